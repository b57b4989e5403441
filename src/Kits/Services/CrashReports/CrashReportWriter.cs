using System.Globalization;
using System.Text.Json;
using Gravemark.Engine;

namespace Gravemark.Kits.Services.CrashReports;

/// <summary>Writes one crash report as a JSON file "crash-&lt;UTC time&gt;.json" in a folder.</summary>
public static class CrashReportWriter
{
    /// <summary>The start of every report's file name.</summary>
    public const string FilePrefix = "crash-";

    /// <summary>
    /// Writes the report and returns its path; a second report in the same millisecond gets a numbered name that sorts
    /// after it. Every text passes through <paramref name="scrub"/> first. The report is made whole in memory and a file
    /// that could not be written to the end is removed, so a full disk leaves no empty report behind. The file is made
    /// by <paramref name="create"/> when given (a test's failing disk), else new in the folder, never through a link.
    /// </summary>
    public static string Write(string folder, Exception exception, string source, DateTimeOffset time, IReadOnlyList<string>? recentLog = null,
        Func<string, string>? scrub = null, Func<string, Stream>? create = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        scrub ??= static text => text;
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("source", scrub(source));
            w.WriteString("platform", Environment.OSVersion.ToString());
            w.WriteString("runtime", Environment.Version.ToString());
            w.WritePropertyName("exception");
            WriteException(w, exception, 0, scrub);
            w.WriteStartArray("recentLog");
            if (recentLog is not null) foreach (var line in recentLog) w.WriteStringValue(scrub(line));
            w.WriteEndArray();
            w.WriteEndObject();
        }

        Directory.CreateDirectory(folder);
        string stamp = time.ToUniversalTime().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string name = FilePrefix + stamp + ".json";
        for (int n = 2; File.Exists(Path.Combine(folder, name)) || new FileInfo(Path.Combine(folder, name)).LinkTarget is not null; n++)
            name = FilePrefix + stamp + "_" + n.ToString(CultureInfo.InvariantCulture) + ".json";
        string path = Path.Combine(folder, name);
        bool created = false;
        try
        {
            using var file = create?.Invoke(path) ?? DataFiles.OpenWrite(folder, name, FileMode.CreateNew);
            created = true;
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            if (file is FileStream disk) disk.Flush(flushToDisk: true);
            else file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (created) TryDelete(path);
            throw;
        }
        return path;
    }

    /// <summary>True when the file holds a whole report (a report cut short by a full disk is not one).</summary>
    public static bool IsWhole(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0) return false;
            using var doc = JsonDocument.Parse(bytes);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("exception", out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void WriteException(Utf8JsonWriter w, Exception e, int depth, Func<string, string> scrub)
    {
        w.WriteStartObject();
        w.WriteString("type", e.GetType().FullName);
        w.WriteString("message", scrub(e.Message));
        w.WriteString("stackTrace", scrub(e.StackTrace ?? ""));
        // A cycle of inner exceptions cannot happen in practice, but a report must never loop.
        if (e.InnerException is { } inner && depth < 8)
        {
            w.WritePropertyName("inner");
            WriteException(w, inner, depth + 1, scrub);
        }
        w.WriteEndObject();
    }
}
