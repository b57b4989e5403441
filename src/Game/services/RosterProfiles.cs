using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.Services.GamesService;

/// <summary>
/// The arena bots as players of the games service: their names resolve on the boards and each match's kills are
/// posted under their own ids, so the boards hold the people the player fights and not only the player.
/// </summary>
public static class RosterProfiles
{
    /// <summary>The service id of a roster entry.</summary>
    public static string UserId(PlayerInfo info) => "bot." + info.playerID;

    /// <summary>Makes the bots' names known to the service, with their flags as indices into <paramref name="flags"/>.</summary>
    public static void Register(IEnumerable<PlayerInfo> bots, IReadOnlyList<Sprite>? flags = null)
    {
        if (EngineContext.Current?.GetSystem<GamesServiceSystem>() is not { } games) return;
        foreach (var bot in bots)
            if (!string.IsNullOrEmpty(bot.playerName)) games.RegisterProfile(UserId(bot), bot.playerName, FlagIndex(bot.countryFlag, flags));
    }

    private static int FlagIndex(Sprite? flag, IReadOnlyList<Sprite>? flags)
    {
        if (flag is null || flags is null) return -1;
        for (int i = 0; i < flags.Count; i++)
            if (ReferenceEquals(flags[i], flag)) return i;
        return -1;
    }

    /// <summary>Posts each bot's kills of the match just ended to the kills board; the local player's entry is left out.</summary>
    public static void PostMatchKills(IEnumerable<PlayerInfo> entries, PlayerInfo? local)
    {
        if (EngineContext.Current?.GetSystem<GamesServiceSystem>() is not { IsSignedIn: true } games) return;
        foreach (var e in entries)
        {
            if (ReferenceEquals(e, local) || e.playerKills <= 0 || string.IsNullOrEmpty(e.playerName)) continue;
            games.RegisterProfile(UserId(e), e.playerName);
            games.PostScore(GameServiceIds.KillsBoard, e.playerKills, userId: UserId(e));
        }
    }
}
