using Gravemark.Engine;

namespace Gravemark.Kits.Localization;

/// <summary>The menu's language switch: holds a language name and applies it, translating every text at once.</summary>
public sealed class LanguageSetter : Behaviour
{
    /// <summary>The language to apply, by name (such as "Arabic").</summary>
    public string Language = LocalizationSystem.DefaultLanguage;

    /// <summary>Chooses the language to apply next.</summary>
    public void SetLanguage(string language) => Language = language ?? LocalizationSystem.DefaultLanguage;

    /// <summary>Applies the chosen language; false when it is unknown (English is used then).</summary>
    public bool Apply() => EngineContext.Current?.GetSystem<LocalizationSystem>().SetLanguage(Language) ?? false;

    /// <summary>Chooses and applies a language.</summary>
    public bool Apply(string language)
    {
        SetLanguage(language);
        return Apply();
    }
}
