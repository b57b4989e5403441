/*
 * Measures the persistent key-value store on a real file in a temporary folder and prints median,
 * p99 and worst times. Run opens one store and hands it, with a shared array of 64 keys, to the
 * write, read and refresh measurements in that order. The order matters: the write step leaves an
 * integer under each key for the read step to find. A last measurement goes round the store and
 * times a plain SQLite upsert in a second database. Samples are collected in arrays while the
 * clock runs and summarised only afterwards by Report, so sorting and printing stay out of the
 * times.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Gravemark.Bench;

/// <summary>Cost of the persistent store: writes (goal under 1 ms), reads (goal under 1 µs, no allocation), the per-frame refresh check.</summary>
internal static class StoreBenchmark
{
    /// <summary>
    /// Must stay a power of two: the read loops pick a key with i &amp; (Keys - 1), which equals i
    /// % Keys only then. With 64 the mask is 63, so i = 70 gives key 6.
    /// </summary>
    private const int Keys = 64;
    private const int Writes = 2000;
    private const int TightWrites = 10000;
    private const int ReadBatches = 2000;
    private const int ReadsPerBatch = 1000;

    public static int Run(string[] args)
    {
        string folder = Path.Combine(Path.GetTempPath(), "gravemark-store-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            var context = new EngineContext();
            context.MakeCurrent();
            string path = Path.Combine(folder, SqliteKeyValueStore.DefaultFileName);
            using var store = new SqliteKeyValueStore(path);
            // Without a file behind it the store would give times that say nothing about disk
            // writes, so the run stops with exit code 1. The finally block still removes the
            // folder.
            if (!store.IsPersistent)
            {
                Console.Error.WriteLine("store: could not open a file store in " + folder);
                return 1;
            }
            var keys = new string[Keys];
            for (int i = 0; i < Keys; i++) keys[i] = "BENCH_KEY_" + i.ToString(CultureInfo.InvariantCulture);

            Console.WriteLine($"store: file {path}, WAL, synchronous=NORMAL, {Keys} keys");
            MeasureWrites(store, keys, path);
            MeasureReads(store, keys);
            MeasureRefresh(store);
            MeasureFullSyncForComparison(Path.Combine(folder, "full-sync.db"), keys);
            // Errors logged to the context during the run also make the exit code 1, so a run that
            // printed plausible times can still fail.
            return context.Logs.HasErrors ? 1 : 0;
        }
        finally
        {
            // The store is declared inside the try block, so it is disposed before this runs and
            // its files are closed by then. An IOException here only leaves the temporary folder
            // behind and does not change the result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void MeasureWrites(SqliteKeyValueStore store, string[] keys, string path)
    {
        for (int i = 0; i < 300; i++) store.SetInt(keys[i % Keys], i); // warm-up
        var texts = new string[16];
        for (int i = 0; i < texts.Length; i++) texts[i] = "Player name " + i.ToString(CultureInfo.InvariantCulture) + " ✓ مرحبا";

        // The game writes in bursts (a kill updates a few counters in one frame) with frames in between; a burst of
        // 8 writes every 16 ms frame is far denser than the game, but leaves the background checkpoint its gaps.
        var ints = new double[Writes];
        var strings = new double[Writes];
        for (int i = 0; i < Writes; i++)
        {
            long start = Stopwatch.GetTimestamp();
            store.SetInt(keys[i % Keys], i);
            ints[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            start = Stopwatch.GetTimestamp();
            // The offset of 7 makes the string land on another key than the integer just written:
            // at i = 0 they go to keys 7 and 0. Seven rounds later key 7 receives an integer, so
            // keys keep changing between the two kinds.
            store.SetString(keys[(i + 7) % Keys], texts[i % texts.Length]);
            strings[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            // Pauses after i = 3, 7, 11 and so on, that is after four integers and four strings.
            // The sleep lies outside both timed spans; 500 of them make this loop last at least
            // eight seconds.
            if (i % 4 == 3) Thread.Sleep(16);
        }
        Report("store: write SetInt   ", ints, "us", $"{Writes} writes in bursts of 4+4 every 16 ms");
        Report("store: write SetString", strings, "us", $"{Writes} writes, interleaved with the above");
        // Has to be read while the store is open, since SQLite normally removes the -wal file when
        // the last connection closes, and Length throws if the file is missing.
        Console.WriteLine($"store: WAL after them   {new FileInfo(path + "-wal").Length / 1024} kB");

        // Back to back, with no gap for the background checkpoint: SQLite's backstop checkpoint runs on this thread.
        var tight = new double[TightWrites];
        for (int i = 0; i < TightWrites; i++)
        {
            long start = Stopwatch.GetTimestamp();
            store.SetInt(keys[i % Keys], i);
            tight[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Report("store: write, no gaps ", tight, "us", $"{TightWrites} SetInt back to back: the worst case, not the game's");
        // Leaves the integer i under key i, whatever the loops above wrote, so the read
        // measurements start from known contents.
        for (int i = 0; i < Keys; i++) store.SetInt(keys[i], i);
    }

    private static void MeasureReads(SqliteKeyValueStore store, string[] keys)
    {
        // Warm up for half a second, so that tiered compilation has replaced the store's read path by its optimised code.
        long sink = 0;
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 500) sink += ReadBatch(store, keys, ReadsPerBatch);

        // One read is too short to time alone, because the elapsed TimeSpan counts in steps of 100
        // ns. Over 1000 reads that step shrinks to 0.1 ns per read. The p99 and worst figures are
        // therefore those of batch means, in which a single slow read is diluted.
        var batches = new double[ReadBatches];
        for (int b = 0; b < ReadBatches; b++)
        {
            long start = Stopwatch.GetTimestamp();
            sink += ReadBatch(store, keys, ReadsPerBatch);
            batches[b] = Stopwatch.GetElapsedTime(start).TotalNanoseconds / ReadsPerBatch;
        }
        Report("store: read GetInt    ", batches, "ns", $"mean of each batch of {ReadsPerBatch} reads, {ReadBatches} batches");

        // With 10 reads to a batch a slow read shows up more clearly, but the 100 ns step is now
        // 10 ns per read and the two timer calls weigh more.
        var small = new double[20_000];
        for (int b = 0; b < small.Length; b++)
        {
            long start = Stopwatch.GetTimestamp();
            sink += ReadBatch(store, keys, 10);
            small[b] = Stopwatch.GetElapsedTime(start).TotalNanoseconds / 10;
        }
        Report("store: read GetInt x10", small, "ns", $"mean of each batch of 10 reads, {small.Length} batches, timer cost included");

        const int counted = 1_000_000;
        // A short run first, so that one-time allocations of the first calls fall before the
        // baseline is taken.
        sink += ReadMixed(store, keys, 1000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        sink += ReadMixed(store, keys, counted);
        // Each round makes three reads, hence 3.0 * counted: 24 bytes allocated per round would
        // show as 8 bytes per read. The counter covers this thread only, so work on background
        // threads does not enter.
        double perRead = (GC.GetAllocatedBytesForCurrentThread() - before) / (3.0 * counted);
        Console.WriteLine($"store: read allocation  {perRead.ToString("0.###", CultureInfo.InvariantCulture)} bytes per read (GetInt, GetString, HasKey; {3 * counted} reads)");
        // Uses the sum of all reads, so the compiler cannot treat the results as unused and drop
        // the work.
        GC.KeepAlive(sink);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long ReadBatch(SqliteKeyValueStore store, string[] keys, int count)
    {
        long sum = 0;
        for (int i = 0; i < count; i++) sum += store.GetInt(keys[i & (Keys - 1)]);
        return sum;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long ReadMixed(SqliteKeyValueStore store, string[] keys, int count)
    {
        long sum = 0;
        for (int i = 0; i < count; i++)
        {
            string key = keys[i & (Keys - 1)];
            sum += store.GetInt(key) + store.GetString(key, "").Length + (store.HasKey(key) ? 1 : 0);
        }
        return sum;
    }

    private static void MeasureRefresh(SqliteKeyValueStore store)
    {
        for (int i = 0; i < 1000; i++) store.Refresh();
        var times = new double[5000];
        // Taken after the times array has been allocated, so the array does not count as an
        // allocation of Refresh.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            store.Refresh();
            times[i] = Stopwatch.GetElapsedTime(start).TotalNanoseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Report("store: refresh check  ", times, "ns", $"once per frame, nothing changed; {allocated} bytes allocated in {times.Length} checks");
    }

    /// <summary>The same upsert with synchronous=FULL (a disk flush per commit), to show what NORMAL saves.</summary>
    private static void MeasureFullSyncForComparison(string path, string[] keys)
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled one
        // would stay open and could keep Run from deleting the folder.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using (var setup = connection.CreateCommand())
        {
            setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; " +
                "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID";
            setup.ExecuteNonQuery();
        }
        using var upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO kv (key, kind, int_value, text_value) VALUES ($key, 0, $int, NULL) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value";
        var key = upsert.Parameters.Add("$key", SqliteType.Text);
        var value = upsert.Parameters.Add("$int", SqliteType.Integer);
        var times = new double[1000];
        // The first 100 rounds, with i below zero, are warm-up and are executed but not stored.
        // Adding 100 keeps the key index from going negative: i = -100 takes key 0. No transaction
        // is opened, so each execution commits by itself.
        for (int i = -100; i < times.Length; i++)
        {
            key.Value = keys[(i + 100) % Keys];
            value.Value = i;
            long start = Stopwatch.GetTimestamp();
            upsert.ExecuteNonQuery();
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Report("store: (FULL, compare)", times, "us", $"{times.Length} writes with synchronous=FULL, not what the store uses");
    }

    /// <summary>
    /// Sorts a copy and reads the figures by position, so samples must not be empty. For 2000
    /// samples the median is at index 1000, p99 at 1980 and the worst at 1999.
    /// </summary>
    private static void Report(string label, double[] samples, string unit, string note)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        string F(double v) => v.ToString(v < 10 ? "0.00" : "0.0", CultureInfo.InvariantCulture);
        double median = sorted[sorted.Length / 2];
        double p99 = sorted[(int)(sorted.Length * 0.99)];
        double worst = sorted[^1];
        Console.WriteLine($"{label}  median {F(median)} {unit}  p99 {F(p99)} {unit}  worst {F(worst)} {unit}  ({note})");
    }
}
