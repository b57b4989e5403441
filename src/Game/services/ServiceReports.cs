using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Kits.Services.GamesService;

/// <summary>
/// The reporting protocol the match managers follow: a counter is posted as read back from the store; an achievement
/// is reported while its bookkeeping key is 0 and the key becomes 1 only when the service confirms the unlock.
/// </summary>
public static class ServiceReports
{
    /// <summary>Adds one to a store counter and returns the new value.</summary>
    public static int Increment(string counterKey)
    {
        int value = PlayerPrefs.GetInt(counterKey, 0) + 1;
        PlayerPrefs.SetInt(counterKey, value);
        return value;
    }

    /// <summary>Posts the counter's stored value as the player's score on the board; the result is ignored.</summary>
    public static void PostCounter(string counterKey, string boardId)
    {
        var service = Service();
        service?.PostScore(boardId, PlayerPrefs.GetInt(counterKey, 0));
    }

    /// <summary>Reports the achievement when the condition holds and the key is 0; a failed report leaves the key at 0 for the next event.</summary>
    public static bool ReportAchievement(bool condition, string achievementKey, string achievementId)
    {
        if (!condition || PlayerPrefs.GetInt(achievementKey, 0) != 0) return false;
        var service = Service();
        if (service is null) return false;
        service.ReportAchievement(achievementId, 100.0, ok =>
        {
            if (ok) PlayerPrefs.SetInt(achievementKey, 1);
        });
        return true;
    }

    private static GamesServiceSystem? Service()
    {
        var ctx = EngineContext.Current;
        if (ctx is null) return null;
        var service = ctx.GetSystem<GamesServiceSystem>();
        GameServiceIds.Declare(service);
        return service;
    }
}
