/*
 * Checks the bodies that the character builder makes: their named parts, colliders, hit parts and
 * weapons, and that kinds and teams can be told apart by colour. Characters are spawned in a
 * KitArena and inspected straight away, without stepping it. The first test takes its expectations
 * per kind from the data rows.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Kits.Characters;

public sealed class BodyBuilderTests
{
    [Theory]
    [InlineData(CharacterKind.Guard, true, 1)]
    [InlineData(CharacterKind.Soldier, false, 1)]
    [InlineData(CharacterKind.Zombie, true, 0)]
    [InlineData(CharacterKind.Robot, true, 2)]
    [InlineData(CharacterKind.Companion, false, 1)]
    [InlineData(CharacterKind.Bot, false, 1)]
    public void EveryKindIsBuiltFromNamedPartsWithAColliderAndAHitPartEach(CharacterKind kind, bool tactical, int guns)
    {
        using var arena = new KitArena();
        var go = arena.Spawn(kind, Vector3.Zero, Side.B);
        foreach (var path in new[] { CharacterParts.Pelvis, CharacterParts.Torso, CharacterParts.Head, CharacterParts.ArmL, CharacterParts.ForearmR, CharacterParts.HandR, CharacterParts.GunMount, CharacterParts.LegL, CharacterParts.ShinR, CharacterParts.FootL })
            Assert.NotNull(go.Transform.Find(path));
        // Tactical kinds carry HitBox parts and the others BodyPart. A body must have eleven of
        // its own sort and, as the next check shows, none of the other.
        var hitParts = tactical ? go.GetComponentsInChildren<HitBox>().Length : go.GetComponentsInChildren<BodyPart>().Length;
        Assert.Equal(11, hitParts);
        Assert.Empty(tactical ? (Array)go.GetComponentsInChildren<BodyPart>() : go.GetComponentsInChildren<HitBox>());
        foreach (var c in go.GetComponentsInChildren<Collider>())
        {
            // A collider on the root belongs to the character as a whole, so the layer and hit
            // part rules do not apply to it.
            if (c.GameObject == go) continue;
            Assert.Equal(CharacterKit.BodyLayer, c.GameObject.Layer);
            Assert.True(c.GetComponent<HitBox>() is not null || c.GetComponent<BodyPart>() is not null);
        }
        Assert.Equal(guns, go.GetComponentsInChildren<KitGun>().Length);
        // A kind without guns must have a melee weapon and an armed one must not, so the zombie
        // row with 0 guns is the only one expecting it.
        Assert.Equal(guns == 0, go.GetComponent<MeleeWeapon>() is not null);
        Assert.Equal(tactical, go.GetComponent<CharacterHealth>()!.Tactical);
        Assert.Equal(kind.ToString(), go.GetComponent<AiName>()!.DisplayName);
    }

    [Fact]
    public void KindsAndTeamsLookDifferent()
    {
        using var arena = new KitArena();
        var shirts = new List<Color>();
        foreach (var kind in new[] { CharacterKind.Guard, CharacterKind.Soldier, CharacterKind.Zombie, CharacterKind.Robot, CharacterKind.Companion })
            shirts.Add(Shirt(arena.Spawn(kind, Vector3.Zero, Side.B)));
        shirts.Add(Shirt(arena.Spawn(CharacterKind.Bot, Vector3.Zero, Side.A)));
        shirts.Add(Shirt(arena.Spawn(CharacterKind.Bot, Vector3.Zero, Side.B)));
        // Compares each pair once. Seven shirts, five kinds plus a bot from either side, make 21
        // pairs, and the red, green and blue differences of a pair must add up to more than 0.15.
        for (int i = 0; i < shirts.Count; i++)
            for (int j = i + 1; j < shirts.Count; j++)
                Assert.True(MathF.Abs(shirts[i].R - shirts[j].R) + MathF.Abs(shirts[i].G - shirts[j].G) + MathF.Abs(shirts[i].B - shirts[j].B) > 0.15f, $"{i} and {j} look alike");
    }

    /// <summary>
    /// Relies on the torso's first child being the mesh that carries the shirt colour; reordering
    /// those children would make the test compare something else.
    /// </summary>
    private static Color Shirt(GameObject go) => go.Transform.Find(CharacterParts.Torso)!.GetChild(0).GetComponent<MeshRenderer>()!.Material!.Color;
}
