namespace Gravemark.Engine;

/// <summary>
/// What one copy has made so far: each original (object, transform, component, owned list, array or record) and its
/// copy, and the component pairs in the order they were made. A context keeps its maps and reuses them, so a copy
/// allocates only its own objects.
/// </summary>
internal sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>The components copied, in the order they were made.</summary>
    public readonly List<Component> Sources = new();

    /// <summary>Their copies, index by index.</summary>
    public readonly List<Component> Copies = new();

    /// <summary>Records what an original became.</summary>
    public void Add(object original, object copy) => _copies[original] = copy;

    /// <summary>The copy made of an original.</summary>
    public object this[object original] => _copies[original];

    /// <summary>An engine object inside the copied tree becomes its copy; one outside it stays as it is.</summary>
    public T? Remap<T>(T? value) where T : EngineObject =>
        value is not null && _copies.TryGetValue(value, out var copy) ? (T)copy : value;

    /// <summary>
    /// A value copied by what it holds: strings, boxed plain values and framework objects are shared, engine objects
    /// remapped, delegates dropped, and lists, arrays, structs and plain records copied once per copy.
    /// </summary>
    public object? CopyAny(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return _copies.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate: return null;
        }
        // Only reference originals are ever recorded, so a boxed value never matches here.
        if (_copies.TryGetValue(value, out var seen)) return seen;
        return CloneCopier.ForObject(value.GetType())(value, this);
    }

    /// <summary>Forgets everything, keeping the storage for the next copy.</summary>
    public void Clear()
    {
        _copies.Clear();
        Sources.Clear();
        Copies.Clear();
    }
}
