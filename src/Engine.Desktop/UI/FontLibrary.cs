using Raylib_cs;
using HbBlob = HarfBuzzSharp.Blob;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace Gravemark.Engine.Desktop.UI;

/// <summary>
/// The UI's fonts: one TrueType/OpenType face per writing system (fontconfig's choice), each opened for the shaper and
/// rasterised by glyph index into atlases at each exact pixel size in use, so text is crisp at any scale. Atlases hold
/// the glyphs drawn so far and are rebuilt when new ones appear. Without any font file raylib's built-in font is used.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private const int MaxAtlases = 64;

    /// <summary>One opened face, shared by every writing system that uses its file.</summary>
    internal sealed class Face
    {
        public required FontFile File;
        public required SfntFile Sfnt;
        public required HbFont Shaper;
        public required HbFace HbFace;
        public byte[]? Indexed;
        public readonly HashSet<uint> Glyphs = new();
        public int Version;
        public int Id;

        /// <summary>Pixels of font size per font unit.</summary>
        public float PerUnit => 1f / Sfnt.UnitsPerPixel;

        /// <summary>True when the face has a glyph of its own for the codepoint.</summary>
        public bool Has(int codepoint) => Shaper.TryGetNominalGlyph(codepoint, out uint glyph) && glyph != 0;
    }

    /// <summary>A face's glyphs rasterised at one pixel size.</summary>
    internal sealed class Atlas
    {
        public Font Font;
        public readonly Dictionary<uint, int> Slots = new();
        public int Version = -1;
        public long LastUsed;
        public bool Owned;
    }

    private readonly Face?[] _faces = new Face?[(int)Script.Count];
    private readonly bool[] _own = new bool[(int)Script.Count];
    private readonly bool[] _resolved = new bool[(int)Script.Count];
    private readonly Dictionary<FontFile, Face?> _opened = new();
    private readonly Dictionary<string, (byte[] Data, HbBlob Blob)> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<long, Atlas> _atlases = new();
    private readonly List<long> _evict = new();
    private Font _builtin;
    private bool _builtinLoaded;
    private long _frame;

    private readonly Func<Script, FontFile?> _locate;
    private readonly Func<Script, bool> _covers;

    public FontLibrary(Func<Script, FontFile?>? locate = null, Func<Script, bool>? covers = null)
    {
        _locate = locate ?? FontLocator.Find;
        _covers = covers ?? (locate is null ? FontLocator.Covers : _ => true);
    }

    /// <summary>
    /// The face for a writing system, looked up the first time it is needed; a script without a font of its own borrows
    /// the Latin face, whose glyphs cover digits and symbols at least. Null when there is no font file at all.
    /// </summary>
    public Face? FaceOf(Script script)
    {
        int s = (int)script;
        if (_resolved[s]) return _faces[s];
        _resolved[s] = true;
        var file = _locate(script);
        // fontconfig answers with its nearest face even when no installed font has the script.
        _own[s] = file is not null && (script == Script.Latin || _covers(script));
        var face = file is { } f ? Open(f) : null;
        if (face is null && script != Script.Latin)
        {
            _own[s] = false;
            face = FaceOf(Script.Latin);
        }
        _faces[s] = face;
        return face;
    }

    private Face? Open(FontFile file)
    {
        if (_opened.TryGetValue(file, out var known)) return known;
        Face? face = null;
        try
        {
            // Faces of one collection (the CJK fonts hold Chinese and Japanese) share the file's bytes.
            if (!_files.TryGetValue(file.Path, out var opened))
            {
                // HarfBuzz maps the file itself: a blob made from managed bytes would point at memory the collector may move.
                opened = (File.ReadAllBytes(file.Path), HbBlob.FromFile(file.Path));
                _files[file.Path] = opened;
            }
            var (data, blob) = opened;
            var sfnt = SfntFile.Read(data, file.Index);
            var hbFace = new HbFace(blob, file.Index);
            var font = new HbFont(hbFace);
            // Positions come back in font units; the drawing scales them per pixel size.
            font.SetScale(hbFace.UnitsPerEm, hbFace.UnitsPerEm);
            face = new Face { File = file, Sfnt = sfnt, Shaper = font, HbFace = hbFace, Id = _opened.Count };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Debug.LogWarning($"Fonts: {file.Path} cannot be used ({e.Message}).");
        }
        _opened[file] = face;
        return face;
    }

    /// <summary>True when a font of the codepoint's own writing system was found (Latin, digits and symbols always).</summary>
    public bool Covers(int codepoint)
    {
        var script = FontLocator.ScriptOf(codepoint);
        if (script == Script.Latin) return true;
        FaceOf(script);
        return _own[(int)script];
    }

    /// <summary>True when a TrueType file was found for Latin text.</summary>
    public bool HasTrueType => FaceOf(Script.Latin) is not null;

    /// <summary>Path of the font used for a writing system.</summary>
    public string? PathOf(Script script) => FaceOf(script)?.File.Path;

    /// <summary>Advance of a codepoint on its own at a pixel size, from the font file (or the built-in font).</summary>
    public float Advance(int cp, float size)
    {
        if (cp < 32) return 0f;
        var face = FaceOf(FontLocator.ScriptOf(cp));
        if (face is null) return BuiltinAdvance(cp, size);
        if (!face.Shaper.TryGetNominalGlyph(cp, out uint glyph)) return size * 0.5f;
        return face.Shaper.GetHorizontalGlyphAdvance(glyph) * face.PerUnit * size;
    }

    private float BuiltinAdvance(int cp, float size)
    {
        var font = Builtin();
        int i = Raylib.GetGlyphIndex(font, cp);
        float w = font.Glyphs[i].AdvanceX > 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
        float scale = size / Math.Max(1, font.BaseSize);
        return (w + font.BaseSize / 10f) * scale;
    }

    /// <summary>raylib's own font, for a machine without font files.</summary>
    public Font Builtin()
    {
        if (!_builtinLoaded) { _builtin = Raylib.GetFontDefault(); _builtinLoaded = true; }
        return _builtin;
    }

    /// <summary>Makes sure a glyph will be in its face's atlases.</summary>
    public static void Prepare(Face face, uint glyph)
    {
        if (glyph != 0 && face.Glyphs.Add(glyph)) face.Version++;
    }

    /// <summary>The atlas of a face at a pixel size, rebuilt when glyphs were added since; null when raylib could not load it.</summary>
    public Atlas? AtlasFor(Face face, int size)
    {
        long key = ((long)face.Id << 32) | (uint)size;
        if (!_atlases.TryGetValue(key, out var atlas))
        {
            atlas = new Atlas();
            _atlases[key] = atlas;
        }
        atlas.LastUsed = _frame;
        if (atlas.Version == face.Version) return atlas.Owned ? atlas : null;
        if (atlas.Owned) Raylib.UnloadFont(atlas.Font);
        atlas.Slots.Clear();
        atlas.Version = face.Version;
        atlas.Owned = false;
        if (face.Glyphs.Count == 0) return null;
        face.Indexed ??= face.Sfnt.GlyphIndexed();
        var font = Rasterise(face.Indexed, face.Glyphs, size);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        for (int i = 0; i < font.GlyphCount; i++) atlas.Slots[(uint)(font.Glyphs[i].Value - SfntFile.GlyphBase)] = i;
        atlas.Font = font;
        atlas.Owned = true;
        return atlas;
    }

    private const int Padding = 2;
    private const int MaxAtlasSide = 8192;

    /// <summary>
    /// A raylib font of the given glyphs at a pixel size, packed into an atlas of our own: raylib's packer guesses the
    /// atlas size and leaves the first glyph that does not fit with an undefined rectangle.
    /// </summary>
    private static Font Rasterise(byte[] indexed, HashSet<uint> glyphIds, int size)
    {
        int n = glyphIds.Count;
        var codepoints = new int[n];
        int k = 0;
        foreach (uint id in glyphIds) codepoints[k++] = SfntFile.GlyphBase + (int)id;
        GlyphInfo* glyphs;
        fixed (byte* data = indexed)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, indexed.Length, size, cps, n, FontType.Default);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(Math.Max(1, n) * sizeof(Rectangle)));
        var font = new Font { BaseSize = size, GlyphCount = glyphs is null ? 0 : n, GlyphPadding = Padding, Recs = recs, Glyphs = glyphs };
        if (glyphs is null) return font;
        int side = 64;
        while (!Pack(glyphs, recs, n, side) && side < MaxAtlasSide) side *= 2;
        // Grey and alpha, as raylib's own atlases: white glyphs whose coverage is their alpha.
        var pixels = new byte[side * side * 2];
        for (int i = 0; i < side * side; i++) pixels[i * 2] = 255;
        for (int i = 0; i < n; i++)
        {
            var image = glyphs[i].Image;
            var r = recs[i];
            if (image.Data is null || r.Width <= 0f) continue;
            var coverage = (byte*)image.Data;
            int x0 = (int)r.X, y0 = (int)r.Y;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[((y0 + y) * side + x0 + x) * 2 + 1] = coverage[y * image.Width + x];
        }
        fixed (byte* p = pixels)
        {
            var atlas = new Image { Data = p, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            font.Texture = Raylib.LoadTextureFromImage(atlas);
        }
        return font;
    }

    /// <summary>Places the glyphs in rows on a square of the given side, each with room for its padding; false when they do not fit.</summary>
    private static bool Pack(GlyphInfo* glyphs, Rectangle* recs, int n, int side)
    {
        // Glyphs left out of a last failed try keep an empty rectangle and are not drawn.
        for (int i = 0; i < n; i++) recs[i] = default;
        int x = Padding, y = Padding, row = 0;
        for (int i = 0; i < n; i++)
        {
            int w = glyphs[i].Image.Width, h = glyphs[i].Image.Height;
            if (w > side - 2 * Padding) return false;
            if (x + w + Padding > side)
            {
                x = Padding;
                y += row + 2 * Padding;
                row = 0;
            }
            if (y + h + Padding > side) return false;
            recs[i] = new Rectangle(x, y, w, h);
            x += w + 2 * Padding;
            row = Math.Max(row, h);
        }
        return true;
    }

    /// <summary>Called once a frame: drops atlases of sizes not drawn for a while when there are many.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_atlases.Count <= MaxAtlases) return;
        _evict.Clear();
        foreach (var (key, atlas) in _atlases)
            if (_frame - atlas.LastUsed > 120) _evict.Add(key);
        foreach (var key in _evict)
        {
            if (_atlases.Remove(key, out var atlas) && atlas.Owned) Raylib.UnloadFont(atlas.Font);
        }
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values) if (atlas.Owned) Raylib.UnloadFont(atlas.Font);
        _atlases.Clear();
        foreach (var face in _opened.Values)
        {
            if (face is null) continue;
            face.Shaper.Dispose();
            face.HbFace.Dispose();
        }
        _opened.Clear();
        foreach (var (_, blob) in _files.Values) blob.Dispose();
        _files.Clear();
    }
}
