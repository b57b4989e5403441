using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gravemark.Engine.Physics;

/// <summary>A capsule-shaped collider: a cylinder with half-sphere ends along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private Vector3 _center;
    [SerializeField] private int _direction = 1;

    /// <summary>Radius of the round ends.</summary>
    public float Radius { get => _radius; set { if (_radius != value) { _radius = MathF.Abs(value); MarkShapeChanged(); } } }

    /// <summary>Total height including the round ends; never less than two radii.</summary>
    public float Height { get => _height; set { if (_height != value) { _height = MathF.Abs(value); MarkShapeChanged(); } } }

    /// <summary>Centre in the object's space.</summary>
    public Vector3 Center { get => _center; set { if (_center != value) { _center = value; MarkShapeChanged(); } } }

    /// <summary>The local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get => _direction; set { int d = Math.Clamp(value, 0, 2); if (_direction != d) { _direction = d; MarkShapeChanged(); } } }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 frame)
    {
        Decompose(frame, out var scale, out var rotation, out _);
        float axial = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float side = _direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float r = MathF.Max(_radius * side, 1e-4f);
        float length = MathF.Max(0f, _height * axial - 2f * r);
        RigidBodyShape shape = length > 1e-5f ? new CapsuleShape(r, length) : new SphereShape(r);
        // The physics capsule runs along its local Y; turn it onto the chosen axis.
        var axisTurn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(Place(shape, Vector3.Transform(_center, frame), Quaternion.Normalize(rotation * axisTurn)));
    }

    /// <summary>World-space centres of the two end spheres and the world radius (for casts shaped like this capsule).</summary>
    public (Vector3 Point1, Vector3 Point2, float Radius) WorldSegment()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var axis = _direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        float axial = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float side = _direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float r = _radius * side;
        float half = MathF.Max(0f, _height * axial * 0.5f - r);
        var c = t.TransformPoint(_center);
        var dir = Vector3.Normalize(t.TransformDirection(axis));
        return (c - dir * half, c + dir * half, r);
    }
}
