namespace Korvex.Core.Input;

/// <summary>One thing the player binds a key to: a button of the binding table, or one way of an axis.</summary>
/// <param name="Name">The button's or the axis's name.</param>
/// <param name="Direction">0 for a button; +1 or −1 for the axis's positive or negative key.</param>
public readonly record struct ControlSlot(string Name, int Direction = 0)
{
    /// <summary>True for one way of an axis.</summary>
    public bool IsAxis => Direction != 0;

    /// <summary>The store key of the player's keys for it.</summary>
    public string StoreKey => SettingsKey.Binding + Name + (Direction > 0 ? "+" : Direction < 0 ? "-" : "");
}
