using System.Numerics;
using Gravemark.Content.Characters;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Kits.Characters;

public sealed class CharacterLookTests
{
    // The hit parts keep the plain shapes they had before the figures were dressed: a cap, a vest or a boot merged
    // onto a part must never make it easier (or harder) to hit.
    [Theory]
    [InlineData(CharacterKind.Guard, true, 1f)]
    [InlineData(CharacterKind.Soldier, false, 1f)]
    [InlineData(CharacterKind.Robot, true, 1.35f)]
    public void HitPartsKeepTheirPlainShapesWhateverIsDrawnOnThem(CharacterKind kind, bool tactical, float bulk)
    {
        using var arena = new KitArena();
        var go = arena.Spawn(kind, Vector3.Zero, Side.B);
        Assert.Equal(new Vector3(0.34f, 0.2f, 0.21f) * bulk, Hit<BoxCollider>(go, CharacterParts.Pelvis).Size);
        Assert.Equal(new Vector3(0.42f * bulk, 0.56f, 0.24f * bulk), Hit<BoxCollider>(go, CharacterParts.Torso).Size);
        if (kind == CharacterKind.Robot) Assert.Equal(new Vector3(0.3f, 0.26f, 0.28f), Hit<BoxCollider>(go, CharacterParts.Head).Size);
        else Assert.Equal(0.1219f, Hit<SphereCollider>(go, CharacterParts.Head).Radius, 4);
        foreach (var (part, radius, height) in new[]
        {
            (CharacterParts.ArmL, 0.065f, 0.32f), (CharacterParts.ForearmR, 0.055f, 0.3f),
            (CharacterParts.LegR, 0.085f, 0.47f), (CharacterParts.ShinL, 0.07f, 0.45f),
        })
        {
            var c = Hit<CapsuleCollider>(go, part);
            Assert.Equal(radius * bulk, c.Radius, 4);
            Assert.Equal(height, c.Height, 4);
        }
        // Every drawn part has a material; in the figure's white material it has a colour for each vertex, or it
        // would draw white.
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>())
        {
            Assert.NotNull(r.Material);
            if (r.Mesh!.Colors.Length == 0) Assert.NotEqual(Color.White, r.Material!.Color);
            else Assert.Equal(r.Mesh.Vertices.Length, r.Mesh.Colors.Length);
        }
        Assert.Equal(tactical, go.GetComponent<CharacterHealth>()!.Tactical);
    }

    private static T Hit<T>(GameObject go, string joint) where T : Collider
    {
        var t = go.Transform.Find(joint)!;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.GetComponent<T>() is { } c) return c;
        throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on {joint}");
    }

    public static TheoryData<string> Figures => new() { "Guard", "Soldier", "Prisoner", "Zombie", "Civilian", "Companion", "Bot" };

    // A face on the front of the head: two eyes either side of the nose, above the middle of the head, and nothing
    // the figure wears (cap, helmet, hair) in front of them.
    [Theory]
    [MemberData(nameof(Figures))]
    public void TheEyesAreOnTheFrontOfTheHeadAndNothingWornCoversThem(string figure)
    {
        using var host = new HeadlessHost();
        var (look, kind) = figure switch
        {
            "Guard" => (CharacterLooks.Guard, CharacterKind.Guard),
            "Soldier" => (CharacterLooks.Soldier, CharacterKind.Soldier),
            "Prisoner" => (CharacterLooks.Prisoner, CharacterKind.Guard),
            "Zombie" => (CharacterLooks.Zombie, CharacterKind.Zombie),
            "Civilian" => (CharacterLooks.Civilian(0), CharacterKind.Guard),
            "Companion" => (CharacterLook.For(CharacterKind.Companion, Side.A), CharacterKind.Companion),
            _ => (CharacterLook.For(CharacterKind.Bot, Side.A), CharacterKind.Bot),
        };
        var body = CharacterBuilder.BuildBody(figure, look, kind);
        var head = body.Transform.Find(CharacterParts.Head)!;
        var drawn = new List<(Mesh Mesh, Vector3 At)>();
        for (int i = 0; i < head.ChildCount; i++)
            if (head.GetChild(i).GameObject.GetComponent<MeshFilter>()?.Mesh is { } m) drawn.Add((m, head.GetChild(i).LocalPosition));
        Assert.True(drawn.Count >= 2, "a head and what is worn on it");
        var face = drawn[0];
        foreach (float side in new[] { -1f, 1f })
        {
            // The eye is the foremost point of the face between the nose and the cheek.
            var eye = new Vector3(0f, 0f, float.MinValue);
            foreach (var v in face.Mesh.Vertices)
                if (side * v.X is > 0.02f and < 0.08f && v.Z > eye.Z) eye = v;
            eye += face.At;
            Assert.True(eye.Z > 0.1f, $"{figure}: eye {eye} is not on the front of the head");
            Assert.True(eye.Y > face.At.Y - 0.02f, $"{figure}: eye {eye} is low on the head");
            // Seen from in front, what is worn stays clear of the eye down to the white round the pupil.
            var from = new Vector3(eye.X, eye.Y, 1f);
            var to = eye - new Vector3(0f, 0f, 0.01f);
            for (int i = 1; i < drawn.Count; i++)
                Assert.False(Crosses(drawn[i].Mesh, drawn[i].At, from, to), $"{figure}: what is worn on the head covers the eye at {eye}");
        }
    }

    // Whether a segment passes through any triangle of a mesh placed at an offset.
    private static bool Crosses(Mesh mesh, Vector3 at, Vector3 from, Vector3 to)
    {
        var v = mesh.Vertices;
        var t = mesh.GetTriangles();
        var dir = to - from;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]] + at, b = v[t[i + 1]] + at, c = v[t[i + 2]] + at;
            var e1 = b - a; var e2 = c - a;
            var p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            var s = from - a;
            float u = Vector3.Dot(s, p) / det;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(dir, q) / det;
            if (w < 0f || u + w > 1f) continue;
            float k = Vector3.Dot(e2, q) / det;
            if (k > 0f && k < 1f) return true;
        }
        return false;
    }
}
