using Gravemark.Engine;

namespace Korvex.Core.Player;

/// <summary>The player's health over its body parts: what the adrenaline item needs of it.</summary>
public sealed partial class HealthController : Behaviour
{
    /// <summary>The parts, set up in the scene.</summary>
    public List<DamageHandler> m_BodyParts = new();
    /// <summary>The character, found on the same object.</summary>
    public FirstPersonCharacterController? m_FPController;

    /// <summary>Some part is being healed.</summary>
    public bool Healing { get; set; }
    /// <summary>The body bleeds.</summary>
    public bool Bleeding { get; set; }
    /// <summary>The legs are hurt.</summary>
    public bool Limping { get; set; }
    /// <summary>The arms are hurt.</summary>
    public bool Trembling { get; set; }

    /// <summary>Current vitality over the total; 1 without parts.</summary>
    public float HealthPercent
    {
        get
        {
            float total = 0f, current = 0f;
            for (int i = 0; i < m_BodyParts.Count; i++)
            {
                if (m_BodyParts[i] is not { } p || p == null) continue;
                total += p.Vitality;
                current += p.CurrentVitality;
            }
            return total > 0f ? current / total : 1f;
        }
    }

    /// <summary>Finds the character and hands the parts their controller.</summary>
    protected override void Awake()
    {
        m_FPController ??= GetComponent<FirstPersonCharacterController>();
        for (int i = 0; i < m_BodyParts.Count; i++) if (m_BodyParts[i] is { } p && p != null) p.Init(this);
    }

    /// <summary>The body's injuries slow the legs and shake the aim.</summary>
    protected override void Update()
    {
        if (m_FPController == null) return;
        m_FPController.LowerBodyDamaged = Limping;
        m_FPController.TremorTrauma = Trembling;
    }

    /// <summary>Heals every part by its share over two seconds; a bonus cures the body and starts the speed shot.</summary>
    public void Heal(float healthAmount, bool bonus, float bonusDuration)
    {
        int parts = 0;
        for (int i = 0; i < m_BodyParts.Count; i++) if (m_BodyParts[i] is { } p && p != null) parts++;
        if (healthAmount <= 0f || parts == 0) return;
        for (int i = 0; i < m_BodyParts.Count; i++) if (m_BodyParts[i] is { } p && p != null) p.Heal(healthAmount / parts, 2f);
        if (!bonus) return;
        Trembling = Bleeding = Limping = false;
        if (m_FPController != null) m_FPController.StartCoroutine(m_FPController.AdrenalineShot(bonusDuration));
    }
}
