/// <summary>The mission manager's link to the player's aim assist.</summary>
public sealed partial class FPS_GameManager
{
    /// <summary>The player's aim assist; the gun hands its shots to it while it is locked.</summary>
    public AimAssist? aimAssist;
}
