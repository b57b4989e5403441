/*
 * Steps an InputRig one frame at a time and checks what the game is told about keys, mouse,
 * typing, gamepad and cursor. A test schedules events on rig.Script, calls Step to sample a frame,
 * and then asks either rig.System or the static Engine.Input and Cursor. The static classes answer
 * for the context that is current on the calling thread, which the rig's constructor sets, so the
 * latest rig built is the one they see. Script frames count from 0, the first Step, and an event
 * given without a frame lands on the next one sampled.
 */
using System.Numerics;

namespace Gravemark.Engine.Tests.Input;

public sealed class InputSystemTests
{
    [Fact]
    public void HeldKeyGoesDownOnItsFirstFrameAndUpOnTheFrameAfterItsLast()
    {
        var rig = new InputRig();
        // toFrame is inclusive: the key is held in frames 1, 2 and 3 and reports up in frame 4.
        rig.Script.Hold("left ctrl", fromFrame: 1, toFrame: 3);

        var seen = new List<string>();
        for (int f = 0; f < 6; f++)
        {
            rig.Step();
            // Asks by code and by name in mixed case, first through the facade and then through
            // the system, so that all the routes must agree in each frame.
            seen.Add(State(Engine.Input.GetKey(KeyCode.LeftControl), Engine.Input.GetKeyDown("Left Ctrl"), Engine.Input.GetKeyUp(KeyCode.LeftControl))
                + "/" + State(rig.System.GetKey("left ctrl"), rig.System.GetKeyDown(KeyCode.LeftControl), rig.System.GetKeyUp("left ctrl")));
        }

        // held, went down, went up; through the facade and the system, by code and by name
        Assert.Equal(["---/---", "HD-/HD-", "H--/H--", "H--/H--", "--U/--U", "---/---"], seen);
    }

    [Fact]
    public void TapIsDownOneFrameAndUpTheNext()
    {
        var rig = new InputRig();
        rig.Script.Tap(KeyCode.E);

        rig.Step();
        Assert.True(rig.System.GetKeyDown(KeyCode.E));
        Assert.True(rig.System.GetKey("e"));
        rig.Step();
        Assert.True(rig.System.GetKeyUp(KeyCode.E));
        Assert.False(rig.System.GetKey(KeyCode.E));
        rig.Step();
        Assert.False(rig.System.GetKeyUp(KeyCode.E));
    }

    [Fact]
    public void AnyKeyDownFiresOnlyInFramesWhereSomethingNewGoesDown()
    {
        var rig = new InputRig();
        rig.Script.Press(KeyCode.W, atFrame: 0);
        rig.Script.Press(KeyCode.Mouse0, atFrame: 2);       // a second button while W is held
        rig.Script.Release(KeyCode.W, atFrame: 3);
        rig.Script.Release(KeyCode.Mouse0, atFrame: 4);
        rig.Script.Tap(KeyCode.JoystickButton3, atFrame: 5); // gamepad buttons count too

        var anyDown = new List<bool>();
        var any = new List<bool>();
        for (int f = 0; f < 7; f++)
        {
            rig.Step();
            anyDown.Add(Engine.Input.AnyKeyDown);
            any.Add(Engine.Input.AnyKey);
        }

        // Frame 2 is true although W is already held, because Mouse0 is newly down. Frame 3 only
        // releases W, so it is false here, yet AnyKey stays true through Mouse0.
        Assert.Equal([true, false, true, false, false, true, false], anyDown);
        Assert.Equal([true, true, true, true, false, true, false], any);
    }

    [Fact]
    public void MouseButtonsAreTheMouseKeyCodes()
    {
        var rig = new InputRig();
        rig.Script.Press(KeyCode.Mouse1);
        rig.Step();

        Assert.True(Engine.Input.GetMouseButton(1));
        Assert.True(Engine.Input.GetMouseButtonDown(1));
        Assert.True(Engine.Input.GetKey("mouse 1"));
        Assert.False(Engine.Input.GetMouseButton(0));
        // Buttons run from 0 to 6. An index outside that range must answer false and not be turned
        // into some neighbouring key code.
        Assert.False(Engine.Input.GetMouseButton(-1));
        Assert.False(Engine.Input.GetMouseButton(7));

        rig.Script.Release("mouse 1");
        rig.Step();
        Assert.True(Engine.Input.GetMouseButtonUp(1));
    }

