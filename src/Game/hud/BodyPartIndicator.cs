using Gravemark.Engine;
using Korvex.Core.Player;

namespace Korvex.UI;

/// <summary>
/// A small figure on the HUD with a shape for each body part, tinted by what the part has left. The part a hit
/// strikes flashes; a hit on a vital part that does not heal by itself (the head) also shows a warning, since that
/// wound brings death nearer for good.
/// </summary>
public sealed class BodyPartIndicator : Behaviour
{
    /// <summary>The player's health; the menu hub's when not set.</summary>
    public HealthController? m_HealthController;
    /// <summary>The directory of the player's components.</summary>
    public MenuController? m_MenuController;
    /// <summary>The figure's shapes; a part may have several (two arms, two legs).</summary>
    public List<BodyPartImage> m_Parts = [];
    /// <summary>Shown for a while after a hit on a vital part that does not heal by itself.</summary>
    public GameObject? m_VitalHitCue;
    /// <summary>Seconds a struck part flashes and the warning stays.</summary>
    public float m_FlashSeconds = 1.2f;
    /// <summary>Flashes per second of a struck part.</summary>
    public float m_FlashRate = 6f;
    /// <summary>A whole part.</summary>
    public Color m_HealthyColor = new(1f, 1f, 1f, 0.75f);
    /// <summary>A part with nothing left.</summary>
    public Color m_WoundedColor = new(0.85f, 0.08f, 0.05f, 0.95f);
    /// <summary>A struck part at the bright moments of its flash.</summary>
    public Color m_FlashColor = new(1f, 0.25f, 0.15f, 1f);

    private DamageHandler?[] m_Handlers = [];
    private float[] m_FlashUntil = [];
    private float m_CueUntil = float.NegativeInfinity;
    private HealthController? m_Subscribed;
    private readonly Action<DamageHandler> m_OnPartHit;

    /// <summary>A new figure.</summary>
    public BodyPartIndicator() => m_OnPartHit = OnPartHit;

    /// <summary>True while the warning of a vital, unhealing wound shows.</summary>
    public bool VitalHitShowing => m_VitalHitCue != null && m_VitalHitCue.ActiveSelf;

    /// <summary>True while the shape of a part flashes from a hit.</summary>
    public bool IsFlashing(BodyPart part)
    {
        for (int i = 0; i < m_Parts.Count; i++)
            if (m_Parts[i].m_BodyPart == part && i < m_FlashUntil.Length && Time.Now < m_FlashUntil[i]) return true;
        return false;
    }

    /// <summary>Finds each shape's part and listens to the hits.</summary>
    protected override void Start()
    {
        if (m_HealthController == null && m_MenuController != null) m_HealthController = m_MenuController.HealthController;
        m_Subscribed = m_HealthController;
        m_Handlers = new DamageHandler?[m_Parts.Count];
        m_FlashUntil = new float[m_Parts.Count];
        for (int i = 0; i < m_Parts.Count; i++)
        {
            m_FlashUntil[i] = float.NegativeInfinity;
            if (m_Subscribed == null) continue;
            foreach (var part in m_Subscribed.m_BodyParts)
                if (part != null && part.BodyPart == m_Parts[i].m_BodyPart) { m_Handlers[i] = part; break; }
        }
        if (m_Subscribed != null) m_Subscribed.BodyPartHitEvent += m_OnPartHit;
        if (m_VitalHitCue != null) m_VitalHitCue.SetActive(false);
    }

    /// <summary>Stops listening.</summary>
    protected override void OnDestroy()
    {
        if (m_Subscribed != null) m_Subscribed.BodyPartHitEvent -= m_OnPartHit;
        m_Subscribed = null;
    }

    private void OnPartHit(DamageHandler part)
    {
        float until = Time.Now + m_FlashSeconds;
        for (int i = 0; i < m_Parts.Count; i++)
            if (m_Parts[i].m_BodyPart == part.BodyPart) m_FlashUntil[i] = until;
        if (part.Vital && !part.CanRegenerate) m_CueUntil = until;
    }

    /// <summary>Tints and flashes the shapes, and shows or hides the warning.</summary>
    protected override void Update()
    {
        float now = Time.Now;
        bool bright = Mathf.Repeat(now * m_FlashRate, 1f) < 0.5f;
        for (int i = 0; i < m_Parts.Count; i++)
        {
            var image = m_Parts[i].m_Image;
            if (image == null) continue;
            var part = i < m_Handlers.Length ? m_Handlers[i] : null;
            float share = part != null ? part.Share : 1f;
            var tint = Color.Lerp(m_WoundedColor, m_HealthyColor, share);
            image.Color = i < m_FlashUntil.Length && now < m_FlashUntil[i] && bright ? m_FlashColor : tint;
        }
        if (m_VitalHitCue != null && m_VitalHitCue.ActiveSelf != now < m_CueUntil) m_VitalHitCue.SetActive(now < m_CueUntil);
    }
}
