namespace Korvex.Interfaces;

/// <summary>An item the player can hold in hand.</summary>
public interface IEquipable
{
    /// <summary>The item became the one in hand (its view model is already shown).</summary>
    void Select();

    /// <summary>The item is being put away (before its hide animation).</summary>
    void Deselect();
}
