/*
 * Walks the menu the way a player would, from the main panel through weapons and modes to levels
 * or an arena, and checks what opens, what stays locked and where the focus lands. A test builds a
 * MenuFixture over a seeded key-value store, clicks buttons or presses keys, runs simulated time
 * so that panels can change, then reads the menu, the store and the static selection on
 * MainMenuController. The order matters: clicks that bring up an ad are followed by CloseAd, and
 * waits separate a click from the next one. Mode and level indices are zero-based, while the
 * labels on the buttons count from one.
 */
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;

namespace Gravemark.Game.Tests.Frontend;

public sealed class PlayFlowTests
{
    /// <summary>
    /// Puts a player name in the store. Seeds in this class start with it and then add only the
    /// progress or coins their test is about.
    /// </summary>
    private static void Returning(IKeyValueStore s) => s.SetString(PrefKey.PlayerName, "Rook");

    [Fact]
    public void LockedLevelsCannotBePlayedAndUnlockByThePlayedLevelsStoreKey()
    {
        // The store is created outside the fixture so that it outlives the first menu, and the
        // second visit reads the same progress.
        var store = new MemoryKeyValueStore();
        // The key's suffix is the mode index, here 1, and the value counts finished levels. Two
        // finished levels leave indices 0, 1 and 2 open, the last being the frontier, and indices
        // 3 and 4 locked.
        using (var m = new MenuFixture(store, s => { Returning(s); s.SetInt(PrefKey.LevelsCompleted + "1", 2); }))
        {
            // A longer campaign than the shipped one, so locked levels follow the open ones.
            m.Menu.LevelCounts = [5, 5];
            m.OpenLevels(1);
            var levels = m.Menu.LevelBtns;
            // Mode index 1 and level index 0 are labelled "2-1", so both numbers are one higher
            // than the indices used in the code.
            Assert.Equal(["2-1", "2-2", "2-3"], levels.Take(3).Select(b => b.GetComponentInChildren<Text>()!.Value));
            Assert.All(levels.Take(3), b => Assert.True(b.Interactable));
            Assert.All(levels.Skip(3), b => Assert.False(b.Interactable));
            // Child 2 is on for a locked level and off once the level opens, as the second visit
            // checks. Tests reach it by position, so reordering the button's children breaks them.
            Assert.True(levels[4].Transform.GetChild(2).GameObject.ActiveSelf);
            Assert.Equal(2, MainMenuController.SelectedLevel);

            // A click on a locked level must leave the static selection at the frontier and must
            // not turn on child 0 of that button.
            m.Click(levels[4]);
            Assert.Equal(2, MainMenuController.SelectedLevel);
            Assert.False(levels[4].Transform.GetChild(0).GameObject.ActiveSelf);
        }

        // Completing level 2-3 moves the frontier: on the next visit 2-4 is open and preselected.
        store.SetInt(PrefKey.LevelsCompleted + "1", 3);
        using var again = new MenuFixture(store);
        // LevelCounts belongs to the menu instance and not to the store, so the longer campaign
        // has to be set again before the levels are opened.
        again.Menu.LevelCounts = [5, 5];
        again.OpenLevels(1);
        Assert.True(again.Menu.LevelBtns[3].Interactable);
        Assert.False(again.Menu.LevelBtns[3].Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.Equal(3, MainMenuController.SelectedLevel);
    }

    [Fact]
    public void TheListShowsTheShippedLevelsOfTheModeAndNeverPreselectsPastThem()
    {
        // A frontier beyond every shipped level (a store from a build that shipped more).
        using var m = new MenuFixture(seed: s => { Returning(s); s.SetInt(PrefKey.LevelsCompleted + "0", 40); });
        // The count is read from the menu, so adding levels to the campaign does not break the
        // test.
        int shipped = m.Menu.LevelCounts[0];
        // With a single level the expected last index would be 0, which a selection that was never
        // set could also show.
        Assert.True(shipped >= 2);
        m.OpenLevels(0);
        // The button list may be longer than the campaign, so the active buttons are counted
        // instead of the list's length.
        Assert.Equal(shipped, m.Menu.LevelBtns.Count(b => b.GameObject.ActiveSelf));
        // The stored 40 is cut down to the last valid index. With 10 shipped levels, for example,
        // the selection would be 9.
        Assert.Equal(shipped - 1, MainMenuController.SelectedLevel);
        Assert.All(m.Menu.LevelBtns.Take(shipped), b => Assert.True(b.Interactable));
    }

    [Fact]
    public void PlaySetsTheSelectionAndLoadsTheCampaignBehindTheLoadingScreen()
    {
        // One finished level opens index 1, so the click below lands on an interactable button.
        using var m = new MenuFixture(seed: s => { Returning(s); s.SetInt(PrefKey.LevelsCompleted + "0", 1); });
        m.OpenLevels(0);
        m.Click(m.Menu.LevelBtns[1]);
        Assert.Equal((0, 1, 0), (MainMenuController.SelectedMode, MainMenuController.SelectedLevel, MainMenuController.selectWeapon));
        m.Click(m.Menu.LevelNextBTn!);
        // Loading spreads over many frames, so the host steps until the campaign scene is active
        // and gives up after 600.
        Assert.True(m.Host.RunUntil(() => SceneManager.GetActiveScene()?.Name == PrefKey.GamePlaySceneName, 600));
        // The selection is held in static members, and it must come through the scene change
        // unaltered.
        Assert.Equal((0, 1, 0), (MainMenuController.SelectedMode, MainMenuController.SelectedLevel, MainMenuController.selectWeapon));
    }

    [Fact]
    public void AModeClickDuringTheModeAnimationIsIgnoredAndBackStepsOutOfTheFlow()
    {
        using var m = new MenuFixture(seed: Returning);
        m.OpenLevels(0);
        // The counter is the depth that Back works from: 3 on the level list, 2 on the mode
        // screen.
        Assert.Equal(3, m.Menu.backBtnCounter);
        Assert.Equal(0, m.Menu.ModeSelected);
        // The handler is called directly, so the button's own state cannot be what stops it. A
        // repeated call while the panel is still moving must leave the selected mode as it was.
        m.Menu.Mode_BtnClick(0);
        Assert.Equal(0, m.Menu.ModeSelected);
        // Back is pressed only after the mode animation has had 1.4 seconds to finish.
        m.Seconds(1.4f);
        m.Click(m.Menu.BackBtn!);
        // Leaving the level list also clears the chosen mode, and -1 means that none is selected.
        Assert.Equal((2, -1), (m.Menu.backBtnCounter, m.Menu.ModeSelected));
        m.Seconds(1.4f);
        m.Click(m.Menu.BackBtn!);
        m.CloseAd();
        m.Seconds(0.5f);
        Assert.True(m.Menu.WeaponSelection!.ActiveSelf);
        m.Click(m.Menu.BackBtn!);
        m.Seconds(0.5f);
        Assert.True(m.Menu.MainMenuPanel!.ActiveSelf);
        // On the main panel Exit takes the place of Back, so just one of the two is shown.
        Assert.True(m.Menu.ExitBtn!.ActiveSelf);
        Assert.False(m.Menu.BackBtn!.ActiveSelf);
    }

    /// <summary>
    /// The note counts what is missing: 40000 - 2500 = 37500. At 39999 one coin is missing and the
    /// wording turns singular, and exactly 40000 is enough to buy.
    /// </summary>
    [Theory]
    [InlineData(2500, false, "37500 more coins needed")]
    [InlineData(39999, false, "1 more coin needed")]
    [InlineData(40000, true, "Unlock for 40000 coins")]
    public void TheGrenadeMatchShowsItsPriceAndUnlocksForFortyThousandCoins(int coins, bool unlocks, string note)
    {
        using var m = new MenuFixture(seed: s => { Returning(s); s.SetInt(PrefKey.TotalCoins, coins); });
        m.OpenWeapons();
        m.Click(WeaponSelection.instance!.NextBTn!);
        m.CloseAd();
        m.Seconds(0.5f);
        Assert.True(m.Menu.GrenadeLocked!.ActiveSelf);
        var button = MenuFixture.Find("Unlock Grenade Match");
        // Single also fails if the button has no text named "Price" or more than one.
        Assert.Equal("40000", button.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Price").Value);
        Assert.Equal(note, m.Menu.GrenadeUnlockNote!.Value);
        Assert.True(m.Menu.GrenadeUnlockNote.GameObject.ActiveInHierarchy);
        m.Click(button);
        // The grenade match is mode index 3, hence the key's suffix. A purchase at exactly 40000
        // leaves 0 coins, while a refused one leaves both keys alone. The -1 default tells a
        // missing balance from an empty one.
        Assert.Equal(unlocks ? 1 : 0, m.Store.GetInt(PrefKey.ModeUnlocked + "3", 0));
        Assert.Equal(unlocks ? 0 : coins, m.Store.GetInt(PrefKey.TotalCoins, -1));
        Assert.Equal(!unlocks, m.Menu.GrenadeLocked.ActiveSelf);
        Assert.Equal(m.Store.GetInt(PrefKey.TotalCoins, -1).ToString(), m.Menu.CoinsText!.Value);
    }
}

public sealed class KeyboardTests
{
    [Fact]
    public void TheKeyboardAndPadWalkTheMenuFromThePlayButton()
    {
        using var m = new MenuFixture(seed: s => s.SetString(PrefKey.PlayerName, "Rook"));
        var ui = m.Host.Context.GetSystem<UiSystem>();
        // The first Submit depends on Play having the focus as soon as the menu is up, since no
        // key was pressed before it.
        Assert.Same(m.Menu.PlayButton, ui.Selected);
        m.Input.PressKeys(UiKeys.Submit);
        m.Seconds(0.5f);
        Assert.True(m.Menu.WeaponSelection!.ActiveSelf);
        var ws = WeaponSelection.instance!;
        Assert.Same(ws.WeaponBtns[0]!.GameObject, ui.Selected);
        m.Input.PressKeys(UiKeys.Right);
        // A single step is enough for a focus move, unlike a panel change, which gets half a
        // second.
        m.Host.Step();
        Assert.Same(ws.WeaponBtns[1]!.GameObject, ui.Selected);
        m.Input.PressKeys(UiKeys.Submit);
        m.Host.Step();
        Assert.Equal(1, ws.CurrentIndex);
    }
}

public sealed class OverlayKeysTests
{
    // Each overlay of the main panel: Enter on its button opens it with the focus inside, Esc closes it and the keys are
    // back on the main panel. The yes/no box starts on No.
    [Theory]
    [InlineData("Armory Button")]
    [InlineData("Daily Reward Button")]
    [InlineData("Leaderboard Button")]
    [InlineData("Settings Button")]
    [InlineData("Rate Button")]
    [InlineData("Exit Button")]
    [InlineData("Profile")]
    public void EnterOpensAnOverlayWithTheFocusInsideAndEscapeClosesIt(string button)
    {
        using var m = new MenuFixture(seed: s => s.SetString(PrefKey.PlayerName, "Rook"));
        var ui = m.Host.Context.GetSystem<UiSystem>();
        // The menu gets time to settle first, so that its own opening does not move the focus set
        // on the next line.
        m.Seconds(1.5f);
        ui.SetSelected(GameObject.Find(button));
        m.Input.PressKeys(UiKeys.Submit);
        m.Seconds(1f);
        var focus = ui.Selected;
        Assert.NotNull(focus);
        // Having the focus is not enough. The control must also be reachable, or the player would
        // be steering something covered by another panel.
        Assert.True(ui.KeyFocus && ui.IsReachable(focus.GetComponent<Selectable>()!), $"{focus.Name} has the focus but is not in front");
        Assert.NotEqual(button, focus.Name);
        Assert.False(focus.Transform.IsChildOf(m.Menu.MainMenuPanel!.Transform), $"the focus stayed on the main panel ({focus.Name})");
        // Starting on No means that a second Enter cannot quit the game or open the rating by
        // accident.
        if (button is "Exit Button" or "Rate Button") Assert.Equal("No", focus.Name);
        m.Input.PressKeys(UiKeys.Cancel);
        m.Seconds(1f);
        // The name dialog is answered, not dismissed.
        if (button == "Profile") { Assert.True(m.Menu.PlayerNamePopup!.ActiveSelf); return; }
        var back = ui.Selected;
        Assert.True(back is not null && ui.IsReachable(back.GetComponent<Selectable>()!), "the keys are back on a control in front");
        // A closed overlay's control could still be held as the selection, so the focus must have
        // moved to a different object.
        Assert.True(!ReferenceEquals(back, focus), $"the focus is still on the closed overlay's {back!.Name}");
        Assert.True(m.Menu.MainMenuPanel!.ActiveSelf);
    }
}

public sealed class ArenaEntryTests
{
    [Fact]
    public void TeamDeathmatchOpensTheArenaPanelAndItsBackReturnsToTheModes()
    {
        using var m = new MenuFixture(seed: s => s.SetString(PrefKey.PlayerName, "Rook"));
        m.OpenWeapons();
        m.Click(WeaponSelection.instance!.NextBTn!);
        m.CloseAd();
        m.Seconds(0.5f);
        m.Click(m.Menu.ModeBtns[2]);
        m.Seconds(0.5f);
        Assert.True(m.Menu.TDM_Panel!.ActiveSelf);
        // The arena panel sits at the same depth as a level list, so leaving it brings the counter
        // back to 2.
        Assert.Equal(3, m.Menu.backBtnCounter);
        // This is the panel's own Back button, found by its child name, and not the menu's shared
        // BackBtn.
        m.Click(m.Menu.TDM_Panel.Transform.Find("Back")!);
        m.Seconds(0.5f);
        Assert.False(m.Menu.TDM_Panel.ActiveSelf);
        Assert.True(m.Menu.ModeSelection!.ActiveSelf);
        Assert.Equal(2, m.Menu.backBtnCounter);
        // The grenade match stays behind its lock until bought.
        Assert.True(m.Menu.GrenadeLocked!.ActiveSelf);
        // Mode clicks are ignored while the mode animation runs. Waiting it out makes sure that
        // the lock is what is being checked.
        m.Seconds(1.5f);
        m.Click(m.Menu.ModeBtns[3]);
        Assert.False(m.Menu.TDM_Panel.ActiveSelf);
    }
}
