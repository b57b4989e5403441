using Gravemark.Engine.Rendering;
using Raylib_cs;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// The window and frame loop on raylib: runs the game's frames between BeginDrawing and EndDrawing, keeps the
/// screen size current and serves screen captures. One per process (raylib holds a single window).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopHostOptions _options;
    private readonly List<IDesktopService> _services = new();
    private readonly List<IDesktopService> _started = new();
    private bool _open = true;

    private DesktopHost(DesktopHostOptions options, EngineContext context)
    {
        _options = options;
        Context = context;
        WorldRenderer = new RaylibRenderer();
        ScreenReader = new RaylibScreenReader();
        context.Renderers.Insert(0, WorldRenderer);
        context.GetSystem<ScreenCaptureSystem>().Reader = ScreenReader;
        context.GetSystem<ModelIconSystem>().BackEnd = new RaylibIconRenderer();
        UpdateScreenSize();
    }

    /// <summary>The game the window shows.</summary>
    public EngineContext Context { get; }

    /// <summary>The renderer that draws the 3D world (first in the context's renderers).</summary>
    public RaylibRenderer WorldRenderer { get; }

    /// <summary>Reads the finished frame for screen captures.</summary>
    public RaylibScreenReader ScreenReader { get; }

    /// <summary>Frames run so far by this host.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Raised before each frame with the frame time (for devices that sample per frame).</summary>
    public event Action<float>? FrameStarting;

    /// <summary>Replaces the measured frame time (a replay plays back its recorded times).</summary>
    public Func<float, float>? FrameTimeSource { get; set; }

    /// <summary>Opens the window, or explains in one line ("No display: ...") why it cannot.</summary>
    public static bool TryCreate(DesktopHostOptions options, EngineContext context, out DesktopHost? host, out string error)
    {
        host = null;
        if (DisplayProbe.WhyNot() is { } why)
        {
            error = why;
            return false;
        }
        if (GlProbe.WhyNot(DisplayProbe.Held) is { } noGl)
        {
            DisplayProbe.Release();
            error = noGl;
            return false;
        }
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error); // the game logs what matters itself; raylib's warnings about fonts and devices are noise to a player
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
            if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
            if (options.VSync) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(Math.Max(320, options.Width), Math.Max(200, options.Height), options.Title);
            if (!Raylib.IsWindowReady())
            {
                error = "No display: the window could not be opened (no usable screen or OpenGL 3.3).";
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            error = $"No display: the graphics library could not be loaded ({e.Message}).";
            return false;
        }
        finally
        {
            DisplayProbe.Release();
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Icon is { } icon) WindowIconSetter.Set(icon);
        BackEndCaptureKeys.RefuseFileWrites();
        var display = new RaylibDisplay(options);
        if (options.Mode != WindowMode.Windowed) display.SetMode(options.Mode, options.Width, options.Height);
        if (options.FrameRateCap > 0) display.SetFrameRateCap(options.FrameRateCap);
        context.Display = display;
        host = new DesktopHost(options, context);
        error = "";
        return true;
    }

    /// <summary>Adds a device started with the window and stopped before it closes (in reverse order).</summary>
    public void AddService(IDesktopService service) => _services.Add(service);

    /// <summary>Adds a device given by its start and stop calls.</summary>
    public void AddService(Action<EngineContext> start, Action stop) => _services.Add(new DelegateService(start, stop));

    private sealed class DelegateService(Action<EngineContext> start, Action stop) : IDesktopService
    {
        public void Start(EngineContext context) => start(context);
        public void Stop() => stop();
    }

    /// <summary>Adds a renderer that draws after the world (the UI), in the order added.</summary>
    public void AddRenderer(IFrameRenderer renderer) => Context.Renderers.Add(renderer);

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached; returns frames run.</summary>
    public int Run()
    {
        if (!_open) throw new ObjectDisposedException(nameof(DesktopHost));
        // A second Run goes on with the devices already started.
        foreach (var s in _services)
        {
            if (_started.Contains(s)) continue;
            s.Start(Context);
            _started.Add(s);
        }
        while (true)
        {
            UpdateScreenSize();
            float dt = FramesRun == 0 ? 1f / 60f : Raylib.GetFrameTime();
            if (FrameTimeSource is not null) dt = FrameTimeSource(dt);
            FrameStarting?.Invoke(dt);
            Raylib.BeginDrawing();
            Context.RunFrame(dt);
            FramesRun++;
            bool last = Context.QuitRequested || Raylib.WindowShouldClose() ||
                        (_options.MaxFrames is int max && FramesRun >= max);
            if (last && _options.ScreenshotPath is { } path) SaveScreenshot(path);
            BackEndCaptureKeys.Disarm();
            Raylib.EndDrawing();
            if (last) break;
        }
        return FramesRun;
    }

    /// <summary>Writes what is on the screen now as PNG (after all drawing of the frame, before it is shown).</summary>
    public bool SaveScreenshot(string path)
    {
        var image = Context.GetSystem<ScreenCaptureSystem>().ReadNow();
        try
        {
            PngEncoder.Write(path, image.Rgb, image.Width, image.Height);
            Debug.Log($"Screenshot saved: {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogError($"Could not save the screenshot {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Stops the services, frees GPU data and closes the window.</summary>
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        for (int i = _started.Count - 1; i >= 0; i--)
        {
            try { _started[i].Stop(); }
            catch (Exception e) { Debug.LogException(e, $"stopping {_started[i].GetType().Name}"); }
        }
        _started.Clear();
        Context.Renderers.Remove(WorldRenderer);
        var capture = Context.TryGetSystem<ScreenCaptureSystem>();
        if (capture is not null && capture.Reader == ScreenReader) capture.Reader = null;
        WorldRenderer.Dispose();
        if (Context.Display is RaylibDisplay) Context.Display = new HeadlessDisplay(Context);
        Raylib.CloseWindow();
    }

    private void UpdateScreenSize()
    {
        // The drawable size in pixels, which differs from the window size on high-density screens.
        Context.ScreenWidth = Math.Max(1, Raylib.GetRenderWidth());
        Context.ScreenHeight = Math.Max(1, Raylib.GetRenderHeight());
        Context.FullScreen = Raylib.IsWindowFullscreen();
        Context.HasFocus = Raylib.IsWindowFocused();
    }
}
