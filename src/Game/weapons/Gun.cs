using System.Collections;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;
using Korvex.Core.Animation;
using Korvex.Core.Input;
using Korvex.Core.Managers;
using Korvex.Core.Player;
using Korvex.Core.Surface;
using Korvex.Interfaces;
using static Korvex.Core.Weapons.GunData;

namespace Korvex.Core.Weapons;

/// <summary>A gun the player holds: trigger, fire modes, hitscan rounds with spread and penetration, aim and selection.</summary>
public partial class Gun : Behaviour, IWeapon
{
    /// <summary>The gun model; required.</summary>
    public GunData? m_GunData;
    /// <summary>The player camera's transform; rays start there; required.</summary>
    public Transform? m_CameraTransformReference;
    /// <summary>The player character; required.</summary>
    public FirstPersonCharacterController? m_FPController;
    /// <summary>The camera animator; required.</summary>
    public CameraAnimator? m_CameraAnimationsController;
    /// <summary>Sway of the gun.</summary>
    public WeaponSwing m_WeaponSwing = new();
    /// <summary>Procedural motion, recoil and lean of the gun.</summary>
    public MotionAnimation m_MotionAnimation = new();
    /// <summary>Poses, animator states and sounds.</summary>
    public GunAnimator m_GunAnimator = new();
    /// <summary>Muzzle flash, shells, tracers, magazines.</summary>
    public GunEffects m_GunEffects = new();

    /// <summary>Seconds a pull on an empty gun blocks the trigger, besides its click.</summary>
    public const float k_EmptyTriggerBlock = 0.25f;
    /// <summary>The gun data's maximum spread over this is the largest sideways offset of a round at accuracy 0, one metre out.</summary>
    public const float k_SpreadDivisor = 10f;

    private bool m_GunActive, m_Aiming, m_IsReloading, m_Attacking, m_SetUp;
    private float m_FireInterval, m_NextFireTime, m_NextReloadTime, m_NextSwitchModeTime, m_NextInteractTime;
    private float m_Accuracy, m_IsShooting;
    private Camera? m_Camera;
    private int m_SpareRounds;
    private Vector3 m_NextShootDirection;
    private Button? m_FireButton, m_AimButton, m_ReloadButton, m_Melee, m_FireMode;
    private Transform? m_SwingParent;

    /// <summary>Magazine capacity in use.</summary>
    public int RoundsPerMagazine { get; private set; }
    /// <summary>Rounds in the magazine (and chamber).</summary>
    public int CurrentRounds { get; private set; }
    /// <summary>Spare rounds carried (rounds, not magazines); before set-up, the rounds picked up for it so far.</summary>
    public int Magazines { get => m_SpareRounds + m_PendingMagazines; private set => m_SpareRounds = value; }
    /// <summary>The current fire mode.</summary>
    public FireMode FireMode { get; private set; }

