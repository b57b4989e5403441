using System.Numerics;
using Gravemark.Engine.Physics;

namespace Gravemark.Engine.Navigation;

/// <summary>Walks its object along paths on the walkable surface, steering around other agents.</summary>
public sealed class NavMeshAgent : Behaviour
{
    [SerializeField] private float _speed = 3.5f;
    [SerializeField] private float _angularSpeed = 360f;
    [SerializeField] private float _acceleration = 8f;
    [SerializeField] private float _stoppingDistance;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private bool _updatePosition = true;
    [SerializeField] private bool _updateRotation = true;

    // How far the destination may move from the end of the path before a new path is searched (further on long ways).
    private const float RetargetDistance = 1f;
    // Seconds at least between new paths asked for because the agent ran into the edge of the surface.
    private const float EdgeReplanInterval = 0.5f;

    private NavigationWorld? _world;
    private readonly NavMeshPath _path = new();
    private readonly NavMeshPath _next = new();   // requested, followed once it arrives
    private bool _awaiting;
    private float _nextEdgeReplan = float.NegativeInfinity;
    private Vector3 _requestedGoal;
    private int _corner;
    private int _pathVersion;
    private Vector3 _destination;
    private bool _hasDestination;
    private Vector3 _velocity;
    private Vector3 _position;
    private bool _positionKnown;

