/*
 * Checks that TouchInput answers by name or key code for keyboard, mouse, gamepad and on-screen
 * controls alike. Each test creates an InputPlay, queues device events for play.Next or changes a
 * registered virtual control, calls play.Step so the change is taken in, and then queries
 * TouchInput. Down and up answers hold for a single step, so the number of steps between a change
 * and a query matters. On-screen buttons and axes are registered by name and feed the same queries
 * as the devices.
 */
using Gravemark.Engine;
using Gravemark.Kits.TouchControls;

namespace Gravemark.Game.Tests.Kits;

public sealed class TouchInputTests
{
    /// <summary>
    /// The binding is down while at least one of its keys is down. Down is reported when the first
    /// key goes down and up when the last one is let go, each for one step.
    /// </summary>
    [Fact]
    public void AJoinedNameIsOneBindingOverKeyboardAndGamepad()
    {
        using var play = new InputPlay();
        const string jump = "space / joystick button 0";
        play.Device.Press(KeyCode.Space, play.Next);
        play.Step();
        Assert.True(TouchInput.GetKeyDown(jump));
        Assert.True(TouchInput.GetKey(jump));

        // The second device joining in is not a new press, and letting one go is not a release.
        play.Device.Press(KeyCode.JoystickButton0, play.Next);
        play.Step();
        Assert.False(TouchInput.GetKeyDown(jump));
        play.Device.Release(KeyCode.Space, play.Next);
        play.Step();
        Assert.True(TouchInput.GetKey(jump));
        Assert.False(TouchInput.GetKeyUp(jump));

        play.Device.Release(KeyCode.JoystickButton0, play.Next);
        play.Step();
        Assert.False(TouchInput.GetKey(jump));
        Assert.True(TouchInput.GetKeyUp(jump));
        // One more step without input shows that the release is not reported twice.
        play.Step();
        Assert.False(TouchInput.GetKeyUp(jump));
    }

    /// <summary>
    /// A comma or slash alone is a key, while inside a longer name it separates alternatives: "q,
    /// e" is reached by E although Q comes first.
    /// </summary>
    [Theory]
    [InlineData("left ctrl", KeyCode.LeftControl)]
    [InlineData("mouse 0", KeyCode.Mouse0)]
    [InlineData("F12", KeyCode.F12)]
    [InlineData(",", KeyCode.Comma)]
    [InlineData("/", KeyCode.Slash)]
    [InlineData("q, e", KeyCode.E)]
    public void KeyNamesReachTheirKeys(string name, KeyCode key)
    {
        using var play = new InputPlay();
        play.Device.Press(key, play.Next);
        play.Step();
        Assert.True(TouchInput.GetKeyDown(name));
        // A name that matches nothing is logged, so a silent log shows the name was understood in
        // full.
        Assert.False(play.Host.Logs.Contains("not a key name"), play.Log);
    }

    /// <summary>
    /// Only the first alternative is shown. Key names get capitals, so "f" becomes "F", while an
    /// on-screen button's name is shown as written.
    /// </summary>
    [Theory]
    [InlineData("f / joystick button 3", "F")]
    [InlineData("left shift", "Left Shift")]
    [InlineData("Fire Button, mouse 0", "Fire Button")]
    [InlineData("", "")]
    public void KeyNamesShowTheirFirstKeyAsLabelled(string name, string shown)
    {
        using var play = new InputPlay();
        Assert.Equal(shown, TouchInput.DisplayName(name));
    }

