using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Physics;
using Korvex.Core.Animation;
using Korvex.Core.Input;
using Korvex.Core.Managers;

namespace Korvex.Core.Player;

/// <summary>
/// The camera rig's motion: sways the camera with movement and breathing, holds the breath while aiming,
/// leans around corners, and plays the short camera moves of jumps, landings, vaults, hits, blasts and recoil.
/// </summary>
public class CameraAnimator : Behaviour
{
    /// <summary>Name of the sound emitter the breath sounds play on, on the player's root.</summary>
    public const string GenericEmitterName = "[AudioEmitter] Generic";

    /// <summary>Seconds after an exhale, besides the time held, before the breath can be held again.</summary>
    private const float k_HoldBreathCooldown = 3f;

    /// <summary>The player.</summary>
    public ICharacterState? m_FPController;

    /// <summary>The player's health: its hits jolt the camera and its close blasts shake it.</summary>
    public HealthController? m_HealthController;

    /// <summary>When the breathing sway plays.</summary>
    public BreathAnimationMode m_BreathAnimationMode = BreathAnimationMode.EnableWhenAim;

    /// <summary>The procedural motion of the camera pivot.</summary>
    public MotionAnimation m_MotionAnimation = new();

    /// <summary>Sound of holding the breath.</summary>
    public AudioClip? m_HoldBreath;

    /// <summary>Sound of letting the breath go.</summary>
    public AudioClip? m_Exhale;

    /// <summary>Volume of both breath sounds.</summary>
    public float m_HoldBreathVolume = 0.3f;

    private float m_NextHoldBreathTime;
    private float m_HoldBreathDuration;
    private Coroutine? m_CurrentShakeRoutine;
    private Coroutine? m_CameraRecoilRoutine;
    private Coroutine? m_HitRoutine;
    private Coroutine? m_BraceRoutine;
    private Coroutine? m_JumpRoutine;
    private Coroutine? m_LandingRoutine;
    private Coroutine? m_VaultRoutine;
    private AudioEmitter? m_PlayerGenericSource;
    private Button? m_RunButton;
    private Button? m_LeanRightButton;
    private Button? m_LeanLeftButton;
    private GameplayManager? m_GameplayManager;
    private bool m_Subscribed;

    /// <summary>The weapon in hand allows holding the breath; set every frame by the gun.</summary>
    public bool HoldBreath { get; set; }

    /// <summary>−1 leaning left, 0 upright, +1 leaning right.</summary>
    public int LeanDirection { get; set; }

    /// <summary>Seconds the breath has been held; 0 while breathing freely.</summary>
    public float HoldBreathDuration => m_HoldBreathDuration;

    /// <summary>Game time before which the breath cannot be held again.</summary>
    public float NextHoldBreathTime => m_NextHoldBreathTime;

    /// <summary>The emitter the breath sounds play on; none without an audio manager.</summary>
    public AudioEmitter? GenericSource => m_PlayerGenericSource;

    /// <summary>Subscribes to the player's events, looks up the buttons and registers the breath emitter.</summary>
    protected override void Start()
    {
        if (m_FPController is null || (m_FPController is EngineObject o && o == null))
        {
            Debug.LogError("FPController was not assigned");
            Enabled = false;
            return;
        }

        m_FPController.PreJumpEvent += CameraBraceForJump;
        m_FPController.JumpEvent += CameraJump;
        m_FPController.LandingEvent += CameraLanding;
        m_FPController.VaultEvent += Vault;
        m_FPController.GettingUpEvent += Vault;
        if (m_HealthController != null)
        {
            m_HealthController.HitEvent += Hit;
            m_HealthController.ExplosionEvent += GrenadeExplosion;
        }
        m_Subscribed = true;

        m_RunButton = InputManager.FindButton("Run");
        m_LeanRightButton = InputManager.FindButton("Lean Right");
        m_LeanLeftButton = InputManager.FindButton("Lean Left");
        m_GameplayManager = GameplayManager.Instance;
        var audio = AudioManager.Instance;
        if (audio != null)
            m_PlayerGenericSource = audio.RegisterSource(GenericEmitterName, m_FPController.Transform.Root, AudioCategory.SFx, 1f, 3f, 0.3f);
        else
            Debug.LogWarning("CameraAnimator: no AudioManager in the scene; the breath sounds are off.");
    }

