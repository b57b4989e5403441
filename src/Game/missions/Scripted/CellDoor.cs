using System.Globalization;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;
using Gravemark.Engine.UI;

/// <summary>
/// A door that keeps the player in when a level starts and opens after a countdown shown on screen, with a hint of
/// what to do once out. The countdown starts when play does (the player is brought in); it slides the door aside.
/// </summary>
public sealed class CellDoor : Behaviour
{
    /// <summary>Seconds from the start of play until the door opens.</summary>
    public float m_Seconds = 10f;
    /// <summary>The door itself: its collider holds the player in, and it slides aside when it opens.</summary>
    public GameObject? m_Door;
    /// <summary>Where the door slides to, in its parent's space, from where it stands.</summary>
    public Vector3 m_SlideBy;
    /// <summary>Seconds the slide takes.</summary>
    public float m_SlideSeconds = 0.8f;
    /// <summary>The countdown on screen; its object shows while the door is shut and the player plays.</summary>
    public Text? m_Countdown;
    /// <summary>What comes before the seconds left.</summary>
    public string m_CountdownCaption = "CELL DOOR OPENS IN ";
    /// <summary>The hint of what to do once out; shown from the start until <see cref="m_HintSeconds"/> after the door opened.</summary>
    public GameObject? m_Hint;
    /// <summary>Seconds the hint stays after the door opened.</summary>
    public float m_HintSeconds = 12f;
    /// <summary>The clank of the door sliding open.</summary>
    public AudioClip? m_OpenSound;

    private float m_OpensAt = float.NaN;
    private Vector3 m_ClosedAt;
    private string[] m_Labels = [];
    private int m_Shown = -1;
    private AudioSource? m_Source;

    /// <summary>True once the door has opened.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Whole seconds left until the door opens, as the countdown shows them; −1 before play starts.</summary>
    public int SecondsLeft => float.IsNaN(m_OpensAt) ? -1 : Math.Max(0, (int)MathF.Ceiling(m_OpensAt - Time.Now));

    /// <summary>Every label of the countdown is made now, so the seconds ticking down build no text.</summary>
    protected override void Start()
    {
        int n = Math.Max(1, (int)MathF.Ceiling(m_Seconds));
        m_Labels = new string[n + 1];
        for (int i = 0; i <= n; i++) m_Labels[i] = m_CountdownCaption + i.ToString(CultureInfo.InvariantCulture);
        if (m_Door != null) m_ClosedAt = m_Door.Transform.LocalPosition;
        m_Source = GetComponent<AudioSource>();
        Show(m_Countdown?.GameObject, false);
        Show(m_Hint, false);
    }

    /// <summary>Counts down while the player plays, opens the door, slides it and keeps the hint up for its time.</summary>
    protected override void Update()
    {
        var player = FPS_GameManager.instance?.FPS_Player;
        bool playing = player != null && player.ActiveInHierarchy;
        if (float.IsNaN(m_OpensAt))
        {
            if (!playing) return;
            m_OpensAt = Time.Now + m_Seconds;
        }
        float now = Time.Now;
        if (!IsOpen && now >= m_OpensAt) Open();
        if (IsOpen && m_Door != null && m_SlideSeconds > 0f)
            m_Door.Transform.LocalPosition = Vector3.Lerp(m_ClosedAt, m_ClosedAt + m_SlideBy, Math.Clamp((now - m_OpensAt) / m_SlideSeconds, 0f, 1f));

        bool counting = playing && !IsOpen;
        Show(m_Countdown?.GameObject, counting);
        if (counting && m_Countdown != null)
        {
            int left = Math.Min(SecondsLeft, m_Labels.Length - 1);
            if (left != m_Shown) { m_Shown = left; m_Countdown.Value = m_Labels[left]; }
        }
        Show(m_Hint, playing && now < m_OpensAt + m_HintSeconds);
    }

    private void Open()
    {
        IsOpen = true;
        // The way is free at once; the slide is only what it looks like.
        if (m_Door != null)
            foreach (var c in m_Door.GetComponentsInChildren<Collider>()) c.Enabled = false;
        if (m_Door != null && m_SlideSeconds <= 0f) m_Door.Transform.LocalPosition = m_ClosedAt + m_SlideBy;
        if (m_OpenSound != null && m_Source != null) m_Source.PlayOneShot(m_OpenSound);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
