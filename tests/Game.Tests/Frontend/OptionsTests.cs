/*
 * Drives the options screen over a headless main menu and compares the controls with the live
 * display, audio and render systems and with the key-value store. Open and Page lead to a page by
 * clicks, and ReturningPlayer supplies a store that needs no first-run prompts. A restart is a
 * second MenuFixture over the same store. Tests that send keys install a ScriptedInputDevice
 * before opening the screen or pressing anything. Page numbers follow the tab order: controls 0,
 * mouse 1, video 2, audio 3, gameplay 4.
 */
using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Korvex.Core.Input;
using Korvex.Core.Managers;

namespace Gravemark.Game.Tests.Frontend;

/// <summary>The options screen over the main menu: every page's values stored, shown again and applied after a restart.</summary>
public sealed class OptionsTests
{
    /// <summary>
    /// Goes from the main panel through the settings pop-up to the options. The pop-up's object may
    /// still be active at this point, so the check fails only if it is active and also counts as
    /// open.
    /// </summary>
    private static OptionsScreen Open(MenuFixture m)
    {
        m.Click("Settings Button");
        m.Seconds(0.5f);
        m.Click(m.Menu.OptionsButton!);
        var screen = OptionsScreen.Instance!;
        Assert.True(screen.IsOpen);
        Assert.False(m.Menu.SettingPannel!.ActiveSelf && MenuPanels.IsOpen(m.Menu.SettingPannel));
        return screen;
    }

    /// <summary>
    /// The tab index doubles as the page index. The cast throws if the page there is not a T, so a
    /// reordered tab list fails here and not in some later assertion.
    /// </summary>
    private static T Page<T>(MenuFixture m, OptionsScreen screen, int tab) where T : OptionsPage
    {
        m.Click(screen.m_Tabs[tab]!);
        Assert.Equal(tab, screen.Page);
        return (T)screen.CurrentPage!;
    }

