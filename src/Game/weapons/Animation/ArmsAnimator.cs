using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Korvex.Core.Animation;

/// <summary>The bare arms' states and sounds: draw, hide, punches, interaction and vault, and the run blend.</summary>
[Serializable]
public sealed class ArmsAnimator
{
    /// <summary>How an attack state is picked from a list.</summary>
    public enum AnimationType
    {
        /// <summary>In list order, starting again at the beginning.</summary>
        Sequential = 0,

        /// <summary>A uniform pick.</summary>
        Random = 1,
    }

    private const float k_CrossFade = 0.1f;

    /// <summary>The arms' animator.</summary>
    public Animator? m_Animator;
    /// <summary>Float parameter of the run blend.</summary>
    public string m_VelocityParameter = "Velocity";
    /// <summary>Hash of the run-blend parameter.</summary>
    public int m_VelocityParameterHash;

    /// <summary>Draw option.</summary>
    public bool m_Draw;
    /// <summary>Draw state.</summary>
    public string m_DrawAnimation = "Draw";
    /// <summary>Draw sound.</summary>
    public AudioClip? m_DrawSound;
    /// <summary>Draw volume.</summary>
    public float m_DrawVolume = 0.25f;

    /// <summary>Hide option.</summary>
    public bool m_Hide;
    /// <summary>Hide state.</summary>
    public string m_HideAnimation = "Hide";
    /// <summary>Hide sound.</summary>
    public AudioClip? m_HideSound;
    /// <summary>Hide volume.</summary>
    public float m_HideVolume = 0.25f;

    /// <summary>Attack option.</summary>
    public bool m_Attack;
    /// <summary>Right-hand attack states.</summary>
    public List<string> m_RightAttackAnimationList = new();
    /// <summary>Left-hand attack states.</summary>
    public List<string> m_LeftAttackAnimationList = new();
    /// <summary>How attack states are picked.</summary>
    public AnimationType m_AttackAnimationType = AnimationType.Sequential;
    /// <summary>Attack sounds.</summary>
    public List<AudioClip> m_AttackSoundList = new();
    /// <summary>Attack volume.</summary>
    public float m_AttackVolume = 0.5f;
    /// <summary>Sounds of a punch landing.</summary>
    public List<AudioClip> m_HitSoundList = new();
    /// <summary>Punch-landing volume.</summary>
    public float m_HitVolume = 0.3f;
    /// <summary>Sequential pick counter, shared by both hands.</summary>
    public int m_LastIndex;

    /// <summary>Interact option.</summary>
    public bool m_Interact;
    /// <summary>Interact state.</summary>
    public string m_InteractAnimation = "Interact";
    /// <summary>Seconds before the interaction takes effect.</summary>
    public float m_InteractDelay = 0.1f;
    /// <summary>Interact sound.</summary>
    public AudioClip? m_InteractSound;
    /// <summary>Interact volume.</summary>
    public float m_InteractVolume = 0.2f;

    /// <summary>Vault option.</summary>
    public bool m_Vault;
    /// <summary>Vault state.</summary>
    public string m_VaultAnimation = "Vault";
    /// <summary>Vault sound.</summary>
    public AudioClip? m_VaultSound;
    /// <summary>Vault volume.</summary>
    public float m_VaultVolume = 0.2f;

    /// <summary>Current run blend, 0 to 1.</summary>
    public float m_Velocity;
    /// <summary>The character.</summary>
    public ICharacterState? m_FPController;
    /// <summary>Body emitter.</summary>
    public AudioEmitter? m_PlayerBodySource;

    /// <summary>Init has run.</summary>
    public bool Initialized { get; private set; }

    /// <summary>Seconds of the draw clip.</summary>
    public float DrawAnimationLength => Length(m_Draw, m_DrawAnimation);
    /// <summary>Seconds of the hide clip.</summary>
    public float HideAnimationLength => Length(m_Hide, m_HideAnimation);
    /// <summary>Seconds of the interact clip.</summary>
    public float InteractAnimationLength => Length(m_Interact, m_InteractAnimation);
    /// <summary>The interaction delay, 0 without the option.</summary>
    public float InteractDelay => m_Interact ? m_InteractDelay : 0f;

    /// <summary>Remembers the character and registers the body emitter.</summary>
    public void Init(ICharacterState FPController)
    {
        m_FPController = FPController;
        if (m_VelocityParameterHash == 0) m_VelocityParameterHash = Animator.StringToHash(m_VelocityParameter);
        if (AudioManager.Instance is { } audio)
            m_PlayerBodySource = audio.RegisterSource(GunAnimator.k_BodySource, FPController.Transform.Root, AudioCategory.SFx, 1f, 3f, 0f);
        Initialized = true;
    }

