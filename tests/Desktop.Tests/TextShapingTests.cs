using Gravemark.Engine.Desktop.UI;
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;
using Script = Gravemark.Engine.Desktop.UI.Script;

namespace Gravemark.Desktop.Tests;

/// <summary>The UI's text shaping with this machine's fonts (the README names the font packages), checked against HarfBuzz itself.</summary>
public sealed class TextShapingTests : IDisposable
{
    private readonly FontLibrary _fonts = new();
    private readonly TextShaper _shaper;

    public TextShapingTests() => _shaper = new TextShaper(_fonts);

    public void Dispose()
    {
        _shaper.Dispose();
        _fonts.Dispose();
    }

    private static FontFile FontFor(Script script)
    {
        var file = FontLocator.Find(script);
        Assert.True(file is not null && FontLocator.Covers(script), $"no {script} font on this machine: install the font packages the README names");
        return file!.Value;
    }

    /// <summary>What HarfBuzz gives for the text in the same face: glyph ids in drawing order.</summary>
    private static uint[] HarfBuzzGlyphs(FontFile file, string text, Direction direction)
    {
        using var blob = Blob.FromFile(file.Path);
        using var face = new Face(blob, file.Index);
        using var font = new HbFont(face);
        using var buffer = new HbBuffer();
        buffer.AddUtf16(text);
        buffer.Direction = direction;
        buffer.GuessSegmentProperties();
        font.Shape(buffer);
        return buffer.GlyphInfos.Select(g => g.Codepoint).ToArray();
    }

    private static uint[] Nominal(FontFile file, string text)
    {
        using var blob = Blob.FromFile(file.Path);
        using var face = new Face(blob, file.Index);
        using var font = new HbFont(face);
        return text.EnumerateRunes().Select(r => font.TryGetNominalGlyph(r.Value, out uint g) ? g : 0u).ToArray();
    }

    [Theory]
    [InlineData("Devanagari", "खेलें", false)]        // "play": two syllables with vowel signs and a nasal mark
    [InlineData("Devanagari", "कि", false)]           // the i sign is written before its consonant
    [InlineData("Devanagari", "शस्त्रागार", false)]    // "armory": the conjunct s-t-r
    [InlineData("Arabic", "العب", true)]              // "play": joined letters, drawn right to left
    [InlineData("Arabic", "مستودع الأسلحة", true)]     // "armory": a lam-alef and two words
    public void ShapedTextGivesTheGlyphsHarfBuzzGivesNotOnePerCodepoint(string script, string text, bool rightToLeft)
    {
        var file = FontFor(Enum.Parse<Script>(script));
        var run = _shaper.Shape(text, 0, text.Length, rightToLeft);

        Assert.NotNull(run);
        Assert.All(run.Glyphs, g => Assert.Equal(file, g.Face.File));
        var shaped = run.Glyphs.Select(g => g.Id).ToArray();
        Assert.Equal(HarfBuzzGlyphs(file, text, rightToLeft ? Direction.RightToLeft : Direction.LeftToRight), shaped);
        Assert.DoesNotContain(0u, shaped);
        // Drawn codepoint by codepoint, the text would be the font's plain glyphs in string order.
        Assert.NotEqual(Nominal(file, text), shaped);
        // Glyphs go left to right on screen, and the run is as wide as its clusters' advances.
        Assert.True(run.Width > 0f);
        Assert.Equal(run.Width, run.Advances.Sum(), 3);
    }

    [Fact]
    public void AConjunctIsOneClusterWhoseAdvanceSitsOnItsFirstCharacter()
    {
        FontFor(Script.Devanagari);
        const string text = "क्ष";   // ka, virama, ssa: one conjunct glyph
        var run = _shaper.Shape(text, 0, text.Length, false)!;
        Assert.Single(run.Glyphs.Select(g => g.ClustersBefore).Distinct());
        Assert.Equal([true, false, false], run.ClusterStarts);
        Assert.True(run.Advances[0] > 0f);
        Assert.Equal([0f, 0f], run.Advances[1..]);
    }

    [Fact]
    public void MixedScriptsUseEachScriptsFontAndDigitsStayWithTheirWords()
    {
        var devanagari = FontFor(Script.Devanagari);
        var latin = FontFor(Script.Latin);
        const string text = "स्तर 3 Level";
        var run = _shaper.Shape(text, 0, text.Length, false)!;
        var faces = run.Glyphs.Select(g => g.Face.File).ToArray();
        Assert.Equal(devanagari, faces[0]);
        Assert.Equal(latin, faces[^1]);
        // Left to right on screen: each glyph starts at or after the one before, less mark offsets.
        Assert.True(run.Glyphs[^1].X > run.Glyphs[0].X);

        // Kanji in a Japanese text take the Japanese face of the kana beside them, not the Chinese one.
        var kana = FontFor(Script.Kana);
        const string japanese = "他のゲーム";
        Assert.All(_shaper.Shape(japanese, 0, japanese.Length, false)!.Glyphs, g => Assert.Equal(kana, g.Face.File));
    }

    [Fact]
    public void UnchangedTextIsShapedOnceAndLookedUpByItsCharacters()
    {
        FontFor(Script.Arabic);
        string a = "العب", b = new string(a.AsSpan());
        var first = _shaper.Shape(a, 0, a.Length, true);
        Assert.Same(first, _shaper.Shape(b, 0, b.Length, true));
        Assert.Same(first, _shaper.Shape("x" + a, 1, a.Length, true));
        Assert.NotSame(first, _shaper.Shape(a, 0, a.Length, false));
        Assert.Equal(2, _shaper.CachedRuns);
    }

    [Theory]
    [InlineData("Latin")]
    [InlineData("Devanagari")]
    [InlineData("Han")]        // a face inside a font collection
    public void TheRasterisedCopyReachesEveryGlyphByItsStandInCodepoint(string script)
    {
        var file = FontFor(Enum.Parse<Script>(script));
        var sfnt = SfntFile.Read(File.ReadAllBytes(file.Path), file.Index);
        var copy = sfnt.GlyphIndexed();
        string path = Path.Combine(Path.GetDirectoryName(GameProcess.NewDataDir())!, $"indexed-{script}.ttf");
        File.WriteAllBytes(path, copy);
        using var blob = Blob.FromFile(path);
        using var face = new Face(blob, 0);
        using var font = new HbFont(face);
        Assert.Equal(sfnt.GlyphCount, face.GlyphCount);
        foreach (uint glyph in new uint[] { 1, 2, (uint)sfnt.GlyphCount / 2, (uint)sfnt.GlyphCount - 1 })
        {
            Assert.True(font.TryGetNominalGlyph(SfntFile.GlyphBase + (int)glyph, out uint found));
            Assert.Equal(glyph, found);
        }
        Assert.False(font.TryGetNominalGlyph('A', out _));
    }
}
