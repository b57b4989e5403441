using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Rendering;
using Korvex.Core.Managers;

namespace Korvex.Core.Animation;

/// <summary>Moves a held gun between its hip, aim, run and slide poses, zooms the camera, and plays the gun's states and sounds.</summary>
[Serializable]
public sealed class GunAnimator
{
    /// <summary>How a state is picked from a list.</summary>
    public enum AnimationType
    {
        /// <summary>In list order, starting again at the beginning.</summary>
        Sequential = 0,

        /// <summary>A uniform pick.</summary>
        Random = 1,
    }

    internal const string k_BodySource = "[AudioEmitter] CharacterBody";
    internal const string k_WeaponGenericSource = "[AudioEmitter] WeaponGeneric";
    internal const string k_WeaponSource = "[AudioEmitter] Weapon";
    private const float k_CrossFade = 0.1f;

    /// <summary>Whether the gun takes the run pose while running.</summary>
    public bool m_RunAnimation;
    /// <summary>Local position of the run pose.</summary>
    public Vector3 m_RunningPosition;
    /// <summary>Local Euler angles of the run pose.</summary>
    public Vector3 m_RunningRotation;
    /// <summary>Approach speed of the run pose.</summary>
    public float m_RunningSpeed = 10f;

    /// <summary>Whether the gun takes the slide pose while sliding.</summary>
    public bool m_SlidingAnimation;
    /// <summary>Local position of the slide pose.</summary>
    public Vector3 m_SlidingPosition;
    /// <summary>Local Euler angles of the slide pose.</summary>
    public Vector3 m_SlidingRotation;
    /// <summary>Approach speed of the slide pose.</summary>
    public float m_SlidingSpeed = 10f;

    /// <summary>Whether the gun can be aimed.</summary>
    public bool m_AimAnimation;
    /// <summary>Local position of the aim pose.</summary>
    public Vector3 m_AimingPosition;
    /// <summary>Local Euler angles of the aim pose.</summary>
    public Vector3 m_AimingRotation;
    /// <summary>Played once when aiming in.</summary>
    public AudioClip? m_AimInSound;
    /// <summary>Played once when aiming out.</summary>
    public AudioClip? m_AimOutSound;
    /// <summary>Whether aiming narrows the field of view.</summary>
    public bool m_ZoomAnimation;
    /// <summary>Field of view while aiming.</summary>
    public float m_AimFOV = 50f;
    /// <summary>Approach speed of the aim pose and zoom.</summary>
    public float m_AimingSpeed = 10f;
    /// <summary>The gun allows holding breath while aiming.</summary>
    public bool m_HoldBreath;

    /// <summary>The gun's animator.</summary>
    public Animator? m_Animator;
    /// <summary>Float parameter that takes each action's speed.</summary>
    public string m_SpeedParameter = "Speed";
    /// <summary>Hash of the speed parameter, computed when first needed.</summary>
    public int m_SpeedParameterHash;

    /// <summary>Draw option.</summary>
    public bool m_Draw;
    /// <summary>Draw state.</summary>
    public string m_DrawAnimation = "Draw";
    /// <summary>Draw speed.</summary>
    public float m_DrawSpeed = 1f;
    /// <summary>Draw sound.</summary>
    public AudioClip? m_DrawSound;
    /// <summary>Draw volume.</summary>
    public float m_DrawVolume = 0.25f;

    /// <summary>Hide option.</summary>
    public bool m_Hide;
    /// <summary>Hide state.</summary>
    public string m_HideAnimation = "Hide";
    /// <summary>Hide speed.</summary>
    public float m_HideSpeed = 1f;
    /// <summary>Hide sound.</summary>
    public AudioClip? m_HideSound;
    /// <summary>Hide volume.</summary>
    public float m_HideVolume = 0.25f;

