/*
 * Pins down when the engine calls a Behaviour's methods: at load, within a frame, on activation,
 * on destruction, on quit and by execution order. Recorder components write their label and the
 * call's name to a shared journal, HeadlessHost runs scenes and frames by hand, and the tests
 * compare the journal with the expected sequence. Destroy is deferred to the end of a frame, after
 * which the engine's own == treats the object as null although the C# reference remains. Other
 * tests cover component lookup, disabling and a behaviour that throws.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;

namespace Gravemark.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Label is set after AddComponent returns, so a label seen in Awake proves that waking waits
    /// for the scene builder to finish. The caller gets the host undisposed.
    /// </summary>
    private static (HeadlessHost Host, List<string> Journal) SceneWithTwo()
    {
        var journal = new List<string>();
        var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Two", _ =>
        {
            var a = new GameObject("A").AddComponent<Recorder>();
            a.Journal = journal; a.Label = "a";
            var b = new GameObject("B").AddComponent<Recorder>();
            b.Journal = journal; b.Label = "b";
        }));
        host.LoadScene("Two");
        return (host, journal);
    }

    [Fact]
    public void AllCreationCallsOfALoadRunBeforeAnyStartAndSeeTheBuildersFields()
    {
        var (host, journal) = SceneWithTwo();
        host.Step(0.02f);
        // Only the first six entries are compared, because the same frame goes on to write its
        // update calls.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start" }, journal.Take(6));
        var a = EngineObject.FindObjectOfType<Recorder>()!;
        Assert.Equal("a", a.AwakeSawLabel);
    }

    [Fact]
    public void FrameRunsFixedStepsThenUpdatesThenLateUpdates()
    {
        var (host, journal) = SceneWithTwo();
        host.Step(0.02f);
        // Drops the calls of the load and the first frame, so the comparison covers one ordinary
        // frame.
        journal.Clear();
        // A frame of 0.02 s is expected to hold exactly one fixed step.
        host.Step(0.02f);
        Assert.Equal(new[] { "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, journal);
    }

    [Fact]
    public void ComponentCreatedDuringAFrameStartsNextFrameAfterItsFieldsAreSet()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.Step();
        var r = new GameObject("late").AddComponent<Recorder>();
        r.Journal = journal; r.Label = "late";
        host.Step();
        // Needed before the comparison below: IndexOf gives -1 for a missing entry, which would
        // count as earlier.
        Assert.Contains("late.Start", journal);
        Assert.True(journal.IndexOf("late.Start") < journal.IndexOf("late.Update"));
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivation()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("S", _ =>
        {
            var go = new GameObject("hidden");
            // Switched off before the component is added, so the component is never on an active
            // object during the build.
            go.SetActive(false);
            var r = go.AddComponent<Recorder>();
            r.Journal = journal; r.Label = "h";
        }));
        host.LoadScene("S");
        host.Run(3);
        Assert.Empty(journal);
        GameObject.FindObjectsOfType<Recorder>(includeInactive: true)[0].GameObject.SetActive(true);
        host.Run(1);
        // Fixed steps are filtered out, so the check does not depend on whether one falls in this
        // frame.
        Assert.Equal(new[] { "h.Awake", "h.OnEnable", "h.Start", "h.Update", "h.LateUpdate" }, journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndTheObjectThenEqualsNull()
    {
        var (host, journal) = SceneWithTwo();
        host.Step();
        var a = GameObject.Find("A")!;
        var rec = a.GetComponent<Recorder>()!;
        EngineObject.Destroy(a);
        Assert.True(a != null);
        host.Step();
        Assert.True(a == null);
        Assert.True(rec == null);
        Assert.False(a);
        Assert.Null(GameObject.Find("A"));
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, journal.Where(j => j.StartsWith("a.On") && j != "a.OnEnable"));
    }

    [Fact]
    public void DestroysAskedForWhileDestroyingTakeEffectInTheSameFrame()
    {
        using var host = new HeadlessHost();
        var chain = new[] { new GameObject("first"), new GameObject("second"), new GameObject("third") };
        var child = new GameObject("child");
        child.Transform.SetParent(chain[0].Transform);
        var sibling = new GameObject("sibling");
        sibling.Transform.SetParent(chain[0].Transform);
        // Each one's OnDestroy asks for the next, so a single Destroy has to work through the
        // whole chain within one step.
        chain[0].AddComponent<DestroyOnDestroy>().Next = chain[1];
        chain[1].AddComponent<DestroyOnDestroy>().Next = chain[2];
        // A tree torn down at once from inside another's destruction.
        child.AddComponent<DestroyOnDestroy>().Now = sibling;
        host.Step();

        EngineObject.Destroy(chain[0]);
        host.Step();

        Assert.All(chain, go => Assert.True(go == null));
        Assert.True(child == null && sibling == null);
        Assert.Empty(EngineObject.FindObjectsOfType<DestroyOnDestroy>(includeInactive: true));
    }

    /// <summary>
    /// Thread-static, so tests running in parallel on other threads do not see this value.
    /// </summary>
    private static class StaleHolder { [ThreadStatic] public static Recorder? Instance; }

    [Fact]
    public void StaticReferenceToAnObjectOfAnUnloadedSceneReadsAsMissing()
    {
        var (host, _) = SceneWithTwo();
        StaleHolder.Instance = GameObject.Find("A")!.GetComponent<Recorder>();
        host.Context.RegisterScene("Empty", _ => { });
        host.LoadScene("Empty");
        Assert.True(StaleHolder.Instance == null);
        Assert.False(EngineObject.IsAlive(StaleHolder.Instance));
        // The C# reference is not null, only reported so by ==, so the id of the dead object can
        // still be read.
        int id = StaleHolder.Instance!.InstanceId;
        // A new object's id lies above the old one, so the two cannot be confused by id.
        Assert.True(new GameObject("fresh").InstanceId > id);
    }

    [Fact]
    public void ThrowingBehaviourIsLoggedByNameAndTheOthersStillRun()
    {
        using var host = new HeadlessHost();
        var bad = new GameObject("Troublemaker");
        bad.AddComponent<Thrower>();
        var good = new GameObject("Fine").AddComponent<Counter>();
        host.Run(3);
        Assert.Equal(3, good.Updates);
        Assert.True(host.Logs.Contains("Thrower on 'Troublemaker' threw in Update", LogLevel.Error));
    }

    [Fact]
    public void QuitCallsReachLiveBehaviours()
    {
        var (host, journal) = SceneWithTwo();
        host.Step();
        // Disposing the host sends the quit calls; the journal is a plain list and can be read
        // afterwards.
        host.Dispose();
        Assert.Contains("a.Quit", journal);
        Assert.Contains("b.Quit", journal);
    }

    [Fact]
    public void DisablingABehaviourStopsItsFrameCallsAndEnablingResumesThem()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        host.Run(2);
        c.Enabled = false;
        host.Run(2);
        // 2 frames enabled and 2 disabled give 2; the last enabled frame makes it 3.
        Assert.Equal(2, c.Updates);
        c.Enabled = true;
        host.Run(1);
        Assert.Equal(3, c.Updates);
    }

    [Fact]
    public void GetComponentFindsInterfacesChildrenAndParents()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var counter = child.AddComponent<Counter>();
        Assert.Same(counter, root.GetComponentInChildren<Counter>());
        Assert.Same(counter, child.GetComponent<Behaviour>());
        // The parent search starts at the object itself and goes up, so the counter is found from
        // the child but not from the root.
        Assert.Same(counter, child.GetComponentInParent<Counter>());
        Assert.Null(root.GetComponentInParent<Counter>());
        Assert.Null(root.GetComponent<Thrower>());
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Counter>());
        Assert.Same(counter, root.GetComponentInChildren<Counter>(includeInactive: true));
        Assert.Same(child.Transform, root.Transform.Find("child"));
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
    }
}

[ExecutionOrder(-10)]
public sealed class EarlyRecorder : Behaviour
{
    public List<string> Journal = new();
    protected internal override void Awake() => Journal.Add("early.Awake");
    protected internal override void Start() => Journal.Add("early.Start");
    protected internal override void Update() => Journal.Add("early.Update");
}

public sealed class ExecutionOrderTests
{
    [Fact]
    public void LowerExecutionOrderWakesStartsAndUpdatesFirst()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("S", _ =>
        {
            // Created first, so creation order alone would put it ahead of the early one.
            var late = new GameObject("late").AddComponent<Recorder>();
            late.Journal = journal; late.Label = "late";
            new GameObject("early").AddComponent<EarlyRecorder>().Journal = journal;
        }));
        host.LoadScene("S");
        // Short enough to hold no fixed step, whose entry would pass the filter below and break
        // the comparison.
        host.Step(0.001f);
        // Case matters: "Late" drops late.LateUpdate, while late.Awake with its small l stays.
        var interesting = journal.Where(j => !j.Contains("OnEnable") && !j.Contains("Late")).ToList();
        Assert.Equal(new[] { "early.Awake", "late.Awake", "early.Start", "late.Start", "early.Update", "late.Update" }, interesting);
    }
}

/// <summary>Destroys another object when it is destroyed: at the frame's end, or at once.</summary>
public sealed class DestroyOnDestroy : Behaviour
{
    public GameObject? Next;
    public GameObject? Now;

    protected internal override void OnDestroy()
    {
        // The pattern looks at the bare reference and bypasses the engine's ==, so an object
        // already destroyed is passed on too.
        if (Next is not null) Destroy(Next);
        if (Now is not null) DestroyImmediate(Now);
    }
}
