/*
 * Opens the main menu at two window sizes, goes through the settings popup to the options screen
 * and saves a picture of each page. Every picture must have the window's size, enough distinct
 * colours and a patch of gold for the chosen tab. Settings go to an in-memory store, and the
 * screen is closed again at the end.
 */
using Gravemark.Content;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Desktop.UI;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.Storage;

namespace Gravemark.Desktop.Tests;

/// <summary>Each page of the options screen over the main menu in the real window, kept as a picture under screenshots/options.</summary>
[Collection(WindowCollection.Name)]
public sealed class OptionsWindowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void EveryOptionsPageIsDrawnInTheWindow(int width, int height)
    {
        string folder = Path.Combine(WindowRun.ScreenshotFolder, "options");
        Directory.CreateDirectory(folder);
        var store = new MemoryKeyValueStore();
        store.SetString(PrefKey.PlayerName, "Rook");
        WindowRun.MainMenu(width, height, store, (context, host) =>
        {
            MainMenuController.Instance!.Setting_BtnClick();
            // Clicks only take effect on screen as frames run, so some pass before the picture is
            // taken.
            for (int i = 0; i < 30; i++) host.Run();
            WindowRun.Picture(host, Path.Combine(folder, $"settings-popup-{width}x{height}.png"));
            MainMenuController.Instance.Options_BtnClick();
            var screen = OptionsScreen.Instance!;
            Assert.True(screen.IsOpen);
            // The position in this array is the index given to ShowPage, so the order must match
            // the screen's; the names only label files and messages.
            string[] pages = ["controls", "mouse", "video", "audio", "gameplay"];
            for (int page = 0; page < pages.Length; page++)
            {
                screen.ShowPage(page);
                for (int i = 0; i < 6; i++) host.Run();
                string path = Path.Combine(folder, $"options-{pages[page]}-{width}x{height}.png");
                var image = WindowRun.Picture(host, path);
                Assert.Equal((width, height), (image.Width, image.Height));
                Assert.True(WindowRun.DistinctColours(image) > 40, pages[page] + " looks blank: " + path);
                // The chosen tab is gold.
                var (gold, _, _) = WindowRun.Where(image, c => c.R > 200 && c.G > 140 && c.G < 210 && c.B < 80);
                // The share is of the whole picture: 0.002 of 800x600 is 960 pixels, so a few
                // stray gold ones are not enough.
                Assert.True(gold > 0.002f, $"no gold tab on {pages[page]}: {path}");
            }
            screen.Close();
            host.Run();
            Assert.False(screen.IsOpen);
        });
    }
}
