using Gravemark.Engine;
using Gravemark.Engine.Storage;

// Usage:
//   Gravemark.StoreWriter kill-loop DB COUNT   write COUNT ints and strings, print "written I" after each, then hang until killed
//   Gravemark.StoreWriter set DB KEY VALUE     write one string and exit normally (closing the store)
//   Gravemark.StoreWriter transfer DB ROUNDS KILL  move 10 coins from "a" to "b" ROUNDS times, each move a transaction that
//                                               also counts it in "moves"; the process kills itself right after the store's
//                                               KILL-th write to the file (0: never) and otherwise prints "done" and exits
//   Gravemark.StoreWriter simulate STEPS        run a physics pile for STEPS fixed steps, print "sum S" (a pose checksum), then "done"
// (simulate lets the physics tests compare runs in separate processes, whose hash seeds differ.)
// The store logs to the console, so a test can show what the child said.
Debug.AddSink(new ConsoleSink());
if (args.Length >= 3 && args[0] == "kill-loop")
{
    var store = new SqliteKeyValueStore(args[1]);
    int count = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
    for (int i = 0; i < count; i++)
    {
        store.SetInt("kill.int." + i, i * 7 - 1000);
        store.SetString("kill.text." + i, "value " + i + " ✓ مرحبا 你好");
        Console.WriteLine("written " + i);
    }
    Console.WriteLine("done");
    Thread.Sleep(Timeout.Infinite); // never disposes the store: the test kills this process
    GC.KeepAlive(store);
    return 0;
}
if (args.Length >= 4 && args[0] == "set")
{
    using (var store = new SqliteKeyValueStore(args[1]))
        store.SetString(args[2], args[3]);
    Console.WriteLine("written");
    return 0;
}
if (args.Length >= 4 && args[0] == "transfer")
{
    var store = new SqliteKeyValueStore(args[1]);
    int rounds = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
    int kill = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
    store.FileWritten = (n, what) =>
    {
        Console.WriteLine($"write {n}: {what}");
        if (n != kill) return;
        System.Diagnostics.Process.GetCurrentProcess().Kill(); // SIGKILL: nothing after this write runs
        Thread.Sleep(Timeout.Infinite);
    };
    var context = new EngineContext { Store = store };
    context.MakeCurrent();
    if (!PlayerPrefs.HasKey("a")) PlayerPrefs.SetInt("a", 1000);
    for (int i = 0; i < rounds; i++)
    {
        using var move = PlayerPrefs.BeginTransaction();
        PlayerPrefs.SetInt("a", PlayerPrefs.GetInt("a") - 10);
        PlayerPrefs.SetInt("b", PlayerPrefs.GetInt("b") + 10);
        PlayerPrefs.SetInt("moves", PlayerPrefs.GetInt("moves") + 1);
        move.Commit();
    }
    store.Dispose();
    Console.WriteLine("done");
    return 0;
}
if (args.Length >= 2 && args[0] == "simulate")
{
    Console.WriteLine("sum " + PhysicsPile.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
    Console.WriteLine("done");
    return 0;
}
Console.Error.WriteLine("usage: Gravemark.StoreWriter kill-loop DB COUNT | set DB KEY VALUE | transfer DB ROUNDS KILL | simulate STEPS");
return 2;

internal sealed class ConsoleSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
}
