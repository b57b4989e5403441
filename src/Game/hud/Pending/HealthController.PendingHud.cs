using System.Numerics;
using Gravemark.Engine;

namespace Korvex.Core.Player;

/// <summary>The player's health as the HUD reads it: the share of vitality left, its states and the damage notification.</summary>
public sealed partial class HealthController : Behaviour
{
    /// <summary>Sum of the parts' maxima; 0 means no parts.</summary>
    public float m_TotalVitality;

    /// <summary>Sum of the parts' current vitality.</summary>
    public float m_CurrentVitality;

    /// <summary>Raised with the damage source's position on every real hit.</summary>
    public event Action<Vector3>? DamageEvent;

    /// <summary>A part is regenerating or being healed.</summary>
    public bool Healing { get; set; }

    /// <summary>The body bleeds.</summary>
    public bool Bleeding { get; set; }

    /// <summary>Vitality left as a share of full; 1 with no parts.</summary>
    public float HealthPercent => m_TotalVitality > 0f ? m_CurrentVitality / m_TotalVitality : 1f;

    /// <summary>Tells the listeners where a hit came from.</summary>
    public void DamageEffect(Vector3 targetPosition) => DamageEvent?.Invoke(targetPosition);
}
