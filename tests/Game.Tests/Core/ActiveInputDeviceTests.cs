/*
 * Checks which input device the game believes the player is using after two actions in a row. Each
 * row of the theory names a first and a second action, and one helper performs either of them on
 * the simulated devices, steps the game, lets go of everything and steps again. The test then
 * compares the current device with the expected one and goes through the recorded change events.
 */
using Gravemark.Engine;
using Gravemark.Game.Tests.Kits;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Input;

namespace Gravemark.Game.Tests.Core;

public sealed class ActiveInputDeviceTests
{
    /// <summary>
    /// Several actions come in a strong and a weak form: MoveMouse against Jitter, PadStick against
    /// PadDrift. The weak ones must not take over from the device in use.
    /// </summary>
    public enum Act { MoveMouse, Jitter, PressKey, Click, Scroll, PadButton, PadStick, PadDrift, PadTrigger, Touch, TouchWithMouseHeld, Nothing }

    private static void Do(InputPlay play, Act act, VirtualButton onScreen)
    {
        var d = play.Device;
        switch (act)
        {
            case Act.MoveMouse: d.MouseMove(6f, -2f); break;
            // A movement of about 0.36 in length, which the rows expect to leave a gamepad in
            // charge, unlike the 6 by 2 movement above.
            case Act.Jitter: d.MouseMove(0.3f, 0.2f); break;
            case Act.PressKey: d.Tap(KeyCode.W); break;
            case Act.Click: d.Tap(KeyCode.Mouse0); break;
            case Act.Scroll: d.Scroll(1f); break;
            case Act.PadButton: d.ConnectGamepad(true); d.Tap(KeyCode.JoystickButton0); break;
            case Act.PadStick: d.SetGamepadAxis(GamepadAxis.RightStickX, 0.8f); break;
            case Act.PadDrift: d.SetGamepadAxis(GamepadAxis.LeftStickY, 0.15f); break;
            case Act.PadTrigger: d.SetGamepadAxis(GamepadAxis.RightTrigger, 1f); break;
            case Act.Touch: onScreen.IsPressed = true; break;
            // Both signals are present in the same frames, and the row using this expects the
            // mouse to win over the on-screen button.
            case Act.TouchWithMouseHeld: onScreen.IsPressed = true; d.Press(KeyCode.Mouse0); break;
        }
        play.Step(2);
        // Whatever was held is let go, whichever action ran, so the second action starts from
        // rest. The steps that follow also show that letting go does not itself count as input.
        onScreen.IsPressed = false;
        d.Release(KeyCode.Mouse0);
        d.SetGamepadAxis(GamepadAxis.RightStickX, 0f);
        d.SetGamepadAxis(GamepadAxis.LeftStickY, 0f);
        d.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        play.Step(2);
    }

    // Each row: what the player did first and then, and the device the game believes in afterwards.
    [Theory]
    [InlineData(Act.Nothing, Act.Nothing, InputDeviceKind.KeyboardMouse)]
    [InlineData(Act.PadButton, Act.Nothing, InputDeviceKind.Gamepad)]
    [InlineData(Act.PadStick, Act.Jitter, InputDeviceKind.Gamepad)]
    [InlineData(Act.PadTrigger, Act.PadDrift, InputDeviceKind.Gamepad)]
    [InlineData(Act.PadStick, Act.MoveMouse, InputDeviceKind.KeyboardMouse)]
    [InlineData(Act.PadStick, Act.PressKey, InputDeviceKind.KeyboardMouse)]
    [InlineData(Act.PadStick, Act.Click, InputDeviceKind.KeyboardMouse)]
    [InlineData(Act.PadStick, Act.Scroll, InputDeviceKind.KeyboardMouse)]
    [InlineData(Act.MoveMouse, Act.PadDrift, InputDeviceKind.KeyboardMouse)]
    [InlineData(Act.MoveMouse, Act.Touch, InputDeviceKind.Touch)]
    [InlineData(Act.Touch, Act.PadButton, InputDeviceKind.Gamepad)]
    [InlineData(Act.PadStick, Act.TouchWithMouseHeld, InputDeviceKind.KeyboardMouse)]
    public void TheDeviceIsTheOneTheLastRealInputCameFrom(Act first, Act then, InputDeviceKind expected)
    {
        using var play = new InputPlay();
        var devices = play.Host.Context.GetSystem<ActiveInputDevice>();
        var onScreen = new VirtualButton("Fire Button");
        TouchInput.Register(onScreen);
        var seen = new List<InputDeviceKind>();
        // Subscribed before the first action, so the list holds each switch in order.
        devices.Changed += seen.Add;
        Do(play, first, onScreen);
        Do(play, then, onScreen);
        Assert.Equal(expected, devices.Current);
        // Told once per switch, never for the device already in use.
        for (int i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
        // The list stays empty when nothing switched, as in the Nothing, Nothing row, which starts
        // and ends on KeyboardMouse.
        if (seen.Count > 0) Assert.Equal(expected, seen[^1]);
    }
}
