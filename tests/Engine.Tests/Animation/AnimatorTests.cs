/*
 * Tests the animator's state playback, cross-fades, clip events, parameters, layers and copying.
 * NewRig builds a headless host and a two-part rig whose procedural clips write the clip time into
 * the arm's height, so a test can read progress straight from the transform. Tests then move time
 * forward with Step, Run or Advance and compare the arm, the state info or the calls recorded by
 * EventLog. The optional callback of NewRig edits the controller before the animator receives it.
 */
using System.Numerics;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Hosting;

namespace Gravemark.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>A root with a child "Arm"; clips "Low" (arm at x = 0, 2 s) and "High" (arm at x = 10, 1 s).</summary>
    private static (HeadlessHost Host, Animator Animator, Transform Arm, EventLog Log) NewRig(Action<AnimatorController>? more = null)
    {
        var host = new HeadlessHost();
        var controller = new AnimatorController("Rig");
        // The arm's x tells which clip is in charge (0 or 10) and its y equals the clip time, so
        // one position shows both state and progress.
        var low = AnimationClip.Procedural("LowClip", 2f, true, (t, p) => p.SetLocalPosition("Arm", new Vector3(0, t, 0)));
        var high = AnimationClip.Procedural("HighClip", 1f, false, (t, p) => p.SetLocalPosition("Arm", new Vector3(10, t, 0)));
        controller.AddState("Low", low);
        controller.AddState("High", high);
        // Runs before the controller is assigned, so added states, parameters, layers and events
        // are in place when the animator first uses it.
        more?.Invoke(controller);
        var root = new GameObject("Rig");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        // Sits on the same object as the animator, where clip events find their methods by name.
        var log = root.AddComponent<EventLog>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (host, animator, arm.Transform, log);
    }

    /// <summary>
    /// The plain fade takes its duration as a fraction of the state being left, the fixed one in
    /// seconds. So 0.25 of the 2 s Low state and 0.5 fixed seconds both last 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.5f)] // a quarter of the 2 s state faded from
    [InlineData(true, 0.5f, 0.5f)]   // half a second
    [InlineData(true, 0.2f, 0.2f)]
    public void ACrossFadeBlendsFromOneStateToTheOtherOverItsTime(bool fixedTime, float duration, float seconds)
    {
        var (host, animator, arm, _) = NewRig();
        using var _h = host;
        host.Step(0.1f);
        if (fixedTime) animator.CrossFadeInFixedTime("High", duration);
        else animator.CrossFade("High", duration);

        int frames = 10;
        float dt = seconds / frames;
        for (int i = 1; i <= frames; i++)
        {
            host.Step(dt);
            // Expected blend weight after i of 10 equal steps. At i = 3 it is 0.3, so the arm is
            // at x = 3, between 0 in Low and 10 in High.
            float w = i / (float)frames;
            // On the tenth step the fade has ended and there is no transition left to query, so
            // the final state is checked after the loop.
            if (i < frames)
            {
                Assert.True(animator.IsInTransition(0));
                Assert.Equal(w, animator.GetAnimatorTransitionInfo(0).NormalizedTime, 3);
                Assert.Equal(10f * w, arm.LocalPosition.X, 2);
            }
        }
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("High"));
        Assert.Equal(10f, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void AFadeStandsStillAtTimeScaleZeroUnlessTheAnimatorRunsOnRealTime()
    {
        var (host, animator, arm, _) = NewRig();
        using var _h = host;
        host.Step(0.1f);
        animator.CrossFadeInFixedTime("High", 0.5f);
        host.Context.TimeScale = 0f;
        host.Run(10, 0.1f);
        Assert.Equal(0f, animator.GetAnimatorTransitionInfo(0).NormalizedTime, 4);

        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The time scale is still zero here, so only real time can move the fade: five steps of
        // 0.1 s cover its 0.5 s.
        host.Run(5, 0.1f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(10f, arm.LocalPosition.X, 4);

        animator.Speed = 2f; // overall speed doubles state time too
        animator.Play("Low", 0, 0f);
        host.Run(3, 0.1f);
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3); // 0.6 s of 2 s
    }

    [Fact]
    public void AnEventFiresOncePerLoopAtItsTimeEvenWhenAFrameSkipsPastIt()
    {
        // Low loops every 2 s, so this event falls due at 0.5, 2.5, 4.5, 6.5 and 8.5 s of total
        // play time. The steps below are chosen around those moments.
        var (host, animator, _, log) = NewRig(c => c.BaseLayer.FindState("Low")!.Clip!.AddEvent(0.5f, "Step", "left"));
        using var _h = host;
        host.Run(9, 0.05f); // 0.45 s into the first pass (the first frame starts the state)
        Assert.Empty(log.Calls);
        // Two steps take the time from 0.45 to 0.55 s, so the event is certainly passed even if
        // rounding leaves the first step just short of 0.5.
        host.Step(0.05f);
        host.Step(0.05f);
        Assert.Equal(new[] { "Step(left)" }, log.Calls);
        Assert.InRange(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime * 2f, 0.5f, 0.55f);

        host.Run(39, 0.05f); // to 2.5 s: second pass's event at 2.5 s
        Assert.Equal(2, log.Calls.Count);

        host.Step(0.3f);   // 2.8 s: nothing due
        host.Step(0.3f);   // 3.1 s
        Assert.Equal(2, log.Calls.Count);
        host.Run(4, 0.3f); // 4.3 s: the next one is at 4.5 s
        Assert.Equal(2, log.Calls.Count);
        host.Step(0.3f);   // 4.6: the frame passes 4.5
        Assert.Equal(3, log.Calls.Count);

        // Goes from 4.6 to 8.6 s in a single call, so both skipped events must still be delivered,
        // not just the latest.
        animator.Advance(4f); // one step over two whole passes: 6.5 and 8.5
        Assert.Equal(5, log.Calls.Count);
    }

    [Fact]
    public void AnEventOfAClipThatDoesNotLoopFiresOnceAndAnEventAtZeroFiresOnEntry()
    {
        var (host, animator, _, log) = NewRig(c =>
        {
            var clip = c.BaseLayer.FindState("High")!.Clip!;
            clip.AddEvent(0f, "Begin");
            clip.AddEvent(0.9f, "Hit", 7);
        });
        using var _h = host;
        animator.Play("High");
        // Two seconds is twice the length of this clip, long enough to show that neither event
        // repeats after the end.
        host.Run(20, 0.1f);
        Assert.Equal(new[] { "Begin", "Hit(7)" }, log.Calls);

        // The explicit start time is what forces the restart. Both events fire once more, which
        // makes four calls in total.
        animator.Play("High", 0, 0f); // replaying restarts it
        host.Run(20, 0.1f);
        Assert.Equal(4, log.Calls.Count);
    }

    [Fact]
    public void PlayJumpsAtOnceAndStateInfoAndClipLengthsAreByName()
    {
        var (host, animator, arm, _) = NewRig();
        using var _h = host;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Low")); // default state
        // Play changes the state info before any frame has run; the arm itself moves on the next
        // step, to 0.5 + 0.1 = 0.6.
        animator.Play("High", 0, 0.5f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(("High", 0.5f, 1f), (info.Name, info.NormalizedTime, info.Length));
        host.Step(0.1f);
        Assert.Equal(new Vector3(10, 0.6f, 0), arm.LocalPosition);

        animator.Play("High"); // no time given: already playing, so it goes on
        Assert.Equal(0.6f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        Assert.Equal(2f, animator.GetClipLength("Low"));
        Assert.Equal(1f, animator.GetClipLength("HighClip"));
        Assert.Equal(0f, animator.GetClipLength("Nope"));

        // The unknown name is asked for twice but logged once, and the state that was playing
        // stays in place.
        animator.Play("Nope");
        animator.Play("Nope");
        Assert.Equal(1, host.Logs.Entries.Count(l => l.Message.Contains("'Nope' could not be found")));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("High"));
    }

    [Fact]
    public void ParametersDriveSpeedAndTriggeredTransitionsAndATriggerIsUsedUp()
    {
        var (host, animator, _, _) = NewRig(c =>
        {
            c.AddParameter("Speed", AnimatorControllerParameterType.Float, 1f);
            c.AddParameter("dead", AnimatorControllerParameterType.Trigger);
            c.AddParameter("Crouch", AnimatorControllerParameterType.Bool);
            c.BaseLayer.FindState("Low")!.SpeedParameter = "Speed";
            var dead = c.AddState("Dead");
            // Zero duration makes the switch complete within the step that sees the trigger, so
            // the state can be checked right after it.
            c.BaseLayer.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.If, 0, "dead").Duration = 0f;
            var back = dead.AddTransition(c.BaseLayer.FindState("Low")!);
            back.AddCondition(AnimatorConditionMode.IfNot, 0, "Crouch");
            // Without an exit time the return depends on Crouch alone, so Dead can be left as soon
            // as the flag is false.
            back.HasExitTime = false;
        });
        using var _h = host;
        animator.SetFloat("Speed", 3f);
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(0.6f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime * 2f, 3); // 0.2 s at three times
        Assert.Equal(3f, animator.GetFloat("Speed"));

        // Holding Crouch true blocks the way back; otherwise the animator could leave Dead before
        // the test has looked at it.
        animator.SetBool("Crouch", true);
        animator.SetTrigger("dead");
        host.Step(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Dead"));
        Assert.False(animator.GetBool("dead")); // used up
        host.Step(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Dead"));

        animator.SetBool("Crouch", false);
        host.Step(0.1f);
        // The return transition keeps its default duration, so a further 0.2 s is allowed for it
        // to finish.
        host.Step(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Low"));

        animator.SetFloat("Missing", 1f);
        animator.SetFloat("Missing", 2f);
        Assert.Equal(1, host.Logs.Entries.Count(l => l.Message.Contains("'Missing' does not exist")));
    }

    [Fact]
    public void AHigherLayerOverridesOnlyWhatItMovesByItsWeight()
    {
        var (host, animator, arm, _) = NewRig(c =>
        {
            var aim = c.AddLayer("Aim", 0.5f);
            // This clip writes only rotation, so the arm's position must still come from the base
            // layer. At weight 0.5 the 90 degree turn shows as 45.
            aim.AddState("Raise", AnimationClip.Procedural("RaiseClip", 1f, true, (t, p) => p.SetLocalRotation("Arm", Rotation.Euler(90, 0, 0))));
        });
        using var _h = host;
        animator.Play("High", 0, 0f);
        host.Step(0.1f);
        Assert.Equal(10f, arm.LocalPosition.X, 4);                           // position from the base layer
        Assert.Equal(45f, Rotation.Angle(Quaternion.Identity, arm.LocalRotation), 1); // half of the aim layer

        animator.SetLayerWeight(1, 0f); // back to rest: nothing else turns the arm
        host.Step(0.1f);
        Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, arm.LocalRotation), 1);
    }

    [Fact]
    public void KeyframedCurvesKeepTheChannelsTheyDoNotAnimate()
    {
        var (host, animator, arm, _) = NewRig(c =>
        {
            var lift = new AnimationClip("Lift", 1f);
            lift.SetCurve("Arm", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 0, 1, 2));
            lift.SetCurve("Arm", AnimatedProperty.EulerZ, AnimationCurve.Linear(0, 0, 1, 90));
            c.AddState("Lift", lift);
        });
        using var _h = host;
        // Lift animates only Y and the Z angle, so X = 3 and Z = 4 must survive from this pose.
        // After 0.5 s the curves give Y = 1 and 45 degrees.
        arm.LocalPosition = new Vector3(3, 0, 4); // rest pose set before the animator first runs
        animator.Play("Lift", 0, 0f);
        host.Step(0.25f);
        host.Step(0.25f);
        Assert.Equal(new Vector3(3, 1, 4), arm.LocalPosition);
        Assert.Equal(45f, Rotation.Angle(Quaternion.Identity, arm.LocalRotation), 1);
    }

    [Fact]
    public void ACopyAnimatesItsOwnPartsFromItsControllersDefaults()
    {
        var (host, animator, arm, _) = NewRig();
        using var _h = host;
        animator.Play("High", 0, 0f);
        animator.Speed = 0.5f;
        host.Step(0.1f);
        // Copied while the original's arm stands at x = 10, so the copy's arm at x = 0 later
        // proves that it follows its own Low state and drives its own child.
        var copy = EngineObject.Instantiate(animator.GameObject).GetComponent<Animator>()!;
        var copyArm = copy.Transform.Find("Arm")!;
        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("Low")); // state is not copied, settings are
        Assert.Equal(0.5f, copy.Speed);

        host.Step(0.2f);
        Assert.Equal(10f, arm.LocalPosition.X, 4);
        Assert.Equal(0f, copyArm.LocalPosition.X, 4);
        Assert.Equal(0.1f, copyArm.LocalPosition.Y, 4); // 0.2 s at half speed
    }

    [Fact]
    public void ADisabledAnimatorLeavesThePartsAlone()
    {
        var (host, animator, arm, _) = NewRig();
        using var _h = host;
        // Moves the arm away from its rest pose first, so a disabled animator that reset the parts
        // would be noticed as well as one that kept animating.
        host.Step(0.5f);
        animator.Enabled = false;
        var before = arm.LocalPosition;
        host.Run(5, 0.1f);
        Assert.Equal(before, arm.LocalPosition);
    }
}

/// <summary>
/// Records, in call order, the methods that clip events invoke by name. Each signature matches the
/// argument given to AddEvent: a string for Step, a whole number for Hit and none for Begin, so
/// renaming a method or changing its parameter breaks the events that target it.
/// </summary>
public sealed class EventLog : Behaviour
{
    public readonly List<string> Calls = new();
    public void Step(string foot) => Calls.Add($"Step({foot})");
    public void Begin() => Calls.Add("Begin");
    public void Hit(int damage) => Calls.Add($"Hit({damage})");
}
