/// <summary>The animation a <see cref="UiMotionController"/> starts.</summary>
public enum UiMotionKind
{
    /// <summary>Turn to a rotation.</summary>
    RotateTo = 0,
    /// <summary>Turn by an amount (degrees).</summary>
    RotateBy = 1,
    /// <summary>Move to a position.</summary>
    MoveTo = 2,
    /// <summary>Scale to a size.</summary>
    ScaleTo = 3,
}
