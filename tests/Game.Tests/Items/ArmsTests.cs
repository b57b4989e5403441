/*
 * Checks the bare-handed punch from key press to result: timing, damage, push, sound, animation,
 * reach, and the states that block it. The tests build an ItemPlay, whose constructor returns once
 * the arms are ready, then feed mouse and key input through p.Play and read the weapon manager's
 * state. Hits are read from a BlastTarget on a crate, or from the health of a kit character placed
 * by the build callback. Input only takes effect as the game is stepped, so presses are followed
 * by a wait before the checks.
 */
using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Weapons.Items;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Physics;
using Gravemark.Game.Tests.Player;
using Gravemark.Game.Tests.Weapons;
using Gravemark.Kits.Characters;
using Korvex.Core.Weapons;

namespace Gravemark.Game.Tests.Items;

public sealed class ArmsTests
{
    // A loose crate at eye height a metre ahead that records punches.
    private static (Target Target, Rigidbody Body) Bag(Vector3 eye)
    {
        // The crate's centre is 1.2 m ahead and it is 0.5 m deep, so its near face is 0.95 m from
        // the eye.
        var t = GunPlay.AddTarget("Bag", eye + new Vector3(0f, 0f, 1.2f), new Vector3(0.5f, 0.5f, 0.5f));
        var body = t.GameObject.AddComponent<Rigidbody>();
        // Without gravity the crate stays at eye height until something pushes it.
        body.UseGravity = false;
        body.Mass = 10f;
        return (t, body);
    }

    [Fact]
    public void LeftAndRightPunchesHitDamagePushAndSound()
    {
        using var p = new ItemPlay();
        var (bag, body) = Bag(p.Camera.Position);
        Assert.Same(p.Arms, p.Manager.CurrentWeapon);
        Assert.Equal(WeaponState.Idle, p.Manager.State);

        p.Play.Tap("mouse 0");
        p.Play.Step(2);
        // The attack state comes before the blow: two steps after the press the punch is under way
        // but nothing has been hit, and the hit lands within the next 0.12 s.
        Assert.Equal(WeaponState.MeleeAttacking, p.Manager.State);
        Assert.Empty(bag.Hits);
        p.Play.Seconds(0.12f);
        var hit = Assert.Single(bag.Hits);
        Assert.InRange(hit.Damage, 15f, 30f);
        Assert.Equal(0f, hit.Penetration);
        p.Play.Step(2);
        Assert.True(body.Velocity.Z > 1f, "the bag is knocked away, " + body.Velocity);
        Assert.NotEmpty(ItemPlay.Playing(p.Sounds.Find(SoundNames.Punch)));
        var animator = p.Arms.GetComponent<Animator>()!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(ArmsModel.LeftPunch) || animator.GetNextAnimatorStateInfo(0).IsName(ArmsModel.LeftPunch));

        // A second press inside the attack rate does nothing.
        p.Play.Tap("mouse 1");
        p.Play.Seconds(0.15f);
        Assert.Single(bag.Hits);

        // The first punch left the weightless crate drifting off, so it is stopped and put back in
        // reach before the second one.
        body.Velocity = Vector3.Zero;
        body.Transform.Position = p.Camera.Position + new Vector3(0f, 0f, 1.2f);
        p.Play.Until(() => p.Manager.State == WeaponState.Idle, 1f, "the punch to end");
        p.Play.Tap("mouse 1");
        p.Play.Seconds(0.2f);
        Assert.Equal(2, bag.Hits.Count);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(ArmsModel.RightPunch) || animator.GetNextAnimatorStateInfo(0).IsName(ArmsModel.RightPunch));
    }

    [Fact]
    public void PunchMissesBeyondItsReach()
    {
        using var p = new ItemPlay();
        // The near face is 2.25 m away here, against 0.95 m for the crate that gets hit.
        var bag = GunPlay.AddTarget("Far Bag", p.Camera.Position + new Vector3(0f, 0f, 2.5f), new Vector3(0.5f, 0.5f, 0.5f));
        p.Play.Tap("mouse 0");
        p.Play.Seconds(0.3f);
        Assert.Empty(bag.Hits);
    }

    [Fact]
    public void PunchOnAKitCharacterTakesFiftyFromItsHealth()
    {
        CharacterHealth guard = null!;
        using var p = new ItemPlay(build: _ =>
        {
            // Facing the player, close enough for the fist to reach its head.
            var go = CharacterBuilder.Build(CharacterKind.Guard, "Guard", new Vector3(0f, -0.12f, 0.9f), Side.Neutral);
            go.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
            guard = go.GetComponent<CharacterHealth>()!;
        });
        p.Play.Tap("mouse 0");
        p.Play.Seconds(0.2f);
        // A crate records 15 to 30 for a punch, but a kit character loses exactly 50.
        Assert.Equal(50f, guard.Health);
        Assert.True(guard.LastHitByPlayer);
    }

    [Fact]
    public void RunningBlocksPunchesAndSwitching()
    {
        using var p = new ItemPlay();
        var bag = Bag(p.Camera.Position).Target;
        p.Play.Press("w");
        p.Play.Press("left shift");
        // The blocks depend on the Running state, so the test waits for it instead of trusting the
        // held keys to have worked already.
        p.Play.Until(() => p.Play.Controller.State == Korvex.Core.Player.MotionState.Running, 2f, "running");
        Assert.False(p.Arms.CanSwitch);
        Assert.False(p.Arms.CanUseItems);
        Assert.True(p.Arms.CanVault);
        p.Play.Tap("mouse 0");
        p.Play.Seconds(0.2f);
        Assert.Equal(WeaponState.Idle, p.Manager.State);
        Assert.Empty(bag.Hits);
    }
}
