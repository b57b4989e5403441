using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gravemark.Engine.Physics;

/// <summary>A collision shape on an object. Without a rigid body in its parents it is static level geometry.</summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool _isTrigger;

    internal PhysicsWorld? _world;
    internal Jitter2.Dynamics.RigidBody? _staticBody;   // own body when no rigid body carries the collider
    internal Rigidbody? _attached;
    internal readonly List<RigidBodyShape> _shapes = new(1);
    internal int _seenVersion = -1;
    internal Matrix4x4 _shapeFrame;                     // collider space → body space the shapes were built with
    internal bool _shapeDirty;
    internal int[]? _triangleMap;                        // physics triangle → render mesh triangle

    /// <summary>Whether the collider is only a volume that reports enter, stay and exit, without collision response.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _world?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The rigid body that moves this collider, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => _world is not null ? _attached : FindBody();

    /// <summary>The object's layer.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>World-space axis-aligned bounds of the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_world is null || _shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            _world.RefreshBeforeQuery(this);
            var box = _shapes[0].WorldBoundingBox;
            for (int i = 1; i < _shapes.Count; i++)
            {
                var b = _shapes[i].WorldBoundingBox;
                JBoundingBox.CreateMerged(in box, in b, out box);
            }
            return Bounds.FromMinMax(Conv.ToNumerics(box.Min), Conv.ToNumerics(box.Max));
        }
    }

    /// <summary>The point of the collider nearest to a world position (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (_world is null || _shapes.Count == 0) return Transform.Position;
        _world.RefreshBeforeQuery(this);
        var point = SupportPrimitives.CreatePoint();
        var p = Conv.ToJitter(position);
        var identity = JQuaternion.Identity;
        float best = float.MaxValue;
        Vector3 result = position;
        for (int i = 0; i < _shapes.Count; i++)
        {
            var shape = _shapes[i];
            var body = shape.RigidBody;
            var bodyPos = body.Position;
            var bodyRot = body.Orientation;
            if (shape is TriangleShape)
            {
                ((TriangleShape)shape).GetWorldVertices(out var a, out var b, out var cc);
                var tri = new JTriangle(a, b, cc);
                var c = Conv.ToNumerics(tri.ClosestPoint(p));
                float d = Vector3.DistanceSquared(c, position);
                if (d < best) { best = d; result = c; }
                continue;
            }
            if (!NarrowPhase.Distance(in point, in shape, in identity, in bodyRot, in p, in bodyPos,
                    out _, out var pointB, out _, out float distance))
                return position; // inside
            if (distance * distance < best) { best = distance * distance; result = Conv.ToNumerics(pointB); }
        }
        return result;
    }

    /// <summary>Builds the physics shapes in body space; <paramref name="frame"/> maps collider space (with scale) to body space.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 frame);

    /// <summary>Asks the world to rebuild the shapes before the next step or query.</summary>
    protected void MarkShapeChanged()
    {
        _shapeDirty = true;
        _world?.OnShapeChanged(this);
    }

    /// <summary>Whether the collider takes part in the world.</summary>
    internal bool IsLive => _live && !_destroyed && GameObject._activeInHierarchy;

    internal Rigidbody? FindBody()
    {
        var t = Transform;
        while (t is not null)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && !rb._destroyed && rb._live) return rb;
            t = t.Parent;
        }
        return null;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => GameObject.Context?.GetSystem<PhysicsWorld>().Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => _world?.Unregister(this);

    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        bool moved = offset.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (!moved && !turned) return shape;
        var m = JMatrix.CreateFromQuaternion(Conv.ToJitter(rotation));
        var t = Conv.ToJitter(offset);
        return new TransformedShape(shape, t, m);
    }

    internal static void Decompose(in Matrix4x4 frame, out Vector3 scale, out Quaternion rotation, out Vector3 translation)
    {
        if (!Matrix4x4.Decompose(frame, out scale, out rotation, out translation))
        {
            scale = new Vector3(new Vector3(frame.M11, frame.M12, frame.M13).Length(),
                new Vector3(frame.M21, frame.M22, frame.M23).Length(), new Vector3(frame.M31, frame.M32, frame.M33).Length());
            rotation = Quaternion.Identity;
            translation = frame.Translation;
        }
        scale = Vector3.Abs(scale);
    }
}
