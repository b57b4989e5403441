/*
 * Runs small physics scenes and checks how a rigid body answers forces, drag, sleep, kinematic
 * moves, copying and interpolation. The callback given to Scene builds the bodies and stores them
 * in locals of the test, which then changes them and steps the host before it reads them back. A
 * plain Step advances physics by 0.02 s, and the expected velocities and distances are worked out
 * from that. A crate is 1 m wide, so it rests on the floor with its centre near y 0.5. Some
 * effects must show at once and others only after a step, so where each assertion stands matters.
 */
using System.Numerics;
using Gravemark.Engine.Physics;
using static Gravemark.Engine.Tests.Physics.PhysicsFixture;

namespace Gravemark.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData(ForceMode.Impulse, 90f, 9f)]          // J ÷ mass, at once
    [InlineData(ForceMode.VelocityChange, 90f, 90f)]  // mass ignored, at once
    [InlineData(ForceMode.Force, 500f, 1f)]           // F ÷ m × 0.02 s, after one step
    [InlineData(ForceMode.Acceleration, 50f, 1f)]     // a × 0.02 s, after one step
    public void ForceModesChangeVelocityByTheirRule(ForceMode mode, float amount, float expectedVy)
    {
        // Filled in by the scene callback. The tests first use such locals after a step, so the
        // callback must have run by the time that step returns.
        Rigidbody rb = null!;
        using var host = Scene(() => { rb = Crate(new Vector3(0, 10, 0), mass: 10f); rb.UseGravity = false; });
        host.Step();
        rb.AddForce(new Vector3(0, amount, 0), mode);
        bool instant = mode is ForceMode.Impulse or ForceMode.VelocityChange;
        // Only the two instant modes are checked before the step; Force and Acceleration need the
        // step's 0.02 s to turn into velocity.
        if (instant) Assert.Equal(expectedVy, rb.Velocity.Y, 4);
        host.Step();
        // Checked for all four modes, so an instant change must also survive the step without
        // being applied a second time.
        Assert.Equal(expectedVy, rb.Velocity.Y, 3);
        Assert.False(rb.IsSleeping);
    }

    [Fact]
    public void AFrictionlessBodySlidesOnWhereAnOrdinaryOneStops()
    {
        Rigidbody slick = null!, rough = null!;
        using var host = Scene(() =>
        {
            Floor();
            slick = Crate(new Vector3(-3, 0.5f, 0), name: "Slick");
            rough = Crate(new Vector3(3, 0.5f, 0), name: "Rough");
            slick.Friction = 0f;
        });
        host.Run(25, 0.02f); // settle on the floor
        slick.Velocity = rough.Velocity = new Vector3(0, 0, 4f);
        host.Run(50, 0.02f);
        // Over one second the slick crate may lose at most 0.2 of its 4 m/s, while the rough one
        // must lose more than 1.5.
        Assert.True(slick.Velocity.Z > 3.8f, $"the frictionless body slowed to {slick.Velocity.Z}");
        Assert.True(rough.Velocity.Z < 2.5f, $"the ordinary body kept {rough.Velocity.Z}");
    }

    [Fact]
    public void BodyFallsUnderDefaultGravityAndComesToRestOnTheFloor()
    {
        Rigidbody rb = null!;
        using var host = Scene(() => { Floor(); rb = Crate(new Vector3(0, 3, 0)); });
        Assert.Equal(new Vector3(0, -9.81f, 0), Engine.Physics.Physics.Gravity);
        host.Run(10);
        Assert.True(rb.Velocity.Y < -1f);
        Assert.True(rb.Transform.Position.Y < 3f);
        host.Run(150);
        // The band around 0.5 leaves room for slight sinking into the floor or a small gap, as
        // contact need not settle exactly.
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.56f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
        // At rest it falls asleep by itself (drag included), and a push wakes it.
        rb.Drag = 1f;
        // The result is asserted, so a body still awake when the limit of 300 is reached fails the
        // test.
        Assert.True(host.RunUntil(() => rb.IsSleeping, 300));
        rb.AddForce(new Vector3(0, 50, 0));
        Assert.False(rb.IsSleeping);
        host.Run(3);
        Assert.True(rb.Position.Y > 0.51f);
    }

    [Fact]
    public void GravityOffKinematicAndFrozenRotationAreHonoured()
    {
        Rigidbody floating = null!, kinematic = null!, upright = null!;
        using var host = Scene(() =>
        {
            Floor();
            floating = Crate(new Vector3(-3, 2, 0)); floating.UseGravity = false;
            kinematic = Crate(new Vector3(0, 2, 0)); kinematic.IsKinematic = true;
            upright = Crate(new Vector3(3, 2, 0)); upright.FreezeRotation = true;
        });
        host.Step();
        // VelocityChange leaves mass out, so without the freeze this would set the crate spinning
        // about Z.
        upright.AddTorque(new Vector3(0, 0, 50f), ForceMode.VelocityChange);
        kinematic.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        host.Run(30);
        Assert.Equal(2f, floating.Transform.Position.Y, 3);
        Assert.Equal(2f, kinematic.Transform.Position.Y, 3);
        // The dot product is the cosine of half the angle between the rotations; 0.9999 allows a
        // turn of about 1.6 degrees.
        Assert.True(Quaternion.Dot(upright.Transform.Rotation, Quaternion.Identity) > 0.9999f);

        // Kinematic off at run time: it falls.
        kinematic.IsKinematic = false;
        host.Run(20);
        // This also shows that the earlier upward impulse was dropped, not saved up: released now,
        // it would throw the crate above 2.
        Assert.True(kinematic.Transform.Position.Y < 1.9f);
    }

    [Fact]
    public void DragSlowsABodyAtThePerSecondRate()
    {
        Rigidbody rb = null!;
        using var host = Scene(() => { rb = Crate(Vector3.Zero); rb.UseGravity = false; rb.Drag = 5f; });
        host.Step();
        rb.Velocity = new Vector3(10, 0, 0);
        host.Step();
        // Drag divides the velocity: 10 / 1.1 = 9.091. Multiplying by 1 - 0.1 would give 9.0,
        // which three decimals tell apart.
        Assert.Equal(10f / (1f + 5f * 0.02f), rb.Velocity.X, 3);
        rb.Drag = 0f;
        var v = rb.Velocity.X;
        host.Run(5);
        Assert.Equal(v, rb.Velocity.X, 3);
    }

    [Fact]
    public void SleepHoldsUntilAVelocityWriteOrImpulseWakesTheBody()
    {
        Rigidbody rb = null!;
        using var host = Scene(() => { rb = Crate(new Vector3(0, 5, 0)); });
        host.Step();
        // The crate hangs in mid-air with gravity on and no floor, so only sleep can keep it at y
        // 5 during the next 20 steps.
        rb.Sleep();
        Assert.True(rb.IsSleeping);
        host.Run(20);
        Assert.True(rb.IsSleeping);
        Assert.Equal(5f, rb.Transform.Position.Y, 3);

        rb.AddForce(new Vector3(0, -1, 0), ForceMode.Impulse);
        Assert.False(rb.IsSleeping);
        host.Run(10);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Transform.Position.Y < 5f);
    }

    [Fact]
    public void ExplosionForceFallsOffWithDistanceAndMissesBodiesBeyondItsRadius()
    {
        Rigidbody near = null!, far = null!, outside = null!;
        using var host = Scene(() =>
        {
            near = Crate(new Vector3(2, 0, 0)); near.UseGravity = false;
            far = Crate(new Vector3(5, 0, 0)); far.UseGravity = false;
            outside = Crate(new Vector3(12, 0, 0)); outside.UseGravity = false;
        });
        host.Step();
        // Gravity is off and no step follows, so the velocities read below come from the blast
        // alone.
        foreach (var rb in new[] { near, far, outside })
            rb.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        Assert.True(near.Velocity.X > far.Velocity.X);
        Assert.True(far.Velocity.X > 0f);
        // The nearest point of this crate is 11.5 m away, outside the 10 m radius, so its velocity
        // must stay exactly zero.
        Assert.Equal(Vector3.Zero, outside.Velocity);
        // Distance is measured to the nearest collider point: 1.5 m and 4.5 m.
        Assert.Equal(100f * (1f - 1.5f / 10f), near.Velocity.X, 2);
        // With a mass of 1 the impulse is the velocity: 100 × 0.55 = 55 here, against 85 for the
        // near crate.
        Assert.Equal(100f * (1f - 4.5f / 10f), far.Velocity.X, 2);
    }

    [Fact]
    public void UpwardsModifierLiftsBodiesLevelWithTheBlast()
    {
        Rigidbody rb = null!;
        using var host = Scene(() => { rb = Crate(new Vector3(3, 0, 0)); rb.UseGravity = false; });
        host.Step();
        rb.AddExplosionForce(50f, Vector3.Zero, 10f, 2f, ForceMode.Impulse);
        // Blast and crate share the same height, so a straight push would have no Y part; the lift
        // has to come from the modifier.
        Assert.True(rb.Velocity.Y > 0f);
        Assert.True(rb.Velocity.X > 0f);
    }

    [Fact]
    public void TransformWrittenByCodeMovesTheBodyAndStepsWriteTheBodyBack()
    {
        Rigidbody rb = null!;
        using var host = Scene(() => { Floor(); rb = Crate(new Vector3(0, 0.5f, 0)); });
        host.Run(5);
        rb.Transform.Position = new Vector3(4, 6, 0);
        host.Step();
        Assert.Equal(4f, rb.Position.X, 3);
        // One step of falling from 6 covers only about 4 mm, so the lower bound proves the body
        // started from the written height.
        Assert.True(rb.Position.Y < 6f && rb.Position.Y > 5.5f);
        // Exact equality holds because this body isn't interpolated; an interpolated one is drawn
        // behind its true pose.
        Assert.Equal(rb.Position, rb.Transform.Position);
    }

    [Fact]
    public void KinematicMovePositionPushesADynamicBody()
    {
        Rigidbody pusher = null!, crate = null!;
        using var host = Scene(() =>
        {
            Floor();
            pusher = Crate(new Vector3(-2, 0.5f, 0), name: "Pusher"); pusher.IsKinematic = true;
            crate = Crate(new Vector3(0, 0.5f, 0));
        });
        host.Run(5);
        // 50 moves of 0.04 m carry the pusher 2 m, from x -2 to 0, at 2 m/s.
        for (int i = 0; i < 50; i++)
        {
            pusher.MovePosition(pusher.Position + new Vector3(0.04f, 0, 0));
            host.Step();
        }
        Assert.Equal(0f, pusher.Position.X, 2);
        // The pusher's front face ends at x 0.5, which puts the crate's centre near 1; 0.8 leaves
        // room for some overlap.
        Assert.True(crate.Position.X > 0.8f);

        var turned = Rotation.Euler(0, 90, 0);
        pusher.MoveRotation(turned);
        host.Step();
        // A quaternion and its negative stand for the same rotation, so the sign of the dot
        // product is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, pusher.Rotation)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(turned, pusher.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void ContinuousDetectionStopsAFastBodyAtAThinWall()
    {
        Rigidbody bullet = null!;
        using var host = Scene(() =>
        {
            var wall = new GameObject("Wall").AddComponent<BoxCollider>();
            wall.Size = new Vector3(0.1f, 4f, 4f);
            wall.Transform.Position = new Vector3(5, 0, 0);
            bullet = Crate(Vector3.Zero, name: "Bullet");
            bullet.Transform.LocalScale = new Vector3(0.1f);
            bullet.UseGravity = false;
            bullet.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        });
        host.Step();
        // At 400 m/s the body covers 8 m in a step, enough to jump from 0 past the 0.1 m wall at x
        // 5 if only end positions were tested.
        bullet.Velocity = new Vector3(400, 0, 0);
        host.Run(10);
        Assert.True(bullet.Position.X < 5f);
    }

    [Fact]
    public void CopyOfABodyGetsItsOwnBodyAndColliders()
    {
        Rigidbody original = null!;
        using var host = Scene(() => { Floor(); original = Crate(new Vector3(0, 0.5f, 0)); original.Mass = 3f; original.Drag = 2f; });
        host.Run(5);
        var copy = EngineObject.Instantiate(original.GameObject, new Vector3(5, 4, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        host.Run(3);
        Assert.Equal(3f, copy.Mass);
        Assert.Equal(2f, copy.Drag);
        // The copied collider has to belong to the copied body; a link kept to the original would
        // move the wrong crate.
        Assert.Same(copy, copy.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(copy.Position.Y < 4f);
        // The original must still rest where it was, undisturbed by the copy falling 5 m to its
        // side.
        Assert.InRange(original.Position.Y, 0.45f, 0.56f);
        host.Run(200);
        Assert.InRange(copy.Position.Y, 0.45f, 0.56f);
        Assert.Equal(5f, copy.Position.X, 1);
    }

    [Fact]
    public void SameInputsGiveTheSameResults()
    {
        static Vector3[] Simulate()
        {
            var bodies = new List<Rigidbody>();
            using var host = Scene(() =>
            {
                Floor();
                // Crates start 1.1 m apart in height, so none overlap, but their sideways offsets
                // are under a crate's width. They collide and tumble, which makes small
                // differences grow.
                for (int i = 0; i < 12; i++) bodies.Add(Crate(new Vector3((i % 3) * 0.7f, 1 + i * 1.1f, (i % 2) * 0.3f)));
            });
            host.Run(120);
            // Positions are copied out before the host is disposed on return.
            return bodies.Select(b => b.Position).ToArray();
        }
        // The comparison has no tolerance: the smallest difference in a coordinate fails it.
        Assert.Equal(Simulate(), Simulate());
    }

    [Fact]
    public void InterpolatedBodyIsDrawnBetweenStepsAndStepsFromItsTruePose()
    {
        Rigidbody rb = null!;
        using var host = Scene(() => { rb = Crate(Vector3.Zero); rb.UseGravity = false; rb.Interpolation = RigidbodyInterpolation.Interpolate; });
        host.Step();
        rb.Velocity = new Vector3(1, 0, 0);
        host.Step(0.02f);      // one step: body at 0.02
        host.Step(0.01f);      // no step: drawn half-way between 0 and 0.02
        Assert.Equal(0.01f, rb.Transform.Position.X, 3);
        Assert.Equal(0.02f, rb.Position.X, 3);
        host.Step(0.01f);      // one step from the true pose: 0.04, drawn at 0.02
        // Stepping from the drawn pose at 0.01 would give 0.03 instead.
        Assert.Equal(0.04f, rb.Position.X, 3);
    }
}
