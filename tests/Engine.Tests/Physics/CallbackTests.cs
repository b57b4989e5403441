/*
 * Checks when trigger and collision callbacks arrive and which collider pairs produce them. A test
 * builds its objects inside the action given to Scene, which fills the captured locals; recorders
 * on the objects then write down the calls while the host is stepped, and the test looks through
 * their journals. Some tests move a body by setting its transform between steps, so the change
 * shows in the step that follows. One step is 0.02 s, so 60 steps are 1.2 s of falling.
 */
using System.Numerics;
using Gravemark.Engine.Physics;
using static Gravemark.Engine.Tests.Physics.PhysicsFixture;

namespace Gravemark.Engine.Tests.Physics;

public sealed class CallbackTests
{
    /// <summary>
    /// Size 2 spans ±1 round the centre. As a trigger the box doesn't hold bodies up or push them,
    /// so a crate can be placed right inside it.
    /// </summary>
    private static BoxCollider Zone(Vector3 at, float size = 2f)
    {
        var go = new GameObject("Zone");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return box;
    }

    [Fact]
    public void TriggerGivesEnterThenStayEachStepThenExitToBothSides()
    {
        Rigidbody rb = null!; CallbackRecorder zone = null!, mover = null!;
        using var host = Scene(() =>
        {
            zone = Zone(Vector3.Zero).GameObject.AddComponent<CallbackRecorder>();
            rb = Crate(new Vector3(-3, 0, 0)); rb.UseGravity = false;
            mover = rb.GameObject.AddComponent<CallbackRecorder>();
        });
        host.Step();
        // At x = −3 the crate was 1.5 m clear of the zone. The first step after the jump gives
        // Enter in place of Stay, so three steps make one Enter and two Stays.
        rb.Transform.Position = Vector3.Zero;
        host.Run(3);
        Assert.Equal(new[] { "TriggerEnter Crate", "TriggerStay Crate", "TriggerStay Crate" }, zone.Journal);
        Assert.Equal(new[] { "TriggerEnter Zone", "TriggerStay Zone", "TriggerStay Zone" }, mover.Journal);
        rb.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        Assert.Equal("TriggerExit Crate", zone.Journal[^1]);
        Assert.Equal(1, zone.Count("TriggerExit Crate"));
    }

