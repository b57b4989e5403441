using Gravemark.Engine;

namespace Gravemark.Kits.TouchControls;

/// <summary>
/// The kit's static face: keys by name or code, axes by name, this frame's state with keyboard, mouse,
/// gamepad and on-screen controls merged. Answers false or 0 when no game runs on the thread.
/// </summary>
/// <remarks>
/// A key name is an engine key name ("left ctrl", "mouse 0", "joystick button 0") or the name of a
/// registered on-screen button; several may be joined with " / " or "," ("space / joystick button 0")
/// and the binding is held while any of them is.
/// </remarks>
public static class TouchInput
{
    private static TouchControlSystem? System =>
        EngineContext.Current is { } context ? context.TryGetSystem<TouchControlSystem>() ?? context.GetSystem<TouchControlSystem>() : null;

    /// <summary>True while the named key is held.</summary>
    public static bool GetKey(string name) => System?.GetKey(name) ?? false;

    /// <summary>True in the frame the named key went down.</summary>
    public static bool GetKeyDown(string name) => System?.GetKeyDown(name) ?? false;

    /// <summary>True in the frame the named key went up.</summary>
    public static bool GetKeyUp(string name) => System?.GetKeyUp(name) ?? false;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => System?.GetKey(key) ?? false;

    /// <summary>True in the frame the key went down (the number row is 48–57).</summary>
    public static bool GetKeyDown(KeyCode key) => System?.GetKeyDown(key) ?? false;

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(KeyCode key) => System?.GetKeyUp(key) ?? false;

    /// <summary>True while anything is held: key, mouse or gamepad button, on-screen button.</summary>
    public static bool anyKey => System?.AnyKey ?? false;

    /// <summary>True in a frame where anything went down.</summary>
    public static bool anyKeyDown => System?.AnyKeyDown ?? false;

    /// <summary>Smoothed axis value: "Horizontal", "Vertical" (−1…1), "Mouse X", "Mouse Y" (look delta), "Mouse ScrollWheel".</summary>
    public static float GetAxis(string name) => System?.GetAxis(name) ?? 0f;

    /// <summary>Unsmoothed axis value: −1, 0 or +1 from keys, the stick's position, or the look delta.</summary>
    public static float GetAxisRaw(string name) => System?.GetAxisRaw(name) ?? 0f;

    /// <summary>The named axis as a record to keep and read every frame (see <see cref="TouchControlSystem.FindAxis"/>); null when no game runs.</summary>
    public static TouchAxis? FindAxis(string name) => System?.FindAxis(name);

    /// <summary>What to show the player for a key name ("f / joystick button 3" shows "F").</summary>
    public static string DisplayName(string name) => System?.DisplayName(name) ?? name;

    /// <summary>Adds an on-screen button to the running game.</summary>
    public static void Register(IVirtualButton button) => System?.Register(button);

    /// <summary>Removes an on-screen button.</summary>
    public static void Unregister(IVirtualButton button) => System?.Unregister(button);

    /// <summary>Adds an on-screen axis to the running game.</summary>
    public static void Register(IVirtualAxis axis) => System?.Register(axis);

    /// <summary>Removes an on-screen axis.</summary>
    public static void Unregister(IVirtualAxis axis) => System?.Unregister(axis);

    /// <summary>The registered on-screen button of that name (for its touch-sharing flag), or null.</summary>
    public static IVirtualButton? FindButton(string name) => System?.FindButton(name);

    /// <summary>
    /// Whether the mouse is captured for play: locked to the window and hidden, so only its movement counts.
    /// Gameplay sets it; menus clear it.
    /// </summary>
    public static bool MouseCaptured
    {
        get => Cursor.LockState == CursorLockMode.Locked;
        set
        {
            Cursor.LockState = value ? CursorLockMode.Locked : CursorLockMode.None;
            Cursor.Visible = !value;
        }
    }
}
