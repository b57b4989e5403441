/*
 * Bakes static meshes into shared world-space buffers to cut the number of draw calls. Update is
 * called each frame before drawing and returns early unless the set of eligible renderers changed;
 * otherwise Rebuild throws the old batches away and fills one Builder per group. The renderer
 * draws Batches and uses Contains to skip what they already cover, so a renderer must be either
 * fully batched or not at all.
 */
using System.Numerics;
using Gravemark.Engine.Rendering;
using Color = Gravemark.Engine.Color;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// Merges static opaque renderers that share a material and layer into one mesh per grid cell, so a level
/// draws in a few calls while whole cells can still be culled. Rebuilt when the set of static renderers changes;
/// a static renderer is assumed not to move or change material after it joins.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private const float CellSize = 32f;
    private readonly List<Batch> _batches = new();
    private readonly HashSet<Renderer> _batched = new();
    private int _seenVersion = -1;
    private long _signature;
    private int _count;

    public sealed class Batch
    {
        public required Material Material;
        public required int Layer;
        public required Bounds Bounds;
        public required GpuMesh Mesh;
    }

    public List<Batch> Batches => _batches;

    /// <summary>True when the renderer is drawn through a batch.</summary>
    public bool Contains(Renderer r) => _batched.Contains(r);

    public void Update(RenderWorld world)
    {
        if (world.RenderersVersion == _seenVersion) return;
        _seenVersion = world.RenderersVersion;
        long signature = 0; int count = 0;
        // The sum does not depend on list order, so reordering alone causes no rebuild. The count
        // is compared as well, to tell apart sets whose sums happen to agree.
        foreach (var r in world.RendererList)
            if (Eligible(r)) { signature += r.InstanceId * 2654435761L; count++; }
        if (signature == _signature && count == _count) return;
        _signature = signature; _count = count;
        Rebuild(world);
    }

    private static bool Eligible(Renderer r) =>
        r.GameObject.IsStatic && !r.ViewModel && r is MeshRenderer mr && mr.Mesh is not null;

    private void Rebuild(RenderWorld world)
    {
        Clear();
        // Keyed by material, layer and the cell's x and z. A mesh with several materials spreads
        // its submeshes over several groups.
        var groups = new Dictionary<(Material, int, int, int), Builder>();
        foreach (var r in world.RendererList)
        {
            if (!Eligible(r)) continue;
            var mr = (MeshRenderer)r;
            var mesh = mr.Mesh!;
            if (!AllSubMeshesBatchable(r, mesh)) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var center = mr.Bounds.Center;
            // Floor, not a plain cast, keeps cells even around zero: x = -5 falls in cell -1 and x
            // = 5 in cell 0, where truncation would put both in 0. A mesh goes whole into the cell
            // of its centre, and the batch bounds grow to cover any overhang.
            int cx = (int)MathF.Floor(center.X / CellSize), cz = (int)MathF.Floor(center.Z / CellSize);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                // Cannot be null here, because AllSubMeshesBatchable checked the same choice of
                // material.
                var mat = (s < r.Materials.Length ? r.Materials[s] : r.Material)!;
                var key = (mat, r.GameObject.Layer, cx, cz);
                if (!groups.TryGetValue(key, out var b)) groups[key] = b = new Builder();
                b.Add(mesh, s, m);
            }
            _batched.Add(r);
        }
        foreach (var ((mat, layer, _, _), b) in groups)
        {
            if (b.Indices.Count == 0) continue;
            _batches.Add(new Batch
            {
                Material = mat,
                Layer = layer,
                Bounds = b.Bounds,
                Mesh = new GpuMesh(b.Vertices.ToArray(), b.Normals.ToArray(), b.UV.ToArray(), b.Colors.ToArray(), [b.Indices.ToArray()]),
            });
        }
    }

    /// <summary>
    /// One blended or missing material rules out the whole renderer, since Contains answers per
    /// renderer and a partly batched one would lose its other submeshes.
    /// </summary>
    private static bool AllSubMeshesBatchable(Renderer r, Mesh mesh)
    {
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var mat = s < r.Materials.Length ? r.Materials[s] : r.Material;
            if (mat is null || mat.IsDestroyed || mat.Blend is BlendMode.Transparent or BlendMode.Additive) return false;
        }
        return true;
    }

    private sealed class Builder
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> UV = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Indices = new();
        public Bounds Bounds;
        private readonly Dictionary<int, int> _remap = new();

        public void Add(Mesh mesh, int subMesh, Matrix4x4 m)
        {
            var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.UV; var col = mesh.Colors;
            // Source indices have meaning only within one mesh, so the map starts empty for each
            // call. Shared vertices stay shared: 7, 8, 9, 9, 8, 10 becomes 0, 1, 2, 2, 1, 3 in an
            // empty builder.
            _remap.Clear();
            foreach (int src in mesh.GetTriangles(subMesh))
            {
                // The unsigned cast rejects negative and too large indices in one comparison, as
                // -1 turns into 4294967295.
                if ((uint)src >= (uint)v.Length) continue;
                if (!_remap.TryGetValue(src, out int dst))
                {
                    dst = Vertices.Count;
                    _remap[src] = dst;
                    var p = Vector3.Transform(v[src], m);
                    // The first point starts the bounds; growing from the default value would pull
                    // in the world origin.
                    Bounds = Vertices.Count == 0 ? new Bounds(p, default) : Bounds.Encapsulate(p);
                    Vertices.Add(p);
                    Normals.Add(src < n.Length ? VectorMath.Normalize(Vector3.TransformNormal(n[src], m)) : Vector3.UnitY);
                    UV.Add(src < uv.Length ? uv[src] : Vector2.Zero);
                    Colors.Add(src < col.Length ? col[src] : Color.White);
                }
                Indices.Add(dst);
            }
        }
    }

    private void Clear()
    {
        // Each batch owns its GPU mesh, so the buffers must be freed before the list forgets them.
        foreach (var b in _batches) b.Mesh.Dispose();
        _batches.Clear();
        _batched.Clear();
    }

    public void Dispose() => Clear();
}
