using System.Collections;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.Storage;
using Gravemark.Kits.Services.Analytics;
using Gravemark.Kits.Services.Share;

/// <summary>The share routine of the level-end and result screens: the finished frame as "shared img.png", then the share sheet.</summary>
public static class ScreenshotShare
{
    /// <summary>Name of the shared picture in the temporary cache folder.</summary>
    public const string FileName = "shared img.png";

    /// <summary>Subject of the share.</summary>
    public const string Subject = "Gravemark";

    /// <summary>Text of the share.</summary>
    public const string Text = "Hey! Play this game and Enjoy the interesting missions!!";

    /// <summary>The game's store page.</summary>
    public const string Link = "https://gravemark.game/store";

    /// <summary>Full path of the shared picture.</summary>
    public static string FilePath => Path.Combine(Application.TemporaryCachePath, FileName);

    /// <summary>Captures the frame once it is drawn, writes the picture and opens the share dialog.</summary>
    public static IEnumerator TakeScreenshotAndShare()
    {
        yield return WaitForEndOfFrame.Instance;
        var request = ScreenCapture.ReadFrame();
        while (!request.IsDone) yield return null;
        if (request.Image is not { } image) yield break;
        try
        {
            Directory.CreateDirectory(Application.TemporaryCachePath);
            PngEncoder.Write(FilePath, image.Rgb, image.Width, image.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The dialog still opens; it says the picture is unavailable.
            Debug.LogError($"Share: could not write {FilePath}: {e.Message}");
        }
        var share = ShareSheet.Share(FilePath, Subject, Text, Link);
        Debug.LogVerbose($"Share: playerRank {PlayerPrefs.GetInt("playerRank", 0)}, shared to {(share is null ? "nothing" : "the share dialog")}.");
        // A desktop has no messaging app to aim a second share at, so only the general one opens.
        EngineContext.Current?.GetSystem<AnalyticsLog>().ProgressionStart("Share Button Clicked");
    }
}
