namespace Gravemark.Kits.Characters;

/// <summary>
/// A component on an explodable character that takes over its death (a robot that blows itself up). When one is
/// present the kit calls it instead of shattering and does not raise the generic death event, so a kill counts once.
/// </summary>
public interface IExplosiveDeathHandler
{
    /// <summary>The explodable character's health dropped to zero.</summary>
    void HandleExplosiveDeath(CharacterHealth health);
}
