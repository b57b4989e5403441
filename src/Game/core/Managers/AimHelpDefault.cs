namespace Korvex.Core.Managers;

/// <summary>Whether an aim help (auto-aim, auto-fire) is on when a level starts.</summary>
public enum AimHelpDefault
{
    /// <summary>As the level sets it (on in the first levels, off later).</summary>
    Level,

    /// <summary>Always on.</summary>
    On,

    /// <summary>Always off.</summary>
    Off,
}
