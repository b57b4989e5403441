/*
 * Checks the two records the game leaves on disk: the analytics event log and the crash reports.
 * The analytics test sends events with a fixed clock, then parses the written lines as JSON and
 * compares them with the list held in memory. The crash test writes reports straight into a folder
 * and then plays the next start by asking for the pending message. Both work in a temporary folder
 * that Dispose removes.
 */
using System.Text.Json;
using Gravemark.Engine;
using Gravemark.Kits.Services.Analytics;
using Gravemark.Kits.Services.CrashReports;

namespace Gravemark.Game.Tests.Kits.Services;

public sealed class AnalyticsAndCrashTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no two tests share a folder. The path is only
    /// named here, not created.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gm-svc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder also raises an IOException, so a test that wrote nothing still ends
        // cleanly.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void EachEventIsOneJsonLineInTheDataFolderWithItsNameStatusAndFields()
    {
        using var kit = new KitFixture();
        // Set before the log is fetched, so its file lands in the test folder.
        kit.Host.Context.DataPath = _dir;
        var log = kit.Host.Context.GetSystem<AnalyticsLog>();
        // The two-hour offset shows whether times are turned into UTC: 05:06:07 at +2 must be
        // written as 03:06:07.
        log.Clock = () => new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.FromHours(2));
        log.ProgressionStart("Zombie Mode Level 2");
        log.ProgressionComplete("Zombie Mode Level 2");
        // The quotes and the line break must be escaped. A raw line break would split this event
        // over two lines and spoil the count of four.
        log.ProgressionFail("Prison Mode Level 0 \"Failed\"\n");
        // JSON has no number for NaN, so it is expected as the string "NaN", while null stays a
        // JSON null.
        log.CustomEvent("Share Button Clicked", new Dictionary<string, object?> { ["kills"] = 3, ["ratio"] = 0.5, ["who"] = "Ada", ["nan"] = double.NaN, ["none"] = null });

        var lines = File.ReadAllLines(Path.Combine(_dir, AnalyticsLog.FileName));
        Assert.Equal(4, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(
            [("Zombie Mode Level 2", "start"), ("Zombie Mode Level 2", "complete"), ("Prison Mode Level 0 \"Failed\"\n", "fail")],
            docs.Take(3).Select(d => (d.GetProperty("name").GetString(), d.GetProperty("status").GetString())));
        Assert.Equal("2026-03-04T03:06:07.0000000+00:00", docs[0].GetProperty("time").GetString());
        var fields = docs[3].GetProperty("fields");
        Assert.Equal(("custom", 3, 0.5, "Ada", "NaN", JsonValueKind.Null),
            (docs[3].GetProperty("kind").GetString(), fields.GetProperty("kills").GetInt32(), fields.GetProperty("ratio").GetDouble(),
             fields.GetProperty("who").GetString(), fields.GetProperty("nan").GetString(), fields.GetProperty("none").ValueKind));
        Assert.Equal(lines, log.Events);
    }

    [Fact]
    public void ACrashReportHoldsTheExceptionAndRecentLogAndIsAnnouncedOnceOnTheNextStart()
    {
        // Nothing has been written yet, and asking must give null even though the folder has not
        // been created.
        Assert.Null(CrashReporter.PendingReportMessage(_dir));
        var reporter = new CrashReporter(_dir);
        reporter.Write(new LogEntry(LogLevel.Warning, "before the fall"));
        Exception thrown;
        // Really thrown and caught, because an exception that is merely constructed has no stack
        // trace, and the check below looks for this method's name in it.
        try { throw new InvalidOperationException("outer", new ArgumentException("inner cause")); }
        catch (Exception e) { thrown = e; }
        string path = reporter.Report(thrown, "unhandled exception")!;

        Assert.StartsWith("crash-", Path.GetFileName(path));
        var report = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
        var ex = report.GetProperty("exception");
        Assert.Equal((typeof(InvalidOperationException).FullName, "outer", "inner cause"),
            (ex.GetProperty("type").GetString(), ex.GetProperty("message").GetString(), ex.GetProperty("inner").GetProperty("message").GetString()));
        Assert.Contains(nameof(ACrashReportHoldsTheExceptionAndRecentLogAndIsAnnouncedOnceOnTheNextStart), ex.GetProperty("stackTrace").GetString());
        // The entry passed to Write before the crash comes back as its level, a colon and its
        // message.
        Assert.Equal(["Warning: before the fall"], report.GetProperty("recentLog").EnumerateArray().Select(e => e.GetString()));

        // A second crash in the same instant must not overwrite the first.
        string second = CrashReportWriter.Write(_dir, thrown, "x", new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        string third = CrashReportWriter.Write(_dir, thrown, "x", new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        Assert.NotEqual(second, third);

        string? message = CrashReporter.PendingReportMessage(_dir);
        Assert.NotNull(message);
        // Three reports are waiting by now, and the single message must include the path of the
        // last one written. Asking once settles them all, so the next call gives null.
        Assert.Contains(third, message);
        Assert.Null(CrashReporter.PendingReportMessage(_dir)); // told once
    }
}
