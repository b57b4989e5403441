using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>
/// The base of controls the player can point at, press and reach with navigation keys. It tints (or swaps the sprite of)
/// its target graphic for the normal, highlighted, pressed, selected and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, ISelectHandler
{
    private bool _interactable = true;
    internal bool _hovered, _pressed, _selected;
    internal bool _groupInteractable = true;
    private Color _tint = Color.White;
    private bool _tintStarted;

    /// <summary>The graphic that shows the state; the object's own graphic by default.</summary>
    public Graphic? TargetGraphic;

    /// <summary>How the state is shown.</summary>
    public SelectableTransition Transition = SelectableTransition.ColorTint;

    /// <summary>Tints of the states.</summary>
    public ColorBlock Colors = ColorBlock.Default;

    /// <summary>Sprites of the states for sprite swap.</summary>
    public SpriteState SpriteState;

    /// <summary>How navigation keys leave this control.</summary>
    public Navigation Navigation = Navigation.Default;

    /// <summary>Whether the control reacts to the player.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && _selected) Ui?.SetSelected(null);
        }
    }

    /// <summary>The control's rectangle.</summary>
    public RectTransform RectTransform => UiObject.Rect(GameObject);

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled :
        _pressed ? SelectionState.Pressed :
        _hovered ? SelectionState.Highlighted :
        _selected ? SelectionState.Selected : SelectionState.Normal;

    /// <summary>True when the control is selected.</summary>
    public bool IsSelected => _selected;

    internal UiSystem? Ui => GameObject?.Context?.GetSystem<UiSystem>();

    /// <summary>True when interactable, enabled, on an active object and not in a non-interactable canvas group.</summary>
    public bool IsInteractable() => _interactable && _groupInteractable && IsActiveAndEnabled;

    /// <summary>Makes this the selected control.</summary>
    public void Select() => Ui?.SetSelected(GameObject);

    /// <inheritdoc />
    protected internal override void Awake()
    {
        UiObject.Rect(GameObject);
        TargetGraphic ??= GetComponent<Graphic>();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Ui?.AddSelectable(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Ui?.RemoveSelectable(this);
        _hovered = _pressed = false;
        if (_selected) Ui?.SetSelected(null);
        ApplyState(0f, instant: true);
    }

    /// <inheritdoc />
    public virtual void OnSelect() => _selected = true;

    /// <inheritdoc />
    public virtual void OnDeselect() => _selected = false;

    /// <summary>The selectable to go to from here in a direction, or null.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        var nav = Navigation;
        if (nav.Mode == NavigationMode.Explicit)
            return direction switch
            {
                MoveDirection.Up => nav.SelectOnUp,
                MoveDirection.Down => nav.SelectOnDown,
                MoveDirection.Left => nav.SelectOnLeft,
                _ => nav.SelectOnRight,
            };
        if (nav.Mode == NavigationMode.None) return null;
        bool horizontal = direction is MoveDirection.Left or MoveDirection.Right;
        if (nav.Mode == NavigationMode.Horizontal && !horizontal) return null;
        if (nav.Mode == NavigationMode.Vertical && horizontal) return null;
        var ui = Ui;
        if (ui is null) return null;
        // Screen space has Y down.
        var dir = direction switch
        {
            MoveDirection.Up => new Vector2(0f, -1f),
            MoveDirection.Down => new Vector2(0f, 1f),
            MoveDirection.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var from = RectTransform.ScreenBounds.Center;
        // The nearest control that way, a step off the line counting twice a step along it; those within a cone of the
        // direction first, so Up goes to what is above rather than far to a side.
        Selectable? best = null, wide = null;
        float bestScore = float.MaxValue, wideScore = float.MaxValue;
        var all = ui._selectables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == this || !ui.IsReachable(s)) continue;
            var d = s.RectTransform.ScreenBounds.Center - from;
            float along = Vector2.Dot(dir, d);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(dir.X * d.Y - dir.Y * d.X);
            float score = along + 2f * across;
            if (across <= 2f * along) { if (score < bestScore) { bestScore = score; best = s; } }
            else if (score < wideScore) { wideScore = score; wide = s; }
        }
        return best ?? wide;
    }

    internal void ApplyState(float dt, bool instant = false)
    {
        var g = TargetGraphic;
        if (g is null) return;
        var state = CurrentState;
        if (Transition == SelectableTransition.ColorTint)
        {
            var c = Colors;
            var target = (state switch
            {
                SelectionState.Highlighted => c.Highlighted,
                SelectionState.Pressed => c.Pressed,
                SelectionState.Selected => c.Selected,
                SelectionState.Disabled => c.Disabled,
                _ => c.Normal,
            }) * c.ColorMultiplier;
            if (instant || !_tintStarted || c.FadeDuration <= 0f) _tint = target;
            else _tint = Color.Lerp(_tint, target, Math.Clamp(dt / c.FadeDuration, 0f, 1f));
            _tintStarted = true;
            g.SetStateTint(_tint);
        }
        else
        {
            g.SetStateTint(Color.White);
            if (Transition == SelectableTransition.SpriteSwap && g is Image image)
                image.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => SpriteState.Highlighted,
                    SelectionState.Pressed => SpriteState.Pressed,
                    SelectionState.Selected => SpriteState.Selected,
                    SelectionState.Disabled => SpriteState.Disabled,
                    _ => null,
                };
        }
    }
}
