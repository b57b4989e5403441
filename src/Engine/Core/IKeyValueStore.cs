namespace Gravemark.Engine;

/// <summary>The persistent key-value store of 32-bit integers and strings.</summary>
public interface IKeyValueStore : IDisposable
{
    /// <summary>Reads an integer, or the default when the key is absent or holds a string.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Reads a string, or the default when the key is absent or holds an integer.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Writes an integer; durable when the call returns.</summary>
    void SetInt(string key, int value);

    /// <summary>Writes a string; durable when the call returns.</summary>
    void SetString(string key, string value);

    /// <summary>True when the key holds a value.</summary>
    bool HasKey(string key);

    /// <summary>Erases one key.</summary>
    void DeleteKey(string key);

    /// <summary>Erases every key.</summary>
    void DeleteAll();
}
