/*
 * Checks how a decal mesh is cut from a target object's mesh, and the polygon clipper underneath
 * it. The constructor loads an empty scene on a headless host, since the tests then create their
 * objects straight into it. A typical test builds a target with Wall, places a decal with Mark,
 * calls Calculate with the target and then reads the result back through MeshOf. Resulting
 * vertices and normals are in the decal's local space, so they are taken to world space before
 * being compared with the wall. The clipping test works on DecalPolygon alone and needs no
 * objects.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;
using Korvex.Core.Surface;

namespace Gravemark.Game.Tests.WeaponFx;

public sealed class DecalTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Material _mark = new("Bullet hole");

    public DecalTests()
    {
        _host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Range", _ => { }));
        _host.Context.MakeCurrent();
        _host.LoadScene("Range");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static GameObject Wall(Mesh mesh, Vector3 position)
    {
        var wall = new GameObject("Wall");
        wall.AddComponent<MeshFilter>().Mesh = mesh;
        wall.AddComponent<MeshRenderer>();
        wall.Transform.Position = position;
        return wall;
    }

    /// <summary>
    /// Places the decal looking along the reversed normal, so its local +Z points into the surface
    /// and roll spins it about that axis. The scale is the full width of the footprint: 0.2 reaches
    /// 0.1 to either side of the point. UnitY is the up hint, so the normal must not be vertical;
    /// the callers here pass horizontal ones.
    /// </summary>
    private static Decal Mark(Vector3 point, Vector3 normal, float scale, float roll = 0f)
    {
        var go = new GameObject("BulletMark_Decal");
        go.Transform.SetPositionAndRotation(point, Rotation.LookRotation(-normal, Vector3.UnitY) * Rotation.AngleAxis(roll, Vector3.UnitZ));
        go.Transform.LocalScale = new Vector3(scale);
        return go.AddComponent<Decal>();
    }

    /// <summary>
    /// Gives null both when there is no MeshFilter and when the filter holds no mesh, so a null
    /// check on it accepts either way of making no mark.
    /// </summary>
    private static Mesh? MeshOf(Decal d) => d.GetComponent<MeshFilter>() is { } f ? f.Mesh : null;

    [Fact]
    public void AMarkOnAFlatWallCoversTheBoxFootprintLiftedOffTheSurface()
    {
        // Front face of the wall at z = 4.9, facing −Z toward the shooter.
        var wall = Wall(Primitives.Box(new Vector3(4f, 4f, 0.2f)), new Vector3(0f, 1f, 5f));
        var decal = Mark(new Vector3(0.3f, 1.2f, 4.9f), -Vector3.UnitZ, 0.2f);
        decal.Calculate(new DecalPresets(60f, 0.01f, _mark), wall);

        var mesh = MeshOf(decal);
        Assert.NotNull(mesh);
        Assert.Equal("DecalMesh", mesh.Name);
        Assert.Same(_mark, decal.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(ShadowCastingMode.Off, decal.GetComponent<MeshRenderer>()!.ShadowCasting);

        var world = decal.Transform.LocalToWorldMatrix;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, world);
            // The wall's face is at z = 4.9 and the preset's 0.01 lifts the mark toward the
            // shooter, giving 4.9 − 0.01 = 4.89 for each vertex.
            Assert.Equal(4.89f, p.Z, 4);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        // The tuple runs minX, minY, maxX, maxY, unlike the UV tuple below, which pairs min and
        // max per axis. With the centre at (0.3, 1.2) and a width of 0.2, x spans 0.2 to 0.4 and y
        // spans 1.1 to 1.3.
        Assert.Equal((0.2f, 1.1f, 0.4f, 1.3f), (minX, minY, maxX, maxY), new Tol());
        float minU = float.MaxValue, maxU = float.MinValue, minV = float.MaxValue, maxV = float.MinValue;
        foreach (var uv in mesh.UV) { minU = MathF.Min(minU, uv.X); maxU = MathF.Max(maxU, uv.X); minV = MathF.Min(minV, uv.Y); maxV = MathF.Max(maxV, uv.Y); }
        // U runs from −1 to 0 rather than 0 to 1, while V runs from 0 to 1; both still span
        // exactly one texture width.
        Assert.Equal((-1f, 0f, 0f, 1f), (minU, maxU, minV, maxV), new Tol());
        Assert.True(mesh.TriangleCount >= 2);
    }

    [Fact]
    public void AMarkOnAnEdgeWrapsOntoBothFacesThatFaceIt()
    {
        var block = Wall(Primitives.Box(new Vector3(2f, 2f, 2f)), Vector3.Zero);
        // The vertical edge between the −Z and +X faces, seen at 45 degrees.
        var facing = Vector3.Normalize(new Vector3(1f, 0f, -1f));
        var decal = Mark(new Vector3(1f, 0f, -1f), facing, 0.4f);
        decal.Calculate(new DecalPresets(60f, 0.009f, _mark), block);

        var mesh = MeshOf(decal)!;
        var world = decal.Transform.LocalToWorldMatrix;
        bool onFront = false, onSide = false;
        foreach (var n in mesh.Normals)
        {
            // The world matrix carries the decal's 0.4 scale, which shortens the normals, so they
            // are normalised again before the dot products. A dot above 0.99 means within about 8
            // degrees of the face's direction.
            var w = Vector3.Normalize(Vector3.TransformNormal(n, world));
            onFront |= Vector3.Dot(w, -Vector3.UnitZ) > 0.99f;
            onSide |= Vector3.Dot(w, Vector3.UnitX) > 0.99f;
        }
        Assert.True(onFront && onSide);
        // The shared edge is pushed along the mean normal, so the two halves stay joined.
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, world);
            // One condition is enough, because a vertex on the front face has x below 1 but z at
            // or beyond −1, and one on the side face the reverse. Only a point behind both faces
            // fails, with 1e-4 allowed for rounding.
            Assert.True(p.X >= 1f - 1e-4f || p.Z <= -1f + 1e-4f, $"inside the block: {p}");
        }
    }

    /// <summary>
    /// Each row trips just one reason for refusal: the first has an ordinary name but its tangents
    /// emptied, the second keeps its tangents but has COMBINED in its name.
    /// </summary>
    [Theory]
    [InlineData("Wall", false)]
    [InlineData("Wall_COMBINED_3", true)]
    public void AMeshWithoutTangentsOrNamedCombinedGetsNoMark(string name, bool keepTangents)
    {
        var mesh = Primitives.Box(new Vector3(4f, 4f, 0.2f), name: name);
        if (!keepTangents) mesh.Tangents = [];
        var wall = Wall(mesh, new Vector3(0f, 1f, 5f));
        var decal = Mark(new Vector3(0f, 1f, 4.9f), -Vector3.UnitZ, 0.2f);
        decal.Calculate(new DecalPresets(60f, 0.01f, _mark), wall);
        Assert.Null(MeshOf(decal));
    }

    [Fact]
    public void WithoutAnObjectCalculateWarnsAndMakesNothing()
    {
        var decal = Mark(Vector3.Zero, -Vector3.UnitZ, 0.2f);
        decal.Calculate(new DecalPresets(60f, 0.01f, _mark), null);
        Assert.True(_host.Logs.Contains("No object will be affected. Decal will not be calculated.", LogLevel.Warning));
        // The missing renderer shows that Calculate gave up before adding its components, not
        // merely that the mesh stayed empty.
        Assert.Null(decal.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void ClippingKeepsAnInsidePolygonAndCutsAnEdgeWithMatchingAttributes()
    {
        var tri = new DecalPolygon();
        tri.Add(new Vector3(0f, 0f, 0f), Vector3.UnitY, new Vector4(1f, 0f, 0f, 0f));
        tri.Add(new Vector3(2f, 0f, 0f), Vector3.UnitY, new Vector4(0f, 0f, 1f, 0f));
        tri.Add(new Vector3(0f, 0f, 2f), Vector3.UnitY, new Vector4(1f, 0f, 0f, 0f));

        // A plane is (normal, distance) and keeps points where dot(normal, p) + distance is not
        // negative. Here x + 1 gives 1, 3 and 1, so the very same polygon comes back, not a copy.
        // In the next call x − 3 gives −3, −1 and −3, so nothing is left and the result is null.
        Assert.Same(tri, DecalPolygon.ClipPolygonAgainstPlane(tri, new Vector4(1f, 0f, 0f, 1f)));
        Assert.Null(DecalPolygon.ClipPolygonAgainstPlane(tri, new Vector4(1f, 0f, 0f, -3f)));

        // Keep x ≤ 1: the corner at x = 2 is cut off, leaving a quad.
        var cut = DecalPolygon.ClipPolygonAgainstPlane(tri, new Vector4(-1f, 0f, 0f, 1f))!;
        Assert.Equal(4, cut.vertexCount);
        // The search stops at vertexCount, as only that many entries of the array belong to the
        // polygon.
        int at = Array.FindIndex(cut.vertex, 0, cut.vertexCount, v => v == new Vector3(1f, 0f, 0f));
        Assert.True(at >= 0);
        // The edge from x = 0 to x = 2 is cut at its midpoint, so the tangent is the plain average
        // of (1, 0, 0, 0) and (0, 0, 1, 0). It is not brought back to unit length.
        Assert.Equal(new Vector4(0.5f, 0f, 0.5f, 0f), cut.tangent[at]);
        for (int i = 0; i < cut.vertexCount; i++) Assert.Equal(Vector3.UnitY, cut.normal[i]);
    }

    private sealed class Tol : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f && MathF.Abs(a.Item4 - b.Item4) < 1e-3f;
        /// <summary>
        /// Values that are equal within the tolerance must share a hash code, and a constant is the
        /// simple way to guarantee that.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
