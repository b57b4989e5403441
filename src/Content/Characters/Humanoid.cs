/*
 * Builds a jointed character out of primitive meshes and sets up the state machine that moves it.
 * Build makes the joint tree with Joint, hangs meshes on it with Part, then gives the root an
 * Animator that uses the caller's controller or one from CreateController. Joint names and nesting
 * have to match the paths in HumanoidParts, since the poses in HumanoidClips are written through
 * those paths. CreateController pairs each state with one of those clips and links the states by
 * parameters that game code sets.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Characters;

/// <summary>
/// Builds a character from parts — hips, chest, head, arms, hands, legs and feet — each a joint with its mesh
/// hanging from it, plus an animator running the humanoid controller.
/// </summary>
public static class Humanoid
{
    /// <summary>States of the humanoid controller.</summary>
    public static readonly string[] States = { "Idle", "Walk", "Run", "CrouchIdle", "CrouchWalk", "Shoot", "Reload", "Hit", "Death", "Melee", "Shamble" };

    /// <summary>A humanoid standing at the origin of its root, facing +Z, about 1.85 m tall.</summary>
    public static GameObject Build(string name, HumanoidLook look, AnimatorController? controller = null)
    {
        // Materials are made anew for each character, so recolouring one leaves the others alone.
        var skin = new Material(name + " skin", look.Skin);
        var shirt = new Material(name + " shirt", look.Shirt);
        var trousers = new Material(name + " trousers", look.Trousers);
        var boots = new Material(name + " boots", look.Boots);

        var root = new GameObject(name);
        // With straight legs the ankle sits at 0.97 - 0.05 - 0.44 - 0.43 = 0.05 m and the sole
        // 0.06 m lower, within a centimetre of the root's origin. Change a leg length and
        // PelvisHeight must change with it, or the feet float or sink.
        var pelvis = Joint("Pelvis", root.Transform, new Vector3(0, HumanoidClips.PelvisHeight, 0));
        Part(pelvis, Primitives.Box(new Vector3(0.34f, 0.2f, 0.21f)), trousers, Vector3.Zero);

        var torso = Joint("Torso", pelvis, new Vector3(0, 0.08f, 0));
        Part(torso, Primitives.Box(new Vector3(0.4f, 0.56f, 0.24f)), shirt, new Vector3(0, 0.3f, 0));

        var head = Joint("Head", torso, new Vector3(0, 0.58f, 0));
        Part(head, Primitives.Capsule(0.06f, 0.12f), skin, new Vector3(0, 0.04f, 0));
        Part(head, Primitives.Sphere(0.125f, 16, 12), skin, new Vector3(0, 0.17f, 0));
        // A null headgear colour leaves the head bare.
        if (look.Headgear is { } gear) Part(head, Primitives.Cylinder(0.135f, 0.08f, 16), new Material(name + " headgear", gear), new Vector3(0, 0.27f, 0));

        // The sign mirrors the sideways offsets, and the letter completes the joint names, as in
        // "UpperArmL" at x = -0.255. Arms hang from the torso and legs from the pelvis, so a
        // leaning chest carries the arms but not the legs.
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var upperArm = Joint("UpperArm" + side, torso, new Vector3(0.255f * x, 0.52f, 0));
            Part(upperArm, Primitives.Capsule(0.065f, 0.32f, 12, 4), shirt, new Vector3(0, -0.15f, 0));
            var lowerArm = Joint("LowerArm" + side, upperArm, new Vector3(0, -0.3f, 0));
            Part(lowerArm, Primitives.Capsule(0.055f, 0.29f, 12, 4), shirt, new Vector3(0, -0.14f, 0));
            var hand = Joint("Hand" + side, lowerArm, new Vector3(0, -0.28f, 0));
            Part(hand, Primitives.Box(new Vector3(0.08f, 0.1f, 0.05f)), skin, new Vector3(0, -0.05f, 0));
            // The quarter turn about X points the mount's +Z down the hand, away from the forearm.
            // When the aiming pose raises the arm, torso 4, shoulder -84 and elbow -8 degrees add
            // up to about -88, so the barrel ends up nearly level.
            if (side == "R") Joint("GunMount", hand, new Vector3(0, -0.07f, 0.03f)).LocalRotation = Rotation.Euler(90f, 0, 0);

            var upperLeg = Joint("UpperLeg" + side, pelvis, new Vector3(0.1f * x, -0.05f, 0));
            Part(upperLeg, Primitives.Capsule(0.085f, 0.47f, 12, 4), trousers, new Vector3(0, -0.22f, 0));
            var lowerLeg = Joint("LowerLeg" + side, upperLeg, new Vector3(0, -0.44f, 0));
            Part(lowerLeg, Primitives.Capsule(0.07f, 0.45f, 12, 4), trousers, new Vector3(0, -0.22f, 0));
            var foot = Joint("Foot" + side, lowerLeg, new Vector3(0, -0.43f, 0));
            // The box is pushed forward of the ankle, reaching from 0.07 m behind it to 0.19 m in
            // front.
            Part(foot, Primitives.Box(new Vector3(0.11f, 0.08f, 0.26f)), boots, new Vector3(0, -0.02f, 0.06f));
        }

        var animator = root.AddComponent<Animator>();
        // The fallback is the living humanoid's controller, so a zombie needs
        // CreateController(true) passed in.
        animator.Controller = controller ?? CreateController();
        return root;
    }

    /// <summary>
    /// The humanoid's states and the parameters the game sets: "Speed" (metres a second), "Crouch", "run" and "shoot" bools,
    /// and "dead", "hit", "attack", "reload" triggers. A zombie walks with the shamble.
    /// </summary>
    public static AnimatorController CreateController(bool zombie = false)
    {
        var c = new AnimatorController(zombie ? "Zombie" : "Humanoid");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Crouch", AnimatorControllerParameterType.Bool);
        c.AddParameter("run", AnimatorControllerParameterType.Bool);
        c.AddParameter("shoot", AnimatorControllerParameterType.Bool);
        c.AddParameter("dead", AnimatorControllerParameterType.Trigger);
        c.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        c.AddParameter("attack", AnimatorControllerParameterType.Trigger);
        c.AddParameter("reload", AnimatorControllerParameterType.Trigger);

        var idle = c.AddState("Idle", HumanoidClips.Idle());
        var shamble = c.AddState("Shamble", HumanoidClips.Shamble());
        // A zombie keeps the same Walk state and transitions but plays the shamble clip in it,
        // footstep events included.
        var walk = c.AddState("Walk", zombie ? shamble.Clip : HumanoidClips.Walk());
        var run = c.AddState("Run", HumanoidClips.Run());
        var crouchIdle = c.AddState("CrouchIdle", HumanoidClips.CrouchIdle());
        var crouchWalk = c.AddState("CrouchWalk", HumanoidClips.CrouchWalk());
        var shoot = c.AddState("Shoot", HumanoidClips.Shoot());
        var reload = c.AddState("Reload", HumanoidClips.Reload());
        var hit = c.AddState("Hit", HumanoidClips.Hit());
        var death = c.AddState("Death", HumanoidClips.Death());
        var melee = c.AddState("Melee", HumanoidClips.Melee());
        c.BaseLayer.DefaultState = idle;

        const AnimatorConditionMode If = AnimatorConditionMode.If, IfNot = AnimatorConditionMode.IfNot;
        const AnimatorConditionMode Greater = AnimatorConditionMode.Greater, Less = AnimatorConditionMode.Less;
        // Conditions within one transition must all hold; alternatives are written as separate
        // transitions between the same two states.
        void Go(AnimatorState from, AnimatorState to, float seconds, params AnimatorCondition[] conds)
        {
            var t = from.AddTransition(to);
            t.Duration = seconds;
            foreach (var k in conds) t.AddCondition(k.Mode, k.Threshold, k.Parameter);
        }
        // Leaves without any condition once the clip is 95% played, about 1.9 s into the 2 s
        // reload. The way back leads to idle, which then picks walk or run again from the
        // parameters.
        void Back(AnimatorState from, float seconds)
        {
            var t = from.AddTransition(idle);
            t.HasExitTime = true;
            t.ExitTime = 0.95f;
            t.Duration = seconds;
        }
        static AnimatorCondition C(string p, AnimatorConditionMode m, float v = 0f) => new(p, m, v);

        // Actions first, so they win over locomotion; they start from any living state and the dead stay down.
        foreach (var from in new[] { idle, walk, run, crouchIdle, crouchWalk, shoot, shamble, reload, hit, melee })
        {
            // Death is absent from the list above and gets no outgoing transition anywhere, which
            // is what keeps the dead down. The checks below stop an action from restarting itself,
            // so a second hit during Hit adds no new flinch.
            Go(from, death, 0.1f, C("dead", If));
            if (from != hit) Go(from, hit, 0.05f, C("hit", If));
            if (from != melee) Go(from, melee, 0.1f, C("attack", If));
            if (from != reload) Go(from, reload, 0.15f, C("reload", If));
        }
        Go(idle, walk, 0.2f, C("Speed", Greater, 0.1f), C("Crouch", IfNot));
        Go(idle, run, 0.2f, C("run", If));
        Go(idle, crouchIdle, 0.25f, C("Crouch", If));
        Go(idle, shoot, 0.1f, C("shoot", If));
        Go(walk, idle, 0.25f, C("Speed", Less, 0.1f), C("run", IfNot));
        // Speed above 3.5 or the "run" bool is enough to run. Idle tests only the bool, so a fast
        // start without it passes through Walk first.
        Go(walk, run, 0.2f, C("Speed", Greater, 3.5f));
        Go(walk, run, 0.2f, C("run", If));
        Go(walk, crouchWalk, 0.25f, C("Crouch", If));
        Go(walk, shoot, 0.1f, C("shoot", If));
        // "run" has to be off here and in the next transition, otherwise Walk and Idle would send
        // the character straight back to Run.
        Go(run, walk, 0.25f, C("Speed", Less, 3.5f), C("Speed", Greater, 0.1f), C("run", IfNot));
        Go(run, idle, 0.25f, C("Speed", Less, 0.1f), C("run", IfNot));
        Go(crouchIdle, idle, 0.25f, C("Crouch", IfNot));
        Go(crouchIdle, crouchWalk, 0.2f, C("Speed", Greater, 0.1f));
        Go(crouchWalk, crouchIdle, 0.2f, C("Speed", Less, 0.1f));
        Go(crouchWalk, walk, 0.25f, C("Crouch", IfNot));
        // Shoot lasts as long as the bool is held, not for the length of its clip.
        Go(shoot, idle, 0.15f, C("shoot", IfNot));
        Back(reload, 0.2f);
        Back(hit, 0.15f);
        Back(melee, 0.2f);

        return c;
    }

    private static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        // Parenting comes first so that the position counts from the parent joint.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    private static void Part(Transform joint, Mesh mesh, Material material, Vector3 offset)
    {
        // The mesh gets its own child object, so its offset leaves the joint's pivot in place and
        // a limb turns about its end, not its middle. The suffix keeps its name apart from the
        // joint paths.
        var go = new GameObject(joint.GameObject.Name + " mesh");
        go.Transform.SetParent(joint, false);
        go.Transform.LocalPosition = offset;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
    }
}