    /// <summary>Movement sway, breathing, holding the breath and leaning for this frame.</summary>
    protected override void Update()
    {
        var player = m_FPController;
        if (player is null) return;

        m_MotionAnimation.MovementAnimation(player);

        bool aiming = player.IsAiming;
        bool modeAllows = m_BreathAnimationMode == BreathAnimationMode.Unrestricted
            || (m_BreathAnimationMode == BreathAnimationMode.EnableWhenAim && aiming)
            || (m_BreathAnimationMode == BreathAnimationMode.DisableWhenAim && !aiming);
        m_MotionAnimation.BreathingAnimation(modeAllows && MathF.Abs(m_HoldBreathDuration) < float.Epsilon ? 1f : 0f);

        if (HoldBreath) UpdateHoldBreath(player, aiming);

        UpdateLean(player);
    }

    /// <summary>Braces the camera before a jump from standing.</summary>
    public virtual void CameraBraceForJump() => PlayLerp(m_MotionAnimation.BraceForJumpAnimation, ref m_BraceRoutine);

    /// <summary>Lifts the camera with a jump.</summary>
    public virtual void CameraJump() => PlayLerp(m_MotionAnimation.JumpAnimation, ref m_JumpRoutine);

    /// <summary>Dips the camera on landing; the damage does not change the move.</summary>
    public virtual void CameraLanding(float fallDamage) => PlayLerp(m_MotionAnimation.LandingAnimation, ref m_LandingRoutine);

    /// <summary>Kicks the camera with the gun's camera recoil settings.</summary>
    public virtual void ApplyRecoil(bool cameraRecoil, Vector3 minCameraRecoilRotation, Vector3 maxCameraRecoilRotation,
        float cameraRecoilDuration, float cameraReturnDuration)
    {
        m_MotionAnimation.CameraRecoil = cameraRecoil;
        m_MotionAnimation.MinCameraRecoilRotation = minCameraRecoilRotation;
        m_MotionAnimation.MaxCameraRecoilRotation = maxCameraRecoilRotation;
        m_MotionAnimation.CameraRecoilDuration = cameraRecoilDuration;
        m_MotionAnimation.CameraReturnDuration = cameraReturnDuration;

        if (!GameObject.ActiveInHierarchy) return;
        m_MotionAnimation.KickCameraRecoil();
        // The recoil routine outlives each round; it is started again only after a deactivation stopped it.
        if (m_CameraRecoilRoutine is null || m_CameraRecoilRoutine.IsDone) m_CameraRecoilRoutine = StartCoroutine(m_MotionAnimation.CameraRecoilLoop());
    }

    /// <summary>Shakes the camera after a close blast; a new blast restarts the shake instead of adding to it.</summary>
    public virtual void GrenadeExplosion()
    {
        if (m_CurrentShakeRoutine is not null) StopCoroutine(m_CurrentShakeRoutine);
        m_CurrentShakeRoutine = GameObject.ActiveInHierarchy ? StartCoroutine(m_MotionAnimation.Shake(m_MotionAnimation.ExplosionShake)) : null;
    }

    /// <summary>Jolts the camera when the player is hit.</summary>
    public virtual void Hit()
    {
        if (m_HitRoutine is not null) StopCoroutine(m_HitRoutine);
        m_HitRoutine = GameObject.ActiveInHierarchy ? StartCoroutine(m_MotionAnimation.HitAnimation()) : null;
    }

    /// <summary>Tilts the camera over a vault, or when getting up from a slide.</summary>
    public virtual void Vault() => PlayLerp(m_MotionAnimation.VaultAnimation, ref m_VaultRoutine);

