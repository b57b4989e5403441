using Gravemark.Engine;
using Gravemark.Kits.Services.GamesService;

/// <summary>
/// The arena bots as players of the games service: their names resolve on the boards and each match's kills are
/// posted under their own ids, so the boards hold the people the player fights and not only the player.
/// </summary>
public static class RosterProfiles
{
    /// <summary>The service id of a roster entry.</summary>
    public static string UserId(PlayerInfo info) => "bot." + info.playerID;

    /// <summary>Makes the bots' names known to the service.</summary>
    public static void Register(IEnumerable<PlayerInfo> bots)
    {
        if (EngineContext.Current?.GetSystem<GamesServiceSystem>() is not { } games) return;
        foreach (var bot in bots)
            if (!string.IsNullOrEmpty(bot.playerName)) games.RegisterProfile(UserId(bot), bot.playerName);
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
