namespace Gravemark.Engine.UI;

/// <summary>Glyph measures that text layout needs; back ends supply their fonts' real measures, headless runs use the fallback.</summary>
public abstract class FontMetrics
{
    /// <summary>The horizontal advance of a codepoint at a pixel size.</summary>
    public abstract float Advance(int codepoint, float pixelSize, bool bold);

    /// <summary>Distance between baselines at a pixel size (before line spacing).</summary>
    public virtual float LineHeight(float pixelSize) => pixelSize * 1.2f;

    /// <summary>False when no font of this computer has the codepoint's writing system (it would draw as nothing).</summary>
    public virtual bool CanDraw(int codepoint) => true;

    /// <summary>Built-in measures: a fixed fraction of the size per glyph, wide for East Asian scripts.</summary>
    public static FontMetrics Fallback { get; } = new FallbackFontMetrics();
}
