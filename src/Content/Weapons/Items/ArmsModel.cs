/*
 * Builds the first-person fists and the state machine that moves them. Build creates the two arms,
 * attaches the Animator and the Arms component, and fills in the player, camera, hit layers, state
 * names and sounds. Controller defines an idle and run loop switched by the Velocity parameter,
 * plus one-shot states that Once sends back to idle. Clip turns a pose function into an animation
 * by resetting both arms to the guard, applying the function's offsets and writing the result to
 * the parts named in Build.
 */
using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Kits.Characters;
using Korvex.Core.Player;
using Korvex.Core.Weapons;

namespace Gravemark.Content.Weapons.Items;

/// <summary>The bare arms in first person: two forearms with fists in a guard, and their procedural animations.</summary>
public static class ArmsModel
{
    /// <summary>Animator states of the left and right punches.</summary>
    public const string LeftPunch = "Left Punch", RightPunch = "Right Punch";

    // A boxer's guard: forearms rising from below the view, fists a little apart just under the crosshair.
    private static readonly Vector3 s_LeftRest = new(-0.22f, -0.28f, 0.04f), s_RightRest = new(0.22f, -0.28f, 0.04f);
    /// <summary>
    /// The right arm mirrors the left: pitch is equal, while yaw and roll change sign. Keep the
    /// pairs matched, or the guard turns lopsided.
    /// </summary>
    private static readonly Vector3 s_LeftEuler = new(-20f, 22f, 12f), s_RightEuler = new(-20f, -22f, -12f);

