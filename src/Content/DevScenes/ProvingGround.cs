using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Building;
using Gravemark.Content.Player;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Korvex.Core.Managers;
using Korvex.Core.Player;
using Korvex.Core.Surface;

namespace Gravemark.Content.DevScenes;

/// <summary>The test range: a walled yard with boxes, a ramp, stairs and coloured props, lit and fogged.</summary>
public static class ProvingGround
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "ProvingGround";

    /// <summary>Where the player's eyes start.</summary>
    public static readonly Vector3 Start = new(0f, 1.7f, -20f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var p = new Palette();
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.36f, 0.38f, 0.44f);
        settings.Fog = true;
        settings.FogColor = new Color(0.63f, 0.69f, 0.76f);
        settings.FogStart = 30f;
        settings.FogEnd = 160f;
        settings.SkyTopColor = new Color(0.22f, 0.40f, 0.72f);
        settings.SkyHorizonColor = new Color(0.68f, 0.75f, 0.83f);
        settings.SkyGroundColor = new Color(0.32f, 0.30f, 0.28f);

        Geometry.Sun(new Vector3(50f, -35f, 0f), new Color(1f, 0.95f, 0.86f), 1.15f);

        // Yard: a 60 × 60 m slab with 4 m walls.
        Geometry.Box("Floor", new Vector3(0, -0.1f, 0), new Vector3(60, 0.2f, 60), p.Floor);
        Geometry.Box("Wall North", new Vector3(0, 2f, 30.5f), new Vector3(62, 4, 1), p.Brick);
        Geometry.Box("Wall South", new Vector3(0, 2f, -30.5f), new Vector3(62, 4, 1), p.Brick);
        Geometry.Box("Wall East", new Vector3(30.5f, 2f, 0), new Vector3(1, 4, 60), p.Brick);
        Geometry.Box("Wall West", new Vector3(-30.5f, 2f, 0), new Vector3(1, 4, 60), p.Brick);

        // A ramp up to a platform, and stairs down its other side.
        Geometry.Box("Platform", new Vector3(12, 1.25f, 10), new Vector3(8, 2.5f, 8), p.DarkConcrete);
        Geometry.Box("Ramp", new Vector3(12, 1.2f, 1.6f), new Vector3(4, 0.3f, 9.4f), p.Metal, Rotation.Euler(-15.5f, 0, 0));
        Geometry.Stairs("Stairs", new Vector3(12, 0, 17.5f), 10, 3f, 0.25f, 0.35f, p.Concrete).Transform.Rotation = Rotation.Euler(0, 180, 0);

        // Cover: crates, a low wall to vault, pillars.
        Geometry.Box("Crate A", new Vector3(-6, 0.5f, -4), Vector3.One, p.Wood);
        Geometry.Box("Crate B", new Vector3(-4.9f, 0.5f, -4.2f), Vector3.One, p.Wood, Rotation.Euler(0, 20, 0));
        Geometry.Box("Crate C", new Vector3(-5.5f, 1.5f, -4.1f), Vector3.One, p.Wood, Rotation.Euler(0, 8, 0));
        Geometry.Box("Low Wall", new Vector3(0, 0.5f, -8), new Vector3(6, 1, 0.4f), p.DarkConcrete);
        for (int i = 0; i < 4; i++)
            Geometry.Box($"Pillar {i + 1}", new Vector3(-18 + i * 6, 2f, 12), new Vector3(1, 4, 1), p.Concrete);

        // Coloured props for telling directions apart at a glance.
        Geometry.Prop("Red Drum", Primitives.Cylinder(0.4f, 1.2f), new Vector3(4, 0.6f, -3), p.Red);
        Geometry.Prop("Blue Drum", Primitives.Cylinder(0.4f, 1.2f), new Vector3(5, 0.6f, -2.2f), p.Blue);
        Geometry.Prop("Yellow Ball", Primitives.Sphere(0.6f), new Vector3(-12, 0.6f, 4), p.Yellow);
        Geometry.Prop("Green Post", Primitives.Capsule(0.35f, 2.2f), new Vector3(-3, 1.1f, 6), p.Green);
        Geometry.Box("Hazard Block", new Vector3(20, 0.75f, -15), new Vector3(3, 1.5f, 3), p.Hazard);
        Geometry.Lamp("Yard Lamp", new Vector3(0, 3.5f, 0), new Color(1f, 0.8f, 0.55f), 1.2f, 14f);

        // Ground of other kinds to hear the footsteps change: a dirt patch and a wooden deck by the start.
        Geometry.Box("Dirt Patch", new Vector3(-6f, 0.01f, -18f), new Vector3(6f, 0.02f, 6f), new Material("Dirt", new Color(0.42f, 0.32f, 0.21f)));
        Geometry.Box("Wooden Deck", new Vector3(6f, 0.01f, -18f), new Vector3(6f, 0.02f, 6f), p.Wood);

        // A ladder up the platform's near face: rails and rungs to see, a volume to climb in.
        for (int side = -1; side <= 1; side += 2)
            Geometry.Prop("Ladder Rail", Primitives.Box(new Vector3(0.06f, 2.6f, 0.06f)), new Vector3(15f + side * 0.35f, 1.3f, 5.95f), p.Metal, isStatic: false);
        for (int i = 0; i < 8; i++)
            Geometry.Prop("Ladder Rung", Primitives.Box(new Vector3(0.7f, 0.04f, 0.04f)), new Vector3(15f, 0.3f + i * 0.3f, 5.95f), p.Metal, isStatic: false);
        var ladder = new GameObject("Ladder");
        ladder.Transform.Position = new Vector3(15f, 1.25f, 5.7f);
        var volume = ladder.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1f, 2.5f, 0.6f);
        volume.IsTrigger = true;
        ladder.AddComponent<LadderTrigger>();

        var sounds = SoundLibrary.Create();
        var kinds = Gravemark.Content.Weapons.SurfacePainter.LoadKinds(sounds);
        Paint("Floor", kinds, "Concrete");
        Paint("Platform", kinds, "Concrete");
        Paint("Stairs", kinds, "Concrete");
        Paint("Low Wall", kinds, "Concrete");
        Paint("Ramp", kinds, "Metal");
        Paint("Hazard Block", kinds, "Metal");
        Paint("Ladder", kinds, "Metal");
        Paint("Crate A", kinds, "Wood");
        Paint("Crate B", kinds, "Wood");
        Paint("Crate C", kinds, "Wood");
        Paint("Wooden Deck", kinds, "Wood");
        Paint("Dirt Patch", kinds, "Dirt");

        // The range is played as a campaign level past the first (whose player starts bare-handed), with the AK103 chosen.
        var run = RunSelection.Current;
        run.Mode = GameMode.Prison;
        run.Level = 1;
        run.Weapon = 3;
        var player = PlayerRig.Build(new Vector3(Start.X, 0f, Start.Z), sounds);
        ProvingGroundRange.Populate(scene, player);
        ProvingGroundItems.Populate(scene);
        ProvingGroundDeath.Populate(scene, player);
        ProvingGroundArena.Populate(scene, player);
        Hud.HudBuilder.Build(player);
        new GameObject("Bullet Marks").AddComponent<BulletDecalsManager>();
        Characters.KitShots.Add(sounds);

        new GameObject("Debug View").AddComponent<DebugViewToggle>();
        ProvingGroundPhysics.Populate(scene);
        Gravemark.Content.Weapons.SurfacePainter.PaintUnmarked(kinds);
    }

    // The object and its children (a staircase's steps) take the kind: each collider finds its own identifier.
    private static void Paint(string name, Dictionary<string, SurfaceType> kinds, string kind)
    {
        var go = GameObject.Find(name);
        if (go is null || !kinds.TryGetValue(kind, out var type)) return;
        PaintTree(go.Transform, type);
    }

    private static void PaintTree(Transform t, SurfaceType type)
    {
        t.GameObject.AddComponent<SurfaceIdentifier>().m_SurfaceList = [new SurfaceData { m_SurfaceType = type }];
        for (int i = 0; i < t.ChildCount; i++) PaintTree(t.GetChild(i), type);
    }
}
