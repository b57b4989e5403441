/*
 * Each test starts the game through GameProcess.Run with arguments or an environment that should
 * stop it early, then judges the exit code and the printed text. The codes keep to a contract: 0
 * for help, 2 for an option or replay file that is refused, 1 when the machine cannot show the
 * game. Refusals are mostly also held to a single line on the error stream. Tests that need a file
 * to feed the game write it into a fresh data folder first.
 */
namespace Gravemark.Desktop.Tests;

/// <summary>The executable's command line, checked without a window.</summary>
public sealed class ExecutableTests
{
    [Fact]
    public void HelpPrintsTheOptionsAndExitsCleanly()
    {
        var r = GameProcess.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--screenshot FILE", r.Output);
        Assert.Contains("--replay FILE", r.Output);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--width", "wide")]
    [InlineData("--frames")]
    [InlineData("--record", "a", "--replay", "b")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--scene", "FpsGamePlay", "--level", "10")]
    [InlineData("--scene", "FpsGamePlay", "--mode", "1", "--level", "10")]
    [InlineData("--scene", "FpsGamePlay", "--mode", "2")]
    [InlineData("--scene", "FpsGamePlay", "--mode", "3", "--level", "0")]
    [InlineData("--level", "-1")]
    [InlineData("--height", "16385")]
    [InlineData("--kill-after-store-writes", "0")]
    [InlineData("--shadows", "medium")]
    [InlineData("--shadows")]
    [InlineData("--vsync", "maybe")]
    [InlineData("--msaa")]
    [InlineData("--fps-cap", "-30")]
    public void BadOptionGivesOneLineAndExitCodeTwo(params string[] args)
    {
        // The data folder goes last, so an option that lacks its value, such as --frames, is
        // followed by --data-dir and not by the end of the line. The game must refuse it and not
        // take the next option as the value.
        var r = GameProcess.Run([.. args, "--data-dir", GameProcess.NewDataDir()]);
        Assert.Equal(2, r.ExitCode);
        // Trim drops the final line break, which would otherwise count as a second, empty line. A
        // stack trace or a usage listing would fail here.
        Assert.Single(r.Error.Trim().Split('\n'));
    }

    [Fact]
    public void ReplayOfAFileThatIsNotARecordingIsRefused()
    {
        var dir = GameProcess.NewDataDir();
        var bogus = Path.Combine(dir, "notes.txt");
        File.WriteAllText(bogus, "hello");
        var r = GameProcess.Run(["--replay", bogus, "--data-dir", dir]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("is not a Gravemark input recording", r.Error);
    }

    [Theory]
    [InlineData(100000, 100000)]
    [InlineData(1280, 0)]
    [InlineData(-5, 720)]
    public void AReplayWhoseWindowIsOutOfRangeIsRefusedLikeTheOption(int width, int height)
    {
        var dir = GameProcess.NewDataDir();
        string path = Path.Combine(dir, "huge.rec");
        var created = Gravemark.Engine.InputRecorder.Create(path, new Gravemark.Engine.ScriptedInputDevice(), seed: 1, width, height);
        // Creating the recording must succeed even with these sizes, so the refusal has to come
        // from the game when it reads the file.
        Assert.True(created.Succeeded, created.Error);
        // The recorder is disposed at the end of this block, before the game opens the same file.
        using (var recorder = created.Value!)
        {
            // One frame is recorded, so the file is not refused merely for being empty.
            recorder.RecordFrameTime(1f / 60f);
            recorder.Sample(new Gravemark.Engine.InputFrame());
        }

        var r = GameProcess.Run(["--replay", path, "--data-dir", dir]);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("window", r.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Single(r.Error.Trim().Split('\n'));
    }

    [Fact]
    public void WithoutAnyDisplayTheGameSaysSoAndExitsWithOne()
    {
        var r = GameProcess.Run(["--frames", "5", "--data-dir", GameProcess.NewDataDir()], psi =>
        {
            // Both variables go, since either an X11 or a Wayland display would be enough to open
            // a window.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("display", r.Error, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Unhandled exception", r.Error);
    }

    [Fact]
    public void BelowOpenGl33TheGameSaysWhatItHasAndWhatItNeedsAndExitsWithOne()
    {
        var dir = GameProcess.NewDataDir();
        // Mesa reports the version named in this variable. It takes effect because GameProcess.Run
        // asks for software rendering, which Mesa provides.
        var r = GameProcess.Run(["--frames", "5", "--mute", "--data-dir", dir], psi => psi.Environment["MESA_GL_VERSION_OVERRIDE"] = "3.0");

        Assert.Equal(1, r.ExitCode);
        var line = Assert.Single(r.Error.Trim().Split('\n'));
        Assert.Contains("OpenGL 3.3 is needed", line);
        Assert.Contains("has OpenGL 3.0", line);
        // The reason must also reach the log in the data folder, for players who start the game
        // without a terminal.
        Assert.Contains("OpenGL 3.3 is needed, but this machine has OpenGL 3.0", File.ReadAllText(Path.Combine(dir, "gravemark.log")));
    }
}
