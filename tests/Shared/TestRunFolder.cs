using System.Diagnostics;

namespace Gravemark.Tests;

/// <summary>
/// Temporary folders for tests, all inside one folder per test run in the system's temporary folder. The run's folder
/// goes when the run's process ends, however it ends (a watcher removes it; the test host is often killed rather than
/// let exit), and a later run sweeps any folder whose run is gone.
/// </summary>
internal static class TestRunFolder
{
    /// <summary>The start of every run's folder: this prefix and the run's process id.</summary>
    public const string Prefix = "gravemark-test-run-";

    private static readonly Lazy<string> s_root = new(CreateRoot);

    /// <summary>This run's folder.</summary>
    public static string Root => s_root.Value;

    /// <summary>A new empty folder of this run, named after its use.</summary>
    public static string New(string use)
    {
        var dir = Path.Combine(Root, use + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static string CreateRoot()
    {
        SweepRunsThatEnded();
        var root = Path.Combine(Path.GetTempPath(), Prefix + Environment.ProcessId);
        Directory.CreateDirectory(root);
        RemoveWhenThisProcessEnds(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(root);
        return root;
    }

    /// <summary>Removes the folders of runs that were killed before their folder went (their process is gone).</summary>
    internal static void SweepRunsThatEnded()
    {
        foreach (var folder in Directory.GetDirectories(Path.GetTempPath(), Prefix + "*"))
        {
            if (!int.TryParse(Path.GetFileName(folder).AsSpan(Prefix.Length), out int pid)) continue;
            if (pid != Environment.ProcessId && !Running(pid)) TryDelete(folder);
        }
    }

    private static void RemoveWhenThisProcessEnds(string root)
    {
        if (OperatingSystem.IsWindows()) return;
        // A detached shell waits for this process and removes the folder; the process id and path go in as arguments.
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("(while kill -0 \"$1\" 2>/dev/null; do sleep 1; done; rm -rf -- \"$2\") >/dev/null 2>&1 </dev/null &");
        psi.ArgumentList.Add("sh");
        psi.ArgumentList.Add(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        psi.ArgumentList.Add(root);
        try { Process.Start(psi)?.WaitForExit(2000); }
        catch (System.ComponentModel.Win32Exception) { }
    }

    private static bool Running(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
