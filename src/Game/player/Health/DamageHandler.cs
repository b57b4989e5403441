using System.Collections;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.Characters;
using Korvex.Interfaces;

namespace Korvex.Core.Player;

/// <summary>
/// One part of the player's body on its own collider: what bullets, blows, blasts and hazards hit. It has its own
/// vitality, can bleed, become injured and regenerate, and reports to the health controller.
/// </summary>
public class DamageHandler : Behaviour, IProjectileDamageable, IExplosionDamageable, IStunnable, IKitDamageReceiver
{
    /// <summary>Seconds the hit overlay stays after a hit.</summary>
    private const float k_OverlaySeconds = 1f;

    /// <summary>Below this vitality the player says the low-health line.</summary>
    private const float k_LowHealthLine = 40f;

    /// <summary>Which part this is.</summary>
    public BodyPart m_BodyPart = BodyPart.FullBody;

    /// <summary>The player dies when this part's vitality reaches 0.</summary>
    public bool m_Vital = true;

    /// <summary>Maximum vitality of the part.</summary>
    public float m_Vitality = 100f;

    /// <summary>The part can become injured.</summary>
    public bool m_AllowInjury;

    /// <summary>Smallest single hit that can start bleeding.</summary>
    public float m_BleedThreshold = 35f;

    /// <summary>Chance in percent that such a hit starts bleeding.</summary>
    public float m_BleedChance = 50f;

    /// <summary>A red hit overlay shown for a moment after each hit.</summary>
    public GameObject? damgeImage;

    /// <summary>Vitality at or below which the part becomes injured.</summary>
    public float m_DamageThreshold = 50f;

    /// <summary>What an injury of this part does to the body.</summary>
    public TraumaType m_TraumaType = TraumaType.None;

    /// <summary>Vitality lost per second while bleeding.</summary>
    public float m_BleedRate = 0.5f;

    /// <summary>The part heals by itself.</summary>
    public bool m_AllowRegeneration;

    /// <summary>Seconds after the last hit before regeneration starts.</summary>
    public float m_StartDelay = 5f;

    /// <summary>Vitality regained per second.</summary>
    public float m_RegenerationRate = 7.5f;

    private float m_NextRegenTime;
    private bool m_Healing;
    private bool m_Regenerating;
    private HealthController? m_HealthController;
    private readonly WaitForSeconds m_OverlayWait = new(k_OverlaySeconds);

    /// <summary>Current vitality.</summary>
    public float CurrentVitality { get; set; }

    /// <summary>The part is injured (only a heal clears it).</summary>
    public bool Injured { get; private set; }

    /// <summary>The part is bleeding.</summary>
    public bool Bleeding { get; set; }

    /// <summary>The hit overlay is showing.</summary>
    public bool IsDamaged { get; private set; }

    /// <summary>Maximum vitality.</summary>
    public float Vitality => m_Vitality;

    /// <summary>The part heals by itself.</summary>
    public bool CanRegenerate => m_AllowRegeneration;

    /// <summary>The player dies when this part dies.</summary>
    public bool Vital => m_Vital;

    /// <summary>Which part this is.</summary>
    public BodyPart BodyPart => m_BodyPart;

    /// <summary>What an injury of this part does.</summary>
    public TraumaType TraumaType => m_TraumaType;

    /// <summary>The health controller the part reports to, once initialised.</summary>
    public HealthController? HealthController => m_HealthController;

    /// <summary>Regenerating this frame or being healed: the body glows on the HUD.</summary>
    internal bool IsHealing => m_Healing || m_Regenerating;

    /// <summary>A bullet or a blow from a shooter standing at <paramref name="targetPosition"/>.</summary>
    public virtual void ProjectileDamage(float damage, Vector3 targetPosition, Vector3 hitPosition, float penetrationPower)
    {
        Damage(damage, targetPosition, hitPosition);
        ApplyBleedEffect(damage);
        // Even a harmless round is felt: the grunt and the camera jolt.
        m_HealthController?.HitDamageResponse();
        m_HealthController?.BulletHitEffect();
    }

    /// <summary>True while the part has vitality left.</summary>
    public new virtual bool IsAlive => CurrentVitality > 0f;

    /// <summary>Damage without a source: no sound, no event.</summary>
    public virtual void Damage(float damage)
    {
        if (damage > 0f) ApplyDamage(damage);
    }

    /// <summary>Damage from a source at <paramref name="targetPosition"/>: the direction indicator and a grunt.</summary>
    public virtual void Damage(float damage, Vector3 targetPosition, Vector3 hitPosition)
    {
        if (MathF.Abs(damage) < float.Epsilon || !float.IsFinite(damage)) return;
        ApplyDamage(damage);
        m_HealthController?.DamageEffect(targetPosition);
        m_HealthController?.GenericDamageResponse();
    }

    /// <summary>A blast centred at <paramref name="targetPosition"/>.</summary>
    public virtual void ExplosionDamage(float damage, Vector3 targetPosition, Vector3 hitPosition)
    {
        ApplyBleedEffect(damage);
        if (MathF.Abs(damage) < float.Epsilon || !float.IsFinite(damage)) return;
        ApplyDamage(damage);
        m_HealthController?.DamageEffect(targetPosition);
        m_HealthController?.GenericDamageResponse();
    }

