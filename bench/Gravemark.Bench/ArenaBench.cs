/*
 * Times a whole bot match in up to two runs. Run reads the arguments and either hands over to
 * ArenaShots or calls Headless, then Windowed if a window was asked for. Headless steps its host
 * itself and so times a step alone, while Windowed lets the desktop host run and times from one
 * FrameStarting call to the next. Both make the context current and fill the roster before loading
 * the scene.
 */
using System.Diagnostics;
using Gravemark.Content;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Desktop.UI;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;

namespace Gravemark.Bench;

/// <summary>
/// A whole team deathmatch with ten bots (six friendly, four enemy) and the player standing at the spawn: every
/// frame from the end of the start countdown to time over, headless at 60 frames a second, then (with --window)
/// the same match drawn in a 1280×720 window under the virtual screen.
/// </summary>
internal static class ArenaBench
{
    private const int TeamA = 7;

    public static void Run(string[] args)
    {
        float minutes = ArenaTdm.MatchMinutes;
        bool window = false;
        string? shots = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--minutes" && i + 1 < args.Length) minutes = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--window") window = true;
            if (args[i] == "--shots" && i + 1 < args.Length) shots = args[++i];
        }
        // Pictures replace the measurements, so this returns before either run. The last argument
        // names a single picture unless it is an option or the folder itself: "--shots out fight"
        // takes only the fight, "--shots out" takes them all.
        if (shots is not null) { ArenaShots.Take(shots, args.Length > 0 && !args[^1].StartsWith('-') && args[^1] != shots ? args[^1] : null); return; }
        Headless(minutes);
        if (window) Windowed();
    }

    private static void Headless(float minutes)
    {
        using var host = new HeadlessHost(11, SceneCatalog.RegisterAll) { FrameTime = 1f / 60f };
        host.Context.MakeCurrent();
        ArenaRoster.EnsureForArena(TeamA);
        host.LoadScene(ArenaTdm.Name);
        var timer = EngineObject.FindObjectOfType<Timer>()!;
        // Rounding up and taking one away leaves the last minute in the seconds: 2.5 minutes
        // become 2 and 30 s, 5 become 4 and 60 s. The Max keeps zero minutes from giving -1.
        timer.durationInMinutes = MathF.Max(0f, MathF.Ceiling(minutes) - 1f);
        timer.SecRemaining = MathF.Round((minutes - timer.durationInMinutes) * 60f);
        // Has to come before the counting and measuring below, or the countdown's frames would be
        // among the samples.
        host.RunSeconds(6.2f);
        var spawn = SpawnManager.instance!;
        int bots = EngineObject.FindObjectsOfType<tdmAI>().Count;
        // Room for 12000 frames, 200 seconds at 60 a second, so that up to that length no list
        // grows while allocations are counted.
        var samples = new List<double>(12000);
        var bytes = new List<long>(12000);
        var navFrames = new List<double>(12000);
        var steps = new List<double>(12000);
        var nav = host.Context.GetSystem<NavigationWorld>();
        var physics = host.Context.GetSystem<PhysicsWorld>();
        physics.Clock = nav.Clock = ThreadClock.Now;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        // The frame limit ends the loop should the match not finish: 200,000 frames are about 55
        // minutes of play.
        while (!spawn.IsMatchOver && samples.Count < 200_000)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - a0);
            navFrames.Add(nav.TimeThisFrame.TotalMilliseconds);
            // A frame without a physics step would add a zero and pull the median down, so it is
            // left out. The value kept is the frame's longest step.
            if (physics.LongestStepThisFrame > TimeSpan.Zero) steps.Add(physics.LongestStepThisFrame.TotalMilliseconds);
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gen0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        Console.WriteLine($"arena (headless): TDM, {bots} bots, {minutes:0.#} min match, {n} frames at 60/s: median {Ms(sorted[n / 2])}, " +
            $"p99 {Ms(sorted[(int)(n * 0.99)])}, worst {Ms(sorted[^1])} per frame; allocated {alloc / (double)n:0.#} bytes per frame, {collections} gen-0 collections");
        var perFrame = bytes.ToArray();
        Array.Sort(perFrame);
        int quiet = 0;
        foreach (var b in perFrame) if (b == 0) quiet++;
        Console.WriteLine($"  allocation per frame: median {perFrame[n / 2]} bytes, {quiet} of {n} frames allocate nothing (the rest: deaths, respawns, feed lines, the clock's text)");
        Console.WriteLine($"  processor time in navigation per frame: {Spread(navFrames)}; per physics step: {Spread(steps)}");
        Console.WriteLine($"  score {spawn.PlayerScore} : {spawn.EnemiesScore}, kills {spawn.PlayerTeamKillsCounter} : {spawn.EnemieKillsCounter}, result \"{spawn.VictoryPoUPText?.Value}\"");
    }

    private static void Windowed()
    {
        const int warmup = 420, frames = 1200;
        var context = new EngineContext(11);
        context.MakeCurrent();
        SceneCatalog.RegisterAll(context);
        var options = new DesktopHostOptions { Width = 1280, Height = 720, VSync = false, MaxFrames = warmup + frames };
        if (!DesktopHost.TryCreate(options, context, out var host, out var error))
        {
            Console.Error.WriteLine(error);
            return;
        }
        var samples = new double[frames];
        long last = 0, allocStart = 0, allocEnd = 0;
        using (host)
        {
            var ui = new RaylibUiRenderer();
            host!.AddRenderer(ui);
            ui.Attach(context);
            ArenaRoster.EnsureForArena(TeamA);
            context.LoadScene(ArenaTdm.Name);
            // The samples are gaps between frame starts, so drawing is in them. Frame 420 only
            // sets the starting point; frames 421 to 1619 fill slots 0 to 1198. The allocation
            // counter is read at the same two ends, so both figures cover the same 1199 gaps.
            host.FrameStarting += _ =>
            {
                long now = Stopwatch.GetTimestamp();
                int f = host.FramesRun - warmup;
                if (f == 0) allocStart = GC.GetAllocatedBytesForCurrentThread();
                if (f == frames - 1) allocEnd = GC.GetAllocatedBytesForCurrentThread();
                if (f > 0 && f < frames) samples[f - 1] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
            };
            host.Run();
        }
        int measured = frames - 1;
        // The array's last slot stays unfilled; leaving it out of the sort keeps its zero from
        // coming first.
        Array.Sort(samples, 0, measured);
        Console.WriteLine($"arena (window 1280x720): TDM, 10 bots fighting, {measured} frames after a {warmup}-frame warm-up: median {samples[measured / 2]:0.00} ms, " +
            $"p99 {samples[(int)(measured * 0.99)]:0.00} ms, worst {samples[measured - 1]:0.00} ms per frame; allocated {(allocEnd - allocStart) / (double)measured:0.#} bytes per frame");
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its frame order. With 250 values the median is
    /// index 125 and the 99th percentile index 247.
    /// </summary>
    private static string Spread(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        if (sorted.Length == 0) return "none";
        return $"median {Ms(sorted[sorted.Length / 2])}, p99 {Ms(sorted[(int)(sorted.Length * 0.99)])}, worst {Ms(sorted[^1])}";
    }

    private static string Ms(double ms) => ms >= 1 ? $"{ms:0.000} ms" : $"{ms * 1000:0.0} µs";
}
