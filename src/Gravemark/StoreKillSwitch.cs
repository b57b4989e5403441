using System.Diagnostics;
using Gravemark.Engine.Storage;

namespace Gravemark;

/// <summary>
/// The hidden option --kill-after-store-writes N, for the fault tests: every write boundary of the store is printed
/// ("store write 3: TOTAL_COINS", "store write 4: commit"), and right after the Nth the process kills itself, as a crash
/// or a pulled plug would stop it, with nothing after that write run.
/// </summary>
internal static class StoreKillSwitch
{
    public static void Arm(SqliteKeyValueStore store, int writes)
    {
        store.FileWritten = (n, what) =>
        {
            Console.Out.WriteLine($"store write {n}: {what}");
            if (n < writes) return;
            Console.Out.Flush();
            Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        };
    }
}
