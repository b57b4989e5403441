/*
 * Checks that reloading in modes 2 and 3 refills the gun without using up its spare magazines, and
 * that the HUD shows the reserve to match. Data and Animate prepare either a magazine gun or one
 * loaded round by round, which GunPlay then fires and reloads. The HUD test runs a separate
 * HudPlay and compares its text with the weapon manager's values.
 */
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Storage;
using Gravemark.Game.Tests.Hud;
using Korvex.Core.Weapons;
using static Korvex.Core.Weapons.GunData;

namespace Gravemark.Game.Tests.Weapons;

/// <summary>In the arenas every gun's spare rounds are a fixed reserve: reloads never draw it down, the HUD shows "∞".</summary>
public sealed class ArenaReserveTests
{
    private static GunData Data(bool roundByRound) => GunPlay.NewData(d =>
    {
        d.m_GunName = roundByRound ? "Pump" : "Carbine";
        if (!roundByRound) return;
        d.m_PrimaryFireMode = FireMode.ShotgunSingle;
        d.m_ReloadMode = ReloadMode.BulletByBullet;
        d.m_RoundsPerMagazine = 6;
    });

    /// <summary>
    /// Only the round-by-round gun is given this animator; its reload runs in stages, with a clip
    /// for starting, each kind of insertion and stopping. The magazine gun is tested without one.
    /// </summary>
    private static void Animate(Gun gun)
    {
        var animator = gun.GameObject.AddComponent<Animator>();
        animator.Controller = GunFiringTests.Clips(("Start Reload", 0.25f), ("Insert Chamber", 0.5f), ("Insert Reload", 0.5f), ("Stop Reload", 0.25f));
        gun.m_GunAnimator.m_Animator = animator;
        gun.m_GunAnimator.m_Reload = true;
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void AReloadInAnArenaFillsTheGunAndLeavesTheReserveWhole(int mode, bool roundByRound)
    {
        using var g = new GunPlay(Data(roundByRound), mode: mode, configure: roundByRound ? Animate : null);
        // Capacity is read from the untouched gun, so it covers whatever a full load means for
        // either type.
        int capacity = g.Gun.CurrentRounds;
        for (int i = 0; i < 3; i++)
        {
            g.Play.Tap("mouse 0");
            g.Play.Seconds(1f);
        }
        // Guards the later check: had no shot been fired, a full gun would say nothing about the
        // reload.
        Assert.True(g.Gun.CurrentRounds < capacity, "the gun fired");
        g.Play.Tap("r");
        g.Play.Step(2);
        g.Play.Until(() => !g.Gun.Reloading, 8f, "the reload ending");

        Assert.Equal((capacity, Gun.ArenaMagazines), (g.Gun.CurrentRounds, g.Gun.Magazines));
        // The reserve must not be written to the saved preferences either, or an arena match would
        // leave its count behind under this gun's key.
        Assert.False(PlayerPrefs.HasKey(Gun.MagazinesKey + g.Gun.GunName));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void TheHudShowsTheArenaReserveAsInfinityAndTheCampaignsAsACount(int mode, bool infinite)
    {
        using var play = new HudPlay(mode: mode);
        play.Hold(3);
        Assert.Equal("AK103", play.Weapons.GunName);
        // Mode 0 shows the actual count. The invariant culture keeps the expected digits
        // independent of the machine's regional settings.
        string expected = infinite ? "∞" : play.Weapons.Magazines.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, play.Ui.m_Magazines!.Value);
        Assert.Equal(play.Weapons.CurrentAmmo.ToString(System.Globalization.CultureInfo.InvariantCulture), play.Ui.m_CurrentAmmo!.Value);
    }
}
