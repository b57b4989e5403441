namespace Gravemark.Engine;

/// <summary>
/// Objects the engine lists for searches but must not keep alive: a scene's meshes, textures and prefab templates go
/// with the scene once nothing else holds them, as they would on a scene load that unloads unused assets.
/// </summary>
internal sealed class WeakRegistry<T> where T : class
{
    private readonly List<WeakReference<T>> _items = new();
    private int _pruneAt = 256;

    public void Add(T item)
    {
        if (_items.Count >= _pruneAt)
        {
            Prune();
            _pruneAt = Math.Max(256, _items.Count * 2);
        }
        _items.Add(new WeakReference<T>(item));
    }

    public void Remove(T item)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
            if (_items[i].TryGetTarget(out var t) && ReferenceEquals(t, item)) { _items.RemoveAt(i); return; }
    }

    /// <summary>Adds the live items to a list, forgetting the collected ones.</summary>
    public void CopyAlive(List<T> into)
    {
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            if (!_items[i].TryGetTarget(out var t)) continue;
            into.Add(t);
            _items[kept++] = _items[i];
        }
        _items.RemoveRange(kept, _items.Count - kept);
    }

    private void Prune() => _items.RemoveAll(w => !w.TryGetTarget(out _));
}
