using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;

namespace Gravemark.Content.Hud;

/// <summary>
/// The HUD's pictures, painted in code as white shapes with soft edges so that images tint them: a disc, a ring,
/// a heart, a chevron, a needle, a rounded panel, the compass strip, a blood splatter mask and gun silhouettes.
/// Row 0 of a texture is its top.
/// </summary>
public static class HudArt
{
    /// <summary>A filled disc.</summary>
    public static Sprite Disc(int size = 64) => Paint("Disc", size, size, (x, y) => White(Edge(Circle(x, y, 0.5f, 0.5f, 0.5f), size)));

    /// <summary>A ring of the given thickness (a share of the radius).</summary>
    public static Sprite Ring(int size = 128, float thickness = 0.08f) =>
        Paint("Ring", size, size, (x, y) => White(Edge(MathF.Abs(Circle(x, y, 0.5f, 0.5f, 0.5f - thickness * 0.25f)) - thickness * 0.25f, size)));

    /// <summary>The radar disc: a dark face, range rings and a cross, with a bright rim.</summary>
    public static Sprite RadarDisc(int size = 256)
    {
        return Paint("Radar Disc", size, size, (x, y) =>
        {
            float d = Circle(x, y, 0.5f, 0.5f, 0.5f);
            float face = Edge(d, size);
            if (face <= 0f) return new Color(0f, 0f, 0f, 0f);
            float r = MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f));
            float line = 0f;
            line = MathF.Max(line, Edge(MathF.Abs(r - 0.33f) - 0.003f, size));
            line = MathF.Max(line, Edge(MathF.Abs(r - 0.166f) - 0.003f, size));
            line = MathF.Max(line, Edge(MathF.Abs(x - 0.5f) - 0.002f, size) * 0.7f);
            line = MathF.Max(line, Edge(MathF.Abs(y - 0.5f) - 0.002f, size) * 0.7f);
            float rim = Edge(MathF.Abs(d + 0.01f) - 0.008f, size);
            // A soft sweep from the centre keeps the face from looking flat.
            float shade = 0.55f + 0.25f * (1f - r * 2f);
            var c = Color.Lerp(new Color(0.05f, 0.08f, 0.07f, shade), new Color(0.55f, 0.9f, 0.7f, 0.55f), line);
            c = Color.Lerp(c, new Color(0.8f, 0.95f, 0.85f, 0.9f), rim);
            return c with { A = c.A * face };
        });
    }

    /// <summary>A heart.</summary>
    public static Sprite Heart(int size = 64) => Paint("Heart", size, size, (x, y) =>
    {
        // Two lobes and a point: the union of two discs and a rotated square.
        float px = (x - 0.5f) * 2.2f, py = (0.55f - y) * 2.2f;
        float a = MathF.Sqrt((px + 0.42f) * (px + 0.42f) + (py - 0.25f) * (py - 0.25f)) - 0.5f;
        float b = MathF.Sqrt((px - 0.42f) * (px - 0.42f) + (py - 0.25f) * (py - 0.25f)) - 0.5f;
        float rx = (px + py) * 0.7071f, ry = (py - px) * 0.7071f;
        float q = MathF.Max(MathF.Abs(rx - 0.02f), MathF.Abs(ry - 0.02f)) - 0.62f;
        return White(Edge(MathF.Min(MathF.Min(a, b), q) / 2.2f, size));
    });

    /// <summary>A chevron pointing up.</summary>
    public static Sprite Chevron(int width = 64, int height = 40) => Paint("Chevron", width, height, (x, y) =>
    {
        float d1 = Segment(x, y, 0.08f, 0.85f, 0.5f, 0.15f), d2 = Segment(x, y, 0.92f, 0.85f, 0.5f, 0.15f);
        return White(Edge(MathF.Min(d1, d2) - 0.09f, height));
    });

    /// <summary>A needle pointing up: a bright tip north, a dim tail.</summary>
    public static Sprite Needle(int width = 24, int height = 96) => Paint("Needle", width, height, (x, y) =>
    {
        float half = y < 0.5f ? y / 0.5f : (1f - y) / 0.5f;
        float d = MathF.Abs(x - 0.5f) - 0.5f * half;
        float a = Edge(d * width / height, height);
        return y < 0.5f ? new Color(1f, 0.35f, 0.25f, a) : new Color(0.9f, 0.9f, 0.9f, a * 0.7f);
    });

    /// <summary>A rounded rectangle, sliced so it stretches to any panel.</summary>
    public static Sprite Panel(int size = 48, float radius = 12f)
    {
        var tex = new Texture2D(size, size, "Panel") { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        var px = new Color32[size * size];
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                float qx = MathF.Max(MathF.Abs(i + 0.5f - size * 0.5f) - (size * 0.5f - radius), 0f);
                float qy = MathF.Max(MathF.Abs(j + 0.5f - size * 0.5f) - (size * 0.5f - radius), 0f);
                float d = MathF.Sqrt(qx * qx + qy * qy) - radius;
                px[j * size + i] = White(Math.Clamp(0.5f - d, 0f, 1f));
            }
        tex.SetPixels(px);
        tex.Apply();
        return new Sprite(tex, null, "Panel") { Border = new Vector4(radius + 1f) };
    }

    /// <summary>The compass strip: 360 degrees across its width with north in the middle, ticks every 5 and the cardinal letters.</summary>
    public static Texture2D CompassStrip(int width = 1440, int height = 48)
    {
        var tex = new Texture2D(width, height, "Compass Strip") { WrapMode = WrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        var px = new Color32[width * height];
        Array.Fill(px, new Color32(255, 255, 255, 0));
        float perDegree = width / 360f;
        for (int deg = 0; deg < 360; deg += 5)
        {
            // Heading h sits at u = (h + 180) / 360, so the middle of an unscrolled strip is north.
            int cx = (int)MathF.Round(((deg + 180) % 360) * perDegree);
            bool major = deg % 45 == 0, mid = deg % 15 == 0;
            int len = major ? height / 3 : mid ? height / 4 : height / 7;
            byte alpha = major ? (byte)255 : mid ? (byte)200 : (byte)130;
            int w = major ? 2 : 1;
            for (int y = height - len; y < height; y++)
                for (int dx = 0; dx < w; dx++) Put(px, width, height, cx + dx, y, new Color32(255, 255, 255, alpha));
        }
        DrawLetter(px, width, height, 'N', 0, perDegree);
        DrawLetter(px, width, height, 'E', 90, perDegree);
        DrawLetter(px, width, height, 'S', 180, perDegree);
        DrawLetter(px, width, height, 'W', 270, perDegree);
        tex.SetPixels(px);
        tex.Apply();
        return tex;
    }

    // 5 × 7 glyphs of the four letters, one string per row.
    private static readonly Dictionary<char, string[]> s_Glyphs = new()
    {
        ['N'] = ["X...X", "XX..X", "X.X.X", "X.X.X", "X..XX", "X...X", "X...X"],
        ['E'] = ["XXXXX", "X....", "X....", "XXXX.", "X....", "X....", "XXXXX"],
        ['S'] = [".XXXX", "X....", "X....", ".XXX.", "....X", "....X", "XXXX."],
        ['W'] = ["X...X", "X...X", "X...X", "X.X.X", "X.X.X", "XX.XX", "X...X"],
    };

    private static void DrawLetter(Color32[] px, int width, int height, char letter, int heading, float perDegree)
    {
        var glyph = s_Glyphs[letter];
        // The strip is shown squeezed across (360 degrees in one bar), so the glyphs are drawn wide to read upright.
        int scale = Math.Max(1, height / 14), wide = scale * 3;
        int cx = (int)MathF.Round(((heading + 180) % 360) * perDegree);
        int left = cx - 5 * wide / 2, top = 2;
        var color = letter == 'N' ? new Color32(252, 182, 40, 255) : new Color32(255, 255, 255, 255);
        for (int row = 0; row < 7; row++)
            for (int col = 0; col < 5; col++)
                if (glyph[row][col] == 'X')
                    for (int sy = 0; sy < scale; sy++)
                        for (int sx = 0; sx < wide; sx++) Put(px, width, height, left + col * wide + sx, top + row * scale + sy, color);
    }

    private static void Put(Color32[] px, int width, int height, int x, int y, Color32 c)
    {
        x = ((x % width) + width) % width;
        if (y >= 0 && y < height) px[y * width + x] = c;
    }

    /// <summary>Blood at the screen's edges and corners, clear in the middle (its alpha is where blood shows).</summary>
    public static Texture2D BloodMask(int size = 256, int seed = 7)
    {
        var tex = new Texture2D(size, size, "Blood Mask") { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        var px = new Color32[size * size];
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                float u = (i + 0.5f) / size, v = (j + 0.5f) / size;
                // Strongest in the corners, a thin rim along the edges, nothing over the middle of the view.
                float corner = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) / 0.7071f;
                float n = ProceduralTextures.Fractal(u, v, 6, 4, seed);
                float a = Math.Clamp((corner - 0.78f + (n - 0.5f) * 0.3f) * 5f, 0f, 1f);
                px[j * size + i] = new Color32(255, 255, 255, (byte)(a * 255f));
            }
        tex.SetPixels(px);
        tex.Apply();
        return tex;
    }

    /// <summary>A side view of a gun, muzzle to the right: pistol, rifle, shotgun or sniper by length and stock.</summary>
    public static Sprite Gun(string name, float length, bool stock, bool scope, bool pump)
    {
        const int w = 160, h = 64;
        float barrel = Math.Clamp(length, 0.2f, 1.2f);
        float right = 0.18f + 0.78f * (barrel / 1.2f);
        return Paint("Icon " + name, w, h, (x, y) =>
        {
            float d = Box(x, y, 0.5f * (0.22f + right), 0.38f, 0.5f * (right - 0.22f), 0.07f); // receiver and barrel
            d = MathF.Min(d, Box(x, y, 0.33f, 0.6f, 0.045f, 0.2f, 0.35f)); // grip
            if (stock) d = MathF.Min(d, Box(x, y, 0.12f, 0.45f, 0.1f, 0.1f, -0.12f));
            if (barrel > 0.5f) d = MathF.Min(d, Box(x, y, 0.46f, 0.58f, 0.035f, 0.14f, -0.2f)); // magazine
            if (scope) d = MathF.Min(d, Box(x, y, 0.45f, 0.22f, 0.12f, 0.05f));
            if (pump) d = MathF.Min(d, Box(x, y, 0.6f + 0.2f * (right - 0.6f), 0.5f, 0.08f, 0.045f));
            return White(Edge(d, h));
        });
    }

    /// <summary>A fist for the bare hands.</summary>
    public static Sprite Fist(int size = 64) => Paint("Icon Arms", size * 5 / 2, size, (x, y) =>
    {
        float px = x * 2.5f, py = y;
        float d = MathF.Sqrt((px - 1.25f) * (px - 1.25f) * 0.6f + (py - 0.5f) * (py - 0.5f)) - 0.3f;
        for (int k = 0; k < 4; k++) d = MathF.Min(d, MathF.Sqrt((px - 1.0f - k * 0.17f) * (px - 1.0f - k * 0.17f) + (py - 0.25f) * (py - 0.25f)) - 0.1f);
        return White(Edge(d / 2.5f, size));
    });

    /// <summary>A hand grenade: a ribbed body, its fuse cap, the lever down its side and the pull ring.</summary>
    public static Sprite Grenade(int size = 64) => Paint("Icon Grenade", size, size, (x, y) =>
    {
        // Row 0 is the top: the cap and ring above, the body below.
        float body = MathF.Sqrt((x - 0.46f) * (x - 0.46f) * 1.25f + (y - 0.62f) * (y - 0.62f)) - 0.27f;
        float rib = MathF.Min(MathF.Abs(y - 0.56f), MathF.Abs(y - 0.7f)) - 0.018f;
        body = MathF.Max(body, -rib);
        float cap = Box(x, y, 0.46f, 0.3f, 0.1f, 0.06f);
        float lever = Segment(x, y, 0.5f, 0.26f, 0.7f, 0.34f) - 0.035f;
        lever = MathF.Min(lever, Segment(x, y, 0.7f, 0.34f, 0.74f, 0.62f) - 0.035f);
        float ring = MathF.Abs(Circle(x, y, 0.3f, 0.2f, 0.07f)) - 0.02f;
        return White(Edge(MathF.Min(MathF.Min(body, cap), MathF.Min(lever, ring)), size));
    });

    private static Sprite Paint(string name, int width, int height, Func<float, float, Color> shade)
    {
        var tex = new Texture2D(width, height, name) { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        var px = new Color32[width * height];
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++) px[j * width + i] = shade((i + 0.5f) / width, (j + 0.5f) / height);
        tex.SetPixels(px);
        tex.Apply();
        return new Sprite(tex, null, name);
    }

    private static Color White(float alpha) => new(1f, 1f, 1f, alpha);

    // Coverage of a pixel from a signed distance in texture units.
    private static float Edge(float distance, int size) => Math.Clamp(0.5f - distance * size, 0f, 1f);

    private static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    private static float Box(float x, float y, float cx, float cy, float hx, float hy, float shear = 0f)
    {
        float dx = x - cx - shear * (y - cy), dy = y - cy;
        float qx = MathF.Abs(dx) - hx, qy = MathF.Abs(dy) - hy;
        return MathF.Min(MathF.Max(qx, qy), 0f) + MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
    }

    private static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        var p = new Vector2(x - ax, y - ay);
        var ab = new Vector2(bx - ax, by - ay);
        float t = Math.Clamp(Vector2.Dot(p, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - ab * t).Length();
    }
}
