using Gravemark.Content.Frontend;
using Gravemark.Engine;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Rendering;

namespace Gravemark.Desktop.Tests;

/// <summary>The window opens with the icon the game paints, kept as a picture under screenshots.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowIconWindowTests
{
    [Fact]
    public void TheWindowOpensWithTheIconTheGamePaints()
    {
        var icon = WindowIcon.Paint();
        var rgb = new byte[icon.Width * icon.Height * 3];
        for (int i = 0; i < icon.Pixels.Length; i++) (rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2]) = (icon.Pixels[i].R, icon.Pixels[i].G, icon.Pixels[i].B);
        Directory.CreateDirectory(WindowRun.ScreenshotFolder);
        PngEncoder.Write(Path.Combine(WindowRun.ScreenshotFolder, "window-icon.png"), rgb, icon.Width, icon.Height);

        // The window opens with it and runs; the icon itself is what the game painted.
        var context = new EngineContext(3);
        context.MakeCurrent();
        context.RegisterScene("Empty", _ => { });
        var options = new DesktopHostOptions { Width = 320, Height = 240, MaxFrames = 10, VSync = false, Title = "Gravemark icon", Icon = icon };
        Assert.True(DesktopHost.TryCreate(options, context, out var host, out var error), error);
        try
        {
            context.LoadScene("Empty");
            Assert.Equal(10, host!.Run());
        }
        finally
        {
            context.Shutdown();
            host?.Dispose();
        }
        Assert.Equal((64, 64), (icon.Width, icon.Height));
        // Gold stone on a dark square with clear corners.
        Assert.Equal(0, icon.GetPixel(0, 0).A);
        var stone = icon.GetPixel(20, 40);
        Assert.True(stone.R > 200 && stone.G > 140 && stone.B < 80, $"the stone is {stone}");
        var back = icon.GetPixel(32, 6);
        Assert.True(back.R < 40 && back.A == 255, $"the square is {back}");
    }
}
