using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Rendering;
using Korvex.Core.Managers;

namespace Korvex.Core.Weapons;

/// <summary>A gun's poses (hip, aim, run, slide), camera zoom, animator states and sounds; the gun decides, this plays.</summary>
[Serializable]
public sealed class GunAnimator
{
    /// <summary>How a state is picked from a list.</summary>
    public enum AnimationType
    {
        /// <summary>In order, wrapping.</summary>
        Sequential = 0,
        /// <summary>Uniformly at random.</summary>
        Random = 1,
    }

    private const string k_BodyEmitter = "[AudioEmitter] CharacterBody";
    private const string k_WeaponGenericEmitter = "[AudioEmitter] WeaponGeneric";
    private const string k_WeaponEmitter = "[AudioEmitter] Weapon";

    /// <summary>Run pose on.</summary>
    public bool m_RunAnimation;
    /// <summary>Run pose position.</summary>
    public Vector3 m_RunningPosition;
    /// <summary>Run pose Euler angles.</summary>
    public Vector3 m_RunningRotation;
    /// <summary>Run pose speed.</summary>
    public float m_RunningSpeed = 10f;
    /// <summary>Slide pose on.</summary>
    public bool m_SlidingAnimation;
    /// <summary>Slide pose position.</summary>
    public Vector3 m_SlidingPosition;
    /// <summary>Slide pose Euler angles.</summary>
    public Vector3 m_SlidingRotation;
    /// <summary>Slide pose speed.</summary>
    public float m_SlidingSpeed = 10f;
    /// <summary>Aim pose on.</summary>
    public bool m_AimAnimation;
    /// <summary>Aim pose position.</summary>
    public Vector3 m_AimingPosition;
    /// <summary>Aim pose Euler angles.</summary>
    public Vector3 m_AimingRotation;
    /// <summary>Aim-in sound.</summary>
    public AudioClip? m_AimInSound;
    /// <summary>Aim-out sound.</summary>
    public AudioClip? m_AimOutSound;
    /// <summary>Zoom while aiming.</summary>
    public bool m_ZoomAnimation;
    /// <summary>Field of view while aiming.</summary>
    public float m_AimFOV = 50f;
    /// <summary>Aim speed.</summary>
    public float m_AimingSpeed = 10f;
    /// <summary>The gun allows holding breath while aiming.</summary>
    public bool m_HoldBreath;
    /// <summary>The gun's animator.</summary>
    public Animator? m_Animator;
    /// <summary>Name of the per-state speed parameter.</summary>
    public string m_SpeedParameter = "Speed";
    /// <summary>Draw on.</summary>
    public bool m_Draw;
    /// <summary>Draw state.</summary>
    public string m_DrawAnimation = "Draw";
    /// <summary>Draw speed.</summary>
    public float m_DrawSpeed = 1f;
    /// <summary>Draw sound.</summary>
    public AudioClip? m_DrawSound;
    /// <summary>Draw volume.</summary>
    public float m_DrawVolume = 0.25f;
    /// <summary>Hide on.</summary>
    public bool m_Hide;
    /// <summary>Hide state.</summary>
    public string m_HideAnimation = "Hide";
    /// <summary>Hide speed.</summary>
    public float m_HideSpeed = 1f;
    /// <summary>Hide sound.</summary>
    public AudioClip? m_HideSound;
    /// <summary>Hide volume.</summary>
    public float m_HideVolume = 0.25f;
    /// <summary>Fire on.</summary>
    public bool m_Fire;
    /// <summary>Fire states at the hip.</summary>
    public List<string> m_FireAnimationList = [];
    /// <summary>Fire states while aiming.</summary>
    public List<string> m_AimedFireAnimationList = [];
    /// <summary>How a fire state is picked.</summary>
    public AnimationType m_FireAnimationType = AnimationType.Sequential;
    /// <summary>Fire sounds.</summary>
    public List<AudioClip> m_FireSoundList = [];
    /// <summary>A state of its own for the last round.</summary>
    public bool m_OverrideLastFire;
    /// <summary>Last-round state.</summary>
    public string m_LastFireAnimation = "Last Fire";
    /// <summary>Fire speed.</summary>
    public float m_FireSpeed = 1f;
    /// <summary>Aimed fire speed.</summary>
    public float m_AimedFireSpeed = 1f;
    /// <summary>Click of an empty gun.</summary>
    public AudioClip? m_OutOfAmmoSound;
    /// <summary>Fire volume.</summary>
    public float m_FireVolume = 0.5f;
    /// <summary>Shots overlap instead of cutting each other.</summary>
    public bool m_AdditiveSound = true;
    /// <summary>Next index of a sequential pick.</summary>
    public int m_LastIndex;
    /// <summary>Reload on.</summary>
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
    /// <summary>A round into the empty chamber.</summary>
    public string m_InsertInChamberAnimation = "Insert Chamber";
    /// <summary>Its speed.</summary>
    public float m_InsertInChamberSpeed = 1f;
    /// <summary>Its sound.</summary>
    public AudioClip? m_InsertInChamberSound;
    /// <summary>Its volume.</summary>
    public float m_InsertInChamberVolume = 0.25f;
    /// <summary>One round inserted.</summary>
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
    /// <summary>Melee on.</summary>
    public bool m_Melee;
    /// <summary>Melee state.</summary>
    public string m_MeleeAnimation = "Melee";
    /// <summary>Melee speed.</summary>
    public float m_MeleeSpeed = 1f;
    /// <summary>Seconds into the strike at which it lands.</summary>
    public float m_MeleeDelay = 0.1f;
    /// <summary>Melee sound.</summary>
    public AudioClip? m_MeleeSound;
    /// <summary>Melee volume.</summary>
    public float m_MeleeVolume = 0.2f;
    /// <summary>Sounds of a landed strike.</summary>
    public List<AudioClip> m_HitSoundList = [];
    /// <summary>Hit volume.</summary>
    public float m_HitVolume = 0.3f;
    /// <summary>Fire-mode switch on.</summary>
    public bool m_SwitchMode;
    /// <summary>Switch state.</summary>
    public string m_SwitchModeAnimation = "SwitchMode";
    /// <summary>Switch speed.</summary>
    public float m_SwitchModeSpeed = 1f;
    /// <summary>Switch sound.</summary>
    public AudioClip? m_SwitchModeSound;
    /// <summary>Switch volume.</summary>
    public float m_SwitchModeVolume = 0.2f;
    /// <summary>Interact on.</summary>
    public bool m_Interact;
    /// <summary>Interact state.</summary>
    public string m_InteractAnimation = "Interact";
    /// <summary>Interact speed.</summary>
    public float m_InteractSpeed = 1f;
    /// <summary>Seconds into the interaction at which it takes effect.</summary>
    public float m_InteractDelay = 0.25f;
    /// <summary>Interact sound.</summary>
    public AudioClip? m_InteractSound;
    /// <summary>Interact volume.</summary>
    public float m_InteractVolume = 0.2f;
    /// <summary>Vault on.</summary>
    public bool m_Vault;
    /// <summary>Vault state.</summary>
    public string m_VaultAnimation = "Vault";
    /// <summary>Vault speed.</summary>
    public float m_VaultSpeed = 1f;
    /// <summary>Vault sound.</summary>
    public AudioClip? m_VaultSound;
    /// <summary>Vault volume.</summary>
    public float m_VaultVolume = 0.2f;

