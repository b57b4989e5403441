using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Kits.Localization;

/// <summary>
/// Keeps the <see cref="Text"/> on its object showing a term in the current language, with optional parameters put into the
/// translation's {0}, {1}… places. Translated when enabled and whenever the language changes.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    /// <summary>The term key.</summary>
    public string Term = "";

    /// <summary>Values for the translation's {0}, {1}… places (shown as given, never read as a format).</summary>
    public string[] Parameters = [];

    /// <summary>The text to fill; the one on this object when not set.</summary>
    public Text? Target;

    private bool _registered;

    /// <summary>Sets the term and parameters and translates at once.</summary>
    public void SetTerm(string term, params string[] parameters)
    {
        Term = term ?? "";
        Parameters = parameters ?? [];
        Refresh();
    }

    /// <summary>Fills the text with the current translation.</summary>
    public void Refresh()
    {
        var text = Target ??= GetComponent<Text>();
        if (text is null) return;
        var system = EngineContext.Current?.GetSystem<LocalizationSystem>();
        if (system is null) return;
        string template = system.Translate(Term);
        text.Value = Format(template);
    }

    private string Format(string template)
    {
        if (Parameters.Length == 0) return template;
        try
        {
            var args = new object[Parameters.Length];
            for (int i = 0; i < args.Length; i++) args[i] = Parameters[i] ?? "";
            return string.Format(CultureInfo.InvariantCulture, template, args);
        }
        catch (FormatException)
        {
            Debug.LogWarning($"Localization: the translation of '{Term}' has a bad parameter place; shown without parameters.");
            return template;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var system = EngineContext.Current?.GetSystem<LocalizationSystem>();
        if (system is null) return;
        system.Register(this);
        _registered = true;
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (!_registered) return;
        EngineContext.Current?.TryGetSystem<LocalizationSystem>()?.Unregister(this);
        _registered = false;
    }
}
