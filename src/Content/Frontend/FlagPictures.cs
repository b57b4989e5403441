/*
 * Paints a fixed table of flags into small textures, one sprite per table row. Create walks the
 * table in order and Paint decides each pixel from the row's pattern and colours, so a flag's
 * number is its place in the table. The menu stores the array once, and the arena roster and the
 * leaderboard panel take their flags from it.
 */
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;

namespace Gravemark.Content.Frontend;

/// <summary>The players' flag pictures: simple bands and crosses painted at start-up, in roster order.</summary>
public static class FlagPictures
{
    /// <summary>
    /// Disc has no arm of its own in Paint: it is the default one, so a kind added here is painted
    /// as a disc until it gets an arm.
    /// </summary>
    private enum Kind { Vertical, Horizontal, Cross, Disc }

    /// <summary>
    /// Bands use A, B, C in order. Cross and Disc use A as the ground and B as the mark, and do not
    /// read C.
    /// </summary>
    private readonly record struct Flag(Kind Kind, Color A, Color B, Color C);

    /// <summary>
    /// Static fields are set in textual order, so the colours must stay above the table that reads
    /// them.
    /// </summary>
    private static readonly Color White = new(0.96f, 0.96f, 0.96f), Red = new(0.82f, 0.12f, 0.16f), Blue = new(0.05f, 0.22f, 0.55f),
        Green = new(0.0f, 0.55f, 0.3f), Yellow = new(1f, 0.8f, 0.1f), Black = new(0.08f, 0.08f, 0.08f), Orange = new(1f, 0.55f, 0.1f),
        Sky = new(0.35f, 0.65f, 0.9f);

    private static readonly Flag[] s_Flags =
    [
        new(Kind.Vertical, Blue, White, Red),
        new(Kind.Horizontal, Black, Red, Yellow),
        new(Kind.Vertical, Green, White, Red),
        new(Kind.Horizontal, White, Blue, Red),
        new(Kind.Cross, Red, White, White),
        new(Kind.Disc, White, Red, Red),
        new(Kind.Horizontal, Orange, White, Green),
        new(Kind.Cross, Blue, Yellow, Yellow),
        new(Kind.Vertical, Green, Yellow, Red),
        new(Kind.Horizontal, Sky, White, Sky),
        new(Kind.Disc, Green, Red, Red),
        new(Kind.Horizontal, Red, White, Black),
    ];

    /// <summary>Number of flags.</summary>
    public static int Count => s_Flags.Length;

    /// <summary>Paints every flag.</summary>
    public static Sprite[] Create()
    {
        var sprites = new Sprite[s_Flags.Length];
        for (int i = 0; i < s_Flags.Length; i++) sprites[i] = Paint(s_Flags[i], "Flag " + i);
        return sprites;
    }

    private static Sprite Paint(Flag f, string name)
    {
        // Integer thirds: vertical bands are 20 columns each, horizontal ones 13, 13 and 14 rows.
        const int w = 60, h = 40;
        var tex = new Texture2D(w, h, name) { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The cross covers columns 18 to 25 and rows 17 to 23; the disc is centred on (27,
                // 20) with a radius of about 10.5, the root of 110.
                Color c = f.Kind switch
                {
                    Kind.Vertical => x < w / 3 ? f.A : x < 2 * w / 3 ? f.B : f.C,
                    // Row 0 is the top: the first colour is the top band.
                    Kind.Horizontal => y < h / 3 ? f.A : y < 2 * h / 3 ? f.B : f.C,
                    Kind.Cross => (Math.Abs(x - w * 0.36f) < 4f || Math.Abs(y - h * 0.5f) < 4f) ? f.B : f.A,
                    _ => (x - w * 0.45f) * (x - w * 0.45f) + (y - h * 0.5f) * (y - h * 0.5f) < 110f ? f.B : f.A,
                };
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return new Sprite(tex, null, name);
    }
}
