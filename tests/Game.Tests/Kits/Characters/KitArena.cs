/*
 * Runs the character kit in a headless game at 50 frames a second and records what the kit does to
 * its targets. The constructor loads a scene with the floor and walls, steps one frame and then
 * bakes the navigation mesh, so walls must be passed in up front. Tests spawn characters and a
 * player afterwards, advance frames, and read the public fields that the listener components fill
 * in.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Kits.Characters;

/// <summary>A small test level: a 60 × 60 m floor and the walls a test asks for, baked for navigation.</summary>
internal sealed class KitArena : IDisposable
{
    public HeadlessHost Host { get; }

    public CharacterKit Kit => Host.Context.GetSystem<CharacterKit>();

    public KitArena(int seed = 1, params (Vector3 Centre, Vector3 Size)[] walls)
    {
        Host = new HeadlessHost(seed, ctx => ctx.RegisterScene("KitArena", _ =>
        {
            // The centre sits half the 1 m thickness below zero, so the walking surface is at y =
            // 0, the height tests spawn at.
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
            foreach (var (c, s) in walls) Box("Wall", c, s);
        }));
        Host.LoadScene("KitArena");
        Host.FrameTime = 1f / 50f;
        Host.Step();
        NavMesh.Bake(new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.25f });
    }

    public static BoxCollider Box(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    /// <summary>A kit character standing at a place, facing a point.</summary>
    public GameObject Spawn(CharacterKind kind, Vector3 at, Side side, Vector3? face = null, string? name = null)
    {
        var go = CharacterBuilder.Build(kind, name ?? kind.ToString(), at, side);
        // Height is dropped so the character stays upright. The point must differ from the
        // position in X or Z, because normalising a zero vector gives NaN.
        if (face is { } f) go.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(f.X - at.X, 0, f.Z - at.Z)));
        return go;
    }

    /// <summary>The stand-in player: a capsule with a damage receiver and a registry proxy.</summary>
    public TestPlayer Player(Vector3 at)
    {
        var go = new GameObject("Player") { Tag = "Player" };
        go.Transform.Position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        var player = go.AddComponent<TestPlayer>();
        var actor = go.AddComponent<PlayerActor>();
        // Health is read at each call, so the actor counts as dead as soon as damage brings it to
        // zero.
        actor.AliveCheck = () => player.Health > 0f;
        return player;
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>
    /// The 50 must match the frame time set in the constructor: 3 s becomes 150 frames, and a part
    /// frame is cut off.
    /// </summary>
    public bool Until(Func<bool> condition, float seconds) => Host.RunUntil(condition, (int)(seconds * 50f));

    public void Dispose() => Host.Dispose();
}

/// <summary>A player stand-in that keeps what the kit did to it.</summary>
internal sealed class TestPlayer : Behaviour, IKitDamageReceiver, IKitHitListener
{
    public float Health = 100000f;
    public float DamageTaken;
    public int Hits;
    public Vector3 LastSource;
    public CharacterBrain? LastAttacker;

    public void TakeKitDamage(HitRecord hit)
    {
        DamageTaken += hit.Damage;
        Health -= hit.Damage;
        Hits++;
        LastSource = hit.SourcePosition;
    }

    public void OnHitByCharacter(CharacterBrain attacker, HitRecord hit) => LastAttacker = attacker;
}

/// <summary>Counts the death calls a character gets.</summary>
internal sealed class DeathCounter : Behaviour, ICharacterDeathListener, IKitHitListener
{
    public int Deaths;
    public CharacterBrain? Killer;

    public void OnCharacterDied(CharacterHealth health) => Deaths++;

    /// <summary>
    /// Each hit overwrites the last, so after a death this holds whoever was reported last.
    /// </summary>
    public void OnHitByCharacter(CharacterBrain attacker, HitRecord hit) => Killer = attacker;
}
