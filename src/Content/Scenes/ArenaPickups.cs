using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Content.Building;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Core.Weapons;

namespace Gravemark.Content.Scenes;

/// <summary>Pickups lying in an arena: boxes of rounds and loose guns.</summary>
public static class ArenaPickups
{
    /// <summary>A box of rounds, taken by walking into it; it stays, so the spot is worth holding.</summary>
    public static GameObject Ammo(ArenaLevel l, string name, Vector3 feet, int rounds)
    {
        var go = Geometry.Box(name, feet + new Vector3(0f, 0.16f, 0f), new Vector3(0.45f, 0.3f, 0.3f), l.Palette.Green);
        Geometry.Box("Band", feet + new Vector3(0f, 0.22f, 0f), new Vector3(0.46f, 0.05f, 0.31f), l.Palette.Yellow).Transform.SetParent(go.Transform, true);
        var zone = go.AddComponent<BoxCollider>();
        zone.Size = new Vector3(1.2f, 1.4f, 1.2f);
        zone.IsTrigger = true;
        go.Tag = "Ammo";
        var pickup = go.AddComponent<AmmoPickUP>();
        pickup.mags = rounds;
        pickup.DontDeactivate = true;
        return go;
    }

    /// <summary>A gun of the arsenal lying at a place; it falls, settles and is taken by walking into it (or after a video).</summary>
    public static GameObject Gun(string gun, Vector3 feet, float yaw, int mags, bool video = false)
    {
        // The same data object the player's arsenal loads later, so the pickup and the gun in the list are one gun.
        var data = DataAssets.Load<GunData>(gun, Arsenal.GunDirectory);
        var template = Arsenal.DroppableTemplate(data);
        var go = EngineObject.Instantiate(template, feet + new Vector3(0f, 0.4f, 0f), Rotation.Euler(0f, yaw, 0f));
        go.Name = (video ? "Video Gun " : "Loose Gun ") + gun;
        EngineObject.Destroy(template);
        var pickup = go.GetComponent<GunPickup>()!;
        pickup.mags = mags;
        pickup.watchvideo = video;
        pickup.DontUpdateObjective = true;
        go.SetActive(true);
        return go;
    }
}
