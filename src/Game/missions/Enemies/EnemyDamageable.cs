using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.Characters;
using Korvex.Interfaces;

/// <summary>
/// Lets the game's damage (fire areas, hazards, blows on the body) reach a kit character through the damage interfaces:
/// it sits on the character's root, beside its solid body, and passes the damage to the kit health. Blasts reach the
/// characters' hit boxes and body parts themselves, so this is no explosion target (a blast would count twice).
/// </summary>
public sealed class EnemyDamageable : Behaviour, IProjectileDamageable
{
    private CharacterHealth? _health;

    private CharacterHealth? Health => _health ??= GetComponent<CharacterHealth>();

    /// <inheritdoc/>
    bool IDamageable.IsAlive => Health is { } h && EngineObject.IsAlive(h) && !h.IsDead;

    /// <inheritdoc/>
    public void Damage(float damage) => Health?.ApplyDamage(damage, false, false);

    /// <inheritdoc/>
    public void Damage(float damage, Vector3 targetPosition, Vector3 hitPosition) => Health?.ApplyDamage(damage, false, false);

    // Only the player's weapons reach characters through this; the kit's own weapons hit the parts.
    /// <inheritdoc/>
    public void ProjectileDamage(float damage, Vector3 targetPosition, Vector3 hitPosition, float penetrationPower) =>
        Health?.ApplyDamage(damage, false, true);
}
