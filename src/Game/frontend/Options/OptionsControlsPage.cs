using Gravemark.Engine;
using Gravemark.Engine.UI;
using Korvex.Core.Input;
using Button = Gravemark.Engine.UI.Button;

/// <summary>One row of the controls page: what it binds, its name, and its keyboard-and-mouse and pad buttons.</summary>
public sealed class OptionsControlRow
{
    /// <summary>The button or axis way it binds.</summary>
    public ControlSlot Slot;
    /// <summary>What the player calls it ("Move Forward").</summary>
    public string Label = "";
    /// <summary>Pressed to bind a keyboard key or mouse button; its text shows the key.</summary>
    public Button? Keyboard;
    /// <summary>The keyboard key's name.</summary>
    public Text? KeyboardText;
    /// <summary>Pressed to bind a pad button; none where the pad's stick does it.</summary>
    public Button? Gamepad;
    /// <summary>The pad button's name (or the stick's).</summary>
    public Text? GamepadText;
}

/// <summary>
/// The controls page: every action of the binding table, for keyboard and mouse and for the pad. Pressing a row's key
/// button waits for the new key (Escape cancels; after a while with nothing pressed the wait ends); a key that another
/// action has is swapped with it, or refused with a message when there is nothing to swap. A button resets every key.
/// </summary>
public sealed class OptionsControlsPage : OptionsPage
{
    /// <summary>The shipped binding table; the page edits the player's table over it.</summary>
    public InputBindings? m_Bindings;
    /// <summary>The rows, in the page's order.</summary>
    public List<OptionsControlRow> m_Rows = [];
    /// <summary>Puts every key back to the shipped one.</summary>
    public Button? m_Reset;
    /// <summary>Real seconds a wait for a key lasts.</summary>
    public float m_WaitSeconds = 8f;
    /// <summary>What the pad column shows for the movement rows.</summary>
    public string m_StickText = "Left stick";

    private InputBindings? _table;
    private OptionsControlRow? _waitingRow;
    private ControlDevice _waitingDevice;
    private int _waitFrom;
    private float _waitUntil;
    private int _waitEndedFrame = -1;
    private EventSystem? _events;

    /// <summary>The player's table the page edits.</summary>
    public InputBindings? Table => _table ??= m_Bindings != null ? PlayerControls.Current?.TableFor(m_Bindings) : null;

    /// <summary>True while the page waits for a key.</summary>
    public bool IsWaiting => _waitingRow is not null;

