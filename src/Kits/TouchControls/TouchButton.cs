using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Kits.TouchControls;

/// <summary>
/// An on-screen button of the kit: held while a press that began on the control on its object (a touch, or the mouse
/// while it is not captured for play) is held and the control is interactable. The kit reads the pointer itself, as
/// play runs without the UI's event system. Registered under <see cref="KeyName"/> while enabled; named after a key
/// ("g"), it counts as that key wherever the key is asked for.
/// </summary>
public sealed class TouchButton : Behaviour, IVirtualButton
{
    /// <summary>The key or on-screen name it stands for; set before the object is enabled.</summary>
    public string KeyName = "g";

    private Selectable? _control;
    private string? _registered;
    private bool _held;
    private int _trackedFrame = -1;

    /// <inheritdoc />
    string IVirtualButton.Name => _registered ?? KeyName;

    /// <summary>True while the button is held down.</summary>
    public bool IsPressed
    {
        get
        {
            if (_control == null || !_control.IsInteractable()) return false;
            Track();
            // A menu's event system, where one runs, presses the control as well.
            return _held || _control.CurrentState == SelectionState.Pressed;
        }
    }

    /// <inheritdoc />
    public bool TouchSharing { get; set; }

    // Follows the pointer once per frame, whoever asks first.
    private void Track()
    {
        int frame = EngineContext.Current?.FrameCount ?? 0;
        if (frame == _trackedFrame) return;
        _trackedFrame = frame;
        // A captured mouse has no place on the screen: its clicks are the fire button's.
        if (!Input.GetMouseButton(0) || Cursor.LockState == CursorLockMode.Locked) { _held = false; return; }
        if (Input.GetMouseButtonDown(0)) _held = _control!.RectTransform.ScreenBounds.Contains(Input.MousePosition);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _control ??= GetComponent<Selectable>();
        if (_control == null) Debug.LogWarning("TouchButton: " + GameObject.Name + " has no control to press.");
        _held = false;
        if (string.IsNullOrWhiteSpace(KeyName)) return;
        _registered = KeyName;
        TouchInput.Register(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _held = false;
        if (_registered is null) return;
        TouchInput.Unregister(this);
        _registered = null;
    }
}
