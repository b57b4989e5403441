using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Content.Audio;
using Gravemark.Content.Weapons;
using Gravemark.Content.Building;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Korvex.Core.Player;
using Korvex.Core.Surface;
using Korvex.Core.Weapons;
using Korvex.Interfaces;

namespace Gravemark.Content.Scenes;

/// <summary>
/// The shooting range of the ProvingGround along its west side: targets at 10, 20, 35 and 50 m from the firing line,
/// a thin and a thick wall of each surface for penetration, an ammunition box at the firing line, and the player's arsenal.
/// </summary>
public static class ProvingGroundRange
{
    /// <summary>The gun data files of the arsenal, in the armory's order (0 the pistol).</summary>
    public static readonly IReadOnlyList<string> Arsenal =
        ["Pistol", "G36C", "MP5", "AK103", "AlienGun", "Python", "Spas12", "M4A1", "AWM", "MG_SPW", "Vector", "DesertEagle"];

    /// <summary>Folder of the gun data files.</summary>
    public static string GunDirectory => Path.Combine(DataAssets.DefaultDirectory, "Guns");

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

        return ArmPlayer(player, sounds);
    }

    /// <summary>The arsenal under the player's camera and a weapon manager over it.</summary>
    public static WeaponManager ArmPlayer(FirstPersonCharacterController player, SoundLibrary sounds)
    {
        var camera = player.m_MainCamera != null ? player.m_MainCamera.Transform : player.Transform;
        var animator = player.GetComponentInChildren<CameraAnimator>();
        var holder = new GameObject("Weapon Holder").Transform;
        holder.SetParent(camera, false);
        var manager = player.GameObject.AddComponent<WeaponManager>();
        manager.m_FPController = player;
        manager.m_CameraTransformReference = camera;
        for (int i = 0; i < Arsenal.Count; i++)
        {
            var data = DataAssets.Load<GunData>(Arsenal[i], GunDirectory);
            var go = new GameObject(data.m_GunName);
            go.Transform.SetParent(holder, false);
            // The arsenal's model sets its own hip pose under the gun; a gun without one gets a plain block model.
            var model = GunModels.Build(data.m_GunName, go.Transform);
            if (model is null)
            {
                go.Transform.LocalPosition = new Vector3(0.18f, -0.16f, 0.35f);
                Model(go.Transform, data);
            }
            var gun = go.AddComponent<Gun>();
            gun.m_GunData = data;
            gun.m_CameraTransformReference = camera;
            gun.m_FPController = player;
            gun.m_CameraAnimationsController = animator;
            var a = gun.m_GunAnimator;
            a.m_AimAnimation = true;
            a.m_AimingPosition = new Vector3(0f, -0.09f, 0.3f);
            a.m_ZoomAnimation = data.m_GunName == "AWM";
            a.m_AimFOV = data.m_GunName == "AWM" ? 20f : 55f;
            a.m_Melee = true;
            a.m_Fire = true;
            string shot = data.m_PrimaryFireMode is GunData.FireMode.ShotgunSingle or GunData.FireMode.ShotgunAuto ? SoundNames.Shotgun
                : data.m_GunName == "AWM" ? SoundNames.Sniper : data.m_Size < 0.5f ? SoundNames.Pistol : data.m_Size < 0.7f ? SoundNames.Smg : SoundNames.Rifle;
            if (sounds.Find(shot) is { } clip) a.m_FireSoundList.Add(clip);
            a.m_OutOfAmmoSound = sounds.Find(SoundNames.DryFire);
            model?.Apply(gun.m_GunAnimator, gun.m_GunEffects);
            manager.m_WeaponList.Add(gun);
        }
        return manager;
    }

    // A receiver, barrel, magazine and stock in proportion to the gun's length, so each gun reads differently in hand.
    private static void Model(Transform gun, GunData data)
    {
        var dark = new Material(data.m_GunName + " Finish", data.m_GunName == "Alien gun" ? new Color(0.3f, 0.8f, 0.55f) : new Color(0.16f, 0.16f, 0.17f));
        float l = data.m_Size;
        Part(gun, "Receiver", new Vector3(0f, 0f, 0f), new Vector3(0.05f, 0.07f, l * 0.45f), dark);
        Part(gun, "Barrel", new Vector3(0f, 0.012f, l * 0.4f), new Vector3(0.022f, 0.022f, l * 0.4f), dark);
        Part(gun, "Magazine", new Vector3(0f, -0.07f, l * 0.05f), new Vector3(0.03f, 0.09f, 0.05f), dark);
        Part(gun, "Sights", new Vector3(0f, 0.045f, 0f), new Vector3(0.012f, 0.02f, 0.04f), dark);
        if (l > 0.5f) Part(gun, "Stock", new Vector3(0f, -0.01f, -l * 0.3f), new Vector3(0.04f, 0.06f, l * 0.2f), dark);
    }

    private static void Part(Transform parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().Mesh = Primitives.Box(size, name: name);
        go.AddComponent<MeshRenderer>().Material = material;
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

    /// <summary>A range target: keeps the damage it has taken.</summary>
    public sealed class Target : Behaviour, IProjectileDamageable
    {
        /// <summary>Damage taken so far.</summary>
        public float TotalDamage { get; private set; }

        /// <summary>Hits taken so far.</summary>
        public int HitCount { get; private set; }

        /// <inheritdoc/>
        bool IDamageable.IsAlive => true;

        /// <inheritdoc/>
        public void Damage(float damage) { TotalDamage += damage; HitCount++; }

        /// <inheritdoc/>
        public void Damage(float damage, Vector3 targetPosition, Vector3 hitPosition) => Damage(damage);

        /// <inheritdoc/>
        public void ProjectileDamage(float damage, Vector3 targetPosition, Vector3 hitPosition, float penetrationPower) => Damage(damage);
    }
}
