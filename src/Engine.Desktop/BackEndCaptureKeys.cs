using Raylib_cs;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// raylib has capture keys of its own: F12 saves "screenshot000.png" and Ctrl+F12 records a GIF, both into the working
/// folder, beside the game's own F12 screenshot in the data folder. raylib acts on a press it sees as the frame ends, so
/// F12 is held down in its key table just before (a press then never shows as new), and the game reads the real key
/// from raylib's queue of presses instead. Anything raylib would still save to a file on its own is refused.
/// </summary>
internal static unsafe class BackEndCaptureKeys
{
    // raylib's automation event that sets a key down, and the key it looks for.
    private const uint KeyDownEvent = 2;
    private const KeyboardKey CaptureKey = KeyboardKey.F12;

    private static bool s_down;
    private static bool s_tapped;

    /// <summary>Stops raylib from writing files of its own; call once the window is open.</summary>
    public static void RefuseFileWrites() => Raylib.SetSaveFileDataCallback(&Refuse);

    /// <summary>Holds the capture key down in raylib's table; call right before the frame ends.</summary>
    public static void Disarm()
    {
        var held = new AutomationEvent { Type = KeyDownEvent };
        held.Params[0] = (int)CaptureKey;
        Raylib.PlayAutomationEvent(held);
    }

    /// <summary>Takes whether the capture key was in this frame's queue of presses (call once per frame, before <see cref="IsDown"/>).</summary>
    public static void Sample(bool pressed)
    {
        // raylib's table still drops to up on a real release, the one change the held key leaves visible; a press and
        // its release in the same frame count as down for that frame only.
        bool held = Raylib.IsKeyDown(CaptureKey);
        s_tapped = pressed && !held;
        s_down = held && (pressed || s_down);
    }

    /// <summary>The real state of a key: the capture key as the player holds it, any other as raylib reads it.</summary>
    public static bool IsDown(KeyboardKey key) => key == CaptureKey ? s_down || s_tapped : Raylib.IsKeyDown(key);

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static CBool Refuse(sbyte* fileName, void* data, int size) => false;
}
