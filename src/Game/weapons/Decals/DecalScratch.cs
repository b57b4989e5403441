using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Korvex.Core.Surface;

/// <summary>
/// Per-game work buffers of the bullet-mark builder: the clip polygons and the mark's vertices, grown once and reused,
/// so a mark is built without allocating once the buffers and the mark's own mesh have their size.
/// </summary>
public sealed class DecalScratch : EngineSystem
{
    private readonly DecalPolygon[] _polygons = [new(), new(), new()];
    private Vector3[] _positions = new Vector3[64];
    private Vector3[] _normals = new Vector3[64];
    private Vector4[] _tangents = new Vector4[64];
    private Vector2[] _uv = new Vector2[64];
    private int[] _indices = new int[192];
    private int[] _group = new int[64];
    private int _indexCount;

    /// <summary>Vertices of the mark being built.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Starts a new mark.</summary>
    public void Begin()
    {
        VertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>One of the three work polygons.</summary>
    public DecalPolygon Polygon(int i) => _polygons[i];

    /// <summary>Appends a clipped polygon (object space) as a fan, with its texture coordinates, moved into the mark's space.</summary>
    public void Append(DecalPolygon p, Vector3 center, Vector3 tangent, Vector3 binormal, Vector3 size, Matrix4x4 toMark)
    {
        int first = VertexCount;
        Grow(first + p.vertexCount, _indexCount + 3 * Math.Max(0, p.vertexCount - 2));
        for (int k = 0; k < p.vertexCount; k++)
        {
            int v = first + k;
            var d = p.vertex[k] - center;
            // u runs over [−1, 0]: the mark's textures are sampled with repeat wrap.
            _uv[v] = new Vector2(Div(Vector3.Dot(tangent, d), size.X) - 0.5f, Div(Vector3.Dot(binormal, d), size.Y) + 0.5f);
            _positions[v] = Vector3.Transform(p.vertex[k], toMark);
            _normals[v] = VectorMath.Normalize(Vector3.TransformNormal(p.normal[k], toMark));
            var t = Vector3.TransformNormal(new Vector3(p.tangent[k].X, p.tangent[k].Y, p.tangent[k].Z), toMark);
            _tangents[v] = new Vector4(VectorMath.Normalize(t), p.tangent[k].W);
        }
        for (int j = 0; j + 2 < p.vertexCount; j++)
        {
            _indices[_indexCount++] = first;
            _indices[_indexCount++] = first + j + 1;
            _indices[_indexCount++] = first + j + 2;
        }
        VertexCount = first + p.vertexCount;
    }

    /// <summary>
    /// Lifts the mark off the surface by a distance in metres. Corners that coincide move together along their mean normal,
    /// so a mark across an edge stays closed; the mesh lives in the mark's scaled space, so the distance is divided by that scale.
    /// </summary>
    public void Push(float distance, Transform space)
    {
        int n = VertexCount;
        Array.Fill(_group, -1, 0, n);
        for (int i = 0; i < n; i++)
        {
            if (_group[i] >= 0) continue;
            _group[i] = i;
            var sum = _normals[i];
            for (int j = i + 1; j < n; j++)
                if (_group[j] < 0 && Vector3.Distance(_positions[i], _positions[j]) <= 0.001f) { _group[j] = i; sum += _normals[j]; }
            var dir = VectorMath.Normalize(sum);
            float worldLength = space.TransformVector(dir).Length();
            float local = worldLength > 1e-6f ? distance / worldLength : distance;
            for (int j = n - 1; j >= i; j--)
                if (_group[j] == i) _positions[j] += dir * local;
        }
    }

    /// <summary>
    /// Writes the mark into a mesh: the given one when its buffers are large enough, else a new one rounded up in size.
    /// Spare vertices repeat the first and spare triangles are empty, so a reused mark keeps its mesh.
    /// </summary>
    public Mesh WriteTo(Mesh? mesh)
    {
        if (mesh == null || !Fits(mesh))
        {
            int size = DefaultCapacity;
            while (size < VertexCount) size *= 2;
            mesh = NewMesh(size);
        }
        int capacity = mesh.Vertices.Length, indexCapacity = mesh.GetTriangles(0).Length;
        var positions = mesh.Vertices; var normals = mesh.Normals; var uv = mesh.UV; var tangents = mesh.Tangents;
        var indices = mesh.GetTriangles(0);
        Array.Copy(_positions, positions, VertexCount);
        Array.Copy(_normals, normals, VertexCount);
        Array.Copy(_uv, uv, VertexCount);
        Array.Copy(_tangents, tangents, VertexCount);
        for (int i = VertexCount; i < capacity; i++) { positions[i] = _positions[0]; normals[i] = _normals[0]; uv[i] = _uv[0]; tangents[i] = _tangents[0]; }
        Array.Copy(_indices, indices, _indexCount);
        Array.Clear(indices, _indexCount, indexCapacity - _indexCount);
        // Assigning the same buffers again marks the mesh changed and refreshes its bounds.
        mesh.Vertices = positions; mesh.Normals = normals; mesh.UV = uv; mesh.Tangents = tangents;
        mesh.SetTriangles(indices);
        return mesh;
    }

    /// <summary>Vertices of a new mark mesh; most marks on flat faces fit.</summary>
    public const int DefaultCapacity = 16;

    /// <summary>An empty mark mesh with room for a number of vertices.</summary>
    public static Mesh NewMesh(int capacity)
    {
        var mesh = new Mesh("DecalMesh")
        {
            Vertices = new Vector3[capacity], Normals = new Vector3[capacity], UV = new Vector2[capacity], Tangents = new Vector4[capacity],
        };
        mesh.SetTriangles(new int[capacity * 3]);
        return mesh;
    }

    private bool Fits(Mesh mesh) =>
        mesh.SubMeshCount == 1 && mesh.Vertices.Length >= VertexCount && mesh.Normals.Length == mesh.Vertices.Length
        && mesh.UV.Length == mesh.Vertices.Length && mesh.Tangents.Length == mesh.Vertices.Length && mesh.GetTriangles(0).Length >= _indexCount;

    private void Grow(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            int size = Math.Max(vertices, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _tangents, size);
            Array.Resize(ref _uv, size);
            Array.Resize(ref _group, size);
        }
        if (indices > _indices.Length) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
