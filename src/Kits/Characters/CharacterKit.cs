using System.Numerics;
using Gravemark.Engine;

namespace Gravemark.Kits.Characters;

/// <summary>
/// The kit's per-game state: the registry of actors, the noises heard this moment, authored cover points, the
/// settings the game makes, and the kit-wide events the game's scripts subscribe to.
/// </summary>
public sealed class CharacterKit : EngineSystem
{
    /// <summary>Layer of the body-part colliders of kit characters (exclude it when baking navigation after they spawn).</summary>
    public const int BodyLayer = 8;

    private const int NoiseCapacity = 32;
    private readonly List<Actor> _actors = new(64);
    private readonly List<CoverPoint> _cover = new(32);
    private readonly Noise[] _noises = new Noise[NoiseCapacity];
    private int _noiseCount;
    private int _noiseNext;
    private readonly SideTuning[] _tuning = [SideTuning.Plain, SideTuning.Plain, SideTuning.Plain];
    private PlayerActor? _viewer;

    /// <summary>Scratch buffer for the kit's ray casts, one per game so nothing is shared between threads.</summary>
    internal readonly Engine.Physics.RaycastHit[] RayHits = new Engine.Physics.RaycastHit[32];

    // Counts the brains woken in this game. Instance ids are shared by every game in the process, so a phase taken
    // from them would change with whatever else ran before or beside this game, and a seeded match would not repeat.
    private int _brainsWoken;

    /// <summary>The next phase, 0 to 6, of the perception stagger, in the order this game's brains wake.</summary>
    internal int NextPerceptionPhase() => _brainsWoken++ % 7;

    /// <summary>Registered actors (kit characters and the player proxy), in registration order.</summary>
    public IReadOnlyList<Actor> Actors => _actors;

    /// <summary>Authored cover points in the scene.</summary>
    public IReadOnlyList<CoverPoint> CoverPoints => _cover;

    /// <summary>
    /// Whether a tactical character's killing hit raises <see cref="LethalHit"/> (on by default); a game that books
    /// kills some other way turns it off. The companion's never does.
    /// </summary>
    public bool TacticalLethalHits { get; set; } = true;

    /// <summary>Seconds a heard noise stays in the list.</summary>
    public float NoiseLifetime { get; set; } = 0.5f;

    /// <summary>A hit reached a character's health or shield (the game fires its hit marker; head shots count a bonus).</summary>
    public event Action<CharacterHealth, HitRecord>? HitLanded;

    /// <summary>A tactical character lost health: (health, damage / 100, remaining / 100) for the enemy health bar.</summary>
    public event Action<CharacterHealth, float, float>? HealthLost;

    /// <summary>A hit took a character's health to zero, with that hit's head-shot flag, where the game appreciates the kill.</summary>
    public event Action<CharacterHealth, bool>? LethalHit;

    /// <summary>Any kit character died (not raised for an explodable character whose death a handler took over).</summary>
    public event Action<CharacterHealth>? CharacterDied;

    /// <summary>A health component was disabled or destroyed (the game hides its health bar).</summary>
    public event Action<CharacterHealth>? HealthHidden;

    /// <summary>A kit gun fired: gun, muzzle, end of the shot, and whether it struck something.</summary>
    public event Action<KitGun, Vector3, Vector3, bool>? ShotFired;

    /// <summary>
    /// A character turned on a target it was not fighting: it gives itself away (the game plays a shout or a growl
    /// from it) and holds back its first shot or strike for its side's reaction time.
    /// </summary>
    public event Action<CharacterBrain, Actor>? AttackWarned;

    /// <summary>The kit of the current game.</summary>
    public static CharacterKit Current => EngineContext.Require.GetSystem<CharacterKit>();

    /// <summary>Makes a noise that kit characters within <paramref name="radius"/> hear (shots, explosions); call from any gun or blast.</summary>
    public static void MakeNoise(Vector3 position, float radius, Side side = Side.Neutral) =>
        EngineContext.Current?.GetSystem<CharacterKit>().Emit(position, radius, side);

    /// <summary>Records a noise in this game.</summary>
    public void Emit(Vector3 position, float radius, Side side)
    {
        if (radius <= 0f || !float.IsFinite(radius)) return;
        _noises[_noiseNext] = new Noise(position, radius, side, Time.Now);
        _noiseNext = (_noiseNext + 1) % NoiseCapacity;
        if (_noiseCount < NoiseCapacity) _noiseCount++;
    }

