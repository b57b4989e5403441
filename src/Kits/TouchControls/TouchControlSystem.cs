using Gravemark.Engine;

namespace Gravemark.Kits.TouchControls;

/// <summary>
/// This game's merged controls: physical keys, mouse and gamepad from the engine's input, plus the
/// on-screen buttons and axes registered by the UI. Key names are resolved once and kept; every query
/// answers this frame's state without allocating.
/// </summary>
public sealed class TouchControlSystem : EngineSystem
{
    /// <summary>Axis fed by A/D, the arrows and the left stick.</summary>
    public const string HorizontalAxis = "Horizontal";

    /// <summary>Axis fed by W/S, the arrows and the left stick.</summary>
    public const string VerticalAxis = "Vertical";

    /// <summary>Sideways look delta from the mouse, the right stick and touch-look areas.</summary>
    public const string LookXAxis = "Mouse X";

    /// <summary>Upward look delta from the mouse, the right stick and touch-look areas.</summary>
    public const string LookYAxis = "Mouse Y";

    /// <summary>Wheel movement this frame.</summary>
    public const string ScrollAxis = "Mouse ScrollWheel";

    private static readonly string[] s_separators = [" / ", ","];

    private readonly Dictionary<string, KeyBinding> _bindings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _displayNames = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButtonSlot> _buttonSlots = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<VirtualButtonSlot> _buttonSlotList = new();
    // On-screen buttons named after a key stand in for that key, as a phone's on-screen G does for the keyboard's.
    private readonly Dictionary<KeyCode, VirtualButtonSlot> _keySlots = new();
    private readonly Dictionary<string, VirtualAxisSlot> _axisSlots = new(StringComparer.Ordinal);
    private readonly List<VirtualAxisSlot> _axisSlotList = new();
    private readonly Dictionary<string, AxisChannel> _axes = new(StringComparer.Ordinal);
    private readonly List<AxisChannel> _axisList = new();
    private InputSystem _input = null!;

    /// <summary>Runs right after the engine samples the devices.</summary>
    public override int Order => -9_000;

    /// <summary>Scales, dead zones and keyboard smoothing.</summary>
    public TouchControlSettings Settings { get; } = new();

    /// <summary>Sets up the built-in axes.</summary>
    protected override void OnCreated()
    {
        _input = Context.GetSystem<InputSystem>();
        AddAxis(HorizontalAxis, new AxisChannel(AxisChannel.Source.Keys, AxisSlot(HorizontalAxis),
            [KeyCode.D, KeyCode.RightArrow], [KeyCode.A, KeyCode.LeftArrow], GamepadAxis.LeftStickX));
        AddAxis(VerticalAxis, new AxisChannel(AxisChannel.Source.Keys, AxisSlot(VerticalAxis),
            [KeyCode.W, KeyCode.UpArrow], [KeyCode.S, KeyCode.DownArrow], GamepadAxis.LeftStickY));
        AddAxis(LookXAxis, new AxisChannel(AxisChannel.Source.Look, AxisSlot(LookXAxis), stick: GamepadAxis.RightStickX));
        AddAxis(LookYAxis, new AxisChannel(AxisChannel.Source.Look, AxisSlot(LookYAxis), stick: GamepadAxis.RightStickY));
        AddAxis(ScrollAxis, new AxisChannel(AxisChannel.Source.Scroll, AxisSlot(ScrollAxis)));
        // Made by the first query, usually mid-frame: that frame's axes must already hold its input.
        OnFrameStart();
    }

    /// <summary>Samples the on-screen controls and steps the axes for this frame.</summary>
    protected override void OnFrameStart()
    {
        for (int i = 0; i < _buttonSlotList.Count; i++) _buttonSlotList[i].Sample();
        for (int i = 0; i < _axisSlotList.Count; i++) _axisSlotList[i].Sample();
        // Real frame time: menus shown at time scale 0 still need their axes to move.
        float dt = Context.UnscaledDeltaTime;
        var frame = _input.CurrentFrame;
        for (int i = 0; i < _axisList.Count; i++) _axisList[i].Update(frame, Settings, dt);
    }

    /// <summary>
    /// Adds an on-screen button; its name then works wherever a key name does. A button named after a key ("g") is held
    /// whenever that key is asked for, by name or by code.
    /// </summary>
    public void Register(IVirtualButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var slot = SlotOf(button.Name);
        if (!slot.Controls.Contains(button)) slot.Controls.Add(button);
    }

