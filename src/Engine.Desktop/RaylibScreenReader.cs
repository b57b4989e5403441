using Gravemark.Engine.Rendering;
using Raylib_cs;

namespace Gravemark.Engine.Desktop;

/// <summary>Reads the back buffer of the current frame (before it is shown) as RGB rows from the top.</summary>
public sealed unsafe class RaylibScreenReader : IScreenReader
{
    /// <inheritdoc />
    public bool TryReadScreen(out FrameImage image)
    {
        image = null!;
        if (!Raylib.IsWindowReady()) return false;
        // Whatever the UI queued must reach the buffer first.
        Rlgl.DrawRenderBatchActive();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) return false;
        // rlgl returns RGBA rows already flipped to top-first.
        byte* rgba = Rlgl.ReadScreenPixels(w, h);
        if (rgba is null) return false;
        try
        {
            var rgb = new byte[w * h * 3];
            for (int i = 0, n = w * h; i < n; i++)
            {
                rgb[i * 3] = rgba[i * 4];
                rgb[i * 3 + 1] = rgba[i * 4 + 1];
                rgb[i * 3 + 2] = rgba[i * 4 + 2];
            }
            image = new FrameImage(w, h, rgb);
            return true;
        }
        finally { Raylib.MemFree(rgba); }
    }
}
