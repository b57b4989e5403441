using Gravemark.Engine;

namespace Gravemark.Kits.Characters;

/// <summary>
/// A cover-shooter body part: receives the message "OnHit" with a <see cref="HitRecord"/> and applies its damage
/// times the part's multiplier to the character's health; the head marks a head shot.
/// </summary>
public sealed class BodyPart : Behaviour
{
    /// <summary>Damage multiplier of this part (head 2.5, body 1, limbs 0.6 by default in the builder).</summary>
    public float Multiplier = 1f;
    /// <summary>True for the head.</summary>
    public bool IsHead;
    /// <summary>The health the part passes hits to; found in the parents when not set.</summary>
    public CharacterHealth? Health;

    /// <summary>The owning character's health.</summary>
    public CharacterHealth? Owner => Health ??= GetComponentInParent<CharacterHealth>(true);

    /// <summary>A hit on this part.</summary>
    public void OnHit(HitRecord hit)
    {
        var h = Owner;
        if (h is null || hit is null) return;
        h.ApplyDamage(hit.Damage * Multiplier, IsHead, hit.ByPlayer, hit.Attacker, hit);
    }

    /// <summary>The "Damage" message from a melee strike.</summary>
    public void Damage(int amount) => Owner?.ApplyDamage(amount * Multiplier, IsHead, false, null, null);
}
