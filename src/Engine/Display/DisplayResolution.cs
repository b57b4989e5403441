using System.Globalization;

namespace Gravemark.Engine;

/// <summary>A size in pixels that a monitor can show, with its refresh rate (0 when unknown).</summary>
public readonly record struct DisplayResolution(int Width, int Height, int RefreshRate = 0)
{
    /// <summary>"1920 × 1080".</summary>
    public override string ToString() =>
        Width.ToString(CultureInfo.InvariantCulture) + " × " + Height.ToString(CultureInfo.InvariantCulture);
}
