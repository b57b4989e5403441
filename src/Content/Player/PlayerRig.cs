using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Content.Audio;
using Gravemark.Content.Characters;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;
using Korvex.Core.Animation;
using Korvex.Core.Input;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Gravemark.Content.Player;

/// <summary>
/// The gameplay managers and the player of every gameplay scene: a rigid body with a capsule and the character
/// controller, which drives the look of the camera below its pivot; the pivot carries the camera animator and its
/// procedural motion; the legs are a model of their own beside it.
/// </summary>
public static class PlayerRig
{
    /// <summary>The camera's local height above the player's centre when he stands, where the controller puts it.</summary>
    public const float EyeHeight = 0.72f;

    /// <summary>Builds the managers and the player standing at <paramref name="feet"/>, facing +z.</summary>
    public static FirstPersonCharacterController Build(Vector3 feet, SoundLibrary sounds)
    {
        var manager = new GameObject("Gameplay Manager").AddComponent<GameplayManager>();
        // The player's own keys over the shipped ones; the shipped table stays as authored.
        manager.m_InputBindings = PlayerControls.Current!.TableFor(DataAssets.Load<InputBindings>("InputBindings"));
        manager.m_GameplaySettings = DataAssets.Load<GameplaySettings>("GameplaySettings");
        DifficultyRules.Current.Profile = DataAssets.Load<DifficultyProfile>("DifficultyProfile");

        var mixer = new AudioMixer("Gameplay Mixer");
        var audio = new GameObject("Audio Manager").AddComponent<AudioManager>();
        audio.m_SfxMixer = mixer.FindGroup("SFx");
        audio.m_MusicMixer = mixer.FindGroup("Music");
        mixer.AddSnapshot("Stunned");

        var body = new GameObject("Player") { Tag = "Player" };
        body.Transform.Position = feet + new Vector3(0f, 0.9f, 0f);
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.Interpolation = RigidbodyInterpolation.Interpolate;
        body.AddComponent<CapsuleCollider>();

        var pivot = new GameObject("Camera Pivot").Transform;
        pivot.SetParent(body.Transform, false);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.SetParent(pivot, false);
        cam.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = manager.FieldOfView;
        camera.FarClipPlane = 300f;
        cam.AddComponent<AudioListener>();

        var controller = body.AddComponent<FirstPersonCharacterController>();
        controller.m_MainCamera = camera;
        controller.m_BreathSound = sounds.Find(SoundNames.BreathHeavy);

        var animator = pivot.GameObject.AddComponent<CameraAnimator>();
        animator.m_FPController = controller;
        var motion = animator.m_MotionAnimation;
        motion.m_TargetTransform = pivot;
        motion.m_WalkingMotionData = DataAssets.Load<MotionData>("WalkingMotionData");
        motion.m_RunningMotionData = DataAssets.Load<MotionData>("RunningMotionData");
        motion.m_BrokenLegsMotionData = DataAssets.Load<MotionData>("BrokenLegsMotionData");

        // The legs are their own object: the legs animator hides it while climbing, so it must not sit on it.
        var legsController = new AnimatorController("Legs");
        foreach (var p in new[] { "Turn", "Running", "Crouch", "Horizontal", "Vertical" })
            legsController.AddParameter(p, AnimatorControllerParameterType.Float);
        var idle = legsController.AddState("Idle", CharacterClips.Idle());
        var walk = legsController.AddState("Walk", CharacterClips.Walk());
        var run = legsController.AddState("Run", CharacterClips.Run());
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.Greater, 0.1f, "Vertical");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.1f, "Vertical");
        walk.AddTransition(run).AddCondition(AnimatorConditionMode.Greater, 0.5f, "Running");
        run.AddTransition(walk).AddCondition(AnimatorConditionMode.Less, 0.5f, "Running");
        legsController.AddState("Flying", CharacterClips.Idle());
        // The one-off moves play once and return to standing.
        AddMove(legsController, "Landing", CharacterClips.CrouchIdle(), idle);
        AddMove(legsController, "Jumping", CharacterClips.Idle(), idle);
        AddMove(legsController, "Sliding", CharacterClips.CrouchWalk(), idle);
        AddMove(legsController, "Vaulting", CharacterClips.Run(), idle);
        var legsModel = CharacterBuilder.BuildBody("Legs", CharacterLooks.Prisoner, controller: legsController);
        legsModel.Transform.SetParent(body.Transform, false);
        legsModel.Transform.LocalPosition = new Vector3(0f, -0.9f, -0.15f);
        // Only the legs are seen from the player's eyes; the upper body (head and arms hang from the torso) would fill the view.
        foreach (var part in legsModel.GetComponentsInChildren<Transform>(includeInactive: true))
            if (part.Name == "Torso") part.GameObject.SetActive(false);
        var legs = body.AddComponent<LegsAnimator>();
        legs.m_FPController = controller;
        legs.m_Animator = legsModel.GetComponent<Animator>();
        PlayerHealthRig.Attach(controller, sounds);
        // The player's friends keep out of the line these eyes look and shoot along.
        foreach (var actor in body.GetComponents<PlayerActor>()) actor.View = cam.Transform;
        return controller;
    }

    private static void AddMove(AnimatorController controller, string name, AnimationClip clip, AnimatorState back)
    {
        var state = controller.AddState(name, clip);
        var exit = state.AddTransition(back);
        exit.HasExitTime = true;
        exit.ExitTime = 0.9f;
    }
}
