using Gravemark.Engine.UI;

namespace Gravemark.Engine.Desktop.UI;

/// <summary>Glyph measures from the fonts the desktop draws with, so layout matches the drawn text.</summary>
internal sealed class DesktopFontMetrics : FontMetrics
{
    private readonly FontLibrary _fonts;

    public DesktopFontMetrics(FontLibrary fonts) => _fonts = fonts;

    public override float Advance(int codepoint, float pixelSize, bool bold)
    {
        float a = _fonts.Advance(codepoint, pixelSize);
        return bold ? a + RaylibUiRenderer.BoldOffset(pixelSize) : a;
    }

    public override bool CanDraw(int codepoint) => _fonts.Covers(codepoint);
}
