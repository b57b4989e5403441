namespace Gravemark.Kits.Characters;

/// <summary>
/// Anything that is not a kit character but takes damage from kit guns and melee: the player's damage handler
/// (one per body part) and damageable props. Found on the struck collider's object or its parents.
/// </summary>
public interface IKitDamageReceiver
{
    /// <summary>Takes a hit; <see cref="HitRecord.SourcePosition"/> and <see cref="HitRecord.Direction"/> tell where it came from.</summary>
    void TakeKitDamage(HitRecord hit);
}
