using System.Collections;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;
using Gravemark.Kits.Characters;

/// <summary>
/// A robot that chases the player or the companion on its own agent, stops within attack distance to shoot its two
/// hand guns and stamp (animation events), pauses to reload, and blows up when its explodable health runs out.
/// </summary>
public sealed class RobotEnemyAI : Behaviour, IExplosiveDeathHandler
{
    private static readonly int s_run = Animator.StringToHash("run");
    private static readonly int s_shoot = Animator.StringToHash("shoot");

    /// <summary>Objects carrying the kit's weapon controller: 0 the left hand, 1 the right.</summary>
    public List<GameObject> handGuns = new();
    /// <summary>The navigation agent (found before the first frame).</summary>
    public NavMeshAgent? agent;
    /// <summary>The animator (found before the first frame).</summary>
    public Animator? animator;
    /// <summary>The chase target: the player or the companion.</summary>
    public GameObject? player;
    /// <summary>Within this distance the robot stops and shoots.</summary>
    public float AttackDistance = 20f;
    /// <summary>Seconds a reload pause lasts.</summary>
    public float reloadDelay = 2f;
    /// <summary>Damage of a stamp to the player or the companion.</summary>
    public int damageAmount;
    /// <summary>Reloading: standing without shooting.</summary>
    public bool realod;
    /// <summary>An animal keeps its body's physics as it is.</summary>
    public bool IsAnimal;
    /// <summary>Spawned where the robot dies.</summary>
    public GameObject? DeadEffect;
    /// <summary>Centre of the stamp.</summary>
    public Transform? attackPos;
    /// <summary>Played for each collider a stamp finds.</summary>
    public List<AudioClip> AttackSound = new();
    /// <summary>One is played at death.</summary>
    public List<AudioClip> deathSounds = new();
    /// <summary>The spawned death effect.</summary>
    public GameObject? temp;

    /// <summary>Radius of a stamp around <see cref="attackPos"/>.</summary>
    public const float AttackRadius = 8f;

    private readonly Collider[] _found = new Collider[32];
    private WaitForSeconds? _chaseWait, _reloadWait;
    private Rigidbody? _body;
    private AudioSource? _audio;
    private Vector3 _lastGoal = new(float.NaN);
    private object? _boxedDamage;

    /// <summary>Stamps that reached a "Player" or "Companion" collider.</summary>
    public int StampsLanded { get; private set; }

    /// <inheritdoc/>
    protected override void Awake() => EnemyKitHooks.Install();

    /// <inheritdoc/>
    protected override void Start()
    {
        var m = FPS_GameManager.instance;
        bool companion = Gravemark.Engine.Random.Range(0, 2) == 1;
        if (player == null)
            player = companion
                ? (m != null && m.CompanionGirl != null ? m.CompanionGirl : GameObject.FindWithTag("Companion"))
                : (m != null && m.FPS_Player != null ? m.FPS_Player : GameObject.FindWithTag("Player"));
        agent ??= GetComponent<NavMeshAgent>();
        animator ??= GetComponent<Animator>();
        _body = GetComponent<Rigidbody>();
        _audio = GetComponent<AudioSource>();
        StartCoroutine(Chase());
        StartCoroutine(Reloads());
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (player == null || agent is null || !agent.Enabled) return;
        // Re-planning for a target that has not moved would give the same path.
        var goal = player.Transform.Position;
        if (Vector3.DistanceSquared(goal, _lastGoal) < 0.01f) return;
        _lastGoal = goal;
        agent.SetDestination(goal);
    }

    private IEnumerator Chase()
    {
        _chaseWait ??= new WaitForSeconds(1f);
        while (true)
        {
            yield return _chaseWait;
            if (player == null) continue;
            var at = player.Transform.Position;
            if (Vector3.Distance(Transform.Position, at) < AttackDistance)
            {
                if (agent is not null) agent.IsStopped = true;
                animator?.SetBool(s_run, false);
                animator?.SetBool(s_shoot, !realod);
                var flat = new Vector3(at.X, Transform.Position.Y, at.Z);
                if (Vector3.DistanceSquared(flat, Transform.Position) > 1e-4f) Transform.LookAt(flat);
                if (!IsAnimal && _body is not null) _body.IsKinematic = true;
            }
            else
            {
                if (!IsAnimal && _body is not null) _body.IsKinematic = false;
                animator?.SetBool(s_run, true);
                animator?.SetBool(s_shoot, false);
                if (agent is not null && agent.Enabled)
                {
                    agent.SetDestination(at);
                    agent.IsStopped = false;
                }
            }
        }
    }

    private IEnumerator Reloads()
    {
        _reloadWait ??= new WaitForSeconds(5f);
        while (true)
        {
            yield return _reloadWait;
            if (player == null) continue;
            realod = true;
            CancelInvoke();
            Invoke(nameof(reloadFalse), reloadDelay);
        }
    }

    /// <summary>Ends the reload pause.</summary>
    public void reloadFalse() => realod = false;

    /// <summary>The stamp (animation event): "Damage" to the player and the companion within reach of <see cref="attackPos"/>.</summary>
    public void Attack()
    {
        var centre = attackPos != null ? attackPos.Position : Transform.Position;
        int n = Physics.OverlapSphereNonAlloc(centre, AttackRadius, _found, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var go = _found[i].GameObject;
            if (go.CompareTag("Player") || go.CompareTag("Companion"))
            {
                // Boxed once per amount, so a stamp does not allocate.
                if (_boxedDamage is not int boxed || boxed != damageAmount) _boxedDamage = damageAmount;
                go.SendMessage("Damage", _boxedDamage, SendMessageOptions.DontRequireReceiver);
                StampsLanded++;
            }
            PlayRandom(AttackSound);
        }
    }

    /// <summary>Fires the left hand gun (animation event).</summary>
    public void ShootHandGunLeft() => Launch(0);

    /// <summary>Fires the right hand gun (animation event).</summary>
    public void ShootHandGunRight() => Launch(1);

    private void Launch(int hand)
    {
        if (hand < handGuns.Count && handGuns[hand] != null) handGuns[hand].GetComponent<KitGun>()?.Launch();
    }

    /// <summary>The robot's death: not alive, a death sound, the death effect for 3 s, out of the registry, gone at once.</summary>
    public void death()
    {
        if (GetComponent<CharacterMotor>() is { } motor) motor.Alive = false;
        PlayRandom(deathSounds, at: true);
        if (DeadEffect != null)
        {
            temp = Instantiate(DeadEffect, Transform.Position, Transform.Rotation);
            temp.SetActive(true);
            Destroy(temp, 3f);
        }
        GetComponent<Actor>()?.Remove();
        Destroy(GameObject);
    }

    /// <inheritdoc/>
    void IExplosiveDeathHandler.HandleExplosiveDeath(CharacterHealth health)
    {
        (EnemyKitHooks.Install())?.CountKill(GameObject);
        death();
    }

    private void PlayRandom(List<AudioClip> clips, bool at = false)
    {
        if (clips.Count == 0) return;
        var clip = clips[Gravemark.Engine.Random.Range(0, clips.Count)];
        // The robot is gone at once, so its death sound plays from where it stood.
        if (at || _audio is null) AudioSource.PlayClipAtPoint(clip, Transform.Position);
        else _audio.PlayOneShot(clip);
    }
}
