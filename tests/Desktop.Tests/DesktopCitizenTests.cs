/*
 * Checks the game's manners on a Linux machine: what it logs, what it prints and where it writes.
 * Some tests call the log sink or Options inside the test process, others start the whole game as
 * a child process with its data folder under a temporary root and read the files it leaves. The
 * screenshot test also gives the game a virtual display, a home, a working folder and a cache of
 * its own, presses real keys through XKeys and then searches the root for stray files. WaitFor
 * does the polling for it.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Gravemark.Engine;
using Debug = Gravemark.Engine.Debug;

namespace Gravemark.Desktop.Tests;

/// <summary>
/// The game as a guest on the player's machine: it writes only into its own folders, keeps quiet on the console, keeps
/// the logs of its last runs, and a disk that fills up never brings it down.
/// </summary>
// With the other window tests: a window opening over theirs takes their clicks and keys.
[Collection(WindowCollection.Name)]
public sealed class DesktopCitizenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two share this folder.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("gravemark-citizen-").FullName;

    public void Dispose()
    {
        // A leftover temporary folder is no reason to fail a test, so errors while deleting are
        // swallowed.
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Only the path; a test that plants files must create the folder first.
    /// </summary>
    private string Data => Path.Combine(_root, "data");

    [Fact]
    public void AFullDiskUnderTheLogCostsOneWarningAndNeverThrows()
    {
        var warnings = new List<string>();
        var watch = new Watch(warnings);
        // The Linux device /dev/full opens normally but answers writes with "no space left", which
        // stands in for a full disk.
        var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
        var log = FileLogSink.Over(full, "/dev/full");
        Debug.AddSink(log);
        Debug.AddSink(watch);
        try
        {
            for (int i = 0; i < 50; i++) Debug.Log("a line the disk has no room for " + i);
            Assert.False(log.Writing);
            // Disposed while still registered and inside the try, so an exception from closing
            // over the full device would fail the test.
            log.Dispose();
        }
        finally
        {
            // The sinks are registered on the static Debug class, so one left behind would go on
            // receiving the lines of later tests.
            Debug.RemoveSink(log);
            Debug.RemoveSink(watch);
        }
        Assert.Single(warnings, w => w.Contains("/dev/full cannot be written any more", StringComparison.Ordinal));
    }

    [Fact]
    public void ALogThatIsALinkToAFullDeviceIsMovedAsideAndTheGameEndsCleanly()
    {
        Directory.CreateDirectory(Data);
        // The current log's name now leads to the full device, so the game has to move the link
        // away before it can write.
        File.CreateSymbolicLink(Path.Combine(Data, "gravemark.log"), "/dev/full");
        var r = GameProcess.Run(["--scene", "MainMenu", "--frames", "20", "--mute", "--data-dir", Data]);
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.Empty(Directory.GetFiles(Data, "crash-*"));
        Assert.Null(new FileInfo(Path.Combine(Data, "gravemark.log")).LinkTarget);
        Assert.StartsWith("Gravemark ", File.ReadAllText(Path.Combine(Data, "gravemark.log")));
        // The link itself must have been renamed, still pointing at the device, while the new log
        // above is an ordinary file.
        Assert.Equal("/dev/full", new FileInfo(Path.Combine(Data, "gravemark.1.log")).LinkTarget);
    }

    [Fact]
    public void TheLogKeepsFiveRunsStartsWithAHeaderAndShowsDeveloperLinesOnlyWhenAskedFor()
    {
        Directory.CreateDirectory(Data);
        string[] before = ["run A", "run B", "run C", "run D", "run E"];
        // Index 0 is the latest log, so "run A" lands in gravemark.log and "run E" in
        // gravemark.4.log.
        for (int i = 0; i < before.Length; i++) File.WriteAllText(Path.Combine(Data, LogName(i)), before[i]);
        // No sound server to be found: the audio library falls back to ALSA, which finds no card.
        static void NoSound(ProcessStartInfo psi) => psi.Environment["PULSE_SERVER"] = "unix:/nonexistent/pulse";

        // Runs without --mute, so that the game really tries to open a sound device and the
        // console checks below mean something.
        var plain = GameProcess.Run(["--scene", "Splash", "--frames", "20", "--data-dir", Data], NoSound);
        Assert.True(plain.ExitCode == 0, plain.Error);
        // Each old log has moved up by one: A is now number 1 and D number 4, while E, the oldest,
        // is gone.
        Assert.Equal(["run A", "run B", "run C", "run D"], Enumerable.Range(1, 4).Select(i => File.ReadAllText(Path.Combine(Data, LogName(i)))));
        Assert.False(File.Exists(Path.Combine(Data, "gravemark.5.log")));
        var lines = File.ReadAllLines(Path.Combine(Data, "gravemark.log"));
        Assert.StartsWith("Gravemark ", lines[0]);
        Assert.StartsWith("System: ", lines[1]);
        Assert.Equal("Data folder: " + Data, lines[2]);
        Assert.StartsWith("OpenGL: ", lines[3]);
        Assert.StartsWith("Screen: window ", lines[4]);
        Assert.DoesNotContain(lines, l => l.Contains("[debug]", StringComparison.Ordinal));
        Assert.DoesNotContain("ALSA lib", plain.Error, StringComparison.Ordinal);
        // At most one, not exactly one, because a machine where a device is found after all prints
        // none.
        Assert.True(plain.Output.Split('\n').Count(l => l.Contains("No audio device", StringComparison.Ordinal)) <= 1, plain.Output);

        var verbose = GameProcess.Run(["--scene", "Splash", "--frames", "20", "--mute", "--verbose", "--data-dir", Data]);
        Assert.True(verbose.ExitCode == 0, verbose.Error);
        Assert.Contains("[debug] GamesServiceManager: activating the games service.", File.ReadAllText(Path.Combine(Data, "gravemark.log")));
        // The second run pushes the first run's log to number 1 unchanged; A, B and C then fill 2
        // to 4, and D drops out.
        Assert.Equal(lines, File.ReadAllLines(Path.Combine(Data, "gravemark.1.log")));
        Assert.Equal("run C", File.ReadAllText(Path.Combine(Data, "gravemark.4.log")));
    }

    [Fact]
    public void TheBackEndsCaptureKeysLeaveNothingOutsideTheGamesFolders()
    {
        // A screen of its own, so the keys pressed reach this game and no other test's window.
        var server = VirtualDisplay.StartServer(out string display);
        Assert.True(server is not null, "Xvfb could not be started");
        try { SeeNothingOutside(display); }
        finally
        {
            server.Kill();
            server.Dispose();
        }
    }

    private void SeeNothingOutside(string display)
    {
        // The home and working folders are created empty so that anything found there later came
        // from the game; the cache is left for the game to make.
        string home = Path.Combine(_root, "home"), cwd = Path.Combine(_root, "cwd"), cache = Path.Combine(_root, "cache");
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(cwd);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = cwd };
        // The huge frame count keeps the game alive until the test kills it.
        foreach (var a in new[] { GameProcess.GameDll, "--scene", "MainMenu", "--frames", "100000", "--mute", "--data-dir", Data }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["HOME"] = home;
        psi.Environment["XDG_CACHE_HOME"] = cache;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var game = Process.Start(psi)!;
        // Both pipes are drained from the start, because a full pipe would block the game; the
        // text is used only if the check for stray files fails.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        string shots = Path.Combine(Data, "Screenshots");
        try
        {
            // Waits for a line in the log, since keys sent before the menu is up could be lost.
            // Reading while the game writes may throw an IOException, which WaitFor takes as "not
            // yet".
            Assert.True(WaitFor(() => File.Exists(Path.Combine(Data, "gravemark.log")) && File.ReadAllText(Path.Combine(Data, "gravemark.log")).Contains("Games service: signed in"), 120),
                "the menu did not come up");
            using var keys = new XKeys(display);
            keys.Point(640, 360);
            // F12, then Ctrl+F12 twice (a GIF started and finished): the game's own picture each time, named by the second.
            int Shots() => Directory.Exists(shots) ? Directory.GetFiles(shots).Length : 0;
            foreach (ulong? held in new ulong?[] { null, XKeys.ControlL, XKeys.ControlL })
            {
                // Counted before the key is pressed, so a picture that appears quickly is not
                // missed.
                int want = Shots() + 1;
                // Screenshot names are only exact to the second; a pause longer than that keeps
                // two pictures from sharing a name, which would leave the count unchanged.
                Thread.Sleep(1100);
                keys.Tap(XKeys.F12, held);
                Assert.True(WaitFor(() => Shots() >= want, 60), $"the game's own screenshot number {want}");
            }
            Thread.Sleep(500);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            // The folders are examined only once the process is gone, so nothing can be written
            // during the check.
            game.WaitForExit();
        }
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
        Assert.Empty(Directory.GetFileSystemEntries(home));
        // Finds files only, at any depth. The slash after each allowed folder keeps a sibling
        // whose name merely begins the same, such as "data2", from passing.
        var outside = Directory.GetFiles(_root, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(Data + "/", StringComparison.Ordinal) && !f.StartsWith(cache + "/", StringComparison.Ordinal)).ToList();
        Assert.True(outside.Count == 0, "written outside the data and cache folders: " + string.Join(", ", outside) + "\n" + errors.Result + output.Result);
        // Also catches a foreign file inside the right folder: a GIF or a picture named in another
        // style does not match.
        Assert.All(Directory.GetFiles(shots), f => Assert.Matches(@"Screenshot_\d\d-\d\d-\d{4}-\d\d-\d\d-\d\d\.png$", f));
    }

    /// <summary>
    /// An expected value of null stands for the fallback, .cache/gravemark in the user's home,
    /// which applies to a relative path as well as to an unset variable.
    /// </summary>
    [Theory]
    [InlineData("/srv/cache of this user", "/srv/cache of this user/gravemark")]
    [InlineData("relative/not/allowed", null)]
    [InlineData(null, null)]
    public void TheTemporaryFolderIsTheUsersOwnUnderTheXdgCache(string? xdgCache, string? expected)
    {
        // The variable belongs to the whole test process, so its old value is kept and put back
        // even when the assertion fails.
        string? before = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", xdgCache);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".cache", "gravemark"), Options.ResolveCacheDir());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", before);
        }
    }

    /// <summary>
    /// The running or latest log has no number: 0 gives gravemark.log, 3 gives gravemark.3.log.
    /// </summary>
    private static string LogName(int runsAgo) => runsAgo == 0 ? "gravemark.log" : $"gravemark.{runsAgo}.log";

    /// <summary>
    /// Tries the condition about ten times a second and returns false when the time is up, leaving
    /// the failure message to the caller. An IOException counts as a failed try; other exceptions
    /// pass through.
    /// </summary>
    private static bool WaitFor(Func<bool> condition, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            try { if (condition()) return true; }
            catch (IOException) { }
            Thread.Sleep(100);
        }
        return false;
    }

    private sealed class Watch(List<string> warnings) : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            // Log lines may arrive from several threads, and List is not made for concurrent adds,
            // hence the lock.
            if (entry.Level == LogLevel.Warning) lock (warnings) warnings.Add(entry.Message);
        }
    }

    /// <summary>Presses keys on an X display as a keyboard would (the XTest extension).</summary>
    private sealed class XKeys : IDisposable
    {
        /// <summary>
        /// X keysyms, which name a key whatever the keyboard; Send turns them into the server's key
        /// codes.
        /// </summary>
        public const ulong F12 = 0xFFC9, ControlL = 0xFFE3;
        private readonly IntPtr _display;

        public XKeys(string display)
        {
            _display = XOpenDisplay(display);
            Assert.True(_display != IntPtr.Zero, "could not open the display " + display);
        }

        public void Point(int x, int y)
        {
            XTestFakeMotionEvent(_display, 0, x, y, 0);
            // Xlib buffers requests, so without the flush the movement could wait in this process.
            XFlush(_display);
        }

        /// <summary>
        /// A held key goes down first and comes up last, so the game sees the combination. With the
        /// 30 ms pause in Send, the main key stays down for about 90 ms, long enough for a game
        /// that reads keys once a frame.
        /// </summary>
        public void Tap(ulong key, ulong? held = null)
        {
            if (held is { } h) Send(h, true);
            Send(key, true);
            Thread.Sleep(60);
            Send(key, false);
            if (held is { } r) Send(r, false);
        }

        private void Send(ulong keysym, bool press)
        {
            XTestFakeKeyEvent(_display, XKeysymToKeycode(_display, keysym), press ? 1 : 0, 0);
            XFlush(_display);
            Thread.Sleep(30);
        }

        public void Dispose() => XCloseDisplay(_display);

        [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
        /// <summary>
        /// A keysym is a C unsigned long, 64 bits wide on 64-bit Linux, so it is passed as ulong;
        /// the key code that comes back fits in one byte.
        /// </summary>
        [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    }
}
