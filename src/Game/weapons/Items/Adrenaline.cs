using System.Collections;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.Storage;
using Korvex.Core.Animation;
using Korvex.Core.Managers;
using Korvex.Core.Player;
using Korvex.Interfaces;

namespace Korvex.Core.Items;

/// <summary>The adrenaline syringe: heals the player and gives a speed shot; the shots owned live in the store.</summary>
public class Adrenaline : Behaviour, IUsable
{
    private const float k_CrossFade = 0.1f;

    /// <summary>The player's health.</summary>
    public HealthController? m_HealthController;
    /// <summary>Health restored per shot, split over the body parts.</summary>
    public float m_HealAmount = 100f;
    /// <summary>Seconds from the start of the shot animation to the effect.</summary>
    public float m_DelayToInject = 1.3f;
    /// <summary>Seconds of the speed shot; 0 or less gives none.</summary>
    public float m_StaminaBonusDuration = 10f;
    /// <summary>Shots owned (set from the store at creation).</summary>
    public int m_Amount = 3;
    /// <summary>Shots are not used up.</summary>
    public bool m_InfiniteShots;
    /// <summary>Refill level.</summary>
    public int m_MaxAmount = 3;
    /// <summary>The item's animator.</summary>
    public Animator? m_Animator;
    /// <summary>State of the injection.</summary>
    public string m_ShotAnimation = "Inject";
    /// <summary>Injection sound.</summary>
    public AudioClip? m_ShotSound;
    /// <summary>Its volume.</summary>
    public float m_ShotVolume = 0.3f;

    private WaitForSeconds? m_ShotDuration;
    private AudioEmitter? m_PlayerBodySource;
    private bool m_Injecting;

    /// <summary>Shots owned; 99 when they are not used up.</summary>
    public int Amount => m_InfiniteShots ? 99 : m_Amount;

    /// <summary>A refill would add shots.</summary>
    public bool CanRefill => m_Amount < m_MaxAmount;

    /// <summary>A shot routine is running.</summary>
    public bool Injecting => m_Injecting;

    /// <summary>Seconds of one shot: the clip or the delay to the effect, whichever is longer; 0 without an animation.</summary>
    public float ShotLength => m_Animator == null || string.IsNullOrEmpty(m_ShotAnimation) ? 0f : MathF.Max(ClipLength, m_DelayToInject);

    private float ClipLength => m_Animator == null || string.IsNullOrEmpty(m_ShotAnimation) ? 0f : m_Animator.GetClipLength(m_ShotAnimation);

    /// <summary>The shots owned come from the store.</summary>
    protected override void Awake() => m_Amount = Math.Max(0, PlayerPrefs.GetInt(PrefKey.TotalAdernalineCount, 0));

    /// <summary>
    /// A new player (no count stored yet) is given <paramref name="shots"/> to start with, stored as his own; a player
    /// who has a count, even one used up to 0, keeps it.
    /// </summary>
    public void GiveNewPlayerShots(int shots)
    {
        if (PlayerPrefs.HasKey(PrefKey.TotalAdernalineCount) || shots <= 0) return;
        PlayerPrefs.SetInt(PrefKey.TotalAdernalineCount, shots);
        m_Amount = shots;
    }

    /// <summary>Makes the wait after the effect and switches shadows off.</summary>
    public virtual void Init()
    {
        float clip = ClipLength;
        // The rest of the clip after the effect; a clip shorter than the delay leaves nothing to wait, so the routine
        // ends with the shot length the weapon manager waits.
        m_ShotDuration = new WaitForSeconds(clip > m_DelayToInject ? clip - m_DelayToInject : 0f);
        DisableShadowCasting();
    }

    /// <summary>Switches shadow casting off below the item.</summary>
    public void DisableShadowCasting()
    {
        foreach (var r in GetComponentsInChildren<Renderer>(true)) r.ShadowCasting = ShadowCastingMode.Off;
    }

    /// <summary>Injects one shot.</summary>
    public virtual void Use()
    {
        if (m_ShotDuration == null) Init();
        m_Injecting = true;
        StartCoroutine(AdrenalineShot());
    }

    /// <summary>The shot routine: animation and sound, the effect after the delay, then the rest of the clip.</summary>
    protected virtual IEnumerator AdrenalineShot()
    {
        m_Injecting = true;
        if (m_Animator != null) m_Animator.CrossFadeInFixedTime(m_ShotAnimation, k_CrossFade);
        var audio = AudioManager.Instance;
        if (m_PlayerBodySource == null && audio != null)
            m_PlayerBodySource = audio.GetSource(GunAnimator.k_BodySource)
                ?? audio.RegisterSource(GunAnimator.k_BodySource, Transform.Root, AudioCategory.SFx, 1f, 3f, 0f);
        m_PlayerBodySource?.ForcePlay(m_ShotSound, m_ShotVolume);
        if (m_DelayToInject > 0f) yield return new WaitForSeconds(m_DelayToInject);

        if (m_HealthController != null) m_HealthController.Heal(m_HealAmount, m_StaminaBonusDuration > 0f, m_StaminaBonusDuration);
        if (!m_InfiniteShots)
        {
            // Refills give shots the store never had; the stored count stops at 0 so later rewards are not swallowed.
            int stored = PlayerPrefs.GetInt(PrefKey.TotalAdernalineCount, 0);
            if (stored > 0) PlayerPrefs.SetInt(PrefKey.TotalAdernalineCount, stored - 1);
            m_Amount = Math.Max(0, m_Amount - 1);
        }
        if (m_ShotDuration!.Seconds > 0f) yield return m_ShotDuration;
        m_Injecting = false;
    }

    /// <summary>Back to the refill level; the store is left alone.</summary>
    public virtual void Refill() => m_Amount = m_MaxAmount;

    /// <summary>Hidden mid-shot, the routine is gone.</summary>
    protected override void OnDisable() => m_Injecting = false;
}
