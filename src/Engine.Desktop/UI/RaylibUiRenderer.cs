using System.Numerics;
using System.Text;
using Gravemark.Engine.UI;
using Raylib_cs;
using EngineTexture = Gravemark.Engine.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Gravemark.Engine.Desktop.UI;

/// <summary>
/// Draws the UI system's draw list over the 3D frame: canvases in sort order, quads and fans with their textures,
/// clipping rectangles as scissor boxes, and text shaped by HarfBuzz and drawn glyph by glyph from atlases rasterised at
/// the exact pixel size. Add it to the context's renderers after the 3D renderer; it draws inside the frame the host has begun.
/// </summary>
public sealed class RaylibUiRenderer : IFrameRenderer, IDisposable
{
    // Pictures unused this long, or not drawn by the scene that replaced theirs, are freed: menus and HUDs make new ones
    // each time their scene is built.
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<EngineTexture, Uploaded> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _evict = new();
    private readonly LeftoverSweep _leftovers = new(EvictAfterFrames);
    private FontLibrary? _fonts;
    private TextShaper? _shaper;
    private GlyphDrawer? _drawer;
    private DesktopFontMetrics? _metrics;
    private readonly Func<Script, FontFile?>? _locate;
    private float _dpi = 1f;

    /// <summary>A renderer that finds its fonts through fontconfig.</summary>
    public RaylibUiRenderer() { }

    internal RaylibUiRenderer(Func<Script, FontFile?> locate) => _locate = locate;

    /// <summary>Path of the TrueType font used for Latin text, or null when raylib's built-in font is used.</summary>
    public string? LatinFontPath => Fonts.PathOf(Script.Latin);

    private FontLibrary Fonts => _fonts ??= new FontLibrary(_locate);

    internal TextShaper Shaper => _shaper ??= new TextShaper(Fonts);

    private GlyphDrawer Drawer => _drawer ??= new GlyphDrawer(Fonts);

    /// <summary>Gives the game's UI this renderer's font measures (call once the window is open; drawing does it too).</summary>
    public void Attach(EngineContext context)
    {
        _metrics ??= new DesktopFontMetrics(Fonts, Shaper);
        context.GetSystem<UiSystem>().FontMetrics = _metrics;
    }

    /// <summary>
    /// Extra width of a bold glyph: size / 24, but at least 1, so size 16 gives 1 and size 48 gives
    /// 2. DesktopFontMetrics adds the same amount, so a change here alters layout and drawing
    /// together.
    /// </summary>
    internal static float BoldOffset(float size) => MathF.Max(1f, size / 24f);

