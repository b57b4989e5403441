/*
 * Checks the procedural view motion: bob, breathing, lean, hit, recoil, explosion shake and the
 * timed lerp moves. Rig hosts a MotionOwner on a pivot below a fake character; tests set the
 * character's state or start a coroutine on the owner, step frames, and read either the separate
 * offsets of owner.Motion or the pivot they are combined on. The offsets show what one effect
 * does, while the pivot follows with easing and lags behind. The expected bob rates come from the
 * shipped motion profiles, so retuning those assets changes the numbers here. Lean limits and the
 * damping curve are checked without a scene.
 */
using System.Collections;
using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Engine;
using Gravemark.Game.Tests.Kits;
using Korvex.Core.Animation;
using Korvex.Core.Items;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.PlayerCamera;

public sealed class MotionAnimationTests
{
    private const float Dt = InputPlay.FrameTime;

    /// <summary>A character double and a motion owner animating a pivot, with the shipped profiles.</summary>
    private static (InputPlay Play, FakeCharacter Character, MotionOwner Owner, Transform Pivot) Rig()
    {
        FakeCharacter? character = null;
        MotionOwner? owner = null;
        Transform? pivot = null;
        var play = new InputPlay(_ =>
        {
            character = new GameObject("Player").AddComponent<FakeCharacter>();
            pivot = new GameObject("Camera Pivot").Transform;
            pivot.SetParent(character.Transform, false);
            owner = pivot.GameObject.AddComponent<MotionOwner>();
            owner.Character = character;
            // The pivot is both the owner's own object and the target of the motion, so a test can
            // compare an effect's offset with what arrives on the transform.
            owner.Motion.m_TargetTransform = pivot;
            owner.Motion.m_WalkingMotionData = DataAssets.Load<MotionData>("WalkingMotionData");
            owner.Motion.m_RunningMotionData = DataAssets.Load<MotionData>("RunningMotionData");
            owner.Motion.m_BrokenLegsMotionData = DataAssets.Load<MotionData>("BrokenLegsMotionData");
        });
        play.Step();
        return (play, character!, owner!, pivot!);
    }

