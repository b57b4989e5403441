namespace Gravemark.Engine.Storage;

/// <summary>
/// The store as the game scripts call it: forwards to <see cref="EngineContext.Store"/> of the current context.
/// With no store it behaves as an empty store (reads give the default, writes do nothing) and logs one error per
/// context; with no context at all every call logs, since nothing can remember that it was said.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>Reads an integer, or the default when the key is absent or holds a string.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store()?.GetInt(key, defaultValue) ?? defaultValue;

    /// <summary>Reads a string, or the default when the key is absent or holds an integer.</summary>
    public static string GetString(string key, string defaultValue = "") => Store()?.GetString(key, defaultValue) ?? defaultValue;

    /// <summary>Writes an integer; durable when the call returns.</summary>
    public static void SetInt(string key, int value)
    {
        try { Store()?.SetInt(key, value); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { WriteThrew(key, e); }
    }

    /// <summary>Writes a string; durable when the call returns.</summary>
    public static void SetString(string key, string value)
    {
        try { Store()?.SetString(key, value); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { WriteThrew(key, e); }
    }

    /// <summary>True when the key holds a value.</summary>
    public static bool HasKey(string key) => Store()?.HasKey(key) ?? false;

    /// <summary>Erases one key.</summary>
    public static void DeleteKey(string key)
    {
        try { Store()?.DeleteKey(key); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { WriteThrew(key, e); }
    }

    /// <summary>Erases every key.</summary>
    public static void DeleteAll()
    {
        try { Store()?.DeleteAll(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { WriteThrew("(all keys)", e); }
    }

    /// <summary>
    /// Opens a transaction on the current store, for an operation that moves value between keys (a price paid and a
    /// weapon owned): commit it once every write is made, and a kill at any moment leaves all of them or none.
    /// </summary>
    public static StoreTransaction BeginTransaction()
    {
        var store = Store();
        try
        {
            store?.BeginTransaction();
            return new StoreTransaction(store);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteThrew(StoreTransaction.What, e);
            return new StoreTransaction(null);
        }
    }

    // A store on a full or vanished disk may throw; a lost write must not take the frame's scripts down with it.
    internal static void WriteThrew(string key, Exception e) => EngineContext.Current?.GetSystem<StoreSystem>().WriteThrew(key, e);

    /// <summary>Does nothing: every write is already durable. Kept for callers that expect it.</summary>
    public static void Save() { }

    private static IKeyValueStore? Store()
    {
        var context = EngineContext.Current;
        var store = context?.Store;
        if (store is not null) return store;
        if (context is null)
        {
            Debug.LogError("PlayerPrefs: no engine context is current on this thread; reads give their defaults and writes are dropped.");
        }
        else
        {
            var system = context.GetSystem<StoreSystem>();
            if (!system.MissingStoreReported)
            {
                system.MissingStoreReported = true;
                Debug.LogError("PlayerPrefs: this game has no store (EngineContext.Store is not set); reads give their defaults and writes are dropped.");
            }
        }
        return null;
    }
}