    private int m_SpeedParameterHash;
    private Camera? m_Camera;
    private Transform? m_TargetTransform;
    private Vector3 m_TargetPos;
    private Quaternion m_TargetRot = Quaternion.Identity;
    private Vector3 m_HIPPosition, m_HIPRotation;
    private bool m_HasPlayedAimIn, m_HasPlayedAimOut = true;

    /// <summary>Init has run.</summary>
    public bool Initialized { get; private set; }

    /// <summary>Draw length in seconds.</summary>
    public float DrawAnimationLength => Length(m_Draw, m_DrawAnimation, m_DrawSpeed);
    /// <summary>Hide length.</summary>
    public float HideAnimationLength => Length(m_Hide, m_HideAnimation, m_HideSpeed);
    /// <summary>Tactical reload length.</summary>
    public float ReloadAnimationLength => Length(m_Reload, m_ReloadAnimation, m_ReloadSpeed);
    /// <summary>Empty reload length.</summary>
    public float FullReloadAnimationLength => Length(m_Reload, m_ReloadEmptyAnimation, m_ReloadEmptySpeed);
    /// <summary>Start-reload length.</summary>
    public float StartReloadAnimationLength => Length(m_Reload, m_StartReloadAnimation, m_StartReloadSpeed);
    /// <summary>Insert-in-chamber length.</summary>
    public float InsertInChamberAnimationLength => Length(m_Reload, m_InsertInChamberAnimation, m_InsertInChamberSpeed);
    /// <summary>Insert length.</summary>
    public float InsertAnimationLength => Length(m_Reload, m_InsertAnimation, m_InsertSpeed);
    /// <summary>Stop-reload length.</summary>
    public float StopReloadAnimationLength => Length(m_Reload, m_StopReloadAnimation, m_StopReloadSpeed);
    /// <summary>Melee length.</summary>
    public float MeleeAnimationLength => Length(m_Melee, m_MeleeAnimation, m_MeleeSpeed);
    /// <summary>Switch-mode length.</summary>
    public float SwitchModeAnimationLength => Length(m_SwitchMode, m_SwitchModeAnimation, m_SwitchModeSpeed);
    /// <summary>Interact length.</summary>
    public float InteractAnimationLength => Length(m_Interact, m_InteractAnimation, m_InteractSpeed);
    /// <summary>When the strike lands: the delay, not past the melee length; 0 without melee.</summary>
    public float MeleeDelay => m_Melee ? MathF.Min(m_MeleeDelay, MeleeAnimationLength) : 0f;
    /// <summary>When an interaction takes effect; 0 without one.</summary>
    public float InteractDelay => m_Interact ? m_InteractDelay : 0f;
    /// <summary>Breath may be held while aiming.</summary>
    public bool CanHoldBreath => m_HoldBreath;
    /// <summary>The gun can strike.</summary>
    public bool CanMeleeAttack => m_Melee;

