/*
 * Checks the arsenal first as data and then in use. The first test loads each gun definition by
 * name and verifies the order, unique names and the spread of fire and reload modes. The second
 * puts a player on the proving ground, picks a gun through the static menu selection, and fires at
 * the nearest target.
 */
using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Content.DevScenes;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Game.Tests.Player;
using Korvex.Core.Player;
using Korvex.Core.Weapons;
using static Korvex.Core.Weapons.GunData;

namespace Gravemark.Game.Tests.Weapons;

public sealed class ArsenalTests
{
    [Fact]
    public void TheArsenalLoadsInTheArmorysOrderAndCoversEveryStyle()
    {
        using var host = new HeadlessHost();
        host.Context.MakeCurrent();
        var guns = Arsenal.Names.Select(n => DataAssets.Load<GunData>(n, Arsenal.GunDirectory)).ToList();
        // A single warning or error while loading fails the test, so a definition that loads with
        // complaints does not pass unnoticed.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level != LogLevel.Info);
        Assert.True(guns.Count >= 12);
        // Position matters, because the menu picks a gun by its index: selecting 3 in the test
        // below must yield the AK103.
        Assert.Equal(["G36C", "AK103", "Alien gun"], new[] { guns[1].m_GunName, guns[3].m_GunName, guns[4].m_GunName });
        Assert.Contains(guns, g => g.m_GunName == "Python");
        Assert.Contains(guns, g => g.m_GunName == "MG_SPW");
        Assert.True(guns[0].m_RoundsPerMagazine < 10 && guns[0].m_PrimaryFireMode == FireMode.Single);
        Assert.Equal(guns.Count, guns.Select(g => g.m_GunName).Distinct().Count());
        // Primary and secondary modes are pooled, so a mode counts as covered even if guns offer
        // it only as their second choice.
        var modes = guns.SelectMany(g => new[] { g.m_PrimaryFireMode, g.m_SecondaryFireMode }).ToHashSet();
        foreach (var m in new[] { FireMode.FullAuto, FireMode.Single, FireMode.Burst, FireMode.ShotgunSingle }) Assert.Contains(m, modes);
        Assert.Contains(guns, g => g.m_ReloadMode == ReloadMode.BulletByBullet);
        Assert.Contains(guns, g => g.m_AIMAccuracy >= 0.99f && g.m_Range > 150f);
    }

    [Fact]
    public void ThePlayerOnTheRangeCarriesTheChosenGunAndHitsTheNearTarget()
    {
        using var play = new PlayerPlay(start: new Vector3(ProvingGroundRange.LaneX - 1.5f, 0.95f, ProvingGroundRange.FiringLineZ), level: _ =>
        {
            MainMenuController.SelectedMode = 1;
            MainMenuController.SelectedLevel = 2;
            MainMenuController.selectWeapon = 3;
        }, configure: c =>
        {
            var animator = c.m_MainCamera!.Transform.Parent!.GameObject.AddComponent<CameraAnimator>();
            animator.m_FPController = c;
            // Populate runs after the camera animator is in place and supplies the targets; the
            // test then finds the WeaponManager on the controller.
            ProvingGroundRange.Populate(c.GameObject.Scene!, c);
        });
        play.Controller.Controllable = true;
        play.Step(3);
        var manager = play.Controller.GetComponent<WeaponManager>()!;
        Assert.Equal("AK103", manager.GunName);
        Assert.Equal(12, manager.m_WeaponList.Count);
        var near = GameObject.Find("Target 10 m")!.GetComponent<ProvingGroundRange.Target>()!;
        play.Press("mouse 0");
        play.Seconds(1f);
        play.Release("mouse 0");
        // The trigger is held for one second, so three hits need repeated fire that stays on
        // target, not one lucky round.
        Assert.True(near.HitCount >= 3, near.HitCount.ToString());
        Assert.DoesNotContain(play.Host.Logs.Entries, e => e.Level == LogLevel.Error);
    }
}