    /// <summary>Instance id of the gun data, -1 without one.</summary>
    public int Identifier => m_GunData != null ? m_GunData.InstanceId : -1;
    /// <summary>The gun's name.</summary>
    public string GunName => m_GunData != null ? m_GunData.m_GunName : "No Name";
    /// <summary>The gun's name for tools.</summary>
    public string InspectorName => GunName;
    /// <summary>The gun's own object.</summary>
    public GameObject Viewmodel => GameObject;
    /// <summary>Template dropped when swapped.</summary>
    public GameObject? DroppableTemplate => m_GunData != null ? m_GunData.m_DroppableTemplate : null;
    /// <summary>Weight of the gun.</summary>
    public float Weight => m_GunData != null ? m_GunData.m_Weight : 0f;
    /// <summary>Length of the gun.</summary>
    public float Size => m_GunData != null ? m_GunData.m_Size : 0f;
    /// <summary>The reload mode.</summary>
    public ReloadMode ReloadType => m_GunData != null ? m_GunData.m_ReloadMode : ReloadMode.Magazines;
    /// <summary>Has a chamber.</summary>
    public bool HasChamber => m_GunData != null && m_GunData.m_HasChamber;
    /// <summary>Has a second fire mode.</summary>
    public bool HasSecondaryMode => m_GunData != null && m_GunData.m_SecondaryFireMode != FireMode.None;
    /// <summary>Hide length.</summary>
    public float HideAnimationLength => m_GunAnimator.HideAnimationLength;
    /// <summary>Interact length.</summary>
    public float InteractAnimationLength => m_GunAnimator.InteractAnimationLength;
    /// <summary>Interact delay.</summary>
    public float InteractDelay => m_GunAnimator.InteractDelay;
    /// <summary>The aim pose is reached.</summary>
    public virtual bool IsAiming => m_GunAnimator.IsAiming;
    /// <summary>Current accuracy.</summary>
    public float Accuracy => m_Accuracy;
    /// <summary>The trigger is blocked by a shot.</summary>
    public bool Firing => Time.Now < m_NextFireTime;
    /// <summary>A reload runs or its window is busy.</summary>
    public bool Reloading => m_IsReloading || Time.Now < m_NextReloadTime;
    /// <summary>A melee strike runs.</summary>
    public bool MeleeAttacking => m_Attacking;
    /// <summary>An interaction animation runs.</summary>
    public bool Interacting => Time.Now < m_NextInteractTime;
    /// <summary>None of the above.</summary>
    public bool Idle => !Reloading && !Firing && !MeleeAttacking && !Interacting;
    /// <summary>Set-up has run, so the ammunition counts are live.</summary>
    public bool IsSetUp => m_SetUp;
    /// <summary>The gun is drawn and may act.</summary>
    public bool GunActive => m_GunActive;

    private int Capacity => RoundsPerMagazine + (HasChamber ? 1 : 0);
    private static bool Past(float t) => t < Time.Now;
    private bool Running => m_FPController != null && m_FPController.State == MotionState.Running;

    /// <summary>May be put away now; a reload does not prevent it.</summary>
    public virtual bool CanSwitch => m_FPController != null && m_GunActive && Past(m_NextSwitchModeTime) && Past(m_NextInteractTime)
        && Past(m_NextFireTime) && !m_Attacking;

    /// <summary>The player may vault now.</summary>
    public virtual bool CanVault => m_FPController != null && m_GunActive && !IsAiming && !m_IsReloading && Past(m_NextReloadTime)
        && Past(m_NextSwitchModeTime) && Past(m_NextInteractTime) && Past(m_NextFireTime) && !m_Attacking;

    /// <summary>Items may be used now.</summary>
    public virtual bool CanUseItems => CanVault && !Running;

    /// <summary>Checks the references; a gun without them stops here.</summary>
    protected override void Awake()
    {
        string? missing = m_GunData == null ? "Gun Controller was not assigned"
            : m_CameraTransformReference == null ? "Camera Transform Reference was not assigned"
            : m_CameraAnimationsController == null ? "Camera Animations Controller was not assigned"
            : m_FPController == null ? "FPController was not assigned" : null;
        if (missing is null) return;
        Debug.LogError(missing);
        Enabled = false;
    }

    /// <summary>Set-up before the first frame.</summary>
    protected override void Start()
    {
        var data = m_GunData!;
        FireMode = data.m_PrimaryFireMode;
        m_FireInterval = Interval(data.m_PrimaryRateOfFire);
        RoundsPerMagazine = data.m_RoundsPerMagazine;
        ShowAimButton();
        if (CurrentRounds == 0 && m_SpareRounds == 0) SetAmmo(Capacity, data.m_InitialMagazines * Capacity);
        if (m_PendingMagazines > 0)
        {
            int pending = m_PendingMagazines;
            m_PendingMagazines = 0;
            Magazines += pending;
            StoreAmmo();
        }
        if (m_MotionAnimation.Lean) m_MotionAnimation.LeanAmount = 0f;
        PrepareReloadWaits();
        EnsureSwingParent();
        foreach (var r in GetComponentsInChildren<Renderer>(true)) r.ShadowCasting = ShadowCastingMode.Off;
        m_FireButton = InputManager.FindButton("Fire");
        m_AimButton = InputManager.FindButton("Aim");
        m_ReloadButton = InputManager.FindButton("Reload");
        m_Melee = InputManager.FindButton("Melee");
        m_FireMode = InputManager.FindButton("Fire Mode");
        m_Accuracy = data.m_BaseAccuracy;
        var c = m_FPController!;
        c.PreJumpEvent += WeaponJump;
        c.LandingEvent += WeaponLanding;
        c.VaultEvent += Vault;
        c.GettingUpEvent += GettingUp;
        m_SetUp = true;
        displayammo();
    }

