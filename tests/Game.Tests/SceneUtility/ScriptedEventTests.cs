/*
 * Checks two scripted-event components in scenes built for the purpose: HeliMission, which seats
 * the player in a moving helicopter, and CutSceneAnimatorScript, which starts an actor in a chosen
 * move. Both tests wire the component's fields in the InputPlay callback, step some frames, and
 * then read transforms or the animator state.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Physics;
using Gravemark.Game.Tests.Kits;

namespace Gravemark.Game.Tests.SceneUtility;

public sealed class ScriptedEventTests
{
    [Fact]
    public void ASeatedPlayerRidesWithTheHelicopterInsteadOfFalling()
    {
        Transform? seat = null, player = null;
        GameObject? door = null;
        using var play = new InputPlay(_ =>
        {
            var heli = new GameObject("Helicopter");
            heli.Transform.Position = new Vector3(0f, 20f, 0f);
            heli.AddComponent<Movement>().movementVector = new Vector3(0f, 2f, 5f);
            seat = new GameObject("Seat").Transform;
            seat.SetParent(heli.Transform, false);
            seat.LocalPosition = new Vector3(1f, 0.5f, 0f);
            player = new GameObject("Player") { Tag = "Player" }.Transform;
            player.GameObject.AddComponent<CapsuleCollider>();
            // Left non-kinematic on purpose: a body in free fall would drop almost 20 m in the two
            // seconds below, so staying within 5 cm of the seat proves that it is carried.
            player.GameObject.AddComponent<Rigidbody>();
            door = new GameObject("Door");
            var mission = heli.AddComponent<HeliMission>();
            mission.PlayerTfm = player;
            mission.PlayerPos = seat;
            mission.ObjectsToDeactivate = [door];
        });
        play.Step(128);
        Assert.False(door!.ActiveSelf);
        Assert.Same(seat, player!.Parent);
        Assert.True(Vector3.Distance(seat!.Position, player.Position) < 0.05f, $"player at {player.Position}, seat at {seat.Position}");
        // At 5 units per second along z, 128 steps of 1/64 s cover about 10. The bound of 9 leaves
        // room for start-up frames and also fails if the helicopter never moved.
        Assert.True(player.Position.Z > 9f);
    }

    [Theory]
    [InlineData(defualt_triggers.run, "Run")]
    [InlineData(defualt_triggers.walk, "Walk")]
    public void ACutSceneActorStartsInItsDefaultMove(defualt_triggers move, string state)
    {
        Animator? animator = null;
        using var play = new InputPlay(_ =>
        {
            var controller = new AnimatorController("Actor");
            foreach (var t in new[] { "run", "idle", "standing", "walk" }) controller.AddParameter(t, AnimatorControllerParameterType.Trigger);
            var still = controller.AddState("Still", AnimationClip.Procedural("Still", 1f, true, (_, _) => { }));
            // Still is left only when a trigger is set, so an actor that sets none stays there and
            // the test fails. Idle and standing exist as parameters but lead nowhere.
            foreach (var (trigger, name) in new[] { ("run", "Run"), ("walk", "Walk") })
                still.AddTransition(controller.AddState(name, AnimationClip.Procedural(name, 1f, true, (_, _) => { }))).AddCondition(AnimatorConditionMode.If, 0f, trigger);
            animator = new GameObject("Guard").AddComponent<Animator>();
            animator.Controller = controller;
            var actor = animator.GameObject.AddComponent<CutSceneAnimatorScript>();
            actor.animator = animator;
            actor.DefaualtEnemyTrigger = move;
        });
        play.Step(16);
        Assert.Equal(state, animator!.GetCurrentAnimatorStateInfo(0).Name);
    }
}
