/// <summary>What readers ask of a mode, so that none of them compares mode numbers.</summary>
public static class GameModes
{
    private static readonly string[] s_numbers = ["0", "1", "2", "3"];

    /// <summary>True for the two story campaigns, whose levels, unlocks and per-gun ammunition are stored.</summary>
    public static bool IsCampaign(this GameMode mode) => mode is GameMode.Prison or GameMode.Zombie;

    /// <summary>True for the two timed arena modes against bot teams.</summary>
    public static bool IsArena(this GameMode mode) => mode is GameMode.TeamDeathmatch or GameMode.GrenadeMatch;

    /// <summary>The name players and the analytics dashboards know the mode by.</summary>
    public static string DisplayName(this GameMode mode) => mode switch
    {
        GameMode.Prison => "Prison Mode",
        GameMode.Zombie => "Zombie Mode",
        GameMode.TeamDeathmatch => "Team Deathmatch",
        GameMode.GrenadeMatch => "Grenade Match",
        _ => "Mode " + Number(mode),
    };

    /// <summary>The mode's number as composed into stored keys, in invariant digits.</summary>
    public static string Number(this GameMode mode) =>
        (int)mode >= 0 && (int)mode < s_numbers.Length ? s_numbers[(int)mode] : ((int)mode).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The store key of the mode's highest unlocked level.</summary>
    public static string LevelsCompletedKey(this GameMode mode) => PrefKey.LevelsCompleted + Number(mode);
}
