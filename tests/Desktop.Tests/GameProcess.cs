/*
 * Starts the game's assembly with the dotnet host, waits for it to end and returns its exit code
 * with both output streams. The tests pass arguments, and may change the start settings through a
 * callback. Helpers beside it supply a fresh data folder per call and a shared folder for
 * screenshots.
 */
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
        // Called after the defaults are set, so a test can override or remove any of them.
        adjust?.Invoke(psi);
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs. If they were read after the wait, a full pipe
        // would block the game and the wait would end in a timeout.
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
    public static string NewDataDir() => Gravemark.Tests.TestRunFolder.New("data");

    public static string ArtefactDir
    {
        get
        {
            var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
            // Does nothing when the folder exists, so each read of the property may call it.
            Directory.CreateDirectory(dir);
            return dir;
        }
    }
}
