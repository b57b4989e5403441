namespace Gravemark.Kits.TouchControls;

/// <summary>How the kit turns devices into axis values. One per game; change it before play starts.</summary>
public sealed class TouchControlSettings
{
    /// <summary>Look units per pixel of mouse movement ("Mouse X", "Mouse Y").</summary>
    public float MouseUnitsPerPixel { get; set; } = 0.1f;

    /// <summary>Look units per second with the right stick fully over.</summary>
    public float StickLookSpeed { get; set; } = 40f;

    /// <summary>Stick travel ignored around the centre (both sticks), so a resting pad reads exactly 0.</summary>
    public float StickDeadZone { get; set; } = 0.2f;

    /// <summary>"Mouse ScrollWheel" units per wheel notch.</summary>
    public float ScrollUnitsPerNotch { get; set; } = 0.1f;

    /// <summary>How fast a keyboard axis rises towards ±1, in units per second.</summary>
    public float KeyAxisSensitivity { get; set; } = 3f;

    /// <summary>How fast a released keyboard axis falls back to 0, in units per second.</summary>
    public float KeyAxisGravity { get; set; } = 3f;

    /// <summary>Smoothed values smaller than this read as 0.</summary>
    public float AxisDeadZone { get; set; } = 0.001f;
}
