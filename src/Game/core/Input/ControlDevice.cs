namespace Korvex.Core.Input;

/// <summary>The two sets of keys each binding holds.</summary>
public enum ControlDevice
{
    /// <summary>Keyboard keys and mouse buttons.</summary>
    KeyboardMouse,

    /// <summary>Gamepad buttons.</summary>
    Gamepad,
}
