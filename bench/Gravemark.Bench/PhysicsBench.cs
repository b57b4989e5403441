/*
 * Times a physics world in two ways and prints the figures to the console. Steps measures whole
 * host steps and batches of spatial queries through BenchStats, while Wake reads the world's own
 * longest step after each frame and hands the samples to Report. Every scenario creates its own
 * host and its own body list, and BuildLevel fills that list when the scene is built. The scene
 * must therefore be loaded before the bodies are counted, pushed or summed.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Physics;

namespace Gravemark.Bench;

/// <summary>Fixed-step cost with 300 bodies on a level of 2,000 static colliders, and the cost of ray casts into it.</summary>
public static class PhysicsBench
{
    /// <summary>Runs the physics figures and prints them.</summary>
    public static void Run()
    {
        Steps();
        Wake(400, pit: false);
        Wake(400, pit: true);
    }

    // A drop and a blast that keep many bodies awake at once: every step of both, to show the spikes. Spread over
    // the middle of the level, or poured into a pit of 6 × 6 m where they heap up, each touching many others.
    private static void Wake(int count, bool pit)
    {
        var bodies = new List<Rigidbody>();
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Level", _ => BuildLevel(bodies, count, pit)));
        host.LoadScene("Level");
        var world = host.Context.GetSystem<PhysicsWorld>();
        // Set before the first step, so that all the samples come from the clock that Report's
        // "processor time" label names.
        world.Clock = ThreadClock.Now;
        var drop = new double[250];
        for (int i = 0; i < drop.Length; i++) { host.Step(0.02f); drop[i] = world.LongestStepThisFrame.TotalMilliseconds; }
        Report(pit ? $"{count} bodies poured into a pit, first {drop.Length} steps" : $"{count} bodies dropped onto the floor, first {drop.Length} steps", drop);
        // Another 30 s of simulated time (1500 × 0.02 s) lets the heap settle, so the count of
        // sleepers below tells how many bodies the blast finds at rest.
        for (int i = 0; i < 1500; i++) host.Step(0.02f);
        int asleep = bodies.Count(b => b.IsSleeping);
        var centre = new Vector3(0f, 0f, 0f);
        foreach (var b in bodies) b.AddExplosionForce(30f, centre, 20f, 1f, ForceMode.Impulse);
        var blast = new double[250];
        int awakeMost = 0;
        for (int i = 0; i < blast.Length; i++)
        {
            host.Step(0.02f);
            blast[i] = world.LongestStepThisFrame.TotalMilliseconds;
            if (i == 5) awakeMost = bodies.Count(b => !b.IsSleeping);
        }
        Report($"a blast among them ({asleep} of {count} asleep before, {awakeMost} awake 0.1 s after), next {blast.Length} steps", blast);
    }

    private static void Report(string label, double[] steps)
    {
        // Sorting a copy leaves the caller's samples in step order. With 250 samples the median is
        // index 125 and p99 is index 247, the third slowest step.
        var sorted = (double[])steps.Clone();
        Array.Sort(sorted);
        Console.WriteLine($"{label} (processor time): median {sorted[sorted.Length / 2]:0.000} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.000} ms, worst {sorted[^1]:0.000} ms per step");
    }

    private static void Steps()
    {
        var bodies = new List<Rigidbody>();
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Level", _ => BuildLevel(bodies, 300)));
        host.LoadScene("Level");
        host.Step(0.02f);
        var world = host.Context.GetSystem<PhysicsWorld>();
        Console.WriteLine($"physics: {world.ColliderCount} colliders, {world.BodyCount} bodies, {world.Substeps} sub-steps per 0.02 s step, single-threaded");

        // Each frame of 0.02 s runs exactly one fixed step.
        BenchStats.Measure("fixed step, 300 bodies falling and settling", 20, 400, () => host.Step(0.02f), "step");
        for (int i = 0; i < 1000; i++) host.Step(0.02f);
        // Counted before the measurement because the label is built first; bodies may still fall
        // asleep while the steps are timed.
        int awake = bodies.Count(b => !b.IsSleeping);
        double checksum = 0;
        // The unequal weights keep shifts on different axes from cancelling: +1 on X with -1 on Y
        // still changes the sum by -0.2. The R format prints enough digits to tell any two doubles
        // apart.
        foreach (var b in bodies) checksum += b.Position.X * 1.1 + b.Position.Y * 1.3 + b.Position.Z * 1.7;
        Console.WriteLine($"  (pose checksum after 1,420 steps: {checksum:R}; equal across runs when stepping is deterministic)");
        BenchStats.Measure($"fixed step, 28 s later ({awake} of 300 awake at start)", 0, 300, () => host.Step(0.02f), "step");

        var rng = new System.Random(7);
        const int Rays = 10_000;
        var origins = new Vector3[Rays];
        var dirs = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3(rng.NextSingle() * 90f - 45f, 0.5f + rng.NextSingle() * 4f, rng.NextSingle() * 90f - 45f);
            // Y runs from -0.4 to 0.2, so more rays lean towards the floor than away from it.
            dirs[i] = new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 0.6f - 0.4f, rng.NextSingle() * 2f - 1f);
        }
        int hits = 0;
        BenchStats.Measure("10,000 ray casts (100 m, nearest hit)", 2, 20, () =>
        {
            // Reset on each pass, so the figure printed afterwards is the last pass's count out of
            // 10,000 and not a total over all passes.
            hits = 0;
            for (int i = 0; i < Rays; i++)
                if (Physics.Raycast(origins[i], dirs[i], out _, 100f)) hits++;
        }, "10,000 rays");
        Console.WriteLine($"  ({hits} of {Rays} rays hit; divide the figures by 10,000 for one ray)");

        var buffer = new RaycastHit[4];
        BenchStats.Measure("10,000 sphere-cast-all into a buffer of 4 (r 0.3, 2 m)", 2, 20, () =>
        {
            for (int i = 0; i < Rays; i++) Physics.SphereCastNonAlloc(origins[i], 0.3f, dirs[i], buffer, 2f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        }, "10,000 casts");

        var overlap = new Collider[128];
        BenchStats.Measure("10,000 overlap-sphere into a buffer of 128 (r 3)", 2, 20, () =>
        {
            for (int i = 0; i < Rays; i++) Physics.OverlapSphereNonAlloc(origins[i], 3f, overlap);
        }, "10,000 overlaps");
    }

    /// <summary>
    /// Appends to the caller's list in creation order, so each scene needs a fresh list. The pit
    /// draws no random numbers, so both layouts get the same blocks.
    /// </summary>
    private static void BuildLevel(List<Rigidbody> bodies, int count, bool pit = false)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var rng = new System.Random(3);
        // 1,999 static blocks on a jittered grid, leaving the middle free for the falling bodies.
        int made = 0;
        // The grid has 2,500 cells and the middle takes 64 of them (8 × 8), so the cap of 1,999 is
        // reached in row 41 and the rows after it stay empty. With the floor that makes 2,000
        // colliders before pit walls and bodies.
        for (int z = 0; z < 50 && made < 1999; z++)
            for (int x = 0; x < 50 && made < 1999; x++)
            {
                var p = new Vector3(-49f + x * 2f + rng.NextSingle() * 0.5f, 0f, -49f + z * 2f + rng.NextSingle() * 0.5f);
                // Skipped only after the position has used its two random numbers, so changing
                // this area also shifts the sizes and turns of later blocks.
                if (MathF.Abs(p.X) < 8f && MathF.Abs(p.Z) < 8f) continue;
                float h = 0.5f + rng.NextSingle() * 3f;
                var go = new GameObject("Block") { IsStatic = true };
                // Raised by half its height so that its base rests on the floor's top at y = 0.
                go.Transform.Position = p + new Vector3(0, h * 0.5f, 0);
                go.Transform.Rotation = Rotation.Euler(0, rng.NextSingle() * 90f, 0);
                go.AddComponent<BoxCollider>().Size = new Vector3(0.6f + rng.NextSingle(), h, 0.6f + rng.NextSingle());
                made++;
            }
        if (pit)
        {
            for (int side = 0; side < 4; side++)
            {
                var wall = new GameObject("Pit Wall") { IsStatic = true };
                // Centres at 3.25 m less half the 0.5 m thickness put the inner faces at ±3 m,
                // which gives the 6 m opening. The 7 m length closes the corners.
                wall.Transform.Position = side < 2 ? new Vector3(side == 0 ? -3.25f : 3.25f, 2f, 0f) : new Vector3(0f, 2f, side == 2 ? -3.25f : 3.25f);
                wall.AddComponent<BoxCollider>().Size = side < 2 ? new Vector3(0.5f, 4f, 7f) : new Vector3(7f, 4f, 0.5f);
            }
        }
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Body");
            // Layers of 36 at 1 m spacing fit between the pit walls; body 399 is in layer 11 and
            // starts at y = 12, far above the 4 m walls. Without a pit, layers of 100 at 1.3 m
            // spacing span -6 to 5.7 m, inside the area kept free of blocks.
            go.Transform.Position = pit
                ? new Vector3(-2.5f + (i % 6) * 1f, 1f + (i / 36) * 1f, -2.5f + (i / 6 % 6) * 1f)
                : new Vector3(-6f + (i % 10) * 1.3f, 1f + (i / 100) * 1.3f, -6f + (i / 10 % 10) * 1.3f);
            if (i % 3 == 0) go.AddComponent<SphereCollider>().Radius = 0.45f;
            else if (i % 3 == 1) go.AddComponent<BoxCollider>().Size = new Vector3(0.9f);
            else { var c = go.AddComponent<CapsuleCollider>(); c.Radius = 0.35f; c.Height = 1.2f; }
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 2f;
            bodies.Add(rb);
        }
    }
}
