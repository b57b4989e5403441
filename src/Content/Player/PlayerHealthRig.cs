using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Korvex.Core.Managers;
using Korvex.Core.Player;
using PlayerActor = Gravemark.Kits.Characters.PlayerActor;

namespace Gravemark.Content.Player;

/// <summary>
/// The player's health: a hit volume for each body part (head, chest, arms, legs) with its own damage handler, the
/// health controller with its sounds, deafened mix and dead body, the red hit overlay, and the player's entry in the
/// character kit's registry so kit enemies can target him.
/// </summary>
public static class PlayerHealthRig
{
    /// <summary>The layer of the body-part volumes: the player's own rounds pass through it, everyone else's strike it.</summary>
    public const int PartLayer = 11;

    private static readonly Prefab s_DeadPlayer = new("Dead Player", root =>
    {
        var view = new GameObject("Dead Camera") { Tag = "MainCamera" };
        view.Transform.SetParent(root.Transform, false);
        view.Transform.LocalPosition = new Vector3(0f, PlayerRig.EyeHeight, 0f);
        view.AddComponent<Camera>().FarClipPlane = 300f;
        view.AddComponent<AudioListener>();
        var fall = root.AddComponent<DeadBodyFall>();
        fall.m_View = view.Transform;
        fall.m_StartHeight = PlayerRig.EyeHeight;
    });