    /// <summary>Enabling cancels an unfinished reload or strike and makes the gun active.</summary>
    protected override void OnEnable()
    {
        m_IsReloading = false;
        // A strike cut off by a deactivation would otherwise lock the gun for good.
        m_Attacking = false;
        m_GunActive = true;
        if (m_SetUp) displayammo();
    }

    /// <summary>Stores the ammunition in the campaign once the gun has been set up.</summary>
    protected override void OnDisable()
    {
        // Before set-up the counters are 0/0 and would overwrite the stored ammunition.
        if (m_SetUp) StoreAmmo();
    }

    /// <summary>One frame of the gun.</summary>
    protected override void Update()
    {
        var c = m_FPController!;
        var data = m_GunData!;
        float dt = Time.DeltaTime;
        if (m_GunActive)
        {
            m_CameraAnimationsController!.HoldBreath = m_GunAnimator.CanHoldBreath;
            c.IsAiming = m_GunAnimator.IsAiming;
            c.ReadyToVault = CanVault;
            m_IsShooting = Mathf.MoveTowards(m_IsShooting, 0f, dt);
            if (c.Controllable) HandleInput();
        }
        c.IsShoting = Firing;
        c.IsReloading = m_IsReloading;

        if (m_Aiming) m_GunAnimator.Aim(true);
        else
        {
            bool running = c.State == MotionState.Running && !Reloading && Past(m_NextSwitchModeTime) && Past(m_NextFireTime)
                && Past(m_NextInteractTime) && m_GunActive && !m_Attacking && !c.IsSliding;
            m_GunAnimator.Sprint(running, c.IsSliding);
        }

        float rate = m_IsShooting > 0f ? data.m_DecreaseRateByShooting : data.m_DecreaseRateByWalking;
        m_Accuracy = Mathf.Clamp(Mathf.MoveTowards(m_Accuracy, GetCurrentAccuracy(), dt * rate), data.m_BaseAccuracy, data.m_AIMAccuracy);

        bool lean = !m_Attacking && !Running && !Interacting && m_CameraAnimationsController != null && m_MotionAnimation.Lean;
        m_MotionAnimation.LeanAnimation(lean ? m_CameraAnimationsController!.LeanDirection : 0);
        if (m_SwingParent != null) m_WeaponSwing.Swing(m_SwingParent, c);
        m_MotionAnimation.MovementAnimation(c);
        m_MotionAnimation.BreathingAnimation(c.IsAiming ? 0f : 1f);
    }

    /// <summary>The accuracy the current one moves toward.</summary>
    public virtual float GetCurrentAccuracy()
    {
        var d = m_GunData!;
        bool shooting = m_IsShooting > 0f;
        bool idle = m_FPController!.State == MotionState.Idle;
        if (!m_GunAnimator.IsAiming) return shooting || !idle ? d.m_BaseAccuracy : d.m_HIPAccuracy;
        return !shooting && idle ? d.m_AIMAccuracy : d.m_HIPAccuracy;
    }

    /// <summary>Draws the gun; it may act once the draw animation is over.</summary>
    public virtual void Select()
    {
        if (m_Camera == null && m_CameraTransformReference != null)
        {
            m_Camera = m_CameraTransformReference.GetComponent<Camera>();
            m_GunAnimator.Init(Transform, m_Camera);
        }
        // Each gun has its own aim; the button follows the gun in hand, not the first one set up.
        ShowAimButton();
        m_GunAnimator.Draw();
        StartCoroutine(Draw());
    }