    /// <summary>One frame of the run blend and the playback speed.</summary>
    public void SetSpeed(bool running)
    {
        bool sliding = m_FPController is not null && m_FPController.IsSliding;
        m_Velocity = Mathf.MoveTowards(m_Velocity, running && !sliding ? 1f : 0f, Time.DeltaTime * 5f);
        if (m_Animator == null) return;
        if (m_VelocityParameterHash == 0) m_VelocityParameterHash = Animator.StringToHash(m_VelocityParameter);
        m_Animator.SetFloat(m_VelocityParameterHash, m_Velocity);
        // Walking plays at normal speed; force ÷ the same force would be 0/0 at rest.
        m_Animator.Speed = m_FPController is not null && m_FPController.State == MotionState.Running
            ? MathF.Max(0.8f, m_FPController.CurrentTargetForce / 10f)
            : 1f;
    }

    /// <summary>A left punch (from the fire button).</summary>
    public void LeftAttack() => Attack(m_LeftAttackAnimationList);

    /// <summary>A right punch (from the aim button).</summary>
    public void RightAttack() => Attack(m_RightAttackAnimationList);

    /// <summary>A punch-landing sound at a point.</summary>
    public void Hit(Vector3 position)
    {
        if (m_HitSoundList.Count == 0) return;
        var clip = m_HitSoundList[Gravemark.Engine.Random.Range(0, m_HitSoundList.Count)];
        AudioManager.Instance?.PlayClipAtPoint(clip, position, 3f, 10f, m_HitVolume, 1f);
    }

    /// <summary>Plays the draw state at once, with its sound.</summary>
    public void Draw()
    {
        if (!m_Draw || string.IsNullOrEmpty(m_DrawAnimation) || m_Animator == null) return;
        m_Animator.Speed = 1f;
        m_Animator.Play(m_DrawAnimation);
        m_PlayerBodySource = AudioManager.Instance?.GetSource(GunAnimator.k_BodySource) ?? m_PlayerBodySource;
        Play(m_DrawSound, m_DrawVolume);
    }

    /// <summary>Cross-fades into the hide state, cutting the body sound.</summary>
    public void Hide()
    {
        if (!m_Hide || string.IsNullOrEmpty(m_HideAnimation) || m_Animator == null) return;
        m_Animator.Speed = 1f;
        m_Animator.CrossFadeInFixedTime(m_HideAnimation, k_CrossFade);
        m_PlayerBodySource?.Stop();
        Play(m_HideSound, m_HideVolume);
    }

    /// <summary>The interaction.</summary>
    public void Interact()
    {
        if (!m_Interact || string.IsNullOrEmpty(m_InteractAnimation) || m_Animator == null) return;
        m_Animator.Speed = 1f;
        m_Animator.CrossFadeInFixedTime(m_InteractAnimation, k_CrossFade);
        Play(m_InteractSound, m_InteractVolume);
    }

    /// <summary>The vault.</summary>
    public void Vault()
    {
        if (!m_Vault || string.IsNullOrEmpty(m_VaultAnimation) || m_Animator == null) return;
        m_Animator.Speed = 1f;
        m_Animator.CrossFadeInFixedTime(m_VaultAnimation, k_CrossFade);
        Play(m_VaultSound, m_VaultVolume);
    }

    private void Attack(List<string> list)
    {
        if (!m_Attack || m_Animator == null) return;
        m_Animator.Speed = 1f;
        if (list.Count > 0)
        {
            string name;
            switch (m_AttackAnimationType)
            {
                case AnimationType.Random:
                    name = list[Gravemark.Engine.Random.Range(0, list.Count)];
                    break;
                case AnimationType.Sequential:
                    // One counter for both hands, whose lists may differ in length.
                    if (m_LastIndex >= list.Count || m_LastIndex < 0) m_LastIndex = 0;
                    name = list[m_LastIndex++];
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(m_AttackAnimationType), m_AttackAnimationType, "Unknown animation type.");
            }
            if (!string.IsNullOrEmpty(name)) m_Animator.CrossFadeInFixedTime(name, k_CrossFade);
        }
        Play(GunAnimator.PickNoRepeat(m_AttackSoundList), m_AttackVolume);
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (clip == null) return;
        m_PlayerBodySource?.ForcePlay(clip, volume);
    }

    private float Length(bool option, string name) =>
        !option || m_Animator == null || string.IsNullOrEmpty(name) ? 0f : m_Animator.GetClipLength(name);
}
