using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;

namespace Gravemark.Content.Characters;

/// <summary>
/// The procedural motions of a humanoid, as poses of its joints over time. Angles are degrees about each joint's
/// X axis unless said otherwise: a thigh or an arm swings forward with a negative angle, a knee bends with a positive
/// one, an elbow with a negative one, the torso leans forward with a positive one.
/// Clips call methods on the character by name as things happen: "Footstep" ("L" or "R") when a foot lands,
/// "MeleeHit" at the moment a swing strikes, "MagazineOut" and "MagazineIn" during a reload, "BodyFall" when a body hits the ground.
/// </summary>
public static class HumanoidClips
{
    /// <summary>Height of the hips above the feet when standing.</summary>
    public const float PelvisHeight = 0.97f;

    /// <summary>Standing still, breathing.</summary>
    public static AnimationClip Idle() => AnimationClip.Procedural("Idle", 2.4f, true, static (t, p) =>
    {
        float b = MathF.Sin(t / 2.4f * 2f * MathF.PI);
        var body = Body.Standing;
        body.PelvisY += 0.006f * b;
        body.Torso.X = 2f + 1.5f * b;
        body.Head.X = -1f - b;
        body.ShoulderL = new Vector3(-2f, 0, -6f - b);
        body.ShoulderR = new Vector3(-2f, 0, 6f + b);
        body.ElbowL = body.ElbowR = -8f;
        body.Write(p);
    });

    /// <summary>A walking cycle of two steps.</summary>
    public static AnimationClip Walk() => Steps(Stride("Walk", 1.05f, hip: 26f, knee: 42f, arm: 22f, lean: 4f, bob: 0.035f, elbow: -14f));

    /// <summary>A running cycle of two strides.</summary>
    public static AnimationClip Run() => Steps(Stride("Run", 0.68f, hip: 46f, knee: 95f, arm: 45f, lean: 14f, bob: 0.06f, elbow: -80f));

    /// <summary>Crouching still.</summary>
    public static AnimationClip CrouchIdle() => AnimationClip.Procedural("CrouchIdle", 2.4f, true, static (t, p) =>
    {
        float b = MathF.Sin(t / 2.4f * 2f * MathF.PI);
        var body = Body.Crouched;
        body.Torso.X += 1.5f * b;
        body.Write(p);
    });

    /// <summary>Moving while crouched.</summary>
    public static AnimationClip CrouchWalk() => Steps(AnimationClip.Procedural("CrouchWalk", 1.25f, true, static (t, p) =>
    {
        float phase = t / 1.25f * 2f * MathF.PI, s = MathF.Sin(phase);
        var body = Body.Crouched;
        body.HipL.X += -16f * s;
        body.HipR.X += 16f * s;
        body.KneeL += 12f * MathF.Max(0f, -MathF.Cos(phase));
        body.KneeR += 12f * MathF.Max(0f, MathF.Cos(phase));
        body.PelvisY += 0.02f * MathF.Cos(2f * phase);
        body.ShoulderL.X += 10f * s;
        body.ShoulderR.X -= 10f * s;
        body.Write(p);
    }));

    /// <summary>Aiming a gun held in the right hand with a recoil kick at the start.</summary>
    public static AnimationClip Shoot() => AnimationClip.Procedural("Shoot", 0.3f, false, static (t, p) =>
    {
        float kick = MathF.Exp(-t / 0.05f);
        var body = Aim();
        body.Torso.X -= 3f * kick;
        body.ShoulderR.X += 8f * kick;
        body.ShoulderL.X += 6f * kick;
        body.Head.X -= 2f * kick;
        body.Write(p);
    });

