using System.Diagnostics;
using Gravemark.Content;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Desktop.UI;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.Storage;
using Gravemark.Kits.Characters;

namespace Gravemark.Bench;

/// <summary>
/// The frame budgets: every scene brought to its busiest moment (the campaign's biggest wave, both arenas with full
/// teams, the menu, the splash, the test yards), the player holding the trigger where there is one, then frames
/// measured headless (median, worst, bytes allocated per frame and frames allocating nothing) and, with --window, the
/// same moments drawn in a 1280 × 720 window (median and worst frame time, frames a second, draw calls), with the
/// sun's shadows on and off. With --ratio the plain raylib program is run at each scene's count of visible objects and
/// the game's frame is given as a multiple of it; --bots draws the proving ground with 5 to 80 bots fighting.
/// </summary>
internal static class BudgetBench
{
    private const float Dt = 1f / 60f;

    private sealed record Moment(string Label, string Scene, Action<EngineContext, Action<int>>? Prepare = null, int Mode = 0, int Level = 0, int Warmup = 600);

    private static readonly int[] BotCounts = [5, 10, 20, 40, 80];

    private static readonly Moment[] Moments =
    [
        // The splash hands over to the menu after a few seconds: its frames up to then (the hand-over is a load, timed by the menu bench).
        new("Splash (logo and bar)", "Splash", Warmup: 30),
        new("MainMenu (idle, returning player)", "MainMenu", Returning),
        new("Prison level 0, biggest wave", FpsGamePlay.Name, BiggestWave, 0, 0),
        new("Zombie level 0, biggest wave", FpsGamePlay.Name, BiggestWave, 1, 0),
        new("Prison level 5, biggest wave", FpsGamePlay.Name, BiggestWave, 0, 5),
        new("TDM, full teams, player firing", ArenaTdm.Name, Arena),
        new("GrenadeMatch, full teams", ArenaGrenade.Name, Arena),
        new("ProvingGround, player firing", "ProvingGround", Firing),
        new("Showcase", "Showcase"),
    ];

