namespace Gravemark.Kits.Characters;

/// <summary>A component on a kit character told once when it dies (after the kit-wide death event), e.g. an arena bot's bookkeeping.</summary>
public interface ICharacterDeathListener
{
    /// <summary>The character died; called exactly once.</summary>
    void OnCharacterDied(CharacterHealth health);
}
