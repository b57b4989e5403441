using Gravemark.Engine;
using Gravemark.Kits.TouchControls;

namespace Korvex.Core.Input;

/// <summary>
/// Which device the player is playing with, decided from the input that actually arrives: the last one that was
/// pressed, moved or touched wins. One per game, so it carries across scene loads; the HUD, the aim help and the
/// options ask it and may listen for <see cref="Changed"/>. Keyboard and mouse until something else is used.
/// </summary>
public sealed class ActiveInputDevice : EngineSystem
{
    /// <summary>Mouse movement in pixels within one frame that counts as using the mouse (below it is jitter).</summary>
    public const float MouseThreshold = 1f;

    /// <summary>Stick or trigger travel that counts as using the gamepad (a resting pad drifts below it).</summary>
    public const float PadThreshold = 0.5f;

    private const int FirstPadButton = (int)KeyCode.JoystickButton0;
    private const int PadButtons = InputFrame.GamepadButtonCount;

    private InputSystem _input = null!;
    private TouchControlSystem _touch = null!;

    /// <summary>Runs after the engine has sampled the devices and the touch controls their on-screen state.</summary>
    public override int Order => -8_000;

    /// <summary>The device in use now.</summary>
    public InputDeviceKind Current { get; private set; } = InputDeviceKind.KeyboardMouse;

    /// <summary>Raised on the frame the player starts using another device, with the new one.</summary>
    public event Action<InputDeviceKind>? Changed;

    /// <summary>The service of the running game.</summary>
    public static ActiveInputDevice Instance => EngineContext.Require.GetSystem<ActiveInputDevice>();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        _input = Context.GetSystem<InputSystem>();
        _touch = Context.GetSystem<TouchControlSystem>();
    }

    /// <summary>Looks at this frame's input and switches to the device it came from.</summary>
    protected override void OnFrameStart()
    {
        var now = _input.CurrentFrame;
        var before = _input.PreviousFrame;
        if (PadUsed(now, before)) Use(InputDeviceKind.Gamepad);
        else if (KeyboardOrMouseUsed(now, before)) Use(InputDeviceKind.KeyboardMouse);
        // The mouse, a key or a pad button held on a selected control presses it too: only alone is it a touch.
        else if (_touch.AnyOnScreenInput && !now.AnyKey) Use(InputDeviceKind.Touch);
    }

    private void Use(InputDeviceKind kind)
    {
        if (kind == Current) return;
        Current = kind;
        Changed?.Invoke(kind);
    }

    private static bool PadUsed(InputFrame now, InputFrame before)
    {
        if (!now.GamepadConnected) return false;
        for (int i = 0; i < PadButtons; i++)
        {
            var key = (KeyCode)(FirstPadButton + i);
            if (now.GetKey(key) && !before.GetKey(key)) return true;
        }
        for (int i = 0; i < InputFrame.GamepadAxisCount; i++)
            if (MathF.Abs(now.GetGamepadAxis((GamepadAxis)i)) >= PadThreshold) return true;
        return false;
    }

    private static bool KeyboardOrMouseUsed(InputFrame now, InputFrame before)
    {
        var delta = now.MouseDelta;
        if (MathF.Abs(delta.X) + MathF.Abs(delta.Y) >= MouseThreshold || now.ScrollDelta.Y != 0f || now.ScrollDelta.X != 0f) return true;
        // Keyboard keys and mouse buttons lie below the gamepad's buttons.
        for (int code = 1; code < FirstPadButton; code++)
        {
            var key = (KeyCode)code;
            if (now.GetKey(key) && !before.GetKey(key)) return true;
        }
        return false;
    }
}