    [Fact]
    public void MouseMotionScrollAndTypingLastOneFrameWhileThePositionStays()
    {
        var rig = new InputRig(new ScriptedInputDevice(800, 600));
        rig.Script.MouseMove(5f, -3f, atFrame: 1);
        // Moves in the same frame add up: (5, -3) and (1, 1) give a delta of (6, -2).
        rig.Script.MouseMove(1f, 1f, atFrame: 1);
        rig.Script.Scroll(-2f, atFrame: 1);
        rig.Script.Type("hé\b", atFrame: 1);
        // Longer than a frame's text can hold, so only the first MaxTextLength characters are
        // expected below, without an error.
        rig.Script.Type(new string('x', 40), atFrame: 2);

        rig.Step();
        // The pointer starts at the centre of the 800 × 600 window, before any move.
        Assert.Equal(new Vector2(400f, 300f), Engine.Input.MousePosition);
        Assert.Equal(Vector2.Zero, Engine.Input.MouseDelta);
        Assert.Equal(800, rig.System.ScreenWidth);

        rig.Step();
        Assert.Equal(new Vector2(6f, -2f), Engine.Input.MouseDelta);
        // The position gathers the deltas: 400 + 6 and 300 - 2.
        Assert.Equal(new Vector2(406f, 298f), Engine.Input.MousePosition);
        Assert.Equal(new Vector2(0f, -2f), Engine.Input.MouseScrollDelta);
        Assert.Equal("hé\b", Engine.Input.InputString);

        rig.Step();
        Assert.Equal(Vector2.Zero, Engine.Input.MouseDelta);
        Assert.Equal(Vector2.Zero, Engine.Input.MouseScrollDelta);
        Assert.Equal(new Vector2(406f, 298f), Engine.Input.MousePosition);
        Assert.Equal(new string('x', InputFrame.MaxTextLength), Engine.Input.InputString);

        rig.Step();
        Assert.Equal(string.Empty, Engine.Input.InputString);
    }

    [Fact]
    public void GamepadAxesHoldTheirValueAndButtonsGoDownAndUp()
    {
        var rig = new InputRig();
        rig.Step();
        Assert.False(Engine.Input.GamepadConnected);

        // Setting an axis is enough to make the gamepad count as connected; there is no
        // ConnectGamepad(true) call.
        rig.Script.SetGamepadAxis(GamepadAxis.LeftStickY, 0.75f);
        rig.Script.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        rig.Script.Press(KeyCode.JoystickButton0);
        rig.Step();
        Assert.True(Engine.Input.GamepadConnected);
        Assert.Equal(0.75f, Engine.Input.GetGamepadAxis(GamepadAxis.LeftStickY));
        Assert.True(Engine.Input.GetGamepadButtonDown(0));
        Assert.True(Engine.Input.GetKey("joystick button 0"));

        rig.Script.Release(KeyCode.JoystickButton0);
        rig.Step();
        // The axis was set once, a frame ago, and keeps its value until it is set again, unlike
        // mouse motion, which lasts one frame.
        Assert.Equal(0.75f, Engine.Input.GetGamepadAxis(GamepadAxis.LeftStickY));
        Assert.Equal(1f, Engine.Input.GetGamepadAxis(GamepadAxis.RightTrigger));
        Assert.True(Engine.Input.GetGamepadButtonUp(0));
        Assert.False(Engine.Input.GetGamepadButton(0));
        // Button 19 is the last, so 20 is out of range and answers false.
        Assert.False(Engine.Input.GetGamepadButton(20));

        rig.Script.ConnectGamepad(false);
        rig.Step();
        Assert.False(Engine.Input.GamepadConnected);
    }

