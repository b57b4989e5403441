using System.Numerics;
using Gravemark.Content.Building;
using Gravemark.Content.Characters;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;

namespace Gravemark.Content.Levels;

/// <summary>What an intro's camera looks at while the level itself is still away: the place seen from outside.</summary>
public sealed partial class LevelBuilder
{
    // A roofed level is seen as the building it is in: its walls with windows and doors, a roof with plant on it,
    // guards at the door and a van at the kerb. An open level is seen as it is, built a second time (ground, walls,
    // props, dressing) with its enemies' kind loitering where they will come from. All of it lives under the intro
    // and goes when the intro hands over, so it never stands in the level's way.
    private void IntroSet(LevelDescription d, LevelMap map, Transform parent)
    {
        if (!d.Roofed)
        {
            var set = new GameObject("Intro Set").Transform;
            set.SetParent(parent, false);
            BuildGround(map, d, set);
            BuildWalls(map, d, set);
            BuildProps(map, set);
            LevelDressing.Dress(map, d.Theme, d.WallHeight, d.Roofed, _look, set);
            Loiterers(d, map, set);
            return;
        }
        float w = map.Width * LevelMap.Tile + 0.6f, depth = map.Height * LevelMap.Tile + 0.6f;
        float h = d.WallHeight + 0.6f;
        var parts = new MergedParts();
        var look = _look;
        parts.Box(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, depth), look.Concrete);
        parts.Box(new Vector3(0f, 0.45f, 0f), new Vector3(w + 0.2f, 0.9f, depth + 0.2f), look.Coping);
        parts.Box(new Vector3(0f, h + 0.45f, 0f), new Vector3(w + 0.3f, 0.9f, depth + 0.3f), look.Coping);
        // An upper storey set back from the front, so the block has a stepped outline against the sky.
        float upper = depth * 0.55f;
        parts.Box(new Vector3(0f, h + 2.2f, depth * 0.5f - upper * 0.5f - 1f), new Vector3(w - 4f, 4.4f, upper), look.Concrete);
        parts.Box(new Vector3(0f, h + 4.6f, depth * 0.5f - upper * 0.5f - 1f), new Vector3(w - 3.7f, 0.5f, upper + 0.3f), look.Coping);

        float front = -depth * 0.5f, side = -w * 0.5f;
        for (float x = -w * 0.5f + 2f; x < w * 0.5f - 1.5f; x += 2.5f)
        {
            Window(parts, new Vector3(x, 2.6f, front - 0.03f), 0f, look);
            Window(parts, new Vector3(x, h + 2.4f, depth * 0.5f - upper - 1.03f), 0f, look);
            Window(parts, new Vector3(x, 2.6f, -front + 0.03f), 180f, look);
        }
        for (float z = -depth * 0.5f + 2f; z < depth * 0.5f - 1.5f; z += 2.5f)
        {
            Window(parts, new Vector3(side - 0.03f, 2.6f, z), 90f, look);
            Window(parts, new Vector3(-side + 0.03f, 2.6f, z), -90f, look);
        }
        // The door to the yard under a canopy with a lamp, a sign band over it.
        float doorX = -w * 0.25f;
        parts.Box(new Vector3(doorX, 1.2f, front - 0.06f), new Vector3(1.8f, 2.4f, 0.12f), look.Steel);
        parts.Box(new Vector3(doorX, 2.55f, front - 0.08f), new Vector3(2.2f, 0.3f, 0.16f), look.Coping);
        parts.Box(new Vector3(doorX, 2.95f, front - 0.8f), new Vector3(3.2f, 0.15f, 1.6f), look.Steel);
        parts.Box(new Vector3(doorX, 3.45f, front - 0.06f), new Vector3(4f, 0.5f, 0.1f), look.BandBlue);
        // Plant on the roof: ducts and fans.
        for (int i = 0; i < 3; i++)
        {
            parts.Box(new Vector3(-w * 0.3f + i * w * 0.3f, h + 1.3f, front + 3f), new Vector3(2.2f, 0.9f, 1.6f), look.Steel);
            parts.Add(Primitives.Cylinder(0.5f, 0.3f, 12), Matrix4x4.CreateTranslation(new Vector3(-w * 0.3f + i * w * 0.3f, h + 1.9f, front + 3f)), look.Steel);
        }
        parts.Box(new Vector3(w * 0.2f, h + 1.1f, front + 5.5f), new Vector3(w * 0.35f, 0.4f, 0.4f), look.Steel);
        for (int i = 0; i < 2; i++)
            parts.Box(new Vector3(-side - 1.2f - i * (w - 2.4f), h * 0.5f, front - 0.15f), new Vector3(0.16f, h, 0.16f), look.Steel);
        Van(parts, new Vector3(w * 0.2f, 0f, front - 5f), look);
        parts.Build("Intro Set", parent);

