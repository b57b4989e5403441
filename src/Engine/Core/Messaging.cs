/*
 * Delivers a named message by walking from one object to itself, its ancestors or its descendants,
 * and asks MethodCache for a compiled target per behaviour type. Each step reports whether
 * something received the call, and Send logs an error if nothing did and a receiver was required.
 */
namespace Gravemark.Engine;

/// <summary>Calls methods by name on the behaviours of an object (and its parents or children).</summary>
internal static class Messaging
{
    internal enum Direction { Self, Upwards, Down }

    /// <summary>
    /// Used as a stack: a handler that sends another message appends its own range after the
    /// caller's. Created on first use because a thread-static initialiser would run for one thread
    /// only.
    /// </summary>
    [ThreadStatic] private static List<Component>? t_buffer;

    public static void Send(GameObject go, string methodName, object? value, SendMessageOptions options, Direction direction)
    {
        if (go._destroyed) return;
        bool received = false;
        switch (direction)
        {
            case Direction.Self:
                received = SendTo(go, methodName, value);
                break;
            case Direction.Upwards:
                // The compound assignment does not short-circuit, so ancestors above the first
                // receiver are still called.
                for (var t = go.Transform; t is not null; t = t._parent) received |= SendTo(t.GameObject, methodName, value);
                break;
            case Direction.Down:
                received = SendDown(go, methodName, value);
                break;
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {methodName} has no receiver!");
    }

    private static bool SendDown(GameObject go, string methodName, object? value)
    {
        bool received = SendTo(go, methodName, value);
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) received |= SendDown(children[i].GameObject, methodName, value);
        return received;
    }

    private static bool SendTo(GameObject go, string methodName, object? value)
    {
        if (!go._activeInHierarchy) return false;
        var buffer = t_buffer ??= new List<Component>(8);
        int start = buffer.Count;
        // Iterates over a copy, so handlers may add or remove components; ones added now miss this
        // message.
        buffer.AddRange(go._components);
        bool received = false;
        try
        {
            for (int i = start; i < buffer.Count; i++)
            {
                if (buffer[i] is not Behaviour b || b._destroyed) continue;
                var target = MethodCache.Message(b.GetType(), methodName);
                if (target is null) continue;
                // A handler that throws still counts as a receiver, and the remaining behaviours
                // are still called.
                try { received |= target.TryCall(b, value); }
                catch (Exception e) { Debug.LogException(e, $"{b.GetType().Name}.{methodName} on '{b.Name}'"); received = true; }
            }
        }
        finally { buffer.RemoveRange(start, buffer.Count - start); }
        return received;
    }
}
