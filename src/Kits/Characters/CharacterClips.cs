using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;

namespace Gravemark.Kits.Characters;

/// <summary>
/// Procedural motions of a kit character and the controllers that play them. Angles are degrees about each joint's
/// X axis unless said otherwise: a thigh or an arm swings forward with a negative angle, a knee bends with a positive
/// one, an elbow with a negative one, the torso leans forward with a positive one.
/// Clips call methods on the character by name as things happen: "Footstep" ("L" or "R") when a foot lands,
/// "MeleeHit" at the moment a swing strikes, "MagazineOut" and "MagazineIn" during a reload, "BodyFall" when a body
/// hits the ground, "throwit" when a thrower zombie lets go.
/// </summary>
public static class CharacterClips
{
    /// <summary>Height of the hips above the feet when standing.</summary>
    public const float PelvisHeight = 0.97f;

    /// <summary>States of the character controller, zombie or not.</summary>
    public static readonly string[] States = { "Idle", "Walk", "Run", "CrouchIdle", "CrouchWalk", "Shoot", "Reload", "Hit", "Death", "Melee", "Shamble" };

    /// <summary>
    /// The controller of a kit character and of the figures built like one. Parameters: "Speed" (m/s), "Crouch", "run"
    /// and "shoot" bools, "dead", "hit", "attack" and "reload" triggers. A zombie walks with the shamble, runs with a
    /// lurch, strikes with both arms and has the throws "SpecialAttack1" and "SpecialAttack2", played by name.
    /// </summary>
    public static AnimatorController CreateController(bool zombie = false)
    {
        var c = new AnimatorController(zombie ? "KitZombie" : "KitCharacter");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Crouch", AnimatorControllerParameterType.Bool);
        c.AddParameter("run", AnimatorControllerParameterType.Bool);
        c.AddParameter("shoot", AnimatorControllerParameterType.Bool);
        c.AddParameter("dead", AnimatorControllerParameterType.Trigger);
        c.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        c.AddParameter("attack", AnimatorControllerParameterType.Trigger);
        c.AddParameter("reload", AnimatorControllerParameterType.Trigger);

        var idle = c.AddState("Idle", Idle());
        var shamble = c.AddState("Shamble", Shamble());
        var walk = c.AddState("Walk", zombie ? shamble.Clip : Walk());
        var run = c.AddState("Run", zombie ? Lurch() : Run());
        var crouchIdle = c.AddState("CrouchIdle", CrouchIdle());
        var crouchWalk = c.AddState("CrouchWalk", CrouchWalk());
        var shoot = c.AddState("Shoot", Shoot());
        var reload = c.AddState("Reload", Reload());
        var hit = c.AddState("Hit", Hit());
        var death = c.AddState("Death", Death());
        var melee = c.AddState("Melee", zombie ? Claw() : Melee());
        c.BaseLayer.DefaultState = idle;

        const AnimatorConditionMode If = AnimatorConditionMode.If, IfNot = AnimatorConditionMode.IfNot;
        const AnimatorConditionMode Greater = AnimatorConditionMode.Greater, Less = AnimatorConditionMode.Less;

        // Actions first, so they win over locomotion; they start from any living state and the dead stay down.
        foreach (var from in new[] { idle, walk, run, crouchIdle, crouchWalk, shoot, shamble, reload, hit, melee })
        {
            Go(from, death, 0.1f, ("dead", If, 0f));
            if (from != hit) Go(from, hit, 0.05f, ("hit", If, 0f));
            if (from != melee) Go(from, melee, 0.1f, ("attack", If, 0f));
            if (from != reload) Go(from, reload, 0.15f, ("reload", If, 0f));
        }
        // A zombie's run (3.4 m/s) must still count as running, so the run starts at 3 m/s.
        Go(idle, walk, 0.2f, ("Speed", Greater, 0.2f), ("Crouch", IfNot, 0f));
        Go(idle, run, 0.2f, ("run", If, 0f));
        Go(idle, crouchIdle, 0.25f, ("Crouch", If, 0f));
        Go(idle, shoot, 0.1f, ("shoot", If, 0f));
        Go(walk, idle, 0.25f, ("Speed", Less, 0.2f), ("run", IfNot, 0f));
        Go(walk, run, 0.2f, ("Speed", Greater, 3f));
        Go(walk, run, 0.2f, ("run", If, 0f));
        Go(walk, crouchWalk, 0.25f, ("Crouch", If, 0f));
        Go(walk, shoot, 0.1f, ("shoot", If, 0f));
        Go(run, walk, 0.25f, ("Speed", Less, 3f), ("Speed", Greater, 0.2f), ("run", IfNot, 0f));
        Go(run, idle, 0.25f, ("Speed", Less, 0.2f), ("run", IfNot, 0f));
        Go(crouchIdle, idle, 0.25f, ("Crouch", IfNot, 0f));
        Go(crouchIdle, crouchWalk, 0.2f, ("Speed", Greater, 0.2f));
        Go(crouchWalk, crouchIdle, 0.2f, ("Speed", Less, 0.2f));
        Go(crouchWalk, walk, 0.25f, ("Crouch", IfNot, 0f));
        Go(shoot, idle, 0.15f, ("shoot", IfNot, 0f));
        Go(shoot, walk, 0.2f, ("Speed", Greater, 0.5f));
        Go(shoot, crouchIdle, 0.2f, ("Crouch", If, 0f));
        Back(reload, idle, 0.2f);
        Back(hit, idle, 0.15f);
        Back(melee, idle, 0.2f);
        if (zombie)
        {
            foreach (var (state, overarm) in new[] { ("SpecialAttack1", true), ("SpecialAttack2", false) })
            {
                var throwing = c.AddState(state, Throw(state, overarm));
                Go(throwing, death, 0.1f, ("dead", If, 0f));
                Back(throwing, idle, 0.2f);
            }
        }
        return c;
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
        var idle = c.AddState("Idle", Pose("RobotIdle", 3f, true, static (float t, ref Body b) =>
        {
            b.Torso.X = 4f + 1.5f * MathF.Sin(t / 3f * 2f * MathF.PI);
            b.ShoulderL.X = b.ShoulderR.X = -20f;
        }));
        var run = c.AddState("Run", Stride("RobotRun", 0.9f, hip: 30f, knee: 50f, arm: 18f, lean: 8f, bob: 0.04f, elbow: -19f));
        var shootClip = Pose("RobotShoot", 1.6f, true, static (float t, ref Body b) =>
        {
            float kickL = t >= 0.25f ? MathF.Exp(-(t - 0.25f) / 0.08f) : 0f;
            float kickR = t >= 0.75f ? MathF.Exp(-(t - 0.75f) / 0.08f) : 0f;
            float stamp = Window(t, 1.1f, 1.25f, 1.3f, 1.45f);
            b.ShoulderL = new Vector3(-88f + 10f * kickL, 0, -6f);
            b.ShoulderR = new Vector3(-88f + 10f * kickR, 0, 6f);
            b.ElbowL = b.ElbowR = -4f;
            b.HipR.X = -40f * stamp;
            b.KneeR = 4f + 50f * stamp;
            b.Torso.X = 6f * stamp;
        });
        shootClip.AddEvent(0.25f, "ShootHandGunLeft");
        shootClip.AddEvent(0.75f, "ShootHandGunRight");
        shootClip.AddEvent(1.3f, "Attack");
        var shoot = c.AddState("Shoot", shootClip);
        var death = c.AddState("Death", Pose("RobotDeath", 1f, false, static (float t, ref Body b) =>
        {
            float f = Ease(t);
            b.KneeL = b.KneeR = 80f * f;
            b.PelvisY = Lerp(PelvisHeight, 0.45f, f);
            b.Torso.X = 30f * f;
        }));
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

    /// <summary>Standing still, breathing.</summary>
    public static AnimationClip Idle() => Pose("Idle", 2.4f, true, static (float t, ref Body b) =>
    {
        float s = MathF.Sin(t / 2.4f * 2f * MathF.PI);
        b.PelvisY += 0.006f * s;
        b.Torso.X = 2f + 1.5f * s;
        b.Head.X = -1f - s;
        b.ShoulderL = new Vector3(-2f, 0, -6f - s);
        b.ShoulderR = new Vector3(-2f, 0, 6f + s);
    });

    /// <summary>A walking cycle of two steps.</summary>
    public static AnimationClip Walk() => Steps(Stride("Walk", 1.05f, hip: 26f, knee: 42f, arm: 22f, lean: 4f, bob: 0.035f, elbow: -14f));

    /// <summary>A running cycle of two strides.</summary>
    public static AnimationClip Run() => Steps(Stride("Run", 0.68f, hip: 46f, knee: 95f, arm: 45f, lean: 14f, bob: 0.06f, elbow: -80f));

    /// <summary>A zombie's run: a hunched, long-striding lurch with the arms hanging.</summary>
    public static AnimationClip Lurch() => Steps(Stride("Lurch", 0.8f, hip: 38f, knee: 70f, arm: 10f, lean: 22f, bob: 0.04f, elbow: -15f));

    /// <summary>Crouching still.</summary>
    public static AnimationClip CrouchIdle() => Pose("CrouchIdle", 2.4f, true, static (float t, ref Body b) =>
    {
        b = Body.Crouched;
        b.Torso.X += 1.5f * MathF.Sin(t / 2.4f * 2f * MathF.PI);
    });

    /// <summary>Moving while crouched.</summary>
    public static AnimationClip CrouchWalk() => Steps(Pose("CrouchWalk", 1.25f, true, static (float t, ref Body b) =>
    {
        float phase = t / 1.25f * 2f * MathF.PI, s = MathF.Sin(phase);
        b = Body.Crouched;
        b.HipL.X += -16f * s;
        b.HipR.X += 16f * s;
        b.KneeL += 12f * MathF.Max(0f, -MathF.Cos(phase));
        b.KneeR += 12f * MathF.Max(0f, MathF.Cos(phase));
        b.PelvisY += 0.02f * MathF.Cos(2f * phase);
        b.ShoulderL.X += 10f * s;
        b.ShoulderR.X -= 10f * s;
    }));

    /// <summary>Aiming a gun held in the right hand, with a recoil kick at the start of every loop (a burst's cadence).</summary>
    public static AnimationClip Shoot() => Pose("Shoot", 0.4f, true, static (float t, ref Body b) =>
    {
        float kick = MathF.Exp(-t / 0.05f);
        Aim(ref b);
        b.Torso.X -= 3f * kick;
        b.ShoulderR.X += 8f * kick;
        b.ShoulderL.X += 6f * kick;
        b.Head.X -= 2f * kick;
    });

    /// <summary>Lowering the gun, swapping the magazine with the left hand and bringing it back up.</summary>
    public static AnimationClip Reload() => With(Pose("Reload", 2f, false, static (float t, ref Body b) =>
    {
        Aim(ref b);
        float lower = Window(t, 0.0f, 0.25f, 1.7f, 2.0f);      // gun tilted down and in
        float reach = Window(t, 0.35f, 0.7f, 1.0f, 1.35f);     // left hand to the belt and back
        b.ShoulderR.X += 40f * lower;
        b.ElbowR -= 30f * lower;
        b.ShoulderL = Vector3.Lerp(b.ShoulderL + new Vector3(35f * lower, 0, 0), new Vector3(-5f, 0, -10f), reach);
        b.ElbowL = Lerp(b.ElbowL, -25f, reach);
        b.Head.X += 18f * lower;
        b.Torso.X += 5f * lower;
    }), (0.55f, "MagazineOut"), (1.2f, "MagazineIn"));

    /// <summary>Knocked back by a hit and recovering.</summary>
    public static AnimationClip Hit() => Pose("Hit", 0.45f, false, static (float t, ref Body b) =>
    {
        float jolt = t < 0.06f ? t / 0.06f : MathF.Exp(-(t - 0.06f) / 0.12f);
        b.Torso.X -= 18f * jolt;
        b.Torso.Y += 8f * jolt;
        b.Head.X -= 22f * jolt;
        b.ShoulderL = new Vector3(-30f * jolt, 0, -25f * jolt - 6f);
        b.ShoulderR = new Vector3(-25f * jolt, 0, 30f * jolt + 6f);
        b.ElbowL = b.ElbowR = -10f - 30f * jolt;
        b.KneeL = b.KneeR = 5f + 12f * jolt;
        b.HipL.X = b.HipR.X = -6f * jolt;
        b.PelvisY -= 0.04f * jolt;
    });

    /// <summary>Knees give way, then the body falls on its back and lies still.</summary>
    public static AnimationClip Death() => With(Pose("Death", 1.6f, false, static (float t, ref Body b) =>
    {
        float buckle = Ease(t / 0.35f);
        float fall = Ease((t - 0.2f) / 0.9f);
        float settle = Ease((t - 1.05f) / 0.4f);
        b.KneeL = Lerp(5f, 70f, buckle) * (1f - fall) + 6f * fall;
        b.KneeR = Lerp(5f, 55f, buckle) * (1f - fall) + 3f * fall;
        b.HipL.X = -35f * buckle * (1f - fall) - 8f * fall;
        b.HipR.X = -28f * buckle * (1f - fall) - 2f * fall;
        b.HipL.Z = -10f * fall;
        b.HipR.Z = 12f * fall;
        // Falling backwards: the hips tip over and drop to lie at the body's thickness above the ground.
        b.PelvisRot = new Vector3(-90f * fall, 6f * fall, 0);
        b.PelvisY = Lerp(Lerp(PelvisHeight, PelvisHeight - 0.25f, buckle), 0.14f, fall);
        b.PelvisZ = -0.35f * fall;
        b.Torso.X = 10f * buckle * (1f - fall) - 4f * fall;
        b.Head.X = Lerp(15f * buckle, -12f, fall) + 6f * settle;
        b.Head.Y = 25f * settle;
        b.ShoulderL = new Vector3(-60f * buckle * (1f - fall) - 20f * fall, 0, -70f * fall);
        b.ShoulderR = new Vector3(-50f * buckle * (1f - fall) - 10f * fall, 0, 80f * fall);
        b.ElbowL = -20f - 25f * fall;
        b.ElbowR = -15f - 10f * fall;
        b.FootL = b.FootR = 25f * fall;
    }), (1.1f, "BodyFall"));

    /// <summary>A right-handed swing: wind up, strike across, recover.</summary>
    public static AnimationClip Melee() => With(Pose("Melee", 0.7f, false, static (float t, ref Body b) =>
    {
        float wind = Window(t, 0f, 0.18f, 0.2f, 0.3f);
        float strike = Window(t, 0.2f, 0.32f, 0.4f, 0.7f);
        b.Torso.Y = 25f * wind - 35f * strike;
        b.Torso.X = 4f + 8f * strike;
        b.ShoulderR = new Vector3(-40f * wind - 95f * strike, -20f * strike, 20f + 50f * wind);
        b.ElbowR = -60f * wind - 10f * strike;
        b.ShoulderL = new Vector3(-35f, 20f, -10f);
        b.ElbowL = -70f;
        b.HipL.X = -12f * strike;
        b.KneeL = 5f + 10f * strike;
    }), (0.32f, "MeleeHit"));

    /// <summary>A zombie's strike: both arms reach out and claw down.</summary>
    public static AnimationClip Claw() => With(Pose("Claw", 0.7f, false, static (float t, ref Body b) =>
    {
        float reach = Window(t, 0f, 0.25f, 0.35f, 0.7f);
        b.ShoulderL.X = b.ShoulderR.X = -80f - 40f * reach;
        b.Torso.X = 15f + 20f * reach;
        b.Head.X = -10f;
    }), (0.3f, "MeleeHit"));

    /// <summary>A zombie's dragging walk: arms reaching forward, hunched, one leg lagging.</summary>
    public static AnimationClip Shamble() => Steps(Pose("Shamble", 1.6f, true, static (float t, ref Body b) =>
    {
        float phase = t / 1.6f * 2f * MathF.PI, s = MathF.Sin(phase), c = MathF.Cos(phase);
        b.Torso = new Vector3(20f + 3f * MathF.Sin(2f * phase), 6f * s, 7f * s);
        b.Head = new Vector3(-10f, -8f * s, 16f + 4f * c);
        b.ShoulderL = new Vector3(-78f + 8f * s, 8f, -4f);
        b.ShoulderR = new Vector3(-72f - 8f * s, -8f, 4f);
        b.ElbowL = -12f - 6f * c;
        b.ElbowR = -18f + 6f * c;
        b.HipL.X = -24f * s;
        b.HipR.X = 12f * s;
        b.KneeL = 8f + 38f * MathF.Max(0f, -c);
        b.KneeR = 14f + 14f * MathF.Max(0f, c);
        b.FootL = 6f * s;
        b.PelvisY = PelvisHeight - 0.04f + 0.03f * MathF.Cos(2f * phase) - 0.02f * MathF.Max(0f, c);
        b.PelvisRot = new Vector3(0, 8f * s, 5f * c);
    }));

    // Played by name by a thrower zombie; the throw leaves the hand at the event "throwit".
    private static AnimationClip Throw(string name, bool overarm)
    {
        var clip = overarm
            ? Pose(name, 1f, false, static (float t, ref Body b) => Throwing(t, ref b, overarm: true))
            : Pose(name, 1f, false, static (float t, ref Body b) => Throwing(t, ref b, overarm: false));
        clip.AddEvent(0.45f, "throwit");
        return clip;
    }

    private static void Throwing(float t, ref Body b, bool overarm)
    {
        float wind = Window(t, 0f, 0.3f, 0.35f, 0.45f), release = Window(t, 0.4f, 0.5f, 0.6f, 1f);
        b.Torso = new Vector3(-10f * wind + 25f * release, 20f * wind - 15f * release, 0);
        b.ShoulderR = overarm ? new Vector3(-150f * wind - 60f * release, 0, 10f) : new Vector3(40f * wind - 80f * release, 0, 30f * wind);
        b.ElbowR = -50f * wind;
        b.HipL.X = -15f * release;
        b.KneeL = 4f + 20f * release;
    }

    /// <summary>A footstep as each foot comes down: the left at a quarter of the cycle, the right at three quarters.</summary>
    private static AnimationClip Steps(AnimationClip clip)
    {
        clip.AddEvent(clip.Length * 0.25f, "Footstep", "L");
        clip.AddEvent(clip.Length * 0.75f, "Footstep", "R");
        return clip;
    }

    private static AnimationClip With(AnimationClip clip, params (float Time, string Method)[] events)
    {
        foreach (var (time, method) in events) clip.AddEvent(time, method);
        return clip;
    }

    private static void Go(AnimatorState from, AnimatorState to, float seconds, params (string P, AnimatorConditionMode M, float V)[] conds)
    {
        var t = from.AddTransition(to);
        t.Duration = seconds;
        foreach (var (p, m, v) in conds) t.AddCondition(m, v, p);
    }

    private static void Back(AnimatorState from, AnimatorState to, float seconds)
    {
        var t = from.AddTransition(to);
        t.HasExitTime = true;
        t.ExitTime = 0.95f;
        t.Duration = seconds;
    }

    /// <summary>
    /// Body is a struct, so it is passed by reference; otherwise the changes would be made to a
    /// copy and lost.
    /// </summary>
    private delegate void Shape(float t, ref Body b);

    // Every pose starts from standing; the shape moves the joints it cares about.
    private static AnimationClip Pose(string name, float length, bool loop, Shape shape) =>
        AnimationClip.Procedural(name, length, loop, (t, p) =>
        {
            var b = Body.Standing;
            shape(t, ref b);
            b.Write(p);
        });

    private static AnimationClip Stride(string name, float cycle, float hip, float knee, float arm, float lean, float bob, float elbow) =>
        AnimationClip.Procedural(name, cycle, true, (t, p) =>
        {
            float phase = t / cycle * 2f * MathF.PI, s = MathF.Sin(phase), c = MathF.Cos(phase);
            var b = Body.Standing;
            // Left thigh forward while the right is back, and the other way half a cycle later.
            b.HipL.X = -hip * s;
            b.HipR.X = hip * s;
            // A knee bends most while its leg swings through (moving forward), and stays nearly straight in support.
            b.KneeL = 6f + knee * MathF.Max(0f, -c) * MathF.Max(0f, -c);
            b.KneeR = 6f + knee * MathF.Max(0f, c) * MathF.Max(0f, c);
            b.FootL = -0.4f * b.HipL.X - 0.3f * b.KneeL;
            b.FootR = -0.4f * b.HipR.X - 0.3f * b.KneeR;
            b.ShoulderL = new Vector3(arm * s, 0, -6f);
            b.ShoulderR = new Vector3(-arm * s, 0, 6f);
            b.ElbowL = elbow - 10f * MathF.Max(0f, -s);
            b.ElbowR = elbow - 10f * MathF.Max(0f, s);
            b.Torso = new Vector3(lean, -6f * s, 0);
            b.PelvisRot = new Vector3(0, 7f * s, 2f * c);
            // The hips sink as the legs spread, so the foot in support stays on the ground.
            float spread = 0.92f * (1f - MathF.Cos(hip * s * MathF.PI / 180f));
            b.PelvisY = PelvisHeight - spread + bob * MathF.Abs(c);
            b.Write(p);
        });

    private static void Aim(ref Body b)
    {
        b.Torso = new Vector3(4f, 0, 0);
        b.Head = new Vector3(3f, 0, 0);
        b.ShoulderR = new Vector3(-84f, 0, 4f);
        b.ElbowR = -8f;
        b.ShoulderL = new Vector3(-72f, 28f, -8f);
        b.ElbowL = -38f;
        b.HipL = new Vector3(-8f, 0, 0);
        b.HipR = new Vector3(6f, 0, 0);
        b.KneeL = 10f;
        b.KneeR = 6f;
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
            p.SetLocalPosition(CharacterParts.Pelvis, new Vector3(0, PelvisY, PelvisZ));
            p.SetLocalRotation(CharacterParts.Pelvis, Rotation.Euler(PelvisRot));
            p.SetLocalRotation(CharacterParts.Torso, Rotation.Euler(Torso));
            p.SetLocalRotation(CharacterParts.Head, Rotation.Euler(Head));
            p.SetLocalRotation(CharacterParts.ArmL, Rotation.Euler(ShoulderL));
            p.SetLocalRotation(CharacterParts.ArmR, Rotation.Euler(ShoulderR));
            p.SetLocalRotation(CharacterParts.ForearmL, Rotation.Euler(ElbowL, 0, 0));
            p.SetLocalRotation(CharacterParts.ForearmR, Rotation.Euler(ElbowR, 0, 0));
            p.SetLocalRotation(CharacterParts.LegL, Rotation.Euler(HipL));
            p.SetLocalRotation(CharacterParts.LegR, Rotation.Euler(HipR));
            p.SetLocalRotation(CharacterParts.ShinL, Rotation.Euler(KneeL, 0, 0));
            p.SetLocalRotation(CharacterParts.ShinR, Rotation.Euler(KneeR, 0, 0));
            p.SetLocalRotation(CharacterParts.FootL, Rotation.Euler(FootL, 0, 0));
            p.SetLocalRotation(CharacterParts.FootR, Rotation.Euler(FootR, 0, 0));
        }
    }
}
