using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Gravemark.Content;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Desktop.Audio;
using Gravemark.Engine.Desktop.UI;
using Gravemark.Engine.Storage;
using Gravemark.Kits.Services.CrashReports;
using Gravemark.Kits.Services.Notifications;
using Korvex.Core.Managers;

namespace Gravemark;

/// <summary>Sets up the data folder, the log, the store and the scenes, then runs the game in the window.</summary>
internal static class Launcher
{
    /// <summary>The window the run opens: the command line's (a recording's) values, else the player's stored ones, else the defaults.</summary>
    internal static DesktopHostOptions WindowOptions(Options options, InputReplay? replay, PlayerSettings settings)
    {
        var run = settings.Overrides;
        run.Mode = options.WindowMode;
        run.Width = options.WidthGiven;
        run.Height = options.HeightGiven;
        run.VSync = options.VSync;
        run.FrameRateCap = options.FrameRateCap;
        run.AntiAliasing = options.Msaa;
        run.Shadows = options.Shadows;
        if (replay is not null)
        {
            // A recording plays back in the window it was made in.
            run.Mode = WindowMode.Windowed;
            run.Width = replay.ScreenWidth;
            run.Height = replay.ScreenHeight;
        }
        var size = settings.Resolution;
        return new DesktopHostOptions
        {
            Width = size.Width,
            Height = size.Height,
            Mode = settings.DisplayMode,
            VSync = settings.VSync,
            FrameRateCap = settings.FrameRateCap,
            Msaa = settings.AntiAliasing,
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            Icon = Gravemark.Content.Frontend.WindowIcon.Paint(),
        };
    }