    /// <summary>Gives the player built by <see cref="PlayerRig.Build"/> his body parts and health; returns the health.</summary>
    public static HealthController Attach(FirstPersonCharacterController controller, SoundLibrary sounds)
    {
        var body = controller.GameObject;
        // The capsule stays for movement only; rays go through it to the parts inside.
        body.Layer = LayerMask.IgnoreRaycast;
        // The parts ride on the player's body without touching anything: they are only there to be hit.
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(PartLayer, layer);

        var health = body.AddComponent<HealthController>();
        var overlay = DamageOverlay();

        var upper = new GameObject("Upper Body").Transform;
        upper.SetParent(body.Transform, false);
        var head = Part(upper, "Head", BodyPart.Head, overlay, new Vector3(0f, 0.7f, 0f));
        head.GameObject.AddComponent<SphereCollider>().Radius = 0.15f;
        head.m_Vitality = 60f;
        var chest = Part(upper, "Chest", BodyPart.Chest, overlay, new Vector3(0f, 0.33f, 0f));
        chest.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.42f, 0.56f, 0.3f);
        chest.m_AllowRegeneration = true;
        var arms = Part(upper, "Arms", BodyPart.Arm, overlay, new Vector3(0f, 0.33f, 0.02f));
        arms.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.74f, 0.5f, 0.2f);
        arms.m_Vital = false;
        arms.m_AllowInjury = true;
        arms.m_TraumaType = TraumaType.Tremor;
        var legs = Part(body.Transform, "Legs", BodyPart.Leg, overlay, new Vector3(0f, -0.43f, 0f));
        legs.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.94f, 0.26f);
        legs.m_Vital = false;
        legs.m_AllowInjury = true;
        legs.m_TraumaType = TraumaType.Limp;
        health.m_BodyParts.AddRange([head, chest, arms, legs]);

        var pose = body.AddComponent<UpperBodyPose>();
        pose.m_UpperBody = upper;
        pose.m_Eyes = controller.m_MainCamera != null ? controller.m_MainCamera.Transform : null;
        pose.m_StandingEyeHeight = PlayerRig.EyeHeight;

        foreach (var name in SoundNames.Hurt)
        {
            if (sounds.Find(name) is not { } grunt) continue;
            health.m_HitSounds.Add(grunt);
            health.m_DamageSounds.Add(grunt);
        }
        health.m_HealSound = Clip("heal_injection", 0.9f, Injection);
        health.m_CoughSound = Clip("cough", 0.9f, Cough);
        health.m_BreakLegsSound = Clip("break_legs", 0.5f, BoneCrack);
        health.m_ExplosionNoise = Clip("explosion_ringing", 4.5f, Ringing);

        // Built in the same scene load, the audio manager is not published yet: find it among the new objects.
        var audio = AudioManager.Instance ?? EngineObject.FindObjectOfType<AudioManager>(includeInactive: true);
        if (audio?.SFxMixer is { } sfx)
        {
            var mixer = sfx.Mixer;
            health.m_NormalSnapshot = mixer.FindSnapshot(GameMixer.Normal);
            var stunned = mixer.FindSnapshot(GameMixer.Stunned) ?? mixer.AddSnapshot(GameMixer.Stunned);
            // Deafened: effects ducked and muffled, music a little lower; the ringing plays through it.
            stunned.Set(sfx, -18f, 700f);
            if (mixer.FindGroup("Music") is { } music) stunned.Set(music, -8f, 2000f);
            health.m_StunnedSnapshot = stunned;
        }
        health.m_DeadCharacter = s_DeadPlayer.Template;

        var relay = body.AddComponent<PlayerDamageRelay>();
        relay.m_HealthController = health;
        var actor = body.AddComponent<PlayerActor>();
        actor.AimPoint = chest.Transform;
        actor.AliveCheck = () => health.IsAlive && !health.IsDead;

        if (body.GetComponentInChildren<CameraAnimator>() is { } camera) camera.m_HealthController = health;
        return health;
    }

    private static DamageHandler Part(Transform parent, string name, BodyPart part, GameObject overlay, Vector3 position)
    {
        var go = new GameObject(name) { Layer = PartLayer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var handler = go.AddComponent<DamageHandler>();
        handler.m_BodyPart = part;
        handler.damgeImage = overlay;
        return handler;
    }

    // A red wash over the whole screen, shown for a moment after each hit.
    private static GameObject DamageOverlay()
    {
        var canvas = UiFactory.Canvas("Player Damage", new Vector2(1280f, 720f), sortOrder: -10);
        var image = UiFactory.Image(canvas.Transform, "Hit Overlay", new Color(0.75f, 0.02f, 0.02f, 0.28f));
        image.RectTransform.Stretch();
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    private static AudioClip Clip(string name, float seconds, Func<Synth, Synth> make)
    {
        uint seed = 2166136261u;
        foreach (char c in name) seed = (seed ^ c) * 16777619u;
        var data = make(new Synth(seconds, seed)).Finish(0.85f);
        return new AudioClip(name, data, 1, Synth.Rate);
    }

    // A click of the injector, then a short hiss and a relieved breath out.
    private static Synth Injection(Synth s) => s.Click(0f, 0.8f, 3800f)
        .NoiseBurst(0.02f, 0.25f, 0.35f, 0.01f, 0.08f, 9000f, 6000f, highPass: 3000f)
        .BandNoise(0.3f, 0.55f, 0.6f, u => MathF.Sin(MathF.PI * u) * (1f - u), 900f, 500f, 1.5f);

    // Two dry barks through the throat.
    private static Synth Cough(Synth s) => s
        .NoiseBurst(0f, 0.22f, 0.9f, 0.004f, 0.07f, 1800f, 700f, highPass: 150f)
        .Tone(0f, 0.2f, 0.35f, 160f, 110f, 0.18f, 0.005f, 0.06f, Wave.Saw)
        .NoiseBurst(0.38f, 0.25f, 0.75f, 0.004f, 0.08f, 1600f, 600f, highPass: 150f)
        .Tone(0.38f, 0.22f, 0.3f, 150f, 100f, 0.2f, 0.005f, 0.07f, Wave.Saw)
        .LowPass(3000f);

    // A snap, a crunch and a dull thud.
    private static Synth BoneCrack(Synth s) => s.Click(0f, 1f, 2500f).Click(0.012f, 0.7f, 1800f)
        .Grains(0.01f, 0.12f, 14, 0.5f, 1500f)
        .Tone(0f, 0.25f, 0.8f, 110f, 55f, 0.1f, 0.002f, 0.06f);

    // The high whine left in the ears after a blast, fading slowly.
    private static Synth Ringing(Synth s) => s
        .Tone(0f, 4.5f, 0.5f, 3950f, 3900f, 4f, 0.05f, 1.6f)
        .Tone(0f, 4.5f, 0.2f, 4420f, 4400f, 4f, 0.08f, 1.2f);
}
