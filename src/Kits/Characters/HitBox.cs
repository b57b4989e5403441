using Gravemark.Engine;

namespace Gravemark.Kits.Characters;

/// <summary>
/// A tactical hit box on one part of a character. Part 0 is the head (head shot), part 1 the body; boxes of other
/// parts ignore hits. The player's gun calls <see cref="ReceiveDamage"/>; kit guns call <see cref="ReceiveHit"/>.
/// </summary>
public sealed class HitBox : Behaviour
{
    /// <summary>Head part index.</summary>
    public const int Head = 0;
    /// <summary>Body part index.</summary>
    public const int Body = 1;

    /// <summary>Which part this box covers.</summary>
    public int PartIndex = Body;
    /// <summary>The health the box passes hits to; found in the parents when not set.</summary>
    public CharacterHealth? Health;

    /// <summary>The owning character's health.</summary>
    public CharacterHealth? Owner => Health ??= GetComponentInParent<CharacterHealth>(true);

    /// <summary>Applies damage the player (or anyone, <paramref name="byPlayer"/> false) dealt to this part; false when ignored.</summary>
    public bool ReceiveDamage(float amount, bool byPlayer) => Route(amount, byPlayer, null, null);

    /// <summary>Applies a hit from a kit weapon with its record.</summary>
    public bool ReceiveHit(HitRecord hit) => Route(hit.Damage, hit.ByPlayer, hit.Attacker, hit);

    /// <summary>The "Damage" message from a melee strike.</summary>
    public void Damage(int amount) => Route(amount, false, null, null);

    private bool Route(float amount, bool byPlayer, CharacterBrain? attacker, HitRecord? hit)
    {
        var h = Owner;
        if (h is null || PartIndex > Body) return false;
        h.ApplyDamage(amount, PartIndex == Head, byPlayer, attacker, hit ?? Scratch(amount, byPlayer));
        return true;
    }

    private HitRecord? _scratch;

    // Every hit that reaches health is announced with a record, also when the caller had none.
    private HitRecord Scratch(float amount, bool byPlayer)
    {
        var r = _scratch ??= new HitRecord();
        r.Reset();
        r.Damage = amount; r.ByPlayer = byPlayer; r.Point = Transform.Position;
        return r;
    }
}
