using System.Numerics;
using Gravemark.Content;
using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;
using Gravemark.Kits.Characters;

namespace Gravemark.Bench;

/// <summary>
/// Path queries across a 100 × 100 m level with walls: answered at once, and requested the way agents ask for them
/// (searched within each frame's budget), with the time navigation takes in the worst frame.
/// </summary>
public static class NavigationBench
{
    /// <summary>Runs the navigation figures and prints them.</summary>
    public static void Run()
    {
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Maze", _ => BuildLevel()));
        host.LoadScene("Maze");
        host.Step(0.02f);
        var settings = new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.25f };
        BenchStats.Measure("bake 100 × 100 m at 0.25 m cells", 0, 3, () => NavMesh.Bake(settings), "bake");
        var nav = host.Context.GetSystem<NavigationWorld>();
        nav.Clock = ThreadClock.Now;
        Console.WriteLine($"navigation grid: {nav.GridSize.Width} × {nav.GridSize.Depth} cells; requested paths take at most {nav.WorkPerFrame} expanded cells a frame");

        var path = new NavMeshPath();
        var rng = new System.Random(11);
        var pairs = new (Vector3, Vector3)[64];
        for (int i = 0; i < pairs.Length; i++)
        {
            // Opposite corners of the level, so every path crosses the walls.
            var a = new Vector3(-46f + rng.NextSingle() * 6f, 0, -46f + rng.NextSingle() * 6f);
            var b = new Vector3(40f + rng.NextSingle() * 6f, 0, 40f + rng.NextSingle() * 6f);
            pairs[i] = (i % 2 == 0) ? (a, b) : (b, a);
        }
        int k = 0;
        BenchStats.Measure("path across the level at once (corner to corner, through the walls' gaps)", 8, 200, () =>
        {
            var (a, b) = pairs[k++ % pairs.Length];
            NavMesh.CalculatePath(a, b, path);
        }, "path");
        NavMesh.CalculatePath(pairs[0].Item1, pairs[0].Item2, path);
        Console.WriteLine($"  (last path: {path.Status}, {path.CornerCount} corners, {path.Length:0.0} m)");
        Requested(host, nav, settings, "path across the level requested", pairs);

        // A goal on top of a block nobody can climb: the path ends beside it, partial.
        var roof = new Vector3(20f, 3f, -20f);
        NavMesh.Bake(settings);
        long before = nav.Expansions;
        host.Step(1f / 60f);
        nav.RequestPath(pairs[0].Item1, roof, path);
        while (path.Pending) host.Step(1f / 60f);
        long first = nav.Expansions - before;
        before = nav.Expansions;
        for (int i = 0; i < 20; i++)
        {
            host.Step(1f / 60f);
            nav.RequestPath(pairs[0].Item1, roof, path);
            while (path.Pending) host.Step(1f / 60f);
        }
        Console.WriteLine($"path to an unreachable goal (on a block) requested: {path.Status}, ends {Vector3.Distance(path.Corners[^1], roof):0.0} m from the goal; " +
            $"{first} cells expanded the first time, {(nav.Expansions - before) / 20} each time again");
        BenchStats.Measure("path to the unreachable goal at once", 2, 20, () => NavMesh.CalculatePath(pairs[0].Item1, roof, path), "path");

        // Twenty bots in the far corner ask for a way to the same target in one frame.
        var starts = new Vector3[20];
        for (int i = 0; i < starts.Length; i++) starts[i] = new Vector3(-44f + i % 5 * 1.5f, 0, -44f + i / 5 * 1.5f);
        NavMesh.Bake(settings);
        Chase(host, nav, starts, new Vector3(43f, 0f, 43f));

        // The same level with only every other wall: a path that crosses the level with fewer turns.
        using var open = new HeadlessHost(setup: ctx => ctx.RegisterScene("Open", _ => BuildLevel(wallStep: 2)));
        open.LoadScene("Open");
        open.Step(0.02f);
        NavMesh.Bake(settings);
        var openNav = open.Context.GetSystem<NavigationWorld>();
        openNav.Clock = ThreadClock.Now;
        k = 0;
        BenchStats.Measure("path across the level with four walls at once", 8, 200, () =>
        {
            var (a, b) = pairs[k++ % pairs.Length];
            NavMesh.CalculatePath(a, b, path);
        }, "path");
        NavMesh.CalculatePath(pairs[0].Item1, pairs[0].Item2, path);
        Console.WriteLine($"  (last path: {path.Status}, {path.CornerCount} corners, {path.Length:0.0} m)");
        Requested(open, openNav, settings, "path across the level with four walls requested", pairs);

