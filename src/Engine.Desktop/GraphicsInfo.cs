using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravemark.Engine.Desktop;

/// <summary>What the open window runs on, for the log's header: the OpenGL driver and the screen.</summary>
public static class GraphicsInfo
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    /// <summary>"OpenGL: renderer, version (vendor)" of the window's context; call with the window open.</summary>
    public static string OpenGl()
    {
        string renderer = GlString(GlRenderer), version = GlString(GlVersion), vendor = GlString(GlVendor);
        return $"OpenGL: {renderer}, version {version} ({vendor})";
    }

    /// <summary>"Screen: ..." with the window's size, the pixels drawn and the monitor it is on.</summary>
    public static string Screen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var dpi = Raylib.GetWindowScaleDPI();
        return string.Create(CultureInfo.InvariantCulture,
            $"Screen: window {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, drawn at {Raylib.GetRenderWidth()}×{Raylib.GetRenderHeight()} (scale {dpi.X:0.##}), " +
            $"monitor {Raylib.GetMonitorWidth(monitor)}×{Raylib.GetMonitorHeight(monitor)} at {Raylib.GetMonitorRefreshRate(monitor)} Hz{(Raylib.IsWindowFullscreen() ? ", full screen" : "")}");
    }

    private static string GlString(uint name)
    {
        // The window's context is current on this thread; the system's GL library answers for it.
        try
        {
            var p = glGetString(name);
            return p == IntPtr.Zero ? "unknown" : Marshal.PtrToStringUTF8(p) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown";
        }
    }

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(uint name);
}
