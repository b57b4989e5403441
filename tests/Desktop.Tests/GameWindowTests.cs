/*
 * The game is run on a chosen scene for a fixed number of frames, and its screenshot, log or data
 * folder is examined afterwards. Pictures are judged by broad traits such as the number of
 * colours, the hue at a point or the balance of light and dark. The replay test alone compares two
 * pictures value by value. Each test begins with a fresh data folder, so no stored setting carries
 * over from another.
 */
namespace Gravemark.Desktop.Tests;

/// <summary>The real game in its real window (a child process under the virtual screen).</summary>
// In the window collection: another test's window opening beside a level takes the focus, and the level pauses.
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    private static string Shot(string name) => Path.Combine(GameProcess.ArtefactDir, name);

    [Fact]
    public void ProvingGroundDrawsALitRangeUnderTheSky()
    {
        string shot = Shot("proving-ground.png");
        var r = GameProcess.Run(["--scene", "ProvingGround", "--frames", "120", "--screenshot", shot, "--mute", "--data-dir", GameProcess.NewDataDir()]);
        Assert.True(r.ExitCode == 0, r.Error);
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 150, $"only {png.DistinctColours()} colours");
        // A picture can have many colours and still be mostly one flat fill, so the commonest
        // colour is limited to 35 percent as well.
        Assert.True(png.CommonestColourShare() < 0.35, "one colour fills the picture");
        var (tr, tg, tb) = png.Pixel(640, 10);
        Assert.True(tb > tr && tb > tg, "the top of the picture is sky");
        var (br, bg, bb) = png.Pixel(640, 700);
        // Blue must lead both other channels by more than 20 to count as sky, so bluish grey
        // ground such as (90, 95, 105) is still accepted.
        Assert.False(bb > br + 20 && bb > bg + 20, "the bottom of the picture is ground, not sky");
    }

    [Fact]
    public void ACorruptStoreIsMovedAsideAndTheGameStillStarts()
    {
        var dir = GameProcess.NewDataDir();
        // Plain text under the database's name, written before the start, so the game meets a file
        // that it cannot open as a database.
        File.WriteAllText(Path.Combine(dir, "gravemark.db"), "this is not a database, it was damaged");
        var r = GameProcess.Run(["--scene", "ProvingGround", "--frames", "10", "--mute", "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.Error);
        // Exactly one file set aside shows that the damaged data was kept and not deleted.
        Assert.Single(Directory.GetFiles(dir, "gravemark.db.corrupt-*"));
        var log = File.ReadAllText(Path.Combine(dir, "gravemark.log"));
        Assert.Contains("corrupt", log, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void AReplayReproducesTheRecordedRunFrameForFrame()
    {
        var dir = GameProcess.NewDataDir();
        string recording = Path.Combine(dir, "run.rec"), first = Shot("record.png"), second = Shot("replay.png");
        var rec = GameProcess.Run(["--scene", "ProvingGround", "--frames", "90", "--record", recording, "--screenshot", first, "--mute", "--data-dir", dir]);
        Assert.True(rec.ExitCode == 0, rec.Error);
        // The replay gets a data folder of its own, so the recording is all that it takes over
        // from the first run.
        var rep = GameProcess.Run(["--scene", "ProvingGround", "--frames", "90", "--replay", recording, "--screenshot", second, "--mute", "--data-dir", GameProcess.NewDataDir()]);
        Assert.True(rep.ExitCode == 0, rep.Error);
        var a = PngImage.Load(first);
        var b = PngImage.Load(second);
        int differing = 0;
        for (int i = 0; i < a.Rgb.Length; i++) if (Math.Abs(a.Rgb[i] - b.Rgb[i]) > 8) differing++;
        // Channel values may differ by up to 8 without counting. Of the 1280 × 720 × 3 = 2764800
        // values, fewer than 2764 may differ by more.
        Assert.True(differing < a.Rgb.Length / 1000, $"{differing} channel values differ between the recorded run and its replay");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void ShowcaseDrawsTheRoomTheCharactersAndTheWidgetPanel(int width, int height)
    {
        string shot = Shot($"showcase-{width}x{height}.png");
        var r = GameProcess.Run(["--scene", "Showcase", "--frames", "150", "--width", $"{width}", "--height", $"{height}", "--screenshot", shot, "--mute", "--data-dir", GameProcess.NewDataDir()]);
        Assert.True(r.ExitCode == 0, r.Error);
        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 200);
        // The widget panel stands in the top-right corner: dark, with light text on it.
        int light = 0, dark = 0;
        // At 1280 by 720 this scans x 960 to 1259 and y 20 to 359, leaving a margin at the
        // window's edge.
        for (int y = 20; y < height / 2; y++)
            for (int x = width - width / 4; x < width - 20; x++)
            {
                var (pr, pg, pb) = png.Pixel(x, y);
                int sum = pr + pg + pb;
                // Sums above 600 average over 200 a channel and count as text, sums below 200
                // average under 67 and count as background. Values between, such as smoothed
                // letter edges, count as neither.
                if (sum > 600) light++; else if (sum < 200) dark++;
            }
        Assert.True(dark > light * 2, "the panel's background is dark");
        // The dark check alone would pass for a panel with no text, so a minimum of light pixels
        // is needed too. It is a fixed count and does not grow with the window.
        Assert.True(light > 200, "the panel has light text");
    }
}
