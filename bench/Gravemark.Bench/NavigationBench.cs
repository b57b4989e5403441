/*
 * Times navigation baking and corner-to-corner path queries on a walled level. The first host
 * holds all eight walls and is baked three times at 0.25 m; a second host holds every other wall
 * and is queried at 0.25 m and again at 0.5 m cells. The same 64 start and end pairs and one
 * reused NavMeshPath serve all the queries, so the results can be compared. A bake has to precede
 * the queries that depend on it.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;

namespace Gravemark.Bench;

/// <summary>Path queries across a 100 × 100 m level with walls.</summary>
public static class NavigationBench
{
    /// <summary>Runs the navigation figures and prints them.</summary>
    public static void Run()
    {
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Maze", _ => BuildLevel()));
        host.LoadScene("Maze");
        host.Step(0.02f);
        var settings = new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.25f };
        // With no warm-up the first bake counts too. The queries below use the result of the last
        // one.
        BenchStats.Measure("bake 100 × 100 m at 0.25 m cells", 0, 3, () => NavMesh.Bake(settings), "bake");
        var nav = host.Context.GetSystem<NavigationWorld>();
        Console.WriteLine($"navigation grid: {nav.GridSize.Width} × {nav.GridSize.Depth} cells");

        var path = new NavMeshPath();
        var rng = new System.Random(11);
        var pairs = new (Vector3, Vector3)[64];
        for (int i = 0; i < pairs.Length; i++)
        {
            // Opposite corners of the level, so every path crosses the walls.
            var a = new Vector3(-46f + rng.NextSingle() * 6f, 0, -46f + rng.NextSingle() * 6f);
            var b = new Vector3(40f + rng.NextSingle() * 6f, 0, 40f + rng.NextSingle() * 6f);
            // Every second pair is reversed, so the queries cross the level in both directions.
            pairs[i] = (i % 2 == 0) ? (a, b) : (b, a);
        }
        int k = 0;
        BenchStats.Measure("path across the level (corner to corner, through the walls' gaps)", 8, 200, () =>
        {
            // The counter also advances during warm-up: the 8 warm-up calls use pairs 0 to 7, and
            // timing begins at pair 8.
            var (a, b) = pairs[k++ % pairs.Length];
            NavMesh.CalculatePath(a, b, path);
        }, "path");
        // The timed loop ends on pair 15, so pair 0 is queried again to give each level's printed
        // summary the same end points.
        NavMesh.CalculatePath(pairs[0].Item1, pairs[0].Item2, path);
        Console.WriteLine($"  (last path: {path.Status}, {path.CornerCount} corners, {path.Length:0.0} m)");

        // The same level with only every other wall: a path that crosses the level with fewer turns.
        using var open = new HeadlessHost(setup: ctx => ctx.RegisterScene("Open", _ => BuildLevel(wallStep: 2)));
        open.LoadScene("Open");
        open.Step(0.02f);
        NavMesh.Bake(settings);
        // Restarts the sequence so that this level gets the same pairs in the same order.
        k = 0;
        BenchStats.Measure("path across the level with four walls", 8, 200, () =>
        {
            var (a, b) = pairs[k++ % pairs.Length];
            NavMesh.CalculatePath(a, b, path);
        }, "path");
        NavMesh.CalculatePath(pairs[0].Item1, pairs[0].Item2, path);
        Console.WriteLine($"  (last path: {path.Status}, {path.CornerCount} corners, {path.Length:0.0} m)");

        // Rebakes the same four-wall level; doubling the cell size leaves about a quarter as many
        // cells.
        NavMesh.Bake(new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.5f });
        k = 0;
        BenchStats.Measure("path across the level with four walls, 0.5 m cells", 8, 200, () =>
        {
            var (a, b) = pairs[k++ % pairs.Length];
            NavMesh.CalculatePath(a, b, path);
        }, "path");
    }

    private static void BuildLevel(int wallStep = 1)
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        // Eight long walls alternating with gaps at either end, so a corner-to-corner path zig-zags.
        for (int i = 0; i < 8; i += wallStep)
        {
            float z = -38f + i * 11f;
            // A wall is 84 m long on a 100 m floor. At x -8 it spans -50 to 34 and leaves a 16 m
            // gap on the positive side; at x 8 the gap is on the negative side. A step of 2 keeps
            // only even walls, whose gaps all lie on one side.
            float x = i % 2 == 0 ? -8f : 8f;
            Box(new Vector3(x, 1.5f, z), new Vector3(84f, 3f, 0.5f));
        }
        // Scattered pillars.
        var rng = new System.Random(5);
        for (int i = 0; i < 120; i++)
            Box(new Vector3(rng.NextSingle() * 90f - 45f, 1f, rng.NextSingle() * 90f - 45f), new Vector3(1f, 2f, 1f));
    }

    private static void Box(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Block") { IsStatic = true };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
