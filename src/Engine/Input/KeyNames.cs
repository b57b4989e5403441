/*
 * Builds one table of keys in the static constructor and answers lookups in both directions from
 * it. Text goes through a case-insensitive frozen dictionary that holds main names and aliases;
 * key codes index two arrays, one for binding names and one for player-facing labels. The string
 * overload of FromName forwards to the span overload, which trims before it looks up. Unknown
 * input gives None or an empty string instead of an exception, so callers that need a valid key,
 * such as ScriptedInputDevice, check for None themselves.
 */
using System.Collections.Frozen;

namespace Gravemark.Engine;

/// <summary>Translates between key codes and the key names that binding tables use ("left ctrl", "e", "[5]").</summary>
public static class KeyNames
{
    private static readonly FrozenDictionary<string, KeyCode> s_byName;
    /// <summary>
    /// A view over s_byName that takes spans, so a trimmed slice is looked up without allocating a
    /// string.
    /// </summary>
    private static readonly FrozenDictionary<string, KeyCode>.AlternateLookup<ReadOnlySpan<char>> s_bySpan;
    /// <summary>
    /// Indexed by key code. Slots that no Add call fills stay null, which Name turns into an empty
    /// string.
    /// </summary>
    private static readonly string[] s_names = new string[InputFrame.KeyCapacity];
    /// <summary>
    /// Labels are not registered for lookup: "Left Mouse" is shown for "mouse 0", but FromName does
    /// not find it.
    /// </summary>
    private static readonly string[] s_displayNames = new string[InputFrame.KeyCapacity];

    static KeyNames()
    {
        var byName = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);

        // Every name and alias must be unique ignoring case, because Dictionary.Add throws on a
        // duplicate and the type would then fail to initialize. Aliases go only into the
        // dictionary, so "enter" finds Return while Name(Return) still gives "return".
        void Add(KeyCode key, string name, string display, params string[] aliases)
        {
            s_names[(int)key] = name;
            s_displayNames[(int)key] = display;
            byName.Add(name, key);
            foreach (var alias in aliases) byName.Add(alias, key);
        }

        // Relies on the letter codes being consecutive: i = 4 gives A + 4, named "e" and shown as
        // "E".
        for (int i = 0; i < 26; i++)
        {
            char c = (char)('a' + i);
            Add(KeyCode.A + i, c.ToString(), char.ToUpperInvariant(c).ToString());
        }
        for (int i = 0; i < 10; i++)
        {
            string digit = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Add(KeyCode.Alpha0 + i, digit, digit);
            // The brackets keep the keypad apart from the digit row: "5" is Alpha5, "[5]" is
            // Keypad5.
            Add(KeyCode.Keypad0 + i, $"[{digit}]", $"Keypad {digit}");
        }
        for (int i = 0; i < 12; i++)
        {
            string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Add(KeyCode.F1 + i, "f" + n, "F" + n);
        }
        // Shown as a player knows them: the mouse's buttons by side, the pad's by the labels of its layout (InputFrame).
        string[] mouse = ["Left Mouse", "Right Mouse", "Middle Mouse"];
        // Binding names count from 0, so "mouse 2" is the middle button; from index 3 on the label
        // falls back to "Mouse 3" and so forth.
        for (int i = 0; i <= KeyCode.Mouse6 - KeyCode.Mouse0; i++)
        {
            string n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Add(KeyCode.Mouse0 + i, "mouse " + n, i < mouse.Length ? mouse[i] : "Mouse " + n);
        }
        // Position is the button number, so the order matters. The 17 labels cover buttons 0 to
        // 16; button 17 is shown as "Pad 17".
        string[] pad = ["A", "B", "X", "Y", "LB", "RB", "Back", "Start", "LS", "RS", "Guide", "D-pad Up", "D-pad Right", "D-pad Down", "D-pad Left", "LT", "RT"];
        for (int i = 0; i <= KeyCode.JoystickButton19 - KeyCode.JoystickButton0; i++)
        {
            string n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Add(KeyCode.JoystickButton0 + i, "joystick button " + n, i < pad.Length ? pad[i] : "Pad " + n);
        }