    /// <summary>Removes an on-screen button; its name reads as released from the next frame.</summary>
    public void Unregister(IVirtualButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var key = KeyNames.FromName(button.Name);
        if (key != KeyCode.None ? _keySlots.TryGetValue(key, out var slot) : _buttonSlots.TryGetValue(button.Name, out slot)) slot.Controls.Remove(button);
    }

    /// <summary>Adds an on-screen axis; its value adds to the axis of that name.</summary>
    public void Register(IVirtualAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        var slot = AxisSlot(axis.Name);
        if (!slot.Controls.Contains(axis)) slot.Controls.Add(axis);
        if (!_axes.ContainsKey(axis.Name))
            AddAxis(axis.Name, new AxisChannel(AxisChannel.Source.VirtualOnly, slot));
    }

    /// <summary>Removes an on-screen axis.</summary>
    public void Unregister(IVirtualAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        if (_axisSlots.TryGetValue(axis.Name, out var slot)) slot.Controls.Remove(axis);
    }

    /// <summary>The first registered on-screen button of that name, or null.</summary>
    public IVirtualButton? FindButton(string name)
    {
        var key = KeyNames.FromName(name);
        bool found = key != KeyCode.None ? _keySlots.TryGetValue(key, out var slot) : _buttonSlots.TryGetValue(name, out slot);
        return found && slot!.Controls.Count > 0 ? slot.Controls[0] : null;
    }

    /// <summary>What to show the player for a key name: its first key as labelled ("F", "Left Shift"), or the on-screen button's name.</summary>
    public string DisplayName(string name)
    {
        if (_displayNames.TryGetValue(name, out var shown)) return shown;
        var whole = KeyNames.FromName(name);
        string first = whole != KeyCode.None ? name
            : name.Split(s_separators, StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) is [var head, ..] ? head : "";
        var key = KeyNames.FromName(first);
        shown = key != KeyCode.None ? KeyNames.DisplayName(key) : first;
        _displayNames.Add(name, shown);
        return shown;
    }

    /// <summary>True while the named key is held.</summary>
    public bool GetKey(string name) => Binding(name).Held(_input.CurrentFrame);

    /// <summary>True in the frame the named key went down.</summary>
    public bool GetKeyDown(string name)
    {
        var b = Binding(name);
        return b.Held(_input.CurrentFrame) && !b.HeldBefore(_input.PreviousFrame);
    }

    /// <summary>True in the frame the named key went up.</summary>
    public bool GetKeyUp(string name)
    {
        var b = Binding(name);
        return !b.Held(_input.CurrentFrame) && b.HeldBefore(_input.PreviousFrame);
    }

    /// <summary>True while the key, or an on-screen button named after it, is held.</summary>
    public bool GetKey(KeyCode key) => _input.GetKey(key) || KeySlot(key) is { Current: true };

    /// <summary>True in the frame the key (with its on-screen buttons) went down.</summary>
    public bool GetKeyDown(KeyCode key) =>
        KeySlot(key) is { } s ? GetKey(key) && !(_input.PreviousFrame.GetKey(key) || s.Previous) : _input.GetKeyDown(key);

    /// <summary>True in the frame the key (with its on-screen buttons) went up.</summary>
    public bool GetKeyUp(KeyCode key) =>
        KeySlot(key) is { } s ? !GetKey(key) && (_input.PreviousFrame.GetKey(key) || s.Previous) : _input.GetKeyUp(key);

    private VirtualButtonSlot? KeySlot(KeyCode key) => _keySlots.Count > 0 && _keySlots.TryGetValue(key, out var s) ? s : null;

    /// <summary>True while any key, mouse or gamepad button or on-screen button is held.</summary>
    public bool AnyKey
    {
        get
        {
            if (_input.AnyKey) return true;
            for (int i = 0; i < _buttonSlotList.Count; i++) if (_buttonSlotList[i].Current) return true;
            return false;
        }
    }

    /// <summary>True in a frame where any key, mouse or gamepad button or on-screen button went down.</summary>
    public bool AnyKeyDown
    {
        get
        {
            if (_input.AnyKeyDown) return true;
            for (int i = 0; i < _buttonSlotList.Count; i++)
                if (_buttonSlotList[i].Current && !_buttonSlotList[i].Previous) return true;
            return false;
        }
    }