    /// <summary>Top speed in m/s.</summary>
    public float Speed { get => _speed; set => _speed = MathF.Max(0f, value); }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = MathF.Max(0f, value); }

    /// <summary>Acceleration and braking in m/s².</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = MathF.Max(0f, value); }

    /// <summary>The agent stops this far from its destination.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = MathF.Max(0f, value); }

    /// <summary>Radius used to keep apart from other agents.</summary>
    public float Radius { get => _radius; set => _radius = MathF.Max(0f, value); }

    /// <summary>Whether the agent writes its position into the transform.</summary>
    public bool UpdatePosition { get => _updatePosition; set => _updatePosition = value; }

    /// <summary>Whether the agent turns its transform to face where it walks.</summary>
    public bool UpdateRotation { get => _updateRotation; set => _updateRotation = value; }

    /// <summary>Whether movement is halted (the path is kept).</summary>
    public bool IsStopped { get; set; }

    /// <summary>True while a path to a new destination is being searched; the agent follows its old path meanwhile.</summary>
    public bool PathPending => _next.Pending;

    /// <summary>Whether the agent has a path to follow.</summary>
    public bool HasPath => _path.Status != NavMeshPathStatus.PathInvalid && _path.CornerCount > 0;

    /// <summary>The status of the current path.</summary>
    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>The current path (corners from where it was computed).</summary>
    public NavMeshPath CurrentPath => _path;

    /// <summary>The destination last set.</summary>
    public Vector3 Destination => _destination;

    /// <summary>Current velocity in m/s.</summary>
    public Vector3 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>Where the agent is on the surface (equal to the transform while it updates the position).</summary>
    public Vector3 NextPosition => _positionKnown ? _position : Transform.Position;

    /// <summary>Distance left along the path (infinity without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return float.PositiveInfinity;
            var p = NextPosition;
            float sum = 0f;
            var from = p;
            for (int i = _corner; i < _path.CornerCount; i++)
            {
                var c = _path.GetCorner(i);
                sum += Flat(c - from).Length();
                from = c;
            }
            return sum;
        }
    }

    /// <summary>Whether the agent stands on the walkable surface.</summary>
    public bool IsOnNavMesh => _world is not null && _world.IsWalkable(NextPosition);

    /// <summary>
    /// Heads for a point: a destination near the end of the current path, in plain sight of its last leg, moves that
    /// end; any other asks for a new path, walked once it is found (see <see cref="PathPending"/>). False when the
    /// destination or the agent is off the surface.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (_world is null || !Conv.IsFinite(target)) return false;
        _destination = target;
        _hasDestination = true;
        // The path on its way is checked against the destination when it arrives.
        if (_next.Pending) return true;
        _world.ClockIn();
        try { return Retarget() || Request(); }
        finally { _world.ClockOut(); }
    }

    /// <summary>Follows a path computed elsewhere.</summary>
    public bool SetPath(NavMeshPath path)
    {
        CancelRequest();
        _path._corners.Clear();
        _path._corners.AddRange(path._corners);
        _path.Status = path.Status;
        _corner = Math.Min(1, _path.CornerCount);
        _hasDestination = path.CornerCount > 0;
        if (_hasDestination) _destination = path._corners[^1];
        return HasPath;
    }

    /// <summary>Drops the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        CancelRequest();
        _path.ClearCorners();
        _hasDestination = false;
    }

    private void CancelRequest()
    {
        _world?.CancelPath(_next);
        _awaiting = false;
    }

    /// <summary>Moves the agent to a point on the surface at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (_world is null || !_world.SamplePosition(position, out var hit, 2f)) return false;
        _position = hit.Position;
        _positionKnown = true;
        _velocity = Vector3.Zero;
        ResetPath();
        Transform.Position = hit.Position;
        return true;
    }

    private bool Request()
    {
        var world = _world!;
        _requestedGoal = _destination;
        _pathVersion = world.Version;
        if (!world.RequestPath(NextPosition, _destination, _next))
        {
            _awaiting = false;
            _path.ClearCorners();
            _corner = 0;
            return false;
        }
        _awaiting = _next.Pending;
        if (!_awaiting) Adopt();
        return true;
    }

    private void Adopt()
    {
        _path._corners.Clear();
        _path._corners.AddRange(_next._corners);
        _path.Status = _next.Status;
        _corner = Math.Min(1, _path.CornerCount);
        // The destination may have moved while the path was searched.
        if (_hasDestination && Flat(_destination - _requestedGoal).LengthSquared() > 1e-4f && !Retarget()) Request();
    }

    // A destination that moved a little from the end of a complete path, and can be walked to straight from the
    // last leg's start, needs no search: the end moves. How far is "a little" grows with the way still to go.
    private bool Retarget()
    {
        var world = _world!;
        int count = _path.CornerCount;
        if (count == 0 || _path.Status != NavMeshPathStatus.PathComplete || _pathVersion != world.Version) return false;
        var end = _path._corners[count - 1];
        float moved = Flat(_destination - end).Length();
        if (moved < 0.01f) return true;
        if (moved > MathF.Max(RetargetDistance, 0.25f * RemainingDistance) || !world.SnapEnd(_destination, out var p)) return false;
        var from = _corner >= count - 1 ? NextPosition : _path._corners[count - 2];
        if (!world.StraightWalk(from, p)) return false;
        _path._corners[count - 1] = p;
        return true;
    }

    // True when some leg still ahead now crosses something that blocks the surface.
    private bool Blocked()
    {
        var world = _world!;
        var from = NextPosition;
        for (int i = _corner; i < _path.CornerCount; i++)
        {
            var c = _path._corners[i];
            if (!world.StraightWalk(from, c)) return true;
            from = c;
        }
        return false;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _world = GameObject.Context?.GetSystem<NavigationWorld>();
        _world?._agents.Add(this);
        _positionKnown = false;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        CancelRequest();
        _world?._agents.Remove(this);
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (_world is null) return;
        _world.ClockIn();
        try { Steer(); }
        finally { _world.ClockOut(); }
    }

    private void Steer()
    {
        if (_world is null) return;
        float dt = Time.DeltaTime;
        if (!_positionKnown || _updatePosition) { _position = Transform.Position; _positionKnown = true; }
        if (_awaiting && !_next.Pending) { _awaiting = false; Adopt(); }
        // The surface changed: a new search only when the way ahead is cut or never reached the destination.
        if (_hasDestination && !_next.Pending && _pathVersion != _world.Version)
        {
            _pathVersion = _world.Version;
            if (_path.Status != NavMeshPathStatus.PathComplete || Blocked()) Request();
        }
        if (dt <= 0f) return;

        var desired = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            while (_corner < _path.CornerCount - 1 && Flat(_path.GetCorner(_corner) - _position).Length() < MathF.Max(0.1f, _speed * dt))
                _corner++;
            float remaining = RemainingDistance;
            if (remaining > _stoppingDistance + 1e-3f && _corner < _path.CornerCount)
            {
                var to = Flat(_path.GetCorner(_corner) - _position);
                float dist = to.Length();
                bool last = _corner == _path.CornerCount - 1;
                // Brake so the agent comes to rest at the stopping distance instead of overshooting.
                float brake = MathF.Sqrt(2f * MathF.Max(_acceleration, 0.01f) * MathF.Max(0f, remaining - _stoppingDistance));
                float speed = MathF.Min(_speed, brake);
                if (last) speed = MathF.Min(speed, (dist - _stoppingDistance) / dt);
                if (dist > 1e-5f && speed > 0f) desired = to / dist * speed;
            }
            desired += Avoidance(desired) * _speed;
        }

        _velocity = VectorMath.MoveTowards(_velocity, desired, _acceleration * dt);
        var next = _position + _velocity * dt;
        if (!_world.IsWalkable(new Vector3(next.X, _position.Y, next.Z)) && _world.IsWalkable(_position))
        {
            // Would step off the surface: slide along the edge on whichever axis stays on it, else halt. An agent
            // carried off its path's line by a turn slides round a wall's end instead of sticking to it.
            if (_world.IsWalkable(new Vector3(next.X, _position.Y, _position.Z))) { next.Z = _position.Z; _velocity.Z = 0f; }
            else if (_world.IsWalkable(new Vector3(_position.X, _position.Y, next.Z))) { next.X = _position.X; _velocity.X = 0f; }
            else { next = _position; _velocity = Vector3.Zero; }
            // Off its path's line the way to the next corner can be cut: a new path from here, now and then.
            if (_hasDestination && !_next.Pending && Time.Now >= _nextEdgeReplan)
            {
                _nextEdgeReplan = Time.Now + EdgeReplanInterval;
                Request();
            }
        }
        if (_world.TryGetHeight(next, out float h)) next.Y = h;
        _position = next;

        if (_updatePosition) Transform.Position = _position;
        var flat = Flat(_velocity);
        if (_updateRotation && flat.LengthSquared() > 1e-4f)
        {
            var want = Rotation.LookRotation(flat, Vector3.UnitY);
            Transform.Rotation = RotateTowards(Transform.Rotation, want, _angularSpeed * dt);
        }
    }

    // Simple avoidance: push apart when overlapping, and sidestep to the right of agents ahead on a collision course.
    private Vector3 Avoidance(Vector3 desired)
    {
        var push = Vector3.Zero;
        var agents = _world!._agents;
        float speed = desired.Length();
        var dir = speed > 1e-4f ? desired / speed : Vector3.Zero;
        var right = new Vector3(dir.Z, 0f, -dir.X);
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, this)) continue;
            var rel = Flat(other.NextPosition - _position);
            float d = rel.Length();
            float reach = _radius + other._radius;
            if (d < 1e-5f) { push += right; continue; }
            if (d < reach) push -= rel / d * ((reach - d) / reach) * 2f;
            float look = reach + _speed * 1.5f;
            if (dir == Vector3.Zero || d > look) continue;
            float ahead = Vector3.Dot(rel, dir);
            float side = Vector3.Dot(rel, right);
            if (ahead <= 0f || MathF.Abs(side) > reach * 1.2f) continue;
            // Step to the side away from the other agent (to the right when dead ahead).
            float sign = side > 0.05f ? -1f : 1f;
            push += right * sign * (1f - d / look);
        }
        return push;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        float angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        if (angle <= maxDegrees || angle < 1e-3f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
