/*
 * Checks the analytics log and the crash reports by reading back the files they write and parsing
 * them as JSON. Everything happens under _dir, a temporary folder of its own for each test,
 * because xUnit creates a new instance of the class per test and disposes it afterwards. Analytics
 * tests point the kit's DataPath there before logging, while crash tests hand the folder to
 * CrashReporter or CrashReportWriter. FullDisk stands in for a disk that runs out of room in
 * mid-write.
 */
using System.Text.Json;
using Gravemark.Engine;
using Gravemark.Kits.Services.Analytics;
using Gravemark.Kits.Services.CrashReports;

namespace Gravemark.Game.Tests.Kits.Services;

public sealed class AnalyticsAndCrashTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder. Tests that place files beforehand create it
    /// themselves, and the others expect the code under test to do so.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gm-svc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may never have created the folder. The resulting DirectoryNotFoundException is an
        // IOException, so it is swallowed here and does not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void EachEventIsOneJsonLineInTheDataFolderWithItsNameStatusAndFields()
    {
        using var kit = new KitFixture();
        kit.Host.Context.DataPath = _dir;
        var log = kit.Host.Context.GetSystem<AnalyticsLog>();
        // The clock is two hours ahead of UTC, so 05:06:07 must be stored as 03:06:07+00:00, as
        // checked below.
        log.Clock = () => new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.FromHours(2));
        log.ProgressionStart("Zombie Mode Level 2");
        log.ProgressionComplete("Zombie Mode Level 2");
        // The quotes and the newline must be escaped in the JSON. A raw newline would split the
        // event and break the count of four lines.
        log.ProgressionFail("Prison Mode Level 0 \"Failed\"\n");
        // JSON has no number for NaN, so it is expected as the string "NaN", while a null field is
        // kept as a JSON null and not dropped.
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
        // The events held in memory must match the file line for line, in the same order.
        Assert.Equal(lines, log.Events);
    }

    [Fact]
    public void ACrashReportHoldsTheExceptionAndRecentLogAndIsAnnouncedOnceOnTheNextStart()
    {
        // The folder does not exist yet, and that must read as no pending report, not as an error.
        Assert.Null(CrashReporter.PendingReportMessage(_dir));
        var reporter = new CrashReporter(_dir);
        reporter.Write(new LogEntry(LogLevel.Warning, "before the fall"));
        Exception thrown;
        // The exception is really thrown because .NET fills in the stack trace on throwing, and
        // the test looks for its own method name in that trace.
        try { throw new InvalidOperationException("outer", new ArgumentException("inner cause")); }
        catch (Exception e) { thrown = e; }
        string path = reporter.Report(thrown, "unhandled exception")!;

        Assert.StartsWith("crash-", Path.GetFileName(path));
        var report = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
        var ex = report.GetProperty("exception");
        Assert.Equal((typeof(InvalidOperationException).FullName, "outer", "inner cause"),
            (ex.GetProperty("type").GetString(), ex.GetProperty("message").GetString(), ex.GetProperty("inner").GetProperty("message").GetString()));
        Assert.Contains(nameof(ACrashReportHoldsTheExceptionAndRecentLogAndIsAnnouncedOnceOnTheNextStart), ex.GetProperty("stackTrace").GetString());
        Assert.Equal(["Warning: before the fall"], report.GetProperty("recentLog").EnumerateArray().Select(e => e.GetString()));

        // A second crash in the same instant must not overwrite the first.
        string second = CrashReportWriter.Write(_dir, thrown, "x", new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        // The folder, exception and timestamp are all the same as in the call above, so a file
        // name built from the time alone would collide.
        string third = CrashReportWriter.Write(_dir, thrown, "x", new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        Assert.NotEqual(second, third);

        // Three reports are waiting, and one call answers for all of them: the message names the
        // third, and the next call returns null.
        string? message = CrashReporter.PendingReportMessage(_dir);
        Assert.NotNull(message);
        Assert.Contains(third, message);
        Assert.Null(CrashReporter.PendingReportMessage(_dir)); // told once
    }

    [Fact]
    public void AnalyticsNeverAppendsThroughALinkOutOfTheDataFolder()
    {
        string outside = Path.Combine(_dir, "outside.txt");
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(outside, "someone else's file\n");
        // The link carries the log's own file name, so a plain append would follow it and write
        // into outside.txt.
        File.CreateSymbolicLink(Path.Combine(data, AnalyticsLog.FileName), outside);
        using var kit = new KitFixture();
        kit.Host.Context.DataPath = data;
        var log = kit.Host.Context.GetSystem<AnalyticsLog>();
        log.ProgressionStart("Prison Mode Level 0");
        log.ProgressionComplete("Prison Mode Level 0");

        Assert.Equal("someone else's file\n", File.ReadAllText(outside));
        // Both events stay in memory although neither reached the disk, and two failed writes give
        // just one warning.
        Assert.Equal(2, log.Events.Count);
        Assert.Single(kit.Host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Analytics: could not write", StringComparison.Ordinal));
    }

    [Fact]
    public void AReportTheDiskCannotHoldLeavesNoFileAndAnEmptyOrCutReportIsNeverAnnounced()
    {
        Directory.CreateDirectory(_dir);
        var thrown = new InvalidOperationException("boom");
        // The disk fills up part-way through the report.
        Assert.Throws<IOException>(() => CrashReportWriter.Write(_dir, thrown, "x", DateTimeOffset.UtcNow,
            create: path => new FullDisk(new FileStream(path, FileMode.CreateNew), room: 10)));
        // FullDisk lets 10 bytes into a real file before it throws, so the writer has to delete
        // that partial file while still passing the IOException on.
        Assert.Empty(Directory.GetFiles(_dir, CrashReportWriter.FilePrefix + "*"));

        // What an older build left behind on a full disk: an empty report, and one cut short.
        File.WriteAllText(Path.Combine(_dir, "crash-20300101-000000-000.json"), "");
        File.WriteAllText(Path.Combine(_dir, "crash-20300101-000000-001.json"), "{\n  \"time\": \"2030");
        // One file is empty and the other stops inside a string, so a file's presence is not
        // enough: its content has to be a complete report.
        Assert.Null(CrashReporter.PendingReportMessage(_dir));
    }

    [Fact]
    public void ACrashReportHoldsNeitherThePlayersNameNorTheHomeFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The private texts are supplied by a callback, and an entry may be null, which must be
        // skipped.
        var reporter = new CrashReporter(_dir) { PrivateTexts = () => ["Zoë Rook", null] };
        reporter.Write(new LogEntry(LogLevel.Info, "Games service: signed in as Zoë Rook"));
        reporter.Write(new LogEntry(LogLevel.Info, $"Store: opened '{home}/.local/share/gravemark/gravemark.db'"));
        // Both names begin with the private text but go on with a letter or a digit, so only
        // whole-name matches may be replaced.
        reporter.Write(new LogEntry(LogLevel.Info, "Zoë Rookie and Zoë Rook2 are other players"));
        Exception thrown;
        try { throw new IOException($"Could not find '{home}/notes.txt' for Zoë Rook"); }
        catch (Exception e) { thrown = e; }
        string text = File.ReadAllText(reporter.Report(thrown, "unhandled exception")!);

        // A plain search for the name would also find Zoë Rookie, which has to stay, so these look
        // for the name closed by a quote. The parsed lines below are compared in full.
        Assert.DoesNotContain("Zoë Rook\"", text);
        Assert.DoesNotContain("Zoë Rook'", text);
        Assert.DoesNotContain(home + "/", text);
        var report = JsonDocument.Parse(text).RootElement;
        Assert.Equal(
            ["Info: Games service: signed in as <player>", "Info: Store: opened '~/.local/share/gravemark/gravemark.db'", "Info: Zoë Rookie and Zoë Rook2 are other players"],
            report.GetProperty("recentLog").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("Could not find '~/notes.txt' for <player>", report.GetProperty("exception").GetProperty("message").GetString());
    }

    /// <summary>A disk with room for only so many more bytes.</summary>
    private sealed class FullDisk(FileStream file, int room) : Stream
    {
        private int _room = room;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => throw new NotSupportedException(); }
        public override void Flush() => file.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Writes what still fits and then fails, as a full disk does. With room for 10, a
            // write of 25 bytes stores 10, brings the room to 0 and throws.
            int fits = Math.Min(count, _room);
            file.Write(buffer, offset, fits);
            _room -= fits;
            if (fits < count) throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            // Closes the real file along with the wrapper, since an open handle can stop the
            // partial report from being deleted.
            if (disposing) file.Dispose();
            base.Dispose(disposing);
        }
    }
}