    /// <summary>Fire option.</summary>
    public bool m_Fire;
    /// <summary>Fire states from the hip.</summary>
    public List<string> m_FireAnimationList = new();
    /// <summary>Fire states while aimed.</summary>
    public List<string> m_AimedFireAnimationList = new();
    /// <summary>How fire states are picked.</summary>
    public AnimationType m_FireAnimationType = AnimationType.Sequential;
    /// <summary>Fire sounds.</summary>
    public List<AudioClip> m_FireSoundList = new();
    /// <summary>Whether the last round plays its own state.</summary>
    public bool m_OverrideLastFire;
    /// <summary>The last round's state.</summary>
    public string m_LastFireAnimation = "Last Fire";
    /// <summary>Hip fire speed.</summary>
    public float m_FireSpeed = 1f;
    /// <summary>Aimed fire speed.</summary>
    public float m_AimedFireSpeed = 1f;
    /// <summary>Dry-fire sound.</summary>
    public AudioClip? m_OutOfAmmoSound;
    /// <summary>Fire and dry-fire volume.</summary>
    public float m_FireVolume = 0.5f;
    /// <summary>Shots overlap (played at a point) instead of cutting each other.</summary>
    public bool m_AdditiveSound = true;
    /// <summary>Sequential pick counter, shared by both fire lists.</summary>
    public int m_LastIndex;

    /// <summary>Reload option (magazine and round by round).</summary>
    public bool m_Reload;
    /// <summary>Tactical reload state.</summary>
    public string m_ReloadAnimation = "Reload";
    /// <summary>Tactical reload speed.</summary>
    public float m_ReloadSpeed = 1f;
    /// <summary>Tactical reload sound.</summary>
    public AudioClip? m_ReloadSound;
    /// <summary>Empty reload state.</summary>
    public string m_ReloadEmptyAnimation = "FullReload";
    /// <summary>Empty reload speed.</summary>
    public float m_ReloadEmptySpeed = 1f;
    /// <summary>Empty reload sound.</summary>
    public AudioClip? m_ReloadEmptySound;
    /// <summary>Reload volume.</summary>
    public float m_ReloadVolume = 0.25f;

    /// <summary>Start of a round-by-round reload.</summary>
    public string m_StartReloadAnimation = "Start Reload";
    /// <summary>Its speed.</summary>
    public float m_StartReloadSpeed = 1f;
    /// <summary>Its sound.</summary>
    public AudioClip? m_StartReloadSound;
    /// <summary>Its volume.</summary>
    public float m_StartReloadVolume = 0.25f;
    /// <summary>Loading the chamber of an empty gun.</summary>
    public string m_InsertInChamberAnimation = "Insert Chamber";
    /// <summary>Its speed.</summary>
    public float m_InsertInChamberSpeed = 1f;
    /// <summary>Its sound.</summary>
    public AudioClip? m_InsertInChamberSound;
    /// <summary>Its volume.</summary>
    public float m_InsertInChamberVolume = 0.25f;
    /// <summary>Inserting one round.</summary>
    public string m_InsertAnimation = "Insert Reload";
    /// <summary>Its speed.</summary>
    public float m_InsertSpeed = 1f;
    /// <summary>Its sound.</summary>
    public AudioClip? m_InsertSound;
    /// <summary>Its volume.</summary>
    public float m_InsertVolume = 0.25f;
    /// <summary>End of a round-by-round reload.</summary>
    public string m_StopReloadAnimation = "Stop Reload";
    /// <summary>Its speed.</summary>
    public float m_StopReloadSpeed = 1f;
    /// <summary>Its sound.</summary>
    public AudioClip? m_StopReloadSound;
    /// <summary>Its volume.</summary>
    public float m_StopReloadVolume = 0.25f;

    /// <summary>Melee option.</summary>
    public bool m_Melee;
    /// <summary>Melee state.</summary>
    public string m_MeleeAnimation = "Melee";
    /// <summary>Melee speed.</summary>
    public float m_MeleeSpeed = 1f;
    /// <summary>Seconds into the strike when it lands.</summary>
    public float m_MeleeDelay = 0.1f;
    /// <summary>Melee sound.</summary>
    public AudioClip? m_MeleeSound;
    /// <summary>Melee volume.</summary>
    public float m_MeleeVolume = 0.2f;
    /// <summary>Sounds of a strike landing.</summary>
    public List<AudioClip> m_HitSoundList = new();
    /// <summary>Strike-landing volume.</summary>
    public float m_HitVolume = 0.3f;

