using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle: anchors, pivot, offset, size, a rotation about the screen axis and a scale.
/// Canvas units have +Y up; the UI system computes the rectangle and its mapping to screen pixels (top-left origin) every frame.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField] internal Vector2 _anchorMin = new(0.5f);
    [SerializeField] internal Vector2 _anchorMax = new(0.5f);
    [SerializeField] internal Vector2 _pivot = new(0.5f);
    [SerializeField] internal Vector2 _anchoredPosition;
    [SerializeField] internal Vector2 _sizeDelta = new(100f, 100f);
    [SerializeField] internal float _localRotation;
    [SerializeField] internal Vector2 _localScale = Vector2.One;

    internal Rect _rect;
    internal Vector2 _localPosition;
    internal Matrix3x2 _toScreen = Matrix3x2.Identity;
    internal Matrix3x2 _fromScreen = Matrix3x2.Identity;
    internal float _screenRotation;
    internal float _screenScale = 1f;
    internal bool _layoutDriven;
    internal Vector2 _authoredSize;
    internal Vector2 _placedSize;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    /// <summary>The point of the rectangle (as a fraction of its size) that the position, rotation and scale refer to.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }

    /// <summary>Size minus the anchored span of the parent (the size itself when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>Rotation about the screen axis in degrees, counter-clockwise.</summary>
    public float LocalRotation { get => _localRotation; set => _localRotation = float.IsFinite(value) ? value : 0f; }

    /// <summary>Scale of the rectangle about its pivot.</summary>
    public Vector2 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>The rectangle in its own space (origin at the pivot) as of the last layout.</summary>
    public Rect Rect => _rect;

    /// <summary>The parent's rect transform, if any.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Position of the pivot in the parent's space (origin at the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get => _localPosition;
        set
        {
            _anchoredPosition += value - _localPosition;
            _localPosition = value;
        }
    }

    /// <summary>Position of the pivot on the screen in pixels (top-left origin).</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, _toScreen);
        set
        {
            var parent = ParentRect;
            LocalPosition = parent is null ? value : Vector2.Transform(value, parent._fromScreen);
        }
    }

    /// <summary>The mapping from this rectangle's space to screen pixels.</summary>
    public Matrix3x2 LocalToScreen => _toScreen;

    /// <summary>Total rotation on the screen in degrees (counter-clockwise).</summary>
    public float ScreenRotation => _screenRotation;

    /// <summary>Size of one local unit in screen pixels.</summary>
    public float ScreenScale => _screenScale;

    /// <summary>Sets the size along an axis while keeping the anchors (0 = horizontal, 1 = vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect;
        float parentSize = parent is null ? 0f : axis == 0 ? parent._rect.Width : parent._rect.Height;
        if (axis == 0) _sizeDelta.X = size - parentSize * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parentSize * (_anchorMax.Y - _anchorMin.Y);
    }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
    }

    /// <summary>Writes the four screen corners: bottom-left, top-left, top-right, bottom-right of the rectangle.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), _toScreen);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), _toScreen);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), _toScreen);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), _toScreen);
    }

    /// <summary>The screen point in this rectangle's space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => Vector2.Transform(screen, _fromScreen);

    /// <summary>True when the screen point falls inside the (possibly rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => _rect.Contains(ScreenToLocal(screen));

    /// <summary>The axis-aligned screen bounds of the rectangle.</summary>
    public Rect ScreenBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>Computes the rectangle and its screen mapping inside a parent rectangle.</summary>
    internal void Compute(Rect parentRect, Matrix3x2 parentToScreen, float parentRotation, float parentScale)
    {
        float w = parentRect.Width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X;
        float h = parentRect.Height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y;
        _rect = new Rect(-_pivot.X * w, -_pivot.Y * h, w, h);
        float ax = parentRect.X + parentRect.Width * (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X);
        float ay = parentRect.Y + parentRect.Height * (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y);
        _localPosition = new Vector2(ax, ay) + _anchoredPosition;
        var local = Matrix3x2.CreateScale(_localScale) * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(_localPosition);
        SetScreenMatrix(local * parentToScreen, parentRotation + _localRotation, parentScale * MathF.Sqrt(MathF.Abs(_localScale.X * _localScale.Y)));
    }

    internal void SetRoot(Rect rect, Matrix3x2 toScreen, float scale)
    {
        _rect = rect;
        _localPosition = Vector2.Zero;
        SetScreenMatrix(toScreen, 0f, scale);
    }

    private void SetScreenMatrix(Matrix3x2 m, float rotation, float scale)
    {
        _toScreen = m;
        _fromScreen = Matrix3x2.Invert(m, out var inv) ? inv : Matrix3x2.Identity;
        _screenRotation = rotation;
        _screenScale = scale;
    }
}
