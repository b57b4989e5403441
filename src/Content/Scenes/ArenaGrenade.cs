using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Scenes;

/// <summary>
/// The grenade match arena: a tighter 56 × 44 m walled court of trench lines (chest-high walls to lob grenades over),
/// two sandbag bunkers, and a central watchtower with a ramp; team A spawns in the south, team B in the north.
/// </summary>
public static class ArenaGrenade
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "GrenadeMatch";

    /// <summary>Match length in minutes.</summary>
    public const float MatchMinutes = ArenaMatch.DefaultMatchMinutes;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene) => ArenaMatch.Build(GameMode.GrenadeMatch, Name, "GRENADE MATCH", Map, MatchMinutes, infiniteGrenades: true);

    /// <summary>Lays out the map and its spawn points.</summary>
    public static void Map(ArenaLevel l)
    {
        var p = l.Palette;
        var dirt = new Material("Court Dirt") { MainTexture = ProceduralTextures.Noise(256, new Color(0.4f, 0.33f, 0.24f), new Color(0.52f, 0.44f, 0.32f)), TextureScale = new Vector2(0.2f) };
        var sand = new Material("Sandbags", new Color(0.62f, 0.55f, 0.4f)) { MainTexture = ProceduralTextures.Noise(128, new Color(0.55f, 0.48f, 0.34f), new Color(0.7f, 0.63f, 0.47f)), TextureScale = new Vector2(0.5f) };
        l.Solid("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(56f, 0.2f, 44f), dirt, "Dirt");
        l.Solid("Wall North", new Vector3(0f, 2.5f, 22.5f), new Vector3(58f, 5f, 1f), p.Concrete, "Concrete");
        l.Solid("Wall South", new Vector3(0f, 2.5f, -22.5f), new Vector3(58f, 5f, 1f), p.Concrete, "Concrete");
        l.Solid("Wall East", new Vector3(28.5f, 2.5f, 0f), new Vector3(1f, 5f, 44f), p.Concrete, "Concrete");
        l.Solid("Wall West", new Vector3(-28.5f, 2.5f, 0f), new Vector3(1f, 5f, 44f), p.Concrete, "Concrete");

        var blue = new Color(0.55f, 0.68f, 1f);
        var red = new Color(1f, 0.6f, 0.55f);
        for (int side = -1; side <= 1; side += 2)
        {
            float z = side * 18.5f;
            string team = side < 0 ? "A" : "B";
            l.Pad("Spawn Pad " + team, new Vector3(0f, 0f, z), new Vector2(18f, 6f), side < 0 ? blue : red);
            for (int i = -2; i <= 2; i++)
            {
                var at = new Vector3(i * 3f, 0f, z);
                (side < 0 ? l.FriendSpawns : l.EnemySpawns).Add(at);
                if (side < 0) l.PlayerSpawns.Add(at + new Vector3(1.5f, 0f, -1.5f));
            }
            // Trench lines: staggered chest-high walls with gaps to run through.
            for (int row = 0; row < 2; row++)
            {
                float rz = side * (13f - row * 5f);
                float shift = row % 2 == 0 ? 0f : 4f;
                for (int k = -2; k <= 2; k++)
                    l.Solid("Trench " + team + " " + row + " " + k, new Vector3(k * 10f + shift, 0.6f, rz), new Vector3(6f, 1.2f, 0.6f), sand, "Dirt");
            }
            // A bunker on each flank: three sandbag walls open to the own side.
            float bx = side * 18f;
            l.Solid("Bunker " + team + " Front", new Vector3(bx, 0.75f, -side * 1.5f), new Vector3(5f, 1.5f, 0.8f), sand, "Dirt");
            l.Solid("Bunker " + team + " Left", new Vector3(bx - 2.1f, 0.75f, 0f), new Vector3(0.8f, 1.5f, 3.8f), sand, "Dirt");
            l.Solid("Bunker " + team + " Right", new Vector3(bx + 2.1f, 0.75f, 0f), new Vector3(0.8f, 1.5f, 3.8f), sand, "Dirt");
            l.Solid("Barrel Stack " + team, new Vector3(-side * 22f, 0.6f, side * 6f), new Vector3(1.2f, 1.2f, 1.2f), p.Metal, "Metal");
        }

        // The watchtower in the middle: 3 m up, a ramp from the west, a parapet to duck behind.
        l.Solid("Tower", new Vector3(0f, 1.5f, 0f), new Vector3(6f, 3f, 6f), p.DarkConcrete, "Concrete");
        l.Solid("Tower Ramp", new Vector3(-8.5f, 1.45f, 0f), new Vector3(11.2f, 0.3f, 3f), p.Metal, "Metal", Rotation.Euler(0f, 0f, 15.5f));
        l.Solid("Parapet North", new Vector3(0f, 3.45f, 2.85f), new Vector3(6f, 0.9f, 0.3f), p.Concrete, "Concrete");
        l.Solid("Parapet South", new Vector3(0f, 3.45f, -2.85f), new Vector3(6f, 0.9f, 0.3f), p.Concrete, "Concrete");
        l.Solid("Parapet East", new Vector3(2.85f, 3.45f, 0f), new Vector3(0.3f, 0.9f, 5.4f), p.Concrete, "Concrete");
        // Pickups: rounds in each bunker, a rifle on the tower for whoever takes it.
        ArenaPickups.Ammo(l, "Ammo Bunker South", new Vector3(-18f, 0f, -0.4f), 60);
        ArenaPickups.Ammo(l, "Ammo Bunker North", new Vector3(18f, 0f, 0.4f), 60);
        ArenaPickups.Gun("AK103", new Vector3(0.8f, 3f, 0.8f), 45f, 60);
        l.Solid("Crate West", new Vector3(-20f, 0.5f, 0f), Vector3.One, p.Wood, "Wood", Rotation.Euler(0f, 30f, 0f));
        l.Solid("Crate East", new Vector3(20f, 0.5f, 0f), Vector3.One, p.Wood, "Wood", Rotation.Euler(0f, -20f, 0f));

        l.Look.PlaceLamps();
    }
}
