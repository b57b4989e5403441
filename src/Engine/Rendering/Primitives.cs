/*
 * Computes vertices, normals, texture coordinates and triangle indices into lists and turns them
 * into meshes. Triangles wind clockwise seen from outside, so a change to vertex order must be
 * matched in the indices. The round shapes lay out rows of vertices from top to bottom and let
 * Grid join them, while Cap closes the cylinder's ends. Build makes the finished mesh for the
 * single shapes; Combine instead merges existing meshes and sets its own sub-meshes. No state is
 * kept between calls.
 */
using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>Builds the primitive meshes (box, plane, sphere, cylinder, capsule) with normals and texture coordinates.</summary>
public static class Primitives
{
    /// <summary>A box of a size centred on the origin; texture coordinates in metres when worldUV.</summary>
    public static Mesh Box(Vector3 size, bool worldUV = false, string name = "Box")
    {
        // Each face gets four vertices of its own, 24 in all, because a corner shared by three
        // faces would need three different normals.
        var h = size * 0.5f;
        var verts = new List<Vector3>(24);
        var norms = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var tris = new List<int>(36);
        void Face(Vector3 n, Vector3 u, Vector3 v, float uLen, float vLen)
        {
            // u × v = n in a left-handed sense; corners go clockwise seen from outside.
            int start = verts.Count;
            // The dot product with the absolute axis picks the half size along it. For size (2, 1,
            // 3) and n = -X it gives 1, so the face centre is (-1, 0, 0).
            Vector3 c = n * Vector3.Dot(h, Vector3.Abs(n));
            Vector3 du = u * Vector3.Dot(h, Vector3.Abs(u)), dv = v * Vector3.Dot(h, Vector3.Abs(v));
            verts.Add(c - du - dv); verts.Add(c - du + dv); verts.Add(c + du + dv); verts.Add(c + du - dv);
            for (int i = 0; i < 4; i++) norms.Add(n);
            // With worldUV a face 3 m wide and 1 m high runs from 0 to 3 and 0 to 1; otherwise the
            // texture is stretched once over each face.
            float su = worldUV ? uLen : 1f, sv = worldUV ? vLen : 1f;
            // The second coordinate falls as v rises, so the texture's zero edge lies at the +v
            // side of the face.
            uvs.Add(new Vector2(0, sv)); uvs.Add(new Vector2(0, 0)); uvs.Add(new Vector2(su, 0)); uvs.Add(new Vector2(su, sv));
            tris.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, size.X, size.Y);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, size.X, size.Y);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, size.Z, size.Y);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, size.Z, size.Y);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, size.X, size.Z);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, size.X, size.Z);
        return Build(name, verts, norms, uvs, tris);
    }

    /// <summary>A flat square in the XZ plane facing up.</summary>
    public static Mesh Plane(float width, float depth, float uvTiles = 1f, string name = "Plane")
    {
        float w = width * 0.5f, d = depth * 0.5f;
        var verts = new List<Vector3> { new(-w, 0, -d), new(-w, 0, d), new(w, 0, d), new(w, 0, -d) };
        var norms = new List<Vector3> { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        // The texture repeats uvTiles times along both sides, whatever the plane's width and
        // depth.
        var uvs = new List<Vector2> { new(0, uvTiles), new(0, 0), new(uvTiles, 0), new(uvTiles, uvTiles) };
        return Build(name, verts, norms, uvs, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>A UV sphere of a radius.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "Sphere")
    {
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var uvs = new List<Vector2>(); var tris = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // Runs to segments inclusive: the last column repeats the first one's positions but
            // has texture coordinate 1 instead of 0, so the texture does not run backwards across
            // the seam. The defaults give 17 rows of 25 vertices.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                verts.Add(n * radius); norms.Add(n); uvs.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }
        Grid(tris, rings, segments);
        return Build(name, verts, norms, uvs, tris);
    }

    /// <summary>A cylinder along Y of a radius and height, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24, string name = "Cylinder")
    {
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var uvs = new List<Vector2>(); var tris = new List<int>();
        float h = height * 0.5f;
        for (int y = 0; y <= 1; y++)
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                // The upper row comes first because Grid faces outwards only when rows run
                // downwards.
                verts.Add(n * radius + new Vector3(0, y == 0 ? h : -h, 0)); norms.Add(n); uvs.Add(new Vector2((float)s / segments, y));
            }
        // Grid counts from vertex 0, so the side must be the first thing in the list; the caps
        // take their start from the current count and can follow. They have their own rim
        // vertices, which keeps the edge hard.
        Grid(tris, 1, segments);
        Cap(verts, norms, uvs, tris, radius, h, segments, up: true);
        Cap(verts, norms, uvs, tris, radius, -h, segments, up: false);
        return Build(name, verts, norms, uvs, tris);
    }

    /// <summary>A capsule along Y: total height (caps included) and radius.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 20, int capRings = 8, string name = "Capsule")
    {
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var uvs = new List<Vector2>(); var tris = new List<int>();
        // Half the straight part's length. A height below twice the radius gives 0, so the result
        // is a sphere of that radius, taller than asked.
        float half = MathF.Max(0f, height * 0.5f - radius);
        // Counts the bands between rows, not the rows. With capRings 8 there are 17 bands and 18
        // rows; rows 8 and 9 both lie at the equator, one at +half and one at -half, and the band
        // between them is the straight side.
        int rings = capRings * 2 + 1;
        for (int r = 0; r <= rings; r++)
        {
            // Top hemisphere rings, then bottom ones; the middle pair spans the straight part.
            float phi = r <= capRings ? MathF.PI * 0.5f * r / capRings : MathF.PI * 0.5f + MathF.PI * 0.5f * (r - capRings - 1) / capRings;
            float offset = r <= capRings ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                verts.Add(n * radius + new Vector3(0, offset, 0)); norms.Add(n); uvs.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }
        Grid(tris, rings, segments);
        return Build(name, verts, norms, uvs, tris);
    }

    /// <summary>
    /// A box of a size centred on the origin whose edges and corners are rounded to a radius (clamped to half the
    /// smallest side), with smooth normals across the rounding; <paramref name="steps"/> rings per rounded edge.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int steps = 3, string name = "Rounded Box")
    {
        var h = size * 0.5f;
        // At most half the smallest side, so the inner box never turns inside out: size (2, 1, 4)
        // with radius 0.8 uses 0.5.
        float r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = h - new Vector3(r);
        steps = Math.Max(1, steps);
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var uvs = new List<Vector2>(); var tris = new List<int>();
        // Samples along an axis: a quarter circle of steps up to the flat part, the flat part, and the other quarter.
        float[] Samples(float half, float inside)
        {
            var a = new float[(steps + 1) * 2];
            for (int j = 0; j <= steps; j++)
            {
                float t = MathF.PI * 0.5f * j / steps;
                // With half 1, inside 0.75 and 3 steps, the samples are about -1, -0.967, -0.875,
                // -0.75, then 0.75, 0.875, 0.967, 1. They rise throughout, and the one wide gap is
                // the flat part.
                a[j] = -inside - (half - inside) * MathF.Cos(t);
                a[steps + 1 + j] = inside + (half - inside) * MathF.Sin(t);
            }
            return a;
        }
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            float hu = Vector3.Dot(h, Vector3.Abs(u)), hv = Vector3.Dot(h, Vector3.Abs(v));
            var su = Samples(hu, Vector3.Dot(inner, Vector3.Abs(u)));
            var sv = Samples(hv, Vector3.Dot(inner, Vector3.Abs(v)));
            int start = verts.Count, count = su.Length;
            var c = n * Vector3.Dot(h, Vector3.Abs(n));
            for (int i = 0; i < count; i++)
                for (int j = 0; j < count; j++)
                {
                    var p = c + u * su[i] + v * sv[j];
                    // The nearest point of the inner box; moving out from it by the radius gives
                    // the rounded surface. For a cube of side 2 with radius 0.25, the point (1, 0,
                    // 1) has q = (0.75, 0, 0.75) and a normal at 45 degrees, where the
                    // neighbouring face arrives at the same place and normal.
                    var q = Vector3.Clamp(p, -inner, inner);
                    var d = p - q;
                    // With a radius of zero p and q coincide and there is no direction to
                    // normalise, so the face normal is used and the box has sharp edges.
                    var dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    verts.Add(q + dir * r); norms.Add(dir);
                    // Taken from the flat sample position before rounding, so each face spans 0 to
                    // 1 exactly.
                    uvs.Add(new Vector2((su[i] + hu) / (2f * hu), 1f - (sv[j] + hv) / (2f * hv)));
                }
            for (int i = 0; i < count - 1; i++)
                for (int j = 0; j < count - 1; j++)
                {
                    // Vertices were added with v changing fastest, so a + 1 is one step along v
                    // and a + count one step along u.
                    int a = start + i * count + j, b = a + count;
                    tris.AddRange([a, a + 1, b + 1, a, b + 1, b]);
                }
        }
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return Build(name, verts, norms, uvs, tris);
    }

    /// <summary>Puts several meshes (each with a matrix) into one, keeping one sub-mesh per group index.</summary>
    public static Mesh Combine(IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform, int SubMesh)> parts, string name = "Combined")
    {
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var uvs = new List<Vector2>(); var colors = new List<Color>();
        // At least one group, even for an empty list. Parts using only groups 0 and 2 give three
        // sub-meshes, with the middle one empty.
        int groups = 1;
        foreach (var p in parts) groups = Math.Max(groups, p.SubMesh + 1);
        var tris = new List<int>[groups];
        for (int i = 0; i < groups; i++) tris[i] = new List<int>();
        foreach (var (mesh, m, sub) in parts)
        {
            int start = verts.Count;
            var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.UV; var col = mesh.Colors;
            for (int i = 0; i < v.Length; i++)
            {
                verts.Add(Vector3.Transform(v[i], m));
                // Only the direction part of the matrix applies to normals, and scaling changes
                // their length, hence the normalising. Arrays shorter than the vertices are filled
                // with an up normal, zero coordinates and white, so the merged arrays stay equally
                // long.
                norms.Add(i < n.Length ? VectorMath.Normalize(Vector3.TransformNormal(n[i], m)) : Vector3.UnitY);
                uvs.Add(i < uv.Length ? uv[i] : Vector2.Zero);
                colors.Add(i < col.Length ? col[i] : Color.White);
            }
            // Indices are shifted past the vertices of earlier parts, and all those returned for a
            // part go to its one group.
            foreach (int t in mesh.GetTriangles()) tris[sub].Add(start + t);
        }
        var result = new Mesh(name) { Vertices = verts.ToArray(), Normals = norms.ToArray(), UV = uvs.ToArray(), Colors = colors.ToArray() };
        result.SubMeshCount = groups;
        for (int i = 0; i < groups; i++) result.SetTriangles(tris[i].ToArray(), i);
        return result;
    }

    /// <summary>
    /// Joins rows of segments + 1 vertices, starting at index 0, with two triangles per cell. The
    /// list must hold rows + 1 such rows, running top to bottom with the angle rising from +Z
    /// towards +X. At a sphere's poles one triangle of each cell has no area.
    /// </summary>
    private static void Grid(List<int> tris, int rows, int segments)
    {
        int stride = segments + 1;
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, b = a + stride;
                tris.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
    }

    /// <summary>
    /// A fan round a new centre vertex. The rim repeats its first point at the end, so the last
    /// triangle needs no wrap back to the start.
    /// </summary>
    private static void Cap(List<Vector3> verts, List<Vector3> norms, List<Vector2> uvs, List<int> tris, float radius, float y, int segments, bool up)
    {
        int center = verts.Count;
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        verts.Add(new Vector3(0, y, 0)); norms.Add(n); uvs.Add(new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            verts.Add(new Vector3(MathF.Sin(theta) * radius, y, MathF.Cos(theta) * radius)); norms.Add(n);
            uvs.Add(new Vector2(0.5f + MathF.Sin(theta) * 0.5f, 0.5f + MathF.Cos(theta) * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            // Seen from above the rim runs clockwise; the lower cap swaps two corners so that it
            // faces down.
            if (up) tris.AddRange([center, center + 1 + s, center + 2 + s]);
            else tris.AddRange([center, center + 2 + s, center + 1 + s]);
        }
    }

    private static Mesh Build(string name, List<Vector3> v, List<Vector3> n, List<Vector2> uv, IEnumerable<int> tris)
    {
        var mesh = new Mesh(name) { Vertices = v.ToArray(), Normals = n.ToArray(), UV = uv.ToArray() };
        mesh.SetTriangles(tris.ToArray());
        // Comes last, once positions, normals, texture coordinates and triangles are all set.
        mesh.RecalculateTangents();
        return mesh;
    }
}
