namespace Korvex.Core.Weapons;

/// <summary>Which inputs switch weapons.</summary>
public enum WeaponSwitchMode
{
    /// <summary>Number keys.</summary>
    KeyboardIndex = 0,
    /// <summary>Previous and next (the wheel).</summary>
    PreviousAndNext = 1,
    /// <summary>Both.</summary>
    Both = 2,
}
