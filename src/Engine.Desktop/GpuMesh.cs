/*
 * Turns an engine mesh into raylib meshes whose 16-bit indices can reach each vertex they use. The
 * constructor walks the triangles of a sub-mesh, renumbers their vertices from 0 into a chunk, and
 * hands the chunk to Upload when it is nearly full or the sub-mesh ends. Upload copies the chunk
 * into native memory and sends it to the GPU; the resulting parts are kept per sub-mesh until
 * Dispose unloads them. Normals are computed first when the mesh does not have one per vertex.
 */
using System.Numerics;
using Raylib_cs;
using Color = Gravemark.Engine.Color;
using EngineMesh = Gravemark.Engine.Rendering.Mesh;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// A mesh on the GPU: one or more raylib meshes per sub-mesh, split so that no part exceeds the 16-bit indices
/// raylib draws with.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxVertices = 65535;
    private readonly List<Raylib_cs.Mesh>[] _parts;

    /// <summary>The renderer's frame that last drew with this copy.</summary>
    public int LastUsedFrame;

    public GpuMesh(EngineMesh mesh)
        : this(mesh.Vertices, mesh.Normals.Length == mesh.Vertices.Length ? mesh.Normals : ComputeNormals(mesh), mesh.UV, mesh.Colors, SubMeshes(mesh))
    {
        // Records which state of the mesh was copied; the array constructor leaves this at 0.
        Version = mesh.Version;
    }

    public GpuMesh(Vector3[] verts, Vector3[] normals, Vector2[] uv, Color[] colors, int[][] subMeshes, Vector2[]? uv2 = null)
    {
        _parts = new List<Raylib_cs.Mesh>[subMeshes.Length];
        var remap = new Dictionary<int, int>();
        var chunkVerts = new List<int>();
        var chunkIndices = new List<int>();
        for (int s = 0; s < _parts.Length; s++)
        {
            _parts[s] = new List<Raylib_cs.Mesh>(1);
            var tris = subMeshes[s];
            remap.Clear(); chunkVerts.Clear(); chunkIndices.Clear();
            // A trailing incomplete triangle is dropped: with 7 indices, t takes 0 and 3, and
            // index 6 is ignored.
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                // Tests for the worst case of three new vertices. At 65532 the triangle still fits
                // and its highest index is 65534; at 65533 the chunk is uploaded first.
                if (chunkVerts.Count + 3 > MaxVertices)
                {
                    _parts[s].Add(Upload(verts, normals, uv, colors, uv2, chunkVerts, chunkIndices));
                    // These clear together because remap holds positions in chunkVerts; a vertex
                    // used on both sides of a split is uploaded in both parts.
                    remap.Clear(); chunkVerts.Clear(); chunkIndices.Clear();
                }
                for (int k = 0; k < 3; k++)
                {
                    int src = tris[t + k];
                    // The unsigned compare also catches negative indices. Pointing them at vertex
                    // 0 keeps three indices per triangle.
                    if ((uint)src >= (uint)verts.Length) src = 0;
                    if (!remap.TryGetValue(src, out int dst))
                    {
                        dst = chunkVerts.Count;
                        remap[src] = dst;
                        chunkVerts.Add(src);
                    }
                    chunkIndices.Add(dst);
                }
            }
            // A sub-mesh without triangles keeps an empty list.
            if (chunkIndices.Count > 0) _parts[s].Add(Upload(verts, normals, uv, colors, uv2, chunkVerts, chunkIndices));
        }
    }

    public int Version { get; }

    private static int[][] SubMeshes(EngineMesh mesh)
    {
        var result = new int[mesh.SubMeshCount][];
        for (int i = 0; i < result.Length; i++) result[i] = mesh.GetTriangles(i);
        return result;
    }

    public int SubMeshCount => _parts.Length;

    public List<Raylib_cs.Mesh> Parts(int subMesh) => _parts[subMesh];

    /// <summary>Uploads the vertices <paramref name="used"/> names (a second texture coordinate when given) and triangles over them.</summary>
    internal static Raylib_cs.Mesh Upload(Vector3[] verts, Vector3[] normals, Vector2[] uv, Color[] colors, Vector2[]? uv2, List<int> used, List<int> indices)
    {
        int n = used.Count;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = indices.Count / 3 };
        // The arrays come from raylib's allocator because UnloadMesh later frees them with it.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        // Without one colour per source vertex the pointer stays null, and the loop below skips
        // colours.
        if (colors.Length == verts.Length) m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        if (uv2 is not null) m.TexCoords2 = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        for (int i = 0; i < n; i++)
        {
            int src = used[i];
            var p = verts[src]; var nn = normals[src];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            var t = src < uv.Length ? uv[src] : Vector2.Zero;
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
            // Unlike uv, uv2 has no fallback, so it must cover each vertex in used.
            if (m.TexCoords2 != null) { m.TexCoords2[i * 2] = uv2![src].X; m.TexCoords2[i * 2 + 1] = uv2[src].Y; }
            if (m.Colors != null)
            {
                var (r, g, b, a) = colors[src].ToBytes();
                m.Colors[i * 4] = r; m.Colors[i * 4 + 1] = g; m.Colors[i * 4 + 2] = b; m.Colors[i * 4 + 3] = a;
            }
        }
        // The cast loses nothing while used holds at most 65535 vertices, which callers must
        // ensure.
        for (int i = 0; i < indices.Count; i++) m.Indices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    internal static Vector3[] ComputeNormals(EngineMesh mesh)
    {
        var v = mesh.Vertices;
        var n = new Vector3[v.Length];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
                // The cross product is left unnormalised, so larger triangles weigh more:
                // perpendicular edges of 2 and 3 add a vector of length 6.
                var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = VectorMath.Normalize(n[i]);
        return n;
    }

    public void Dispose()
    {
        foreach (var list in _parts)
        {
            foreach (var m in list) Raylib.UnloadMesh(m);
            // Emptying the list keeps a second Dispose from unloading the same meshes again.
            list.Clear();
        }
    }
}
