namespace Korvex.Core.Weapons;

/// <summary>What the weapon in hand is doing, for the HUD.</summary>
public enum WeaponState
{
    /// <summary>Nothing.</summary>
    Idle = 0,
    /// <summary>Between rounds.</summary>
    Firing = 1,
    /// <summary>Reloading.</summary>
    Reloading = 2,
    /// <summary>Striking.</summary>
    MeleeAttacking = 3,
    /// <summary>Interacting.</summary>
    Interacting = 4,
}
