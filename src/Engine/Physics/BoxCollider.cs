/*
 * Turns a size and centre in object space into one physics box; the setters only store a changed
 * value and mark the shape changed, while BuildShapes does the conversion.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gravemark.Engine.Physics;

/// <summary>A box-shaped collider.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;
    [SerializeField] private Vector3 _center;

    /// <summary>Edge lengths in the object's space.</summary>
    public Vector3 Size { get => _size; set { if (_size != value) { _size = Vector3.Abs(value); MarkShapeChanged(); } } }

    /// <summary>Centre in the object's space.</summary>
    public Vector3 Center { get => _center; set { if (_center != value) { _center = value; MarkShapeChanged(); } } }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 frame)
    {
        Decompose(frame, out var scale, out var rotation, out _);
        // Each axis is kept at 0.0001 or more, so a flat size of (2, 0, 1) at scale 1 becomes (2,
        // 0.0001, 1).
        var size = Vector3.Max(_size * scale, new Vector3(1e-4f));
        var box = new BoxShape(size.X, size.Y, size.Z);
        // The centre goes through the full frame, so scale and rotation shift it too.
        into.Add(Place(box, Vector3.Transform(_center, frame), rotation));
    }
}
