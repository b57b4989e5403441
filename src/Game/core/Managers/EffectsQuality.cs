namespace Korvex.Core.Managers;

/// <summary>How much of the picture's dressing is drawn.</summary>
public enum EffectsQuality
{
    /// <summary>No lens distortion, half the particles.</summary>
    Reduced,

    /// <summary>Everything as made.</summary>
    Full,
}
