using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gravemark.Engine.Physics;

/// <summary>
/// One triangle of a mesh collider. Rays that land exactly on an edge shared by two triangles must hit one of them,
/// so the ray test here accepts points on the edges (the library's own test can let such rays through both).
/// </summary>
internal sealed class MeshTriangle : TriangleShape
{
    private const float EdgeTolerance = 1e-5f;
    private readonly JVector _a, _ab, _ac, _normal;

    public MeshTriangle(TriangleMesh mesh, int index) : base(mesh, index)
    {
        var t = mesh.Indices[index];
        _a = mesh.Vertices[t.IndexA];
        var b = mesh.Vertices[t.IndexB];
        var c = mesh.Vertices[t.IndexC];
        _ab = new JVector(b.X - _a.X, b.Y - _a.Y, b.Z - _a.Z);
        _ac = new JVector(c.X - _a.X, c.Y - _a.Y, c.Z - _a.Z);
        var n = JVector.Cross(in _ab, in _ac);
        _normal = JVector.NormalizeSafe(in n, 1e-20f);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        // Front faces only (wound like the render mesh: normal = (b − a) × (c − a)).
        if (JVector.Dot(in direction, in _normal) >= 0f) return false;
        var p = JVector.Cross(in direction, in _ac);
        float det = JVector.Dot(in _ab, in p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = new JVector(origin.X - _a.X, origin.Y - _a.Y, origin.Z - _a.Z);
        float u = JVector.Dot(in s, in p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = JVector.Cross(in s, in _ab);
        float v = JVector.Dot(in direction, in q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        float t = JVector.Dot(in _ac, in q) * inv;
        if (t < 0f) return false;
        lambda = t;
        normal = _normal;
        return true;
    }
}
