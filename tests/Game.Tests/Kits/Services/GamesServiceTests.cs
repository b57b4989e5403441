/*
 * Checks leaderboards, achievements and sign-in of the GamesServiceSystem through its callbacks,
 * its direct queries and its screens. SignedIn prepares a board, an achievement and a signed-in
 * player, while tests about failed sign-in or storage set up the service themselves. Callback
 * answers arrive on the next frame, so tests step the host before reading them, whereas Window,
 * IsUnlocked and the screens reflect changes at once. The storage test runs two hosts in turn over
 * one database file to show what outlives the first.
 */
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Storage;
using Gravemark.Kits.Services.GamesService;

namespace Gravemark.Game.Tests.Kits.Services;

public sealed class GamesServiceTests
{
    private static GamesServiceSystem SignedIn(KitFixture kit)
    {
        var gs = kit.Host.Context.GetSystem<GamesServiceSystem>();
        gs.RegisterBoard("kills", "Kills");
        gs.RegisterAchievement("VirusDestoryer", "Virus Destroyer");
        // Takes effect within the call: tests post scores straight afterwards, with no frame
        // between, and those posts succeed.
        gs.SignIn();
        return gs;
    }

    [Fact]
    public void BoardsKeepEachPlayersBestAndRankHigherScoresFirstWithEarlierTiesAhead()
    {
        using var kit = new KitFixture();
        var gs = SignedIn(kit);
        gs.RegisterProfile("bot1", "Raven");
        gs.RegisterProfile("bot2", "Ghost");
        var answers = new List<bool>();
        gs.PostScore("kills", 50, answers.Add);
        gs.PostScore("kills", 80, answers.Add, "bot1");
        // Ties with the local player's 50 but comes later, so it ranks below. The local player's
        // worse score after it must not cost that earlier place.
        gs.PostScore("kills", 50, answers.Add, "bot2");
        gs.PostScore("kills", 20, answers.Add); // worse: the 50 stays
        gs.PostScore("nosuchboard", 5, answers.Add);
        Assert.Empty(answers); // answers come on the next frame
        kit.Host.Step();
        // A score that does not beat the best is still accepted, hence the fourth true. Only the
        // unknown board answers false.
        Assert.Equal([true, true, true, true, false], answers);

        IReadOnlyList<LeaderboardScore>? rows = null;
        LeaderboardScore? mine = null;
        gs.LoadScores("kills", 1, 10, r => rows = r);
        gs.LoadPlayerScore("kills", r => mine = r);
        kit.Host.Step();
        // Tied players get ranks of their own, 2 and 3, and do not share one.
        Assert.Equal([(1, "bot1", 80L), (2, "local", 50L), (3, "bot2", 50L)], rows!.Select(r => (r.Rank, r.UserId, r.Value)));
        Assert.Equal((2, 50L), (mine!.Rank, mine.Value));

        IReadOnlyList<UserProfile?>? profiles = null;
        gs.LocalPlayerName = "Ada";
        // Profiles come back in the order asked for, with null holding the place of an unknown id,
        // so callers can match them by index.
        gs.LoadProfiles(["bot2", "local", "stranger"], p => profiles = p);
        kit.Host.Step();
        Assert.Equal(["Ghost", "Ada", null], profiles!.Select(p => p?.UserName));

        // Boards are kept apart: a score on one does not show on another.
        gs.RegisterBoard("headshots", "Headshots");
        gs.RegisterBoard("wins", "Wins");
        gs.PostScore("headshots", 7, userId: "bot2");
        gs.PostScore("wins", 2);
        gs.PostScore("wins", 3, userId: "bot1");
        Assert.Equal([("bot2", 7L)], gs.Window("headshots", 1, 10).Select(r => (r.UserId, r.Value)));
        Assert.Equal([("bot1", 3L), ("local", 2L)], gs.Window("wins", 1, 10).Select(r => (r.UserId, r.Value)));
        Assert.Equal(3, gs.Window("kills", 1, 10).Count);
    }

    [Fact]
    public void PagingThroughABoardNeverRepeatsARowAndTheScreenLoadsMoreWithoutDuplicates()
    {
        using var kit = new KitFixture();
        var gs = SignedIn(kit);
        for (int i = 0; i < 23; i++)
        {
            gs.RegisterProfile("p" + i, "Player " + i);
            // Scores run from 0 to 4, and ranks 9 to 13 all hold a 2. The cut between the first
            // two pages therefore falls inside a tie, where an unstable order would repeat or lose
            // players.
            gs.PostScore("kills", i % 5, userId: "p" + i); // many ties
        }
        var seen = new List<string>();
        // The pages start at ranks 1, 11 and 21 and hold 10, 10 and 3 rows.
        for (int first = 1; first <= 30; first += 10) seen.AddRange(gs.Window("kills", first, 10).Select(r => r.UserId));
        Assert.Equal(23, seen.Count);
        Assert.Equal(23, seen.Distinct().Count());

        gs.PageSize = 10;
        var screen = gs.ShowLeaderboardScreen("kills")!;
        Assert.Equal(10, screen.Rows.Count);
        // The click brings the rows to 20, the first LoadMore to 23, and the second adds none.
        kit.Click(screen.MoreButton.RectTransform);
        screen.LoadMore();
        screen.LoadMore(); // past the end: nothing more
        Assert.Equal(23, screen.Rows.Count);
        Assert.Equal(23, screen.Rows.Select(r => r.NameText.Value).Distinct().Count());
        // Medals go to the first three rows by rank, although the fourth has the same score of 4.
        Assert.Equal([true, true, true, false], screen.Rows.Take(4).Select(r => r.ShowsMedal));
        Assert.Equal("4", screen.Rows[3].RankText.Value);
        kit.Click(screen.CloseButton.RectTransform);
        Assert.Null(gs.OpenLeaderboardScreen);
    }

