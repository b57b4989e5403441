using System.Numerics;

namespace Gravemark.Engine;

/// <summary>
/// Input for tests and headless play: presses, releases, mouse moves, scrolling, typing and gamepad
/// changes, scheduled by frame or applied at the next sample. Frame numbers count this device's own
/// Sample calls from 0; <see cref="Frame"/> is the number of the next sample, which is where an
/// action given no frame lands.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private enum StepKind { Press, Release, Click, MouseMove, Scroll, Type, Axis, Connect, ScreenSize }

    private readonly record struct Step(int Frame, StepKind Kind, KeyCode Key, Vector2 Value, string? Text, GamepadAxis Axis);

    private readonly List<Step> _steps = new();
    private readonly InputFrame _state = new();
    private readonly KeyPressLatch _latch = new();
    private int _next;

    /// <summary>A device with nothing held, the mouse at the window's centre and no gamepad.</summary>
    public ScriptedInputDevice(int screenWidth = 1280, int screenHeight = 720)
    {
        _state.ScreenWidth = screenWidth;
        _state.ScreenHeight = screenHeight;
        _state.MousePosition = new Vector2(screenWidth / 2f, screenHeight / 2f);
    }

    /// <summary>Number of the next sample (samples taken so far).</summary>
    public int Frame { get; private set; }

    /// <summary>Puts the key down at the frame (default: the next sample) and keeps it held.</summary>
    public void Press(KeyCode key, int? atFrame = null) => Add(atFrame, StepKind.Press, key);

    /// <summary>Puts the named key down at the frame and keeps it held.</summary>
    public void Press(string keyName, int? atFrame = null) => Press(Resolve(keyName), atFrame);

    /// <summary>Lets the key go at the frame (default: the next sample).</summary>
    public void Release(KeyCode key, int? atFrame = null) => Add(atFrame, StepKind.Release, key);

    /// <summary>Lets the named key go at the frame.</summary>
    public void Release(string keyName, int? atFrame = null) => Release(Resolve(keyName), atFrame);

    /// <summary>Key down at the frame and up at the one after.</summary>
    public void Tap(KeyCode key, int? atFrame = null)
    {
        int at = FrameOrNext(atFrame);
        Add(at, StepKind.Press, key);
        Add(at + 1, StepKind.Release, key);
    }

    /// <summary>Named key down at the frame and up at the one after.</summary>
    public void Tap(string keyName, int? atFrame = null) => Tap(Resolve(keyName), atFrame);

    /// <summary>
    /// Key down and up again between two samples (a quick tap or click): it reads held in that frame and released in the
    /// next, as a device that queues its presses reports it; over a held key, released in that frame and held in the next.
    /// Presses and releases scheduled for one frame keep their old meaning (the key's state at the end of them).
    /// </summary>
    public void Click(KeyCode key, int? atFrame = null) => Add(atFrame, StepKind.Click, key);

    /// <summary>Key held in frames <paramref name="fromFrame"/> through <paramref name="toFrame"/> inclusive; up at the frame after.</summary>
    public void Hold(KeyCode key, int fromFrame, int toFrame)
    {
        if (toFrame < fromFrame) throw new ArgumentOutOfRangeException(nameof(toFrame), "A hold ends at or after its first frame.");
        Add(fromFrame, StepKind.Press, key);
        Add(toFrame + 1, StepKind.Release, key);
    }

    /// <summary>Named key held in frames <paramref name="fromFrame"/> through <paramref name="toFrame"/> inclusive.</summary>
    public void Hold(string keyName, int fromFrame, int toFrame) => Hold(Resolve(keyName), fromFrame, toFrame);

    /// <summary>Moves the mouse by the pixels given during that frame only (+y down); the position follows.</summary>
    public void MouseMove(float dx, float dy, int? atFrame = null) =>
        Add(atFrame, StepKind.MouseMove, KeyCode.None, new Vector2(dx, dy));

    /// <summary>Turns the wheel during that frame only (y forward positive, x horizontal).</summary>
    public void Scroll(float dy, float dx = 0f, int? atFrame = null) =>
        Add(atFrame, StepKind.Scroll, KeyCode.None, new Vector2(dx, dy));

    /// <summary>Types the text during that frame ('\b' is backspace); text past the frame's buffer is dropped.</summary>
    public void Type(string text, int? atFrame = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        Add(atFrame, StepKind.Type, KeyCode.None, default, text);
    }

    /// <summary>Sets a gamepad axis from that frame on; the gamepad counts as connected from then.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value, int? atFrame = null) =>
        Add(atFrame, StepKind.Axis, KeyCode.None, new Vector2(value, 0f), null, axis);

    /// <summary>Plugs the gamepad in or out at the frame.</summary>
    public void ConnectGamepad(bool connected, int? atFrame = null) =>
        Add(atFrame, StepKind.Connect, KeyCode.None, new Vector2(connected ? 1f : 0f, 0f));

    /// <summary>Resizes the window from that frame on.</summary>
    public void SetScreenSize(int width, int height, int? atFrame = null) =>
        Add(atFrame, StepKind.ScreenSize, KeyCode.None, new Vector2(width, height));

    /// <summary>Applies the actions due at this frame and reports the resulting state.</summary>
    public void Sample(InputFrame frame)
    {
        _state.MouseDelta = Vector2.Zero;
        _state.ScrollDelta = Vector2.Zero;
        _state.ClearText();
        while (_next < _steps.Count && _steps[_next].Frame <= Frame) Apply(_steps[_next++]);
        if (_next == _steps.Count)
        {
            _steps.Clear();
            _next = 0;
        }
        frame.CopyFrom(_state);
        _latch.Apply(frame);
        Frame++;
    }

    private void Apply(in Step step)
    {
        switch (step.Kind)
        {
            case StepKind.Press:
                _state.SetKey(step.Key, true);
                break;
            case StepKind.Release:
                _state.SetKey(step.Key, false);
                break;
            case StepKind.Click:
                _latch.Pressed(step.Key);
                break;
            case StepKind.MouseMove:
                _state.MouseDelta += step.Value;
                _state.MousePosition += step.Value;
                break;
            case StepKind.Scroll:
                _state.ScrollDelta += step.Value;
                break;
            case StepKind.Type:
                _state.AppendText(step.Text);
                break;
            case StepKind.Axis:
                _state.SetGamepadAxis(step.Axis, step.Value.X);
                _state.GamepadConnected = true;
                break;
            case StepKind.Connect:
                _state.GamepadConnected = step.Value.X != 0f;
                break;
            case StepKind.ScreenSize:
                _state.ScreenWidth = (int)step.Value.X;
                _state.ScreenHeight = (int)step.Value.Y;
                break;
        }
    }

    private void Add(int? atFrame, StepKind kind, KeyCode key, Vector2 value = default, string? text = null, GamepadAxis axis = default)
    {
        int at = FrameOrNext(atFrame);
        var step = new Step(at, kind, key, value, text, axis);
        // Keep the list ordered by frame, and in call order within a frame.
        int index = _steps.Count;
        while (index > _next && _steps[index - 1].Frame > at) index--;
        _steps.Insert(index, step);
    }

    private int FrameOrNext(int? atFrame)
    {
        int at = atFrame ?? Frame;
        if (at < Frame)
            throw new ArgumentOutOfRangeException(nameof(atFrame), $"Frame {at} has already been sampled (next is {Frame}).");
        return at;
    }

    private static KeyCode Resolve(string keyName)
    {
        var key = KeyNames.FromName(keyName);
        if (key == KeyCode.None) throw new ArgumentException($"'{keyName}' is not a key name.", nameof(keyName));
        return key;
    }
}
