namespace Gravemark.Engine;

/// <summary>The window's size and display options.</summary>
public static class Screen
{
    /// <summary>Drawable width in pixels.</summary>
    public static int Width => EngineContext.Current?.ScreenWidth ?? 1280;

    /// <summary>Drawable height in pixels.</summary>
    public static int Height => EngineContext.Current?.ScreenHeight ?? 720;

    /// <summary>True in full-screen mode.</summary>
    public static bool FullScreen => EngineContext.Current?.FullScreen ?? false;

    /// <summary>The window: its mode, size, the monitor's modes, vertical sync and frame-rate cap (headless without a window).</summary>
    public static IDisplay? Display => EngineContext.Current?.Display;

    /// <summary>Whether the screen may dim; kept for callers, desktops ignore it.</summary>
    public static int SleepTimeout { get; set; }
}