    /// <inheritdoc />
    public void RenderFrame(EngineContext context)
    {
        _leftovers.Watch(context);
        int unusedBefore = _leftovers.NextFrame();
        if (unusedBefore >= 0) EvictUnused(unusedBefore);
        var ui = context.TryGetSystem<UiSystem>();
        if (ui is null) return;
        if (!ReferenceEquals(ui.FontMetrics, _metrics)) Attach(context);
        var list = ui.DrawList;
        var commands = list.Commands;
        if (commands.IsEmpty) return;
        var fonts = Fonts;
        var shaper = Shaper;
        // On a high-density display glyphs are rasterised at framebuffer pixels and drawn at window size.
        _dpi = Math.Clamp(Raylib.GetWindowScaleDPI().X, 1f, 4f);
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == UiDrawKind.Text && c.String is { } s && c.Length > 0 && shaper.Shape(s, c.Start, c.Length, c.RightToLeft) is { } run)
                GlyphDrawer.Prepare(run);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool scissor = false;
        Engine.UI.Rect current = default;
        var vertices = list.Vertices;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Clipped != scissor || (c.Clipped && c.Clip != current))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = c.Clipped;
                current = c.Clip;
                if (scissor)
                    Raylib.BeginScissorMode((int)MathF.Floor(c.Clip.X), (int)MathF.Floor(c.Clip.Y), (int)MathF.Ceiling(c.Clip.Width), (int)MathF.Ceiling(c.Clip.Height));
            }
            switch (c.Kind)
            {
                case UiDrawKind.Quad: DrawQuad(in c); break;
                case UiDrawKind.Triangles: DrawTriangles(in c, vertices); break;
                case UiDrawKind.Text: DrawText(in c); break;
            }
        }
        if (scissor) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        fonts.EndFrame();
        shaper.EndFrame();
    }

    private uint TextureId(EngineTexture? texture)
    {
        if (texture is null) return Rlgl.GetTextureIdDefault();
        if (_textures.TryGetValue(texture, out var entry))
        {
            entry.LastUsed = _leftovers.Frame;
            if (entry.Version != texture.Version)
            {
                Raylib.UpdateTexture(entry.Texture, texture.Pixels);
                entry.Version = texture.Version;
            }
            return entry.Texture.Id;
        }
        var uploaded = Upload(texture);
        _textures[texture] = new Uploaded { Texture = uploaded, Version = texture.Version, LastUsed = _leftovers.Frame };
        return uploaded.Id;
    }

    private void EvictUnused(int before)
    {
        _evict.Clear();
        foreach (var (texture, entry) in _textures)
            if (entry.LastUsed < before) _evict.Add(texture);
        foreach (var texture in _evict)
            if (_textures.Remove(texture, out var entry)) Raylib.UnloadTexture(entry.Texture);
        _evict.Clear();
    }

    private sealed class Uploaded
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        // The pixels stay pinned only while raylib copies them to the GPU. The image borrows
        // managed memory, so it must not be passed to UnloadImage.
        fixed (Color32* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureWrap(t, texture.WrapMode == Rendering.WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            Raylib.SetTextureFilter(t, texture.FilterMode == Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            return t;
        }
    }

    private static RlColor ToRl(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private void DrawQuad(in UiDrawCommand c)
    {
        // Makes room before the shape begins, so a full batch is flushed between shapes and not
        // inside one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(TextureId(c.Texture));
        Rlgl.Begin((int)DrawMode.Quads);
        var col = ToRl(c.Color);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Vertex(c.P1, c.Uv1);
        Vertex(c.P0, c.Uv0);
        Vertex(c.P3, c.Uv3);
        Vertex(c.P2, c.Uv2);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawTriangles(in UiDrawCommand c, ReadOnlySpan<UiVertex> vertices)
    {
        // rlgl drops the texture when a batch switches to triangle mode, so each triangle goes out as a quad whose last
        // corner repeats its third (as raylib's own textured polygons do).
        Rlgl.CheckRenderBatchLimit(c.VertexCount / 3 * 4);
        Rlgl.SetTexture(TextureId(c.Texture));
        Rlgl.Begin((int)DrawMode.Quads);
        var col = ToRl(c.Color);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i + 2 < c.VertexCount; i += 3)
        {
            var a = vertices[c.VertexStart + i];
            var b = vertices[c.VertexStart + i + 1];
            var d = vertices[c.VertexStart + i + 2];
            Vertex(a.Position, a.Uv);
            Vertex(b.Position, b.Uv);
            Vertex(d.Position, d.Uv);
            Vertex(d.Position, d.Uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        // The coordinate must be set first: rlgl stores the current one with each vertex as it is
        // added.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (c.String is null || c.Length <= 0) return;
        // Rasterised size in framebuffer pixels: font size 16 at scale 1.5 gives 24.
        int size = Math.Clamp((int)MathF.Round(c.FontSize * _dpi), 4, 512);
        bool rotated = MathF.Abs(c.Rotation) > 0.01f;
        if (rotated)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Translatef(c.Origin.X, c.Origin.Y, 0f);
            // Screen pixels have Y down, so a counter-clockwise turn is a negative angle here.
            Rlgl.Rotatef(-c.Rotation, 0f, 0f, 1f);
        }
        // The matrix already moves a rotated run to its origin, so adding it again would shift the
        // text twice.
        var origin = rotated ? Vector2.Zero : c.Origin;
        if (c.Effect != TextEffect.None)
        {
            // Multiplying the alphas lets the effect fade with its text: 0.5 and 0.5 give 0.25.
            var effect = c.EffectColor with { A = c.EffectColor.A * c.Color.A };
            var d = c.EffectDistance;
            if (rotated) d = Rotate(d, -c.Rotation);
            if (c.Effect == TextEffect.Shadow) DrawRun(in c, origin + d, size, effect);
            else
            {
                // Four copies at the diagonal offsets form the outline; the text itself is drawn
                // last, on top.
                DrawRun(in c, origin + new Vector2(d.X, d.Y), size, effect);
                DrawRun(in c, origin + new Vector2(-d.X, d.Y), size, effect);
                DrawRun(in c, origin + new Vector2(d.X, -d.Y), size, effect);
                DrawRun(in c, origin + new Vector2(-d.X, -d.Y), size, effect);
            }
        }
        DrawRun(in c, origin, size, c.Color);
        if (rotated)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private void DrawRun(in UiDrawCommand c, Vector2 origin, int size, Engine.Color color)
    {
        var rl = ToRl(color);
        float boldOffset = c.Bold ? BoldOffset(c.FontSize) : 0f;
        if (Shaper.Shape(c.String!, c.Start, c.Length, c.RightToLeft) is { } run)
        {
            Drawer.Draw(run, origin, c.FontSize, size, 1f / _dpi, boldOffset, c.Bold, rl);
            return;
        }
        // No font file at all: raylib's built-in font, codepoint by codepoint.
        var fonts = Fonts;
        var font = fonts.Builtin();
        var span = c.String.AsSpan(c.Start, c.Length);
        var pen = origin;
        while (!span.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(span, out var rune, out int used) != System.Buffers.OperationStatus.Done) { span = span[Math.Max(1, used)..]; continue; }
            span = span[used..];
            int cp = rune.Value;
            if (cp > 32)
            {
                Raylib.DrawTextCodepoint(font, cp, pen, size / _dpi, rl);
                if (c.Bold) Raylib.DrawTextCodepoint(font, cp, pen + new Vector2(boldOffset, 0f), size / _dpi, rl);
            }
            pen.X += fonts.Advance(cp, c.FontSize) + boldOffset;
        }
    }

    /// <summary>Frees the uploaded textures and font atlases.</summary>
    public void Dispose()
    {
        _leftovers.Forget();
        foreach (var entry in _textures.Values) Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
        _shaper?.Dispose();
        _fonts?.Dispose();
    }
}
