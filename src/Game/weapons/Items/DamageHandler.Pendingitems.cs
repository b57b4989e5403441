using System.Collections;
using Gravemark.Engine;

namespace Korvex.Core.Player;

/// <summary>One body part of the player with its own vitality: what a heal needs of it.</summary>
public sealed partial class DamageHandler : Behaviour
{
    /// <summary>Maximum vitality of the part.</summary>
    public float m_Vitality = 100f;

    private float m_CurrentVitality = -1f;
    private bool m_Healing;
    private HealthController? m_HealthController;

    /// <summary>Maximum vitality.</summary>
    public float Vitality => m_Vitality;

    /// <summary>Current vitality.</summary>
    public float CurrentVitality
    {
        get => m_CurrentVitality < 0f ? m_Vitality : m_CurrentVitality;
        set => m_CurrentVitality = Math.Clamp(value, 0f, m_Vitality);
    }

    /// <summary>The part is hurt past its threshold.</summary>
    public bool Injured { get; private set; }

    /// <summary>The part bleeds.</summary>
    public bool Bleeding { get; set; }

    /// <summary>Remembers the controller.</summary>
    public void Init(HealthController healthController) => m_HealthController = healthController;

    /// <summary>Brings the part towards its vitality plus the amount over the duration.</summary>
    public void Heal(float healthAmount, float healDuration)
    {
        if (m_HealthController != null) m_HealthController.Healing = true;
        m_Healing = true;
        Injured = false;
        Bleeding = false;
        StartCoroutine(HealRoutine(healthAmount, healDuration));
    }

    private IEnumerator HealRoutine(float healthAmount, float healDuration)
    {
        float target = MathF.Min(m_Vitality, CurrentVitality + healthAmount);
        float t = 0f;
        while (t <= healDuration && m_Healing)
        {
            CurrentVitality = Mathf.Lerp(CurrentVitality, target, healDuration > 0f ? t / healDuration : 1f);
            yield return WaitForFixedUpdate.Instance;
            t += Time.FixedDeltaTime;
        }
        if (m_Healing) CurrentVitality = target;
        m_Healing = false;
        if (m_HealthController != null) m_HealthController.Healing = false;
    }
}