    /// <summary>The draw routine.</summary>
    protected virtual IEnumerator Draw()
    {
        float length = m_GunAnimator.DrawAnimationLength;
        if (length > 0f) yield return new WaitForSeconds(length);
        m_GunActive = true;
    }

    /// <summary>Puts the gun away: inactive at once, aim and reload cleared, hide animation.</summary>
    public virtual void Deselect()
    {
        m_GunActive = false;
        m_Aiming = false;
        m_IsReloading = false;
        m_NextReloadTime = 0f;
        m_IsShooting = 0f;
        if (m_FPController != null)
        {
            m_FPController.IsAiming = false;
            m_FPController.ReadyToVault = false;
        }
        m_GunAnimator.Hide();
    }

    /// <summary>The interaction animation.</summary>
    public virtual void Interact()
    {
        m_NextInteractTime = Time.Now + MathF.Max(m_GunAnimator.InteractAnimationLength, m_GunAnimator.InteractDelay);
        m_GunAnimator.Interact();
    }

    /// <summary>The vault animation while active.</summary>
    public virtual void Vault() { if (m_GunActive) m_GunAnimator.Vault(); }

    /// <summary>The vault animation on getting up, while able to vault.</summary>
    public virtual void GettingUp() { if (m_GunActive && CanVault) m_GunAnimator.Vault(); }

    /// <summary>The death animation.</summary>
    public virtual void dead() { if (m_GunActive) m_GunAnimator.Dead(); }

    /// <summary>Jump lerp while active.</summary>
    public void WeaponJump() { if (m_GunActive) StartCoroutine(m_MotionAnimation.JumpAnimation.Play()); }

    /// <summary>Landing lerp while active.</summary>
    public void WeaponLanding(float fallDamage) { if (m_GunActive) StartCoroutine(m_MotionAnimation.LandingAnimation.Play()); }

    /// <summary>Reads the player's input.</summary>
    protected virtual void HandleInput()
    {
        var d = m_GunData!;
        var manager = FPS_GameManager.instance;
        bool autoShot = manager != null && manager.AutoShotEnemyDetect;

        if (!m_IsReloading && Past(m_NextReloadTime) && Past(m_NextFireTime) && Past(m_NextSwitchModeTime) && Past(m_NextInteractTime)
            && CurrentRounds >= 0 && !m_Attacking)
        {
            bool pulled = FireMode switch
            {
                FireMode.FullAuto or FireMode.ShotgunAuto => InputManager.GetButton(m_FireButton),
                FireMode.Single or FireMode.Burst or FireMode.ShotgunSingle => InputManager.GetButtonDown(m_FireButton),
                _ => false,
            };
            if (FireMode != FireMode.None && (pulled || autoShot))
            {
                if (CurrentRounds == 0 && Magazines > 0) Reload();
                else PullTheTrigger();
            }
        }

        if (d.m_ReloadMode == ReloadMode.BulletByBullet && m_IsReloading && Past(m_NextReloadTime)
            && CurrentRounds > (HasChamber ? 1 : 0) && (InputManager.GetButtonDown(m_FireButton) || autoShot))
        {
            m_IsReloading = false;
            StartCoroutine(StopReload());
        }

        if (m_IsReloading) m_Aiming = false;
        else if (Past(m_NextReloadTime) && Past(m_NextInteractTime) && !Running && !m_Attacking)
        {
            var style = GameplayManager.Instance?.AimStyle ?? ActionMode.Hold;
            if (style == ActionMode.Hold) m_Aiming = InputManager.GetButton(m_AimButton);
            else if (InputManager.GetButtonDown(m_AimButton))
            {
                // A press during the aim-in transition does not cancel it.
                if (!m_Aiming) m_Aiming = true;
                else if (m_GunAnimator.IsAiming) m_Aiming = false;
            }
        }
        else m_Aiming = false;

        if (!m_IsReloading && Past(m_NextReloadTime) && CurrentRounds < Capacity && Magazines > 0 && !m_Attacking
            && Past(m_NextSwitchModeTime) && Past(m_NextInteractTime) && Past(m_NextFireTime) && InputManager.GetButtonDown(m_ReloadButton))
            Reload();

        if (!m_Attacking && !m_IsReloading && Past(m_NextReloadTime) && !Running && !m_GunAnimator.IsAiming && Past(m_NextFireTime)
            && m_GunAnimator.CanMeleeAttack && Past(m_NextSwitchModeTime) && Past(m_NextInteractTime) && InputManager.GetButtonDown(m_Melee))
            StartCoroutine(MeleeAttack());

        if (HasSecondaryMode && !m_Attacking && !m_IsReloading && Past(m_NextReloadTime) && Past(m_NextSwitchModeTime)
            && Past(m_NextInteractTime) && !Running && InputManager.GetButtonDown(m_FireMode))
        {
            m_NextSwitchModeTime = Time.Now + m_GunAnimator.SwitchModeAnimationLength;
            m_GunAnimator.SwitchMode();
            if (FireMode == d.m_PrimaryFireMode)
            {
                FireMode = d.m_SecondaryFireMode;
                m_FireInterval = Interval(d.m_SecondaryRateOfFire);
            }
            else
            {
                FireMode = d.m_PrimaryFireMode;
                m_FireInterval = Interval(d.m_PrimaryRateOfFire);
            }
        }
    }

