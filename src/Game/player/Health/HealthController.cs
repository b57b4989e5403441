using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Korvex.Core.Managers;

namespace Korvex.Core.Player;

/// <summary>
/// The player's health: sums the body parts, turns their injuries into limping and trembling, plays the hurt, cough,
/// heal and blast sounds, deafens the mix after a close blast, tells the camera and the HUD about hits, and kills the
/// player.
/// </summary>
public class HealthController : Behaviour
{
    /// <summary>Name of the emitter the hurt, heal and blast sounds play on, on the player's root.</summary>
    public const string HealthEmitterName = "[AudioEmitter] CharacterHealth";

    /// <summary>Name of the breathing emitter, shared with the character controller.</summary>
    public const string BreathEmitterName = "[AudioEmitter] CharacterGeneric";

    /// <summary>Seconds over which an adrenaline heal fills the parts.</summary>
    private const float k_HealDuration = 2f;

    /// <summary>A landing that takes more than this share of a whole-body part's vitality breaks the legs.</summary>
    private const float k_LegBreakingFall = 0.7f;

    /// <summary>The body parts.</summary>
    public List<DamageHandler> m_BodyParts = new();

    /// <summary>Heal sound.</summary>
    public AudioClip? m_HealSound;

    /// <summary>Heal sound volume.</summary>
    public float m_HealVolume = 0.3f;

    /// <summary>Cough of a body that limps and trembles.</summary>
    public AudioClip? m_CoughSound;

    /// <summary>Cough volume.</summary>
    public float m_CoughVolume = 0.5f;

    /// <summary>Bones breaking on a bad fall.</summary>
    public AudioClip? m_BreakLegsSound;

    /// <summary>Break-legs volume.</summary>
    public float m_BreakLegsVolume = 0.3f;

    /// <summary>Grunts of a bullet or blow.</summary>
    public List<AudioClip> m_HitSounds = new();

    /// <summary>Grunts of any other damage.</summary>
    public List<AudioClip> m_DamageSounds = new();

    /// <summary>Volume of both grunt lists.</summary>
    public float m_HitVolume = 0.3f;

    /// <summary>Ringing after a blast.</summary>
    public AudioClip? m_ExplosionNoise;

    /// <summary>Ringing volume.</summary>
    public float m_ExplosionNoiseVolume = 0.3f;

    /// <summary>Deafness seconds at intensity 0 (x) and 1 (y).</summary>
    public Vector2 m_DeafnessDuration = new(2f, 5f);

    /// <summary>The normal mix.</summary>
    public AudioMixerSnapshot? m_NormalSnapshot;

    /// <summary>The deafened mix.</summary>
    public AudioMixerSnapshot? m_StunnedSnapshot;

    /// <summary>The dead body spawned at death.</summary>
    public GameObject? m_DeadCharacter;

    private FirstPersonCharacterController? m_FPController;
    private GameplayManager? m_GameplayManager;
    private AudioEmitter? m_PlayerHealthSource;
    private AudioEmitter? m_PlayerBreathSource;
    private float m_TotalVitality;
    private float m_CurrentVitality;
    private float m_TempVitality;
    private bool m_FallDamageSubscribed;
    private bool m_DeathRaised;
    private float m_NormalSnapshotAt;
    private DifficultyRules? m_Difficulty;

    /// <summary>Raised on every real hit with the position of the damage's source.</summary>
    public event Action<Vector3>? DamageEvent;

    /// <summary>Raised on a close blast.</summary>
    public event Action? ExplosionEvent;

    /// <summary>Raised on every bullet or blow, harmless ones included.</summary>
    public event Action? HitEvent;

    /// <summary>Raised once when the player dies (again only after being brought back).</summary>
    public event Action? DeathEvent;

    /// <summary>Raised when a part loses vitality to a hit, with the part (the HUD's body-part indicator).</summary>
    public event Action<DamageHandler>? BodyPartHitEvent;

    /// <summary>A part is regenerating or being healed.</summary>
    public bool Healing { get; set; }

    /// <summary>The body bleeds.</summary>
    public bool Bleeding { get; private set; }

