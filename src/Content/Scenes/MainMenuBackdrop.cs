/*
 * Sets the light and fog for the menu, builds the yard from simple boxes and cylinders, then
 * places the guard and the camera, which it returns to the caller. The guard gets one holder per
 * gun name, all hidden, and BackdropGun receives the list. Positions are tuned to this one fixed
 * camera, so moving it affects the framing, the guard's turn and the fog on the wall.
 */
using System.Numerics;
using Gravemark.Content.Building;
using Gravemark.Content.Characters;
using Gravemark.Content.Frontend;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;

namespace Gravemark.Content.Scenes;

/// <summary>The main menu's backdrop: a prison yard at dusk under floodlights, a guard holding the chosen gun in front of the wall.</summary>
public static class MainMenuBackdrop
{
    /// <summary>Builds the yard and returns the menu camera.</summary>
    public static Camera Build()
    {
        var p = new Palette();
        // These are the current, shared settings, changed in place and not restored here.
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.3f, 0.26f, 0.32f);
        settings.FogColor = new Color(0.34f, 0.22f, 0.22f);
        // The camera stands at z = 0.6, so the guard at z = 4.2 is clear of the fog and the back
        // wall, about 15 away, is just inside it.
        settings.FogStart = 14f;
        settings.FogEnd = 70f;
        settings.SkyTopColor = new Color(0.1f, 0.1f, 0.24f);
        settings.SkyHorizonColor = new Color(0.95f, 0.45f, 0.2f);
        settings.SkyGroundColor = new Color(0.2f, 0.15f, 0.14f);

        // A low sun behind the wall, warm; floodlights on the towers, cold.
        Geometry.Sun(new Vector3(12f, -30f, 0f), new Color(1f, 0.62f, 0.38f), 0.75f);
        Geometry.Box("Yard", new Vector3(0f, -0.1f, 10f), new Vector3(60f, 0.2f, 50f), p.Concrete);
        Geometry.Box("Back Wall", new Vector3(0f, 3f, 16f), new Vector3(44f, 6f, 0.8f), p.Brick);
        Geometry.Box("Wall Cap", new Vector3(0f, 6.1f, 16f), new Vector3(44f, 0.25f, 1.1f), p.DarkConcrete);
        Geometry.Box("Left Wall", new Vector3(-18f, 3f, 6f), new Vector3(0.8f, 6f, 20f), p.Brick);
        Geometry.Box("Right Wall", new Vector3(18f, 3f, 6f), new Vector3(0.8f, 6f, 20f), p.Brick);
        for (int i = 0; i < 2; i++)
        {
            // The towers mirror each other at x = -11 and 11. Their floodlights hang further in,
            // at 0.8 * 11 = 8.8, and 3 units in front of them.
            float x = i == 0 ? -11f : 11f;
            Geometry.Box($"Tower {i} Leg", new Vector3(x, 4.5f, 15f), new Vector3(1.4f, 9f, 1.4f), p.DarkConcrete);
            Geometry.Box($"Tower {i} Cabin", new Vector3(x, 9.6f, 15f), new Vector3(3.2f, 2f, 3.2f), p.Concrete);
            Geometry.Box($"Tower {i} Roof", new Vector3(x, 10.8f, 15f), new Vector3(3.8f, 0.3f, 3.8f), p.Metal);
            Geometry.Lamp($"Floodlight {i}", new Vector3(x * 0.8f, 8.5f, 12f), new Color(0.72f, 0.82f, 1f), 2.2f, 20f);
        }
        // Fence posts and wire along the wall, crates and a drum in the yard.
        for (int i = -9; i <= 9; i++) Geometry.Box($"Fence Post {i}", new Vector3(i * 2.2f, 7.2f, 15.7f), new Vector3(0.1f, 2f, 0.1f), p.Metal);
        // The outer posts stand at 9 * 2.2 = 19.8 on either side, so a wire of 40 just reaches
        // past both. The posts span y 6.2 to 8.2, which holds both wires.
        Geometry.Box("Fence Wire", new Vector3(0f, 7.8f, 15.7f), new Vector3(40f, 0.04f, 0.04f), p.Metal);
        Geometry.Box("Fence Wire Low", new Vector3(0f, 7.1f, 15.7f), new Vector3(40f, 0.04f, 0.04f), p.Metal);
        Geometry.Box("Crate", new Vector3(3.2f, 0.5f, 6.5f), Vector3.One, p.Wood, Rotation.Euler(0f, 20f, 0f));
        Geometry.Box("Crate Small", new Vector3(3.9f, 0.35f, 5.6f), new Vector3(0.7f, 0.7f, 0.7f), p.Wood, Rotation.Euler(0f, -10f, 0f));
        // Its centre at 1.4 less half its height puts the base at 1.0, the top of the large crate.
        Geometry.Box("Crate Top", new Vector3(3.25f, 1.4f, 6.55f), new Vector3(0.8f, 0.8f, 0.8f), p.Wood, Rotation.Euler(0f, 45f, 0f));
        Geometry.Prop("Drum", Primitives.Cylinder(0.35f, 1f), new Vector3(-3.4f, 0.5f, 7f), p.Red);
        Geometry.Prop("Drum 2", Primitives.Cylinder(0.35f, 1f), new Vector3(-2.7f, 0.5f, 7.6f), p.Metal);
        Geometry.Lamp("Yard Lamp", new Vector3(-1.5f, 3.2f, 2.5f), new Color(1f, 0.7f, 0.42f), 1.4f, 9f);

        // The guard, turned a little towards the camera, holding the chosen gun.
        var guard = CharacterBuilder.BuildBody("Menu Guard", CharacterLooks.Soldier, CharacterKind.Soldier);
        guard.Transform.Position = new Vector3(1.1f, 0f, 4.2f);
        // From guard to camera is -1.3 in x and -3.6 in z, a yaw of about 200 degrees. Work it out
        // again if either one moves.
        guard.Transform.Rotation = Rotation.Euler(0f, 200f, 0f);
        var mount = guard.Transform.Find(CharacterParts.GunMount);
        // Indexed like GunModels.Names. A name without a model still gets an empty holder, so the
        // positions in both lists keep matching.
        var held = new GameObject?[GunModels.Names.Count];
        for (int i = 0; i < held.Length; i++)
        {
            var holder = new GameObject("Held " + GunModels.Names[i]);
            holder.Transform.SetParent(mount, false);
            var model = GunModels.Build(GunModels.Names[i], holder.Transform);
            if (model is not null)
            {
                // Here the guns are ordinary objects in the world, so the view-model flag is
                // cleared and they cast shadows. Passing true includes renderers on inactive
                // parts.
                foreach (var r in model.Root.GameObject.GetComponentsInChildren<MeshRenderer>(true)) { r.ViewModel = false; r.ShadowCasting = ShadowCastingMode.On; }
                // The grip sits in the hand.
                model.Root.LocalPosition = new Vector3(0f, 0.03f, 0.05f);
            }
            // Hidden after the model is set up, so no gun shows until one holder is activated.
            holder.SetActive(false);
            held[i] = holder;
        }
        guard.AddComponent<BackdropGun>().Guns = held;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(-0.2f, 1.55f, 0.6f);
        // Must follow the position, as the direction is worked out from it. The guard stands about
        // 0.8 to the +x side of this line of sight.
        cam.Transform.LookAt(new Vector3(0.6f, 1.25f, 6f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        cam.AddComponent<Engine.Audio.AudioListener>();
        return camera;
    }
}
