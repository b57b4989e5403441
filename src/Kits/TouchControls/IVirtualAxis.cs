namespace Gravemark.Kits.TouchControls;

/// <summary>
/// An on-screen stick or touch-look area that answers to an axis name ("Horizontal", "Mouse X").
/// A stick reports its position (−1…1); a look area reports this frame's movement, 0 when untouched.
/// </summary>
public interface IVirtualAxis
{
    /// <summary>The axis name the control feeds; fixed while registered.</summary>
    string Name { get; }

    /// <summary>This frame's value.</summary>
    float Value { get; }
}
