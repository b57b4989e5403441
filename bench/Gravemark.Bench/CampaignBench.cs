using System.Diagnostics;
using Gravemark.Content;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Kits.Characters;

namespace Gravemark.Bench;

/// <summary>
/// Level 0 of each campaign mode: the time from the scene load to the first playable frame (objective screen
/// started, player in), then frames during the level's busiest wave (its most living enemies) made unkillable, with
/// the median and worst frame cost and the bytes allocated per frame after warm-up.
/// </summary>
public static class CampaignBench
{
    /// <summary>Runs the figures; the first argument may give the number of measured frames.</summary>
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1200;
        foreach (int mode in new[] { 0, 1 }) Measure(mode, frames);
    }

    private static void Measure(int mode, int frames)
    {
        const float dt = 1f / 60f;
        using var host = new HeadlessHost(7, SceneCatalog.RegisterAll);
        host.Context.GetSystem<MenuSelection>().Mode = mode;
        host.Context.GetSystem<MenuSelection>().Level = 0;
        long t0 = Stopwatch.GetTimestamp();
        host.LoadScene(FpsGamePlay.Name);
        host.Step(dt);
        var m = FPS_GameManager.instance!;
        m.currentCutScene?.SkipCutScene();
        int guard = 0;
        while (m.ObjectiveScreen is { ActiveInHierarchy: false } && guard++ < 600) host.Step(dt);
        m.GameStartBtnClick();
        host.Step(dt);
        double loadMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        // The player stands the fire, so the run measures the fight and not the death screen.
        StandTheFire(m);

        // The busiest wave is the one with the highest bound on the living; earlier waves are cleared on the way.
        var level = m.CurrentLevelScript!;
        int busiest = 0;
        for (int w = 1; w < level.Enemies_Waves.Count; w++)
            if (level.Enemies_Waves[w].maxEnemies > level.Enemies_Waves[busiest].maxEnemies) busiest = w;
        while (level.WaveCounter < busiest)
        {
            if (level.WaveTriggers[level.WaveCounter] is { ActiveSelf: true } trigger) m.FPS_Player!.Transform.Position = trigger.Transform.Position;
            foreach (var h in EngineObject.FindObjectsOfType<CharacterHealth>())
                if (h.CompareTag("Enemy") && !h.IsDead && h.Transform.Parent is null) h.Kill();
            host.Step(dt);
        }
        if (level.WaveTriggers[busiest] is { } t) m.FPS_Player!.Transform.Position = t.Transform.Position;
        host.Run(10, dt);
        int living = 0;
        foreach (var h in EngineObject.FindObjectsOfType<CharacterHealth>())
            if (h.CompareTag("Enemy") && !h.IsDead && h.Transform.Parent is null) { h.SetMax(1e9f); living++; }
        if (m.CompanionGirl?.GetComponent<CharacterHealth>() is { } girl) girl.SetMax(1e9f);

        host.Run(1200, dt);
        var samples = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long s = Stopwatch.GetTimestamp();
            host.Step(dt);
            samples[i] = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        string name = mode == 0 ? "Prison Mode level 0" : "Zombie Mode level 0";
        Console.WriteLine($"{name}: load to first playable frame {loadMs:0} ms; wave {busiest} with {living} living enemies: " +
            $"median {samples[frames / 2]:0.00} ms, worst {samples[^1]:0.00} ms per frame; allocated {alloc / (double)frames:0.#} bytes per frame ({frames} frames)" +
            (m.LevelEnded ? " (the level ended during the run)" : ""));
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
