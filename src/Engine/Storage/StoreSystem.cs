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

    /// <summary>Checks the store for other programs' writes.</summary>
    protected internal override void OnFrameStart()
    {
        if (Context.Store is SqliteKeyValueStore store) store.Refresh();
    }
}
