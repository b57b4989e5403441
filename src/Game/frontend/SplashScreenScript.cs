using System.Collections;
using System.Text;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.Localization;

/// <summary>
/// The start-up scene's synchronisation log: ten seconds of dots on real time, then the main menu. A key, a mouse button
/// or a gamepad button skips the rest once the store is open (the menu needs it), on every start and not only the first.
/// </summary>
public sealed class SplashScreenScript : Behaviour
{
    /// <summary>The log text.</summary>
    public Text? textload;

    /// <summary>The scene loaded at the end.</summary>
    public string NextScene = PrefKey.MainMenuSceneName;

    private static readonly string[] s_Suffixes = ["", ".", "..", "..."];
    private static readonly string[] s_Lines =
    [
        "Sync data loads", "Localizing Player Properties", "Systemizing World Points", "Integrating Data Cycles",
        "Data loads Sync Successful!", "Player Properties Localized!", "World Points Systemized!", "Data Cycles Integrated!",
        "Game Sync Successful!", "Final Phase Loading",
    ];

    /// <summary>The load started at the end, once started.</summary>
    public AsyncOperation? Load { get; private set; }

    /// <summary>Real seconds each step of the dots is shown.</summary>
    public const float StepSeconds = 0.5f;

    /// <summary>The log with a suffix on lines 1 to 4 and 10.</summary>
    public static string LogText(string suffix, Func<string, string>? translate = null)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < s_Lines.Length; i++)
        {
            if (i > 0) sb.Append('\n');
            sb.Append(translate is null ? s_Lines[i] : translate(s_Lines[i]));
            if (i < 4 || i == 9) sb.Append(suffix);
        }
        return sb.ToString();
    }

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        // The four texts are made once; the loop only swaps them.
        var loc = EngineContext.Require.GetSystem<LocalizationSystem>();
        var texts = new string[s_Suffixes.Length];
        for (int s = 0; s < texts.Length; s++) texts[s] = LogText(s_Suffixes[s], loc.Translate);
        for (int round = 0; round < 5 && !Skipped(); round++)
        {
            for (int s = 0; s < texts.Length && !Skipped(); s++)
            {
                if (textload is not null) textload.Value = texts[s];
                for (float until = Time.RealtimeSinceStartup + StepSeconds; Time.RealtimeSinceStartup < until && !Skipped();) yield return null;
            }
        }
        Load = SceneManager.LoadSceneAsync(NextScene);
    }

    private bool _skipped;

    // Pressed in some frame of the wait; the question is asked each frame, so a press is not missed between steps.
    private bool Skipped() => _skipped |= EngineContext.Current?.Store is not null && Input.AnyKeyDown;
}
