using System.Numerics;

namespace Korvex.Interfaces;

/// <summary>Something bullets and melee blows can hurt.</summary>
public interface IProjectileDamageable : IDamageable
{
    /// <summary>A hit from a shooter whose root stands at <paramref name="targetPosition"/>; penetration is 0 for melee.</summary>
    void ProjectileDamage(float damage, Vector3 targetPosition, Vector3 hitPosition, float penetrationPower);
}
