using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// Reads raylib's keyboard, mouse and first gamepad into the frame, and applies the cursor state the
/// game asked for on the input system. Needs an open window. Presses are queued between frames (raylib's key queue, the
/// window system's button events), so a key or button pressed and released within one frame still reads as one click.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private const int Gamepad = 0;

    private readonly InputSystem _input;
    private readonly KeyPressLatch _latch = new();
    private bool _appliedLocked;
    private bool _appliedVisible = true;
    private int _ignoreDeltaFrames;

    /// <summary>A device that applies the cursor state held by the given input system.</summary>
    public RaylibInputDevice(InputSystem input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _input = input;
        if (!MouseButtonEvents.TryHook(out string why) && why.Length > 0)
            Debug.Log($"Mouse buttons read once a frame ({why}): a click shorter than a frame may be missed.");
    }

    /// <summary>Fills the frame from raylib's input state of this frame.</summary>
    public void Sample(InputFrame frame)
    {
        ApplyCursor();

        // raylib's queue of pressed keys is read once a frame: the capture key's press and every quick tap are in it.
        bool capturePressed = false;
        var byRaylib = RaylibKeyMap.ByRaylibKey;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (k == (int)KeyboardKey.F12) capturePressed = true;
            if ((uint)k < (uint)byRaylib.Length) _latch.Pressed(byRaylib[k]);
        }
        BackEndCaptureKeys.Sample(capturePressed);
        var keys = RaylibKeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
            if (BackEndCaptureKeys.IsDown(keys[i].Raylib)) frame.SetKey(keys[i].Key, true);

        var buttons = RaylibKeyMap.MouseButtons;
        for (int i = 0; i < buttons.Length; i++)
            if (Raylib.IsMouseButtonDown(buttons[i].Raylib)) frame.SetKey(buttons[i].Key, true);
        TakePresses(buttons);

        frame.MousePosition = Raylib.GetMousePosition();
        if (_ignoreDeltaFrames > 0) _ignoreDeltaFrames--;
        else frame.MouseDelta = Raylib.GetMouseDelta();
        frame.ScrollDelta = Raylib.GetMouseWheelMoveV();
        frame.ScreenWidth = Raylib.GetScreenWidth();
        frame.ScreenHeight = Raylib.GetScreenHeight();

        SampleGamepad(frame);
        SampleText(frame);
        _latch.Apply(frame);
    }

    private void TakePresses((MouseButton Raylib, KeyCode Key)[] buttons)
    {
        if (MouseButtonEvents.Hooked)
        {
            int pressed = MouseButtonEvents.TakePressed();
            for (int i = 0; i < buttons.Length; i++)
                if ((pressed & (1 << (int)buttons[i].Raylib)) != 0) _latch.Pressed(buttons[i].Key);
        }
        else
        {
            for (int i = 0; i < buttons.Length; i++)
                if (Raylib.IsMouseButtonPressed(buttons[i].Raylib)) _latch.Pressed(buttons[i].Key);
        }
    }

    private static void SampleGamepad(InputFrame frame)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad)) return;
        frame.GamepadConnected = true;
        var pad = RaylibKeyMap.GamepadButtons;
        for (int i = 0; i < pad.Length; i++)
            if (Raylib.IsGamepadButtonDown(Gamepad, pad[i])) frame.SetGamepadButton(i, true);

        // raylib's sticks read +y down and its triggers rest at −1.
        frame.SetGamepadAxis(GamepadAxis.LeftStickX, Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.LeftX));
        frame.SetGamepadAxis(GamepadAxis.LeftStickY, -Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.LeftY));
        frame.SetGamepadAxis(GamepadAxis.RightStickX, Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.RightX));
        frame.SetGamepadAxis(GamepadAxis.RightStickY, -Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.RightY));
        frame.SetGamepadAxis(GamepadAxis.LeftTrigger, Trigger(Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.LeftTrigger)));
        frame.SetGamepadAxis(GamepadAxis.RightTrigger, Trigger(Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.RightTrigger)));
    }

    private static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    private static void SampleText(InputFrame frame)
    {
        Span<char> units = stackalloc char[2];
        // Drain the whole queue even when the frame's buffer is full, so nothing spills into the next frame.
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(codepoint, out var rune)) continue;
            int n = rune.EncodeToUtf16(units);
            if (n == 2 && frame.Text.Length + 2 > InputFrame.MaxTextLength) continue;
            frame.AppendText(units[..n]);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) frame.AppendText('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) frame.AppendText('\n');
    }

    private void ApplyCursor()
    {
        // raylib cannot confine the cursor to the window; Confined leaves it free.
        bool locked = _input.CursorLockState == CursorLockMode.Locked;
        if (locked != _appliedLocked)
        {
            if (locked) Raylib.DisableCursor(); else Raylib.EnableCursor();
            _appliedLocked = locked;
            _appliedVisible = !locked;
            // Both calls warp the pointer; the jump would read as a sudden turn of the view.
            _ignoreDeltaFrames = 2;
        }
        if (locked) return;
        bool visible = _input.CursorVisible;
        if (visible == _appliedVisible) return;
        if (visible) Raylib.ShowCursor(); else Raylib.HideCursor();
        _appliedVisible = visible;
    }
}
