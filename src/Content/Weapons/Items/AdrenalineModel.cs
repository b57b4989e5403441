/*
 * Assembles the syringe item from simple parts and animates it with pose functions instead of
 * stored keyframes. Build creates both arms, the syringe and its plunger, then a controller whose
 * clips come from Clip, and gives the Adrenaline component the name of the injection state. On
 * evaluation Clip resets a shared HandsPose to the rest fields, lets the pose function add
 * offsets, and writes the result to the parts by name path, so those paths must match the names
 * used in Build.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Rendering;
using Korvex.Core.Items;

namespace Gravemark.Content.Weapons.Items;

/// <summary>The adrenaline syringe in first person: a right hand with the syringe injecting into the left forearm.</summary>
public static class AdrenalineModel
{
    /// <summary>Animator state of the injection.</summary>
    public const string Inject = "Inject";

    /// <summary>
    /// Build places the arms at these values and Clip restarts from them, so an edit here moves the
    /// built model and its animations together.
    /// </summary>
    private static readonly Vector3 RightRest = new(0.14f, -0.2f, 0.04f), RightEuler = new(-8f, -18f, 0f);
    private static readonly Vector3 LeftRest = new(-0.12f, -0.25f, 0.06f), LeftEuler = new(-4f, 38f, 0f);

    /// <summary>Builds the syringe item under the weapon holder.</summary>
    public static Adrenaline Build(Transform holder, AudioClip? shotSound)
    {
        var go = new GameObject("Adrenaline Item");
        go.Transform.SetParent(holder, false);
        var skin = ItemParts.Skin();
        var sleeve = ItemParts.Sleeve();
        var left = ItemParts.Empty(go.Transform, "Left Arm", LeftRest, LeftEuler);
        ItemParts.Forearm(left, skin, sleeve, left: true, open: true);
        var right = ItemParts.Empty(go.Transform, "Right Arm", RightRest, RightEuler);
        ItemParts.Forearm(right, skin, sleeve, left: false);

        // The syringe lies in the fist pointing forward and down, needle first.
        var syringe = ItemParts.Empty(right, "Syringe", new Vector3(0f, 0.01f, 0.38f), new Vector3(70f, 0f, 0f));
        var glass = new Material("Syringe Barrel", new Color(0.85f, 0.9f, 0.95f, 0.45f)) { Blend = BlendMode.Transparent, Smoothness = 0.9f };
        var dose = new Material("Adrenaline Dose", new Color(0.95f, 0.15f, 0.2f)) { EmissionColor = new Color(0.4f, 0.02f, 0.04f) };
        var steel = new Material("Needle", new Color(0.8f, 0.8f, 0.82f)) { Smoothness = 0.9f };
        var plastic = new Material("Plunger", new Color(0.92f, 0.92f, 0.9f));
        // Cylinders stand along y: the syringe's axis.
        ItemParts.Part(syringe, "Barrel", Primitives.Cylinder(0.014f, 0.11f, 14), Vector3.Zero, glass);
        ItemParts.Part(syringe, "Dose", Primitives.Cylinder(0.011f, 0.08f, 12), new Vector3(0f, -0.012f, 0f), dose);
        // With 0.06 as its length, the needle spans -0.055 to -0.115 along y and so begins where
        // the 0.11 barrel ends.
        ItemParts.Part(syringe, "Needle", Primitives.Cylinder(0.0022f, 0.06f, 6), new Vector3(0f, -0.085f, 0f), steel);
        // An empty parent lets rod and thumb rest slide as one. Clip repeats the height 0.065, so
        // change both together.
        var plunger = ItemParts.Empty(syringe, "Plunger", new Vector3(0f, 0.065f, 0f));
        ItemParts.Part(plunger, "Rod", Primitives.Cylinder(0.004f, 0.05f, 6), Vector3.Zero, plastic);
        ItemParts.Part(plunger, "Thumb Rest", Primitives.Cylinder(0.016f, 0.004f, 12), new Vector3(0f, 0.026f, 0f), plastic);

        var animator = go.AddComponent<Animator>();
        var c = new AnimatorController("Adrenaline");
        // The pose function can stay empty because Clip itself writes the rest pose.
        c.AddState("Idle", Clip("Idle", 1f, true, static (u, h) => { }));
        // Raise, stab into the forearm, press the plunger home, pull out and away.
        c.AddState(Inject, Clip(Inject, 1.8f, false, static (u, h) =>
        {
            // Math.Min holds the raise at 1 after u = 0.28 (0.504 s of 1.8), since the Ease
            // polynomial falls again beyond 1.
            float raise = Ease(Math.Min(1f, u / 0.28f));
            float stab = u < 0.28f ? 0f : u < 0.45f ? Ease((u - 0.28f) / 0.17f) : u < 0.78f ? 1f : 1f - Ease((u - 0.78f) / 0.12f);
            // Pressing starts at u = 0.45, when the stab reaches full depth, and ends at 0.72,
            // before the needle moves again at 0.78. Halfway, at 0.585, press is 0.5 and the
            // plunger sits at 0.065 - 0.0225 = 0.0425.
            float press = u < 0.45f ? 0f : Ease(Math.Min(1f, (u - 0.45f) / 0.27f));
            float leave = u < 0.85f ? 0f : Ease((u - 0.85f) / 0.15f);
            // Raised straight over the forearm the left hand lifts, so the stab brings the needle down onto it.
            h.Right += new Vector3(0f, 0.12f, -0.045f) * raise + new Vector3(0f, -0.08f, 0.018f) * stab + new Vector3(0.08f, -0.15f, -0.05f) * leave;
            h.Left += new Vector3(0.04f, 0.06f, 0.04f) * raise * (1f - leave);
            h.Plunger = -0.045f * press;
        }));
        animator.Controller = c;

        var item = go.AddComponent<Adrenaline>();
        item.m_Animator = animator;
        item.m_ShotAnimation = Inject;
        item.m_ShotSound = shotSound;
        return item;
    }

    private sealed class HandsPose
    {
        public Vector3 Left, LeftEuler, Right, RightEuler;
        public float Plunger;
    }

    private static AnimationClip Clip(string name, float length, bool loop, Action<float, HandsPose> pose)
    {
        var h = new HandsPose();
        return AnimationClip.Procedural(name, length, loop, (t, p) =>
        {
            // Pose functions add to these fields, and h is reused between evaluations, so without
            // this reset the offsets would pile up.
            h.Left = LeftRest; h.LeftEuler = LeftEuler; h.Right = RightRest; h.RightEuler = RightEuler; h.Plunger = 0f;
            // Turns seconds into a fraction of the clip; a zero length gives 1, the end pose,
            // instead of dividing by zero.
            pose(length > 0f ? t / length : 1f, h);
            p.SetLocalPosition("Left Arm", h.Left);
            p.SetLocalEuler("Left Arm", h.LeftEuler.X, h.LeftEuler.Y, h.LeftEuler.Z);
            p.SetLocalPosition("Right Arm", h.Right);
            p.SetLocalEuler("Right Arm", h.RightEuler.X, h.RightEuler.Y, h.RightEuler.Z);
            p.SetLocalPosition("Right Arm/Syringe/Plunger", new Vector3(0f, 0.065f + h.Plunger, 0f));
        });
    }

    private static float Ease(float u) => u * u * (3f - 2f * u);
}
