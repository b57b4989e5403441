using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Frontend;

/// <summary>The window's icon, painted at start: a gold gravestone with a crosshair cut into it on a dark rounded square.</summary>
public static class WindowIcon
{
    /// <summary>Paints the icon, <paramref name="size"/> pixels square.</summary>
    public static Texture2D Paint(int size = 64)
    {
        var tex = new Texture2D(size, size, "Window Icon") { WrapMode = WrapMode.Clamp };
        var back = new Color(0.09f, 0.1f, 0.13f);
        var gold = new Color(0.99f, 0.71f, 0.16f);
        var shade = new Color(0.72f, 0.45f, 0.06f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Coordinates from -1 to 1, y up.
                float u = (x + 0.5f) / size * 2f - 1f, v = 1f - (y + 0.5f) / size * 2f;
                float corner = MathF.Max(MathF.Abs(u), MathF.Abs(v));
                float round = MathF.Sqrt(MathF.Pow(MathF.Max(0f, MathF.Abs(u) - 0.72f), 2f) + MathF.Pow(MathF.Max(0f, MathF.Abs(v) - 0.72f), 2f));
                if (corner > 0.98f || round > 0.24f) { tex.SetPixel(x, y, new Color32(0, 0, 0, 0)); continue; }
                // The stone: a round top over a straight body standing on the bottom edge.
                bool stone = (MathF.Abs(u) < 0.46f && v < 0.18f && v > -0.74f) || (u * u + (v - 0.18f) * (v - 0.18f) < 0.46f * 0.46f && v >= 0.18f);
                float r = MathF.Sqrt(u * u + (v - 0.05f) * (v - 0.05f));
                bool sight = MathF.Abs(r - 0.24f) < 0.05f || (MathF.Abs(u) < 0.035f && MathF.Abs(v - 0.05f) < 0.36f && MathF.Abs(v - 0.05f) > 0.1f)
                    || (MathF.Abs(v - 0.05f) < 0.035f && MathF.Abs(u) < 0.36f && MathF.Abs(u) > 0.1f);
                bool ground = v < -0.74f && v > -0.86f && MathF.Abs(u) < 0.7f;
                Color c = stone ? (sight ? back : u > 0.25f ? shade : gold) : ground ? shade : back;
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }
}
