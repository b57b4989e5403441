using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.Characters;
using Korvex.Interfaces;

/// <summary>
/// Lets the player's own weapons hurt an arena bot's body part: the hit goes to the part as the player's, and the
/// bot records the player's roster entry as its last attacker.
/// </summary>
public sealed class BotHitReceiver : Behaviour, IProjectileDamageable, IExplosionDamageable
{
    private readonly HitRecord _hit = new();
    private BodyPart? _part;
    private tdmAI? _bot;

    /// <inheritdoc/>
    bool IDamageable.IsAlive => Alive;

    private bool Alive => Part?.Owner is { IsDead: false };

    private BodyPart? Part => _part ??= GetComponent<BodyPart>();

    /// <inheritdoc/>
    public void Damage(float damage) => Damage(damage, Transform.Position, Transform.Position);

    /// <inheritdoc/>
    public void Damage(float damage, Vector3 targetPosition, Vector3 hitPosition)
    {
        var part = Part;
        if (part is null || !Alive) return;
        _bot ??= GetComponentInParent<tdmAI>();
        if (SpawnManager.instance?.playerStatsHolder is { } roster) _bot?.KilledBy(roster.myInfo);
        _hit.Reset();
        _hit.Damage = damage;
        _hit.Point = hitPosition;
        _hit.SourcePosition = targetPosition;
        var d = hitPosition - targetPosition;
        _hit.Direction = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
        _hit.ByPlayer = true;
        part.OnHit(_hit);
    }

    /// <inheritdoc/>
    public void ProjectileDamage(float damage, Vector3 targetPosition, Vector3 hitPosition, float penetrationPower) =>
        Damage(damage, targetPosition, hitPosition);

    /// <inheritdoc/>
    public void ExplosionDamage(float damage, Vector3 targetPosition, Vector3 hitPosition) =>
        Damage(damage, targetPosition, hitPosition);
}
