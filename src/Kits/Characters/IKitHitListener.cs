namespace Gravemark.Kits.Characters;

/// <summary>
/// Told, on the struck object's root, which kit character hit it: arena bots and the player record their killer
/// here (the kit never touches the game's own killer records otherwise).
/// </summary>
public interface IKitHitListener
{
    /// <summary>A kit character's shot or strike reached this object.</summary>
    void OnHitByCharacter(CharacterBrain attacker, HitRecord hit);
}