    /// <summary>True in a frame where an on-screen button is held or an on-screen axis reads other than 0.</summary>
    public bool AnyOnScreenInput
    {
        get
        {
            for (int i = 0; i < _buttonSlotList.Count; i++) if (_buttonSlotList[i].Current) return true;
            for (int i = 0; i < _axisSlotList.Count; i++) if (_axisSlotList[i].Value != 0f) return true;
            return false;
        }
    }

    /// <summary>The smoothed value of the named axis; 0 for an unknown name.</summary>
    public float GetAxis(string name) => Axis(name)?.Smoothed ?? 0f;

    /// <summary>The unsmoothed value of the named axis: −1, 0 or +1 from keys, the stick's own position, or the look delta.</summary>
    public float GetAxisRaw(string name) => Axis(name)?.Raw ?? 0f;

    /// <summary>
    /// The named axis as a record to keep and read each frame. An unknown name is warned about once, as by
    /// <see cref="GetAxis"/>, and its record reads 0 until an on-screen axis of that name is registered.
    /// </summary>
    public TouchAxis FindAxis(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var channel = Axis(name) ?? _axes[name];
        return channel.Record ??= new TouchAxis(name, channel);
    }

    private AxisChannel? Axis(string name)
    {
        if (_axes.TryGetValue(name, out var channel)) return channel;
        // Remember the miss with an empty channel, so the warning is written once and an on-screen axis
        // registered later under this name still reaches callers.
        Debug.LogWarning("TouchControls: Axis '" + name + "' is not defined; it reads 0 until an on-screen axis of that name is registered.");
        AddAxis(name, new AxisChannel(AxisChannel.Source.VirtualOnly, AxisSlot(name)));
        return null;
    }

    private KeyBinding Binding(string name)
    {
        if (_bindings.TryGetValue(name, out var binding)) return binding;
        binding = Resolve(name);
        _bindings.Add(name, binding);
        return binding;
    }

    private KeyBinding Resolve(string name)
    {
        var codes = new List<KeyCode>(2);
        var slots = new List<VirtualButtonSlot>(1);
        // A name that is itself a key ("," or "/") is not split.
        var whole = KeyNames.FromName(name);
        string[] parts = whole != KeyCode.None ? [name] : name.Split(s_separators, StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        foreach (var part in parts)
        {
            var key = KeyNames.FromName(part);
            if (key != KeyCode.None)
            {
                if (!codes.Contains(key)) codes.Add(key);
                var keySlot = KeySlotFor(key);
                if (!slots.Contains(keySlot)) slots.Add(keySlot);
                continue;
            }
            var slot = ButtonSlot(part);
            if (!slots.Contains(slot)) slots.Add(slot);
            if (slot.Controls.Count == 0)
                Debug.LogWarning("TouchControls: '" + part + "' is not a key name; it answers only to an on-screen button of that name.");
        }
        return new KeyBinding([.. codes], [.. slots]);
    }

    private void AddAxis(string name, AxisChannel channel)
    {
        _axes[name] = channel;
        _axisList.Add(channel);
    }

    private VirtualButtonSlot SlotOf(string name)
    {
        var key = KeyNames.FromName(name);
        return key != KeyCode.None ? KeySlotFor(key) : ButtonSlot(name);
    }

    private VirtualButtonSlot KeySlotFor(KeyCode key)
    {
        if (_keySlots.TryGetValue(key, out var slot)) return slot;
        slot = new VirtualButtonSlot(key.ToString());
        _keySlots.Add(key, slot);
        _buttonSlotList.Add(slot);
        return slot;
    }

    private VirtualButtonSlot ButtonSlot(string name)
    {
        if (_buttonSlots.TryGetValue(name, out var slot)) return slot;
        slot = new VirtualButtonSlot(name);
        _buttonSlots.Add(name, slot);
        _buttonSlotList.Add(slot);
        return slot;
    }

    private VirtualAxisSlot AxisSlot(string name)
    {
        if (_axisSlots.TryGetValue(name, out var slot)) return slot;
        slot = new VirtualAxisSlot(name);
        _axisSlots.Add(name, slot);
        _axisSlotList.Add(slot);
        return slot;
    }
}