    /// <summary>Fire-mode switch option.</summary>
    public bool m_SwitchMode;
    /// <summary>Its state.</summary>
    public string m_SwitchModeAnimation = "SwitchMode";
    /// <summary>Its speed.</summary>
    public float m_SwitchModeSpeed = 1f;
    /// <summary>Its sound.</summary>
    public AudioClip? m_SwitchModeSound;
    /// <summary>Its volume.</summary>
    public float m_SwitchModeVolume = 0.2f;

    /// <summary>Interact option.</summary>
    public bool m_Interact;
    /// <summary>Its state.</summary>
    public string m_InteractAnimation = "Interact";
    /// <summary>Its speed.</summary>
    public float m_InteractSpeed = 1f;
    /// <summary>Seconds before the interaction takes effect.</summary>
    public float m_InteractDelay = 0.25f;
    /// <summary>Its sound.</summary>
    public AudioClip? m_InteractSound;
    /// <summary>Its volume.</summary>
    public float m_InteractVolume = 0.2f;

    /// <summary>Vault option.</summary>
    public bool m_Vault;
    /// <summary>Its state.</summary>
    public string m_VaultAnimation = "Vault";
    /// <summary>Its speed.</summary>
    public float m_VaultSpeed = 1f;
    /// <summary>Its sound.</summary>
    public AudioClip? m_VaultSound;
    /// <summary>Its volume.</summary>
    public float m_VaultVolume = 0.2f;

    /// <summary>The camera whose field of view is zoomed.</summary>
    public Camera? m_Camera;
    /// <summary>The gun's transform.</summary>
    public Transform? m_TargetTransform;
    /// <summary>The position being approached.</summary>
    public Vector3 m_TargetPos;
    /// <summary>The rotation being approached.</summary>
    public Quaternion m_TargetRot;
    /// <summary>Hip position, taken at initialisation.</summary>
    public Vector3 m_HIPPosition;
    /// <summary>Hip Euler angles, taken at initialisation.</summary>
    public Vector3 m_HIPRotation;
    /// <summary>The aim-in sound played for this transition.</summary>
    public bool m_HasPlayedAimIn;
    /// <summary>The aim-out sound played for this transition.</summary>
    public bool m_HasPlayedAimOut;
    /// <summary>Body emitter.</summary>
    public AudioEmitter? m_PlayerBodySource;
    /// <summary>Fire emitter.</summary>
    public AudioEmitter? m_PlayerWeaponSource;
    /// <summary>Reload emitter.</summary>
    public AudioEmitter? m_PlayerWeaponGenericSource;

    /// <summary>Init has run.</summary>
    public bool Initialized { get; private set; }

    /// <summary>Whether the gun allows holding breath.</summary>
    public bool CanHoldBreath => m_HoldBreath;

    /// <summary>Whether the gun can strike.</summary>
    public bool CanMeleeAttack => m_Melee;