    /// <summary>
    /// A stored name keeps the first-run prompts away, so a test can click the Settings button
    /// straight after building the fixture.
    /// </summary>
    private static MemoryKeyValueStore ReturningPlayer()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PrefKey.PlayerName, "Rook");
        return store;
    }

    /// <summary>
    /// Reads the running mixer and not the stored setting, so it shows whether a change was really
    /// applied.
    /// </summary>
    private static float GroupVolume(MenuFixture m, string group) => m.Host.Context.GetSystem<AudioSystem>().Mixer.FindGroup(group)!.Volume;

    [Fact]
    public void EveryPageStoresItsValuesAppliesThemAtOnceAndAfterARestart()
    {
        var store = ReturningPlayer();
        using (var m = new MenuFixture(store))
        {
            var screen = Open(m);
            var mouse = Page<OptionsMousePage>(m, screen, 1);
            // Setting a control's value has to store and apply it with no separate confirmation,
            // as the assertions on the live systems rely on.
            mouse.m_Sensitivity!.Value = 2.5f;
            m.Click(mouse.m_InvertY!);

            var video = Page<OptionsVideoPage>(m, screen, 2);
            video.m_DisplayMode!.Value = (int)WindowMode.FullScreen;
            // The dropdown holds an index, so the size is looked up in the page's own list.
            // FindIndex gives -1 when 1024 × 768 is not offered.
            video.m_Resolution!.Value = video.Sizes.ToList().FindIndex(r => r.Width == 1024 && r.Height == 768);
            // A click toggles, so this expects VSync to start switched on; it is off in the checks
            // that follow.
            m.Click(video.m_VSync!);
            video.m_FrameRateCap!.Value = Array.IndexOf(PlayerSettings.FrameRateCaps, 60);
            video.m_FieldOfView!.Value = 90f;
            video.m_Quality!.Value = (int)QualityPreset.Low;
            video.m_HudScale!.Value = 1.25f;
            video.m_Shadows!.Value = (int)ShadowQuality.Low;
            Assert.Equal(ShadowQuality.Low, m.Host.Context.GetSystem<RenderWorld>().Settings.Shadows);
            // The window takes the change at once; multisampling waits for the next start, and the page says so.
            var display = m.Host.Context.Display;
            Assert.Equal((WindowMode.FullScreen, 1024, 768, false, 60), (display.Mode, m.Host.Context.ScreenWidth, m.Host.Context.ScreenHeight, display.VSync, display.FrameRateCap));
            Assert.Equal(OptionsVideoPage.RestartText, video.m_RestartNote!.Value);
            var quality = m.Host.Context.GetSystem<RenderWorld>().Quality;
            // The Low preset must reach the renderer at once: dressing passes off and particles
            // thinned.
            Assert.Equal((false, PlayerSettings.ReducedParticleDensity), (quality.DressingPasses, quality.ParticleDensity));

            var audio = Page<OptionsAudioPage>(m, screen, 3);
            audio.m_Master!.Value = 0.8f;
            audio.m_Music!.Value = 0.5f;
            audio.m_Effects!.Value = 0.6f;
            audio.m_Voice!.Value = 0.4f;
            Assert.Equal((0.8f, 0.5f, 0.6f, 0.4f), (GroupVolume(m, "Master"), GroupVolume(m, "Music"), GroupVolume(m, "SFx"), GroupVolume(m, "Voice")), new VolumeComparer());
            // Muting silences the group without losing the slider's value: the store below still
            // holds 50 for the music volume, next to a mute flag of 1.
            m.Click(audio.m_MusicOn!);
            Assert.Equal(0f, GroupVolume(m, "Music"));

            var gameplay = Page<OptionsGameplayPage>(m, screen, 4);
            gameplay.m_CrosshairStyle!.Value = (int)CrosshairStyle.Circle;
            gameplay.m_CrosshairColor!.Value = 2;
            gameplay.m_CrosshairSize!.Value = 1.5f;
            gameplay.m_AutoAim!.Value = (int)AimHelpChoice.Off;
            gameplay.m_AutoFire!.Value = (int)AimHelpChoice.On;
            gameplay.m_TouchControls!.Value = (int)TouchControlsMode.Off;
            gameplay.m_Difficulty!.Value = (int)Difficulty.Hard;
            Assert.Equal(Difficulty.Hard, RunSelection.StoredDifficulty);
            // Advertisements are off for a player who has never chosen, so the single click below
            // turns them on.
            Assert.False(m.Host.Context.GetSystem<AdPlacements>().Enabled);
            m.Click(gameplay.m_Advertisements!);
            Assert.Equal((true, "On"), (m.Host.Context.GetSystem<AdPlacements>().Enabled, gameplay.m_AdvertisementsValue!.Value));

            // Values and keys pair up by position, so a new key needs its number at the same
            // place. Fractions are stored as whole hundredths: 2.5 becomes 250, 1.25 becomes 125,
            // 0.8 becomes 80. The default of -1 makes a key that was never written differ from a
            // stored 0. AntiAliasing is not set directly by this test, yet is expected to be 0
            // once the Low preset is chosen.
            Assert.Equal(
                [250, 1, 1, 1024, 768, 0, 60, 90, 0, 0, 125, 1, 80, 50, 60, 40, 1, 3, 2, 150, 0, 1, 2, 2, 1],
                new[]
                {
                    SettingsKey.LookSensitivity, SettingsKey.InvertY, SettingsKey.DisplayMode, SettingsKey.ResolutionWidth, SettingsKey.ResolutionHeight,
                    SettingsKey.VSync, SettingsKey.FrameRateCap, SettingsKey.FieldOfView, SettingsKey.AntiAliasing, SettingsKey.Effects, SettingsKey.HudScale, SettingsKey.Shadows,
                    SettingsKey.MasterVolume, SettingsKey.MusicVolume, SettingsKey.EffectsVolume, SettingsKey.VoiceVolume, PrefKey.IsMusicMute,
                    SettingsKey.CrosshairStyle, SettingsKey.CrosshairColor, SettingsKey.CrosshairSize, PrefKey.AutoAim, PrefKey.AutoShoot, SettingsKey.TouchControls,
                    PrefKey.Difficulty, PrefKey.AdvertisementsOn,
                }.Select(k => store.GetInt(k, -1)));
            // The shipped settings are never written: the player's values lie over them.
            Assert.Equal((75f, false), (DataAssets.Load<GameplaySettings>("GameplaySettings").FieldOfView, DataAssets.Load<GameplaySettings>("GameplaySettings").InvertVerticalAxis));
            Assert.False(m.Host.Logs.HasErrors, string.Join("\n", m.Host.Logs.Entries.Select(e => e.Message)));
        }

        // The first fixture is disposed by now, so what this one shows and applies has to come
        // from the store.
        using (var again = new MenuFixture(store))
        {
            var display = again.Host.Context.Display;
            Assert.Equal((WindowMode.FullScreen, 1024, 768, false, 60), (display.Mode, again.Host.Context.ScreenWidth, again.Host.Context.ScreenHeight, display.VSync, display.FrameRateCap));
            // Music comes back as 0 and not 0.5, because the mute flag outlasts the restart
            // together with the volume.
            Assert.Equal((0.8f, 0f, 0.6f, 0.4f), (GroupVolume(again, "Master"), GroupVolume(again, "Music"), GroupVolume(again, "SFx"), GroupVolume(again, "Voice")), new VolumeComparer());
            Assert.False(again.Host.Context.GetSystem<RenderWorld>().Quality.DressingPasses);
            Assert.Equal(ShadowQuality.Low, again.Host.Context.GetSystem<RenderWorld>().Settings.Shadows);
            Assert.True(again.Host.Context.GetSystem<AdPlacements>().Enabled);
            // The settings pop-up shows the music as off and the sensitivity as set in the options.
            Assert.True(again.Menu.MusicOffBtn!.ActiveSelf);
            Assert.Equal(2.5f, again.Menu.SensitvitySlider!.Value);

            var screen = Open(again);
            var mouse = Page<OptionsMousePage>(again, screen, 1);
            Assert.Equal((2.5f, true, "2.50×"), (mouse.m_Sensitivity!.Value, mouse.m_InvertY!.IsOn, mouse.m_SensitivityValue!.Value));
            var video = Page<OptionsVideoPage>(again, screen, 2);
            // Resolution and frame rate are compared by their visible text, which checks that the
            // stored numbers were turned back into the right dropdown entries.
            Assert.Equal(((int)WindowMode.FullScreen, "1024 × 768", false, "60", 90f, (int)QualityPreset.Low, 1.25f),
                (video.m_DisplayMode!.Value, video.m_Resolution!.Options[video.m_Resolution.Value].Text, video.m_VSync!.IsOn,
                 video.m_FrameRateCap!.Options[video.m_FrameRateCap.Value].Text, video.m_FieldOfView!.Value, video.m_Quality!.Value, video.m_HudScale!.Value));
            var audio = Page<OptionsAudioPage>(again, screen, 3);
            // Music is off and sound still on: the two switches are separate, and only the music
            // one was clicked.
            Assert.Equal((0.8f, "80%", false, true), (audio.m_Master!.Value, audio.m_MasterValue!.Value, audio.m_MusicOn!.IsOn, audio.m_SoundOn!.IsOn));
            var gameplay = Page<OptionsGameplayPage>(again, screen, 4);
            Assert.Equal(((int)CrosshairStyle.Circle, 2, 1.5f, (int)AimHelpChoice.Off, (int)AimHelpChoice.On, (int)TouchControlsMode.Off),
                (gameplay.m_CrosshairStyle!.Value, gameplay.m_CrosshairColor!.Value, gameplay.m_CrosshairSize!.Value, gameplay.m_AutoAim!.Value, gameplay.m_AutoFire!.Value, gameplay.m_TouchControls!.Value));
            // The difficulty is the player's, the same one the level list shows.
            Assert.Equal(((int)Difficulty.Hard, true), (gameplay.m_Difficulty!.Value, gameplay.m_Advertisements!.IsOn));
        }
    }

    /// <summary>
    /// Compares four volumes with a tolerance of 0.005, half of the 0.01 step in which they are
    /// stored, so float rounding passes but a neighbouring percentage does not.
    /// </summary>
    private sealed class VolumeComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.005f && MathF.Abs(a.Item2 - b.Item2) < 0.005f && MathF.Abs(a.Item3 - b.Item3) < 0.005f && MathF.Abs(a.Item4 - b.Item4) < 0.005f;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance no hash of the
        /// numbers could promise that, so one constant serves them all.
        /// </summary>
        public int GetHashCode((float, float, float, float) v) => 0;
    }

    [Fact]
    public void TheScreenClosesBackToTheSettingsPopUpAndEscapeGoesOneStepAtATime()
    {
        using var m = new MenuFixture(ReturningPlayer());
        var keys = new ScriptedInputDevice();
        m.Host.Context.GetSystem<InputSystem>().Device = keys;
        // One key reaches both the screen, which reads it, and the menu's event system.
        void Escape() { keys.Tap(KeyCode.Escape, keys.Frame); m.Input.PressKeys(UiKeys.Cancel); }
        var screen = Open(m);
        // A click on the dimmer beside the panel loses the focus; it comes back to the screen, not to the menu behind.
        m.Input.Position = new Vector2(8f, 8f);
        // Press and release are a frame apart, so the event system sees a full click at a point
        // outside the panel.
        m.Input.Press();
        m.Host.Step();
        m.Input.Release();
        m.Host.Run(2);
        // The focus belongs on the tab of the page being shown, so keys and pads keep working
        // after a stray click.
        Assert.Same(screen.m_Tabs[screen.Page]!.GameObject, EventSystem.Current!.CurrentSelected);
        Escape();
        m.Host.Run(2);
        Assert.False(screen.IsOpen);
        // Back on the settings pop-up, which the same Escape did not close, with the focus on its way to the options.
        Assert.True(MenuPanels.IsOpen(m.Menu.SettingPannel));
        Assert.Same(m.Menu.OptionsButton, EventSystem.Current!.CurrentSelected);
        m.Seconds(0.5f);
        // A second, separate press is needed to close the pop-up, which shows that one Escape
        // closes one layer.
        Escape();
        m.Seconds(0.5f);
        Assert.False(MenuPanels.IsOpen(m.Menu.SettingPannel));

        // The back button does the same.
        screen = Open(m);
        m.Click(screen.m_Back!);
        Assert.False(screen.IsOpen);
        Assert.True(MenuPanels.IsOpen(m.Menu.SettingPannel));
    }

    [Fact]
    public void AKeyBeingBoundDoesNothingElse()
    {
        using var m = new MenuFixture(ReturningPlayer());
        var keys = new ScriptedInputDevice();
        m.Host.Context.GetSystem<InputSystem>().Device = keys;
        var screen = Open(m);
        var controls = Page<OptionsControlsPage>(m, screen, 0);
        // Clicking the row's keyboard button starts the wait for a key. Single throws unless
        // exactly one row is labelled Jump.
        m.Click(controls.m_Rows.Single(r => r.Label == "Jump").Keyboard!);
        keys.Tap(KeyCode.F12, keys.Frame);
        m.Host.Run(3);
        // F12 was the screenshot key, so the two actions swap: Jump gives up Space and Screenshot
        // receives it, leaving neither without a key.
        Assert.Equal("Jump is now F12; Screenshot takes Space instead.", screen.Message);
        var shots = m.Host.Context.GetSystem<ScreenCaptureSystem>().Written;
        // The captured F12 must not also fire its old action. This same list is checked again
        // below, so it has to be the system's live one and not a snapshot.
        Assert.Empty(shots);
        Assert.True(screen.IsOpen);
        // Space is the screenshot's now.
        keys.Tap(KeyCode.Space, keys.Frame);
        m.Host.Run(3);
        Assert.Single(shots);
    }

    [Fact]
    public void AltEnterSwitchesBetweenAWindowAndFullScreenAndIsStored()
    {
        var store = ReturningPlayer();
        using var m = new MenuFixture(store);
        var keys = new ScriptedInputDevice();
        m.Host.Context.GetSystem<InputSystem>().Device = keys;
        void AltEnter()
        {
            // Alt goes down on the current frame and Return one frame later, so the modifier is
            // already held when Return arrives. Five frames run the whole chord to its end,
            // leaving nothing pressed for the next call.
            keys.Hold(KeyCode.LeftAlt, keys.Frame, keys.Frame + 3);
            keys.Tap(KeyCode.Return, keys.Frame + 1);
            m.Host.Run(5);
        }
        AltEnter();
        Assert.Equal(WindowMode.FullScreen, m.Host.Context.Display.Mode);
        Assert.Equal((int)WindowMode.FullScreen, store.GetInt(SettingsKey.DisplayMode, -1));
        AltEnter();
        Assert.Equal(WindowMode.Windowed, m.Host.Context.Display.Mode);
        // Leaving full screen must also bring back the window's earlier size, here the fixture's
        // 1280 × 720.
        Assert.Equal((1280, 720), (m.Host.Context.ScreenWidth, m.Host.Context.ScreenHeight));
        // The main menu did not take the Enter as a press of its play button.
        Assert.Equal(0, m.Menu.backBtnCounter);
    }

    [Fact]
    public void CommandLineValuesWinForTheRunOnlyAndThePlayersOwnChoiceEndsThem()
    {
        var store = ReturningPlayer();
        store.SetInt(SettingsKey.DisplayMode, (int)WindowMode.Windowed);
        store.SetInt(SettingsKey.ResolutionWidth, 1024);
        store.SetInt(SettingsKey.ResolutionHeight, 768);
        store.SetInt(SettingsKey.VSync, 1);
        // The callback runs once the host's context is current but before the menu scene loads, so
        // the overrides are in place when the menu comes up. Setting them after construction would
        // be too late for the first display checks.
        using var m = new MenuFixture(store, beforeLoad: () =>
        {
            var run = PlayerSettings.Current!.Overrides;
            run.Mode = WindowMode.Borderless;
            run.Width = 800;
            run.VSync = false;
        });
        var settings = PlayerSettings.Current!;
        // Overrides work value by value: only the width is replaced, so 800 from the run is
        // combined with the stored height of 768.
        Assert.Equal((WindowMode.Borderless, 800, 768, false), (settings.DisplayMode, settings.Resolution.Width, settings.Resolution.Height, settings.VSync));
        Assert.Equal((WindowMode.Borderless, false), (m.Host.Context.Display.Mode, m.Host.Context.Display.VSync));
        // The store still holds the player's windowed mode (0), width 1024 and VSync 1, so nothing
        // from the run has been written back.
        Assert.Equal((0, 1024, 1), (store.GetInt(SettingsKey.DisplayMode, -1), store.GetInt(SettingsKey.ResolutionWidth, -1), store.GetInt(SettingsKey.VSync, -1)));

        // The player's own choice replaces the run's value and is stored; the others stay the run's.
        var screen = Open(m);
        var video = Page<OptionsVideoPage>(m, screen, 2);
        Assert.False(video.m_Resolution!.Interactable);
        // The store already says Windowed, so the choice shows in the live display: it ends the
        // mode's override, while the width of 800 and VSync off remain in force.
        video.m_DisplayMode!.Value = (int)WindowMode.Windowed;
        Assert.Equal((WindowMode.Windowed, 800, 768, false), (m.Host.Context.Display.Mode, m.Host.Context.ScreenWidth, m.Host.Context.ScreenHeight, m.Host.Context.Display.VSync));
        Assert.Equal((0, 1024, 1), (store.GetInt(SettingsKey.DisplayMode, -1), store.GetInt(SettingsKey.ResolutionWidth, -1), store.GetInt(SettingsKey.VSync, -1)));
        // Likewise ends the VSync override alone, even though the stored value was on all along.
        video.m_VSync!.IsOn = true;
        Assert.True(m.Host.Context.Display.VSync);
    }

    [Fact]
    public void AStoredValueOutOfItsRangeIsTakenAsUnsetAndABrokenKeyListKeepsTheShippedKeys()
    {
        var store = ReturningPlayer();
        store.SetInt(SettingsKey.FieldOfView, 170);
        store.SetInt(SettingsKey.MasterVolume, -30);
        store.SetInt(SettingsKey.CrosshairStyle, 9);
        store.SetString(SettingsKey.Binding + "Jump", "no such key");
        using var m = new MenuFixture(store);
        var settings = PlayerSettings.Current!;
        // A bad value is not clamped to the nearest limit. 170 gives the caller's fallback of 75
        // and not a maximum, -30 gives full volume and not silence, and the unknown style 9 gives
        // CrossAndDot.
        Assert.Equal((75f, 1f, CrosshairStyle.CrossAndDot), (settings.FieldOfView(75f), settings.MasterVolume, settings.CrosshairStyle));
        var table = PlayerControls.Current!.TableFor(DataAssets.Load<InputBindings>("InputBindings"));
        // The unreadable binding is dropped and both shipped keys for Jump survive, the keyboard
        // one and the pad one.
        Assert.Equal("space / joystick button 0", PlayerControls.KeysOf(table, new ControlSlot("Jump")));
        // The player's entry is not ignored silently: the log has to carry a warning naming the
        // stored key.
        Assert.Contains(m.Host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("BINDING_Jump", StringComparison.Ordinal));
    }

    /// <summary>Every text and control of every page lies inside the panel and over no other, at both window sizes.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void EveryPageFitsItsPanelWithNothingOverlapping(int width, int height)
    {
        using var m = new MenuFixture(ReturningPlayer());
        // Resized before the screen is opened, so the options are laid out for this size from the
        // start.
        m.Host.Context.ScreenWidth = width;
        m.Host.Context.ScreenHeight = height;
        var screen = Open(m);
        var ui = m.Host.Context.GetSystem<UiSystem>();
        var panel = GameObject.Find("Options Panel")!.GetComponent<RectTransform>()!;
        for (int page = 0; page < screen.m_Pages.Length; page++)
        {
            // Switches the page directly, without a click on its tab. The step and the layout
            // update must come before any bounds are read, or they could still describe the page
            // before.
            screen.ShowPage(page);
            m.Host.Step();
            ui.UpdateLayout();
            var bounds = panel.ScreenBounds;
            Assert.True(bounds.XMin >= 0 && bounds.YMin >= 0 && bounds.XMax <= width && bounds.YMax <= height, $"the panel {bounds} leaves the {width} × {height} window");
            var boxes = new List<(string, Rect)>();
            foreach (var text in panel.GameObject.GetComponentsInChildren<Text>())
            {
                // Texts on hidden pages and empty ones draw nothing, so they cannot overlap
                // anything.
                if (!text.GameObject.ActiveInHierarchy || text.Value.Length == 0) continue;
                // A control's own label lies inside the control; what counts is the control.
                var owner = text.GetComponentInParent<Selectable>();
                var rect = (owner != null ? owner.RectTransform : text.RectTransform).ScreenBounds;
                string name = owner != null ? owner.Name : text.Name;
                Assert.True(Inside(bounds, rect), $"page {page}: '{name}' {rect} is outside the panel {bounds}");
                // A control with several texts yields the same name and box each time, so it is
                // listed once; otherwise it would be reported as overlapping itself. Only the
                // first box under a name takes part in the comparison.
                if (!boxes.Exists(b => b.Item1 == name)) boxes.Add((name, rect));
                // The text fits its box: nothing is cut or runs into the next control.
                Assert.True(text.PreferredWidth <= text.RectTransform.Rect.Width + 1f, $"page {page}: '{text.Value}' is wider than its box");
            }
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                    Assert.False(Overlap(boxes[i].Item2, boxes[j].Item2), $"page {page}: '{boxes[i].Item1}' {boxes[i].Item2} overlaps '{boxes[j].Item1}' {boxes[j].Item2}");
        }
    }

    /// <summary>
    /// Allows half a pixel on each side, so rounding in the layout does not count as leaving the
    /// panel.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Boxes must share more than half a pixel on both axes. If a ends at 100, a b starting at 99.6
    /// is still only touching, while one starting at 99 overlaps on that axis.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;
}
