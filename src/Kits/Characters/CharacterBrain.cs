using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Navigation;

namespace Gravemark.Kits.Characters;

/// <summary>
/// The mind of a kit character: sees (view cone, distance, line of sight) and hears, remembers where the target
/// was, and moves and fights by its <see cref="Role"/>: guards hold and shoot in bursts, soldiers use cover and peek,
/// zombies hunt and strike, the companion follows the player and fights, bots roam towards the nearest enemy.
/// </summary>
public sealed partial class CharacterBrain : Behaviour
{
    /// <summary>How the character behaves and fights.</summary>
    public CharacterRole Role = CharacterRole.Guard;
    /// <summary>How far it sees.</summary>
    public float ViewDistance = 30f;
    /// <summary>Full angle of the view cone in degrees.</summary>
    public float ViewAngle = 140f;
    /// <summary>Within this distance a target is noticed whatever the direction (but still needs line of sight).</summary>
    public float CloseAwareness = 2.5f;
    /// <summary>The eyes; a point 1.65 m above the origin when not set.</summary>
    public Transform? Eye;
    /// <summary>Scale of the radius within which noises are heard.</summary>
    public float HearingScale = 1f;
    /// <summary>Seconds between looks around.</summary>
    public float PerceptionInterval = 0.15f;
    /// <summary>Seconds a lost target (or a heard noise) is remembered.</summary>
    public float MemorySeconds = 6f;
    /// <summary>Distance a shooter keeps from its target at least.</summary>
    public float MinDistance = 4f;
    /// <summary>Distance a shooter closes in to.</summary>
    public float MaxDistance = 16f;
    /// <summary>Whether a shooter side-steps while fighting.</summary>
    public bool Strafe = true;
    /// <summary>How far a soldier looks for a cover point.</summary>
    public float CoverSearchRadius = 14f;
    /// <summary>Radius within which a zombie hunts the nearest enemy without seeing it.</summary>
    public float HuntRadius = 30f;
    /// <summary>Within this distance of its target a striker gives its warning, and strikes no sooner than its reaction time after.</summary>
    public float WarnDistance = 6f;
    /// <summary>Seconds without attacking a target after which turning on it again is a new attack, with a new warning.</summary>
    public float RewarnAfter = 4f;
    /// <summary>Accuracy factor (the gun's spread is divided by it); the game raises it to make bots stronger.</summary>
    public float Skill = 1f;
    /// <summary>Damage factor of its weapons.</summary>
    public float DamageScale = 1f;
    /// <summary>Who the companion follows (the player).</summary>
    public Transform? FollowTarget;
    /// <summary>Nearest the companion stays to whom it follows.</summary>
    public float FollowMin = 2f;
    /// <summary>Farthest the companion lets it get before walking after.</summary>
    public float FollowMax = 4f;
    /// <summary>Metres beyond <see cref="FollowMax"/> the companion may stay back to fight before it follows again.</summary>
    public float FightLeash = 3f;
    /// <summary>Beyond this the companion appears next to whom it follows.</summary>
    public float TeleportDistance = 25f;
    /// <summary>Metres a seen enemy counts as farther for each other character already firing at it, so fire is shared.</summary>
    public float FireShare = 4f;
    /// <summary>Points a guard walks between while idle.</summary>
    public List<Transform> PatrolPoints = new();

    private CharacterKit? _kit;
    private Actor? _actor;
    private CharacterMotor? _motor;
    private CharacterHealth? _health;
    private KitGun? _gun;
    private MeleeWeapon? _melee;
    private float _nextSense;
    private float _heardAt = float.NegativeInfinity;
    private Vector3 _noise;
    private float _nextStrafe;
    private Vector3 _strafePoint;
    private bool _strafing;
    private CoverPoint? _cover;
    private float _peekSwitch;
    private bool _peeking;
    private int _patrol;
    private bool _dead;
    private bool _resolved;
    private float _lookAroundUntil;
    private Actor? _warned;
    private float _attackFrom;
    private float _lastAttackIntent = float.NegativeInfinity;
    private Actor? _target;

    /// <summary>What the character does now.</summary>
    public BrainState State { get; private set; }

