using System.Collections;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.Storage;
using Korvex.Core.Animation;
using Korvex.Core.Managers;
using Korvex.Interfaces;

namespace Korvex.Core.Items;

/// <summary>The hand grenade the weapon manager holds: pulls the pin, throws, and launches a grenade body.</summary>
public class Grenade : Behaviour, IUsable
{
    private const float k_CrossFade = 0.1f;

    /// <summary>The grenade body launched by a throw; it carries an <see cref="Explosive"/>.</summary>
    public Rigidbody? m_Grenade;
    /// <summary>Where the body is made and which way it flies.</summary>
    public Transform? m_ThrowTransformReference;
    /// <summary>Launch speed along the throw direction.</summary>
    public float m_ThrowForce = 20f;
    /// <summary>Seconds from the start of the throw animation to the launch.</summary>
    public float m_DelayToInstantiate = 0.14f;
    /// <summary>Grenades left.</summary>
    public int m_Amount = 3;
    /// <summary>Throws cost nothing.</summary>
    public bool m_InfiniteGrenades;
    /// <summary>Amount after a refill.</summary>
    public int m_MaxAmount = 3;
    /// <summary>The arms-and-grenade animator.</summary>
    public Animator? m_Animator;
    /// <summary>State of the pin pull.</summary>
    public string m_PullAnimation = "Pull";
    /// <summary>State of the throw.</summary>
    public string m_ThrowAnimation = "Throw";
    /// <summary>Pin sound.</summary>
    public AudioClip? m_PullSound;
    /// <summary>Throw sound.</summary>
    public AudioClip? m_ThrowSound;
    /// <summary>Pin volume.</summary>
    public float m_PullVolume = 0.2f;
    /// <summary>Throw volume.</summary>
    public float m_ThrowVolume = 0.2f;

    private WaitForSeconds? m_PullDuration, m_InstantiateDelay;
    private AudioEmitter? m_PlayerBodySource;
    private bool m_Throwing;

    /// <summary>Grenades left; 99 with infinite grenades.</summary>
    public int Amount => m_InfiniteGrenades ? 99 : m_Amount;

    /// <summary>A refill would add grenades.</summary>
    public bool CanRefill => m_Amount < m_MaxAmount;

    /// <summary>A throw routine is running (from the pin to the launch).</summary>
    public bool Throwing => m_Throwing;

    /// <summary>Seconds from the pin to the launch as the clips say; 0 without clips.</summary>
    public virtual float PullAndThrowLength
    {
        get
        {
            if (m_Animator == null || (string.IsNullOrEmpty(m_PullAnimation) && string.IsNullOrEmpty(m_ThrowAnimation))) return 0f;
            float pull = ClipLength(m_PullAnimation), thrown = ClipLength(m_ThrowAnimation);
            return pull + (thrown < m_DelayToInstantiate ? m_DelayToInstantiate : thrown);
        }
    }

    /// <summary>Adds the player's stored extra grenades to the amount and the ceiling.</summary>
    protected override void Awake()
    {
        int extra = Math.Max(0, PlayerPrefs.GetInt(PrefKey.TotalGrenadeCount, 0));
        m_MaxAmount += extra;
        m_Amount += extra;
    }

    /// <summary>Prepares the two waits and switches shadows off on the item.</summary>
    public virtual void Init()
    {
        m_PullDuration = new WaitForSeconds(ClipLength(m_PullAnimation));
        m_InstantiateDelay = new WaitForSeconds(m_DelayToInstantiate);
        foreach (var r in GetComponentsInChildren<Renderer>(true)) r.ShadowCasting = ShadowCastingMode.Off;
    }

    /// <summary>Throws one grenade when there is a body to throw and a place to throw it from.</summary>
    public virtual void Use()
    {
        if (m_PullDuration == null || m_InstantiateDelay == null) Init();
        if (m_Grenade != null && m_ThrowTransformReference != null) StartCoroutine(ThrowGrenade());
    }

    /// <summary>The throw routine: pin, throw, launch.</summary>
    protected virtual IEnumerator ThrowGrenade()
    {
        m_Throwing = true;
        if (m_Animator != null) m_Animator.CrossFadeInFixedTime(m_PullAnimation, k_CrossFade);
        var audio = AudioManager.Instance;
        if (m_PlayerBodySource == null && audio != null)
            m_PlayerBodySource = audio.GetSource(GunAnimator.k_BodySource)
                ?? audio.RegisterSource(GunAnimator.k_BodySource, Transform.Root, AudioCategory.SFx, 1f, 3f, 0f);
        m_PlayerBodySource?.ForcePlay(m_PullSound, m_PullVolume);
        if (m_PullDuration!.Seconds > 0f) yield return m_PullDuration;

        if (m_Animator != null) m_Animator.CrossFadeInFixedTime(m_ThrowAnimation, k_CrossFade);
        m_PlayerBodySource?.ForcePlay(m_ThrowSound, m_ThrowVolume);
        if (m_InstantiateDelay!.Seconds > 0f) yield return m_InstantiateDelay;
        InstantiateGrenade();
        m_Throwing = false;
    }

    /// <summary>Launches one grenade body and counts it.</summary>
    public virtual void InstantiateGrenade()
    {
        if (m_Grenade == null || m_ThrowTransformReference == null) return;
        var from = m_ThrowTransformReference;
        var body = Instantiate(m_Grenade, from.Position, from.Rotation);
        body.GameObject.SetActive(true);
        body.Velocity = from.Forward * m_ThrowForce;
        // Where throws cost nothing (the grenade match), the owned ones are kept for where they do.
        if (m_InfiniteGrenades) return;
        m_Amount--;
        int stored = PlayerPrefs.GetInt(PrefKey.TotalGrenadeCount, 0);
        if (stored > 0) PlayerPrefs.SetInt(PrefKey.TotalGrenadeCount, stored - 1);
    }

    /// <summary>Back to the full amount.</summary>
    public virtual void Refill() => m_Amount = m_MaxAmount;

    /// <summary>Hidden mid-throw, the routine is gone: a later throw starts clean.</summary>
    protected override void OnDisable() => m_Throwing = false;

    private float ClipLength(string name) => m_Animator == null || string.IsNullOrEmpty(name) ? 0f : m_Animator.GetClipLength(name);
}
