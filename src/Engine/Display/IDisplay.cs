namespace Gravemark.Engine;

/// <summary>
/// The window as the game may change it: its mode and size, the monitor's modes, vertical sync and a frame-rate cap.
/// Multisampling is chosen when the window opens; <see cref="Msaa"/> tells what it opened with.
/// </summary>
public interface IDisplay
{
    /// <summary>The window's mode now.</summary>
    WindowMode Mode { get; }

    /// <summary>The window's size in screen units (in full screen, the resolution shown).</summary>
    DisplayResolution Size { get; }

    /// <summary>The monitor's own resolution, where borderless and full screen start from.</summary>
    DisplayResolution Monitor { get; }

    /// <summary>The sizes the monitor shows, largest first; never empty.</summary>
    IReadOnlyList<DisplayResolution> MonitorModes { get; }

    /// <summary>Waits for the monitor's refresh before showing a frame.</summary>
    bool VSync { get; }

    /// <summary>Most frames a second the loop runs; 0 for no cap.</summary>
    int FrameRateCap { get; }

    /// <summary>Whether the window was opened with 4× multisampling (a change needs a new window).</summary>
    bool Msaa { get; }

    /// <summary>Puts the window in a mode at a size (a borderless window takes the monitor's size whatever is asked).</summary>
    void SetMode(WindowMode mode, int width, int height);

    /// <summary>Turns vertical sync on or off.</summary>
    void SetVSync(bool on);

    /// <summary>Caps the frame rate (0 or less: no cap).</summary>
    void SetFrameRateCap(int framesPerSecond);
}
