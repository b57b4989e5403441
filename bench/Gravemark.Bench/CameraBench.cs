/*
 * Measures the per-frame cost of a player camera rig by stepping a small scene in a headless host,
 * with no real player input behind it. Run calls Measure twice, first without movement events and
 * then with them, so the gap between the two results shows what the events cost. Measure builds
 * the scene in a setup callback, loads it by name and hands BenchStats a delegate that steps one
 * frame at 60 Hz. Inside the scene, RoundsCharacter plays the character: its Update derives the
 * state from a frame counter, and the camera and legs animators read it through ICharacterState.
 */
using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Content.Characters;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Physics;
using Gravemark.Kits.Characters;
using Korvex.Core.Animation;
using Korvex.Core.Input;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Gravemark.Bench;

/// <summary>The player's camera rig headlessly: look, camera animator with its procedural motion, and the legs.</summary>
internal static class CameraBench
{
    /// <summary>Walks, runs, stands and turns on a fixed round, raising a jump and a landing now and then.</summary>
    private sealed class RoundsCharacter : Behaviour, ICharacterState
    {
        public CameraController Look = new();
        public Transform? Camera;
        public bool RaiseEvents = true;
        private int _frame;

        /// <summary>
        /// Update sets this from the frame counter; Velocity, CurrentTargetForce and GetInput all
        /// derive from it, so the three agree within a frame.
        /// </summary>
        public MotionState State { get; private set; }
        /// <summary>
        /// Stays true even while the jump and landing events are raised: the jump exists as events
        /// alone, and this class never moves the body.
        /// </summary>
        public bool Grounded => true;
        public bool IsAiming { get; private set; }
        public bool IsCrouched => false;
        public bool IsSliding => false;
        public bool LowerBodyDamaged => false;
        public bool TremorTrauma => false;
        /// <summary>
        /// Idle needs its own case because CurrentTargetForce has no zero: it gives 4.25 for every
        /// state but Running.
        /// </summary>
        public Vector3 Velocity => State == MotionState.Idle ? Vector3.Zero : new Vector3(0f, 0f, CurrentTargetForce);
        public float CurrentTargetForce => State == MotionState.Running ? 9.5f : 4.25f;
        public float CurrentYawTarget => Look.CurrentYaw;
        public Vector2 GetInput() => State == MotionState.Idle ? Vector2.Zero : Vector2.UnitY;

        public event Action? PreJumpEvent;
        public event Action? JumpEvent;
        public event Action<float>? LandingEvent;
        public event Action? VaultEvent;
        public event Action? StartSlidingEvent;
        public event Action? GettingUpEvent;

        protected override void Start()
        {
            // Camera is assigned by the scene setup after AddComponent returns, so this relies on
            // Start running later than that.
            Look.Init(Transform, Camera);
            Look.Controllable = true;
        }

        protected override void Update()
        {
            // Counting before the tests makes the first frame 1, so the modulo checks below don't
            // all fire at frame 0.
            _frame++;
            // Integer division holds a state for 120 frames: 1 to 119 walk, 120 to 239 run, 240 to
            // 359 idle, then walking again. At frame 200, 200 / 120 is 1, hence Running.
            State = (_frame / 120 % 3) switch { 0 => MotionState.Walking, 1 => MotionState.Running, _ => MotionState.Idle };
            // Aims for the first 60 of every 240 frames. Against the 360-frame state round, the
            // pairing of aim and state repeats after 720 frames.
            IsAiming = _frame % 240 < 60;
            Look.UpdateRotation(IsAiming);
            if (!RaiseEvents) return;
            // The three steps of a jump are spread over frames: for the round starting at 200 they
            // come at 200, 205 and 240. State is already set, so handlers see this frame's value.
            if (_frame % 200 == 0) PreJumpEvent?.Invoke();
            if (_frame % 200 == 5) JumpEvent?.Invoke();
            if (_frame % 200 == 40) LandingEvent?.Invoke(0f);
            // Frame 1000 is also a multiple of 200, so these three fire in the same frame as a
            // PreJumpEvent.
            if (_frame % 1000 == 0) { VaultEvent?.Invoke(); StartSlidingEvent?.Invoke(); GettingUpEvent?.Invoke(); }
        }
    }

