/*
 * Copies a game object with its children and components, and returns the copy of whatever object
 * was passed in. Instantiate opens a build scope, and CloneTree then creates the bare tree
 * inactive and records each source and its copy in a CloneMap. Component fields are filled next,
 * OnCloned runs, and only then is the copy parented, placed and activated. The creation calls wait
 * until the outermost build scope closes, so they see a finished copy. Maps return to _cloneMaps
 * for reuse.
 */
using System.Numerics;

namespace Gravemark.Engine;

public sealed partial class EngineContext
{
    // One map per copy in progress: a component's creation call may make another copy while the first is still open.
    private readonly Stack<CloneMap> _cloneMaps = new();

    /// <summary>
    /// An explicit position or rotation wins over worldPositionStays. If only one of the two is
    /// given, the other keeps the copied local value under the new parent.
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

        var map = _cloneMaps.Count > 0 ? _cloneMaps.Pop() : new CloneMap();
        try
        {
            GameObject clone;
            T result;
            using (BeginBuild())
            {
                clone = CloneTree(sourceRoot, map);
                clone.Name = sourceRoot.CloneName;
                // A component original yields its counterpart on the copy; a Transform works too,
                // because CloneTree maps it as well.
                result = original is GameObject ? (T)(object)clone : (T)map[original];
                var sources = map.Sources;
                var copies = map.Copies;
                // This waits for the whole tree, so the map already holds every pair, and it
                // finishes before the first OnCloned, so a hook sees filled copies.
                for (int i = 0; i < sources.Count; i++) CloneCopier.ForComponent(sources[i].GetType())(sources[i], copies[i], map);
                for (int i = 0; i < sources.Count; i++)
                {
                    try { copies[i].OnCloned(sources[i]); } catch (Exception e) { LogCallback(e, copies[i], "OnCloned"); }
                }
                // The copy is complete: what runs from here (creation calls included) may start copies of its own.
                map.Clear();
                _cloneMaps.Push(map);
                // Null tells the finally block that the map is already back on the stack; pushing
                // it twice would let two open copies share one map.
                map = null;

                if (parent is not null) clone.Transform.SetParent(parent, false);
                if (position is not null || rotation is not null)
                {
                    if (position is { } p) clone.Transform.Position = p;
                    if (rotation is { } r) clone.Transform.Rotation = r;
                }
                else if (parent is not null && worldPositionStays)
                {
                    // SetParent kept the local values, so the source's world position and rotation
                    // are put back here; scale stays local.
                    clone.Transform.Position = sourceRoot.Transform.Position;
                    clone.Transform.Rotation = sourceRoot.Transform.Rotation;
                }
                // The copy takes the source's own flag; its ancestors decide the rest.
                clone._activeSelf = sourceRoot._activeSelf;
                ActivateTree(clone);
            }
            return result;
        }
        finally
        {
            if (map is not null)
            {
                map.Clear();
                _cloneMaps.Push(map);
            }
        }
    }

    private GameObject CloneTree(GameObject source, CloneMap map)
    {
        // Build inactive so nothing starts until the whole copy exists and its fields are set.
        var go = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer, IsStatic = source.IsStatic };
        go._activeSelf = source._activeSelf;
        go._activeInHierarchy = false;
        map.Add(source, go);
        map.Add(source.Transform, go.Transform);
        go.Transform._localPosition = source.Transform._localPosition;
        go.Transform._localRotation = source.Transform._localRotation;
        go.Transform._localScale = source.Transform._localScale;
        // The local values were written straight to the fields, so the transform has to be marked
        // by hand.
        go.Transform.MarkDirty();
        var components = source._components;
        go._components.EnsureCapacity(components.Count);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // The new object already has its own Transform, mapped above.
            if (c is Transform || c._destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy._enabled = c._enabled;
            copy.GameObject = go;
            go._components.Add(copy);
            map.Add(c, copy);
            // Sources and Copies grow together: index i in both is the same pair, which the loops
            // in Instantiate rely on.
            map.Sources.Add(c);
            map.Copies.Add(copy);
        }
        var children = source.Transform._children;
        if (children.Count > 0) go.Transform._children.EnsureCapacity(children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            var cc = CloneTree(children[i].GameObject, map);
            cc.Transform.SetParent(go.Transform, false);
        }
        return go;
    }

    private void ActivateTree(GameObject root)
    {
        // Objects were made with the hierarchy flag off; recompute it top-down and queue their creation calls.
        root._activeInHierarchy = false;
        // If the copy should be inactive, the flag already matches and nothing is queued; its
        // creation calls then wait for a later activation.
        RefreshActive(root);
    }
}
