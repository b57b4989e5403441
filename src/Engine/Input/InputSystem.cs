using System.Numerics;

namespace Gravemark.Engine;

/// <summary>
/// Samples the input device once at the start of every frame and answers the frame's queries
/// (held, went down, went up) by comparing this frame with the previous one. Also holds the cursor
/// state that the game asks for; the device applies it.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private InputFrame _current = new();
    private InputFrame _previous = new();
    private IInputDevice _device = new NullInputDevice();
    private string? _inputString;

    /// <summary>Runs before every other system so that the frame's input is ready for them.</summary>
    public override int Order => -10_000;

    /// <summary>The device sampled each frame (a null device until the host sets one).</summary>
    public IInputDevice Device
    {
        get => _device;
        set => _device = value ?? new NullInputDevice();
    }

    /// <summary>This frame's input as sampled; treat as read-only.</summary>
    public InputFrame CurrentFrame => _current;

    /// <summary>The previous frame's input; treat as read-only.</summary>
    public InputFrame PreviousFrame => _previous;

    /// <summary>Frames sampled so far.</summary>
    public int SampleCount { get; private set; }

    /// <summary>How the game wants the cursor held; the device applies it.</summary>
    public CursorLockMode CursorLockState { get; set; }

    /// <summary>Whether the game wants the cursor shown (a locked cursor is hidden regardless).</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>Samples the device into a fresh frame; a device that throws is logged and reports nothing.</summary>
    protected internal override void OnFrameStart()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _inputString = null;
        try
        {
            _device.Sample(_current);
        }
        catch (Exception e)
        {
            Debug.LogException(e, "input device " + _device.GetType().Name);
            _current.Clear();
        }
        SampleCount++;
    }

    /// <summary>True while the key is held.</summary>
    public bool GetKey(KeyCode key) => _current.GetKey(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(KeyCode key) => _current.GetKey(key) && !_previous.GetKey(key);

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(KeyCode key) => !_current.GetKey(key) && _previous.GetKey(key);

    /// <summary>True while the named key is held; false for an unknown name.</summary>
    public bool GetKey(string name) => GetKey(KeyNames.FromName(name));

    /// <summary>True in the frame the named key went down; false for an unknown name.</summary>
    public bool GetKeyDown(string name) => GetKeyDown(KeyNames.FromName(name));

    /// <summary>True in the frame the named key went up; false for an unknown name.</summary>
    public bool GetKeyUp(string name) => GetKeyUp(KeyNames.FromName(name));

    /// <summary>True while any key, mouse button or gamepad button is held.</summary>
    public bool AnyKey => _current.AnyKey;

    /// <summary>True in a frame where some key, mouse button or gamepad button went down.</summary>
    public bool AnyKeyDown => _current.AnyKeyWentDownSince(_previous);

    /// <summary>True while the mouse button is held (0 left, 1 right, 2 middle, up to 6).</summary>
    public bool GetMouseButton(int button) => GetKey(MouseKey(button));

    /// <summary>True in the frame the mouse button went down.</summary>
    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));

    /// <summary>True in the frame the mouse button went up.</summary>
    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <summary>Mouse position in window pixels, origin at the top left.</summary>
    public Vector2 MousePosition => _current.MousePosition;

    /// <summary>Mouse movement this frame in pixels (+y down).</summary>
    public Vector2 MouseDelta => _current.MouseDelta;

    /// <summary>Wheel movement this frame (y forward positive).</summary>
    public Vector2 MouseScrollDelta => _current.ScrollDelta;

    /// <summary>True when a gamepad is present.</summary>
    public bool GamepadConnected => _current.GamepadConnected;

    /// <summary>The gamepad axis value (sticks −1…1 with +y up, triggers 0…1).</summary>
    public float GetGamepadAxis(GamepadAxis axis) => _current.GetGamepadAxis(axis);

    /// <summary>True while the gamepad button is held.</summary>
    public bool GetGamepadButton(int button) => _current.GetGamepadButton(button);

    /// <summary>True in the frame the gamepad button went down.</summary>
    public bool GetGamepadButtonDown(int button) => _current.GetGamepadButton(button) && !_previous.GetGamepadButton(button);

    /// <summary>True in the frame the gamepad button went up.</summary>
    public bool GetGamepadButtonUp(int button) => !_current.GetGamepadButton(button) && _previous.GetGamepadButton(button);

    /// <summary>Text typed this frame, without allocating.</summary>
    public ReadOnlySpan<char> InputChars => _current.Text;

    /// <summary>Text typed this frame ('\b' for backspace, '\n' for enter); made only in frames with typing.</summary>
    public string InputString => _current.Text.IsEmpty ? string.Empty : _inputString ??= new string(_current.Text);

    /// <summary>Window width in pixels as the device last saw it.</summary>
    public int ScreenWidth => _current.ScreenWidth;

    /// <summary>Window height in pixels as the device last saw it.</summary>
    public int ScreenHeight => _current.ScreenHeight;

    private static KeyCode MouseKey(int button) =>
        (uint)button <= KeyCode.Mouse6 - KeyCode.Mouse0 ? KeyCode.Mouse0 + button : KeyCode.None;
}
