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

    /// <summary>
    /// Starts a transaction: the writes that follow, until the matching <see cref="CommitTransaction"/>, are saved together
    /// or not at all, and reads see them at once. Transactions nest: an inner one joins the outer, and only the outermost
    /// commit saves. A transaction belongs to the store, not to a thread; it is not to be held across frames.
    /// </summary>
    void BeginTransaction();

    /// <summary>Ends the innermost transaction; the outermost one saves every write made in it as one commit.</summary>
    void CommitTransaction();

    /// <summary>Ends the innermost transaction and dooms the whole of it: when the outermost ends, every write made in it is undone.</summary>
    void RollbackTransaction();
}
