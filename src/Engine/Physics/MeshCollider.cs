using System.Numerics;
using Gravemark.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gravemark.Engine.Physics;

/// <summary>
/// A collider made from a mesh: its triangles for static level geometry, or the convex hull of its vertices
/// for props that move (a triangle soup has no volume to give a dynamic body mass).
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Mesh? _mesh;
    [SerializeField] private bool _convex;

    /// <summary>The mesh; defaults to the object's MeshFilter mesh.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh ??= GetComponent<MeshFilter>()?.Mesh;
        set { if (!ReferenceEquals(_mesh, value)) { _mesh = value; MarkShapeChanged(); } }
    }

    /// <summary>Whether the collider is the convex hull of the mesh (needed on non-kinematic bodies).</summary>
    public bool Convex { get => _convex; set { if (_convex != value) { _convex = value; MarkShapeChanged(); } } }

    internal int[]? _renderTriangles;

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 frame)
    {
        _triangleMap = null;
        _renderTriangles = null;
        var mesh = SharedMesh;
        if (mesh is null || mesh.Vertices.Length == 0) return;
        var src = mesh.Vertices;
        var verts = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++) verts[i] = Conv.ToJitter(Vector3.Transform(src[i], frame));

        bool dynamic = _attached is not null && !_attached.IsKinematic;
        if (_convex || dynamic)
        {
            into.Add(new PointCloudShape(verts));
            return;
        }

        var tris = mesh.GetTriangles();
        _renderTriangles = tris;
        var soup = new List<JTriangle>(tris.Length / 3);
        var kept = new List<int>(tris.Length / 3);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var a = verts[tris[t]]; var b = verts[tris[t + 1]]; var c = verts[tris[t + 2]];
            var tri = new JTriangle(a, b, c);
            if (tri.GetArea() <= 1e-10f) continue;
            soup.Add(tri);
            kept.Add(t / 3);
        }
        if (soup.Count == 0) return;
        var tm = new TriangleMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(soup), true);

        // The physics mesh may drop triangles it finds degenerate; walk both lists in order to keep the mapping exact.
        var map = new int[tm.Indices.Length];
        int j = 0;
        for (int k = 0; k < map.Length; k++)
        {
            var pt = tm.Indices[k];
            var pa = tm.Vertices[pt.IndexA];
            while (j < soup.Count - 1 && !SameTriangle(soup[j], pa, tm.Vertices[pt.IndexB], tm.Vertices[pt.IndexC])) j++;
            map[k] = kept[j];
            j++;
            if (j >= soup.Count) j = soup.Count - 1;
        }
        _triangleMap = map;
        for (int k = 0; k < map.Length; k++) into.Add(new MeshTriangle(tm, k));
    }

    private static bool SameTriangle(in JTriangle t, JVector a, JVector b, JVector c) =>
        Near(t.V0, a) && Near(t.V1, b) && Near(t.V2, c);

    private static bool Near(JVector x, JVector y) =>
        MathF.Abs(x.X - y.X) < 1e-5f && MathF.Abs(x.Y - y.Y) < 1e-5f && MathF.Abs(x.Z - y.Z) < 1e-5f;
}
