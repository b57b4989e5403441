/*
 * Packs small single-colour textures into an atlas and checks where they land and how they are
 * looked up. Solid makes the inputs, and since each picture has its own colour, a pixel read from
 * the atlas shows which picture owns that spot. A headless host is created before any texture or
 * atlas and lives until the test ends.
 */
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.Tests.Rendering;

public sealed class SpriteAtlasTests
{
    private static Texture2D Solid(int w, int h, Color32 c)
    {
        var t = new Texture2D(w, h);
        var px = new Color32[w * h];
        Array.Fill(px, c);
        t.SetPixels(px);
        return t;
    }

    [Fact]
    public void PackedPicturesDoNotOverlapAndKeepTheirPixels()
    {
        using var host = new HeadlessHost();
        var colours = new[] { new Color32(255, 0, 0), new Color32(0, 255, 0), new Color32(0, 0, 255), new Color32(255, 255, 0) };
        // The widths add up to 145, more than maxWidth, so the pictures can't all sit side by side
        // in one row.
        var atlas = SpriteAtlas.Pack("Icons", [("red", Solid(30, 20, colours[0])), ("green", Solid(40, 40, colours[1])), ("blue", Solid(25, 10, colours[2])), ("yellow", Solid(50, 30, colours[3]))], maxWidth: 100);
        var names = new[] { "red", "green", "blue", "yellow" };
        var regions = names.Select(atlas.GetRegion).ToArray();
        for (int i = 0; i < regions.Length; i++)
        {
            var r = regions[i];
            Assert.True(r.X + r.Width <= atlas.Texture.Width && r.Y + r.Height <= atlas.Texture.Height);
            Assert.Equal(colours[i], atlas.Texture.GetPixel(r.X, r.Y));
            // The far corner is at X + Width - 1, since X + Width is already the first column
            // outside the region.
            Assert.Equal(colours[i], atlas.Texture.GetPixel(r.X + r.Width - 1, r.Y + r.Height - 1));
            for (int j = i + 1; j < regions.Length; j++)
            {
                var o = regions[j];
                // Regions that only touch count as apart: one spanning X 0 to 29 has X + Width =
                // 30 and may have a neighbour at X = 30.
                bool apart = r.X + r.Width <= o.X || o.X + o.Width <= r.X || r.Y + r.Height <= o.Y || o.Y + o.Height <= r.Y;
                Assert.True(apart, $"{r.Name} overlaps {o.Name}");
            }
        }
        Assert.Equal(regions[0].X / (float)atlas.Texture.Width, regions[0].Uv.X);
    }

    [Fact]
    public void LookupByNameFailsClearlyForUnknownAndDuplicateNames()
    {
        using var host = new HeadlessHost();
        var atlas = SpriteAtlas.Pack("Icons", [("medal", Solid(4, 4, new Color32(1, 2, 3)))]);
        Assert.True(atlas.TryGetRegion("medal", out var region));
        var sprite = atlas.GetSprite("medal")!;
        // A second lookup must hand back the same sprite object, not an equal one.
        Assert.Same(sprite, atlas.GetSprite("medal"));
        Assert.Same(atlas.Texture, sprite.Texture);
        Assert.Equal((float)region.X, sprite.TextureRect.X);
        Assert.Equal("medal", sprite.Name);
        Assert.Null(atlas.GetSprite("nothing"));
        // Names are matched by case, so "Medal" doesn't find "medal".
        Assert.False(atlas.TryGetRegion("Medal", out _));
        Assert.Contains("'nothing'", Assert.Throws<KeyNotFoundException>(() => atlas.GetRegion("nothing")).Message);
        Assert.Throws<ArgumentException>(() => SpriteAtlas.Pack("Twice", [("a", Solid(2, 2, default)), ("a", Solid(2, 2, default))]));
    }
}