    /// <summary>The current target, or null.</summary>
    public Actor? Target
    {
        get => _target;
        private set
        {
            if (ReferenceEquals(_target, value)) return;
            if (_target is not null) _target.Attackers--;
            _target = value;
            if (value is not null) value.Attackers++;
        }
    }

    /// <summary>True when the target was in sight at the last look.</summary>
    public bool CanSeeTarget { get; private set; }

    /// <summary>Where the target was last seen (or where a hit came from).</summary>
    public Vector3 LastKnownPosition { get; private set; }

    /// <summary>Game time the target was last seen; minus infinity when never.</summary>
    public float LastSeenTime { get; private set; } = float.NegativeInfinity;

    /// <summary>Where the last heard noise was.</summary>
    public Vector3 HeardPosition => _noise;

    /// <summary>The squad leader this character follows, or null.</summary>
    public SquadLeader? Leader { get; internal set; }

    /// <summary>Its place relative to the leader (leader's local space).</summary>
    public Vector3 FormationOffset { get; internal set; }

    /// <summary>The cover point in use, or null.</summary>
    public CoverPoint? Cover => _cover;

    /// <summary>Its entry in the actor registry.</summary>
    public Actor? Actor { get { Resolve(); return _actor; } }

    /// <summary>Its motor.</summary>
    public CharacterMotor? Motor { get { Resolve(); return _motor; } }

    /// <summary>Its health.</summary>
    public CharacterHealth? Health { get { Resolve(); return _health; } }

    /// <summary>Its gun, or null (zombies).</summary>
    public KitGun? Gun { get { Resolve(); return _gun; } }

    /// <summary>True while it lives.</summary>
    public bool Alive => !_dead && !IsDestroyed && (_motor?.Alive ?? true) && !(_health?.IsDead ?? false);

    /// <summary>Its side (from its actor).</summary>
    public Side Side => (_actor ?? GetComponent<Actor>())?.Side ?? Side.Neutral;

    /// <summary>The eye position.</summary>
    public Vector3 EyePosition => Eye is not null ? Eye.Position : Transform.Position + new Vector3(0, 1.65f, 0);

    internal void OnDamaged(CharacterBrain? attacker, HitRecord? hit)
    {
        Resolve();
        if (!Alive) return;
        // Getting hit gives the attacker away.
        if (attacker is not null && attacker.Alive && attacker.Actor is { } a && a.IsEnemyOf(Side))
        {
            if (!CanSeeTarget) Target = a;
            Remember(a.Transform.Position);
        }
        else if (hit is not null && hit.SourcePosition != Vector3.Zero && !CanSeeTarget)
        {
            _noise = hit.SourcePosition;
            _heardAt = Time.Now;
        }
    }

    internal void OnDied()
    {
        _dead = true;
        State = BrainState.Dead;
        Target = null;
        ReleaseCover();
        _motor?.SetShooting(false);
        _motor?.Stop();
    }

    private void Remember(Vector3 p)
    {
        LastKnownPosition = p;
        LastSeenTime = Time.Now;
    }

    /// <inheritdoc/>
    protected override void Start() => Resolve();

