using System.Globalization;

namespace Gravemark.Engine.UI;

/// <summary>
/// The reading direction of each character of a line that holds right-to-left letters (Arabic, Hebrew). Such a line reads
/// right to left; runs of other letters read left to right inside it, and so do numbers. A space or sign between two
/// left-to-right letters goes with them; anywhere else it takes the line's direction. A separator between two digits
/// ("1,000", "12:30") belongs to the number.
/// </summary>
internal sealed class Bidi
{
    private enum Kind : byte { Neutral, Left, Right, Digit }

    /// <summary>True for a letter written right to left.</summary>
    public static bool IsRightToLeft(char c) =>
        (c >= '\u05D0' && c <= '\u05F4') ||
        (c >= '\u0600' && c <= '\u08FF' && !IsArabicMark(c) && !char.IsDigit(c) && c != '\u060C' && c != '\u066B' && c != '\u066C') ||
        (c >= '\uFB1D' && c <= '\uFDFF') || (c >= '\uFE70' && c <= '\uFEFC');

    private static bool IsArabicMark(char c) => (c >= '\u064B' && c <= '\u065F') || c == '\u0670' || (c >= '\u06D6' && c <= '\u06ED');

    /// <summary>True when any character of the range reads right to left.</summary>
    public static bool HasRightToLeft(string text, int start, int end)
    {
        for (int i = start; i < end; i++) if (IsRightToLeft(text[i])) return true;
        return false;
    }

    /// <summary>True when any of the characters at <paramref name="chars"/>[from..to) reads right to left.</summary>
    public static bool HasRightToLeftAt(string text, int[] chars, int from, int to)
    {
        for (int k = from; k < to; k++) if (IsRightToLeft(text[chars[k]])) return true;
        return false;
    }

    /// <summary>
    /// Writes for each of the characters at <paramref name="chars"/>[from..to) whether it reads right to left
    /// (in a line that reads right to left).
    /// </summary>
    public void Resolve(string text, int[] chars, int from, int to, bool[] rightToLeft)
    {
        // Strong kind of each character: marks take their base's kind, digits are marked for the second pass.
        Kind previous = Kind.Neutral;
        for (int k = from; k < to; k++)
        {
            char c = text[chars[k]];
            Kind kind;
            if (IsRightToLeft(c)) kind = Kind.Right;
            else if (char.IsDigit(c)) kind = Kind.Digit;
            else if (char.IsLowSurrogate(c)) kind = previous;
            else
            {
                var category = char.GetUnicodeCategory(c);
                if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark || IsArabicMark(c)) kind = previous;
                else if (char.IsLetter(c) || char.IsHighSurrogate(c) || category == UnicodeCategory.SpacingCombiningMark) kind = Kind.Left;
                else kind = Kind.Neutral;
            }
            rightToLeft[k] = kind == Kind.Right;
            _kinds[Index(k - from)] = kind;
            previous = kind;
        }
        int n = to - from;
        for (int i = 1; i + 1 < n; i++)
        {
            char c = text[chars[from + i]];
            if (_kinds[i] == Kind.Neutral && (c is ',' or '.' or ':' or '/' or '\u066B' or '\u066C') && _kinds[i - 1] == Kind.Digit && _kinds[i + 1] == Kind.Digit)
                _kinds[i] = Kind.Digit;
        }
        // A number counts as left to right for the signs around it only after a left-to-right letter.
        bool lastLeft = false;
        for (int i = 0; i < n; i++)
        {
            var kind = _kinds[i];
            if (kind == Kind.Left) lastLeft = true;
            else if (kind == Kind.Right) lastLeft = false;
            _strong[i] = kind switch { Kind.Left => 1, Kind.Right => -1, Kind.Digit => lastLeft ? (sbyte)1 : (sbyte)-1, _ => 0 };
            if (kind == Kind.Digit) rightToLeft[from + i] = false;
        }
        for (int i = 0; i < n; i++)
        {
            if (_strong[i] != 0) continue;
            int before = i - 1, after = i + 1;
            while (before >= 0 && _strong[before] == 0) before--;
            while (after < n && _strong[after] == 0) after++;
            rightToLeft[from + i] = !(before >= 0 && after < n && _strong[before] == 1 && _strong[after] == 1);
        }
    }

    private Kind[] _kinds = new Kind[64];
    private sbyte[] _strong = new sbyte[64];

    private int Index(int i)
    {
        if (i >= _kinds.Length)
        {
            Array.Resize(ref _kinds, Math.Max(i + 1, _kinds.Length * 2));
            Array.Resize(ref _strong, _kinds.Length);
        }
        return i;
    }
}
