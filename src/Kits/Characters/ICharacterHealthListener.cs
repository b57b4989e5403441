namespace Gravemark.Kits.Characters;

/// <summary>A component on a kit character told on every change of its health (a health bar over a bot).</summary>
public interface ICharacterHealthListener
{
    /// <summary>Health changed to <paramref name="current"/> of <paramref name="max"/>.</summary>
    void OnHealthChanged(float max, float current);
}
