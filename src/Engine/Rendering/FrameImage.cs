namespace Gravemark.Engine.Rendering;

/// <summary>A captured frame: 8-bit RGB pixels, rows from the top, no alpha.</summary>
public sealed class FrameImage
{
    /// <summary>An image of a size over packed RGB bytes (width × height × 3).</summary>
    public FrameImage(int width, int height, byte[] rgb)
    {
        if (rgb.Length < width * height * 3) throw new ArgumentException("Too few bytes for the image size.");
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Packed RGB bytes, top row first.</summary>
    public byte[] Rgb { get; }

    /// <summary>False for the blank stand-in a game without a screen gets.</summary>
    public bool FromScreen { get; init; } = true;

    /// <summary>One pixel.</summary>
    public Color32 GetPixel(int x, int y)
    {
        int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 3;
        return new Color32(Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    /// <summary>Encodes the image as PNG.</summary>
    public byte[] EncodePng() => PngEncoder.Encode(Rgb, Width, Height);

    /// <summary>Enlarges by a whole factor (each pixel becomes a factor × factor block).</summary>
    public FrameImage Upscale(int factor)
    {
        if (factor <= 1) return this;
        int w = Width * factor, h = Height * factor;
        var dst = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            int sy = y / factor;
            for (int x = 0; x < w; x++)
            {
                int s = (sy * Width + x / factor) * 3, d = (y * w + x) * 3;
                dst[d] = Rgb[s]; dst[d + 1] = Rgb[s + 1]; dst[d + 2] = Rgb[s + 2];
            }
        }
        return new FrameImage(w, h, dst) { FromScreen = FromScreen };
    }
}
