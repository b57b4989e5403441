/*
 * Drives a HeadlessHost frame by frame and checks how coroutines, named delayed calls and the Time
 * clocks progress. A test builds its host first, because GameObject and the static Time members
 * are used without being handed a context. It then schedules work on a Counter, advances with Run
 * or Step, and compares the counter's tallies with a baseline taken earlier. Timing bounds leave
 * room for about one frame or one call, since deadlines seldom fall exactly on a frame.
 */
using Gravemark.Engine;
using Gravemark.Engine.Hosting;

namespace Gravemark.Engine.Tests.Core;

public sealed class TimeAndRoutineTests
{
    [Fact]
    public void RoutinesStopOnDeactivationWhileRepeatingCallsGoOn()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        c.StartCoroutine(c.EveryFrame());
        c.InvokeRepeating("Tick", 0f, 0.1f);
        host.Run(30, 0.02f); // 0.6 s
        // Baselines, so that the later asserts measure only what happens after deactivation.
        int steps = c.RoutineSteps, ticks = c.Ticks;
        Assert.True(steps >= 29);
        // Calls fall due at 0, 0.1 and so on up to 0.5, which makes six; float rounding decides
        // whether the one at 0.6 s also fits in.
        Assert.InRange(ticks, 6, 7);

        c.GameObject.SetActive(false);
        host.Run(30, 0.02f);
        Assert.Equal(steps, c.RoutineSteps);
        Assert.InRange(c.Ticks, ticks + 5, ticks + 7);

