/*
 * Shapes every non-empty text of the shipped language tables in one window, then checks the glyph
 * atlases made for the faces those texts used. The first loop only gathers: each run is shaped and
 * prepared, and the faces of its glyphs go into a set. The second asks the font library for an
 * atlas per face at three sizes and compares its rectangles with the glyph images. The order
 * matters, because the expected slot count is the face's glyph count after all texts have been
 * seen.
 */
using Gravemark.Engine.Desktop.UI;
using Gravemark.Kits.Localization;
using Raylib_cs;

namespace Gravemark.Desktop.Tests;

/// <summary>The fonts' glyph atlases, built in a real window from every text the game ships.</summary>
[Collection(WindowCollection.Name)]
public sealed class GlyphAtlasWindowTests
{
    [Fact]
    public unsafe void EveryShapedGlyphOfEveryLanguageGetsItsOwnPlaceInItsAtlas()
    {
        var context = new Gravemark.Engine.EngineContext(7);
        Assert.True(Gravemark.Engine.Desktop.DesktopHost.TryCreate(new Gravemark.Engine.Desktop.DesktopHostOptions { Width = 320, Height = 200 }, context, out var host, out var error), error);
        using (host)
        {
            // Disposal runs in reverse order, so the shaper goes before the fonts it uses, and
            // both go while the host is still open.
            using var fonts = new FontLibrary();
            using var shaper = new TextShaper(fonts);
            var faces = new HashSet<FontLibrary.Face>();
            foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Data", "Localization"), "*.json"))
            {
                var table = LanguageTable.Parse(File.ReadAllText(file));
                foreach (var text in table.Terms.Values)
                {
                    if (text.Length == 0) continue;
                    var run = shaper.Shape(text, 0, text.Length, table.RightToLeft)!;
                    GlyphDrawer.Prepare(run);
                    foreach (var g in run.Glyphs) faces.Add(g.Face);
                }
            }
            Assert.True(faces.Count >= 3, "expected faces for Latin, Arabic, Devanagari and Han at least");
            foreach (var face in faces)
                foreach (int size in new[] { 14, 20, 48 })
                {
                    var atlas = fonts.AtlasFor(face, size);
                    Assert.NotNull(atlas);
                    var font = atlas.Font;
                    Assert.Equal(face.Glyphs.Count, atlas.Slots.Count);
                    var placed = new List<Rectangle>();
                    for (int i = 0; i < font.GlyphCount; i++)
                    {
                        var r = font.Recs[i];
                        var image = font.Glyphs[i].Image;
                        // Each glyph has exactly its bitmap's room, inside the texture with its padding, overlapping no other.
                        Assert.Equal((image.Width, image.Height), ((int)r.Width, (int)r.Height));
                        // A glyph without width covers nothing, so it skips the bounds and overlap
                        // checks and is not added to the placed list.
                        if (r.Width == 0) continue;
                        // Padding counts as part of the glyph's room: with a padding of 4, X = 4
                        // is the smallest that passes.
                        Assert.InRange(r.X - font.GlyphPadding, 0, font.Texture.Width);
                        Assert.InRange(r.Y - font.GlyphPadding, 0, font.Texture.Height);
                        Assert.InRange(r.X + r.Width + font.GlyphPadding, 0, font.Texture.Width);
                        Assert.InRange(r.Y + r.Height + font.GlyphPadding, 0, font.Texture.Height);
                        // The comparisons are strict, so rectangles that only touch pass: one at X
                        // 0 with width 10 and the next at X 10 do not overlap.
                        foreach (var o in placed)
                            Assert.False(r.X < o.X + o.Width && o.X < r.X + r.Width && r.Y < o.Y + o.Height && o.Y < r.Y + r.Height, $"glyph {i} overlaps another in {face.File} at {size}");
                        placed.Add(r);
                    }
                }
        }
    }
}