    /// <summary>The loudest recent noise that a listener at <paramref name="position"/> hears, ignoring its own side's.</summary>
    public bool TryHear(Vector3 position, Side listener, float hearingScale, out Noise heard)
    {
        heard = default;
        float best = float.MaxValue, now = Time.Now;
        bool any = false;
        for (int i = 0; i < _noiseCount; i++)
        {
            var n = _noises[i];
            if (now - n.Time > NoiseLifetime || n.Side == listener && listener != Side.Neutral) continue;
            float d = Vector3.Distance(position, n.Position);
            if (d > n.Radius * hearingScale || d >= best) continue;
            best = d; heard = n; any = true;
        }
        return any;
    }

    /// <summary>How the characters of a side play; <see cref="SideTuning.Plain"/> until the game sets it.</summary>
    public SideTuning TuningOf(Side side) => _tuning[(int)side];

    /// <summary>Sets how the characters of a side play, from their next look, shot or strike on.</summary>
    public void SetTuning(Side side, SideTuning tuning) => _tuning[(int)side] = tuning;

    /// <summary>Adds an actor; done by actors themselves when they become active.</summary>
    public void Register(Actor actor)
    {
        if (!_actors.Contains(actor)) _actors.Add(actor);
    }

    /// <summary>Removes an actor so nobody targets it any more.</summary>
    public void Unregister(Actor actor)
    {
        _actors.Remove(actor);
        // The kit outlives scenes: it must not keep a player that has gone, and with him his whole scene.
        if (ReferenceEquals(actor, _viewer)) _viewer = null;
    }

    /// <summary>True when the actor is in the registry.</summary>
    public bool IsRegistered(Actor actor) => _actors.Contains(actor);

    internal void AddCover(CoverPoint p) { if (!_cover.Contains(p)) _cover.Add(p); }

    internal void RemoveCover(CoverPoint p) => _cover.Remove(p);

    /// <summary>
    /// The eyes of the living player whose proxy has them (<see cref="PlayerActor.View"/>), or null: the line the
    /// player looks and shoots along, which friendly characters keep clear.
    /// </summary>
    public Transform? PlayerView
    {
        get
        {
            if (_viewer is { } known && EngineObject.IsAlive(known) && known.IsTargetable && known.View is { } eyes && EngineObject.IsAlive(eyes)) return eyes;
            _viewer = null;
            for (int i = 0; i < _actors.Count; i++)
                if (_actors[i] is PlayerActor { IsTargetable: true, View: { } v } p && EngineObject.IsAlive(v)) { _viewer = p; return v; }
            return null;
        }
    }

    /// <summary>The nearest alive actor of the other side within a distance, or null; ignores line of sight.</summary>
    public Actor? NearestEnemy(Vector3 position, Side side, float maxDistance = float.MaxValue)
    {
        Actor? best = null;
        float bestD = maxDistance;
        for (int i = 0; i < _actors.Count; i++)
        {
            var a = _actors[i];
            if (!a.IsTargetable || !a.IsEnemyOf(side)) continue;
            float d = Vector3.Distance(position, a.Transform.Position);
            if (d < bestD) { bestD = d; best = a; }
        }
        return best;
    }

    internal void RaiseHitLanded(CharacterHealth h, HitRecord hit) => HitLanded?.Invoke(h, hit);
    internal void RaiseHealthLost(CharacterHealth h, float damage, float remaining) => HealthLost?.Invoke(h, damage, remaining);
    internal void RaiseLethalHit(CharacterHealth h, bool headShot) => LethalHit?.Invoke(h, headShot);
    internal void RaiseDied(CharacterHealth h) => CharacterDied?.Invoke(h);
    internal void RaiseHealthHidden(CharacterHealth h) => HealthHidden?.Invoke(h);
    internal void RaiseShot(KitGun g, Vector3 from, Vector3 to, bool hit) => ShotFired?.Invoke(g, from, to, hit);
    internal void RaiseAttackWarned(CharacterBrain b, Actor target) => AttackWarned?.Invoke(b, target);
}
