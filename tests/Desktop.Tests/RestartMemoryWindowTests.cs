/*
 * Plays a scene, restarts it through the pause menu again and again, and checks that resident
 * memory does not climb. Each round runs Begin, Play and a memory sample, then Restart, which
 * waits for a new manager object. Input is scripted by frame number and the frame time is fixed,
 * so each round plays the same length of game time. The samples of the first and last quarter are
 * compared at the end.
 */
using Gravemark.Content;
using Gravemark.Engine;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Desktop.Audio;
using Gravemark.Engine.Desktop.UI;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Xunit.Abstractions;

namespace Gravemark.Desktop.Tests;

/// <summary>
/// Restarts in the real window leave the process's resident memory where it was: a campaign level restarted twenty times
/// and a team deathmatch ten times, each played a little between restarts through the pause menu's Restart.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RestartMemoryWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Turns game seconds into frame counts throughout; the casts to int drop any fraction, so 3
    /// seconds come to about 90 frames.
    /// </summary>
    private const float FrameTime = 1f / 30f;

    [Theory]
    [InlineData("FpsGamePlay", 20)]
    [InlineData("TDM", 10)]
    public void RestartsLeaveResidentMemoryFlat(string scene, int restarts)
    {
        string data = Directory.CreateTempSubdirectory("gravemark-restarts-").FullName;
        var context = new EngineContext(5) { DataPath = data, TemporaryCachePath = Path.Combine(data, "cache") };
        context.MakeCurrent();
        SceneCatalog.RegisterAll(context);
        // One frame per Run call, which is what lets the helpers below count frames by counting
        // calls.
        var options = new DesktopHostOptions { Width = 640, Height = 360, MaxFrames = 1, VSync = false };
        Assert.True(DesktopHost.TryCreate(options, context, out var host, out var error), error);
        var samples = new List<long>();
        try
        {
            context.Store = new MemoryKeyValueStore();
            context.UrlOpener = _ => { };
            var device = new ScriptedInputDevice(640, 360);
            context.GetSystem<InputSystem>().Device = device;
            RaylibAudioDevice? audio = null;
            // The stop callback reads the captured variable when it runs, so it does nothing if no
            // audio device was attached.
            host!.AddService(ctx => audio = RaylibAudioDevice.Attach(ctx), () => audio?.Stop());
            var ui = new RaylibUiRenderer();
            host.AddRenderer(ui);
            ui.Attach(context);
            host.FrameTimeSource = _ => FrameTime;
            var selection = context.GetSystem<RunSelection>();
            // The mode and level are set before the scene is loaded, so they are in place when it
            // starts.
            selection.Mode = scene == "TDM" ? GameMode.TeamDeathmatch : GameMode.Prison;
            selection.Level = 1;
            context.LoadScene(scene);
            // Runs one round more than there are restarts: 20 restarts give 21 samples, and the
            // break skips a restart that nobody would measure.
            for (int round = 0; round <= restarts; round++)
            {
                Frames(host, 2);
                Begin(host, scene);
                Play(host, device, seconds: 3f);
                samples.Add(Resident());
                if (round == restarts) break;
                Restart(host, device, scene);
            }
        }
        finally
        {
            context.Shutdown();
            host?.Dispose();
            // Left until the context and host are gone; a folder that cannot be deleted for an IO
            // reason does not fail the test.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }

        // 21 samples give quarters of 5, and 11 give quarters of 2.
        int quarter = Math.Max(1, samples.Count / 4);
        // The highest early sample is set against the lowest late one, so a single late spike
        // passes, and only a rise held through the whole last quarter counts.
        long first = samples.Take(quarter).Max(), last = samples.TakeLast(quarter).Min();
        string figures = $"{scene}: resident MiB after each start {string.Join(" ", samples.Select(b => b >> 20))}; first quarter at most {first >> 20}, last quarter at least {last >> 20}";
        output.WriteLine(figures);
        Console.WriteLine(figures);
        // Allows 24 MiB or a twentieth of the early figure, whichever is larger: 24 MiB at 400, 30
        // MiB at 600.
        Assert.True(last <= first + Math.Max(24L << 20, first / 20), figures);
    }

    private static void Frames(DesktopHost host, int n)
    {
        for (int i = 0; i < n; i++) host.Run();
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so one that already
    /// holds costs no frame and one met by the final frame still counts.
    /// </summary>
    private static void Until(DesktopHost host, Func<bool> condition, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds / FrameTime); i++)
        {
            if (condition()) return;
            host.Run();
        }
        Assert.True(condition(), what + " did not happen within " + seconds + " s");
    }

    /// <summary>Brings the scene to play: the campaign through its objective screen, the arena past its countdown.</summary>
    private static void Begin(DesktopHost host, string scene)
    {
        if (scene == "TDM")
        {
            Until(host, () => SpawnManager.instance is not null, 10f, "the arena's spawn manager");
            Frames(host, (int)(6.5f / FrameTime));
            return;
        }
        var manager = FPS_GameManager.instance;
        Assert.NotNull(manager);
        // Pressed only while it is shown; a missing button counts as not shown.
        if (manager!.CutSceneSkipBtn?.ActiveSelf == true) manager.SkipBtnClick();
        Until(host, () => manager.ObjectiveScreen!.ActiveInHierarchy, 20f, "the objective screen");
        manager.GameStartBtnClick();
        Frames(host, 2);
    }

    /// <summary>Walks, turns and fires for a while, as a player between restarts would.</summary>
    private static void Play(DesktopHost host, ScriptedInputDevice device, float seconds)
    {
        int frames = (int)(seconds / FrameTime);
        int f = device.Frame;
        // Input is planned from the device's current frame, so it works in any round. With f = 100
        // and 60 frames, W is held from 100 to 130, fire from 105 to 155, and the mouse moves at
        // 100, 103 and so on to 157.
        device.Hold(KeyCode.W, f, f + frames / 2);
        device.Hold(KeyCode.Mouse0, f + 5, f + frames - 5);
        for (int i = 0; i < frames; i += 3) device.MouseMove(4f, 0f, f + i);
        Frames(host, frames);
    }

    /// <summary>Esc, then the pause menu's Restart, until the scene has come back.</summary>
    private static void Restart(DesktopHost host, ScriptedInputDevice device, string scene)
    {
        // Kept to tell the reloaded scene from the old one: the wait below ends only when the
        // manager is neither null nor this same object.
        object? before = scene == "TDM" ? SpawnManager.instance : FPS_GameManager.instance;
        device.Tap(KeyCode.Escape, device.Frame);
        Frames(host, 3);
        var ui = host.Context.GetSystem<UiSystem>();
        Button? restart = null;
        // The name alone is not enough; a button of that name that is disabled or not shown is
        // passed over.
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.Name == "Restart" && b.IsInteractable() && ui.IsShown(b.GameObject)) { restart = b; break; }
        Assert.True(restart is not null, "no Restart on the pause menu of " + scene);
        restart!.Press();
        Until(host, () => (scene == "TDM" ? (object?)SpawnManager.instance : FPS_GameManager.instance) is { } now && !ReferenceEquals(now, before), 20f, scene + " coming back after Restart");
    }

    private static long Resident()
    {
        // The second collection frees objects that were only waiting for their finalizers, so
        // garbage weighs less on the sample.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The kernel gives this figure in kB, and the shift makes it bytes: 204800 kB becomes
        // 209715200. Without such a line the runtime's working set is used.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) << 10;
        return Environment.WorkingSet;
    }
}
