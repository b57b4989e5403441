using System.Numerics;
using Gravemark.Engine.Rendering;
using Color = Gravemark.Engine.Color;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// Merges static opaque renderers that share a material, layer and shadow casting into one mesh per grid cell, so a
/// level draws in a few calls while whole cells can still be culled and lit by the lamps near them. The merged
/// surfaces are cut into pieces up to two metres across and carry ambient occlusion baked from the static boxes around
/// them: corners, wall feet and the ground under props darken softly. Rebuilt when the set of static renderers changes;
/// a static renderer is assumed not to move or change material after it joins.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    // Small enough that the nearest lamps of a cell are the ones that light it.
    private const float CellSize = 16f;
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
        /// <summary>The same surface in the few large pieces it is shaded in from afar (the mesh itself where it was not cut).</summary>
        public required GpuMesh Far;
        public required bool CastsShadows;
        public required int RendererCount;
    }

    public List<Batch> Batches => _batches;

    /// <summary>Bumps whenever the batches are rebuilt.</summary>
    public int Version { get; private set; }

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
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Clear();
        Version++;
        var members = new List<MeshRenderer>();
        foreach (var r in world.RendererList)
            if (Eligible(r) && AllSubMeshesBatchable(r, ((MeshRenderer)r).Mesh!)) members.Add((MeshRenderer)r);
        var lamps = new List<PointLightInfo>();
        foreach (var l in world.LightList)
            if (l.Type != LightType.Directional && l.Intensity > 0f && l.Range > 0f) lamps.Add(PointLightInfo.From(l));
        var cells = new Cells(lamps);
        var occluders = new OcclusionBaker(members);
        var groups = new Dictionary<(Material, int, bool, Cells.Id), Builder>();
        var splitter = new Splitter();
        for (int index = 0; index < members.Count; index++)
        {
            var mr = members[index];
            var mesh = mr.Mesh!;
            var m = mr.Transform.LocalToWorldMatrix;
            bool casts = mr.ShadowCasting != ShadowCastingMode.Off;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var mat = (s < mr.Materials.Length ? mr.Materials[s] : mr.Material)!;
                splitter.Cut(mesh, s, m, occluders, index);
                // Each large piece goes to the cell its middle lies in (a long floor is shared out along its length),
                // and the small pieces cut from it go with it, so a cell's near and far meshes cover the same surface.
                var far = splitter.Far;
                for (int t = 0, f = 0; t + 2 < far.Count; t += 3)
                {
                    var mid = (far[t].P + far[t + 1].P + far[t + 2].P) / 3f;
                    var key = (mat, mr.GameObject.Layer, casts, cells.Of(mid));
                    if (!groups.TryGetValue(key, out var b)) groups[key] = b = new Builder();
                    b.Far.Add(far, t, index);
                    for (; f < splitter.Parents.Count && splitter.Parents[f] == t / 3; f++) b.Near.Add(splitter.Corners, f * 3, index);
                }
            }
            _batched.Add(mr);
        }
        int vertices = 0, farVertices = 0;
        foreach (var ((mat, layer, casts, _), b) in groups)
        {
            if (b.Near.Indices.Count == 0) continue;
            var near = b.Near.Upload(occluders);
            _batches.Add(new Batch
            {
                Material = mat,
                Layer = layer,
                Bounds = b.Near.Bounds,
                CastsShadows = casts,
                RendererCount = b.Near.Members.Count,
                Mesh = near,
                Far = b.Far.Indices.Count < b.Near.Indices.Count ? b.Far.Upload(occluders) : near,
            });
            vertices += b.Near.Vertices.Count;
            farVertices += b.Far.Indices.Count < b.Near.Indices.Count ? b.Far.Vertices.Count : b.Near.Vertices.Count;
        }
        if (members.Count > 0)
            Debug.Log($"Static batches: {members.Count} renderers in {_batches.Count} batches, {vertices} vertices with baked occlusion ({farVertices} seen from afar), {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms.");
    }

    /// <summary>
    /// Square cells over the ground, 32 m where few lamps reach and halved (down to 4 m) where more reach a cell than
    /// one draw takes (down to 8 m), so a batch is lit by the lamps that touch it.
    /// </summary>
    private sealed class Cells(List<PointLightInfo> lamps)
    {
        public readonly record struct Id(float Size, int X, int Z);
        private static readonly float[] Sizes = [32f, 16f, 8f];
        private readonly Dictionary<Id, int> _reaching = new();

        public Id Of(Vector3 p)
        {
            Id id = default;
            foreach (float size in Sizes)
            {
                id = new Id(size, (int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size));
                if (!_reaching.TryGetValue(id, out int n)) _reaching[id] = n = Count(id);
                if (n <= ShaderSources.MaxPointLights) break;
            }
            return id;
        }

        private int Count(Id id)
        {
            float x0 = id.X * id.Size, z0 = id.Z * id.Size;
            int n = 0;
            foreach (var l in lamps)
            {
                float dx = l.Position.X - Math.Clamp(l.Position.X, x0, x0 + id.Size);
                float dz = l.Position.Z - Math.Clamp(l.Position.Z, z0, z0 + id.Size);
                if (dx * dx + dz * dz < l.Range * l.Range) n++;
            }
            return n;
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

    private struct Corner
    {
        public Vector3 P, N;
        public Vector2 T;
        public Color C;
    }

    /// <summary>
    /// Cuts a sub-mesh's triangles, in the world, into pieces with no edge over two metres where other static boxes
    /// are near enough to shade them; surfaces out in the open keep their few large triangles. The cut is made in two
    /// steps, to eight metres and then to two, and the large pieces are kept too: a cell seen from afar is drawn in them
    /// (a software GL shades many small far triangles at the cost of many more pixels than they cover).
    /// </summary>
    private sealed class Splitter
    {
        // Edges longer than this are halved, so baked occlusion has vertices to vary over (a wall gets one at half height).
        private const float MaxEdge = 2f, FarEdge = 8f;
        public readonly List<Corner> Corners = new();
        /// <summary>The large pieces, three corners each.</summary>
        public readonly List<Corner> Far = new();
        /// <summary>For each small piece (three corners of <see cref="Corners"/>), the large piece it was cut from, in order.</summary>
        public readonly List<int> Parents = new();
        private OcclusionBaker? _occluders;
        private int _owner;
        private float _edge;

        public void Cut(Mesh mesh, int subMesh, Matrix4x4 m, OcclusionBaker occluders, int owner)
        {
            Corners.Clear();
            Far.Clear();
            Parents.Clear();
            _occluders = occluders;
            _owner = owner;
            _edge = FarEdge;
            var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.UV; var col = mesh.Colors;
            var tris = mesh.GetTriangles(subMesh);
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
                var face = VectorMath.Normalize(Vector3.Cross(Vector3.Transform(v[b], m) - Vector3.Transform(v[a], m), Vector3.Transform(v[c], m) - Vector3.Transform(v[a], m)));
                Split(Make(a), Make(b), Make(c), 0);
                Corner Make(int i) => new()
                {
                    P = Vector3.Transform(v[i], m),
                    N = i < n.Length ? VectorMath.Normalize(Vector3.TransformNormal(n[i], m)) : face,
                    T = i < uv.Length ? uv[i] : Vector2.Zero,
                    C = i < col.Length ? col[i] : Color.White,
                };
            }
            // The large pieces move over, and each is cut again into the small ones.
            Far.AddRange(Corners);
            Corners.Clear();
            _edge = MaxEdge;
            for (int t = 0; t + 2 < Far.Count; t += 3)
            {
                int before = Corners.Count;
                Split(Far[t], Far[t + 1], Far[t + 2], 0);
                for (int k = before; k < Corners.Count; k += 3) Parents.Add(t / 3);
            }
        }

        // An edge is halved by its length alone, so the two triangles that share it cut it alike and no crack opens.
        private void Split(in Corner a, in Corner b, in Corner c, int depth)
        {
            bool ab = Long(a, b), bc = Long(b, c), ca = Long(c, a);
            if (depth >= 8 || !(ab || bc || ca)) { Corners.Add(a); Corners.Add(b); Corners.Add(c); return; }
            depth++;
            if (ab && bc && ca)
            {
                var mab = Mid(a, b); var mbc = Mid(b, c); var mca = Mid(c, a);
                Split(a, mab, mca, depth); Split(mab, b, mbc, depth);
                Split(mca, mbc, c, depth); Split(mab, mbc, mca, depth);
            }
            else if (ab && bc) { var mab = Mid(a, b); var mbc = Mid(b, c); Split(a, mab, c, depth); Split(mab, mbc, c, depth); Split(mab, b, mbc, depth); }
            else if (bc && ca) { var mbc = Mid(b, c); var mca = Mid(c, a); Split(b, mbc, a, depth); Split(mbc, mca, a, depth); Split(mbc, c, mca, depth); }
            else if (ca && ab) { var mca = Mid(c, a); var mab = Mid(a, b); Split(c, mca, b, depth); Split(mca, mab, b, depth); Split(mca, a, mab, depth); }
            else if (ab) { var mab = Mid(a, b); Split(a, mab, c, depth); Split(mab, b, c, depth); }
            else if (bc) { var mbc = Mid(b, c); Split(b, mbc, a, depth); Split(mbc, c, a, depth); }
            else { var mca = Mid(c, a); Split(c, mca, b, depth); Split(mca, a, b, depth); }
        }

        // By the edge alone (its ends and what stands near it), so both triangles on an edge decide alike. "Near" reaches
        // one more piece further than the shade does: a long edge kept whole must not end a sliver whose far corner is dark.
        private bool Long(in Corner a, in Corner b) =>
            Vector3.DistanceSquared(a.P, b.P) > _edge * _edge && _occluders!.AnyNear(a.P, b.P, _owner, MaxEdge);

        // The same halfway point whichever way round the edge is walked.
        private static Corner Mid(in Corner a, in Corner b) => new()
        {
            P = (a.P + b.P) * 0.5f,
            N = VectorMath.Normalize(a.N + b.N),
            T = (a.T + b.T) * 0.5f,
            C = Color.Lerp(a.C, b.C, 0.5f),
        };
    }

    private sealed class Builder
    {
        public readonly Pieces Near = new(), Far = new();
    }

    private sealed class Pieces
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> UV = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Owners = new();
        public readonly List<int> Indices = new();
        public readonly HashSet<int> Members = new();
        public Bounds Bounds;

        // Pieces share their corners: each vertex is lit and shaded once however many pieces meet there.
        private readonly Dictionary<(Vector3, Vector3, Vector2, int), int> _welded = new();

        public void Add(List<Corner> corners, int first, int owner)
        {
            Members.Add(owner);
            for (int k = first; k < first + 3; k++)
            {
                var c = corners[k];
                var n = c.N == Vector3.Zero ? Vector3.UnitY : c.N;
                var key = (c.P, n, c.T, owner);
                if (!_welded.TryGetValue(key, out int index))
                {
                    index = Vertices.Count;
                    _welded[key] = index;
                    Bounds = Vertices.Count == 0 ? new Bounds(c.P, default) : Bounds.Encapsulate(c.P);
                    Vertices.Add(c.P);
                    Normals.Add(n);
                    UV.Add(c.T);
                    Colors.Add(c.C);
                    Owners.Add(owner);
                }
                Indices.Add(index);
            }
        }

        // With the occlusion baked at each corner.
        public GpuMesh Upload(OcclusionBaker occluders)
        {
            var occlusion = new Vector2[Vertices.Count];
            for (int i = 0; i < occlusion.Length; i++) occlusion[i] = new Vector2(occluders.Occlusion(Vertices[i], Normals[i], Owners[i]), 0f);
            return new GpuMesh(Vertices.ToArray(), Normals.ToArray(), UV.ToArray(), Colors.ToArray(), [Indices.ToArray()], occlusion);
        }
    }

    private void Clear()
    {
        foreach (var b in _batches)
        {
            if (b.Far != b.Mesh) b.Far.Dispose();
            b.Mesh.Dispose();
        }
        _batches.Clear();
        _batched.Clear();
    }

    public void Dispose() => Clear();
}
