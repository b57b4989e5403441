using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.Services.Notifications;

namespace Gravemark.Kits.Localization;

/// <summary>
/// The game's languages: term tables by language name, the current language, and every enabled <see cref="LocalizedText"/>,
/// which is translated again whenever the language changes. A term missing from the current table comes from English, then
/// is shown as its key; each missing term is logged once per language. Texts stay in reading order: the UI lays out
/// right-to-left lines and the back end shapes them.
/// </summary>
public sealed class LocalizationSystem : EngineSystem
{
    /// <summary>The language used when none is chosen and for terms a table lacks.</summary>
    public const string DefaultLanguage = "English (United States)";

    private readonly Dictionary<string, LanguageTable> _tables = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<LocalizedText> _texts = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private bool _triedDefault;
    private string _current = DefaultLanguage;

    /// <summary>Where <see cref="EnsureLoaded"/> looks for tables when none were added: Data/Localization beside the program.</summary>
    public string DefaultDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "Data", "Localization");

    /// <summary>Called after the language changed and every text was translated again.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>The current language's name.</summary>
    public string CurrentLanguage => _current;

    /// <summary>The current language's table, if there is one.</summary>
    public LanguageTable? CurrentTable { get { EnsureLoaded(); return _tables.GetValueOrDefault(_current); } }

    /// <summary>True when the current language is written right to left.</summary>
    public bool RightToLeft => CurrentTable?.RightToLeft ?? false;

    /// <summary>Names of the loaded languages.</summary>
    public IReadOnlyCollection<string> Languages { get { EnsureLoaded(); return _tables.Keys; } }

    /// <summary>Adds or replaces a language's table.</summary>
    public void AddTable(LanguageTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        _tables[table.Name] = table;
        _triedDefault = true;
    }

    /// <summary>The table of a language, if loaded.</summary>
    public LanguageTable? GetTable(string language) { EnsureLoaded(); return _tables.GetValueOrDefault(language); }

    /// <summary>Loads every *.json table of a folder; a file that is not a table is logged and skipped. Returns how many loaded.</summary>
    public int LoadDirectory(string directory)
    {
        _triedDefault = true;
        if (!Directory.Exists(directory))
        {
            Debug.LogWarning("Localization: no language folder at " + directory);
            return 0;
        }
        int n = 0;
        foreach (var file in Directory.GetFiles(directory, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            try
            {
                AddTable(LanguageTable.Parse(File.ReadAllText(file)));
                n++;
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Localization: {Path.GetFileName(file)} was skipped: {e.Message}");
            }
        }
        return n;
    }

    /// <summary>Loads the tables of <see cref="DefaultDirectory"/> once, when none were added or loaded before.</summary>
    public void EnsureLoaded()
    {
        if (_triedDefault) return;
        _triedDefault = true;
        LoadDirectory(DefaultDirectory);
    }

    /// <summary>
    /// Makes a language current by name (or code) and translates every text again. An unknown name falls back to English
    /// (logged); returns false then.
    /// </summary>
    public bool SetLanguage(string? language)
    {
        EnsureLoaded();
        string? found = null;
        if (!string.IsNullOrEmpty(language))
        {
            if (_tables.ContainsKey(language)) found = _tables[language].Name;
            else foreach (var t in _tables.Values) if (string.Equals(t.Code, language, StringComparison.OrdinalIgnoreCase)) { found = t.Name; break; }
        }
        if (found is null) Debug.LogWarning($"Localization: no language '{language}'; using {DefaultLanguage}.");
        _current = found ?? DefaultLanguage;
        RefreshAll();
        try { LanguageChanged?.Invoke(_current); }
        catch (Exception e) { Debug.LogException(e, "a language-change listener"); }
        return found is not null;
    }

    /// <summary>The translation of a term in reading order: the current language's, else English, else the term itself.</summary>
    public string Translate(string? term)
    {
        if (string.IsNullOrEmpty(term)) return "";
        EnsureLoaded();
        if (_tables.TryGetValue(_current, out var table) && table.Terms.TryGetValue(term, out var text))
        {
            if (Drawable(text)) return text;
            // Blank buttons help nobody: without a font for the language's letters, its texts show in English.
            if (_tables.TryGetValue(DefaultLanguage, out var en) && en.Terms.TryGetValue(term, out var inLatin))
            {
                if (_reported.Add(_current + "\nfont")) ReportMissingFont();
                return inLatin;
            }
            return text;
        }
        if (_tables.Count == 0) return term;
        string? fallback = null;
        bool inEnglish = _tables.TryGetValue(DefaultLanguage, out var english) && english.Terms.TryGetValue(term, out fallback);
        if (_reported.Add(_current + "\n" + term))
            Debug.LogWarning(inEnglish
                ? $"Localization: term '{term}' has no {_current} translation; showing English."
                : $"Localization: term '{term}' has no translation; showing the term.");
        return inEnglish ? fallback! : term;
    }

    /// <summary>The id of the toast that says a language is shown in English for want of a font.</summary>
    public const string MissingFontNotice = "missing-font";

    private void ReportMissingFont()
    {
        string script = CurrentTable?.Script ?? _current;
        Debug.LogWarning($"Localization: no font on this computer draws {_current}; its texts show in English.");
        // Said once per language and run, on screen too: a player who picked the language would otherwise see English with no reason.
        Context.GetSystem<NotificationSystem>().Schedule(MissingFontNotice, $"No {script} font for {_current}",
            $"This computer has no font that draws {_current}, so its texts show in English. Install a {script} font (the README names the package) and restart.",
            TimeSpan.Zero);
    }

    private bool Drawable(string text)
    {
        var metrics = Context.GetSystem<UiSystem>().FontMetrics;
        foreach (var rune in text.EnumerateRunes())
            if (!metrics.CanDraw(rune.Value)) return false;
        return true;
    }

    /// <summary>
    /// The translation of a text that may be a term or free text written in the game's own language (a level's lines): a
    /// term the English table keys is translated as <see cref="Translate"/> does; any other text comes back as written, unlogged.
    /// </summary>
    public string TranslateText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        EnsureLoaded();
        if (_tables.TryGetValue(_current, out var table) && table.Terms.ContainsKey(text)) return Translate(text);
        bool keyed = _tables.TryGetValue(DefaultLanguage, out var english) && english.Terms.ContainsKey(text);
        return keyed ? Translate(text) : text;
    }

    /// <summary>Translates every enabled localised text again.</summary>
    public void RefreshAll()
    {
        for (int i = 0; i < _texts.Count; i++)
        {
            try { _texts[i].Refresh(); }
            catch (Exception e) { Debug.LogException(e, "the localised text " + _texts[i].Name); }
        }
    }

    internal void Register(LocalizedText text) { if (!_texts.Contains(text)) _texts.Add(text); }

    internal void Unregister(LocalizedText text) => _texts.Remove(text);
}
