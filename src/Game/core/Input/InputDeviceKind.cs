namespace Korvex.Core.Input;

/// <summary>What the player plays with.</summary>
public enum InputDeviceKind
{
    /// <summary>Keyboard and mouse.</summary>
    KeyboardMouse,

    /// <summary>A gamepad.</summary>
    Gamepad,

    /// <summary>The on-screen touch controls.</summary>
    Touch,
}
