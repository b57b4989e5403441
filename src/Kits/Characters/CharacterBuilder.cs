using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Kits.Characters;

/// <summary>
/// Builds kit characters from parts: a body of rounded pieces hung from the joints the clips move, with
/// a collider and a hit box (tactical) or body part (cover-shooter) on every hit part, an animator with the kit's
/// clips, a navigation agent, motor, health, registry entry, brain, name and weapon. Guards, guards' squad mates and
/// bots carry guns, zombies melee, the robot a gun in each hand. The same body, alone, serves every other figure.
/// </summary>
public static class CharacterBuilder
{
    /// <summary>Damage multiplier of a cover-shooter head.</summary>
    public const float HeadMultiplier = 2.5f;
    /// <summary>Damage multiplier of cover-shooter arms and legs.</summary>
    public const float LimbMultiplier = 0.6f;
    /// <summary>Distance within which a guard or soldier notices someone behind him.</summary>
    public const float GuardCloseAwareness = 1f;
    /// <summary>Nearest a guard lets his target come before he steps back: inside a punch's reach.</summary>
    public const float GuardStandOff = 1.2f;

    /// <summary>Builds a character of a kind for a side at a place; <paramref name="tactical"/> overrides the kind's flavour.</summary>
    public static GameObject Build(CharacterKind kind, string name, Vector3 position, Side side, bool? tactical = null)
    {
        bool hitBoxes = tactical ?? kind is CharacterKind.Guard or CharacterKind.Zombie or CharacterKind.Robot;
        bool robot = kind == CharacterKind.Robot;
        var rig = Assemble(kind, name, CharacterLook.For(kind, side), hitBoxes);
        var root = rig.Root;
        root.Transform.Position = position;
        root.Tag = kind == CharacterKind.Companion ? "Companion" : side == Side.B ? "Enemy" : "Untagged";
        float bulk = robot ? 1.35f : 1f;

        // A solid body for the player to bump into and for area strikes to find; rays pass through it to the parts.
        var body = root.AddComponent<CapsuleCollider>();
        root.Layer = LayerMask.IgnoreRaycast;
        body.Radius = 0.3f * bulk;
        body.Height = 1.8f;
        body.Center = new Vector3(0, 0.9f, 0);

        var animator = root.AddComponent<Animator>();
        animator.Controller = CharacterClips.CreateController(kind == CharacterKind.Zombie);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = 0.35f * bulk;
        agent.AngularSpeed = 540f;
        var motor = root.AddComponent<CharacterMotor>();
        if (kind == CharacterKind.Zombie) { motor.WalkSpeed = 1.2f; motor.RunSpeed = 3.4f; }
        if (robot) { motor.WalkSpeed = 1.5f; motor.RunSpeed = 3f; }
        var health = root.AddComponent<CharacterHealth>();
        health.Tactical = hitBoxes;
        health.Animator = animator;
        health.MaxHealth = kind switch { CharacterKind.Zombie => 80f, CharacterKind.Robot => 300f, CharacterKind.Companion => 200f, CharacterKind.Bot => 50f, _ => 100f };
        if (robot) { health.MaxShield = 50f; health.Explodable = true; }
        var actor = root.AddComponent<Actor>();
        actor.Side = side;
        actor.AimPoint = rig.Chest.Transform;
        var brain = root.AddComponent<CharacterBrain>();
        brain.Eye = rig.Eye;
        brain.Role = kind switch
        {
            CharacterKind.Zombie => CharacterRole.Zombie,
            CharacterKind.Soldier => CharacterRole.Soldier,
            CharacterKind.Companion => CharacterRole.Companion,
            CharacterKind.Bot => CharacterRole.Bot,
            _ => CharacterRole.Guard,
        };
        if (kind == CharacterKind.Zombie) { brain.ViewAngle = 200f; brain.MinDistance = 0f; }
        // A man on his feet notices someone at his back only this close, so he can be crept up on and punched; a
        // guard lets a man come within a punch's reach before he steps back.
        if (kind is CharacterKind.Guard or CharacterKind.Soldier) brain.CloseAwareness = GuardCloseAwareness;
        if (kind == CharacterKind.Guard) brain.MinDistance = GuardStandOff;
        root.AddComponent<AiName>().DisplayName = name;

        if (kind == CharacterKind.Zombie)
            root.AddComponent<MeleeWeapon>();
        else
        {
            AddGun(rig.MountR, rig.GunMaterial, robot);
            if (robot) AddGun(rig.MountL, rig.GunMaterial, robot);
        }
        return root;
    }

