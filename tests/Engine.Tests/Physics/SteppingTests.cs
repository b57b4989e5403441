using System.Numerics;
using Gravemark.Engine.Physics;
using static Gravemark.Engine.Tests.Physics.PhysicsFixture;

namespace Gravemark.Engine.Tests.Physics;

/// <summary>
/// Drops and stacks come to the rest they physically should, and to the very same poses whatever ran before them in
/// the process: the library is run through its paths once, in a world of its own, before the first game steps.
/// </summary>
public sealed class SteppingTests
{
    public static TheoryData<string> Cases() => new() { "crate", "ball", "capsule", "stack of four", "crate on a crate", "tumbling heap" };

    // Each case: the bodies it drops and, for each, the height its centre comes to rest at (NaN: anywhere).
    private static (List<Rigidbody> Bodies, float[] RestY) Build(string name)
    {
        Floor();
        var bodies = new List<Rigidbody>();
        switch (name)
        {
            case "crate":
                bodies.Add(Crate(new Vector3(0, 2, 0)));
                return (bodies, [0.5f]);
            case "ball":
                {
                    var go = new GameObject("Ball");
                    go.Transform.Position = new Vector3(1, 3, 0);
                    go.AddComponent<SphereCollider>().Radius = 0.3f;
                    var rb = go.AddComponent<Rigidbody>();
                    rb.AngularDrag = 2f;
                    bodies.Add(rb);
                    return (bodies, [0.3f]);
                }
            case "capsule":
                {
                    // Upright, it topples and lies on its side.
                    var go = new GameObject("Capsule");
                    go.Transform.Position = new Vector3(0, 2, 1);
                    go.Transform.Rotation = Rotation.Euler(0, 0, 20);
                    var c = go.AddComponent<CapsuleCollider>();
                    c.Radius = 0.25f;
                    c.Height = 1.2f;
                    bodies.Add(go.AddComponent<Rigidbody>());
                    return (bodies, [0.25f]);
                }
            case "stack of four":
                for (int i = 0; i < 4; i++) bodies.Add(Crate(new Vector3(0, 0.55f + i * 1.05f, 0), 2f));
                return (bodies, [0.5f, 1.5f, 2.5f, 3.5f]);
            case "crate on a crate":
                bodies.Add(Crate(new Vector3(0, 0.5f, 0), 4f));
                bodies.Add(Crate(new Vector3(0.2f, 2f, 0.1f)));
                return (bodies, [0.5f, 1.5f]);
            default:
                for (int i = 0; i < 24; i++) bodies.Add(Crate(new Vector3(i % 4 * 0.6f - 1f, 1 + i * 0.9f, i % 3 * 0.5f - 0.5f)));
                return (bodies, Enumerable.Repeat(float.NaN, 24).ToArray());
        }
    }

    private static (Vector3[] Poses, float[] RestY) Settle(string name)
    {
        List<Rigidbody> bodies = [];
        float[] restY = [];
        using var host = Scene(() => (bodies, restY) = Build(name));
        host.Run(250);
        return (bodies.Select(b => b.Position).ToArray(), restY);
    }

    // A busy world stepped before: many bodies heaped and thrown about, on a thread of its own as parallel tests do.
    private static void RunABusyWorld()
    {
        var thread = new Thread(() =>
        {
            var bodies = new List<Rigidbody>();
            using var host = Scene(() =>
            {
                Floor();
                for (int i = 0; i < 60; i++) bodies.Add(Crate(new Vector3(i % 5 * 0.8f, 1 + i / 5 * 0.9f, i / 25 * 0.8f)));
            });
            host.Run(60);
            foreach (var b in bodies) b.AddExplosionForce(20f, new Vector3(1.5f, 0, 0.5f), 10f, 1f, ForceMode.Impulse);
            host.Run(60);
        });
        thread.Start();
        thread.Join();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void DropsAndStacksComeToRestWhereTheyShouldAndTheSameWhateverRanBefore(string name)
    {
        var (first, restY) = Settle(name);
        for (int i = 0; i < first.Length; i++)
            if (!float.IsNaN(restY[i])) Assert.True(MathF.Abs(first[i].Y - restY[i]) < 0.06f, $"{name}: body {i} rests at {first[i].Y}, not {restY[i]}");
        Assert.All(first, p => Assert.True(p.Y > 0.2f && p.Y < 30f, $"{name}: a body at {p}"));
        if (name == "stack of four") Assert.All(first, p => Assert.True(MathF.Abs(p.X) < 0.05f && MathF.Abs(p.Z) < 0.05f, $"the stack leans: {p}"));

        RunABusyWorld();
        var (again, _) = Settle(name);
        Assert.Equal(first, again);
    }
}
