using System.Diagnostics;

namespace Gravemark.Desktop.Tests;

/// <summary>Runs the real game executable as a child process and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Gravemark.dll");

    public static Result Run(IEnumerable<string> args, Action<ProcessStartInfo>? adjust = null, int timeoutSeconds = 180)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        adjust?.Invoke(psi);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A fresh data folder inside this test run's own temporary folder, which goes when the run ends.</summary>
    public static string NewDataDir()
    {
        var dir = Path.Combine(s_runFolder.Value, Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The start of every test run's temporary folder: this prefix and the run's process id.</summary>
    public const string RunFolderPrefix = "gravemark-test-run-";

    private static readonly Lazy<string> s_runFolder = new(() =>
    {
        SweepRunsThatEnded();
        var folder = Path.Combine(Path.GetTempPath(), RunFolderPrefix + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(folder);
        return folder;
    });

    /// <summary>Folders of runs that were killed before they could remove their own (their process is gone).</summary>
    internal static void SweepRunsThatEnded()
    {
        foreach (var folder in Directory.GetDirectories(Path.GetTempPath(), RunFolderPrefix + "*"))
        {
            if (!int.TryParse(Path.GetFileName(folder).AsSpan(RunFolderPrefix.Length), out int pid)) continue;
            if (pid != Environment.ProcessId && !Running(pid)) TryDelete(folder);
        }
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

    public static string ArtefactDir
    {
        get
        {
            var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }
}