    /// <summary>A close blast deafens: only above half intensity.</summary>
    public virtual void DeafnessEffect(float intensity)
    {
        if (intensity > 0.5f) m_HealthController?.ExplosionEffect(intensity);
    }

    /// <summary>A kit gun's bullet or a zombie's strike: a projectile hit from the shooter's position, scaled by the difficulty.</summary>
    public void TakeKitDamage(HitRecord hit)
    {
        float before = CurrentVitality;
        float scale = m_HealthController != null ? m_HealthController.EnemyDamageScale : 1f;
        ProjectileDamage(hit.Damage * scale, hit.SourcePosition, hit.Point, 0f);
        hit.Applied = MathF.Max(0f, before - CurrentVitality);
    }

    /// <summary>The share of its vitality left; whole until its controller has started it.</summary>
    public float Share => m_HealthController == null || Vitality <= 0f ? 1f : Math.Clamp(CurrentVitality / Vitality, 0f, 1f);

    /// <summary>Remembers the controller and starts at full vitality.</summary>
    public void Init(HealthController healthController)
    {
        m_HealthController = healthController;
        CurrentVitality = m_Vitality;
    }

    /// <summary>Whole again after a respawn: full vitality, no injury, no bleeding, no heal under way.</summary>
    public void Restore()
    {
        CurrentVitality = m_Vitality;
        Injured = false;
        Bleeding = false;
        m_Healing = false;
        m_Regenerating = false;
        m_NextRegenTime = 0f;
    }

    /// <summary>The bleed roll: a strong enough hit starts bleeding by chance, unless the part regenerates.</summary>
    public void ApplyBleedEffect(float damage)
    {
        int roll = Gravemark.Engine.Random.Range(0, 100);
        if (m_BleedChance > roll && damage >= m_BleedThreshold && !m_AllowRegeneration) Bleeding = true;
    }

    /// <summary>Heals <paramref name="healthAmount"/> over <paramref name="healDuration"/> seconds; cures injury and bleeding. A hit stops it.</summary>
    public void Heal(float healthAmount, float healDuration)
    {
        if (m_HealthController is { } c) c.Healing = true;
        m_Healing = true;
        Injured = false;
        Bleeding = false;
        if (GameObject.ActiveInHierarchy) StartCoroutine(HealRoutine(healthAmount, healDuration));
        else m_Healing = false;
    }

    /// <summary>Regeneration, then bleeding, for this frame.</summary>
    protected override void Update()
    {
        var controller = m_HealthController;
        if (controller is null) return;
        float dt = Time.DeltaTime;

        m_Regenerating = m_AllowRegeneration && CurrentVitality > 0f && CurrentVitality < m_Vitality && Time.Now > m_NextRegenTime;
        if (m_Regenerating)
        {
            controller.Healing = true;
            CurrentVitality = Mathf.MoveTowards(CurrentVitality, m_Vitality, m_RegenerationRate * dt);
        }

        if (Bleeding && m_BleedRate > 0f)
            CurrentVitality = Mathf.MoveTowards(CurrentVitality, 0f, m_BleedRate * dt);
    }

    /// <summary>A part switched off (the player died or left) takes its overlay away with it.</summary>
    protected override void OnDisable()
    {
        if (!IsDamaged) return;
        IsDamaged = false;
        if (damgeImage != null) damgeImage.SetActive(false);
        if (m_HealthController is { } c) c.Isdamaged = false;
    }

    private void ApplyDamage(float damage)
    {
        if (!float.IsFinite(damage)) return;
        if (!IsDamaged)
        {
            if (damgeImage != null) damgeImage.SetActive(true);
            IsDamaged = true;
            if (m_HealthController is { } c) c.Isdamaged = true;
        }
        if (GameObject.ActiveInHierarchy) StartCoroutine(HideOverlay());

        // A negative hit (a heal through the damage call) never lifts the part above its maximum.
        float before = CurrentVitality;
        CurrentVitality = Math.Clamp(CurrentVitality - damage, 0f, MathF.Max(m_Vitality, CurrentVitality));
        if (CurrentVitality < before) m_HealthController?.PartHit(this);

        if (CurrentVitality < k_LowHealthLine && VoiceOversScript.Instance is { } voice) voice.PlayerLowHealthClipPlay();

        m_Healing = false;
        if (m_HealthController is { } controller) controller.Healing = false;
        m_NextRegenTime = Time.Now + m_StartDelay;

        if (m_AllowInjury && !Injured && CurrentVitality <= m_DamageThreshold && !m_AllowRegeneration) Injured = true;
    }

    // The first of several quick hits hides the overlay one second after it.
    private IEnumerator HideOverlay()
    {
        yield return m_OverlayWait;
        if (damgeImage != null) damgeImage.SetActive(false);
        IsDamaged = false;
        if (m_HealthController is { } c) c.Isdamaged = false;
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
        // The last step lands just short of the full amount; an uninterrupted heal gives all of it.
        if (m_Healing && CurrentVitality < target) CurrentVitality = target;
        m_Healing = false;
        if (m_HealthController is { } c) c.Healing = false;
    }
}
