using Gravemark.Engine;
using Gravemark.Engine.Storage;

namespace Korvex.Core.Input;

/// <summary>
/// The player's own keys. A shipped binding table stays as authored; the player's table is a copy of it with the
/// stored rebinds over it (one per game), and the gameplay scenes use that copy. A rebind edits the copy's records in
/// place, so every component that keeps them answers to the new key at once, and stores the slots it changed.
/// </summary>
public sealed class PlayerControls : EngineSystem
{
    private static readonly string[] s_separators = [" / ", ","];
    private static readonly string[] s_padNames =
    [
        "A", "B", "X", "Y", "LB", "RB", "Back", "Start", "LS", "RS", "Guide", "D-pad Up", "D-pad Right", "D-pad Down", "D-pad Left", "LT", "RT",
    ];

    private readonly Dictionary<InputBindings, InputBindings> _byDefaults = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<InputBindings, InputBindings> _defaultsOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>The player's keys of the running game, or null outside one.</summary>
    public static PlayerControls? Current => EngineContext.Current?.GetSystem<PlayerControls>();

    /// <summary>The player's table over a shipped one: made once per game from its keys and the stored rebinds. A player's table gives itself.</summary>
    public InputBindings TableFor(InputBindings defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        if (_defaultsOf.ContainsKey(defaults)) return defaults;
        if (_byDefaults.TryGetValue(defaults, out var made) && made != null) return made;
        var table = defaults.Copy();
        table.Name = defaults.Name + " (player)";
        foreach (var slot in Slots(table)) ApplyStored(table, slot);
        _byDefaults[defaults] = table;
        _defaultsOf[table] = defaults;
        return table;
    }

    /// <summary>The player's table made over <paramref name="table"/> (itself when it is one), or null when none was made.</summary>
    public InputBindings? Existing(InputBindings table)
    {
        if (_defaultsOf.ContainsKey(table)) return table;
        return _byDefaults.TryGetValue(table, out var made) && made != null ? made : null;
    }

    /// <summary>The shipped table a player's table was made from, or null.</summary>
    public InputBindings? DefaultsOf(InputBindings table) => _defaultsOf.TryGetValue(table, out var d) ? d : null;

    /// <summary>Every slot of a table: its buttons in order, then each axis's positive and negative way.</summary>
    public static List<ControlSlot> Slots(InputBindings table)
    {
        var slots = new List<ControlSlot>();
        foreach (var b in table.Buttons)
            if (!slots.Contains(new ControlSlot(b.Name))) slots.Add(new ControlSlot(b.Name));
        foreach (var a in table.Axes)
        {
            if (slots.Contains(new ControlSlot(a.Name, 1))) continue;
            slots.Add(new ControlSlot(a.Name, 1));
            slots.Add(new ControlSlot(a.Name, -1));
        }
        return slots;
    }

    /// <summary>All the key names of a slot as the table holds them ("r / joystick button 2"); empty when the slot is not there.</summary>
    public static string KeysOf(InputBindings table, ControlSlot slot)
    {
        if (!slot.IsAxis) return FindButton(table, slot.Name)?.Key ?? "";
        var axis = FindAxis(table, slot.Name);
        return axis is null ? "" : slot.Direction > 0 ? axis.PositiveKey : axis.NegativeKey;
    }

    /// <summary>The slot's first key of a device, or None. Reads the names in place, so showing the keys costs nothing.</summary>
    public static KeyCode KeyFor(InputBindings table, ControlSlot slot, ControlDevice device)
    {
        var keys = KeysOf(table, slot).AsSpan();
        if (KeyNames.FromName(keys) is var whole and not KeyCode.None) return IsPad(whole) == (device == ControlDevice.Gamepad) ? whole : KeyCode.None;
        while (keys.Length > 0)
        {
            int cut = NextSeparator(keys, out int width);
            var key = KeyNames.FromName(cut < 0 ? keys : keys[..cut]);
            if (key != KeyCode.None && IsPad(key) == (device == ControlDevice.Gamepad)) return key;
            keys = cut < 0 ? default : keys[(cut + width)..];
        }
        return KeyCode.None;
    }

    // Where the next " / " or "," is, and how wide it is.
    private static int NextSeparator(ReadOnlySpan<char> keys, out int width)
    {
        int slash = keys.IndexOf(" / ".AsSpan()), comma = keys.IndexOf(',');
        if (slash >= 0 && (comma < 0 || slash < comma)) { width = 3; return slash; }
        width = 1;
        return comma;
    }

