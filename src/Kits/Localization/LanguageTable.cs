using System.Text.Json;

namespace Gravemark.Kits.Localization;

/// <summary>The terms of one language: its name (as the language menu gives it), code, script and writing direction.</summary>
public sealed class LanguageTable
{
    /// <summary>A table.</summary>
    public LanguageTable(string name, string code, IReadOnlyDictionary<string, string> terms, string script = "Latin", bool rightToLeft = false)
    {
        Name = name;
        Code = code;
        Terms = terms;
        Script = script;
        RightToLeft = rightToLeft;
    }

    /// <summary>The language's name, such as "German".</summary>
    public string Name { get; }

    /// <summary>Its code, such as "de".</summary>
    public string Code { get; }

    /// <summary>The writing system its texts need a font for ("Latin", "Arabic", "Cyrillic", "Greek", "Han", "Devanagari", "Japanese").</summary>
    public string Script { get; }

    /// <summary>True for languages written right to left.</summary>
    public bool RightToLeft { get; }

    /// <summary>Term key to translation.</summary>
    public IReadOnlyDictionary<string, string> Terms { get; }

    /// <summary>Reads a table: { "language": …, "code": …, "script": …, "rightToLeft": …, "terms": { key: text } }.</summary>
    /// <exception cref="FormatException">The text is not such a table.</exception>
    public static LanguageTable Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            string name = root.GetProperty("language").GetString() ?? throw new FormatException("the language has no name");
            string code = root.TryGetProperty("code", out var c) ? c.GetString() ?? "" : "";
            string script = root.TryGetProperty("script", out var s) ? s.GetString() ?? "Latin" : "Latin";
            bool rtl = root.TryGetProperty("rightToLeft", out var r) && r.GetBoolean();
            var terms = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var term in root.GetProperty("terms").EnumerateObject())
                terms[term.Name] = term.Value.GetString() ?? "";
            return new LanguageTable(name, code, terms, script, rtl);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException("not a language table: " + e.Message, e);
        }
    }
}
