using System.Globalization;
using Gravemark.Engine;

namespace Gravemark;

/// <summary>
/// Writes the log to the console and to gravemark.log in the data folder. Each start keeps the logs of the last runs
/// (gravemark.1.log is the one before, up to gravemark.4.log) and begins its own with a header. A file that cannot be
/// written costs one warning and the game goes on with the console alone: logging never throws into the game.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The log of this run, in the data folder.</summary>
    public const string FileName = "gravemark.log";

    /// <summary>Runs whose logs are kept, this one included.</summary>
    public const int KeptRuns = 5;

    private readonly object _lock = new();
    private readonly string _path;
    private StreamWriter? _file;
    private bool _failed;
    private List<string>? _held;

    private FileLogSink(string path, StreamWriter? file, LogLevel minimum)
    {
        _path = path;
        _file = file;
        Minimum = minimum;
    }

    /// <summary>Lines below this level are left out (verbose lines are shown only when asked for).</summary>
    public LogLevel Minimum { get; }

    /// <summary>The path of this run's log.</summary>
    public string FilePath => _path;

    /// <summary>True while lines still reach the file.</summary>
    public bool Writing
    {
        get { lock (_lock) return _file is not null; }
    }

    /// <summary>Moves the last runs' logs down one place and opens this run's, in a folder of the game's own.</summary>
    public static FileLogSink Open(string folder, LogLevel minimum = LogLevel.Info)
    {
        string path = Path.Combine(folder, FileName);
        StreamWriter? file = null;
        try
        {
            Rotate(folder);
            // A new file, never one already there and never through a link: whatever stands at the name was moved aside.
            file = new StreamWriter(DataFiles.OpenWrite(folder, FileName, FileMode.CreateNew)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not open the log file {path}: {e.Message}");
        }
        return new FileLogSink(path, file, minimum);
    }

    /// <summary>A sink writing to the given stream (tests give it a failing one).</summary>
    internal static FileLogSink Over(Stream stream, string name, LogLevel minimum = LogLevel.Info) =>
        new(name, new StreamWriter(stream) { AutoFlush = true }, minimum);

    /// <summary>The name of the log kept from <paramref name="runsAgo"/> runs ago (0 is this run's).</summary>
    public static string NameOf(int runsAgo) =>
        runsAgo == 0 ? FileName : "gravemark." + runsAgo.ToString(CultureInfo.InvariantCulture) + ".log";

    private static void Rotate(string folder)
    {
        Directory.CreateDirectory(folder);
        // Renaming moves a link itself, never what it points to.
        File.Delete(Path.Combine(folder, NameOf(KeptRuns - 1)));
        for (int i = KeptRuns - 2; i >= 0; i--)
        {
            string from = Path.Combine(folder, NameOf(i));
            if (File.Exists(from) || new FileInfo(from).LinkTarget is not null) File.Move(from, Path.Combine(folder, NameOf(i + 1)), overwrite: true);
        }
    }

    /// <summary>Writes lines at the top of the file only (the game's version, system, screen), without a time; the lines held for it follow.</summary>
    public void WriteHeader(IEnumerable<string> lines)
    {
        lock (_lock)
        {
            foreach (var line in lines) ToFile(line);
            var held = _held;
            _held = null;
            if (held is not null) foreach (var line in held) ToFile(line);
        }
    }

    /// <summary>Keeps the lines written from now until the next <see cref="WriteHeader"/> out of the file till then, so the header stays whole (the console has them at once).</summary>
    public void HoldForHeader()
    {
        lock (_lock) _held ??= [];
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < Minimum) return;
        string line = entry.Level switch
        {
            LogLevel.Error => "[error] " + entry.Message,
            LogLevel.Warning => "[warn] " + entry.Message,
            LogLevel.Verbose => "[debug] " + entry.Message,
            _ => entry.Message,
        };
        lock (_lock)
        {
            try { (entry.Level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line); }
            catch (IOException) { /* a console nobody reads any more */ }
            string stamped = DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line;
            if (_held is not null) _held.Add(stamped);
            else ToFile(stamped);
        }
    }

    private void ToFile(string line)
    {
        if (_file is null) return;
        string why;
        try
        {
            _file.WriteLine(line);
            return;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            why = e.Message;
            _failed = true;
            Close();
        }
        // Told once the file is closed, so the warning reaches the console and the other sinks only.
        Debug.LogWarning($"The log file {_path} cannot be written any more ({why}); the log goes on in the console only.");
    }

    private void Close()
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // What was still buffered is lost with the disk; a full disk was already told once.
            if (!_failed) Console.Error.WriteLine($"The log file {_path} could not be closed: {e.Message}");
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            // Lines still held for a header that never came (no window) are kept all the same.
            if (_held is { } held) { _held = null; foreach (var line in held) ToFile(line); }
            Close();
        }
    }
}
