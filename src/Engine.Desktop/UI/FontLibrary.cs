using System.Text;
using Raylib_cs;

namespace Gravemark.Engine.Desktop.UI;

/// <summary>
/// The UI's fonts: one TrueType file per writing system (fontconfig's choice) or raylib's built-in font, glyph advances
/// measured from the file, and glyph atlases rasterised at each exact pixel size in use so text is crisp at any scale.
/// Atlases hold the codepoints seen so far and are rebuilt when new ones appear.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private const float MeasureSize = 64f;
    private const int MaxAtlases = 64;

    private sealed class Face
    {
        public string? Path;
        public byte[]? Data;
        public readonly HashSet<int> Codepoints = new();
        public int[] CodepointArray = [];
        public int Version;
        public bool Resolved;
        public bool Own;   // found for its script, not borrowed from the Latin file
        public readonly Dictionary<int, float> Advance = new();   // per pixel of size
    }

    private sealed class Atlas
    {
        public Font Font;
        public int Version;
        public long LastUsed;
        public bool Owned;
    }

    private readonly Face[] _faces = new Face[(int)Script.Count];
    private readonly Dictionary<long, Atlas> _atlases = new();
    private readonly List<long> _evict = new();
    private Font _builtin;
    private bool _builtinLoaded;
    private long _frame;

    private readonly Func<Script, string?> _locate;
    private readonly Func<Script, bool> _covers;
    private readonly Dictionary<string, byte[]?> _files = new(StringComparer.Ordinal);

    public FontLibrary(Func<Script, string?>? locate = null, Func<Script, bool>? covers = null)
    {
        _locate = locate ?? FontLocator.Find;
        _covers = covers ?? (locate is null ? FontLocator.Covers : _ => true);
        for (int i = 0; i < _faces.Length; i++) _faces[i] = new Face();
        var basic = _faces[(int)Script.Latin];
        AddRange(basic, 32, 126); AddRange(basic, 160, 383); AddRange(basic, 880, 1023); AddRange(basic, 1024, 1279);
        AddRange(basic, 0x2010, 0x2027); AddRange(basic, 0x2030, 0x203A); AddRange(basic, 0x2190, 0x2195);
        basic.Codepoints.Add(0x20AC); basic.Codepoints.Add(0x2122); basic.Codepoints.Add(0x25CF);
        AddRange(_faces[(int)Script.Arabic], 0x0600, 0x06FF);
        AddRange(_faces[(int)Script.Hebrew], 0x0590, 0x05FF);
        AddRange(_faces[(int)Script.Devanagari], 0x0900, 0x097F);
        AddRange(_faces[(int)Script.Bengali], 0x0980, 0x09FF);
        AddRange(_faces[(int)Script.Thai], 0x0E00, 0x0E7F);
        AddRange(_faces[(int)Script.Kana], 0x3040, 0x30FF);
        AddRange(_faces[(int)Script.Han], 0x3000, 0x303F);
        foreach (var f in _faces) f.Version++;
    }

    // A writing system's font is looked up the first time one of its glyphs is needed; every script falls back to the
    // Latin file, whose glyphs cover digits and symbols at least.
    private Face FaceOf(Script script)
    {
        var face = _faces[(int)script];
        if (face.Resolved) return face;
        face.Resolved = true;
        string? path = _locate(script);
        // fontconfig answers with its nearest face even when no installed font has the script.
        face.Own = path is not null && (script == Script.Latin || _covers(script));
        if (path is null && script != Script.Latin) path = FaceOf(Script.Latin).Path;
        if (path is null) return face;
        if (!_files.TryGetValue(path, out var data))
        {
            try { data = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { data = null; }
            _files[path] = data;
        }
        if (data is null) return face;
        face.Path = path;
        face.Data = data;
        return face;
    }

    /// <summary>True when a font of the codepoint's own writing system was found (Latin, digits and symbols always).</summary>
    public bool Covers(int codepoint)
    {
        var script = FontLocator.ScriptOf(codepoint);
        return script == Script.Latin || FaceOf(script).Own;
    }

    /// <summary>True when a TrueType file was found for Latin text.</summary>
    public bool HasTrueType => FaceOf(Script.Latin).Data is not null;

    /// <summary>Path of the font used for a writing system.</summary>
    public string? PathOf(Script script) => FaceOf(script).Path;

    private static void AddRange(Face f, int from, int to)
    {
        for (int c = from; c <= to; c++) f.Codepoints.Add(c);
    }

    /// <summary>Advance of a codepoint at a pixel size, from the font file (or the built-in font).</summary>
    public float Advance(int cp, float size)
    {
        if (cp is '\n' or '\r') return 0f;
        var face = FaceOf(FontLocator.ScriptOf(cp));
        if (face.Data is null) return BuiltinAdvance(cp, size);
        if (!face.Advance.TryGetValue(cp, out float perPixel))
        {
            perPixel = MeasureGlyph(face.Data, cp) / MeasureSize;
            face.Advance[cp] = perPixel;
        }
        return perPixel * size;
    }

    private static float MeasureGlyph(byte[] data, int cp)
    {
        fixed (byte* p = data)
        {
            int c = cp;
            GlyphInfo* glyphs = Raylib.LoadFontData(p, data.Length, (int)MeasureSize, &c, 1, FontType.Default);
            if (glyphs is null) return MeasureSize * 0.5f;
            float adv = glyphs[0].AdvanceX > 0 ? glyphs[0].AdvanceX : glyphs[0].Image.Width;
            Raylib.UnloadFontData(glyphs, 1);
            return adv;
        }
    }

    private float BuiltinAdvance(int cp, float size)
    {
        var font = Builtin();
        int i = Raylib.GetGlyphIndex(font, cp);
        float w = font.Glyphs[i].AdvanceX > 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
        float scale = size / Math.Max(1, font.BaseSize);
        return (w + font.BaseSize / 10f) * scale;
    }

    private Font Builtin()
    {
        if (!_builtinLoaded) { _builtin = Raylib.GetFontDefault(); _builtinLoaded = true; }
        return _builtin;
    }

    /// <summary>Makes sure the codepoints of a text run will be in the atlases of their writing systems.</summary>
    public void Prepare(string text, int start, int length)
    {
        var span = text.AsSpan(start, length);
        while (!span.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(span, out var rune, out int used) != System.Buffers.OperationStatus.Done) { span = span[Math.Max(1, used)..]; continue; }
            span = span[used..];
            int cp = rune.Value;
            if (cp < 32) continue;
            var face = FaceOf(FontLocator.ScriptOf(cp));
            if (face.Data is not null && face.Codepoints.Add(cp)) face.Version++;
        }
    }

    /// <summary>The font to draw a codepoint with at a pixel size, and the scale to draw it at.</summary>
    public Font FontFor(int cp, int size, out float drawSize)
    {
        var script = FontLocator.ScriptOf(cp);
        var face = FaceOf(script);
        if (face.Data is null) { drawSize = size; return Builtin(); }
        long key = ((long)script << 32) | (uint)size;
        if (!_atlases.TryGetValue(key, out var atlas))
        {
            atlas = new Atlas();
            _atlases[key] = atlas;
        }
        if (atlas.Version != face.Version)
        {
            if (atlas.Owned) Raylib.UnloadFont(atlas.Font);
            if (face.CodepointArray.Length != face.Codepoints.Count) { face.CodepointArray = new int[face.Codepoints.Count]; }
            face.Codepoints.CopyTo(face.CodepointArray);
            atlas.Font = Raylib.LoadFontEx(face.Path!, size, face.CodepointArray, face.CodepointArray.Length);
            atlas.Owned = Raylib.IsFontValid(atlas.Font) && atlas.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
            if (!atlas.Owned) atlas.Font = Builtin();
            else Raylib.SetTextureFilter(atlas.Font.Texture, TextureFilter.Bilinear);
            atlas.Version = face.Version;
        }
        atlas.LastUsed = _frame;
        drawSize = size;
        return atlas.Font;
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
    }

}
