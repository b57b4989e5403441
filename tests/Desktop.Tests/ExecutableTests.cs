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
    public void BadOptionGivesOneLineAndExitCodeTwo(params string[] args)
    {
        var r = GameProcess.Run([.. args, "--data-dir", GameProcess.NewDataDir()]);
        Assert.Equal(2, r.ExitCode);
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

    [Fact]
    public void WithoutAnyDisplayTheGameSaysSoAndExitsWithOne()
    {
        var r = GameProcess.Run(["--frames", "5", "--data-dir", GameProcess.NewDataDir()], psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("display", r.Error, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Unhandled exception", r.Error);
    }
}