    /// <summary>Lowering the gun, swapping the magazine with the left hand and bringing it back up.</summary>
    public static AnimationClip Reload() => With(AnimationClip.Procedural("Reload", 2f, false, static (t, p) =>
    {
        var body = Aim();
        float lower = Window(t, 0.0f, 0.25f, 1.7f, 2.0f);      // gun tilted down and in
        float reach = Window(t, 0.35f, 0.7f, 1.0f, 1.35f);     // left hand to the belt and back
        body.ShoulderR.X += 40f * lower;
        body.ElbowR -= 30f * lower;
        body.ShoulderL = Vector3.Lerp(body.ShoulderL + new Vector3(35f * lower, 0, 0), new Vector3(-5f, 0, -10f), reach);
        body.ElbowL = Lerp(body.ElbowL, -25f, reach);
        body.Head.X += 18f * lower;
        body.Torso.X += 5f * lower;
        body.Write(p);
    }), (0.55f, "MagazineOut"), (1.2f, "MagazineIn"));

    /// <summary>Knocked back by a hit and recovering.</summary>
    public static AnimationClip Hit() => AnimationClip.Procedural("Hit", 0.45f, false, static (t, p) =>
    {
        float jolt = t < 0.06f ? t / 0.06f : MathF.Exp(-(t - 0.06f) / 0.12f);
        var body = Body.Standing;
        body.Torso.X -= 18f * jolt;
        body.Torso.Y += 8f * jolt;
        body.Head.X -= 22f * jolt;
        body.ShoulderL = new Vector3(-30f * jolt, 0, -25f * jolt - 6f);
        body.ShoulderR = new Vector3(-25f * jolt, 0, 30f * jolt + 6f);
        body.ElbowL = body.ElbowR = -10f - 30f * jolt;
        body.KneeL = body.KneeR = 5f + 12f * jolt;
        body.HipL.X = body.HipR.X = -6f * jolt;
        body.PelvisY -= 0.04f * jolt;
        body.Write(p);
    });

    /// <summary>Knees give way, then the body falls on its back and lies still.</summary>
    public static AnimationClip Death() => With(AnimationClip.Procedural("Death", 1.6f, false, static (t, p) =>
    {
        float buckle = Ease(t / 0.35f);
        float fall = Ease((t - 0.2f) / 0.9f);
        float settle = Ease((t - 1.05f) / 0.4f);
        var body = Body.Standing;
        body.KneeL = Lerp(5f, 70f, buckle) * (1f - fall) + 6f * fall;
        body.KneeR = Lerp(5f, 55f, buckle) * (1f - fall) + 3f * fall;
        body.HipL.X = -35f * buckle * (1f - fall) - 8f * fall;
        body.HipR.X = -28f * buckle * (1f - fall) - 2f * fall;
        body.HipL.Z = -10f * fall;
        body.HipR.Z = 12f * fall;
        // Falling backwards: the hips tip over and drop to lie at the body's thickness above the ground.
        body.PelvisRot = new Vector3(-90f * fall, 6f * fall, 0);
        body.PelvisY = Lerp(Lerp(PelvisHeight, PelvisHeight - 0.25f, buckle), 0.14f, fall);
        body.PelvisZ = -0.35f * fall;
        body.Torso.X = 10f * buckle * (1f - fall) - 4f * fall;
        body.Head.X = Lerp(15f * buckle, -12f, fall) + 6f * settle;
        body.Head.Y = 25f * settle;
        body.ShoulderL = new Vector3(-60f * buckle * (1f - fall) - 20f * fall, 0, -70f * fall);
        body.ShoulderR = new Vector3(-50f * buckle * (1f - fall) - 10f * fall, 0, 80f * fall);
        body.ElbowL = -20f - 25f * fall;
        body.ElbowR = -15f - 10f * fall;
        body.FootL = body.FootR = 25f * fall;
        body.Write(p);
    }), (1.1f, "BodyFall"));

    /// <summary>A right-handed swing: wind up, strike across, recover.</summary>
    public static AnimationClip Melee() => With(AnimationClip.Procedural("Melee", 0.7f, false, static (t, p) =>
    {
        float wind = Window(t, 0f, 0.18f, 0.2f, 0.3f);
        float strike = Window(t, 0.2f, 0.32f, 0.4f, 0.7f);
        var body = Body.Standing;
        body.Torso.Y = 25f * wind - 35f * strike;
        body.Torso.X = 4f + 8f * strike;
        body.ShoulderR = new Vector3(-40f * wind - 95f * strike, -20f * strike, 20f + 50f * wind);
        body.ElbowR = -60f * wind - 10f * strike;
        body.ShoulderL = new Vector3(-35f, 20f, -10f);
        body.ElbowL = -70f;
        body.HipL.X = -12f * strike;
        body.KneeL = 5f + 10f * strike;
        body.Write(p);
    }), (0.32f, "MeleeHit"));