    /// <summary>One pull of the trigger in the current mode.</summary>
    protected virtual void PullTheTrigger()
    {
        var d = m_GunData!;
        if (CurrentRounds <= 0 || Magazines < 0)
        {
            m_NextFireTime = Time.Now + k_EmptyTriggerBlock;
            m_GunAnimator.OutOfAmmo();
            return;
        }
        switch (FireMode)
        {
            case FireMode.FullAuto:
            case FireMode.Single:
                m_NextFireTime = Time.Now + m_FireInterval;
                CurrentRounds--;
                displayammo();
                m_NextShootDirection = GetBulletSpread();
                Shot();
                AfterRound(checkActive: true);
                break;
            case FireMode.ShotgunSingle:
            case FireMode.ShotgunAuto:
                m_NextFireTime = Time.Now + m_FireInterval;
                CurrentRounds--;
                displayammo();
                for (int i = 0; i < d.m_BulletsPerShoot; i++)
                {
                    m_NextShootDirection = GetBulletSpread();
                    Shot();
                }
                AfterRound(checkActive: false);
                break;
            case FireMode.Burst:
                m_NextFireTime = Time.Now + m_FireInterval * (d.m_BulletsPerBurst + 1);
                StartCoroutine(Burst());
                break;
        }
    }

    private void AfterRound(bool checkActive)
    {
        m_IsShooting = 0.1f;
        m_GunAnimator.Shot(CurrentRounds == 0);
        m_GunEffects.Play();
        // Without weapon recoil the routine would only zero an offset that is already zero; skipping it saves a routine per round.
        if (m_MotionAnimation.m_WeaponRecoil && (!checkActive || GameObject.ActiveInHierarchy)) StartCoroutine(m_MotionAnimation.RecoilAnimation(false));
        if (m_CameraAnimationsController != null)
            m_CameraAnimationsController.ApplyRecoil(m_MotionAnimation.CameraRecoil, m_MotionAnimation.MinCameraRecoilRotation,
                m_MotionAnimation.MaxCameraRecoilRotation, m_MotionAnimation.CameraRecoilDuration, m_MotionAnimation.CameraReturnDuration);
    }

