/*
 * Runs the legs component against a fake character whose state, force and events the tests set by
 * hand, and reads the outcome from the animator. Build makes the scene and runs one frame, so the
 * component has started before a test changes anything. Continuous values such as Turn and Running
 * are checked after a known number of frames, because they move at fixed rates. One-off moves are
 * checked through Rig.State. The last test builds its own scene to leave references out.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Game.Tests.Kits;
using Korvex.Core.Animation;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.PlayerCamera;

public sealed class LegsAnimatorTests
{
    private const float Dt = InputPlay.FrameTime;

    private sealed record Rig(InputPlay Play, FakeCharacter Character, LegsAnimator Legs, Animator Animator) : IDisposable
    {
        public void Dispose() => Play.Dispose();

        /// <summary>
        /// During a blend the current state is still the one being left, so the next state is
        /// reported; a move can then be recognised as soon as it is requested.
        /// </summary>
        public string State => Animator.IsInTransition(0) ? Animator.GetNextAnimatorStateInfo(0).Name : Animator.GetCurrentAnimatorStateInfo(0).Name;
    }

    /// <summary>The states and parameters a legs model answers to.</summary>
    private static AnimatorController LegsController()
    {
        var c = new AnimatorController("Legs");
        foreach (var p in new[] { "Turn", "Running", "Crouch", "Horizontal", "Vertical" })
            c.AddParameter(p, AnimatorControllerParameterType.Float);
        // The only looping clip, and the state the legs are expected to start in and return to.
        // The moves below last half a second and play once.
        c.AddState("Locomotion", new AnimationClip("Locomotion", 1f, loop: true));
        foreach (var s in new[] { "Flying", "Landing", "Jumping", "Sliding", "Vaulting" })
            c.AddState(s, new AnimationClip(s, 0.5f));
        return c;
    }

    private static Rig Build()
    {
        FakeCharacter? character = null;
        LegsAnimator? legs = null;
        Animator? animator = null;
        var play = new InputPlay(_ =>
        {
            character = new GameObject("Player").AddComponent<FakeCharacter>();
            var model = new GameObject("Legs");
            model.Transform.SetParent(character.Transform, false);
            // Starts hidden, so that finding it active later proves the component showed it.
            model.SetActive(false);
            animator = model.AddComponent<Animator>();
            animator.Controller = LegsController();
            // Placed on the player and not on the model: the component hides the legs object, and
            // it refuses to run when it sits there itself.
            legs = character.GameObject.AddComponent<LegsAnimator>();
            legs.m_FPController = character;
            legs.m_Animator = animator;
        });
        play.Step();
        return new Rig(play, character!, legs!, animator!);
    }

    [Fact]
    public void StartingShowsTheLegsAndListensToThePlayer()
    {
        using var rig = Build();
        Assert.True(rig.Animator.GameObject.ActiveSelf);
        Assert.Equal("Locomotion", rig.State);
    }

    /// <summary>
    /// The expected speeds follow the force: walking gives 4.25 / 4 = 1.0625, running 9.5 / 10 =
    /// 0.95, and a slow 2 / 4 = 0.5 is raised to the floor of 0.7. Idle plays at 1 whatever the
    /// force. The two rows with Crouch at 1 show that either the crouched state or the IsCrouched
    /// flag is enough.
    /// </summary>
    [Theory]
    [InlineData(MotionState.Idle, 4.25f, false, 1f, 0f, 0f)]
    [InlineData(MotionState.Walking, 4.25f, false, 1.0625f, 0f, 0f)]
    [InlineData(MotionState.Running, 9.5f, false, 0.95f, 1f, 0f)]
    [InlineData(MotionState.Walking, 2f, false, 0.7f, 0f, 0f)]
    [InlineData(MotionState.Crouched, 2f, false, 0.7f, 0f, 1f)]
    [InlineData(MotionState.Idle, 2f, true, 1f, 0f, 1f)]
    public void TheLegsFollowTheMotionState(MotionState state, float force, bool crouched, float speed, float running, float crouch)
    {
        using var rig = Build();
        rig.Character.State = state;
        rig.Character.CurrentTargetForce = force;
        rig.Character.IsCrouched = crouched;
        // The same stick input in all rows, so the zeros expected for idle come from the state and
        // not from missing input.
        rig.Character.Input = new Vector2(0.5f, 1f);
        rig.Play.Step(10);
        // Smoothed at 5 a second: part of the way after 10 frames, all of it after a second.
        float partway = rig.Animator.GetFloat("Running");
        // 10 frames × 1/64 s × 5 ≈ 0.78, so a value heading for 1 must have covered at least that
        // much. Exponential easing at the same rate would reach only about 0.56 and fail.
        Assert.InRange(partway, MathF.Min(running, 10 * Dt * 5f) - 1e-4f, running + 1e-4f);
        rig.Play.Step(64);

        Assert.Equal(speed, rig.Animator.Speed, 4);
        Assert.Equal(running, rig.Animator.GetFloat("Running"), 4);
        Assert.Equal(crouch, rig.Animator.GetFloat("Crouch"), 4);
        bool moving = state != MotionState.Idle;
        Assert.Equal(moving ? 0.5f : 0f, rig.Animator.GetFloat("Horizontal"), 4);
        Assert.Equal(moving ? 1f : 0f, rig.Animator.GetFloat("Vertical"), 4);
    }

    [Fact]
    public void TurningOnTheSpotTurnsTheLegsAndWalkingStraightensThem()
    {
        using var rig = Build();
        rig.Character.CurrentYawTarget = -3f;
        // At this yaw the goal is -1, and the value has gone three quarters of the way there.
        rig.Play.Step(32);
        Assert.Equal(-0.75f, rig.Animator.GetFloat("Turn"), 2); // 1.5 a second for half a second
        // Another second would carry it 1.5 further, so this checks that it stops at -1.
        rig.Play.Step(64);
        Assert.Equal(-1f, rig.Animator.GetFloat("Turn"), 4);
        rig.Character.CurrentYawTarget = 0.5f; // a small turn does not count
        // 16 frames × 3 / 64 = 0.75 back from -1, which leaves -0.25.
        rig.Play.Step(16);
        Assert.Equal(-0.25f, rig.Animator.GetFloat("Turn"), 2); // back at 3 a second
        // Large enough to turn the legs to the right on the spot; walking must override it. The
        // result has to be exactly 0, so the value lands there and does not merely approach it.
        rig.Character.CurrentYawTarget = 3f;
        rig.Character.State = MotionState.Walking;
        rig.Play.Step(64);
        Assert.Equal(0f, rig.Animator.GetFloat("Turn"));
    }

    [Fact]
    public void FallingPlaysFlyingAndTouchingDownPlaysLanding()
    {
        using var rig = Build();
        rig.Character.State = MotionState.Flying;
        rig.Play.Step(2);
        Assert.Equal("Flying", rig.State);
        // In the air the animation runs at normal speed, not at one derived from the walking
        // force.
        Assert.Equal(1f, rig.Animator.Speed);
        rig.Play.Step(30);
        // No landing event is raised here: leaving the Flying state is enough to play the landing.
        rig.Character.State = MotionState.Walking;
        rig.Play.Step(2);
        Assert.Equal("Landing", rig.State);
    }

    [Theory]
    [InlineData("pre-jump", "Jumping")]
    [InlineData("landing", "Landing")]
    [InlineData("slide", "Sliding")]
    [InlineData("vault", "Vaulting")]
    public void ThePlayersEventsPlayTheirLegMoves(string what, string expected)
    {
        using var rig = Build();
        // The motion state is left alone, so the event by itself has to start the move.
        Raise(rig.Character, what);
        rig.Play.Step();
        Assert.Equal(expected, rig.State);
    }

    private static void Raise(FakeCharacter c, string what)
    {
        switch (what)
        {
            case "pre-jump": c.RaisePreJump(); break;
            case "landing": c.RaiseLanding(0f); break;
            case "slide": c.RaiseStartSliding(); break;
            // Handles "vault", but a misspelt name would also end up here and raise a vault.
            default: c.RaiseVault(); break;
        }
    }

    [Fact]
    public void ClimbingHidesTheLegsAndIgnoresTheirEvents()
    {
        using var rig = Build();
        rig.Character.State = MotionState.Climbing;
        rig.Play.Step();
        Assert.False(rig.Animator.GameObject.ActiveSelf);
        // The event handlers run while the model is inactive; they must neither reach for the
        // hidden animator nor log an error.
        rig.Character.RaiseVault();
        rig.Character.RaiseLanding(0f);
        Assert.False(rig.Play.Host.Logs.HasErrors, rig.Play.Log);

        rig.Character.State = MotionState.Idle;
        rig.Play.Step(2);
        Assert.True(rig.Animator.GameObject.ActiveSelf);
        // Locomotion and not Vaulting or Landing: events that arrive during a climb are dropped,
        // not played afterwards.
        Assert.Equal("Locomotion", rig.State);
    }

    [Fact]
    public void MissingReferencesOrSittingOnTheLegsStopTheComponentWithItsReason()
    {
        LegsAnimator? noPlayer = null, noAnimator = null, onLegs = null;
        using var play = new InputPlay(_ =>
        {
            var character = new GameObject("Player").AddComponent<FakeCharacter>();
            // Three ways to be set up wrongly: this one has no references, the next has a player
            // but no animator, and the last has both but shares its object with the animator.
            noPlayer = new GameObject("A").AddComponent<LegsAnimator>();
            noAnimator = new GameObject("B").AddComponent<LegsAnimator>();
            noAnimator.m_FPController = character;
            var legs = new GameObject("Legs");
            onLegs = legs.AddComponent<LegsAnimator>();
            onLegs.m_FPController = character;
            onLegs.m_Animator = legs.AddComponent<Animator>();
        });
        play.Step(2);
        Assert.True(play.Host.Logs.Contains("FPController was not assigned", LogLevel.Error));
        Assert.True(play.Host.Logs.Contains("Animator was not assigned", LogLevel.Error));
        Assert.True(play.Host.Logs.Contains("must not sit on the legs object", LogLevel.Error));
        // The negated "or" requires all three to have switched themselves off.
        Assert.False(noPlayer!.Enabled || noAnimator!.Enabled || onLegs!.Enabled);
    }
}
