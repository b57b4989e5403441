using System.Text;
using System.Text.Json;
using Gravemark.Engine;

namespace Gravemark.Kits.Services.Analytics;

/// <summary>
/// The analytics stand-in: every event is appended to "analytics.jsonl" in the data folder as one JSON object per line
/// (time, kind, name, fields), so a player can read what would have been sent. Nothing here reaches a network; a file that
/// cannot be written is reported once and the events are still kept in <see cref="Events"/>.
/// </summary>
public sealed class AnalyticsLog : EngineSystem
{
    /// <summary>The log's file name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly List<string> _events = new();
    private bool _writeFailed;

    /// <summary>The log file.</summary>
    public string FilePath => Path.Combine(Context.DataPath, FileName);

    /// <summary>Every line written this run, oldest first.</summary>
    public IReadOnlyList<string> Events => _events;

    /// <summary>The clock stamped on events (tests replace it).</summary>
    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.UtcNow;

    /// <summary>A level or match began.</summary>
    public void ProgressionStart(string name) => Progression("start", name);

    /// <summary>A level or match was won.</summary>
    public void ProgressionComplete(string name) => Progression("complete", name);

    /// <summary>A level or match was lost.</summary>
    public void ProgressionFail(string name) => Progression("fail", name);

    /// <summary>Any other event, with optional fields (strings, numbers, booleans or null).</summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, object?>? fields = null) => Append("custom", name, null, fields);

    private void Progression(string status, string name) => Append("progression", name, status, null);

    private void Append(string kind, string name, string? status, IReadOnlyDictionary<string, object?>? fields)
    {
        ArgumentNullException.ThrowIfNull(name);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", Clock().ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            if (status is not null) w.WriteString("status", status);
            w.WriteStartObject("fields");
            if (fields is not null)
                foreach (var (key, value) in fields) WriteValue(w, key, value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        _events.Add(line);
        try
        {
            using var file = DataFiles.OpenWrite(Context.DataPath, FileName, FileMode.Append);
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            file.WriteByte((byte)'\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailed) return;
            _writeFailed = true;
            Debug.LogWarning($"Analytics: could not write {FilePath} ({e.Message}); events are kept in memory only");
        }
    }

    private static void WriteValue(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(key); break;
            case bool b: w.WriteBoolean(key, b); break;
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
            case IFormattable n: w.WriteString(key, n.ToString(null, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: w.WriteString(key, value.ToString()); break;
        }
    }
}
