namespace Gravemark.Engine.Storage;

/// <summary>
/// The in-memory copy that every store reads from, with the rules both stores share:
/// an absent key, or a key holding the other kind of value, reads as the caller's default;
/// a null key or a null string is logged as an error and changes nothing (nothing is thrown to a caller).
/// It also remembers what an open transaction changed, so that a doomed one can be undone.
/// Not thread-safe on its own: the stores call it under their lock.
/// </summary>
internal sealed class KeyValueTable
{
    private Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    // While a transaction is open: each key changed in it, with what it held before (absent when not Present).
    private readonly Dictionary<string, (bool Present, StoredValue Value)> _before = new(StringComparer.Ordinal);
    private int _depth;
    private bool _doomed;

    public int Count => _values.Count;

    /// <summary>True while a transaction is open.</summary>
    public bool InTransaction => _depth > 0;

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var value) && !value.IsString ? value.Int : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var value) && value.IsString ? value.Text! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void Set(string key, StoredValue value)
    {
        Remember(key);
        _values[key] = value;
    }

    public bool Remove(string key)
    {
        Remember(key);
        return _values.Remove(key);
    }

    public void Clear()
    {
        if (_depth > 0)
            foreach (var key in _values.Keys) Remember(key);
        _values.Clear();
    }

    /// <summary>Opens a transaction (or joins the open one); true when it is the outermost.</summary>
    public bool Begin()
    {
        if (_depth++ > 0) return false;
        _before.Clear();
        _doomed = false;
        return true;
    }

    /// <summary>
    /// Ends the innermost transaction. Returns null while an outer one is still open; when the outermost ends, true when
    /// its writes stand (to be saved) and false when it was doomed and every value it changed has been put back.
    /// </summary>
    public bool? End(bool commit)
    {
        if (_depth == 0) return null;
        if (!commit) _doomed = true;
        if (--_depth > 0) return null;
        bool stands = !_doomed;
        if (!stands)
        {
            foreach (var (key, before) in _before)
            {
                if (before.Present) _values[key] = before.Value;
                else _values.Remove(key);
            }
        }
        _before.Clear();
        _doomed = false;
        return stands;
    }

    private void Remember(string key)
    {
        if (_depth > 0 && !_before.ContainsKey(key))
            _before[key] = _values.TryGetValue(key, out var value) ? (true, value) : (false, default);
    }

    /// <summary>Replaces the whole copy (after a reload from the file).</summary>
    public void ReplaceWith(Dictionary<string, StoredValue> values) => _values = values;

    public static Dictionary<string, StoredValue> NewDictionary(int capacity = 0) =>
        new(capacity, StringComparer.Ordinal);

    /// <summary>True when the key can be used; logs an error naming the operation when it is null.</summary>
    public static bool CheckKey(string? key, string operation)
    {
        if (key is not null) return true;
        Debug.LogError($"Store: {operation} was called with a null key; nothing was read or written.");
        return false;
    }

    /// <summary>True when the string can be stored; logs an error when it is null.</summary>
    public static bool CheckText(string key, string? value)
    {
        if (value is not null) return true;
        Debug.LogError($"Store: SetString(\"{key}\") was called with a null value; the key was left as it was.");
        return false;
    }
}
