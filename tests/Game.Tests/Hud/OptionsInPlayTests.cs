/*
 * Follows a setting from the key press on the options screen to the stored value and on to its
 * effect in play. OpenFromPause reaches the screen as a player would; the tests then turn to a
 * page, select a widget through the EventSystem and press Enter. Input is queued for the device's
 * current frame, so nothing happens until frames are run. A MemoryKeyValueStore passed to HudPlay
 * holds the saved settings, and outlives the scene when two runs share it. The last test repeats
 * the way in for the campaign and the arenas, which have hosts of their own.
 */
using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Game.Tests.Arena;
using Gravemark.Game.Tests.Missions;
using Korvex.Core.Input;
using Korvex.Core.Managers;
using Korvex.UI;

namespace Gravemark.Game.Tests.Hud;

/// <summary>The options screen from the pause menu, played by the keyboard: rebinding, the look, the field of view, the HUD's own settings.</summary>
public sealed class OptionsInPlayTests
{
    /// <summary>
    /// Queues a key on the current frame and runs enough frames for the press to be handled. Two
    /// taps without frames between them would land on the same frame.
    /// </summary>
    private static void Tap(HudPlay play, string key, int frames = 2)
    {
        play.Tap(key);
        play.Step(frames);
    }

    /// <summary>Escape pauses; down twice (past Resume and Restart) and Enter open the options.</summary>
    private static OptionsScreen OpenFromPause(HudPlay play)
    {
        Tap(play, "escape");
        Assert.True(play.Menu.IsPaused);
        Tap(play, "down");
        Tap(play, "down");
        // Checks the focus before pressing Enter, so a reordered pause menu fails here and does
        // not set off some other button.
        Assert.Same(play.Menu.m_OptionsButton, EventSystem.Current!.CurrentSelected);
        Tap(play, "enter");
        var screen = OptionsScreen.Instance!;
        Assert.True(screen.IsOpen);
        return screen;
    }

    /// <summary>
    /// Page 0 holds the key bindings; the cast throws if the pages are put in another order.
    /// </summary>
    private static OptionsControlsPage Controls(OptionsScreen screen)
    {
        screen.ShowPage(0);
        return (OptionsControlsPage)screen.CurrentPage!;
    }

    /// <summary>Presses a row's key button with Enter and then the new key.</summary>
    private static void Rebind(HudPlay play, OptionsControlRow row, ControlDevice device, string key)
    {
        // Selects the button directly, so the row's place in the list does not matter. The
        // ellipsis checked below shows that the row is waiting; without that wait the next key
        // would act as an ordinary menu key.
        EventSystem.Current!.SetSelectedGameObject((device == ControlDevice.Gamepad ? row.Gamepad : row.Keyboard)!.GameObject);
        Tap(play, "enter");
        Assert.Equal("…", (device == ControlDevice.Gamepad ? row.GamepadText : row.KeyboardText)!.Value);
        Tap(play, key);
    }

    /// <summary>
    /// Returns how far the player moved along world z, so it only means "forward" while he still
    /// faces +z. The key is held for about 40 of the 45 frames.
    /// </summary>
    private static float Forward(HudPlay play, string key)
    {
        float before = play.Player.Transform.Position.Z;
        play.Device.Hold(key, play.Device.Frame, play.Device.Frame + 40);
        play.Step(45);
        return play.Player.Transform.Position.Z - before;
    }

