namespace Gravemark.Engine;

/// <summary>
/// Everything one running game holds: time, scenes, objects, systems, the store and the log capture.
/// A host makes one and sets it current for its thread, so tests can run several games side by side.
/// </summary>
public sealed partial class EngineContext
{
    [ThreadStatic] private static EngineContext? t_current;

    private EngineSystem?[] _systemSlots = new EngineSystem?[16];
    private readonly List<EngineSystem> _systems = new();

    /// <summary>The context of the calling thread, if any.</summary>
    public static EngineContext? Current => t_current;

    /// <summary>The context of the calling thread; throws when no host made one.</summary>
    public static EngineContext Require => t_current ?? throw new InvalidOperationException("No engine context is current on this thread.");

    /// <summary>Makes this context the current one of the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>The recent log lines of this game.</summary>
    public LogCapture Logs { get; } = new();

    /// <summary>The persistent store the game reads and writes.</summary>
    public IKeyValueStore? Store { get; set; }

    /// <summary>The systems in hook order.</summary>
    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>Returns the system of the type, creating it on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        int slot = SystemSlot<T>.Index;
        if (slot < _systemSlots.Length && _systemSlots[slot] is T found) return found;
        return CreateSystem<T>(slot);
    }

    private T CreateSystem<T>(int slot) where T : EngineSystem, new()
    {
        var created = new T { Context = this };
        if (slot >= _systemSlots.Length) Array.Resize(ref _systemSlots, Math.Max(slot + 1, _systemSlots.Length * 2));
        _systemSlots[slot] = created;
        int at = _systems.FindIndex(s => s.Order > created.Order);
        if (at < 0) _systems.Add(created); else _systems.Insert(at, created);
        created.OnCreated();
        return created;
    }

    /// <summary>Returns the system of the type if it was created.</summary>
    public T? TryGetSystem<T>() where T : EngineSystem
    {
        int slot = SystemSlot<T>.Index;
        return slot < _systemSlots.Length ? _systemSlots[slot] as T : null;
    }

    private static class SystemSlotCounter { public static int Next = -1; }

    private static class SystemSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref SystemSlotCounter.Next);
    }
}
