using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Building;
using Gravemark.Content.Player;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.DevScenes;

/// <summary>A small walled yard to look at the hand items: the player bare-handed, crates, and a blast pit where a grenade goes off every few seconds.</summary>
public static class ItemsYard
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "ItemsYard";

    /// <summary>Where the demonstration grenades go off: past a grenade's reach from the start, so the visitor is not hurt.</summary>
    public static readonly Vector3 BlastPit = new(0.8f, 0.1f, 17.5f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var p = new Palette();
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.34f, 0.35f, 0.4f);
        settings.Fog = true;
        settings.FogColor = new Color(0.6f, 0.64f, 0.7f);
        settings.FogStart = 25f;
        settings.FogEnd = 90f;
        settings.SkyTopColor = new Color(0.25f, 0.4f, 0.68f);
        settings.SkyHorizonColor = new Color(0.66f, 0.72f, 0.8f);
        Geometry.Sun(new Vector3(45f, -30f, 0f), new Color(1f, 0.95f, 0.86f), 1.1f);

        Solid(Geometry.Box("Floor", new Vector3(0f, -0.1f, 10f), new Vector3(30f, 0.2f, 36f), p.Floor), new Vector3(30f, 0.2f, 36f));
        Solid(Geometry.Box("Back Wall", new Vector3(0f, 2f, 28f), new Vector3(30f, 4f, 1f), p.Brick), new Vector3(30f, 4f, 1f));
        Solid(Geometry.Box("Left Wall", new Vector3(-15f, 2f, 10f), new Vector3(1f, 4f, 36f), p.Concrete), new Vector3(1f, 4f, 36f));
        Solid(Geometry.Box("Right Wall", new Vector3(15f, 2f, 10f), new Vector3(1f, 4f, 36f), p.Concrete), new Vector3(1f, 4f, 36f));
        Solid(Geometry.Box("Blast Wall", new Vector3(-4f, 1f, 14f), new Vector3(3f, 2f, 0.4f), p.DarkConcrete), new Vector3(3f, 2f, 0.4f));

        // The yard is a first campaign level, so the player starts with bare hands.
        var run = RunSelection.Current;
        run.Mode = GameMode.Prison;
        run.Level = 0;
        run.Weapon = 0;
        var sounds = SoundLibrary.Create();
        var player = PlayerRig.Build(new Vector3(0f, 0f, 0f), sounds);
        var manager = Arsenal.Arm(player, sounds);
        // A place to try the items: they never run out here, and the store is left alone.
        if (manager.m_FragGrenade != null) manager.m_FragGrenade.m_InfiniteGrenades = true;
        if (manager.m_Adrenaline != null) manager.m_Adrenaline.m_InfiniteShots = true;

        var wood = new Material("Yard Crate", new Color(0.55f, 0.4f, 0.22f)) { MainTexture = ProceduralTextures.Stripes(32, new Color(0.52f, 0.37f, 0.2f), new Color(0.6f, 0.45f, 0.26f), 5) };
        for (int i = 0; i < 6; i++)
        {
            var crate = new GameObject("Crate " + (i + 1));
            crate.Transform.Position = BlastPit + new Vector3(-1.6f + (i % 3) * 1.6f, 0.3f + (i / 3) * 0.6f, 2.2f + (i % 2) * 0.4f);
            crate.AddComponent<MeshFilter>().Mesh = Primitives.Box(new Vector3(0.6f), name: "Crate");
            crate.AddComponent<MeshRenderer>().Material = wood;
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            crate.AddComponent<Rigidbody>().Mass = 12f;
        }
        AdrenalinePack(new Vector3(-2.5f, 0f, 3f));

        var demo = new GameObject("Blast Demo").AddComponent<BlastDemo>();
        demo.m_Grenade = manager.m_FragGrenade != null ? manager.m_FragGrenade.m_Grenade : null;
        demo.m_Point = BlastPit;
    }

    private static void AdrenalinePack(Vector3 at)
    {
        var white = new Material("Medical Case", new Color(0.92f, 0.92f, 0.9f)) { Smoothness = 0.4f };
        var pack = new GameObject("Adrenaline Pack") { Tag = "Adrenaline Pack" };
        pack.Transform.Position = at + new Vector3(0f, 0.12f, 0f);
        pack.AddComponent<MeshFilter>().Mesh = Primitives.Box(new Vector3(0.4f, 0.24f, 0.3f), name: "Pack");
        pack.AddComponent<MeshRenderer>().Material = white;
        pack.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.24f, 0.3f);
    }

    private static void Solid(GameObject go, Vector3 size) => go.AddComponent<BoxCollider>().Size = size;
}
