using System.Numerics;
using Gravemark.Engine;
using Korvex.Interfaces;

/// <summary>
/// The guard of a takedown, shot instead of taken down: he drops where he stands and the takedown is gone with him.
/// Like the takedown, it counts toward no objective.
/// </summary>
public sealed class ShotSentry : Behaviour, IProjectileDamageable, IExplosionDamageable
{
    /// <summary>The body left lying.</summary>
    public GameObject? Fallen;

    /// <summary>The takedown he no longer waits for.</summary>
    public StranglingScript? Takedown;

    /// <summary>True until he drops.</summary>
    public new bool IsAlive => GameObject.ActiveSelf;

    /// <inheritdoc/>
    public void Damage(float damage)
    {
        // Once the takedown has begun he is the scene's; a stray round changes nothing.
        if (damage <= 0f || !IsAlive || Takedown is { trigger: true }) return;
        if (Takedown != null)
        {
            Takedown.trigger = true;
            Takedown.GameObject.SetActive(false);
        }
        Fallen?.SetActive(true);
        GameObject.SetActive(false);
    }

    /// <inheritdoc/>
    public void Damage(float damage, Vector3 targetPosition, Vector3 hitPosition) => Damage(damage);

    /// <inheritdoc/>
    public void ProjectileDamage(float damage, Vector3 targetPosition, Vector3 hitPosition, float penetrationPower) => Damage(damage);

    /// <inheritdoc/>
    public void ExplosionDamage(float damage, Vector3 targetPosition, Vector3 hitPosition) => Damage(damage);
}