    /// <summary>Builds the arms under the weapon holder, wired to the player and the sounds.</summary>
    public static Arms Build(Transform holder, FirstPersonCharacterController player, Transform camera, SoundLibrary sounds)
    {
        var go = new GameObject("Arms");
        go.Transform.SetParent(holder, false);
        var skin = ItemParts.Skin();
        var sleeve = ItemParts.Sleeve();
        // Clip finds the arms by these two names, so renaming one here means renaming it there.
        var left = ItemParts.Empty(go.Transform, "Left Arm", s_LeftRest, s_LeftEuler);
        var right = ItemParts.Empty(go.Transform, "Right Arm", s_RightRest, s_RightEuler);
        ItemParts.Forearm(left, skin, sleeve, left: true);
        ItemParts.Forearm(right, skin, sleeve, left: false);

        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller();

        var arms = go.AddComponent<Arms>();
        arms.m_CameraTransformReference = camera;
        arms.m_FPController = player;
        // Kit characters' parts sit on their own layer; the first layer alone would let punches pass through them.
        arms.m_AffectedLayers = 1 | (1 << CharacterKit.BodyLayer);
        arms.m_WeaponSwing.m_Swing = true;
        arms.m_WeaponSwing.m_SwingTarget = Korvex.Core.Animation.WeaponSwing.SwingTarget.Fist;
        var a = arms.m_ArmsAnimator;
        a.m_Animator = animator;
        a.m_Draw = a.m_Hide = a.m_Attack = a.m_Interact = a.m_Vault = true;
        // The same constant names the controller state and this entry, which keeps the lookup by
        // name in step.
        a.m_LeftAttackAnimationList.Add(LeftPunch);
        a.m_RightAttackAnimationList.Add(RightPunch);
        // A sound the library does not find is skipped, so the list gains no null entry.
        if (sounds.Find(SoundNames.MeleeSwing) is { } swing) a.m_AttackSoundList.Add(swing);
        if (sounds.Find(SoundNames.Punch) is { } punch) a.m_HitSoundList.Add(punch);
        a.m_InteractDelay = 0.25f;
        return arms;
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Arms");
        c.AddParameter("Velocity", AnimatorControllerParameterType.Float);
        var idle = c.AddState("Idle", Clip("Idle", 2.4f, true, static (u, l, r) =>
        {
            // One full sine period per clip, so the last frame meets the first and the loop shows
            // no jump.
            float b = MathF.Sin(u * 2f * MathF.PI);
            l.Position.Y += 0.004f * b; r.Position.Y += 0.004f * b;
        }));
        var run = c.AddState("Run", Clip("Run", 0.66f, true, static (u, l, r) =>
        {
            // The arms pump in opposition: at u = 0.25, s is 1, so the left hand is at guard
            // height and pulled back 0.02, while the right is 0.06 lower and 0.02 forward.
            float s = MathF.Sin(u * 2f * MathF.PI);
            l.Position += new Vector3(0.02f, -0.03f + 0.03f * s, -0.02f * s); l.Euler.X += 10f * s;
            r.Position += new Vector3(-0.02f, -0.03f - 0.03f * s, 0.02f * s); r.Euler.X -= 10f * s;
        }));
        // At exactly 0.5 neither condition holds, so the current state stays.
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.Greater, 0.5f, "Velocity");
        run.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.5f, "Velocity");

        // Drawn up from below the view, and put away back down there (the hidden pose holds).
        Once(c, idle, Clip("Draw", 0.35f, false, static (u, l, r) => Lower(l, r, 1f - Ease(u))));
        // Added without Once, so it gets no transition back to idle that would raise the arms
        // again.
        c.AddState("Hide", Clip("Hide", 0.3f, false, static (u, l, r) => Lower(l, r, Ease(u))));
        Once(c, idle, Clip(LeftPunch, 0.35f, false, static (u, l, r) => Jab(l, u, 1f)));
        Once(c, idle, Clip(RightPunch, 0.35f, false, static (u, l, r) => Jab(r, u, -1f)));
        Once(c, idle, Clip("Interact", 0.6f, false, static (u, l, r) =>
        {
            // A half sine is 0 at both ends and 1 in the middle (0.3 s), so the hand reaches out
            // and returns to the guard within the clip.
            float k = MathF.Sin(MathF.PI * u);
            r.Position += new Vector3(-0.05f, -0.04f, 0.14f) * k; r.Euler += new Vector3(20f, 0f, -30f) * k;
        }));
        Once(c, idle, Clip("Vault", 0.5f, false, static (u, l, r) =>
        {
            float k = MathF.Sin(MathF.PI * u);
            l.Position += new Vector3(0.03f, -0.1f, 0.12f) * k; l.Euler.X += 45f * k;
            r.Position += new Vector3(-0.03f, -0.1f, 0.12f) * k; r.Euler.X += 45f * k;
        }));
        return c;
    }

    /// <summary>
    /// A class rather than a struct, because pose functions change the instances they receive and
    /// Clip then reads those same instances.
    /// </summary>
    private sealed class ArmPoseRef
    {
        public Vector3 Position, Euler;
    }

    private static AnimationClip Clip(string name, float length, bool loop, Action<float, ArmPoseRef, ArmPoseRef> pose)
    {
        var l = new ArmPoseRef();
        var r = new ArmPoseRef();
        return AnimationClip.Procedural(name, length, loop, (t, p) =>
        {
            // The two pose objects live as long as the clip, and the functions add to them, so
            // each evaluation has to start again from the guard.
            l.Position = s_LeftRest; l.Euler = s_LeftEuler;
            r.Position = s_RightRest; r.Euler = s_RightEuler;
            pose(length > 0f ? t / length : 1f, l, r);
            p.SetLocalPosition("Left Arm", l.Position);
            p.SetLocalEuler("Left Arm", l.Euler.X, l.Euler.Y, l.Euler.Z);
            p.SetLocalPosition("Right Arm", r.Position);
            p.SetLocalEuler("Right Arm", r.Euler.X, r.Euler.Y, r.Euler.Z);
        });
    }

    /// <summary>
    /// Adds a state under the clip's own name and leaves it by time alone, at 95% of its length:
    /// 0.3325 s for a 0.35 s punch.
    /// </summary>
    private static void Once(AnimatorController c, AnimatorState back, AnimationClip clip)
    {
        var state = c.AddState(clip.Name, clip);
        var exit = state.AddTransition(back);
        exit.HasExitTime = true;
        exit.ExitTime = 0.95f;
    }

    /// <summary>
    /// Smoothstep: 0, 0.5 and 1 map to themselves with zero slope at both ends, so 0.25 gives about
    /// 0.156 and motion starts and stops softly.
    /// </summary>
    private static float Ease(float u) => u * u * (3f - 2f * u);

    /// <summary>
    /// Blends from the guard at k = 0 to out of view at k = 1, where the hands drop from y -0.28 to
    /// -0.58. Draw runs k from 1 to 0 and Hide from 0 to 1.
    /// </summary>
    private static void Lower(ArmPoseRef l, ArmPoseRef r, float k)
    {
        l.Position += new Vector3(-0.05f, -0.3f, -0.05f) * k; l.Euler.X += 35f * k;
        r.Position += new Vector3(0.05f, -0.3f, -0.05f) * k; r.Euler.X += 35f * k;
    }

    // Out fast to full reach at a third of the clip (when the blow lands), back slower.
    private static void Jab(ArmPoseRef arm, float u, float side)
    {
        // Both branches give 1 at u = 0.3, so the arm turns around without a jump. In a 0.35 s
        // punch that is 0.105 s out and 0.245 s back.
        float k = u < 0.3f ? Ease(u / 0.3f) : 1f - Ease((u - 0.3f) / 0.7f);
        // Side is 1 for the left arm and -1 for the right, which pulls either fist towards the
        // centre: x goes from -0.22 to -0.13, or from 0.22 to 0.13.
        arm.Position += new Vector3(side * 0.09f, 0.07f, 0.3f) * k;
        arm.Euler += new Vector3(8f, -side * 14f, side * 10f) * k;
    }
}
