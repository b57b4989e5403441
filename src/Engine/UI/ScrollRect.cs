using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>
/// Shows a part of a larger content rectangle through a viewport; the player drags the content or turns the wheel.
/// The content is kept inside the viewport (clamped): it cannot be pulled past its ends.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The moving content.</summary>
    public RectTransform? Content;

    /// <summary>The window onto the content (this object's rectangle when null).</summary>
    public RectTransform? Viewport;

    /// <summary>The content moves sideways.</summary>
    public bool Horizontal = true;

    /// <summary>The content moves up and down.</summary>
    public bool Vertical = true;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity = 30f;

    /// <summary>The content keeps moving after a drag and slows down.</summary>
    public bool Inertia = true;

    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Called with the normalised position when the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private bool _dragging;
    private Vector2 _startContent, _startPointer, _velocity, _lastNormalized = new(-1f);

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    private RectTransform ViewRect => Viewport ?? UiObject.Rect(GameObject);

    /// <summary>Position along each axis: x 0 = left end shown, 1 = right end; y 0 = bottom end shown, 1 = top end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var (cmin, cmax) = ContentBounds();
            var v = ViewRect._rect;
            float hx = cmax.X - cmin.X - v.Width, hy = cmax.Y - cmin.Y - v.Height;
            float nx = hx > 0.001f ? (v.XMin - cmin.X) / hx : 0f;
            float ny = hy > 0.001f ? (v.YMin - cmin.Y) / hy : 1f;
            return new Vector2(Math.Clamp(nx, 0f, 1f), Math.Clamp(ny, 0f, 1f));
        }
        set
        {
            if (Content is null) return;
            var (cmin, cmax) = ContentBounds();
            var v = ViewRect._rect;
            float hx = MathF.Max(0f, cmax.X - cmin.X - v.Width), hy = MathF.Max(0f, cmax.Y - cmin.Y - v.Height);
            var shift = new Vector2(
                Horizontal ? (v.XMin - Math.Clamp(value.X, 0f, 1f) * hx) - cmin.X : 0f,
                Vertical ? (v.YMin - Math.Clamp(value.Y, 0f, 1f) * hy) - cmin.Y : 0f);
            Content._anchoredPosition += shift;
            Content._localPosition += shift;
        }
    }

    /// <summary>The vertical normalised position (1 = top).</summary>
    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }

    /// <inheritdoc />
    protected internal override void Awake() => UiObject.Rect(GameObject);

    /// <inheritdoc />
    protected internal override void OnEnable() => GameObject.Context?.GetSystem<UiSystem>().AddScrollRect(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        GameObject.Context?.GetSystem<UiSystem>().RemoveScrollRect(this);
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData data)
    {
        if (Content is null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _startContent = Content._anchoredPosition;
        _startPointer = ViewRect.ScreenToLocal(data.PressPosition);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData data)
    {
        if (Content is null || !_dragging) return;
        var delta = ViewRect.ScreenToLocal(data.Position) - _startPointer;
        var before = Content._anchoredPosition;
        MoveTo(_startContent + new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f));
        float dt = EngineContext.Current?.UnscaledDeltaTime ?? 0f;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, (Content._anchoredPosition - before) / dt, 0.5f);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData data) => _dragging = false;

    /// <inheritdoc />
    public void OnScroll(PointerEventData data)
    {
        if (Content is null) return;
        var d = data.ScrollDelta;
        // A wheel turn away from the player shows what lies above; a sideways-only view scrolls with the wheel too.
        if (Horizontal && !Vertical && d.X == 0f) d = new Vector2(d.Y, 0f);
        _velocity = Vector2.Zero;
        MoveTo(Content._anchoredPosition + new Vector2(d.X, -d.Y) * ScrollSensitivity);
    }

    internal void Tick(float dt)
    {
        if (Content is null || _dragging || !Inertia || dt <= 0f) { if (!Inertia) _velocity = Vector2.Zero; return; }
        if (_velocity.LengthSquared() < 1f) { _velocity = Vector2.Zero; return; }
        _velocity *= MathF.Pow(DecelerationRate, dt);
        MoveTo(Content._anchoredPosition + _velocity * dt);
    }

    private void MoveTo(Vector2 anchored)
    {
        if (Content is null) return;
        var shift = anchored - Content._anchoredPosition;
        Content._anchoredPosition = anchored;
        Content._localPosition += shift;
        Clamp();
    }

    /// <summary>Keeps the content inside the viewport; true when it had to move.</summary>
    internal bool AfterLayout()
    {
        bool moved = Content is not null && Clamp();
        var n = NormalizedPosition;
        if (n != _lastNormalized)
        {
            bool first = _lastNormalized.X < 0f;
            _lastNormalized = n;
            if (!first) OnValueChanged.Invoke(n);
        }
        return moved;
    }

    private bool Clamp()
    {
        if (Content is null) return false;
        var (cmin, cmax) = ContentBounds();
        var v = ViewRect._rect;
        var shift = Vector2.Zero;
        shift.X = ClampAxis(cmin.X, cmax.X, v.XMin, v.XMax, alignEnd: false);
        // Content shorter than the view sits at the top.
        shift.Y = ClampAxis(cmin.Y, cmax.Y, v.YMin, v.YMax, alignEnd: true);
        if (!Horizontal) shift.X = 0f;
        if (!Vertical) shift.Y = 0f;
        if (MathF.Abs(shift.X) < 1e-4f && MathF.Abs(shift.Y) < 1e-4f) return false;
        Content._anchoredPosition += shift;
        Content._localPosition += shift;
        if (shift.X != 0f) _velocity.X = 0f;
        if (shift.Y != 0f) _velocity.Y = 0f;
        return true;
    }

    private static float ClampAxis(float cmin, float cmax, float vmin, float vmax, bool alignEnd)
    {
        if (cmax - cmin <= vmax - vmin) return alignEnd ? vmax - cmax : vmin - cmin;
        if (cmin > vmin) return vmin - cmin;
        if (cmax < vmax) return vmax - cmax;
        return 0f;
    }

    /// <summary>The content's rectangle in the viewport's space, from its current local position.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        var c = Content!;
        var view = ViewRect;
        var parent = c.ParentRect;
        var r = c._rect;
        var toView = (parent?._toScreen ?? Matrix3x2.Identity) * view._fromScreen;
        var a = Vector2.Transform(c._localPosition + new Vector2(r.XMin, r.YMin) * c._localScale, toView);
        var b = Vector2.Transform(c._localPosition + new Vector2(r.XMax, r.YMax) * c._localScale, toView);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