    public static int Run(Options options)
    {
        // A recording is checked before anything opens, so a wrong file costs no window.
        InputReplay? replay = null;
        if (options.Replay is not null)
        {
            var opened = InputReplay.Open(options.Replay);
            if (!opened.Succeeded)
            {
                Console.Error.WriteLine($"gravemark: {opened.Error}");
                return 2;
            }
            replay = opened.Value!;
            // The recording's window is checked as --width and --height are: a window the display cannot make kills the process.
            if (!Options.IsWindowSize(replay.ScreenWidth) || !Options.IsWindowSize(replay.ScreenHeight))
            {
                Console.Error.WriteLine($"gravemark: {options.Replay} asks for a {replay.ScreenWidth} × {replay.ScreenHeight} window; a side must be 1 to {Options.MaxWindowSize} pixels.");
                replay.Dispose();
                return 2;
            }
        }
        using var recording = replay;

        string dataDir = options.ResolveDataDir();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"gravemark: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }

        var context = new EngineContext(seed: replay?.Seed ?? Environment.TickCount)
        {
            DataPath = dataDir,
            TemporaryCachePath = Options.ResolveCacheDir(),
        };
        SceneCatalog.RegisterAll(context);
        string scene = options.Scene ?? SceneCatalog.FirstScene;
        if (context.BuildIndexOf(scene) < 0)
        {
            Console.Error.WriteLine($"gravemark: unknown scene '{scene}'; known: {string.Join(", ", SceneCatalog.Names)}.");
            return 2;
        }
        if ((options.Mode is not null || options.Level is not null) && options.CheckCampaign(Gravemark.Content.Levels.LevelCatalog.CountPerCampaignMode()) is { } wrong)
        {
            Console.Error.WriteLine($"gravemark: {wrong}");
            return 2;
        }

        // Before the log is opened: a second copy must not cut the first one's log short.
        using var folderLock = DataFolderLock.TryTake(dataDir, out string? unlockable);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"gravemark: another copy of the game is already running on the data folder {dataDir}; close it first, or give this one its own --data-dir.");
            return 1;
        }

        using var log = FileLogSink.Open(dataDir, options.Verbose ? LogLevel.Verbose : LogLevel.Info);
        log.WriteHeader(Header(dataDir));
        Debug.AddSink(log);
        if (unlockable is not null) Debug.LogWarning($"Data folder {dataDir} cannot hold the lock that keeps a second copy of the game out ({unlockable}).");
        try
        {
            // A crash of the last run is reported once, with where its report lies; this run is watched the same way.
            string? lastCrashMessage = CrashReporter.PendingReportMessage(dataDir);
            var reporter = CrashReporter.Install(context);
            reporter.PrivateTexts = () => [context.Store?.GetString(PrefKey.PlayerName, "")];
            // The store opens before the window: the window opens as the player last set it (multisampling can only
            // be chosen then), with the command line's values over the stored ones for this run. What it logs waits
            // for the window's lines of the header.
            log.HoldForHeader();
            var store = new SqliteKeyValueStore(Path.Combine(dataDir, SqliteKeyValueStore.DefaultFileName));
            context.Store = store;
            context.GetSystem<StoreSystem>();
            DesktopHost? host;
            DesktopHostOptions hostOptions;
            try
            {
                hostOptions = WindowOptions(options, replay, context.GetSystem<PlayerSettings>());
                if (!DesktopHost.TryCreate(hostOptions, context, out host, out var error) || host is null)
                {
                    // One line, on the terminal and in the log alike.
                    log.WriteHeader([]);
                    Debug.LogError(error);
                    store.Dispose();
                    return 1;
                }
            }
            catch
            {
                log.WriteHeader([]);
                store.Dispose();
                throw;
            }
            using (host)
            {
                log.WriteHeader([GraphicsInfo.OpenGl(), GraphicsInfo.Screen()]);
                if (lastCrashMessage is not null) Debug.LogWarning(lastCrashMessage);
                if (options.KillAfterStoreWrites is { } writes) StoreKillSwitch.Arm(store, writes);
                StoreFaultNotice.Attach(context);
                // Notifications come due at start too (a reminder set last run); the last crash is told on screen, not only in the log.
                var notifications = context.GetSystem<NotificationSystem>();
                if (lastCrashMessage is not null) notifications.Schedule("crash-report", "Gravemark closed unexpectedly last time", lastCrashMessage, TimeSpan.Zero);
                context.UrlOpener = UrlOpener.Open;

                var input = context.GetSystem<InputSystem>();
                IInputDevice device = replay is not null ? replay : new RaylibInputDevice(input);
                InputRecorder? recorder = null;
                if (options.Record is not null)
                {
                    var created = InputRecorder.Create(options.Record, device, context.Seed, hostOptions.Width, hostOptions.Height);
                    if (!created.Succeeded)
                    {
                        Console.Error.WriteLine($"gravemark: {created.Error}");
                        return 2;
                    }
                    recorder = created.Value!;
                    device = recorder;
                }
                input.Device = device;
                if (replay is not null)
                {
                    host.FrameTimeSource = measured =>
                    {
                        if (replay.TryGetNextFrameTime(out float recorded)) return recorded;
                        Application.Quit();
                        return measured;
                    };
                }
                if (recorder is not null) host.FrameStarting += recorder.RecordFrameTime;

                if (options.Mute) AudioListener.Volume = 0f;
                else
                {
                    RaylibAudioDevice? audio = null;
                    host.AddService(ctx => audio = RaylibAudioDevice.Attach(ctx), () =>
                    {
                        context.GetSystem<AudioSystem>().Device = new NullAudioDevice();
                        // Closed before the process ends, so raylib's mixing thread never calls into a runtime shutting down.
                        audio?.Stop();
                    });
                }
                var ui = new RaylibUiRenderer();
                host.AddRenderer(ui);
                ui.Attach(context);

                if (options.Ads) context.GetSystem<AdPlacements>().CommandLine = true;
                var selection = context.GetSystem<RunSelection>();
                if (options.Mode is { } mode) selection.Mode = (GameMode)mode;
                selection.Level = options.Level ?? selection.Level;
                context.GetSystem<Gravemark.Content.Levels.LevelViewpoint>().View = options.View;
                context.LoadScene(scene);
                host.Run();
                context.Shutdown();
                recorder?.Dispose();
                context.Store.Dispose();
            }
            return 0;
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    /// <summary>The first lines of the log: what ran, on what, with which data.</summary>
    private static string[] Header(string dataDir)
    {
        var assembly = typeof(Launcher).Assembly;
        string version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "unknown";
        return
        [
            $"Gravemark {version}, started {DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}",
            $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}",
            $"Data folder: {dataDir}",
        ];
    }
}
