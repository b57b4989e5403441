/*
 * Sets the current render settings, then builds the yard from fixed coordinates: floor and walls,
 * a climbable platform, cover and coloured props. After that come the camera, the debug view
 * toggle and the physics objects, which ProvingGroundPhysics adds once the yard stands. Sizes of
 * neighbouring pieces depend on each other, so a change to one usually means moving the next.
 */
using System.Numerics;
using Gravemark.Content.Building;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Scenes;

/// <summary>The test range: a walled yard with boxes, a ramp, stairs and coloured props, lit and fogged.</summary>
public static class ProvingGround
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "ProvingGround";

    /// <summary>Where the camera (and later the player) starts.</summary>
    public static readonly Vector3 Start = new(0f, 1.7f, -20f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var p = new Palette();
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.36f, 0.38f, 0.44f);
        settings.Fog = true;
        settings.FogColor = new Color(0.63f, 0.69f, 0.76f);
        // Fog is full at 160, well before the camera's far plane at 300, so the cut-off at that
        // plane lies behind it.
        settings.FogStart = 30f;
        settings.FogEnd = 160f;
        settings.SkyTopColor = new Color(0.22f, 0.40f, 0.72f);
        settings.SkyHorizonColor = new Color(0.68f, 0.75f, 0.83f);
        settings.SkyGroundColor = new Color(0.32f, 0.30f, 0.28f);

        Geometry.Sun(new Vector3(50f, -35f, 0f), new Color(1f, 0.95f, 0.86f), 1.15f);

        // Yard: a 60 × 60 m slab with 4 m walls.
        Geometry.Box("Floor", new Vector3(0, -0.1f, 0), new Vector3(60, 0.2f, 60), p.Floor);
        // The walls are 1 thick and centred at 30.5, so their inner faces meet the floor's edge at
        // 30. North and south are 62 wide to close the corners beyond the 60 long side walls.
        Geometry.Box("Wall North", new Vector3(0, 2f, 30.5f), new Vector3(62, 4, 1), p.Brick);
        Geometry.Box("Wall South", new Vector3(0, 2f, -30.5f), new Vector3(62, 4, 1), p.Brick);
        Geometry.Box("Wall East", new Vector3(30.5f, 2f, 0), new Vector3(1, 4, 60), p.Brick);
        Geometry.Box("Wall West", new Vector3(-30.5f, 2f, 0), new Vector3(1, 4, 60), p.Brick);

        // A ramp up to a platform, and stairs down its other side.
        Geometry.Box("Platform", new Vector3(12, 1.25f, 10), new Vector3(8, 2.5f, 8), p.DarkConcrete);
        // At 15.5 degrees a length of 9.4 rises about 2.51, matching the platform's top at 2.5. It
        // covers about 9.06 along z, so its upper end reaches z = 6.13, just over the platform's
        // edge at 6.
        Geometry.Box("Ramp", new Vector3(12, 1.2f, 1.6f), new Vector3(4, 0.3f, 9.4f), p.Metal, Rotation.Euler(-15.5f, 0, 0));
        // Ten steps of 0.25 also make 2.5, and ten of 0.35 cover 3.5, from z = 17.5 to the
        // platform's far edge at 14. The half turn makes them climb towards it.
        Geometry.Stairs("Stairs", new Vector3(12, 0, 17.5f), 10, 3f, 0.25f, 0.35f, p.Concrete).Transform.Rotation = Rotation.Euler(0, 180, 0);

        // Cover: crates, a low wall to vault, pillars.
        Geometry.Box("Crate A", new Vector3(-6, 0.5f, -4), Vector3.One, p.Wood);
        Geometry.Box("Crate B", new Vector3(-4.9f, 0.5f, -4.2f), Vector3.One, p.Wood, Rotation.Euler(0, 20, 0));
        // Rests across the tops of crates A and B at y = 1.
        Geometry.Box("Crate C", new Vector3(-5.5f, 1.5f, -4.1f), Vector3.One, p.Wood, Rotation.Euler(0, 8, 0));
        Geometry.Box("Low Wall", new Vector3(0, 0.5f, -8), new Vector3(6, 1, 0.4f), p.DarkConcrete);
        for (int i = 0; i < 4; i++)
            Geometry.Box($"Pillar {i + 1}", new Vector3(-18 + i * 6, 2f, 12), new Vector3(1, 4, 1), p.Concrete);

        // Coloured props for telling directions apart at a glance.
        Geometry.Prop("Red Drum", Primitives.Cylinder(0.4f, 1.2f), new Vector3(4, 0.6f, -3), p.Red);
        Geometry.Prop("Blue Drum", Primitives.Cylinder(0.4f, 1.2f), new Vector3(5, 0.6f, -2.2f), p.Blue);
        // Props are placed by their centres, so y is half the height: 0.6 for this ball and the
        // 1.2 high drums, 1.1 for the 2.2 high post.
        Geometry.Prop("Yellow Ball", Primitives.Sphere(0.6f), new Vector3(-12, 0.6f, 4), p.Yellow);
        Geometry.Prop("Green Post", Primitives.Capsule(0.35f, 2.2f), new Vector3(-3, 1.1f, 6), p.Green);
        Geometry.Box("Hazard Block", new Vector3(20, 0.75f, -15), new Vector3(3, 1.5f, 3), p.Hazard);
        Geometry.Lamp("Yard Lamp", new Vector3(0, 3.5f, 0), new Color(1f, 0.8f, 0.55f), 1.2f, 14f);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = Start;
        // Looks 8 degrees down and 15 to the side. From a height of 1.7 the centre of the view
        // meets the floor about 12 units ahead.
        cam.Transform.Rotation = Rotation.Euler(8f, 15f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.FarClipPlane = 300f;
        cam.AddComponent<FreeCamera>();

        new GameObject("Debug View").AddComponent<DebugViewToggle>();
        // Called last, so the floor and walls already exist when the physics objects are added.
        ProvingGroundPhysics.Populate(scene);
    }
}
