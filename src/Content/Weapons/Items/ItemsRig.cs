using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Items;
using Korvex.Core.Player;
using Korvex.Core.Weapons;

namespace Gravemark.Content.Weapons.Items;

/// <summary>Gives an armed player the bare arms, the frag grenade, the adrenaline syringe and the aim-assist volume.</summary>
public static class ItemsRig
{
    /// <summary>The camera shake of a close blast: 8 cm and up to 4.5° of jolt over 1.2 s, fading from half-way.</summary>
    public static readonly ExplosionShakeProperties BlastShake = new(0f, 0.08f, 0.3f, 2.5f, 1.2f, 0.35f, 0.5f, 0.05f);

    /// <summary>Builds the items under the player's weapon holder and hands them to the weapon manager.</summary>
    public static void Attach(FirstPersonCharacterController player, WeaponManager manager, SoundLibrary sounds)
    {
        var camera = player.m_MainCamera != null ? player.m_MainCamera.Transform : player.Transform;
        var holder = camera.Find("Weapon Holder");
        if (holder == null)
        {
            holder = new GameObject("Weapon Holder").Transform;
            holder.SetParent(camera, false);
        }

        manager.m_DefaultWeapon = ArmsModel.Build(holder, player, camera, sounds);

        var body = GrenadeModel.Body(sounds).Template.GetComponent<Rigidbody>();
        manager.m_FragGrenade = GrenadeModel.BuildItem(holder, camera, body!, sounds);

        var adrenaline = AdrenalineModel.Build(holder, ItemSounds.MakeInject());
        adrenaline.m_HealthController = player.GetComponent<HealthController>();
        adrenaline.GiveNewPlayerShots(Frontend.FrontEndSettings.Load().StartingAdrenaline);
        manager.m_Adrenaline = adrenaline;

        // The camera's reaction to a close blast (the player's health plays it): a sharp jolt that settles within a second.
        if (player.GetComponentInChildren<Korvex.Core.Player.CameraAnimator>() is { } cameraAnimator)
            cameraAnimator.m_MotionAnimation.ExplosionShake = BlastShake;

        var assist = AimAssistVolume(player, camera);
        if (FPS_GameManager.instance is { } game) game.aimAssist = assist;
    }

    /// <summary>The aim-assist volume: a long box ahead of the player at eye height, off until the HUD's auto-aim switch turns it on.</summary>
    public static AimAssist AimAssistVolume(FirstPersonCharacterController player, Transform camera)
    {
        // Tagged as the player and on the ignore-raycast layer: blasts do not push the player through it and
        // punches and searches do not stop on it.
        var go = new GameObject("Aim Assist") { Tag = "Player", Layer = LayerMask.IgnoreRaycast };
        go.Transform.SetParent(player.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, camera.LocalPosition.Y + (camera.Parent != player.Transform && camera.Parent != null ? camera.Parent.LocalPosition.Y : 0f), 9f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 1.6f, 16f);
        box.IsTrigger = true;
        var assist = go.AddComponent<AimAssist>();
        assist.cam = camera;
        assist.fpsplayer = player.Transform;
        assist.boxclo = box;
        assist.firebutton = TouchInput.FindButton(AimAssist.FireButtonName);
        go.SetActive(false);
        return assist;
    }
}
