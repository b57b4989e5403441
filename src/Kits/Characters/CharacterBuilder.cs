using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Kits.Characters;

/// <summary>
/// Builds kit characters from parts: a body of boxes, spheres and capsules hung from the joints the clips move, with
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
    private static Rig Assemble(CharacterKind kind, string name, CharacterLook look, bool? hitBoxes)
    {
        bool robot = kind == CharacterKind.Robot;
        var skin = new Material(name + " skin", look.Skin);
        var shirt = new Material(name + " shirt", look.Shirt) { Smoothness = robot ? 0.7f : 0.2f };
        var trousers = new Material(name + " trousers", look.Trousers);
        var boots = new Material(name + " boots", look.Boots);
        var gunMat = new Material(name + " gun", look.Gun) { Smoothness = 0.6f };

        var root = new GameObject(name);
        var built = new Built(hitBoxes);

        float bulk = robot ? 1.35f : 1f;
        var pelvis = Joint("Pelvis", root.Transform, new Vector3(0, CharacterClips.PelvisHeight, 0));
        built.Part(pelvis, Primitives.Box(new Vector3(0.34f, 0.2f, 0.21f) * bulk), trousers, Vector3.Zero, HitBox.Body, 1f);
        var torso = Joint("Torso", pelvis, new Vector3(0, 0.08f, 0));
        var chest = built.Part(torso, Primitives.Box(new Vector3(0.42f * bulk, 0.56f, 0.24f * bulk)), shirt, new Vector3(0, 0.3f, 0), HitBox.Body, 1f);
        if (kind is CharacterKind.Soldier or CharacterKind.Bot)
            Mesh(torso, Primitives.Box(new Vector3(0.46f, 0.36f, 0.3f)), new Material(name + " vest", (look.Shirt * 0.7f).WithAlpha(1f)), new Vector3(0, 0.34f, 0));

        var head = Joint("Head", torso, new Vector3(0, 0.6f, 0));
        Mesh(head, Primitives.Capsule(0.06f, 0.12f, 10, 3), skin, new Vector3(0, 0.04f, 0));
        if (robot)
        {
            var eyeColor = look.Headgear ?? new Color(0.9f, 0.1f, 0.05f);
            built.Part(head, Primitives.Box(new Vector3(0.3f, 0.26f, 0.28f)), shirt, new Vector3(0, 0.17f, 0), HitBox.Head, HeadMultiplier);
            Mesh(head, Primitives.Box(new Vector3(0.22f, 0.05f, 0.02f)), new Material(name + " eye", eyeColor) { EmissionColor = eyeColor }, new Vector3(0, 0.2f, 0.145f));
            Mesh(head, Primitives.Cylinder(0.015f, 0.25f, 6), gunMat, new Vector3(0.08f, 0.42f, 0));
        }
        else
        {
            built.Part(head, Primitives.Sphere(0.125f, 14, 10), skin, new Vector3(0, 0.17f, 0), HitBox.Head, HeadMultiplier);
            if (look.Headgear is { } gear)
            {
                var gearMat = new Material(name + " headgear", gear);
                if (kind == CharacterKind.Guard) { Mesh(head, Primitives.Cylinder(0.135f, 0.07f, 14), gearMat, new Vector3(0, 0.27f, 0)); Mesh(head, Primitives.Box(new Vector3(0.2f, 0.02f, 0.12f)), gearMat, new Vector3(0, 0.24f, 0.12f)); }
                else if (kind == CharacterKind.Companion) Mesh(head, Primitives.Box(new Vector3(0.26f, 0.3f, 0.1f)), gearMat, new Vector3(0, 0.12f, -0.1f));
                else Mesh(head, Primitives.Sphere(0.145f, 14, 8), gearMat, new Vector3(0, 0.21f, -0.01f));
            }
        }
        if (kind == CharacterKind.Zombie) Mesh(head, Primitives.Box(new Vector3(0.12f, 0.03f, 0.02f)), new Material(name + " wound", new Color(0.45f, 0.05f, 0.05f)), new Vector3(0.02f, 0.12f, 0.125f));
        var eye = Joint("Eye", head, new Vector3(0, 0.19f, 0.1f));

        Transform? mountR = null, mountL = null;
        foreach (var (s, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Joint("Arm" + s, torso, new Vector3(0.26f * x * bulk, 0.52f, 0));
            built.Part(arm, Primitives.Capsule(0.065f * bulk, 0.32f, 10, 3), shirt, new Vector3(0, -0.15f, 0), 2, LimbMultiplier);
            var fore = Joint("Forearm" + s, arm, new Vector3(0, -0.3f, 0));
            built.Part(fore, Primitives.Capsule(0.055f * bulk, 0.3f, 10, 3), kind == CharacterKind.Zombie ? skin : shirt, new Vector3(0, -0.14f, 0), 2, LimbMultiplier);
            var hand = Joint("Hand" + s, fore, new Vector3(0, -0.28f, 0));
            Mesh(hand, Primitives.Box(new Vector3(0.08f, 0.1f, 0.05f) * bulk), robot ? gunMat : skin, new Vector3(0, -0.05f, 0));
            var mount = Joint("GunMount", hand, new Vector3(0, -0.04f, 0.03f));
            mount.LocalRotation = Rotation.Euler(90f, 0, 0);
            if (x > 0) mountR = mount; else mountL = mount;

            var leg = Joint("Leg" + s, pelvis, new Vector3(0.1f * x * bulk, -0.05f, 0));
            built.Part(leg, Primitives.Capsule(0.085f * bulk, 0.47f, 10, 3), trousers, new Vector3(0, -0.22f, 0), 2, LimbMultiplier);
            var shin = Joint("Shin" + s, leg, new Vector3(0, -0.44f, 0));
            built.Part(shin, Primitives.Capsule(0.07f * bulk, 0.45f, 10, 3), trousers, new Vector3(0, -0.22f, 0), 2, LimbMultiplier);
            var foot = Joint("Foot" + s, shin, new Vector3(0, -0.43f, 0));
            Mesh(foot, Primitives.Box(new Vector3(0.11f, 0.08f, 0.26f) * bulk), boots, new Vector3(0, -0.02f, 0.06f));
        }
        return new Rig(root, chest, eye, mountL!, mountR!, gunMat);
    }

    private readonly record struct Rig(GameObject Root, GameObject Chest, Transform Eye, Transform MountL, Transform MountR, Material GunMaterial);

    /// <summary>Puts a kit gun with a model and a muzzle on a mount.</summary>
    public static KitGun AddGun(Transform mount, Material material, bool heavy = false)
    {
        var go = new GameObject("Gun");
        go.Transform.SetParent(mount, false);
        go.Layer = LayerMask.IgnoreRaycast;
        go.AddComponent<MeshFilter>().Mesh = Primitives.Box(heavy ? new Vector3(0.1f, 0.14f, 0.5f) : new Vector3(0.06f, 0.1f, 0.45f));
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

    private static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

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
        public GameObject Part(Transform joint, Mesh mesh, Material material, Vector3 offset, int partIndex, float multiplier)
        {
            var go = Mesh(joint, mesh, material, offset);
            if (hitBoxes is not { } tactical) return go;
            go.Layer = CharacterKit.BodyLayer;
            var b = mesh.Bounds;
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
