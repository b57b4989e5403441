using System.Numerics;
using Gravemark.Engine.Animation;

namespace Gravemark.Engine.Rendering;

/// <summary>
/// What a frame draws, sorted once from the render world's renderers: figures (the opaque parts each animator moves,
/// the held weapon's opaque parts, surface marks sharing a transparent material), each drawn by a back end in one
/// call, and the renderers left to draw on their own, with their poses and bounds. Reuses its lists frame to frame.
/// </summary>
public sealed class FrameDrawList
{
    private static readonly object HeldWeapon = new();
    private readonly Dictionary<object, RenderFigure> _figures = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderFigure> _active = new();
    private readonly List<object> _stale = new();
    private DrawSingle[] _singles = new DrawSingle[256];
    private Transform[] _walk = new Transform[64];
    private int _singleCount;
    private int _stamp;

    /// <summary>Figures with at least one part this frame.</summary>
    public IReadOnlyList<RenderFigure> Figures => _active;

    internal List<RenderFigure> FigureList => _active;

    /// <summary>Renderers drawn on their own this frame.</summary>
    public ReadOnlySpan<DrawSingle> Singles => _singles.AsSpan(0, _singleCount);

    /// <summary>Sorts the world's live mesh renderers into figures and singles; <paramref name="skip"/> names those drawn elsewhere (static batches).</summary>
    public void Build(RenderWorld world, Func<Renderer, bool>? skip = null)
    {
        _stamp++;
        _active.Clear();
        // Last frame's renderers are let go, so a scene left behind is not kept alive by this list.
        Array.Clear(_singles, 0, _singleCount);
        _singleCount = 0;
        if (world.Context.TryGetSystem<AnimatorSystem>() is { } animators)
        {
            var list = animators.AnimatorList;
            for (int i = 0; i < list.Count; i++)
            {
                var a = list[i];
                if (a.IsDestroyed || !a.IsActiveAndEnabled) continue;
                var figure = Figure(a);
                CollectMoved(a, figure, skip);
                Finish(figure);
            }
        }
        var renderers = world.RendererList;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer r || r.DrawStamp == _stamp || !Drawable(r)) continue;
            if (skip is not null && skip(r)) continue;
            if (r.ViewModel && Opaque(r))
            {
                var held = Figure(HeldWeapon);
                held.ViewModel = true;
                Claim(held, r);
                continue;
            }
            if (!r.ViewModel && SharedTransparent(r) is { } shared)
            {
                var marks = Figure(shared);
                marks.Transparent = true;
                Claim(marks, r);
                continue;
            }
            AddSingle(r);
        }
        if (_figures.TryGetValue(HeldWeapon, out var weapon)) Finish(weapon);
        foreach (var (key, figure) in _figures)
        {
            if (figure.Transparent) Finish(figure);
            // A figure that drew nothing for a while is forgotten, so destroyed characters are not kept alive.
            if (figure.Stamp < _stamp - 120) _stale.Add(key);
        }
        foreach (var key in _stale) _figures.Remove(key);
        _stale.Clear();
    }

    private RenderFigure Figure(object key)
    {
        if (!_figures.TryGetValue(key, out var f)) _figures[key] = f = new RenderFigure(key);
        if (f.Stamp != _stamp)
        {
            f.Stamp = _stamp;
            f.PartList.Clear();
            f.Layers = 0;
        }
        return f;
    }

    // The animator's own object and everything below it, except what a nested animator moves.
    private void CollectMoved(Animator a, RenderFigure figure, Func<Renderer, bool>? skip)
    {
        int top = 0;
        _walk[top++] = a.Transform;
        while (top > 0)
        {
            var t = _walk[--top];
            _walk[top] = null!;
            var go = t.GameObject;
            if (t != a.Transform && go.GetComponent<Animator>() is { } nested && nested.IsActiveAndEnabled) continue;
            if (go.GetComponent<MeshRenderer>() is { } r && r.IsActiveAndEnabled && r.DrawStamp != _stamp && !r.ViewModel
                && Drawable(r) && Opaque(r) && (skip is null || !skip(r)))
                Claim(figure, r);
            var children = t._children;
            if (top + children.Count > _walk.Length) Array.Resize(ref _walk, Math.Max(_walk.Length * 2, top + children.Count));
            // Pushed in reverse so parts come out in hierarchy order.
            for (int c = children.Count - 1; c >= 0; c--)
                if (children[c].GameObject.ActiveSelf) _walk[top++] = children[c];
        }
    }

    private void Claim(RenderFigure figure, MeshRenderer r)
    {
        r.DrawStamp = _stamp;
        var mesh = r.Mesh!;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var mat = s < r.Materials.Length ? r.Materials[s] : r.Material;
            if (mat is null || mat.IsDestroyed || mesh.GetTriangles(s).Length == 0) continue;
            figure.PartList.Add(new FigurePart(r, s, mat));
        }
        figure.Layers |= 1 << r.GameObject.Layer;
    }

    private void Finish(RenderFigure figure)
    {
        if (figure.Stamp != _stamp || figure.PartList.Count == 0) return;
        long signature = 17;
        Bounds bounds = default;
        MeshRenderer? last = null;
        for (int i = 0; i < figure.PartList.Count; i++)
        {
            var p = figure.PartList[i];
            var mesh = p.Renderer.Mesh!;
            signature = signature * 1_000_003 + p.Renderer.InstanceId;
            signature = signature * 1_000_003 + mesh.InstanceId * 31L + mesh.Version;
            signature = signature * 1_000_003 + p.SubMesh * 7L + MaterialKind(p.Material);
            if (p.Renderer == last) continue;
            last = p.Renderer;
            var b = p.Renderer.Bounds;
            bounds = i == 0 ? b : bounds.Encapsulate(b);
        }
        figure.Signature = signature;
        figure.Bounds = bounds;
        _active.Add(figure);
    }

    /// <summary>What must be alike for parts to share one draw: texture, blending and the lighting switches.</summary>
    public static long MaterialKind(Material m) =>
        ((long)(m.MainTexture?.InstanceId ?? 0) << 8) | ((long)m.Blend << 4) | (m.Unlit ? 1L : 0) | (m.DoubleSided ? 2L : 0);

    private void AddSingle(MeshRenderer r)
    {
        if (_singleCount == _singles.Length) Array.Resize(ref _singles, _singles.Length * 2);
        _singles[_singleCount++] = new DrawSingle(r, r.Transform.LocalToWorldMatrix, r.Bounds);
    }

    private static bool Drawable(MeshRenderer r) => r.Mesh is { IsDestroyed: false } m && m.Vertices.Length > 0;

    // Opaque parts that are not mirrored (a mirrored part turns its triangles around and draws on its own).
    private static bool Opaque(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var mat = s < r.Materials.Length ? r.Materials[s] : r.Material;
            if (mat is null || mat.IsDestroyed) continue;
            if (mat.Blend is BlendMode.Transparent or BlendMode.Additive) return false;
        }
        return r.Transform.LocalToWorldMatrix.GetDeterminant() >= 0f;
    }

    // Surface marks: one sub-mesh with a transparent material that others share.
    private static Material? SharedTransparent(MeshRenderer r)
    {
        if (r.Mesh!.SubMeshCount != 1 || r.Material is not { IsDestroyed: false } m) return null;
        return m.Blend is BlendMode.Transparent or BlendMode.Additive ? m : null;
    }
}