    /// <summary>The burst routine: rounds one interval apart until the burst or the magazine ends.</summary>
    protected virtual IEnumerator Burst()
    {
        var wait = new WaitForSeconds(m_FireInterval);
        for (int i = 0; i < m_GunData!.m_BulletsPerBurst && CurrentRounds != 0; i++)
        {
            CurrentRounds--;
            displayammo();
            m_NextShootDirection = GetBulletSpread();
            Shot();
            AfterRound(checkActive: false);
            yield return wait;
        }
    }

    /// <summary>Rounds fired so far (for the range and its tests).</summary>
    public int ShotsFired { get; private set; }

    /// <summary>One round or pellet along the next shot direction.</summary>
    protected virtual void Shot()
    {
        var d = m_GunData!;
        ShotsFired++;
        var cam = m_CameraTransformReference!;
        CharacterKit.MakeNoise(cam.Position, k_ShotNoiseRadius, Side.A);
        // A locked aim assist takes the round whole: no ray, no tracer, no force.
        if (FPS_GameManager.instance is { aimAssist: { locked: true } assist } && assist != null)
        {
            assist.DODamage(d.Damage);
            return;
        }
        // Unit length, so the spread does not scale the impulse, the tracer's speed or the hit's direction.
        Vector3 dir = VectorMath.Normalize(cam.TransformDirection(m_NextShootDirection));
        Vector3 origin = cam.Position;
        float tracer = m_GunEffects.TracerDuration;
        if (Physics.Raycast(origin, dir, out var hit, d.m_Range, d.m_AffectedLayers, QueryTriggerInteraction.Collide))
        {
            var col = hit.Collider!;
            var surf = col.GetSurface();
            float damage = d.Damage;
            if (d.m_DamageMode == DamageMode.DecreaseByDistance) damage *= d.m_DamageFalloffCurve.Evaluate(hit.Distance / d.m_Range);
            if (surf != null)
            {
                BulletDecalsManager.Instance?.CreateBulletDecal(surf, hit);
                if (d.m_PenetrateObjects && surf.CanPenetrate(hit.TriangleIndex)) Penetrate(hit, dir, surf, d.m_Range - hit.Distance, damage);
            }
            Strike(col, hit.Point, dir, damage, HitKind.Projectile, d.m_PenetrationPower, d.m_Force, throughWall: false);
            tracer = hit.Distance / m_GunEffects.TracerSpeed;
        }
        if (tracer > 0.05f) m_GunEffects.CreateTracer(Transform, dir, tracer);
    }

    /// <summary>How far kit characters hear a shot.</summary>
    public const float k_ShotNoiseRadius = 40f;

    private readonly DamageHit m_Hit = new();

    // One record is reused so a round allocates nothing; what the hit means to the struck object is its own affair.
    private void Strike(Collider col, Vector3 point, Vector3 dir, float damage, HitKind kind, float penetration, float force, bool throughWall)
    {
        var h = m_Hit;
        h.Begin(kind);
        h.Amount = damage;
        h.HitPoint = point;
        h.Direction = dir;
        h.Normal = -dir;
        h.SourcePosition = Transform.Root.Position;
        h.Attacker = m_FPController != null ? m_FPController.GameObject : Transform.Root.GameObject;
        h.ByPlayer = true;
        h.Penetration = penetration;
        h.ThroughWall = throughWall;
        HitRoute.Deal(col, h);
        if (col.AttachedRigidbody is { } rb) rb.AddForce(dir * force, ForceMode.Impulse);
    }

