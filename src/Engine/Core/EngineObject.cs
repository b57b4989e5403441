using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gravemark.Engine;

/// <summary>
/// Base of every engine object (scene objects, components, assets). A destroyed object compares equal to null,
/// converts to false and keeps its instance id, which is never reused.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextInstanceId;
    private string _name = "";
    internal bool _destroyed;
    internal bool _destroyQueued;

    /// <summary>Gives the object the next instance id.</summary>
    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextInstanceId);

    /// <summary>Unique for the whole run; never reused.</summary>
    public int InstanceId { get; }

    /// <summary>The object's name.</summary>
    public virtual string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True for a reference that is set and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj._destroyed;

    /// <summary>A destroyed or missing object equals null.</summary>
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aMissing = a is null || a._destroyed;
        bool bMissing = b is null || b._destroyed;
        if (aMissing || bMissing) return aMissing && bMissing;
        return ReferenceEquals(a, b);
    }

    /// <summary>Negation of the equality above.</summary>
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for a live object.</summary>
    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && _destroyed;

    /// <inheritdoc />
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        EngineContext.Current?.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys the object now. Meant for meshes and other assets; scene objects should use Destroy.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        var ctx = EngineContext.Current;
        if (ctx is null) { obj._destroyed = true; return; }
        ctx.DestroyNow(obj);
    }

    /// <summary>Keeps a root scene object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (!IsAlive(go)) return;
        EngineContext.Current?.MoveToPersistentScene(go.Transform.Root.GameObject);
    }

    /// <summary>Copies an object (with its children and components) into the active scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        EngineContext.Require.Instantiate(original, null, null, null, true);

    /// <summary>Copies an object to a world position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        EngineContext.Require.Instantiate(original, position, rotation, null, true);

    /// <summary>Copies an object to a world position and rotation under a parent.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        EngineContext.Require.Instantiate(original, position, rotation, parent, true);

    /// <summary>Copies an object under a parent, keeping its local pose unless worldPositionStays.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        EngineContext.Require.Instantiate(original, null, null, parent, worldPositionStays);

    /// <summary>Builds an instance of a prefab in the active scene.</summary>
    public static GameObject Instantiate(Prefab prefab) => Instantiate(prefab.Template);

    /// <summary>Builds an instance of a prefab at a pose.</summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(prefab.Template, position, rotation, parent);

    /// <summary>The first live, active object of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineContext.Current?.FindObjectOfType<T>(includeInactive);

    /// <summary>Every live object of a type in the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        EngineContext.Current?.FindObjectsOfType(list, includeInactive, includeTemplates: false);
        return list;
    }

    /// <summary>Every live object of a type, including prefab templates and assets outside any scene.</summary>
    public static List<T> FindObjectsOfTypeAll<T>() where T : class
    {
        var list = new List<T>();
        EngineContext.Current?.FindObjectsOfType(list, includeInactive: true, includeTemplates: true);
        return list;
    }
}
