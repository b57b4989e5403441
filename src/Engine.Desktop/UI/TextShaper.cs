using System.Globalization;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbDirection = HarfBuzzSharp.Direction;

namespace Gravemark.Engine.Desktop.UI;

/// <summary>
/// Shapes runs of text with HarfBuzz into positioned glyphs of the UI's fonts: every script gets its joins, ligatures,
/// conjuncts and reordered vowel signs, and a right-to-left run comes back in the order it is drawn. A run is split by
/// font (each writing system has its own face; digits, spaces and signs stay with the letters around them when that
/// face has them). Shaped runs are kept by their text, so drawing unchanged text shapes nothing and allocates nothing.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    private const int KeepRuns = 4096;
    private const int UnusedFrames = 300;

    /// <summary>A glyph of a shaped run: its face and index, its origin in pixels per pixel of size from the run's start
    /// (Y up from the baseline), and how many clusters come before it on screen.</summary>
    internal readonly record struct Glyph(FontLibrary.Face Face, uint Id, float X, float Y, int ClustersBefore);

    /// <summary>A shaped run of text.</summary>
    internal sealed class Run
    {
        public Glyph[] Glyphs = [];

        /// <summary>Advance per UTF-16 unit in pixels per pixel of size: a cluster's on its first unit, 0 on the rest.</summary>
        public float[] Advances = [];

        /// <summary>True on the first unit of each cluster.</summary>
        public bool[] ClusterStarts = [];

        /// <summary>Width in pixels per pixel of size.</summary>
        public float Width;

        public long LastUsed;
    }

    private readonly record struct Key(string Text, int Start, int Length, bool RightToLeft);

    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public bool Equals(Key a, Key b) =>
            a.RightToLeft == b.RightToLeft && a.Text.AsSpan(a.Start, a.Length).SequenceEqual(b.Text.AsSpan(b.Start, b.Length));

        public int GetHashCode(Key k) => HashCode.Combine(string.GetHashCode(k.Text.AsSpan(k.Start, k.Length)), k.RightToLeft);
    }

    private readonly FontLibrary _fonts;
    private readonly Dictionary<Key, Run> _runs = new(new KeyComparer());
    private readonly List<Key> _evict = new();
    private readonly HbBuffer _buffer = new();
    private readonly List<(int Start, int Length, FontLibrary.Face Face)> _items = new();
    private readonly List<Glyph> _glyphs = new();
    private long _frame;

    public TextShaper(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Runs shaped so far and still kept.</summary>
    public int CachedRuns => _runs.Count;

    /// <summary>The shaped run of text[start..start+length); null when there is no font file to shape with.</summary>
    public Run? Shape(string text, int start, int length, bool rightToLeft)
    {
        var key = new Key(text, start, length, rightToLeft);
        if (_runs.TryGetValue(key, out var run))
        {
            run.LastUsed = _frame;
            return run;
        }
        if (!_fonts.HasTrueType) return null;
        run = ShapeNew(text, start, length, rightToLeft);
        run.LastUsed = _frame;
        _runs[key] = run;
        return run;
    }

    private Run ShapeNew(string text, int start, int length, bool rightToLeft)
    {
        Itemize(text, start, length);
        var run = new Run { Advances = new float[length], ClusterStarts = new bool[length] };
        _glyphs.Clear();
        float pen = 0f;
        int clusters = 0;
        // On screen a right-to-left run shows its last font's piece first.
        for (int n = 0; n < _items.Count; n++)
        {
            var (itemStart, itemLength, face) = _items[rightToLeft ? _items.Count - 1 - n : n];
            _buffer.ClearContents();
            // The whole run is given as context, so letters join and reorder across a change of font.
            _buffer.AddUtf16(text.AsSpan(start, length), itemStart, itemLength);
            _buffer.Direction = rightToLeft ? HbDirection.RightToLeft : HbDirection.LeftToRight;
            _buffer.GuessSegmentProperties();
            face.Shaper.Shape(_buffer);
            var infos = _buffer.GetGlyphInfoSpan();
            var positions = _buffer.GetGlyphPositionSpan();
            float perUnit = face.PerUnit;
            int lastCluster = -1;
            for (int g = 0; g < infos.Length; g++)
            {
                int cluster = (int)infos[g].Cluster;
                if (cluster != lastCluster) { clusters++; lastCluster = cluster; }
                var p = positions[g];
                _glyphs.Add(new Glyph(face, infos[g].Codepoint, pen + p.XOffset * perUnit, p.YOffset * perUnit, clusters - 1));
                float advance = p.XAdvance * perUnit;
                pen += advance;
                if ((uint)cluster < (uint)length)
                {
                    run.Advances[cluster] += advance;
                    run.ClusterStarts[cluster] = true;
                }
            }
        }
        run.Glyphs = _glyphs.ToArray();
        run.Width = pen;
        return run;
    }

    /// <summary>Splits a run into pieces of one face each (offsets from the run's start); control characters belong to none.</summary>
    private void Itemize(string text, int start, int length)
    {
        _items.Clear();
        bool japanese = false;
        for (int j = start; j < start + length && !japanese; j++) japanese = FontLocator.ScriptOf(text[j]) == Script.Kana;
        FontLibrary.Face? current = null;
        int itemStart = 0;
        int i = 0;
        while (i < length)
        {
            int at = start + i;
            int units = char.IsHighSurrogate(text[at]) && i + 1 < length && char.IsLowSurrogate(text[at + 1]) ? 2 : 1;
            int cp = units == 2 ? char.ConvertToUtf32(text[at], text[at + 1]) : text[at];
            if (cp < 32)
            {
                if (current is not null) _items.Add((itemStart, i - itemStart, current));
                current = null;
                i += units;
                continue;
            }
            var face = FaceFor(cp, current, japanese);
            if (face is not null && !ReferenceEquals(face, current))
            {
                if (current is not null) _items.Add((itemStart, i - itemStart, current));
                current = face;
                itemStart = i;
            }
            i += units;
        }
        if (current is not null) _items.Add((itemStart, length - itemStart, current));
    }

    private FontLibrary.Face? FaceFor(int cp, FontLibrary.Face? current, bool japanese)
    {
        var script = FontLocator.ScriptOf(cp);
        if (current is not null && script == Script.Latin)
        {
            // Marks, joiners, digits, spaces and signs go with the letters before them when that face draws them.
            var category = CharUnicodeInfo.GetUnicodeCategory(cp);
            bool letter = category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter;
            if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format) return current;
            if (!letter && current.Has(cp)) return current;
        }
        // Kanji in a run with kana are Japanese: the kana's face draws them in their Japanese forms.
        if (script == Script.Han && japanese && _fonts.FaceOf(Script.Kana) is { } kana && kana.Has(cp)) return kana;
        return _fonts.FaceOf(script);
    }

    /// <summary>Called once a frame: forgets runs not drawn or measured for a while when many are kept.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_runs.Count <= KeepRuns) return;
        _evict.Clear();
        foreach (var (key, run) in _runs)
            if (_frame - run.LastUsed > UnusedFrames) _evict.Add(key);
        foreach (var key in _evict) _runs.Remove(key);
    }

    public void Dispose() => _buffer.Dispose();
}
