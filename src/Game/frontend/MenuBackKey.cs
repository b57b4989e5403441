using Gravemark.Engine;
using Gravemark.Engine.UI;

/// <summary>
/// The main menu's way back for Esc and the pad's B, on the menu's event system: the yes/no box first, then the other
/// pop-ups, then the flow. The UI asks it when neither the selected control nor a marked back button in front answers.
/// </summary>
public sealed class MenuBackKey : Behaviour, ICancelHandler
{
    private PopUpManager? _popups;

    /// <inheritdoc />
    protected override void Start() => _popups = FindObjectOfType<PopUpManager>(includeInactive: true);

    /// <inheritdoc />
    public void OnCancel()
    {
        // The options screen takes its own Escape (and a key being bound may be any key).
        if (OptionsScreen.HoldsKeys) return;
        if (_popups != null && MenuPanels.IsOpen(_popups.Box)) { _popups.popupActive(false); return; }
        MainMenuController.Instance?.Cancel();
    }
}
