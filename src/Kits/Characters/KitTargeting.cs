using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;

namespace Gravemark.Kits.Characters;

/// <summary>Ray helpers shared by perception and weapons: skip the caster's own parts, deliver hits to whatever takes them.</summary>
internal static class KitTargeting
{
    /// <summary>Kit rays see everything but ignore-raycast volumes, and never triggers.</summary>
    public const int RayMask = Physics.DefaultRaycastLayers;

    /// <summary>The nearest hit along a ray that is not part of <paramref name="self"/>.</summary>
    public static bool Cast(Vector3 origin, Vector3 direction, float distance, Transform self, out RaycastHit hit)
    {
        var hits = EngineContext.Require.GetSystem<CharacterKit>().RayHits;
        int n = Physics.RaycastNonAlloc(origin, direction, hits, distance, RayMask, QueryTriggerInteraction.Ignore);
        hit = default;
        bool found = false;
        for (int i = 0; i < n && !found; i++)
        {
            var c = hits[i].Collider;
            if (c is null || c.Transform.IsChildOf(self)) continue;
            hit = hits[i];
            found = true;
        }
        // The buffer outlives scenes: what it struck must not keep a scene that has gone.
        Array.Clear(hits, 0, n);
        return found;
    }

    /// <summary>True when nothing but the target lies between the eye and the point on the target.</summary>
    public static bool LineOfSight(Vector3 eye, Vector3 point, Transform self, Transform target)
    {
        var d = point - eye;
        float len = d.Length();
        if (len < 1e-3f) return true;
        if (!Cast(eye, d / len, len + 0.3f, self, out var hit)) return true;
        return hit.Collider!.Transform.IsChildOf(target) || hit.Distance >= len - 0.05f;
    }

    /// <summary>
    /// Hands a hit to the struck body part, hit box or damage receiver, then tells the victim who hit it. True when
    /// the hit did damage; a hit on a corpse or an ignored part does nothing and credits nobody.
    /// </summary>
    public static bool Deliver(Collider collider, HitRecord hit)
    {
        var go = collider.GameObject;
        hit.Applied = 0f;
        // No friendly fire: a squad mate or the player in the line of fire stops the shot unharmed.
        if (hit.Attacker is { } shooter && go.GetComponentInParent<Actor>() is { } victim && !ReferenceEquals(victim, shooter.Actor)
            && victim.Side != Side.Neutral && victim.Side == shooter.Side)
            return false;
        bool taken;
        if (go.GetComponent<BodyPart>() is { } part) { part.OnHit(hit); taken = hit.Applied > 0f; }
        else if (go.GetComponent<HitBox>() is { } box) taken = box.ReceiveHit(hit) && hit.Applied > 0f;
        else if (go.GetComponentInParent<IKitDamageReceiver>() is { } receiver) { receiver.TakeKitDamage(hit); taken = true; }
        else if (go.GetComponentInParent<CharacterHealth>() is { } health)
        {
            health.ApplyDamage(hit.Damage, false, hit.ByPlayer, hit.Attacker, hit);
            taken = hit.Applied > 0f;
        }
        else taken = false;
        if (taken && hit.Attacker is not null)
        {
            var root = collider.Transform.Root.GameObject;
            if (root.GetComponent<IKitHitListener>() is { } listener) listener.OnHitByCharacter(hit.Attacker, hit);
        }
        return taken;
    }

    /// <summary>A random direction within a cone of <paramref name="degrees"/> half-angle around <paramref name="forward"/>.</summary>
    public static Vector3 Scatter(Vector3 forward, float degrees)
    {
        if (degrees <= 0f) return forward;
        var up = MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var realUp = Vector3.Cross(forward, right);
        float r = MathF.Tan(degrees * MathF.PI / 180f) * MathF.Sqrt(Engine.Random.Value);
        float phi = Engine.Random.Value * 2f * MathF.PI;
        return Vector3.Normalize(forward + right * (r * MathF.Cos(phi)) + realUp * (r * MathF.Sin(phi)));
    }
}
