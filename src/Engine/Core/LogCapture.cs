namespace Gravemark.Engine;

/// <summary>The recent log lines of one engine context, kept for tests and the splash log.</summary>
public sealed class LogCapture
{
    private readonly List<LogEntry> _entries = new();
    private const int Capacity = 4096;

    /// <summary>Entries in the order they were written (oldest dropped past the capacity).</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>True when any entry is an error.</summary>
    public bool HasErrors => _entries.Exists(e => e.Level == LogLevel.Error);

    /// <summary>True when an entry of the level contains the text.</summary>
    public bool Contains(string text, LogLevel? level = null) =>
        _entries.Exists(e => (level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Forgets every entry.</summary>
    public void Clear() => _entries.Clear();

    internal void Add(in LogEntry entry)
    {
        if (_entries.Count >= Capacity) _entries.RemoveRange(0, Capacity / 4);
        _entries.Add(entry);
    }
}
