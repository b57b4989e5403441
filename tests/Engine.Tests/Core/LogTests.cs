/*
 * Checks that a log sink which throws neither disturbs the caller nor keeps the line from other
 * sinks: Failing and Keeping are added to Debug, three lines are logged, and Keeping must hold
 * them in order.
 */
using Gravemark.Engine.Hosting;

namespace Gravemark.Engine.Tests.Core;

public sealed class LogTests
{
    private sealed class Failing(Exception e) : ILogSink
    {
        public void Write(in LogEntry entry) => throw e;
    }

    private sealed class Keeping : ILogSink
    {
        public List<LogEntry> Lines { get; } = [];
        public void Write(in LogEntry entry) => Lines.Add(entry);
    }

    [Theory]
    [InlineData("full disk")]
    [InlineData("closed file")]
    [InlineData("anything else")]
    public void ASinkThatFailsNeverThrowsIntoTheGameAndTheOthersStillGetTheLine(string how)
    {
        Exception e = how switch
        {
            "full disk" => new IOException("No space left on device"),
            "closed file" => new ObjectDisposedException("log"),
            _ => new InvalidOperationException("broken sink"),
        };
        using var host = new HeadlessHost();
        host.Context.MakeCurrent();
        var failing = new Failing(e);
        var keeping = new Keeping();
        // Added before the keeping sink, so a delivery in that order that stopped at the failure
        // would leave the other without lines.
        Debug.AddSink(failing);
        Debug.AddSink(keeping);
        try
        {
            Debug.Log("first");
            Debug.LogVerbose("second");
            Debug.LogError("third");
        }
        finally
        {
            // Done in a finally because the sinks are added through static calls and could
            // otherwise outlast a failed test.
            Debug.RemoveSink(failing);
            Debug.RemoveSink(keeping);
        }
        // Filtered by message, so other lines logged meanwhile do not disturb the comparison.
        Assert.Equal([(LogLevel.Info, "first"), (LogLevel.Verbose, "second"), (LogLevel.Error, "third")],
            keeping.Lines.Where(l => l.Message is "first" or "second" or "third").Select(l => (l.Level, l.Message)));
        Assert.True(host.Logs.Contains("second", LogLevel.Verbose));
    }
}
