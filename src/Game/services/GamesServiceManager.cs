using Gravemark.Engine;
using Gravemark.Kits.Services.GamesService;
using Korvex.Core;

/// <summary>Signs the player in to the games service when the app starts and opens its built-in screens; lives across scenes.</summary>
public sealed class GamesServiceManager : Singleton<GamesServiceManager>
{
    /// <summary>The live manager, or null.</summary>
    public static GamesServiceManager? instance => Instance;

    private GamesServiceSystem Service
    {
        get
        {
            var service = EngineContext.Require.GetSystem<GamesServiceSystem>();
            GameServiceIds.Declare(service);
            return service;
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // A second manager (the main menu entered again) leaves the first in charge.
        if (Instance is { } existing && !ReferenceEquals(existing, this))
        {
            Destroy(GameObject);
            return;
        }
        base.Awake();
        DontDestroyOnLoad(GameObject);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // The one standing down still gets its first frame before it is gone; the first one signed in already.
        if (!ReferenceEquals(Instance, this)) return;
        Debug.LogVerbose("GamesServiceManager: activating the games service.");
        SignIn();
    }

    /// <summary>Signs in with prompting allowed; the result is not used.</summary>
    public void SignIn() => Service.SignIn();

    /// <summary>Signs out, then signs in again.</summary>
    public void SignOut()
    {
        Service.SignOut();
        SignIn();
    }

    /// <summary>Opens the service's leaderboard screen.</summary>
    public void ShowLeaderBoard() => Service.ShowLeaderboardScreen();

    /// <summary>Opens the service's achievement screen.</summary>
    public void ShowAchievements() => Service.ShowAchievementScreen();

    /// <summary>Posts a score; the result is ignored.</summary>
    public void PostScoreToLeaderBoard(string id, long val) => Service.PostScore(id, val);

    /// <summary>Reports an achievement as complete; the result is ignored.</summary>
    public void UnlockAchievement(string achievementId) => Service.ReportAchievement(achievementId, 100.0);
}