        c.GameObject.SetActive(true);
        host.Run(10, 0.02f);
        Assert.Equal(steps, c.RoutineSteps); // a stopped routine stays stopped
        Assert.True(c.IsInvoking("Tick"));
    }

    [Fact]
    public void StartingARoutineOnAnInactiveObjectLogsAndDoesNothing()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("sleeper").AddComponent<Counter>();
        c.GameObject.SetActive(false);
        Assert.Null(c.StartCoroutine(c.EveryFrame()));
        Assert.True(host.Logs.Contains("'sleeper' is inactive", LogLevel.Error));
    }

    [Fact]
    public void TimeScaleZeroFreezesFixedStepsScaledWaitsAndTimedCallsWhileFramesRun()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        host.Step(0.02f);
        c.StartCoroutine(c.AfterSeconds(0.5f));
        c.StartCoroutine(c.PerFixedStep());
        c.Invoke("Fire", 0.3f);
        Time.TimeScale = 0f;
        int fixedBefore = c.Fixed, updatesBefore = c.Updates;
        // These 100 frames cover 2 s of unscaled time, well past the 0.3 s call and the 0.5 s
        // wait, so a timer that ignored TimeScale would show here.
        host.Run(100, 0.02f);
        Assert.Equal(fixedBefore, c.Fixed);
        Assert.Equal(updatesBefore + 100, c.Updates);
        Assert.Equal(0f, c.LastDelta);
        Assert.Equal(0, c.RoutineSteps);
        Assert.Equal(0, c.Once);

        Time.TimeScale = 1f;
        // 30 frames of 0.02 s give 0.6 s of scaled time, enough for both the call and the wait to
        // fall due.
        host.Run(30, 0.02f);
        Assert.Equal(1, c.Once);
        Assert.True(c.RoutineSteps >= 2);
        Assert.Equal(0.02f, c.FixedDeltaSeen);
    }

    [Fact]
    public void ZeroSecondWaitStillYieldsToTheNextFrame()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        host.Step();
        c.StartCoroutine(c.AfterSeconds(0f));
        // Still zero straight after the start, so a zero wait is not skipped inside
        // StartCoroutine.
        Assert.Equal(0, c.RoutineSteps);
        host.Step();
        Assert.Equal(1, c.RoutineSteps);
    }

    [Fact]
    public void ReusedWaitRestartsItsTimerEachYield()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        // One wait object serves all three yields. If it kept its first deadline, the later yields
        // would resume almost at once and the stamps would lie far closer together.
        var wait = new WaitForSeconds(0.1f);
        var stamps = new List<float>();
        IEnumerable<object> Routine()
        {
            for (int i = 0; i < 3; i++) { yield return wait; stamps.Add(Time.Now); }
        }
        c.StartCoroutine(Routine().GetEnumerator());
        host.Run(40, 0.01f);
        Assert.Equal(3, stamps.Count);
        // Two waits of 0.1 s separate the stamps; each may end up to a 0.01 s frame late, hence a
        // little over 0.2 s is allowed.
        Assert.InRange(stamps[2] - stamps[0], 0.19f, 0.23f);
    }

    [Fact]
    public void NestedRoutinesAndWaitsOnOtherRoutinesResumeTheParent()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        var log = new List<string>();
        System.Collections.IEnumerator Child() { log.Add("child"); yield return new WaitForSeconds(0.05f); log.Add("child done"); }
        System.Collections.IEnumerator Parent()
        {
            // Yielding a bare enumerator runs it as a nested routine, while the yield of "other"
            // below waits on a routine that was already started by itself.
            yield return Child();
            log.Add("after nested");
            var other = c.StartCoroutine(c.AfterSeconds(0.05f));
            yield return other;
            log.Add("after other");
            yield return new WaitUntil(() => c.Updates > 20);
            log.Add("condition");
        }
        c.StartCoroutine(Parent());
        host.Run(40, 0.01f);
        Assert.Equal(new[] { "child", "child done", "after nested", "after other", "condition" }, log);
    }

    [Fact]
    public void SeveralPendingCallsOfOneNameAllFireAndCancelStopsThem()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        c.Invoke("Fire", 0.05f);
        c.Invoke("Fire", 0.1f);
        c.Invoke("Fire", 0.2f);
        // 0.12 s passes the deadlines at 0.05 and 0.1 but not the one at 0.2, so two calls have
        // fired and one is pending.
        host.Run(12, 0.01f);
        Assert.Equal(2, c.Once);
        Assert.True(c.IsInvoking("Fire"));
        c.CancelInvoke("Fire");
        // Runs on to 0.32 s, past the last deadline, so a call that survived the cancel would
        // raise the count to 3.
        host.Run(20, 0.01f);
        Assert.Equal(2, c.Once);
        Assert.False(c.IsInvoking());
        c.Invoke("NoSuchMethod", 0f);
        Assert.True(host.Logs.Contains("NoSuchMethod", LogLevel.Error));
    }

    [Fact]
    public void TimedCallsEndWhenTheirBehaviourIsDestroyed()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        c.InvokeRepeating("Tick", 0f, 0.05f);
        host.Run(5, 0.02f);
        EngineObject.Destroy(c.GameObject);
        // The baseline is taken after this step, so a tick in the frame of the destruction itself
        // does not matter.
        host.Step(0.02f);
        int ticks = c.Ticks;
        host.Run(20, 0.02f);
        Assert.Equal(ticks, c.Ticks);
        // Zero shows that the entry is removed, not just skipped each time it falls due.
        Assert.Equal(0, host.Context.PendingInvokeCount);
    }

    [Fact]
    public void ClocksAdvanceAsExpected()
    {
        using var host = new HeadlessHost();
        host.Run(10, 0.05f);
        Assert.Equal(0.5f, Time.Now, 4);
        Assert.Equal(0.5f, Time.RealtimeSinceStartup, 4);
        Assert.Equal(10, Time.FrameCount);
        Time.TimeScale = 0.5f;
        host.Run(10, 0.05f);
        // 0.5 s so far plus 10 × 0.05 × 0.5 gives 0.75, while the unscaled clock gains the full
        // 0.5 and reaches 1.0.
        Assert.Equal(0.75f, Time.Now, 4);
        Assert.Equal(1.0f, Time.UnscaledTime, 4);
        Assert.Equal(0.025f, Time.DeltaTime, 5);
    }
}
