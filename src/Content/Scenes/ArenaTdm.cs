using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Scenes;

/// <summary>
/// The team deathmatch arena: an 80 × 64 m walled yard, team A's spawn in the south and team B's in the north,
/// three lanes (a walled west alley, a middle with a raised platform reached by ramps, an east lane of stacked
/// containers) and cover all along them.
/// </summary>
public static class ArenaTdm
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "TDM";

    /// <summary>Match length in minutes.</summary>
    public const float MatchMinutes = ArenaMatch.DefaultMatchMinutes;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene) => ArenaMatch.Build(GameMode.TeamDeathmatch, Name, "TEAM DEATHMATCH", Map, MatchMinutes);

    /// <summary>Lays out the map and its spawn points.</summary>
    public static void Map(ArenaLevel l)
    {
        var p = l.Palette;
        l.Solid("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(80f, 0.2f, 64f), p.Floor, "Concrete");
        l.Solid("Wall North", new Vector3(0f, 2.5f, 32.5f), new Vector3(82f, 5f, 1f), p.Brick, "Concrete");
        l.Solid("Wall South", new Vector3(0f, 2.5f, -32.5f), new Vector3(82f, 5f, 1f), p.Brick, "Concrete");
        l.Solid("Wall East", new Vector3(40.5f, 2.5f, 0f), new Vector3(1f, 5f, 64f), p.Brick, "Concrete");
        l.Solid("Wall West", new Vector3(-40.5f, 2.5f, 0f), new Vector3(1f, 5f, 64f), p.Brick, "Concrete");

        // Spawn areas: a coloured pad behind a broken shield wall at each end.
        var blue = new Color(0.55f, 0.68f, 1f);
        var red = new Color(1f, 0.6f, 0.55f);
        for (int side = -1; side <= 1; side += 2)
        {
            float z = side * 27f;
            string team = side < 0 ? "A" : "B";
            l.Pad("Spawn Pad " + team, new Vector3(0f, 0f, z), new Vector2(22f, 8f), side < 0 ? blue : red);
            l.Solid("Spawn Shield " + team + " West", new Vector3(-7f, 0.7f, side * 21.5f), new Vector3(8f, 1.4f, 0.5f), p.DarkConcrete, "Concrete");
            l.Solid("Spawn Shield " + team + " East", new Vector3(7f, 0.7f, side * 21.5f), new Vector3(8f, 1.4f, 0.5f), p.DarkConcrete, "Concrete");
            l.Solid("Spawn Tower " + team, new Vector3(side * 14f, 1.5f, z), new Vector3(3f, 3f, 3f), p.Concrete, "Concrete");
            for (int i = -2; i <= 2; i++)
            {
                var at = new Vector3(i * 3.5f, 0f, z + side * (i % 2 == 0 ? 1f : -1f));
                (side < 0 ? l.FriendSpawns : l.EnemySpawns).Add(at);
                if (side < 0) l.PlayerSpawns.Add(at + new Vector3(0f, 0f, -2f));
            }
        }

        // Middle: a platform 2.5 m up with a ramp from each base, low walls before it, pillars beside it.
        l.Solid("Platform", new Vector3(0f, 1.25f, 0f), new Vector3(10f, 2.5f, 8f), p.DarkConcrete, "Concrete");
        l.Solid("Platform Rail West", new Vector3(-4.8f, 3f, 0f), new Vector3(0.3f, 1f, 8f), p.Metal, "Metal");
        l.Solid("Platform Rail East", new Vector3(4.8f, 3f, 0f), new Vector3(0.3f, 1f, 8f), p.Metal, "Metal");
        l.Solid("Ramp South", new Vector3(0f, 1.2f, -8.4f), new Vector3(4f, 0.3f, 9.4f), p.Metal, "Metal", Rotation.Euler(-15.5f, 0f, 0f));
        l.Solid("Ramp North", new Vector3(0f, 1.2f, 8.4f), new Vector3(4f, 0.3f, 9.4f), p.Metal, "Metal", Rotation.Euler(15.5f, 0f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            l.Solid("Mid Low Wall West " + side, new Vector3(-8f, 0.55f, side * 12f), new Vector3(5f, 1.1f, 0.5f), p.Concrete, "Concrete");
            l.Solid("Mid Low Wall East " + side, new Vector3(8f, 0.55f, side * 12f), new Vector3(5f, 1.1f, 0.5f), p.Concrete, "Concrete");
            l.Solid("Mid Pillar West " + side, new Vector3(-7.5f, 2f, side * 4f), new Vector3(1.2f, 4f, 1.2f), p.Concrete, "Concrete");
            l.Solid("Mid Pillar East " + side, new Vector3(7.5f, 2f, side * 4f), new Vector3(1.2f, 4f, 1.2f), p.Concrete, "Concrete");
            l.Solid("Mid Crate " + side, new Vector3(side * 3.5f, 0.5f, side * 16f), Vector3.One, p.Wood, "Wood");
        }

        // West alley: a long wall with two doorways to the middle, crates down the alley.
        l.Solid("Alley Wall South", new Vector3(-17f, 2f, -10f), new Vector3(0.6f, 4f, 12f), p.Brick, "Concrete");
        l.Solid("Alley Wall Mid", new Vector3(-17f, 2f, 2f), new Vector3(0.6f, 4f, 6f), p.Brick, "Concrete");
        l.Solid("Alley Wall North", new Vector3(-17f, 2f, 12f), new Vector3(0.6f, 4f, 8f), p.Brick, "Concrete");
        float[] crateZ = [-16f, -6f, 3f, 10f, 18f];
        for (int i = 0; i < crateZ.Length; i++)
        {
            float x = i % 2 == 0 ? -28f : -23f;
            l.Solid("Alley Crate " + (i + 1), new Vector3(x, 0.6f, crateZ[i]), new Vector3(1.2f, 1.2f, 1.2f), p.Wood, "Wood", Rotation.Euler(0f, i * 17f, 0f));
            if (i % 2 == 1) l.Solid("Alley Crate Top " + (i + 1), new Vector3(x + 0.1f, 1.8f, crateZ[i]), new Vector3(1.1f, 1.1f, 1.1f), p.Wood, "Wood", Rotation.Euler(0f, i * 31f, 0f));
        }
        l.Solid("Alley Sandbags South", new Vector3(-32f, 0.45f, -12f), new Vector3(5f, 0.9f, 1f), Sand(), "Dirt");
        l.Solid("Alley Sandbags North", new Vector3(-32f, 0.45f, 12f), new Vector3(5f, 0.9f, 1f), Sand(), "Dirt");

        // East lane: shipping containers, two of them stacked, with a stair up to the stack.
        var green = new Material("Container Green", new Color(0.22f, 0.45f, 0.3f)) { MainTexture = ProceduralTextures.Stripes(128, new Color(0.24f, 0.48f, 0.32f), new Color(0.18f, 0.38f, 0.25f), count: 16), TextureScale = new Vector2(0.5f) };
        var rust = new Material("Container Rust", new Color(0.6f, 0.3f, 0.18f)) { MainTexture = ProceduralTextures.Stripes(128, new Color(0.62f, 0.32f, 0.2f), new Color(0.5f, 0.25f, 0.16f), count: 16), TextureScale = new Vector2(0.5f) };
        l.Solid("Container 1", new Vector3(24f, 1.3f, -14f), new Vector3(2.4f, 2.6f, 6f), green, "Metal");
        l.Solid("Container 2", new Vector3(31f, 1.3f, -4f), new Vector3(6f, 2.6f, 2.4f), rust, "Metal");
        l.Solid("Container 3", new Vector3(24f, 1.3f, 6f), new Vector3(2.4f, 2.6f, 6f), rust, "Metal");
        l.Solid("Container 4", new Vector3(24f, 3.9f, 6f), new Vector3(2.4f, 2.6f, 6f), green, "Metal");
        l.Solid("Container 5", new Vector3(32f, 1.3f, 15f), new Vector3(6f, 2.6f, 2.4f), green, "Metal");
        l.Solid("East Low Wall", new Vector3(17f, 0.55f, 0f), new Vector3(0.5f, 1.1f, 6f), p.Concrete, "Concrete");
        l.Solid("East Crate A", new Vector3(34f, 0.5f, -20f), Vector3.One, p.Wood, "Wood");
        l.Solid("East Crate B", new Vector3(18f, 0.5f, 20f), Vector3.One, p.Wood, "Wood", Rotation.Euler(0f, 25f, 0f));
        // Steps up to the long container's roof: height over the east lane.
        for (int i = 0; i < 10; i++)
        {
            float h = 0.26f * (i + 1);
            l.Solid("Container Step " + (i + 1), new Vector3(31f, h * 0.5f, -9.0f + 0.4f * i), new Vector3(2f, h, 0.4f), p.Concrete, "Concrete");
        }

        // Pickups: rounds on the platform and in the alley, a shotgun by each mid low wall, the sniper on top of the stack.
        ArenaPickups.Ammo(l, "Ammo Platform", new Vector3(0f, 2.5f, 0f), 90);
        ArenaPickups.Ammo(l, "Ammo Alley", new Vector3(-25.5f, 0f, 0f), 60);
        ArenaPickups.Ammo(l, "Ammo Containers", new Vector3(28f, 0f, 0f), 60);
        ArenaPickups.Gun("Spas12", new Vector3(-8f, 0f, -13.2f), 30f, 24);
        ArenaPickups.Gun("Spas12", new Vector3(8f, 0f, 13.2f), -150f, 24);
        ArenaPickups.Gun("AWM", new Vector3(24f, 5.2f, 6f), 0f, 20);

        l.Look.PlaceLamps();
    }

    private static Material Sand() => new("Sandbags", new Color(0.62f, 0.55f, 0.4f))
    {
        MainTexture = ProceduralTextures.Noise(128, new Color(0.55f, 0.48f, 0.34f), new Color(0.7f, 0.63f, 0.47f)),
        TextureScale = new Vector2(0.5f),
    };
}
