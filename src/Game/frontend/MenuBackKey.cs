using Gravemark.Engine;

/// <summary>Escape (or a pad's back button) steps back in the menu: the yes/no box first, then the other pop-ups, then the flow.</summary>
public sealed class MenuBackKey : Behaviour
{
    /// <summary>The pad button read as back.</summary>
    public int GamepadBackButton = 1;

    private PopUpManager? _popups;
    private bool _padHeld;

    /// <inheritdoc />
    protected override void Start() => _popups = FindObjectOfType<PopUpManager>(includeInactive: true);

    /// <inheritdoc />
    protected override void Update()
    {
        bool pad = Input.GetGamepadButton(GamepadBackButton);
        bool pressed = Input.GetKeyDown(KeyCode.Escape) || (pad && !_padHeld);
        _padHeld = pad;
        // The options screen takes its own Escape (and a key being bound may be any key).
        if (!pressed || OptionsScreen.HoldsKeys) return;
        if (_popups != null && MenuPanels.IsOpen(_popups.Box)) { _popups.popupActive(false); return; }
        MainMenuController.Instance?.Cancel();
    }
}
