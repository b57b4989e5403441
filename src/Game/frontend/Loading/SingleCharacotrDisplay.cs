using System.Collections;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.UI;
using Gravemark.Kits.Localization;

/// <summary>Typewriter text: a localised line typed one character at a time, with a speaker icon and a click or a voice-over.</summary>
public sealed class SingleCharacotrDisplay : Behaviour
{
    /// <summary>The full line being typed.</summary>
    public string texti = "";

    /// <summary>The visible text.</summary>
    public Text? textComponent;

    /// <summary>Seconds of game time per character.</summary>
    public float timeLapse = 0.05f;

    /// <summary>Speaker icon.</summary>
    public Image? IconImage;

    /// <summary>Shown when the line is complete.</summary>
    public GameObject? ObjectToACtive;

    /// <summary>Typing click.</summary>
    public AudioClip? TypeSound;

    /// <summary>A voice-over has been played by this display; the click stays silent from then on.</summary>
    public bool playmessage;

    /// <summary>The display's audio source.</summary>
    public AudioSource? audioSource;

    /// <summary>Translates the terms.</summary>
    public TermTranslator? loc_localizeText;

    private Coroutine? _typing;
    private WaitForSeconds? _wait;
    private float _waitFor = -1f;

    /// <summary>True while a line is being typed.</summary>
    public bool IsTyping => _typing is { IsDone: false };

    /// <summary>Types a line and shows the display's parent.</summary>
    public void StartText(string Texti)
    {
        Begin(Texti);
        Transform.Parent?.GameObject.SetActive(true);
        Type();
    }

    /// <summary>Types a speaker's line, playing its voice clip when one is given.</summary>
    public void StartText(string Texti, int id, AudioClip? tmpclip)
    {
        Begin(Texti);
        if (tmpclip != null && audioSource != null)
        {
            audioSource.PlayOneShot(tmpclip);
            playmessage = true;
        }
        GameObject.SetActive(true);
        Icon(id);
        Type();
    }

    /// <summary>Types a speaker's line at another speed, activating nothing.</summary>
    public void StartText(string Texti, int id, float TimeLaps)
    {
        Begin(Texti);
        timeLapse = TimeLaps;
        Icon(id);
        Type();
    }

    private void Begin(string term)
    {
        if (_typing is not null) StopCoroutine(_typing);
        _typing = null;
        texti = term ?? "";
        texti = loc_localizeText != null ? loc_localizeText.Translate(texti)
            : EngineContext.Current?.GetSystem<LocalizationSystem>().TranslateText(texti) ?? texti;
        if (textComponent != null) textComponent.Value = "";
    }

    private void Icon(int id)
    {
        if (IconImage != null && FPS_GameManager.instance is { } m) IconImage.Sprite = m.GetConvoIcon(id);
    }

    private void Type()
    {
        // An inactive display cannot run a routine; it shows the whole line at once.
        if (!IsActiveAndEnabled)
        {
            if (textComponent != null) textComponent.Value = texti;
            return;
        }
        _typing = StartCoroutine(Typing());
    }

    private IEnumerator Typing()
    {
        string line = texti;
        for (int i = 0; i < line.Length; i++)
        {
            // A mark-up tag (a highlighted name) appears whole: typed letter by letter it would show as text.
            if (TagEnd(line, i) is int close && close < line.Length - 1) { i = close; continue; }
            if (TagEnd(line, i) is int last) i = last;
            if (textComponent != null) textComponent.Value = line.Substring(0, i + 1);
            if (TypeSound != null && !playmessage && audioSource != null) audioSource.PlayOneShot(TypeSound);
            if (i == line.Length - 1) ObjectToACtive?.SetActive(true);
            yield return Wait();
        }
    }

    // The end of a tag such as "<color=#FCB628>" or "</color>" starting at i, or null when none starts there.
    private static int? TagEnd(string line, int i)
    {
        if (line[i] != '<' || i + 1 >= line.Length || !(char.IsLetter(line[i + 1]) || line[i + 1] == '/')) return null;
        int close = line.IndexOf('>', i + 1);
        return close > i && close - i <= 32 ? close : null;
    }

    private WaitForSeconds Wait()
    {
        if (_wait is null || _waitFor != timeLapse) { _wait = new WaitForSeconds(timeLapse); _waitFor = timeLapse; }
        return _wait;
    }
}
