/*
 * Tests the camera animator on a fake player: moves played on player events, breath holding,
 * leaning, recoil, hits and explosion shake. Build creates a small scene and returns a Rig,
 * through which a test sets the character's state, schedules keys on the input device and steps
 * frames. Keys are scheduled by frame number, starting at Play.Next, so they have to be queued
 * before the steps that should see them. Results are read from the animator, from its
 * m_MotionAnimation offsets, and from the pivot where those offsets end up.
 */
using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;
using Gravemark.Game.Tests.Kits;
using Korvex.Core.Animation;
using Korvex.Core.Input;
using Korvex.Core.Items;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.PlayerCamera;

public sealed class CameraAnimatorTests
{
    private const float Dt = InputPlay.FrameTime;

    /// <summary>
    /// Bundles what a test needs. Only the play session is disposed, so a test must hold the rig in
    /// a using declaration for the session to be closed.
    /// </summary>
    private sealed record Rig(InputPlay Play, FakeCharacter Character, CameraAnimator Animator, Transform Pivot) : IDisposable
    {
        public void Dispose() => Play.Dispose();
    }

    /// <summary>The player double with a camera pivot carrying the animator, the shipped bindings and the given lean style.</summary>
    private static Rig Build(ActionMode leanStyle = ActionMode.Toggle, Action<Scene>? level = null, float holdClip = 1f)
    {
        // These are assigned inside the scene callback, which has run by the time the first step
        // is over. The null-forgiving marks at the return depend on that.
        FakeCharacter? character = null;
        CameraAnimator? animator = null;
        Transform? pivot = null;
        var play = new InputPlay(scene =>
        {
            var manager = new GameObject("Gameplay Manager").AddComponent<GameplayManager>();
            manager.m_InputBindings = DataAssets.Load<InputBindings>("InputBindings");
            manager.m_GameplaySettings = new GameplaySettings { LeanStyle = leanStyle };
            new GameObject("Audio Manager").AddComponent<AudioManager>();
            character = new GameObject("Player").AddComponent<FakeCharacter>();
            var capsule = character.GameObject.AddComponent<CapsuleCollider>();
            capsule.Height = 1.8f;
            capsule.Radius = 0.4f;
            pivot = new GameObject("Camera Pivot").Transform;
            pivot.SetParent(character.Transform, false);
            animator = pivot.GameObject.AddComponent<CameraAnimator>();
            animator.m_FPController = character;
            animator.m_MotionAnimation.m_TargetTransform = pivot;
            // The length is given in seconds at 44100 samples per second, so 1 makes a one-second
            // clip. It matters because the length of this clip limits how long a breath can be
            // held.
            animator.m_HoldBreath = new AudioClip("Hold Breath", new float[(int)(44100 * holdClip)]);
            animator.m_Exhale = new AudioClip("Exhale", new float[22050]);
            // Extra level objects are added last, when the player and camera already exist.
            level?.Invoke(scene);
        });
        // One frame is run here, so tests start with a scene that has already been updated once.
        play.Step();
        return new Rig(play, character!, animator!, pivot!);
    }

    /// <summary>
    /// The animator is created with no player assigned. It must log an error and disable itself;
    /// the captured log is passed to the assertion as its failure message.
    /// </summary>
    [Fact]
    public void WithoutThePlayerTheAnimatorReportsItAndStops()
    {
        CameraAnimator? animator = null;
        using var play = new InputPlay(_ => animator = new GameObject("Camera Pivot").AddComponent<CameraAnimator>());
        play.Step(2);
        Assert.True(play.Host.Logs.Contains("FPController was not assigned", LogLevel.Error), play.Log);
        Assert.False(animator!.Enabled);
    }

