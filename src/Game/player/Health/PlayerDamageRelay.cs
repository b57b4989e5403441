using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.Characters;

namespace Korvex.Core.Player;

/// <summary>
/// On the player's root, whose capsule is what blows aimed at "the player" reach (a robot's "Damage" message, a
/// zombie's strike): hands each such hit to the body part nearest to where it landed.
/// </summary>
public sealed class PlayerDamageRelay : Behaviour, IKitDamageReceiver
{
    /// <summary>The health whose parts take the hits.</summary>
    public HealthController? m_HealthController;

    /// <summary>The part a blow with no struck point goes to.</summary>
    public BodyPart m_DefaultPart = BodyPart.Chest;

    /// <summary>The "Damage" message of a robot's melee: a blow on the default part, from the player's own position, scaled by the difficulty.</summary>
    public void Damage(int amount)
    {
        var part = Find(m_DefaultPart) ?? Nearest(Transform.Position);
        float scale = m_HealthController != null ? m_HealthController.EnemyDamageScale : 1f;
        part?.ProjectileDamage(amount * scale, Transform.Position, part.Transform.Position, 0f);
    }

    /// <summary>A kit hit on the capsule goes to the part nearest the struck point.</summary>
    public void TakeKitDamage(HitRecord hit)
    {
        var part = Nearest(hit.Point);
        if (part is null) return;
        part.TakeKitDamage(hit);
    }

    private DamageHandler? Find(BodyPart which)
    {
        if (m_HealthController is null) return null;
        foreach (var part in m_HealthController.m_BodyParts)
            if (part != null && part.BodyPart == which) return part;
        return null;
    }

    private DamageHandler? Nearest(Vector3 point)
    {
        if (m_HealthController is null) return null;
        DamageHandler? best = null;
        float bestDistance = float.MaxValue;
        foreach (var part in m_HealthController.m_BodyParts)
        {
            if (part == null) continue;
            var collider = part.GetComponent<Gravemark.Engine.Physics.Collider>();
            var closest = collider != null ? collider.ClosestPoint(point) : part.Transform.Position;
            float d = Vector3.DistanceSquared(closest, point);
            if (d < bestDistance) { bestDistance = d; best = part; }
        }
        return best;
    }
}
