using Gravemark.Engine;

namespace Korvex.Interfaces;

/// <summary>A weapon the weapon manager can switch to and from.</summary>
public interface IWeapon : IEquipable
{
    /// <summary>The weapon's identifier.</summary>
    int Identifier { get; }

    /// <summary>The object shown while the weapon is in hand.</summary>
    GameObject Viewmodel { get; }

    /// <summary>The weapon may be put away now.</summary>
    bool CanSwitch { get; }

    /// <summary>Grenades, adrenaline, pickups and interactions may be used now.</summary>
    bool CanUseItems { get; }

    /// <summary>The player may vault while holding it.</summary>
    bool CanVault { get; }

    /// <summary>Seconds to wait after Deselect before the next weapon is shown.</summary>
    float HideAnimationLength { get; }

    /// <summary>Length of the interaction animation in seconds.</summary>
    float InteractAnimationLength { get; }

    /// <summary>Seconds into the interaction animation at which the interaction takes effect.</summary>
    float InteractDelay { get; }

    /// <summary>Plays the interaction animation.</summary>
    void Interact();
}
