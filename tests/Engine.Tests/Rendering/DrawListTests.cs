/*
 * Checks how renderers are culled, lit and grouped for a frame. The three tests stand alone: boxes
 * against a camera's frustum, the choice of point lights for a box, and a whole scene that
 * FrameDrawList sorts into figures and singles. The last one builds its scene with Part, steps a
 * headless host once, and then calls Build again, first after no change and then after a mesh
 * swap, to compare signatures.
 */
using System.Numerics;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    /// <summary>
    /// The parent is set before the position, so at is read in the parent's space: Head at (0, 0.5,
    /// 0) under Torso at (0, 1, 0) ends up 1.5 high. With a null parent it is the world position.
    /// </summary>
    private static MeshRenderer Part(string name, Transform? parent, Vector3 at, Material material, Mesh? mesh = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshFilter>().Mesh = mesh ?? Primitives.Box(Vector3.One * 0.3f);
        var r = go.AddComponent<MeshRenderer>();
        r.Material = material;
        return r;
    }

    /// <summary>
    /// The camera keeps its default pose at the origin and looks along +Z, so z is depth. half
    /// reaches from the centre to each face: the box at x = 30 covers 29 to 31, and the one round
    /// the eye runs from -5 to 5 on each axis, so it must be kept although its centre is the eye
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]       // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]     // behind the eye
    [InlineData(0f, 0f, 150f, 1f, false)]     // past the far plane
    [InlineData(30f, 0f, 10f, 1f, false)]     // far off to the right
    [InlineData(6.5f, 0f, 10f, 1f, true)]     // across the right edge of the view
    [InlineData(0f, 0f, 0f, 5f, true)]        // round the eye
    [InlineData(0f, 12f, 10f, 1f, false)]     // above the view
    public void TheFrustumDropsWhatIsOutsideAndKeepsWhatIsInside(float x, float y, float z, float half, bool seen)
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FarClipPlane = 100f;
        var frustum = Frustum.FromCamera(cam);
        Assert.Equal(seen, frustum.Intersects(new Bounds(new Vector3(x, y, z), Vector3.One * half)));
    }

    /// <summary>
    /// Distances count from the faces of the box, which lie at -1 and 1, not from its centre.
    /// Brightness weighs in too: light 4 is nearer than light 1 (2 m against 3 m) but comes after
    /// it, because it has a tenth of the brightness.
    /// </summary>
    [Fact]
    public void LightsArePickedNearestFirstAndOnlyWhereTheyReach()
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        PointLightInfo L(float x, float range, float bright = 1f) => new(new Vector3(x, 0, 0), range, new Vector3(bright));
        var lights = new[]
        {
            L(20f, 5f),          // 0: out of reach
            L(4f, 6f),           // 1: 3 m from the box
            L(1.5f, 6f),         // 2: half a metre
            L(0f, 2f),           // 3: inside the box
            L(-3f, 6f, 0.1f),    // 4: 2 m, but dim
            L(-2.5f, 6f),        // 5: 1.5 m
        };
        // Five lights reach the box but there are three slots: the length of the span is the cap,
        // and the returned count says how many slots were filled.
        Span<int> chosen = stackalloc int[3];
        int n = LightPicker.Pick(lights, box, chosen);
        Assert.Equal(new[] { 3, 2, 5 }, chosen[..n].ToArray());

        Span<int> all = stackalloc int[8];
        n = LightPicker.Pick(lights, box, all);
        Assert.Equal(new[] { 3, 2, 5, 1, 4 }, all[..n].ToArray());
        // This box spans y from 49 to 51, beyond the range of all six lights, so the count is 0
        // even though the span still holds indices from the call before.
        Assert.Equal(0, LightPicker.Pick(lights, new Bounds(new Vector3(0, 50, 0), Vector3.One), all));
    }

    [Fact]
    public void EveryLiveRendererIsDrawnOnceAndAFigureHoldsEveryPartItsAnimatorMoves()
    {
        using var host = new HeadlessHost();
        var skin = new Material("skin", new Color(0.8f, 0.6f, 0.5f));
        var cloth = new Material("cloth", new Color(0.2f, 0.3f, 0.6f));
        var glow = new Material("glow") { Blend = BlendMode.Additive };
        var mark = new Material("mark") { Blend = BlendMode.Transparent };

        var body = new GameObject("Body");
        body.AddComponent<Animator>();
        var torso = Part("Torso", body.Transform, new Vector3(0, 1, 0), cloth);
        var head = Part("Head", torso.Transform, new Vector3(0, 0.5f, 0), skin);
        var hand = Part("Hand", head.Transform, new Vector3(0.3f, -0.6f, 0), skin);
        var halo = Part("Halo", head.Transform, new Vector3(0, 0.3f, 0), glow);
        var hidden = Part("Hidden", torso.Transform, Vector3.Zero, skin);
        hidden.Enabled = false;
        // The gun has an Animator of its own inside the body's hierarchy. Its barrel must go to
        // this nearer Animator and not to the body's as well, or it would be drawn twice.
        var gun = new GameObject("Gun");
        gun.Transform.SetParent(hand.Transform, false);
        gun.AddComponent<Animator>();
        var barrel = Part("Barrel", gun.Transform, Vector3.Zero, cloth);

        var markA = Part("MarkA", null, new Vector3(5, 0, 0), mark);
        var markB = Part("MarkB", null, new Vector3(-5, 0, 0), mark);
        var crate = Part("Crate", null, new Vector3(0, 0, 5), cloth);
        var wall = Part("Wall", null, new Vector3(0, 0, 9), cloth);
        var held = Part("Held", null, new Vector3(0, 0, 0.5f), cloth);
        held.ViewModel = true;
        host.Step(1f / 60f);

        var list = new FrameDrawList();
        list.Build(host.Context.GetSystem<RenderWorld>(), r => r == wall);

        var figures = list.Figures;
        // A figure is keyed by its Animator, or by the shared material for blended parts. Single
        // throws on no match and on two, so each lookup also proves that the key has exactly one
        // figure.
        RenderFigure Of(object key) => figures.Single(f => f.Key == key);
        var moved = Of(body.GetComponent<Animator>()!);
        Assert.Equal(new[] { torso, head, hand }, moved.Parts.Select(p => p.Renderer));
        Assert.Equal(new[] { barrel }, Of(gun.GetComponent<Animator>()!).Parts.Select(p => p.Renderer));
        var marks = Of(mark);
        Assert.True(marks.Transparent);
        Assert.Equal(new[] { markA, markB }, marks.Parts.Select(p => p.Renderer));
        Assert.True(figures.Single(f => f.ViewModel).Parts.Select(p => p.Renderer).SequenceEqual([held]));

        var singles = new List<MeshRenderer>();
        foreach (var s in list.Singles) singles.Add(s.Renderer);
        Assert.Equal(new[] { crate }, singles);
        // A blended part is not drawn with the opaque figure but with whatever else shares its material.
        Assert.Equal(new[] { halo }, Of(glow).Parts.Select(p => p.Renderer));
        // Nothing live is left out or drawn twice; the hidden part and the batched wall are not drawn here.
        var drawn = figures.SelectMany(f => f.Parts.Select(p => p.Renderer)).Concat(singles).ToList();
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
        // Torso, head, hand, barrel, halo, two marks, the held part and the crate make nine.
        Assert.Equal(9, drawn.Count);
        Assert.DoesNotContain(hidden, drawn);
        Assert.DoesNotContain(wall, drawn);

        // The figure's bounds hold every part; its signature stays while nothing changes and moves when a mesh does.
        foreach (var p in moved.Parts) Assert.True(moved.Bounds.Intersects(p.Renderer.Bounds));
        // The number is copied out before the rebuild. Of goes on reading the collection taken
        // after the first Build, so the last check depends on Build updating that collection or
        // its figures in place.
        long signature = moved.Signature;
        list.Build(host.Context.GetSystem<RenderWorld>(), r => r == wall);
        Assert.Equal(signature, Of(body.GetComponent<Animator>()!).Signature);
        head.GetComponent<MeshFilter>()!.Mesh = Primitives.Sphere(0.2f);
        list.Build(host.Context.GetSystem<RenderWorld>(), r => r == wall);
        Assert.NotEqual(signature, Of(body.GetComponent<Animator>()!).Signature);
    }
}
