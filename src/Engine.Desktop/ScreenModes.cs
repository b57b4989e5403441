using System.Runtime.InteropServices;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// The video modes of the X server's screens, read through RandR (raylib does not list them). Elsewhere, or when the
/// server has no RandR, the list is the monitor's own size with the common sizes that fit in it.
/// </summary>
internal static unsafe partial class ScreenModes
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libXrandr.so.2")]
    private static partial XRRScreenResources* XRRGetScreenResourcesCurrent(IntPtr display, nuint window);

    [LibraryImport("libXrandr.so.2")]
    private static partial void XRRFreeScreenResources(XRRScreenResources* resources);

    // Laid out as Xrandr.h on a 64-bit system (unsigned long and XIDs are 8 bytes).
    [StructLayout(LayoutKind.Sequential)]
    private struct XRRScreenResources
    {
        public nuint Timestamp, ConfigTimestamp;
        public int CrtcCount;
        public IntPtr Crtcs;
        public int OutputCount;
        public IntPtr Outputs;
        public int ModeCount;
        public XRRModeInfo* Modes;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XRRModeInfo
    {
        public nuint Id;
        public uint Width, Height;
        public nuint DotClock;
        public uint HSyncStart, HSyncEnd, HTotal, HSkew, VSyncStart, VSyncEnd, VTotal;
        public IntPtr Name;
        public uint NameLength;
        public nuint ModeFlags;
    }

    /// <summary>
    /// Sizes to offer for a monitor of <paramref name="monitor"/>'s size, largest first: the server's modes that fit on it,
    /// then the common window sizes that do, each size once with its best refresh rate.
    /// </summary>
    public static DisplayResolution[] For(DisplayResolution monitor)
    {
        var found = new List<DisplayResolution>();
        ReadRandR(found);
        found.Add(monitor);
        foreach (var common in HeadlessDisplay.CommonModes) found.Add(common with { RefreshRate = 0 });
        var sizes = new Dictionary<(int, int), DisplayResolution>();
        foreach (var m in found)
        {
            if (m.Width <= 0 || m.Height <= 0 || m.Width > monitor.Width || m.Height > monitor.Height) continue;
            if (!sizes.TryGetValue((m.Width, m.Height), out var known) || m.RefreshRate > known.RefreshRate) sizes[(m.Width, m.Height)] = m;
        }
        var list = new List<DisplayResolution>(sizes.Values);
        list.Sort(static (a, b) => b.Width * b.Height != a.Width * a.Height ? (b.Width * b.Height).CompareTo(a.Width * a.Height) : b.Width.CompareTo(a.Width));
        return [.. list];
    }

    private static void ReadRandR(List<DisplayResolution> into)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } name) return;
        try
        {
            IntPtr display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return;
            try
            {
                var resources = XRRGetScreenResourcesCurrent(display, XDefaultRootWindow(display));
                if (resources == null) return;
                try
                {
                    for (int i = 0; i < resources->ModeCount; i++)
                    {
                        var m = resources->Modes[i];
                        double frame = (double)m.HTotal * m.VTotal;
                        int hz = frame > 0 ? (int)Math.Round(m.DotClock / frame) : 0;
                        into.Add(new DisplayResolution((int)m.Width, (int)m.Height, hz));
                    }
                }
                finally { XRRFreeScreenResources(resources); }
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No RandR: the common sizes stand in for the monitor's own list.
        }
    }
}