    /// <summary>A zombie's dragging walk: arms reaching forward, hunched, one leg lagging.</summary>
    public static AnimationClip Shamble() => Steps(AnimationClip.Procedural("Shamble", 1.6f, true, static (t, p) =>
    {
        float phase = t / 1.6f * 2f * MathF.PI, s = MathF.Sin(phase), c = MathF.Cos(phase);
        var body = Body.Standing;
        body.Torso = new Vector3(20f + 3f * MathF.Sin(2f * phase), 6f * s, 7f * s);
        body.Head = new Vector3(-10f, -8f * s, 16f + 4f * c);
        body.ShoulderL = new Vector3(-78f + 8f * s, 8f, -4f);
        body.ShoulderR = new Vector3(-72f - 8f * s, -8f, 4f);
        body.ElbowL = -12f - 6f * c;
        body.ElbowR = -18f + 6f * c;
        body.HipL.X = -24f * s;
        body.HipR.X = 12f * s;
        body.KneeL = 8f + 38f * MathF.Max(0f, -c);
        body.KneeR = 14f + 14f * MathF.Max(0f, c);
        body.FootL = 6f * s;
        body.PelvisY = PelvisHeight - 0.04f + 0.03f * MathF.Cos(2f * phase) - 0.02f * MathF.Max(0f, c);
        body.PelvisRot = new Vector3(0, 8f * s, 5f * c);
        body.Write(p);
    }));

    /// <summary>A footstep as each foot comes down: the left at a quarter of the cycle, the right at three quarters.</summary>
    private static AnimationClip Steps(AnimationClip clip) => With(clip, (clip.Length * 0.25f, "Footstep", "L"), (clip.Length * 0.75f, "Footstep", "R"));

    private static AnimationClip With(AnimationClip clip, params (float Time, string Method)[] events)
    {
        foreach (var (time, method) in events) clip.AddEvent(time, method);
        return clip;
    }

    private static AnimationClip With(AnimationClip clip, params (float Time, string Method, string Argument)[] events)
    {
        foreach (var (time, method, argument) in events) clip.AddEvent(time, method, argument);
        return clip;
    }

    private static AnimationClip Stride(string name, float cycle, float hip, float knee, float arm, float lean, float bob, float elbow) =>
        AnimationClip.Procedural(name, cycle, true, (t, p) =>
        {
            float phase = t / cycle * 2f * MathF.PI, s = MathF.Sin(phase), c = MathF.Cos(phase);
            var body = Body.Standing;
            // Left thigh forward while the right is back, and the other way half a cycle later.
            body.HipL.X = -hip * s;
            body.HipR.X = hip * s;
            // A knee bends most while its leg swings through (moving forward), and stays nearly straight in support.
            body.KneeL = 6f + knee * MathF.Max(0f, -c) * MathF.Max(0f, -c);
            body.KneeR = 6f + knee * MathF.Max(0f, c) * MathF.Max(0f, c);
            body.FootL = -0.4f * body.HipL.X - 0.3f * body.KneeL;
            body.FootR = -0.4f * body.HipR.X - 0.3f * body.KneeR;
            body.ShoulderL = new Vector3(arm * s, 0, -6f);
            body.ShoulderR = new Vector3(-arm * s, 0, 6f);
            body.ElbowL = elbow - 10f * MathF.Max(0f, -s);
            body.ElbowR = elbow - 10f * MathF.Max(0f, s);
            body.Torso = new Vector3(lean, -6f * s, 0);
            body.PelvisRot = new Vector3(0, 7f * s, 2f * c);
            // The hips sink as the legs spread, so the foot in support stays on the ground.
            float spread = 0.92f * (1f - MathF.Cos(hip * s * MathF.PI / 180f));
            body.PelvisY = PelvisHeight - spread + bob * MathF.Abs(c);
            body.Write(p);
        });

