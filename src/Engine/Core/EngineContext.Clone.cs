/*
 * Copies a game object with its components and children. Instantiate first builds the bare tree
 * with CloneTree, then fills component fields by reflection, places the copy and activates it. One
 * map from source to copy runs through these steps, so a reference to something inside the tree
 * leads to its copy while a reference to an engine object outside it is kept. The work happens in
 * a build scope, which holds back Awake and OnEnable until the fields are set. Reflection results
 * are cached per type in static dictionaries that all contexts share.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gravemark.Engine;

public sealed partial class EngineContext
{
    /// <summary>
    /// For a component, its whole game object is copied and the matching component returned. A
    /// given position or rotation takes priority; worldPositionStays matters only with a parent and
    /// neither of them. A null or destroyed original is logged and gives null.
    /// </summary>
    internal T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (!EngineObject.IsAlive(original))
        {
            Debug.LogError("The object you want to instantiate is null or destroyed.");
            return null!;
        }
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Only scene objects and components can be instantiated, not {original.GetType().Name}."),
        };

        // Keys compare by reference, so two separate records that are equal by value still get a
        // copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject clone;
        using (BeginBuild())
        {
            {
                clone = CloneTree(sourceRoot, map);
                clone.Name = sourceRoot.Name + "(Clone)";
                // Collected first because CopyFields adds records to the map, and adding to a
                // dictionary while it is enumerated throws. Transforms are left out, as CloneTree
                // already copied their local values.
                var pairs = new List<(Component Source, Component Copy)>();
                foreach (var (src, dst) in map)
                    if (src is Component sc && dst is Component dc && sc is not Transform) pairs.Add((sc, dc));
                foreach (var (sc, dc) in pairs) CopyFields(sc, dc, map);
                // A second loop, so that OnCloned sees the fields of all copied components filled,
                // and still runs before their Awake.
                foreach (var (sc, dc) in pairs)
                    {
                        try { dc.OnCloned(sc); } catch (Exception e) { LogCallback(e, dc, "OnCloned"); }
                    }

                // Parenting comes before placement, because the values set below must hold under
                // the new parent.
                if (parent is not null) clone.Transform.SetParent(parent, false);
                if (position is not null || rotation is not null)
                {
                    if (position is { } p) clone.Transform.Position = p;
                    if (rotation is { } r) clone.Transform.Rotation = r;
                }
                else if (parent is not null && worldPositionStays)
                {
                    clone.Transform.Position = sourceRoot.Transform.Position;
                    clone.Transform.Rotation = sourceRoot.Transform.Rotation;
                }
                // The copy takes the source's own flag; its ancestors decide the rest.
                clone._activeSelf = sourceRoot._activeSelf;
                // Inside the build scope this only queues the components; their Awake runs when
                // the outermost scope ends.
                ActivateTree(clone);
            }
        }
        if (original is GameObject) return (T)(object)clone;
        return (T)map[original];
    }

    /// <summary>
    /// Copies the tree depth first and records each object, transform and component in the map.
    /// Component fields wait until the whole tree exists, since they may refer to any part of it.
    /// </summary>
    private GameObject CloneTree(GameObject source, Dictionary<object, object> map)
    {
        // Build inactive so nothing starts until the whole copy exists and its fields are set.
        var go = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer, IsStatic = source.IsStatic };
        go._activeSelf = source._activeSelf;
        go._activeInHierarchy = false;
        map[source] = go;
        map[source.Transform] = go.Transform;
        go.Transform._localPosition = source.Transform._localPosition;
        go.Transform._localRotation = source.Transform._localRotation;
        go.Transform._localScale = source.Transform._localScale;
        go.Transform.MarkDirty();
        foreach (var c in source._components)
        {
            if (c is Transform || c._destroyed) continue;
            // Runs the parameterless constructor, so fields that aren't copied later keep their
            // initial values.
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy._enabled = c._enabled;
            copy.GameObject = go;
            // Added without OnComponentAdded; ActivateTree reaches the component later through
            // RefreshActive.
            go._components.Add(copy);
            map[c] = copy;
        }
        foreach (var child in source.Transform._children)
        {
            var cc = CloneTree(child.GameObject, map);
            cc.Transform.SetParent(go.Transform, false);
        }
        return go;
    }

    private void ActivateTree(GameObject root)
    {
        // Objects were made with the hierarchy flag off; recompute it top-down and queue their creation calls.
        root._activeInHierarchy = false;
        // RefreshActive returns early when the flag already matches, so the flag has to be false
        // here for an active copy to be noticed.
        RefreshActive(root);
    }

    // ---- field copying: public fields and [SerializeField] ones; owned plain records are deep-copied ----

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_serialized = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_allFields = new();

    /// <summary>
    /// Lists the component fields a copy takes over: public ones and those marked SerializeField,
    /// without delegates or RuntimeState fields. A private int with no attribute is skipped and
    /// keeps its constructor value. Each class is read with DeclaredOnly, which finds private
    /// fields of base classes and lists none twice; the walk stops at the engine's base classes.
    /// </summary>
    private static FieldInfo[] SerializedFields(Type type) => s_serialized.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(Behaviour) && cur != typeof(EngineObject); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() is null) continue;
                if (f.GetCustomAttribute<RuntimeStateAttribute>() is not null) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                bool isPublic = f.IsPublic && !f.Name.Contains('<');
                if (isPublic || f.GetCustomAttribute<SerializeFieldAttribute>() is not null) list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>
    /// Used for objects created without a constructor, so private fields are needed as well.
    /// Delegate and RuntimeState fields are left out and stay at their defaults in the copy.
    /// </summary>
    private static FieldInfo[] AllFields(Type type) => s_allFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(object); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!typeof(Delegate).IsAssignableFrom(f.FieldType) && f.GetCustomAttribute<RuntimeStateAttribute>() is null) list.Add(f);
        return list.ToArray();
    });

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var f in SerializedFields(source.GetType()))
        {
            // A field that reflection refuses to write keeps the value the constructor gave it.
            try { f.SetValue(target, CopyValue(f.GetValue(source), map)); }
            catch (FieldAccessException) { }
        }
    }

    /// <summary>
    /// Returns what the copy should hold for a source value, recursing into arrays, lists, records
    /// and structs that contain references. The tests go from specific to general, so their order
    /// matters.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // A reference within the cloned tree becomes its copy; an asset or an object elsewhere
            // stays shared.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate: return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // A record reached by two paths, even from two components, is copied once, so the copies
        // share it as the sources do.
        if (map.TryGetValue(value, out var seen)) return seen;
        if (type.IsValueType)
        {
            if (IsPlainData(type)) return value;
            // A struct with references is rebuilt field by field: one holding an int and a list
            // gets the same int and a new list. SetValue writes into this box, so it must stay
            // boxed until returned.
            object boxed = RuntimeHelpers.GetUninitializedObject(type);
            foreach (var f in AllFields(type)) f.SetValue(boxed, CopyValue(f.GetValue(value), map));
            return boxed;
        }
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Registered before the elements are copied, so an element that leads back to the
            // array finds this copy and the recursion ends.
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (var item in (IList)value) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (type.Namespace is { } ns && (ns.StartsWith("System", StringComparison.Ordinal) || ns.StartsWith("Microsoft", StringComparison.Ordinal)))
            return value; // framework objects (dictionaries, random sources) are shared; owned state should use lists
        // An owned plain record: a fresh copy with every field copied.
        object clone = RuntimeHelpers.GetUninitializedObject(type);
        // Registered before its fields for the same reason: a record that points to itself gets a
        // copy that points to itself.
        map[value] = clone;
        foreach (var f in AllFields(type)) f.SetValue(clone, CopyValue(f.GetValue(value), map));
        return clone;
    }

    private static readonly ConcurrentDictionary<Type, bool> s_plain = new();

    /// <summary>
    /// True when a struct holds no reference at any depth, so plain assignment copies it fully. Two
    /// floats give true; a float and a string give false. The primitive test must come first, as it
    /// also ends the recursion.
    /// </summary>
    private static bool IsPlainData(Type t) => s_plain.GetOrAdd(t, static type =>
    {
        if (type.IsPrimitive || type.IsEnum) return true;
        if (type.Namespace == "System.Numerics" || type == typeof(decimal) || type == typeof(DateTime) || type == typeof(TimeSpan)) return true;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType || !IsPlainData(f.FieldType)) return false;
        return true;
    });
}
