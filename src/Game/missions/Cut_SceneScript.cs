using System.Collections;
using Gravemark.Engine;

/// <summary>
/// A cut scene: hides the player and the HUD, types its conversation lines, and after its duration (or a skip)
/// turns its end objects on and fires its end event, which is how an intro hands over to the level.
/// </summary>
public sealed class Cut_SceneScript : Behaviour
{
    /// <summary>Seconds of game time the cut scene lasts.</summary>
    public float Duration = 5f;

    /// <summary>Turned off when the cut scene starts.</summary>
    public List<GameObject> StartTurnFalseObjects = [];

    /// <summary>Turned on when it ends.</summary>
    public List<GameObject> EndTurnOnObjects = [];

    /// <summary>The end event.</summary>
    public List<Action> FunctionCal = [];

    /// <summary>Lines typed during the cut scene.</summary>
    public Conversations? Coversations;

    /// <summary>Seconds of game time between lines.</summary>
    public float convoDelay = 3f;

    /// <summary>Index of the next line.</summary>
    public int conversation_index;

    private Coroutine? _end;
    private Coroutine? _talk;
    private bool _ended;

    private static GameObject? HudRoot => FPS_GameManager.instance?.Fps_canvas?.Transform.Parent?.GameObject;

    /// <summary>Takes over the screen and starts the end and conversation routines.</summary>
    protected override void Start()
    {
        var m = FPS_GameManager.instance;
        if (m is not null) m.currentCutScene = this;
        HudRoot?.SetActive(false);
        m?.FPS_Player?.SetActive(false);
        m?.FadingImage?.SetActive(true);
        m?.CutSceneSkipBtn?.SetActive(true);
        for (int i = 0; i < StartTurnFalseObjects.Count; i++) StartTurnFalseObjects[i]?.SetActive(false);
        _end = StartCoroutine(End(Duration));
        if (Coversations is { Conversation.Count: > 0 }) _talk = StartCoroutine(Talk());
    }

    private IEnumerator Talk()
    {
        var wait = new WaitForSeconds(convoDelay);
        while (Coversations is not null && conversation_index < Coversations.Conversation.Count)
        {
            var line = Coversations.Conversation[conversation_index];
            var display = FPS_GameManager.instance?.CoversationText;
            display?.StartText(line.Text, (int)line.id, line.voiceover);
            conversation_index++;
            yield return wait;
        }
    }

    private IEnumerator End(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        else yield return null;
        if (_ended) yield break;
        _ended = true;
        var m = FPS_GameManager.instance;
        m?.CoversationText?.GameObject.SetActive(false);
        for (int i = 0; i < EndTurnOnObjects.Count; i++) EndTurnOnObjects[i]?.SetActive(true);
        m?.FadingImage?.SetActive(true);
        for (int i = 0; i < FunctionCal.Count; i++) FunctionCal[i]?.Invoke();
        m?.CutSceneSkipBtn?.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>Ends the cut scene on the next frame; its end event still fires.</summary>
    public void SkipCutScene()
    {
        if (_ended) return;
        if (_end is not null) StopCoroutine(_end);
        if (_talk is not null) StopCoroutine(_talk);
        _end = StartCoroutine(End(0f));
    }
}
