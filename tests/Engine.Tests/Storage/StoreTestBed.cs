using Gravemark.Engine.Storage;

namespace Gravemark.Engine.Tests.Storage;

/// <summary>
/// A fresh engine context (made current on the calling thread, so the store's log lines land in <see cref="Logs"/>)
/// and a temporary data folder that is deleted afterwards, with the stores opened in it.
/// </summary>
internal sealed class StoreTestBed : IDisposable
{
    public const string Memory = "memory";
    public const string Sqlite = "sqlite";

    private readonly List<IKeyValueStore> _opened = new();

    public StoreTestBed()
    {
        Context = new EngineContext();
        Context.MakeCurrent();
        Folder = Path.Combine(Path.GetTempPath(), "gravemark-store-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DbPath = Path.Combine(Folder, SqliteKeyValueStore.DefaultFileName);
    }

    public static TheoryData<string> Kinds => new() { Memory, Sqlite };

    public EngineContext Context { get; }

    public LogCapture Logs => Context.Logs;

    public string Folder { get; }

    public string DbPath { get; }

    /// <summary>Opens a store of the kind ("memory" or "sqlite", the latter on <see cref="DbPath"/>).</summary>
    public IKeyValueStore Open(string kind) => kind == Memory ? Track(new MemoryKeyValueStore()) : OpenSqlite();

    public SqliteKeyValueStore OpenSqlite(string? path = null, int busyTimeoutMs = SqliteKeyValueStore.DefaultBusyTimeoutMs) =>
        Track(new SqliteKeyValueStore(path ?? DbPath, busyTimeoutMs));

    /// <summary>For a file store, closes it and opens the file again (what the next run of the game would see).</summary>
    public IKeyValueStore Reopen(IKeyValueStore store)
    {
        if (store is not SqliteKeyValueStore sqlite) return store;
        sqlite.Dispose();
        return OpenSqlite(sqlite.FilePath);
    }

    /// <summary>Files in the data folder whose names start with the prefix.</summary>
    public string[] FilesStartingWith(string prefix) =>
        Directory.GetFiles(Folder, prefix + "*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        foreach (var store in _opened) store.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { /* a child process may still hold a file for a moment; the temp folder is cleaned by the OS */ }
    }

    private T Track<T>(T store) where T : IKeyValueStore
    {
        _opened.Add(store);
        return store;
    }
}