    [Fact]
    public void OnScreenButtonsAreKeysAndCountAsAnyKey()
    {
        using var play = new InputPlay();
        var fire = new VirtualButton("Fire Button");
        TouchInput.Register(fire);
        play.Step();
        // Registering a button does not press it, so this is the baseline for the checks below.
        Assert.False(TouchInput.anyKey);

        fire.IsPressed = true;
        play.Step();
        // The button is the second alternative here, behind a mouse button that is not pressed.
        Assert.True(TouchInput.GetKeyDown("mouse 0 / Fire Button"));
        Assert.True(TouchInput.anyKey);
        Assert.True(TouchInput.anyKeyDown);
        // With the button still held, the second step keeps anyKey true but ends anyKeyDown.
        play.Step();
        Assert.True(TouchInput.anyKey);
        Assert.False(TouchInput.anyKeyDown);

        fire.IsPressed = false;
        play.Step();
        Assert.True(TouchInput.GetKeyUp("Fire Button"));
        Assert.False(TouchInput.anyKey);

        Assert.Same(fire, TouchInput.FindButton("Fire Button"));
        // FindButton returns the registered object itself, so a setting changed through it shows
        // on fire.
        TouchInput.FindButton("Fire Button")!.TouchSharing = false;
        Assert.False(fire.TouchSharing);
    }

