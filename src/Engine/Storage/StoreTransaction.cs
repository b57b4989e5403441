namespace Gravemark.Engine.Storage;

/// <summary>
/// An open transaction of a store, from <see cref="PlayerPrefs.BeginTransaction"/>: the writes made until <see cref="Commit"/>
/// are saved together. Disposed without a commit (an early return, an exception) it undoes them all.
/// </summary>
public sealed class StoreTransaction : IDisposable
{
    internal const string What = "(a transaction)";

    private IKeyValueStore? _store;

    /// <summary>Wraps a transaction already begun on the store (none for no store).</summary>
    internal StoreTransaction(IKeyValueStore? store) => _store = store;

    /// <summary>Saves the transaction's writes as one (when it is the outermost); later calls do nothing.</summary>
    public void Commit() => End(commit: true);

    /// <summary>Undoes the transaction's writes unless it was committed.</summary>
    public void Dispose() => End(commit: false);

    private void End(bool commit)
    {
        var store = _store;
        _store = null;
        if (store is null) return;
        try
        {
            if (commit) store.CommitTransaction();
            else store.RollbackTransaction();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlayerPrefs.WriteThrew(What, e);
        }
    }
}
