/*
 * Checks a gun's ammunition counts through reloads, saving, pickups and empty clicks, plus the
 * reach of a melee strike. Most tests seed PlayerPrefs with Store inside the level callback, build
 * a GunPlay in a chosen mode, send keys, let time run and compare CurrentRounds and Magazines.
 * Here Magazines counts spare rounds, not whole magazines. The round-by-round tests share Shotgun
 * for the data and Animate for the clips whose lengths pace the reload.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Storage;
using Korvex.Core.Weapons;
using static Korvex.Core.Weapons.GunData;

namespace Gravemark.Game.Tests.Weapons;

public sealed class GunReloadTests
{
    /// <summary>
    /// The keys end in the gun's name, so the name must equal m_GunName or the gun will not find
    /// these counts. Call it from the level callback, before the gun is selected.
    /// </summary>
    private static void Store(string name, int current, int spare)
    {
        PlayerPrefs.SetInt(Gun.CurrentAmmoKey + name, current);
        PlayerPrefs.SetInt(Gun.MagazinesKey + name, spare);
    }

    /// <summary>
    /// Rounds only move from spare to magazine, so the total stays the same. With 10 loaded, 25
    /// spare and a chamber, 21 go in: 30 plus the chambered one makes 31, leaving 4. From 0 there
    /// is no chambered round to keep, so the gun stops at 30. With 10 and 5 the spare runs out at
    /// 15.
    /// </summary>
    [Theory]
    // in magazine, spare, chamber → magazine, spare
    [InlineData(10, 25, true, 31, 4)]
    [InlineData(0, 100, true, 30, 70)]
    [InlineData(10, 5, false, 15, 0)]
    [InlineData(29, 100, false, 30, 99)]
    public void MagazineReloadLeavesTheRightCounts(int current, int spare, bool chamber, int afterCurrent, int afterSpare)
    {
        var data = GunPlay.NewData(d => { d.m_GunName = "Carbine"; d.m_HasChamber = chamber; d.m_MaxMagazines = 10; });
        using var g = new GunPlay(data, mode: 1, level: _ => Store("Carbine", current, spare));
        Assert.Equal((current, spare), (g.Gun.CurrentRounds, g.Gun.Magazines));
        g.Play.Tap("r");
        g.Play.Seconds(0.1f);
        Assert.Equal((afterCurrent, afterSpare), (g.Gun.CurrentRounds, g.Gun.Magazines));
    }

    /// <summary>
    /// The name is the only data set here, so it alone makes the spare unlimited. The reload still
    /// draws on the stored 20, giving 5 + 20 = 25 rounds, and afterwards the spare count becomes
    /// UnlimitedMagazines. The display shows the infinity sign both before and after.
    /// </summary>
    [Theory]
    [InlineData("Python")]
    [InlineData("MG_SPW")]
    public void UnlimitedGunsHaveTenThousandSpareAfterAReload(string name)
    {
        var data = GunPlay.NewData(d => d.m_GunName = name);
        Gravemark.Engine.UI.Text spare = null!;
        using var g = new GunPlay(data, mode: 1, level: _ =>
        {
            Store(name, 5, 20);
            var manager = new GameObject("Game Manager").AddComponent<FPS_GameManager>();
            manager.MagCount = spare = new GameObject("Spare").AddComponent<Gravemark.Engine.UI.Text>();
        });
        Assert.Equal("∞", spare.Value);
        g.Play.Tap("r");
        g.Play.Seconds(0.1f);
        Assert.Equal((25, Gun.UnlimitedMagazines), (g.Gun.CurrentRounds, g.Gun.Magazines));
        Assert.True(g.Gun.HasUnlimitedMagazines);
        Assert.Equal("∞", spare.Value);
    }

    private static GunData Shotgun() => GunPlay.NewData(d =>
    {
        d.m_GunName = "Pump";
        d.m_PrimaryFireMode = FireMode.ShotgunSingle;
        d.m_ReloadMode = ReloadMode.BulletByBullet;
        d.m_RoundsPerMagazine = 6;
        d.m_MaxMagazines = 10;
    });

    /// <summary>
    /// Runs as the configure callback, so the animator and its clips are in place before GunPlay
    /// selects the gun. The clip names and lengths drive the timings that the tests below wait for.
    /// </summary>
    private static void Animate(Gun gun)
    {
        var animator = gun.GameObject.AddComponent<Animator>();
        animator.Controller = GunFiringTests.Clips(("Start Reload", 0.25f), ("Insert Chamber", 0.5f), ("Insert Reload", 0.5f), ("Stop Reload", 0.25f));
        gun.m_GunAnimator.m_Animator = animator;
        gun.m_GunAnimator.m_Reload = true;
    }

    /// <summary>
    /// The empty gun takes its first round through the chamber clip, and the other three through
    /// insert clips, ending at 4 of 6 with none spare. The check about 0.3 s in shows that the
    /// first round counts before its 0.5 s clip has ended.
    /// </summary>
    [Fact]
    public void RoundByRoundReloadOfAnEmptyGunChambersOneThenInsertsUntilFull()
    {
        using var g = new GunPlay(Shotgun(), mode: 1, configure: Animate, level: _ => Store("Pump", 0, 4));
        g.Play.Tap("r");
        g.Play.Step(2);
        Assert.True(g.Gun.Reloading);
        // Chamber: 0.5 s; each insert 0.5 s; 4 spare rounds run out before the tube is full.
        g.Play.Seconds(0.3f);
        Assert.Equal(1, g.Gun.CurrentRounds);
        g.Play.Until(() => !g.Gun.Reloading, 5f, "the reload ending");
        Assert.Equal((4, 0), (g.Gun.CurrentRounds, g.Gun.Magazines));
    }

    /// <summary>
    /// Start (0.25 s) and one insert (0.5 s) take 0.75 s, but the round is already counted at 0.6
    /// s, so the click arrives with 2 loaded. Left alone, the next 1.5 s would be long enough for
    /// more rounds; the unchanged 2 and 19 prove the interruption.
    /// </summary>
    [Fact]
    public void FireInterruptsARoundByRoundReloadOnceARoundIsIn()
    {
        using var g = new GunPlay(Shotgun(), mode: 1, configure: Animate, level: _ => Store("Pump", 1, 20));
        g.Play.Tap("r");
        g.Play.Seconds(0.6f);
        Assert.Equal(2, g.Gun.CurrentRounds);
        g.Play.Tap("mouse 0");
        g.Play.Step(2);
        Assert.True(g.Gun.Reloading);
        g.Play.Seconds(1.5f);
        // Stopped: no more rounds went in, and the shot waited for the stop animation instead of firing.
        Assert.Equal((2, 19), (g.Gun.CurrentRounds, g.Gun.Magazines));
        Assert.Equal(0, g.Gun.ShotsFired);
        Assert.False(g.Gun.Reloading);
    }

    /// <summary>
    /// Counterpart of the test above: the click comes with only 1 round in a chambered gun that
    /// started empty, so the reload carries on until all 3 spare rounds are loaded.
    /// </summary>
    [Fact]
    public void FireDoesNotInterruptAnEmptyChamberedGunBelowTwoRounds()
    {
        var data = Shotgun();
        data.m_HasChamber = true;
        using var g = new GunPlay(data, mode: 1, configure: Animate, level: _ => Store("Pump", 0, 3));
        g.Play.Tap("r");
        g.Play.Seconds(0.6f);
        Assert.Equal(1, g.Gun.CurrentRounds);
        g.Play.Tap("mouse 0");
        g.Play.Until(() => !g.Gun.Reloading, 5f, "the reload ending");
        Assert.Equal((3, 0), (g.Gun.CurrentRounds, g.Gun.Magazines));
    }

    /// <summary>
    /// With nothing stored, the campaign gun starts at 30 and 90 and writes both counts at once.
    /// The -1 default tells a missing key from a stored zero.
    /// </summary>
    [Fact]
    public void CampaignCreatesStoresAndRestoresAmmunitionPerGun()
    {
        var data = GunPlay.NewData(d => d.m_GunName = "Carbine");
        using var g = new GunPlay(data, mode: 0);
        Assert.Equal((30, 90), (g.Gun.CurrentRounds, g.Gun.Magazines));
        Assert.Equal(30, PlayerPrefs.GetInt("currentammoCarbine", -1));
        Assert.Equal(90, PlayerPrefs.GetInt("MagazinesCarbine", -1));
        g.Play.Press("mouse 0");
        g.Play.Seconds(0.45f);
        g.Play.Release("mouse 0");
        g.Play.Step(2);
        int left = g.Gun.CurrentRounds;
        // The range allows for four to six shots in 0.45 s of held fire, so the test does not hang
        // on the exact frame of a shot.
        Assert.InRange(left, 24, 26);
        // The saved count is compared only once the gun object is switched off; the test does not
        // require a save after each shot.
        g.Gun.GameObject.SetActive(false);
        Assert.Equal(left, PlayerPrefs.GetInt("currentammoCarbine", -1));
    }

    /// <summary>
    /// Deactivating the gun and picking up ammunition are both tried, and neither may write a key.
    /// This relies on preferences not carrying over from other tests.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void ArenaAmmunitionIsFixedAndNeverStored(int mode)
    {
        var data = GunPlay.NewData(d => d.m_GunName = "Carbine");
        using var g = new GunPlay(data, mode: mode);
        Assert.Equal((30, Gun.ArenaMagazines), (g.Gun.CurrentRounds, g.Gun.Magazines));
        g.Gun.GameObject.SetActive(false);
        g.Gun.addCustomAmmo(10);
        Assert.False(PlayerPrefs.HasKey("currentammoCarbine"));
        Assert.False(PlayerPrefs.HasKey("MagazinesCarbine"));
    }

    /// <summary>
    /// One shot takes the magazine from 30 to 29, and the pickup must add to the live counts (10 +
    /// 5 = 15) without bringing back the stored 30. Refill then fills both, and CanRefill turns
    /// false.
    /// </summary>
    [Fact]
    public void RefillAndPickupsKeepLiveCountsInTheCampaign()
    {
        var data = GunPlay.NewData(d => { d.m_GunName = "Carbine"; d.m_PrimaryFireMode = FireMode.Single; });
        using var g = new GunPlay(data, mode: 0, level: _ => Store("Carbine", 30, 10));
        g.Play.Tap("mouse 0");
        g.Play.Step(3);
        g.Gun.addCustomAmmo(5);
        Assert.Equal((29, 15), (g.Gun.CurrentRounds, g.Gun.Magazines));
        g.Gun.Refill();
        Assert.Equal((30, 180), (g.Gun.CurrentRounds, g.Gun.Magazines));
        Assert.Equal(180, PlayerPrefs.GetInt("MagazinesCarbine", -1));
        Assert.False(g.Gun.CanRefill);
    }

    /// <summary>
    /// Pulling the trigger on an empty gun still sets Firing, while ShotsFired stays at 0.
    /// </summary>
    [Fact]
    public void AnEmptyGunClicksAndBlocksTheTrigger()
    {
        var data = GunPlay.NewData(d => { d.m_GunName = "Carbine"; d.m_PrimaryFireMode = FireMode.Single; });
        using var g = new GunPlay(data, mode: 0, level: _ => Store("Carbine", 0, 0));
        Assert.True(g.Gun.OutOfAmmo);
        g.Play.Tap("mouse 0");
        g.Play.Step(2);
        Assert.True(g.Gun.Firing);
        Assert.Equal(0, g.Gun.ShotsFired);
    }

    [Theory]
    // wall distance from the camera, expected damage (size 1: reach 0.5 + radius 0.4)
    [InlineData(0.7f, 50f)]
    [InlineData(1.5f, 0f)]
    public void MeleeHitsOnlyWithinHalfTheGunPlusTheBody(float distance, float damage)
    {
        Target? target = null;
        // The box is 0.5 deep, so adding 0.25 to its centre puts the near face exactly at the
        // given distance. Reach is 0.5 + 0.4 = 0.9: a face at 0.7 is struck, one at 1.5 is not.
        using var g = new GunPlay(new GunData(), configure: gun => gun.m_GunAnimator.m_Melee = true,
            level: _ => target = GunPlay.AddTarget("Dummy", new Vector3(0f, 1.67f, distance + 0.25f), new Vector3(1f, 1f, 0.5f)));
        g.Play.Tap("v");
        g.Play.Step(4);
        Assert.Equal(damage, target!.Total, 2);
        Assert.False(g.Gun.MeleeAttacking);
    }
}
