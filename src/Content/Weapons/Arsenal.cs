using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Content.Audio;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;
using Korvex.Core.Animation;
using Korvex.Core.Player;
using Korvex.Core.Weapons;

namespace Gravemark.Content.Weapons;

/// <summary>The game's guns, in the armory's order, and the arming of a player with them.</summary>
public static class Arsenal
{
    /// <summary>The gun data files of the arsenal, in the armory's order (0 the pistol).</summary>
    public static readonly IReadOnlyList<string> Names =
        ["Pistol", "G36C", "MP5", "AK103", "AlienGun", "Python", "Spas12", "M4A1", "AWM", "MG_SPW", "Vector", "DesertEagle"];
    /// <summary>What a round can strike: the level and its props (layer 0) and the body parts of kit characters.</summary>
    public static readonly LayerMask ShotLayers = new(1 | 1 << CharacterKit.BodyLayer);

    /// <summary>Folder of the gun data files.</summary>
    public static string GunDirectory => Path.Combine(DataAssets.DefaultDirectory, "Guns");

    /// <summary>The arsenal under the player's camera and a weapon manager over it.</summary>
    public static WeaponManager Arm(FirstPersonCharacterController player, SoundLibrary sounds)
    {
        var camera = player.m_MainCamera != null ? player.m_MainCamera.Transform : player.Transform;
        var animator = player.GetComponentInChildren<CameraAnimator>();
        var holder = new GameObject("Weapon Holder").Transform;
        holder.SetParent(camera, false);
        var manager = player.GameObject.AddComponent<WeaponManager>();
        manager.m_FPController = player;
        manager.m_CameraTransformReference = camera;
        for (int i = 0; i < Names.Count; i++)
        {
            var data = DataAssets.Load<GunData>(Names[i], GunDirectory);
            data.m_AffectedLayers = ShotLayers;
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
            model?.Apply(gun.m_GunAnimator, gun.m_GunEffects);
            if (model != null) GunClips.Wire(model, gun, data);
            if (model is { Scoped: true })
            {
                var scope = go.AddComponent<GunScope>();
                scope.m_Gun = gun;
                scope.m_Overlay = ScopeView.Build(data.m_GunName);
            }
            Voice(a, GunSounds.For(sounds, data.m_GunName), sounds);
            data.m_DroppableTemplate = DroppableTemplate(data);
            manager.m_WeaponList.Add(gun);
        }
        Items.ItemsRig.Attach(player, manager, sounds);
        return manager;
    }

    /// <summary>Gives the gun animator every sound of the gun's own set; a gun without one gets the library's generic pieces.</summary>
    public static void Voice(GunAnimator a, GunSoundSet? set, SoundLibrary sounds)
    {
        if (set is null)
        {
            if (sounds.Find(SoundNames.Rifle) is { } shot) a.m_FireSoundList = [shot];
            a.m_OutOfAmmoSound = sounds.Find(SoundNames.DryFire);
            a.m_ReloadSound = a.m_ReloadEmptySound = sounds.Find(SoundNames.MagOut);
            a.m_StartReloadSound = a.m_StopReloadSound = a.m_SwitchModeSound = a.m_InteractSound = sounds.Find(SoundNames.Bolt);
            a.m_InsertSound = a.m_InsertInChamberSound = sounds.Find(SoundNames.MagIn);
            a.m_DrawSound = a.m_HideSound = a.m_MeleeSound = a.m_VaultSound = sounds.Find(SoundNames.MeleeSwing);
            a.m_HitSoundList = sounds.Find(SoundNames.Punch) is { } punch ? [punch] : [];
            return;
        }
        a.m_FireSoundList = [.. set.Fire];
        a.m_OutOfAmmoSound = set.DryFire;
        a.m_ReloadSound = set.Reload;
        a.m_ReloadEmptySound = set.ReloadEmpty;
        a.m_StartReloadSound = set.StartReload;
        a.m_InsertSound = set.Insert;
        a.m_InsertInChamberSound = set.InsertInChamber;
        a.m_StopReloadSound = set.StopReload;
        a.m_DrawSound = set.Draw;
        a.m_HideSound = set.Hide;
        a.m_AimInSound = set.AimIn;
        a.m_AimOutSound = set.AimOut;
        a.m_MeleeSound = set.MeleeSwing;
        a.m_HitSoundList = [.. set.MeleeHit];
        a.m_SwitchModeSound = set.SwitchMode;
        a.m_InteractSound = set.Interact;
        a.m_VaultSound = set.Vault;
        a.m_DrawVolume = a.m_HideVolume = 0.2f;
        a.m_ReloadVolume = a.m_StartReloadVolume = a.m_InsertVolume = a.m_InsertInChamberVolume = a.m_StopReloadVolume = 0.35f;
    }

    /// <summary>The gun as it lies in the world: a body that falls and settles into a pickup of the same gun data; kept hidden to be copied.</summary>
    public static GameObject DroppableTemplate(GunData data)
    {
        var go = new GameObject(data.m_GunName + " Pickup");
        var model = GunModels.BuildWorld(data.m_GunName, go.Transform);
        if (model is null) Model(go.Transform, data);
        float length = GunModels.OverallLength(data.m_GunName) is > 0f and var l ? l : data.m_Size;
        var col = go.AddComponent<BoxCollider>();
        col.Size = new Vector3(0.09f, 0.16f, length);
        col.Center = new Vector3(0f, -0.03f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = MathF.Max(0.5f, data.m_Weight);
        go.AddComponent<GunPickup>().m_GunData = data;
        go.SetActive(false);
        return go;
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

}
