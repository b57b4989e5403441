/*
 * Supplies behaviours that make engine calls visible to the tests: one writes names to a list, one
 * counts, and one throws. They leave their results in public fields, which a test reads after it
 * has stepped the host.
 */
using System.Collections;
using Gravemark.Engine;

namespace Gravemark.Engine.Tests.Core;

/// <summary>Writes every call it gets into a shared journal, so tests can read the order.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a private list, so calls that arrive before a test assigns the shared one have
    /// somewhere to go.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";
    /// <summary>
    /// The question mark remains until Awake runs, which tells "not awake yet" from "awake with an
    /// empty label".
    /// </summary>
    public string AwakeSawLabel = "?";

    protected internal override void Awake() { AwakeSawLabel = Label; Journal.Add($"{Label}.Awake"); }
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
    protected internal override void Update() => Journal.Add($"{Label}.Update");
    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
    protected internal override void OnApplicationQuit() => Journal.Add($"{Label}.Quit");
}

/// <summary>Counts frames, routine steps and timed calls.</summary>
public sealed class Counter : Behaviour
{
    public int Updates, Fixed, RoutineSteps, Ticks, Once;
    /// <summary>
    /// No frame has a negative length, so -1 means that no update has been seen yet.
    /// </summary>
    public float LastDelta = -1f;
    public float FixedDeltaSeen = -1f;

    protected internal override void Update() { Updates++; LastDelta = Time.DeltaTime; }
    protected internal override void FixedUpdate() => Fixed++;

    /// <summary>
    /// Counts before it yields, so the first step is counted as soon as the routine runs.
    /// </summary>
    public IEnumerator EveryFrame()
    {
        while (true) { RoutineSteps++; yield return null; }
    }

    public IEnumerator AfterSeconds(float s)
    {
        yield return new WaitForSeconds(s);
        RoutineSteps++;
    }

    public IEnumerator PerFixedStep()
    {
        while (true)
        {
            // Yields before counting, so nothing is counted until a fixed step has passed, and the
            // delta read next is the one in force at that point.
            yield return WaitForFixedUpdate.Instance;
            FixedDeltaSeen = Time.DeltaTime;
            RoutineSteps++;
        }
    }

    private void Tick() => Ticks++;
    private void Fire() => Once++;
}

/// <summary>Throws from its frame call.</summary>
public sealed class Thrower : Behaviour
{
    protected internal override void Update() => throw new InvalidOperationException("boom");
}