    /// <summary>The aim pose is reached.</summary>
    public bool IsAiming
    {
        get
        {
            if (!m_AimAnimation || m_TargetTransform == null) return false;
            float fov = GameplayFov;
            if ((m_AimingPosition - m_HIPPosition).LengthSquared() < 0.001f && (m_AimingRotation - m_HIPRotation).LengthSquared() < 0.001f
                && m_ZoomAnimation && MathF.Abs(m_AimFOV - fov) < 0.001f)
                return false;
            if ((m_TargetTransform.LocalPosition - m_AimingPosition).LengthSquared() < 0.0001f
                && (m_TargetTransform.LocalEulerAngles - m_AimingRotation).LengthSquared() < 0.001f)
                return true;
            if (m_Camera != null && MathF.Abs(m_Camera.FieldOfView - m_AimFOV) < 0.1f) return MathF.Abs(fov - m_AimFOV) > 0.001f;
            return false;
        }
    }

    private static float GameplayFov => GameplayManager.Instance?.FieldOfView ?? 75f;

    /// <summary>Remembers the gun and camera; the hip pose is the gun's pose now.</summary>
    public void Init(Transform targetTransform, Camera? camera)
    {
        m_TargetTransform = targetTransform;
        m_Camera = camera;
        m_HIPPosition = targetTransform.LocalPosition;
        m_HIPRotation = targetTransform.LocalEulerAngles;
        m_TargetPos = m_HIPPosition;
        m_TargetRot = targetTransform.LocalRotation;
        if (m_SpeedParameterHash == 0) m_SpeedParameterHash = Animator.StringToHash(m_SpeedParameter);
        var audio = AudioManager.Instance;
        if (audio != null)
        {
            audio.RegisterSource(k_BodyEmitter, targetTransform.Root, AudioCategory.SFx, 1f, 3f, 0f);
            audio.RegisterSource(k_WeaponGenericEmitter, targetTransform.Parent, AudioCategory.SFx, 1f, 3f, 0f);
            audio.RegisterSource(k_WeaponEmitter, targetTransform.Parent, AudioCategory.SFx, 10f, 25f, 0f);
        }
        Initialized = true;
    }

    /// <summary>One step toward the aim pose (with zoom) or back to the hip.</summary>
    public void Aim(bool isAiming)
    {
        if (isAiming && m_AimAnimation)
        {
            if (!IsAiming && !m_HasPlayedAimIn)
            {
                Body(m_AimInSound, 0.1f);
                m_HasPlayedAimIn = true;
                m_HasPlayedAimOut = false;
            }
            Step(m_AimingPosition, m_AimingRotation, m_AimingSpeed);
            if (m_ZoomAnimation) Zoom(m_AimFOV);
        }
        else
        {
            Step(m_HIPPosition, m_HIPRotation, m_AimingSpeed);
            Zoom(GameplayFov);
        }
    }

