namespace Gravemark.Engine.Storage;

/// <summary>
/// The in-memory copy that every store reads from, with the rules both stores share:
/// an absent key, or a key holding the other kind of value, reads as the caller's default;
/// a null key or a null string is logged as an error and changes nothing (nothing is thrown to a caller).
/// Not thread-safe on its own: the stores call it under their lock.
/// </summary>
internal sealed class KeyValueTable
{
    private Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var value) && !value.IsString ? value.Int : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var value) && value.IsString ? value.Text! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void Set(string key, StoredValue value) => _values[key] = value;

    public bool Remove(string key) => _values.Remove(key);

    public void Clear() => _values.Clear();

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
