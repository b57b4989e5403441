/*
 * Plays the arsenal's guns through a simulated player and checks their animator states, clip
 * lengths, sounds and moving parts. Armed builds the player with a chosen weapon and hands back
 * both the player and its WeaponManager; the caller disposes the player. Tests that handle a gun
 * first wait for GunActive, then send key presses and advance time, reading part positions and
 * round counts along the way.
 */
using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Game.Tests.Player;
using Korvex.Core.Player;
using Korvex.Core.Weapons;

namespace Gravemark.Game.Tests.WeaponFx;

/// <summary>The arsenal's animators: their states, the reload timing they give, and what the player sees move.</summary>
public sealed class GunClipsTests
{
    /// <summary>
    /// The menu selections are static, so they are set for each run instead of being inherited from
    /// an earlier test. The manager is assigned inside the configure callback and is only valid
    /// once that has run. Control is switched on afterwards, and three frames pass before a test
    /// sends input.
    /// </summary>
    private static (PlayerPlay Play, WeaponManager Manager) Armed(int chosen)
    {
        WeaponManager manager = null!;
        var play = new PlayerPlay(level: _ =>
        {
            MainMenuController.SelectedMode = 2;
            MainMenuController.SelectedLevel = 1;
            MainMenuController.selectWeapon = chosen;
        }, configure: c =>
        {
            var animator = c.m_MainCamera!.Transform.Parent!.GameObject.AddComponent<CameraAnimator>();
            animator.m_FPController = c;
            manager = Arsenal.Arm(c, SoundLibrary.Create());
        });
        play.Controller.Controllable = true;
        play.Step(3);
        return (play, manager);
    }

    [Fact]
    public void EveryGunHasEveryStateWithItsClipASpeedParameterAndTheDeadTrigger()
    {
        var (play, manager) = Armed(1);
        using var _ = play;
        foreach (var gun in manager.m_WeaponList)
        {
            var animator = gun!.m_GunAnimator.m_Animator;
            Assert.NotNull(animator);
            var c = animator!.Controller!;
            foreach (var state in GunClips.States)
            {
                var s = c.BaseLayer.FindState(state);
                Assert.True(s is not null, gun.GunName + " lacks " + state);
                Assert.Equal("Speed", s!.SpeedParameter);
                // Idle is the one state allowed a clip of zero length; the others must have
                // something to play.
                if (state != "Idle") Assert.True(animator.GetClipLength(state) > 0f, gun.GunName + " " + state);
            }
            Assert.Contains(c.Parameters, p => p.Name == "dead" && p.Type == AnimatorControllerParameterType.Trigger);
            Assert.Contains(c.Parameters, p => p.Name == "Speed" && p.Type == AnimatorControllerParameterType.Float);
            // The reload length that the gun reports has to match the clip, or the reload logic
            // and the visible movement would drift apart.
            Assert.Equal(animator.GetClipLength("Reload"), gun.m_GunAnimator.ReloadAnimationLength, 4);
        }
        // Each gun has its own report and its own reload: no two guns of the arsenal share one.
        var reports = manager.m_WeaponList.Select(g => g!.m_GunAnimator.m_FireSoundList[0].Frames).ToList();
        Assert.Equal(reports.Count, reports.Distinct().Count());
        Assert.All(manager.m_WeaponList, g => Assert.Equal(GunSounds.FireTakes, g!.m_GunAnimator.m_FireSoundList.Count));
        var reloads = manager.m_WeaponList.Select(g => g!.m_GunAnimator.m_ReloadEmptySound!.Name).ToList();
        Assert.Equal(reloads.Count, reloads.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    public void AimedTheSightSitsOnTheCameraAxis(int chosen)
    {
        var (play, manager) = Armed(chosen);
        using var _ = play;
        var gun = (Gun)manager.CurrentWeapon!;
        play.Until(() => gun.GunActive, 2f, "the draw");
        // Press holds the button down, unlike Tap, so the gun stays aimed while it is measured.
        play.Press("mouse 1");
        play.Until(() => gun.IsAiming, 3f, "the aim pose");
        // A further second lets the pose settle, so the sight is not measured while still moving.
        play.Seconds(1f);
        var camera = gun.m_CameraTransformReference!;
        // In the camera's own space X and Y are the sight's distance off the viewing axis and Z is
        // how far ahead it sits. The limits allow 3 mm off the axis.
        var sight = camera.InverseTransformPoint(gun.Transform.GetChild(0).Find("Sight")!.Position);
        Assert.True(MathF.Abs(sight.X) < 0.003f && MathF.Abs(sight.Y) < 0.003f, gun.GunName + " sight at " + sight);
        Assert.InRange(sight.Z, 0.1f, 0.4f);
    }

    [Fact]
    public void AMagazineReloadTakesItsClipWhileTheMagazineGoesOutAndComesBack()
    {
        var (play, manager) = Armed(3);
        using var _ = play;
        var gun = (Gun)manager.CurrentWeapon!;
        play.Until(() => gun.GunActive, 2f, "the draw");
        var mag = gun.Transform.Find("AK103/Magazine")!;
        float rest = mag.LocalPosition.Y;
        // One shot leaves the gun short of full, so there is a round for the reload to put back.
        play.Tap("mouse 0");
        play.Seconds(0.2f);
        int loaded = gun.CurrentRounds;
        play.Tap("r");
        play.Step(2);
        float started = Time.Now;
        Assert.True(gun.Reloading);
        play.Seconds(0.75f);
        Assert.True(mag.LocalPosition.Y < rest - 0.2f, "the magazine is out: " + mag.LocalPosition.Y);
        // With the magazine out the count has not changed yet: rounds are credited later in the
        // reload, not at its start.
        Assert.Equal(loaded, gun.CurrentRounds);
        play.Until(() => !gun.Reloading, 3f, "the reload");
        Assert.InRange(Time.Now - started, 1.8f, 2.0f);
        // A gun with a chamber keeps a round in it on top of the full magazine, so a 30-round
        // magazine would end at 31.
        Assert.Equal(gun.RoundsPerMagazine + (gun.HasChamber ? 1 : 0), gun.CurrentRounds);
        Assert.Equal(rest, mag.LocalPosition.Y, 3);
    }

    [Fact]
    public void ARoundByRoundReloadShowsEachRoundGoingIn()
    {
        var (play, manager) = Armed(6);
        using var _ = play;
        var gun = (Gun)manager.CurrentWeapon!;
        Assert.Equal(GunData.ReloadMode.BulletByBullet, gun.ReloadType);
        play.Until(() => gun.GunActive, 2f, "the draw");
        // Two shots make room for more than one round, and the wait after each lets the gun be
        // ready to fire again.
        for (int i = 0; i < 2; i++) { play.Tap("mouse 0"); play.Seconds(1.2f); }
        int loaded = gun.CurrentRounds;
        var round = gun.Transform.Find("SPAS-12/" + GunClips.LoadingRound)!;
        // The loose round is hidden by a zero scale, so its object can be found and watched
        // throughout.
        Assert.Equal(Vector3.Zero, round.LocalScale);
        play.Tap("r");
        bool seen = false;
        // The condition also samples the round's scale each time it is evaluated, because the
        // round is visible only for part of the insertion. The sample comes before the return
        // value, so the check that ends the wait is counted too.
        play.Until(() => { seen |= round.LocalScale.X > 0.9f; return gun.CurrentRounds > loaded; }, 3f, "a round inserted");
        Assert.True(seen, "the round was never shown");
        play.Until(() => !gun.Reloading, 4f, "the reload");
        Assert.Equal(Vector3.Zero, round.LocalScale);
    }
}
