using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    /// <summary>Minimum at the left.</summary>
    LeftToRight,
    /// <summary>Minimum at the right.</summary>
    RightToLeft,
    /// <summary>Minimum at the bottom.</summary>
    BottomToTop,
    /// <summary>Minimum at the top.</summary>
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum, set by code or by pressing and dragging along the control (or with the navigation
/// keys while selected). It stretches its fill rectangle and moves its handle to show the value.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler, IMoveHandler
{
    private float _value;
    private float _min, _max = 1f;

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect;

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect;

    /// <summary>The direction of growth.</summary>
    public SliderDirection Direction;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers;

    /// <summary>Share of the range moved by one navigation key press.</summary>
    public float KeyStep = 0.1f;

    /// <summary>Called with the new value when it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Smallest value.</summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }

    /// <summary>Largest value.</summary>
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }

    /// <summary>The value; setting it clamps it and notifies when it changes.</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-6f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData data) { if (IsInteractable()) SetFromPointer(data.Position); }

    /// <inheritdoc />
    public void OnDrag(PointerEventData data) { if (IsInteractable()) SetFromPointer(data.Position); }

    /// <inheritdoc />
    public bool OnMove(MoveDirection direction)
    {
        if (!IsInteractable()) return false;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float sign;
        if (horizontal && direction is MoveDirection.Left or MoveDirection.Right) sign = direction == MoveDirection.Right ? 1f : -1f;
        else if (!horizontal && direction is MoveDirection.Up or MoveDirection.Down) sign = direction == MoveDirection.Up ? 1f : -1f;
        else return false;
        if (Reversed) sign = -sign;
        float step = WholeNumbers ? 1f : (_max - _min) * KeyStep;
        Value = _value + sign * step;
        return true;
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void SetFromPointer(Vector2 screen)
    {
        // The track is the fill's parent (or the handle's), else the slider itself.
        var track = FillRect?.ParentRect ?? HandleRect?.ParentRect ?? RectTransform;
        var local = track.ScreenToLocal(screen);
        var r = track._rect;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float t = horizontal ? (r.Width > 0f ? (local.X - r.XMin) / r.Width : 0f) : (r.Height > 0f ? (local.Y - r.YMin) / r.Height : 0f);
        t = Math.Clamp(t, 0f, 1f);
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        if (value == _value) { UpdateVisuals(); return; }
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        int axis = horizontal ? 0 : 1;
        if (FillRect is not null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1f - t); else SetAxis(ref max, axis, t);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            var min = HandleRect.AnchorMin; var max = HandleRect.AnchorMax;
            float at = Reversed ? 1f - t : t;
            SetAxis(ref min, axis, at); SetAxis(ref max, axis, at);
            SetAxis(ref min, 1 - axis, 0f); SetAxis(ref max, 1 - axis, 1f);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }
}
