using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Rendering;
using Korvex.Core.Animation;
using Korvex.Core.Weapons;

namespace Gravemark.Content.Weapons;

/// <summary>
/// The animator of a held gun: every state the gun plays (draw, hide, both reloads, round-by-round loading, fire, melee,
/// mode switch, interact, vault, death) as keyed poses of the model's root and magazine, with a "Speed" multiplier
/// and a "dead" trigger. The gun's own pose (hip, aim, run) stays with the gun animator on the gun's object.
/// </summary>
public static class GunClips
{
    /// <summary>The state names, each with its clip of the same name.</summary>
    public static readonly IReadOnlyList<string> States =
    [
        "Idle", "Draw", "Hide", "Reload", "FullReload", "Start Reload", "Insert Chamber", "Insert Reload", "Stop Reload",
        "Fire", "Aimed Fire", "Last Fire", "Melee", "SwitchMode", "Interact", "Vault", "Dead",
    ];

    /// <summary>Name of the round a round-by-round reload pushes into the gun.</summary>
    public const string LoadingRound = "Loading Round";

    /// <summary>Puts an animator with the gun's states on the gun's object and turns on the gun animator's states (the sounds come from the arsenal).</summary>
    public static Animator Wire(GunModel model, Gun gun, GunData data)
    {
        var controller = Build(model, data);
        var animator = gun.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        var a = gun.m_GunAnimator;
        a.m_Animator = animator;
        a.m_Draw = a.m_Hide = a.m_Reload = a.m_Melee = a.m_Interact = a.m_Vault = a.m_Fire = true;
        a.m_SwitchMode = data.m_SecondaryFireMode != GunData.FireMode.None;
        a.m_FireAnimationList = ["Fire"];
        a.m_AimedFireAnimationList = ["Aimed Fire"];
        a.m_OverrideLastFire = model.Handgun;
        a.m_MeleeDelay = 0.15f;
        a.m_InteractDelay = 0.25f;
        // The empty magazine leaves the gun as the animation pulls it out.
        var e = gun.m_GunEffects;
        e.m_TacticalDropDelay = e.m_FullDropDelay = 0.45f;
        e.m_MagazineDrop = !model.Revolver && !model.TubeFed;
        return animator;
    }

    /// <summary>The controller of a model: one state per clip, every state's speed scaled by "Speed", any state to "Dead" on "dead".</summary>
    public static AnimatorController Build(GunModel model, GunData data)
    {
        var root = model.Root;
        string rootPath = root.Name;
        string magPath = rootPath + "/" + model.Magazine.Name;
        Transform? round = model.TubeFed ? AddLoadingRound(model) : null;
        string roundPath = round != null ? rootPath + "/" + round.Name : "";

        var c = new AnimatorController(data.m_GunName + " Animator");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float, 1f);
        c.AddParameter("dead", AnimatorControllerParameterType.Trigger);
        var R = new Pose(rootPath, root.LocalPosition, root.LocalRotation);
        var M = new Pose(magPath, model.Magazine.LocalPosition, model.Magazine.LocalRotation);

        Vector3 low = new(0f, -0.18f, -0.05f), lowered = new(50f, 0f, 0f);
        Vector3 tilt = model.Handgun ? new Vector3(-12f, 0f, -30f) : new Vector3(-8f, 0f, -28f);
        Vector3 tiltAt = new(0.01f, -0.02f, 0f);
        // A magazine drops out of sight below the gun; a revolver's cylinder swings out to the left.
        Vector3 magOut = model.Revolver ? new Vector3(-0.035f, -0.005f, 0f) : new Vector3(0f, -0.3f, 0.02f);
        Vector3 magTurn = model.Revolver ? new Vector3(0f, 0f, 40f) : new Vector3(10f, 0f, 0f);

