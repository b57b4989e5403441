/*
 * Tests the services around the game: achievement and counter reports, the leaderboard panel,
 * sharing a picture and saving screenshots. The leaderboard and report tests begin with SignedIn,
 * because they need a signed-in service. Answers arrive on later frames, so each request is
 * followed by steps before its result is read. The picture tests swap in a reader with a known
 * flat image and point the context's paths at a temporary folder, which they delete in a finally
 * block.
 */
using Gravemark.Content.Services;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Game.Tests.Kits;
using Gravemark.Kits.Services.GamesService;
using Gravemark.Kits.Services.Share;
using Korvex.Core;
using Korvex.Core.Input;
using Korvex.Core.Managers;

namespace Gravemark.Game.Tests.Services;

public sealed class ServicesTests
{
    /// <summary>
    /// Asserting the sign-in here makes a failure show up as such, and not as a missing score or
    /// achievement later in the test.
    /// </summary>
    private static GamesServiceSystem SignedIn(KitFixture kit)
    {
        new GameObject("Games Service").AddComponent<GamesServiceManager>();
        kit.Host.Step(); // the manager signs in before its first frame
        kit.Host.Step(); // and the answer comes on the next
        var service = kit.Host.Context.GetSystem<GamesServiceSystem>();
        Assert.True(service.IsSignedIn);
        return service;
    }

    [Fact]
    public void AnAchievementIsReportedWhileItsKeyIsZeroRetriedAfterAFailureAndNeverAfterSuccess()
    {
        using var kit = new KitFixture();
        var service = SignedIn(kit);
        // Starting at 28 puts the first kill at 29, just below the threshold of 30, and the second
        // exactly on it.
        PlayerPrefs.SetInt("ZombieKillCount", 28);
        // Gives back whether a report was sent, not whether it succeeded. The four calls return
        // false at 29, true at 30 and 31, and false at 32, when the stored key is already 1.
        bool Kill() => ServiceReports.ReportAchievement(ServiceReports.Increment("ZombieKillCount") >= 30, "VirusDestoryer", GameServiceIds.VirusDestoryer);

        Assert.False(Kill()); // 29
        service.FailAchievementReports = true;
        Assert.True(Kill()); // 30: reported, refused
        kit.Host.Step();
        // A refused report must leave the key at zero, since that zero is what allows the next
        // kill to try again.
        Assert.Equal(0, PlayerPrefs.GetInt("VirusDestoryer", 0));
        service.FailAchievementReports = false;
        Assert.True(Kill()); // 31: reported again, confirmed
        kit.Host.Step();
        Assert.Equal(1, PlayerPrefs.GetInt("VirusDestoryer", 0));
        Assert.True(service.IsUnlocked(GameServiceIds.VirusDestoryer));
        Assert.False(Kill()); // 32: never again
    }

    [Fact]
    public void ACounterIsPostedAsReadBackFromTheStore()
    {
        using var kit = new KitFixture();
        var service = SignedIn(kit);
        // The posts carry 1, 2 and 3 in turn, and the board must end with a single entry holding
        // the last value.
        for (int i = 0; i < 3; i++)
        {
            ServiceReports.Increment("HeadShotCounter");
            ServiceReports.PostCounter("HeadShotCounter", GameServiceIds.HeadshotsBoard);
        }
        kit.Host.Step();
        Assert.Equal(3L, service.Window(GameServiceIds.HeadshotsBoard, 1, 10).Single().Value);
    }

    private static (LeaderboardPanel Panel, GamesServiceSystem Service) Panel(KitFixture kit)
    {
        var service = SignedIn(kit);
        var panel = LeaderboardPanelBuilder.Build(kit.Canvas.Transform);
        return (panel, service);
    }

    /// <summary>
    /// Turns each row into "rank name score" so that whole boards can be compared as strings. An
    /// active medal stands in for the rank text, which is then not read.
    /// </summary>
    private static string[] Rows(LeaderboardPanel panel) =>
        panel.StatusLists.Select(r =>
        {
            var t = r.Transform;
            string Cell(int part) => t.GetChild(part).GetChild(0).GetComponent<Text>()!.Value;
            bool medal = t.GetChild(0).GetChild(1).GameObject.ActiveSelf;
            return (medal ? "medal" : Cell(0)) + " " + Cell(1) + " " + Cell(2);
        }).ToArray();

    [Fact]
    public void TheBoardsRankScoresWithMedalsForTheTopThreeAndShowOneRowOfDashesWhenEmpty()
    {
        using var kit = new KitFixture();
        var (panel, service) = Panel(kit);
        string[] names = ["Raven", "Ghost", "Viper", "Hawk"];
        // Scores are posted from lowest to highest, 10 to 40, so the expected order can only come
        // from ranking and not from the order of arrival.
        for (int i = 0; i < names.Length; i++)
        {
            service.RegisterProfile("bot" + i, names[i]);
            service.PostScore(GameServiceIds.KillsBoard, (i + 1) * 10, userId: "bot" + i);
        }
        kit.Host.Step();

        panel.GameObject.SetActive(true); // opens on the headshot board, which is empty
        kit.Host.Run(3);
        Assert.Equal(["- - -"], Rows(panel));

        // Argument 1 selects the kills board, which must also move the selector highlight and
        // change the title sprite.
        panel.DisplayLeaderBoard(1);
        kit.Host.Run(3);
        Assert.Equal(["medal Hawk 40", "medal Viper 30", "medal Ghost 20", "4 Raven 10"], Rows(panel));
        Assert.Equal([false, true, false], panel.Selectors.Select(s => s.ActiveSelf));
        Assert.Same(panel.Kills_Sprite, panel.Title!.Sprite);
    }