        NavMesh.Bake(new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.5f });
        k = 0;
        BenchStats.Measure("path across the level with four walls, 0.5 m cells, at once", 8, 200, () =>
        {
            var (a, b) = pairs[k++ % pairs.Length];
            NavMesh.CalculatePath(a, b, path);
        }, "path");

        Bots(20);
        Bots(80);
    }

    // Bots of two sides let loose on each other in the proving ground, too tough to die: whatever they ask, the time
    // navigation takes in each frame.
    private static void Bots(int count)
    {
        using var host = new HeadlessHost(7, SceneCatalog.RegisterAll);
        host.LoadScene(ProvingGround.Name);
        host.Run(3, 1f / 60f);
        for (int i = 0; i < count; i++)
        {
            var side = i % 2 == 0 ? Side.A : Side.B;
            CharacterBuilder.Build(CharacterKind.Bot, "Bot " + i, new Vector3(-24f + i / 2 % 20 * 2.5f, 0, side == Side.A ? -24f + i / 40 * 2f : 24f - i / 40 * 2f), side);
        }
        host.Step(1f / 60f);
        foreach (var h in EngineObject.FindObjectsOfType<CharacterHealth>()) h.SetMax(1e9f);
        var nav = host.Context.GetSystem<NavigationWorld>();
        nav.Clock = ThreadClock.Now;
        host.Run(600, 1f / 60f);
        var frames = new double[3000];
        long expanded = nav.Expansions;
        int searches = nav.SearchesStarted;
        for (int i = 0; i < frames.Length; i++)
        {
            host.Step(1f / 60f);
            frames[i] = nav.TimeThisFrame.TotalMilliseconds;
        }
        Array.Sort(frames);
        Console.WriteLine($"{count} bots fighting in the proving ground, {frames.Length} frames: navigation per frame (processor time) median {frames[frames.Length / 2]:0.000} ms, " +
            $"p99 {frames[(int)(frames.Length * 0.99)]:0.000} ms, worst {frames[^1]:0.000} ms; {nav.SearchesStarted - searches} searches, {(nav.Expansions - expanded) / (frames.Length / 60.0):0} cells expanded a second");
    }

    // Pairs asked for as an agent asks, each on a fresh bake so that none is answered by an earlier search: frames
    // until the path is ready, and navigation's time in its worst frame.
    private static void Requested(HeadlessHost host, NavigationWorld nav, NavMeshBuildSettings settings, string label, (Vector3, Vector3)[] pairs)
    {
        var path = new NavMeshPath();
        var frames = new List<int>();
        double worst = 0;
        for (int i = 0; i < 16; i++)
        {
            var (a, b) = pairs[i];
            NavMesh.Bake(settings);
            host.Step(1f / 60f);
            nav.RequestPath(a, b, path);
            double frame = nav.TimeThisFrame.TotalMilliseconds;
            int n = 1;
            while (path.Pending)
            {
                worst = Math.Max(worst, frame);
                host.Step(1f / 60f);
                frame = nav.TimeThisFrame.TotalMilliseconds;
                n++;
            }
            worst = Math.Max(worst, frame);
            frames.Add(n);
        }
        frames.Sort();
        Console.WriteLine($"{label}: ready after {frames[frames.Count / 2]} frames (median), {frames[^1]} at most; worst frame in navigation {worst:0.000} ms (processor time)");
    }

    private static void Chase(HeadlessHost host, NavigationWorld nav, Vector3[] starts, Vector3 target)
    {
        var paths = new NavMeshPath[starts.Length];
        for (int i = 0; i < paths.Length; i++) paths[i] = new NavMeshPath();
        host.Step(1f / 60f);
        int searches = nav.SearchesStarted;
        long expanded = nav.Expansions;
        for (int i = 0; i < starts.Length; i++) nav.RequestPath(starts[i], target, paths[i]);
        double worst = nav.TimeThisFrame.TotalMilliseconds;
        int frames = 1;
        while (Array.Exists(paths, p => p.Pending))
        {
            host.Step(1f / 60f);
            worst = Math.Max(worst, nav.TimeThisFrame.TotalMilliseconds);
            frames++;
        }
        Console.WriteLine($"{starts.Length} bots asking in one frame for the same target across the level: {nav.SearchesStarted - searches} search(es), " +
            $"{nav.Expansions - expanded} cells expanded, all ready after {frames} frames; worst frame in navigation {worst:0.000} ms (processor time)");
    }

    private static void BuildLevel(int wallStep = 1)
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        // Eight long walls alternating with gaps at either end, so a corner-to-corner path zig-zags.
        for (int i = 0; i < 8; i += wallStep)
        {
            float z = -38f + i * 11f;
            float x = i % 2 == 0 ? -8f : 8f;
            Box(new Vector3(x, 1.5f, z), new Vector3(84f, 3f, 0.5f));
        }
        // Scattered pillars.
        var rng = new System.Random(5);
        for (int i = 0; i < 120; i++)
            Box(new Vector3(rng.NextSingle() * 90f - 45f, 1f, rng.NextSingle() * 90f - 45f), new Vector3(1f, 2f, 1f));
        // A block too high to climb, with room on top.
        Box(new Vector3(20f, 1.25f, -20f), new Vector3(4f, 2.5f, 4f));
    }

    private static void Box(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Block") { IsStatic = true };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
