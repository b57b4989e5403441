/*
 * Runs the game as a child process on data folders prepared to be damaged, unwritable or already
 * in use, and judges it from outside by exit code, console output, log file and screenshot. Each
 * test takes a new data folder, so none sees another's store. The first two use runs limited by a
 * frame count, while the last keeps one copy running and starts others beside and after it.
 */
using System.Diagnostics;

namespace Gravemark.Desktop.Tests;

/// <summary>The real game on a store it cannot use: it starts, says why on screen and in its log, and saves a picture of it.</summary>
[Collection(WindowCollection.Name)]
public sealed class WholeGameStoreFaultWindowTests
{
    [Fact]
    public void ACorruptStoreIsToldOnScreenAndInTheLog()
    {
        var dir = GameProcess.NewDataDir();
        // Plain text stands where the game looks for its database, so the file exists but cannot
        // be read as one.
        File.WriteAllText(Path.Combine(dir, "gravemark.db"), "this is not a database, it was damaged");
        string shot = Path.Combine(GameProcess.ArtefactDir, "wholegame-store-corrupt.png");
        var r = GameProcess.Run(["--scene", "MainMenu", "--frames", "40", "--mute", "--data-dir", dir, "--screenshot", shot]);
        Assert.True(r.ExitCode == 0, r.Error);
        var log = File.ReadAllText(Path.Combine(dir, "gravemark.log"));
        Assert.Contains("told the player: Your saved progress could not be read", log, StringComparison.Ordinal);
        Assert.True(File.Exists(shot));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlyDataFolderIsToldOnScreenAndTheGameRunsOnDefaults()
    {
        var dir = GameProcess.NewDataDir();
        // Read and execute let the game enter and list the folder, but not create a store or log
        // in it.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Root ignores permission bits, but not the immutable flag, so the folder refuses new
        // files even when the tests run as root.
        Chattr("+i", dir);
        try
        {
            string shot = Path.Combine(GameProcess.ArtefactDir, "wholegame-store-readonly.png");
            var r = GameProcess.Run(["--scene", "MainMenu", "--frames", "40", "--mute", "--data-dir", dir, "--screenshot", shot]);
            Assert.True(r.ExitCode == 0, r.Output + r.Error);
            // The message is looked for on standard output, because this folder cannot take a log
            // file, as the next check confirms.
            Assert.Contains("told the player: Progress cannot be saved", r.Output, StringComparison.Ordinal);
            Assert.Contains("Could not open the log file", r.Error, StringComparison.Ordinal);
            Assert.True(File.Exists(shot));
        }
        finally
        {
            // The flag must go first: an immutable folder refuses a change of mode too. Both are
            // undone even after a failed check, so that the folder can be deleted later.
            Chattr("-i", dir);
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderSaysSoAndLeavesTheFirstCopysLogAlone()
    {
        var dir = GameProcess.NewDataDir();
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // No frame count is given, so this copy keeps running until the finally block kills it.
        foreach (var a in new[] { GameProcess.GameDll, "--scene", "MainMenu", "--mute", "--data-dir", dir }) psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var first = Process.Start(psi)!;
        try
        {
            var opened = new ManualResetEventSlim();
            first.OutputDataReceived += (_, e) => { if (e.Data?.Contains("Store: opened", StringComparison.Ordinal) == true) opened.Set(); };
            // Reading and dropping the errors keeps the redirected pipe from filling up, which
            // would block the game.
            first.ErrorDataReceived += (_, _) => { };
            first.BeginOutputReadLine();
            first.BeginErrorReadLine();
            // The second copy starts only after the first has its store open; otherwise either of
            // them might get the folder.
            Assert.True(opened.Wait(TimeSpan.FromSeconds(60)), "the first copy opened its store");

            var second = GameProcess.Run(["--scene", "MainMenu", "--frames", "30", "--mute", "--data-dir", dir]);

            Assert.Equal(1, second.ExitCode);
            Assert.Contains("another copy of the game is already running on the data folder", second.Error, StringComparison.Ordinal);
            // The refusal must be a single line, so a stack trace after the message fails the
            // test.
            Assert.Single(second.Error.Trim().Split('\n'));
            Assert.False(first.HasExited, "the first copy plays on");
            // The first copy's log lines wait for its window's part of the header, and its file is written in the
            // background: give it the time a loaded machine takes.
            string log = "";
            // Reads the log every 200 ms until the line appears. On a timeout the last text read
            // stays in the variable, and the check below fails showing it.
            for (var until = DateTime.UtcNow.AddSeconds(60); DateTime.UtcNow < until; Thread.Sleep(200))
                if ((log = File.ReadAllText(Path.Combine(dir, "gravemark.log"))).Contains("Store: opened", StringComparison.Ordinal)) break;
            Assert.Contains("Store: opened", log, StringComparison.Ordinal);
            Assert.DoesNotContain("another copy", log, StringComparison.Ordinal);
        }
        finally
        {
            // The kill only asks for the end; waiting for it ensures the process is gone before
            // the last run claims the same folder.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // The lock goes with the process, however it ended.
        Assert.Equal(0, GameProcess.Run(["--scene", "MainMenu", "--frames", "5", "--mute", "--data-dir", dir]).ExitCode);
    }

    /// <summary>
    /// Sets or clears a file attribute, waiting at most five seconds. A machine without chattr is
    /// tolerated and the exit code is not read, so where the flag cannot be set only the mode bits
    /// apply.
    /// </summary>
    private static void Chattr(string flag, string path)
    {
        var psi = new ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
        psi.ArgumentList.Add(flag);
        psi.ArgumentList.Add(path);
        try { Process.Start(psi)?.WaitForExit(5000); }
        catch (System.ComponentModel.Win32Exception) { }
    }
}
