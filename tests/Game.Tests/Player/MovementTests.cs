using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.Player;

public sealed class MovementTests
{
    [Fact]
    public void AJumpFromStandingRisesAsItsImpulseImpliesAndRaisesItsEventsInOrder()
    {
        using var play = new PlayerPlay();
        var events = new List<string>();
        play.Seconds(1f);
        var c = play.Controller;
        Assert.True(c.Grounded, play.Log);
        Assert.Equal(MotionState.Idle, c.State);
        c.PreJumpEvent += () => events.Add("pre");
        c.JumpEvent += () => events.Add("jump");
        c.LandingEvent += d => events.Add("land " + d);

        float ground = play.Body.Position.Y;
        float peak = ground, launch = 0f;
        play.Tap("space");
        for (int i = 0; i < 128; i++)
        {
            play.Step();
            peak = MathF.Max(peak, play.Body.Position.Y);
            launch = MathF.Max(launch, c.Velocity.Y);
        }

        // Mass 80 × 0.125 = 10 and an impulse of 9 × 10 give 9 m/s; in the air the world's gravity and the
        // extra fall impulse of one gravity per step pull together.
        Assert.InRange(launch, 8.5f, 9.01f);
        float fall = 9.81f + 9.81f / (10f * 0.02f);
        float implied = 9f * 9f / (2f * fall);
        // The ground check runs every 0.05 s, so the first step or two after take-off still count as grounded
        // (no extra fall impulse yet): a little higher than the ideal, far below the 4.1 m of world gravity alone.
        Assert.InRange(peak - ground, implied * 0.95f, implied * 1.35f);
        Assert.Equal(["pre", "jump", "land 0"], events);
        Assert.True(c.Grounded);
    }

    // Target speeds; the impulses stop at the target, and the frictionless body holds it.
    public static TheoryData<string[], MotionState, float> Gaits => new()
    {
        { ["w"], MotionState.Walking, 4.25f },
        { ["w", "d"], MotionState.Walking, 4.25f },               // diagonal input is no faster
        { ["w", "left shift"], MotionState.Running, 9.5625f },   // 4.25 × 2.25 at full stamina
        { ["w", "c"], MotionState.Crouched, 2f },
    };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void EachGaitHasItsStateAndSpeed(string[] keys, MotionState state, float target)
    {
        using var play = new PlayerPlay();
        play.Seconds(0.5f);
        foreach (var k in keys) play.Press(k);
        play.Seconds(2f);
        Assert.Equal(state, play.Controller.State);
        Assert.InRange(play.Speed, target * 0.9f, target * 1.01f); // running loses a little as stamina drains
        Assert.False(play.Host.Logs.HasErrors, play.Log);
    }

    [Fact]
    public void TheLeftStickWalksAndStrafesAsTheKeysDo()
    {
        using var play = new PlayerPlay();
        play.Device.ConnectGamepad(true, play.Device.Frame);
        play.Seconds(0.5f);
        play.Device.SetGamepadAxis(GamepadAxis.LeftStickY, 1f, play.Device.Frame);
        play.Seconds(2f);
        Assert.Equal(MotionState.Walking, play.Controller.State);
        Assert.InRange(play.Speed, 4.25f * 0.9f, 4.25f * 1.01f);
        var forward = play.Body.Forward;
        Assert.True(Vector3.Dot(play.Controller.Velocity, forward) > 3.5f);

        play.Device.SetGamepadAxis(GamepadAxis.LeftStickY, 0f, play.Device.Frame);
        play.Device.SetGamepadAxis(GamepadAxis.LeftStickX, -1f, play.Device.Frame);
        play.Seconds(2f);
        Assert.True(Vector3.Dot(play.Controller.Velocity, play.Body.Right) < -3.5f, "strafing left at " + play.Controller.Velocity);
    }

