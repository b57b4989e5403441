using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Game.Tests.Frontend;
using Gravemark.Kits.Services.GamesService;

namespace Gravemark.Game.Tests.Services;

public sealed class MenuLeaderboardTests
{
    [Fact]
    public void FromTheSplashToTheMenuThePlayerSignsInOnce()
    {
        using var run = new Gravemark.Game.Tests.WholeGame.WholeGameRun();
        run.Load("Splash");
        Assert.True(run.Host.RunUntil(() => MainMenuController.Instance is not null, 900), "the splash hands over to the menu");
        run.Host.Run(30);
        Assert.Single(EngineObject.FindObjectsOfType<GamesServiceManager>());
        Assert.Single(run.Host.Logs.Entries, e => e.Message.StartsWith("Games service: signed in", StringComparison.Ordinal));
    }

    [Fact]
    public void TheMenusLeaderboardShowsTheSignedInPlayersScoresAndCloses()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PrefKey.PlayerName, "Rook");
        using var m = new MenuFixture(store);
        m.Seconds(0.2f);
        var service = m.Host.Context.GetSystem<GamesServiceSystem>();
        Assert.True(service.IsSignedIn, "the menu signs in to the games service");
        Assert.Single(EngineObject.FindObjectsOfType<GamesServiceManager>());
        service.RegisterProfile("bot", "Raven");
        service.PostScore(GameServiceIds.HeadshotsBoard, 12, userId: "bot");
        service.PostScore(GameServiceIds.HeadshotsBoard, 7);
        m.Seconds(0.1f);

        m.Click("Leaderboard Button");
        m.Seconds(0.5f);
        var panel = EngineObject.FindObjectOfType<LeaderboardPanel>()!;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(2, panel.StatusLists.Count);
        string Name(int row) => panel.StatusLists[row].Transform.GetChild(1).GetChild(0).GetComponent<Text>()!.Value;
        Assert.Equal(("Raven", "Rook"), (Name(0), Name(1)));

        m.Click("Close");
        m.Seconds(0.5f);
        Assert.False(panel.GameObject.ActiveInHierarchy);
    }
}