    /// <summary>Seconds of the draw state.</summary>
    public float DrawAnimationLength => Length(m_Draw, m_DrawAnimation, m_DrawSpeed);
    /// <summary>Seconds of the hide state.</summary>
    public float HideAnimationLength => Length(m_Hide, m_HideAnimation, m_HideSpeed);
    /// <summary>Seconds of the tactical reload.</summary>
    public float ReloadAnimationLength => Length(m_Reload, m_ReloadAnimation, m_ReloadSpeed);
    /// <summary>Seconds of the empty reload.</summary>
    public float FullReloadAnimationLength => Length(m_Reload, m_ReloadEmptyAnimation, m_ReloadEmptySpeed);
    /// <summary>Seconds of the round-by-round start.</summary>
    public float StartReloadAnimationLength => Length(m_Reload, m_StartReloadAnimation, m_StartReloadSpeed);
    /// <summary>Seconds of loading the chamber.</summary>
    public float InsertInChamberAnimationLength => Length(m_Reload, m_InsertInChamberAnimation, m_InsertInChamberSpeed);
    /// <summary>Seconds of inserting one round.</summary>
    public float InsertAnimationLength => Length(m_Reload, m_InsertAnimation, m_InsertSpeed);
    /// <summary>Seconds of the round-by-round end.</summary>
    public float StopReloadAnimationLength => Length(m_Reload, m_StopReloadAnimation, m_StopReloadSpeed);
    /// <summary>Seconds of the strike.</summary>
    public float MeleeAnimationLength => Length(m_Melee, m_MeleeAnimation, m_MeleeSpeed);
    /// <summary>Seconds of the fire-mode switch.</summary>
    public float SwitchModeAnimationLength => Length(m_SwitchMode, m_SwitchModeAnimation, m_SwitchModeSpeed);
    /// <summary>Seconds of the interaction.</summary>
    public float InteractAnimationLength => Length(m_Interact, m_InteractAnimation, m_InteractSpeed);

    /// <summary>When the strike lands: the smaller of the delay and the strike's length; 0 without melee.</summary>
    public float MeleeDelay => m_Melee ? MathF.Min(m_MeleeDelay, MeleeAnimationLength) : 0f;

    /// <summary>The interaction delay, 0 without the option.</summary>
    public float InteractDelay => m_Interact ? m_InteractDelay : 0f;

    /// <summary>Whether the aim pose is reached.</summary>
    public bool IsAiming
    {
        get
        {
            if (!m_AimAnimation) return false;
            float fov = GameplayFov;
            if ((m_AimingPosition - m_HIPPosition).LengthSquared() < 0.001f
                && (m_AimingRotation - m_HIPRotation).LengthSquared() < 0.001f
                && m_ZoomAnimation && MathF.Abs(m_AimFOV - fov) < 0.001f)
                return false;
            if (m_TargetTransform != null
                && (m_TargetTransform.LocalPosition - m_AimingPosition).LengthSquared() < 0.0001f
                && EulerDelta(m_TargetTransform.LocalEulerAngles, m_AimingRotation).LengthSquared() < 0.001f)
                return true;
            if (m_Camera != null && MathF.Abs(m_Camera.FieldOfView - m_AimFOV) < 0.1f)
                return MathF.Abs(fov - m_AimFOV) > 0.001f;
            return false;
        }
    }

    /// <summary>Remembers the gun and camera, takes the hip pose, and registers the shared emitters.</summary>
    public void Init(Transform targetTransform, Camera? camera)
    {
        m_TargetTransform = targetTransform;
        m_Camera = camera;
        m_HIPPosition = targetTransform.LocalPosition;
        m_HIPRotation = targetTransform.LocalEulerAngles;
        m_TargetPos = m_HIPPosition;
        m_TargetRot = targetTransform.LocalRotation;
        if (m_SpeedParameterHash == 0) m_SpeedParameterHash = Animator.StringToHash(m_SpeedParameter);
        if (AudioManager.Instance is { } audio)
        {
            m_PlayerBodySource = audio.RegisterSource(k_BodySource, targetTransform.Root, AudioCategory.SFx, 1f, 3f, 0f);
            m_PlayerWeaponGenericSource = audio.RegisterSource(k_WeaponGenericSource, targetTransform.Parent, AudioCategory.SFx, 1f, 3f, 0f);
            m_PlayerWeaponSource = audio.RegisterSource(k_WeaponSource, targetTransform.Parent, AudioCategory.SFx, 10f, 25f, 0f);
        }
        Initialized = true;
    }

    /// <summary>Replaces the aim pose, zoom flag and aim field of view.</summary>
    public void UpdateAiming(Vector3 aimingPosition, Vector3 aimingRotation, bool zoomAnimation, float aimFOV)
    {
        m_AimingPosition = aimingPosition;
        m_AimingRotation = aimingRotation;
        m_ZoomAnimation = zoomAnimation;
        m_AimFOV = aimFOV;
    }