    /// <summary>Leaves the player's events.</summary>
    protected override void OnDestroy()
    {
        if (!m_Subscribed || m_FPController is null) return;
        m_FPController.PreJumpEvent -= CameraBraceForJump;
        m_FPController.JumpEvent -= CameraJump;
        m_FPController.LandingEvent -= CameraLanding;
        m_FPController.VaultEvent -= Vault;
        m_FPController.GettingUpEvent -= Vault;
        if (m_HealthController != null)
        {
            m_HealthController.HitEvent -= Hit;
            m_HealthController.ExplosionEvent -= GrenadeExplosion;
        }
        m_Subscribed = false;
    }

    // A replay starts from wherever the previous one had got to, so two quick events blend instead of fighting.
    private void PlayLerp(LerpAnimation animation, ref Coroutine? routine)
    {
        if (routine is not null) StopCoroutine(routine);
        routine = GameObject.ActiveInHierarchy ? StartCoroutine(animation.Play()) : null;
    }

    private void UpdateHoldBreath(ICharacterState player, bool aiming)
    {
        // A missing clip counts as one of no length.
        float clipLength = m_HoldBreath != null ? m_HoldBreath.Length : 0f;
        var source = m_PlayerGenericSource;

        if (InputManager.GetButton(m_RunButton) && Time.Now > m_NextHoldBreathTime && aiming && !player.TremorTrauma)
        {
            if (m_HoldBreathDuration == 0f && source is not null && m_HoldBreath != null) source.Play(m_HoldBreath, m_HoldBreathVolume);
            m_HoldBreathDuration += Time.DeltaTime;
            if (m_HoldBreathDuration > clipLength)
            {
                m_NextHoldBreathTime = Time.Now + k_HoldBreathCooldown + m_HoldBreathDuration;
                m_HoldBreathDuration = 0f;
                PlayExhale(source);
            }
            return;
        }

        if (m_HoldBreathDuration > 0f)
        {
            source?.Stop();
            if (m_HoldBreathDuration > 0.7f * clipLength)
            {
                m_NextHoldBreathTime = Time.Now + k_HoldBreathCooldown + m_HoldBreathDuration;
                PlayExhale(source);
            }
        }
        m_HoldBreathDuration = 0f;
    }

    private void PlayExhale(AudioEmitter? source)
    {
        if (source is not null && m_Exhale != null) source.ForcePlay(m_Exhale, m_HoldBreathVolume);
    }

    private void UpdateLean(ICharacterState player)
    {
        if (!m_MotionAnimation.Lean)
        {
            // Switched off mid-lean, the view still comes back upright.
            LeanDirection = 0;
            m_MotionAnimation.LeanAnimation(0);
            return;
        }

        if (player.State is MotionState.Running or MotionState.Climbing or MotionState.Flying)
        {
            LeanDirection = 0;
            m_MotionAnimation.LeanAnimation(0);
            return;
        }

        if (m_GameplayManager == null) m_GameplayManager = GameplayManager.Instance;
        var style = m_GameplayManager != null ? m_GameplayManager.LeanStyle : ActionMode.Toggle;
        if (style == ActionMode.Hold)
        {
            bool left = InputManager.GetButton(m_LeanLeftButton);
            bool right = InputManager.GetButton(m_LeanRightButton);
            if (left && !right) LeanDirection = CanLean(player, -1) ? -1 : 0;
            else if (right && !left) LeanDirection = CanLean(player, 1) ? 1 : 0;
            else if (!left && !right) LeanDirection = 0;
        }
        else
        {
            if (InputManager.GetButtonDown(m_LeanLeftButton)) LeanDirection = LeanDirection == 0 ? -1 : 0;
            if (InputManager.GetButtonDown(m_LeanRightButton)) LeanDirection = LeanDirection == 0 ? 1 : 0;
            if (LeanDirection != 0 && !CanLean(player, LeanDirection)) LeanDirection = 0;
        }

        m_MotionAnimation.LeanAnimation(LeanDirection);
    }

    /// <summary>True when a sphere of the lean's size swept twice its size to that side of the player hits nothing.</summary>
    private bool CanLean(ICharacterState player, int side)
    {
        var body = player.Transform;
        float amount = m_MotionAnimation.LeanAmount;
        return !Physics.SphereCast(body.Position, amount, body.Right * side, out _, 2f * amount,
            Physics.AllLayers, QueryTriggerInteraction.Ignore);
    }
}
