using System.Numerics;
using Gravemark.Engine;
using Korvex.Interfaces;

namespace Gravemark.Content.DevScenes;

public static partial class ProvingGroundRange
{
    /// <summary>A range target: keeps the damage it has taken.</summary>
    public sealed class Target : Behaviour, IProjectileDamageable
    {
        /// <summary>Damage taken so far.</summary>
        public float TotalDamage { get; private set; }

        /// <summary>Hits taken so far.</summary>
        public int HitCount { get; private set; }

        /// <inheritdoc/>
        bool IDamageable.IsAlive => true;

        /// <inheritdoc/>
        public void Damage(float damage) { TotalDamage += damage; HitCount++; }

        /// <inheritdoc/>
        public void Damage(float damage, Vector3 targetPosition, Vector3 hitPosition) => Damage(damage);

        /// <inheritdoc/>
        public void ProjectileDamage(float damage, Vector3 targetPosition, Vector3 hitPosition, float penetrationPower) => Damage(damage);
    }
}