    /// <summary>Replaces the fire sound list.</summary>
    public void UpdateFireSound(List<AudioClip> fireSoundList) => m_FireSoundList = fireSoundList ?? new List<AudioClip>();

    /// <summary>One frame toward the aim pose (with zoom) or back to the hip.</summary>
    public void Aim(bool isAiming)
    {
        float dt = Time.DeltaTime;
        if (isAiming && m_AimAnimation)
        {
            if (!IsAiming && !m_HasPlayedAimIn)
            {
                PlayBody(m_AimInSound, 0.1f);
                m_HasPlayedAimIn = true;
                m_HasPlayedAimOut = false;
            }
            Step(m_AimingPosition, m_AimingRotation, m_AimingSpeed, dt);
            if (m_ZoomAnimation) Zoom(m_AimFOV, dt);
        }
        else
        {
            Step(m_HIPPosition, m_HIPRotation, m_AimingSpeed, dt);
            Zoom(GameplayFov, dt);
        }
    }

    /// <summary>One frame toward the run or slide pose, or back to the hip with the aim-out sound once.</summary>
    public void Sprint(bool isRunning, bool isSliding)
    {
        float dt = Time.DeltaTime;
        if (m_RunAnimation && isRunning)
        {
            Zoom(GameplayFov, dt);
            Step(m_RunningPosition, m_RunningRotation, m_RunningSpeed, dt);
        }
        else if (m_SlidingAnimation && isSliding)
        {
            Zoom(GameplayFov, dt);
            Step(m_SlidingPosition, m_SlidingRotation, m_SlidingSpeed, dt);
        }
        else
        {
            // Judged before the step: one step off the aim pose already stops it counting as aimed, and the sound would never play.
            bool wasAiming = IsAiming;
            Step(m_HIPPosition, m_HIPRotation, m_RunningSpeed, dt);
            Zoom(GameplayFov, dt);
            if (wasAiming && m_AimAnimation && !m_HasPlayedAimOut)
            {
                PlayBody(m_AimOutSound, 0.1f);
                m_HasPlayedAimOut = true;
                m_HasPlayedAimIn = false;
            }
        }
    }

    /// <summary>Writes the approached pose into the gun's local pose.</summary>
    public void PerformAnimation()
    {
        if (m_TargetTransform == null) return;
        m_TargetTransform.SetLocalPositionAndRotation(m_TargetPos, m_TargetRot);
    }

    /// <summary>Plays the draw state at once, with its sound.</summary>
    public void Draw()
    {
        if (!m_Draw || string.IsNullOrEmpty(m_DrawAnimation)) return;
        if (m_Animator != null)
        {
            SetSpeed(m_DrawSpeed);
            m_Animator.Play(m_DrawAnimation);
        }
        if (m_PlayerBodySource is null && AudioManager.Instance is { } audio && m_TargetTransform != null)
            m_PlayerBodySource = audio.RegisterSource(k_BodySource, m_TargetTransform.Root, AudioCategory.SFx, 1f, 3f, 0f);
        PlayBody(m_DrawSound, m_DrawVolume);
    }

    /// <summary>Cross-fades into the hide state, cutting the gun's own sounds.</summary>
    public void Hide()
    {
        if (!m_Hide || string.IsNullOrEmpty(m_HideAnimation)) return;
        CrossFade(m_HideAnimation, m_HideSpeed);
        m_PlayerWeaponSource?.Stop();
        m_PlayerWeaponGenericSource?.Stop();
        PlayBody(m_HideSound, m_HideVolume);
    }

