/*
 * Pins down what EngineObject.Instantiate does with the fields of a copied tree, and what spawning
 * and destroying cost in allocated bytes. Specimen fills two linked Part components with many
 * kinds of field, copies the tree at the end of its constructor, and the entries of s_rules then
 * compare source and copy. CopyFollowsItsRules runs the entries by name, each on a Specimen of its
 * own. SpawnAllocationTests compares copies of a crate of three Ballast objects with the same
 * crate built by hand.
 */
using System.Numerics;
using Gravemark.Engine.Hosting;

namespace Gravemark.Engine.Tests.Core;

public enum Grade { Low, High }

/// <summary>Authored values that hold no references.</summary>
public struct Tuning
{
    public float Reach;
    public Vector3 Offset;
}

/// <summary>A struct that holds a reference, so a copy must look inside it.</summary>
public struct Link
{
    public int Weight;
    public GameObject? Target;
}

public interface IPart;

public class PartBase : Behaviour
{
    public int BaseNumber;
    /// <summary>
    /// Private, yet copied because of [SerializeField]; Part._hidden lacks the mark and is not.
    /// </summary>
    [SerializeField] private string _baseSecret = "";

    public string BaseSecret { get => _baseSecret; set => _baseSecret = value; }
}

public sealed class Part : PartBase, IPart
{
    // Values.
    public int Count;
    public float Speed;
    public bool Armed;
    public Grade Grade;
    public Vector3 Aim;
    public Quaternion Turn = Quaternion.Identity;
    public Tuning Tuning;
    public int? Limit;
    public decimal Price;
    public string Label = "";
    public object? Boxed;

    // References, by every static type they come in.
    public GameObject? Object;
    public Transform? Anchor;
    public Part? Peer;
    public IPart? ByInterface;
    /// <summary>
    /// Declared as object but holding a Part, so the copy has to go by the run-time type to
    /// redirect it.
    /// </summary>
    public object? ByObject;
    public Asset? Data;
    public Link Link;
    public Link? MaybeLink;
    public (int Rank, Part? Who) Pair;

    // Collections and records.
    public List<GameObject> Objects = new();
    public List<int> Numbers = new();
    public GameObject?[] Slots = [];
    public float[] Curve = [];
    public object?[] Mixed = [];
    public List<Note> Notes = new();
    public Note? Note;
    /// <summary>
    /// Points at the same Note as the field above and Notes[0], which shows whether a shared record
    /// is copied once or several times.
    /// </summary>
    public Note? SameNote;
    public List<int>? Missing;
    /// <summary>
    /// Shared by reference between source and copy, so a change to it through one shows in the
    /// other.
    /// </summary>
    public Dictionary<string, int> Table = new();
    /// <summary>
    /// The readonly field of a copy still ends up with a list of its own holding the source's
    /// elements.
    /// </summary>
    public readonly List<int> Fixed = new();

    // What a copy does not take over.
    public Action? Callback;
    [RuntimeState] public int Live;
    /// <summary>
    /// Neither public nor marked, so a copy keeps this initial 1 whatever the source holds.
    /// </summary>
    private int _hidden = 1;
    /// <summary>
    /// An auto-property's backing field is private and unmarked, so this behaves like _hidden: the
    /// source has 7, the copy 1.
    /// </summary>
    public int Visible { get; set; } = 1;

    public int Hidden { get => _hidden; set => _hidden = value; }
}

/// <summary>An owned plain record: copied with its owner, private and read-only state included.</summary>
public sealed class Note
{
    /// <summary>
    /// Copied although private, read-only and unmarked: the rule for records is wider than that for
    /// components.
    /// </summary>
    private readonly List<string> _lines = new();
    public Part? Owner;
    public Note? Next;
    public Action? Hook;
    [RuntimeState] public int Seen = 4;

    public Note(string first) => _lines.Add(first);

    public IReadOnlyList<string> Lines => _lines;
}

public sealed class Bundle : Asset;

public sealed class CopyRulesTests
{
    /// <summary>A two-object tree (a "rig" with a "barrel" child) whose parts point at each other and outside it, and its copy.</summary>
    private sealed class Specimen : IDisposable
    {
        /// <summary>
        /// Field initializers run in textual order, so the host exists before the objects below are
        /// made.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly GameObject Outsider = new("outsider");
        public readonly Bundle Asset = new();
        public readonly GameObject Root = new("rig");
        public readonly GameObject Child = new("barrel");
        public readonly Part A, B;
        public readonly Action Callback = () => { };
        /// <summary>
        /// Assigned in the last line of the constructor; until then the null is only hidden from
        /// the compiler.
        /// </summary>
        public GameObject Copy = null!;

