using Gravemark.Engine.Storage;

namespace Gravemark.Game.Tests.Frontend;

public sealed class ArmoryTests
{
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
        Assert.Equal(0, MainMenuController.selectWeapon);
        Assert.False(ws.NextBTn!.Interactable);
        Assert.Equal("6000", ws.CoinsPriceText!.Value);
        m.Click(ws.CoinsBuyBTn!);

        Assert.Equal(bought ? 0 : coins, m.Store.GetInt(PrefKey.TotalCoins, -1));
        Assert.Equal(bought ? 1 : 0, m.Store.GetInt(PrefKey.WeaponsUnLock + "3", 0));
        Assert.Equal(bought ? 3 : 0, MainMenuController.selectWeapon);
        Assert.Equal(bought, ws.NextBTn.Interactable);
        Assert.Equal(!bought, ws.WeaponBtns[3]!.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(!bought, ws.FailedPanel!.ActiveSelf);
        Assert.Equal(bought, ws.successUnlockPanel!.ActiveSelf);
        Assert.Equal(m.Store.GetInt(PrefKey.TotalCoins, -1).ToString(), m.Menu.CoinsText!.Value);
        m.Seconds(3.5f);
        Assert.False(ws.successUnlockPanel.ActiveSelf);
    }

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
        Assert.False(entries[3]!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(entries[3]!.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.True(entries[5]!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("7", m.Menu.PlayerArmoryPanel.GetComponent<SetArmory>()!.HeadSotText!.Value);
        m.Click("Close Overlay");
        m.Seconds(0.5f);
        Assert.False(m.Menu.PlayerArmoryPanel.ActiveSelf);

        m.Click("Play Button");
        m.Seconds(0.5f);
        Assert.Equal(0, MainMenuController.selectWeapon);
        Assert.True(ws.WeaponsObject[0]!.ActiveSelf);
        Assert.False(ws.WeaponsObject[3]!.ActiveSelf);
    }
}

public sealed class InspectionTests
{
    [Fact]
    public void InspectingMovesTheMenuAsideLetsTheLookTurnTheGunAndPutsItBack()
    {
        using var m = new MenuFixture(seed: s => s.SetString(PrefKey.PlayerName, "Rook"));
        m.OpenWeapons();
        var shower = m.Menu.WeaponSelection!.GetComponent<WeaponShower>()!;
        var gun = WeaponSelection.instance!.WeaponsObject[0]!;
        var canvas = m.Menu.MainMenuPanel!.Transform.Parent!.GetComponent<Gravemark.Engine.UI.Canvas>()!;
        m.Click("Inspect Button");
        var before = shower.orig_pos;
        Assert.Equal(1, canvas.TargetDisplay);
        Assert.True(shower.cameraCustomController!.CanControl);
        Assert.Same(gun.Transform, shower.cameraCustomController.Object);
        Assert.True(shower.TouchCanvas!.ActiveSelf);
        m.Seconds(1f);
        // The spin stopped: the gun stands still while inspected.
        var still = gun.Transform.LocalEulerAngles;
        m.Seconds(0.5f);
        Assert.Equal(still, gun.Transform.LocalEulerAngles);

        shower.cameraCustomController.Object!.LocalEulerAngles += new System.Numerics.Vector3(20f, 40f, 0f);
        m.Click("Inspect Done");
        Assert.Equal(0, canvas.TargetDisplay);
        Assert.False(shower.cameraCustomController.CanControl);
        // Back where it was (the spin has already taken a frame's step), without the inspection's turn.
        var back = gun.Transform.LocalEulerAngles;
        Assert.InRange(MathF.Abs(back.X - before.X), 0f, 0.01f);
        Assert.InRange(back.Y - before.Y, 0f, 2f);
        m.Seconds(0.5f);
        Assert.NotEqual(before, gun.Transform.LocalEulerAngles);
    }
}
