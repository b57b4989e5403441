namespace Korvex.Core.Managers;

/// <summary>The crosshair's shape.</summary>
public enum CrosshairStyle
{
    /// <summary>Four arms round a centre dot.</summary>
    CrossAndDot,

    /// <summary>Four arms.</summary>
    Cross,

    /// <summary>A centre dot alone.</summary>
    Dot,

    /// <summary>A ring round a centre dot.</summary>
    Circle,
}
