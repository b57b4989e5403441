using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;

namespace Gravemark.Kits.Characters;

/// <summary>
/// Procedural motions of a kit character and the controller that plays them. Angles are degrees about each joint's
/// X axis: a thigh or an arm swings forward with a negative angle, a knee bends positive, an elbow negative.
/// Parameters: "Speed" (m/s), "Crouch" and "shoot" bools, "dead", "hit", "attack" and "reload" triggers.
/// </summary>
public static class CharacterClips
{
    /// <summary>Height of the hips when standing.</summary>
    public const float PelvisHeight = 0.95f;

    /// <summary>The controller of a kit character; zombies walk with a shamble and strike with both arms.</summary>
    public static AnimatorController CreateController(bool zombie = false)
    {
        var c = new AnimatorController(zombie ? "KitZombie" : "KitCharacter");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Crouch", AnimatorControllerParameterType.Bool);
        c.AddParameter("shoot", AnimatorControllerParameterType.Bool);
        c.AddParameter("dead", AnimatorControllerParameterType.Trigger);
        c.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        c.AddParameter("attack", AnimatorControllerParameterType.Trigger);
        c.AddParameter("reload", AnimatorControllerParameterType.Trigger);

        var idle = c.AddState("Idle", Pose("Idle", 2.4f, true, (float t, ref Body b) => { float s = Wave(t, 2.4f); b.Torso.X = 2f + s; b.Head.X = -s; }));
        var walk = c.AddState("Walk", zombie ? Shamble() : Stride("Walk", 1.05f, 26f, 40f, 22f, 4f));
        var run = c.AddState("Run", zombie ? Stride("Lurch", 0.8f, 38f, 70f, 10f, 22f) : Stride("Run", 0.68f, 45f, 90f, 42f, 14f));
        var crouch = c.AddState("CrouchIdle", Pose("CrouchIdle", 2f, true, (float t, ref Body b) => { Crouched(ref b); b.Torso.X += Wave(t, 2f); }));
        var aim = c.AddState("Shoot", Pose("Shoot", 0.4f, true, (float t, ref Body b) => { AimPose(ref b); float k = MathF.Exp(-t / 0.06f); b.ArmR.X += 6f * k; b.Torso.X -= 2f * k; }));
        var reload = c.AddState("Reload", Pose("Reload", 1.6f, false, (float t, ref Body b) =>
        {
            AimPose(ref b);
            float lower = Window(t, 0f, 0.25f, 1.3f, 1.6f);
            b.ArmR.X += 45f * lower; b.ArmL.X += 30f * lower; b.ForearmL -= 40f * lower; b.Head.X += 15f * lower;
        }));
        var hit = c.AddState("Hit", Pose("Hit", 0.45f, false, (float t, ref Body b) =>
        {
            float j = t < 0.06f ? t / 0.06f : MathF.Exp(-(t - 0.06f) / 0.12f);
            b.Torso.X -= 18f * j; b.Head.X -= 20f * j; b.ArmL.Z = -25f * j; b.ArmR.Z = 25f * j;
            b.KneeL = b.KneeR = 5f + 12f * j; b.PelvisY -= 0.04f * j;
        }));
        var death = c.AddState("Death", Pose("Death", 1.5f, false, (float t, ref Body b) =>
        {
            float buckle = Ease(t / 0.35f), fall = Ease((t - 0.2f) / 0.9f);
            b.KneeL = Lerp(5f, 70f, buckle) * (1f - fall) + 5f * fall;
            b.KneeR = Lerp(5f, 55f, buckle) * (1f - fall) + 3f * fall;
            b.HipL.X = -30f * buckle * (1f - fall);
            b.HipR.X = -25f * buckle * (1f - fall);
            // The hips tip over backwards and drop to the body's thickness above the ground.
            b.PelvisRot = new Vector3(-88f * fall, 5f * fall, 0);
            b.PelvisY = Lerp(Lerp(PelvisHeight, PelvisHeight - 0.25f, buckle), 0.14f, fall);
            b.PelvisZ = -0.35f * fall;
            b.ArmL = new Vector3(-50f * buckle * (1f - fall), 0, -70f * fall);
            b.ArmR = new Vector3(-40f * buckle * (1f - fall), 0, 75f * fall);
            b.Head.X = Lerp(15f * buckle, -10f, fall);
        }));
        var melee = c.AddState("Melee", zombie
            ? Pose("Claw", 0.7f, false, (float t, ref Body b) =>
            {
                float reach = Window(t, 0f, 0.25f, 0.35f, 0.7f);
                b.ArmL.X = b.ArmR.X = -80f - 40f * reach; b.Torso.X = 15f + 20f * reach; b.Head.X = -10f;
            })
            : Pose("Melee", 0.7f, false, (float t, ref Body b) =>
            {
                float wind = Window(t, 0f, 0.18f, 0.2f, 0.3f), strike = Window(t, 0.2f, 0.32f, 0.4f, 0.7f);
                b.Torso.Y = 25f * wind - 35f * strike;
                b.ArmR = new Vector3(-40f * wind - 90f * strike, -20f * strike, 20f + 45f * wind);
                b.ForearmR = -60f * wind;
            }));
        c.BaseLayer.DefaultState = idle;

        const AnimatorConditionMode If = AnimatorConditionMode.If, IfNot = AnimatorConditionMode.IfNot;
        const AnimatorConditionMode Greater = AnimatorConditionMode.Greater, Less = AnimatorConditionMode.Less;
        foreach (var from in new[] { idle, walk, run, crouch, aim, reload, hit, melee })
        {
            Go(from, death, 0.1f, ("dead", If, 0f));
            if (from != hit) Go(from, hit, 0.05f, ("hit", If, 0f));
            if (from != melee) Go(from, melee, 0.1f, ("attack", If, 0f));
            if (from != reload) Go(from, reload, 0.15f, ("reload", If, 0f));
        }
        Go(idle, walk, 0.2f, ("Speed", Greater, 0.2f));
        Go(idle, crouch, 0.25f, ("Crouch", If, 0f));
        Go(idle, aim, 0.1f, ("shoot", If, 0f));
        Go(walk, idle, 0.25f, ("Speed", Less, 0.2f));
        Go(walk, run, 0.2f, ("Speed", Greater, 3f));
        Go(run, walk, 0.25f, ("Speed", Less, 3f));
        Go(crouch, idle, 0.25f, ("Crouch", IfNot, 0f));
        Go(aim, idle, 0.15f, ("shoot", IfNot, 0f));
        Go(aim, walk, 0.2f, ("Speed", Greater, 0.5f));
        Go(aim, crouch, 0.2f, ("Crouch", If, 0f));
        var backToIdle = new List<AnimatorState> { reload, hit, melee };
        if (zombie)
        {
            // Played by name by a thrower zombie; the throw leaves the hand at the event "throwit".
            foreach (var (state, overarm) in new[] { ("SpecialAttack1", true), ("SpecialAttack2", false) })
            {
                var throwing = Throw(c, state, overarm);
                Go(throwing, death, 0.1f, ("dead", AnimatorConditionMode.If, 0f));
                backToIdle.Add(throwing);
            }
        }
        foreach (var s in backToIdle)
        {
            var t = s.AddTransition(idle);
            t.HasExitTime = true;
            t.ExitTime = 0.95f;
            t.Duration = 0.2f;
        }
        return c;
    }

