using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Kits.Characters;

/// <summary>
/// Breaks a part into pieces: the part's renderer is hidden and a few small blocks of its material, filling its
/// bounds and of its colour, fly apart from a centre on their own bodies, fade and vanish after a few seconds.
/// </summary>
public static class MeshShatter
{
    /// <summary>Pieces per axis of a part's bounds (so up to the cube of it).</summary>
    public const int PiecesPerAxis = 2;

    /// <summary>Shatters one rendered part; returns how many pieces flew.</summary>
    public static int Shatter(MeshRenderer part, Vector3 centre, float force = 4f, float lifetime = 3f)
    {
        if (part is null || !part || !part.Enabled || part.Mesh is null) return 0;
        var bounds = part.Bounds;
        var size = bounds.Size;
        part.Enabled = false;
        var source = part.Material;
        var tint = MeanColor(part.Mesh);
        var piece = new Vector3(MathF.Max(0.04f, size.X / PiecesPerAxis), MathF.Max(0.04f, size.Y / PiecesPerAxis), MathF.Max(0.04f, size.Z / PiecesPerAxis));
        var mesh = Primitives.Box(piece, name: "Fragment");
        int made = 0;
        for (int x = 0; x < PiecesPerAxis; x++)
            for (int y = 0; y < PiecesPerAxis; y++)
                for (int z = 0; z < PiecesPerAxis; z++)
                {
                    // Thin parts make fewer pieces along their thin axis.
                    if (x > 0 && size.X < 0.08f || y > 0 && size.Y < 0.08f || z > 0 && size.Z < 0.08f) continue;
                    var at = bounds.Min + new Vector3((x + 0.5f) * size.X / PiecesPerAxis, (y + 0.5f) * size.Y / PiecesPerAxis, (z + 0.5f) * size.Z / PiecesPerAxis);
                    var go = new GameObject(part.Name + " piece") { Layer = LayerMask.IgnoreRaycast };
                    go.Transform.SetPositionAndRotation(at, part.Transform.Rotation);
                    go.AddComponent<MeshFilter>().Mesh = mesh;
                    var material = source is null ? new Material("Fragment") : new Material(source);
                    material.Color *= tint;
                    go.AddComponent<MeshRenderer>().Material = material;
                    go.AddComponent<BoxCollider>().Size = piece;
                    var body = go.AddComponent<Rigidbody>();
                    body.Mass = 0.3f;
                    var out_ = at - centre;
                    out_ = out_.LengthSquared() < 1e-6f ? Vector3.UnitY : Vector3.Normalize(out_);
                    body.AddForce((out_ + new Vector3(0, 0.6f, 0)) * force * body.Mass + Engine.Random.InsideUnitSphere * force * 0.3f * body.Mass, ForceMode.Impulse);
                    body.AddTorque(Engine.Random.InsideUnitSphere * 0.05f, ForceMode.Impulse);
                    var f = go.AddComponent<ShatterFragment>();
                    f.Lifetime = lifetime;
                    made++;
                }
        return made;
    }

    // A part coloured by its vertices (a figure's joints are) breaks into pieces of its average colour, not of its
    // material's plain white.
    private static Color MeanColor(Mesh mesh)
    {
        var colors = mesh.Colors;
        if (colors.Length == 0) return Color.White;
        float r = 0, g = 0, b = 0;
        foreach (var c in colors) { r += c.R; g += c.G; b += c.B; }
        return new Color(r / colors.Length, g / colors.Length, b / colors.Length);
    }

    /// <summary>Shatters every rendered part below a root; returns how many pieces flew.</summary>
    public static int ShatterAll(GameObject root, float force = 4f, float lifetime = 3f)
    {
        int n = 0;
        var centre = root.Transform.Position + new Vector3(0, 1f, 0);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>()) n += Shatter(r, centre, force, lifetime);
        return n;
    }
}
