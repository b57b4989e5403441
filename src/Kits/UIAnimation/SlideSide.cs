namespace Gravemark.Kits.UIAnimation;

/// <summary>The side a sliding panel comes in from and leaves by.</summary>
public enum SlideSide
{
    /// <summary>From the left.</summary>
    Left,
    /// <summary>From the right.</summary>
    Right,
    /// <summary>From above.</summary>
    Top,
    /// <summary>From below.</summary>
    Bottom,
}