    private static Body Aim()
    {
        var body = Body.Standing;
        body.Torso = new Vector3(4f, 0, 0);
        body.Head = new Vector3(3f, 0, 0);
        body.ShoulderR = new Vector3(-84f, 0, 4f);
        body.ElbowR = -8f;
        body.ShoulderL = new Vector3(-72f, 28f, -8f);
        body.ElbowL = -38f;
        body.HipL = new Vector3(-8f, 0, 0);
        body.HipR = new Vector3(6f, 0, 0);
        body.KneeL = 10f;
        body.KneeR = 6f;
        return body;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>0 before a, rising to 1 by b, 1 until c, falling to 0 by d.</summary>
    private static float Window(float t, float a, float b, float c, float d) =>
        t < b ? Ease((t - a) / MathF.Max(1e-4f, b - a)) : t <= c ? 1f : 1f - Ease((t - c) / MathF.Max(1e-4f, d - c));

    /// <summary>Joint angles of a whole body, written to a pose in one go.</summary>
    private struct Body
    {
        public float PelvisY, PelvisZ;
        public Vector3 PelvisRot, Torso, Head, ShoulderL, ShoulderR, HipL, HipR;
        public float ElbowL, ElbowR, KneeL, KneeR, FootL, FootR;

        public static Body Standing => new()
        {
            PelvisY = PelvisHeight,
            ShoulderL = new Vector3(0, 0, -5f),
            ShoulderR = new Vector3(0, 0, 5f),
            ElbowL = -8f,
            ElbowR = -8f,
            KneeL = 4f,
            KneeR = 4f,
        };

        public static Body Crouched => new()
        {
            PelvisY = 0.6f,
            PelvisZ = -0.1f,
            Torso = new Vector3(24f, 0, 0),
            Head = new Vector3(-14f, 0, 0),
            HipL = new Vector3(-78f, 0, -6f),
            HipR = new Vector3(-62f, 0, 6f),
            KneeL = 112f,
            KneeR = 100f,
            FootL = -32f,
            FootR = -36f,
            ShoulderL = new Vector3(-30f, 10f, -8f),
            ShoulderR = new Vector3(-26f, -10f, 8f),
            ElbowL = -50f,
            ElbowR = -45f,
        };

        public readonly void Write(AnimationPose p)
        {
            p.SetLocalPosition(HumanoidParts.Pelvis, new Vector3(0, PelvisY, PelvisZ));
            p.SetLocalRotation(HumanoidParts.Pelvis, Rotation.Euler(PelvisRot));
            p.SetLocalRotation(HumanoidParts.Torso, Rotation.Euler(Torso));
            p.SetLocalRotation(HumanoidParts.Head, Rotation.Euler(Head));
            p.SetLocalRotation(HumanoidParts.UpperArmL, Rotation.Euler(ShoulderL));
            p.SetLocalRotation(HumanoidParts.UpperArmR, Rotation.Euler(ShoulderR));
            p.SetLocalRotation(HumanoidParts.LowerArmL, Rotation.Euler(ElbowL, 0, 0));
            p.SetLocalRotation(HumanoidParts.LowerArmR, Rotation.Euler(ElbowR, 0, 0));
            p.SetLocalRotation(HumanoidParts.UpperLegL, Rotation.Euler(HipL));
            p.SetLocalRotation(HumanoidParts.UpperLegR, Rotation.Euler(HipR));
            p.SetLocalRotation(HumanoidParts.LowerLegL, Rotation.Euler(KneeL, 0, 0));
            p.SetLocalRotation(HumanoidParts.LowerLegR, Rotation.Euler(KneeR, 0, 0));
            p.SetLocalRotation(HumanoidParts.FootL, Rotation.Euler(FootL, 0, 0));
            p.SetLocalRotation(HumanoidParts.FootR, Rotation.Euler(FootR, 0, 0));
        }
    }
}
