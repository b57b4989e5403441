using Gravemark.Engine;
using Gravemark.Engine.UI;

/// <summary>Selects a control when its screen shows, so Enter or a gamepad press works at once.</summary>
public sealed class SelectOnShow : Behaviour
{
    /// <summary>The control.</summary>
    public GameObject? Target;

    private bool _pending;

    /// <summary>Asks for the selection.</summary>
    protected override void OnEnable() => _pending = true;

    // UI input may come on a frame after the screen (the screen input follows the screens), so the selection waits for it.
    /// <summary>Selects the control once UI input is on.</summary>
    protected override void Update()
    {
        if (!_pending || Target == null || EventSystem.Current is not { IsActiveAndEnabled: true } events) return;
        events.SetSelectedGameObject(Target);
        _pending = false;
    }
}