    [Fact]
    public void ARebindMovesTheActionAtOnceAndIsKeptForTheNextRun()
    {
        var store = new MemoryKeyValueStore();
        // The first scene is disposed before the second is built, so the store is all that this
        // test hands from one run to the next.
        using (var play = new HudPlay(store: store))
        {
            var screen = OpenFromPause(play);
            var page = Controls(screen);
            // From the page's tab, down leads to the first row's keyboard key.
            Tap(play, "down");
            var forward = page.m_Rows[0];
            Assert.Equal("Move Forward", forward.Label);
            Assert.Same(forward.Keyboard!.GameObject, EventSystem.Current!.CurrentSelected);
            Tap(play, "enter");
            Assert.True(page.IsWaiting);
            Tap(play, "i");
            Assert.Equal("Move Forward is now I.", screen.Message);
            Assert.Equal("I", forward.KeyboardText!.Value);
            // Moving forward is one half of the Vertical axis, so it is stored under "Vertical+"
            // and not under the row's label. The store keeps the input system's name "i", while
            // the button shows "I".
            Assert.Equal("i", store.GetString(SettingsKey.Binding + "Vertical+", ""));

            // Back out: the options, then the pause menu.
            Tap(play, "escape");
            Assert.False(screen.IsOpen);
            Assert.True(play.Menu.IsPaused);
            Assert.Same(play.Menu.m_OptionsButton, EventSystem.Current!.CurrentSelected);
            Tap(play, "escape");
            Assert.False(play.Menu.IsPaused);

            // The old key must have let go: the small range allows for drift but not for a step.
            Assert.InRange(Forward(play, "w"), -0.05f, 0.05f);
            Assert.True(Forward(play, "i") > 0.5f, "I walks forward");
        }
        // The shipped table was never changed; the next run reads the player's key from the store.
        using (var again = new HudPlay(store: store))
        {
            Assert.Equal("w / up", DataAssets.Load<InputBindings>("InputBindings").Axes.First(a => a.Name == "Vertical").PositiveKey);
            Assert.True(Forward(again, "i") > 0.5f, "I still walks forward");
        }
    }

    /// <summary>
    /// A binding is written as the keyboard key, then the pad button. In the first row Jump takes C
    /// and Crouch gets Space, while their pad buttons 0 and 1 stay put. Toggle HUD has no pad
    /// button to give in return, so taking Jump's is refused. The number keys are refused because
    /// they pick weapons. The last row is a swap on the pad, which leaves both keyboard keys alone.
    /// </summary>
    [Theory]
    [InlineData("Jump", ControlDevice.KeyboardMouse, "c", "Jump is now C; Crouch takes Space instead.", "c / joystick button 0", "Crouch", "space / joystick button 1")]
    [InlineData("Toggle HUD", ControlDevice.Gamepad, "joystick button 0", "A is already used by Jump; Toggle HUD has no key to swap, so nothing changed.", "f1", "Jump", "space / joystick button 0")]
    [InlineData("Reload", ControlDevice.KeyboardMouse, "3", "The number keys pick weapons; Reload keeps R.", "r / joystick button 2", "Jump", "space / joystick button 0")]
    [InlineData("Pause", ControlDevice.Gamepad, "joystick button 5", "Pause is now RB; Grenade takes Start instead.", "escape / joystick button 5", "Grenade", "g / joystick button 7")]
    public void AKeyInUseIsSwappedOrRefusedWithAMessage(string action, ControlDevice device, string key, string message, string keys, string other, string otherKeys)
    {
        var store = new MemoryKeyValueStore();
        using var play = new HudPlay(store: store);
        var page = Controls(OpenFromPause(play));
        Rebind(play, page.m_Rows.Single(r => r.Label == action), device, key);
        Assert.Equal(message, OptionsScreen.Instance!.Message);
        Assert.Equal(keys, PlayerControls.KeysOf(page.Table!, new ControlSlot(action)));
        Assert.Equal(otherKeys, PlayerControls.KeysOf(page.Table!, new ControlSlot(other)));
        // Only what changed is stored, and the two of a swap together.
        bool changed = keys != PlayerControls.KeysOf(PlayerControls.Current!.DefaultsOf(page.Table!)!, new ControlSlot(action));
        Assert.Equal(changed ? keys : "", store.GetString(SettingsKey.Binding + action, ""));
        Assert.Equal(changed ? otherKeys : "", store.GetString(SettingsKey.Binding + other, ""));
    }

