using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Building;

/// <summary>
/// The surroundings of the first prison levels: open grounds inside a high perimeter wall with razor wire and
/// watchtowers, a road from the gate, the cell block wings and the administration block. The levels stand in the middle
/// (up to 60 by 40 metres), so nothing here comes nearer the centre than that. Only the walls and the ground are
/// solid; the rest is merged per material into a few static renderers.
/// </summary>
public static class PrisonGrounds
{
    private const float WallHalf = 60f;
    private const float WallHeight = 8f;
    private static readonly Color Glass = new(0.08f, 0.1f, 0.12f), Lit = new(0.95f, 0.85f, 0.55f), Paint = new(0.85f, 0.82f, 0.7f);
    private static readonly Color Yellow = new(0.92f, 0.72f, 0.12f), Blue = new(0.16f, 0.36f, 0.75f);

    /// <summary>Builds the grounds, inactive, with a floodlight on each tower.</summary>
    public static GameObject Build(LampStyle floodlight)
    {
        var p = new Palette();
        var env = new GameObject("Prison Grounds");
        var t = env.Transform;
        var grass = new Material("Grounds Grass") { MainTexture = ProceduralTextures.Noise(256, new Color(0.27f, 0.33f, 0.2f), new Color(0.38f, 0.42f, 0.27f), cells: 24), TextureScale = new Vector2(0.1f) };
        var road = new Material("Grounds Road") { MainTexture = ProceduralTextures.Noise(256, new Color(0.2f, 0.2f, 0.21f), new Color(0.3f, 0.3f, 0.31f), cells: 48), TextureScale = new Vector2(0.2f) };
        var gravel = new Material("Grounds Gravel") { MainTexture = ProceduralTextures.Noise(256, new Color(0.42f, 0.4f, 0.36f), new Color(0.56f, 0.54f, 0.5f), cells: 64), TextureScale = new Vector2(0.25f) };
        // Few materials, so the grounds cost few draws: windows, paint and signs share one tinted by vertex, the
        // wire and fittings are the palette's metal, the roofs its dark concrete.
        var tinted = new Material("Grounds Windows and Paint") { Smoothness = 0.6f };
        var wire = p.Metal;
        var roof = p.DarkConcrete;

        Solid("Grounds", new Vector3(0f, -0.35f, 0f), new Vector3(200f, 0.5f, 200f), grass, t);
        foreach (var (pos, size) in new[]
        {
            (new Vector3(0f, WallHeight * 0.5f, WallHalf), new Vector3(122f, WallHeight, 2f)), (new Vector3(0f, WallHeight * 0.5f, -WallHalf), new Vector3(122f, WallHeight, 2f)),
            (new Vector3(WallHalf, WallHeight * 0.5f, 0f), new Vector3(2f, WallHeight, 122f)), (new Vector3(-WallHalf, WallHeight * 0.5f, 0f), new Vector3(2f, WallHeight, 122f)),
        })
            Solid("Perimeter Wall", pos, size, p.Concrete, t);

        var parts = new MergedParts();
        Ground(parts, road, gravel, tinted);
        Walls(parts, p, wire, tinted);
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -58f : 58f, z = (i & 2) == 0 ? -58f : 58f;
            Tower(parts, new Vector3(x, 0f, z), p, tinted, roof, wire);
            floodlight.Place(new Vector3(x * 0.95f, 12f, z * 0.95f)).Transform.SetParent(t, true);
        }
        for (int i = 0; i < 6; i++)
            CellWing(parts, new Vector3(-40f + i * 16f, 0f, 45f), i % 3 == 1 ? 9f : 12f, p, tinted, roof);
        Administration(parts, new Vector3(-46f, 0f, -14f), p, tinted, roof);
        Fence(parts, wire, p.Metal);
        parts.Build("Grounds", t);
        return env;
    }

    private static void Ground(MergedParts parts, Material road, Material gravel, Material tinted)
    {
        // A road from the south gate to the levels, the ground under them gravel below their floors. The batcher
        // cuts static pieces into cells, so a material running all round the grounds would cost a draw in each.
        const float y = -0.085f, h = 0.04f;
        parts.Box(new Vector3(0f, y, -40f), new Vector3(6f, h, 38f), road);
        for (int i = 0; i < 8; i++) parts.Box(new Vector3(0f, y + 0.025f, -56f + i * 4.5f), new Vector3(0.15f, 0.01f, 2f), tinted, Paint);
        parts.Box(new Vector3(0f, y - 0.01f, 0f), new Vector3(66f, h, 46f), gravel);
        parts.Box(new Vector3(0f, y - 0.01f, 36f), new Vector3(100f, h, 10f), gravel);
    }

    private static void Walls(MergedParts parts, Palette p, Material wire, Material tinted)
    {
        var coil = Primitives.Cylinder(0.28f, 1f, 8);
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            var rot = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
            // Along the wall is local +X, into the grounds local +Z.
            Vector3 At(float along, float y, float inward) => Vector3.Transform(new Vector3(along, y, -WallHalf + inward), rot);
            // Plinth and coping in the wall's own material: a second one along all four walls would cost a draw a cell.
            parts.Box(At(0f, 0.45f, 1.15f), new Vector3(120f, 0.9f, 0.3f), p.Concrete, yaw);
            parts.Box(At(0f, WallHeight + 0.12f, 0f), new Vector3(122f, 0.25f, 2.4f), p.Concrete, yaw);
            for (float a = -54f; a <= 54f; a += 9f)
            {
                parts.Box(At(a, WallHeight * 0.5f, 1.2f), new Vector3(0.8f, WallHeight, 0.4f), p.Concrete, yaw);
                parts.Box(At(a, WallHeight + 0.7f, 0.9f), new Vector3(0.08f, 1.1f, 0.08f), wire, yaw);
                parts.Box(At(a, WallHeight + 1.15f, 1.05f), new Vector3(0.08f, 0.08f, 0.5f), wire, yaw);
            }
            // Razor wire: a coil along the top, on brackets leaning inward.
            var along = Matrix4x4.CreateScale(1f, 118f, 1f) * Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * rot;
            parts.Add(coil, along * Matrix4x4.CreateTranslation(At(0f, WallHeight + 1.3f, 1.2f)), wire);
            parts.Add(coil, Matrix4x4.CreateScale(0.8f, 1f, 0.8f) * along * Matrix4x4.CreateTranslation(At(0f, WallHeight + 0.45f, 0.6f)), wire);
        }
        // The main gate in the south wall: a steel leaf between two posts, under a lintel.
        parts.Box(new Vector3(0f, 3f, -WallHalf + 1.05f), new Vector3(7f, 6f, 0.2f), p.Metal);
        for (float x = -3f; x <= 3.01f; x += 0.5f) parts.Box(new Vector3(x, 3f, -WallHalf + 1.2f), new Vector3(0.08f, 6f, 0.1f), wire);
        foreach (float x in new[] { -4f, 4f }) parts.Box(new Vector3(x, 4.5f, -WallHalf + 1.3f), new Vector3(1.4f, 9f, 0.8f), p.DarkConcrete);
        parts.Box(new Vector3(0f, 8.6f, -WallHalf + 1.3f), new Vector3(9.4f, 1.2f, 0.8f), p.DarkConcrete);
        parts.Box(new Vector3(0f, 7.4f, -WallHalf + 1.75f), new Vector3(6f, 0.6f, 0.06f), tinted, Yellow);
    }

    private static void Tower(MergedParts parts, Vector3 at, Palette p, Material tinted, Material roof, Material wire)
    {
        // Four splayed legs with braces, a cabin with a band of windows, a balcony rail and a wide roof.
        foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            parts.Box(at + new Vector3(dx * 1.5f, 4.9f, dz * 1.5f), new Vector3(0.35f, 9.8f, 0.35f), p.Metal);
            parts.Box(at + new Vector3(dx * 1.5f, 3.5f, 0f), new Vector3(0.12f, 0.12f, 3f), p.Metal);
            parts.Box(at + new Vector3(0f, 6.5f, dz * 1.5f), new Vector3(3f, 0.12f, 0.12f), p.Metal);
        }
        parts.Box(at + new Vector3(0f, 9.9f, 0f), new Vector3(5f, 0.25f, 5f), p.DarkConcrete);
        parts.Box(at + new Vector3(0f, 10.4f, 0f), new Vector3(3.6f, 0.8f, 3.6f), p.Concrete);
        parts.Box(at + new Vector3(0f, 11.2f, 0f), new Vector3(3.7f, 0.8f, 3.7f), tinted, Glass);
        parts.Box(at + new Vector3(0f, 11.8f, 0f), new Vector3(3.6f, 0.4f, 3.6f), p.Concrete);
        parts.Box(at + new Vector3(0f, 12.1f, 0f), new Vector3(4.8f, 0.2f, 4.8f), roof);
        parts.Box(at + new Vector3(0f, 12.35f, 0f), new Vector3(3.2f, 0.3f, 3.2f), roof);
        foreach (float s in new[] { -1f, 1f })
        {
            parts.Box(at + new Vector3(s * 2.45f, 10.55f, 0f), new Vector3(0.06f, 0.06f, 4.9f), wire);
            parts.Box(at + new Vector3(0f, 10.55f, s * 2.45f), new Vector3(4.9f, 0.06f, 0.06f), wire);
        }
        for (int i = 0; i < 8; i++)
        {
            float a = -2.4f + i * (4.8f / 7f);
            foreach (float s in new[] { -1f, 1f })
            {
                parts.Box(at + new Vector3(a, 10.3f, s * 2.45f), new Vector3(0.05f, 0.5f, 0.05f), wire);
                parts.Box(at + new Vector3(s * 2.45f, 10.3f, a), new Vector3(0.05f, 0.5f, 0.05f), wire);
            }
        }
        parts.Box(at + new Vector3(0f, 12.2f, 0f) + Vector3.Normalize(-at with { Y = 0f }) * 2.2f, new Vector3(0.5f, 0.4f, 0.5f), tinted, Yellow);
    }

    private static void CellWing(MergedParts parts, Vector3 at, float height, Palette p, Material tinted, Material roof)
    {
        // A block of cells: a plinth, three rows of narrow barred windows on its face to the yard, a flat roof
        // behind a parapet with vents, a door under a canopy.
        const float w = 12f, d = 10f;
        parts.Box(at + new Vector3(0f, height * 0.5f, 0f), new Vector3(w, height, d), p.Concrete);
        parts.Box(at + new Vector3(0f, 0.6f, 0f), new Vector3(w + 0.2f, 1.2f, d + 0.2f), p.DarkConcrete);
        parts.Box(at + new Vector3(0f, height + 0.4f, 0f), new Vector3(w + 0.3f, 0.8f, d + 0.3f), p.DarkConcrete);
        parts.Box(at + new Vector3(0f, height + 0.5f, 0f), new Vector3(w - 0.6f, 0.8f, d - 0.6f), roof);
        int rows = (int)(height / 3.5f);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < 6; c++)
            {
                float x = -5f + c * 2f, y = 2.6f + r * 3.2f;
                parts.Box(at + new Vector3(x, y, -d * 0.5f - 0.02f), new Vector3(0.5f, 1.3f, 0.1f), tinted, (r + c * 3 + (int)at.X) % 7 == 0 ? Lit : Glass);
                parts.Box(at + new Vector3(x, y, -d * 0.5f - 0.09f), new Vector3(0.06f, 1.3f, 0.05f), p.Metal);
                parts.Box(at + new Vector3(x, y - 0.75f, -d * 0.5f - 0.1f), new Vector3(0.8f, 0.12f, 0.2f), p.DarkConcrete);
                if (c < 4) parts.Box(at + new Vector3(w * 0.5f + 0.02f, y, -3.6f + c * 2.4f), new Vector3(0.1f, 1.3f, 0.5f), tinted, Glass);
            }
        parts.Box(at + new Vector3(0f, 1.3f, -d * 0.5f - 0.03f), new Vector3(1.6f, 2.6f, 0.1f), p.Metal);
        parts.Box(at + new Vector3(0f, 2.9f, -d * 0.5f - 0.7f), new Vector3(2.6f, 0.15f, 1.4f), p.Metal);
        parts.Box(at + new Vector3(w * 0.5f - 0.4f, height * 0.5f, -d * 0.5f - 0.12f), new Vector3(0.14f, height, 0.14f), p.Metal);
        parts.Box(at + new Vector3(-3f, height + 1.2f, 1f), new Vector3(1.6f, 1f, 1.6f), p.Metal);
        parts.Box(at + new Vector3(3f, height + 1.1f, -1.5f), new Vector3(1f, 0.8f, 2.4f), p.Metal);
    }

    private static void Administration(MergedParts parts, Vector3 at, Palette p, Material tinted, Material roof)
    {
        // Two storeys of brick with long windows to the yard, a flat roof and an entrance with steps.
        const float w = 14f, d = 24f, h = 7.5f;
        parts.Box(at + new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), p.Brick);
        parts.Box(at + new Vector3(0f, h + 0.3f, 0f), new Vector3(w + 0.4f, 0.6f, d + 0.4f), p.DarkConcrete);
        parts.Box(at + new Vector3(0f, h + 0.45f, 0f), new Vector3(w - 0.4f, 0.4f, d - 0.4f), roof);
        parts.Box(at + new Vector3(0f, 0.4f, 0f), new Vector3(w + 0.15f, 0.8f, d + 0.15f), p.DarkConcrete);
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 7; c++)
            {
                float z = -9.6f + c * 3.2f, y = 2f + r * 3.4f;
                parts.Box(at + new Vector3(w * 0.5f + 0.02f, y, z), new Vector3(0.1f, 1.5f, 2.2f), tinted, (c + r) % 4 == 1 ? Lit : Glass);
                parts.Box(at + new Vector3(w * 0.5f + 0.1f, y - 0.85f, z), new Vector3(0.25f, 0.15f, 2.5f), p.Concrete);
            }
        parts.Box(at + new Vector3(w * 0.5f + 0.04f, 1.4f, 11f), new Vector3(0.1f, 2.8f, 1.8f), tinted, Glass);
        parts.Box(at + new Vector3(w * 0.5f + 1f, 3.1f, 11f), new Vector3(2f, 0.2f, 3f), p.Concrete);
        for (int i = 0; i < 3; i++) parts.Box(at + new Vector3(w * 0.5f + 0.5f + i * 0.35f, 0.1f + (2 - i) * 0.15f - 0.1f, 11f), new Vector3(0.35f, 0.3f + (2 - i) * 0.3f, 2.4f), p.Concrete);
        parts.Box(at + new Vector3(w * 0.5f + 0.06f, 6.6f, 0f), new Vector3(0.08f, 0.7f, 8f), tinted, Blue);
    }

    private static void Fence(MergedParts parts, Material wire, Material post)
    {
        // An inner fence before the cell wings, with a gap in front of each door.
        const float z = 36.5f;
        for (float x = -50f; x <= 50.01f; x += 3f)
            parts.Box(new Vector3(x, 1.5f, z), new Vector3(0.1f, 3f, 0.1f), post);
        foreach (float y in new[] { 0.3f, 1.5f, 2.9f })
            parts.Box(new Vector3(0f, y, z), new Vector3(100f, 0.06f, 0.06f), wire);
        for (float x = -49.5f; x <= 49.5f; x += 0.5f)
            parts.Box(new Vector3(x, 1.5f, z), new Vector3(0.02f, 2.8f, 0.02f), wire);
    }

    private static void Solid(string name, Vector3 position, Vector3 size, Material material, Transform parent)
    {
        var go = Geometry.Box(name, position, size, material, parent: parent);
        go.AddComponent<BoxCollider>().Size = size;
    }
}
