/*
 * Checks how object trees and prefabs are copied, how scenes are loaded and unloaded, and how
 * messages find methods by name. The copy tests fill a Holder with references of several kinds and
 * compare it with its clone. The scene tests register builders while the host is set up;
 * registration order gives each scene its build index. Loads requested between frames happen at
 * once, while those requested during a frame wait for its end.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;

namespace Gravemark.Engine.Tests.Core;

/// <summary>
/// Has a field for each case the copier treats differently: references into the tree are remapped,
/// outside objects and assets are shared, and lists and plain records are duplicated.
/// </summary>
public sealed class Holder : Behaviour
{
    public GameObject? Partner;
    public Holder? Other;
    public TestAsset? Data;
    public List<GameObject> Parts = new();
    public OwnedRecord Record = new();
    public int Number;
    /// <summary>
    /// Private and unmarked, so a copy starts with the default: 9 on the source becomes 0. The
    /// marked field below keeps its 11.
    /// </summary>
    private int _runtimeOnly;
    [SerializeField] private int _authored;

    public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }
    public int Authored { get => _authored; set => _authored = value; }
}

/// <summary>
/// A plain class, not an engine object, so each copy gets its own. Owner can point back to the
/// holder, a cycle in which the clone's record must name the clone.
/// </summary>
public sealed class OwnedRecord
{
    public float Value;
    public Holder? Owner;
}

public sealed class TestAsset : Asset
{
    public int Power = 3;
}

public sealed class SceneAndCopyTests
{
    [Fact]
    public void CopyRemapsReferencesInsideTheTreeAndSharesTheRest()
    {
        using var host = new HeadlessHost();
        var asset = new TestAsset();
        var outsider = new GameObject("outsider");
        var root = new GameObject("gun");
        var part = new GameObject("barrel");
        part.Transform.SetParent(root.Transform);
        part.Transform.LocalPosition = new Vector3(0, 0, 1);
        var h = root.AddComponent<Holder>();
        var ph = part.AddComponent<Holder>();
        // The list mixes a part inside the tree with an object outside it, so one copy must remap
        // the first entry and keep the second.
        h.Partner = part; h.Other = ph; h.Data = asset; h.Parts.Add(part); h.Parts.Add(outsider);
        h.Record.Value = 7; h.Record.Owner = h; h.Number = 5; h.RuntimeOnly = 9; h.Authored = 11;
        ph.Partner = outsider;

        var copy = EngineObject.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        var cpart = copy.Transform.GetChild(0).GameObject;
        Assert.Equal("gun(Clone)", copy.Name);
        Assert.Same(cpart, ch.Partner);
        Assert.Same(cpart.GetComponent<Holder>(), ch.Other);
        Assert.Same(asset, ch.Data);
        Assert.Same(outsider, cpart.GetComponent<Holder>()!.Partner);
        Assert.Equal(new[] { cpart, outsider }, ch.Parts);
        Assert.NotSame(h.Parts, ch.Parts);
        Assert.NotSame(h.Record, ch.Record);
        Assert.Equal(7, ch.Record.Value);
        Assert.Same(ch, ch.Record.Owner);
        Assert.Equal(5, ch.Number);
        Assert.Equal(11, ch.Authored);
        Assert.Equal(0, ch.RuntimeOnly);
        // The new root position (10, 0, 0) plus the child's kept local offset (0, 0, 1).
        Assert.Equal(new Vector3(10, 0, 1), cpart.Transform.Position);
    }

    [Fact]
    public void PrefabIsBuiltOnceOutsideAnySceneAndEachCopyStarts()
    {
        int builds = 0;
        var journal = new List<string>();
        var prefab = new Prefab("Crate", go =>
        {
            builds++;
            var r = go.AddComponent<Recorder>();
            r.Journal = journal; r.Label = "crate";
        });
        using var host = new HeadlessHost();
        // Reading the template builds it. The two copies below must reuse it, which is why the
        // build count stays at 1.
        Assert.Null(prefab.Template.Scene);
        Assert.False(prefab.Template.ActiveInHierarchy);
        var a = EngineObject.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
        var b = EngineObject.Instantiate(prefab, Vector3.One, Quaternion.Identity);
        host.Step();
        Assert.Equal(1, builds);
        // Each copy owns a copy of the template's list, as authored data would be copied.
        Assert.Contains("crate.Start", a.GetComponent<Recorder>()!.Journal);
        Assert.Contains("crate.Start", b.GetComponent<Recorder>()!.Journal);
        // The template still holds this list, so an empty one shows that the template itself never
        // woke.
        Assert.Empty(journal);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Recorder>().Count);
        // Two copies plus the inactive template, which the ordinary search above leaves out.
        Assert.Equal(3, EngineObject.FindObjectsOfTypeAll<Recorder>().Count);
        Assert.NotEqual(a.InstanceId, b.InstanceId);
    }

    [Fact]
    public void AsyncLoadReportsProgressAndReplacesTheScene()
    {
        using var host = new HeadlessHost(setup: ctx =>
        {
            ctx.RegisterScene("First", _ => new GameObject("one"));
            ctx.RegisterScene("Second", _ => new GameObject("two"));
        });
        host.LoadScene("First");
        var op = SceneManager.LoadSceneAsync("Second")!;
        var progress = new List<float>();
        while (!op.IsDone) { host.Step(); progress.Add(op.Progress); }
        // At least three samples show that the load is spread over frames. Comparing with the
        // sorted list allows repeated values but no step backwards.
        Assert.True(progress.Count >= 3);
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal("Second", SceneManager.GetActiveScene()!.Name);
        // Indices count from zero in registration order, so the second scene has 1.
        Assert.Equal(1, SceneManager.GetActiveScene()!.BuildIndex);
        Assert.Null(GameObject.Find("one"));
        Assert.NotNull(GameObject.Find("two"));
    }

    [Fact]
    public void AdditiveLoadUnloadAndKeptObjects()
    {
        using var host = new HeadlessHost(setup: ctx =>
        {
            ctx.RegisterScene("Main", _ => { var k = new GameObject("keeper"); EngineObject.DontDestroyOnLoad(k); new GameObject("local"); });
            ctx.RegisterScene("Street", _ => new GameObject("street"));
        });
        host.LoadScene("Main");
        // No step follows, so the load has to be complete when the call returns. An additive load
        // leaves Main as the active scene.
        SceneManager.LoadScene("Street", LoadSceneMode.Additive);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("Main", SceneManager.GetActiveScene()!.Name);
        SceneManager.UnloadSceneAsync("Street");
        Assert.Null(GameObject.Find("street"));
        var keeper = GameObject.Find("keeper");
        SceneManager.LoadScene(SceneManager.GetActiveScene()!.BuildIndex); // reload
        // The reload runs the builder again, which also makes a new object called keeper. Find
        // must still return the first one, which outlived its scene.
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("local"));
    }

    [Fact]
    public void LoadInsideAFrameHappensAtItsEndAndUnknownNamesLoadNothing()
    {
        using var host = new HeadlessHost(setup: ctx =>
        {
            ctx.RegisterScene("A", _ => new GameObject("a"));
            ctx.RegisterScene("B", _ => new GameObject("b"));
        });
        host.LoadScene("A");
        // Lives in scene A, so the load it requests also removes the loader itself. Its fields can
        // still be read afterwards because the test holds the reference.
        var loader = new GameObject("loader").AddComponent<SceneSwitcher>();
        loader.Target = "B";
        host.Step();
        Assert.True(loader.SawOwnSceneAfterCall);
        Assert.NotNull(GameObject.Find("b"));

        // For an unknown name the async call returns null and the plain call logs an error; both
        // leave B active.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        SceneManager.LoadScene("Nowhere");
        Assert.True(host.Logs.Contains("'Nowhere' couldn't be loaded", LogLevel.Error));
        Assert.Equal("B", SceneManager.GetActiveScene()!.Name);
    }

    [Fact]
    public void MessagesReachMethodsByNameWithTheirArgument()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var pr = parent.AddComponent<MessageTaker>();
        var cr = child.AddComponent<MessageTaker>();
        child.SendMessage("OnHit", 12);
        Assert.Equal(12, cr.Total);
        Assert.Equal(0, pr.Total);
        // Goes to the child as well as its parent, so the child has 12 + 3 = 15 and the parent 3.
        child.SendMessageUpwards("OnHit", 3);
        Assert.Equal(15, cr.Total);
        Assert.Equal(3, pr.Total);
        // Has to come before the call that requires a receiver, since that one logs an error and
        // HasErrors would no longer be false.
        child.SendMessage("Nobody", null, SendMessageOptions.DontRequireReceiver);
        Assert.False(host.Logs.HasErrors);
        child.SendMessage("Nobody");
        Assert.True(host.Logs.Contains("SendMessage Nobody has no receiver", LogLevel.Error));
    }
}

/// <summary>
/// Requests a scene load from inside its own Update and notes whether its object can still be found
/// right after the call. That holds only if the switch is put off until the frame ends.
/// </summary>
public sealed class SceneSwitcher : Behaviour
{
    public string Target = "";
    public bool SawOwnSceneAfterCall;
    protected internal override void Update()
    {
        if (Target.Length == 0) return;
        SceneManager.LoadScene(Target);
        SawOwnSceneAfterCall = GameObject.Find("loader") is not null;
        // Cleared so that a later update doesn't request the load again.
        Target = "";
    }
}

public sealed class MessageTaker : Behaviour
{
    public int Total;
    /// <summary>
    /// Found by its name at run time, so renaming it means changing the strings passed to
    /// SendMessage too.
    /// </summary>
    private void OnHit(int amount) => Total += amount;
}
