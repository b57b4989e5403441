using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>One live particle; position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    /// <summary>Position (world, or local to the emitter).</summary>
    public Vector3 Position;

    /// <summary>Velocity in metres per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since emission.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Size at emission.</summary>
    public float StartSize;

    /// <summary>Colour at emission.</summary>
    public Color StartColor;

    /// <summary>Current size after size over life.</summary>
    public float Size;

    /// <summary>Current colour after colour over life.</summary>
    public Color Color;

    /// <summary>Age over lifetime, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Min(1f, Age / Lifetime) : 1f;
}
