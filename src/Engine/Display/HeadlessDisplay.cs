namespace Gravemark.Engine;

/// <summary>
/// The display of a game without a window: it takes every change at once and shows it in the game's screen size,
/// so what a setting does to the window can be seen headless. Its monitor shows the modes it was given.
/// </summary>
public sealed class HeadlessDisplay : IDisplay
{
    private readonly EngineContext _context;
    private readonly DisplayResolution[] _modes;
    private DisplayResolution _windowed;

    /// <summary>The usual desktop sizes, largest first.</summary>
    public static readonly DisplayResolution[] CommonModes =
    [
        new(1920, 1080, 60), new(1600, 900, 60), new(1366, 768, 60), new(1280, 720, 60), new(1024, 768, 60), new(800, 600, 60),
    ];

    /// <summary>A display for a game, whose monitor shows <paramref name="modes"/> (the common sizes when none), the first being its own.</summary>
    public HeadlessDisplay(EngineContext context, IReadOnlyList<DisplayResolution>? modes = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        _context = context;
        _modes = modes is { Count: > 0 } ? [.. modes] : CommonModes;
        _windowed = new DisplayResolution(context.ScreenWidth, context.ScreenHeight);
    }

    /// <inheritdoc />
    public WindowMode Mode { get; private set; }

    /// <inheritdoc />
    public DisplayResolution Size => new(_context.ScreenWidth, _context.ScreenHeight);

    /// <inheritdoc />
    public DisplayResolution Monitor => _modes[0];

    /// <inheritdoc />
    public IReadOnlyList<DisplayResolution> MonitorModes => _modes;

    /// <inheritdoc />
    public bool VSync { get; private set; } = true;

    /// <inheritdoc />
    public int FrameRateCap { get; private set; }

    /// <inheritdoc />
    public bool Msaa { get; set; } = true;

    /// <summary>Changes the display has taken so far.</summary>
    public int Changes { get; private set; }

    /// <inheritdoc />
    public void SetMode(WindowMode mode, int width, int height)
    {
        if (width <= 0 || height <= 0) (width, height) = (_windowed.Width, _windowed.Height);
        if (mode == WindowMode.Borderless) (width, height) = (Monitor.Width, Monitor.Height);
        else if (mode == WindowMode.Windowed) _windowed = new DisplayResolution(width, height);
        Mode = mode;
        _context.ScreenWidth = width;
        _context.ScreenHeight = height;
        _context.FullScreen = mode != WindowMode.Windowed;
        Changes++;
    }

    /// <inheritdoc />
    public void SetVSync(bool on)
    {
        VSync = on;
        Changes++;
    }

    /// <inheritdoc />
    public void SetFrameRateCap(int framesPerSecond)
    {
        FrameRateCap = Math.Max(0, framesPerSecond);
        Changes++;
    }
}
