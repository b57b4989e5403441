/*
 * Holds the camera look, the camera's motion animation and the legs animator to zero heap
 * allocation per frame. The scene is built in the callback given to InputPlay, then the local
 * function Frames drives it with scripted states, mouse moves and key holds. One run of 200 frames
 * warms it up and a second, identical run is measured. The counter covers the current thread, so
 * whatever the test's own input calls allocate there is counted too.
 */
using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Physics;
using Gravemark.Game.Tests.Kits;
using Korvex.Core.Animation;
using Korvex.Core.Input;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.PlayerCamera;

public sealed class RigAllocationTests
{
    [Fact]
    public void TheLookCameraAndLegsAllocateNothingPerFrameOnceWarm()
    {
        FakeCharacter? character = null;
        CameraAnimator? animator = null;
        using var play = new InputPlay(_ =>
        {
            var manager = new GameObject("Gameplay Manager").AddComponent<GameplayManager>();
            manager.m_InputBindings = DataAssets.Load<InputBindings>("InputBindings");
            manager.m_GameplaySettings = new GameplaySettings { LeanStyle = ActionMode.Hold };
            character = new GameObject("Player").AddComponent<FakeCharacter>();
            character.GameObject.AddComponent<CapsuleCollider>();
            var look = character.GameObject.AddComponent<LookDriver>();
            var pivot = new GameObject("Camera Pivot").Transform;
            pivot.SetParent(character.Transform, false);
            var camera = new GameObject("Main Camera").Transform;
            camera.SetParent(pivot, false);
            // LookDriver passes Camera to Look.Init in its Start, so it has to be assigned before
            // Start runs.
            look.Camera = camera;
            animator = pivot.GameObject.AddComponent<CameraAnimator>();
            animator.m_FPController = character;
            animator.m_MotionAnimation.m_TargetTransform = pivot;
            animator.m_MotionAnimation.m_WalkingMotionData = DataAssets.Load<MotionData>("WalkingMotionData");
            animator.m_MotionAnimation.m_RunningMotionData = DataAssets.Load<MotionData>("RunningMotionData");
            animator.HoldBreath = true;
            var legsModel = new GameObject("Legs");
            legsModel.Transform.SetParent(character.Transform, false);
            var legsAnimator = legsModel.AddComponent<Animator>();
            var controller = new AnimatorController("Legs");
            foreach (var p in new[] { "Turn", "Running", "Crouch", "Horizontal", "Vertical" })
                controller.AddParameter(p, AnimatorControllerParameterType.Float);
            controller.AddState("Locomotion", new AnimationClip("Locomotion", 1f, loop: true));
            legsAnimator.Controller = controller;
            var legs = character.GameObject.AddComponent<LegsAnimator>();
            legs.m_FPController = character;
            legs.m_Animator = legsAnimator;
        });

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The state changes every 20 frames and aiming every 20 of 40, so the two drift
                // against each other: frame 5 walks while aiming, frame 45 idles while aiming.
                character!.State = (i / 20 % 3) switch { 0 => MotionState.Walking, 1 => MotionState.Running, _ => MotionState.Idle };
                character.IsAiming = i % 40 < 20;
                play.Device.MouseMove(3f, -1f, play.Next);
                if (i % 30 == 0) play.Device.Hold(KeyCode.Q, play.Next, play.Next + 10);
                if (i % 50 == 0) play.Device.Hold(KeyCode.LeftShift, play.Next, play.Next + 15);
                play.Step();
            }
        }

        // The warm-up plays the same script as the measured run, so one-time costs of each branch
        // fall before the first reading.
        Frames(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        // Taken before the assertions, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(play.Host.Logs.HasErrors, play.Log);
        // Shows that the motion really ran; a rig that did nothing would also allocate nothing.
        Assert.True(animator!.m_MotionAnimation.TargetRotation != Quaternion.Identity);
        Assert.Equal(0, allocated);
    }
}
