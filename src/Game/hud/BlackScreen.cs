using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Korvex.UI;

/// <summary>A full-screen black fade: one second of game time from clear to black or back.</summary>
public sealed class BlackScreen : Behaviour
{
    /// <summary>Starts black and clears after <see cref="m_StartDelay"/>.</summary>
    public bool m_ShowAtStart;
    /// <summary>Seconds black at the start.</summary>
    public float m_StartDelay;
    /// <summary>The full-screen image.</summary>
    public Image? m_Blackscreen;

    /// <summary>The target state: true is black.</summary>
    public bool Show { get; set; }

    private bool m_Opening;

    /// <summary>Black or clear to begin with.</summary>
    protected override void Start()
    {
        if (m_Blackscreen == null) return;
        if (m_ShowAtStart)
        {
            m_Blackscreen.Color = new Color(0f, 0f, 0f, 1f);
            Show = true;
            m_Opening = true;
            Invoke(nameof(Clear), m_StartDelay);
        }
        else m_Blackscreen.Color = new Color(0f, 0f, 0f, 0f);
    }

    private void Clear() => Show = m_Opening = false;

    /// <summary>Moves the opacity towards the target.</summary>
    protected override void Update()
    {
        if (m_Blackscreen == null) return;
        float a = Mathf.MoveTowards(m_Blackscreen.Color.A, Show ? 1f : 0f, Time.DeltaTime);
        m_Blackscreen.Color = new Color(0f, 0f, 0f, a);
        // Only a fade to black holds the input back (a restart under way); the opening black and a clearing screen must
        // not swallow the clicks and keys meant for the screens coming out from under them.
        m_Blackscreen.RaycastTarget = Show && !m_Opening && a > 0f;
    }
}
