/*
 * Runs an action untimed for the warm-up, then times each run with Stopwatch and reads the calling
 * thread's allocation counter around the whole loop. The samples are sorted once, and the figures
 * are read from them by index.
 */
using System.Diagnostics;

namespace Gravemark.Bench;

/// <summary>Times repeated runs of an action and prints median, worst and bytes allocated per run.</summary>
internal static class BenchStats
{
    public static void Measure(string label, int warmup, int runs, Action action, string unit = "run")
    {
        for (int i = 0; i < warmup; i++) action();
        var samples = new double[runs];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(samples);
        // Needs at least one run. With 200 runs these are indexes 100, 199 and 198; with 10 runs
        // p99 is also the worst sample.
        double median = samples[runs / 2], worst = samples[^1], p99 = samples[(int)(runs * 0.99)];
        Console.WriteLine($"{label}: median {Format(median)}, p99 {Format(p99)}, worst {Format(worst)} per {unit}; allocated {alloc / (double)runs:0.#} bytes per {unit} ({runs} {unit}s)");
    }

    private static string Format(double ms) => ms >= 1 ? $"{ms:0.000} ms" : $"{ms * 1000:0.0} µs";
}
