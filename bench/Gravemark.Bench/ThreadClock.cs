using System.Runtime.InteropServices;

namespace Gravemark.Bench;

/// <summary>
/// The calling thread's processor time, so a figure counts the work done and not the time the thread waited for a
/// core on a busy machine (nor a collection on another thread). Wall-clock time where the platform has no such clock.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>True when the thread's processor time is what <see cref="Now"/> returns.</summary>
    public static readonly bool IsProcessorTime = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try { return ClockGetTime(ThreadCpuTime, out _) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    /// <summary>The thread's processor time so far.</summary>
    public static TimeSpan Now()
    {
        if (!IsProcessorTime) return System.Diagnostics.Stopwatch.GetElapsedTime(0);
        ClockGetTime(ThreadCpuTime, out var t);
        return TimeSpan.FromTicks(t.Seconds * TimeSpan.TicksPerSecond + t.Nanoseconds / 100);
    }
}
