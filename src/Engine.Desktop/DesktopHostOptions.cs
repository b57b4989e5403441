namespace Gravemark.Engine.Desktop;

/// <summary>How the desktop window is opened and how long the loop runs.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; set; } = "Gravemark";

    /// <summary>Window width in screen units.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Window height in screen units.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Opens full screen.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Asks for 4× multisampling.</summary>
    public bool Msaa { get; set; } = true;

    /// <summary>Waits for the display's refresh.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Stops after this many frames (none for no limit).</summary>
    public int? MaxFrames { get; set; }

    /// <summary>Writes the last frame here as PNG when the loop stops.</summary>
    public string? ScreenshotPath { get; set; }
}
