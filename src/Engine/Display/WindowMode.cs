namespace Gravemark.Engine;

/// <summary>How the game's window sits on the screen.</summary>
public enum WindowMode
{
    /// <summary>A framed window of its own size.</summary>
    Windowed,

    /// <summary>The whole monitor, at the window's resolution (the monitor switches to the closest mode).</summary>
    FullScreen,

    /// <summary>A frameless window over the whole monitor at the monitor's own resolution.</summary>
    Borderless,
}
