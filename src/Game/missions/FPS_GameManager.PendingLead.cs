/// <summary>Members other subsystems reach on the mission manager.</summary>
public sealed partial class FPS_GameManager
{
    /// <summary>The player's aim assist, when the scene has one.</summary>
    public AimAssist? aimAssist;
}
