using System.Numerics;

namespace Gravemark.Engine.Physics;

/// <summary>What a ray, sphere or capsule cast hit.</summary>
public struct RaycastHit
{
    /// <summary>World position of the hit.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at the hit, pointing back towards the caster.</summary>
    public Vector3 Normal;

    /// <summary>Distance travelled along the cast direction before the hit.</summary>
    public float Distance;

    /// <summary>The collider that was hit (null when nothing was).</summary>
    public Collider? Collider;

    /// <summary>Index of the hit triangle in the render mesh's own triangle list; −1 when not a mesh.</summary>
    public int TriangleIndex;

    /// <summary>Texture coordinate at the hit point of a mesh (zero otherwise).</summary>
    public Vector2 TextureCoord;

    /// <summary>Barycentric coordinate of the hit inside the triangle (zero when not a mesh).</summary>
    public Vector3 BarycentricCoordinate;

    /// <summary>The hit collider's rigid body, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit object's transform: the body's when the collider has one, else the collider's.</summary>
    public readonly Transform? Transform => Collider is null ? null : Collider.AttachedRigidbody is { } rb ? rb.Transform : Collider.Transform;

    /// <summary>The hit collider's object.</summary>
    public readonly GameObject? GameObject => Collider?.GameObject;

    internal static RaycastHit None => new() { TriangleIndex = -1 };
}
