namespace Korvex.Core.Input;

/// <summary>What became of a rebind.</summary>
public enum RebindOutcome
{
    /// <summary>The key was free and is now the slot's.</summary>
    Bound,

    /// <summary>The key was another slot's, which took the slot's old key in exchange.</summary>
    Swapped,

    /// <summary>The slot had that key already.</summary>
    Unchanged,

    /// <summary>Nothing changed; <see cref="RebindResult.Reason"/> says why.</summary>
    Refused,
}

/// <summary>Why a rebind was refused.</summary>
public enum RebindRefusal
{
    /// <summary>Not refused.</summary>
    None,

    /// <summary>Another slot has the key and this one has no key of that device to give it back.</summary>
    KeyInUse,

    /// <summary>Escape cancels a rebind and stays free for it.</summary>
    Reserved,

    /// <summary>The number row picks weapon slots.</summary>
    WeaponSlot,

    /// <summary>A key of the other device (a pad button for the keyboard column, a key for the pad's).</summary>
    WrongDevice,

    /// <summary>Movement on the pad is the left stick's.</summary>
    NotRebindable,

    /// <summary>The slot is not in the binding table.</summary>
    Unknown,
}

/// <summary>The outcome of a rebind, the slot that gave up or holds the key, and why it was refused.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, ControlSlot Other = default, RebindRefusal Reason = RebindRefusal.None);
