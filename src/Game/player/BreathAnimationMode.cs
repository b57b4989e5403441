namespace Korvex.Core.Player;

/// <summary>When the camera's breathing sway plays.</summary>
public enum BreathAnimationMode
{
    /// <summary>Always.</summary>
    Unrestricted = 0,

    /// <summary>Only while aiming.</summary>
    EnableWhenAim = 1,

    /// <summary>Only while not aiming.</summary>
    DisableWhenAim = 2,
}
