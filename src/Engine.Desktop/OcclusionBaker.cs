using System.Numerics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// Ambient occlusion of the static level at a point: how much of the hemisphere over the surface is closed off by the
/// static boxes within a couple of metres (wider than the level's pieces, so the shade is sampled smoothly). Each
/// static renderer stands in as its mesh's box in its own space (exact for the boxes levels are built from), found
/// through a grid of cells; the point's own renderer never occludes it.
/// </summary>
internal sealed class OcclusionBaker
{
    private const float Cell = 2f;
    // How far a corner is felt, and how dark a fully closed one gets.
    private const float Reach = 2.4f;
    private const float Strength = 0.7f;
    private static readonly Vector3[] Directions = MakeDirections();

    private readonly Matrix4x4[] _toLocal;
    private readonly Bounds[] _world;
    private readonly Bounds[] _local;
    private readonly Dictionary<(int, int, int), List<int>> _cells = new();

    public OcclusionBaker(List<MeshRenderer> renderers)
    {
        _toLocal = new Matrix4x4[renderers.Count];
        _local = new Bounds[renderers.Count];
        _world = new Bounds[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh!;
            _local[i] = mesh.Bounds;
            if (!Matrix4x4.Invert(r.Transform.LocalToWorldMatrix, out _toLocal[i])) { _local[i] = default; continue; }
            var world = r.Bounds;
            _world[i] = world;
            var min = Key(world.Min); var max = Key(world.Max);
            for (int x = min.Item1; x <= max.Item1; x++)
                for (int y = min.Item2; y <= max.Item2; y++)
                    for (int z = min.Item3; z <= max.Item3; z++)
                    {
                        if (!_cells.TryGetValue((x, y, z), out var list)) _cells[(x, y, z)] = list = new List<int>(4);
                        list.Add(i);
                    }
        }
    }

    /// <summary>True when a static box other than the owner's comes within reach (and a margin) of the segment between two points.</summary>
    public bool AnyNear(Vector3 a, Vector3 b, int owner, float margin = 0f)
    {
        var grow = new Vector3(Reach + margin);
        var area = Bounds.FromMinMax(Vector3.Min(a, b) - grow, Vector3.Max(a, b) + grow);
        var min = Key(area.Min); var max = Key(area.Max);
        for (int x = min.Item1; x <= max.Item1; x++)
            for (int y = min.Item2; y <= max.Item2; y++)
                for (int z = min.Item3; z <= max.Item3; z++)
                {
                    if (!_cells.TryGetValue((x, y, z), out var list)) continue;
                    foreach (int i in list)
                        if (i != owner && _local[i].Extents != Vector3.Zero && _world[i].Intersects(area)) return true;
                }
        return false;
    }

    private static (int, int, int) Key(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell), (int)MathF.Floor(p.Z / Cell));

    /// <summary>0 for an open surface up to <see cref="Strength"/> for a closed-in one, at a point with its normal, leaving out its own renderer.</summary>
    public float Occlusion(Vector3 p, Vector3 n, int owner)
    {
        if (n == Vector3.Zero) return 0f;
        var t1 = VectorMath.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var t2 = Vector3.Cross(n, t1);
        var start = p + n * 0.02f;
        float closed = 0f;
        foreach (var d in Directions)
        {
            var dir = t1 * d.X + t2 * d.Y + n * d.Z;
            float hit = Reach;
            // The boxes in the cells the ray passes; the nearest entry along it decides, so the shade varies smoothly.
            for (int k = 0; k <= 2; k++)
            {
                if (!_cells.TryGetValue(Key(start + dir * (Reach * k * 0.5f)), out var list)) continue;
                foreach (int i in list)
                    if (i != owner && Enters(start, dir, i, hit, out float t)) hit = t;
            }
            float open = hit / Reach;
            // A wall right beside the point closes more of the view than one further off.
            closed += (1f - open) * (1f - open);
        }
        return Math.Clamp(closed / Directions.Length * Strength * 2f, 0f, Strength);
    }

    // Where a ray from a point enters a renderer's box (in the box's own space), if before the given distance.
    private bool Enters(Vector3 origin, Vector3 dir, int i, float before, out float t)
    {
        t = 0f;
        var b = _local[i];
        if (b.Extents == Vector3.Zero) return false;
        var o = Vector3.Transform(origin, _toLocal[i]);
        var d = Vector3.TransformNormal(dir, _toLocal[i]);
        var min = b.Min; var max = b.Max;
        float near = 0f, far = before;
        return Slab(o.X, d.X, min.X, max.X, ref near, ref far) && Slab(o.Y, d.Y, min.Y, max.Y, ref near, ref far)
            && Slab(o.Z, d.Z, min.Z, max.Z, ref near, ref far) && (t = near) < before;
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float near, ref float far)
    {
        if (MathF.Abs(d) < 1e-8f) return o >= lo && o <= hi;
        float a = (lo - o) / d, c = (hi - o) / d;
        if (a > c) (a, c) = (c, a);
        near = MathF.Max(near, a);
        far = MathF.Min(far, c);
        return near <= far;
    }

    // Sixteen directions over the hemisphere, more of them towards the surface's own normal (as light arrives).
    private static Vector3[] MakeDirections()
    {
        const int n = 16;
        var result = new Vector3[n];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < n; i++)
        {
            float u = (i + 0.5f) / n;
            float r = MathF.Sqrt(u);
            float a = i * golden;
            result[i] = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), MathF.Sqrt(1f - u));
        }
        return result;
    }
}
