/*
 * Turns a type and method name into a compiled delegate, so reflection and compilation are not
 * repeated on each call. Find picks the method, the Build methods wrap it in an expression tree,
 * and two concurrent dictionaries keep the results, including null for a name that was not found.
 * InvokeScheduler uses the parameterless form; Messaging uses MessageTarget, which chooses between
 * the two forms by the value sent.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Gravemark.Engine;

/// <summary>Methods looked up by name once per type and kept as compiled calls.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Action<object>?> s_noArg = new();
    private static readonly ConcurrentDictionary<(Type, string), MessageTarget?> s_message = new();

    /// <summary>A method without parameters, as a call.</summary>
    public static Action<object>? NoArg(Type type, string name) => s_noArg.GetOrAdd((type, name), static key => BuildNoArg(key.Item1, key.Item2));

    /// <summary>A method with no parameter or one, for messages.</summary>
    public static MessageTarget? Message(Type type, string name) => s_message.GetOrAdd((type, name), static key => BuildMessage(key.Item1, key.Item2));

    private static MethodInfo? Find(Type type, string name, Func<MethodInfo, bool> accept)
    {
        // Goes from the derived type to its bases one level at a time, because GetMethods on a
        // derived type leaves out private methods of its bases. The most derived match wins, and
        // methods declared on object itself are not found.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsGenericMethodDefinition && accept(m)) return m;
        }
        return null;
    }

    private static Action<object>? BuildNoArg(Type type, string name)
    {
        var m = Find(type, name, static m => m.GetParameters().Length == 0);
        if (m is null) return null;
        var p = Expression.Parameter(typeof(object));
        // The cast requires the receiver to be of the cached type or derived from it. A return
        // value is discarded, since the delegate returns nothing.
        var call = Expression.Call(Expression.Convert(p, type), m);
        return Expression.Lambda<Action<object>>(call, p).Compile();
    }

    private static MessageTarget? BuildMessage(Type type, string name)
    {
        var one = Find(type, name, static m => m.GetParameters().Length == 1);
        var none = Find(type, name, static m => m.GetParameters().Length == 0);
        if (one is null && none is null) return null;
        var target = Expression.Parameter(typeof(object));
        var arg = Expression.Parameter(typeof(object));
        Action<object, object?>? withArg = null;
        Type? argType = null;
        if (one is not null)
        {
            argType = one.GetParameters()[0].ParameterType;
            // Converting the argument unboxes value types and would throw on a mismatch, so
            // TryCall tests the value first.
            var call = Expression.Call(Expression.Convert(target, type), one, Expression.Convert(arg, argType));
            withArg = Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
        }
        Action<object>? noArg = none is null ? null : NoArg(type, name);
        return new MessageTarget(withArg, argType, noArg);
    }

    /// <summary>The ways a message method can be called.</summary>
    internal sealed record MessageTarget(Action<object, object?>? WithArg, Type? ArgType, Action<object>? NoArg)
    {
        /// <summary>Calls the best overload for the value; false when none fits.</summary>
        public bool TryCall(object receiver, object? value)
        {
            // Null fits reference types and nullable value types only. Other values must already
            // be of the parameter's type: a boxed int 5 does not fit a float parameter, so the
            // call falls through to the parameterless method, or returns false without one. When
            // null fits, the one-parameter method is preferred even if a parameterless one exists.
            if (WithArg is not null && ArgType is not null && (value is null ? !ArgType.IsValueType || Nullable.GetUnderlyingType(ArgType) is not null : ArgType.IsInstanceOfType(value)))
            {
                WithArg(receiver, value);
                return true;
            }
            if (NoArg is not null) { NoArg(receiver); return true; }
            return false;
        }
    }
}