    private static AnimatorState Throw(AnimatorController c, string name, bool overarm)
    {
        var clip = Pose(name, 1f, false, (float t, ref Body b) =>
        {
            float wind = Window(t, 0f, 0.3f, 0.35f, 0.45f), release = Window(t, 0.4f, 0.5f, 0.6f, 1f);
            b.Torso = new Vector3(-10f * wind + 25f * release, 20f * wind - 15f * release, 0);
            b.ArmR = overarm ? new Vector3(-150f * wind - 60f * release, 0, 10f) : new Vector3(40f * wind - 80f * release, 0, 30f * wind);
            b.ForearmR = -50f * wind;
            b.HipL.X = -15f * release; b.KneeL = 4f + 20f * release;
        });
        clip.AddEvent(0.45f, "throwit");
        return c.AddState(name, clip);
    }

    /// <summary>
    /// The robot's controller, driven by its own script: bools "run" and "shoot"; while shooting it fires the left
    /// and right hand guns and stamps (events "ShootHandGunLeft", "ShootHandGunRight", "Attack"). Also "dead".
    /// </summary>
    public static AnimatorController CreateRobotController()
    {
        var c = new AnimatorController("KitRobot");
        c.AddParameter("run", AnimatorControllerParameterType.Bool);
        c.AddParameter("shoot", AnimatorControllerParameterType.Bool);
        c.AddParameter("dead", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle", Pose("RobotIdle", 3f, true, (float t, ref Body b) => { b.Torso.X = 4f + Wave(t, 3f); b.ArmL.X = b.ArmR.X = -20f; }));
        var run = c.AddState("Run", Stride("RobotRun", 0.9f, 30f, 50f, 18f, 8f));
        var shootClip = Pose("RobotShoot", 1.6f, true, (float t, ref Body b) =>
        {
            float kickL = MathF.Exp(-MathF.Max(0f, t - 0.25f) / 0.08f) * (t >= 0.25f ? 1f : 0f);
            float kickR = MathF.Exp(-MathF.Max(0f, t - 0.75f) / 0.08f) * (t >= 0.75f ? 1f : 0f);
            float stamp = Window(t, 1.1f, 1.25f, 1.3f, 1.45f);
            b.ArmL = new Vector3(-88f + 10f * kickL, 0, -6f); b.ArmR = new Vector3(-88f + 10f * kickR, 0, 6f);
            b.ForearmL = b.ForearmR = -4f;
            b.HipR.X = -40f * stamp; b.KneeR = 4f + 50f * stamp; b.Torso.X = 6f * stamp;
        });
        shootClip.AddEvent(0.25f, "ShootHandGunLeft");
        shootClip.AddEvent(0.75f, "ShootHandGunRight");
        shootClip.AddEvent(1.3f, "Attack");
        var shoot = c.AddState("Shoot", shootClip);
        var death = c.AddState("Death", Pose("RobotDeath", 1f, false, (float t, ref Body b) => { float f = Ease(t); b.KneeL = b.KneeR = 80f * f; b.PelvisY = Lerp(PelvisHeight, 0.45f, f); b.Torso.X = 30f * f; }));
        c.BaseLayer.DefaultState = idle;
        const AnimatorConditionMode If = AnimatorConditionMode.If, IfNot = AnimatorConditionMode.IfNot;
        Go(idle, run, 0.2f, ("run", If, 0f));
        Go(idle, shoot, 0.15f, ("shoot", If, 0f));
        Go(run, idle, 0.2f, ("run", IfNot, 0f));
        Go(shoot, idle, 0.15f, ("shoot", IfNot, 0f));
        Go(shoot, run, 0.2f, ("run", If, 0f));
        foreach (var from in new[] { idle, run, shoot }) Go(from, death, 0.1f, ("dead", If, 0f));
        return c;
    }

    private static void Go(AnimatorState from, AnimatorState to, float seconds, params (string P, AnimatorConditionMode M, float V)[] conds)
    {
        var t = from.AddTransition(to);
        t.Duration = seconds;
        foreach (var (p, m, v) in conds) t.AddCondition(m, v, p);
    }

    private delegate void Shape(float t, ref Body b);

    private static AnimationClip Pose(string name, float length, bool loop, Shape shape) =>
        AnimationClip.Procedural(name, length, loop, (t, p) =>
        {
            var b = Body.Standing;
            shape(t, ref b);
            b.Write(p);
        });


    private static AnimationClip Stride(string name, float cycle, float hip, float knee, float arm, float lean) =>
        Pose(name, cycle, true, (float t, ref Body b) =>
        {
            float ph = t / cycle * 2f * MathF.PI, s = MathF.Sin(ph), c = MathF.Cos(ph);
            b.HipL.X = -hip * s; b.HipR.X = hip * s;
            b.KneeL = 6f + knee * MathF.Max(0f, -c) * MathF.Max(0f, -c);
            b.KneeR = 6f + knee * MathF.Max(0f, c) * MathF.Max(0f, c);
            b.ArmL = new Vector3(arm * s, 0, -6f); b.ArmR = new Vector3(-arm * s, 0, 6f);
            b.ForearmL = b.ForearmR = -10f - arm * 0.5f;
            b.Torso = new Vector3(lean, -6f * s, 0);
            b.PelvisY = PelvisHeight - 0.9f * (1f - MathF.Cos(hip * s * MathF.PI / 180f)) + 0.04f * MathF.Abs(c);
        });

    private static AnimationClip Shamble() => Pose("Shamble", 1.6f, true, (float t, ref Body b) =>
    {
        float ph = t / 1.6f * 2f * MathF.PI, s = MathF.Sin(ph), c = MathF.Cos(ph);
        b.Torso = new Vector3(22f, 6f * s, 7f * s);
        b.Head = new Vector3(-12f, -8f * s, 15f);
        b.ArmL = new Vector3(-80f + 8f * s, 8f, -4f); b.ArmR = new Vector3(-74f - 8f * s, -8f, 4f);
        b.HipL.X = -24f * s; b.HipR.X = 12f * s;
        b.KneeL = 8f + 38f * MathF.Max(0f, -c); b.KneeR = 14f + 14f * MathF.Max(0f, c);
        b.PelvisY = PelvisHeight - 0.05f + 0.03f * MathF.Cos(2f * ph);
    });

    private static void AimPose(ref Body b)
    {
        b.Torso = new Vector3(4f, 0, 0);
        b.ArmR = new Vector3(-85f, 0, 4f); b.ForearmR = -6f;
        b.ArmL = new Vector3(-72f, 28f, -8f); b.ForearmL = -40f;
        b.HipL.X = -8f; b.HipR.X = 6f; b.KneeL = 10f; b.KneeR = 6f;
    }

    private static void Crouched(ref Body b)
    {
        b.PelvisY = 0.58f; b.PelvisZ = -0.1f;
        b.Torso = new Vector3(24f, 0, 0); b.Head = new Vector3(-14f, 0, 0);
        b.HipL = new Vector3(-78f, 0, -6f); b.HipR = new Vector3(-62f, 0, 6f);
        b.KneeL = 112f; b.KneeR = 100f;
        b.ArmR = new Vector3(-60f, 0, 4f); b.ArmL = new Vector3(-50f, 20f, -8f); b.ForearmL = -50f;
    }

    private static float Wave(float t, float period) => 1.5f * MathF.Sin(t / period * 2f * MathF.PI);
    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    private static float Ease(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3f - 2f * t); }
    private static float Window(float t, float a, float b, float c, float d) =>
        t < b ? Ease((t - a) / MathF.Max(1e-4f, b - a)) : t <= c ? 1f : 1f - Ease((t - c) / MathF.Max(1e-4f, d - c));

