using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Interfaces;

namespace Korvex.Core;

/// <summary>
/// The one way a round, blow or blast reaches what it struck: a kit character through its hit box or body part,
/// then the struck object's own receivers, then its projectile- or explosion-damageable side by the kind of hit.
/// </summary>
public static class HitRoute
{
    /// <summary>Hands <paramref name="hit"/> to what <paramref name="collider"/> belongs to; pushing the body is the caller's.</summary>
    public static void Deal(Collider collider, DamageHit hit)
    {
        if (collider == null) return;
        hit.Collider = collider;
        hit.HeadShot = false;
        // A round or blow into the attacker's own body hurts nothing.
        if (hit.Attacker != null && collider.Transform.Root == hit.Attacker.Transform.Root) return;
        var state = EngineContext.Require.GetSystem<HitRouteState>();
        KitHits.Deliver(collider, hit, state);
        state.Tell(collider.GameObject, hit);
        if (hit.Kind == HitKind.Explosion)
            collider.GetComponent<IExplosionDamageable>()?.ExplosionDamage(hit.Amount, hit.SourcePosition, hit.HitPoint);
        else collider.GetComponent<IProjectileDamageable>()?.ProjectileDamage(hit.Amount, hit.SourcePosition, hit.HitPoint, hit.Penetration);
    }
}
