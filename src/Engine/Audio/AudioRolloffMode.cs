namespace Gravemark.Engine.Audio;

/// <summary>How a 3D sound fades with distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full inside the minimum distance, then minimum ÷ distance, held from the maximum distance on.</summary>
    Logarithmic,

    /// <summary>Full inside the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear,
}