    public static void Run(string[] args)
    {
        int frames = 1200;
        bool window = false, ratio = false, bots = false, passes = false;
        ShadowQuality[] shadows = [ShadowQuality.High, ShadowQuality.Off];
        string? alloc = null, only = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--window") window = true;
            else if (args[i] == "--ratio") ratio = window = true;
            else if (args[i] == "--bots") bots = window = true;
            else if (args[i] == "--passes") passes = true;
            else if (args[i] == "--alloc" && i + 1 < args.Length) alloc = args[++i];
            else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else if (args[i] == "--shadows" && i + 1 < args.Length) shadows = Array.ConvertAll(args[++i].Split(','), q => Enum.Parse<ShadowQuality>(q, ignoreCase: true));
            else if (int.TryParse(args[i], out int n)) frames = n;
        }
        if (alloc is not null)
        {
            // What the frames of the moments whose label starts so allocate, by type.
            foreach (var m in Moments)
            {
                if (!m.Label.StartsWith(alloc, StringComparison.OrdinalIgnoreCase)) continue;
                using var ticks = new AllocationTicks();
                var h = Headless(m, frames * 10, ticks);
                Console.WriteLine($"{m.Label}: {h.Bytes:0.#} bytes per frame; allocation ticks by type:");
                foreach (var (type, count) in ticks.Top(12)) Console.WriteLine($"  {count,5}  {type}");
            }
            return;
        }
        if (passes)
        {
            Passes(frames, shadows, only);
            return;
        }
        if (bots)
        {
            Console.WriteLine($"| ProvingGround, bots fighting | shadows | window median | window worst | window fps | draw calls | load |");
            Console.WriteLine("|---|---|---|---|---|---|---|");
            foreach (int n in BotCounts)
            {
                var m = new Moment($"{n} bots", "ProvingGround", (ctx, run) => Bots(ctx, run, n), Warmup: 300);
                var all = Windowed(m, Math.Min(frames, 600), shadows);
                for (int q = 0; q < shadows.Length; q++)
                    Console.WriteLine(all is { } w ? $"| {n} bots | {shadows[q]} | {w[q].Median:0.0} ms | {w[q].Worst:0.0} ms | {1000.0 / w[q].Median:0} | {w[q].Draws:0} | {Load()} |" : $"| {n} bots | {shadows[q]} | (no window) | | | | |");
            }
            return;
        }
        string windowColumns = "";
        foreach (var q in shadows) windowColumns += $" shadows {q.ToString().ToLowerInvariant()}: median | worst | fps | draws |";
        Console.WriteLine($"| Scene, moment | headless median | headless worst | bytes / frame | frames allocating nothing | worst physics step (processor time) | worst frame in navigation (processor time) |{(window ? windowColumns : "")}{(ratio ? " objects in view | plain raylib | ratio |" : "")} load |");
        Console.WriteLine($"|---|---|---|---|---|---|---|{(window ? string.Concat(Enumerable.Repeat("---|---|---|---|", shadows.Length)) : "")}{(ratio ? "---|---|---|" : "")}---|");
        foreach (var m in Moments)
        {
            if (only is not null && !m.Label.StartsWith(only, StringComparison.OrdinalIgnoreCase)) continue;
            var h = Headless(m, frames);
            string row = $"| {m.Label} | {h.Median:0.00} ms | {h.Worst:0.00} ms | {h.Bytes:0.#} | {h.Quiet} of {h.Frames} | {h.Physics:0.00} ms | {h.Navigation:0.00} ms |";
            Window? last = null;
            double plainMs = 0;
            if (window)
            {
                var (all, p) = Windowed(m, Math.Min(frames, 600), shadows, ratio);
                plainMs = p;
                foreach (var q in shadows)
                {
                    var w = all?[Array.IndexOf(shadows, q)];
                    row += w is { } r ? $" {r.Median:0.0} ms | {r.Worst:0.0} ms | {1000.0 / r.Median:0} | {r.Draws:0} |" : " (no window) | | | |";
                    last = w ?? last;
                }
            }
            if (ratio && last is { } l && plainMs > 0)
            {
                // Held against the last column's frame (shadows off when both are measured): the plain program has none.
                row += $" {l.Objects} | {plainMs:0.0} ms | {l.Median / plainMs:0.00} |";
            }
            Console.WriteLine(row + $" {Load()} |");
        }
    }

    // The machine's load average over the last minute, as uptime gives it: the bench shares the machine.
    private static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
        catch (UnauthorizedAccessException) { return "?"; }
    }

    private readonly record struct Window(double Median, double Worst, double Draws, int Objects);

    private readonly record struct Figures(double Median, double Worst, double Bytes, int Quiet, int Frames, double Physics = 0, double Navigation = 0);

    private static Figures Headless(Moment m, int frames, AllocationTicks? ticks = null)
    {
        var device = new ScriptedInputDevice();
        using var host = new Engine.Hosting.HeadlessHost(7, ctx => Setup(ctx, m)) { FrameTime = Dt };
        host.Context.MakeCurrent();
        host.Context.GetSystem<InputSystem>().Device = device;
        host.LoadScene(m.Scene);
        host.Step();
        m.Prepare?.Invoke(host.Context, n => host.Run(n));
        Hold(device, frames + 2000);
        host.Run(m.Warmup); // warm-up: pools filled, first allocations of each path done
        if (m.Scene == "Splash") frames = Math.Min(frames, 200);
        var samples = new double[frames];
        int quiet = 0;
        double physicsWorst = 0, navWorst = 0;
        // Looked up each frame, as a scene may make them late (or never, and then nothing is spent in them); a frame
        // counts once they were there, with the processor clock set, when it began.
        PhysicsWorld? physics = null;
        NavigationWorld? nav = null;
        ticks?.Start();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (physics is null && (physics = host.Context.TryGetSystem<PhysicsWorld>()) is not null) physics.Clock = ThreadClock.Now;
            if (nav is null && (nav = host.Context.TryGetSystem<NavigationWorld>()) is not null) nav.Clock = ThreadClock.Now;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (GC.GetAllocatedBytesForCurrentThread() == a0) quiet++;
            physicsWorst = Math.Max(physicsWorst, physics?.LongestStepThisFrame.TotalMilliseconds ?? 0);
            navWorst = Math.Max(navWorst, nav?.TimeThisFrame.TotalMilliseconds ?? 0);
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        ticks?.Stop();
        Array.Sort(samples);
        return new Figures(samples[frames / 2], samples[^1], alloc / (double)frames, quiet, frames, physicsWorst, navWorst);
    }

    // The moment in a window with each shadow quality in turn, 20 frames at a time, so that every quality meets the
    // same moments of the fight and the same load from the rest of the machine; the first frames after a switch
    // (when the level's shadow map is drawn again) are left out of the figures.
    private static Window[]? Windowed(Moment m, int frames, ShadowQuality[] qualities) => Windowed(m, frames, qualities, false).Frames;

    // With the plain program: once the game's objects in view are counted, its cubes take their turn between the
    // game's blocks in the same window, so both meet the same load.
    private static (Window[]? Frames, double Plain) Windowed(Moment m, int frames, ShadowQuality[] qualities, bool plain, PassClock[]? clocks = null)
    {
        const int Block = 20, Settle = 3;
        var context = new EngineContext(7);
        context.MakeCurrent();
        Setup(context, m);
        var settings = context.GetSystem<RenderWorld>().Settings;
        settings.Shadows = qualities[0];
        var options = new DesktopHostOptions { Width = 1280, Height = 720, VSync = false, MaxFrames = 1 };
        if (!DesktopHost.TryCreate(options, context, out var host, out var error) || host is null)
        {
            Console.Error.WriteLine(error);
            return (null, 0);
        }
        using (host)
        {
            var ui = new RaylibUiRenderer();
            host.AddRenderer(ui);
            ui.Attach(context);
            PassClock? clock = null;
            if (clocks is not null) host.AddRenderer(new InterfaceMark(() => clock));
            host.FrameTimeSource = _ => Dt;
            var device = new ScriptedInputDevice();
            context.GetSystem<InputSystem>().Device = device;
            context.LoadScene(m.Scene);
            // With a limit of one frame each run of the host is one frame.
            host.Run();
            m.Prepare?.Invoke(context, n => { for (int i = 0; i < n; i++) host.Run(); });
            if (m.Scene == "Splash") frames = Math.Min(frames, 180);
            int perQuality = (frames + Block - Settle - 1) / (Block - Settle) * (Block - Settle);
            Hold(device, perQuality * qualities.Length * Block / (Block - Settle) + 2000);
            var seen = new List<int>();
            for (int i = 0; i < Math.Min(300, m.Warmup); i++) { host.Run(); seen.Add(host.WorldRenderer.VisibleObjects); }
            seen.Sort();
            using var baseline = plain ? new RenderBaseline.Scene(Math.Max(1, seen[seen.Count / 2])) : null;
            var plainSamples = new List<double>();
            var samples = new List<double>[qualities.Length];
            var objects = new List<int>[qualities.Length];
            var draws = new long[qualities.Length];
            for (int q = 0; q < qualities.Length; q++) { samples[q] = new(); objects[q] = new(); }
            while (samples[^1].Count < perQuality)
            {
                for (int q = 0; q < qualities.Length; q++)
                {
                    settings.Shadows = qualities[q];
                    for (int i = 0; i < Block; i++)
                    {
                        clock = clocks is not null && i >= Settle ? clocks[q] : null;
                        host.WorldRenderer.Clock = clock;
                        clock?.Start();
                        long t0 = Stopwatch.GetTimestamp();
                        host.Run();
                        clock?.Mark(PassClock.Pass.Present);
                        clock?.EndFrame(host.WorldRenderer.Triangles);
                        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                        if (i < Settle) continue;
                        samples[q].Add(ms);
                        draws[q] += host.WorldRenderer.DrawCalls;
                        objects[q].Add(host.WorldRenderer.VisibleObjects);
                    }
                }
                for (int i = 0; baseline is not null && i < Block; i++)
                {
                    double ms = baseline.Frame();
                    if (i >= Settle) plainSamples.Add(ms);
                }
            }
            context.Shutdown();
            var result = new Window[qualities.Length];
            for (int q = 0; q < qualities.Length; q++)
            {
                samples[q].Sort();
                objects[q].Sort();
                int n = samples[q].Count;
                result[q] = new Window(samples[q][n / 2], samples[q][^1], draws[q] / (double)n, objects[q][n / 2]);
            }
            plainSamples.Sort();
            return (result, plainSamples.Count > 0 ? plainSamples[plainSamples.Count / 2] : 0);
        }
    }

    // Where each scene's window frame goes, pass by pass, with the GL made to finish each pass before the next begins.
    private static void Passes(int frames, ShadowQuality[] qualities, string? only)
    {
        var names = Enum.GetNames<PassClock.Pass>();
        Console.WriteLine($"| Scene, moment | shadows | frame (mean, profiled) | {string.Join(" | ", names)} | triangles |");
        Console.WriteLine($"|---|---|---|{string.Concat(Enumerable.Repeat("---|", names.Length + 1))}");
        foreach (var m in Moments)
        {
            if (only is not null && !m.Label.StartsWith(only, StringComparison.OrdinalIgnoreCase)) continue;
            var clocks = new PassClock[qualities.Length];
            for (int q = 0; q < qualities.Length; q++) clocks[q] = new PassClock();
            if (Windowed(m, Math.Min(frames, 600), qualities, false, clocks).Frames is null) continue;
            for (int q = 0; q < qualities.Length; q++)
            {
                var c = clocks[q];
                double total = 0;
                string cells = "";
                foreach (var p in Enum.GetValues<PassClock.Pass>()) { total += c.Mean(p); cells += $" {c.Mean(p):0.0} |"; }
                Console.WriteLine($"| {m.Label} | {qualities[q]} | {total:0.0} ms |{cells} {c.Triangles / Math.Max(1, c.Frames)} |");
            }
        }
    }

    // Books the UI's drawing to its pass: it runs after the world's renderer and the UI's.
    private sealed class InterfaceMark(Func<PassClock?> clock) : IFrameRenderer
    {
        public void RenderFrame(EngineContext context) => clock()?.Mark(PassClock.Pass.Interface);
    }

    private static void Setup(EngineContext ctx, Moment m)
    {
        ctx.ScreenWidth = 1280;
        ctx.ScreenHeight = 720;
        ctx.Store = new MemoryKeyValueStore();
        ctx.UrlOpener = _ => { };
        SceneCatalog.RegisterAll(ctx);
        ctx.GetSystem<RunSelection>().Mode = (GameMode)m.Mode;
        ctx.GetSystem<RunSelection>().Level = m.Level;
    }

    // The trigger held down (where a gun fires) with a slow turn, from the moment play starts.
    private static void Hold(ScriptedInputDevice device, int frames)
    {
        int f = device.Frame;
        device.Hold(KeyCode.Mouse0, f, f + frames);
        for (int i = 0; i < frames; i += 4) device.MouseMove(i % 240 < 120 ? 3f : -3f, 0f, f + i);
    }

    private static void Returning(EngineContext ctx, Action<int> run)
    {
        ctx.Store!.SetString(PrefKey.PlayerName, "Bench");
        ctx.LoadScene("MainMenu");
        run(1);
    }

    private static void Arena(EngineContext ctx, Action<int> run)
    {
        var timer = EngineObject.FindObjectOfType<Timer>()!;
        timer.durationInMinutes = timer.minutesRemaining = 30f;
        run(400); // the start countdown, then the bots spawn and meet
        StandTheFire();
    }

    private static void Firing(EngineContext ctx, Action<int> run) => run(60);

    // Two lines of bots across the yard in front of the player, too tough to die, meeting in the middle.
    private static void Bots(EngineContext ctx, Action<int> run, int count)
    {
        run(60);
        var eye = Camera.Main!.Transform;
        var ahead = VectorMath.Normalize(new System.Numerics.Vector3(eye.Forward.X, 0f, eye.Forward.Z));
        var across = new System.Numerics.Vector3(ahead.Z, 0f, -ahead.X);
        var from = new System.Numerics.Vector3(eye.Position.X, 0f, eye.Position.Z);
        for (int i = 0; i < count; i++)
        {
            var side = i % 2 == 0 ? Side.A : Side.B;
            int slot = i / 2;
            float spread = (slot % 10 - 4.5f) * 2.2f;
            float depth = (side == Side.A ? 8f : 26f) + slot / 10 * 2f;
            var bot = CharacterBuilder.Build(CharacterKind.Bot, "Bot " + i, from + ahead * depth + across * spread, side);
            bot.Transform.Rotation = Rotation.LookRotation(side == Side.A ? ahead : -ahead);
        }
        run(2);
        foreach (var h in EngineObject.FindObjectsOfType<CharacterHealth>()) h.SetMax(1e9f);
        StandTheFire();
    }

    private static void BiggestWave(EngineContext ctx, Action<int> run)
    {
        var m = FPS_GameManager.instance!;
        m.currentCutScene?.SkipCutScene();
        for (int guard = 0; m.ObjectiveScreen is { ActiveInHierarchy: false } && guard < 600; guard++) run(1);
        m.GameStartBtnClick();
        run(1);
        StandTheFire();
        var level = m.CurrentLevelScript!;
        int busiest = 0;
        for (int w = 1; w < level.Enemies_Waves.Count; w++)
            if (level.Enemies_Waves[w].maxEnemies > level.Enemies_Waves[busiest].maxEnemies) busiest = w;
        for (int guard = 0; level.WaveCounter < busiest && guard < 2000; guard++)
        {
            if (level.WaveTriggers[level.WaveCounter] is { ActiveSelf: true } trigger) m.FPS_Player!.Transform.Position = trigger.Transform.Position;
            foreach (var h in EngineObject.FindObjectsOfType<CharacterHealth>())
                if (h.CompareTag("Enemy") && !h.IsDead && h.Transform.Parent is null) h.Kill();
            run(1);
        }
        if (busiest < level.WaveTriggers.Count && level.WaveTriggers[busiest] is { } t) m.FPS_Player!.Transform.Position = t.Transform.Position;
        run(30);
        // A wave that comes in over time (or whose trigger is walked into later) is waited for until half of it is out.
        int half = Math.Max(1, level.Enemies_Waves[busiest].maxEnemies / 2);
        for (int guard = 0; guard < 1200 && EnemiesAlive() < half; guard++)
        {
            if (busiest < level.WaveTriggers.Count && level.WaveTriggers[busiest] is { ActiveSelf: true } waiting) m.FPS_Player!.Transform.Position = waiting.Transform.Position;
            run(1);
        }
        foreach (var h in EngineObject.FindObjectsOfType<CharacterHealth>())
            if (h.CompareTag("Enemy") && !h.IsDead && h.Transform.Parent is null) h.SetMax(1e9f);
        if (m.CompanionGirl?.GetComponent<CharacterHealth>() is { } girl) girl.SetMax(1e9f);
    }

    private static int EnemiesAlive()
    {
        int alive = 0;
        foreach (var h in EngineObject.FindObjectsOfType<CharacterHealth>())
            if (h.CompareTag("Enemy") && !h.IsDead && h.Transform.Parent is null) alive++;
        return alive;
    }

    // The player stands the fire, so the run measures the fight and not the death screen.
    private static void StandTheFire()
    {
        IEnumerable<Korvex.Core.Player.DamageHandler> parts = FPS_GameManager.instance?.FPS_Player is { } player
            ? player.GetComponentsInChildren<Korvex.Core.Player.DamageHandler>(true)
            : EngineObject.FindObjectsOfType<Korvex.Core.Player.DamageHandler>();
        foreach (var part in parts)
        {
            part.m_Vitality = 1e9f;
            part.CurrentVitality = 1e9f;
        }
    }
}
