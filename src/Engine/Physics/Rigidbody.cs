using System.Numerics;
using Jitter2.Dynamics;

namespace Gravemark.Engine.Physics;

/// <summary>Makes an object move under physics: gravity, forces, contacts. Its colliders and those of its children move with it.</summary>
public sealed class Rigidbody : Component
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private float _friction = DefaultFriction;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private RigidbodyConstraints _constraints;
    [SerializeField] private CollisionDetectionMode _detection;
    [SerializeField] private RigidbodyInterpolation _interpolation;

    internal PhysicsWorld? _world;
    internal RigidBody? _body;
    internal readonly List<Collider> _colliders = new(1);
    internal Vector3 _force, _torque;
    internal Vector3? _movePosition;
    internal Quaternion? _moveRotation;
    internal bool _sleepRequested;
    internal bool _wakeRequested;   // the library wakes bodies at the start of the next step
    internal Vector3 _prevPosition, _curPosition;
    internal Quaternion _prevRotation = Quaternion.Identity, _curRotation = Quaternion.Identity;
    internal int _writtenVersion = -1;
    internal bool _showingInterpolated;
    internal Vector3 _stepStartVelocity;
    // Values set before the body exists are kept here and pushed on registration.
    private Vector3 _pendingVelocity, _pendingAngular;

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) return;
            _mass = value;
            _world?.ApplyMass(this);
        }
    }

    /// <summary>Linear damping per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag { get => _drag; set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : _drag; }

    /// <summary>Angular damping per second, with the same meaning as <see cref="Drag"/>.</summary>
    public float AngularDrag { get => _angularDrag; set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : _angularDrag; }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity { get => _useGravity; set { _useGravity = value; if (_body is not null) _body.AffectedByGravity = value; } }

    /// <summary>Friction of a new body.</summary>
    public const float DefaultFriction = 0.2f;

    /// <summary>Sliding friction 0..1 of the body's contacts; a contact takes the lower of its two bodies' values, so a frictionless character capsule slides along any floor and walls.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _friction;
            if (_body is not null) _body.Friction = _friction;
        }
    }

    /// <summary>Whether the body is moved only by code (MovePosition, transform writes), pushing others but never pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _world?.ApplyMotionType(this);
        }
    }

    /// <summary>Axes along which the body may not move or turn.</summary>
    public RigidbodyConstraints Constraints { get => _constraints; set { _constraints = value; _world?.ApplyConstraints(this); } }

    /// <summary>Shorthand for freezing all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Discrete or continuous (swept) contact detection.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _detection;
        set { _detection = value; if (_body is not null) _body.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }

    /// <summary>Whether the drawn pose is blended between fixed steps.</summary>
    public RigidbodyInterpolation Interpolation { get => _interpolation; set => _interpolation = value; }

    /// <summary>Linear velocity in metres per second; writing it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => _body is null ? _pendingVelocity : Conv.ToNumerics(_body.Velocity);
        set
        {
            if (!Conv.IsFinite(value)) return;
            if (_body is null) { _pendingVelocity = value; return; }
            WakeUp();
            _body.Velocity = Conv.ToJitter(value);
        }
    }

    /// <summary>Angular velocity in radians per second (world axes); writing it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => _body is null ? _pendingAngular : Conv.ToNumerics(_body.AngularVelocity);
        set
        {
            if (!Conv.IsFinite(value)) return;
            if (_body is null) { _pendingAngular = value; return; }
            WakeUp();
            _body.AngularVelocity = Conv.ToJitter(value);
        }
    }

    /// <summary>The body's position as the physics world holds it.</summary>
    public Vector3 Position => _body is null ? Transform.Position : Conv.ToNumerics(_body.Position);

    /// <summary>The body's rotation as the physics world holds it.</summary>
    public Quaternion Rotation => _body is null ? Transform.Rotation : Conv.ToNumerics(_body.Orientation);

    /// <summary>World position of the centre of mass (the body's origin).</summary>
    public Vector3 WorldCenterOfMass => Position;

    /// <summary>True while the body sleeps (at rest, skipped by the solver until something wakes it).</summary>
    public bool IsSleeping => _body is not null && (_sleepRequested || !_body.IsActive && !_wakeRequested);

    /// <summary>Adds a force, acceleration, impulse or velocity change at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Conv.IsFinite(force) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; WakeUp(); break;
            case ForceMode.Acceleration: _force += force * _mass; WakeUp(); break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Adds a torque in one of the four modes (world axes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Conv.IsFinite(torque) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; WakeUp(); break;
            case ForceMode.Acceleration: AngularVelocity += torque * (_world?.StepLength ?? 0.02f); break;
            case ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Conv.IsFinite(force) || !Conv.IsFinite(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion: the strength falls off linearly with the distance from the centre
    /// to the body's nearest collider point and is zero beyond the radius; <paramref name="upwardsModifier"/> lowers
    /// the apparent centre so bodies are also lifted.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !Conv.IsFinite(explosionPosition) || !(explosionRadius > 0f)) return;
        var center = WorldCenterOfMass;
        var nearest = center;
        float best = float.MaxValue;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var p = _colliders[i].ClosestPoint(explosionPosition);
            float d = Vector3.DistanceSquared(p, explosionPosition);
            if (d < best) { best = d; nearest = p; }
        }
        float distance = Vector3.Distance(nearest, explosionPosition);
        if (distance > explosionRadius) return;
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = VectorMath.Normalize(center - origin);
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        float strength = explosionForce * (1f - distance / explosionRadius);
        AddForce(dir * strength, mode);
    }

    /// <summary>Moves a kinematic body to a position during the next step, pushing what it meets; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Conv.IsFinite(position)) return;
        _movePosition = position;
        WakeUp();
    }

    /// <summary>Turns a kinematic body to a rotation during the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = Quaternion.Normalize(rotation);
        WakeUp();
    }

    /// <summary>Puts the body to sleep until something wakes it.</summary>
    public void Sleep()
    {
        if (_body is null || _isKinematic) return;
        _sleepRequested = true;
        _body.Velocity = default;
        _body.AngularVelocity = default;
        _force = _torque = Vector3.Zero;
        // At once, not at the next step: a body told to sleep must not drift for one more step.
        _body.World.ForceSleepIsland(_body.Island);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        _sleepRequested = false;
        if (_body is null || _isKinematic && _body.IsActive) return;
        if (!_body.IsActive) _wakeRequested = true;
        _body.SetActivationState(true);
    }

    private Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (_body is null) return Vector3.Zero;
        var inv = _body.Data.InverseInertiaWorld;
        var j = Conv.ToJitter(v);
        Jitter2.LinearMath.JVector.Transform(in j, in inv, out var r);
        return Conv.ToNumerics(r);
    }

    internal Vector3 AngularDelta(Vector3 torque, float dt) => ApplyInverseInertia(torque) * dt;

    internal void TakePending(out Vector3 velocity, out Vector3 angular)
    {
        velocity = _pendingVelocity; angular = _pendingAngular;
        _pendingVelocity = _pendingAngular = Vector3.Zero;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => GameObject.Context?.GetSystem<PhysicsWorld>().RegisterBody(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => _world?.UnregisterBody(this);
}
