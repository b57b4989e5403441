/*
 * Sets up small physics scenes for the tests and records the callbacks they cause. Scene registers
 * the test's build action, loads it and hands back the host, which the caller must step and
 * dispose. Floor and Crate are meant to be called from inside that action. A CallbackRecorder
 * added to an object turns its calls into text entries that tests count and compare.
 */
using System.Numerics;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Physics;

namespace Gravemark.Engine.Tests.Physics;

/// <summary>A headless game whose one scene is built by the test.</summary>
internal static class PhysicsFixture
{
    public static HeadlessHost Scene(Action build)
    {
        var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Test", _ => build()));
        host.LoadScene("Test");
        // At 0.02 s a frame, 50 steps make one second; step counts in the tests rely on it.
        host.FrameTime = 0.02f;
        return host;
    }

    public static BoxCollider Floor(float size = 40f)
    {
        var go = new GameObject("Floor");
        // Half the height of 1 below zero, which puts the top face at y = 0.
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public static Rigidbody Crate(Vector3 position, float mass = 1f, string name = "Crate")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }
}

/// <summary>Writes every physics callback it gets into a journal.</summary>
internal sealed class CallbackRecorder : Behaviour
{
    /// <summary>
    /// An entry is the event, a space and the other collider's name, in order of arrival, so
    /// renaming an object changes what tests must look for.
    /// </summary>
    public readonly List<string> Journal = new();
    public Collision? LastCollision;
    public Vector3 LastRelativeVelocity;

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add("TriggerEnter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Journal.Add("TriggerStay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Journal.Add("TriggerExit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Journal.Add("CollisionEnter " + collision.Collider.Name);
        LastCollision = collision;
        LastRelativeVelocity = collision.RelativeVelocity;
    }

    protected internal override void OnCollisionStay(Collision collision) => Journal.Add("CollisionStay " + collision.Collider.Name);
    protected internal override void OnCollisionExit(Collision collision) => Journal.Add("CollisionExit " + collision.Collider.Name);

    public int Count(string entry) => Journal.Count(e => e == entry);
}
