using Raylib_cs;

namespace Gravemark.Engine.Desktop;

/// <summary>The raylib window as the game changes it: mode and size, vertical sync and the frame-rate cap.</summary>
public sealed class RaylibDisplay : IDisplay
{
    private DisplayResolution[]? _modes;
    private DisplayResolution _windowed;

    internal RaylibDisplay(DesktopHostOptions options)
    {
        Msaa = options.Msaa;
        VSync = options.VSync;
        FrameRateCap = Math.Max(0, options.FrameRateCap);
        _windowed = new DisplayResolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <inheritdoc />
    public WindowMode Mode =>
        Raylib.IsWindowFullscreen() ? WindowMode.FullScreen :
        Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless : WindowMode.Windowed;

    /// <inheritdoc />
    public DisplayResolution Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <inheritdoc />
    public DisplayResolution Monitor
    {
        get
        {
            int m = Raylib.GetCurrentMonitor();
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            // Without a monitor report (some virtual screens) the window is all there is.
            return w > 0 && h > 0 ? new DisplayResolution(w, h, Raylib.GetMonitorRefreshRate(m)) : Size;
        }
    }

    /// <inheritdoc />
    public IReadOnlyList<DisplayResolution> MonitorModes => _modes ??= ScreenModes.For(Monitor);

    /// <inheritdoc />
    public bool VSync { get; private set; }

    /// <inheritdoc />
    public int FrameRateCap { get; private set; }

    /// <inheritdoc />
    public bool Msaa { get; }

    /// <inheritdoc />
    public void SetMode(WindowMode mode, int width, int height)
    {
        if (width <= 0 || height <= 0) (width, height) = (_windowed.Width, _windowed.Height);
        var monitor = Monitor;
        width = Math.Clamp(width, 320, Math.Max(320, monitor.Width));
        height = Math.Clamp(height, 200, Math.Max(200, monitor.Height));
        // Each mode is left before the next is entered: raylib's switches toggle and remember the window they left.
        if (Raylib.IsWindowFullscreen() && mode != WindowMode.FullScreen) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && mode != WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        switch (mode)
        {
            case WindowMode.Windowed:
                _windowed = new DisplayResolution(width, height);
                Raylib.SetWindowSize(width, height);
                break;
            case WindowMode.FullScreen:
                // Full screen takes the window's size as the mode to show.
                Raylib.SetWindowSize(width, height);
                if (!Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
                break;
            case WindowMode.Borderless:
                if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
                break;
        }
        _modes = null;
    }

    /// <inheritdoc />
    public void SetVSync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        VSync = on;
    }

    /// <inheritdoc />
    public void SetFrameRateCap(int framesPerSecond)
    {
        FrameRateCap = Math.Max(0, framesPerSecond);
        Raylib.SetTargetFPS(FrameRateCap);
    }
}
