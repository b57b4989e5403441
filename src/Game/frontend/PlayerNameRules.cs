using System.Globalization;
using System.Text;

/// <summary>What of a typed player name is kept: no control, invisible format or layout characters, no mark-up, no surrounding blanks, at most <see cref="MaxLength"/> letters.</summary>
public static class PlayerNameRules
{
    /// <summary>Longest name kept, in text elements (a letter with its marks, an emoji…).</summary>
    public const int MaxLength = 16;

    /// <summary>The name as stored and shown; empty when nothing printable was typed.</summary>
    public static string Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var sb = new StringBuilder(typed.Length);
        foreach (var rune in typed.EnumerateRunes())
        {
            var cat = Rune.GetUnicodeCategory(rune);
            // Format characters are invisible (zero widths, joiners, soft hyphens, byte-order marks, direction marks and
            // overrides that would turn the rest of a line around): two names that look alike must be alike.
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned) continue;
            // The name is shown inside rich texts (kill feed, announcements, rosters): angle brackets become
            // look-alike quotes so a typed tag can never be read as mark-up.
            if (rune.Value == '<') { sb.Append('\u2039'); continue; }
            if (rune.Value == '>') { sb.Append('\u203A'); continue; }
            sb.Append(rune.ToString());
        }
        string s = sb.ToString().Trim();
        var e = StringInfo.GetTextElementEnumerator(s);
        int count = 0, end = 0;
        while (e.MoveNext())
        {
            if (++count > MaxLength) break;
            end = e.ElementIndex + ((string)e.Current).Length;
        }
        return count > MaxLength ? s[..end].TrimEnd() : s;
    }
}