    /// <summary>The largest angle the pivot turns away from rest over the given time.</summary>
    private static float LargestSway(InputPlay play, Transform pivot, float seconds)
    {
        // The angle has no sign, so swings to either side count alike. Calling this also advances
        // the play, 128 frames for 2 seconds, and the caller continues from there.
        float largest = 0f;
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            play.Step();
            largest = MathF.Max(largest, Rotation.Angle(Quaternion.Identity, pivot.LocalRotation));
        }
        return largest;
    }

    /// <summary>
    /// The last row pairs a running state with sliding: the slide has to win over a state that
    /// would otherwise bob.
    /// </summary>
    [Theory]
    [InlineData(MotionState.Idle, false, false)]
    [InlineData(MotionState.Walking, false, true)]
    [InlineData(MotionState.Running, false, true)]
    [InlineData(MotionState.Crouched, false, true)]
    [InlineData(MotionState.Flying, false, false)]
    [InlineData(MotionState.Climbing, false, false)]
    [InlineData(MotionState.Running, true, false)]
    public void TheBobPlaysOnlyWhileMovingOnFoot(MotionState state, bool sliding, bool bobs)
    {
        var (play, character, _, pivot) = Rig();
        using var _ = play;
        character.State = state;
        character.IsSliding = sliding;
        // At the walking rate of about 5.7 radians a second, 2 seconds cover nearly two full
        // cycles, so the peak is certain to be included.
        float sway = LargestSway(play, pivot, 2f);
        // The lower bound demands a visible bob and the upper one catches a sway that grows out of
        // hand.
        if (bobs) Assert.InRange(sway, 0.5f, 10f);
        else Assert.True(sway < 1e-3f, $"{state} swayed {sway}°");
    }

    [Fact]
    public void RunningBobsHarderAndFasterThanWalkingAndALimpUsesItsOwnProfile()
    {
        var (play, character, owner, pivot) = Rig();
        using var _ = play;
        character.State = MotionState.Walking;
        // The force is not set here, so the walk uses the fake character's default of 4.25, as the
        // rate checked below shows.
        float walking = LargestSway(play, pivot, 2f);
        float before = owner.Motion.BobAngle;
        play.Step();
        // The phase is compared across one frame only, so that at most one wrap can lie between
        // the readings.
        float walkStep = Wrap(owner.Motion.BobAngle - before);

        character.State = MotionState.Running;
        character.CurrentTargetForce = 9.5f;
        float running = LargestSway(play, pivot, 2f);
        before = owner.Motion.BobAngle;
        play.Step();
        float runStep = Wrap(owner.Motion.BobAngle - before);

        Assert.True(running > walking * 1.5f, $"running {running}° vs walking {walking}°");
        // Phase rate = profile speed × target speed: 0.95 × 9.5 against 1.35 × max(2.75, 4.25).
        Assert.Equal(0.95f * 9.5f * Dt, runStep, 4);
        // 5.7375 radians a second, about 0.090 in a frame.
        Assert.Equal(1.35f * 4.25f * Dt, walkStep, 4);

        character.State = MotionState.Walking;
        // Gives 2.975, just above the floor of 2.75, so the floor does not take effect in the
        // figures below.
        character.CurrentTargetForce = 4.25f * 0.7f;
        character.LowerBodyDamaged = true;
        before = owner.Motion.BobAngle;
        // A single frame is enough: the change of profile alters the phase rate at once, without a
        // blend.
        play.Step();
        // Limping walks at no less than 2.75 with the broken-legs profile's speed of 1.1.
        Assert.Equal(1.1f * 2.975f * Dt, Wrap(owner.Motion.BobAngle - before), 4);
        // Still injured, but aiming goes back to the walking profile, so the factor is 1.35 again
        // and not 1.1.
        character.IsAiming = true;
        before = owner.Motion.BobAngle;
        play.Step();
        Assert.Equal(1.35f * 2.975f * Dt, Wrap(owner.Motion.BobAngle - before), 4);
    }

    /// <summary>
    /// A negative difference means the phase passed a full turn and started over: from 6.25 to 0.05
    /// gives -6.2, and adding 2π restores the true step of about 0.083. It holds only for steps
    /// shorter than one turn.
    /// </summary>
    private static float Wrap(float d) => d < 0f ? d + 2f * MathF.PI : d;

    [Fact]
    public void StoppingReturnsTheViewToRestAndRestartsTheStepOnEitherFoot()
    {
        var (play, character, owner, pivot) = Rig();
        using var _ = play;
        character.State = MotionState.Running;
        LargestSway(play, pivot, 1.3f);
        // Makes sure the run did not end just as the sway crossed the middle, which would leave
        // nothing to return from.
        Assert.True(Rotation.Angle(Quaternion.Identity, pivot.LocalRotation) > 0.1f);

        character.State = MotionState.Idle;
        float previous = Rotation.Angle(Quaternion.Identity, pivot.LocalRotation);
        var phases = new HashSet<float>();
        for (int i = 0; i < 64; i++)
        {
            play.Step();
            float now = Rotation.Angle(Quaternion.Identity, pivot.LocalRotation);
            // The view may only come closer to rest, with a small allowance for rounding; a swing
            // through the middle and out again would fail.
            Assert.True(now <= previous + 1e-3f, "the view moved away from rest after stopping");
            previous = now;
            phases.Add(owner.Motion.BobAngle);
        }
        Assert.True(previous < 0.05f, $"still {previous}° off rest after a second");
        // Over 64 idle frames both 0 and π must turn up and no other value, so the next walk
        // starts at one half of the cycle or the other. The order does not matter to the
        // comparison.
        Assert.Equal(new HashSet<float> { 0f, MathF.PI }, phases);
    }

    [Fact]
    public void BreathingSwaysWithinItsAmplitudeKeepsItsPhaseBoundedAndFadesAtSpeedZero()
    {
        var (play, _, owner, pivot) = Rig();
        using var _ = play;
        owner.BreathingSpeed = 1f;
        float largest = 0f;
        // Eight seconds at 64 frames each.
        for (int i = 0; i < 64 * 8; i++)
        {
            play.Step();
            // The phase may pass 2π by one frame's advance before it is brought back; the
            // allowance of 2 × Dt is about 0.031 radians.
            Assert.InRange(owner.Motion.BreathingProgress, 0f, 2f * MathF.PI + 2f * Dt + 1e-4f);
            largest = MathF.Max(largest, owner.Motion.BreathingRotation.Length());
        }
        Assert.InRange(largest, 0.5f, 1.2f);
        // The character is idle and does not bob, so any turn of the pivot comes from breathing.
        Assert.True(Rotation.Angle(Quaternion.Identity, pivot.LocalRotation) > 0f);

        owner.BreathingSpeed = 0f;
        play.Step(64 * 2);
        // Fading is gradual, so after two seconds the sway is only required to be negligible, not
        // exactly 0.
        Assert.True(owner.Motion.BreathingRotation.Length() < 0.01f);
    }

    /// <summary>
    /// Offset and roll have opposite signs: a step of 0.2 to the right rolls the view by -10°.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f, -10f)]
    [InlineData(-1, -0.2f, 10f)]
    [InlineData(0, 0f, 0f)]
    public void ALeanSettlesAtItsDistanceAndRoll(int direction, float x, float roll)
    {
        var (play, _, owner, pivot) = Rig();
        using var _ = play;
        owner.Lean = direction;
        // Two seconds, long enough for the eased approach to settle within the tolerances.
        play.Step(128);
        Assert.Equal(x, owner.Motion.LeanPosition.X, 4);
        Assert.Equal(roll, owner.Motion.LeanRotation.Z, 3);
        // Standing still, the lean reaches the pivot itself.
        Assert.Equal(x, pivot.LocalPosition.X, 3);

        // owner.Lean still holds the direction. Switching the lean off on the motion clears both
        // offsets within one frame instead of easing them back.
        owner.Motion.Lean = false;
        play.Step();
        Assert.Equal((Vector3.Zero, Vector3.Zero), (owner.Motion.LeanPosition, owner.Motion.LeanRotation));
    }

    /// <summary>
    /// The kept range is 0 to 0.2: 0.5 is cut to the top, -1 is raised to 0, and 0.1 passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.1f, 0.1f)]
    public void LeanAmountIsKeptWithinItsRange(float set, float kept)
    {
        var motion = new MotionAnimation { LeanAmount = set };
        Assert.Equal(kept, motion.LeanAmount);
    }

    [Fact]
    public void AHitJoltsTheViewThenReturnsToRest()
    {
        var (play, _, owner, _) = Rig();
        using var _ = play;
        owner.StartCoroutine(owner.Motion.HitAnimation());
        play.Step(2);
        var r = owner.Motion.DamageRotation;
        // The pitch jolt has a fixed size, while the sideways part is only known to lie within ±5.
        Assert.Equal(5f, r.X);
        Assert.InRange(r.Y, -5f, 5f);
        play.Host.RunSeconds(0.25f);
        // Exactly zero, so no leftover rotation can build up over repeated hits.
        Assert.Equal(Vector3.Zero, owner.Motion.DamageRotation);
    }

    [Fact]
    public void CameraRecoilKicksWithinItsRangeAndReturns()
    {
        var (play, _, owner, _) = Rig();
        using var _ = play;
        owner.Motion.CameraRecoil = true;
        // Both X limits are negative, so the range check below cannot pass while the view is still
        // at rest.
        owner.Motion.MinCameraRecoilRotation = new Vector3(-3f, -1f, 0f);
        owner.Motion.MaxCameraRecoilRotation = new Vector3(-2f, 1f, 0f);
        owner.StartCoroutine(owner.Motion.RecoilAnimation(camera: true));
        play.Step(2);
        Assert.InRange(owner.Motion.RecoilRotation.X, -3f, -2f);
        // The kick is over within this time and leaves exactly nothing behind.
        play.Host.RunSeconds(0.2f);
        Assert.Equal(Vector3.Zero, owner.Motion.RecoilRotation);
    }

    [Fact]
    public void AWeaponWithoutRecoilGetsNoKick()
    {
        var (play, _, owner, _) = Rig();
        using var _ = play;
        // Has a kick distance but leaves m_WeaponRecoil off, so the zero below shows that the
        // switch decides and not the distance.
        owner.Motion.m_WeaponRecoilPosition = new Vector3(0f, 0f, -0.1f);
        owner.StartCoroutine(owner.Motion.RecoilAnimation(camera: false));
        play.Step(3);
        Assert.Equal(Vector3.Zero, owner.Motion.RecoilPosition);

        owner.Motion.m_WeaponRecoil = true;
        owner.StartCoroutine(owner.Motion.RecoilAnimation(camera: false));
        play.Step(2);
        // With the switch on, the very same distance is reached in full after two frames.
        Assert.Equal(-0.1f, owner.Motion.RecoilPosition.Z);
        play.Host.RunSeconds(0.3f);
        Assert.Equal(Vector3.Zero, owner.Motion.RecoilPosition);
    }

    /// <summary>
    /// The rows give damping first, but the call takes x first. The exponent on x falls from 2 at
    /// damping 0 to 0.25 at damping 1, which is why the middle value drops from 0.42 to 0.004. For
    /// x = 2 the term 1 − 2^p is negative, so without a cap the curve would push the view the
    /// opposite way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.421875f)]   // (1 − 0.5²)³
    [InlineData(1f, 0.5f, 0.0040275f)]  // (1 − 0.5^0.25)³
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.5f, 2f, 0f)]          // past the end stays at rest
    public void TheDampingCurveFallsFasterWithMoreDamping(float damping, float x, float expected) =>
        Assert.Equal(expected, MotionAnimation.DampingCurve(x, damping), 5);

    [Fact]
    public void AnExplosionShakeDecaysToRestAndEnds()
    {
        var (play, _, owner, _) = Rig();
        using var _ = play;
        // Strength 0.1, speeds between 2 and 6, and a duration of 1 second.
        var settings = new ExplosionShakeProperties(30f, 0.1f, 2f, 6f, 1f, 0.5f, 0.5f, 0.3f);
        var routine = owner.StartCoroutine(owner.Motion.Shake(settings));
        float early = 0f, late = 0f;
        // Allows three seconds for a shake of one; the limit keeps a routine that never finishes
        // from hanging the run, and the assertion after the loop reports it.
        for (int i = 0; i < 64 * 3 && !routine!.IsDone; i++)
        {
            play.Step();
            float offset = owner.Motion.ExplosionPosition.Length();
            Assert.True(float.IsFinite(offset));
            // The peak of the first quarter second is set against the peak after about three
            // quarters. Frames in between are ignored, and late stays 0 if the shake is already
            // over.
            if (i < 16) early = MathF.Max(early, offset);
            else if (i > 48) late = MathF.Max(late, offset);
        }
        Assert.True(routine!.IsDone, "the shake never ended");
        // Without a real shake at the start, the comparison that follows would mean nothing.
        Assert.True(early > 0.03f, $"early shake {early}");
        Assert.True(late < early * 0.5f, $"late {late} vs early {early}");
        Assert.Equal((Vector3.Zero, Vector3.Zero), (owner.Motion.ExplosionPosition, owner.Motion.ExplosionRotation));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)] // the default settings
    [InlineData(0.1f, 0f, 0f, 1f)] // no speed: must not stall
    [InlineData(0.1f, 2f, 4f, 0f)] // no duration: over at once
    public void ShakesWithDegenerateSettingsEndWithoutNaN(float strength, float minSpeed, float maxSpeed, float duration)
    {
        var (play, _, owner, _) = Rig();
        using var _ = play;
        var routine = owner.StartCoroutine(owner.Motion.Shake(new ExplosionShakeProperties(0f, strength, minSpeed, maxSpeed, duration, 0f, 0f, 1f)));
        // Half a second beyond the duration, so the row with no duration also gets frames in which
        // to finish.
        play.Host.RunSeconds(duration + 0.5f);
        Assert.True(routine!.IsDone);
        // A NaN left in the offset would fail here too, because it never equals 0.
        Assert.Equal(Vector3.Zero, owner.Motion.ExplosionPosition);
    }

    [Fact]
    public void ALerpAnimationReachesItsTargetsThenReturnsToRest()
    {
        var (play, _, owner, pivot) = Rig();
        using var _ = play;
        var landing = owner.Motion.LandingAnimation;
        // The animation only supplies the routine and holds the offsets; the owner runs it.
        owner.StartCoroutine(landing.Play());
        play.Host.RunSeconds(0.15f);
        Assert.InRange(landing.Position.Y, -0.075f, -0.05f);
        // Standing still, the dip reaches the pivot at rate 5 per second.
        Assert.True(pivot.LocalPosition.Y < -0.01f);
        // 0.4 seconds in all, by which time the move has gone down and come back to exactly zero.
        play.Host.RunSeconds(0.25f);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (landing.Position, landing.Rotation));
    }

    [Fact]
    public void ALerpAnimationWithoutLengthJumpsToItsTargetAndStopReturnsFromIt()
    {
        using var play = new InputPlay();
        var host = new GameObject("Host").AddComponent<MotionOwner>();
        // Both lengths are zero: the time to reach the target and the time to return from it.
        var snap = new LerpAnimation(new Vector3(0f, 1f, 0f), new Vector3(10f, 0f, 0f), 0f, 0f);
        var seen = new List<Vector3>();
        host.StartCoroutine(Record(snap.Play(), snap, seen));
        play.Step(8);
        Assert.All(seen, p => Assert.True(float.IsFinite(p.Y)));
        // The jump must last for at least one yielded step, or the move would never be seen on
        // screen.
        Assert.Contains(new Vector3(0f, 1f, 0f), seen);
        Assert.Equal(Vector3.Zero, snap.Position);

        var slow = new LerpAnimation(new Vector3(0f, 1f, 0f), Vector3.Zero, 1f, 0.2f);
        // Play was never started: Stop begins at the full target by itself and returns over the
        // last length, 0.2 seconds. After two frames, about 0.03 seconds, most of the height must
        // remain.
        host.StartCoroutine(slow.Stop());
        play.Step(2);
        Assert.InRange(slow.Position.Y, 0.7f, 1f);
        play.Host.RunSeconds(0.3f);
        Assert.Equal(Vector3.Zero, slow.Position);
    }

    private static IEnumerator Record(IEnumerator routine, LerpAnimation lerp, List<Vector3> seen)
    {
        // Drives the inner routine by hand to sample the position after each step, and hands on
        // what it yielded so that its timing stays the same. The position after the final step is
        // not recorded, since MoveNext then returns false.
        while (routine.MoveNext())
        {
            seen.Add(lerp.Position);
            yield return routine.Current;
        }
    }

    [Fact]
    public void TheShippedMotionProfilesLoadWithTheirCurves()
    {
        using var play = new InputPlay();
        var walking = DataAssets.Load<MotionData>("WalkingMotionData");
        var running = DataAssets.Load<MotionData>("RunningMotionData");
        var limping = DataAssets.Load<MotionData>("BrokenLegsMotionData");
        // Checked before the values, because a profile that cannot be read falls back to defaults;
        // the log then names the cause and not just a wrong number.
        Assert.False(play.Host.Logs.HasErrors, play.Log);
        Assert.Equal(1.35f, walking.Speed);
        Assert.Equal(new Vector3(0f, -0.03f, 0f), running.PositionOffset);
        Assert.Equal(0.4f, limping.VerticalAnimationCurve.Evaluate(0f), 5);
        Assert.Equal(1.3f, limping.VerticalAnimationCurve.Evaluate(1f), 5);
        Assert.True(running.VerticalAmplitude > walking.VerticalAmplitude);
    }

    [Theory]
    [InlineData("{ \"m_PositionOffset\": [0, 1] }", "m_PositionOffset: expected a list of 3 numbers")]
    [InlineData("{ \"m_VerticalAnimationCurve\": [[0, 1, 2]] }", "m_VerticalAnimationCurve[0]: expected 2 or 4 numbers")]
    [InlineData("{ \"m_VerticalAnimationCurve\": 1 }", "m_VerticalAnimationCurve: expected a list of keys")]
    public void ABrokenProfileIsNamedInTheLogAndTheDefaultsApply(string json, string message)
    {
        // A fresh folder for each row, so the rows cannot read one another's Odd.json.
        string dir = Directory.CreateTempSubdirectory("gravemark-motion-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "Odd.json"), json);
            using var play = new InputPlay();
            var data = DataAssets.Load<MotionData>("Odd", dir);
            Assert.True(play.Host.Logs.Contains("Odd.json", LogLevel.Error), play.Log);
            Assert.True(play.Host.Logs.Contains(message, LogLevel.Error), play.Log);
            // The defaults are speed 1, no offset and a curve that gives 1 halfway along.
            Assert.Equal((1f, Vector3.Zero, 1f), (data.Speed, data.PositionOffset, data.VerticalAnimationCurve.Evaluate(0.5f)));
        }
        finally
        {
            // The play is scoped to the try block, so it is already disposed when the folder goes.
            Directory.Delete(dir, recursive: true);
        }
    }
}