    /// <summary>One step toward the run, slide or hip pose.</summary>
    public void Sprint(bool isRunning, bool isSliding)
    {
        if (m_RunAnimation && isRunning)
        {
            Zoom(GameplayFov);
            Step(m_RunningPosition, m_RunningRotation, m_RunningSpeed);
        }
        else if (m_SlidingAnimation && isSliding)
        {
            Zoom(GameplayFov);
            Step(m_SlidingPosition, m_SlidingRotation, m_SlidingSpeed);
        }
        else
        {
            Step(m_HIPPosition, m_HIPRotation, m_RunningSpeed);
            Zoom(GameplayFov);
            if (m_AimAnimation && !m_HasPlayedAimOut)
            {
                Body(m_AimOutSound, 0.1f);
                m_HasPlayedAimOut = true;
                m_HasPlayedAimIn = false;
            }
        }
    }

    /// <summary>Writes the approached pose into the gun.</summary>
    public void PerformAnimation()
    {
        if (m_TargetTransform == null) return;
        m_TargetTransform.LocalPosition = m_TargetPos;
        m_TargetTransform.LocalRotation = m_TargetRot;
    }

    /// <summary>Plays the draw state at once.</summary>
    public void Draw()
    {
        if (!m_Draw || !HasState(m_DrawAnimation)) return;
        m_Animator!.SetFloat(m_SpeedParameterHash, m_DrawSpeed);
        m_Animator.Play(m_DrawAnimation);
        Body(m_DrawSound, m_DrawVolume);
    }

    /// <summary>Plays the hide state.</summary>
    public void Hide()
    {
        if (!m_Hide || !HasState(m_HideAnimation)) return;
        Fade(m_HideAnimation, m_HideSpeed);
        AudioManager.Instance?.Stop(k_WeaponEmitter);
        AudioManager.Instance?.Stop(k_WeaponGenericEmitter);
        Body(m_HideSound, m_HideVolume);
    }

    /// <summary>The tactical reload with a round in, else the empty reload.</summary>
    public void Reload(bool roundInChamber)
    {
        if (!m_Reload) return;
        if (roundInChamber) { if (Fade(m_ReloadAnimation, m_ReloadSpeed)) Generic(m_ReloadSound, m_ReloadVolume); }
        else if (Fade(m_ReloadEmptyAnimation, m_ReloadEmptySpeed)) Generic(m_ReloadEmptySound, m_ReloadVolume);
    }

    /// <summary>The start of a round-by-round reload, or a round into the empty chamber.</summary>
    public void StartReload(bool roundInChamber)
    {
        if (!m_Reload) return;
        AudioManager.Instance?.Stop(k_WeaponEmitter);
        if (roundInChamber) { if (Fade(m_StartReloadAnimation, m_StartReloadSpeed)) Generic(m_StartReloadSound, m_StartReloadVolume); }
        else if (Fade(m_InsertInChamberAnimation, m_InsertInChamberSpeed)) Generic(m_InsertInChamberSound, m_InsertInChamberVolume);
    }

    /// <summary>One round inserted.</summary>
    public void Insert()
    {
        if (m_Reload && Fade(m_InsertAnimation, m_InsertSpeed)) Generic(m_InsertSound, m_InsertVolume);
    }

    /// <summary>End of a round-by-round reload.</summary>
    public void StopReload()
    {
        if (m_Reload && Fade(m_StopReloadAnimation, m_StopReloadSpeed)) Generic(m_StopReloadSound, m_StopReloadVolume);
    }

    /// <summary>The melee strike.</summary>
    public void Melee()
    {
        if (m_Melee && Fade(m_MeleeAnimation, m_MeleeSpeed)) Body(m_MeleeSound, m_MeleeVolume);
    }

    /// <summary>The fire-mode switch.</summary>
    public void SwitchMode()
    {
        if (m_SwitchMode && Fade(m_SwitchModeAnimation, m_SwitchModeSpeed)) Body(m_SwitchModeSound, m_SwitchModeVolume);
    }

    /// <summary>The interaction.</summary>
    public void Interact()
    {
        if (m_Interact && Fade(m_InteractAnimation, m_InteractSpeed)) Body(m_InteractSound, m_InteractVolume);
    }

    /// <summary>The vault.</summary>
    public void Vault()
    {
        if (m_Vault && Fade(m_VaultAnimation, m_VaultSpeed)) Body(m_VaultSound, m_VaultVolume);
    }

    /// <summary>The click of an empty gun.</summary>
    public void OutOfAmmo() => Body(m_OutOfAmmoSound, m_FireVolume);