    /// <summary>A magazine reload: tactical with a round in the chamber, else the empty reload.</summary>
    public void Reload(bool roundInChamber)
    {
        if (!m_Reload) return;
        if (roundInChamber)
        {
            if (string.IsNullOrEmpty(m_ReloadAnimation)) return;
            CrossFade(m_ReloadAnimation, m_ReloadSpeed);
            m_PlayerWeaponGenericSource?.ForcePlay(m_ReloadSound, m_ReloadVolume);
        }
        else
        {
            if (string.IsNullOrEmpty(m_ReloadEmptyAnimation)) return;
            CrossFade(m_ReloadEmptyAnimation, m_ReloadEmptySpeed);
            m_PlayerWeaponGenericSource?.ForcePlay(m_ReloadEmptySound, m_ReloadVolume);
        }
    }

    /// <summary>Starts a round-by-round reload, or loads the chamber of an empty gun.</summary>
    public void StartReload(bool roundInChamber)
    {
        if (!m_Reload) return;
        string name = roundInChamber ? m_StartReloadAnimation : m_InsertInChamberAnimation;
        if (string.IsNullOrEmpty(name)) return;
        CrossFade(name, roundInChamber ? m_StartReloadSpeed : m_InsertInChamberSpeed);
        m_PlayerWeaponSource?.Stop();
        if (roundInChamber) m_PlayerWeaponGenericSource?.ForcePlay(m_StartReloadSound, m_StartReloadVolume);
        else m_PlayerWeaponGenericSource?.ForcePlay(m_InsertInChamberSound, m_InsertInChamberVolume);
    }

    /// <summary>Inserts one round.</summary>
    public void Insert()
    {
        if (!m_Reload || string.IsNullOrEmpty(m_InsertAnimation)) return;
        CrossFade(m_InsertAnimation, m_InsertSpeed);
        m_PlayerWeaponGenericSource?.ForcePlay(m_InsertSound, m_InsertVolume);
    }

    /// <summary>Ends a round-by-round reload.</summary>
    public void StopReload()
    {
        if (!m_Reload || string.IsNullOrEmpty(m_StopReloadAnimation)) return;
        CrossFade(m_StopReloadAnimation, m_StopReloadSpeed);
        m_PlayerWeaponGenericSource?.ForcePlay(m_StopReloadSound, m_StopReloadVolume);
    }

    /// <summary>The melee strike.</summary>
    public void Melee()
    {
        if (!m_Melee || string.IsNullOrEmpty(m_MeleeAnimation)) return;
        CrossFade(m_MeleeAnimation, m_MeleeSpeed);
        PlayBody(m_MeleeSound, m_MeleeVolume);
    }

    /// <summary>The fire-mode switch.</summary>
    public void SwitchMode()
    {
        if (!m_SwitchMode || string.IsNullOrEmpty(m_SwitchModeAnimation)) return;
        CrossFade(m_SwitchModeAnimation, m_SwitchModeSpeed);
        PlayBody(m_SwitchModeSound, m_SwitchModeVolume);
    }

    /// <summary>The interaction.</summary>
    public void Interact()
    {
        if (!m_Interact || string.IsNullOrEmpty(m_InteractAnimation)) return;
        CrossFade(m_InteractAnimation, m_InteractSpeed);
        PlayBody(m_InteractSound, m_InteractVolume);
    }

    /// <summary>The vault.</summary>
    public void Vault()
    {
        if (!m_Vault || string.IsNullOrEmpty(m_VaultAnimation)) return;
        CrossFade(m_VaultAnimation, m_VaultSpeed);
        PlayBody(m_VaultSound, m_VaultVolume);
    }

    /// <summary>The dry-fire click.</summary>
    public void OutOfAmmo() => PlayBody(m_OutOfAmmoSound, m_FireVolume);

    /// <summary>A strike-landing sound at a point.</summary>
    public void Hit(Vector3 position)
    {
        if (m_HitSoundList.Count == 0) return;
        var clip = m_HitSoundList[Gravemark.Engine.Random.Range(0, m_HitSoundList.Count)];
        AudioManager.Instance?.PlayClipAtPoint(clip, position, 3f, 10f, m_HitVolume, 1f);
    }

    /// <summary>Fires the animator's "dead" trigger.</summary>
    public void Dead() => m_Animator?.SetTrigger("dead");

