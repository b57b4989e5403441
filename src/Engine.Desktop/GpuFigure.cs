using System.Numerics;
using Gravemark.Engine.Rendering;
using Color = Gravemark.Engine.Color;
using EngineMaterial = Gravemark.Engine.Rendering.Material;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// A figure's parts merged into one mesh per kind of material: each vertex carries its part's index, and the shader
/// takes every part's pose and colour from arrays, so the whole figure draws in one call however its parts move.
/// Rebuilt only when the figure's parts or meshes change.
/// </summary>
internal sealed class GpuFigure : IDisposable
{
    private const int MaxVertices = 65535;

    /// <summary>One call: the parts it poses (indices into the figure's parts) and a material standing for their kind.</summary>
    public sealed class Draw
    {
        public required Raylib_cs.Mesh Mesh;
        public required int[] Entries;
        public required EngineMaterial Look;
    }

    public readonly List<Draw> Draws = new();
    public long Signature { get; }
    public int LastUsedFrame;

    /// <summary>Rows of every part's pose this frame (three a part), refreshed once a frame.</summary>
    public Vector4[] Rows = [];
    public int PosedFrame = -1;

    public GpuFigure(RenderFigure figure)
    {
        Signature = figure.Signature;
        var parts = figure.Parts;
        var done = new bool[parts.Count];
        var entries = new List<int>();
        var verts = new List<Vector3>(); var normals = new List<Vector3>(); var uv = new List<Vector2>();
        var colors = new List<Color>(); var uv2 = new List<Vector2>(); var indices = new List<int>();
        for (int first = 0; first < parts.Count; first++)
        {
            if (done[first]) continue;
            long kind = FrameDrawList.MaterialKind(parts[first].Material);
            entries.Clear(); verts.Clear(); normals.Clear(); uv.Clear(); colors.Clear(); uv2.Clear(); indices.Clear();
            for (int e = first; e < parts.Count; e++)
            {
                if (done[e] || FrameDrawList.MaterialKind(parts[e].Material) != kind) continue;
                var mesh = parts[e].Renderer.Mesh!;
                int[] tris = mesh.GetTriangles(parts[e].SubMesh);
                if (entries.Count == ShaderSources.PaletteSize || verts.Count + tris.Length > MaxVertices)
                {
                    if (entries.Count == 0) { done[e] = true; continue; } // a part too big to merge is left out
                    Flush(parts[first].Material, entries, verts, normals, uv, colors, uv2, indices);
                }
                done[e] = true;
                Append(mesh, tris, entries.Count, verts, normals, uv, colors, uv2, indices);
                entries.Add(e);
            }
            if (entries.Count > 0) Flush(parts[first].Material, entries, verts, normals, uv, colors, uv2, indices);
        }
    }

    private static void Append(Mesh mesh, int[] tris, int slot, List<Vector3> verts, List<Vector3> normals, List<Vector2> uv,
        List<Color> colors, List<Vector2> uv2, List<int> indices)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals.Length == v.Length ? mesh.Normals : GpuMesh.ComputeNormals(mesh);
        var t = mesh.UV; var c = mesh.Colors;
        var remap = new Dictionary<int, int>();
        foreach (int src in tris)
        {
            if ((uint)src >= (uint)v.Length) continue;
            if (!remap.TryGetValue(src, out int dst))
            {
                dst = verts.Count;
                remap[src] = dst;
                verts.Add(v[src]);
                normals.Add(n[src]);
                uv.Add(src < t.Length ? t[src] : Vector2.Zero);
                colors.Add(src < c.Length ? c[src] : Color.White);
                uv2.Add(new Vector2(0f, slot + 0.5f));
            }
            indices.Add(dst);
        }
    }

    private void Flush(EngineMaterial look, List<int> entries, List<Vector3> verts, List<Vector3> normals, List<Vector2> uv,
        List<Color> colors, List<Vector2> uv2, List<int> indices)
    {
        if (indices.Count >= 3)
        {
            var used = new List<int>(verts.Count);
            for (int i = 0; i < verts.Count; i++) used.Add(i);
            var mesh = GpuMesh.Upload(verts.ToArray(), normals.ToArray(), uv.ToArray(), colors.ToArray(), uv2.ToArray(), used, indices);
            Draws.Add(new Draw { Mesh = mesh, Entries = entries.ToArray(), Look = look });
        }
        entries.Clear(); verts.Clear(); normals.Clear(); uv.Clear(); colors.Clear(); uv2.Clear(); indices.Clear();
    }

    /// <summary>Every part's pose as shader rows, worked out once a frame.</summary>
    public void Pose(RenderFigure figure, int frame)
    {
        if (PosedFrame == frame) return;
        PosedFrame = frame;
        var parts = figure.Parts;
        if (Rows.Length < parts.Count * 3) Rows = new Vector4[parts.Count * 3];
        for (int i = 0; i < parts.Count; i++)
        {
            var m = parts[i].Renderer.Transform.LocalToWorldMatrix;
            Rows[i * 3] = new Vector4(m.M11, m.M21, m.M31, m.M41);
            Rows[i * 3 + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
            Rows[i * 3 + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
        }
    }

    public void Dispose()
    {
        foreach (var d in Draws) Raylib_cs.Raylib.UnloadMesh(d.Mesh);
        Draws.Clear();
    }
}
