using System.Runtime.InteropServices;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// Checks that the X server named by DISPLAY answers before raylib tries it: raylib does not survive a failed
/// display connection. A virtual screen resets when its last client leaves and refuses connections meanwhile,
/// so a refusal is retried briefly and the probe's connection is held until the window is open.
/// </summary>
internal static partial class DisplayProbe
{
    private static IntPtr s_held;
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window may be tried, else why not.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            return "No display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop or xvfb-run).";
        if (string.IsNullOrEmpty(x)) return null;
        try
        {
            for (int attempt = 0; attempt < 20; attempt++)
            {
                // Named explicitly: the runtime's environment is what callers set, not necessarily the C library's.
                IntPtr d = XOpenDisplay(x);
                if (d != IntPtr.Zero)
                {
                    Release();
                    s_held = d;
                    return null;
                }
                Thread.Sleep(100);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library raylib cannot use X either; let it try Wayland or say why it fails.
            return string.IsNullOrEmpty(wayland) ? $"No display: the X11 library could not be loaded ({e.Message})." : null;
        }
        return $"No display: the X server at DISPLAY={x} does not answer.";
    }

    /// <summary>The connection held since the probe, or zero.</summary>
    public static IntPtr Held => s_held;

    /// <summary>Lets go of the connection held since the probe (once the window has its own).</summary>
    public static void Release()
    {
        if (s_held == IntPtr.Zero) return;
        XCloseDisplay(s_held);
        s_held = IntPtr.Zero;
    }
}