    [Fact]
    public void LoadMoreAppendsTheNextRanksWithoutRepeatingARow()
    {
        using var kit = new KitFixture();
        var (panel, service) = Panel(kit);
        // Scores fall from 100 to 76, so player i holds rank i + 1 and the expected names are
        // simply 0 to 24 in order.
        for (int i = 0; i < 25; i++)
        {
            service.RegisterProfile("p" + i, "Player " + i);
            service.PostScore(GameServiceIds.WinsBoard, 100 - i, userId: "p" + i);
        }
        kit.Host.Step();
        panel.GameObject.SetActive(true);
        panel.DisplayLeaderBoard(2);
        kit.Host.Run(3);
        Assert.Equal(10, panel.StatusLists.Count);
        // Argument 3 loads more of the current board instead of choosing another. From 10 rows,
        // two such calls must reach all 25.
        panel.DisplayLeaderBoard(3);
        kit.Host.Run(3);
        panel.DisplayLeaderBoard(3);
        kit.Host.Run(3);
        var rows = Rows(panel);
        Assert.Equal(25, rows.Length);
        // Cuts the name out of each row: "4 Player 3 97" loses its rank at the first space and its
        // score at the last one, leaving "Player 3".
        Assert.Equal(Enumerable.Range(0, 25).Select(i => "Player " + i), rows.Select(r => r.Split(' ', 2)[1][..r.Split(' ', 2)[1].LastIndexOf(' ')]));
    }

    /// <summary>
    /// Supplies a 4 by 2 frame, three bytes a pixel, filled with one shade. Each read fills a new
    /// array, so changing Shade affects later frames only.
    /// </summary>
    private sealed class CountingReader(byte shade) : IScreenReader
    {
        public byte Shade = shade;
        public bool TryReadScreen(out FrameImage image)
        {
            var rgb = new byte[4 * 2 * 3];
            Array.Fill(rgb, Shade);
            image = new FrameImage(4, 2, rgb);
            return true;
        }
    }

    [Fact]
    public void SharingWritesTheFinishedFrameAndASecondShareReplacesItWithTheNewerPicture()
    {
        using var kit = new KitFixture();
        // A new Guid in the folder name keeps parallel or repeated runs from sharing files.
        var cache = Path.Combine(Path.GetTempPath(), "gravemark-share-" + Guid.NewGuid().ToString("N"));
        kit.Host.Context.TemporaryCachePath = cache;
        kit.Host.Context.DataPath = cache;
        var reader = new CountingReader(40);
        kit.Host.Context.GetSystem<ScreenCaptureSystem>().Reader = reader;
        var manager = new GameObject("Manager").AddComponent<SpawnManager>();
        try
        {
            manager.ShareBtn();
            kit.Host.Run(3);
            var first = File.ReadAllBytes(ScreenshotShare.FilePath);
            // The new shade makes the second picture recognisable: 200 must be read back from the
            // file that first held 40.
            reader.Shade = 200;
            manager.ShareBtn();
            kit.Host.Run(3);
            var sheet = kit.Host.Context.GetSystem<ShareSheetSystem>();
            Assert.Equal(2, sheet.Requests.Count);
            Assert.All(sheet.Requests, r => Assert.Equal(("Gravemark", ScreenshotShare.Text), (r.Subject, r.Text)));
            Assert.Equal(200, PngReader.Read(File.ReadAllBytes(ScreenshotShare.FilePath), out _)!.GetPixel(0, 0).R);
            Assert.NotEqual(first, File.ReadAllBytes(ScreenshotShare.FilePath));
            Assert.Contains(kit.Host.Context.GetSystem<Gravemark.Kits.Services.Analytics.AnalyticsLog>().Events, e => e.Contains("Share Button Clicked"));
        }
        finally { Directory.Delete(cache, true); }
    }

    [Fact]
    public void TwoPrintScreenPressesInOneSecondWriteOneFileAtTheSuperSampledSize()
    {
        var data = Path.Combine(Path.GetTempPath(), "gravemark-shots-" + Guid.NewGuid().ToString("N"));
        using var play = new InputPlay(_ =>
        {
            var bindings = new InputBindings();
            bindings.AddButton("Prt Sc", "f12");
            new GameObject("Gameplay Manager").AddComponent<GameplayManager>().m_InputBindings = bindings;
            var shot = new GameObject("Screenshot").AddComponent<Screenshot>();
            // Doubles the reader's 4 by 2 frame in each direction, which gives the 8 by 4 picture
            // expected at the end.
            shot.m_SuperSampling = 2;
            // With the clock fixed, both presses produce the same file name, whatever the real
            // time between them.
            shot.Clock = () => new DateTime(2026, 12, 22, 21, 30, 15);
        });
        play.Host.Context.DataPath = data;
        play.Host.Context.GetSystem<ScreenCaptureSystem>().Reader = new CountingReader(90);
        try
        {
            play.Device.Tap(KeyCode.F12, play.Next + 1);
            // The second tap comes three frames after the first, and the eight steps that follow
            // cover both.
            play.Device.Tap(KeyCode.F12, play.Next + 4);
            play.Step(8);
            var files = Directory.GetFiles(Path.Combine(data, "Screenshots"));
            Assert.Equal(["Screenshot_22-12-2026-21-30-15.png"], files.Select(Path.GetFileName));
            var png = PngReader.Read(File.ReadAllBytes(files[0]), out _)!;
            Assert.Equal((8, 4), (png.Width, png.Height));
        }
        finally { Directory.Delete(data, true); }
    }
}
