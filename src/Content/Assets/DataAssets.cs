/*
 * Turns a name and a type into a filled asset by matching JSON properties to the type's fields
 * through reflection. Load looks in the current game's DataAssetCache first and calls Read on a
 * miss. Read works in two phases: ReadFields and ReadValue call each other down the document to
 * convert it into a list of field and value pairs, then Assign writes that list into a new object.
 * A value of the wrong shape throws AssetFormatException, which Read catches, so one bad value
 * sends the whole asset back to its defaults, while an unknown field costs only a warning.
 */
using System.Reflection;
using System.Text.Json;
using Gravemark.Engine;

namespace Gravemark.Content.Assets;

/// <summary>
/// Loads data assets from the JSON files in the Data folder by name ("InputBindings" reads
/// Data/InputBindings.json). Each file holds the asset's authored fields by their own names. A missing
/// or broken file is logged with its name and the asset keeps its constructor defaults, so the game still runs.
/// </summary>
public static class DataAssets
{
    /// <summary>The folder that holds the asset files: the one the current game was given, else the one beside the program.</summary>
    public static string DefaultDirectory => EngineContext.Current?.GetSystem<DataAssetCache>().Directory ?? Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>Reads a game's data assets from another folder (a copy under test); null goes back to the shipped one.</summary>
    public static void UseDirectory(EngineContext context, string? directory)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Assets loaded earlier stay cached, but under keys that hold their own folder, so loads
        // by name alone look in the new folder from now on and objects already handed out do not
        // change.
        context.GetSystem<DataAssetCache>().Directory = directory;
    }

    /// <summary>The named asset from the default folder; loaded once per game, then the same object.</summary>
    public static T Load<T>(string name) where T : Asset, new() => Load<T>(name, DefaultDirectory);

    /// <summary>The named asset from a folder; loaded once per game and folder, then the same object.</summary>
    public static T Load<T>(string name, string directory) where T : Asset, new()
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(directory);
        // Without a current game there is no cache, and each call then reads the file again and
        // returns a separate object.
        var cache = EngineContext.Current?.GetSystem<DataAssetCache>();
        // The type is part of the key, so one name loaded as two types gives two objects. The full
        // path makes "Data" and "./Data" the same folder.
        string key = typeof(T).FullName + "|" + Path.GetFullPath(directory) + "|" + name;
        // The type pattern already rules out a null reference; the second test can differ only
        // through the type's own != operator. An entry that fails it is read again and replaced.
        if (cache is not null && cache.TryGet(key, out var cached) && cached is T hit && hit != null) return hit;

        var asset = Read<T>(name, directory);
        asset.Name = name;
        // Assets that fell back to defaults are stored too, so a missing file is logged once per
        // game and key, and adding the file later has no effect on that game.
        cache?.Set(key, asset);
        return asset;
    }

    private static T Read<T>(string name, string directory) where T : Asset, new()
    {
        string file = name + ".json";
        // Names come from code and data; one that reaches outside the folder is refused rather than followed.
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal)
            || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            // The backslash is tested by name because the platform's list of invalid characters
            // need not hold it. An empty name ends here too, and so does one like "a..b", since
            // two dots are refused anywhere.
            Debug.LogError("DataAssets: '" + file + "' is not a plain asset name; using the defaults of " + typeof(T).Name + ".");
            return new T();
        }

        string path = Path.Combine(directory, file);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Both not-found exceptions are kinds of IOException, so they arrive in this handler
            // and differ only in the wording of the log.
            string why = e is FileNotFoundException or DirectoryNotFoundException ? "was not found" : "could not be read (" + e.Message + ")";
            Debug.LogError("DataAssets: '" + path + "' " + why + "; using the defaults of " + typeof(T).Name + ".");
            return new T();
        }

        List<(FieldInfo Field, object? Value)> values;
        try
        {
            // The document is disposed when this block ends, so ReadFields must hand back finished
            // values and never a JsonElement, which would still point into it.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            values = ReadFields(typeof(T), doc.RootElement, "", path);
        }
        catch (Exception e) when (e is JsonException or AssetFormatException)
        {
            Debug.LogError("DataAssets: '" + path + "' is broken (" + e.Message + "); using the defaults of " + typeof(T).Name + ".");
            return new T();
        }

        // Built only once the whole file has been read, so a broken file never leaves a half-filled asset behind.
        var asset = new T();
        Assign(asset, values);
        return asset;
    }

    /// <summary>
    /// Converts one JSON object into pairs without touching any target. Fields the object leaves
    /// out get no pair and keep what the constructor gave them; a property written twice gives two
    /// pairs, and the later one wins in Assign.
    /// </summary>
    private static List<(FieldInfo, object?)> ReadFields(Type type, JsonElement element, string where, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new AssetFormatException(Describe(where) + ": expected an object");
        var fields = AuthoredFields(type);
        var values = new List<(FieldInfo, object?)>();
        foreach (var property in element.EnumerateObject())
        {
            // The match is exact, including case and any "m_" prefix. If a derived and a base type
            // both declare the name, the derived field is found first.
            var field = fields.Find(f => f.Name == property.Name);
            if (field is null)
            {
                Debug.LogWarning("DataAssets: '" + path + "' has a field '" + Join(where, property.Name) + "' that " + type.Name + " does not know; it is ignored.");
                continue;
            }
            values.Add((field, ReadValue(field.FieldType, property.Value, Join(where, property.Name), path)));
        }
        return values;
    }

    /// <summary>
    /// Picks the conversion by the field's declared type, not by what the JSON holds. The order
    /// matters: strings and lists are classes as well, so they must be handled before the general
    /// class branch near the end. No branch accepts a JSON null, so null breaks the file instead of
    /// clearing a field.
    /// </summary>
    private static object? ReadValue(Type type, JsonElement e, string where, string path)
    {
        if (type == typeof(string))
            return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Expected(where, "text");
        if (type == typeof(bool))
            return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Expected(where, "true or false");
        // Nothing is rounded or cut to fit: 2.5 and 3000000000 are both refused.
        if (type == typeof(int))
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? i : throw Expected(where, "a whole number");
        if (type == typeof(float))
        {
            // A number too large for a float, such as 1e40, can come back as infinity, so the
            // finite test is needed beside the parse.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f)) return f;
            throw Expected(where, "a number");
        }
        if (type == typeof(System.Numerics.Vector2))
        {
            var v = ReadNumbers(e, 2, 2, where);
            return new System.Numerics.Vector2(v[0], v[1]);
        }
        if (type == typeof(System.Numerics.Vector3))
        {
            var v = ReadNumbers(e, 3, 3, where);
            return new System.Numerics.Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Color))
        {
            // [r, g, b] opaque, or [r, g, b, a]; linear, 0..1 each.
            var c = ReadNumbers(e, 3, 4, where);
            return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
        }
        if (type == typeof(AnimationCurve))
        {
            // Keys as [time, value] or [time, value, in slope, out slope].
            if (e.ValueKind != JsonValueKind.Array) throw Expected(where, "a list of keys");
            var keys = new List<Keyframe>();
            int index = 0;
            foreach (var item in e.EnumerateArray())
            {
                var k = ReadNumbers(item, 2, 4, where + "[" + index++ + "]");
                // A key has both slopes or neither, so three numbers are refused although the
                // range 2 to 4 lets them through. index has already moved on, hence the - 1 to
                // name the right key.
                if (k.Length == 3) throw Expected(where + "[" + (index - 1) + "]", "2 or 4 numbers");
                keys.Add(k.Length == 4 ? new Keyframe(k[0], k[1], k[2], k[3]) : new Keyframe(k[0], k[1]));
            }
            return new AnimationCurve([.. keys]);
        }
        if (type.IsEnum)
        {
            // TryParse also accepts digits in text, such as "7", and would return a value the enum
            // does not have; IsDefined turns those away.
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out var named)
                && Enum.IsDefined(type, named))
                return named;
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && Enum.IsDefined(type, n))
                return Enum.ToObject(type, n);
            throw Expected(where, "one of " + string.Join(", ", Enum.GetNames(type)));
        }
        if (type.IsArray)
        {
            var list = ReadList(type.GetElementType()!, e, where, path);
            // Reflection will not store an object[] in a typed array field, so an array of the
            // exact element type is made, and CopyTo unboxes the items into it.
            var array = Array.CreateInstance(type.GetElementType()!, list.Count);
            list.CopyTo(array, 0);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            foreach (var item in ReadList(type.GetGenericArguments()[0], e, where, path)) list.Add(item);
            return list;
        }
        // Handles plain nested records, which need a parameterless constructor, public or not.
        // Engine objects are kept out, so a field that refers to one ends at the exception below.
        if (type.IsClass && !type.IsAbstract && !typeof(EngineObject).IsAssignableFrom(type)
            && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor)
        {
            // The values are read before the record is built, in the same order as in Read, so a
            // bad value inside it throws before its constructor has run.
            var values = ReadFields(type, e, where, path);
            var record = ctor.Invoke(null);
            Assign(record, values);
            return record;
        }
        throw new AssetFormatException(Describe(where) + ": " + type.Name + " cannot be read from a data file");
    }

    /// <summary>
    /// Shared by arrays and lists. The index goes into the path, so an error deep in a file reads
    /// like "items[2].speed: expected a number".
    /// </summary>
    private static System.Collections.ArrayList ReadList(Type itemType, JsonElement e, string where, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Expected(where, "a list");
        var items = new System.Collections.ArrayList();
        int index = 0;
        foreach (var item in e.EnumerateArray())
            items.Add(ReadValue(itemType, item, where + "[" + index++ + "]", path));
        return items;
    }

    /// <summary>
    /// Both bounds are inclusive, and the result has as many entries as the JSON list, so a caller
    /// with a range, such as colour or curve keys, must check the length.
    /// </summary>
    private static float[] ReadNumbers(JsonElement e, int min, int max, string where)
    {
        string what = min == max ? "a list of " + min + " numbers" : "a list of " + min + " to " + max + " numbers";
        if (e.ValueKind != JsonValueKind.Array) throw Expected(where, what);
        int n = e.GetArrayLength();
        if (n < min || n > max) throw Expected(where, what);
        var values = new float[n];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float f) || !float.IsFinite(f)) throw Expected(where, what);
            values[i++] = f;
        }
        return values;
    }

    /// <summary>
    /// Writes in the order of the file, so a setter that looks at another field sees only what came
    /// before it.
    /// </summary>
    private static void Assign(object target, List<(FieldInfo Field, object? Value)> values)
    {
        foreach (var (field, value) in values)
        {
            // A public property of the field's own name carries the type's rules (clamps); authored values go through it.
            string propertyName = field.Name.StartsWith("m_", StringComparison.Ordinal) ? field.Name[2..] : "";
            // For m_Speed this looks for a public property Speed. It is used only with a public
            // setter and exactly the field's type; otherwise, and for names without the prefix,
            // the field is written directly.
            var property = propertyName.Length > 0 ? target.GetType().GetProperty(propertyName, BindingFlags.Instance | BindingFlags.Public) : null;
            if (property is { CanWrite: true } && property.SetMethod!.IsPublic && property.PropertyType == field.FieldType)
                property.SetValue(target, value);
            else
                field.SetValue(target, value);
        }
    }

    /// <summary>
    /// Decides what a data file may set: public fields, and non-public ones marked with
    /// SerializeField, but no readonly ones. Changing this rule changes which JSON names are
    /// accepted.
    /// </summary>
    private static List<FieldInfo> AuthoredFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Each level is asked for its own fields because reflection on a derived type does not
        // return the private fields of its bases. The walk stops before Asset, so that type's own
        // fields cannot be set from a file.
        for (var t = type; t is not null && t != typeof(Asset) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && ((f.IsPublic && !f.Name.Contains('<')) || f.GetCustomAttribute<SerializeFieldAttribute>() is not null))
                    fields.Add(f);
        return fields;
    }

    private static string Join(string where, string name) => where.Length == 0 ? name : where + "." + name;

    /// <summary>
    /// The path is empty only at the root, where there is no field to name.
    /// </summary>
    private static string Describe(string where) => where.Length == 0 ? "the file" : where;

    private static AssetFormatException Expected(string where, string what) => new(Describe(where) + ": expected " + what);

    /// <summary>
    /// Private, and caught in Read, so callers of Load see a logged error and default values
    /// instead of this exception.
    /// </summary>
    private sealed class AssetFormatException(string message) : Exception(message);
}
