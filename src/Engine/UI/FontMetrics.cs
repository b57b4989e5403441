namespace Gravemark.Engine.UI;

/// <summary>Glyph measures that text layout needs; back ends supply their fonts' real measures, headless runs use the fallback.</summary>
public abstract class FontMetrics
{
    /// <summary>The horizontal advance of a codepoint at a pixel size.</summary>
    public abstract float Advance(int codepoint, float pixelSize, bool bold);

    /// <summary>
    /// The advance of each UTF-16 unit of a run, written to <paramref name="advances"/> (one per unit). A font that
    /// shapes gives a whole cluster's advance to its first unit and 0 to the rest; the default measures codepoint by codepoint.
    /// </summary>
    public virtual void Advances(string text, int start, int length, float pixelSize, bool bold, Span<float> advances)
    {
        for (int i = 0; i < length; i++)
        {
            int at = start + i;
            if (char.IsLowSurrogate(text[at])) { advances[i] = 0f; continue; }
            int cp = char.IsHighSurrogate(text[at]) && at + 1 < text.Length && char.IsLowSurrogate(text[at + 1])
                ? char.ConvertToUtf32(text[at], text[at + 1]) : text[at];
            advances[i] = Advance(cp, pixelSize, bold);
        }
    }

    /// <summary>Distance between baselines at a pixel size (before line spacing).</summary>
    public virtual float LineHeight(float pixelSize) => pixelSize * 1.2f;

    /// <summary>False when no font of this computer has the codepoint's writing system (it would draw as nothing).</summary>
    public virtual bool CanDraw(int codepoint) => true;

    /// <summary>Built-in measures: a fixed fraction of the size per glyph, wide for East Asian scripts.</summary>
    public static FontMetrics Fallback { get; } = new FallbackFontMetrics();
}
