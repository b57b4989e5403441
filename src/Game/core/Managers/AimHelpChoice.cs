namespace Korvex.Core.Managers;

/// <summary>Whether an aim help (auto-aim, auto-fire) is on.</summary>
public enum AimHelpChoice
{
    /// <summary>As the level and the device set it: the first levels' aids with a pad or a touch screen, none with a mouse.</summary>
    Level,

    /// <summary>Always on.</summary>
    On,

    /// <summary>Always off.</summary>
    Off,
}