    [Fact]
    public void QueriesAnswerFalseAndZeroWhenNoGameRunsOnTheThread()
    {
        // An exception that escapes a plain thread would end the test process, so it is caught
        // there and checked on the test's own thread after Join.
        Exception? failure = null;
        // The current context belongs to a thread, so a new thread is a simple way to have none,
        // whatever other tests left behind on this one.
        var thread = new Thread(() =>
        {
            try
            {
                Assert.Null(EngineContext.Current);
                Assert.False(Engine.Input.GetKey(KeyCode.A));
                Assert.False(Engine.Input.GetKeyDown("space"));
                Assert.False(Engine.Input.AnyKey);
                Assert.False(Engine.Input.AnyKeyDown);
                Assert.Equal(Vector2.Zero, Engine.Input.MousePosition);
                Assert.Equal(0f, Engine.Input.GetGamepadAxis(GamepadAxis.LeftStickX));
                Assert.Equal(string.Empty, Engine.Input.InputString);
                Cursor.LockState = CursorLockMode.Locked;
                // With no game to hold the state, the assignment above is dropped and the default
                // is read back.
                Assert.Equal(CursorLockMode.None, Cursor.LockState);
                Assert.True(Cursor.Visible);
            }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
    }

    [Fact]
    public void CursorStateBelongsToItsGame()
    {
        var first = new InputRig();
        Cursor.LockState = CursorLockMode.Locked;
        Cursor.Visible = false;

        // Building the second rig makes its context current, so the same static Cursor now reads a
        // fresh state.
        var second = new InputRig();
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        Assert.True(Cursor.Visible);

        // The first game's settings are untouched, but have to be read through its own system now.
        Assert.Equal(CursorLockMode.Locked, first.System.CursorLockState);
        Assert.False(first.System.CursorVisible);
        Assert.True(second.System.CursorVisible);
    }

    [Fact]
    public void ThrowingDeviceIsLoggedAndReportsNothing()
    {
        var device = new FlakyDevice();
        var rig = new InputRig(device);
        rig.Step();
        Assert.True(rig.System.GetKey(KeyCode.A));

        device.Fail = true;
        rig.Step();
        // The device had already set A before it threw, so this shows that a half-filled frame is
        // discarded as a whole.
        Assert.False(rig.System.GetKey(KeyCode.A));
        // An emptied frame looks like a release, so the game gets its key-up and no key stays
        // stuck.
        Assert.True(rig.System.GetKeyUp(KeyCode.A));
        Assert.True(rig.Context.Logs.Contains("input device FlakyDevice", LogLevel.Error));

        device.Fail = false;
        rig.Step();
        Assert.True(rig.System.GetKeyDown(KeyCode.A));
    }

    [Fact]
    public void ScriptRefusesFramesAlreadySampledAndUnknownKeyNames()
    {
        var rig = new InputRig();
        rig.Step();
        rig.Step();
        // Two steps have sampled frames 0 and 1, so frame 1 can no longer be changed.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Script.Press(KeyCode.A, atFrame: 1));
        Assert.Throws<ArgumentException>(() => rig.Script.Press("jump"));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Script.Hold(KeyCode.A, 5, 4));
    }

    [Fact]
    public void SamplingAndQueryingAllocateNothing()
    {
        var rig = new InputRig();
        // All events are scheduled before the measurement, since filling the script may allocate.
        for (int f = 0; f < 400; f += 4) rig.Script.Hold(KeyCode.LeftShift, f, f + 1);
        for (int f = 0; f < 400; f++) rig.Script.MouseMove(1f, 0f, atFrame: f);

        int hits = 0;
        // Called directly and never turned into a delegate, so its captured variables need no heap
        // object that would spoil the count.
        void Frame()
        {
            rig.Step();
            // The padded, mixed-case name means that trimming and case folding must also work
            // without building a new string.
            if (Engine.Input.GetKeyDown(" Left Shift ")) hits++;
            if (Engine.Input.GetKey(KeyCode.LeftShift)) hits++;
            if (Engine.Input.GetKeyUp("left shift")) hits++;
            if (Engine.Input.AnyKeyDown || Engine.Input.AnyKey) hits++;
            if (Engine.Input.GetMouseButton(0) || Engine.Input.MouseDelta.X > 0f) hits++;
            if (Engine.Input.InputString.Length > 0) hits++;
        }

        // Warm-up: one-time allocations, such as those of static initialisers, happen here and
        // stay out of the measured frames.
        for (int i = 0; i < 100; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 150; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Proves that the queries really saw input. Each four-frame cycle adds 4 + 3 + 2 + 1 = 10
        // hits, so the 250 frames give roughly 625.
        Assert.True(hits > 150);
        Assert.Equal(0, allocated);
    }

    private static string State(bool held, bool down, bool up) =>
        $"{(held ? 'H' : '-')}{(down ? 'D' : '-')}{(up ? 'U' : '-')}";

    /// <summary>
    /// Sets a key before it fails, so that a failure leaves a partly filled frame behind for the
    /// input system to deal with.
    /// </summary>
    private sealed class FlakyDevice : IInputDevice
    {
        public bool Fail { get; set; }

        public void Sample(InputFrame frame)
        {
            frame.SetKey(KeyCode.A, true);
            if (Fail) throw new InvalidOperationException("unplugged");
        }
    }
}