    /// <summary>Lets a round through the entered surface, one level deep.</summary>
    protected virtual void Penetrate(RaycastHit lastHitInfo, Vector3 direction, SurfaceIdentifier surf, float range, float damage)
    {
        var d = m_GunData!;
        var decals = BulletDecalsManager.Instance;
        Vector3 start = lastHitInfo.Point + direction * 0.1f;
        if (!Physics.Raycast(start, direction, out var next, range, d.m_AffectedLayers, QueryTriggerInteraction.Collide))
        {
            // Nothing behind: only the exit hole, when the round gets through.
            Vector3 beyond = lastHitInfo.Point + direction * d.m_PenetrationPower;
            if (decals != null && Physics.Raycast(beyond, -direction, out var exit, d.m_PenetrationPower, d.m_AffectedLayers, QueryTriggerInteraction.Collide)
                && exit.Collider == lastHitInfo.Collider)
                decals.CreateBulletDecal(surf, exit);
            return;
        }
        if (!Physics.Raycast(next.Point, -direction, out var back, range, d.m_AffectedLayers, QueryTriggerInteraction.Collide)) return;
        float t = Vector3.Distance(lastHitInfo.Point, back.Point) * surf.Density(lastHitInfo.TriangleIndex);
        if (d.m_PenetrationPower <= t) return;
        if (decals != null)
        {
            if (next.Collider.GetSurface() is { } nextSurface) decals.CreateBulletDecal(nextSurface, next);
            if (back.Collider == lastHitInfo.Collider) decals.CreateBulletDecal(surf, back);
        }
        // What is left after the wall: a thin wall lets most of the round through, one near the limit almost none.
        float left = 1f - t / d.m_PenetrationPower;
        Strike(next.Collider!, back.Point, direction, left * damage, HitKind.Projectile, d.m_PenetrationPower - t, d.m_Force, throughWall: true);
    }

    /// <summary>The camera-local direction of the next round, not normalised.</summary>
    protected virtual Vector3 GetBulletSpread()
    {
        if (MathF.Abs(m_Accuracy - 1f) < float.Epsilon) return Vector3.UnitZ;
        float a = (1f - m_Accuracy) * (m_GunData!.m_MaximumSpread / k_SpreadDivisor);
        return new Vector3(Gravemark.Engine.Random.Range(-1f, 1f) * a, Gravemark.Engine.Random.Range(-1f, 1f) * a, 1f);
    }

    /// <summary>Replaces the aim pose and zoom.</summary>
    public void UpdateAiming(Vector3 aimingPosition, Vector3 aimingRotation, bool zoomAnimation, float aimFOV) =>
        m_GunAnimator.UpdateAiming(aimingPosition, aimingRotation, zoomAnimation, aimFOV);

    /// <summary>Replaces the fire sounds.</summary>
    public void UpdateFireSound(List<Gravemark.Engine.Audio.AudioClip> fireSoundList) => m_GunAnimator.UpdateFireSound(fireSoundList);

    /// <summary>Replaces the current muzzle particle.</summary>
    public void UpdateMuzzleFlash(ParticleSystem muzzleParticle) => m_GunEffects.UpdateMuzzleBlastParticle(muzzleParticle);

    /// <summary>Replaces the camera-recoil rotation range.</summary>
    public void UpdateRecoil(Vector3 minCameraRecoilRotation, Vector3 maxCameraRecoilRotation)
    {
        m_MotionAnimation.MinCameraRecoilRotation = minCameraRecoilRotation;
        m_MotionAnimation.MaxCameraRecoilRotation = maxCameraRecoilRotation;
    }

    /// <summary>Replaces the magazine capacity.</summary>
    public void UpdateRoundsPerMagazine(int roundsPerMagazine) => RoundsPerMagazine = roundsPerMagazine;

    // A rate of 0 would make the interval infinite and the gun silent for good; one round a minute is the floor.
    private static float Interval(float roundsPerMinute) => 60f / MathF.Max(1f, roundsPerMinute);

    private void ShowAimButton()
    {
        if (FPS_GameManager.instance is { AimButton: { } button } && button != null) button.SetActive(m_GunAnimator.m_AimAnimation);
    }

    private void EnsureSwingParent()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        if (parent.Name == "WeaponSwing") { m_SwingParent = parent; }
        else
        {
            var swing = parent.Find("WeaponSwing");
            if (swing == null)
            {
                swing = new GameObject("WeaponSwing").Transform;
                swing.SetParent(parent, false);
            }
            Transform.SetParent(swing, false);
            m_SwingParent = swing;
        }
        m_WeaponSwing.Init(m_SwingParent, m_MotionAnimation.ScaleFactor);
    }
}
