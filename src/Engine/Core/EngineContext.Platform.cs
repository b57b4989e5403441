namespace Gravemark.Engine;

public sealed partial class EngineContext
{
    private readonly List<string> _openedUrls = new();

    /// <summary>The folder for the store, log and screenshots.</summary>
    public string DataPath { get; set; } = Path.GetTempPath();

    /// <summary>A folder for throw-away files.</summary>
    public string TemporaryCachePath { get; set; } = Path.GetTempPath();

    /// <summary>Drawable width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Drawable height in pixels.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>True in full-screen mode.</summary>
    public bool FullScreen { get; set; }

    /// <summary>True while the game's window has the keyboard focus (the host reports it each frame; true without a window).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The window as the game may change it; a headless display until a host sets its own.</summary>
    public IDisplay Display
    {
        get => _display ??= new HeadlessDisplay(this);
        set => _display = value;
    }

    private IDisplay? _display;

    /// <summary>What the host does with an address (the desktop opens a browser).</summary>
    public Action<string>? UrlOpener { get; set; }

    /// <summary>Every address the game asked to open.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    internal void OpenUrl(string url)
    {
        _openedUrls.Add(url);
        Debug.Log($"Open address: {url}");
        try { UrlOpener?.Invoke(url); }
        catch (Exception e) { Debug.LogWarning($"Could not open {url}: {e.Message}"); }
    }
}
