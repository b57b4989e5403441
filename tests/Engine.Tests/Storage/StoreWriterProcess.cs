using System.Diagnostics;
using System.Text;

namespace Gravemark.Engine.Tests.Storage;

/// <summary>
/// Runs tests/StoreWriter (copied into this test's output under StoreWriter/) as a separate process: a stand-in for
/// another running copy of the game, or for one that is killed mid-play.
/// </summary>
internal sealed class StoreWriterProcess
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly Task _reader;
    private int _lastWritten = -1;

    private StoreWriterProcess(Process process, string untilLine)
    {
        _process = process;
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Append("stderr: " + e.Data); };
        _process.BeginErrorReadLine();
        _reader = Task.Run(() =>
        {
            while (_process.StandardOutput.ReadLine() is { } line)
            {
                Append(line);
                if (line.StartsWith("written ", StringComparison.Ordinal)) Volatile.Write(ref _lastWritten, int.Parse(line[8..]));
                if (line == untilLine) return;
            }
        });
    }

    /// <summary>Everything the child printed so far, for assertion messages.</summary>
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>Starts the writer and returns once it printed the line (or failed).</summary>
    public static StoreWriterProcess Run(string[] arguments, string untilLine)
    {
        var child = new StoreWriterProcess(Start(arguments), untilLine);
        if (!child._reader.Wait(s_timeout))
        {
            child._process.Kill(entireProcessTree: true);
            Assert.Fail($"the store writer did not print \"{untilLine}\" within {s_timeout.TotalSeconds} s:\n{child.Output}");
        }
        Assert.True(child.Output.Contains(untilLine, StringComparison.Ordinal), $"the store writer ended before \"{untilLine}\":\n{child.Output}");
        return child;
    }

    /// <summary>Runs the writer until it ends by itself or is killed (by itself or anyone); its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) RunToExit(string[] arguments)
    {
        var child = new StoreWriterProcess(Start(arguments), untilLine: "\0never");
        if (!child._process.WaitForExit(s_timeout))
        {
            child._process.Kill(entireProcessTree: true);
            Assert.Fail("the store writer did not exit:\n" + child.Output);
        }
        child._process.WaitForExit();
        child._reader.Wait(s_timeout);
        return (child._process.ExitCode, child.Output);
    }

    /// <summary>Kills the writer at once (SIGKILL: no clean-up runs) and returns the last write it reported as done.</summary>
    public int KillNow()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        return Volatile.Read(ref _lastWritten);
    }

    /// <summary>Waits for a writer that ends by itself, and fails on a non-zero exit.</summary>
    public void WaitForExitOrFail()
    {
        if (!_process.WaitForExit(s_timeout))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail("the store writer did not exit:\n" + Output);
        }
        _process.WaitForExit();
        Assert.True(_process.ExitCode == 0, $"the store writer exited with {_process.ExitCode}:\n{Output}");
    }

    private static Process Start(string[] arguments)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "StoreWriter", "Gravemark.StoreWriter.dll");
        Assert.True(File.Exists(dll), $"the store writer was not built next to the tests: {dll}");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }

    private void Append(string line)
    {
        lock (_output) _output.AppendLine(line);
    }

    /// <summary>The dotnet host that runs these tests (so the child gets the same runtime).</summary>
    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk) ? fromSdk : "dotnet";
    }
}
