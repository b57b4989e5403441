using System.Buffers.Binary;

namespace Gravemark.Engine.Desktop.UI;

/// <summary>
/// One face of a TrueType/OpenType file or collection: the metrics the drawing needs, and a copy of the face whose
/// character map sends codepoint <see cref="GlyphBase"/> + n to glyph n. raylib rasterises by codepoint only; through
/// that copy it rasterises exactly the glyphs the shaper chose (ligatures, conjuncts, joined forms), which have no codepoint.
/// </summary>
internal sealed class SfntFile
{
    /// <summary>The codepoint that stands for glyph 0 in <see cref="GlyphIndexed"/> (plane 15, private use).</summary>
    public const int GlyphBase = 0xF0000;

    private readonly byte[] _data;
    private readonly int _directory;
    private readonly int _tableCount;

    private SfntFile(byte[] data, int directory)
    {
        _data = data;
        _directory = directory;
        _tableCount = U16(directory + 4);
        var head = Table("head") ?? throw new FormatException("no head table");
        var hhea = Table("hhea") ?? throw new FormatException("no hhea table");
        var maxp = Table("maxp") ?? throw new FormatException("no maxp table");
        if (head.Length < 54 || hhea.Length < 36 || maxp.Length < 6) throw new FormatException("a table is cut short");
        UnitsPerEm = U16(head.Offset + 18);
        Ascender = (short)U16(hhea.Offset + 4);
        Descender = (short)U16(hhea.Offset + 6);
        GlyphCount = U16(maxp.Offset + 4);
        if (UnitsPerEm == 0 || Ascender - Descender <= 0) throw new FormatException("no usable metrics");
    }

    /// <summary>Units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Ascender in font units (from hhea, as raylib sizes its glyphs).</summary>
    public int Ascender { get; }

    /// <summary>Descender in font units (negative below the baseline).</summary>
    public int Descender { get; }

    /// <summary>Number of glyphs.</summary>
    public int GlyphCount { get; }

    /// <summary>Font units per pixel of raylib's font size, which spans ascender to descender.</summary>
    public float UnitsPerPixel => Ascender - Descender;

    /// <summary>Reads face <paramref name="index"/> of a font file or collection.</summary>
    /// <exception cref="FormatException">The data is not such a face.</exception>
    public static SfntFile Read(byte[] data, int index)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            if (data.Length < 12) throw new FormatException("too short for a font");
            int directory = 0;
            if (BinaryPrimitives.ReadUInt32BigEndian(data) == 0x74746366) // 'ttcf'
            {
                int faces = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
                if (index < 0 || index >= faces) throw new FormatException($"the collection has no face {index}");
                directory = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * index));
            }
            else if (index != 0) throw new FormatException($"a single font has no face {index}");
            if (directory < 0 || directory + 12 > data.Length) throw new FormatException("the table directory lies outside the file");
            return new SfntFile(data, directory);
        }
        catch (ArgumentOutOfRangeException e) { throw new FormatException("the font is cut short", e); }
        catch (IndexOutOfRangeException e) { throw new FormatException("the font is cut short", e); }
    }

    /// <summary>A standalone copy of this face whose only character map sends <see cref="GlyphBase"/> + n to glyph n.</summary>
    public byte[] GlyphIndexed()
    {
        var cmap = GlyphCmap(GlyphCount);
        int count = _tableCount;
        bool hasCmap = Table("cmap") is not null;
        int newCount = hasCmap ? count : count + 1;
        long size = 12 + 16L * newCount + Pad(cmap.Length);
        for (int i = 0; i < count; i++)
        {
            var (tag, offset, length) = Record(i);
            if (tag != "cmap") size += Pad(length);
        }
        var output = new byte[size];
        var o = output.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(o, U32(_directory));
        BinaryPrimitives.WriteUInt16BigEndian(o[4..], (ushort)newCount);
        int entrySelector = (int)Math.Floor(Math.Log2(newCount));
        int searchRange = (1 << entrySelector) * 16;
        BinaryPrimitives.WriteUInt16BigEndian(o[6..], (ushort)searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(o[8..], (ushort)entrySelector);
        BinaryPrimitives.WriteUInt16BigEndian(o[10..], (ushort)(newCount * 16 - searchRange));
        int at = 12 + 16 * newCount, record = 12;
        for (int i = 0; i < count; i++)
        {
            var (tag, offset, length) = Record(i);
            var body = tag == "cmap" ? cmap : _data.AsSpan(offset, length);
            WriteRecord(o, ref record, ref at, _data.AsSpan(_directory + 12 + 16 * i, 4), body);
        }
        if (!hasCmap) WriteRecord(o, ref record, ref at, "cmap"u8, cmap);
        return output;
    }

    private static void WriteRecord(Span<byte> o, ref int record, ref int at, ReadOnlySpan<byte> tag, ReadOnlySpan<byte> body)
    {
        tag.CopyTo(o[record..]);
        BinaryPrimitives.WriteUInt32BigEndian(o[(record + 8)..], (uint)at);
        BinaryPrimitives.WriteUInt32BigEndian(o[(record + 12)..], (uint)body.Length);
        body.CopyTo(o[at..]);
        record += 16;
        at += (int)Pad(body.Length);
    }

    /// <summary>A cmap with one Unicode (full repertoire) subtable of format 12: one group, GlyphBase + 1 … to glyphs 1 ….</summary>
    private static byte[] GlyphCmap(int glyphs)
    {
        var t = new byte[4 + 8 + 16 + 12];
        var s = t.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(s[2..], 1);      // one encoding record
        BinaryPrimitives.WriteUInt16BigEndian(s[4..], 3);      // Windows
        BinaryPrimitives.WriteUInt16BigEndian(s[6..], 10);     // Unicode full repertoire
        BinaryPrimitives.WriteUInt32BigEndian(s[8..], 12);
        var sub = s[12..];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub[4..], 16 + 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub[12..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(sub[16..], GlyphBase + 1);
        BinaryPrimitives.WriteUInt32BigEndian(sub[20..], (uint)(GlyphBase + Math.Max(1, glyphs - 1)));
        BinaryPrimitives.WriteUInt32BigEndian(sub[24..], 1);
        return t;
    }

    private static long Pad(int length) => (length + 3) & ~3;

    private (string Tag, int Offset, int Length) Record(int i)
    {
        int r = _directory + 12 + 16 * i;
        string tag = System.Text.Encoding.ASCII.GetString(_data, r, 4);
        int offset = (int)U32(r + 8), length = (int)U32(r + 12);
        if (offset < 0 || length < 0 || (long)offset + length > _data.Length) throw new FormatException($"the {tag} table lies outside the file");
        return (tag, offset, length);
    }

    private (int Offset, int Length)? Table(string tag)
    {
        for (int i = 0; i < _tableCount; i++)
        {
            var (t, offset, length) = Record(i);
            if (t == tag) return (offset, length);
        }
        return null;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at));
}
