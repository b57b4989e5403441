using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>
/// A model made ready to be drawn as an icon: its triangles seen from its left side (x to the model's front, y up,
/// z away from the viewer), each vertex lit once, and the box they fill. Back ends only rasterise it.
/// </summary>
public sealed class IconModel
{
    // From the viewer's upper left, so tops and the near side read brighter than the undersides.
    private static readonly Vector3 s_Light = Vector3.Normalize(new Vector3(-0.35f, 0.75f, -0.55f));

    private IconModel(Vector3[] positions, Color[] colors, int[] triangles, Vector3 min, Vector3 max)
    {
        Positions = positions; Colors = colors; Triangles = triangles; Min = min; Max = max;
    }

    /// <summary>Vertex positions in view space.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Lit vertex colours, opaque.</summary>
    public Color[] Colors { get; }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles { get; }

    /// <summary>Lower corner of the box the triangles fill.</summary>
    public Vector3 Min { get; }

    /// <summary>Upper corner of the box the triangles fill.</summary>
    public Vector3 Max { get; }

    /// <summary>
    /// The visible meshes under <paramref name="root"/> (the root's own active flag aside; parts switched off inside
    /// it, such as effect templates, are left out), in the root's space, with their materials' colours.
    /// </summary>
    public static IconModel From(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        var averages = new Dictionary<Texture2D, Color>(ReferenceEqualityComparer.Instance);
        Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var toRoot);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!renderer.Enabled || !ShownUnder(renderer.Transform, root.Transform) || renderer.Mesh is not { } mesh) continue;
            var m = renderer.Transform.LocalToWorldMatrix * toRoot;
            var verts = mesh.Vertices;
            var normals = mesh.Normals.Length == verts.Length ? mesh.Normals : null;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = s < renderer.Materials.Length ? renderer.Materials[s] : renderer.Material;
                var baseColor = material is null ? Color.White : material.MainTexture is { } tex ? material.Color * Average(tex, averages) : material.Color;
                var tris = mesh.GetTriangles(s);
                for (int t = 0; t + 2 < tris.Length; t += 3)
                {
                    int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                    if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) continue;
                    var face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
                    for (int k = 0; k < 3; k++)
                    {
                        int i = tris[t + k];
                        var n = VectorMath.Normalize(Vector3.TransformNormal(normals?[i] ?? face, m));
                        triangles.Add(positions.Count);
                        positions.Add(ToView(Vector3.Transform(verts[i], m)));
                        colors.Add(Lit(baseColor, ToView(n)));
                    }
                }
            }
        }
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        if (positions.Count == 0) min = max = Vector3.Zero;
        return new IconModel([.. positions], [.. colors], [.. triangles], min, max);
    }

    // The model's front (+z) to the right, up stays up, and its left side (-x) towards the viewer.
    private static Vector3 ToView(Vector3 p) => new(p.Z, p.Y, p.X);

    private static Color Lit(Color c, Vector3 n)
    {
        float k = 0.45f + 0.75f * MathF.Max(0f, Vector3.Dot(n, s_Light));
        return new Color(MathF.Min(1f, c.R * k + 0.1f), MathF.Min(1f, c.G * k + 0.1f), MathF.Min(1f, c.B * k + 0.1f), 1f);
    }

    // A finish painted into a texture gives its mean colour: at icon size the grain does not show.
    private static Color Average(Texture2D texture, Dictionary<Texture2D, Color> seen)
    {
        if (seen.TryGetValue(texture, out var kept)) return kept;
        float r = 0f, g = 0f, b = 0f;
        const int n = 8;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                var c = texture.GetPixel((2 * i + 1) * texture.Width / (2 * n), (2 * j + 1) * texture.Height / (2 * n));
                r += c.R; g += c.G; b += c.B;
            }
        var mean = new Color(r / (255f * n * n), g / (255f * n * n), b / (255f * n * n), 1f);
        seen[texture] = mean;
        return mean;
    }

    private static bool ShownUnder(Transform t, Transform root)
    {
        for (var cur = t; cur != null && cur != root; cur = cur.Parent)
            if (!cur.GameObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>Where a view-space point lands in an image of the given size: the box fitted in with a margin, centred, y down.</summary>
    public Vector2 ToPixel(Vector3 p, int width, int height, out float scale)
    {
        var size = new Vector2(MathF.Max(Max.X - Min.X, 1e-4f), MathF.Max(Max.Y - Min.Y, 1e-4f));
        scale = MathF.Min(width * 0.92f / size.X, height * 0.88f / size.Y);
        var centre = new Vector2(Min.X + Max.X, Min.Y + Max.Y) * 0.5f;
        return new Vector2(width * 0.5f + (p.X - centre.X) * scale, height * 0.5f - (p.Y - centre.Y) * scale);
    }
}
