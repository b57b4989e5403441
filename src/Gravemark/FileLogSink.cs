/*
 * Each entry gets a prefix by its level and goes to the console, then with a time stamp to a file
 * the constructor opens once. If that file cannot be opened, logging carries on with the console
 * alone.
 */
using Gravemark.Engine;

namespace Gravemark;

/// <summary>Writes the log to the console and to gravemark.log in the data folder.</summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _file;
    private readonly object _lock = new();

    public FileLogSink(string path)
    {
        try
        {
            // Create empties a log left by an earlier run, and AutoFlush hands over each line at
            // once instead of holding it in the writer's buffer.
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not open the log file {path}: {e.Message}");
        }
    }

    public void Write(in LogEntry entry)
    {
        string line = entry.Level switch
        {
            LogLevel.Error => "[error] " + entry.Message,
            LogLevel.Warning => "[warn] " + entry.Message,
            _ => entry.Message,
        };
        // One lock covers both writes, so lines from several threads do not mix and keep the same
        // order in both places.
        lock (_lock)
        {
            (entry.Level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
        }
    }

    public void Dispose()
    {
        lock (_lock) _file?.Dispose();
    }
}