    /// <summary>
    /// Builds a character's body alone, standing at its root's origin and facing +Z: the same joints, parts and clips,
    /// in a look of its own, without colliders, hit parts, AI or weapon (figures in scenes, the player's legs).
    /// <paramref name="kind"/> gives the build and the shape of the gear; the look's headgear decides whether it is worn.
    /// </summary>
    public static GameObject BuildBody(string name, CharacterLook look, CharacterKind kind = CharacterKind.Guard, AnimatorController? controller = null)
    {
        var root = Assemble(kind, name, look, hitBoxes: null).Root;
        root.AddComponent<Animator>().Controller = controller ?? CharacterClips.CreateController(kind == CharacterKind.Zombie);
        return root;
    }

    // The joints and drawn parts; with hitBoxes set, every hit part also gets its collider and its hit box or body part.
    // Each joint draws one mesh merged from rounded pieces, coloured per vertex, all in one material per character,
    // so a figure costs a draw per joint however much detail it carries. A hit part's collider is sized by its plain
    // shape (box, sphere or capsule), never by the dressing merged onto it.
    private static Rig Assemble(CharacterKind kind, string name, CharacterLook look, bool? hitBoxes)
    {
        bool robot = kind == CharacterKind.Robot, zombie = kind == CharacterKind.Zombie;
        bool armoured = kind is CharacterKind.Soldier or CharacterKind.Bot;
        var body = new Material(name + " body", Color.White) { Smoothness = robot ? 0.6f : 0.15f };
        var gunMat = new Material(name + " gun", look.Gun) { Smoothness = 0.6f };
        var hair = look.Hair ?? (zombie ? new Color(0.2f, 0.19f, 0.16f) : new Color(0.17f, 0.11f, 0.07f));
        var dark = new Color(0.07f, 0.06f, 0.06f);
        var metal = new Color(0.62f, 0.6f, 0.52f);
        var blood = new Color(0.4f, 0.04f, 0.04f);

        var root = new GameObject(name);
        var built = new Built(hitBoxes);
        var p = new Pieces();

        float bulk = robot ? 1.35f : 1f;
        var pelvis = Joint("Pelvis", root.Transform, new Vector3(0, CharacterClips.PelvisHeight, 0));
        var hips = new Vector3(0.34f, 0.2f, 0.21f) * bulk;
        p.Rounded(hips with { Z = hips.Z + 0.01f }, 0.06f, look.Trousers, Vector3.Zero);
        p.Rounded(new Vector3(hips.X + 0.01f, 0.05f, hips.Z + 0.025f), 0.02f, robot ? look.Gun : look.Trousers * 0.55f, new Vector3(0, 0.075f, 0));
        if (!robot) p.Box(new Vector3(0.05f, 0.035f, 0.012f), metal, new Vector3(0, 0.075f, hips.Z * 0.5f + 0.014f));
        built.Part(pelvis, Primitives.Box(hips), p.Bake("Hips"), body, Vector3.Zero, HitBox.Body, 1f);

        var torso = Joint("Torso", pelvis, new Vector3(0, 0.08f, 0));
        var chestSize = new Vector3(0.42f * bulk, 0.56f, 0.24f * bulk);
        Chest(p, kind, look, chestSize, bulk);
        // The chest wears the shirt's own material, so what a figure is dressed in can be read from it.
        var shirt = new Material(name + " shirt", look.Shirt) { Smoothness = body.Smoothness };
        var chest = built.Part(torso, Primitives.Box(chestSize), p.Bake("Chest", look.Shirt), shirt, new Vector3(0, 0.3f, 0), HitBox.Body, 1f);

        var head = Joint("Head", torso, new Vector3(0, 0.6f, 0));
        if (robot)
        {
            var eyeColor = look.Headgear ?? new Color(0.9f, 0.1f, 0.05f);
            var size = new Vector3(0.3f, 0.26f, 0.28f);
            p.Rounded(size, 0.06f, look.Shirt, Vector3.Zero);
            p.Rounded(new Vector3(0.26f, 0.09f, 0.04f), 0.02f, look.Gun, new Vector3(0, 0.03f, 0.13f));
            p.Rounded(new Vector3(0.2f, 0.05f, 0.03f), 0.015f, look.Gun, new Vector3(0, -0.08f, 0.13f));
            foreach (float x in new[] { -1f, 1f })
                p.Add(Primitives.Cylinder(0.05f, 0.04f, 12), Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(x * 0.16f, 0.01f, 0), look.Gun);
            p.Add(Primitives.Cylinder(0.015f, 0.25f, 6), Matrix4x4.CreateTranslation(0.08f, 0.25f, 0), look.Gun);
            p.Add(Primitives.Sphere(0.03f, 8, 6), Matrix4x4.CreateTranslation(0.08f, 0.38f, 0), eyeColor);
            p.Add(Primitives.Cylinder(0.07f, 0.12f, 12), Matrix4x4.CreateTranslation(0, -0.17f, 0), look.Gun);
            built.Part(head, Primitives.Box(size), p.Bake("Head"), body, new Vector3(0, 0.17f, 0), HitBox.Head, HeadMultiplier);
            Mesh(head, Primitives.RoundedBox(new Vector3(0.23f, 0.055f, 0.03f), 0.012f, 2), new Material(name + " eye", eyeColor) { EmissionColor = eyeColor }, new Vector3(0, 0.2f, 0.145f));
        }
        else
        {
            Face(p, kind, look, hair, blood);
            built.Part(head, Primitives.Sphere(0.125f, 14, 10), p.Bake("Head"), body, new Vector3(0, 0.17f, 0), HitBox.Head, HeadMultiplier);
            // Hair, cap or helmet: its own mesh, so a figure's headgear can be seen to be what it is.
            Headgear(p, kind, look, hair, dark, metal);
            Mesh(head, p.Bake("Headgear"), body, new Vector3(0, 0.17f, 0));
        }
        var eye = Joint("Eye", head, new Vector3(0, 0.19f, 0.1f));

        Transform? mountR = null, mountL = null;
        foreach (var (s, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Joint("Arm" + s, torso, new Vector3(0.26f * x * bulk, 0.52f, 0));
            p.Capsule(0.065f * bulk, 0.32f, look.Shirt, Vector3.Zero);
            if (robot) p.Add(Primitives.Sphere(0.085f * bulk, 12, 8), Matrix4x4.CreateTranslation(0, 0.12f, 0), look.Gun);
            if (armoured) p.Rounded(new Vector3(0.15f, 0.08f, 0.16f), 0.03f, look.Shirt * 0.7f, new Vector3(0, 0.13f, 0));
            built.Part(arm, Primitives.Capsule(0.065f * bulk, 0.32f, 10, 3), p.Bake("Upper Arm"), body, new Vector3(0, -0.15f, 0), 2, LimbMultiplier);

            var fore = Joint("Forearm" + s, arm, new Vector3(0, -0.3f, 0));
            p.Capsule(0.055f * bulk, 0.3f, zombie ? look.Skin : look.Shirt, Vector3.Zero);
            if (zombie) p.Add(Primitives.Cylinder(0.063f, 0.07f, 10), Matrix4x4.CreateTranslation(0, 0.1f, 0), look.Shirt * 0.9f);
            else if (robot) p.Add(Primitives.Sphere(0.07f * bulk, 12, 8), Matrix4x4.CreateTranslation(0, 0.13f, 0), look.Gun);
            else p.Add(Primitives.Cylinder(0.061f, 0.035f, 12), Matrix4x4.CreateTranslation(0, -0.11f, 0), look.Shirt * 0.8f);
            built.Part(fore, Primitives.Capsule(0.055f * bulk, 0.3f, 10, 3), p.Bake("Forearm"), body, new Vector3(0, -0.14f, 0), 2, LimbMultiplier);

            var hand = Joint("Hand" + s, fore, new Vector3(0, -0.28f, 0));
            Hand(p, robot ? look.Gun : look.Skin, bulk, x);
            Mesh(hand, p.Bake("Hand"), body, new Vector3(0, -0.05f, 0));
            var mount = Joint("GunMount", hand, new Vector3(0, -0.04f, 0.03f));
            mount.LocalRotation = Rotation.Euler(90f, 0, 0);
            if (x > 0) mountR = mount; else mountL = mount;

            var leg = Joint("Leg" + s, pelvis, new Vector3(0.1f * x * bulk, -0.05f, 0));
            p.Capsule(0.085f * bulk, 0.47f, look.Trousers, Vector3.Zero);
            if (armoured) p.Rounded(new Vector3(0.05f, 0.12f, 0.1f), 0.02f, look.Trousers * 0.8f, new Vector3(x * 0.085f, -0.02f, 0));
            built.Part(leg, Primitives.Capsule(0.085f * bulk, 0.47f, 10, 3), p.Bake("Thigh"), body, new Vector3(0, -0.22f, 0), 2, LimbMultiplier);

            var shin = Joint("Shin" + s, leg, new Vector3(0, -0.44f, 0));
            p.Capsule(0.07f * bulk, 0.45f, look.Trousers, Vector3.Zero);
            if (robot) p.Add(Primitives.Sphere(0.08f * bulk, 12, 8), Matrix4x4.CreateTranslation(0, 0.2f, 0), look.Gun);
            else p.Add(Primitives.Cylinder(0.074f, 0.13f, 12), Matrix4x4.CreateTranslation(0, -0.16f, 0), look.Boots);
            if (armoured) p.Rounded(new Vector3(0.1f, 0.1f, 0.05f), 0.02f, look.Trousers * 0.7f, new Vector3(0, 0.2f, 0.06f));
            built.Part(shin, Primitives.Capsule(0.07f * bulk, 0.45f, 10, 3), p.Bake("Shin"), body, new Vector3(0, -0.22f, 0), 2, LimbMultiplier);

            var foot = Joint("Foot" + s, shin, new Vector3(0, -0.43f, 0));
            var boot = new Vector3(0.11f, 0.08f, 0.26f) * bulk;
            p.Rounded(boot, 0.035f, look.Boots, Vector3.Zero);
            p.Rounded(new Vector3(boot.X + 0.008f, 0.022f, boot.Z + 0.01f), 0.008f, look.Boots * 0.45f, new Vector3(0, -boot.Y * 0.5f + 0.006f, 0));
            Mesh(foot, p.Bake("Boot"), body, new Vector3(0, -0.02f, 0.06f));
        }
        return new Rig(root, chest, eye, mountL!, mountR!, gunMat);
    }

    // The chest: a broad upper part over a narrower waist, round shoulders and a collar, and the kind's gear on it.
    private static void Chest(Pieces p, CharacterKind kind, CharacterLook look, Vector3 size, float bulk)
    {
        bool robot = kind == CharacterKind.Robot;
        float front = size.Z * 0.5f;
        p.Rounded(new Vector3(size.X, 0.32f, size.Z), 0.08f, look.Shirt, new Vector3(0, 0.12f, 0), 2);
        p.Rounded(new Vector3(size.X * 0.86f, 0.3f, size.Z * 0.88f), 0.07f, look.Shirt, new Vector3(0, -0.12f, 0), 2);
        foreach (float x in new[] { -1f, 1f })
            p.Add(Primitives.Sphere(0.078f * bulk, 10, 6), Matrix4x4.CreateTranslation(x * 0.205f * bulk, 0.2f, 0), look.Shirt);
        if (robot)
        {
            p.Rounded(new Vector3(size.X * 0.8f, 0.26f, 0.05f), 0.02f, look.Gun, new Vector3(0, 0.1f, front));
            for (int i = 0; i < 3; i++) p.Box(new Vector3(size.X * 0.5f, 0.015f, 0.02f), look.Trousers, new Vector3(0, -0.06f - i * 0.05f, front * 0.9f));
            p.Rounded(new Vector3(size.X * 0.7f, 0.3f, 0.1f), 0.03f, look.Gun, new Vector3(0, 0.06f, -front - 0.03f));
            return;
        }
        p.Add(Primitives.Cylinder(0.072f, 0.05f, 12), Matrix4x4.CreateTranslation(0, 0.285f, 0), look.Shirt * 0.85f);
        var dark = new Color(0.08f, 0.07f, 0.07f);
        switch (kind)
        {
            case CharacterKind.Soldier or CharacterKind.Bot:
                {
                    var vest = (look.Shirt * 0.7f).WithAlpha(1f);
                    p.Rounded(new Vector3(0.46f, 0.36f, 0.3f), 0.05f, vest, new Vector3(0, 0.04f, 0));
                    for (int i = -1; i <= 1; i++) p.Rounded(new Vector3(0.1f, 0.11f, 0.05f), 0.015f, vest * 0.85f, new Vector3(i * 0.12f, -0.05f, 0.16f));
                    p.Rounded(new Vector3(0.08f, 0.12f, 0.04f), 0.015f, dark, new Vector3(-0.12f, 0.13f, 0.16f));
                    p.Rounded(new Vector3(0.2f, 0.22f, 0.08f), 0.03f, vest * 0.8f, new Vector3(0, 0.02f, -0.18f));
                    break;
                }
            case CharacterKind.Zombie:
                p.Rounded(new Vector3(0.13f, 0.1f, 0.01f), 0.004f, new Color(0.35f, 0.05f, 0.04f), new Vector3(0.08f, -0.02f, front + 0.002f));
                p.Rounded(new Vector3(0.09f, 0.14f, 0.01f), 0.004f, look.Shirt * 0.6f, new Vector3(-0.1f, 0.1f, front + 0.002f));
                break;
            case CharacterKind.Companion:
                p.Rounded(new Vector3(0.34f, 0.07f, 0.27f), 0.03f, look.Shirt * 0.7f, new Vector3(0, 0.25f, 0));
                p.Rounded(new Vector3(0.36f, 0.05f, 0.22f), 0.02f, look.Boots, new Vector3(0, -0.24f, 0));
                break;
            default:
                if (look.Headgear is not null)
                {
                    // A uniform: dark tie, breast pockets, a badge.
                    p.Box(new Vector3(0.035f, 0.22f, 0.01f), dark, new Vector3(0, 0.08f, front + 0.004f));
                    foreach (float x in new[] { -1f, 1f }) p.Rounded(new Vector3(0.09f, 0.025f, 0.012f), 0.005f, look.Shirt * 0.75f, new Vector3(x * 0.11f, 0.12f, front + 0.004f));
                    p.Rounded(new Vector3(0.035f, 0.045f, 0.012f), 0.008f, look.Shirt * 0.45f, new Vector3(-0.11f, 0.17f, front + 0.006f));
                }
                else p.Box(new Vector3(0.08f, 0.04f, 0.01f), look.Shirt * 0.55f, new Vector3(-0.1f, 0.15f, front + 0.004f));
                break;
        }
    }

    // The face on the front (+Z) of the head: skull, jaw, nose, ears, eyes with pupils, brows and a mouth.
    private static void Face(Pieces p, CharacterKind kind, CharacterLook look, Color hair, Color blood)
    {
        bool zombie = kind == CharacterKind.Zombie;
        p.Ellipsoid(new Vector3(0.115f, 0.131f, 0.125f), look.Skin, Vector3.Zero, 14, 10);
        p.Rounded(new Vector3(0.15f, 0.08f, 0.14f), 0.04f, look.Skin, new Vector3(0, -0.07f, 0.02f));
        p.Rounded(new Vector3(0.03f, 0.05f, 0.04f), 0.012f, look.Skin * 0.94f, new Vector3(0, -0.005f, 0.118f));
        p.Capsule(0.06f, 0.14f, look.Skin * 0.95f, new Vector3(0, -0.13f, 0));
        var eyeWhite = zombie ? new Color(0.78f, 0.76f, 0.55f) : new Color(0.95f, 0.94f, 0.9f);
        var pupil = zombie ? new Color(0.55f, 0.1f, 0.06f) : new Color(0.16f, 0.11f, 0.07f);
        foreach (float x in new[] { -1f, 1f })
        {
            p.Ellipsoid(new Vector3(0.014f, 0.028f, 0.022f), look.Skin * 0.92f, new Vector3(x * 0.112f, -0.005f, 0.005f), 6, 4);
            p.Add(Primitives.Sphere(0.021f, 8, 6), Matrix4x4.CreateTranslation(x * 0.042f, 0.02f, 0.102f), eyeWhite);
            p.Add(Primitives.Sphere(0.011f, 6, 4), Matrix4x4.CreateTranslation(x * 0.042f, 0.02f, 0.121f), pupil);
            // Zombies frown; the living look level.
            float tilt = zombie ? x * 0.35f : x * -0.08f;
            p.Add(Primitives.Box(new Vector3(0.05f, 0.013f, 0.02f)), Matrix4x4.CreateRotationZ(tilt) * Matrix4x4.CreateTranslation(x * 0.043f, 0.05f, 0.112f), zombie ? look.Skin * 0.5f : hair);
        }
        if (zombie)
        {
            p.Rounded(new Vector3(0.065f, 0.028f, 0.02f), 0.008f, new Color(0.15f, 0.03f, 0.03f), new Vector3(0, -0.058f, 0.104f));
            p.Rounded(new Vector3(0.05f, 0.02f, 0.01f), 0.004f, blood, new Vector3(0.06f, -0.02f, 0.103f));
        }
        else p.Rounded(new Vector3(0.055f, 0.012f, 0.02f), 0.005f, new Color(0.5f, 0.24f, 0.22f), new Vector3(0, -0.055f, 0.106f));
    }

    // What is worn on the head: a peaked cap (guards), a helmet (soldiers, bots), long hair (the companion), else hair.
    private static void Headgear(Pieces p, CharacterKind kind, CharacterLook look, Color hair, Color dark, Color metal)
    {
        var hairRadii = new Vector3(0.124f, 0.12f, 0.13f);
        var hairAt = new Vector3(0, 0.035f, -0.018f);
        if (look.Headgear is not { } gear)
        {
            if (kind == CharacterKind.Zombie) p.Ellipsoid(new Vector3(0.11f, 0.1f, 0.12f), hair, new Vector3(0.01f, 0.05f, -0.03f), 12, 8);
            else p.Ellipsoid(hairRadii, hair, hairAt);
            return;
        }
        switch (kind)
        {
            case CharacterKind.Guard:
                p.Ellipsoid(hairRadii, hair, hairAt);
                p.Add(Primitives.Cylinder(0.13f, 0.055f, 12), Matrix4x4.CreateTranslation(0, 0.1f, -0.005f), gear);
                p.Add(Primitives.Cylinder(0.14f, 0.03f, 12), Matrix4x4.CreateRotationX(-0.12f) * Matrix4x4.CreateTranslation(0, 0.14f, -0.01f), gear);
                p.Add(Primitives.Cylinder(0.132f, 0.022f, 12), Matrix4x4.CreateTranslation(0, 0.078f, -0.005f), dark);
                p.Add(Primitives.Box(new Vector3(0.2f, 0.014f, 0.09f)), Matrix4x4.CreateRotationX(0.2f) * Matrix4x4.CreateTranslation(0, 0.072f, 0.118f), dark);
                p.Rounded(new Vector3(0.028f, 0.028f, 0.01f), 0.006f, metal, new Vector3(0, 0.11f, 0.127f));
                break;
            case CharacterKind.Companion:
                p.Ellipsoid(hairRadii, gear, hairAt + new Vector3(0, 0.004f, 0));
                p.Rounded(new Vector3(0.2f, 0.2f, 0.07f), 0.03f, gear, new Vector3(0, -0.03f, -0.1f));
                p.Rounded(new Vector3(0.07f, 0.2f, 0.06f), 0.025f, gear, new Vector3(0, -0.15f, -0.12f));
                break;
            default:
                p.Ellipsoid(new Vector3(0.145f, 0.104f, 0.152f), gear, new Vector3(0, 0.085f, -0.01f), 14, 8);
                p.Ellipsoid(new Vector3(0.15f, 0.02f, 0.157f), gear * 0.8f, new Vector3(0, 0.075f, -0.012f), 14, 3);
                foreach (float x in new[] { -1f, 1f }) p.Box(new Vector3(0.008f, 0.08f, 0.01f), dark, new Vector3(x * 0.112f, -0.03f, 0.0f));
                break;
        }
    }

    // A hand: palm, fingers bent a little forward, and a thumb along the front on the inner side.
    private static void Hand(Pieces p, Color skin, float bulk, float side)
    {
        p.Rounded(new Vector3(0.075f, 0.075f, 0.036f) * bulk, 0.015f, skin, Vector3.Zero);
        p.Add(Primitives.RoundedBox(new Vector3(0.072f, 0.055f, 0.03f) * bulk, 0.012f, 1), Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateTranslation(0, -0.06f * bulk, 0.01f), skin);
        p.Add(Primitives.Box(new Vector3(0.024f, 0.05f, 0.024f) * bulk), Matrix4x4.CreateRotationZ(side * 0.3f) * Matrix4x4.CreateTranslation(-side * 0.026f * bulk, -0.03f * bulk, 0.024f * bulk), skin * 0.96f);
    }

    // The pieces of one joint's mesh, each coloured by its vertices, merged when baked.
    private sealed class Pieces
    {
        private readonly List<(Mesh Mesh, Matrix4x4 Transform, int SubMesh)> _list = new();

        public void Add(Mesh mesh, Matrix4x4 transform, Color color)
        {
            var colors = new Color[mesh.Vertices.Length];
            Array.Fill(colors, color.WithAlpha(1f));
            mesh.Colors = colors;
            _list.Add((mesh, transform, 0));
        }

        // One ring per rounded edge: at a figure's size a second one is not seen, and it would triple the vertices.
        // Pieces thinner than a few centimetres (brows, pockets, soles) show no rounding at all and stay boxes.
        public void Rounded(Vector3 size, float radius, Color color, Vector3 at, int steps = 1) =>
            Add(MathF.Min(size.X, MathF.Min(size.Y, size.Z)) < 0.03f ? Primitives.Box(size) : Primitives.RoundedBox(size, radius, steps), Matrix4x4.CreateTranslation(at), color);

        public void Box(Vector3 size, Color color, Vector3 at) => Add(Primitives.Box(size), Matrix4x4.CreateTranslation(at), color);

        public void Capsule(float radius, float height, Color color, Vector3 at) =>
            Add(Primitives.Capsule(radius, height, 10, 3), Matrix4x4.CreateTranslation(at), color);

        // A sphere stretched to radii, its normals bent to match (a scaling matrix would bend them the wrong way).
        public void Ellipsoid(Vector3 radii, Color color, Vector3 at, int segments = 12, int rings = 8)
        {
            var mesh = Primitives.Sphere(1f, segments, rings);
            var v = mesh.Vertices; var n = mesh.Normals;
            for (int i = 0; i < v.Length; i++) { v[i] *= radii; n[i] = Vector3.Normalize(n[i] / radii); }
            mesh.Vertices = v; mesh.Normals = n;
            Add(mesh, Matrix4x4.CreateTranslation(at), color);
        }

        public Mesh Bake(string name) => Bake(name, Color.White);

        // Baked for a material of a tint: the vertices carry their colour relative to it (so never brighter).
        public Mesh Bake(string name, Color tint)
        {
            var mesh = Primitives.Combine(_list, name);
            _list.Clear();
            if (tint == Color.White) return mesh;
            var colors = mesh.Colors;
            for (int i = 0; i < colors.Length; i++)
                colors[i] = new Color(Relative(colors[i].R, tint.R), Relative(colors[i].G, tint.G), Relative(colors[i].B, tint.B));
            mesh.Colors = colors;
            return mesh;
        }

        private static float Relative(float c, float tint) => tint <= 1e-4f ? 1f : MathF.Min(1f, c / tint);
    }

    private readonly record struct Rig(GameObject Root, GameObject Chest, Transform Eye, Transform MountL, Transform MountR, Material GunMaterial);

    /// <summary>Puts a kit gun with a model and a muzzle on a mount.</summary>
    public static KitGun AddGun(Transform mount, Material material, bool heavy = false)
    {
        var go = new GameObject("Gun");
        go.Transform.SetParent(mount, false);
        go.Layer = LayerMask.IgnoreRaycast;
        go.AddComponent<MeshFilter>().Mesh = GunMesh(heavy ? 1.4f : 1f, heavy ? 0.27f : 0.24f);
        go.AddComponent<MeshRenderer>().Material = material;
        go.Transform.LocalPosition = new Vector3(0, 0.03f, 0.15f);
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(go.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.02f, heavy ? 0.27f : 0.24f);
        var gun = go.AddComponent<KitGun>();
        gun.Muzzle = muzzle.Transform;
        if (heavy) { gun.Damage = 12f; gun.BurstCount = 4; gun.MagazineSize = 40; }
        return gun;
    }

    // A rifle along +Z in one mesh: receiver, handguard, barrel to the muzzle, stock, grip, magazine and sight,
    // shaded by vertex so one material tints it.
    private static Mesh GunMesh(float scale, float muzzleZ)
    {
        var p = new Pieces();
        Color metal = new(1f, 1f, 1f), furniture = new(0.62f, 0.6f, 0.58f), barrel = new(0.8f, 0.8f, 0.82f);
        p.Rounded(new Vector3(0.055f, 0.075f, 0.22f) * scale, 0.012f, metal, new Vector3(0, 0.01f, 0.01f) * scale);
        p.Rounded(new Vector3(0.05f, 0.06f, 0.12f) * scale, 0.015f, furniture, new Vector3(0, 0.005f, 0.17f) * scale);
        float start = 0.2f * scale;
        p.Add(Primitives.Cylinder(0.011f * scale, muzzleZ - start, 10), Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0, 0.02f, (start + muzzleZ) * 0.5f), barrel);
        p.Rounded(new Vector3(0.042f, 0.075f, 0.17f) * scale, 0.018f, furniture, new Vector3(0, -0.015f, -0.17f) * scale);
        p.Add(Primitives.RoundedBox(new Vector3(0.034f, 0.08f, 0.04f) * scale, 0.01f, 1), Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(new Vector3(0, -0.065f, -0.06f) * scale), furniture);
        p.Add(Primitives.RoundedBox(new Vector3(0.03f, 0.1f, 0.05f) * scale, 0.008f, 1), Matrix4x4.CreateRotationX(0.2f) * Matrix4x4.CreateTranslation(new Vector3(0, -0.075f, 0.06f) * scale), metal);
        p.Rounded(new Vector3(0.02f, 0.03f, 0.05f) * scale, 0.006f, barrel, new Vector3(0, 0.06f, 0.01f) * scale);
        return p.Bake("Kit Gun");
    }

