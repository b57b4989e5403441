/*
 * Builds the city in one pass under a single root object: ground and lane marks, a ring of
 * buildings, a circle of lamps and a row of skyline blocks. The layout is computed from loop
 * indices without random numbers, so each load gives the same city. Surfaces are painted last,
 * when the geometry exists.
 */
using System.Numerics;
using Gravemark.Content.Building;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Scenes;

/// <summary>
/// "StreetEnv", loaded on top of the campaign scene in Zombie Mode: the city around the zombie levels, a grid of
/// roads between blocks of tall buildings, street lamps and a skyline in the haze.
/// </summary>
public static class FpsGamePlayStreetEnv
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "StreetEnv";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var p = new Palette();
        // The lamp's look is found by this scene's name and the style name, so both strings must
        // match the stored look.
        var streetLamp = SceneLook.Load(Name).Style("Street Lamp");
        var root = new GameObject("Street Environment").Transform;
        var road = new Material("City Road") { MainTexture = ProceduralTextures.Noise(256, new Color(0.14f, 0.14f, 0.15f), new Color(0.24f, 0.24f, 0.25f), cells: 32), TextureScale = new Vector2(0.15f) };
        var line = new Material("Road Line", new Color(0.85f, 0.78f, 0.4f));
        // The top lies at -0.35 + 0.25 = -0.1, a little under y = 0, where the buildings stand.
        // The lane marks span -0.10 to -0.08 and so rest on it.
        var ground = Geometry.Box("City Ground", new Vector3(0f, -0.35f, 0f), new Vector3(260f, 0.5f, 260f), road, parent: root);
        // The size repeats that of the visible box; change both together.
        ground.AddComponent<BoxCollider>().Size = new Vector3(260f, 0.5f, 260f);
        for (int i = -6; i <= 6; i++)
        {
            Geometry.Box("Lane Mark", new Vector3(i * 9f, -0.09f, -40f), new Vector3(4f, 0.02f, 0.25f), line, parent: root);
            Geometry.Box("Lane Mark", new Vector3(i * 9f, -0.09f, 40f), new Vector3(4f, 0.02f, 0.25f), line, parent: root);
        }

        var facades = new[]
        {
            new Material("Facade Brick") { MainTexture = ProceduralTextures.Bricks(256, new Color(0.45f, 0.24f, 0.18f), new Color(0.55f, 0.5f, 0.45f)), TextureScale = new Vector2(0.3f) },
            new Material("Facade Grey") { MainTexture = ProceduralTextures.Grid(256, new Color(0.42f, 0.43f, 0.45f), new Color(0.18f, 0.2f, 0.24f), cells: 6, lineWidth: 5), TextureScale = new Vector2(0.12f) },
            new Material("Facade Sand") { MainTexture = ProceduralTextures.Grid(256, new Color(0.6f, 0.55f, 0.45f), new Color(0.25f, 0.24f, 0.22f), cells: 5, lineWidth: 6), TextureScale = new Vector2(0.1f) },
        };
        // Blocks ring the streets the levels are set in; the ring leaves the levels' own ground clear.
        int n = 0;
        // A 9 by 9 grid without its middle 3 by 3 gives 72 buildings. They are 16 wide and 24
        // apart, which leaves streets of 8 and an open square reaching 40 from the centre.
        for (int bx = -4; bx <= 4; bx++)
            for (int bz = -4; bz <= 4; bz++)
            {
                if (Math.Abs(bx) <= 1 && Math.Abs(bz) <= 1) continue;
                float x = bx * 24f, z = bz * 24f;
                // The mask gives 0 to 7 for negative sums too, where % could turn negative.
                // Heights run from 14 to 42 in steps of 4: bx = 2, bz = 0 gives 14 & 7 = 6 and a
                // height of 38.
                float h = 14f + ((bx * 7 + bz * 13) & 7) * 4f;
                // The name raises n before the facade is picked, so "Building 1" uses facades[1].
                var b = Geometry.Box($"Building {++n}", new Vector3(x, h * 0.5f, z), new Vector3(16f, h, 16f), facades[n % facades.Length], parent: root);
                b.AddComponent<BoxCollider>().Size = new Vector3(16f, h, 16f);
            }
        for (int i = 0; i < 8; i++)
        {
            // Eight lamps, 45 degrees apart, on a radius of 34, inside the open square.
            float a = i * MathF.PI / 4f;
            var at = new Vector3(MathF.Cos(a) * 34f, 0f, MathF.Sin(a) * 34f);
            Geometry.Box("Lamp Post", at + new Vector3(0f, 3f, 0f), new Vector3(0.2f, 6f, 0.2f), p.Metal, parent: root);
            streetLamp.Place(at + new Vector3(0f, 6f, 0f)).Transform.SetParent(root, true);
        }
        for (int i = 0; i < 10; i++)
            Geometry.Box("Skyline", new Vector3(-150f + i * 33f, 30f, 150f), new Vector3(24f, 60f + (i % 3) * 25f, 10f), facades[1], parent: root);
        Gravemark.Content.Weapons.SurfacePainter.PaintUnmarked(Gravemark.Content.Weapons.SurfacePainter.LoadKinds(Gravemark.Content.Audio.SoundLibrary.Create()));
    }
}