    [Fact]
    public void EscapeCancelsAWaitAWaitEndsByItselfAndResetPutsEveryKeyBack()
    {
        var store = new MemoryKeyValueStore();
        using var play = new HudPlay(store: store);
        var screen = OpenFromPause(play);
        var page = Controls(screen);
        var jump = page.m_Rows.Single(r => r.Label == "Jump");
        // Escape is pressed here as the answer to the wait, where it means cancel and cannot be
        // bound.
        Rebind(play, jump, ControlDevice.KeyboardMouse, "escape");
        Assert.Equal("Cancelled: Jump keeps Space.", screen.Message);
        Assert.Equal("Space", jump.KeyboardText!.Value);
        // The Escape was the wait's alone: the screen and the pause menu stay.
        Assert.True(screen.IsOpen && play.Menu.IsPaused);

        EventSystem.Current!.SetSelectedGameObject(jump.Keyboard!.GameObject);
        Tap(play, "enter");
        // The game is paused with time at zero, so the wait has to count real time or it would
        // never end. The extra half second is a margin past the limit.
        play.Seconds(page.m_WaitSeconds + 0.5f);
        Assert.False(page.IsWaiting);
        Assert.Equal("Nothing was pressed: Jump keeps Space.", screen.Message);

        Rebind(play, jump, ControlDevice.KeyboardMouse, "k");
        // Only the keyboard key changed, yet the stored text holds both halves, so the pad's
        // button survives the next load.
        Assert.Equal("k / joystick button 0", store.GetString(SettingsKey.Binding + "Jump", ""));
        EventSystem.Current!.SetSelectedGameObject(page.m_Reset!.GameObject);
        Tap(play, "enter");
        Assert.Equal(("Space", "Every key is back to its default."), (jump.KeyboardText.Value, screen.Message));
        // Reset removes the entry and does not store the default in its place; the live button
        // table is checked as well, since it has to change without a restart.
        Assert.False(store.HasKey(SettingsKey.Binding + "Jump"));
        Assert.Equal("space / joystick button 0", InputManager.FindButton("Jump")!.Key);
    }

    [Fact]
    public void ThePadTurnsThePagesAndGoesBackAndEscapeFirstClosesAnOpenList()
    {
        using var play = new HudPlay();
        var screen = OpenFromPause(play);
        play.Device.ConnectGamepad(true, play.Device.Frame);
        play.Step(2);
        Tap(play, "joystick button 5");
        Assert.Equal(1, screen.Page);
        Tap(play, "joystick button 4");
        // Button 5 went from page 0 to 1. Two presses of button 4 go back to 0 and then wrap round
        // to the last page, 4.
        Tap(play, "joystick button 4");
        Assert.Equal(4, screen.Page);

        var gameplay = (OptionsGameplayPage)screen.CurrentPage!;
        EventSystem.Current!.SetSelectedGameObject(gameplay.m_CrosshairStyle!.GameObject);
        Tap(play, "enter");
        Assert.True(gameplay.m_CrosshairStyle.IsExpanded);
        Tap(play, "escape");
        Assert.False(gameplay.m_CrosshairStyle.IsExpanded);
        Assert.True(screen.IsOpen, "Escape closed the list, not the screen");

        // Alt+Enter changes the window, and presses nothing on the screen.
        EventSystem.Current!.SetSelectedGameObject(gameplay.m_CrosshairStyle.GameObject);
        // Alt goes down one frame before Enter and is still held when it arrives, so the pair is
        // read as the window shortcut and not as a submit on the selected list.
        play.Device.Hold(KeyCode.LeftAlt, play.Device.Frame, play.Device.Frame + 3);
        play.Device.Tap(KeyCode.Return, play.Device.Frame + 1);
        play.Step(5);
        Assert.False(gameplay.m_CrosshairStyle.IsExpanded);
        Assert.Equal(WindowMode.FullScreen, play.Host.Context.Display.Mode);

        // Button 1 is the pad's way back, and like Escape it leaves only the options and returns
        // to the pause menu.
        Tap(play, "joystick button 1");
        Assert.False(screen.IsOpen);
        Assert.True(play.Menu.IsPaused);
    }

