/// <summary>Members other subsystems reach on the mission manager.</summary>
public sealed partial class FPS_GameManager
{
    /// <summary>The player's aim assist, when the scene has one.</summary>
    public AimAssist? aimAssist;

    /// <summary>The heading the level failed with, or empty while it has not failed.</summary>
    public string FailedHeading { get; private set; } = "";
}
