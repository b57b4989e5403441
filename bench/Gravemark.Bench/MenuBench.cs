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
        Options(host);
    }

    /// <summary>
    /// The options screen opened from the settings pop-up, its five pages turned and closed again, over and over: the
    /// frames that open it, show it, turn a page and close it, their cost and how many allocate nothing.
    /// </summary>
    private static void Options(HeadlessHost host)
    {
        var menu = MainMenuController.Instance!;
        menu.Setting_BtnClick();
        host.Run(60, 1f / 60f);
        // One round first: the pages fill their lists and texts the first time they show.
        Cycle(host, menu, null);
        var open = new Figures("open");
        var shown = new Figures("shown");
        var turn = new Figures("page turn");
        var close = new Figures("close");
        for (int i = 0; i < 20; i++) Cycle(host, menu, (open, shown, turn, close));
        foreach (var f in new[] { open, shown, turn, close }) Console.WriteLine(f);
    }

    private static void Cycle(HeadlessHost host, MainMenuController menu, (Figures Open, Figures Shown, Figures Turn, Figures Close)? into)
    {
        var screen = OptionsScreen.Instance!;
        Frame(host, () => menu.Options_BtnClick(), into?.Open);
        for (int page = 1; page <= screen.m_Pages.Length; page++)
        {
            for (int i = 0; i < 10; i++) Frame(host, null, into?.Shown);
            int next = page % screen.m_Pages.Length;
            Frame(host, () => screen.ShowPage(next), into?.Turn);
        }
        Frame(host, screen.Close, into?.Close);
        // The settings pop-up shows again; the next round opens from it.
        for (int i = 0; i < 30; i++) Frame(host, null, into?.Shown);
    }

    private static void Frame(HeadlessHost host, Action? act, Figures? into)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        act?.Invoke();
        host.Step(1f / 60f);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        into?.Add(ms, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private sealed class Figures(string name)
    {
        private readonly List<double> _ms = [];
        private long _bytes;
        private int _clean;

        public void Add(double ms, long bytes)
        {
            _ms.Add(ms);
            _bytes += bytes;
            if (bytes == 0) _clean++;
        }

        public override string ToString()
        {
            _ms.Sort();
            return $"options {name} frames: median {_ms[_ms.Count / 2]:0.000} ms, worst {_ms[^1]:0.000} ms; {_bytes / (double)_ms.Count:0.#} bytes per frame; " +
                $"{_clean} of {_ms.Count} allocate nothing";
        }
    }
}
