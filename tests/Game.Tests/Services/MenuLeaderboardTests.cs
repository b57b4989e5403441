/*
 * Covers the games service as the player meets it from the menu: signing in, the leaderboard panel
 * and the achievement screen. Most tests seed a memory store, start the menu on it and wait 0.2
 * seconds for the sign-in before posting scores or reports. Further short waits let the service
 * answer and the panel fill its rows. Row contents are reached through child indexes, so
 * reordering the children of a row breaks these tests even if it looks the same.
 */
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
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
        // The splash gets at most 900 frames to bring up the menu; RunUntil gives back false if it
        // does not.
        Assert.True(run.Host.RunUntil(() => MainMenuController.Instance is not null, 900), "the splash hands over to the menu");
        // Thirty more frames give a second manager or a repeated sign-in time to show up in the
        // two checks that follow.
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
        // Without a userId the score belongs to the signed-in player, here Rook, whose 7 ranks
        // below the bot's 12.
        service.PostScore(GameServiceIds.HeadshotsBoard, 7);
        m.Seconds(0.1f);

        m.Click("Leaderboard Button");
        m.Seconds(0.5f);
        var panel = EngineObject.FindObjectOfType<LeaderboardPanel>()!;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(2, panel.StatusLists.Count);
        // The second child of a row holds the name cell, and that cell's first child is the text.
        string Name(int row) => panel.StatusLists[row].Transform.GetChild(1).GetChild(0).GetComponent<Text>()!.Value;
        Assert.Equal(("Raven", "Rook"), (Name(0), Name(1)));

        m.Click("Close");
        m.Seconds(0.5f);
        Assert.False(panel.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void At800x600TheBoardsRowsAreLegibleWithFlagsAndThePlayersOwnRowMarked()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PrefKey.PlayerName, "Rook");
        store.SetInt(PrefKey.PlayerFlag, 3);
        using var m = new MenuFixture(store);
        // The small screen is set before the first frames run, so the menu and the board are laid
        // out at 800x600.
        m.Host.Context.ScreenWidth = 800;
        m.Host.Context.ScreenHeight = 600;
        m.Seconds(0.2f);
        var service = m.Host.Context.GetSystem<GamesServiceSystem>();
        service.RegisterProfile("bot", "Raven", flag: 1);
        // Registered without a flag, this profile provides the row on which the flag image must be
        // hidden.
        service.RegisterProfile("ghost", "Nobody");
        service.PostScore(GameServiceIds.HeadshotsBoard, 12, userId: "bot");
        service.PostScore(GameServiceIds.HeadshotsBoard, 9, userId: "ghost");
        service.PostScore(GameServiceIds.HeadshotsBoard, 7);
        m.Seconds(0.1f);
        m.Menu.ShowLeaderBoard();
        m.Seconds(0.5f);

        var ui = m.Host.Context.GetSystem<UiSystem>();
        // Layout and draw list are rebuilt by hand so that the row bounds and the text commands
        // read below belong to the same state.
        ui.UpdateLayout();
        ui.BuildDrawList();
        var panel = EngineObject.FindObjectOfType<LeaderboardPanel>()!;
        var rows = panel.StatusLists.ConvertAll(r => r.GetComponent<RectTransform>()!.ScreenBounds);
        // The size a row's text is drawn at: the draw list's run with that string inside a row.
        float Glyphs(string s)
        {
            // A command may draw only a slice of its string, so the slice from Start for Length is
            // compared. The origin must lie inside a row, or the same text elsewhere on the menu
            // could match. Text that is not found gives 0, which fails the 16 pixel check.
            foreach (var c in ui.DrawList.Commands)
                if (c.Kind == UiDrawKind.Text && c.String is not null && c.String.AsSpan(c.Start, c.Length).SequenceEqual(s) && rows.Exists(r => r.Contains(c.Origin))) return c.FontSize;
            return 0f;
        }
        // Each row's name and score are drawn at a size a player reads from the chair, not the template's default.
        foreach (var s in new[] { "Raven", "Rook", "12", "7" }) Assert.True(Glyphs(s) >= 16f, $"'{s}' is drawn {Glyphs(s)} px high at 800x600");

        Assert.Equal(3, panel.StatusLists.Count);
        Image? Flag(int row) => panel.StatusLists[row].Transform.GetChild(1).GetChild(1).GetComponent<Image>();
        // Scores of 12, 9 and 7 put Raven, Nobody and Rook in rows 0, 1 and 2, so the flags
        // expected are 1, none and 3.
        Assert.Same(m.Menu.FlagSprites[1], Flag(0)!.Sprite);
        Assert.False(Flag(1)!.GameObject.ActiveSelf, "a player without a flag shows none");
        Assert.Same(m.Menu.FlagSprites[3], Flag(2)!.Sprite);
        Color Background(int row) => panel.StatusLists[row].GetComponent<Image>()!.Color;
        Assert.Equal(panel.OwnRowColor, Background(2));
        Assert.NotEqual(panel.OwnRowColor, Background(0));
    }

    [Fact]
    public void AchievementsShowHowToEarnThemTheCountSoFarAndTheDayEarned()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PrefKey.PlayerName, "Rook");
        // Seeded before the menu starts; this count is the 12 in the expected "12 / 30".
        store.SetInt("ZombieKillCount", 12);
        using var m = new MenuFixture(store);
        m.Seconds(0.2f);
        var service = m.Host.Context.GetSystem<GamesServiceSystem>();
        // The clock is replaced so that the day earned is fixed and does not depend on when the
        // test runs.
        service.Clock = () => new DateTime(2027, 1, 3);
        service.ReportAchievement(GameServiceIds.CommandoLead, 100);
        m.Seconds(0.1f);
        // A second report on a later day keeps the day it was earned.
        service.Clock = () => new DateTime(2027, 2, 9);
        service.ReportAchievement(GameServiceIds.CommandoLead, 100);
        m.Seconds(0.1f);

        var screen = service.ShowAchievementScreen()!;
        m.Seconds(0.1f);
        var states = service.Achievements();
        // The screen's states are read with indexes found in the service's list, so both must keep
        // the same order.
        int virus = states.ToList().FindIndex(a => a.Id == GameServiceIds.VirusDestoryer);
        int commando = states.ToList().FindIndex(a => a.Id == GameServiceIds.CommandoLead);
        int shot = states.ToList().FindIndex(a => a.Id == GameServiceIds.ShotMaster);
        Assert.Equal("12 / 30", screen.States[virus].Value);
        Assert.Equal("0 / 10", screen.States[shot].Value);
        // The February report must not win: the text still shows the January day of the first one.
        Assert.Equal("Unlocked 3 Jan 2027", screen.States[commando].Value);
        Assert.Equal("Kill 30 zombies in Zombie Mode", states[virus].Description);
        // Starts from the progress text and searches its parent, so the description has to be in
        // the same entry and not just somewhere on the screen.
        var texts = screen.States[virus].Transform.Parent!.GetComponentsInChildren<Text>();
        Assert.Contains(texts, t => t.Value == "Kill 30 zombies in Zombie Mode");
    }
}
