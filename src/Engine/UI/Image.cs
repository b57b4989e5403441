using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>A part of the picture shown by the fill amount.</summary>
    Filled,
}

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod
{
    /// <summary>From one side to the other horizontally.</summary>
    Horizontal,
    /// <summary>From one side to the other vertically.</summary>
    Vertical,
    /// <summary>A full turn about the centre.</summary>
    Radial360,
}

/// <summary>Start of a horizontal fill.</summary>
public enum OriginHorizontal { /** <summary>From the left edge.</summary> */ Left, /** <summary>From the right edge.</summary> */ Right }

/// <summary>Start of a vertical fill.</summary>
public enum OriginVertical { /** <summary>From the bottom edge.</summary> */ Bottom, /** <summary>From the top edge.</summary> */ Top }

/// <summary>Start of a radial fill.</summary>
public enum Origin360 { /** <summary>From the bottom.</summary> */ Bottom, /** <summary>From the right.</summary> */ Right, /** <summary>From the top.</summary> */ Top, /** <summary>From the left.</summary> */ Left }

/// <summary>A sprite or a flat colour drawn over its rectangle, optionally filled in part.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws the flat colour.</summary>
    public Sprite? Sprite;

    /// <summary>A picture that replaces the sprite while set (a selectable's state sprite).</summary>
    public Sprite? OverrideSprite;

    /// <summary>How the image covers its rectangle.</summary>
    public ImageType Type;

    /// <summary>The fill direction of a filled image.</summary>
    public FillMethod FillMethod;

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int FillOrigin;

    /// <summary>Radial fills turn clockwise when true.</summary>
    public bool FillClockwise = true;

    /// <summary>Keeps the picture's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>The shown part of a filled image, 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount; }

    /// <summary>The sprite being drawn.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>The part of the local rectangle covered by a horizontal or vertical fill.</summary>
    public Rect FilledRect(Rect r)
    {
        if (Type != ImageType.Filled) return r;
        float a = _fillAmount;
        return FillMethod switch
        {
            FillMethod.Horizontal => FillOrigin == (int)OriginHorizontal.Right
                ? new Rect(r.XMax - r.Width * a, r.Y, r.Width * a, r.Height)
                : new Rect(r.X, r.Y, r.Width * a, r.Height),
            FillMethod.Vertical => FillOrigin == (int)OriginVertical.Top
                ? new Rect(r.X, r.YMax - r.Height * a, r.Width, r.Height * a)
                : new Rect(r.X, r.Y, r.Width, r.Height * a),
            _ => r,
        };
    }

    /// <summary>The rectangle the picture is drawn in (the rectangle, fitted to the picture's aspect when preserved).</summary>
    public Rect DrawRect()
    {
        var r = RectTransform._rect;
        var s = ActiveSprite;
        if (!PreserveAspect || s is null || r.Width <= 0f || r.Height <= 0f) return r;
        float aspect = s.Aspect;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * RectTransform._pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * RectTransform._pivot.Y, r.Width, h);
    }

    /// <inheritdoc />
    protected internal override void Populate(UiDrawList list, UiSystem ui)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        var sprite = ActiveSprite;
        var uv = sprite?.Uv ?? new Vector4(0f, 0f, 1f, 1f);
        var tex = sprite?.Texture;
        var r = DrawRect();
        if (Type == ImageType.Filled)
        {
            if (_fillAmount <= 0f) return;
            if (FillMethod == FillMethod.Radial360) { AddRadial(list, tex, color, r, uv); return; }
            var f = FilledRect(r);
            float u0 = uv.X + (uv.Z - uv.X) * (f.X - r.X) / r.Width, u1 = uv.X + (uv.Z - uv.X) * (f.XMax - r.X) / r.Width;
            float v0 = uv.W - (uv.W - uv.Y) * (f.YMax - r.Y) / r.Height, v1 = uv.W - (uv.W - uv.Y) * (f.Y - r.Y) / r.Height;
            AddLocalQuad(list, tex, color, f, u0, v0, u1, v1);
            return;
        }
        if (Type == ImageType.Sliced && sprite is not null && sprite.Border != Vector4.Zero) { AddSliced(list, sprite, color, r); return; }
        AddLocalQuad(list, tex, color, r, uv.X, uv.Y, uv.Z, uv.W);
    }

    private void AddSliced(UiDrawList list, Sprite s, Color color, Rect r)
    {
        var b = s.Border; // left, bottom, right, top in pixels (= canvas units)
        float scale = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1e-3f, b.X + b.Z), r.Height / MathF.Max(1e-3f, b.Y + b.W)));
        Span<float> xs = [r.XMin, r.XMin + b.X * scale, r.XMax - b.Z * scale, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y * scale, r.YMax - b.W * scale, r.YMax];
        var t = s.TextureRect;
        float tw = s.Texture.Width, th = s.Texture.Height;
        Span<float> us = [t.XMin / tw, (t.XMin + b.X) / tw, (t.XMax - b.Z) / tw, t.XMax / tw];
        Span<float> vs = [t.YMax / th, (t.YMax - b.Y) / th, (t.YMin + b.W) / th, t.YMin / th];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                AddLocalQuad(list, s.Texture, color, Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), us[i], vs[j + 1], us[i + 1], vs[j]);
            }
    }

    private void AddRadial(UiDrawList list, Rendering.Texture2D? tex, Color color, Rect r, Vector4 uv)
    {
        // A fan from the centre to points on the rectangle's edge: the start, every corner passed, the end.
        Span<Vector2> edge = stackalloc Vector2[8];
        int n = RadialOutline(_fillAmount, (Origin360)FillOrigin, FillClockwise, edge);
        var verts = list.ReserveVertices((n - 1) * 3);
        var m = RectTransform._toScreen;
        var centre = new UiVertex(Vector2.Transform(r.Center, m), new Vector2((uv.X + uv.Z) * 0.5f, (uv.Y + uv.W) * 0.5f));
        for (int i = 0; i < n - 1; i++)
        {
            verts[i * 3] = centre;
            verts[i * 3 + 1] = Vertex(edge[i], r, uv, m);
            verts[i * 3 + 2] = Vertex(edge[i + 1], r, uv, m);
        }
        list.AddTriangles(tex, color, (n - 1) * 3);
    }

    private static UiVertex Vertex(Vector2 unit, Rect r, Vector4 uv, System.Numerics.Matrix3x2 m)
    {
        float fx = unit.X * 0.5f + 0.5f, fy = unit.Y * 0.5f + 0.5f;
        var local = new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy);
        return new UiVertex(Vector2.Transform(local, m), new Vector2(uv.X + (uv.Z - uv.X) * fx, uv.W - (uv.W - uv.Y) * fy));
    }

    /// <summary>
    /// Points on the edge of the square [-1,1]² swept by a radial fill, in sweep order; returns how many were written (2..7).
    /// </summary>
    public static int RadialOutline(float amount, Origin360 origin, bool clockwise, Span<Vector2> points)
    {
        float start = origin switch { Origin360.Right => 0f, Origin360.Top => 90f, Origin360.Left => 180f, _ => 270f };
        float sweep = Math.Clamp(amount, 0f, 1f) * 360f;
        float dir = clockwise ? -1f : 1f;
        int n = 0;
        points[n++] = OnSquare(start);
        // Corners sit at 45° + k·90°; add those strictly inside the sweep.
        float firstCorner = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (MathF.Abs(firstCorner - start) < 1e-4f) firstCorner += dir * 90f;
        for (float c = firstCorner; MathF.Abs(c - start) < sweep - 1e-4f && n < points.Length - 1; c += dir * 90f) points[n++] = OnSquare(c);
        points[n++] = OnSquare(start + dir * sweep);
        return n;
    }

    private static Vector2 OnSquare(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}
