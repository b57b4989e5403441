using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Korvex.Interfaces;

/// <summary>A practice target: every hit plays its hit animation; it never dies and is never counted alive.</summary>
public sealed class DummyTarget : Behaviour, IProjectileDamageable, IExplosionDamageable
{
    private static readonly int s_hit = Animator.StringToHash("TargetHit");

    /// <summary>The target's animator (found when created).</summary>
    public Animator? m_Animator;

    /// <summary>Hits taken so far.</summary>
    public int HitCount { get; private set; }

    /// <inheritdoc/>
    protected override void Awake() => m_Animator = GetComponent<Animator>();

    /// <inheritdoc/>
    bool IDamageable.IsAlive => false;

    /// <inheritdoc/>
    public void Damage(float damage) => Hit();

    /// <inheritdoc/>
    public void Damage(float damage, Vector3 targetPosition, Vector3 hitPosition) => Hit();

    /// <inheritdoc/>
    public void ProjectileDamage(float damage, Vector3 targetPosition, Vector3 hitPosition, float penetrationPower) => Hit();

    /// <inheritdoc/>
    public void ExplosionDamage(float damage, Vector3 targetPosition, Vector3 hitPosition) => Hit();

    private void Hit()
    {
        HitCount++;
        m_Animator ??= GetComponent<Animator>();
        if (m_Animator is not null) m_Animator.Play(s_hit, 0, 0f);
    }
}
