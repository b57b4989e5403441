using Gravemark.Content;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Desktop.UI;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.Storage;

namespace Gravemark.Desktop.Tests;

/// <summary>Opens the real window on a scene, runs frames and keeps the finished last frame.</summary>
internal static class WindowRun
{
    public static string ScreenshotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    public static (FrameImage Frame, DesktopHost Host) Run(Action<Scene> builder, int frames, string screenshotName, Action<EngineContext>? afterLoad = null, int width = 1280, int height = 720, Action<DesktopHost>? configure = null, string title = "Gravemark")
    {
        var context = new EngineContext(7);
        context.MakeCurrent();
        context.RegisterScene("Test", builder);
        var options = new DesktopHostOptions { Width = width, Height = height, MaxFrames = frames, ScreenshotPath = Path.Combine(ScreenshotFolder, screenshotName), VSync = false, Title = title };
        Assert.True(DesktopHost.TryCreate(options, context, out var host, out var error), error);
        FrameCaptureRequest? request = null;
        try
        {
            configure?.Invoke(host!);
            context.LoadScene("Test");
            afterLoad?.Invoke(context);
            host!.FrameStarting += _ =>
            {
                if (host.FramesRun == frames - 1) request = ScreenCapture.ReadFrame();
            };
            Assert.Equal(frames, host.Run());
        }
        finally
        {
            host!.Dispose();
        }
        Assert.NotNull(request);
        Assert.True(request!.IsDone);
        Assert.True(request.Image!.FromScreen);
        // The file the host wrote at the end is the same finished frame, top row first.
        var png = PngImage.Load(options.ScreenshotPath);
        Assert.Equal((request.Image.Width, request.Image.Height), (png.Width, png.Height));
        Assert.Equal(request.Image.Rgb, png.Rgb);
        return (request.Image, host);
    }

    /// <summary>
    /// The real main menu in a window of the given size over <paramref name="store"/>, settled for 40 frames; then
    /// <paramref name="play"/> drives it. The fonts go while the window that holds them is still open.
    /// </summary>
    public static void MainMenu(int width, int height, IKeyValueStore store, Action<EngineContext, DesktopHost> play)
    {
        var context = new EngineContext(5) { DataPath = Directory.CreateTempSubdirectory("gravemark-menu-").FullName };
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
            play(context, host);
            Assert.False(context.Logs.HasErrors, string.Join("\n", context.Logs.Entries.Select(e => e.Message)));
        }
        finally
        {
            context.Shutdown();
            ui.Dispose();
            host?.Dispose();
        }
    }

    /// <summary>The next finished frame, read from the screen and kept as a PNG at <paramref name="path"/>.</summary>
    public static FrameImage Picture(DesktopHost host, string path)
    {
        var request = ScreenCapture.ReadFrame();
        host.Run();
        Assert.True(request.IsDone && request.Image is { FromScreen: true });
        var image = request.Image!;
        PngEncoder.Write(path, image.Rgb, image.Width, image.Height);
        return image;
    }

    public static int DistinctColours(FrameImage f)
    {
        var set = new HashSet<int>();
        // Packs three bytes into one integer so the set can compare whole colours; the i + 2 bound
        // keeps a trailing partial pixel from being read.
        for (int i = 0; i + 2 < f.Rgb.Length; i += 3) set.Add(f.Rgb[i] << 16 | f.Rgb[i + 1] << 8 | f.Rgb[i + 2]);
        return set.Count;
    }

    /// <summary>Share of pixels close to a colour, and their mean x in 0..1.</summary>
    public static (float Share, float MeanX, float MeanY) Where(FrameImage f, Func<Color32, bool> match)
    {
        long n = 0; double sx = 0, sy = 0;
        for (int y = 0; y < f.Height; y++)
            for (int x = 0; x < f.Width; x++)
            {
                if (!match(f.GetPixel(x, y))) continue;
                n++; sx += x; sy += y;
            }
        // No match gives all zeros instead of a division by zero, so check Share before trusting
        // the means. A mean column of 960 in a 1280 wide frame gives 0.75.
        return n == 0 ? (0f, 0f, 0f) : ((float)n / (f.Width * f.Height), (float)(sx / n / f.Width), (float)(sy / n / f.Height));
    }
}
