namespace Gravemark.Kits.Tween;

/// <summary>The four animations the kit runs.</summary>
public enum TweenKind
{
    /// <summary>Moves to a position.</summary>
    MoveTo,
    /// <summary>Turns to an orientation.</summary>
    RotateTo,
    /// <summary>Turns by an amount in degrees about each axis.</summary>
    RotateBy,
    /// <summary>Scales to a size.</summary>
    ScaleTo,
}
