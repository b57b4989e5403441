using System.Collections;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Korvex.Core.Managers;
using Korvex.Core.Surface;

namespace Korvex.Core.Player;

// Stamina, the adrenaline speed shot, footsteps and the movement sounds.
public sealed partial class FirstPersonCharacterController
{
    /// <summary>Stamina enabled; also switches the weight effects on.</summary>
    public bool m_Stamina = true;

    /// <summary>Full stamina.</summary>
    public float m_MaxStaminaAmount = 100f;

    /// <summary>Stamina gained per second when not running.</summary>
    public float m_IncrementRatio = 7.5f;

    /// <summary>Stamina lost per second while the run flag is set.</summary>
    public float m_DecrementRatio = 3.75f;

    /// <summary>Breathe audibly when stamina is low.</summary>
    public bool m_Fatigue = true;

    /// <summary>Stamina at or below which the breathing plays.</summary>
    public float m_StaminaThreshold = 40f;

    /// <summary>Breathing loop.</summary>
    public AudioClip? m_BreathSound;

    /// <summary>Loudest breathing.</summary>
    public float m_MaximumBreathVolume = 0.5f;

    /// <summary>Footstep, jump, landing and sliding sounds enabled.</summary>
    public bool m_Footsteps = true;

    /// <summary>Derive step intervals from speeds instead of the base intervals.</summary>
    public bool m_AutomaticallyCalculateIntervals;

    /// <summary>Seconds between steps when walking.</summary>
    public float m_WalkingBaseInterval = 0.475f;

    /// <summary>Seconds between steps when running.</summary>
    public float m_RunningBaseInterval = 0.12f;

    /// <summary>Seconds between steps when crouched or turning on the spot.</summary>
    public float m_CrouchBaseInterval = 0.7f;

    /// <summary>Seconds between steps on a ladder.</summary>
    public float m_ClimbingInterval = 0.55f;

    /// <summary>Walking step volume.</summary>
    public float m_WalkingVolume = 0.05f;

    /// <summary>Crouched step volume.</summary>
    public float m_CrouchVolume = 0.02f;

    /// <summary>Running step volume.</summary>
    public float m_RunningVolume = 0.15f;

    /// <summary>Jump sound volume.</summary>
    public float m_JumpVolume = 0.1f;

    /// <summary>Landing sound volume.</summary>
    public float m_LandingVolume = 0.1f;

    /// <summary>Played when the capsule grows back to standing.</summary>
    public AudioClip? m_StandingUpSound;

    /// <summary>Played when the capsule shrinks to crouching.</summary>
    public AudioClip? m_CrouchingDownSound;

    /// <summary>Volume of the stand-up and crouch-down sounds.</summary>
    public float m_CrouchingVolume = 0.2f;

    /// <summary>Slide sound volume.</summary>
    public float m_SlidingVolume = 0.2f;

    private const string k_BreathEmitter = "[AudioEmitter] CharacterGeneric";
    private const string k_FootstepsEmitter = "[AudioEmitter] CharacterFeet";

    private float m_StaminaAmount;
    private float m_NextStep;
    private AudioEmitter? m_PlayerBreathSource;
    private AudioEmitter? m_PlayerFootstepsSource;
    private AudioManager? m_AudioManager;
    private bool m_SpeedShotRunning;
    private bool m_StaminaWasEnabled;

    /// <summary>Stamina as a share of full (0…1).</summary>
    public float StaminaPercent => m_MaxStaminaAmount > 0f ? m_StaminaAmount / m_MaxStaminaAmount : 0f;

    /// <summary>Suspends stamina (full running speed, no weight penalty) for a while and refills it; a second shot meanwhile does nothing.</summary>
    public IEnumerator AdrenalineShot(float duration)
    {
        if (!m_Stamina || m_SpeedShotRunning) yield break;
        m_SpeedShotRunning = true;
        m_StaminaWasEnabled = true;
        m_Stamina = false;
        StartCoroutine(RegenStaminaProgressively(1f));
        yield return new WaitForSeconds(duration);
        m_Stamina = true;
        m_StaminaWasEnabled = false;
        m_SpeedShotRunning = false;
    }

    /// <summary>Brings stamina to full over about the given seconds.</summary>
    public IEnumerator RegenStaminaProgressively(float duration)
    {
        float t = 0f;
        while (t <= duration)
        {
            m_StaminaAmount = Mathf.Lerp(m_StaminaAmount, m_MaxStaminaAmount, duration > 0f ? t / duration : 1f);
            yield return WaitForFixedUpdate.Instance;
            t += Time.FixedDeltaTime;
        }
        m_StaminaAmount = m_MaxStaminaAmount;
    }

    private void RegisterEmitters()
    {
        m_AudioManager = AudioManager.Instance;
        if (m_AudioManager == null)
        {
            Debug.LogWarning("FirstPersonCharacterController: no AudioManager in the scene; movement sounds are off.");
            return;
        }
        m_PlayerBreathSource = m_AudioManager.RegisterSource(k_BreathEmitter, Transform, AudioCategory.SFx, 1f, 3f, 0.3f);
        m_PlayerFootstepsSource = m_AudioManager.RegisterSource(k_FootstepsEmitter, Transform, AudioCategory.SFx, 1f, 3f, 0.3f);
    }

