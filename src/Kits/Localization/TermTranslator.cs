using Gravemark.Engine;

namespace Gravemark.Kits.Localization;

/// <summary>
/// Translates single terms for code that fills texts itself (a typewriter): never null, the text itself when untranslated.
/// Free text that no table keys (a level's own lines) passes through without a missing-term report.
/// </summary>
public sealed class TermTranslator : Behaviour
{
    /// <summary>The term in the current language.</summary>
    public string Translate(string? term) => EngineContext.Current?.GetSystem<LocalizationSystem>().TranslateText(term) ?? term ?? "";
}
