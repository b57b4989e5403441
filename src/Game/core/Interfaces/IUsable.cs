namespace Korvex.Interfaces;

/// <summary>A hand-held consumable (grenade, adrenaline).</summary>
public interface IUsable
{
    /// <summary>Uses one.</summary>
    void Use();

    /// <summary>Restores the supply.</summary>
    void Refill();
}
