namespace Gravemark.Engine;

/// <summary>Severity of a log entry; verbose lines are the developer's and are shown only when asked for.</summary>
public enum LogLevel { Verbose = -1, Info, Warning, Error }

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>A destination for log lines (console, file, a test's capture).</summary>
public interface ILogSink
{
    /// <summary>Receives one log line.</summary>
    void Write(in LogEntry entry);
}

/// <summary>The engine log: global sinks (console, file) plus the current context's capture.</summary>
public static class Debug
{
    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = [];

    /// <summary>Adds a sink that sees every line from every context.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (s_lock) s_sinks = [.. s_sinks, sink];
    }

    /// <summary>Removes a sink added earlier.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock) s_sinks = Array.FindAll(s_sinks, s => !ReferenceEquals(s, sink));
    }

    /// <summary>Logs a line for developers, left out of the log unless verbose lines are asked for.</summary>
    public static void LogVerbose(string message) => Write(LogLevel.Verbose, message);

    /// <summary>Logs an informational line.</summary>
    public static void Log(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a warning.</summary>
    public static void LogWarning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs an error.</summary>
    public static void LogError(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with where it came from.</summary>
    public static void LogException(Exception e, string? where = null) =>
        Write(LogLevel.Error, where is null ? $"Exception: {e}" : $"Exception in {where}: {e}");

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        EngineContext.Current?.Logs.Add(entry);
        var sinks = s_sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            // A sink that fails (a full disk, a closed console) must never stop the game.
            try { sinks[i].Write(entry); }
            catch (Exception) { }
        }
    }
}
