/*
 * Turns marked-up text into styled runs by scanning for angle brackets, and resolves colour values
 * for the tags. Parse makes one pass, first deciding whether a tag is valid and only then closing
 * the current run and changing the style. Runs hold offsets into the string passed in, so they
 * must be read against that same string. StripTags reuses Parse, so it removes exactly the tags
 * that Parse would act on.
 */
using System.Globalization;

namespace Gravemark.Engine.UI;

/// <summary>
/// Splits text with the mark-up &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;color=name&gt;, &lt;b&gt; and &lt;size=N&gt; into runs.
/// Tags nest. A tag left open runs to the end; a closing tag with nothing open, a bad colour or an unknown tag stays visible as text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Limits open colour tags and open size tags separately, as each has its own stack. A 17th
    /// nested colour tag stays visible as text. Bold only needs a counter, so it has no limit.
    /// </summary>
    private const int MaxDepth = 16;

    /// <summary>Parses the text into runs (appended to the list) that point into the original string.</summary>
    public static void Parse(string text, Color baseColor, float baseSize, List<TextRun> runs)
    {
        Span<Color> colors = stackalloc Color[MaxDepth];
        Span<float> sizes = stackalloc float[MaxDepth];
        int colorDepth = 0, sizeDepth = 0, boldDepth = 0;
        Color color = baseColor;
        float size = baseSize;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<') { i++; continue; }
            int close = text.IndexOf('>', i + 1);
            // With no closing bracket left, no further tag can exist; the rest goes out as the
            // final run.
            if (close < 0) break;
            var tag = text.AsSpan(i + 1, close - i - 1);
            bool handled = true;
            Color newColor = color;
            float newSize = size;
            int newBold = boldDepth;
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) newBold++;
            else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (boldDepth > 0) newBold--; else handled = false; }
            else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                // The tag's alpha is scaled by the base alpha, not by that of an enclosing tag, so
                // marked-up text fades with the base colour: 0.5 in a base of 0.5 gives 0.25.
                if (colorDepth < MaxDepth && TryParseColor(Unquote(tag[6..]), out var c)) newColor = new Color(c.R, c.G, c.B, c.A * baseColor.A);
                else handled = false;
            }
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (colorDepth == 0) handled = false; }
            else if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
            {
                // The size is absolute and replaces baseSize. The range test also rejects NaN and
                // infinity.
                if (sizeDepth < MaxDepth && float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0f && s < 1000f) newSize = s;
                else handled = false;
            }
            else if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { if (sizeDepth == 0) handled = false; }
            else handled = false;

            // Steps past only the '<', so a real tag inside the rejected span is still found: in
            // "<<b>" the first try reads "<b", the second reads "b".
            if (!handled) { i++; continue; }

            // Emits the text before the tag in the old style, so this must precede the updates
            // below. Adjacent tags yield no empty run.
            if (i > runStart) runs.Add(new TextRun(runStart, i - runStart, color, size, boldDepth > 0));
            // Pushes the enclosing colour for the closing tag to restore. The depth checks above
            // keep these pushes and pops within the stacks.
            if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) { colors[colorDepth++] = color; color = newColor; }
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) color = colors[--colorDepth];
            else if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase)) { sizes[sizeDepth++] = size; size = newSize; }
            else if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) size = sizes[--sizeDepth];
            boldDepth = newBold;
            i = close + 1;
            runStart = i;
        }
        if (text.Length > runStart) runs.Add(new TextRun(runStart, text.Length - runStart, color, size, boldDepth > 0));
    }

    /// <summary>Reads a colour written as #RGB, #RRGGBB, #RRGGBBAA or one of a few names.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            // Checked first because uint.Parse would throw on a non-hex digit.
            foreach (char ch in hex) if (!char.IsAsciiHexDigit(ch)) return false;
            if (hex.Length == 3)
            {
                uint v = uint.Parse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
                // Multiplying by 17 repeats the hex digit: #F80 gives 255, 136, 0.
                color = Color.FromBytes((byte)(((v >> 8) & 0xF) * 17), (byte)(((v >> 4) & 0xF) * 17), (byte)((v & 0xF) * 17));
                return true;
            }
            return (hex.Length == 6 || hex.Length == 8) && Color.TryParseHex(hex, out color);
        }
        switch (value.ToString().ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            // Half-strength green; full green is "lime", as in web colour names.
            case "green": color = new Color(0f, 0.5f, 0f); return true;
            case "lime": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.FromBytes(255, 255, 0); return true;
            case "orange": color = Color.FromBytes(255, 165, 0); return true;
            case "grey": case "gray": color = Color.Gray; return true;
            case "cyan": color = Color.FromBytes(0, 255, 255); return true;
            case "magenta": color = Color.FromBytes(255, 0, 255); return true;
            default: return false;
        }
    }

    /// <summary>The text with the recognised tags removed.</summary>
    public static string StripTags(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, Color.White, 1f, runs);
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var r in runs) sb.Append(text, r.Start, r.Length);
        return sb.ToString();
    }

    /// <summary>
    /// Strips one matching pair of quotes. The length check keeps a lone quote from producing an
    /// invalid slice.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;
}
