namespace Gravemark.Engine.Storage;

/// <summary>
/// A key-value store that lives in memory only (tests, and the fallback when no file can be opened).
/// Same rules as <see cref="SqliteKeyValueStore"/>: <see cref="GetInt"/> on a string value and
/// <see cref="GetString"/> on an integer value return the default; a null key is logged and ignored.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Lock _gate = new();
    private readonly KeyValueTable _table = new();

    /// <summary>Number of keys held.</summary>
    public int Count
    {
        get { lock (_gate) return _table.Count; }
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!KeyValueTable.CheckKey(key, nameof(GetInt))) return defaultValue;
        lock (_gate) return _table.GetInt(key, defaultValue);
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "")
    {
        if (!KeyValueTable.CheckKey(key, nameof(GetString))) return defaultValue;
        lock (_gate) return _table.GetString(key, defaultValue);
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        if (!KeyValueTable.CheckKey(key, nameof(SetInt))) return;
        lock (_gate) _table.Set(key, StoredValue.FromInt(value));
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        if (!KeyValueTable.CheckKey(key, nameof(SetString)) || !KeyValueTable.CheckText(key, value)) return;
        lock (_gate) _table.Set(key, StoredValue.FromString(value));
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        if (!KeyValueTable.CheckKey(key, nameof(HasKey))) return false;
        lock (_gate) return _table.HasKey(key);
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        if (!KeyValueTable.CheckKey(key, nameof(DeleteKey))) return;
        lock (_gate) _table.Remove(key);
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        lock (_gate) _table.Clear();
    }

    /// <inheritdoc />
    public void BeginTransaction()
    {
        lock (_gate) _table.Begin();
    }

    /// <inheritdoc />
    public void CommitTransaction()
    {
        lock (_gate) _table.End(commit: true);
    }

    /// <inheritdoc />
    public void RollbackTransaction()
    {
        lock (_gate) _table.End(commit: false);
    }

    /// <summary>Nothing to release; the values stay readable.</summary>
    public void Dispose() { }
}
