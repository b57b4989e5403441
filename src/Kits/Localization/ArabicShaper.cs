using System.Text;

namespace Gravemark.Kits.Localization;

/// <summary>
/// Prepares Arabic text for a renderer that draws glyphs left to right one by one: letters take their joined contextual
/// forms (isolated, final, initial, medial, and the lam-alef ligatures) from the presentation-form block, and each line is
/// put in visual order (right-to-left runs reversed, runs of Latin letters and digits kept reading left to right).
/// </summary>
public static class ArabicShaper
{
    // Per letter from U+0621: the first presentation form (isolated; then final, initial, medial) and how many forms it has.
    private static readonly ushort[] FormBase = new ushort[0x64B - 0x621];
    private static readonly byte[] FormCount = new byte[0x64B - 0x621];

    static ArabicShaper()
    {
        // The presentation forms follow the letters in order: 1 form for hamza, 2 for letters that join only to the right, 4 for the rest.
        const string rightJoining = "\u0622\u0623\u0624\u0625\u0627\u0629\u062F\u0630\u0631\u0632\u0648\u0649";
        ushort next = 0xFE80;
        for (char c = '\u0621'; c <= '\u064A'; c++)
        {
            if (c >= '\u063B' && c <= '\u0640') continue;
            byte n = c == '\u0621' ? (byte)1 : rightJoining.Contains(c) ? (byte)2 : (byte)4;
            FormBase[c - 0x621] = next;
            FormCount[c - 0x621] = n;
            next += n;
        }
    }

    /// <summary>True when the text has Arabic letters.</summary>
    public static bool ContainsArabic(string text)
    {
        foreach (char c in text) if (IsArabic(c)) return true;
        return false;
    }

    /// <summary>The text with every Arabic letter in its joined form, still in reading (logical) order.</summary>
    public static string Shape(string text)
    {
        if (string.IsNullOrEmpty(text) || !ContainsArabic(text)) return text ?? "";
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!HasForms(c)) { sb.Append(c); continue; }
            bool joinsBefore = JoinsForward(Neighbour(text, i, -1));
            if (c == '\u0644' && i + 1 < text.Length && LamAlef(text[i + 1]) is { } ligature)
            {
                // Lam followed by alef is drawn as one glyph that joins at most to the letter before.
                sb.Append((char)(ligature + (joinsBefore ? 1 : 0)));
                i++;
                continue;
            }
            int count = FormCount[c - 0x621];
            bool joinsAfter = count == 4 && JoinsBackward(Neighbour(text, i, +1));
            int form = joinsBefore && count > 1 ? (joinsAfter ? 3 : 1) : joinsAfter ? 2 : 0;
            sb.Append((char)(FormBase[c - 0x621] + form));
        }
        return sb.ToString();
    }

    /// <summary>The text shaped and put in visual order line by line, ready to draw left to right.</summary>
    public static string ToVisual(string text)
    {
        if (string.IsNullOrEmpty(text) || !ContainsArabic(text)) return text ?? "";
        var shaped = Shape(text);
        var sb = new StringBuilder(shaped.Length);
        int start = 0;
        while (true)
        {
            int end = shaped.IndexOf('\n', start);
            VisualLine(shaped.AsSpan(start, (end < 0 ? shaped.Length : end) - start), sb);
            if (end < 0) break;
            sb.Append('\n');
            start = end + 1;
        }
        return sb.ToString();
    }

    private static void VisualLine(ReadOnlySpan<char> line, StringBuilder sb)
    {
        int n = line.Length;
        if (n == 0) return;
        // Resolve each character: letters of other scripts read left to right; digits read left to right but count as
        // right-to-left for the spaces and signs around them unless a left-to-right letter came before them; a space or sign
        // goes left to right only between two left-to-right neighbours.
        var ltr = new bool[n];
        var strongLtr = new sbyte[n]; // 1 = left-to-right, -1 = right-to-left, 0 = neutral
        int lastStrong = -1;
        for (int i = 0; i < n; i++)
        {
            char c = line[i];
            if (IsArabic(c)) { strongLtr[i] = -1; lastStrong = -1; }
            else if (char.IsLetter(c)) { strongLtr[i] = 1; lastStrong = 1; }
            else if (char.IsDigit(c)) strongLtr[i] = (sbyte)(lastStrong == 1 ? 1 : -1);
            ltr[i] = strongLtr[i] == 1 || char.IsDigit(c);
        }
        for (int i = 0; i < n; i++)
        {
            if (strongLtr[i] != 0 || char.IsDigit(line[i])) continue;
            int before = i - 1, after = i + 1;
            while (before >= 0 && strongLtr[before] == 0) before--;
            while (after < n && strongLtr[after] == 0) after++;
            ltr[i] = before >= 0 && after < n && strongLtr[before] == 1 && strongLtr[after] == 1;
        }
        // The line reads right to left: runs come out in reverse; inside a right-to-left run, clusters (letter and marks) reverse too.
        int end = n;
        while (end > 0)
        {
            int begin = end - 1;
            bool dir = ltr[begin];
            while (begin > 0 && ltr[begin - 1] == dir) begin--;
            if (dir) sb.Append(line[begin..end]);
            else
            {
                int j = end;
                while (j > begin)
                {
                    int k = j - 1;
                    while (k > begin && IsMark(line[k])) k--;
                    sb.Append(Mirror(line[k]));
                    for (int m = k + 1; m < j; m++) sb.Append(line[m]);
                    j = k;
                }
            }
            end = begin;
        }
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<', '«' => '»', '»' => '«',
        _ => c,
    };

    private static bool IsArabic(char c) =>
        (c >= '\u0600' && c <= '\u06FF' && !IsMark(c) && !(c >= '\u0660' && c <= '\u0669')) || (c >= '\uFB50' && c <= '\uFDFF') || (c >= '\uFE70' && c <= '\uFEFF') || (c >= '\u0590' && c <= '\u05FF');

    private static bool IsMark(char c) => (c >= '\u064B' && c <= '\u065F') || c == '\u0670';

    private static bool HasForms(char c) => c >= '\u0621' && c <= '\u064A' && FormCount[c - 0x621] > 0;

    /// <summary>The nearest letter before (-1) or after (+1), skipping vowel marks; '\0' at the ends.</summary>
    private static char Neighbour(string text, int i, int step)
    {
        for (int j = i + step; j >= 0 && j < text.Length; j += step)
            if (!IsMark(text[j])) return text[j];
        return '\0';
    }

    private static bool JoinsForward(char c) => c == '\u0640' || (HasForms(c) && FormCount[c - 0x621] == 4);

    private static bool JoinsBackward(char c) => c == '\u0640' || (HasForms(c) && FormCount[c - 0x621] > 1);

    private static int? LamAlef(char next) => next switch
    {
        '\u0622' => 0xFEF5,
        '\u0623' => 0xFEF7,
        '\u0625' => 0xFEF9,
        '\u0627' => 0xFEFB,
        _ => null,
    };
}
