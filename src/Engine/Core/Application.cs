namespace Gravemark.Engine;

/// <summary>The running application: quitting, its folders, opening links.</summary>
public static class Application
{
    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit()
    {
        if (EngineContext.Current is { } c) c.QuitRequested = true;
    }

    /// <summary>True while the game's window has the focus (always without a window).</summary>
    public static bool IsFocused => EngineContext.Current?.HasFocus ?? true;

    /// <summary>True while a game runs.</summary>
    public static bool IsPlaying => EngineContext.Current is not null;

    /// <summary>The folder for the store, the log and screenshots.</summary>
    public static string PersistentDataPath => EngineContext.Current?.DataPath ?? Path.GetTempPath();

    /// <summary>A folder for files that may be thrown away.</summary>
    public static string TemporaryCachePath => EngineContext.Current?.TemporaryCachePath ?? Path.GetTempPath();

    /// <summary>Hands an address to the host (the desktop opens the browser; headless records it).</summary>
    public static void OpenURL(string url) => EngineContext.Current?.OpenUrl(url);

    /// <summary>The platform name shown in diagnostics.</summary>
    public static string Platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Other";

    /// <summary>Whether a network could be reached; this game never needs one, so it says not.</summary>
    public static bool InternetReachable => false;
}