    private struct Body
    {
        public float PelvisY, PelvisZ, ForearmL, ForearmR, KneeL, KneeR;
        public Vector3 PelvisRot, Torso, Head, ArmL, ArmR, HipL, HipR;

        public static Body Standing => new()
        {
            PelvisY = PelvisHeight, ArmL = new Vector3(0, 0, -5f), ArmR = new Vector3(0, 0, 5f),
            ForearmL = -8f, ForearmR = -8f, KneeL = 4f, KneeR = 4f,
        };

        public readonly void Write(AnimationPose p)
        {
            p.SetLocalPosition(CharacterParts.Pelvis, new Vector3(0, PelvisY, PelvisZ));
            p.SetLocalRotation(CharacterParts.Pelvis, Rotation.Euler(PelvisRot));
            p.SetLocalRotation(CharacterParts.Torso, Rotation.Euler(Torso));
            p.SetLocalRotation(CharacterParts.Head, Rotation.Euler(Head));
            p.SetLocalRotation(CharacterParts.ArmL, Rotation.Euler(ArmL));
            p.SetLocalRotation(CharacterParts.ArmR, Rotation.Euler(ArmR));
            p.SetLocalRotation(CharacterParts.ForearmL, Rotation.Euler(ForearmL, 0, 0));
            p.SetLocalRotation(CharacterParts.ForearmR, Rotation.Euler(ForearmR, 0, 0));
            p.SetLocalRotation(CharacterParts.LegL, Rotation.Euler(HipL));
            p.SetLocalRotation(CharacterParts.LegR, Rotation.Euler(HipR));
            p.SetLocalRotation(CharacterParts.ShinL, Rotation.Euler(KneeL, 0, 0));
            p.SetLocalRotation(CharacterParts.ShinR, Rotation.Euler(KneeR, 0, 0));
        }
    }
}
