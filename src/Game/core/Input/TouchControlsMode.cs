namespace Korvex.Core.Input;

/// <summary>When the HUD shows its on-screen touch controls, as stored under <see cref="PrefKey.TouchControls"/>.</summary>
public enum TouchControlsMode
{
    /// <summary>While the player is using a touch screen; key hints otherwise.</summary>
    Auto = 0,

    /// <summary>Always.</summary>
    On = 1,

    /// <summary>Never.</summary>
    Off = 2,
}