        public Specimen()
        {
            Child.Transform.SetParent(Root.Transform);
            A = Root.AddComponent<Part>();
            B = Child.AddComponent<Part>();
            A.Count = 7; A.Speed = 2.5f; A.Armed = true; A.Grade = Grade.High; A.Aim = new Vector3(1, 2, 3);
            A.Turn = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f); A.Tuning = new Tuning { Reach = 4f, Offset = Vector3.UnitY };
            A.Limit = 9; A.Price = 1.25m; A.Label = "front"; A.Boxed = 42;
            A.BaseNumber = 3; A.BaseSecret = "base";
            A.Object = Child; A.Anchor = Child.Transform; A.Peer = B; A.ByInterface = B; A.ByObject = B; A.Data = Asset;
            // Link points into the tree and MaybeLink out of it, so one is redirected and the
            // other kept.
            A.Link = new Link { Weight = 2, Target = Child }; A.MaybeLink = new Link { Weight = 3, Target = Outsider };
            A.Pair = (5, B);
            A.Objects.AddRange([Child, Outsider, Root]);
            A.Numbers.AddRange([1, 2, 3]);
            A.Slots = [Root, null, Outsider];
            A.Curve = [0.5f, 1.5f];
            A.Mixed = [B, "text", 12, Outsider];
            // The two notes refer to each other, so a copier that did not remember what it had
            // already copied would never finish.
            var first = new Note("one") { Owner = A };
            var second = new Note("two") { Owner = B, Next = first };
            first.Next = second;
            first.Hook = Callback;
            // Differs from both the initial 4 and the 0 expected in the copy, so a wrong result
            // shows where it came from.
            first.Seen = 99;
            A.Notes.AddRange([first, second]);
            A.Note = first; A.SameNote = first;
            A.Table["k"] = 1;
            A.Fixed.Add(8);
            A.Callback = Callback; A.Live = 5; A.Hidden = 6; A.Visible = 7;
            // With A.Peer this makes a loop, so neither part can be finished before the other
            // exists.
            B.Object = Outsider; B.Peer = A; B.Count = 11;
            // Has to come last: the rules expect the copy to hold the state set above.
            Copy = EngineObject.Instantiate(Root);
        }

