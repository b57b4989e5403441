namespace Gravemark.Engine.Rendering;

/// <summary>How a texture samples between texels.</summary>
public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>How a texture repeats outside 0..1.</summary>
public enum WrapMode { Repeat, Clamp }

/// <summary>An RGBA image in memory (made procedurally or loaded); back ends upload it when its version changes.</summary>
public sealed class Texture2D : Asset
{
    private Color32[] _pixels;

    /// <summary>A texture of a size, filled with white.</summary>
    public Texture2D(int width, int height, string name = "Texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        _pixels = new Color32[Width * Height];
        Array.Fill(_pixels, new Color32(255, 255, 255, 255));
    }

    /// <summary>Width in texels.</summary>
    public int Width { get; }

    /// <summary>Height in texels.</summary>
    public int Height { get; }

    /// <summary>Sampling between texels.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Trilinear;

    /// <summary>Repeat or clamp outside 0..1.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Repeat;

    /// <summary>Bumps when the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>Row-major pixels, row 0 at the top.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>One texel.</summary>
    public Color32 GetPixel(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Sets one texel (call Apply after a batch).</summary>
    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) _pixels[y * Width + x] = c;
    }

    /// <summary>Replaces every pixel.</summary>
    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException("Pixel count does not match the texture size.");
        pixels.CopyTo(_pixels);
        Apply();
    }

    /// <summary>Tells the back ends to free the GPU copy.</summary>
    protected internal override void OnDestroyed() => EngineContext.Current?.TryGetSystem<RenderWorld>()?.Released(this);

    /// <summary>Marks the pixels changed so back ends upload them.</summary>
    public void Apply() => Version++;
}
