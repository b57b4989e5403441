using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Gravemark.Engine;

/// <summary>
/// The copy rules of Instantiate, compiled once per type into straight-line field copies. A component takes its public
/// and [SerializeField] fields; engine objects inside the copied tree become their copies and the rest are shared;
/// strings and framework objects are shared; lists, arrays, structs holding references and plain records are copied,
/// each once per copy (two references to one record give two references to one copy); delegates and
/// [RuntimeState] fields are not taken over.
/// </summary>
/// <remarks>
/// Emitted rather than built from expression trees: records keep their state in read-only fields (and auto-property
/// backing fields), which expression trees cannot assign.
/// </remarks>
internal static class CloneCopier
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, Action<Component, Component, CloneMap>> s_components = new();
    private static readonly ConcurrentDictionary<Type, Func<object, CloneMap, object>> s_objects = new();
    private static readonly ConcurrentDictionary<Type, bool> s_plain = new();
    private static readonly Func<object, CloneMap, object> s_same = static (value, _) => value;

    private static readonly MethodInfo s_remap = typeof(CloneMap).GetMethod(nameof(CloneMap.Remap))!;
    private static readonly MethodInfo s_copyAny = typeof(CloneMap).GetMethod(nameof(CloneMap.CopyAny))!;

    /// <summary>Copies a component's authored fields from the original to its copy.</summary>
    public static Action<Component, Component, CloneMap> ForComponent(Type type) => s_components.GetOrAdd(type, static t => BuildComponent(t));

    /// <summary>Copies a value of this exact run-time type (an array, a list, a boxed struct, a record), or shares it.</summary>
    public static Func<object, CloneMap, object> ForObject(Type type) => s_objects.GetOrAdd(type, static t => BuildObject(t));

    /// <summary>The copy of a value of one static type; null where the copy is the value itself.</summary>
    internal static class Of<T>
    {
        public static readonly Func<T, CloneMap, T>? Copy = Build();

        private static Func<T, CloneMap, T>? Build()
        {
            var t = typeof(T);
            if (IsShared(t)) return null;
            if (Nullable.GetUnderlyingType(t) is { } inner)
                return typeof(CloneCopier).GetMethod(nameof(CopyNullable), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(inner).CreateDelegate<Func<T, CloneMap, T>>();
            var dm = NewMethod("Copy" + t.Name, t, [t, typeof(CloneMap)]);
            var il = dm.GetILGenerator();
            if (t.IsValueType)
            {
                // Fields left out (delegates, run-time state) stay zero, as in a struct made without its constructor.
                var copy = il.DeclareLocal(t);
                il.Emit(OpCodes.Ldloca, copy);
                il.Emit(OpCodes.Initobj, t);
                foreach (var f in AllFields(t))
                {
                    il.Emit(OpCodes.Ldloca, copy);
                    EmitCopy(il, f.FieldType, 1, () => { il.Emit(OpCodes.Ldarga_S, (byte)0); il.Emit(OpCodes.Ldfld, f); });
                    il.Emit(OpCodes.Stfld, f);
                }
                il.Emit(OpCodes.Ldloc, copy);
            }
            else
            {
                EmitCopy(il, t, 1, () => il.Emit(OpCodes.Ldarg_0));
            }
            il.Emit(OpCodes.Ret);
            return dm.CreateDelegate<Func<T, CloneMap, T>>();
        }
    }

    // ---- which fields are copied ----

    /// <summary>A component's copied fields: public or [SerializeField], not read-only unless marked, not delegates, not run-time state.</summary>
    internal static List<FieldInfo> SerializedFields(Type type)
    {
        var list = new List<FieldInfo>();
        for (var cur = type; cur is not null && cur != typeof(Component) && cur != typeof(Behaviour) && cur != typeof(EngineObject); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(Declared))
            {
                if (f.IsInitOnly && !f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() is null) continue;
                if (f.GetCustomAttribute<RuntimeStateAttribute>() is not null) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                bool isPublic = f.IsPublic && !f.Name.Contains('<');
                if (isPublic || f.GetCustomAttribute<SerializeFieldAttribute>() is not null) list.Add(f);
            }
        }
        return list;
    }

    /// <summary>A record's or struct's copied fields: all of them, private and inherited, but delegates and run-time state.</summary>
    internal static List<FieldInfo> AllFields(Type type)
    {
        var list = new List<FieldInfo>();
        for (var cur = type; cur is not null && cur != typeof(object); cur = cur.BaseType)
            foreach (var f in cur.GetFields(Declared))
                if (!typeof(Delegate).IsAssignableFrom(f.FieldType) && f.GetCustomAttribute<RuntimeStateAttribute>() is null) list.Add(f);
        return list;
    }

    // A value of the type is its own copy: strings, pointers, and structs of plain values only.
    private static bool IsShared(Type t) => t == typeof(string) || t.IsPointer || t.IsFunctionPointer || (t.IsValueType && IsPlainData(t));

    private static bool IsPlainData(Type t) => s_plain.GetOrAdd(t, static type =>
    {
        if (type.IsPrimitive || type.IsEnum) return true;
        if (type.Namespace == "System.Numerics" || type == typeof(decimal) || type == typeof(DateTime) || type == typeof(TimeSpan)) return true;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType || !IsPlainData(f.FieldType)) return false;
        return true;
    });

    private static bool IsFramework(Type t) => t.Namespace is { } ns && (ns.StartsWith("System", StringComparison.Ordinal) || ns.StartsWith("Microsoft", StringComparison.Ordinal));

    // ---- building ----

    private static DynamicMethod NewMethod(string name, Type? returns, Type[] parameters) =>
        new(name, returns, parameters, typeof(CloneCopier).Module, skipVisibility: true);

    private static Action<Component, Component, CloneMap> BuildComponent(Type type)
    {
        var dm = NewMethod("Copy" + type.Name, null, [typeof(Component), typeof(Component), typeof(CloneMap)]);
        EmitFieldCopies(dm.GetILGenerator(), type, SerializedFields(type));
        return dm.CreateDelegate<Action<Component, Component, CloneMap>>();
    }

    private static Func<object, CloneMap, object> BuildObject(Type type)
    {
        if (type.IsPrimitive || type.IsEnum) return s_same;
        if (type.IsValueType)
            return IsPlainData(type) ? s_same : Generic(nameof(CopyBoxed), type);
        if (type.IsArray)
            return type.IsSZArray ? Generic(nameof(CopyArray), type.GetElementType()!) : CopyArrayOfOtherShape;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Generic(nameof(CopyList), type.GetGenericArguments()[0]);
        if (IsFramework(type)) return s_same; // dictionaries, random sources and the like are shared; owned state should use lists
        // An owned plain record: a fresh copy, made without its constructor, with every field copied.
        var dm = NewMethod("Copy" + type.Name, null, [typeof(object), typeof(object), typeof(CloneMap)]);
        EmitFieldCopies(dm.GetILGenerator(), type, AllFields(type));
        var fields = dm.CreateDelegate<Action<object, object, CloneMap>>();
        return (value, map) =>
        {
            object copy = RuntimeHelpers.GetUninitializedObject(type);
            map.Add(value, copy);
            fields(value, copy, map);
            return copy;
        };
    }

    private static Func<object, CloneMap, object> Generic(string helper, Type argument) =>
        typeof(CloneCopier).GetMethod(helper, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(argument).CreateDelegate<Func<object, CloneMap, object>>();

    // (source, copy, map) => for each field: copy.f = copy of source.f
    private static void EmitFieldCopies(ILGenerator il, Type type, List<FieldInfo> fields)
    {
        var source = il.DeclareLocal(type);
        var copy = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, copy);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, copy);
            EmitCopy(il, f.FieldType, 2, () => { il.Emit(OpCodes.Ldloc, source); il.Emit(OpCodes.Ldfld, f); });
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
    }

    // Leaves the copy of a value of static type t on the stack; load pushes the value, mapArg is the map's argument.
    private static void EmitCopy(ILGenerator il, Type t, short mapArg, Action load)
    {
        if (IsShared(t))
        {
            load();
            return;
        }
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            il.Emit(OpCodes.Ldnull);
            return;
        }
        if (t.IsValueType)
        {
            il.Emit(OpCodes.Ldsfld, typeof(Of<>).MakeGenericType(t).GetField(nameof(Of<int>.Copy))!);
            load();
            il.Emit(OpCodes.Ldarg, mapArg);
            il.Emit(OpCodes.Callvirt, typeof(Func<,,>).MakeGenericType(t, typeof(CloneMap), t).GetMethod("Invoke")!);
            return;
        }
        il.Emit(OpCodes.Ldarg, mapArg);
        load();
        if (typeof(EngineObject).IsAssignableFrom(t))
        {
            il.Emit(OpCodes.Call, s_remap.MakeGenericMethod(t));
            return;
        }
        // Anything else is copied by what it holds at run time.
        il.Emit(OpCodes.Call, s_copyAny);
        if (t != typeof(object)) il.Emit(OpCodes.Castclass, t);
    }

    // ---- run-time shapes ----

    private static T? CopyNullable<T>(T? value, CloneMap map) where T : struct =>
        value.HasValue ? Of<T>.Copy!(value.GetValueOrDefault(), map) : null;

    private static object CopyBoxed<T>(object value, CloneMap map) where T : struct => Of<T>.Copy!((T)value, map);

    private static object CopyArray<T>(object value, CloneMap map)
    {
        var source = (T[])value;
        var copy = new T[source.Length];
        map.Add(source, copy);
        var element = Of<T>.Copy;
        if (element is null) Array.Copy(source, copy, source.Length);
        else for (int i = 0; i < source.Length; i++) copy[i] = element(source[i], map);
        return copy;
    }

    private static object CopyList<T>(object value, CloneMap map)
    {
        var source = (List<T>)value;
        var copy = new List<T>(source.Count);
        map.Add(source, copy);
        var element = Of<T>.Copy;
        if (element is null) copy.AddRange(source);
        else for (int i = 0; i < source.Count; i++) copy.Add(element(source[i], map));
        return copy;
    }

    // Arrays of more than one dimension or another lower bound are copied element by element as a one-dimensional
    // array of the same length, which fails for every such array but an empty one: no content uses them.
    private static object CopyArrayOfOtherShape(object value, CloneMap map)
    {
        var array = (Array)value;
        var copy = Array.CreateInstance(value.GetType().GetElementType()!, array.Length);
        map.Add(value, copy);
        for (int i = 0; i < array.Length; i++) copy.SetValue(map.CopyAny(array.GetValue(i)), i);
        return copy;
    }
}
