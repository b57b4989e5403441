using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gravemark.Engine.Physics;

/// <summary>
/// Runs the physics library through the kinds of work a game asks of it once per process, in a world of its own,
/// before the first game's world steps. Each path the library takes is compiled the first time it runs: a game
/// that first meets a shape pair, a wake-up or a removal in the middle of play would pay several milliseconds in
/// that step; here it is paid while the first scene loads.
/// </summary>
internal static class PhysicsWarmUp
{
    /// <summary>True once done; reading it the first time does it. Only an optimisation: a failure leaves it false.</summary>
    public static readonly bool Done = TryRun();

    private static bool TryRun()
    {
        try { return Run(); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    private sealed class AllPairs : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => proxyA is RigidBodyShape && proxyB is RigidBodyShape;
    }

    private static bool Run()
    {
        var world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = 2,
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new AllPairs(),
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
        };
        try
        {
            Populate(world, out var bodies, out var mover, out var platform);
            for (int step = 0; step < 120; step++)
            {
                mover.Velocity = new JVector(step % 40 < 20 ? 2f : -2f, 0f, 0f);
                platform.Position = new JVector(6f + step * 0.01f, 0.25f, 0f);
                if (step == 60)
                {
                    // Wake-ups, an impulse, a dropped cache and a removal, as a blast or a pickup would cause.
                    var up = new JVector(0f, 6f, 0f);
                    foreach (var b in bodies) { b.SetActivationState(true); b.Velocity += up; }
                    bodies[0].ClearContactCache();
                    world.Remove(bodies[^1]);
                    bodies.RemoveAt(bodies.Count - 1);
                }
                world.Step(0.02f, false);
                if (step % 20 == 0) Query(world, bodies[0]);
            }
        }
        finally { world.Dispose(); }
        return true;
    }

    private static void Populate(World world, out List<RigidBody> bodies, out RigidBody mover, out RigidBody platform)
    {
        var floor = world.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.AddShape(new BoxShape(40f, 1f, 40f), MassInertiaUpdateMode.Preserve);
        floor.Position = new JVector(0f, -0.5f, 0f);

        // A ramp of triangles, as a mesh collider makes of level geometry.
        var soup = new JTriangle[]
        {
            new(new JVector(-8f, 0.01f, -4f), new JVector(-4f, 1.5f, -4f), new JVector(-8f, 0.01f, 4f)),
            new(new JVector(-4f, 1.5f, -4f), new JVector(-4f, 1.5f, 4f), new JVector(-8f, 0.01f, 4f)),
        };
        var mesh = new TriangleMesh(soup, true);
        var ramp = world.CreateRigidBody();
        ramp.MotionType = MotionType.Static;
        for (int i = 0; i < mesh.Indices.Length; i++) ramp.AddShape(new MeshTriangle(mesh, i), MassInertiaUpdateMode.Preserve);

        // A static body moved every step, as a character's body-part colliders are.
        platform = world.CreateRigidBody();
        platform.MotionType = MotionType.Static;
        platform.AddShape(new CapsuleShape(0.3f, 1.2f), MassInertiaUpdateMode.Preserve);

        mover = world.CreateRigidBody();
        mover.AddShape(new CapsuleShape(0.3f, 1.2f), MassInertiaUpdateMode.Preserve);
        mover.MotionType = MotionType.Kinematic;
        mover.Position = new JVector(3f, 1f, 0f);

        var hull = new JVector[8];
        for (int i = 0; i < 8; i++) hull[i] = new JVector((i & 1) - 0.5f, (i >> 1 & 1) - 0.5f, (i >> 2 & 1) - 0.5f);
        var turn = JMatrix.CreateRotationY(0.4f);
        var shift = new JVector(0.1f, 0f, 0f);
        const int Kinds = 8;
        RigidBodyShape Shape(int kind) => kind switch
        {
            0 => new BoxShape(0.8f),
            1 => new SphereShape(0.4f),
            2 => new CapsuleShape(0.3f, 0.8f),
            3 => new PointCloudShape(hull),
            4 => new TransformedShape(new BoxShape(0.6f), shift, turn),
            5 => new TransformedShape(new SphereShape(0.3f), shift, turn),
            6 => new TransformedShape(new CapsuleShape(0.25f, 0.6f), shift, turn),
            _ => new TransformedShape(new PointCloudShape(hull), shift, turn),
        };
        bodies = new List<RigidBody>();
        for (int i = 0; i < Kinds * 2; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(Shape(i % Kinds));
            b.SetMassInertia(2f);
            // Two layers over the floor and the ramp: they land on both and on each other.
            b.Position = new JVector(-6f + i % 8 * 1.1f, 1.5f + i / 8 * 1.2f, i % 3 * 0.5f);
            b.Friction = 0.2f;
            b.BeginCollide += static arbiter => { ref var c = ref arbiter.Handle.Data; c.Friction = 0.2f; };
            bodies.Add(b);
        }
        // A fast body with swept collision.
        bodies[1].EnableCcd = true;
        bodies[1].Velocity = new JVector(0f, -40f, 0f);
    }

    private struct Sink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => into.Add(item);
    }

    // The tree queries behind the engine's casts and overlaps.
    private static void Query(World world, RigidBody probe)
    {
        var tree = world.DynamicTree;
        var origin = new JVector(0f, 5f, 0f);
        var down = new JVector(0f, -1f, 0f);
        tree.RayCast(origin, down, 20f, null, null, out _, out _, out _);
        tree.SweepCastSphere(0.3f, in origin, in down, 20f, null, null, out _, out _, out _, out _, out _);
        var q = JQuaternion.Identity;
        var half = new JVector(0.3f);
        tree.SweepCastBox(in half, in q, in origin, in down, 20f, null, null, out _, out _, out _, out _, out _);
        tree.SweepCastCapsule(0.3f, 0.5f, in q, in origin, in down, 20f, null, null, out _, out _, out _, out _, out _);
        var found = new List<IDynamicTreeProxy>();
        var box = new JBoundingBox(new JVector(-10f, -1f, -10f), new JVector(10f, 5f, 10f));
        var sink = new Sink(found);
        tree.Query(ref sink, in box);
        tree.Query(ref sink, in origin, in down);
        var a = probe.Shapes[0];
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i] is not RigidBodyShape b || ReferenceEquals(a, b)) continue;
            var pa = a.RigidBody.Position; var pb = b.RigidBody.Position;
            var oa = a.RigidBody.Orientation; var ob = b.RigidBody.Orientation;
            NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
            b.RayCast(in origin, in down, out _, out _);
        }
    }
}
