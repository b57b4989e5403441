using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Building;
using Gravemark.Content.Scenes;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Korvex.Core.Player;
using Korvex.Core.Surface;
using Korvex.Core.Weapons;

namespace Gravemark.Content.DevScenes;

/// <summary>
/// The shooting range of the ProvingGround along its west side: targets at 10, 20, 35 and 50 m from the firing line,
/// a thin and a thick wall of each surface for penetration, an ammunition box at the firing line, and the player's arsenal.
/// </summary>
public static partial class ProvingGroundRange
{
    /// <summary>X of the range's lane.</summary>
    public const float LaneX = -24f;

    /// <summary>Z of the firing line.</summary>
    public const float FiringLineZ = -24f;

    /// <summary>Builds the range and gives the player the arsenal and a weapon manager.</summary>
    public static WeaponManager Populate(Scene scene, FirstPersonCharacterController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var sounds = SoundLibrary.Create();
        var kinds = SurfaceTypeList.LoadKinds(sounds);
        ImpactEffects.Apply(kinds);
        var p = new Palette();

        float[] distances = [10f, 20f, 35f, 50f];
        for (int i = 0; i < distances.Length; i++)
        {
            float z = Math.Min(FiringLineZ + distances[i], 28f);
            var board = Solid("Target " + distances[i] + " m", new Vector3(LaneX + (i % 2 == 0 ? -1.5f : 1.5f), 1.4f, z), new Vector3(1f, 1.6f, 0.15f), p.Red);
            board.AddComponent<Target>();
            Paint(board, kinds, "Wood", penetrable: true, density: 1f);
        }

        // A thin and a thick wall of each surface, a target behind each pair's thin wall and one behind the thick one.
        string[] surfaces = ["Concrete", "Metal", "Wood", "Dirt", "Glass"];
        Material[] looks = [p.Concrete, p.Metal, p.Wood, new Material("Range Dirt", new Color(0.42f, 0.32f, 0.21f)), new Material("Range Glass", new Color(0.7f, 0.85f, 0.95f, 0.4f))];
        float[] densities = [2.4f, 7.8f, 0.6f, 1.6f, 2.5f];
        for (int i = 0; i < surfaces.Length; i++)
        {
            float x = 17f + i * 1.6f; // east of the ramp, clear of the falling crates on the west side
            var thin = Solid(surfaces[i] + " Thin Wall", new Vector3(x, 1.2f, -10f), new Vector3(1.2f, 2.4f, 0.08f), looks[i]);
            Paint(thin, kinds, surfaces[i], penetrable: true, density: densities[i]);
            var thick = Solid(surfaces[i] + " Thick Wall", new Vector3(x, 1.2f, -4f), new Vector3(1.2f, 2.4f, 1f), looks[i]);
            Paint(thick, kinds, surfaces[i], penetrable: true, density: densities[i]);
            Solid(surfaces[i] + " Target Behind Thin", new Vector3(x, 1.2f, -8.5f), new Vector3(0.8f, 1.2f, 0.1f), p.Yellow).AddComponent<Target>();
            Solid(surfaces[i] + " Target Behind Thick", new Vector3(x, 1.2f, -2.5f), new Vector3(0.8f, 1.2f, 0.1f), p.Yellow).AddComponent<Target>();
        }

        var box = Solid("Ammo Box", new Vector3(LaneX + 3f, 0.35f, FiringLineZ + 1f), new Vector3(0.9f, 0.7f, 0.6f), p.Green);
        box.Tag = "Ammo";

        // The yard's own walls and props take rounds too: each gets the surface it is made of, unless it has one.
        string[] yard = ["Wall North", "Wall South", "Wall East", "Wall West", "Pillar 1", "Pillar 2", "Pillar 3", "Pillar 4",
            "Red Drum", "Blue Drum", "Yellow Ball", "Green Post", "Ladder Rail", "Ladder Rung"];
        string[] made = ["Concrete", "Concrete", "Concrete", "Concrete", "Concrete", "Concrete", "Concrete", "Concrete",
            "Metal", "Metal", "Metal", "Metal", "Metal", "Metal"];
        foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
        {
            int i = Array.IndexOf(yard, r.GameObject.Name);
            if (i >= 0 && r.GetComponent<SurfaceIdentifier>() == null) Paint(r.GameObject, kinds, made[i], penetrable: false, density: 1f);
        }

        var manager = Arsenal.Arm(player, sounds);

        // A bench by the firing line with guns to take or swap, and loose ammunition on the ground beside it.
        var bench = Solid("Gun Bench", new Vector3(LaneX + 6f, 0.4f, FiringLineZ + 2f), new Vector3(3.2f, 0.8f, 0.9f), p.Wood);
        Paint(bench, kinds, "Wood", penetrable: true, density: 1f);
        int[] benchGuns = [2, 6, 8];
        for (int i = 0; i < benchGuns.Length; i++)
            PlaceGun(manager, benchGuns[i], new Vector3(LaneX + 5f + i * 1f, 0.95f, FiringLineZ + 2f), 60);
        PlaceGun(manager, 9, new Vector3(LaneX + 9f, 0.2f, FiringLineZ + 3f), 100);
        // One on the ground on the way from the start, to walk into.
        PlaceGun(manager, 10, new Vector3(ProvingGround.Start.X - 1.3f, 0.15f, ProvingGround.Start.Z + 3.5f), 60);
        for (int i = 0; i < 2; i++) AmmoPickup(new Vector3(LaneX + 4f + i * 4.5f, 0.15f, FiringLineZ + 3.2f), 60, p);
        return manager;
    }

    /// <summary>A copy of gun <paramref name="index"/>'s droppable template lying at a place, across the bench.</summary>
    public static GameObject? PlaceGun(WeaponManager manager, int index, Vector3 position, int mags)
    {
        if (index < 0 || index >= manager.m_WeaponList.Count || manager.m_WeaponList[index]?.m_GunData?.m_DroppableTemplate is not { } template) return null;
        var go = EngineObject.Instantiate(template, position, Rotation.Euler(0f, 90f, 0f));
        go.Name = template.Name;
        go.GetComponent<GunPickup>()!.mags = mags;
        go.SetActive(true);
        return go;
    }

    /// <summary>A box of rounds that the player takes by walking into it.</summary>
    public static GameObject AmmoPickup(Vector3 position, int mags, Palette p)
    {
        var go = Geometry.Box("Ammo Pickup", position, new Vector3(0.35f, 0.3f, 0.25f), p.Green);
        var band = Geometry.Box("Band", position + new Vector3(0f, 0.06f, 0f), new Vector3(0.36f, 0.05f, 0.26f), p.Yellow);
        band.Transform.SetParent(go.Transform, true);
        var zone = go.AddComponent<BoxCollider>();
        zone.Size = new Vector3(0.8f, 1f, 0.8f);
        zone.IsTrigger = true;
        go.AddComponent<AmmoPickUP>().mags = mags;
        return go;
    }

    private static GameObject Solid(string name, Vector3 position, Vector3 size, Material material)
    {
        var go = Geometry.Box(name, position, size, material);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static void Paint(GameObject go, Dictionary<string, SurfaceType> kinds, string kind, bool penetrable, float density)
    {
        kinds.TryGetValue(kind, out var type);
        go.AddComponent<SurfaceIdentifier>().m_SurfaceList = [new SurfaceData { m_SurfaceType = type, m_Penetration = penetrable, m_Density = density }];
    }
}
