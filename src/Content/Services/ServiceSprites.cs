using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;

namespace Gravemark.Content.Services;

/// <summary>Pictures of the leaderboard panel drawn in code: medals, a trophy-like badge, title plates.</summary>
public static class ServiceSprites
{
    /// <summary>A round medal with a rim and a ribbon notch, in the given metal.</summary>
    public static Sprite Medal(Color metal, string name)
    {
        const int size = 64;
        var tex = new Texture2D(size, size, name) { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        var rim = new Color(metal.R * 0.6f, metal.G * 0.6f, metal.B * 0.6f, 1f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - 31.5f, dy = y - 31.5f, r = MathF.Sqrt(dx * dx + dy * dy);
                Color c = r > 30f ? Color.Clear : r > 25f ? rim : Shade(metal, dx, dy);
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return new Sprite(tex, name: name);
    }

    /// <summary>A flat plate with a darker border, for titles.</summary>
    public static Sprite Plate(Color fill, string name)
    {
        const int w = 128, h = 32;
        var tex = new Texture2D(w, h, name) { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        var edge = new Color(fill.R * 0.5f, fill.G * 0.5f, fill.B * 0.5f, 1f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, x < 2 || y < 2 || x >= w - 2 || y >= h - 2 ? edge : fill);
        tex.Apply();
        return new Sprite(tex, name: name) { Border = new System.Numerics.Vector4(4f, 4f, 4f, 4f) };
    }

    // A soft highlight towards the top left reads as metal at small sizes.
    private static Color Shade(Color metal, float dx, float dy)
    {
        float light = Math.Clamp(1.1f - (dx + dy) / 90f, 0.75f, 1.25f);
        return new Color(Math.Min(1f, metal.R * light), Math.Min(1f, metal.G * light), Math.Min(1f, metal.B * light), 1f);
    }
}
