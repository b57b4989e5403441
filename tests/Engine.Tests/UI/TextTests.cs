/*
 * Checks text from markup to drawing: RichText.Parse cuts a string into styled runs, TextLayout
 * places them as segments on lines, and the last two tests read the draw commands of a Text
 * component. Runs and segments hold only a start and a length into the source string, tags
 * included, so the helpers that turn them back into text must be given the very string that was
 * parsed. Show prints runs, Lines prints segments in list order, and Visual prints them by
 * position on screen.
 */
using Gravemark.Engine.UI;

namespace Gravemark.Engine.Tests.UI;

public sealed class TextTests
{
    private static readonly Color Base = Color.White;

    /// <summary>
    /// Writes runs as "text:look", joined by bars. Colour is printed as "base" when it equals
    /// white, so a run marked #FFFFFF also reads "base"; size appears only when it differs from the
    /// 20 passed to the parser.
    /// </summary>
    private static string Show(string text)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, Base, 20f, runs);
        return string.Join("|", runs.Select(r =>
        {
            var (red, green, blue, _) = r.Color.ToBytes();
            string look = r.Color == Base ? "base" : $"{red:X2}{green:X2}{blue:X2}";
            if (r.Bold) look += "+b";
            if (r.Size != 20f) look += $"@{r.Size}";
            return $"{text.Substring(r.Start, r.Length)}:{look}";
        }));
    }

    /// <summary>
    /// Rules behind the cases: a closing tag returns to the enclosing colour, an unclosed one lasts
    /// to the end, three hex digits are doubled (F00 is FF0000), and a pair with nothing inside
    /// gives no run. A tag that cannot be read stays as plain text together with its closing tag.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain:base")]
    [InlineData("Press <color=#FFCC00>E</color> to open", "Press :base|E:FFCC00| to open:base")]
    [InlineData("<color=#FF0000>N</color> <color=#00FF00>245</color>°", "N:FF0000| :base|245:00FF00|°:base")]
    [InlineData("a<color=#112233>b<color=#445566>c</color>d</color>e", "a:base|b:112233|c:445566|d:112233|e:base")]
    [InlineData("open <color=#0000FF>to the end", "open :base|to the end:0000FF")]
    [InlineData("bad <color=#GG0000>x</color>", "bad <color=#GG0000>x</color>:base")]
    [InlineData("short <color=#F00>x</color>", "short :base|x:FF0000")]
    [InlineData("five <color=#12345>x</color>", "five <color=#12345>x</color>:base")]
    [InlineData("stray </color> close", "stray </color> close:base")]
    [InlineData("named <color=red>x</color>", "named :base|x:FF0000")]
    [InlineData("<b>bold</b> <size=30>big</size>", "bold:base+b| :base|big:base@30")]
    [InlineData("a < b > c", "a < b > c:base")]
    [InlineData("line one\n<color=#FFFFFF>two</color>", "line one\n:base|two:base")]
    [InlineData("<color=#FF0000></color>", "")]
    [InlineData("unfinished <color=#FF0000", "unfinished <color=#FF0000:base")]
    public void MarkupSplitsIntoRuns(string text, string expected) => Assert.Equal(expected, Show(text));

    [Fact]
    public void MarkupAlphaMultipliesTheBaseAlpha()
    {
        var runs = new List<TextRun>();
        RichText.Parse("<color=#FF000080>x</color>", new Color(1, 1, 1, 0.5f), 10, runs);
        // Hex 80 is 128 of 255, about 0.502; times the base alpha of 0.5 that is about 0.251.
        Assert.Equal(0.5f * 128 / 255f, runs[0].Color.A, 3);
        Assert.Equal("Hi there", RichText.StripTags("<b>Hi</b> <color=#00FF00>there</color>"));
    }

    /// <summary>
    /// Lays text out at size 10 with the fallback metrics, so the tests can rely on fixed widths
    /// instead of an installed font. Truncation is on, but the default height of 1000 leaves room
    /// for all lines unless a test passes a smaller one.
    /// </summary>
    private static TextLayout Lay(string text, float width, TextAnchor align = TextAnchor.UpperLeft, bool wrap = true, float height = 1000f)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, Base, 10f, runs);
        var layout = new TextLayout();
        layout.Layout(text, runs, FontMetrics.Fallback, 1f, width, height, align, wrap, truncate: true, lineSpacing: 1f);
        return layout;
    }

    private static string Lines(TextLayout layout, string text)
    {
        // Sized by the highest line number, not by counting lines that have segments: in "a\n\nb"
        // the middle line has none, stays null and is printed as empty.
        var lines = new string[layout.Segments.Count == 0 ? 0 : layout.Segments.Max(s => s.Line) + 1];
        foreach (var s in layout.Segments) lines[s.Line] += text.Substring(s.Start, s.Length);
        // The space at which a line wrapped may still belong to its segment, so trailing blanks
        // are cut before comparing.
        return string.Join("/", lines.Select(l => (l ?? "").TrimEnd()));
    }

    /// <summary>
    /// In the first case "one two" takes 15 + 3 + 15 = 33 of 50, and " three" would add 28 and make
    /// 61, so it wraps. In the third, 30 / 5 leaves six letters to a line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 50f, "one two/three")]       // glyphs are 5 wide, spaces 3
    [InlineData("one two three", 500f, "one two three")]
    [InlineData("abcdefghijkl", 30f, "abcdef/ghijkl")]          // a word longer than the line breaks anywhere
    [InlineData("AK-47\nSEMI-AUTO", 500f, "AK-47/SEMI-AUTO")]
    [InlineData("a\n\nb", 500f, "a//b")]
    [InlineData("漢字漢字漢字", 20f, "漢字/漢字/漢字")]              // wide glyphs break between any two
    public void LinesBreakAtSpacesHardBreaksAndWideGlyphs(string text, float width, string expected) =>
        Assert.Equal(expected, Lines(Lay(text, width), text));

    /// <summary>Each line as it reads on screen from left to right: right-to-left segments reversed, their brackets mirrored as a shaper does.</summary>
    private static string Visual(TextLayout layout, string text)
    {
        var lines = new List<string>();
        foreach (var line in layout.Segments.GroupBy(s => s.Line).OrderBy(g => g.Key))
        {
            var sb = new System.Text.StringBuilder();
            // Ordered by X because in a mixed line the order in the string is not the order on
            // screen.
            foreach (var s in line.OrderBy(s => s.X))
            {
                var piece = text.Substring(s.Start, s.Length);
                // Reversing char by char is enough here, as the test strings hold no surrogate
                // pairs or combining marks.
                if (s.RightToLeft)
                    piece = new string(piece.Reverse().Select(c => c switch { '(' => ')', ')' => '(', _ => c }).ToArray());
                sb.Append(piece);
            }
            lines.Add(sb.ToString());
        }
        return string.Join("/", lines);
    }

    [Theory]
    [InlineData("سلام", "مالس")]
    [InlineData("العب 3", "3 بعلا")]
    [InlineData("مستوى 12 (AK47)", "(AK47) 12 ىوتسم")]       // a number after Arabic reads left to right; brackets face the right way
    [InlineData("اختر Level 3", "Level 3 رتخا")]              // Latin words and their numbers keep reading left to right
    [InlineData("1,000 نقطة", "ةطقن 1,000")]                   // a separator inside a number stays in the number
    [InlineData("بت\nلا", "تب/ال")]                             // each line on its own
    [InlineData("Level 3", "Level 3")]
    public void LinesWithArabicReadRightToLeftAndNumbersAndLatinStayReadable(string text, string visual)
    {
        // No wrapping and a wide box, so a line ends only where the text has a line break and the
        // order within it is all that is tested.
        var layout = Lay(text, 1000f, wrap: false);
        Assert.Equal(visual, Visual(layout, text));
        // Right-to-left runs are flagged for the shaper; the pieces of a line sit edge to edge.
        foreach (var line in layout.Segments.GroupBy(s => s.Line))
        {
            var ordered = line.OrderBy(s => s.X).ToArray();
            // A gap or an overlap between neighbours would show as a difference here; a line with
            // one segment has nothing to compare.
            for (int i = 1; i < ordered.Length; i++) Assert.Equal(ordered[i - 1].X + ordered[i - 1].Width, ordered[i].X, 3);
            foreach (var s in ordered)
            {
                var piece = text.Substring(s.Start, s.Length);
                // Pieces of only spaces or brackets match neither test, so their direction is left
                // open. A piece mixing Arabic with Latin letters or digits would fail one of the
                // two.
                if (piece.Any(Bidi.IsRightToLeft)) Assert.True(s.RightToLeft, piece);
                if (piece.Any(char.IsAsciiLetterOrDigit)) Assert.False(s.RightToLeft, piece);
            }
        }
    }

    [Fact]
    public void ARightToLeftLineAlignsLikeAnyOther()
    {
        const string text = "العب 3";
        var left = Lay(text, 100f, TextAnchor.UpperLeft, wrap: false);
        var right = Lay(text, 100f, TextAnchor.UpperRight, wrap: false);
        // The outer edges are taken over all segments, because in a right-to-left line the first
        // one in the string need not be the leftmost.
        Assert.Equal(0f, left.Segments.Min(s => s.X), 3);
        Assert.Equal(100f, right.Segments.Max(s => s.X + s.Width), 3);
    }

    /// <summary>
    /// The free space is 100 - 20 = 80 across and 100 - 12 = 88 down: none of it goes before the
    /// text for upper left, half (40 and 44) for the centre, all of it for lower right.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 44f)]
    [InlineData(TextAnchor.LowerRight, 80f, 88f)]
    public void AlignmentPlacesLinesInTheBox(TextAnchor anchor, float x, float y)
    {
        var layout = Lay("abcd", 100f, anchor, height: 100f);    // 20 wide, 12 high in a 100×100 box
        var s = layout.Segments[0];
        Assert.Equal(x, s.X, 3);
        Assert.Equal(y, s.Y - 1f, 3);                            // glyph cell sits 1 below the line top
    }

    [Fact]
    public void TruncationDropsLinesThatDoNotFitAndMarkupColoursStayPerRun()
    {
        const string text = "one <color=#FF0000>two</color> three four";
        // At width 40 "three four" needs 25 + 3 + 20 = 48, so there are three lines. Two of them
        // take 24 of the 25 available, and the third would need 36.
        var layout = Lay(text, 40f, height: 25f);
        Assert.Equal("one two/three", Lines(layout, text));
        // The count still includes the dropped line; only its segments are missing.
        Assert.Equal(3, layout.LineCount);
        Assert.Contains(layout.Segments, s => text.Substring(s.Start, s.Length) == "two" && s.Color == Color.Red);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        using var f = new UiFixture();
        var rt = UiFixture.Rect("T", f.Canvas.Transform, 0, 0, 100, 30);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = "abcdefghij";            // 10 glyphs of half the size each
        t.BestFit = true;
        t.MinSize = 4;
        t.MaxSize = 40;
        // Without wrapping, the ten letters stay on one line and the box width has to limit the
        // size. The range of 4 to 40 lies well around the answer, so neither bound decides it.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        f.Host.Step();
        // Width 10 × size/2 ≤ 100 gives 20; height 1.2 × size ≤ 30 gives 25: 20 wins.
        Assert.Equal(20f, f.Ui.DrawList.Commands[0].FontSize, 3);
    }

    [Fact]
    public void DrawnRunsAreScaledRotatedAndPointIntoTheString()
    {
        using var f = new UiFixture(1600, 1200);
        // A screen twice the reference size gives a scale of 2, so the font size of 20 is drawn at
        // 40.
        f.Canvas.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new System.Numerics.Vector2(800, 600);
        var rt = UiFixture.Rect("T", f.Canvas.Transform, 100, 100, 300, 50);
        rt.LocalRotation = 30f;
        var t = rt.GameObject.AddComponent<Text>();
        t.FontSize = 20;
        t.Value = "Ammo <color=#FF0000>12</color>";
        t.Effect = TextEffect.Outline;
        f.Host.Step();
        var cmds = f.Ui.DrawList.Commands.ToArray();
        // One command for "Ammo " and one for the red "12"; the outline travels as a property of
        // the command and adds none of its own.
        Assert.Equal(2, cmds.Length);
        Assert.All(cmds, c => Assert.Equal(40f, c.FontSize, 3));
        Assert.All(cmds, c => Assert.Equal(30f, c.Rotation, 3));
        Assert.Equal("12", cmds[1].String!.Substring(cmds[1].Start, cmds[1].Length));
        Assert.Equal(TextEffect.Outline, cmds[0].Effect);
    }
}