        Add(c, "Idle", 1f, loop: true);
        Add(c, "Draw", 0.45f, R.Keys(K(0f, low, lowered), K(0.45f)));
        Add(c, "Hide", 0.35f, R.Keys(K(0f), K(0.35f, low, lowered)));
        Add(c, "Reload", 1.9f,
            R.Keys(K(0f), K(0.25f, tiltAt, tilt), K(1.45f, tiltAt, tilt), K(1.5f, tiltAt + new Vector3(0f, 0.012f, 0f), tilt), K(1.9f)),
            M.Keys(K(0f), K(0.3f), K(0.6f, magOut, magTurn), K(0.95f, magOut, magTurn), K(1.35f, new Vector3(0f, 0.008f, 0f), Vector3.Zero), K(1.45f)));
        Add(c, "FullReload", 2.4f,
            R.Keys(K(0f), K(0.25f, tiltAt, tilt), K(1.45f, tiltAt, tilt), K(1.75f, new Vector3(0f, -0.01f, 0f), new Vector3(-4f, 0f, 12f)),
                K(1.95f, new Vector3(0f, -0.01f, -0.035f), new Vector3(-6f, 0f, 12f)), K(2.05f, new Vector3(0f, -0.01f, 0f), new Vector3(-4f, 0f, 12f)), K(2.4f)),
            M.Keys(K(0f), K(0.3f), K(0.6f, magOut, magTurn), K(0.95f, magOut, magTurn), K(1.35f, new Vector3(0f, 0.008f, 0f), Vector3.Zero), K(1.45f)));

        // Round by round: the loading port turns up, each round rises into it and disappears, a pump closes it.
        Vector3 port = new(0f, 0f, 35f), portAt = new(0f, -0.03f, 0.01f);
        Vector3 roundBelow = new(0f, -0.09f, -0.02f);
        var hiddenRound = Vector3.Zero;
        Add(c, "Start Reload", 0.45f, R.Keys(K(0f), K(0.45f, portAt, port)));
        Add(c, "Insert Reload", 0.55f,
            [R.Keys(K(0f, portAt, port), K(0.3f, portAt + new Vector3(0f, 0.006f, 0.008f), port), K(0.55f, portAt, port)),
             .. round != null ? [new Pose(roundPath, round.LocalPosition, round.LocalRotation).Keys(
                 S(0f, roundBelow, hiddenRound), S(0.05f, roundBelow, Vector3.One), S(0.32f, Vector3.Zero, Vector3.One), S(0.38f, Vector3.Zero, hiddenRound))] : Array.Empty<Track>()]);
        Add(c, "Insert Chamber", 0.75f,
            [R.Keys(K(0f), K(0.2f, portAt, -port), K(0.55f, portAt, -port), K(0.75f, portAt, port)),
             .. round != null ? [new Pose(roundPath, round.LocalPosition, round.LocalRotation).Keys(
                 S(0f, new Vector3(0.06f, 0.02f, 0f), hiddenRound), S(0.2f, new Vector3(0.06f, 0.02f, 0f), Vector3.One), S(0.45f, new Vector3(0f, 0.03f, 0f), Vector3.One), S(0.5f, new Vector3(0f, 0.03f, 0f), hiddenRound))] : Array.Empty<Track>()]);
        Add(c, "Stop Reload", 0.6f, R.Keys(K(0f, portAt, port), K(0.3f), K(0.42f, new Vector3(0f, 0f, -0.045f), Vector3.Zero), K(0.6f)));