    /// <summary>A landed strike's sound at the point.</summary>
    public void Hit(Vector3 position)
    {
        if (m_HitSoundList.Count == 0) return;
        var clip = m_HitSoundList[Gravemark.Engine.Random.Range(0, m_HitSoundList.Count)];
        AudioManager.Instance?.PlayClipAtPoint(clip, position, 3f, 10f, m_HitVolume, 1f);
    }

    /// <summary>Fires the animator trigger "dead".</summary>
    public void Dead() => m_Animator?.SetTrigger("dead");

    /// <summary>One round's fire state and sound.</summary>
    public void Shot(bool lastRound)
    {
        if (!m_Fire || m_Animator == null) return;
        if (m_OverrideLastFire && lastRound)
        {
            if (m_LastFireAnimation.Length > 0) Fade(m_LastFireAnimation, m_FireSpeed);
        }
        else if (IsAiming && m_AimedFireAnimationList.Count > 0) Fade(Pick(m_AimedFireAnimationList), m_AimedFireSpeed);
        else if (m_FireAnimationList.Count > 0) Fade(Pick(m_FireAnimationList), m_FireSpeed);

        if (m_FireSoundList.Count == 0) return;
        AudioClip clip;
        if (m_FireSoundList.Count == 1) clip = m_FireSoundList[0];
        else
        {
            // The clip just played moves to the front, so it is never drawn twice in a row.
            int i = Gravemark.Engine.Random.Range(1, m_FireSoundList.Count);
            clip = m_FireSoundList[i];
            m_FireSoundList[i] = m_FireSoundList[0];
            m_FireSoundList[0] = clip;
        }
        if (!m_AdditiveSound) AudioManager.Instance?.ForcePlay(k_WeaponEmitter, clip, m_FireVolume);
        else if (m_Camera != null) AudioManager.Instance?.PlayClipAtPoint(clip, m_Camera.Transform.Position, 10f, 25f, m_FireVolume, 0f);
    }

    /// <summary>Replaces the aim pose, zoom flag and aim field of view.</summary>
    public void UpdateAiming(Vector3 aimingPosition, Vector3 aimingRotation, bool zoomAnimation, float aimFOV)
    {
        m_AimingPosition = aimingPosition;
        m_AimingRotation = aimingRotation;
        m_ZoomAnimation = zoomAnimation;
        m_AimFOV = aimFOV;
    }

    /// <summary>Replaces the fire sounds.</summary>
    public void UpdateFireSound(List<AudioClip> fireSoundList) => m_FireSoundList = fireSoundList ?? [];

    private string Pick(List<string> list)
    {
        if (m_FireAnimationType == AnimationType.Random) return list[Gravemark.Engine.Random.Range(0, list.Count)];
        // The counter is shared by both lists, which may differ in length.
        if (m_LastIndex >= list.Count || m_LastIndex < 0) m_LastIndex = 0;
        return list[m_LastIndex++];
    }

    private void Step(Vector3 position, Vector3 euler, float speed)
    {
        float dt = Time.DeltaTime;
        m_TargetPos = VectorMath.Lerp(m_TargetPos, position, Mathf.Clamp01(dt * speed));
        m_TargetRot = Rotation.Slerp(m_TargetRot, Rotation.Euler(euler), dt * speed);
        PerformAnimation();
    }

    private void Zoom(float fov)
    {
        if (m_Camera == null) return;
        m_Camera.FieldOfView = Mathf.Lerp(m_Camera.FieldOfView, fov, Time.DeltaTime * m_AimingSpeed);
    }

    private bool HasState(string name) => m_Animator != null && !string.IsNullOrEmpty(name);

    private bool Fade(string name, float speed)
    {
        if (!HasState(name)) return false;
        if (m_SpeedParameterHash == 0) m_SpeedParameterHash = Animator.StringToHash(m_SpeedParameter);
        m_Animator!.SetFloat(m_SpeedParameterHash, speed);
        m_Animator.CrossFadeInFixedTime(name, 0.1f);
        return true;
    }

    private float Length(bool option, string name, float speed)
    {
        if (!option || m_Animator == null || string.IsNullOrEmpty(name) || m_Animator.Controller is not { } controller) return 0f;
        var clips = controller.AnimationClips;
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == name) return speed > 0f ? clips[i].Length / speed : 0f;
        return 0f;
    }

    private static void Body(AudioClip? clip, float volume) => AudioManager.Instance?.Play(k_BodyEmitter, clip, volume);

    private static void Generic(AudioClip? clip, float volume) => AudioManager.Instance?.Play(k_WeaponGenericEmitter, clip, volume);
}
