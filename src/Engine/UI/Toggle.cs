namespace Gravemark.Engine.UI;

/// <summary>An on/off control: a click or submit flips it and shows or hides its check graphic.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn = true;
    private ToggleGroup? _group;

    /// <summary>The graphic shown while on.</summary>
    public Graphic? Graphic;

    /// <summary>Called with the new state when it changes.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The group in which at most one toggle is on.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    /// <summary>On or off; setting it notifies when it changes.</summary>
    public bool IsOn { get => _isOn; set => Set(value, true); }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData data) => Flip();

    /// <inheritdoc />
    public void OnSubmit() => Flip();

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        if (Graphic is not null) Graphic.Enabled = _isOn;
    }

    private void Flip()
    {
        if (!IsInteractable()) return;
        // In a group that needs one on, the one that is on stays on.
        if (_isOn && _group is not null && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (Graphic is not null) Graphic.Enabled = value;
        if (value) _group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }
}
