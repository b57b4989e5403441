using Gravemark.Engine;

namespace Gravemark.Kits.Services.Share;

/// <summary>The share sheet as the game calls it: forwards to the current game's <see cref="ShareSheetSystem"/>.</summary>
public static class ShareSheet
{
    /// <summary>Opens the share dialog; null (and a logged error) when no game is running on this thread.</summary>
    public static ShareRequest? Share(string imagePath, string subject, string text, string? link = null)
    {
        var context = EngineContext.Current;
        if (context is null)
        {
            Debug.LogError("ShareSheet: no game is running on this thread; nothing was shared.");
            return null;
        }
        return context.GetSystem<ShareSheetSystem>().Share(imagePath, subject, text, link);
    }
}
