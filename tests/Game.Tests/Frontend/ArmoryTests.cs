/*
 * Plays the menu's weapon shop through MenuFixture: buying, the confirm question, the armory and
 * the inspection view. Stores are seeded with a player name, because a nameless store opens the
 * name popup first. A test then opens the weapon step, clicks as a player would, and compares
 * three places that must agree: the key-value store, the static MainMenuController.selectWeapon
 * and the panels on screen. WeaponSelection.instance is read after OpenWeapons, and waits in
 * m.Seconds let timed panels and the gun's spin move on.
 */
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;

namespace Gravemark.Game.Tests.Frontend;

public sealed class ArmoryTests
{
    /// <summary>
    /// The two rows sit on either side of the price of weapon 3: 6000 coins pay exactly and leave
    /// 0, while 5999 is one short and must stay 5999. Every later expectation follows from that one
    /// flag.
    /// </summary>
    [Theory]
    [InlineData(6000, true)]
    [InlineData(5999, false)]
    public void BuyingAWeaponPaysAndUnlocksItOnlyWithEnoughCoins(int coins, bool bought)
    {
        using var m = new MenuFixture(seed: s => { s.SetString(PrefKey.PlayerName, "Rook"); s.SetInt(PrefKey.TotalCoins, coins); });
        m.OpenWeapons();
        var ws = WeaponSelection.instance!;
        Assert.Equal(6000, ws.CoinsPrice[3]);
        m.Click(ws.WeaponBtns[3]!);
        // Clicking a locked weapon shows its price without choosing it, so the selection stays at
        // 0 and Next stays off until the weapon is owned.
        Assert.Equal(0, MainMenuController.selectWeapon);
        Assert.False(ws.NextBTn!.Interactable);
        Assert.Equal("6000", ws.CoinsPriceText!.Value);
        m.Click(ws.CoinsBuyBTn!);
        // What can be paid for is asked about first; what cannot goes straight to the notice.
        Assert.Equal(bought, ws.IsConfirming);
        if (bought) m.Click("Confirm Buy");

        // The default of -1 tells a missing key from an empty purse: after the purchase a real 0
        // must be stored, and a lost key would read -1 and fail.
        Assert.Equal(bought ? 0 : coins, m.Store.GetInt(PrefKey.TotalCoins, -1));
        Assert.Equal(bought ? 1 : 0, m.Store.GetInt(PrefKey.WeaponsUnLock + "3", 0));
        Assert.Equal(bought ? 3 : 0, MainMenuController.selectWeapon);
        Assert.Equal(bought, ws.NextBTn.Interactable);
        // Child 1 of a shop button is its lock mark, so it goes when the weapon is bought and
        // stays when the purchase is refused.
        Assert.Equal(!bought, ws.WeaponBtns[3]!.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(!bought, ws.FailedPanel!.ActiveSelf);
        Assert.Equal(bought, ws.successUnlockPanel!.ActiveSelf);
        Assert.Equal(m.Store.GetInt(PrefKey.TotalCoins, -1).ToString(), m.Menu.CoinsText!.Value);
        // The success panel closes by itself, without a click, within these 3.5 seconds.
        m.Seconds(3.5f);
        Assert.False(ws.successUnlockPanel.ActiveSelf);
    }

    /// <summary>
    /// Both balances are zero, so both buy buttons fail and the wording can depend on nothing but
    /// which currency was pressed.
    /// </summary>
    [Fact]
    public void TheNoticeNamesTheCurrencyThatIsShort()
    {
        using var m = new MenuFixture(seed: s => { s.SetString(PrefKey.PlayerName, "Rook"); s.SetInt(PrefKey.TotalCoins, 0); s.SetInt(PrefKey.TotalDiamonds, 0); });
        m.OpenWeapons();
        var ws = WeaponSelection.instance!;
        // Reads the text anew at each call, since the same panel serves both currencies. Single
        // also fails the test if the panel has no child named "Text", or more than one.
        string Notice() => ws.FailedPanel!.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Text").Value;
        m.Click(ws.WeaponBtns[3]!);
        m.Click(ws.GemsBuyBTn!);
        Assert.True(ws.FailedPanel!.ActiveSelf);
        Assert.Equal("Not enough diamonds", Notice());
        ws.CloseFailedPanel();
        m.Seconds(0.5f);
        m.Click(ws.CoinsBuyBTn!);
        Assert.Equal("Not enough coins", Notice());
        Assert.Equal(0, m.Store.GetInt(PrefKey.WeaponsUnLock + "3", 0));
    }

    /// <summary>
    /// Weapon 3 is seeded as owned, so a click chooses it at once. The armory must show that
    /// choice, and coming back through Play must drop it to weapon 0 although weapon 3 is still
    /// owned.
    /// </summary>
    [Fact]
    public void TheWeaponSelectionReopensOnWeaponZeroAndTheArmoryMarksOwnershipAndChoice()
    {
        using var m = new MenuFixture(seed: s => { s.SetString(PrefKey.PlayerName, "Rook"); s.SetInt(PrefKey.WeaponsUnLock + "3", 1); s.SetInt(PrefKey.TotalHeadShots, 7); });
        m.OpenWeapons();
        var ws = WeaponSelection.instance!;
        m.Click(ws.WeaponBtns[3]!);
        Assert.Equal(3, MainMenuController.selectWeapon);
        Assert.True(ws.WeaponsObject[3]!.ActiveSelf);
        m.Click(m.Menu.BackBtn!);
        m.Seconds(0.5f);
        m.Click("Armory Button");
        m.Seconds(0.5f);
        var entries = m.Menu.PlayerArmoryPanel!.GetComponent<SetArmory>()!.WeaponsButton;
        // In an armory entry child 0 marks a weapon not owned and child 1 the chosen one, unlike
        // the shop buttons, where child 1 is the lock. Weapon 3 is owned and chosen; weapon 5 was
        // never unlocked.
        Assert.False(entries[3]!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(entries[3]!.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.True(entries[5]!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("7", m.Menu.PlayerArmoryPanel.GetComponent<SetArmory>()!.HeadSotText!.Value);
        m.Click("Close Overlay");
        m.Seconds(0.5f);
        Assert.False(m.Menu.PlayerArmoryPanel.ActiveSelf);

        m.Click("Play Button");
        m.Seconds(0.5f);
        // The static selection and the displayed model are reset together; if just one were, the
        // player would see one gun and carry another.
        Assert.Equal(0, MainMenuController.selectWeapon);
        Assert.True(ws.WeaponsObject[0]!.ActiveSelf);
        Assert.False(ws.WeaponsObject[3]!.ActiveSelf);
    }
}

/// <summary>
/// Nothing may be paid or unlocked before the question is answered with yes, by mouse or by
/// keyboard.
/// </summary>
public sealed class PurchaseConfirmationTests
{
    /// <summary>
    /// Leaves the shop showing the given weapon, still locked, with these balances. The caller owns
    /// the returned fixture and must dispose it.
    /// </summary>
    private static MenuFixture OnWeapon(int coins, int gems, int weapon)
    {
        var m = new MenuFixture(seed: s => { s.SetString(PrefKey.PlayerName, "Rook"); s.SetInt(PrefKey.TotalCoins, coins); s.SetInt(PrefKey.TotalDiamonds, gems); });
        m.OpenWeapons();
        m.Click(WeaponSelection.instance!.WeaponBtns[weapon]!);
        return m;
    }

    /// <summary>
    /// Coins, diamonds and the unlock flag in one tuple, so a single comparison catches a payment
    /// without its weapon or a weapon without its payment.
    /// </summary>
    private static (int, int, int) Stored(MenuFixture m, int weapon) =>
        (m.Store.GetInt(PrefKey.TotalCoins, -1), m.Store.GetInt(PrefKey.TotalDiamonds, -1), m.Store.GetInt(PrefKey.WeaponsUnLock + weapon, 0));

    [Fact]
    public void APurchaseShowsTheItemItsPriceAndTheBalanceAfterAndCancelKeepsEverything()
    {
        // With prices of 6000 coins and 60 diamonds, the balances after must read 7000 - 6000 =
        // 1000 and 70 - 60 = 10.
        using var m = OnWeapon(7000, 70, 3);
        var ws = WeaponSelection.instance!;
        var ui = m.Host.Context.GetSystem<UiSystem>();
        m.Click(ws.CoinsBuyBTn!);
        Assert.True(ws.ConfirmPanel!.ActiveSelf);
        Assert.Equal(("AK103", "6000 coins", "1000 coins"), (ws.ConfirmItemText!.Value, ws.ConfirmPriceText!.Value, ws.ConfirmBalanceText!.Value));
        // The question opens with Cancel selected, which is why Enter on its own cannot spend
        // anything.
        Assert.Same(ws.ConfirmCancelBtn!.GameObject, ui.Selected);
        Assert.Equal((7000, 70, 0), Stored(m, 3));

        m.Click("Cancel Buy");
        m.Seconds(0.5f);
        Assert.False(ws.ConfirmPanel.ActiveSelf);
        Assert.Equal((7000, 70, 0), Stored(m, 3));
        Assert.Equal("7000", m.Menu.CoinsText!.Value);
        Assert.True(ws.WeaponBtns[3]!.Transform.GetChild(1).GameObject.ActiveSelf, "still locked");
        Assert.False(ws.successUnlockPanel!.ActiveSelf);
        Assert.Equal(0, MainMenuController.selectWeapon);

        // The diamond price asks the same way, in diamonds.
        m.Click(ws.GemsBuyBTn!);
        Assert.Equal(("60 Gems", "10 Gems"), (ws.ConfirmPriceText.Value, ws.ConfirmBalanceText.Value));
        m.Click("Confirm Buy");
        // Paying in diamonds takes 60 of the 70 and leaves the 7000 coins alone.
        Assert.Equal((7000, 10, 1), Stored(m, 3));
        Assert.Equal(3, MainMenuController.selectWeapon);
    }

    /// <summary>
    /// Weapon 2 is asked about three times from the same 3500 coins, which is its exact price:
    /// Escape and a bare Enter must leave them, and the last round must bring them to 0.
    /// </summary>
    [Fact]
    public void TheKeyboardAnswersTheQuestionEscapeCancelsAndEnterAloneNeverBuys()
    {
        using var m = OnWeapon(3500, 0, 2);
        var ws = WeaponSelection.instance!;
        m.Click(ws.CoinsBuyBTn!);
        m.Input.PressKeys(UiKeys.Cancel);
        m.Seconds(0.5f);
        Assert.False(ws.IsConfirming);
        Assert.True(m.Menu.WeaponSelection!.ActiveSelf, "Escape closed the question, not the weapon step");
        Assert.Equal((3500, 0, 0), Stored(m, 2));

        m.Click(ws.CoinsBuyBTn!);
        // Enter presses the selected Cancel, so the question closes and the store is unchanged.
        m.Input.PressKeys(UiKeys.Submit);
        m.Seconds(0.5f);
        Assert.Equal((3500, 0, 0), Stored(m, 2));
        Assert.False(ws.IsConfirming);

        m.Click(ws.CoinsBuyBTn!);
        // Left moves the selection from Cancel to the buy button. The frame stepped in between
        // lets that move take effect before Enter arrives.
        m.Input.PressKeys(UiKeys.Left);
        m.Host.Step();
        m.Input.PressKeys(UiKeys.Submit);
        m.Host.Step();
        Assert.Equal((0, 0, 1), Stored(m, 2));
        Assert.True(ws.NextBTn!.Interactable);
    }
}

public sealed class InspectionTests
{
    /// <summary>
    /// Inspection borrows the displayed gun: the spin stops, the look controller gets its
    /// transform, and Done must give it back at the angles saved on entry.
    /// </summary>
    [Fact]
    public void InspectingMovesTheMenuAsideLetsTheLookTurnTheGunAndPutsItBack()
    {
        using var m = new MenuFixture(seed: s => s.SetString(PrefKey.PlayerName, "Rook"));
        m.OpenWeapons();
        var shower = m.Menu.WeaponSelection!.GetComponent<WeaponShower>()!;
        var gun = WeaponSelection.instance!.WeaponsObject[0]!;
        var canvas = m.Menu.MainMenuPanel!.Transform.Parent!.GetComponent<Gravemark.Engine.UI.Canvas>()!;
        m.Click("Inspect Button");
        // The angles saved when inspection began, kept here as the reference for the return.
        var before = shower.orig_pos;
        // Sending the canvas to display 1 takes the menu out of the picture without deactivating
        // it; Done sets it back to 0.
        Assert.Equal(1, canvas.TargetDisplay);
        Assert.True(shower.cameraCustomController!.CanControl);
        Assert.Same(gun.Transform, shower.cameraCustomController.Object);
        Assert.True(shower.TouchCanvas!.ActiveSelf);
        m.Seconds(1f);
        // The spin stopped: the gun stands still while inspected.
        var still = gun.Transform.LocalEulerAngles;
        m.Seconds(0.5f);
        Assert.Equal(still, gun.Transform.LocalEulerAngles);

        // Turns the gun directly, in place of a drag. Were the saved angles not restored, X would
        // end about 20 degrees off and Y about 40, far outside the limits below.
        shower.cameraCustomController.Object!.LocalEulerAngles += new System.Numerics.Vector3(20f, 40f, 0f);
        m.Click("Inspect Done");
        Assert.Equal(0, canvas.TargetDisplay);
        Assert.False(shower.cameraCustomController.CanControl);
        // Back where it was (the spin has already taken a frame's step), without the inspection's turn.
        var back = gun.Transform.LocalEulerAngles;
        Assert.InRange(MathF.Abs(back.X - before.X), 0f, 0.01f);
        Assert.InRange(back.Y - before.Y, 0f, 2f);
        m.Seconds(0.5f);
        // The angles change again after half a second, so the spin has resumed.
        Assert.NotEqual(before, gun.Transform.LocalEulerAngles);
    }
}
