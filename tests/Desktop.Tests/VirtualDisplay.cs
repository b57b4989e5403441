using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gravemark.Desktop.Tests;

/// <summary>
/// Gives the window tests a screen: where the machine has none but Xvfb is installed, one is started for this test run
/// (and stopped at its end), so a plain `dotnet test` works on a headless machine too.
/// </summary>
internal static class VirtualDisplay
{
    private static Process? s_server;

    [ModuleInitializer]
    internal static void Ensure()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        var p = StartServer(90 + Environment.ProcessId % 50, out string display);
        if (p is null) return; // the window tests then say there is no display
        s_server = p;
        // Both copies of the environment: the managed one for child processes, libc's for the window library in this process.
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = setenv("DISPLAY", display, 1);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
    }

    /// <summary>
    /// Starts an Xvfb server of its own on the first free display from <paramref name="first"/>; null when Xvfb is
    /// missing or none would start. The server ends with this test process however it ends.
    /// </summary>
    internal static Process? StartServer(int first, out string display)
    {
        display = "";
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return null;
        for (int n = first, tries = 0; tries < 20; n++, tries++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{n}", "-screen", "0", "1280x720x24", "-noreset", "-nolisten", "tcp" }) psi.ArgumentList.Add(arg);
            var p = Process.Start(psi);
            if (p is null) return null;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (p.HasExited) continue;
            Watch(p.Id);
            display = $":{n}";
            return p;
        }
        return null;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>A detached watchdog ends the server when this test process ends, however it ends (the host can be killed outright).</summary>
    private static void Watch(int serverPid)
    {
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add($"(while kill -0 {Environment.ProcessId} 2>/dev/null; do sleep 1; done; kill {serverPid} 2>/dev/null) >/dev/null 2>&1 </dev/null &");
        try { Process.Start(psi)?.WaitForExit(2000); }
        catch (System.ComponentModel.Win32Exception) { }
    }

    private static void Stop()
    {
        try { if (s_server is { HasExited: false }) s_server.Kill(); }
        catch (InvalidOperationException) { }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
