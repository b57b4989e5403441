using System.Diagnostics;
using Gravemark.Content;
using Gravemark.Content.Levels;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Kits.Characters;

namespace Gravemark.Bench;

/// <summary>
/// Every campaign level: the time from the scene load to the first playable frame (intro skipped, objective screen
/// started, player in), then frames during the level's busiest wave (its most enemies alive at once) made unkillable,
/// with the median and worst frame cost and the bytes allocated per frame after warm-up.
/// </summary>
public static class CampaignBench
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Runs the figures. Arguments: the number of measured frames (default 600), then optionally a mode and a level
    /// to measure only that one; or "--draws" for the draw calls of every level's two views in a real window
    /// (under xvfb-run where there is no display).
    /// </summary>
    public static void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--draws") { Draws(); return; }
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 600;
        int? onlyMode = args.Length > 1 && int.TryParse(args[1], out var om) ? om : null;
        int? onlyLevel = args.Length > 2 && int.TryParse(args[2], out var ol) ? ol : null;
        // One unmeasured load first, so the first level's figure is not the runtime's compile time.
        Measure(GameMode.Prison, 0, 30, print: false);
        Console.WriteLine($"| Level | Load to first playable frame | Busiest wave (alive) | Median frame | Worst frame | Allocated per frame |");
        Console.WriteLine($"|---|---|---|---|---|---|");
        foreach (var d in LevelCatalog.Load())
            if ((onlyMode ?? (int)d.Mode) == (int)d.Mode && (onlyLevel ?? d.Index) == d.Index) Measure(d.Mode, d.Index, frames, print: true);
        Console.WriteLine($"({frames} frames of {Dt * 1000:0.#} ms game time each per level, after 300 frames of warm-up in the wave)");
    }

    private static void Measure(GameMode mode, int index, int frames, bool print)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using var host = new HeadlessHost(7, SceneCatalog.RegisterAll);
        host.Context.GetSystem<RunSelection>().Mode = mode;
        host.Context.GetSystem<RunSelection>().Level = index;
        long t0 = Stopwatch.GetTimestamp();
        host.LoadScene(FpsGamePlay.Name);
        host.Step(Dt);
        var m = FPS_GameManager.instance!;
        m.currentCutScene?.SkipCutScene();
        int guard = 0;
        while (m.ObjectiveScreen is { ActiveInHierarchy: false } && guard++ < 600) host.Step(Dt);
        m.GameStartBtnClick();
        guard = 0;
        while (m.FPS_Player is { ActiveInHierarchy: false } && guard++ < 1200) host.Step(Dt);
        host.Step(Dt);
        double loadMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        // The player stands the fire, so the run measures the fight and not the death screen.
        StandTheFire(m);

        var level = m.CurrentLevelScript!;
        int busiest = LevelViewpoint.Busiest(level);
        while (level.WaveCounter < busiest && !m.LevelEnded && guard++ < 20000)
        {
            if (level.WaveTriggers[level.WaveCounter] is { ActiveSelf: true } trigger) m.FPS_Player!.Transform.Position = trigger.Transform.Position;
            foreach (var h in EngineObject.FindObjectsOfType<CharacterHealth>())
                if (h.CompareTag("Enemy") && !h.IsDead && h.Transform.Parent is null) h.Kill();
            host.Step(Dt);
        }
        guard = 0;
        while (m.FPS_Player is { ActiveSelf: false } && !m.LevelEnded && guard++ < 1200) host.Step(Dt);
        if (level.WaveTriggers[busiest] is { } t) m.FPS_Player!.Transform.Position = t.Transform.Position;
        host.Run(10, Dt);
        int living = 0;
        foreach (var h in EngineObject.FindObjectsOfType<CharacterHealth>())
            if (h.CompareTag("Enemy") && !h.IsDead && h.Transform.Parent is null) { h.SetMax(1e9f); living++; }
        if (m.CompanionGirl?.GetComponent<CharacterHealth>() is { } girl) girl.SetMax(1e9f);

        host.Run(300, Dt);
        var samples = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long s = Stopwatch.GetTimestamp();
            host.Step(Dt);
            samples[i] = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        if (!print) return;
        string name = level.GameObject.Name;
        Console.WriteLine($"| {name} | {loadMs:0} ms | {busiest} ({living}) | {samples[frames / 2]:0.00} ms | {samples[^1]:0.00} ms | {alloc / (double)frames:0} B |" +
            (m.LevelEnded ? " the level ended during the run" : ""));
    }

    private static void Draws()
    {
        Console.WriteLine("| Level | Draw calls from the start (static batches) | Draw calls where the busiest wave is met |");
        Console.WriteLine("|---|---|---|");
        foreach (var d in LevelCatalog.Load())
        {
            var cells = new List<string>();
            string name = "";
            foreach (var view in new[] { "start", "busiest" })
            {
                var context = new EngineContext(7);
                context.MakeCurrent();
                SceneCatalog.RegisterAll(context);
                context.GetSystem<RunSelection>().Mode = d.Mode;
                context.GetSystem<RunSelection>().Level = d.Index;
                context.GetSystem<LevelViewpoint>().View = view;
                var options = new Gravemark.Engine.Desktop.DesktopHostOptions { Width = 1280, Height = 720, VSync = false, MaxFrames = 120 };
                if (!Gravemark.Engine.Desktop.DesktopHost.TryCreate(options, context, out var host, out var error) || host is null)
                {
                    Console.Error.WriteLine(error);
                    return;
                }
                int calls = 0, batches = 0;
                using (host)
                {
                    context.LoadScene(FpsGamePlay.Name);
                    host.FrameStarting += _ =>
                    {
                        if (host.FramesRun < 90) return;
                        calls = Math.Max(calls, host.WorldRenderer.DrawCalls);
                        batches = host.WorldRenderer.StaticBatchCount;
                    };
                    host.Run();
                    name = FPS_GameManager.instance?.CurrentLevelScript?.GameObject.Name ?? $"{d.Mode}/{d.Index}";
                    context.Shutdown();
                }
                cells.Add(view == "start" ? $"{calls} ({batches})" : $"{calls}");
            }
            Console.WriteLine($"| {name} | {cells[0]} | {cells[1]} |");
        }
    }

    private static void StandTheFire(FPS_GameManager m)
    {
        foreach (var part in m.FPS_Player!.GetComponentsInChildren<Korvex.Core.Player.DamageHandler>(true))
        {
            part.m_Vitality = 1e9f;
            part.CurrentVitality = 1e9f;
        }
    }
}
