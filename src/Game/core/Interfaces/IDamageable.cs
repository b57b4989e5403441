using System.Numerics;

namespace Korvex.Interfaces;

/// <summary>Something that can take damage.</summary>
public interface IDamageable
{
    /// <summary>False once the object can take no more damage.</summary>
    bool IsAlive { get; }

    /// <summary>Damage without a direction.</summary>
    void Damage(float damage);

    /// <summary>Damage from a source at <paramref name="targetPosition"/> that struck at <paramref name="hitPosition"/>.</summary>
    void Damage(float damage, Vector3 targetPosition, Vector3 hitPosition);
}
