/*
 * Tests how a hit on an object is turned into a surface type, and how that type hands out sounds
 * and decal sizes. On a mesh the triangle index selects a sub-mesh and so a list entry; on a
 * terrain the world position selects a cell, whose heaviest layer gives the entry. No scene is
 * loaded: objects are created straight into the host's current context, and xUnit builds a new
 * instance, so a new host, for each test.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Korvex.Core.Surface;

namespace Gravemark.Game.Tests.Player;

public sealed class SurfaceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Must run before a test creates its first object, which then belongs to this host's context.
    /// </summary>
    public SurfaceTests() => _host.Context.MakeCurrent();

    public void Dispose() => _host.Dispose();

    private static SurfaceType Kind(string name) => new() { Name = name };

    [Fact]
    public void AHitTriangleFindsItsSubMeshAndItsEntry()
    {
        // Two quads: triangles 0–1 in sub-mesh 0 (wood), 2–3 in sub-mesh 1 (metal).
        var mesh = new Mesh("Two parts")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), new(2, 0, 0), new(3, 0, 0), new(3, 0, 1), new(2, 0, 1)],
        };
        mesh.SetTriangles([0, 2, 1, 0, 3, 2], 0);
        mesh.SetTriangles([4, 6, 5, 4, 7, 6], 1);
        var go = new GameObject("Crate");
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var wood = Kind("wood");
        var metal = Kind("metal");
        var id = go.AddComponent<SurfaceIdentifier>();
        id.m_SurfaceList = [new SurfaceData { m_SurfaceType = wood }, new SurfaceData { m_SurfaceType = metal, m_AllowDecals = false, m_Density = 3f }];

        // Triangles that don't exist, here -1 and 9, fall back to index 0 instead of failing.
        Assert.Equal([0, 0, 1, 1, 0, 0], new[] { 0, 1, 2, 3, -1, 9 }.Select(t => SurfaceUtility.GetMaterialIndex(t, go)));
        Assert.Same(metal, id.GetSurfaceType(Vector3.Zero, 3));
        Assert.Same(wood, id.GetSurfaceType(Vector3.Zero, -1));
        // The arguments are triangle indices, not entries: 2 lies in the second sub-mesh, so it
        // reads metal's values, while 0 shows the defaults of an entry left unset.
        Assert.Equal((true, false, 1f, 3f), (id.AllowDecals(0), id.AllowDecals(2), id.Density(0), id.Density(2)));
        Assert.Equal(0, SurfaceUtility.GetMaterialIndex(2, new GameObject("No mesh")));
    }

    [Fact]
    public void OnATerrainTheDominantLayerDecides()
    {
        var go = new GameObject("Field");
        go.Transform.Position = new Vector3(-10f, 0f, -10f);
        var layers = go.AddComponent<TerrainLayers>();
        // Each cell is 10 m wide and starts at the object's corner, (-10, -10). World (-5, 5) is
        // local (5, 15), so cell (0, 1), whose weights start at index (1 * 2 + 0) * 2 = 4: 0.2 and
        // 0.8.
        layers.m_Width = 20f; layers.m_Length = 20f; layers.m_MapWidth = 2; layers.m_MapHeight = 2; layers.m_LayerCount = 2;
        // Cells (x, z): (0,0) grass, (1,0) a tie (the first wins), (0,1) dirt, (1,1) nothing painted (layer 0).
        layers.m_Weights = [1f, 0f, 0.5f, 0.5f, 0.2f, 0.8f, 0f, 0f];
        var grass = Kind("grass");
        var dirt = Kind("dirt");
        var id = go.AddComponent<SurfaceIdentifier>();
        id.m_SurfaceList = [new SurfaceData { m_SurfaceType = grass }, new SurfaceData { m_SurfaceType = dirt }];

        // The same triangle index is passed for all four points, so only the position can explain
        // the different answers.
        Assert.Same(grass, id.GetSurfaceType(new Vector3(-5f, 0f, -5f), 7));
        Assert.Same(grass, id.GetSurfaceType(new Vector3(5f, 0f, -5f), 7));
        Assert.Same(dirt, id.GetSurfaceType(new Vector3(-5f, 0f, 5f), 7));
        Assert.Same(grass, id.GetSurfaceType(new Vector3(5f, 0f, 5f), 7));
        // On a terrain these answers don't come from the entry: an unset entry on a mesh allows
        // decals, as the crate's wood does, but here they're refused.
        Assert.Equal((false, false, 1f), (id.AllowDecals(0), id.CanPenetrate(0), id.Density(0)));
        Span<float> mix = stackalloc float[2];
        // Fills the caller's buffer and returns the number of layers, so the mix needs no array of
        // its own.
        Assert.Equal(2, SurfaceUtility.GetTextureMix(new Vector3(-5f, 0f, 5f), go.Transform.Position, layers, mix));
        Assert.Equal([0.2f, 0.8f], mix.ToArray());
    }

    [Fact]
    public void RandomPicksNeverRepeatAndEmptyListsGiveNone()
    {
        var kind = Kind("concrete");
        Assert.Null(kind.GetRandomWalkingFootsteps());
        var a = new AudioClip("a", new float[10]);
        var b = new AudioClip("b", new float[10]);
        kind.m_BulletImpactSound.Add(a);
        // With a single clip there's nothing else to choose, so here a repeat is allowed.
        Assert.Same(a, kind.GetRandomImpactSound());
        Assert.Same(a, kind.GetRandomImpactSound());
        kind.m_BulletImpactSound.Add(b);
        var picks = Enumerable.Range(0, 6).Select(_ => kind.GetRandomImpactSound()!.Name).ToArray();
        // With two clips, avoiding the last one forces strict alternation. The last pick was a, so
        // the order starts with b.
        Assert.Equal(["b", "a", "b", "a", "b", "a"], picks);

        kind.m_FootstepsSounds.AddRange([a, b, new AudioClip("c", new float[10])]);
        // Null matches no clip name, so the first pick passes.
        string? last = null;
        for (int i = 0; i < 50; i++)
        {
            var pick = kind.GetRandomWalkingFootsteps()!.Name;
            Assert.NotEqual(last, pick);
            last = pick;
        }
        for (int i = 0; i < 20; i++) Assert.InRange(kind.GetRandomDecalSize(), 0.75f, 1.5f);
    }

    [Fact]
    public void AColliderSurfaceIsLookedUpOnceAndKept()
    {
        var go = new GameObject("Wall");
        var col = go.AddComponent<BoxCollider>();
        Assert.Null(col.GetSurface());
        go.AddComponent<SurfaceIdentifier>();
        // Add the identifier before the first lookup: a collider asked too early goes on answering
        // null.
        Assert.Null(col.GetSurface()); // the first answer is kept, none included

        var other = new GameObject("Floor");
        var id = other.AddComponent<SurfaceIdentifier>();
        var floor = other.AddComponent<BoxCollider>();
        Assert.Same(id, floor.GetSurface());
        // Works on a null collider because GetSurface is an extension method; the cast only gives
        // the compiler a type to bind to.
        Assert.Null(((Collider?)null).GetSurface());
    }
}
