namespace Gravemark.Engine.Rendering;

/// <summary>
/// Serves screen captures at the end of the frame, after every renderer and end-of-frame routine, so the
/// picture is the finished frame. Without a screen reader (headless) a capture yields a black image of the
/// screen size whose <see cref="FrameImage.FromScreen"/> is false.
/// </summary>
public sealed class ScreenCaptureSystem : EngineSystem
{
    private readonly List<FrameCaptureRequest> _pending = new();
    private readonly List<(string Path, int SuperSize)> _files = new();
    private readonly List<FrameCaptureRequest> _serving = new();

    /// <summary>The back end that reads the screen (set by the desktop host).</summary>
    public IScreenReader? Reader { get; set; }

    /// <summary>Late in the frame order so that other end-of-frame work has drawn first.</summary>
    public override int Order => 1000;

    /// <summary>Paths of the screenshots written so far.</summary>
    public List<string> Written { get; } = new();

    /// <summary>Asks for the finished frame of the current frame.</summary>
    public FrameCaptureRequest Request(Action<FrameImage>? callback = null)
    {
        var r = new FrameCaptureRequest(callback);
        _pending.Add(r);
        return r;
    }

    /// <summary>Asks for the finished frame to be written to a PNG file.</summary>
    public void RequestFile(string path, int superSize) => _files.Add((path, Math.Max(1, superSize)));

    /// <summary>Reads the frame now: from the reader when there is one, else a blank stand-in.</summary>
    public FrameImage ReadNow()
    {
        if (Reader is not null && Reader.TryReadScreen(out var image)) return image;
        int w = Math.Max(1, Context.ScreenWidth), h = Math.Max(1, Context.ScreenHeight);
        return new FrameImage(w, h, new byte[w * h * 3]) { FromScreen = false };
    }

    /// <inheritdoc />
    protected internal override void OnFrameEnd()
    {
        if (_pending.Count == 0 && _files.Count == 0) return;
        var image = ReadNow();
        foreach (var (path, superSize) in _files)
        {
            try
            {
                var full = Path.IsPathRooted(path) ? path : Path.Combine(Context.DataPath, path);
                var png = PngEncoder.Encode(image.Upscale(superSize).Rgb, image.Width * superSize, image.Height * superSize);
                // The game's own pictures go into the data folder and never through a link out of it.
                if (Path.IsPathRooted(path)) PngEncoder.Write(full, png);
                else DataFiles.WriteAllBytes(Context.DataPath, path, png);
                Written.Add(full);
                Debug.Log($"Screenshot saved: {full}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Debug.LogError($"Could not save the screenshot {path}: {e.Message}");
            }
        }
        _files.Clear();
        _serving.AddRange(_pending);
        _pending.Clear();
        foreach (var r in _serving)
        {
            try { r.Complete(image); }
            catch (Exception e) { Debug.LogException(e, "a screen capture callback"); }
        }
        _serving.Clear();
    }
}
