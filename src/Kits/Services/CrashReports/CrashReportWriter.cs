using System.Globalization;
using System.Text.Json;

namespace Gravemark.Kits.Services.CrashReports;

/// <summary>Writes one crash report as a JSON file "crash-&lt;UTC time&gt;.json" in a folder.</summary>
public static class CrashReportWriter
{
    /// <summary>The start of every report's file name.</summary>
    public const string FilePrefix = "crash-";

    /// <summary>Writes the report and returns its path; a second report in the same millisecond gets a numbered name that sorts after it.</summary>
    public static string Write(string folder, Exception exception, string source, DateTimeOffset time, IReadOnlyList<string>? recentLog = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Directory.CreateDirectory(folder);
        string stamp = time.ToUniversalTime().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, FilePrefix + stamp + ".json");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, FilePrefix + stamp + "_" + n.ToString(CultureInfo.InvariantCulture) + ".json");

        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        using var w = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("time", time.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
        w.WriteString("source", source);
        w.WriteString("platform", Environment.OSVersion.ToString());
        w.WriteString("runtime", Environment.Version.ToString());
        w.WritePropertyName("exception");
        WriteException(w, exception, 0);
        w.WriteStartArray("recentLog");
        if (recentLog is not null) foreach (var line in recentLog) w.WriteStringValue(line);
        w.WriteEndArray();
        w.WriteEndObject();
        return path;
    }

    private static void WriteException(Utf8JsonWriter w, Exception e, int depth)
    {
        w.WriteStartObject();
        w.WriteString("type", e.GetType().FullName);
        w.WriteString("message", e.Message);
        w.WriteString("stackTrace", e.StackTrace ?? "");
        // A cycle of inner exceptions cannot happen in practice, but a report must never loop.
        if (e.InnerException is { } inner && depth < 8)
        {
            w.WritePropertyName("inner");
            WriteException(w, inner, depth + 1);
        }
        w.WriteEndObject();
    }
}
