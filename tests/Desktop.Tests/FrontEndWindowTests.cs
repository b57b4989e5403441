/*
 * Each test runs the game for a fixed number of frames, has it save a screenshot and then reads
 * that picture back. Gold pixels stand for the title and the menu's controls, so a screen that
 * failed to draw shows up as a low count. Where a test needs settings, it writes them into the
 * game's own store in a fresh data folder before the game starts. The exit code is checked first,
 * with the error output as the message, since a failed run may leave no picture to load.
 */
namespace Gravemark.Desktop.Tests;

/// <summary>The splash and the main menu in the real game's window (a child process under the virtual screen).</summary>
// With the other window tests: a window opening over theirs takes their clicks and keys.
[Collection(WindowCollection.Name)]
public sealed class FrontEndWindowTests
{
    private static string Shot(string name) => Path.Combine(GameProcess.ArtefactDir, name);

    /// <summary>
    /// Counts pixels that are strong in red, middling in green and weak in blue: (230, 170, 50)
    /// counts, white fails on green and blue, pure red fails on green.
    /// </summary>
    private static int Gold(PngImage png)
    {
        int n = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (r > 200 && g > 130 && g < 215 && b < 90) n++;
            }
        return n;
    }

    [Fact]
    public void TheGameStartsOnTheSplashWithItsGoldTitle()
    {
        string shot = Shot("splash.png");
        var r = GameProcess.Run(["--frames", "60", "--screenshot", shot, "--mute", "--data-dir", GameProcess.NewDataDir()]);
        Assert.True(r.ExitCode == 0, r.Error);
        var png = PngImage.Load(shot);
        Assert.True(Gold(png) > png.Width * png.Height / 100, "no gold title");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheMainMenuDrawsOverTheYardWithTheGoldPlayButton(int width, int height)
    {
        string shot = Shot($"main-menu-{width}x{height}.png");
        var r = GameProcess.Run(["--scene", "MainMenu", "--frames", "120", "--width", $"{width}", "--height", $"{height}", "--screenshot", shot, "--mute", "--data-dir", GameProcess.NewDataDir()]);
        Assert.True(r.ExitCode == 0, r.Error);
        var png = PngImage.Load(shot);
        // Shows that the width and height options reached the window and the picture, which the
        // gold share below also relies on.
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 200);
        Assert.True(Gold(png) > width * height / 200, "no gold controls");
    }

    [Theory]
    [InlineData("Hindi")]
    [InlineData("Arabic")]
    [InlineData("Chinese")]
    [InlineData("Japanese")]
    public void TheMainMenuShowsALanguageThatNeedsItsOwnFontInThatLanguage(string language)
    {
        string dir = GameProcess.NewDataDir();
        // The store is closed at the end of this block, before the game opens the same database
        // file.
        using (var store = new Gravemark.Engine.Storage.SqliteKeyValueStore(Path.Combine(dir, Gravemark.Engine.Storage.SqliteKeyValueStore.DefaultFileName)))
        {
            store.SetString(PrefKey.PlayerName, "Player");
            // The language is stored as its index in LanguageNames. A name missing from that list
            // would be stored as -1, so the names in the test data must match it exactly.
            store.SetInt(PrefKey.SelectedLanguage_Cus, Array.IndexOf(MainMenuController.LanguageNames, language));
        }
        string shot = Shot($"main-menu-{language.ToLowerInvariant()}.png");
        var r = GameProcess.Run(["--scene", "MainMenu", "--frames", "120", "--screenshot", shot, "--mute", "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.Error);
        // The README's font packages give every language its font: none falls back to English.
        Assert.DoesNotContain("no font on this computer draws", File.ReadAllText(Path.Combine(dir, "gravemark.log")));
        // No size is passed, so the window's default of 1280 by 720 is assumed, and more than 4608
        // gold pixels are needed.
        Assert.True(Gold(PngImage.Load(shot)) > 1280 * 720 / 200, "no gold controls");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMenuShowsTheAdvertisementBannerOnlyWithAds(bool ads)
    {
        string shot = Shot($"main-menu-ads-{ads}.png");
        string[] args = ["--scene", "MainMenu", "--frames", "90", "--screenshot", shot, "--mute", "--data-dir", GameProcess.NewDataDir()];
        var r = GameProcess.Run(ads ? [.. args, "--ads"] : args);
        Assert.True(r.ExitCode == 0, r.Error);
        var png = PngImage.Load(shot);
        // The banner's strip at the bottom centre, under the menu's small buttons.
        int dark = 0, all = 0;
        // The strip is 40 rows by 400 columns, 16000 pixels. At 1280 by 720 it covers y 672 to 711
        // and x 440 to 839.
        for (int y = png.Height - 48; y < png.Height - 8; y++)
            for (int x = png.Width / 2 - 200; x < png.Width / 2 + 200; x++)
            {
                var (red, g, b) = png.Pixel(x, y);
                all++;
                // The strip's own grey-blue (a dimmed floor behind the first run's dialog is brown).
                if (red is >= 18 and <= 32 && g is >= 18 and <= 32 && b > red && b <= 38) dark++;
            }
        // With ads more than 12800 of the 16000 pixels must match, which leaves room for text on
        // the banner. Without ads fewer than 3200 may.
        Assert.True(ads ? dark > all * 0.8 : dark < all * 0.2, $"{dark} of {all} pixels dark where the banner goes (--ads {ads})");
    }

    [Fact]
    public void TheWindowOpensAtTheStoredSizeAndTheCommandLineOverridesItForThatRunOnly()
    {
        // All three runs share this folder, because the test is about what one run leaves behind
        // for the next.
        string dir = GameProcess.NewDataDir();
        using (var store = new Gravemark.Engine.Storage.SqliteKeyValueStore(Path.Combine(dir, Gravemark.Engine.Storage.SqliteKeyValueStore.DefaultFileName)))
        {
            store.SetString(PrefKey.PlayerName, "Rook");
            store.SetInt(SettingsKey.ResolutionWidth, 800);
            store.SetInt(SettingsKey.ResolutionHeight, 600);
        }
        (int, int) Run(string name, params string[] extra)
        {
            string shot = Shot(name);
            var r = GameProcess.Run(["--scene", "MainMenu", "--frames", "20", "--screenshot", shot, "--mute", "--data-dir", dir, .. extra]);
            Assert.True(r.ExitCode == 0, r.Error);
            var png = PngImage.Load(shot);
            return (png.Width, png.Height);
        }
        Assert.Equal((800, 600), Run("stored-size.png"));
        Assert.Equal((1024, 768), Run("size-given.png", "--width", "1024", "--height", "768"));
        // The order matters: this run comes after the one with a size on the command line, and
        // would open at 1024 by 768 if that size had been stored.
        Assert.Equal((800, 600), Run("stored-size-again.png"));
    }
}