    [Fact]
    public void CrouchedAndStillIsIdleAndWeightSlowsTheWalk()
    {
        using var play = new PlayerPlay(configure: c => c.Weight = 50f);
        play.Seconds(0.5f);
        play.Press("c");
        play.Seconds(0.5f);
        Assert.True(play.Controller.IsCrouched);
        Assert.Equal(MotionState.Idle, play.Controller.State);
        play.Release("c");
        play.Press("w");
        play.Seconds(2f);
        Assert.Equal(4.25f * 0.7f, play.Controller.WalkingForce, 3);
        Assert.InRange(play.Speed, 4.25f * 0.7f * 0.75f, 4.25f * 0.7f * 1.01f);
        Assert.True(play.Speed < 4.25f * 0.75f);
    }

    [Fact]
    public void ASlideFromARunEndsAfterItsDistanceAndStandsThePlayerUp()
    {
        using var play = new PlayerPlay();
        var c = play.Controller;
        int started = 0, gotUp = 0;
        c.StartSlidingEvent += () => started++;
        c.GettingUpEvent += () => gotUp++;
        play.Seconds(0.5f);
        play.Press("w");
        play.Press("left shift");
        play.Seconds(2.5f);
        Assert.Equal(MotionState.Running, c.State);

        var from = play.Body.Position;
        play.Tap("c");
        play.Until(() => c.IsSliding, 0.2f, "the slide");
        play.Until(() => !c.IsSliding, 3f, "the end of the slide");
        float travelled = Vector3.Distance(from, play.Body.Position);
        // The running slide length is 7 (the desired length has grown to it while running).
        Assert.InRange(travelled, 6.5f, 7.6f);
        Assert.Equal((1, 1), (started, gotUp));
        Assert.False(c.IsCrouched);
    }

    [Fact]
    public void ASlideNeedsRunningStamina()
    {
        using var play = new PlayerPlay(configure: c => c.m_MaxStaminaAmount = 100f);
        var c = play.Controller;
        play.Seconds(0.5f);
        play.Press("w");
        play.Press("left shift");
        // 100 − 3.75 × 17 s ≈ 36: at or below 40 no slide may start.
        play.Seconds(17f);
        Assert.InRange(c.StaminaPercent, 0.3f, 0.4f);
        play.Tap("c");
        play.Seconds(0.3f);
        Assert.False(c.IsSliding);
    }

    [Fact]
    public void CrouchingUnderALowCeilingKeepsThePlayerCrouched()
    {
        // A slab whose underside is 1.5 m up, from z = 2 to z = 8.
        using var play = new PlayerPlay(level: _ => PlayerPlay.Solid("Ceiling", new Vector3(0f, 1.75f, 5f), new Vector3(6f, 0.5f, 6f)));
        var c = play.Controller;
        play.Seconds(0.5f);
        play.Press("c");
        play.Press("w");
        play.Until(() => play.Body.Position.Z > 5f, 5f, "walking under the slab");
        play.Release("w");
        play.Release("c");
        play.Seconds(1f);
        Assert.True(c.IsCrouched);
        Assert.InRange(play.Body.Position.Z, 4.5f, 6f);

        play.Press("s");
        play.Until(() => play.Body.Position.Z < 1f, 5f, "backing out");
        play.Release("s");
        play.Seconds(0.5f);
        Assert.False(c.IsCrouched);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(8f, true)]
    public void OnlyADropAboveTheThresholdHurts(float drop, bool hurts)
    {
        using var play = new PlayerPlay(start: new Vector3(0f, 0.95f + drop, 0f));
        var landings = new List<float>();
        play.Controller.LandingEvent += landings.Add;
        play.Seconds(3f);
        Assert.True(play.Controller.Grounded, play.Log);
        float damage = Assert.Single(landings);
        if (!hurts)
        {
            Assert.Equal(0f, damage);
            return;
        }
        // 3 × 9.81 per metre above 4 m, measured to where the ground check first meets the floor (up to the step height early;
        // the body starts 5 cm above its resting height).
        Assert.Equal(MathF.Round(damage), damage);
        Assert.InRange(damage, 3f * 9.81f * (drop - 4f - 0.5f), 3f * 9.81f * (drop - 4f + 0.1f));
    }
}