        public Part CopyA => Copy.GetComponent<Part>()!;
        /// <summary>
        /// The rig has one child, so index 0 of the copy is the copied barrel.
        /// </summary>
        public GameObject CopyChild => Copy.Transform.GetChild(0).GameObject;
        public Part CopyB => CopyChild.GetComponent<Part>()!;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Maps the name shown for a test case to its checks. Only the name travels through the theory
    /// data, and CopyFollowsItsRules looks the action up again.
    /// </summary>
    private static readonly Dictionary<string, Action<Specimen>> s_rules = new()
    {
        ["value fields are copied"] = s =>
        {
            var c = s.CopyA;
            Assert.Equal((7, 2.5f, true, Grade.High, new Vector3(1, 2, 3)), (c.Count, c.Speed, c.Armed, c.Grade, c.Aim));
            Assert.Equal(s.A.Turn, c.Turn);
            Assert.Equal((4f, Vector3.UnitY), (c.Tuning.Reach, c.Tuning.Offset));
            Assert.Equal((9, 1.25m, "front"), (c.Limit, c.Price, c.Label));
            Assert.Equal(42, c.Boxed);
            Assert.Equal(11, s.CopyB.Count);
        },
        ["inherited fields are copied, private ones when marked"] = s =>
        {
            Assert.Equal(3, s.CopyA.BaseNumber);
            Assert.Equal("base", s.CopyA.BaseSecret);
        },
        ["references inside the tree become the copy's own"] = s =>
        {
            var c = s.CopyA;
            Assert.Same(s.CopyChild, c.Object);
            Assert.Same(s.CopyChild.Transform, c.Anchor);
            Assert.Same(s.CopyB, c.Peer);
            Assert.Same(s.CopyB, c.ByInterface);
            Assert.Same(s.CopyB, c.ByObject);
            Assert.Same(c, s.CopyB.Peer);
            Assert.Same(s.CopyB, c.Pair.Who);
            Assert.Equal(5, c.Pair.Rank);
            Assert.Same(s.CopyChild, c.Link.Target);
            Assert.Equal(2, c.Link.Weight);
        },
        ["references outside the tree are kept"] = s =>
        {
            Assert.Same(s.Asset, s.CopyA.Data);
            Assert.Same(s.Outsider, s.CopyB.Object);
            Assert.Same(s.Outsider, s.CopyA.MaybeLink!.Value.Target);
            Assert.Equal(3, s.CopyA.MaybeLink!.Value.Weight);
        },
        ["lists and arrays are new, their elements copied by the same rules"] = s =>
        {
            var c = s.CopyA;
            Assert.NotSame(s.A.Objects, c.Objects);
            // Order is kept: Child becomes CopyChild, Outsider stays, and Root becomes Copy.
            Assert.Equal([s.CopyChild, s.Outsider, s.Copy], c.Objects);
            Assert.NotSame(s.A.Numbers, c.Numbers);
            Assert.Equal([1, 2, 3], c.Numbers);
            Assert.NotSame(s.A.Slots, c.Slots);
            Assert.Equal([s.Copy, null, s.Outsider], c.Slots);
            Assert.NotSame(s.A.Curve, c.Curve);
            Assert.Equal([0.5f, 1.5f], c.Curve);
            Assert.Equal([s.CopyB, "text", 12, s.Outsider], c.Mixed);
            Assert.NotSame(s.A.Fixed, c.Fixed);
            Assert.Equal([8], c.Fixed);
            // A null list stays null and does not become an empty one.
            Assert.Null(c.Missing);
            // The originals are untouched.
            Assert.Equal([s.Child, s.Outsider, s.Root], s.A.Objects);
        },
        ["records are copied once each, with their private state and their links"] = s =>
        {
            var c = s.CopyA;
            var first = c.Note!;
            Assert.NotSame(s.A.Note, first);
            Assert.Same(first, c.SameNote);
            Assert.Same(first, c.Notes[0]);
            Assert.Equal(["one"], first.Lines);
            Assert.NotSame(s.A.Note!.Lines, first.Lines);
            Assert.Same(c, first.Owner);
            Assert.Same(s.CopyB, c.Notes[1].Owner);
            Assert.Same(c.Notes[1], first.Next);
            // The loop from first to second and back closes among the copies and does not lead to
            // the source notes.
            Assert.Same(first, c.Notes[1].Next);
            // Made without a constructor: hooks and run-time state are left empty, not at their initial values.
            Assert.Null(first.Hook);
            Assert.Equal(0, first.Seen);
        },
        ["framework objects are shared"] = s => Assert.Same(s.A.Table, s.CopyA.Table),
        ["delegates, run-time state and unmarked private fields keep the new component's values"] = s =>
        {
            var c = s.CopyA;
            // Unlike a Note, the component starts from its initial values, so Hidden and Visible
            // read 1 where the source has 6 and 7.
            Assert.Null(c.Callback);
            Assert.Equal(0, c.Live);
            Assert.Equal(1, c.Hidden);
            Assert.Equal(1, c.Visible);
        },
        ["a copy of a copy points into itself"] = s =>
        {
            var again = EngineObject.Instantiate(s.Copy);
            var c = again.GetComponent<Part>()!;
            var child = again.Transform.GetChild(0).GameObject;
            // Each copy adds its suffix to the root's current name, here already "rig(Clone)"; the
            // child keeps its plain name.
            Assert.Equal("rig(Clone)(Clone)", again.Name);
            Assert.Equal("barrel", child.Name);
            Assert.Same(child, c.Object);
            Assert.Same(child.GetComponent<Part>(), c.Peer);
            Assert.Same(c, c.Note!.Owner);
            Assert.NotSame(s.CopyA.Note, c.Note);
            Assert.Equal([child, s.Outsider, again], c.Objects);
            Assert.Equal((7, "base"), (c.Count, c.BaseSecret));
        },
    };

    public static TheoryData<string> Rules => new(s_rules.Keys);

    [Theory]
    [MemberData(nameof(Rules))]
    public void CopyFollowsItsRules(string rule)
    {
        using var s = new Specimen();
        s_rules[rule](s);
    }

