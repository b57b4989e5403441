using System.Numerics;

namespace Gravemark.Engine.Navigation;

/// <summary>The result of a sample or ray on the walkable surface.</summary>
public struct NavMeshHit
{
    /// <summary>The point on the walkable surface (the nearest one, or where a ray stopped).</summary>
    public Vector3 Position;

    /// <summary>Distance from the query point to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>True when something was found (a sample) or the ray was blocked.</summary>
    public bool Hit;
}