    [Fact]
    public void AnEmptyBoardShowsOneRowOfDashes()
    {
        using var kit = new KitFixture();
        var gs = SignedIn(kit);
        var screen = gs.ShowLeaderboardScreen()!;
        // Loading more on an empty board must not add a second row of dashes.
        screen.LoadMore();
        var row = Assert.Single(screen.Rows);
        Assert.Equal(("-", "-", "-"), (row.RankText.Value, row.NameText.Value, row.ScoreText.Value));
        Assert.False(row.ShowsMedal);
    }

    [Fact]
    public void AFailedAchievementReportSaysSoAndCanBeRetriedAndAConfirmedOneSurvivesAStoreReopen()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gm-gs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string db = Path.Combine(dir, "store.db");
        try
        {
            // The using block closes this host before the second one opens the same database, so
            // what is found there was read back from the file.
            using (var host = new HeadlessHost(setup: c => { c.Store = new SqliteKeyValueStore(db); c.RegisterScene("S", _ => { }); }))
            {
                host.Context.MakeCurrent();
                host.LoadScene("S");
                var gs = host.Context.GetSystem<GamesServiceSystem>();
                gs.RegisterAchievement("VirusDestoryer", "Virus Destroyer");
                gs.Clock = () => new DateTime(2026, 12, 24);
                var answers = new List<bool>();
                // The first false comes from not being signed in, and the second, further down,
                // from the forced failure. Neither may leave the achievement unlocked.
                gs.ReportAchievement("VirusDestoryer", 100, answers.Add); // not signed in yet
                gs.SignIn();
                gs.FailAchievementReports = true;
                gs.ReportAchievement("VirusDestoryer", 100, answers.Add);
                host.Step();
                Assert.Equal([false, false], answers);
                Assert.False(gs.IsUnlocked("VirusDestoryer"));

                gs.FailAchievementReports = false;
                gs.ReportAchievement("VirusDestoryer", 100, answers.Add);
                host.Step();
                Assert.Equal([false, false, true], answers);
                Assert.True(gs.IsUnlocked("VirusDestoryer"));
            }
            using (var host = new HeadlessHost(setup: c => c.Store = new SqliteKeyValueStore(db)))
            {
                host.Context.MakeCurrent();
                var gs = host.Context.GetSystem<GamesServiceSystem>();
                gs.RegisterAchievement("VirusDestoryer", "Virus Destroyer");
                gs.RegisterAchievement("shotmaster", "Shot Master", steps: 10);
                // Read before SignIn, so a stored unlock is known without being signed in.
                Assert.True(gs.IsUnlocked("VirusDestoryer"));
                gs.SignIn();
                gs.IncrementAchievement("shotmaster", 4);
                gs.IncrementAchievement("shotmaster", 4);
                var screen = gs.ShowAchievementScreen()!;
                // The day it was earned is kept with it.
                Assert.Equal(["Unlocked 24 Dec 2026", "8 / 10"], screen.States.Select(t => t.Value));
                // Two steps of 4 gave 8 of 10. This one would make 12, and going past the goal
                // must unlock just as reaching it exactly does.
                gs.IncrementAchievement("shotmaster", 4);
                Assert.True(gs.IsUnlocked("shotmaster"));
            }
        }
        finally
        {
            // Microsoft.Data.Sqlite pools connections and can keep the file open after they are
            // closed, which may block deleting the folder.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void SignInCanBeMadeToFailAndThenPostsFail()
    {
        using var kit = new KitFixture();
        var gs = kit.Host.Context.GetSystem<GamesServiceSystem>();
        gs.RegisterBoard("wins", "Wins");
        gs.FailSignIn = true;
        var answers = new List<bool>();
        gs.SignIn(answers.Add);
        // Posted in the same frame as the failed sign-in, and refused as well. The answers keep
        // the order of the calls.
        gs.PostScore("wins", 1, answers.Add);
        kit.Host.Step();
        Assert.Equal([false, false], answers);
        // Without a sign-in there is no screen to show, so callers must expect null here, while
        // Window gives an empty list.
        Assert.Null(gs.ShowLeaderboardScreen());
        Assert.Empty(gs.Window("wins", 1, 10));
    }
}