        Add(c, "Fire", 0.12f, R.Keys(K(0f), K(0.03f, new Vector3(0f, 0.004f, -0.028f), new Vector3(-4f, 0f, 0f)), K(0.12f)));
        Add(c, "Aimed Fire", 0.1f, R.Keys(K(0f), K(0.025f, new Vector3(0f, 0.001f, -0.014f), new Vector3(-1.5f, 0f, 0f)), K(0.1f)));
        Add(c, "Last Fire", 0.2f, R.Keys(K(0f), K(0.04f, new Vector3(0f, 0.006f, -0.035f), new Vector3(-7f, 0f, 0f)), K(0.2f)));
        Add(c, "Melee", 0.55f, R.Keys(K(0f), K(0.08f, new Vector3(0.02f, 0f, -0.04f), new Vector3(0f, 10f, 0f)),
            K(0.15f, new Vector3(-0.06f, 0.03f, 0.16f), new Vector3(-10f, -25f, -20f)), K(0.3f, new Vector3(-0.04f, 0.02f, 0.1f), new Vector3(-6f, -18f, -12f)), K(0.55f)));
        Add(c, "SwitchMode", 0.35f, R.Keys(K(0f), K(0.15f, new Vector3(0.01f, 0f, 0f), new Vector3(0f, 0f, 18f)), K(0.35f)));
        Add(c, "Interact", 0.7f, R.Keys(K(0f), K(0.25f, new Vector3(0f, -0.12f, -0.02f), new Vector3(25f, 0f, 10f)),
            K(0.45f, new Vector3(0f, -0.12f, -0.02f), new Vector3(25f, 0f, 10f)), K(0.7f)));
        Add(c, "Vault", 0.6f, R.Keys(K(0f), K(0.2f, new Vector3(-0.06f, -0.06f, 0f), new Vector3(10f, -10f, 35f)), K(0.45f, new Vector3(-0.06f, -0.06f, 0f), new Vector3(10f, -10f, 35f)), K(0.6f)));
        var dead = Add(c, "Dead", 0.8f, R.Keys(K(0f), K(0.8f, new Vector3(0.02f, -0.3f, -0.06f), new Vector3(60f, 0f, 25f))));
        c.BaseLayer.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.If, 0f, "dead");
        return c;
    }

    private static AnimatorState Add(AnimatorController c, string name, float length, params Track[] tracks) => Add(c, name, length, false, tracks);

    private static AnimatorState Add(AnimatorController c, string name, float length, bool loop, params Track[] tracks)
    {
        AnimationClip? clip = tracks.Length == 0 ? new AnimationClip(name, length, loop)
            : AnimationClip.Procedural(name, length, loop, (t, pose) => { for (int i = 0; i < tracks.Length; i++) tracks[i].Apply(t, pose); });
        var state = c.AddState(name, clip);
        state.SpeedParameter = "Speed";
        return state;
    }

    private static Transform AddLoadingRound(GunModel model)
    {
        var go = new GameObject(LoadingRound);
        go.Transform.SetParent(model.Root, false);
        // Just under the loading gate, pointing along the barrel like the rounds in the tube.
        go.Transform.LocalPosition = model.Magazine.LocalPosition + new Vector3(0f, -0.004f, 0.02f);
        go.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        go.Transform.LocalScale = Vector3.Zero;
        go.AddComponent<MeshFilter>().Mesh = Primitives.Cylinder(0.009f, 0.06f, 10, LoadingRound);
        var r = go.AddComponent<MeshRenderer>();
        r.Material = new Material("Shotgun Shell", new Color(0.75f, 0.14f, 0.1f)) { Smoothness = 0.4f };
        r.ViewModel = true;
        r.ShadowCasting = ShadowCastingMode.Off;
        return go.Transform;
    }

    private static Key K(float t) => new(t, Vector3.Zero, Vector3.Zero, Vector3.One);
    private static Key K(float t, Vector3 position, Vector3 euler) => new(t, position, euler, Vector3.One);
    private static Key S(float t, Vector3 position, Vector3 scale) => new(t, position, Vector3.Zero, scale);

    /// <summary>One key: offsets from the part's rest pose at a time.</summary>
    private readonly record struct Key(float Time, Vector3 Position, Vector3 Euler, Vector3 Scale);

    /// <summary>A part's rest pose, from which tracks of offsets are made.</summary>
    private readonly record struct Pose(string Path, Vector3 Position, Quaternion Rotation)
    {
        public Track Keys(params Key[] keys) => new(Path, Position, Rotation, keys);
    }

    /// <summary>Offsets of one part over time, eased between keys; sampling allocates nothing.</summary>
    private sealed class Track(string path, Vector3 restPosition, Quaternion restRotation, Key[] keys)
    {
        private readonly bool _scales = Array.Exists(keys, k => k.Scale != Vector3.One);

        public void Apply(float t, AnimationPose pose)
        {
            int i = 0;
            while (i < keys.Length - 1 && keys[i + 1].Time <= t) i++;
            Key a = keys[i], b = i + 1 < keys.Length ? keys[i + 1] : keys[i];
            float span = b.Time - a.Time;
            float u = span > 0f ? Math.Clamp((t - a.Time) / span, 0f, 1f) : 1f;
            u = u * u * (3f - 2f * u);
            pose.SetLocalPosition(path, restPosition + Vector3.Lerp(a.Position, b.Position, u));
            pose.SetLocalRotation(path, restRotation * Gravemark.Engine.Rotation.Euler(Vector3.Lerp(a.Euler, b.Euler, u)));
            if (_scales) pose.SetLocalScale(path, Vector3.Lerp(a.Scale, b.Scale, u));
        }
    }
}
