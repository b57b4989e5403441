using System.Numerics;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Frontend;

/// <summary>The armory's turntable: every gun of the arsenal, enlarged to one size, on a lit stand away from the yard, with its own camera.</summary>
public sealed class WeaponDisplay
{
    /// <summary>Where the stand is, far from the yard so neither lights the other.</summary>
    public static readonly Vector3 StandPosition = new(0f, 0f, 300f);

    private WeaponDisplay(GameObject[] models, Camera camera) { Models = models; Camera = camera; }

    /// <summary>One turntable per gun, in the armory's order; each starts hidden.</summary>
    public GameObject[] Models { get; }

    /// <summary>The display's camera, off until the weapon selection opens.</summary>
    public Camera Camera { get; }

    /// <summary>Builds the stand, the guns and the camera.</summary>
    public static WeaponDisplay Build()
    {
        var root = new GameObject("Weapon Display");
        root.Transform.Position = StandPosition;
        var steel = new Material("Stand", new Color(0.1f, 0.1f, 0.12f)) { Smoothness = 0.6f };
        Building.Geometry.Prop("Stand", Primitives.Cylinder(1.1f, 0.18f, 40), StandPosition + new Vector3(0f, 0.09f, 0f), steel);
        Building.Geometry.Box("Backdrop", StandPosition + new Vector3(0f, 2f, 3.2f), new Vector3(12f, 6f, 0.2f), new Material("Backdrop", new Color(0.06f, 0.07f, 0.09f)));
        Building.Geometry.Lamp("Display Key", StandPosition + new Vector3(-1.8f, 2.4f, -1.6f), new Color(1f, 0.92f, 0.8f), 2.2f, 8f);
        Building.Geometry.Lamp("Display Rim", StandPosition + new Vector3(2f, 1.8f, 1.6f), new Color(0.45f, 0.65f, 1f), 1.8f, 7f);

        var names = GunModels.Names;
        var models = new GameObject[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var turntable = new GameObject("Display " + names[i]);
            turntable.Transform.SetParent(root.Transform, false);
            turntable.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
            var model = GunModels.Build(names[i], turntable.Transform);
            if (model is not null) FitToStand(turntable.Transform, model.Root);
            turntable.SetActive(false);
            models[i] = turntable;
        }

        var camGo = new GameObject("Weapon Camera");
        camGo.Transform.Position = StandPosition + new Vector3(0f, 1.3f, -3.4f);
        camGo.Transform.LookAt(StandPosition + new Vector3(0f, 1.02f, 0f));
        var camera = camGo.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.05f, 0.06f, 0.08f);
        camGo.SetActive(false);
        return new WeaponDisplay(models, camera);
    }

    /// <summary>Draws the gun in the world pass (not the held-gun pass), centred on the turntable and fitted into a box of the given length and height.</summary>
    public static void FitToStand(Transform turntable, Transform model, float length = 1.7f, float height = 0.55f)
    {
        foreach (var r in model.GameObject.GetComponentsInChildren<MeshRenderer>(true)) { r.ViewModel = false; r.ShadowCasting = ShadowCastingMode.On; }
        model.LocalPosition = Vector3.Zero;
        model.LocalRotation = Quaternion.Identity;
        var b = WorldBounds(model);
        float scale = MathF.Min(length / MathF.Max(b.Size.Z, 0.01f), height / MathF.Max(b.Size.Y, 0.01f));
        model.LocalScale = new Vector3(scale);
        b = WorldBounds(model);
        model.Position -= b.Center - turntable.Position;
        // Seen from the side, muzzle to the right.
        turntable.LocalRotation = Rotation.Euler(0f, -90f, 0f);
    }

    private static Bounds WorldBounds(Transform t)
    {
        Bounds? b = null;
        foreach (var r in t.GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            // Effects templates (tracers, dropped magazines) are not part of the gun's outline.
            if (!r.GameObject.ActiveInHierarchy) continue;
            b = b is { } x ? x.Encapsulate(r.Bounds) : r.Bounds;
        }
        return b ?? new Bounds(t.Position, Vector3.Zero);
    }
}
