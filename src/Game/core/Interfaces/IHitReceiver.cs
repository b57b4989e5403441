namespace Korvex.Interfaces;

/// <summary>
/// Something with its own reaction to a round, blow or blast (a drum wears down, an arena bot books who hit it).
/// Found on the struck collider's object, and on the root of a struck character.
/// </summary>
public interface IHitReceiver
{
    /// <summary>A hit reached this object; the record is the caller's and is reused after the call.</summary>
    void TakeHit(DamageHit hit);
}