    /// <summary>
    /// The position is relative to the parent joint, so turning an arm carries its forearm, hand
    /// and gun along.
    /// </summary>
    private static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>
    /// The offset moves the shape and not the pivot, so a limb turns about its upper end instead of
    /// its middle.
    /// </summary>
    private static GameObject Mesh(Transform joint, Mesh mesh, Material material, Vector3 offset)
    {
        var go = new GameObject(joint.GameObject.Name + " mesh");
        go.Transform.SetParent(joint, false);
        go.Transform.LocalPosition = offset;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    private sealed class Built(bool? hitBoxes)
    {
        public GameObject Part(Transform joint, Mesh shape, Mesh drawn, Material material, Vector3 offset, int partIndex, float multiplier)
        {
            var go = Mesh(joint, drawn, material, offset);
            if (hitBoxes is not { } tactical) return go;
            go.Layer = CharacterKit.BodyLayer;
            var b = shape.Bounds;
            var size = b.Size;
            if (partIndex == HitBox.Head && size.X > 0.2f && size.X < 0.27f && MathF.Abs(size.X - size.Y) < 0.01f)
            {
                var s = go.AddComponent<SphereCollider>();
                s.Radius = size.X * 0.5f;
            }
            else if (size.Y > size.X * 1.8f)
            {
                var c = go.AddComponent<CapsuleCollider>();
                c.Radius = MathF.Max(size.X, size.Z) * 0.5f;
                c.Height = size.Y;
                c.Direction = 1;
            }
            else go.AddComponent<BoxCollider>().Size = size;
            if (tactical) go.AddComponent<HitBox>().PartIndex = partIndex;
            else
            {
                var p = go.AddComponent<BodyPart>();
                p.IsHead = partIndex == HitBox.Head;
                p.Multiplier = multiplier;
            }
            return go;
        }
    }
}