    [Fact]
    public void AnOnScreenButtonNamedAfterAKeyIsThatKeyByCodeAndInEveryBinding()
    {
        using var play = new InputPlay();
        var g = new VirtualButton("g");
        TouchInput.Register(g);
        play.Step();
        // The name alone links the button to KeyCode.G, and until it is pressed the key reads as
        // up.
        Assert.False(TouchInput.GetKey(KeyCode.G));

        g.IsPressed = true;
        play.Step();
        Assert.True(TouchInput.GetKeyDown(KeyCode.G));
        Assert.True(TouchInput.GetKeyDown("g / joystick button 5"));
        play.Step();
        Assert.True(TouchInput.GetKey(KeyCode.G));
        Assert.False(TouchInput.GetKeyDown(KeyCode.G));
        // The keyboard's G going down while the on-screen one is held is no second press.
        play.Device.Press(KeyCode.G, play.Next);
        play.Step();
        Assert.False(TouchInput.GetKeyDown(KeyCode.G));

        // Both sources are let go before the same step, since either one still held would keep the
        // key down and there would be no release to see.
        g.IsPressed = false;
        play.Device.Release(KeyCode.G, play.Next);
        play.Step();
        Assert.True(TouchInput.GetKeyUp(KeyCode.G));
        Assert.True(TouchInput.GetKeyUp("g / joystick button 5"));
        Assert.Same(g, TouchInput.FindButton("g"));
        TouchInput.Unregister(g);
        // Once unregistered, the button can still change its own state, but the key no longer
        // follows it.
        g.IsPressed = true;
        play.Step();
        Assert.False(TouchInput.GetKey(KeyCode.G));
        Assert.DoesNotContain(play.Host.Logs.Entries, e => e.Message.Contains("not a key name", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnknownNameIsLoggedOnceAndAnswersToAButtonRegisteredLater()
    {
        using var play = new InputPlay();
        // A real key is held, so the false answers below come from the name and not from an idle
        // keyboard.
        play.Device.Press(KeyCode.Space, play.Next);
        play.Step();
        Assert.False(TouchInput.GetKey("Jump Pad"));
        Assert.False(TouchInput.GetKey("Jump Pad"));
        // Two queries leave one entry: the warning is given per name, not per call, which matters
        // for code that asks every frame.
        Assert.Single(play.Host.Logs.Entries, e => e.Message.Contains("'Jump Pad' is not a key name", StringComparison.Ordinal));

        // The button is already pressed when registered, and the next step still reports that as a
        // fresh press. The earlier failed lookup must not stick to the name.
        TouchInput.Register(new VirtualButton("Jump Pad") { IsPressed = true });
        play.Step();
        Assert.True(TouchInput.GetKeyDown("Jump Pad"));
    }

    [Fact]
    public void KeyCodesCoverTheNumberRow()
    {
        using var play = new InputPlay();
        // The taps are queued up front, two frames apart, to match the two steps per key below.
        // Code 50 is tapped at play.Next + 4, so the fifth step sees it go down and the sixth sees
        // it come up.
        for (int code = 48; code <= 57; code++) play.Device.Tap((KeyCode)code, play.Next + (code - 48) * 2);
        for (int code = 48; code <= 57; code++)
        {
            play.Step();
            Assert.True(TouchInput.GetKeyDown((KeyCode)code));
            // The neighbouring code must stay quiet, which catches a table shifted by one. The
            // last code wraps round to the first.
            Assert.False(TouchInput.GetKeyDown((KeyCode)(code == 57 ? 48 : code + 1)));
            play.Step();
            Assert.True(TouchInput.GetKeyUp((KeyCode)code));
        }
    }

    /// <summary>
    /// Two keys for the same direction still give 1, not 2, and opposite keys cancel to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.UpArrow }, 0f, 1f)]
    [InlineData(new[] { KeyCode.S }, 0f, -1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    [InlineData(new KeyCode[0], 0f, 0f)]
    public void MovementAxesReadTheKeysRaw(KeyCode[] held, float horizontal, float vertical)
    {
        using var play = new InputPlay();
        foreach (var key in held) play.Device.Press(key, play.Next);
        play.Step();
        Assert.Equal(horizontal, TouchInput.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, TouchInput.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void KeyboardAxisRisesAtItsSensitivityAndFallsAtItsGravity()
    {
        using var play = new InputPlay();
        var settings = play.Host.Context.GetSystem<TouchControlSystem>().Settings;
        settings.KeyAxisSensitivity = 4f;
        settings.KeyAxisGravity = 8f;
        play.Device.Press(KeyCode.D, play.Next);
        play.Step(8);
        // Eight steps add 8 * FrameTime * 4, since the sensitivity is the rise per second.
        Assert.Equal(8 * InputPlay.FrameTime * 4f, TouchInput.GetAxis("Horizontal"), 5);
        play.Step(8);
        // The next eight steps would carry the value past the end, so an exact 1 shows that the
        // rise is capped.
        Assert.Equal(1f, TouchInput.GetAxis("Horizontal"));

        // Pressing the other way snaps through zero instead of crawling back.
        play.Device.Release(KeyCode.D, play.Next);
        play.Device.Press(KeyCode.A, play.Next);
        play.Step();
        // Coming from 1, a single step lands at one frame's rise on the negative side. Without the
        // snap the value would still be positive.
        Assert.Equal(-InputPlay.FrameTime * 4f, TouchInput.GetAxis("Horizontal"), 5);

        play.Device.Release(KeyCode.A, play.Next);
        play.Step();
        // Gravity could cover 8 * FrameTime while only 4 * FrameTime is left, so the fall has to
        // stop at exactly 0 and not overshoot.
        Assert.Equal(0f, TouchInput.GetAxis("Horizontal"));
        Assert.Equal(0f, TouchInput.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void SticksMoveTheAxesPastTheirDeadZone()
    {
        using var play = new InputPlay();
        // Both deflections are small enough to lie inside the dead zone and must read as exactly
        // 0, so a resting stick causes no drift.
        play.Device.SetGamepadAxis(GamepadAxis.LeftStickX, 0.1f, play.Next);
        play.Device.SetGamepadAxis(GamepadAxis.RightStickX, 0.15f, play.Next);
        play.Step();
        Assert.Equal(0f, TouchInput.GetAxis("Horizontal"));
        Assert.Equal(0f, TouchInput.GetAxis("Mouse X"));

        play.Device.SetGamepadAxis(GamepadAxis.LeftStickX, -1f, play.Next);
        play.Device.SetGamepadAxis(GamepadAxis.LeftStickY, 0.6f, play.Next);
        play.Device.SetGamepadAxis(GamepadAxis.RightStickY, 1f, play.Next);
        play.Step();
        Assert.Equal(-1f, TouchInput.GetAxis("Horizontal"));
        // Deflection is rescaled beyond the dead zone: 0.6 reading as 0.5 fits (0.6 - 0.2) / (1 -
        // 0.2), and full deflection still reaches 1.
        Assert.Equal(0.5f, TouchInput.GetAxisRaw("Vertical"), 5);
        var look = play.Host.Context.GetSystem<TouchControlSystem>().Settings.StickLookSpeed;
        // A held stick gives a speed, so its look value is scaled by the frame time, unlike mouse
        // movement, which is already a distance per frame.
        Assert.Equal(look * InputPlay.FrameTime, TouchInput.GetAxis("Mouse Y"), 5);
    }

    [Fact]
    public void AKeptAxisRecordReadsWhatItsNameReadsEveryFrame()
    {
        using var play = new InputPlay();
        // The records are fetched before any input and kept for the whole test. They have to
        // follow later frames without being looked up again.
        var horizontal = TouchInput.FindAxis("Horizontal")!;
        var steer = TouchInput.FindAxis("Steer")!;
        Assert.Same(horizontal, TouchInput.FindAxis("Horizontal"));
        play.Device.ConnectGamepad(true, play.Next);
        play.Device.SetGamepadAxis(GamepadAxis.LeftStickX, -1f, play.Next);
        play.Step();
        // The smoothed value equals the raw one after a single step, so the stick does not go
        // through the keyboard's gradual rise.
        Assert.Equal((-1f, -1f), (horizontal.Raw, horizontal.Value));
        play.Device.SetGamepadAxis(GamepadAxis.LeftStickX, 0f, play.Next);
        play.Device.Press(KeyCode.D, play.Next);
        // Three steps leave time for the smoothed value to move, and it is compared with the call
        // by name instead of a fixed number.
        play.Step(3);
        Assert.Equal((TouchInput.GetAxisRaw("Horizontal"), TouchInput.GetAxis("Horizontal")), (horizontal.Raw, horizontal.Value));
        Assert.Equal(1f, horizontal.Raw);

        // An unknown name is warned about once, reads 0, and its record reaches an on-screen axis registered later.
        Assert.Equal(0f, steer.Value);
        TouchInput.GetAxis("Steer");
        Assert.Single(play.Host.Logs.Entries, e => e.Message.Contains("'Steer' is not defined", StringComparison.Ordinal));
        TouchInput.Register(new VirtualAxis("Steer") { Value = 0.25f });
        play.Step();
        Assert.Equal(0.25f, steer.Raw);
    }

    [Fact]
    public void LookAxesAreTheFramesMovementAndExactlyZeroWhenUntouched()
    {
        using var play = new InputPlay();
        var lookArea = new VirtualAxis("Mouse X");
        // The virtual axis shares its name with the mouse axis, so both sources feed one value.
        TouchInput.Register(lookArea);
        play.Step();
        Assert.Equal(0f, TouchInput.GetAxis("Mouse X"));
        Assert.Equal(0f, TouchInput.GetAxis("Mouse Y"));
        Assert.Equal(0f, TouchInput.GetAxis("Mouse ScrollWheel"));

        play.Device.MouseMove(30f, 20f, play.Next);
        play.Device.Scroll(2f, atFrame: play.Next);
        lookArea.Value = 0.5f;
        play.Step();
        // Mouse movement counts at a tenth and the on-screen axis is added unscaled: 30 * 0.1 +
        // 0.5 = 3.5. Vertical movement changes sign, so 20 becomes -2, and a scroll of 2 becomes
        // 0.2.
        Assert.Equal(3.5f, TouchInput.GetAxis("Mouse X"), 5);
        Assert.Equal(-2f, TouchInput.GetAxisRaw("Mouse Y"), 5);
        Assert.Equal(0.2f, TouchInput.GetAxis("Mouse ScrollWheel"), 5);

        lookArea.Value = 0f;
        // The mouse sent nothing for this step, so its movement must be gone and not carried over.
        // The on-screen axis keeps its value until it is set, hence the reset above.
        play.Step();
        Assert.Equal(0f, TouchInput.GetAxis("Mouse X"));
        Assert.Equal(0f, TouchInput.GetAxis("Mouse Y"));
        Assert.Equal(0f, TouchInput.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void CapturingTheMouseLocksAndHidesTheCursor()
    {
        using var play = new InputPlay();
        // Both cursor settings follow the property at once, with no step between.
        TouchInput.MouseCaptured = true;
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Assert.False(Cursor.Visible);
        TouchInput.MouseCaptured = false;
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        Assert.True(Cursor.Visible);
    }
}
