using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// Where a window frame's time goes, for the bench: each mark waits until the GL has finished what was sent before it
/// (a software GL draws only when it must) and adds the time since the last mark to the pass named. Waiting costs a
/// little, so the frame is slower while it is on; its shares are what it is for.
/// </summary>
public sealed partial class PassClock
{
    /// <summary>The passes, in the order a frame meets them.</summary>
    public enum Pass { Update, Lists, Shadows, Opaque, Sky, Effects, Transparent, Held, Post, Interface, Present }

    private readonly double[] _totals = new double[(int)Pass.Present + 1];
    private long _last;

    [LibraryImport("libGL.so.1")] private static partial void glFinish();

    /// <summary>Frames measured since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Starts the clock at the frame's beginning, with the GL idle.</summary>
    public void Start()
    {
        glFinish();
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Waits for the GL and books the time since the last mark to <paramref name="pass"/>.</summary>
    public void Mark(Pass pass)
    {
        glFinish();
        long now = Stopwatch.GetTimestamp();
        _totals[(int)pass] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    /// <summary>Triangles the measured frames drew, together.</summary>
    public long Triangles { get; private set; }

    /// <summary>Ends a frame (the last mark should be <see cref="Pass.Present"/>) that drew <paramref name="triangles"/>.</summary>
    public void EndFrame(long triangles = 0)
    {
        Frames++;
        Triangles += triangles;
    }

    /// <summary>Mean milliseconds a frame spent in <paramref name="pass"/>.</summary>
    public double Mean(Pass pass) => Frames == 0 ? 0 : _totals[(int)pass] / Frames;

    public void Reset()
    {
        Array.Clear(_totals);
        Frames = 0;
        Triangles = 0;
    }
}
