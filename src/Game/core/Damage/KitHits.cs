using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Kits.Characters;
using Korvex.Interfaces;

namespace Korvex.Core;

/// <summary>
/// What a round, blow or blast means to a character of the kit: the hit reaches its hit box or body part, and its
/// root's receivers (an arena bot's record) are told first, so a lethal hit is booked before the death.
/// </summary>
internal static class KitHits
{
    public static void Deliver(Collider collider, DamageHit hit, HitRouteState state)
    {
        if (hit.ThroughWall) return;
        var go = collider.GameObject;
        if (hit.Kind == HitKind.Explosion) Blast(go, hit, state);
        else if (hit.BodyBlow > 0f) Blow(go, hit, state);
        else Strike(go, hit, state);
    }

    // Rounds and gun strikes hurt enemies only: through a hit box, else by the message "OnHit" to the struck object.
    private static void Strike(GameObject go, DamageHit hit, HitRouteState state)
    {
        var box = go.GetComponent<HitBox>();
        var part = box == null ? go.GetComponent<BodyPart>() : null;
        // Kit characters carry the tag on their root, not on every part collider.
        var owner = box != null ? box.Owner : part != null ? part.Owner : null;
        if (!go.CompareTag("Enemy") && !(owner != null && owner.CompareTag("Enemy"))) return;
        TellCharacter(owner, go, hit, state);
        var r = state.Rent(hit);
        try
        {
            if (box != null) box.ReceiveHit(r);
            else go.SendMessage("OnHit", r, SendMessageOptions.DontRequireReceiver);
        }
        finally { state.Return(r, hit); }
    }

    // A punch: the whole body takes it, whichever collider the fist met and whatever the character's tag.
    private static void Blow(GameObject go, DamageHit hit, HitRouteState state)
    {
        if (go.GetComponentInParent<CharacterHealth>() is not { } health) return;
        TellCharacter(health, go, hit, state);
        health.ApplyDamage(hit.BodyBlow, false, hit.ByPlayer);
    }

    // Each hit box in sight takes its share (limb boxes ignore it). A body of parts is hurt once per blast, through
    // the first of its parts in sight: the damage on every part in the sphere would kill it wherever it stood.
    private static void Blast(GameObject go, DamageHit hit, HitRouteState state)
    {
        if (!(hit.Amount > 0f)) return;
        if (go.GetComponent<HitBox>() is { } box)
        {
            TellCharacter(box.Owner, go, hit, state);
            box.ReceiveDamage(hit.Amount, hit.ByPlayer);
            return;
        }
        if (go.GetComponent<BodyPart>() is not { Owner: { } owner } part || !hit.FirstReach(owner)) return;
        TellCharacter(owner, go, hit, state);
        var r = state.Rent(hit);
        try { part.OnHit(r); }
        finally { state.Return(r, hit); }
    }

    // The struck object's own receivers hear the route itself; a part's character hears it through its root.
    private static void TellCharacter(CharacterHealth? owner, GameObject struck, DamageHit hit, HitRouteState state)
    {
        if (owner == null || owner.GameObject == struck) return;
        state.Tell(owner.GameObject, hit);
    }
}