    [Theory]
    [InlineData("pre-jump", -0.2f)]
    [InlineData("jump", 0.05f)]
    [InlineData("landing", -0.075f)]
    [InlineData("vault", 0f)]
    [InlineData("getting up", 0f)]
    public void ThePlayersEventsPlayTheirCameraMovesAndTheViewReturnsToRest(string what, float height)
    {
        using var rig = Build();
        // Getting up shares the vault's animation. That one only rotates the camera at its peak,
        // so its expected height is 0, and the check for movement below accepts either a position
        // or a rotation.
        var motion = rig.Animator.m_MotionAnimation;
        (Action raise, LerpAnimation move) = what switch
        {
            "pre-jump" => ((Action)rig.Character.RaisePreJump, motion.BraceForJumpAnimation),
            "jump" => (rig.Character.RaiseJump, motion.JumpAnimation),
            "landing" => (() => rig.Character.RaiseLanding(59f), motion.LandingAnimation),
            "vault" => (rig.Character.RaiseVault, motion.VaultAnimation),
            _ => (rig.Character.RaiseGettingUp, motion.VaultAnimation),
        };
        raise();
        // Runs just the outward part of the move, so the offset is read at its peak, before the
        // return begins.
        rig.Play.Host.RunSeconds(move.Duration);
        Assert.Equal(height, move.Position.Y, 2);
        Assert.True(move.Position != Vector3.Zero || move.Rotation != Vector3.Zero);
        Assert.True(rig.Pivot.LocalPosition != Vector3.Zero || rig.Pivot.LocalRotation != Quaternion.Identity);

        // The extra 1.5 s gives the pivot time to settle. The animation's own offsets must be
        // exactly zero by then, while the pivot only has to be within a small tolerance of rest.
        rig.Play.Host.RunSeconds(move.ReturnDuration + 1.5f);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (move.Position, move.Rotation));
        Assert.True(rig.Pivot.LocalPosition.Length() < 1e-3f);
        Assert.True(Rotation.Angle(Quaternion.Identity, rig.Pivot.LocalRotation) < 0.05f);
    }

    [Fact]
    public void HoldingTheBreathStillsTheSwayThenForcesAnExhaleAndACooldown()
    {
        using var rig = Build(holdClip: 1f);
        rig.Animator.m_BreathAnimationMode = BreathAnimationMode.Unrestricted;
        rig.Animator.HoldBreath = true;
        rig.Character.IsAiming = true;
        // Lets the sway build up to give a reference value. The check that it exceeds 0.05 keeps
        // the later comparison with 15 percent of it meaningful.
        rig.Play.Step(64);
        float swaying = rig.Animator.m_MotionAnimation.BreathingRotation.Length();
        Assert.True(swaying > 0.05f);

        // No release is scheduled in this test, so both the forced exhale and the later second
        // breath happen without a new press.
        rig.Play.Device.Press(KeyCode.LeftShift, rig.Play.Next);
        rig.Play.Step(2);
        Assert.True(rig.Animator.GenericSource!.IsPlaying);
        Assert.Equal("Hold Breath", rig.Animator.GenericSource.Clip!.Name);
        rig.Play.Step(30);
        Assert.True(rig.Animator.HoldBreathDuration > 0.4f);
        Assert.True(rig.Animator.m_MotionAnimation.BreathingRotation.Length() < 0.15f * swaying, "the aim did not steady");

        // Past the clip's length the breath goes whatever the button says, and stays gone for 3 s + the time held.
        rig.Play.Step(40);
        Assert.Equal(0f, rig.Animator.HoldBreathDuration);
        Assert.Equal("Exhale", rig.Animator.GenericSource.Clip!.Name);
        // By now 72 frames have run since the press. Counting 65 of them as held puts the exhale
        // about 7 frames back, inside the 10 frames the range below allows.
        float held = 65 * Dt;
        // Set a few frames ago: the cooldown is 3 s plus the time held, counted from the exhale.
        Assert.InRange(rig.Animator.NextHoldBreathTime - Time.Now, 3f + held - 10 * Dt, 3f + held);
        // Three seconds are not enough, because the time held, about one second, is added to the
        // cooldown.
        rig.Play.Host.RunSeconds(3f);
        Assert.Equal(0f, rig.Animator.HoldBreathDuration);
        // 4.3 s in total passes the cooldown of about 4 s, but by less than the length of the
        // clip, so the second breath is still being held when it is checked.
        rig.Play.Host.RunSeconds(1.3f);
        Assert.True(rig.Animator.HoldBreathDuration > 0f, "the breath could not be held again after the cooldown");
    }

    /// <summary>
    /// The clip lasts one second, so the two rows fall on either side of its 0.7 mark, at 0.3 and
    /// 0.8. Neither reaches the end, so it is the release of the key that ends the breath.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)] // let go early: no exhale, no cooldown
    [InlineData(0.8f, true)]  // held past 0.7 of the clip: exhale and cooldown
    public void LettingGoEarlyNeedsNoCooldown(float seconds, bool cooldown)
    {
        using var rig = Build(holdClip: 1f);
        rig.Animator.HoldBreath = true;
        rig.Character.IsAiming = true;
        int frames = (int)(seconds / Dt);
        rig.Play.Device.Hold(KeyCode.LeftShift, rig.Play.Next, rig.Play.Next + frames);
        // Two frames beyond the scheduled hold make sure the release has been processed. The held
        // time must be back at zero in both cases.
        rig.Play.Step(frames + 2);
        Assert.Equal(0f, rig.Animator.HoldBreathDuration);
        var emitter = rig.Animator.GenericSource!;
        // Let go early the held breath just stops; held longer it is let out.
        Assert.Equal(cooldown, emitter.IsPlaying);
        if (cooldown) Assert.Equal("Exhale", emitter.Clip!.Name);
        Assert.Equal(cooldown, rig.Animator.NextHoldBreathTime > Time.Now);
    }

    /// <summary>
    /// The first row meets the three conditions and each of the others breaks a single one.
    /// HoldBreath is the permission given by the gun, not the state; whether a breath is being held
    /// shows in HoldBreathDuration.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(false, false, true, false)] // not aiming
    [InlineData(true, true, true, false)]   // trembling arms
    [InlineData(true, false, false, false)] // the gun in hand does not allow it
    public void TheBreathIsHeldOnlyWhileAimingSteadyWithAGunThatAllowsIt(bool aiming, bool tremor, bool allowed, bool held)
    {
        using var rig = Build();
        rig.Character.IsAiming = aiming;
        rig.Character.TremorTrauma = tremor;
        rig.Animator.HoldBreath = allowed;
        rig.Play.Device.Press(KeyCode.LeftShift, rig.Play.Next);
        rig.Play.Step(10);
        Assert.Equal(held, rig.Animator.HoldBreathDuration > 0f);
    }

    /// <summary>A wall a little to the player's right.</summary>
    private static void WallOnTheRight(Scene _)
    {
        // The wall is 0.2 thick and centred at x 0.6, so its near face is at 0.5. The player's
        // capsule has a radius of 0.4, which leaves a gap of 0.1: no contact when upright, but no
        // room to lean right.
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0.6f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 3f, 3f);
    }

    [Fact]
    public void LeaningTestsTheWallsOnEachSide()
    {
        // In Hold mode the lean lasts only as long as the key is down, so the frame counts decide
        // what is seen.
        using var rig = Build(ActionMode.Hold, WallOnTheRight);
        rig.Play.Device.Hold(KeyCode.E, rig.Play.Next, rig.Play.Next + 10);
        rig.Play.Step(5);
        Assert.Equal(0, rig.Animator.LeanDirection);
        // Runs past the end of the E hold, so that it cannot interfere with the lean to the left.
        rig.Play.Step(10);
        rig.Play.Device.Hold(KeyCode.Q, rig.Play.Next, rig.Play.Next + 64);
        // Stops 4 frames before Q is let go, when the camera has reached its full offset of -0.2.
        // The next 10 steps pass the release and the lean ends.
        rig.Play.Step(60);
        Assert.Equal(-1, rig.Animator.LeanDirection);
        Assert.Equal(-0.2f, rig.Animator.m_MotionAnimation.LeanPosition.X, 2);
        rig.Play.Step(10);
        Assert.Equal(0, rig.Animator.LeanDirection);
    }

    [Fact]
    public void ToggleLeanLeftThenRightStandsUprightAndRunningCancelsALean()
    {
        using var rig = Build(ActionMode.Toggle);
        rig.Play.Device.Tap(KeyCode.Q, rig.Play.Next);
        rig.Play.Step(3);
        Assert.Equal(-1, rig.Animator.LeanDirection);
        // The opposite key first cancels a toggled lean. It takes a second tap of E to lean right.
        rig.Play.Device.Tap(KeyCode.E, rig.Play.Next);
        rig.Play.Step(3);
        Assert.Equal(0, rig.Animator.LeanDirection);
        rig.Play.Device.Tap(KeyCode.E, rig.Play.Next);
        rig.Play.Step(3);
        Assert.Equal(1, rig.Animator.LeanDirection);

        rig.Character.State = MotionState.Running;
        rig.Play.Step();
        Assert.Equal(0, rig.Animator.LeanDirection);
        // Running clears the toggle and does not merely suspend it: back at a walk, the lean must
        // not resume.
        rig.Character.State = MotionState.Walking;
        rig.Play.Step(3);
        Assert.Equal(0, rig.Animator.LeanDirection);
    }

    [Fact]
    public void AToggledLeanIntoAWallThatAppearsReturnsUpright()
    {
        using var rig = Build(ActionMode.Toggle);
        rig.Play.Device.Tap(KeyCode.E, rig.Play.Next);
        rig.Play.Step(3);
        Assert.Equal(1, rig.Animator.LeanDirection);
        // The wall is added after the lean has begun, so the side has to be tested again while
        // leaning and not only at the key press. The helper ignores its scene argument, so null
        // will do.
        WallOnTheRight(null!);
        rig.Play.Step(2);
        Assert.Equal(0, rig.Animator.LeanDirection);
    }

    [Fact]
    public void RecoilHitAndBlastsMoveTheCameraAndLeaveItAtRest()
    {
        using var rig = Build();
        var motion = rig.Animator.m_MotionAnimation;
        rig.Animator.ApplyRecoil(true, new Vector3(-2f, -1f, 0f), new Vector3(-1f, 1f, 0f), 0.05f, 0.1f);
        rig.Play.Step(2);
        // The two vectors are limits for the kick, -2 to -1 on X, so the test accepts the range
        // and not one exact value.
        Assert.InRange(motion.RecoilRotation.X, -2f, -1f);
        Assert.Equal((true, 0.05f, 0.1f), (motion.CameraRecoil, motion.CameraRecoilDuration, motion.CameraReturnDuration));

        rig.Animator.Hit();
        rig.Play.Step(2);
        Assert.Equal(5f, motion.DamageRotation.X);

        motion.ExplosionShake = new ExplosionShakeProperties(0f, 0.1f, 2f, 6f, 0.6f, 0.3f, 0.5f, 0.5f);
        rig.Animator.GrenadeExplosion();
        // The shake swings back and forth, and a single frame could catch it near zero, so the
        // largest offset over ten frames is used.
        float shaken = 0f;
        for (int i = 0; i < 10; i++)
        {
            rig.Play.Step();
            shaken = MathF.Max(shaken, motion.ExplosionPosition.Length());
        }
        Assert.True(shaken > 0.03f);

        // Three seconds outlast the recoil, the hit and the shake together. Their offsets must
        // return to exactly zero, or the aim would stay shifted.
        rig.Play.Host.RunSeconds(3f);
        Assert.Equal((Vector3.Zero, Vector3.Zero, Vector3.Zero), (motion.RecoilRotation, motion.DamageRotation, motion.ExplosionPosition));
        Assert.True(Rotation.Angle(Quaternion.Identity, rig.Pivot.LocalRotation) < 0.05f);
    }

    [Fact]
    public void ASecondBlastRestartsTheShakeInsteadOfAddingToIt()
    {
        using var rig = Build();
        var motion = rig.Animator.m_MotionAnimation;
        // The second argument, 0.1, is the strength that the offset may not exceed; the assertion
        // adds only a small rounding margin.
        motion.ExplosionShake = new ExplosionShakeProperties(0f, 0.1f, 2f, 6f, 1f, 0f, 0f, 0f);
        rig.Animator.GrenadeExplosion();
        // The second blast comes 20 frames after the first, and the largest offset is recorded
        // only from then on.
        rig.Play.Step(20);
        rig.Animator.GrenadeExplosion();
        float largest = 0f;
        for (int i = 0; i < 64 * 3; i++)
        {
            rig.Play.Step();
            largest = MathF.Max(largest, motion.ExplosionPosition.Length());
        }
        // Two shakes at once would pull the one offset two ways and overshoot the strength.
        Assert.InRange(largest, 0.05f, 0.1f + 1e-4f);
        // The restarted shake must also end cleanly, with nothing left over from the one it
        // replaced.
        Assert.Equal(Vector3.Zero, motion.ExplosionPosition);
    }
}
