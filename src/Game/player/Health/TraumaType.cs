namespace Korvex.Core.Player;

/// <summary>What an injury of a body part does to the whole body.</summary>
public enum TraumaType
{
    /// <summary>Nothing.</summary>
    None = 0,
    /// <summary>The player limps: slower, no running, the broken-legs sway.</summary>
    Limp = 1,
    /// <summary>The player's hands tremble: the weapon shakes and the breath cannot be held.</summary>
    Tremor = 2,
}
