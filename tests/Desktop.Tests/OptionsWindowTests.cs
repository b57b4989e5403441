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
        var context = new EngineContext(5) { DataPath = Directory.CreateTempSubdirectory("gravemark-options-").FullName };
        context.MakeCurrent();
        SceneCatalog.RegisterAll(context);
        var options = new DesktopHostOptions { Width = width, Height = height, MaxFrames = 1, VSync = false };
        Assert.True(DesktopHost.TryCreate(options, context, out var host, out var error), error);
        var ui = new RaylibUiRenderer();
        try
        {
            context.Store = store;
            context.UrlOpener = _ => { };
            AudioListener.Volume = 0f;
            host!.AddRenderer(ui);
            ui.Attach(context);
            host.FrameTimeSource = _ => 1f / 60f;
            context.LoadScene(PrefKey.MainMenuSceneName);
            for (int i = 0; i < 40; i++) host.Run();
            MainMenuController.Instance!.Setting_BtnClick();
            for (int i = 0; i < 30; i++) host.Run();
            Picture(host, Path.Combine(folder, $"settings-popup-{width}x{height}.png"));
            MainMenuController.Instance.Options_BtnClick();
            var screen = OptionsScreen.Instance!;
            Assert.True(screen.IsOpen);
            string[] pages = ["controls", "mouse", "video", "audio", "gameplay"];
            for (int page = 0; page < pages.Length; page++)
            {
                screen.ShowPage(page);
                for (int i = 0; i < 6; i++) host.Run();
                string path = Path.Combine(folder, $"options-{pages[page]}-{width}x{height}.png");
                var image = Picture(host, path);
                Assert.Equal((width, height), (image.Width, image.Height));
                Assert.True(WindowRun.DistinctColours(image) > 40, pages[page] + " looks blank: " + path);
                // The chosen tab is gold.
                var (gold, _, _) = WindowRun.Where(image, c => c.R > 200 && c.G > 140 && c.G < 210 && c.B < 80);
                Assert.True(gold > 0.002f, $"no gold tab on {pages[page]}: {path}");
            }
            screen.Close();
            host.Run();
            Assert.False(screen.IsOpen);
            Assert.False(context.Logs.HasErrors, string.Join("\n", context.Logs.Entries.Select(e => e.Message)));
        }
        finally
        {
            context.Shutdown();
            // The fonts go while the window that holds them is still open.
            ui.Dispose();
            host?.Dispose();
        }
    }

    private static FrameImage Picture(DesktopHost host, string path)
    {
        var request = ScreenCapture.ReadFrame();
        host.Run();
        Assert.True(request.IsDone && request.Image is { FromScreen: true });
        var image = request.Image!;
        PngEncoder.Write(path, image.Rgb, image.Width, image.Height);
        return image;
    }
}
