namespace Gravemark.Engine.Rendering;

/// <summary>A value drawn uniformly between two bounds (equal bounds give a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A constant.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>A value for a random factor in 0..1.</summary>
    public float At(float t) => Min + (Max - Min) * t;
}