    [Fact]
    public void CopyingAComponentGivesTheCopysComponentAndNamesOnlyTheRoot()
    {
        using var s = new Specimen();
        // Passing a component copies the object that carries it and returns the matching component
        // there.
        var part = EngineObject.Instantiate(s.B);
        Assert.NotSame(s.B, part);
        Assert.Equal("barrel(Clone)", part.GameObject.Name);
        Assert.Same(s.A, part.Peer); // its parent is outside what was copied
        s.Root.Name = "renamed";
        Assert.Equal("renamed(Clone)", EngineObject.Instantiate(s.Root).Name);
        Assert.NotNull(GameObject.Find("renamed(Clone)"));
    }
}

/// <summary>Authored values and links between the parts of one crate, nothing the crate owns.</summary>
public sealed class Ballast : Behaviour
{
    public float Mass, Drag, Bounce, Spin;
    public int Hits, Score;
    public Vector3 Offset, Size;
    public Quaternion Tilt = Quaternion.Identity;
    public bool Lit;
    public Grade Grade;
    public GameObject? Lid;
    public Ballast? Next;
    public Transform? Pivot;
}

public sealed class SpawnAllocationTests
{
    [Fact]
    public void ASteadySpawnAllocatesNoMoreThanBuildingItsObjectsByHand()
    {
        using var host = new HeadlessHost();
        var template = Crate(host.Context);
        template.SetActive(false);

        // The same objects made by hand in one build: the least a copy can allocate.
        long byHand = Quietest(host, () => Crate(host.Context));
        long spawned = Quietest(host, () => EngineObject.Instantiate(template));
        // Guards against a counter that reads nothing, with which the next check would pass as 0
        // <= 0.
        Assert.True(byHand > 0);
        Assert.True(spawned <= byHand, $"a spawn allocated {spawned} bytes; its objects made by hand take {byHand}");
    }

    [Fact]
    public void DestroyingSpawnsAtTheFramesEndAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var template = Crate(host.Context);
        template.SetActive(false);
        var spawns = new GameObject[4];
        long least = long.MaxValue;
        for (int run = 0; run < 6; run++)
        {
            for (int i = 0; i < spawns.Length; i++) spawns[i] = EngineObject.Instantiate(template);
            // Settles the new objects first, so that the measured frame holds only the
            // destruction.
            host.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < spawns.Length; i++) EngineObject.Destroy(spawns[i]);
            // Destroy takes effect at the end of the frame, so this step belongs inside the
            // measurement.
            host.Step();
            // Runs 0 and 1 warm up; the smallest of runs 2 to 5 counts.
            if (run >= 2) least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // The array still holds the reference; the engine's own == reports a destroyed object as
        // null.
        Assert.True(spawns[0] == null);
        Assert.Equal(0, least);
    }

    private static GameObject Crate(EngineContext context)
    {
        // The scope closes only after the return value is evaluated, with the fields already set.
        using (context.BeginBuild())
        {
            var root = new GameObject("crate");
            var lid = new GameObject("lid");
            var hinge = new GameObject("hinge");
            lid.Transform.SetParent(root.Transform, false);
            hinge.Transform.SetParent(root.Transform, false);
            // This array is allocated within the measured call, so it counts towards the by-hand
            // figure.
            var parts = new[] { root.AddComponent<Ballast>(), lid.AddComponent<Ballast>(), hinge.AddComponent<Ballast>() };
            for (int i = 0; i < parts.Length; i++)
            {
                var b = parts[i];
                b.Mass = 12f + i; b.Drag = 0.5f; b.Bounce = 0.2f; b.Spin = 3f; b.Hits = i; b.Score = 10;
                b.Offset = new Vector3(i, 0f, 1f); b.Size = Vector3.One; b.Tilt = Quaternion.CreateFromYawPitchRoll(i, 0f, 0f);
                b.Lit = true; b.Grade = Grade.High;
                // Next forms a ring: part 0 links to 1, 1 to 2, and (2 + 1) % 3 = 0 leads back to
                // the start.
                b.Lid = lid; b.Next = parts[(i + 1) % parts.Length]; b.Pivot = hinge.Transform;
            }
            return root;
        }
    }

    // The fewest bytes of several warm runs: a one-off of the runtime's own is not the spawn's.
    private static long Quietest(HeadlessHost host, Func<GameObject> make)
    {
        long least = long.MaxValue;
        for (int run = 0; run < 8; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var made = make();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Runs 0 to 2 are warm-up; the least of runs 3 to 7 is kept.
            if (run >= 3) least = Math.Min(least, bytes);
            // Cleared outside the measured span, so objects do not pile up from run to run.
            EngineObject.Destroy(made);
            host.Step();
        }
        return least;
    }
}
