namespace Gravemark.Engine.UI;

/// <summary>
/// Breaks runs of text into lines inside a width and places them by an alignment. A line with right-to-left letters
/// reads right to left (numbers and other scripts inside it left to right), and its segments say which way they read.
/// Buffers are kept, so laying out the same amount of text again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private int[] _chars = new int[64];     // string index of each visible UTF-16 unit, in order
    private float[] _adv = new float[64];
    private int[] _run = new int[64];
    private int[] _lineOf = new int[64];
    private float[] _x = new float[64];
    private bool[] _rtl = new bool[64];
    private int _count;
    private bool _anyRtl;
    private readonly Bidi _bidi = new();
    private readonly List<(int From, int To, float Width, float Size)> _lines = new();
    private readonly List<TextSegment> _segments = new();
    private readonly List<TextRun> _scaledRuns = new();

    /// <summary>The placed segments of the last layout.</summary>
    public IReadOnlyList<TextSegment> Segments => _segments;

    /// <summary>Number of lines of the last layout (shown or not).</summary>
    public int LineCount => _lines.Count;

    /// <summary>Widest line of the last layout.</summary>
    public float Width { get; private set; }

    /// <summary>Total height of the last layout's lines.</summary>
    public float Height { get; private set; }

    /// <summary>The size the runs were laid out at, relative to their own sizes (below 1 when best fit shrank them).</summary>
    public float SizeRatio { get; private set; } = 1f;

    /// <summary>Lays out runs of a string in a box; sizes are in canvas units, measured at <paramref name="pixelScale"/> pixels per unit.</summary>
    public void Layout(string text, List<TextRun> runs, FontMetrics metrics, float pixelScale, float boxWidth, float boxHeight,
        TextAnchor alignment, bool wrap, bool truncate, float lineSpacing, float bestFitMin = 0f, float bestFitMax = 0f, float baseSize = 0f)
    {
        SizeRatio = 1f;
        if (bestFitMax > 0f && baseSize > 0f)
        {
            // Largest whole size in [min, max] whose lines fit the box.
            int lo = (int)MathF.Max(1f, bestFitMin), hi = (int)MathF.Max(lo, bestFitMax), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                Measure(text, Scaled(runs, mid / baseSize), metrics, pixelScale, boxWidth, wrap, lineSpacing);
                if (Height <= boxHeight + 0.01f && (wrap || Width <= boxWidth + 0.01f)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            SizeRatio = best / baseSize;
            runs = Scaled(runs, SizeRatio);
        }
        Measure(text, runs, metrics, pixelScale, boxWidth, wrap, lineSpacing);
        Place(text, runs, boxWidth, boxHeight, alignment, truncate, lineSpacing);
    }

    /// <summary>The caret's x (from the box's left) and line for a string index of the last layout.</summary>
    public (float X, int Line) CaretAt(int stringIndex)
    {
        for (int k = 0; k < _count; k++)
            if (_chars[k] >= stringIndex) return (_x[k], _lineOf[k]);
        int line = Math.Max(0, _lines.Count - 1);
        return (_lines.Count > 0 ? LineEndX(line) : 0f, line);
    }

    /// <summary>The string index nearest to a point (x from the box's left, y down from its top) of the last layout.</summary>
    public int IndexAt(float x, float y)
    {
        if (_count == 0) return 0;
        int line = 0;
        for (int i = 0; i < _lines.Count; i++) if (y >= _lineTop[i]) line = i;
        var l = _lines[line];
        for (int k = l.From; k < l.To; k++)
            if (x < _x[k] + _adv[k] * 0.5f) return _chars[k];
        return l.To > l.From ? _chars[l.To - 1] + 1 : l.From < _count ? _chars[l.From] : _chars[_count - 1] + 1;
    }

    /// <summary>Top of a line from the box's top, and its height, in the last layout.</summary>
    public (float Top, float Height) LineBox(int line)
    {
        if (_lines.Count == 0) return (0f, 0f);
        line = Math.Clamp(line, 0, _lines.Count - 1);
        return (_lineTop[line], _lines[line].Size * 1.2f * _lineSpacing);
    }

    private float[] _lineTop = new float[8];
    private float[] _lineOffset = new float[8];
    private float _lineSpacing = 1f;

    private List<TextRun> Scaled(List<TextRun> runs, float ratio)
    {
        _scaledRuns.Clear();
        for (int i = 0; i < runs.Count; i++) _scaledRuns.Add(runs[i] with { Size = runs[i].Size * ratio });
        return _scaledRuns;
    }

    private void Measure(string text, List<TextRun> runs, FontMetrics metrics, float pixelScale, float boxWidth, bool wrap, float lineSpacing)
    {
        _count = 0;
        _lines.Clear();
        float scale = pixelScale > 0f ? pixelScale : 1f;
        _anyRtl = false;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (run.Length <= 0) continue;
            Grow(_count + run.Length);
            // A whole run is measured at once, so a font that shapes sees each cluster with its neighbours.
            var advances = _adv.AsSpan(_count, run.Length);
            metrics.Advances(text, run.Start, run.Length, run.Size * scale, run.Bold, advances);
            for (int i = 0; i < run.Length; i++)
            {
                advances[i] /= scale;
                _chars[_count + i] = run.Start + i;
                _run[_count + i] = r;
            }
            _count += run.Length;
            _anyRtl |= Bidi.HasRightToLeft(text, run.Start, run.Start + run.Length);
        }

        int lineStart = 0, lastBreak = -1;
        float x = 0f;
        for (int k = 0; k < _count; k++)
        {
            char ch = text[_chars[k]];
            if (ch == '\n') { EndLine(runs, lineStart, k, text); lineStart = k + 1; x = 0f; lastBreak = -1; continue; }
            bool wide = FallbackFontMetrics.IsWide(ch);
            if (wide && k > lineStart) lastBreak = k;
            if (wrap && ch != ' ' && k > lineStart && x + _adv[k] > boxWidth + 0.01f)
            {
                int cut = lastBreak > lineStart ? lastBreak : k;
                EndLine(runs, lineStart, cut, text);
                lineStart = cut;
                x = 0f;
                for (int j = cut; j < k; j++) x += _adv[j];
                lastBreak = -1;
            }
            x += _adv[k];
            if (ch == ' ' || wide) lastBreak = k + 1;
        }
        EndLine(runs, lineStart, _count, text);

        float width = 0f, height = 0f;
        for (int i = 0; i < _lines.Count; i++)
        {
            width = MathF.Max(width, _lines[i].Width);
            height += _lines[i].Size * 1.2f * lineSpacing;
        }
        Width = width;
        Height = MathF.Max(0f, height);
    }

    private void EndLine(List<TextRun> runs, int from, int to, string text)
    {
        float w = 0f, size = 0f;
        int lastVisible = to;
        while (lastVisible > from && text[_chars[lastVisible - 1]] == ' ') lastVisible--;
        for (int k = from; k < lastVisible; k++) w += _adv[k];
        for (int k = from; k < to; k++) size = MathF.Max(size, runs[_run[k]].Size);
        if (size <= 0f)
        {
            int probe = Math.Min(Math.Max(from, 0), _count - 1);
            size = probe >= 0 ? runs[_run[probe]].Size : runs.Count > 0 ? runs[0].Size : 0f;
        }
        _lines.Add((from, to, w, size));
    }

    private void Place(string text, List<TextRun> runs, float boxWidth, float boxHeight, TextAnchor alignment, bool truncate, float lineSpacing)
    {
        _segments.Clear();
        _lineSpacing = lineSpacing;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        int shown = _lines.Count;
        float total = Height;
        if (truncate)
        {
            float h = 0f;
            shown = 0;
            for (int i = 0; i < _lines.Count; i++)
            {
                float lh = _lines[i].Size * 1.2f * lineSpacing;
                if (h + lh > boxHeight + 0.01f) break;
                h += lh;
                shown++;
            }
            total = h;
        }
        if (_lineTop.Length < _lines.Count + 1) { _lineTop = new float[_lines.Count * 2 + 1]; _lineOffset = new float[_lines.Count * 2 + 1]; }
        float y = row == 0 ? 0f : row == 1 ? (boxHeight - total) * 0.5f : boxHeight - total;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            float lh = line.Size * 1.2f * lineSpacing;
            float x0 = col == 0 ? 0f : col == 1 ? (boxWidth - line.Width) * 0.5f : boxWidth - line.Width;
            _lineTop[i] = y;
            _lineOffset[i] = x0;
            float end = PlaceLine(text, line.From, line.To, x0, line.Width, i);
            if (i < shown)
            {
                int k = line.From;
                while (k < line.To)
                {
                    // A segment keeps one look, one direction and a gapless range of the string.
                    int r = _run[k], start = k;
                    bool rtl = _rtl[k];
                    float left = _x[k], width = 0f;
                    while (k < line.To && _run[k] == r && _rtl[k] == rtl && (k == start || _chars[k] == _chars[k - 1] + 1))
                    {
                        left = MathF.Min(left, _x[k]);
                        width += _adv[k];
                        k++;
                    }
                    var run = runs[r];
                    float top = y + (line.Size - run.Size) + line.Size * 0.1f * lineSpacing;
                    _segments.Add(new TextSegment(_chars[start], _chars[k - 1] - _chars[start] + 1, left, top, width, run.Size, run.Color, run.Bold, i, rtl));
                }
            }
            // A hard break ends the line: its caret position is the line's end.
            if (line.To < _count && (i + 1 == _lines.Count || _lines[i + 1].From == line.To + 1)) { _x[line.To] = end; _lineOf[line.To] = i; }
            y += lh;
        }
    }

    /// <summary>Sets the x of each character of a line; returns where the line ends in reading order.</summary>
    private float PlaceLine(string text, int from, int to, float x0, float width, int line)
    {
        if (!_anyRtl || !Bidi.HasRightToLeftAt(text, _chars, from, to))
        {
            float x = x0;
            for (int k = from; k < to; k++)
            {
                _x[k] = x;
                _rtl[k] = false;
                _lineOf[k] = line;
                x += _adv[k];
            }
            return x;
        }
        // The line reads from its right edge: each run of one direction takes the next place to the left, and inside a
        // left-to-right run the characters still go rightwards.
        _bidi.Resolve(text, _chars, from, to, _rtl);
        float right = x0 + width;
        int a = from;
        while (a < to)
        {
            int b = a;
            float w = 0f;
            while (b < to && _rtl[b] == _rtl[a]) w += _adv[b++];
            float x = _rtl[a] ? right : right - w;
            for (int k = a; k < b; k++)
            {
                if (_rtl[k]) { x -= _adv[k]; _x[k] = x; }
                else { _x[k] = x; x += _adv[k]; }
                _lineOf[k] = line;
            }
            right -= w;
            a = b;
        }
        return right;
    }

    private float LineEndX(int line)
    {
        var l = _lines[line];
        float x = _lineOffset[line];
        for (int k = l.From; k < l.To; k++) x += _adv[k];
        return x;
    }

    private void Grow(int n)
    {
        if (n <= _chars.Length) return;
        int size = Math.Max(n, _chars.Length * 2);
        Array.Resize(ref _chars, size);
        Array.Resize(ref _adv, size);
        Array.Resize(ref _run, size);
        Array.Resize(ref _lineOf, size);
        Array.Resize(ref _x, size);
        Array.Resize(ref _rtl, size);
    }
}