    /// <summary>What to show for a key: its label ("Left Shift", "Left Mouse"), or the pad button's ("A", "RT"); "—" for none.</summary>
    public static string Label(KeyCode key)
    {
        if (key == KeyCode.None) return "—";
        if (IsPad(key))
        {
            int index = key - KeyCode.JoystickButton0;
            return index < s_padNames.Length ? s_padNames[index] : "Pad " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return key switch
        {
            KeyCode.Mouse0 => "Left Mouse",
            KeyCode.Mouse1 => "Right Mouse",
            KeyCode.Mouse2 => "Middle Mouse",
            _ => KeyNames.DisplayName(key),
        };
    }

    /// <summary>True for a gamepad button.</summary>
    public static bool IsPad(KeyCode key) => key >= KeyCode.JoystickButton0 && key <= KeyCode.JoystickButton19;

    /// <summary>
    /// Binds <paramref name="key"/> to the slot for its device, in place of the slot's keys of that device. A key another
    /// slot has is taken from it, and that slot gets this one's old key instead; when this one has none to give, or the
    /// key is Escape, a weapon slot's number or of the other device, nothing changes.
    /// </summary>
    public RebindResult Rebind(InputBindings table, ControlSlot slot, ControlDevice device, KeyCode key)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (!Has(table, slot)) return new(RebindOutcome.Refused, Reason: RebindRefusal.Unknown);
        if (slot.IsAxis && device == ControlDevice.Gamepad) return new(RebindOutcome.Refused, Reason: RebindRefusal.NotRebindable);
        if (key == KeyCode.None || IsPad(key) != (device == ControlDevice.Gamepad)) return new(RebindOutcome.Refused, Reason: RebindRefusal.WrongDevice);
        if (key == KeyCode.Escape) return new(RebindOutcome.Refused, Reason: RebindRefusal.Reserved);
        if (key >= KeyCode.Alpha0 && key <= KeyCode.Alpha9) return new(RebindOutcome.Refused, Reason: RebindRefusal.WeaponSlot);

        string mine = KeysOf(table, slot);
        var old = KeyFor(table, slot, device);
        if (old == key) return new(RebindOutcome.Unchanged);
        ControlSlot? holder = null;
        foreach (var other in Slots(table))
            if (other != slot && Holds(KeysOf(table, other), key)) { holder = other; break; }
        if (holder is { } taken)
        {
            if (old == KeyCode.None) return new(RebindOutcome.Refused, taken, RebindRefusal.KeyInUse);
            Set(table, taken, Replace(KeysOf(table, taken), key, old));
        }
        Set(table, slot, WithDevice(mine, device, key));
        return holder is { } h ? new(RebindOutcome.Swapped, h) : new(RebindOutcome.Bound);
    }

    /// <summary>Puts every slot of a player's table back to the shipped keys and forgets the stored rebinds.</summary>
    public void ResetToDefaults(InputBindings table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var defaults = DefaultsOf(table);
        foreach (var slot in Slots(table))
        {
            if (defaults is not null && Has(defaults, slot)) Edit(table, slot, KeysOf(defaults, slot));
            if (PlayerPrefs.HasKey(slot.StoreKey)) PlayerPrefs.DeleteKey(slot.StoreKey);
        }
    }

    private static void Set(InputBindings table, ControlSlot slot, string keys)
    {
        Edit(table, slot, keys);
        PlayerPrefs.SetString(slot.StoreKey, keys);
    }

    private static void Edit(InputBindings table, ControlSlot slot, string keys)
    {
        if (!slot.IsAxis)
        {
            InputManager.EditButton(FindButton(table, slot.Name), keys);
            return;
        }
        var axis = FindAxis(table, slot.Name);
        if (axis is null) return;
        if (slot.Direction > 0) InputManager.EditAxis(axis, keys, axis.NegativeKey);
        else InputManager.EditAxis(axis, axis.PositiveKey, keys);
    }

    private static void ApplyStored(InputBindings table, ControlSlot slot)
    {
        if (!PlayerPrefs.HasKey(slot.StoreKey)) return;
        string keys = PlayerPrefs.GetString(slot.StoreKey, "");
        var parts = Parts(keys);
        bool usable = parts.Count > 0;
        foreach (var part in parts) usable &= KeyNames.FromName(part) != KeyCode.None;
        if (!usable)
        {
            Debug.LogWarning("PlayerControls: the stored keys '" + keys + "' of '" + slot.StoreKey + "' are not key names; the shipped keys apply.");
            return;
        }
        Edit(table, slot, keys);
    }

    private static bool Has(InputBindings table, ControlSlot slot) => slot.IsAxis ? FindAxis(table, slot.Name) is not null : FindButton(table, slot.Name) is not null;

    private static Button? FindButton(InputBindings table, string name)
    {
        var buttons = table.Buttons;
        for (int i = 0; i < buttons.Count; i++) if (string.Equals(buttons[i].Name, name, StringComparison.Ordinal)) return buttons[i];
        return null;
    }

    private static Axis? FindAxis(InputBindings table, string name)
    {
        var axes = table.Axes;
        for (int i = 0; i < axes.Count; i++) if (string.Equals(axes[i].Name, name, StringComparison.Ordinal)) return axes[i];
        return null;
    }

    private static List<string> Parts(string keys)
    {
        if (keys.Length == 0) return [];
        // A name that is itself a key ("," or "/") is not split, as the touch-control kit reads it.
        if (KeyNames.FromName(keys) != KeyCode.None) return [keys.Trim()];
        return [.. keys.Split(s_separators, StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)];
    }

    private static bool Holds(string keys, KeyCode key)
    {
        foreach (var part in Parts(keys)) if (KeyNames.FromName(part) == key) return true;
        return false;
    }

    private static string Replace(string keys, KeyCode from, KeyCode to)
    {
        var parts = Parts(keys);
        for (int i = 0; i < parts.Count; i++)
            if (KeyNames.FromName(parts[i]) == from) parts[i] = KeyNames.Name(to);
        return Join(parts);
    }

    private static string WithDevice(string keys, ControlDevice device, KeyCode key)
    {
        // The device's keys give way to the new one; the other device's stay. Keyboard and mouse come first.
        var kept = new List<string>();
        foreach (var part in Parts(keys))
        {
            var code = KeyNames.FromName(part);
            if (code != KeyCode.None && IsPad(code) != (device == ControlDevice.Gamepad)) kept.Add(part);
        }
        if (device == ControlDevice.Gamepad) kept.Add(KeyNames.Name(key));
        else kept.Insert(0, KeyNames.Name(key));
        return Join(kept);
    }

    private static string Join(List<string> parts) => string.Join(" / ", parts);
}