        Add(KeyCode.Backspace, "backspace", "Backspace");
        Add(KeyCode.Tab, "tab", "Tab");
        Add(KeyCode.Return, "return", "Enter", "enter");
        Add(KeyCode.Escape, "escape", "Esc", "esc");
        // Spelled out because FromName trims its input, so a literal space could never match.
        Add(KeyCode.Space, "space", "Space");
        Add(KeyCode.Quote, "'", "'");
        Add(KeyCode.Comma, ",", ",");
        Add(KeyCode.Minus, "-", "-");
        Add(KeyCode.Period, ".", ".");
        Add(KeyCode.Slash, "/", "/");
        Add(KeyCode.Semicolon, ";", ";");
        Add(KeyCode.Equals, "=", "=");
        Add(KeyCode.LeftBracket, "[", "[");
        Add(KeyCode.Backslash, "\\", "\\");
        Add(KeyCode.RightBracket, "]", "]");
        Add(KeyCode.BackQuote, "`", "`");
        Add(KeyCode.Delete, "delete", "Delete");

        Add(KeyCode.KeypadPeriod, "[.]", "Keypad .");
        Add(KeyCode.KeypadDivide, "[/]", "Keypad /");
        Add(KeyCode.KeypadMultiply, "[*]", "Keypad *");
        Add(KeyCode.KeypadMinus, "[-]", "Keypad -");
        Add(KeyCode.KeypadPlus, "[+]", "Keypad +");
        Add(KeyCode.KeypadEnter, "[enter]", "Keypad Enter");
        Add(KeyCode.KeypadEquals, "[=]", "Keypad =");

        Add(KeyCode.UpArrow, "up", "Up");
        Add(KeyCode.DownArrow, "down", "Down");
        Add(KeyCode.RightArrow, "right", "Right");
        Add(KeyCode.LeftArrow, "left", "Left");
        Add(KeyCode.Insert, "insert", "Insert");
        Add(KeyCode.Home, "home", "Home");
        Add(KeyCode.End, "end", "End");
        Add(KeyCode.PageUp, "page up", "Page Up");
        Add(KeyCode.PageDown, "page down", "Page Down");

        Add(KeyCode.NumLock, "numlock", "Num Lock", "num lock");
        Add(KeyCode.CapsLock, "caps lock", "Caps Lock");
        Add(KeyCode.ScrollLock, "scroll lock", "Scroll Lock");
        Add(KeyCode.RightShift, "right shift", "Right Shift");
        Add(KeyCode.LeftShift, "left shift", "Left Shift");
        Add(KeyCode.RightControl, "right ctrl", "Right Ctrl", "right control");
        Add(KeyCode.LeftControl, "left ctrl", "Left Ctrl", "left control");
        Add(KeyCode.RightAlt, "right alt", "Right Alt");
        Add(KeyCode.LeftAlt, "left alt", "Left Alt");
        Add(KeyCode.RightSuper, "right super", "Right Super", "right cmd");
        Add(KeyCode.LeftSuper, "left super", "Left Super", "left cmd");

        Add(KeyCode.Print, "print screen", "Print Screen", "print");
        Add(KeyCode.Pause, "pause", "Pause");
        Add(KeyCode.Menu, "menu", "Menu");

        // The comparer is passed again because the frozen copy does not take it over from the
        // source dictionary; without it "Left Ctrl" would no longer match "left ctrl".
        s_byName = byName.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);
        // Must follow the assignment of s_byName, and needs a comparer that can compare spans with
        // strings, which OrdinalIgnoreCase can.
        s_bySpan = s_byName.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>The key a binding name stands for (case and surrounding spaces ignored); None when unknown.</summary>
    public static KeyCode FromName(string? name) => name is null ? KeyCode.None : FromName(name.AsSpan());

    /// <summary>The key a binding name stands for (case and surrounding spaces ignored); None when unknown.</summary>
    public static KeyCode FromName(ReadOnlySpan<char> name) =>
        s_bySpan.TryGetValue(name.Trim(), out var key) ? key : KeyCode.None;

    /// <summary>The name a binding table uses for the key ("left ctrl", "e"); empty for None or an unknown code.</summary>
    public static string Name(KeyCode key) =>
        (uint)key < (uint)s_names.Length ? s_names[(int)key] ?? string.Empty : string.Empty;

    /// <summary>The name shown to the player ("Left Ctrl", "E"); empty for None or an unknown code.</summary>
    public static string DisplayName(KeyCode key) =>
        (uint)key < (uint)s_displayNames.Length ? s_displayNames[(int)key] ?? string.Empty : string.Empty;
}
