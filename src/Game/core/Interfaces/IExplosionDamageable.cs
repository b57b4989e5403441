using System.Numerics;

namespace Korvex.Interfaces;

/// <summary>Something explosions can hurt.</summary>
public interface IExplosionDamageable : IDamageable
{
    /// <summary>A blast centred at <paramref name="targetPosition"/> whose line of sight met the target at <paramref name="hitPosition"/>.</summary>
    void ExplosionDamage(float damage, Vector3 targetPosition, Vector3 hitPosition);
}
