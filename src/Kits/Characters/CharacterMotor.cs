using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Navigation;

namespace Gravemark.Kits.Characters;

/// <summary>
/// Moves a kit character on the navigation surface and drives its animator: locomotion speed, crouch, shooting,
/// hit reactions and death. <see cref="Alive"/> may be cleared from outside (a robot's own death).
/// </summary>
public sealed class CharacterMotor : Behaviour
{
    private static readonly int s_speed = Animator.StringToHash("Speed");
    private static readonly int s_crouch = Animator.StringToHash("Crouch");
    private static readonly int s_shoot = Animator.StringToHash("shoot");
    private static readonly int s_dead = Animator.StringToHash("dead");
    private static readonly int s_hit = Animator.StringToHash("hit");
    private static readonly int s_attack = Animator.StringToHash("attack");
    private static readonly int s_reload = Animator.StringToHash("reload");

    /// <summary>Whether the character lives; clearing it stops all movement and fighting.</summary>
    public bool Alive = true;
    /// <summary>Walking speed in m/s.</summary>
    public float WalkSpeed = 2f;
    /// <summary>Running speed in m/s.</summary>
    public float RunSpeed = 4.5f;
    /// <summary>Turning speed when facing a target, degrees a second.</summary>
    public float TurnSpeed = 540f;
    /// <summary>Seconds a body lies before it is removed (0 keeps it).</summary>
    public float CorpseLifetime = 15f;

    private NavMeshAgent? _agent;

    private Actor? _actor;

    private CharacterKit? _kit;
    private Animator? _animator;
    private Vector3 _lastDestination;
    private bool _hasDestination;
    private bool _crouched;
    private float _nextHitReaction;
    private bool _shooting;

    /// <summary>The navigation agent that moves the character.</summary>
    public NavMeshAgent? Agent => _agent;

    /// <summary>Current speed over the ground.</summary>
    public float Speed => _agent is null ? 0f : new Vector2(_agent.Velocity.X, _agent.Velocity.Z).Length();

    /// <summary>True while crouched.</summary>
    public bool Crouched => _crouched;

    /// <summary>
    /// Walks (or runs) to a point. A point that moves is handed on to the agent, which moves its path's end while the
    /// point stays near it and in sight, and searches again only when the point has gone far or out of sight.
    /// </summary>
    public void MoveTo(Vector3 point, bool run, float stoppingDistance = 0.3f)
    {
        if (_agent is null || !Alive) return;
        float pace = _kit is not null && _actor is not null ? MathF.Max(0.1f, _kit.TuningOf(_actor.Side).SpeedScale) : 1f;
        _agent.Speed = (run ? RunSpeed : WalkSpeed) * pace;
        _agent.StoppingDistance = stoppingDistance;
        _agent.IsStopped = false;
        if (!_hasDestination || Vector3.DistanceSquared(point, _lastDestination) > 0.01f)
        {
            _lastDestination = point;
            _hasDestination = true;
            // Points given at chest or muzzle height are taken down to the walkable surface.
            if (NavMesh.SamplePosition(point, out var onSurface, 3f)) point = onSurface.Position;
            _agent.SetDestination(point);
        }
    }

    /// <summary>Stops where it stands.</summary>
    public void Stop()
    {
        if (_agent is null) return;
        _agent.IsStopped = true;
        _hasDestination = false;
    }

    /// <summary>Distance left on the current path (0 without one).</summary>
    public float RemainingDistance => _agent is not null && _agent.HasPath ? _agent.RemainingDistance : 0f;

    /// <summary>Whether the agent turns the body along its path; off while facing a target.</summary>
    public bool TurnWithPath { set { if (_agent is not null) _agent.UpdateRotation = value; } }

    /// <summary>Turns the body towards a point over time.</summary>
    public void Face(Vector3 point)
    {
        var d = point - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-4f) return;
        var want = Rotation.LookRotation(VectorMath.Normalize(d), Vector3.UnitY);
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, want, TurnSpeed * Time.DeltaTime);
    }

    /// <summary>Crouches or stands.</summary>
    public void SetCrouch(bool crouch) => _crouched = crouch;

    /// <summary>Holds the aiming pose while true.</summary>
    public void SetShooting(bool shooting) => _shooting = shooting;

    /// <summary>Seconds between hit reactions, so a character under fire still gets to aim.</summary>
    public float HitReactionInterval = 1.2f;

    /// <summary>Plays the hit reaction (at most once per <see cref="HitReactionInterval"/>).</summary>
    public void PlayHit()
    {
        if (!Alive || Time.Now < _nextHitReaction) return;
        _nextHitReaction = Time.Now + HitReactionInterval;
        _animator?.SetTrigger(s_hit);
    }

    /// <summary>Plays the melee swing.</summary>
    public void PlayAttack() { if (Alive) _animator?.SetTrigger(s_attack); }

    /// <summary>Plays the reload.</summary>
    public void PlayReload() { if (Alive) _animator?.SetTrigger(s_reload); }

    /// <summary>Falls dead: stops the agent, plays the death, removes the body later.</summary>
    public void Die()
    {
        Alive = false;
        if (_agent is not null) { _agent.IsStopped = true; _agent.ResetPath(); _agent.Enabled = false; }
        _animator?.SetBool(s_shoot, false);
        _animator?.SetFloat(s_speed, 0f);
        _animator?.SetTrigger(s_dead);
        if (CorpseLifetime > 0f) Destroy(GameObject, CorpseLifetime);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator = GetComponent<Animator>();
        _actor = GetComponent<Actor>();
        _kit = EngineContext.Current?.GetSystem<CharacterKit>();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!Alive)
        {
            if (_agent is not null && _agent.Enabled) { _agent.IsStopped = true; _agent.Enabled = false; }
            return;
        }
        if (_animator is null) return;
        _animator.SetFloat(s_speed, Speed);
        _animator.SetBool(s_crouch, _crouched);
        _animator.SetBool(s_shoot, _shooting && Speed < 0.5f);
    }
}
