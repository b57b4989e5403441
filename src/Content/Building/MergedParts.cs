using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Building;

/// <summary>
/// Collects many small static pieces (window rows, railings, braces) and makes one static renderer per material, so
/// a dressed building costs a few renderers rather than hundreds; the batcher then merges those with the level's.
/// </summary>
public sealed class MergedParts
{
    private readonly Dictionary<Material, List<(Mesh Mesh, Matrix4x4 Transform, int SubMesh)>> _parts = new();
    private readonly List<Material> _order = new();

    /// <summary>A box of a size at a position, turned about the vertical by degrees; texture coordinates in metres.</summary>
    public void Box(Vector3 at, Vector3 size, Material material, float yawDegrees = 0f) =>
        Add(Primitives.Box(size, worldUV: true), Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at), material);

    /// <summary>A box tinted by its vertices, so pieces of several colours share one (white) material.</summary>
    public void Box(Vector3 at, Vector3 size, Material material, Color tint)
    {
        var mesh = Primitives.Box(size, worldUV: true);
        var colors = new Color[mesh.Vertices.Length];
        Array.Fill(colors, tint);
        mesh.Colors = colors;
        Add(mesh, Matrix4x4.CreateTranslation(at), material);
    }

    /// <summary>A mesh placed by a matrix.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Material material)
    {
        if (!_parts.TryGetValue(material, out var list)) { _parts[material] = list = new(); _order.Add(material); }
        list.Add((mesh, transform, 0));
    }

    /// <summary>Makes the renderers under a parent, one per material, and forgets the pieces.</summary>
    public void Build(string name, Transform parent)
    {
        foreach (var material in _order)
        {
            var go = new GameObject(name + " " + material.Name) { IsStatic = true };
            go.Transform.SetParent(parent, false);
            go.AddComponent<MeshFilter>().Mesh = Primitives.Combine(_parts[material], name);
            go.AddComponent<MeshRenderer>().Material = material;
        }
        _parts.Clear();
        _order.Clear();
    }
}
