/*
 * Connects the engine's colliders and rigid bodies to a Jitter2 world. Attach gives a collider's
 * shapes to its rigid body, or to a static body of its own, and _shapeMap leads from a shape back
 * to its collider. A fixed step pushes changed transforms in, sets velocities, steps the library,
 * writes poses back, then gathers and sends contact events. Transform versions tell the world's
 * own writes from those of other code. Between steps, OnUpdateEnd may show interpolated poses,
 * which OnFrameStart replaces with the true ones before the next simulation.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gravemark.Engine.Physics;

/// <summary>
/// The physics world of one game. It steps once per fixed step (sub-stepped inside), keeps bodies and transforms
/// in step both ways, and sends trigger and collision calls to behaviours.
/// Stepping is single-threaded in the library's deterministic solve order: the same inputs give the same results,
/// in this process or any other.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly World _world;
    /// <summary>
    /// Filled by Attach and emptied by Detach. The broad-phase filter and the event code ignore
    /// shapes that are not in it.
    /// </summary>
    internal readonly Dictionary<ulong, ShapeEntry> _shapeMap = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// Colliders waiting for RefreshDirty to rebuild their shapes.
    /// </summary>
    private readonly List<Collider> _dirty = new();
    /// <summary>
    /// Shared by RegisterBody and UnregisterBody; each leaves it empty for the next user.
    /// </summary>
    private readonly List<Collider> _scratchColliders = new();
    /// <summary>
    /// Bit b of entry a is set when layers a and b do not collide. The table is kept symmetric, so
    /// either order may be asked.
    /// </summary>
    private readonly uint[] _layerIgnore = new uint[32];
    /// <summary>
    /// Holds PairKey values, so the order of the two colliders does not matter.
    /// </summary>
    private readonly HashSet<long> _ignoredPairs = new();

    internal struct ShapeEntry
    {
        public Collider Collider;
        public RigidBodyShape Shape;
    }

    /// <summary>Creates an empty world with gravity (0, −9.81, 0).</summary>
    public PhysicsWorld()
    {
        _ = PhysicsWarmUp.Done;
        _world = new World();
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        _world.SubstepCount = 2;
        // The regular solver follows the broad phase's hash-set order, whose hash seed changes with every process:
        // replays in a new run would drift. The deterministic order costs little at our sizes.
        _world.SolveMode = Jitter2.SolveMode.Deterministic;
        _world.BroadPhaseFilter = new PairFilter(this);
        _world.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        CreateQueryDelegates();
    }

    /// <inheritdoc/>
    public override int Order => -100;

    /// <summary>World gravity in m/s².</summary>
    public Vector3 Gravity
    {
        get => Conv.ToNumerics(_world.Gravity);
        // A value that is not finite is dropped and the old gravity stays, since a NaN would
        // spread into the bodies it moves.
        set { if (Conv.IsFinite(value)) _world.Gravity = Conv.ToJitter(value); }
    }

    /// <summary>Sub-steps per fixed step (each sub-step of 0.02 s ÷ this many seconds).</summary>
    public int Substeps { get => _world.SubstepCount; set => _world.SubstepCount = Math.Clamp(value, 1, 16); }

    /// <summary>Solver iterations per sub-step.</summary>
    public int SolverIterations
    {
        get => _world.SolverIterations.Item1;
        // The library holds two counts in one tuple; the second is passed back unchanged.
        set => _world.SolverIterations = (Math.Clamp(value, 1, 64), _world.SolverIterations.Item2);
    }

    /// <summary>Whether queries that name no trigger mode report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Number of live colliders.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Number of live rigid bodies.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Falls back to 0.02 s while the world has no context.
    /// </summary>
    internal float StepLength => Context?.FixedDeltaTime ?? 0.02f;

    // ---- collision rules ----

    /// <summary>Turns collisions between two layers off or on.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // Keeps the numbers inside the table by wrapping them: 32 becomes 0 and −1 becomes 31. For
        // layers 3 and 5, entry 3 gets bit 5 and entry 5 gets bit 3.
        layer1 &= 31; layer2 &= 31;
        if (ignore) { _layerIgnore[layer1] |= 1u << layer2; _layerIgnore[layer2] |= 1u << layer1; }
        else { _layerIgnore[layer1] &= ~(1u << layer2); _layerIgnore[layer2] &= ~(1u << layer1); }
        // Bodies already touching hold contacts made under the old rule; these are dropped.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i]._body?.ClearContactCache();
    }

    /// <summary>True when two layers do not collide.</summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) => (_layerIgnore[layer1 & 31] & (1u << (layer2 & 31))) != 0;

    /// <summary>Turns collisions between two colliders off or on.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        // A null collider, or one paired with itself, is ignored without an error.
        if (a is null || b is null || ReferenceEquals(a, b)) return;
        long key = PairKey(a, b);
        if (ignore) _ignoredPairs.Add(key); else _ignoredPairs.Remove(key);
        // Only colliders with a rigid body have a cache to clear here; for a static one the other
        // side's call covers the contact.
        a._attached?._body?.ClearContactCache();
        b._attached?._body?.ClearContactCache();
    }

    /// <summary>True when collisions between the two colliders were turned off.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b) => _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>
    /// Packs both ids into one number, smaller id in the upper half, so (a, b) and (b, a) give the
    /// same key. Ids 7 and 3 become 3 × 2^32 + 7 = 12884901895.
    /// </summary>
    internal static long PairKey(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        // The cast to uint stops a negative id from filling the upper half with sign bits and
        // wiping out x.
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>
    /// The rules shared by solid contacts and trigger overlaps. It does not look at IsTrigger, so
    /// callers must sort triggers out themselves.
    /// </summary>
    internal bool ShouldCollide(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b)) return false;
        // Colliders of one rigid body never meet each other. Two static colliders both have null
        // here and pass this test.
        if (a._attached is not null && ReferenceEquals(a._attached, b._attached)) return false;
        if (GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer)) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a, b));
    }

    /// <summary>
    /// Decides which shape pairs go on to contact generation. Triggers are refused so that they
    /// never push anything; FindTriggerPairs looks for their overlaps separately.
    /// </summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
            if (!owner._shapeMap.TryGetValue(sa.ShapeId, out var ea) || !owner._shapeMap.TryGetValue(sb.ShapeId, out var eb)) return false;
            var a = ea.Collider; var b = eb.Collider;
            if (a.IsTrigger || b.IsTrigger) return false;
            return owner.ShouldCollide(a, b);
        }
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        // A collider that already belongs to a world is left as it is.
        if (c._world is not null) return;
        c._world = this;
        _colliders.Add(c);
        Attach(c);
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c._world, this)) return;
        // Must come before Detach: exit calls reach the rigid body's object through _attached,
        // which Detach clears.
        EndContactsOf(c);
        Detach(c);
        _colliders.Remove(c);
        _dirty.Remove(c);
        c._world = null;
    }

    /// <summary>
    /// Gives a new contact the lower friction of its two bodies, so 0.2 against 0.8 slides at 0.2.
    /// When both bodies have the handler it may run twice, with the same result.
    /// </summary>
    private static readonly Action<Arbiter> s_takeLowerFriction = static arbiter =>
    {
        ref var contact = ref arbiter.Handle.Data;
        contact.Friction = MathF.Min(arbiter.Body1.Friction, arbiter.Body2.Friction);
    };

    /// <summary>
    /// Creates the library body from the component's settings, then takes over the colliders that
    /// belong to it. The _body field must be set before ApplyConstraints and ApplyMass, which
    /// return at once without it.
    /// </summary>
    internal void RegisterBody(Rigidbody rb)
    {
        if (rb._world is not null) return;
        var t = rb.Transform;
        var body = _world.CreateRigidBody();
        // PreStep later derives damping from drag, but only for dynamic bodies; kinematic ones
        // keep this zero.
        body.Damping = (0f, 0f);
        body.Position = Conv.ToJitter(t.Position);
        body.Orientation = Conv.ToJitter(Quaternion.Normalize(t.Rotation));
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.CollisionDetectionMode != CollisionDetectionMode.Discrete;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Tag = rb;
        body.Friction = rb.Friction;
        body.BeginCollide += s_takeLowerFriction;
        rb._world = this;
        rb._body = body;
        // Equal previous and current poses make interpolation start at this spot.
        rb._curPosition = rb._prevPosition = t.Position;
        rb._curRotation = rb._prevRotation = t.Rotation;
        // Marks the pose as already known, so SyncTransforms does not take it for a move made by
        // code.
        rb._writtenVersion = t.Version;
        _bodies.Add(rb);
        ApplyConstraints(rb);
        ApplyMass(rb);
        rb.TakePending(out var v, out var w);
        if (v != Vector3.Zero) body.Velocity = Conv.ToJitter(v);
        if (w != Vector3.Zero) body.AngularVelocity = Conv.ToJitter(w);

        // Colliders already in the world on this object or below it now move with the body.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (ReferenceEquals(c._attached, rb) || !c.Transform.IsChildOf(t) && !ReferenceEquals(c.Transform, t)) continue;
            // A collider below this object may still belong to a different body, so being a child
            // is not enough.
            if (!ReferenceEquals(c.FindBody(), rb)) continue;
            _scratchColliders.Add(c);
        }
        // Attach asks FindBody again and now finds this body, since its _world is set.
        for (int i = 0; i < _scratchColliders.Count; i++) { Detach(_scratchColliders[i]); Attach(_scratchColliders[i]); }
        _scratchColliders.Clear();
    }

    internal void UnregisterBody(Rigidbody rb)
    {
        if (!ReferenceEquals(rb._world, this) || rb._body is null) return;
        // Copied because Detach removes entries from the body's own list.
        _scratchColliders.AddRange(rb._colliders);
        for (int i = 0; i < _scratchColliders.Count; i++) Detach(_scratchColliders[i]);
        _world.Remove(rb._body);
        // Cleared before the colliders are attached again: Attach refuses a body whose _world is
        // not this one, so it cannot pick the departing body even if FindBody returns it.
        rb._body = null;
        rb._world = null;
        _bodies.Remove(rb);
        // Colliders that stay live fall back to another body above, or become static.
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c.IsLive) Attach(c);
        }
        _scratchColliders.Clear();
    }

    /// <summary>
    /// Builds the collider's shapes and places them on a body. Expects a collider with no shapes:
    /// either new or just passed through Detach.
    /// </summary>
    private void Attach(Collider c)
    {
        var rb = c.FindBody();
        // A body not registered here counts as none, and the collider becomes static; RegisterBody
        // moves it over later.
        if (rb is not null && !ReferenceEquals(rb._world, this)) rb = null;
        c._attached = rb;
        var ct = c.Transform;
        c._seenVersion = ct.Version;
        if (rb is not null)
        {
            var frame = FrameIn(ct, rb.Transform);
            c._shapeFrame = frame;
            c.BuildShapes(c._shapes, frame);
            var body = rb._body!;
            // Mass is left alone for each shape, and ApplyMass works it out once when all are in
            // place.
            for (int i = 0; i < c._shapes.Count; i++) body.AddShape(c._shapes[i], MassInertiaUpdateMode.Preserve);
            rb._colliders.Add(c);
            ApplyMass(rb);
        }
        else
        {
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = Conv.ToJitter(ct.Position);
            body.Orientation = Conv.ToJitter(Quaternion.Normalize(ct.Rotation));
            // Measured against its own pose, position and rotation cancel out and the scale
            // remains, which the shapes must carry because a body has none.
            var frame = FrameIn(ct, ct);
            c._shapeFrame = frame;
            c.BuildShapes(c._shapes, frame);
            if (c._shapes.Count > 0) body.AddShapes(c._shapes, MassInertiaUpdateMode.Preserve);
            c._staticBody = body;
        }
        for (int i = 0; i < c._shapes.Count; i++)
            _shapeMap[c._shapes[i].ShapeId] = new ShapeEntry { Collider = c, Shape = c._shapes[i] };
        c._shapeDirty = false;
    }

    /// <summary>
    /// Undoes Attach but leaves the collider in _colliders with its _world set, so the caller must
    /// attach it again or finish unregistering it.
    /// </summary>
    private void Detach(Collider c)
    {
        // Runs first because the shape ids come from c._shapes, which is cleared at the end.
        for (int i = 0; i < c._shapes.Count; i++) _shapeMap.Remove(c._shapes[i].ShapeId);
        if (c._staticBody is not null)
        {
            _world.Remove(c._staticBody);
            c._staticBody = null;
        }
        else if (c._attached is { } rb)
        {
            if (rb._body is not null)
            {
                for (int i = 0; i < c._shapes.Count; i++) rb._body.RemoveShape(c._shapes[i], MassInertiaUpdateMode.Preserve);
                rb._colliders.Remove(c);
                // The body has lost shapes, so its inertia must be worked out from those left.
                ApplyMass(rb);
            }
            else rb._colliders.Remove(c);
        }
        c._shapes.Clear();
        c._attached = null;
    }

    /// <summary>The matrix from the collider's space (scale included) to the body frame (position and rotation only).</summary>
    private static Matrix4x4 FrameIn(Transform collider, Transform bodyFrame)
    {
        var world = collider.LocalToWorldMatrix;
        var rt = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(bodyFrame.Rotation)) * Matrix4x4.CreateTranslation(bodyFrame.Position);
        // A rotation followed by a translation can always be inverted, so the result flag is not
        // needed.
        Matrix4x4.Invert(rt, out var inv);
        // Row-vector order: collider space to world, then world to body. With no rotation, a
        // collider at x = 5 on a body at x = 3 gets an offset of 2.
        return world * inv;
    }

    /// <summary>
    /// Gives the body its mass with a matching inertia. Called whenever shapes come or go, since
    /// inertia depends on them.
    /// </summary>
    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb._body;
        if (body is null) return;
        // Inertia cannot be computed from no shapes, nor from triangles, which enclose no volume.
        // One triangle is enough to choose the identity inertia for the whole body.
        bool massless = body.Shapes.Count == 0;
        for (int i = 0; i < body.Shapes.Count && !massless; i++) if (body.Shapes[i] is TriangleShape) massless = true;
        if (massless)
        {
            var inertia = JSymmetricMatrix.Identity;
            body.SetMassInertia(in inertia, rb.Mass, false);
        }
        else body.SetMassInertia(rb.Mass);
        ApplyConstraints(rb);
    }

    /// <summary>
    /// Starts with all six axes free and removes the frozen ones. Freezing rotation on X and Z
    /// leaves the three linear axes and AngularY.
    /// </summary>
    internal void ApplyConstraints(Rigidbody rb)
    {
        if (rb._body is null) return;
        var k = rb.Constraints;
        var allowed = MotionAxes.All;
        if ((k & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((k & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((k & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((k & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((k & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((k & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (rb._body.AllowedMotion != allowed) rb._body.AllowedMotion = allowed;
    }

    /// <summary>
    /// Switches between kinematic and dynamic. The new type is set first, then mesh shapes are
    /// rebuilt, then mass is computed from the new shapes.
    /// </summary>
    internal void ApplyMotionType(Rigidbody rb)
    {
        if (rb._body is null) return;
        rb._body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // A kinematic body may carry triangle meshes; a dynamic one needs their convex hulls.
        for (int i = 0; i < rb._colliders.Count; i++) if (rb._colliders[i] is MeshCollider) OnShapeChanged(rb._colliders[i]);
        // Rebuilt now rather than at the next step, so ApplyMass sees the right shapes.
        // OnShapeChanged only queued them, which kept rb._colliders unchanged during the loop; a
        // rebuild edits that list.
        RefreshDirty();
        ApplyMass(rb);
        // Wakes the body, which could otherwise stay asleep where it was held as kinematic.
        if (!rb.IsKinematic) rb._body.SetActivationState(true);
    }

    /// <summary>
    /// Queues a rebuild instead of doing it, so several changes before the next refresh cost one
    /// rebuild. A collider outside this world is ignored, as Attach builds its shapes on
    /// registration.
    /// </summary>
    internal void OnShapeChanged(Collider c)
    {
        if (!ReferenceEquals(c._world, this)) return;
        c._shapeDirty = true;
        if (!_dirty.Contains(c)) _dirty.Add(c);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        // Drop solver contacts at once; trigger overlaps are found on the next step.
        c._attached?._body?.ClearContactCache();
        // A collider has either a rigid body or a static one, so at most one of the two calls does
        // something.
        c._staticBody?.ClearContactCache();
        for (int i = 0; i < c._shapes.Count; i++) _world.DynamicTree.Update(c._shapes[i]);
    }

    internal void RefreshDirty()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            // Skips a collider that Attach has rebuilt since it was queued, or that has left the
            // world.
            if (!c._shapeDirty || !ReferenceEquals(c._world, this)) continue;
            Detach(c);
            Attach(c);
        }
        _dirty.Clear();
    }

    internal void RefreshBeforeQuery(Collider c)
    {
        // One waiting collider is enough to rebuild the whole queue; if this one is up to date,
        // the queue is left for later.
        if (c._shapeDirty) RefreshDirty();
    }

    /// <summary>Moves bodies of colliders and rigid bodies whose transforms code has changed since the last step.</summary>
    public void SyncTransforms()
    {
        // Goes first: Attach also records the current transform version, so the loop below does
        // not handle these colliders twice.
        RefreshDirty();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var t = c.Transform;
            if (t.Version == c._seenVersion) continue;
            c._seenVersion = t.Version;
            if (c._staticBody is { } sb)
            {
                var frame = FrameIn(t, t);
                // For a static collider the frame holds the scale. If that changed, the shapes are
                // rebuilt; otherwise moving the body is enough.
                if (!NearlyEqual(frame, c._shapeFrame, t.Position)) { Detach(c); Attach(c); continue; }
                sb.Position = Conv.ToJitter(t.Position);
                sb.Orientation = Conv.ToJitter(Quaternion.Normalize(t.Rotation));
            }
            else if (c._attached is { } rb && !ReferenceEquals(t, rb.Transform))
            {
                var frame = FrameIn(t, rb.Transform);
                // A child's version can also change because the whole body moved. The frame then
                // stays the same and nothing is rebuilt; only a shift relative to the body counts.
                if (!NearlyEqual(frame, c._shapeFrame, t.Position)) { Detach(c); Attach(c); }
            }
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            // _writtenVersion is the version after this world's own last write, so a difference
            // means other code moved the transform.
            if (t.Version == rb._writtenVersion || rb._body is null) continue;
            var body = rb._body;
            body.Position = Conv.ToJitter(t.Position);
            body.Orientation = Conv.ToJitter(Quaternion.Normalize(t.Rotation));
            // Both poses are set, so a jump made by code is shown at once and not smeared across a
            // step by interpolation. Velocity is kept.
            rb._curPosition = rb._prevPosition = t.Position;
            rb._curRotation = rb._prevRotation = t.Rotation;
            rb._writtenVersion = t.Version;
            rb._showingInterpolated = false;
        }
    }

    /// <summary>
    /// Compares two frames with one tolerance for rotation and scale, and another for the offset.
    /// </summary>
    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b, Vector3 at)
    {
        var d = a - b;
        float linear = MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13) + MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M23) +
                       MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33);
        float offset = MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43);
        // A frame rebuilt from a moved pose carries rounding that grows with the distance from the origin;
        // only a real change of the collider's offset or scale should rebuild its shapes.
        float reach = 1f + MathF.Abs(at.X) + MathF.Abs(at.Y) + MathF.Abs(at.Z);
        // The offset tolerance is 0.00001 at the origin and about 0.01 at x = 1000, where reach is
        // 1001. Rotation and scale keep a fixed limit.
        return linear < 1e-5f && offset < 1e-5f * reach;
    }

    // ---- stepping ----

    /// <summary>Time of the longest fixed step this frame (simulation and contact gathering, not the callbacks), by <see cref="Clock"/>; for benchmarks.</summary>
    public TimeSpan LongestStepThisFrame { get; private set; }

    /// <summary>The clock that times the steps: wall-clock time unless a benchmark sets another (its thread's processor time).</summary>
    public Func<TimeSpan> Clock { get; set; } = static () => System.Diagnostics.Stopwatch.GetElapsedTime(0);

    /// <inheritdoc/>
    protected internal override void OnFrameStart()
    {
        LongestStepThisFrame = TimeSpan.Zero;
        // Put back the true pose where the last frame showed an interpolated one.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb._showingInterpolated) continue;
            // Cleared before the version test, so the flag does not linger on a body that code has
            // moved.
            rb._showingInterpolated = false;
            var t = rb.Transform;
            if (t.Version != rb._writtenVersion) continue; // code moved it; that pose wins
            t.SetPositionAndRotation(rb._curPosition, rb._curRotation);
            rb._writtenVersion = t.Version;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnFixedStep()
    {
        float dt = StepLength;
        var t0 = Clock();
        // Moves made by code must reach the bodies before PreStep, which works from the current
        // pose.
        SyncTransforms();
        PreStep(dt);
        // The false argument keeps the library on one thread, which the repeatable results rely
        // on.
        _world.Step(dt, false);
        PostStep(dt);
        // Must come before FindCollisionPairs, because it starts the new stamp that both use.
        FindTriggerPairs();
        FindCollisionPairs();
        var took = Clock() - t0;
        if (took > LongestStepThisFrame) LongestStepThisFrame = took;
        // Comes last, when poses are written back and all pairs are gathered, so callbacks see the
        // finished step.
        DispatchEvents();
    }

    /// <summary>
    /// Turns requested moves, forces and drag into body state just before the library steps, and
    /// saves the velocity that collision events will report.
    /// </summary>
    private void PreStep(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            rb._prevPosition = rb._curPosition;
            rb._prevRotation = rb._curRotation;
            if (rb.IsKinematic)
            {
                var v = Vector3.Zero;
                var w = Vector3.Zero;
                // The speed that covers the distance in exactly one step: 0.1 m in 0.02 s gives 5
                // m/s. Moving by velocity, not by jumping, lets the body push what it meets.
                if (rb._movePosition is { } target) v = (target - rb._curPosition) / dt;
                if (rb._moveRotation is { } rot)
                {
                    var delta = Quaternion.Normalize(rot * Quaternion.Inverse(rb._curRotation));
                    // A quaternion and its negative are the same rotation; a negative W would take
                    // the long way round, over 180 degrees.
                    if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
                    float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                    float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
                    // Dividing by s, the sine of half the angle, gives the unit axis. A quarter
                    // turn in 0.02 s has W = s = 0.7071 and angle 1.5708, so 78.5 rad/s. Near zero
                    // the axis is undefined and w stays zero.
                    if (s > 1e-6f) w = new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
                }
                // Without a move request the body keeps the velocity it has. With only one of the
                // two requests, the other velocity becomes zero.
                if (rb._movePosition is not null || rb._moveRotation is not null)
                {
                    body.Velocity = Conv.ToJitter(v);
                    body.AngularVelocity = Conv.ToJitter(w);
                }
                rb._stepStartVelocity = Conv.ToNumerics(body.Velocity);
                continue;
            }

            // A dynamic body is placed at the target directly, and the request is used up.
            if (rb._movePosition is { } p) { body.Position = Conv.ToJitter(p); rb._movePosition = null; }
            if (rb._moveRotation is { } r) { body.Orientation = Conv.ToJitter(r); rb._moveRotation = null; }
            // A sleeping body that nothing pushes is left untouched so that it can go on sleeping.
            if (!body.IsActive && rb._force == Vector3.Zero && rb._torque == Vector3.Zero)
            {
                rb._stepStartVelocity = Vector3.Zero;
                continue;
            }
            var vel = Conv.ToNumerics(body.Velocity);
            if (rb._force != Vector3.Zero || rb._torque != Vector3.Zero)
            {
                // Only touch velocities when something pushes: writing them keeps the library from letting a body sleep.
                var ang = Conv.ToNumerics(body.AngularVelocity);
                // A force of 10 N on 2 kg for 0.02 s adds 0.1 m/s.
                vel += rb._force / rb.Mass * dt;
                ang += rb.AngularDelta(rb._torque, dt);
                // Gathered forces act for one fixed step and must be added again for the next.
                rb._force = rb._torque = Vector3.Zero;
                body.Velocity = Conv.ToJitter(vel);
                body.AngularVelocity = Conv.ToJitter(ang);
            }
            // Drag as the library's per-step damping: v ← v ÷ (1 + drag × step).
            var damping = (rb.Drag * dt / (1f + rb.Drag * dt), rb.AngularDrag * dt / (1f + rb.AngularDrag * dt));
            if (body.Damping != damping) body.Damping = damping;
            rb._stepStartVelocity = vel;
        }
    }

    /// <summary>
    /// Takes the simulated poses back from the library: finishes kinematic moves, stores the
    /// current pose and writes changed transforms.
    /// </summary>
    private void PostStep(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            if (rb.IsKinematic && (rb._movePosition is not null || rb._moveRotation is not null))
            {
                // Placed on the exact target, so rounding in the velocity does not build up over
                // many moves.
                if (rb._movePosition is { } p) body.Position = Conv.ToJitter(p);
                if (rb._moveRotation is { } r) body.Orientation = Conv.ToJitter(r);
                // The velocity existed only to reach the target; left in place, it would carry the
                // body on in the next step.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb._movePosition = null;
                rb._moveRotation = null;
            }
            if (rb._sleepRequested && !body.IsActive) rb._sleepRequested = false;
            rb._wakeRequested = false;
            var pos = Conv.ToNumerics(body.Position);
            var rot = Conv.ToNumerics(body.Orientation);
            rb._curPosition = pos;
            rb._curRotation = rot;
            var t = rb.Transform;
            // Skipping an unchanged pose keeps the version steady, so a resting body does not look
            // moved to code that compares versions.
            if (t.Version == rb._writtenVersion && t.Position == pos && t.Rotation == rot) continue;
            t.SetPositionAndRotation(pos, rot);
            rb._writtenVersion = t.Version;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnLateUpdateEnd() => DrawDebug();

    // Before late updates, so cameras that follow a body in LateUpdate see the pose that is drawn.
    /// <inheritdoc/>
    protected internal override void OnUpdateEnd()
    {
        var ctx = Context;
        float dt = ctx.FixedDeltaTime;
        // How far time has run past the last fixed step, as a share of one step: 0.005 s of 0.02 s
        // gives 0.25. The drawn pose lies between the last two simulated ones, so it trails the
        // simulation slightly.
        float alpha = Math.Clamp((float)((ctx.TimeNow - ctx.FixedTime) / dt), 0f, 1f);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || rb.IsKinematic && rb._curPosition == rb._prevPosition) continue;
            var t = rb.Transform;
            // Code has moved the transform since the last write; its pose is kept and
            // SyncTransforms picks it up.
            if (t.Version != rb._writtenVersion) continue;
            var pos = Vector3.Lerp(rb._prevPosition, rb._curPosition, alpha);
            var rot = Quaternion.Slerp(rb._prevRotation, rb._curRotation, alpha);
            t.SetPositionAndRotation(pos, rot);
            rb._writtenVersion = t.Version;
            // Tells OnFrameStart to restore _curPosition and _curRotation, so game code and the
            // next step do not start from the drawn pose.
            rb._showingInterpolated = true;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnShutdown() => _world.Dispose();
}