    [Fact]
    public void InvertYTurnsTheLookRoundAndTheFieldOfViewReachesTheCamera()
    {
        using var play = new HudPlay();
        var camera = play.Player.m_MainCamera!;
        // Returns how many degrees the view rose, negative if it sank. DeltaAngle takes the short
        // way round the circle: from 2 to 357 counts as 5 and not as 355. The ten moves fall on
        // successive frames, and the other thirty let the view come to rest.
        float Up()
        {
            float before = Rotation.ToEuler(camera.Transform.LocalRotation).X;
            for (int i = 0; i < 10; i++) play.Device.MouseMove(0f, -8f, play.Device.Frame + i);
            play.Step(40);
            return Mathf.DeltaAngle(Rotation.ToEuler(camera.Transform.LocalRotation).X, before);
        }
        float plain = Up();
        Assert.True(plain > 1f, $"pushing the mouse away looks up ({plain}°)");

        var screen = OpenFromPause(play);
        screen.ShowPage(1);
        var mouse = (OptionsMousePage)screen.CurrentPage!;
        EventSystem.Current!.SetSelectedGameObject(mouse.m_InvertY!.GameObject);
        Tap(play, "enter");
        screen.ShowPage(2);
        var video = (OptionsVideoPage)screen.CurrentPage!;
        EventSystem.Current!.SetSelectedGameObject(video.m_FieldOfView!.GameObject);
        // The slider is moved by key presses, so this also covers the keyboard steps; fifteen to
        // the left must end at 60.
        for (int i = 0; i < 15; i++) Tap(play, "left");
        Assert.Equal(60f, video.m_FieldOfView.Value);
        Assert.Equal("60°", video.m_FieldOfViewValue!.Value);
        Tap(play, "escape");
        Tap(play, "escape");
        Assert.False(play.Menu.IsPaused);

        float inverted = Up();
        Assert.True(inverted < -1f, $"with invert Y the same move looks down ({inverted}°)");
        // Given as a float, the last argument is a tolerance of half a degree; a whole number
        // there would mean decimal places. Comparing turns and not positions lets the second
        // measurement start from the raised view.
        Assert.Equal(plain, -inverted, 0.5f);
        // The camera is read after a second of resumed play, which gives the new field of view
        // time to arrive.
        play.Seconds(1f);
        Assert.Equal(60f, camera.FieldOfView, 0.5f);
    }

    [Fact]
    public void TheCrosshairTheHudSizeAndTheAimHelpsFollowThePlayersSettings()
    {
        var store = new MemoryKeyValueStore();
        // The store is filled before the scene is built, so these values must be picked up at the
        // start and not through a later change.
        store.SetInt(SettingsKey.CrosshairStyle, (int)CrosshairStyle.Dot);
        store.SetInt(SettingsKey.CrosshairColor, 3);
        store.SetInt(SettingsKey.CrosshairSize, 150);
        store.SetInt(SettingsKey.HudScale, 125);
        store.SetInt(PrefKey.AutoAim, 0);
        store.SetInt(PrefKey.AutoShoot, 1);
        // With the mouse the level's aids start off; the player chose auto-fire on and auto-aim off.
        using var play = new HudPlay(mode: 0, level: 1, store: store);
        var ui = play.Ui;
        Assert.Equal((true, false), (ui.autoshot, ui.autoAim));
        var crosshair = ui.m_Up!.Transform.Parent!;
        Assert.False(ui.m_Up.GameObject.ActiveSelf);
        var dot = crosshair.Find("Dot")!.GetComponent<Image>()!;
        Assert.True(dot.GameObject.ActiveSelf);
        Assert.Equal(PlayerSettings.CrosshairColors[3].G, dot.Color.G, 0.01f);
        // A stored size of 150 per cent becomes a scale of 1.5.
        Assert.Equal(1.5f, crosshair.LocalScale.X);
        // A bigger HUD comes from a smaller reference resolution: 1280 / 1.25 is 1024 and 720 /
        // 1.25 is 576.
        Assert.Equal(new Vector2(1024f, 576f), play.Menu.m_HUDCanvas!.GetComponent<CanvasScaler>()!.ReferenceResolution);

        // A change in the options (over the pause menu, the HUD hidden) shows on the HUD when play resumes.
        play.Menu.Pause();
        play.Step(2);
        var settings = PlayerSettings.Current!;
        settings.CrosshairStyle = CrosshairStyle.Cross;
        // The property takes a factor, where the store held a percentage: 1 here is 100 there.
        settings.HudScale = 1f;
        play.Menu.Resume();
        play.Step(2);
        Assert.True(ui.m_Up.GameObject.ActiveSelf);
        Assert.False(dot.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(1280f, 720f), play.Menu.m_HUDCanvas.GetComponent<CanvasScaler>()!.ReferenceResolution);
        Assert.Equal(PlayerSettings.CrosshairColors[3], ui.CrosshairColor);

        // The options' aim helps are the HUD switches' own choices, both ways.
        settings.AutoAim = AimHelpChoice.On;
        Assert.True(ui.autoAim);
        // The fallback of -1 tells a missing entry from a stored 0, which means off.
        Assert.Equal(1, store.GetInt(PrefKey.AutoAim, -1));
        // Auto-fire was on from the store, so the HUD's own switch turns it off, and the settings
        // object must report the same choice.
        ui.toggle_autoShot();
        Assert.Equal(AimHelpChoice.Off, settings.AutoFire);
        settings.AutoFire = AimHelpChoice.Level;
        // Leaving the choice to the level is kept as the absence of an entry, so the key has to be
        // gone.
        Assert.False(store.HasKey(PrefKey.AutoShoot));
        // With the mouse, the level's aids start off.
        Assert.False(ui.autoshot);
    }