    private void UpdateStamina()
    {
        if (!m_Stamina || m_RigidBody == null) return;
        float target = CurrentTargetForce;
        bool runningFlat = m_Running && !IsCrouched && m_RigidBody.Velocity.LengthSquared() > target * target * 0.1f;
        float goal = runningFlat ? 0f : m_MaxStaminaAmount;
        m_StaminaAmount = Mathf.MoveTowards(m_StaminaAmount, goal, Time.DeltaTime * (m_Running ? m_DecrementRatio : m_IncrementRatio));

        if (!m_Fatigue || m_PlayerBreathSource == null) return;
        if (m_StaminaAmount <= m_StaminaThreshold)
        {
            if (m_BreathSound != null && !m_PlayerBreathSource.IsPlaying) m_PlayerBreathSource.Play(m_BreathSound, m_MaximumBreathVolume);
            m_PlayerBreathSource.CalculateVolumeByPercent(m_StaminaThreshold, m_StaminaAmount, m_MaximumBreathVolume);
        }
    }

    private void FootStepCycle()
    {
        if (!m_Footsteps) return;
        if (IsSliding)
        {
            PlaySlidingSound();
            return;
        }
        if (m_Surface == null) return;

        float wf = WeightFactor;
        float f = CurrentTargetForce;
        bool auto = m_AutomaticallyCalculateIntervals;
        switch (State)
        {
            case MotionState.Idle:
                if (MathF.Abs(m_CameraController.CurrentYaw) > m_CameraController.CurrentSensitivity.X * 0.5f)
                    FootStrike(m_CrouchVolume, auto ? (6f - m_CrouchForce) * 0.2f : m_CrouchBaseInterval * (2f - wf));
                break;
            case MotionState.Walking:
                FootStrike(m_WalkingVolume, auto ? (11f - f) * 0.07f : m_WalkingBaseInterval * (2f - wf));
                break;
            case MotionState.Running:
                // With no speed left (full weight and a speed loss of 0) the interval would be infinite and silence every later step.
                if (f > 0f)
                    FootStrike(m_RunningVolume, auto
                        ? m_WalkingForce / f * 0.25f + 0.15f
                        : m_RunningBaseInterval * (2f - wf) + m_WalkingForce / f * (m_WalkingBaseInterval - m_RunningBaseInterval));
                break;
            case MotionState.Crouched:
                FootStrike(m_CrouchVolume, auto ? (11f - f) * 0.075f : m_CrouchBaseInterval);
                break;
            case MotionState.Climbing:
                FootStrike(m_WalkingVolume, auto ? (11f - m_ClimbingSpeed) * 0.07f : m_ClimbingInterval * (2f - wf));
                break;
        }
    }

    private void FootStrike(float volume, float interval)
    {
        float now = Time.Now;
        if (now < m_NextStep) return;
        m_NextStep = now + interval;

        var type = m_Surface != null ? m_Surface.GetSurfaceType(m_GroundContactPoint, m_TriangleIndex) : null;
        if (State == MotionState.Climbing)
        {
            float f = CurrentTargetForce;
            if (GetInput().LengthSquared() == 0f || m_RigidBody == null || m_RigidBody.Velocity.LengthSquared() < f * f * 0.05f || type == null) return;
            PlayOn(m_PlayerFootstepsSource, type.GetRandomWalkingFootsteps(), volume, force: false);
            return;
        }
        if (type == null) return;
        if (State == MotionState.Running)
        {
            var clip = type.GetRandomSprintingFootsteps();
            if (clip != null && m_AudioManager != null) m_AudioManager.PlayClipAtPoint(clip, m_GroundContactPoint, 3f, 8f, volume, 0f);
            return;
        }
        PlayOn(m_PlayerFootstepsSource, type.GetRandomWalkingFootsteps(), volume, force: false);
    }

    private SurfaceType? GroundType() => m_Footsteps && m_Surface != null ? m_Surface.GetSurfaceType(m_GroundContactPoint, m_TriangleIndex) : null;

    private void PlayJumpSound()
    {
        var type = GroundType();
        if (type == null) return;
        var clip = type.GetRandomJumpSound();
        PlayOn(m_PlayerFootstepsSource, clip, m_JumpVolume, force: true);
        m_NextStep = Time.Now + (clip != null ? clip.Length : 0f);
    }

    private void PlayLandingSound(float fallDamage)
    {
        var type = GroundType();
        if (type == null) return;
        var clip = type.GetRandomLandingSound();
        PlayOn(m_PlayerFootstepsSource, clip, m_LandingVolume, force: true);
        m_NextStep = Time.Now + (clip != null ? clip.Length : 0f);
    }

    private void PlaySlidingSound()
    {
        var type = GroundType();
        if (type == null) return;
        PlayOn(m_PlayerFootstepsSource, type.GetRandomSlidingSound(), m_SlidingVolume, force: false);
    }

    // The default crouch sounds are none: then nothing plays and no footstep is held back.
    private void PlayCrouchSound(AudioClip? clip)
    {
        if (clip == null) return;
        PlayOn(m_PlayerFootstepsSource, clip, m_CrouchingVolume, force: true);
        m_NextStep = Time.Now + clip.Length;
    }

    private static void PlayOn(AudioEmitter? emitter, AudioClip? clip, float volume, bool force)
    {
        // An empty surface list gives no clip: that is a quiet surface, not an error worth a log line every step.
        if (emitter == null || clip == null) return;
        if (force) emitter.ForcePlay(clip, volume);
        else emitter.Play(clip, volume);
    }
}
