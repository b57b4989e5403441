/*
 * Exercises small scene scripts one at a time: delayed animation, attachment cycling, effect
 * clean-up, path drawing and timed detachment. Each test builds its objects in the InputPlay
 * callback and keeps them in captured locals, then steps frames and inspects the result. Step
 * counts are written in multiples of 64, which the tests treat as one second. The tests share no
 * state; only the effect test has a helper of its own.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Game.Tests.Kits;

namespace Gravemark.Game.Tests.SceneUtility;

public sealed class SceneUtilityTests
{
    [Fact]
    public void AnAnimationSequencePlaysEachStateAfterItsOwnWait()
    {
        Animator? animator = null;
        using var play = new InputPlay(_ =>
        {
            var controller = new AnimatorController("Door");
            foreach (var s in new[] { "Idle", "Open", "Swing", "Shut" })
                controller.AddState(s, AnimationClip.Procedural(s, 10f, true, (_, _) => { }));
            animator = new GameObject("Door").AddComponent<Animator>();
            animator.Controller = controller;
            var seq = animator.GameObject.AddComponent<AnimPlayWIthDelay>();
            seq.Anim = animator;
            seq.AnimName = ["Open", "Swing", "Shut"];
            // Each wait counts from the previous state, not from the start: 0, then 0 + 2 = 2,
            // then 2 + 1 = 3 seconds.
            seq.AnimDelay = [0f, 2f, 1f];
        });
        string State() => animator!.GetCurrentAnimatorStateInfo(0).Name;
        var seen = new List<(float, string)>();
        string last = "";
        for (int i = 0; i < 4 * 64; i++)
        {
            play.Step();
            // Only changes are recorded. Rounding to whole seconds absorbs a few frames of lag,
            // and because last starts empty, Idle would appear as an extra entry if it were still
            // playing after the first step.
            if (State() != last) { last = State(); seen.Add((MathF.Round(Time.Now), last)); }
        }
        Assert.Equal([(0f, "Open"), (2f, "Swing"), (3f, "Shut")], seen);
    }

    /// <summary>
    /// Count is the index that the first tap shows, and the cycle wraps after the third attachment:
    /// from 2 the taps show 2, 0, 1 and then 2 again. The length of shown sets the number of taps,
    /// here two full rounds.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 0, 1, 2 })]
    [InlineData(2, new[] { 2, 0, 1, 2, 0, 1 })]
    public void TheAttachmentKeyCyclesThroughTheAttachmentsFromTheCount(int count, int[] shown)
    {
        CustomGunScript? gun = null;
        using var play = new InputPlay(_ =>
        {
            gun = new GameObject("Gun").AddComponent<CustomGunScript>();
            gun.Count = count;
            for (int i = 0; i < 3; i++) gun.GunsAttachments.Add(new GameObject("Attachment " + i));
        });
        var seen = new List<int>();
        foreach (var _ in shown)
        {
            play.Device.Tap(KeyCode.I, play.Next);
            play.Step(2);
            // FindIndex stops at the first active attachment, so the next check is needed to prove
            // that the others were switched off.
            seen.Add(gun!.GunsAttachments.FindIndex(a => a!.ActiveSelf));
            Assert.Single(gun.GunsAttachments, a => a!.ActiveSelf);
        }
        Assert.Equal(shown, seen);
    }

    [Fact]
    public void AnEffectThatEndsIsClearedAtTheNextCheckAndOneThatNeverEndsStays()
    {
        GameObject? brief = null, endless = null;
        using var play = new InputPlay(_ =>
        {
            brief = Effect("Brief", 0.3f, loop: false);
            endless = Effect("Endless", 0.3f, loop: true);
        });
        // The brief effect emits for 0.3 s and its last particle lives 0.2 s more, so it is over
        // at about 0.5 s. 72 steps leave the destroyer time to notice.
        play.Step(64 + 8);
        // The local still holds its reference, so this can only be true through the engine's own
        // == for destroyed objects. Assert.Null would look at the bare reference and fail.
        Assert.True(brief == null);
        play.Step(64 * 5);
        Assert.False(endless == null);
    }

    /// <summary>
    /// The particle system sits on a child while the destroyer sits on the root, so the tests cover
    /// an effect whose particles are not on the object to be cleared.
    /// </summary>
    private static GameObject Effect(string name, float duration, bool loop)
    {
        var go = new GameObject(name);
        var child = new GameObject("Particles");
        child.Transform.SetParent(go.Transform, false);
        var ps = child.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.Loop = loop;
        ps.StartLifetime = new FloatRange(0.2f, 0.2f);
        ps.EmissionRate = 20f;
        ps.Play();
        go.AddComponent<ParticleDestroyer>();
        return go;
    }

    [Fact]
    public void APathGuideFollowsTheRouteAroundAWallAndDrawsStraightToADestinationOffTheMesh()
    {
        LineRenderer? line = null;
        Transform? target = null;
        using var play = new InputPlay(_ =>
        {
            var floor = new GameObject("Floor") { IsStatic = true };
            floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.2f, 20f);
            floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
            var wall = new GameObject("Wall") { IsStatic = true };
            wall.Transform.Position = new Vector3(0f, 1f, 0f);
            // The wall spans x = -4 to 4 and stands squarely between the guide at z = -5 and the
            // target at z = 5. A route around it must pass one end, hence the check for a point
            // beyond 3.9 on either side.
            wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, 0.5f);
            var guide = new GameObject("Guide");
            guide.Transform.Position = new Vector3(0f, 0f, -5f);
            line = guide.AddComponent<LineRenderer>();
            var utils = guide.AddComponent<PathUtils>();
            utils.lineRenderer = line;
            target = new GameObject("Objective").Transform;
            target.Position = new Vector3(0f, 0f, 5f);
            utils.destination = target;
        });
        NavMesh.Bake(); // once the level's colliders exist
        play.Step(2);
        Assert.True(line!.Enabled);
        Assert.True(line.PositionCount >= 3, "the route bends around the wall");
        Assert.Contains(line.Positions.ToArray(), p => MathF.Abs(p.X) > 3.9f);

        // The floor ends at z = 10, so no route can reach this point and the line falls back to
        // two points, the guide and the destination.
        target!.Position = new Vector3(0f, 0f, 60f); // far outside the floor
        play.Step(40);
        Assert.Equal([new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 60f)], line.Positions.ToArray());
    }

    [Fact]
    public void AFreedPieceLeavesItsParentFallsAndIsClearedTenSecondsLater()
    {
        GameObject? piece = null;
        using var play = new InputPlay(_ =>
        {
            var parent = new GameObject("Wreck");
            parent.Transform.Position = new Vector3(0f, 5f, 0f);
            piece = new GameObject("Panel");
            piece.Transform.SetParent(parent.Transform, false);
            piece.AddComponent<BoxCollider>();
            piece.AddComponent<Rigidbody>().IsKinematic = true;
            var free = piece.AddComponent<ParentNullDelay>();
            free.DelayTime = 1f;
            free.Rigidbodyfree = true;
            free.SelfDestroy = true;
        });
        // Half of the one-second delay, so the piece must still be attached. The 64 steps that
        // follow bring the total to 1.5 s.
        play.Step(32);
        Assert.NotNull(piece!.Transform.Parent);
        play.Step(64);
        Assert.Null(piece.Transform.Parent);
        Assert.False(piece.GetComponent<Rigidbody>()!.IsKinematic);
        // The panel began at its parent's height of 5, so being lower shows that gravity took hold
        // once it stopped being kinematic.
        Assert.True(piece.Transform.Position.Y < 5f);
        // Brings the total to 11.5 s, past the 1 s delay plus the 10 s before the piece is
        // destroyed.
        play.Step(64 * 10);
        Assert.True(piece == null);
    }
}
