using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>
/// Reads the game's input devices for the UI: mouse (button 0, wheel), typed text, arrow keys, Enter, Escape, Tab, editing keys,
/// and the gamepad (south submits, east cancels, the d-pad or left stick navigates with repeat while held).
/// </summary>
public sealed class InputUiSource : IUiInputSource
{
    private const int South = 0, East = 1, DpadUp = 11, DpadRight = 12, DpadDown = 13, DpadLeft = 14;
    /// <summary>
    /// RepeatDelay is the wait before the first repeat; RepeatRate is the interval between later
    /// ones, so a smaller value repeats faster.
    /// </summary>
    private const float StickThreshold = 0.5f, RepeatDelay = 0.4f, RepeatRate = 0.15f;

    /// <summary>
    /// Direction seen by the previous gamepad poll, None when released.
    /// </summary>
    private UiKeys _stickHeld;
    private float _repeatTimer;

    /// <inheritdoc />
    public void Read(ref UiPointerState state)
    {
        state.Position = Input.MousePosition;
        state.Held = Input.GetMouseButton(0);
        state.Down = Input.GetMouseButtonDown(0);
        state.Up = Input.GetMouseButtonUp(0);
        state.Scroll = Input.MouseScrollDelta;
        // Backspace and Enter arrive in the typed text ('\b', '\n'), with key repeat.
        state.TypedText = Input.InputString;
        var keys = UiKeys.None;
        if (Input.GetKeyDown(KeyCode.UpArrow)) keys |= UiKeys.Up;
        if (Input.GetKeyDown(KeyCode.DownArrow)) keys |= UiKeys.Down;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) keys |= UiKeys.Left;
        if (Input.GetKeyDown(KeyCode.RightArrow)) keys |= UiKeys.Right;
        // Alt+Enter is the window's full-screen switch, not a press of the selected control.
        bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        if (!alt && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))) keys |= UiKeys.Submit;
        if (Input.GetKeyDown(KeyCode.Escape)) keys |= UiKeys.Cancel;
        if (Input.GetKeyDown(KeyCode.Delete)) keys |= UiKeys.Delete;
        if (Input.GetKeyDown(KeyCode.Home)) keys |= UiKeys.Home;
        if (Input.GetKeyDown(KeyCode.End)) keys |= UiKeys.End;
        if (Input.GetKeyDown(KeyCode.Tab)) keys |= UiKeys.Tab;
        if (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)) keys |= UiKeys.Shift;
        if ((Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)) && Input.GetKeyDown(KeyCode.A)) keys |= UiKeys.SelectAll;

        if (Input.GamepadConnected)
        {
            if (Input.GetGamepadButtonDown(South)) keys |= UiKeys.Submit;
            if (Input.GetGamepadButtonDown(East)) keys |= UiKeys.Cancel;
            keys |= GamepadDirections();
        }
        state.Keys = keys;
    }

    private UiKeys GamepadDirections()
    {
        var held = UiKeys.None;
        var stick = new Vector2(Input.GetGamepadAxis(GamepadAxis.LeftStickX), Input.GetGamepadAxis(GamepadAxis.LeftStickY));
        // Yields a single direction, vertical first: a stick at (0.8, 0.9) gives Up only.
        if (Input.GetGamepadButton(DpadUp) || stick.Y > StickThreshold) held = UiKeys.Up;
        else if (Input.GetGamepadButton(DpadDown) || stick.Y < -StickThreshold) held = UiKeys.Down;
        else if (Input.GetGamepadButton(DpadLeft) || stick.X < -StickThreshold) held = UiKeys.Left;
        else if (Input.GetGamepadButton(DpadRight) || stick.X > StickThreshold) held = UiKeys.Right;
        // A new direction is reported at once and restarts the long delay. Release also lands
        // here, so pressing the same way again counts as new.
        if (held != _stickHeld)
        {
            _stickHeld = held;
            _repeatTimer = RepeatDelay;
            return held;
        }
        if (held == UiKeys.None) return UiKeys.None;
        _repeatTimer -= Time.UnscaledDeltaTime;
        if (_repeatTimer > 0f) return UiKeys.None;
        // Adding instead of assigning carries the overshoot on: a timer at -0.01 becomes 0.14, so
        // repeats keep an average spacing of 0.15 s. A direction held from time 0 fires at about
        // 0, 0.4, 0.55 and 0.7 s.
        _repeatTimer += RepeatRate;
        return held;
    }
}