        CeilingLamp.Place(new Vector3(doorX, 2.7f, front - 1.2f)).Transform.SetParent(parent, true);
        foreach (float dx in new[] { -1.9f, 1.9f })
        {
            var guard = CharacterBuilder.BuildBody("Gate Guard", CharacterLooks.Guard, CharacterKind.Guard);
            guard.Transform.SetParent(parent, false);
            guard.Transform.LocalPosition = new Vector3(doorX + dx, 0f, front - 1.3f);
            guard.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + dx * 0.12f);
        }
    }

    // The first enemies of each wave, at their spawn points, walking slowly towards the player's start.
    private static void Loiterers(LevelDescription d, LevelMap map, Transform parent)
    {
        var start = map.Centre(map.Single('P').X, map.Single('P').Y);
        foreach (var wave in d.Waves)
            for (int i = 0; i < wave.Enemies.Count && i < 2; i++)
            {
                var e = wave.Enemies[i];
                var spots = e.At.Length == 1 ? map.Find(e.At[0]) : [];
                if (spots.Count == 0) continue;
                var at = map.Centre(spots[0].X, spots[0].Y);
                var (look, kind) = LookOf(e.Kind);
                var body = CharacterBuilder.BuildBody(e.Name, look, kind);
                body.Transform.SetParent(parent, false);
                body.Transform.LocalPosition = at;
                var way = start - at;
                body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(way.X, way.Z));
                float speed = kind == CharacterKind.Zombie ? 0.5f : 0.9f;
                body.GetComponent<Engine.Animation.Animator>()!.SetFloat("Speed", speed * 1.6f);
                var move = body.AddComponent<Movement>();
                move.selfb = true;
                move.movementVector = Vector3.Normalize(way with { Y = 0f }) * speed;
            }
    }

    // A barred window: dark glass, two bars and a sill.
    private static void Window(MergedParts parts, Vector3 at, float yaw, LevelLook look)
    {
        var r = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        Vector3 Off(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), r);
        parts.Box(at, new Vector3(0.9f, 1.1f, 0.08f), look.Glass, yaw);
        parts.Box(Off(-0.2f, 0f, -0.06f), new Vector3(0.05f, 1.1f, 0.05f), look.Steel, yaw);
        parts.Box(Off(0.2f, 0f, -0.06f), new Vector3(0.05f, 1.1f, 0.05f), look.Steel, yaw);
        parts.Box(Off(0f, -0.62f, -0.08f), new Vector3(1.1f, 0.12f, 0.2f), look.Coping, yaw);
    }

    // The prison van: a long body with a cab, dark windows and four wheels.
    private static void Van(MergedParts parts, Vector3 at, LevelLook look)
    {
        var body = look.CarBodies[0];
        parts.Box(at + new Vector3(0f, 1.35f, 0.6f), new Vector3(2.1f, 1.9f, 4.2f), body, 90f);
        parts.Box(at + new Vector3(-2.9f, 1.05f, 0.6f), new Vector3(2.1f, 1.3f, 1.6f), body, 90f);
        parts.Box(at + new Vector3(-3.2f, 1.4f, 0.6f), new Vector3(1.9f, 0.5f, 1f), look.Glass, 90f);
        parts.Box(at + new Vector3(0f, 1.7f, -0.46f), new Vector3(3f, 0.4f, 0.04f), look.Glass);
        var wheel = Primitives.Cylinder(0.42f, 0.3f, 14);
        foreach (float x in new[] { -2.8f, 1.3f })
            foreach (float z in new[] { -0.45f, 1.65f })
                parts.Add(wheel, Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(at + new Vector3(x, 0.42f, z)), look.Tyre);
    }
}
