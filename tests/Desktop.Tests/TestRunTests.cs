using Gravemark.Tests;

namespace Gravemark.Desktop.Tests;

/// <summary>The test run keeps to itself: its own virtual screen and its own temporary folder.</summary>
public sealed class TestRunTests
{
    [Fact]
    public void WindowTestsGetAScreenOfTheirOwnWheneverXvfbIsInstalledEvenWithADisplayPresent()
    {
        if (!OperatingSystem.IsLinux() || VirtualDisplay.FindOnPath("Xvfb") is null) return; // nothing to start a screen with
        Assert.NotNull(VirtualDisplay.OwnDisplay);
        Assert.Equal(VirtualDisplay.OwnDisplay, Environment.GetEnvironmentVariable("DISPLAY"));
        Assert.Null(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    [Fact]
    public void DataFoldersLieInTheRunsOwnFolderAndFoldersOfEndedRunsAreSwept()
    {
        string run = Path.Combine(Path.GetTempPath(), TestRunFolder.Prefix + Environment.ProcessId);
        var dir = GameProcess.NewDataDir();
        Assert.Equal(run, Path.GetDirectoryName(dir));

        // A run that was killed (no process has its id) left its folder; a live run's folder stays.
        string ended = Path.Combine(Path.GetTempPath(), TestRunFolder.Prefix + int.MaxValue);
        Directory.CreateDirectory(Path.Combine(ended, "data"));
        TestRunFolder.SweepRunsThatEnded();
        Assert.False(Directory.Exists(ended));
        Assert.True(Directory.Exists(dir));
    }
}
