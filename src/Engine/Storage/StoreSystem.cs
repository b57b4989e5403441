namespace Gravemark.Engine.Storage;

/// <summary>
/// The store's per-context helper: at the start of every frame it lets a <see cref="SqliteKeyValueStore"/> pick up what
/// another copy of the game wrote (<see cref="SqliteKeyValueStore.Refresh"/>), and it remembers whether
/// <see cref="PlayerPrefs"/> already reported a missing store. A host that sets <see cref="EngineContext.Store"/> creates
/// it with <c>context.GetSystem&lt;StoreSystem&gt;()</c>.
/// </summary>
public sealed class StoreSystem : EngineSystem
{
    /// <summary>Runs first at frame start, so that every reader of the frame sees the refreshed values.</summary>
    public override int Order => -1000;

    /// <summary>True once <see cref="PlayerPrefs"/> has logged that this context has no store.</summary>
    internal bool MissingStoreReported { get; set; }

    private bool _openChecked;
    private bool _writesFailedReported;
    private bool _throwReported;

    /// <summary>The last fault that keeps progress from being saved, in words for the player; null while all is well.</summary>
    public string? Fault { get; private set; }

    /// <summary>Raised once per kind of fault (a store that could not be opened, was set aside or is read-only, failing writes), with <see cref="Fault"/>.</summary>
    public event Action<string>? FaultReported;

    /// <summary>Checks the store for other programs' writes, and whether it can still save.</summary>
    protected internal override void OnFrameStart()
    {
        if (Context.Store is not SqliteKeyValueStore store) return;
        store.Refresh();
        if (!_openChecked)
        {
            _openChecked = true;
            if (store.MovedAsidePath is not null) Report("Your saved progress could not be read. It was set aside and the game starts fresh.");
            else if (store.ReadOnly == StoreReadOnly.NewerVersion) Report("Your progress was saved by a newer version of the game: it is kept as it is, and progress in this run will not be saved.");
            else if (store.ReadOnly == StoreReadOnly.CannotWrite) Report("The data folder cannot be written (it may be read-only or full): your saved progress is kept as it is, and progress in this run will not be saved.");
            else if (!store.IsPersistent) Report("Progress cannot be saved: the data folder cannot be written. The game runs on its defaults.");
        }
        if (store.WritesFailing && !_writesFailedReported)
        {
            _writesFailedReported = true;
            Report("Progress could not be saved (the disk may be full). It is kept until the game closes.");
        }
    }

    /// <summary>A store's write threw instead of failing quietly: the log has it, the player is told once.</summary>
    internal void WriteThrew(string key, Exception e)
    {
        if (_throwReported) return;
        _throwReported = true;
        Debug.LogError($"Store: could not write \"{key}\" ({e.Message}); values that fail to write are lost when the game closes.");
        Report("Progress could not be saved (the disk may be full). It is kept until the game closes.");
    }

    private void Report(string message)
    {
        Fault = message;
        Debug.LogWarning("Store: told the player: " + message);
        try { FaultReported?.Invoke(message); }
        catch (Exception e) { Debug.LogException(e, "a store fault listener"); }
    }
}