    /// <summary>The player limps.</summary>
    public bool Limping { get; private set; }

    /// <summary>The player's hands tremble.</summary>
    public bool Trembling { get; private set; }

    /// <summary>A part has been injured.</summary>
    public bool Injured { get; private set; }

    /// <summary>A hit overlay is showing.</summary>
    public bool Isdamaged { get; set; }

    /// <summary>The dead body spawned at death, or none.</summary>
    public GameObject? DeadObect { get; private set; }

    /// <summary>The player has died: a vital part or the whole body reached 0.</summary>
    public bool IsDead => m_DeathRaised;

    /// <summary>Sum of the parts' maxima.</summary>
    public float TotalVitality => m_TotalVitality;

    /// <summary>Sum of the parts' current vitality, as of this frame.</summary>
    public float CurrentVitality => m_CurrentVitality;

    /// <summary>True without parts, else while the sum of vitality is above 0.</summary>
    public new virtual bool IsAlive => m_BodyParts.Count == 0 || m_CurrentVitality > 0f;

    /// <summary>Current ÷ total vitality; 1 without parts.</summary>
    public float HealthPercent => m_BodyParts.Count == 0 || m_TotalVitality <= 0f ? 1f : m_CurrentVitality / m_TotalVitality;

    /// <summary>
    /// How close the player is to death, as the HUD shows it: the share left of the weakest vital part (0 once any of
    /// them is gone, which is death), or the whole body's share when no part is vital. Read from the parts as they
    /// are, so the frame of the killing hit already shows 0.
    /// </summary>
    public float VitalPercent
    {
        get
        {
            // Parts not yet started (the player waits behind a level's objectives screen) are whole, not at 0.
            if (m_TotalVitality <= 0f) return HealthPercent;
            float weakest = float.MaxValue;
            for (int i = 0; i < m_BodyParts.Count; i++)
            {
                var part = m_BodyParts[i];
                if (part == null || !part.Vital || part.Vitality <= 0f) continue;
                weakest = MathF.Min(weakest, part.CurrentVitality / part.Vitality);
            }
            if (weakest == float.MaxValue) return HealthPercent;
            return Math.Clamp(weakest, 0f, 1f);
        }
    }

    /// <summary>As <see cref="HealthPercent"/>, but 1 when the current vitality is 0.</summary>
    public float EditorHealthPercent => m_CurrentVitality <= 0f ? 1f : HealthPercent;

    /// <summary>Factor of the run's difficulty on the damage enemies deal the player.</summary>
    public float EnemyDamageScale
    {
        get
        {
            m_Difficulty ??= EngineContext.Current?.GetSystem<DifficultyRules>();
            float scale = m_Difficulty?.Tuning.m_DamageToPlayer ?? 1f;
            return float.IsFinite(scale) && scale >= 0f ? scale : 1f;
        }
    }

    /// <summary>The emitter of the hurt sounds, once started.</summary>
    public AudioEmitter? HealthSource => m_PlayerHealthSource;

    /// <summary>Adds a part (the parts are normally set up with the player).</summary>
    public void RegisterBodyPart(DamageHandler bodyPart) => m_BodyParts.Add(bodyPart);

    /// <summary>Finds the character controller, takes fall damage in the prison campaign, registers the emitters and starts the parts.</summary>
    protected override void Start()
    {
        m_FPController = GetComponent<FirstPersonCharacterController>();
        m_GameplayManager = GameplayManager.Instance;
        if (RunSelection.Current.Mode == GameMode.Prison && m_FPController != null)
        {
            m_FPController.LandingEvent += FallDamage;
            m_FallDamageSubscribed = true;
        }

        var audio = AudioManager.Instance;
        if (audio != null)
        {
            m_PlayerHealthSource = audio.RegisterSource(HealthEmitterName, Transform.Root, AudioCategory.SFx, 1f, 3f, 0.3f);
            m_PlayerBreathSource = audio.RegisterSource(BreathEmitterName, Transform.Root, AudioCategory.SFx, 1f, 3f, 0.3f);
        }

        m_TotalVitality = 0f;
        foreach (var part in m_BodyParts)
        {
            if (part == null) continue;
            part.Init(this);
            m_TotalVitality += part.Vitality;
        }
        m_CurrentVitality = m_TotalVitality;
    }

