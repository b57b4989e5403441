using System.Globalization;
using System.Text.RegularExpressions;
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
            // A report a full disk cut short says nothing worth telling.
            if (!CrashReportWriter.IsWhole(newest)) return null;
            DataFiles.WriteAllBytes(folder, ToldFileName, System.Text.Encoding.UTF8.GetBytes(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Crash reports: could not read or write {toldPath} ({e.Message})");
        }
        return "The game stopped unexpectedly last time. A crash report was saved to " + newest;
    }

    /// <summary>
    /// Texts a report must not hold, asked for when one is written (the player's typed name); each is written as
    /// "&lt;player&gt;" wherever it stands as a word of its own.
    /// </summary>
    public Func<IEnumerable<string?>>? PrivateTexts { get; set; }

    /// <summary>Writes a report for the exception now; returns its path, or null when it could not be written.</summary>
    public string? Report(Exception exception, string source)
    {
        string[] recent;
        lock (_recent) recent = _recent.ToArray();
        var scrub = Scrubber(PrivateTextsNow(), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        try
        {
            LastReportPath = CrashReportWriter.Write(Folder, exception, source, DateTimeOffset.UtcNow, recent, scrub);
            Console.Error.WriteLine("Crash report written to " + LastReportPath);
            return LastReportPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Crash report could not be written: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// What a report's texts become: each private text standing as a word of its own is "&lt;player&gt;", and the home
    /// folder is "~".
    /// </summary>
    public static Func<string, string> Scrubber(IEnumerable<string> privateTexts, string? home)
    {
        var patterns = new List<Regex>();
        foreach (var text in privateTexts)
        {
            if (string.IsNullOrWhiteSpace(text)) continue;
            patterns.Add(new Regex(@"(?<![\p{L}\p{N}])" + Regex.Escape(text.Trim()) + @"(?![\p{L}\p{N}])", RegexOptions.CultureInvariant));
        }
        Regex? homePattern = string.IsNullOrEmpty(home) || Path.TrimEndingDirectorySeparator(home) is "" or "/"
            ? null
            : new Regex(Regex.Escape(Path.TrimEndingDirectorySeparator(home)) + @"(?![^/\\\s""':;,)\]])", RegexOptions.CultureInvariant);
        return text =>
        {
            if (string.IsNullOrEmpty(text)) return text;
            foreach (var p in patterns) text = p.Replace(text, "<player>");
            return homePattern is null ? text : homePattern.Replace(text, "~");
        };
    }

    private List<string> PrivateTextsNow()
    {
        var texts = new List<string>();
        // Asked for while the process may be dying: whatever goes wrong here must not cost the report.
        try
        {
            if (PrivateTexts?.Invoke() is { } given)
                foreach (var t in given) if (!string.IsNullOrWhiteSpace(t)) texts.Add(t);
        }
        catch (Exception) { }
        return texts;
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
