using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gravemark.Desktop.Tests;

/// <summary>
/// Gives the window tests a screen of their own: wherever Xvfb is installed one is started for this test run (and
/// stopped at its end), even on a desktop with a display, so no test window opens on the user's screen and a plain
/// `dotnet test` works on a headless machine too. Without Xvfb the tests use the display there is, if any.
/// </summary>
internal static class VirtualDisplay
{
    private static Process? s_server;

    /// <summary>The display of the server this run started, or null when it uses the machine's.</summary>
    internal static string? OwnDisplay { get; private set; }

    [ModuleInitializer]
    internal static void Ensure()
    {
        if (!OperatingSystem.IsLinux()) return;
        var p = StartServer(out string display);
        if (p is null) return; // the window tests then say there is no display
        s_server = p;
        // Both copies of the environment: the managed one for child processes, libc's for the window library in this process.
        OwnDisplay = display;
        Environment.SetEnvironmentVariable("DISPLAY", OwnDisplay);
        _ = setenv("DISPLAY", OwnDisplay, 1);
        // A Wayland desktop's variable would send the window library there instead.
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        _ = unsetenv("WAYLAND_DISPLAY");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
    }

    /// <summary>
    /// Starts an Xvfb server of its own on a free display that the server picks and names; null when Xvfb is missing
    /// or it would not start. The server ends with this test process however it ends.
    /// </summary>
    internal static Process? StartServer(out string display)
    {
        display = "";
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return null;
        // The server picks a free display itself and names it on its standard output.
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-noreset", "-nolisten", "tcp" }) psi.ArgumentList.Add(arg);
        var p = Process.Start(psi);
        if (p is null) return null;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out int n))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            return null;
        }
        Watch(p.Id);
        display = $":{n}";
        return p;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);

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

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