    public static readonly TheoryData<string> Modes = new() { "campaign", ArenaTdm.Name, ArenaGrenade.Name };

    [Theory]
    [MemberData(nameof(Modes))]
    public void ThePauseMenuOfEveryModeLeadsToTheOptions(string mode)
    {
        // The campaign and the arena are driven by different classes, so the test keeps only what
        // it needs from either: something to dispose, a host to run and a keyboard.
        IDisposable game;
        Gravemark.Engine.Hosting.HeadlessHost host;
        ScriptedInputDevice keys;
        if (mode == "campaign")
        {
            var campaign = new CampaignPlay(0, 0);
            campaign.StartLevel();
            (game, host, keys) = (campaign, campaign.Host, campaign.Input);
        }
        else
        {
            var arena = new ArenaPlay(mode);
            keys = new ScriptedInputDevice();
            // The arena is given a scripted keyboard here, while the campaign brings its own as
            // Input.
            arena.Host.Context.GetSystem<InputSystem>().Device = keys;
            arena.Seconds(6.5f);
            (game, host) = (arena, arena.Host);
        }
        using (game)
        {
            var menu = EngineObject.FindObjectOfType<MenuController>()!;
            keys.Tap(KeyCode.Escape, keys.Frame);
            host.Run(3);
            Assert.True(menu.IsPaused, mode + " pauses");
            EventSystem.Current!.SetSelectedGameObject(menu.m_OptionsButton);
            keys.Tap(KeyCode.Return, keys.Frame);
            host.Run(3);
            var screen = OptionsScreen.Instance!;
            Assert.True(screen.IsOpen, mode + " opens the options");
            // Opening the options over the pause menu must not set time going again.
            Assert.Equal(0f, Time.TimeScale);
            keys.Tap(KeyCode.Escape, keys.Frame);
            host.Run(3);
            Assert.False(screen.IsOpen);
            Assert.True(menu.IsPaused, "one Escape closes only the options");

            if (mode != "campaign")
            {
                // The arena's own pause panel (its on-screen button) leads there too.
                menu.Resume();
                // Play runs for two frames first, so that the pause that follows comes from the
                // arena's own panel and not from the menu just closed.
                host.Run(2);
                SpawnManager.instance!.OnPauseClick();
                host.Run(2);
                var panel = SpawnManager.instance.PausePanel!;
                // Single throws if the panel has no Options button or more than one, so a
                // duplicate is caught too.
                var options = panel.GetComponentsInChildren<Gravemark.Engine.UI.Button>().Single(b => b.Name == "Options");
                EventSystem.Current!.SetSelectedGameObject(options.GameObject);
                keys.Tap(KeyCode.Return, keys.Frame);
                host.Run(3);
                Assert.True(screen.IsOpen, mode + "'s own pause panel opens the options");
            }
        }
    }
}
