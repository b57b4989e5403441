using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;

namespace Gravemark.Content.Characters;

/// <summary>
/// The game's enemies and the companion as the levels place them: kit characters with the game's damage bridge,
/// a squad with its leader, a thrower zombie with its missile, and the robot on its own script.
/// </summary>
public static class EnemyRig
{
    /// <summary>The companion's name and tag.</summary>
    public const string CompanionName = "Angelina";

    /// <summary>Health the companion wins back each second once out of the fire.</summary>
    public const float CompanionRecovery = 6f;

    /// <summary>Seconds without a hit before the companion starts to recover.</summary>
    public const float CompanionRecoveryDelay = 5f;

    /// <summary>A kit character of a kind facing a direction (degrees about Y), with the game's damage bridge.</summary>
    public static GameObject Character(CharacterKind kind, string name, Vector3 at, float facing, Side side = Side.B)
    {
        var go = CharacterBuilder.Build(kind, name, at, side);
        go.Transform.Rotation = Rotation.Euler(0, facing, 0);
        go.AddComponent<EnemyDamageable>();
        return go;
    }

    /// <summary>A squad: the first guard leads, the others follow in formation; a setter hands over the followers.</summary>
    public static GameObject Squad(string name, Vector3 leaderAt, float facing, int followers)
    {
        var leader = Character(CharacterKind.Guard, name + " Leader", leaderAt, facing);
        var captain = leader.AddComponent<SquadLeader>();
        captain.Spacing = 2.2f;
        var setter = new GameObject(name).AddComponent<SquadMemberSetter>();
        setter.captain = captain;
        for (int i = 0; i < followers; i++)
        {
            var slot = leader.Transform.TransformPoint(captain.SlotOffset(i));
            var member = Character(CharacterKind.Guard, name + " Guard " + (i + 1), new Vector3(slot.X, leaderAt.Y, slot.Z), facing);
            setter.squadMembers.Add(member.GetComponent<CharacterBrain>()!);
        }
        return leader;
    }

    /// <summary>A zombie that also throws a lump at the player every few seconds.</summary>
    public static GameObject ThrowerZombie(string name, Vector3 at, float facing, float damage)
    {
        var zombie = Character(CharacterKind.Zombie, name, at, facing);
        var thrower = zombie.AddComponent<ZombieSpecialAttackScript>();
        thrower.atack1bool = true;
        thrower.attackdelay = 5f;
        thrower.StartDelay = 2f;
        thrower.firepoint = zombie.Transform.Find(CharacterParts.ForearmR);
        thrower.Attack1Obj = Missile(name + " Lump", damage);
        return zombie;
    }

    /// <summary>The thrown lump: flies at its target and hurts the player once on touch.</summary>
    public static GameObject Missile(string name, float damage)
    {
        var lump = new GameObject(name) { Layer = LayerMask.IgnoreRaycast };
        lump.AddComponent<MeshFilter>().Mesh = Primitives.Sphere(0.14f, 10, 8);
        lump.AddComponent<MeshRenderer>().Material = new Material(name, new Color(0.35f, 0.45f, 0.2f)) { EmissionColor = new Color(0.12f, 0.2f, 0.02f) };
        var volume = lump.AddComponent<SphereCollider>();
        volume.Radius = 0.3f;
        volume.IsTrigger = true;
        lump.AddComponent<Rigidbody>().IsKinematic = true;
        var mover = lump.AddComponent<CustomMoveScript>();
        mover.Singular = true;
        mover.speedmultiplayer = 0.9f;
        lump.AddComponent<CustomPlayerDamager>().Damage = damage;
        lump.SetActive(false);
        return lump;
    }

    /// <summary>The robot: a bulky kit body (explodable, hit boxes) driven by its own chase script and robot clips.</summary>
    public static GameObject Robot(string name, Vector3 at, float facing, SoundLibrary sounds, int stampDamage)
    {
        var robot = Character(CharacterKind.Robot, name, at, facing);
        // Its own script drives the agent and the animator; the kit keeps its body, health and guns.
        robot.GetComponent<CharacterBrain>()!.Enabled = false;
        robot.GetComponent<CharacterMotor>()!.Enabled = false;
        var animator = robot.GetComponent<Animator>()!;
        animator.Controller = CharacterClips.CreateRobotController();
        var agent = robot.GetComponent<NavMeshAgent>()!;
        agent.Speed = 3f;
        robot.AddComponent<AudioSource>();
        var ai = robot.AddComponent<RobotEnemyAI>();
        var left = robot.Transform.Find(CharacterParts.ArmL)!;
        foreach (var gun in robot.GetComponentsInChildren<KitGun>())
        {
            gun.BurstCount = 3;
            gun.Damage = 6f;
        }
        KitGun? l = null, r = null;
        foreach (var gun in robot.GetComponentsInChildren<KitGun>())
            if (gun.Transform.IsChildOf(left)) l = gun; else r = gun;
        ai.handGuns = [l!.GameObject, r!.GameObject];
        ai.attackPos = robot.Transform;
        ai.damageAmount = stampDamage;
        ai.AttackDistance = 16f;
        if (sounds.Find(SoundNames.Punch) is { } stamp) ai.AttackSound.Add(stamp);
        if (sounds.Find(SoundNames.Explosion) is { } bang) ai.deathSounds.Add(bang);
        ai.DeadEffect = Blast(name + " Blast", 1.2f);
        return robot;
    }

    /// <summary>The companion: follows whom it is given at 2–4 m and fights side B.</summary>
    public static GameObject Companion(Vector3 at, Transform follow)
    {
        var girl = Character(CharacterKind.Companion, CompanionName, at, 0f, Side.A);
        var brain = girl.GetComponent<CharacterBrain>()!;
        brain.FollowTarget = follow;
        brain.ViewDistance = 28f;
        // Between fights she gets her breath back: a level is lost when she is overwhelmed, not worn down wave by wave.
        var health = girl.GetComponent<CharacterHealth>()!;
        health.RegenerationPerSecond = CompanionRecovery;
        health.RegenerationDelay = CompanionRecoveryDelay;
        return girl;
    }

    /// <summary>A fireball with its light: an inactive template (or a drum's last debris child).</summary>
    public static GameObject Blast(string name, float size)
    {
        var blast = new GameObject(name) { Layer = LayerMask.IgnoreRaycast };
        blast.AddComponent<MeshFilter>().Mesh = Primitives.Sphere(size, 12, 8);
        blast.AddComponent<MeshRenderer>().Material = new Material(name, new Color(1f, 0.55f, 0.1f, 0.85f)) { EmissionColor = new Color(1f, 0.45f, 0.05f) };
        var light = blast.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.6f, 0.25f);
        light.Intensity = 2.5f;
        light.Range = size * 8f;
        blast.AddComponent<BlastFade>();
        blast.SetActive(false);
        return blast;
    }
}