    [Fact]
    public void SleepingBodyInsideATriggerGetsStayCallsAndNoExit()
    {
        Rigidbody rb = null!; CallbackRecorder zone = null!;
        using var host = Scene(() =>
        {
            Floor();
            zone = Zone(new Vector3(0, 1, 0), 3f).GameObject.AddComponent<CallbackRecorder>();
            rb = Crate(new Vector3(0, 0.5f, 0));
        });
        host.Run(5);
        rb.Sleep();
        host.Run(100);
        Assert.True(rb.IsSleeping);
        Assert.Equal(1, zone.Count("TriggerEnter Crate"));
        Assert.Equal(0, zone.Count("TriggerExit Crate"));
        Assert.Equal("TriggerStay Crate", zone.Journal[^1]);
        // Only five steps came before Sleep, so a count of 100 is reached only if Stay goes on
        // while the body sleeps.
        Assert.True(zone.Count("TriggerStay Crate") >= 100);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void RemovingAColliderEndsItsContactsWithExitCalls(string how)
    {
        Rigidbody rb = null!; CallbackRecorder zone = null!;
        using var host = Scene(() =>
        {
            zone = Zone(Vector3.Zero).GameObject.AddComponent<CallbackRecorder>();
            rb = Crate(Vector3.Zero); rb.UseGravity = false;
        });
        host.Run(2);
        Assert.Equal(1, zone.Count("TriggerEnter Crate"));
        switch (how)
        {
            case "deactivate": rb.GameObject.SetActive(false); break;
            case "disable": rb.GetComponent<BoxCollider>()!.Enabled = false; break;
            default: EngineObject.Destroy(rb.GameObject); break;
        }
        // The second step shows that the exit is not repeated and that no Stay follows it. In the
        // destroy case the recorder still reads the collider's name for the exit entry.
        host.Run(2);
        Assert.Equal(1, zone.Count("TriggerExit Crate"));
        Assert.Equal("TriggerExit Crate", zone.Journal[^1]);
    }

    [Fact]
    public void DeactivatedObjectsGetNoCallbacks()
    {
        Rigidbody rb = null!; CallbackRecorder zone = null!;
        using var host = Scene(() =>
        {
            zone = Zone(Vector3.Zero).GameObject.AddComponent<CallbackRecorder>();
            rb = Crate(Vector3.Zero); rb.UseGravity = false;
        });
        host.Run(2);
        zone.GameObject.SetActive(false);
        // Cleared after the deactivation, so entries from before it, or from the call itself,
        // don't count.
        zone.Journal.Clear();
        host.Run(3);
        Assert.Empty(zone.Journal);
    }

    [Fact]
    public void ColliderThatBecomesATriggerWhileOverlappingGetsEnterOnTheNextStep()
    {
        Rigidbody rb = null!; BoxCollider block = null!; CallbackRecorder rec = null!;
        using var host = Scene(() =>
        {
            Floor();
            block = new GameObject("Block").AddComponent<BoxCollider>();
            block.Transform.Position = new Vector3(0, 0.5f, 0);
            rb = Crate(new Vector3(0, 1.5f, 0));
            rec = rb.GameObject.AddComponent<CallbackRecorder>();
        });
        host.Run(20);
        Assert.Equal(1, rec.Count("CollisionEnter Block"));
        block.IsTrigger = true;
        // At 0.9 the crate reaches down to 0.4, well into the block, whose top is at 1. One step
        // must both end the collision and start the trigger contact.
        rb.Transform.Position = new Vector3(0, 0.9f, 0); // overlapping the block
        host.Step();
        Assert.Equal(1, rec.Count("CollisionExit Block"));
        Assert.Equal(1, rec.Count("TriggerEnter Block"));
        host.Run(40);
        Assert.True(rb.Position.Y < 0.6f); // fell through onto the floor
    }

    [Fact]
    public void CollisionEnterCarriesContactsNormalRelativeVelocityAndTheOtherCollider()
    {
        CallbackRecorder rec = null!; BoxCollider floor = null!;
        using var host = Scene(() =>
        {
            floor = Floor();
            var rb = Crate(new Vector3(0, 2.5f, 0));
            rec = rb.GameObject.AddComponent<CallbackRecorder>();
        });
        // The crate's underside starts 2 m up, so it lands after about 0.64 s, or 32 steps; 200 is
        // only an upper limit.
        host.RunUntil(() => rec.LastCollision is not null, 200);
        var c = rec.LastCollision!;
        Assert.Same(floor, c.Collider);
        Assert.Null(c.Rigidbody);
        Assert.True(c.ContactCount > 0);
        Assert.All(c.Contacts.ToArray(), p => { Assert.True(p.Normal.Y > 0.9f); Assert.InRange(p.Point.Y, -0.1f, 0.1f); });
        // Positive although the crate falls, as it is the floor's velocity minus the crate's.
        Assert.InRange(rec.LastRelativeVelocity.Y, 5f, 7.5f); // √(2 g 2 m) ≈ 6.3 m/s at impact
        host.Run(5);
        Assert.True(rec.Count("CollisionStay Floor") >= 5);
    }

    [Fact]
    public void LayerMatrixAndIgnoredPairsLetBodiesPassThrough()
    {
        Rigidbody onLayer = null!, ignoredPair = null!, normal = null!;
        using var host = Scene(() =>
        {
            var floor = Floor();
            onLayer = Crate(new Vector3(-3, 1, 0)); onLayer.GameObject.Layer = 9;
            ignoredPair = Crate(new Vector3(0, 1, 0));
            normal = Crate(new Vector3(3, 1, 0));
            Engine.Physics.Physics.IgnoreLayerCollision(0, 9);
            Engine.Physics.Physics.IgnoreCollision(floor, ignoredPair.GetComponent<BoxCollider>()!);
        });
        // Set as (0, 9) and read as (9, 0): the order of the two layers does not matter.
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(9, 0));
        host.Run(60);
        // The floor is 1 m thick, so a centre below −1 has gone right through it.
        Assert.True(onLayer.Position.Y < -1f);
        Assert.True(ignoredPair.Position.Y < -1f);
        Assert.InRange(normal.Position.Y, 0.45f, 0.56f);
    }

    [Fact]
    public void CapsuleHeightChangesAtRunTime()
    {
        Rigidbody rb = null!; CapsuleCollider capsule = null!;
        using var host = Scene(() =>
        {
            Floor();
            var go = new GameObject("Player");
            go.Transform.Position = new Vector3(0, 0.9f, 0);
            capsule = go.AddComponent<CapsuleCollider>();
            capsule.Height = 1.8f; capsule.Radius = 0.5f;
            rb = go.AddComponent<Rigidbody>(); rb.FreezeRotation = true; rb.Mass = 10f;
        });
        host.Run(30);
        Assert.InRange(rb.Position.Y, 0.85f, 0.95f);
        // The centre rests at half the capsule's full height, round ends included: 1.8 gives 0.9
        // and 1.25 gives 0.625, so the body drops 0.275 m.
        capsule.Height = 1.25f;
        host.Run(60);
        Assert.InRange(rb.Position.Y, 0.58f, 0.67f);
        Assert.InRange(capsule.Bounds.Size.Y, 1.2f, 1.3f);

        capsule.Direction = 0; // lying along X
        capsule.Center = new Vector3(0, 0.2f, 0);
        host.Step();
        Assert.InRange(capsule.Bounds.Size.X, 1.2f, 1.3f);
        // Lying down, X measures the height of 1.25 and Y the diameter, 2 × 0.5 = 1. The new
        // centre shifts the bounds but does not resize them.
        Assert.InRange(capsule.Bounds.Size.Y, 0.95f, 1.05f);
    }
}