    /// <inheritdoc />
    public override bool HoldsKeys => _waitingRow is not null || _waitEndedFrame == Time.FrameCount;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        foreach (var row in m_Rows)
        {
            var r = row;
            r.Keyboard?.OnClick.AddListener(() => Wait(r, ControlDevice.KeyboardMouse));
            r.Gamepad?.OnClick.AddListener(() => Wait(r, ControlDevice.Gamepad));
        }
        m_Reset?.OnClick.AddListener(ResetAll);
    }

    /// <inheritdoc />
    public override void Refresh()
    {
        var table = Table;
        if (table is null) return;
        foreach (var row in m_Rows)
        {
            if (ReferenceEquals(row, _waitingRow)) continue;
            Show(row.KeyboardText, PlayerControls.Label(PlayerControls.KeyFor(table, row.Slot, ControlDevice.KeyboardMouse)));
            Show(row.GamepadText, row.Slot.IsAxis ? m_StickText : PlayerControls.Label(PlayerControls.KeyFor(table, row.Slot, ControlDevice.Gamepad)));
        }
    }

    /// <inheritdoc />
    public override void Leave()
    {
        if (_waitingRow is not null) EndWait("");
    }

    /// <summary>Starts waiting for a new key for a row: the next key (or pad button) pressed is bound.</summary>
    public void Wait(OptionsControlRow row, ControlDevice device)
    {
        if (_waitingRow is not null || Table is null) return;
        if (device == ControlDevice.Gamepad && row.Slot.IsAxis) return;
        _waitingRow = row;
        _waitingDevice = device;
        // The press that started the wait (Enter, a pad's A) is not the new key.
        _waitFrom = Time.FrameCount + 1;
        _waitUntil = Time.UnscaledTime + m_WaitSeconds;
        Show(device == ControlDevice.Gamepad ? row.GamepadText : row.KeyboardText, "…");
        m_Screen?.Say(device == ControlDevice.Gamepad
            ? "Press a pad button for " + row.Label + ". Esc cancels."
            : "Press a key or mouse button for " + row.Label + ". Esc cancels.");
        // The UI must not take the key as well: a click on the screen, Enter or the arrows would act on it.
        _events = EventSystem.Current;
        if (_events != null) _events.Enabled = false;
    }

    /// <summary>Waits for the key.</summary>
    protected override void Update()
    {
        if (_waitingRow is not { } row || Time.FrameCount < _waitFrom) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            EndWait("Cancelled: " + row.Label + " keeps " + KeyName(row, _waitingDevice) + ".");
            return;
        }
        if (Time.UnscaledTime > _waitUntil)
        {
            EndWait("Nothing was pressed: " + row.Label + " keeps " + KeyName(row, _waitingDevice) + ".");
            return;
        }
        var key = Pressed(_waitingDevice);
        if (key != KeyCode.None) Bind(row, key);
    }

    private static KeyCode Pressed(ControlDevice device)
    {
        bool pad = device == ControlDevice.Gamepad;
        int from = pad ? (int)KeyCode.JoystickButton0 : 1, to = pad ? (int)KeyCode.JoystickButton19 : InputFrame.KeyCapacity - 1;
        for (int k = from; k <= to; k++)
        {
            var key = (KeyCode)k;
            if (!pad && PlayerControls.IsPad(key)) continue;
            if (Input.GetKeyDown(key)) return key;
        }
        return KeyCode.None;
    }

    private void Bind(OptionsControlRow row, KeyCode key)
    {
        var table = Table!;
        var result = PlayerControls.Current!.Rebind(table, row.Slot, _waitingDevice, key);
        string name = PlayerControls.Label(key);
        string message = result.Outcome switch
        {
            RebindOutcome.Bound => row.Label + " is now " + name + ".",
            RebindOutcome.Swapped => row.Label + " is now " + name + "; " + LabelOf(result.Other) + " takes " + KeyName(result.Other, _waitingDevice) + " instead.",
            RebindOutcome.Unchanged => row.Label + " keeps " + name + ".",
            _ => result.Reason switch
            {
                RebindRefusal.KeyInUse => name + " is already used by " + LabelOf(result.Other) + "; " + row.Label + " has no key to swap, so nothing changed.",
                RebindRefusal.WeaponSlot => "The number keys pick weapons; " + row.Label + " keeps " + KeyName(row, _waitingDevice) + ".",
                _ => name + " cannot be bound here; " + row.Label + " keeps " + KeyName(row, _waitingDevice) + ".",
            },
        };
        EndWait(message);
    }

    private void EndWait(string message)
    {
        var row = _waitingRow;
        var device = _waitingDevice;
        _waitingRow = null;
        _waitEndedFrame = Time.FrameCount;
        if (_events != null) _events.Enabled = true;
        _events = null;
        Refresh();
        m_Screen?.Say(message);
        var button = device == ControlDevice.Gamepad ? row?.Gamepad : row?.Keyboard;
        if (button != null && message.Length > 0) EventSystem.Current?.SetSelectedGameObject(button.GameObject);
    }

    private void ResetAll()
    {
        if (Table is not { } table) return;
        PlayerControls.Current!.ResetToDefaults(table);
        Refresh();
        m_Screen?.Say("Every key is back to its default.");
    }

    private string KeyName(OptionsControlRow row, ControlDevice device) => KeyName(row.Slot, device);

    private string KeyName(ControlSlot slot, ControlDevice device) =>
        Table is { } t ? PlayerControls.Label(PlayerControls.KeyFor(t, slot, device)) : "—";

    private string LabelOf(ControlSlot slot)
    {
        foreach (var row in m_Rows) if (row.Slot == slot) return row.Label;
        return slot.Name;
    }
}