    private void Resolve()
    {
        if (_resolved) return;
        _resolved = true;
        _actor = GetComponent<Actor>();
        _motor = GetComponent<CharacterMotor>();
        _health = GetComponent<CharacterHealth>();
        _gun = GetComponentInChildren<KitGun>();
        _melee = GetComponent<MeleeWeapon>();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _kit = EngineContext.Current?.GetSystem<CharacterKit>();
        // Spread the looks of many characters over different frames.
        int phase = _kit?.NextPerceptionPhase() ?? 0;
        _nextSense = Time.Now + PerceptionInterval * phase / 7f;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        ReleaseCover();
        Target = null;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!Alive)
        {
            if (!_dead) OnDied();
            return;
        }
        if (_kit is null || Time.DeltaTime <= 0f) return;
        float now = Time.Now;
        if (now >= _nextSense)
        {
            _nextSense = now + PerceptionInterval;
            Sense(now);
        }
        WatchPlayersLine(now);
        Act(now);
    }

    private void Sense(float now)
    {
        var eye = EyePosition;
        var forward = Transform.Forward;
        float cosHalf = MathF.Cos(ViewAngle * 0.5f * MathF.PI / 180f);
        float awareness = _kit!.TuningOf(Side).AwarenessScale;
        float viewDistance = ViewDistance * awareness, closeAwareness = CloseAwareness * awareness;
        Actor? best = null;
        float bestD = float.MaxValue;
        var actors = _kit.Actors;
        for (int i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (ReferenceEquals(a, _actor) || !a.IsTargetable || !a.IsEnemyOf(Side)) continue;
            var aim = a.AimPosition;
            var to = aim - eye;
            float d = to.Length();
            // Others already on it make it count as farther: two foes in view draw fire evenly, not all on one.
            float rank = d + FireShare * (a.Attackers - (ReferenceEquals(a, Target) ? 1 : 0));
            if (d > viewDistance || rank >= bestD) continue;
            var flat = new Vector3(to.X, 0, to.Z);
            float fl = flat.Length();
            bool inCone = d <= closeAwareness || fl < 1e-3f || Vector3.Dot(flat / fl, new Vector3(forward.X, 0, forward.Z)) >= cosHalf
                || ReferenceEquals(a, Target) && now - LastSeenTime < 1f;
            if (!inCone || !KitTargeting.LineOfSight(eye, aim, Transform, a.Transform)) continue;
            best = a; bestD = rank;
        }
        if (best is not null)
        {
            Target = best;
            CanSeeTarget = true;
            Remember(best.Transform.Position);
        }
        else
        {
            CanSeeTarget = false;
            if (Target is not null && !Target.IsTargetable) Target = null;
            // A squad shares what its leader knows.
            if (EngineObject.IsAlive(Leader) && Leader.Brain is { } lb && lb.Alive && lb.Target is not null && now - lb.LastSeenTime < MemorySeconds
                && lb.LastSeenTime > LastSeenTime)
            {
                Target = lb.Target;
                LastKnownPosition = lb.LastKnownPosition;
                LastSeenTime = lb.LastSeenTime;
            }
            if (_kit.TryHear(eye, Side, HearingScale, out var n) && n.Time > _heardAt)
            {
                _noise = n.Position;
                _heardAt = n.Time;
            }
        }
    }

    private void Act(float now)
    {
        var motor = _motor;
        if (motor is null) return;
        if (SteppingAside(now)) return;
        if (Role == CharacterRole.Companion && EngineObject.IsAlive(FollowTarget) && FollowTarget.GameObject.ActiveInHierarchy)
        {
            float away = Flat(FollowTarget.Position - Transform.Position).Length();
            if (away > TeleportDistance || motor.Agent is { } ag && !ag.IsOnNavMesh) { Teleport(); return; }
            // Fighting never takes the companion far from the player: left behind, or drawing the fire of more than
            // one enemy away from him, she falls back to him and shoots on the way.
            bool drawingFire = _actor is { Attackers: > 1 } && away > FollowMax;
            if (away > FollowMax + FightLeash || drawingFire || !(CanSeeTarget && Target is not null)) { Follow(now, away); return; }
        }

        if (CanSeeTarget && Target is not null) { Engage(now, Target); return; }
        StopShooting();
        motor.TurnWithPath = true;
        if (Target is not null && now - LastSeenTime < MemorySeconds)
        {
            State = BrainState.Search;
            // Zombies follow the scent to where the target is; others go to where it was seen.
            if (Role == CharacterRole.Zombie && Target.IsTargetable) { ChaseAndStrike(Target); return; }
            var goal = LastKnownPosition;
            if (Flat(goal - Transform.Position).Length() < 1.2f) { LastSeenTime = float.NegativeInfinity; _lookAroundUntil = now + 2f; motor.Stop(); }
            else motor.MoveTo(goal, run: true);
            return;
        }
        if (now - _heardAt < MemorySeconds && Role != CharacterRole.Companion)
        {
            State = BrainState.Investigate;
            if (Flat(_noise - Transform.Position).Length() < 1.5f) { _heardAt = float.NegativeInfinity; _lookAroundUntil = now + 2f; motor.Stop(); }
            else motor.MoveTo(_noise, run: false);
            return;
        }
        Idle(now);
    }

    private void Idle(float now)
    {
        var motor = _motor!;
        State = BrainState.Idle;
        if (now < _lookAroundUntil) { Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0)); return; }
        switch (Role)
        {
            case CharacterRole.Zombie:
            case CharacterRole.Bot:
                var prey = _kit!.NearestEnemy(Transform.Position, Side, Role == CharacterRole.Zombie ? HuntRadius : float.MaxValue);
                if (prey is not null)
                {
                    State = BrainState.Follow;
                    if (Role == CharacterRole.Zombie) { Target = prey; ChaseAndStrike(prey); }
                    else motor.MoveTo(prey.Transform.Position, run: true, stoppingDistance: MaxDistance * 0.5f);
                    return;
                }
                motor.Stop();
                return;
            case CharacterRole.Companion:
                if (EngineObject.IsAlive(FollowTarget)) Follow(now, Flat(FollowTarget.Position - Transform.Position).Length());
                else motor.Stop();
                return;
        }
        if (EngineObject.IsAlive(Leader) && Leader.Brain is { } lb && lb.Alive)
        {
            var slot = Leader.Transform.TransformPoint(FormationOffset);
            if (Flat(slot - Transform.Position).Length() > 0.8f) motor.MoveTo(slot, run: Flat(slot - Transform.Position).Length() > 4f, 0.2f);
            else motor.Stop();
            return;
        }
        if (PatrolPoints.Count > 0)
        {
            var p = PatrolPoints[_patrol % PatrolPoints.Count];
            if (p is null) { _patrol++; return; }
            if (Flat(p.Position - Transform.Position).Length() < 0.8f) _patrol++;
            else motor.MoveTo(p.Position, run: false);
            return;
        }
        motor.Stop();
    }

    private void Follow(float now, float away)
    {
        var motor = _motor!;
        State = BrainState.Follow;
        StopShooting();
        motor.SetCrouch(false);
        motor.TurnWithPath = true;
        var heading = PlayerHeading(now);
        if (away > FollowMax || _catchingUp || LingersInView(now)) _catchingUp = CatchUp(away);
        if (!_catchingUp && away < FollowMin * 0.75f)
        {
            // Too close: away from the player into open ground, never into him nor into the way he is going.
            if (FindWayOut(heading, out var clear)) motor.MoveTo(clear, run: true, 0.15f);
            else motor.Stop();
        }
        else if (!_catchingUp)
        {
            motor.Stop();
            // Standing by, it looks where the player looks.
            motor.Face(Transform.Position + Flat(FollowTarget!.Forward) * 5f);
        }
        if (CanSeeTarget && Target is not null && _gun is not null) { motor.Face(Target.Transform.Position); TryShoot(Target); }
    }

    private void Teleport()
    {
        var f = FollowTarget!;
        var behind = f.Position - Flat(f.Forward) * ((FollowMin + FollowMax) * 0.5f);
        if (_motor!.Agent is { } agent && (agent.Warp(behind) || agent.Warp(f.Position))) return;
        Transform.Position = behind;
    }

    private void Engage(float now, Actor target)
    {
        var motor = _motor!;
        State = BrainState.Engage;
        if (Role == CharacterRole.Zombie || _gun is null) { ChaseAndStrike(target); return; }
        if (Role == CharacterRole.Companion && EngineObject.IsAlive(FollowTarget)) { FightBesidePlayer(target); return; }
        motor.TurnWithPath = false;
        var tp = target.Transform.Position;
        motor.Face(tp);
        float dist = Flat(tp - Transform.Position).Length();

        if (Role == CharacterRole.Soldier && TakeCover(now, tp, dist)) return;
        motor.SetCrouch(false);

        if (dist > MaxDistance) { _strafing = false; motor.MoveTo(tp, run: true, stoppingDistance: MaxDistance * 0.8f); }
        else if (dist < MinDistance)
        {
            // Keep distance: step back along the line from the target.
            var away = Transform.Position + VectorMath.Normalize(Flat(Transform.Position - tp)) * 3f;
            if (NavMesh.SamplePosition(away, out var hit, 1.5f)) motor.MoveTo(hit.Position, run: false, 0.2f);
        }
        else if (Strafe && Role != CharacterRole.Companion)
        {
            if (now >= _nextStrafe || _strafing && Flat(_strafePoint - Transform.Position).Length() < 0.4f)
            {
                _nextStrafe = now + Engine.Random.Range(1.5f, 3f);
                var side = VectorMath.Normalize(new Vector3(tp.Z - Transform.Position.Z, 0, Transform.Position.X - tp.X));
                float step = Engine.Random.Range(-2.5f, 2.5f);
                _strafing = NavMesh.SamplePosition(Transform.Position + side * step, out var hit, 1f);
                if (_strafing) _strafePoint = hit.Position;
            }
            if (_strafing) motor.MoveTo(_strafePoint, run: false, 0.2f);
            else motor.Stop();
        }
        else motor.Stop();
        TryShoot(target);
    }

    private bool TakeCover(float now, Vector3 tp, float dist)
    {
        var motor = _motor!;
        if (_cover is null || !_cover || !_cover.IsActiveAndEnabled)
        {
            _cover = null;
            FindCover(tp);
            if (_cover is null) return false;
        }
        var cp = _cover.Transform.Position;
        if (Flat(cp - Transform.Position).Length() > 0.6f)
        {
            motor.SetCrouch(false);
            motor.MoveTo(cp, run: true, 0.1f);
            TryShoot(Target!);
            return true;
        }
        motor.Stop();
        if (now >= _peekSwitch)
        {
            _peeking = !_peeking;
            _peekSwitch = now + (_peeking ? Engine.Random.Range(1.5f, 2.5f) : Engine.Random.Range(1f, 2f));
        }
        motor.SetCrouch(!_peeking);
        if (_peeking) TryShoot(Target!);
        else StopShooting();
        return true;
    }

    private void FindCover(Vector3 tp)
    {
        var points = _kit!.CoverPoints;
        float best = CoverSearchRadius;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (p.Occupant is not null && !ReferenceEquals(p.Occupant, this)) continue;
            var pos = p.Transform.Position;
            float d = Vector3.Distance(pos, Transform.Position);
            float toTarget = Vector3.Distance(pos, tp);
            if (d >= best || toTarget > MaxDistance + 6f || toTarget < MinDistance) continue;
            best = d; _cover = p;
        }
        if (_cover is not null) _cover.Occupant = this;
    }

    private void ReleaseCover()
    {
        if (_cover is not null && ReferenceEquals(_cover.Occupant, this)) _cover.Occupant = null;
        _cover = null;
    }

    private void ChaseAndStrike(Actor target)
    {
        var motor = _motor!;
        // Close in, it gives itself away first, so a blow from behind never comes unannounced.
        bool ready = Flat(target.Transform.Position - Transform.Position).Length() <= WarnDistance && ReadyToAttack(target, Time.Now);
        if (_melee is not null && _melee.InReach(target))
        {
            motor.Stop();
            motor.TurnWithPath = false;
            motor.Face(target.Transform.Position);
            if (ready) _melee.TryStrike(target);
            return;
        }
        motor.TurnWithPath = true;
        motor.MoveTo(target.Transform.Position, run: true, stoppingDistance: _melee is not null ? _melee.Range * 0.6f : 1f);
    }

    private void TryShoot(Actor target)
    {
        var gun = _gun;
        if (gun is null) return;
        var to = Flat(target.Transform.Position - Transform.Position);
        float len = to.Length();
        var fwd = Flat(Transform.Forward);
        bool facing = len < 1e-3f || Vector3.Dot(to / len, VectorMath.Normalize(fwd)) > 0.9f;
        _motor!.SetShooting(true);
        // It raises its gun at once but holds fire for its reaction time after the warning.
        if (ReadyToAttack(target, Time.Now) && facing && !gun.IsReloading) gun.FireAt(target.AimPosition);
    }

    // Turning on a target it was not fighting (or had let be for a while) gives the character away and starts its
    // reaction time; true once that time has passed.
    private bool ReadyToAttack(Actor target, float now)
    {
        if (!ReferenceEquals(_warned, target) || now - _lastAttackIntent > RewarnAfter)
        {
            _warned = target;
            _attackFrom = now + MathF.Max(0f, _kit?.TuningOf(Side).ReactionTime ?? 0f);
            _kit?.RaiseAttackWarned(this, target);
        }
        _lastAttackIntent = now;
        return now >= _attackFrom;
    }

    private void StopShooting() => _motor?.SetShooting(false);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
