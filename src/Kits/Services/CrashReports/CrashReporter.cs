using System.Globalization;
using Gravemark.Engine;

namespace Gravemark.Kits.Services.CrashReports;

/// <summary>
/// The crash-reporting stand-in: once installed it writes a report to the data folder when the process dies of an
/// unhandled exception, with the last log lines beside it, and on the next start <see cref="PendingReportMessage"/> tells
/// the player where that report is. Nothing here reaches a network.
/// </summary>
public sealed class CrashReporter : ILogSink
{
    /// <summary>The file that remembers which report the player was already told about.</summary>
    public const string ToldFileName = "crash-told.txt";

    private const int RecentLines = 40;
    private static readonly object s_lock = new();
    // The unhandled-exception hook belongs to the process, so the guard that installs it once does too.
    private static CrashReporter? s_installed;
    private readonly Queue<string> _recent = new();

    /// <summary>A reporter writing to the given folder (not hooked to the process; <see cref="Install"/> does that).</summary>
    public CrashReporter(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    /// <summary>Where the reports go.</summary>
    public string Folder { get; }

    /// <summary>The last report written by this reporter, if any.</summary>
    public string? LastReportPath { get; private set; }

    /// <summary>Hooks unhandled exceptions of the process and the engine log, once; later calls return the first reporter.</summary>
    public static CrashReporter Install(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        lock (s_lock)
        {
            if (s_installed is not null) return s_installed;
            var reporter = new CrashReporter(context.DataPath);
            AppDomain.CurrentDomain.UnhandledException += reporter.OnUnhandledException;
            Debug.AddSink(reporter);
            s_installed = reporter;
            return reporter;
        }
    }

    /// <summary>
    /// The line to show the player when a crash report was written since they were last told, naming its path; null when
    /// there is none. Telling is remembered, so each report is announced once.
    /// </summary>
    public static string? PendingReportMessage(string? folder = null)
    {
        folder ??= Application.PersistentDataPath;
        if (!Directory.Exists(folder)) return null;
        string? newest = null;
        foreach (var path in Directory.EnumerateFiles(folder, CrashReportWriter.FilePrefix + "*.json"))
            if (newest is null || string.CompareOrdinal(Path.GetFileName(path), Path.GetFileName(newest)) > 0) newest = path;
        if (newest is null) return null;
        string toldPath = Path.Combine(folder, ToldFileName);
        string name = Path.GetFileName(newest);
        try
        {
            if (File.Exists(toldPath) && File.ReadAllText(toldPath).Trim() == name) return null;
            File.WriteAllText(toldPath, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Crash reports: could not read or write {toldPath} ({e.Message})");
        }
        return "The game stopped unexpectedly last time. A crash report was saved to " + newest;
    }

    /// <summary>Writes a report for the exception now; returns its path, or null when it could not be written.</summary>
    public string? Report(Exception exception, string source)
    {
        string[] recent;
        lock (_recent) recent = _recent.ToArray();
        try
        {
            LastReportPath = CrashReportWriter.Write(Folder, exception, source, DateTimeOffset.UtcNow, recent);
            Console.Error.WriteLine("Crash report written to " + LastReportPath);
            return LastReportPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Crash report could not be written: " + e.Message);
            return null;
        }
    }

    /// <summary>Keeps the last log lines for the next report.</summary>
    public void Write(in LogEntry entry)
    {
        string line = entry.Level.ToString() + ": " + entry.Message;
        lock (_recent)
        {
            if (_recent.Count == RecentLines) _recent.Dequeue();
            _recent.Enqueue(line);
        }
    }

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs args)
    {
        var e = args.ExceptionObject as Exception
            ?? new InvalidOperationException("Non-exception thrown: " + Convert.ToString(args.ExceptionObject, CultureInfo.InvariantCulture));
        Report(e, args.IsTerminating ? "unhandled exception (terminating)" : "unhandled exception");
    }
}