    /// <summary>Sums the parts, spreads bleeding, sets limping and trembling on the body, and dies.</summary>
    protected override void Update()
    {
        int count = m_BodyParts.Count;
        if (count == 0) return;

        bool dead = false;
        bool healing = false;
        m_TempVitality = 0f;
        for (int i = 0; i < count; i++)
        {
            var part = m_BodyParts[i];
            if (part == null) continue;
            if (part.Vital && part.CurrentVitality < float.Epsilon) dead = true;
            if (part.Injured)
            {
                Injured = true;
                if (part.TraumaType == TraumaType.Limp) Limping = true;
                else if (part.TraumaType == TraumaType.Tremor) Trembling = true;
            }
            // Bleeding spreads to every part, each at its own rate.
            if (part.Bleeding) Bleeding = true;
            else if (Bleeding) part.Bleeding = true;
            healing |= part.IsHealing;
            m_TempVitality += part.CurrentVitality;
        }
        m_CurrentVitality = m_TempVitality;
        if (m_CurrentVitality < float.Epsilon) dead = true;
        // The parts clear the flag on a hit; it holds while any part still heals.
        Healing = healing;

        if (m_FPController != null)
        {
            m_FPController.LowerBodyDamaged = Limping;
            m_FPController.TremorTrauma = Trembling;
        }

        if (!dead)
        {
            m_DeathRaised = false;
            return;
        }
        if (m_GameplayManager == null) m_GameplayManager = GameplayManager.Instance;
        if (m_GameplayManager != null) m_GameplayManager.IsDead = true;
        if (!m_DeathRaised)
        {
            m_DeathRaised = true;
            DeathEvent?.Invoke();
        }
        if (m_DeadCharacter != null && GameObject.ActiveSelf) Die();
    }

    /// <summary>A body that both limps and trembles coughs whenever the health voice is free.</summary>
    protected override void LateUpdate()
    {
        if (Trembling && Limping && m_PlayerHealthSource is { IsPlaying: false } source && m_CoughSound != null)
            source.Play(m_CoughSound, m_CoughVolume);
    }

    /// <summary>Heals the parts by an even share of <paramref name="healthAmount"/>; a bonus also cures the body and gives the speed shot.</summary>
    public virtual void Heal(float healthAmount, bool bonus, float bonusDuration)
    {
        int count = m_BodyParts.Count;
        if (!(healthAmount > 0f) || count == 0) return;
        float share = healthAmount / count;
        foreach (var part in m_BodyParts)
            if (part != null) part.Heal(share, k_HealDuration);

        CancelInvoke(nameof(SetNormalSnapshot));
        m_NormalSnapshot?.TransitionTo(0f);
        m_PlayerBreathSource?.Stop();
        if (m_HealSound != null) m_PlayerHealthSource?.ForcePlay(m_HealSound, m_HealVolume);

        if (!bonus) return;
        Trembling = false;
        Bleeding = false;
        Limping = false;
        if (m_FPController != null && m_FPController.GameObject.ActiveInHierarchy)
            m_FPController.StartCoroutine(m_FPController.AdrenalineShot(bonusDuration));
    }

    /// <summary>Landing damage goes to the legs; a bad enough fall breaks them.</summary>
    public virtual void FallDamage(float damage)
    {
        foreach (var part in m_BodyParts)
        {
            if (part == null) continue;
            if (part.BodyPart == BodyPart.Leg && !part.CanRegenerate)
            {
                part.Damage(damage);
                // A harmless landing on legs hurt before breaks nothing new.
                if (part.Injured && damage > 0f) BreakLegs(part, damage);
            }
            else if (part.BodyPart == BodyPart.FullBody)
            {
                part.Damage(damage);
                if (damage > k_LegBreakingFall * part.Vitality && !part.CanRegenerate) BreakLegs(part, damage);
            }
        }
    }

    /// <summary>A part lost vitality to a hit: tells the body-part indicator.</summary>
    public void PartHit(DamageHandler part) => BodyPartHitEvent?.Invoke(part);

