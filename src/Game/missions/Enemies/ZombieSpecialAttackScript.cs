using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Kits.Characters;

/// <summary>A zombie that throws things at the player on a timer: plays its special attack, which throws at the event "throwit".</summary>
public sealed class ZombieSpecialAttackScript : Behaviour
{
    private static readonly int s_attack1 = Animator.StringToHash("SpecialAttack1");
    private static readonly int s_attack2 = Animator.StringToHash("SpecialAttack2");

    /// <summary>Uses the first special attack.</summary>
    public bool atack1bool;
    /// <summary>Uses the second special attack.</summary>
    public bool attack2bool;
    /// <summary>Template thrown by the first attack.</summary>
    public GameObject? Attack1Obj;
    /// <summary>Template thrown by the second attack.</summary>
    public GameObject? Attack2Obj;
    /// <summary>The player (found before the first frame).</summary>
    public GameObject? target;
    /// <summary>Where the thrown object starts.</summary>
    public Transform? firepoint;
    /// <summary>The zombie's animator.</summary>
    public Animator? anim;
    /// <summary>Seconds between attacks.</summary>
    public float attackdelay = 6f;
    /// <summary>Seconds after the level loaded before the first attack.</summary>
    public float StartDelay = 3f;
    /// <summary>Next attack time, seconds since the level loaded.</summary>
    public float attacktime;

    /// <summary>Objects thrown so far.</summary>
    public int Thrown { get; private set; }

    private CharacterHealth? _health;

    // A fallen zombie lies a while before it is removed; it throws nothing more.
    private bool Dead => _health is not null && (!EngineObject.IsAlive(_health) || _health.IsDead);

    /// <inheritdoc/>
    protected override void Start()
    {
        attacktime = StartDelay + Time.TimeSinceLevelLoad;
        if (target == null)
        {
            var m = FPS_GameManager.instance;
            target = m != null && m.FPS_Player != null ? m.FPS_Player : GameObject.FindWithTag("Player");
        }
        anim ??= GetComponent<Animator>();
        _health = GetComponent<CharacterHealth>();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!(atack1bool || attack2bool) || Time.TimeSinceLevelLoad <= attacktime || Dead) return;
        attacktime = Time.TimeSinceLevelLoad + attackdelay;
        if (target != null)
        {
            var at = target.Transform.Position;
            var flat = new Vector3(at.X, Transform.Position.Y, at.Z);
            if (Vector3.DistanceSquared(flat, Transform.Position) > 1e-4f) Transform.LookAt(flat);
        }
        if (anim is null) return;
        if (atack1bool) anim.Play(s_attack1);
        if (attack2bool) anim.Play(s_attack2);
    }

    /// <summary>Throws the attack's object from the fire point at the target (animation event).</summary>
    public void throwit()
    {
        var template = atack1bool ? Attack1Obj : attack2bool ? Attack2Obj : null;
        if (template == null || Dead) return;
        var from = firepoint ?? Transform;
        var thrown = Instantiate(template, from.Position, from.Rotation);
        if (thrown.GetComponent<CustomMoveScript>() is { } mover) mover.targetTransform = target != null ? target.Transform : null;
        thrown.SetActive(true);
        Thrown++;
    }
}
