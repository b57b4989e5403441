/// <summary>Where a <see cref="UiMotionController"/>'s target comes from.</summary>
public enum UiMotionSource
{
    /// <summary>A reference object.</summary>
    obj = 0,
    /// <summary>Three numbers.</summary>
    vector3 = 1,
    /// <summary>One named axis.</summary>
    val = 2,
}