    /// <summary>Tells the direction indicator where the damage came from.</summary>
    public virtual void DamageEffect(Vector3 targetPosition) => DamageEvent?.Invoke(targetPosition);

    /// <summary>A grunt from the hit list.</summary>
    public virtual void HitDamageResponse() => PlayGrunt(m_HitSounds);

    /// <summary>A grunt from the damage list.</summary>
    public virtual void GenericDamageResponse() => PlayGrunt(m_DamageSounds);

    /// <summary>Jolts the camera.</summary>
    public virtual void BulletHitEffect() => HitEvent?.Invoke();

    /// <summary>The ringing, the deafened mix for a time that grows with <paramref name="intensity"/>, and the camera shake.</summary>
    public virtual void ExplosionEffect(float intensity)
    {
        if (m_ExplosionNoise != null) m_PlayerHealthSource?.ForcePlay(m_ExplosionNoise, m_ExplosionNoiseVolume);
        m_StunnedSnapshot?.TransitionTo(0.1f);
        // Each part in the blast reports it: the deafness lasts as long as the strongest share asks, and a later
        // blast is not cut short by an earlier one's end.
        float until = Time.Now + Mathf.Lerp(m_DeafnessDuration.X, m_DeafnessDuration.Y, intensity);
        if (!IsInvoking(nameof(SetNormalSnapshot)) || until > m_NormalSnapshotAt)
        {
            CancelInvoke(nameof(SetNormalSnapshot));
            Invoke(nameof(SetNormalSnapshot), until - Time.Now);
            m_NormalSnapshotAt = until;
        }
        ExplosionEvent?.Invoke();
    }

    /// <summary>Blends back to the normal mix.</summary>
    public virtual void SetNormalSnapshot() => m_NormalSnapshot?.TransitionTo(0.3f);

    /// <summary>Normal mix, the arena's respawn countdown and bookkeeping, then the player is replaced by the dead body.</summary>
    public virtual void Die()
    {
        CancelInvoke(nameof(SetNormalSnapshot));
        SetNormalSnapshot();
        if (SpawnManager.instance is { } match)
        {
            match.CountDown_Start();
            if (GetComponent<KillNotificationCallBack>() is { } notifications)
            {
                notifications.OnDeath();
                notifications.OnRespawn();
            }
        }
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        GameObject.SetActive(false);
        if (m_DeadCharacter != null) DeadObect = Instantiate(m_DeadCharacter, position, rotation);
    }

    /// <summary>
    /// Brings the player back after a respawn: the dead body goes, every part is whole again (no bleeding, no
    /// injury), and the body neither limps, trembles nor bleeds.
    /// </summary>
    public void Revive()
    {
        if (DeadObect != null) Destroy(DeadObect);
        DeadObect = null;
        m_TotalVitality = 0f;
        foreach (var part in m_BodyParts)
        {
            if (part == null) continue;
            part.Restore();
            m_TotalVitality += part.Vitality;
        }
        m_CurrentVitality = m_TotalVitality;
        Bleeding = Limping = Trembling = Injured = Healing = false;
        m_DeathRaised = false;
        if (m_FPController != null)
        {
            m_FPController.LowerBodyDamaged = false;
            m_FPController.TremorTrauma = false;
        }
    }

    /// <summary>Leaves the landing event.</summary>
    protected override void OnDestroy()
    {
        if (m_FallDamageSubscribed && m_FPController != null) m_FPController.LandingEvent -= FallDamage;
        m_FallDamageSubscribed = false;
    }

    private void BreakLegs(DamageHandler part, float damage)
    {
        Limping = true;
        part.ApplyBleedEffect(damage);
        m_PlayerHealthSource?.Stop();
        if (m_BreakLegsSound != null)
            AudioManager.Instance?.PlayClipAtPoint(m_BreakLegsSound, Transform.Position, 5f, 10f, m_BreakLegsVolume, 1f);
    }

    private void PlayGrunt(List<AudioClip> clips)
    {
        var clip = NoRepeatPick.Pick(clips);
        if (clip != null) m_PlayerHealthSource?.Play(clip, m_HitVolume);
    }
}
