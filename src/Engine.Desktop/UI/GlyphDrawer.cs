using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Gravemark.Engine.Desktop.UI;

/// <summary>Draws shaped runs glyph by glyph from the fonts' glyph atlases, each glyph where the shaper placed it.</summary>
internal sealed unsafe class GlyphDrawer
{
    private readonly FontLibrary _fonts;

    public GlyphDrawer(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Puts every glyph of a run into its face's atlases before the frame's drawing starts.</summary>
    public static void Prepare(TextShaper.Run run)
    {
        var glyphs = run.Glyphs;
        for (int i = 0; i < glyphs.Length; i++) FontLibrary.Prepare(glyphs[i].Face, glyphs[i].Id);
    }

    /// <summary>
    /// Draws a run with the top of its line box at <paramref name="origin"/>: <paramref name="size"/> is the glyph size in
    /// screen pixels, <paramref name="atlasSize"/> the pixel size the atlas was rasterised at (larger on a high-density
    /// screen) and <paramref name="bitmapScale"/> how much its bitmaps are scaled on screen.
    /// </summary>
    public void Draw(TextShaper.Run run, Vector2 origin, float size, int atlasSize, float bitmapScale, float boldOffset, bool bold, RlColor color)
    {
        FontLibrary.Face? face = null;
        FontLibrary.Atlas? atlas = null;
        var glyphs = run.Glyphs;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (!ReferenceEquals(g.Face, face))
            {
                face = g.Face;
                atlas = _fonts.AtlasFor(face, atlasSize);
            }
            if (atlas is null || !atlas.Slots.TryGetValue(g.Id, out int slot)) continue;
            var font = atlas.Font;
            var rec = font.Recs[slot];
            if (rec.Width <= 0f || rec.Height <= 0f) continue;
            var info = font.Glyphs[slot];
            float scale = bitmapScale;
            float pad = font.GlyphPadding;
            var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
            float x = origin.X + g.X * size + g.ClustersBefore * boldOffset;
            float y = origin.Y - g.Y * size;
            var target = new Rectangle(x + (info.OffsetX - pad) * scale, y + (info.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
            Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, color);
            if (bold) Raylib.DrawTexturePro(font.Texture, source, target with { X = target.X + boldOffset }, Vector2.Zero, 0f, color);
        }
    }
}
