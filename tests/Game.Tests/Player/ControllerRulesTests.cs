/*
 * Checks the rules that decide when the first-person controller may jump, slide, vault or run, and
 * what happens when it is interrupted or set up incompletely. PlayerPlay supplies a playable
 * scene: tests adjust the controller through its configure callback, send key and mouse input, and
 * let time pass with Seconds, Step or Until. Until waits for a condition within a time limit,
 * which suits states whose exact frame is not known. Press keeps a key down until Release, while
 * Tap is a single short press, and the Hold and Toggle styles react to these differently.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.Player;

public sealed class ControllerRulesTests
{
    [Theory]
    [InlineData(ActionMode.Hold, true)]    // held crouch: the jump does nothing
    [InlineData(ActionMode.Toggle, false)] // toggled crouch: the jump press stands the player up instead
    public void JumpingWhileCrouchedDoesNotJump(ActionMode style, bool staysCrouched)
    {
        using var play = new PlayerPlay(style: style);
        var c = play.Controller;
        int jumps = 0;
        c.JumpEvent += () => jumps++;
        play.Seconds(0.5f);
        // With Hold the key must stay down, as letting go would end the crouch by itself. With
        // Toggle one tap is enough.
        if (style == ActionMode.Hold) play.Press("c"); else play.Tap("c");
        play.Seconds(0.5f);
        Assert.True(c.IsCrouched);
        play.Tap("space");
        play.Seconds(0.5f);
        Assert.Equal(0, jumps);
        Assert.Equal(staysCrouched, c.IsCrouched);
    }

    [Fact]
    public void AJumpFromIdleWaitsForTheJumpDelayAndAJumpOnTheMoveDoesNot()
    {
        using var play = new PlayerPlay(configure: c => c.m_JumpDelay = 0.3f);
        var c = play.Controller;
        float jumpedAt = -1f;
        int pre = 0;
        c.PreJumpEvent += () => pre++;
        c.JumpEvent += () => jumpedAt = Time.Now;
        play.Seconds(1f);
        play.Tap("space");
        // The tap reaches the controller in the next frame, so the delay is measured from there.
        float pressedAt = Time.Now + PlayerPlay.FrameTime;
        play.Seconds(0.6f);
        Assert.InRange(jumpedAt - pressedAt, 0.28f, 0.34f);
        Assert.Equal(1, pre);

        // Leaves time to land and settle, so that the next jump starts from walking on the ground.
        play.Seconds(1f);
        play.Press("w");
        play.Seconds(1f);
        Assert.Equal(MotionState.Walking, c.State);
        play.Tap("space");
        pressedAt = Time.Now + PlayerPlay.FrameTime;
        play.Seconds(0.2f);
        // jumpedAt still holds the first jump's time if no second jump came. The difference would
        // then be negative and fail the lower bound of 0.
        Assert.InRange(jumpedAt - pressedAt, 0f, 0.05f);
        // Still 1: a jump on the move has no wait and does not raise PreJumpEvent.
        Assert.Equal(1, pre);
    }

    [Fact]
    public void ANewSlideWaitsOutTheCoolDown()
    {
        // A short slide of 1.5 keeps the speed up, and with both keys held the player soon runs
        // again.
        using var play = new PlayerPlay(configure: c => c.m_SlidingDistance = new Vector2(1.5f, 1.5f));
        var c = play.Controller;
        play.Seconds(0.5f);
        play.Press("w");
        play.Press("left shift");
        play.Seconds(2f);
        play.Tap("c");
        play.Until(() => c.IsSliding, 0.2f, "the first slide");
        play.Until(() => !c.IsSliding, 2f, "its end");
        play.Until(() => c.State == MotionState.Running, 1f, "running again");
        play.Tap("c");
        // The player is running, so the cool-down is what refuses this slide. About a second later
        // the same tap must work.
        play.Seconds(0.1f);
        Assert.False(c.IsSliding);
        play.Seconds(1f);
        play.Tap("c");
        play.Until(() => c.IsSliding, 0.2f, "the slide after the cool-down");
    }

    [Fact]
    public void LandingOnGroundSteeperThanTheSlopeLimitNeverHurts()
    {
        // A 60° roof far below the player.
        using var play = new PlayerPlay(start: new Vector3(0f, 12f, 0f),
            level: _ => PlayerPlay.Solid("Roof", new Vector3(0f, 1f, 0f), new Vector3(6f, 0.5f, 6f), Rotation.Euler(60f, 0f, 0f)));
        // Collects the damage of each landing. The drop is far beyond the 4 m that hurts on level
        // ground, so a value above 0 would mean that the slope was not considered.
        var landings = new List<float>();
        play.Controller.LandingEvent += landings.Add;
        play.Seconds(4f);
        Assert.DoesNotContain(landings, d => d > 0f);
    }

    [Fact]
    public void DeactivatingThePlayerMidVaultLeavesNothingStuck()
    {
        using var play = new PlayerPlay(level: _ => PlayerPlay.Solid("Low Wall", new Vector3(0f, 0.5f, 1.7f), new Vector3(6f, 1f, 0.4f)));
        var c = play.Controller;
        play.Seconds(0.5f);
        play.Press("w");
        play.Until(() => c.CanVault, 3f, "seeing the wall");
        play.Tap("space");
        play.Until(() => c.IsVaulting, 0.2f, "the vault");
        // Deactivation cuts the vault off before it can finish and tidy up. The steps let frames
        // pass in both states, after which the player must have control and an enabled capsule
        // again, or it could not be played on.
        c.GameObject.SetActive(false);
        play.Step();
        c.GameObject.SetActive(true);
        play.Step();
        Assert.False(c.IsVaulting);
        Assert.True(c.Controllable);
        Assert.True(c.GetComponent<CapsuleCollider>()!.Enabled);
    }

    /// <summary>
    /// The string both selects what to remove and must match the name in the logged error, so a
    /// renamed field has to be changed here too.
    /// </summary>
    [Theory]
    [InlineData("Rigidbody")]
    [InlineData("CapsuleCollider")]
    [InlineData("m_MainCamera")]
    public void AMissingReferenceStopsTheControllerWithItsName(string missing)
    {
        using var play = new PlayerPlay(configure: c =>
        {
            // Removed immediately, so the component is already gone when the controller looks for
            // it.
            if (missing == "Rigidbody") EngineObject.DestroyImmediate(c.GetComponent<Rigidbody>()!);
            if (missing == "CapsuleCollider") EngineObject.DestroyImmediate(c.GetComponent<CapsuleCollider>()!);
            if (missing == "m_MainCamera") c.m_MainCamera = null;
        });
        play.Seconds(0.5f);
        Assert.True(play.Host.Logs.Contains("FirstPersonCharacterController: " + missing + " was not assigned.", LogLevel.Error), play.Log);
        Assert.False(play.Controller.Enabled);
    }

    [Fact]
    public void CarriedWeightIsKeptWithinItsRange()
    {
        using var play = new PlayerPlay();
        var c = play.Controller;
        c.Weight = 80f;
        Assert.Equal(50f, c.Weight);
        c.Weight = -3f;
        Assert.Equal(0f, c.Weight);
        // Half of the maximum 50 costs half of the 30% penalty: 1 − 0.3 × 25 / 50 = 0.85. The jump
        // force of 9 shrinks by the same factor, to 7.65.
        c.Weight = 25f;
        Assert.Equal(0.85f, c.WeightFactor, 4);
        Assert.Equal(9f * 0.85f, c.JumpForce, 4);
        // With the weight effect switched off, a weight that is set reads back as 0.
        c.m_WeightAffectSpeed = false;
        c.Weight = 25f;
        Assert.Equal(0f, c.Weight);
    }

    [Fact]
    public void TurningAroundDuringASlideEndsIt()
    {
        using var play = new PlayerPlay();
        var c = play.Controller;
        play.Seconds(0.5f);
        play.Press("w");
        play.Press("left shift");
        play.Seconds(2.5f);
        play.Tap("c");
        play.Until(() => c.IsSliding, 0.2f, "the slide");
        var from = play.Body.Position;
        play.Device.MouseMove(600f, 0f, play.Device.Frame); // 0.1 units a pixel × 3° a unit: half a turn
        play.Until(() => !c.IsSliding, 0.3f, "the end of the slide");
        // A full running slide covers about 7 m, so less than 4 m shows that the turn cut it
        // short.
        Assert.True(Vector3.Distance(from, play.Body.Position) < 4f);
    }

    [Fact]
    public void WithToggleStyleAPressOfRunStartsAndAnotherStopsTheRun()
    {
        using var play = new PlayerPlay(style: ActionMode.Toggle);
        var c = play.Controller;
        play.Seconds(0.5f);
        play.Press("w");
        play.Seconds(0.5f);
        play.Tap("left shift");
        play.Seconds(1.5f);
        Assert.Equal(MotionState.Running, c.State);
        play.Tap("left shift");
        play.Seconds(1.5f);
        Assert.Equal(MotionState.Walking, c.State);
        // Switches the run on a third time, so that releasing forward has a run to end. If the
        // toggle outlived the release, pressing forward again would bring back Running instead of
        // Walking.
        play.Tap("left shift");
        play.Seconds(0.5f);
        play.Release("w");                // letting go of forward ends the run too
        play.Seconds(0.2f);
        play.Press("w");
        play.Seconds(1.5f);
        Assert.Equal(MotionState.Walking, c.State);
    }
}
