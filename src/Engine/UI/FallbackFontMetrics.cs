namespace Gravemark.Engine.UI;

/// <summary>Monospace-like measures from the font size alone, so headless layout is stable and needs no font file.</summary>
public sealed class FallbackFontMetrics : FontMetrics
{
    /// <summary>Advance of an ordinary glyph as a fraction of the size.</summary>
    public const float GlyphWidth = 0.5f;

    /// <inheritdoc />
    public override float Advance(int codepoint, float pixelSize, bool bold)
    {
        if (codepoint is '\n' or '\r' or 0x200B) return 0f;
        float w = IsWide(codepoint) ? 1f : codepoint == ' ' ? 0.3f : GlyphWidth;
        return pixelSize * (bold ? w * 1.1f : w);
    }

    /// <summary>True for scripts drawn on a full square (CJK, kana, hangul, full-width forms).</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x115F) || (cp >= 0x2E80 && cp <= 0xA4CF) || (cp >= 0xAC00 && cp <= 0xD7A3) ||
        (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFF60) || (cp >= 0x20000 && cp <= 0x3FFFD);
}
