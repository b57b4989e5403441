using System.Numerics;
using Gravemark.Content.Building;
using Gravemark.Content.Characters;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;
using Korvex.Core.Player;

namespace Gravemark.Content.DevScenes;

/// <summary>
/// The ProvingGround's fighting corner in the north-east of the yard, far from the range and the start: a guard squad
/// with its leader behind low walls, a soldier at a cover point, explosive drums, practice targets, a fire patch and a
/// one-shot hazard pad; zombies and the robot wait until the player walks into the corner. The companion starts at
/// the player's side.
/// </summary>
public static partial class ProvingGroundArena
{
    /// <summary>Centre of the corner.</summary>
    public static readonly Vector3 Centre = new(22f, 0f, 22f);

    /// <summary>Name of the group of zombies and the robot, shown when the player enters the corner.</summary>
    public const string WaveName = "Arena Wave";

    /// <summary>Name of the trigger that brings the wave in.</summary>
    public const string TriggerName = "Arena Trigger";

    /// <summary>Builds the corner's static pieces now and its characters at the scene's start (after navigation is baked).</summary>
    public static void Populate(Scene scene, FirstPersonCharacterController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var p = new Palette();
        // The player's health rig already makes him the kit's target and takes its hits; a bare rig gets the link.
        if (player.GetComponent<PlayerActor>() is null) KitPlayerLink.Attach(player.GameObject);
        EnemyKitHooks.Install();

        // Low walls to shoot over and a long one the zombies walk around.
        Geometry.Box("Arena Cover West", new Vector3(18f, 0.6f, 18f), new Vector3(3f, 1.2f, 0.5f), p.DarkConcrete);
        Geometry.Box("Arena Cover East", new Vector3(25f, 0.6f, 17f), new Vector3(3f, 1.2f, 0.5f), p.DarkConcrete);
        Geometry.Box("Arena Long Wall", new Vector3(22f, 1.25f, 25f), new Vector3(9f, 2.5f, 0.5f), p.Brick);
        for (int i = 0; i < 3; i++)
            Drum(p, "Arena Drum " + (i + 1), new Vector3(15.5f + i * 5.5f, 0f, 15.5f + (i % 2) * 0.8f));

        for (int i = 0; i < 3; i++)
            Target(p, "Practice Target " + (i + 1), new Vector3(16f + i * 1.6f, 0f, 28.5f));
        Hazard(p);
        new GameObject("Arena Corner").AddComponent<CornerSpawner>().Player = player.Transform;
    }

    /// <summary>Name of the scene that opens the ProvingGround with the player at the edge of the corner, facing it.</summary>
    public const string ViewName = "ProvingGroundArena";

    /// <summary>Builds the ProvingGround and puts the player (and the companion beside him) at the corner's edge.</summary>
    public static void BuildView(Scene scene)
    {
        ProvingGround.Build(scene);
        var player = GameObject.Find("Player")!;
        player.Transform.SetPositionAndRotation(new Vector3(11.5f, 2.55f, 10.5f), Rotation.Euler(0, 40f, 0));
    }

    private static void Drum(Palette p, string name, Vector3 at)
    {
        var set = new GameObject(name + " Set");
        set.Transform.Position = at;
        var drum = new GameObject(name) { Tag = "Drum" };
        drum.Transform.SetParent(set.Transform, false);
        drum.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        drum.AddComponent<MeshFilter>().Mesh = Primitives.Cylinder(0.4f, 1.2f);
        var paint = new Material(name, new Color(0.75f, 0.12f, 0.08f)) { Smoothness = 0.4f };
        drum.AddComponent<MeshRenderer>().Material = paint;
        drum.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.2f, 0.8f);
        var health = drum.AddComponent<DrumHealth>();
        health.health = 30f;
        health.blastDamage = 80f;

        var debris = new GameObject(name + " Debris");
        debris.Transform.SetParent(set.Transform, false);
        for (int i = 0; i < 5; i++)
        {
            var piece = new GameObject(name + " Piece " + (i + 1)) { Layer = LayerMask.IgnoreRaycast };
            piece.Transform.SetParent(debris.Transform, false);
            float a = i * MathF.PI * 2f / 5f;
            piece.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.3f, 0.3f + (i % 2) * 0.5f, MathF.Sin(a) * 0.3f);
            piece.Transform.LocalRotation = Rotation.Euler(0, a * 180f / MathF.PI, 0);
            piece.AddComponent<MeshFilter>().Mesh = Primitives.Box(new Vector3(0.45f, 0.4f, 0.05f));
            piece.AddComponent<MeshRenderer>().Material = paint;
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 0.4f, 0.05f);
            piece.AddComponent<Rigidbody>().Mass = 1.5f;
        }
        var fire = EnemyRig.Blast(name + " Fireball", 1f);
        fire.Transform.SetParent(debris.Transform, false);
        fire.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        fire.SetActive(true);
        debris.SetActive(false);
    }

    private static void Target(Palette p, string name, Vector3 at)
    {
        var target = new GameObject(name);
        target.Transform.Position = at;
        target.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 1.8f, 0.2f);
        target.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0.9f, 0);
        var board = new GameObject("Board");
        board.Transform.SetParent(target.Transform, false);
        var face = Geometry.Box(name + " Face", Vector3.Zero, new Vector3(0.8f, 1.1f, 0.08f), p.Yellow, parent: board.Transform);
        face.Transform.LocalPosition = new Vector3(0, 1.15f, 0);
        var ring = Geometry.Box(name + " Ring", Vector3.Zero, new Vector3(0.3f, 0.3f, 0.1f), p.Red, parent: board.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 1.35f, -0.02f);
        var post = Geometry.Box(name + " Post", Vector3.Zero, new Vector3(0.08f, 0.6f, 0.08f), p.Metal, parent: board.Transform);
        post.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        foreach (var go in new[] { face, ring, post }) go.IsStatic = false;
        target.AddComponent<Animator>().Controller = TargetController();
        target.AddComponent<DummyTarget>();
    }

    // The board tips back on its post when hit and rights itself.
    private static AnimatorController TargetController()
    {
        var c = new AnimatorController("PracticeTarget");
        var idle = c.AddState("Idle", AnimationClip.Procedural("TargetIdle", 1f, true, (t, pose) => pose.SetLocalEuler("Board", 0, 0, 0)));
        var hit = c.AddState("TargetHit", AnimationClip.Procedural("TargetHit", 0.8f, false, (t, pose) =>
            pose.SetLocalEuler("Board", -35f * MathF.Sin(MathF.Min(1f, t / 0.8f) * MathF.PI), 0, 0)));
        c.BaseLayer.DefaultState = idle;
        var back = hit.AddTransition(idle);
        back.HasExitTime = true;
        back.ExitTime = 0.95f;
        back.Duration = 0.1f;
        return c;
    }

    private static void Hazard(Palette p)
    {
        // A hazard pad on the way in: one touch hurts once and the pad is gone.
        var pad = Geometry.Box("Arena Hazard Pad", new Vector3(10f, 0.03f, 16f), new Vector3(1.6f, 0.06f, 1.6f), p.Hazard);
        pad.IsStatic = false;
        pad.Layer = LayerMask.IgnoreRaycast;
        var volume = pad.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1.6f, 2f, 1.6f);
        volume.Center = new Vector3(0, 1f, 0);
        volume.IsTrigger = true;
        pad.AddComponent<CustomPlayerDamager>().Damage = 25f;
    }
}
