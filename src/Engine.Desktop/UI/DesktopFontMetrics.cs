/*
 * Measures lone codepoints through the font library and whole runs through the shaper, adding the
 * renderer's bold offset in both paths, with the base class's measuring as the fallback for runs.
 */
using Gravemark.Engine.UI;

namespace Gravemark.Engine.Desktop.UI;

/// <summary>Glyph measures from the fonts the desktop draws with, shaped as they are drawn, so layout matches the drawn text.</summary>
internal sealed class DesktopFontMetrics : FontMetrics
{
    private readonly FontLibrary _fonts;
    private readonly TextShaper _shaper;

    public DesktopFontMetrics(FontLibrary fonts, TextShaper shaper)
    {
        _fonts = fonts;
        _shaper = shaper;
    }

    public override float Advance(int codepoint, float pixelSize, bool bold)
    {
        float a = _fonts.Advance(codepoint, pixelSize);
        return bold ? a + RaylibUiRenderer.BoldOffset(pixelSize) : a;
    }

    public override void Advances(string text, int start, int length, float pixelSize, bool bold, Span<float> advances)
    {
        var run = _shaper.Shape(text, start, length, Bidi.HasRightToLeft(text, start, start + length));
        // With no shaped run there are no clusters to read, so the base class fills the span.
        if (run is null)
        {
            base.Advances(text, start, length, pixelSize, bold, advances);
            return;
        }
        float extra = bold ? RaylibUiRenderer.BoldOffset(pixelSize) : 0f;
        // Run advances are per pixel of font size and count from start: 0.5 at size 20 gives 10.
        // Bold widens a cluster once, at its start, however many chars it spans.
        for (int i = 0; i < length; i++)
            advances[i] = run.Advances[i] * pixelSize + (run.ClusterStarts[i] ? extra : 0f);
    }

    public override bool CanDraw(int codepoint) => _fonts.Covers(codepoint);
}
