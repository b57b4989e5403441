using Gravemark.Content;
using Gravemark.Content.DevScenes;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Storage;
using Korvex.Core.Items;
using Korvex.Core.Weapons;

namespace Gravemark.Bench;

/// <summary>
/// What spawning costs in bytes, warm: one grenade throw in the items yard (the tap, the throw, the fuse, the blast and its
/// effect until the smoke has cleared) against as many frames with nothing thrown, and one campaign wave enemy copied from
/// its level's template (the copy alone, and the copy with its first frame against a frame without it). Medians over
/// several runs after warm-up ones; bytes are what this thread allocated.
/// </summary>
internal static class SpawnBench
{
    private const float Dt = 1f / 60f;

    public static void Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 9;
        Grenades(runs);
        Enemies(runs * 3);
    }

    private static void Grenades(int runs)
    {
        var device = new ScriptedInputDevice();
        using var host = new HeadlessHost(7, ctx => Setup(ctx, 0, 0)) { FrameTime = Dt };
        host.Context.MakeCurrent();
        host.Context.GetSystem<InputSystem>().Device = device;
        host.LoadScene(ItemsYard.Name);
        // The yard's own demonstration blasts would fall into the windows.
        GameObject.Find("Blast Demo")?.SetActive(false);
        var manager = GameObject.Find("Player")!.GetComponent<WeaponManager>()!;
        host.Run(120);

        // The first throw finds the window: from the tap until the effect is gone and the hand is back.
        int window = Throw(host, device, manager);
        if (window == 0) { Console.WriteLine("grenade throw: the grenade never went off"); return; }
        window += 30;
        for (int i = 0; i < 2; i++) Measure(host, device, manager, window, throwIt: true);
        var thrown = new long[runs];
        var idle = new long[runs];
        for (int i = 0; i < runs; i++)
        {
            idle[i] = Measure(host, device, manager, window, throwIt: false);
            thrown[i] = Measure(host, device, manager, window, throwIt: true);
        }
        var diff = new long[runs];
        for (int i = 0; i < runs; i++) diff[i] = thrown[i] - idle[i];
        Console.WriteLine($"grenade throw (items yard, {window} frames from the tap to the smoke gone): median {Median(diff)} bytes more than as many idle frames " +
            $"(throw windows median {Median(thrown)}, worst {Max(thrown)}; idle windows median {Median(idle)}; {runs} throws)");
    }

    // Taps the grenade key and steps until the blast's effect has gone and the hand is back; the frames it took, or 0.
    private static int Throw(HeadlessHost host, ScriptedInputDevice device, WeaponManager manager)
    {
        device.Tap("g", device.Frame);
        bool exploded = false;
        for (int f = 1; f < 2000; f++)
        {
            host.Step();
            bool effect = GameObject.Find("Explosion Effect(Clone)") is not null;
            exploded |= effect;
            if (exploded && !effect && !manager.ItemCoolDown && EngineObject.FindObjectOfType<Explosive>() is null) return f;
        }
        return 0;
    }

    private static long Measure(HeadlessHost host, ScriptedInputDevice device, WeaponManager manager, int window, bool throwIt)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (throwIt) device.Tap("g", device.Frame);
        for (int f = 0; f < window; f++) host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (throwIt && (GameObject.Find("Explosion Effect(Clone)") is not null || manager.ItemCoolDown))
            Console.WriteLine("  (warning: a throw outlasted its window)");
        return bytes;
    }

    private static void Enemies(int runs)
    {
        using var host = new HeadlessHost(7, ctx => Setup(ctx, 0, 0)) { FrameTime = Dt };
        host.Context.MakeCurrent();
        host.LoadScene(FpsGamePlay.Name);
        host.Step();
        var m = FPS_GameManager.instance!;
        m.currentCutScene?.SkipCutScene();
        for (int guard = 0; m.ObjectiveScreen is { ActiveInHierarchy: false } && guard < 600; guard++) host.Step();
        var level = m.CurrentLevelScript!;
        EnemiesInfo? entry = null;
        foreach (var wave in level.Enemies_Waves)
        {
            foreach (var e in wave.WaveEnemiesInfo)
                if (e.EnemyTemplate != null && e.EnemyPos != null) { entry = e; break; }
            if (entry is not null) break;
        }
        if (entry is null) { Console.WriteLine("enemy spawn: the level has no wave enemy"); return; }
        var template = entry.EnemyTemplate!;
        var at = entry.EnemyPos!;
        host.Run(60);

        var copy = new long[runs];
        var first = new long[runs];
        var idle = new long[runs];
        for (int i = -3; i < runs; i++)
        {
            long i0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long i1 = GC.GetAllocatedBytesForCurrentThread();
            var enemy = EngineObject.Instantiate(template, at.Position, at.Rotation);
            long c1 = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long s1 = GC.GetAllocatedBytesForCurrentThread();
            EngineObject.Destroy(enemy);
            host.Run(3);
            if (i < 0) continue;
            idle[i] = i1 - i0;
            copy[i] = c1 - i1;
            first[i] = s1 - i1;
        }
        Console.WriteLine($"enemy spawn ('{template.Name}', a level 0 wave enemy): the copy {Median(copy)} bytes (worst {Max(copy)}); " +
            $"the copy and its first frame {Median(first)} bytes (worst {Max(first)}) against an idle frame's {Median(idle)} ({runs} spawns)");
    }

    private static void Setup(EngineContext ctx, int mode, int level)
    {
        ctx.ScreenWidth = 1280;
        ctx.ScreenHeight = 720;
        ctx.Store = new MemoryKeyValueStore();
        ctx.UrlOpener = _ => { };
        SceneCatalog.RegisterAll(ctx);
        ctx.GetSystem<RunSelection>().Mode = (GameMode)mode;
        ctx.GetSystem<RunSelection>().Level = level;
    }

    private static long Median(long[] values)
    {
        var sorted = (long[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static long Max(long[] values)
    {
        long max = long.MinValue;
        foreach (long v in values) max = Math.Max(max, v);
        return max;
    }
}
