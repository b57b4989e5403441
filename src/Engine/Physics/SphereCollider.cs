using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gravemark.Engine.Physics;

/// <summary>A sphere-shaped collider.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private Vector3 _center;

    /// <summary>Radius in the object's space (scaled by the largest axis scale).</summary>
    public float Radius { get => _radius; set { if (_radius != value) { _radius = MathF.Abs(value); MarkShapeChanged(); } } }

    /// <summary>Centre in the object's space.</summary>
    public Vector3 Center { get => _center; set { if (_center != value) { _center = value; MarkShapeChanged(); } } }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 frame)
    {
        Decompose(frame, out var scale, out var rotation, out _);
        float r = MathF.Max(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 1e-4f);
        into.Add(Place(new SphereShape(r), Vector3.Transform(_center, frame), rotation));
    }
}
