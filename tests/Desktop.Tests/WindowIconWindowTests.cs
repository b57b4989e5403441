using System.Diagnostics;
using Gravemark.Content.Frontend;
using Gravemark.Engine;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Rendering;

namespace Gravemark.Desktop.Tests;

/// <summary>The window carries the icon the game paints, as the window system sees it.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowIconWindowTests
{
    [Fact]
    public void TheWindowShowsTheIconTheGamePaints()
    {
        var icon = WindowIcon.Paint();
        var rgb = new byte[icon.Width * icon.Height * 3];
        for (int i = 0; i < icon.Pixels.Length; i++) (rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2]) = (icon.Pixels[i].R, icon.Pixels[i].G, icon.Pixels[i].B);
        Directory.CreateDirectory(WindowRun.ScreenshotFolder);
        PngEncoder.Write(Path.Combine(WindowRun.ScreenshotFolder, "window-icon.png"), rgb, icon.Width, icon.Height);

        string title = "Gravemark icon " + Environment.ProcessId;
        var context = new EngineContext(3);
        context.MakeCurrent();
        context.RegisterScene("Empty", _ => { });
        var options = new DesktopHostOptions { Width = 320, Height = 240, MaxFrames = 10, VSync = false, Title = title, Icon = icon };
        Assert.True(DesktopHost.TryCreate(options, context, out var host, out var error), error);
        string property = "";
        try
        {
            context.LoadScene("Empty");
            host!.FrameStarting += _ => { if (host.FramesRun == 5) property = Xprop(title); };
            host.Run();
        }
        finally
        {
            context.Shutdown();
            host?.Dispose();
        }
        // Width, height, then one ARGB value a pixel, row by row from the top.
        Assert.True(property.StartsWith("_NET_WM_ICON = 64, 64, ", StringComparison.Ordinal), property.Length > 300 ? property[..300] : property);
        var values = property[(property.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(uint.Parse).ToArray();
        Assert.Equal(2 + 64 * 64, values.Length);
        var centre = icon.GetPixel(20, 40);
        Assert.Equal((uint)(centre.A << 24 | centre.R << 16 | centre.G << 8 | centre.B), values[2 + 40 * 64 + 20]);
    }

    private static string Xprop(string title)
    {
        var psi = new ProcessStartInfo("xprop", ["-name", title, "-notype", "-f", "_NET_WM_ICON", "32c", " = $0+", "_NET_WM_ICON"]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        Process? p;
        try { p = Process.Start(psi); }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("xprop is needed for this test (apt-get install x11-utils): " + e.Message); }
        using (p)
        {
            string output = p!.StandardOutput.ReadToEnd();
            p.WaitForExit(10_000);
            return output.Trim();
        }
    }
}
