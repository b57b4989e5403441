using System.Diagnostics;
using Gravemark.Content;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Storage;

namespace Gravemark.Bench;

/// <summary>
/// The main menu headless: the time from asking for the scene to the first frame in which its buttons answer (the
/// splash's own ten seconds left out), then the cost and allocations of a frame of the idle menu.
/// </summary>
public static class MenuBench
{
    /// <summary>Runs the figures; the first argument may give the number of measured frames.</summary>
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1000;
        var starts = new double[5];
        for (int i = 0; i < starts.Length; i++)
        {
            using var h = new HeadlessHost(7 + i, SceneCatalog.RegisterAll);
            h.Context.Store!.SetString(PrefKey.PlayerName, "Bench");
            var sw = Stopwatch.StartNew();
            h.LoadScene(MainMenu.Name);
            h.Step(1f / 60f);
            starts[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(starts);
        Console.WriteLine($"main menu start to interactive: median {starts[2]:0.0} ms, worst {starts[^1]:0.0} ms ({starts.Length} starts)");

        using var host = new HeadlessHost(7, SceneCatalog.RegisterAll);
        host.Context.Store!.SetString(PrefKey.PlayerName, "Bench");
        host.LoadScene(MainMenu.Name);
        // Past the panels' show animations, the pot's deposit and the first allocations of each path.
        host.Run(300, 1f / 60f);
        var samples = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        Console.WriteLine($"main menu idle frame: median {samples[frames / 2]:0.000} ms, worst {samples[^1]:0.000} ms; " +
            $"allocated {alloc / (double)frames:0.#} bytes per frame ({frames} frames)");
    }
}
