/*
 * Holds the lookup tables that turn raylib's key, mouse and gamepad numbers into the engine's
 * codes. Build lists the keyboard pairs once, and Index turns that list into an array addressed by
 * raylib key number. RaylibInputDevice walks Keys to poll which keys are held, and looks up
 * ByRaylibKey for each press it takes from raylib's queue. The tables are filled when the type is
 * first used and are only read after that.
 */
using Raylib_cs;

namespace Gravemark.Engine.Desktop;

/// <summary>Which raylib key, mouse button and gamepad button each engine code reads.</summary>
internal static class RaylibKeyMap
{
    /// <summary>
    /// Must stay above ByRaylibKey: static fields are initialised in the order they are written, so
    /// Index would otherwise receive null and the type would fail to load. readonly guards the
    /// reference only; the entries of this shared array can still be written.
    /// </summary>
    public static readonly (KeyboardKey Raylib, KeyCode Key)[] Keys = Build();

    /// <summary>The engine code of each raylib key number (None where the engine has no such key).</summary>
    public static readonly KeyCode[] ByRaylibKey = Index(Keys);

    /// <summary>
    /// Each row carries both codes, so the order of rows is free here, unlike GamepadButtons, where
    /// the position is the engine's button index. RaylibInputDevice also uses the raylib value as a
    /// bit number when it reads the queued presses.
    /// </summary>
    public static readonly (MouseButton Raylib, KeyCode Key)[] MouseButtons =
    [
        (MouseButton.Left, KeyCode.Mouse0),
        (MouseButton.Right, KeyCode.Mouse1),
        (MouseButton.Middle, KeyCode.Mouse2),
        (MouseButton.Side, KeyCode.Mouse3),
        (MouseButton.Extra, KeyCode.Mouse4),
        (MouseButton.Forward, KeyCode.Mouse5),
        (MouseButton.Back, KeyCode.Mouse6),
    ];

    /// <summary>Gamepad buttons by engine index (the layout documented on InputFrame.GetGamepadButton).</summary>
    public static readonly GamepadButton[] GamepadButtons =
    [
        GamepadButton.RightFaceDown,
        GamepadButton.RightFaceRight,
        GamepadButton.RightFaceLeft,
        GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1,
        GamepadButton.RightTrigger1,
        GamepadButton.MiddleLeft,
        GamepadButton.MiddleRight,
        GamepadButton.LeftThumb,
        GamepadButton.RightThumb,
        GamepadButton.Middle,
        GamepadButton.LeftFaceUp,
        GamepadButton.LeftFaceRight,
        GamepadButton.LeftFaceDown,
        GamepadButton.LeftFaceLeft,
        GamepadButton.LeftTrigger2,
        GamepadButton.RightTrigger2,
    ];

    /// <summary>
    /// Trades a sparse array for a lookup without hashing. Gaps keep the default KeyCode, and if
    /// two rows named the same raylib key the later one would win.
    /// </summary>
    private static KeyCode[] Index((KeyboardKey Raylib, KeyCode Key)[] keys)
    {
        // One more than the largest key number, so that key still has a slot: KeyboardMenu is 348
        // in raylib, which gives 349 entries. Callers must check a key number against the length
        // before indexing.
        int size = 0;
        foreach (var (raylib, _) in keys) size = Math.Max(size, (int)raylib + 1);
        var index = new KeyCode[size];
        foreach (var (raylib, key) in keys) index[(int)raylib] = key;
        return index;
    }

    /// <summary>
    /// Keys without a regular numbering are written out as pairs; letters, digits and function keys
    /// are added by offset below.
    /// </summary>
    private static (KeyboardKey, KeyCode)[] Build()
    {
        var map = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Apostrophe, KeyCode.Quote),
            (KeyboardKey.Comma, KeyCode.Comma),
            (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period),
            (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.Equals),
            (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.RightBracket, KeyCode.RightBracket),
            (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod),
            (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply),
            (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus),
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Insert, KeyCode.Insert),
            (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp),
            (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.NumLock, KeyCode.NumLock),
            (KeyboardKey.CapsLock, KeyCode.CapsLock),
            (KeyboardKey.ScrollLock, KeyCode.ScrollLock),
            (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.RightSuper, KeyCode.RightSuper),
            (KeyboardKey.LeftSuper, KeyCode.LeftSuper),
            (KeyboardKey.PrintScreen, KeyCode.Print),
            (KeyboardKey.Pause, KeyCode.Pause),
            (KeyboardKey.KeyboardMenu, KeyCode.Menu),
        };
        // Relies on both enums numbering A to Z without gaps: i = 25 pairs Z with Z.
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        // The top row and the keypad stay separate codes: i = 7 adds Seven with Alpha7 and Kp7
        // with Keypad7.
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            map.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        // Covers F1 to F12 only; a higher function key would need a larger count here, and reads
        // as unmapped until then.
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return map.ToArray();
    }
}
