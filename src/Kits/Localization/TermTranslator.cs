using Gravemark.Engine;

namespace Gravemark.Kits.Localization;

/// <summary>Translates single terms for code that fills texts itself (a typewriter): never null, the term itself when untranslated.</summary>
public sealed class TermTranslator : Behaviour
{
    /// <summary>The term in the current language, ready to draw.</summary>
    public string Translate(string? term) => EngineContext.Current?.GetSystem<LocalizationSystem>().Localize(term) ?? term ?? "";
}