    public static void Run()
    {
        Measure(raiseEvents: false, "player camera rig, whole headless frame, moving and looking");
        Measure(raiseEvents: true, "player camera rig, whole headless frame, with a jump and landing every 200 frames");
    }

    private static void Measure(bool raiseEvents, string label)
    {
        // Each call gets a host and scene of its own, disposed at the end, so the second
        // measurement inherits no scene objects from the first.
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Bench", _ =>
        {
            var manager = new GameObject("Gameplay Manager").AddComponent<GameplayManager>();
            manager.m_InputBindings = DataAssets.Load<InputBindings>("InputBindings");
            manager.m_GameplaySettings = DataAssets.Load<GameplaySettings>("GameplaySettings");

            var floor = new GameObject("Floor");
            // The box is 0.2 high and centred at -1, which puts its top at -0.9, the height the
            // legs model is hung at below.
            floor.Transform.Position = new Vector3(0f, -1f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.2f, 20f);

            var player = new GameObject("Player");
            player.AddComponent<CapsuleCollider>();
            var character = player.AddComponent<RoundsCharacter>();
            // The pivot sits between player and camera because two things need a transform: the
            // animator's motion targets the pivot, while CameraController is given the camera
            // beneath it.
            var pivot = new GameObject("Camera Pivot").Transform;
            pivot.SetParent(player.Transform, false);
            var camera = new GameObject("Main Camera").Transform;
            camera.SetParent(pivot, false);
            camera.LocalPosition = new Vector3(0f, 0.72f, 0f);
            camera.GameObject.AddComponent<Gravemark.Engine.Rendering.Camera>();
            character.Camera = camera;
            character.RaiseEvents = raiseEvents;

            var animator = pivot.GameObject.AddComponent<CameraAnimator>();
            animator.m_FPController = character;
            var motion = animator.m_MotionAnimation;
            motion.m_TargetTransform = pivot;
            motion.m_WalkingMotionData = DataAssets.Load<MotionData>("WalkingMotionData");
            motion.m_RunningMotionData = DataAssets.Load<MotionData>("RunningMotionData");
            motion.m_BrokenLegsMotionData = DataAssets.Load<MotionData>("BrokenLegsMotionData");
            animator.HoldBreath = true;

            var controller = CharacterClips.CreateController();
            foreach (var p in new[] { "Turn", "Running", "Crouch", "Horizontal", "Vertical" })
                controller.AddParameter(p, AnimatorControllerParameterType.Float);
            // These states all get the Idle clip, so the names exist in the controller but bring
            // no distinct animation into the measured cost.
            foreach (var s in new[] { "Flying", "Landing", "Jumping", "Sliding", "Vaulting" })
                controller.AddState(s, CharacterClips.Idle());
            // The controller goes in while the body is built, so its parameters and states must be
            // added before this call; LegsAnimator then takes the Animator from the finished
            // model.
            var legsModel = CharacterBuilder.BuildBody("Legs", CharacterLooks.Prisoner, controller: controller);
            legsModel.Transform.SetParent(player.Transform, false);
            legsModel.Transform.LocalPosition = new Vector3(0f, -0.9f, -0.15f);
            var legs = player.AddComponent<LegsAnimator>();
            legs.m_FPController = character;
            legs.m_Animator = legsModel.GetComponent<Animator>();
        }));
        host.LoadScene("Bench");
        // Each camera move starts a routine, so frames with events allocate its record; frames without allocate nothing.
        BenchStats.Measure(label, 600, 6000, () => host.Step(1f / 60f), "frame");
    }
}
