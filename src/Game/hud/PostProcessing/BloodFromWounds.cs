using Gravemark.Engine;
using Korvex.Core.Player;

namespace Korvex.PostProcessing;

/// <summary>
/// Drives the blood overlay from the player's state: a splash with every hit that fades in a couple of seconds, and
/// a steady frame of blood while health is low, so the screen says how close death is without hiding the aim.
/// </summary>
public sealed class BloodFromWounds : Behaviour
{
    /// <summary>The overlay to drive.</summary>
    public BloodSplashEffect? m_Blood;
    /// <summary>The player's health.</summary>
    public HealthController? m_Health;
    /// <summary>Overlay added by one hit.</summary>
    public float m_HitSplash = 0.35f;
    /// <summary>Overlay lost per second after a hit.</summary>
    public float m_FadePerSecond = 0.4f;
    /// <summary>Health fraction (the weakest vital part's, as the HUD shows it) below which the steady blood shows.</summary>
    public float m_LowHealth = 0.5f;
    /// <summary>Most overlay ever shown.</summary>
    public float m_Max = 0.85f;

    private float m_Splash;
    private HealthController? m_Subscribed;

    /// <summary>Overlay left from recent hits.</summary>
    public float Splash => m_Splash;

    private void OnDamage(System.Numerics.Vector3 _) => m_Splash = MathF.Min(m_Max, m_Splash + m_HitSplash);

    protected override void Start()
    {
        if (m_Health == null) m_Health = GetComponentInParent<HealthController>();
    }

    protected override void Update()
    {
        if (!ReferenceEquals(m_Subscribed, m_Health))
        {
            if (m_Subscribed != null) m_Subscribed.DamageEvent -= OnDamage;
            m_Subscribed = m_Health;
            if (m_Subscribed != null) m_Subscribed.DamageEvent += OnDamage;
        }
        if (m_Blood == null) return;
        m_Splash = MathF.Max(0f, m_Splash - m_FadePerSecond * Time.DeltaTime);
        float steady = 0f;
        if (m_Health != null && m_Health.IsAlive && m_LowHealth > 0f)
            steady = Math.Clamp((m_LowHealth - m_Health.VitalPercent) / m_LowHealth, 0f, 1f) * m_Max;
        m_Blood.BloodAmount = MathF.Min(m_Max, MathF.Max(steady, m_Splash));
    }

    protected override void OnDestroy()
    {
        if (m_Subscribed != null) m_Subscribed.DamageEvent -= OnDamage;
        m_Subscribed = null;
    }
}
