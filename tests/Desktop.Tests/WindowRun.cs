using Gravemark.Engine;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Rendering;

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

    public static int DistinctColours(FrameImage f)
    {
        var set = new HashSet<int>();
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
        return n == 0 ? (0f, 0f, 0f) : ((float)n / (f.Width * f.Height), (float)(sx / n / f.Width), (float)(sy / n / f.Height));
    }
}
