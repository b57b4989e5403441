/*
 * Tests InputManager's button, axis and table queries against key events scripted for exact
 * frames. Scene gives a gameplay manager a small binding table; tests about finding tables build
 * their own. The usual order is to queue events for play.Next, call Step, then query, because the
 * answers describe the frame just played. The timing tests count frames, 64 of which make one
 * second.
 */
using Gravemark.Engine;
using Gravemark.Game.Tests.Kits;
using Korvex.Core.Input;
using Korvex.Core.Managers;

namespace Gravemark.Game.Tests.Core;

public sealed class InputManagerTests
{
    private const float Dt = InputPlay.FrameTime;

    /// <summary>A scene whose gameplay manager holds a small binding table.</summary>
    private static InputPlay Scene(Action<InputBindings>? fill = null)
    {
        return new InputPlay(_ =>
        {
            var bindings = new InputBindings();
            bindings.AddButton("Jump", "space");
            bindings.AddButton("Fire", "mouse 0");
            bindings.AddAxis("Horizontal", "d", "a", 2f, 3f, 0.001f);
            fill?.Invoke(bindings);
            new GameObject("Gameplay Manager").AddComponent<GameplayManager>().m_InputBindings = bindings;
        });
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void PauseMakesEveryButtonAndNameQueryFalse(float timeScale, bool answers)
    {
        using var play = Scene();
        var jump = InputManager.FindButton("Jump");
        var fire = InputManager.FindButton("Fire");
        play.Step();
        // Set before the keys are queued, so the presses arrive while time is already stopped in
        // the paused case.
        Time.TimeScale = timeScale;
        play.Device.Press(KeyCode.Space, play.Next);
        play.Device.Press(KeyCode.D, play.Next);
        play.Device.Tap(KeyCode.Mouse0, play.Next);
        play.Step();

        Assert.Equal(answers, InputManager.GetButtonDown("Jump"));
        Assert.Equal(answers, InputManager.GetButtonDown(jump));
        Assert.Equal(answers, InputManager.GetButton("Jump"));
        Assert.Equal(answers, InputManager.GetButton(fire));
        // With a hold time of 0 the first held frame is enough.
        Assert.Equal(answers, InputManager.HoldButton(jump, 0f));
        Assert.Equal(answers ? 1f : 0f, InputManager.GetAxisRaw("Horizontal"));
        Assert.Equal(answers, InputManager.GetAxis("Horizontal") > 0f);

        // The tapped mouse button went down in the last step and comes up in this one.
        play.Step();
        Assert.Equal(answers, InputManager.GetButtonUp("Fire"));
        Assert.Equal(answers, InputManager.GetButtonUp(fire));
    }

    [Fact]
    public void HoldButtonRepeatsEveryHoldTimeWhileHeld()
    {
        using var play = Scene();
        var jump = InputManager.FindButton("Jump");
        play.Step();
        // 1.6 seconds is 102 whole frames, so the key is released before a fourth repeat at 2.0
        // seconds. The loop runs on to 2.5 seconds to show that none follows.
        play.Device.Hold(KeyCode.Space, play.Next, play.Next + (int)(1.6f / Dt));
        var fired = new List<float>();
        float pressedAt = -1f;
        for (int i = 0; i < 2.5f / Dt; i++)
        {
            play.Step();
            // Times count from the first frame the button reads as held; -1 means not pressed yet.
            if (pressedAt < 0f && InputManager.GetButton(jump)) pressedAt = Time.Now;
            if (InputManager.HoldButton(jump, 0.5f)) fired.Add(Time.Now - pressedAt);
        }
        // Compared without tolerance: multiples of 1/64 are exact in binary floating point.
        Assert.Equal(new[] { 0.5f, 1.0f, 1.5f }, fired);
    }

    [Fact]
    public void DoubleTapIsASecondPressSoonAfterARelease()
    {
        using var play = Scene();
        var jump = InputManager.FindButton("Jump");
        var answers = new List<int>();
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                play.Step();
                // After Step the device's frame has moved on, so one is taken off to name the
                // frame that gave the answer.
                if (InputManager.DoubleTap(jump, 0.25f)) answers.Add(play.Device.Frame - 1);
            }
        }
        int first = play.Next + 2;
        play.Device.Tap(KeyCode.Space, first);          // a first press is never a double tap
        play.Device.Tap(KeyCode.Space, first + 6);      // pressed 5 frames (0.08 s) after the release: double tap
        play.Device.Tap(KeyCode.Space, first + 8);      // soon after the second release: another
        play.Device.Tap(KeyCode.Space, first + 40);     // 0.5 s after its release: too late
        // Fifty frames reach past the last tap, which falls 42 frames after the start.
        Run(50);
        Assert.Equal(new[] { first + 6, first + 8 }, answers);
    }

    [Fact]
    public void AxisRisesOverSensitivitySecondsAndFallsAtGravity()
    {
        // Same rates as Horizontal, but with a dead zone of 0.6, so half way up is still inside
        // it.
        using var play = Scene(b => b.AddAxis("Dull", "w", "s", 2f, 3f, 0.6f));
        var horizontal = InputManager.FindAxis("Horizontal")!;
        var dull = InputManager.FindAxis("Dull")!;
        play.Device.Press(KeyCode.D, play.Next);
        play.Device.Press(KeyCode.W, play.Next);
        float dullRead = -1f;
        // Plays the given frames, reading both axes once per frame. It returns the last Horizontal
        // value and leaves the last Dull reading in dullRead.
        float Steps(int frames)
        {
            float value = 0f;
            for (int i = 0; i < frames; i++)
            {
                play.Step();
                value = InputManager.GetAxis(horizontal);
                dullRead = InputManager.GetAxis(dull);
            }
            return value;
        }

        // Sensitivity 2: half way after one second, full after two.
        Assert.Equal(0.5f, Steps(64), 4);
        // Below its dead zone an axis reads 0 while keeping its true value.
        Assert.Equal(0f, dullRead);
        Assert.Equal(0.5f, dull.CurrentValue, 4);
        Assert.Equal(1f, Steps(64), 4);

        // Gravity 3: back to 0 a third of a second after the release.
        play.Device.Release(KeyCode.D, play.Next);
        // Each frame takes off 3/64, so after 21 frames 1 - 63/64, about 0.016, is left. That is
        // above the dead zone of 0.001, and the 22nd frame reaches 0.
        Assert.True(Steps(21) > 0f);
        Assert.Equal(0f, Steps(1));
    }

    [Fact]
    public void BothAxisKeysHeldActAsThePositiveKey()
    {
        using var play = Scene();
        var horizontal = InputManager.FindAxis("Horizontal");
        play.Device.Press(KeyCode.A, play.Next);
        // Both keys go down on the same frame, so the result cannot come from which was pressed
        // first. Opposite keys do not cancel to 0.
        play.Device.Press(KeyCode.D, play.Next);
        play.Step();
        Assert.Equal(1f, InputManager.GetAxisRaw(horizontal));
        Assert.True(InputManager.GetAxis(horizontal) > 0f);
    }

    [Fact]
    public void UnknownNamesAreLoggedAndAnswerFalse()
    {
        using var play = Scene(b => b.AddButton("Jump", "j"));
        // Names are matched with their case: "jump" does not find "Jump".
        Assert.Null(InputManager.FindButton("jump"));
        Assert.True(play.Host.Logs.Contains("InputManager: Button 'jump' was not found.", LogLevel.Error), play.Log);
        Assert.Null(InputManager.FindAxis("Vertical"));
        Assert.True(play.Host.Logs.Contains("InputManager: Axis 'Vertical' was not found.", LogLevel.Error), play.Log);

        play.Device.Press(KeyCode.Space, play.Next);
        play.Step();
        // The cast picks the overload that takes a record; a bare null would also fit the one that
        // takes a name.
        Assert.False(InputManager.GetButton((Button?)null));
        Assert.False(InputManager.GetButtonDown("Crouch"));
        Assert.Equal(0f, InputManager.GetAxis("Vertical"));
        // The first of two buttons with one name wins.
        Assert.Equal("space", InputManager.FindButton("Jump")!.Key);
    }

    [Fact]
    public void TheGameplayManagersTableComesBeforeOtherLoadedTables()
    {
        using var play = new InputPlay(_ =>
        {
            // This table is created first and is also loaded, yet only the manager's table is
            // searched: the two are not merged.
            var loose = new InputBindings();
            loose.AddButton("Loose", "l");
            var managers = new InputBindings();
            managers.AddButton("Managed", "m");
            new GameObject("Gameplay Manager").AddComponent<GameplayManager>().m_InputBindings = managers;
        });
        Assert.NotNull(InputManager.FindButton("Managed"));
        Assert.Null(InputManager.FindButton("Loose"));
    }

    [Fact]
    public void WithoutAManagerAnyLoadedTableServesAndWithoutAnyTheErrorIsLogged()
    {
        using var play = new InputPlay();
        Assert.Null(InputManager.FindButton("Jump"));
        Assert.Null(InputManager.GetButtonData());
        Assert.Null(InputManager.GetAxisData());
        // Each of the three failed queries logs its own entry, so repeated failures are not folded
        // into one.
        Assert.Equal(3, play.Host.Logs.Entries.Count(e => e.Message == "No InputBindings found in your project."));

        // Creating the table is enough for it to be found; nothing assigns it to a manager.
        var loaded = new InputBindings();
        loaded.AddButton("Jump", "space");
        Assert.Same(loaded.Buttons[0], InputManager.FindButton("Jump"));

        // A destroyed table is searched for again.
        EngineObject.DestroyImmediate(loaded);
        var replacement = new InputBindings();
        replacement.AddButton("Jump", "j");
        Assert.Equal("j", InputManager.FindButton("Jump")!.Key);
    }

    [Fact]
    public void EditingTheTableKeepsKeysUniqueAndResetsToBlankEntries()
    {
        using var play = new InputPlay();
        var table = new InputBindings();
        table.AddButton("Jump", "space");
        // The key is already taken by Jump, so this entry is refused and one button remains.
        // Uniqueness applies to keys, not names.
        table.AddButton("Leap", "space");
        table.AddAxis("Horizontal", "d", "a", 2f, 3f, 0.1f);
        Assert.Single(table.Buttons);

        var copy = InputManager.GetButtonData()!;
        // The entry reached through copy is the table's own, so the edit shows in table.Buttons.
        InputManager.EditButton(copy[0], "j");
        // A null entry is ignored without an exception.
        InputManager.EditButton(null, "k");
        InputManager.EditAxis(InputManager.FindAxis("Horizontal"), "right", "left");
        Assert.Equal("j", table.Buttons[0].Key);
        Assert.Equal(("right", "left"), (table.Axes[0].PositiveKey, table.Axes[0].NegativeKey));

        // Resetting blanks an entry but keeps its place, while removing takes it out of the list.
        table.ResetButton(0);
        table.ResetAxis(0);
        // The table has one button, so index 5 is out of range and nothing is removed.
        table.RemoveButton(5);
        Assert.Equal(("Button", ""), (table.Buttons[0].Name, table.Buttons[0].Key));
        var axis = table.Axes[0];
        Assert.Equal(("Axis", "", "", 1f, 1f, 0.01f), (axis.Name, axis.PositiveKey, axis.NegativeKey, axis.Sensitivity, axis.Gravity, axis.DeadZone));
        table.RemoveAxis(0);
        Assert.Empty(table.Axes);
        Assert.Single(copy);
    }

    /// <summary>
    /// Slots count from 0 and keys from 1, so slot 0 is key 1 and slot 9 wraps to key 0. Indexes
    /// outside 0 to 9 give None.
    /// </summary>
    [Theory]
    [InlineData(0, KeyCode.Alpha1)]
    [InlineData(8, KeyCode.Alpha9)]
    [InlineData(9, KeyCode.Alpha0)]
    [InlineData(10, KeyCode.None)]
    [InlineData(-1, KeyCode.None)]
    public void WeaponSlotsMapToTheNumberRow(int index, KeyCode key) => Assert.Equal(key, InputManager.GetAlphaKeyCode(index));
}
