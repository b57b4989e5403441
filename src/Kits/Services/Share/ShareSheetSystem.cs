using System.Globalization;
using Gravemark.Engine;

namespace Gravemark.Kits.Services.Share;

/// <summary>
/// The share-sheet stand-in: each share opens the game's own share dialog with the picture (read from the file at the
/// moment of the share, so a newer file shows the newer picture), the subject, the text and the link. A new share replaces
/// a dialog still open. Every request is recorded in <see cref="Requests"/>. Nothing here reaches a network.
/// </summary>
public sealed class ShareSheetSystem : EngineSystem
{
    /// <summary>The folder in the data folder where "Save picture" puts copies.</summary>
    public const string SavedFolderName = "Shared";

    private readonly List<ShareRequest> _requests = new();
    private ShareDialog? _dialog;
    private ShareRequest? _current;
    private byte[]? _currentBytes;

    /// <summary>Every share asked for, oldest first.</summary>
    public IReadOnlyList<ShareRequest> Requests => _requests;

    /// <summary>The dialog on screen, if any.</summary>
    public ShareDialog? Dialog => _dialog is { IsGone: false } d ? d : null;

    /// <summary>Drawing order of the dialog (above the game's screens).</summary>
    public int SortOrder { get; set; } = 950;

    /// <summary>Opens the share dialog for a picture file with a subject, a text and an optional link.</summary>
    public ShareRequest Share(string imagePath, string subject, string text, string? link = null)
    {
        ArgumentNullException.ThrowIfNull(imagePath);
        string? problem = null;
        byte[]? bytes = null;
        try { bytes = File.ReadAllBytes(imagePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
        }
        var picture = bytes is null ? null : PngReader.Read(bytes, out problem, Path.GetFileName(imagePath));
        if (problem is not null) Debug.LogWarning($"Share: the picture {imagePath} cannot be shown ({problem})");
        var request = new ShareRequest(imagePath, subject ?? "", text ?? "", link, picture?.Width ?? 0, picture?.Height ?? 0, problem);
        _requests.Add(request);
        _dialog?.Destroy();
        _current = request;
        _currentBytes = picture is null ? null : bytes;
        _dialog = new ShareDialog(request, picture, SortOrder, () => SavePicture(), Close);
        return request;
    }

    /// <summary>Copies the picture on show to the "Shared" folder of the data folder; returns the copy's path, or null.</summary>
    public string? SavePicture()
    {
        if (Dialog is null || _current is null || _currentBytes is null) return null;
        string folder = Path.Combine(Context.DataPath, SavedFolderName);
        // Only the file name part of what the game handed over is used, so the copy cannot land outside the folder.
        string stem = Path.GetFileNameWithoutExtension(Path.GetFileName(_current.ImagePath));
        if (stem.Length == 0) stem = "picture";
        string stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss-fff", CultureInfo.InvariantCulture);
        try
        {
            // Inside the data folder, never through a link out of it.
            folder = DataFiles.CreateDirectory(Context.DataPath, SavedFolderName);
            string path = Path.Combine(folder, stem + "_" + stamp + ".png");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, stem + "_" + stamp + "_" + n.ToString(CultureInfo.InvariantCulture) + ".png");
            // The bytes read at share time: the picture saved is the one on screen, even if the file changed since.
            using (var file = DataFiles.OpenWrite(folder, Path.GetFileName(path), FileMode.CreateNew)) file.Write(_currentBytes);
            _current.SavedPath = path;
            Debug.Log("Share: picture saved to " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Share: the picture could not be saved to {folder} ({e.Message})");
            return null;
        }
    }

    /// <summary>Closes the dialog.</summary>
    public void Close()
    {
        _dialog?.Destroy();
        _dialog = null;
        _current = null;
        _currentBytes = null;
    }
}