    /// <summary>One shot: a fire state (the last-round state, aimed or hip) and a fire sound that never repeats at once.</summary>
    public void Shot(bool lastRound)
    {
        if (!m_Fire || m_Animator == null) return;

        if (m_OverrideLastFire && lastRound)
        {
            if (!string.IsNullOrEmpty(m_LastFireAnimation)) CrossFade(m_LastFireAnimation, m_FireSpeed);
        }
        else if (IsAiming && m_AimedFireAnimationList.Count > 0)
        {
            var name = Pick(m_AimedFireAnimationList);
            if (!string.IsNullOrEmpty(name)) CrossFade(name, m_AimedFireSpeed);
        }
        else if (m_FireAnimationList.Count > 0)
        {
            var name = Pick(m_FireAnimationList);
            if (!string.IsNullOrEmpty(name)) CrossFade(name, m_FireSpeed);
        }

        var clip = PickNoRepeat(m_FireSoundList);
        if (clip is null) return;
        if (!m_AdditiveSound) m_PlayerWeaponSource?.ForcePlay(clip, m_FireVolume);
        else if (m_Camera != null) AudioManager.Instance?.PlayClipAtPoint(clip, m_Camera.Transform.Position, 10f, 25f, m_FireVolume, 0f);
    }

    // The counter is shared by the hip and aimed lists, which may differ in length: wrap at ≥ Count.
    private string Pick(List<string> list)
    {
        switch (m_FireAnimationType)
        {
            case AnimationType.Random:
                return list[Gravemark.Engine.Random.Range(0, list.Count)];
            case AnimationType.Sequential:
                if (m_LastIndex >= list.Count || m_LastIndex < 0) m_LastIndex = 0;
                return list[m_LastIndex++];
            default:
                throw new ArgumentOutOfRangeException(nameof(m_FireAnimationType), m_FireAnimationType, "Unknown animation type.");
        }
    }

    internal static T? PickNoRepeat<T>(List<T> list) where T : class => NoRepeatPick.Pick(list);

    private void Step(Vector3 position, Vector3 euler, float speed, float dt)
    {
        m_TargetPos = VectorMath.Lerp(m_TargetPos, position, Mathf.Clamp01(dt * speed));
        m_TargetRot = Rotation.Slerp(m_TargetRot, Rotation.Euler(euler), dt * speed);
        PerformAnimation();
    }

    private void Zoom(float fov, float dt)
    {
        if (m_Camera == null) return;
        m_Camera.FieldOfView = Mathf.Lerp(m_Camera.FieldOfView, fov, dt * m_AimingSpeed);
    }

    private void CrossFade(string state, float speed)
    {
        if (m_Animator == null) return;
        SetSpeed(speed);
        m_Animator.CrossFadeInFixedTime(state, k_CrossFade);
    }

    private void SetSpeed(float speed)
    {
        if (m_Animator == null) return;
        if (m_SpeedParameterHash == 0) m_SpeedParameterHash = Animator.StringToHash(m_SpeedParameter);
        m_Animator.SetFloat(m_SpeedParameterHash, speed);
    }

    private void PlayBody(AudioClip? clip, float volume)
    {
        if (clip == null) return;
        m_PlayerBodySource?.ForcePlay(clip, volume);
    }

    private float Length(bool option, string name, float speed)
    {
        if (!option || m_Animator == null || string.IsNullOrEmpty(name) || speed == 0f) return 0f;
        return m_Animator.GetClipLength(name) / speed;
    }

    private static float GameplayFov => GameplayManager.Instance?.FieldOfView ?? Managers.GameplaySettings.DefaultFieldOfView;

    // Euler angles wrap at 360, so compare each axis by its shortest difference.
    private static Vector3 EulerDelta(Vector3 a, Vector3 b) =>
        new(Mathf.DeltaAngle(a.X, b.X), Mathf.DeltaAngle(a.Y, b.Y), Mathf.DeltaAngle(a.Z, b.Z));
}
