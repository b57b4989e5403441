using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, vertex colours and one index list per sub-mesh.
/// The triangle order of <see cref="GetTriangles()"/> (all sub-meshes in order) is the order hit queries report.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private Vector4[] _tangents = [];
    private int[][] _subMeshes = [[]];

    /// <summary>Bumps whenever the geometry changes, so back ends re-upload it.</summary>
    public int Version { get; private set; }

    /// <summary>An empty mesh with a name.</summary>
    public Mesh(string name = "Mesh") { Name = name; }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; Changed(); } }

    /// <summary>Vertex normals (same length as the vertices, or empty to have them computed).</summary>
    public Vector3[] Normals { get => _normals; set { _normals = value ?? []; Changed(); } }

    /// <summary>Texture coordinates.</summary>
    public Vector2[] UV { get => _uv; set { _uv = value ?? []; Changed(); } }

    /// <summary>Per-vertex colours (optional).</summary>
    public Color[] Colors { get => _colors; set { _colors = value ?? []; Changed(); } }

    /// <summary>Per-vertex tangents (xyz along +U, w the bitangent sign), or empty when the mesh has none.</summary>
    public Vector4[] Tangents { get => _tangents; set { _tangents = value ?? []; Changed(); } }

    /// <summary>Number of sub-meshes (one material each).</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            int n = Math.Max(1, value);
            var old = _subMeshes;
            _subMeshes = new int[n][];
            for (int i = 0; i < n; i++) _subMeshes[i] = i < old.Length ? old[i] : [];
            Changed();
        }
    }

    /// <summary>Local bounds of the vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Sets the triangle index list of a sub-mesh.</summary>
    public void SetTriangles(int[] triangles, int subMesh = 0)
    {
        if (subMesh >= _subMeshes.Length) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = triangles ?? [];
        Changed();
    }

    /// <summary>The triangle index list of a sub-mesh.</summary>
    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    /// <summary>Every sub-mesh's indices in order: the mesh's own triangle order.</summary>
    public int[] GetTriangles()
    {
        if (_subMeshes.Length == 1) return _subMeshes[0];
        int total = 0;
        foreach (var s in _subMeshes) total += s.Length;
        var all = new int[total];
        int at = 0;
        foreach (var s in _subMeshes) { s.CopyTo(all, at); at += s.Length; }
        return all;
    }

    /// <summary>The sub-mesh that holds a triangle of the mesh's own triangle order, or -1.</summary>
    public int SubMeshOfTriangle(int triangleIndex)
    {
        if (triangleIndex < 0) return -1;
        int first = 0;
        for (int i = 0; i < _subMeshes.Length; i++)
        {
            int count = _subMeshes[i].Length / 3;
            if (triangleIndex < first + count) return i;
            first += count;
        }
        return -1;
    }

    /// <summary>Computes smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                Vector3 a = _vertices[tris[i]], b = _vertices[tris[i + 1]], c = _vertices[tris[i + 2]];
                // Left-handed world, clockwise front faces: (b − a) × (c − a) points out.
                Vector3 face = Vector3.Cross(b - a, c - a);
                n[tris[i]] += face; n[tris[i + 1]] += face; n[tris[i + 2]] += face;
            }
        for (int i = 0; i < n.Length; i++) n[i] = VectorMath.Normalize(n[i]);
        _normals = n;
        Changed();
    }

    /// <summary>Computes per-vertex tangents from the positions, normals and texture coordinates.</summary>
    public void RecalculateTangents()
    {
        int count = _vertices.Length;
        if (_uv.Length != count || _normals.Length != count) { _tangents = []; Changed(); return; }
        var tan = new Vector3[count];
        var bit = new Vector3[count];
        foreach (var tris in _subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int i0 = tris[i], i1 = tris[i + 1], i2 = tris[i + 2];
                Vector3 e1 = _vertices[i1] - _vertices[i0], e2 = _vertices[i2] - _vertices[i0];
                Vector2 d1 = _uv[i1] - _uv[i0], d2 = _uv[i2] - _uv[i0];
                float det = d1.X * d2.Y - d2.X * d1.Y;
                if (MathF.Abs(det) < 1e-12f) continue;
                float r = 1f / det;
                var t = (e1 * d2.Y - e2 * d1.Y) * r;
                var b = (e2 * d1.X - e1 * d2.X) * r;
                tan[i0] += t; tan[i1] += t; tan[i2] += t;
                bit[i0] += b; bit[i1] += b; bit[i2] += b;
            }
        var result = new Vector4[count];
        for (int i = 0; i < count; i++)
        {
            var n = _normals[i];
            var t = VectorMath.Normalize(tan[i] - n * Vector3.Dot(n, tan[i]));
            if (t == Vector3.Zero) t = VectorMath.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
            float w = Vector3.Dot(Vector3.Cross(n, t), bit[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }
        _tangents = result;
        Changed();
    }

    /// <summary>Recomputes the bounds from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Number of triangles over all sub-meshes.</summary>
    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in _subMeshes) n += s.Length / 3;
            return n;
        }
    }

    /// <summary>Tells the back ends to free the GPU copy.</summary>
    protected internal override void OnDestroyed() => EngineContext.Current?.TryGetSystem<RenderWorld>()?.Released(this);

    private void Changed()
    {
        Version++;
        RecalculateBounds();
    }
}
