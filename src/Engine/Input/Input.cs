using System.Numerics;

namespace Gravemark.Engine;

/// <summary>The game's view of this frame's input; answers false or zero when no game is running on the thread.</summary>
public static class Input
{
    // TryGetSystem first: GetSystem allocates on every call, and these queries run every frame.
    private static InputSystem? System =>
        EngineContext.Current is { } context ? context.TryGetSystem<InputSystem>() ?? context.GetSystem<InputSystem>() : null;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => System?.GetKey(key) ?? false;

    /// <summary>True while the named key is held.</summary>
    public static bool GetKey(string name) => System?.GetKey(name) ?? false;

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => System?.GetKeyDown(key) ?? false;

    /// <summary>True in the frame the named key went down.</summary>
    public static bool GetKeyDown(string name) => System?.GetKeyDown(name) ?? false;

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(KeyCode key) => System?.GetKeyUp(key) ?? false;

    /// <summary>True in the frame the named key went up.</summary>
    public static bool GetKeyUp(string name) => System?.GetKeyUp(name) ?? false;

    /// <summary>True while any key, mouse button or gamepad button is held.</summary>
    public static bool AnyKey => System?.AnyKey ?? false;

    /// <summary>True in a frame where any key, mouse button or gamepad button went down.</summary>
    public static bool AnyKeyDown => System?.AnyKeyDown ?? false;

    /// <summary>True while the mouse button is held (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButton(int button) => System?.GetMouseButton(button) ?? false;

    /// <summary>True in the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(int button) => System?.GetMouseButtonDown(button) ?? false;

    /// <summary>True in the frame the mouse button went up.</summary>
    public static bool GetMouseButtonUp(int button) => System?.GetMouseButtonUp(button) ?? false;

    /// <summary>Mouse position in window pixels, origin at the top left.</summary>
    public static Vector2 MousePosition => System?.MousePosition ?? Vector2.Zero;

    /// <summary>Mouse movement this frame in pixels (+y down).</summary>
    public static Vector2 MouseDelta => System?.MouseDelta ?? Vector2.Zero;

    /// <summary>Wheel movement this frame (y forward positive).</summary>
    public static Vector2 MouseScrollDelta => System?.MouseScrollDelta ?? Vector2.Zero;

    /// <summary>True when a gamepad is present.</summary>
    public static bool GamepadConnected => System?.GamepadConnected ?? false;

    /// <summary>The gamepad axis value (sticks −1…1 with +y up, triggers 0…1).</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => System?.GetGamepadAxis(axis) ?? 0f;

    /// <summary>True while the gamepad button is held.</summary>
    public static bool GetGamepadButton(int button) => System?.GetGamepadButton(button) ?? false;

    /// <summary>True in the frame the gamepad button went down.</summary>
    public static bool GetGamepadButtonDown(int button) => System?.GetGamepadButtonDown(button) ?? false;

    /// <summary>True in the frame the gamepad button went up.</summary>
    public static bool GetGamepadButtonUp(int button) => System?.GetGamepadButtonUp(button) ?? false;

    /// <summary>Text typed this frame ('\b' for backspace, '\n' for enter).</summary>
    public static string InputString => System?.InputString ?? string.Empty;
}
