namespace Gravemark.Engine.Desktop;

/// <summary>How the desktop window is opened and how long the loop runs.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; set; } = "Gravemark";

    /// <summary>The window's icon (the game paints it; none keeps the system's).</summary>
    public Gravemark.Engine.Rendering.Texture2D? Icon { get; set; }

    /// <summary>Window width in screen units.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Window height in screen units.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Opens full screen (the same as <see cref="Mode"/> full screen).</summary>
    public bool FullScreen
    {
        get => Mode == WindowMode.FullScreen;
        set => Mode = value ? WindowMode.FullScreen : Mode == WindowMode.FullScreen ? WindowMode.Windowed : Mode;
    }

    /// <summary>How the window opens: framed, full screen at its size, or borderless over the monitor.</summary>
    public WindowMode Mode { get; set; }

    /// <summary>Most frames a second (0: no cap).</summary>
    public int FrameRateCap { get; set; }

    /// <summary>Asks for 4× multisampling.</summary>
    public bool Msaa { get; set; } = true;

    /// <summary>Waits for the display's refresh.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Stops after this many frames (none for no limit).</summary>
    public int? MaxFrames { get; set; }

    /// <summary>Writes the last frame here as PNG when the loop stops.</summary>
    public string? ScreenshotPath { get; set; }
}
