using System.Collections;
using System.Numerics;
using Gravemark.Engine;
using Korvex.Core.Items;
using Korvex.Core.Player;
using Random = Gravemark.Engine.Random;

namespace Korvex.Core.Animation;

/// <summary>
/// The procedural motion of one rig transform: walking and running bob, breathing sway, lean, recoil, hit
/// jolt, explosion shake and the jump, landing and vault offsets, summed and smoothed into its local pose
/// every frame. Its routines are started by the owning component.
/// </summary>
[Serializable]
public sealed class MotionAnimation
{
    private const float k_TwoPi = MathF.PI * 2f;

    /// <summary>Degrees of shake rotation at full strength.</summary>
    public const float k_MaxAngle = 90f;

    [SerializeField] private float m_ScaleFactor = 1f;
    [SerializeField] private float m_OverallSpeed = 1f;

    /// <summary>Bob profile while walking.</summary>
    public MotionData? m_WalkingMotionData;

    /// <summary>Bob profile while limping and not aiming.</summary>
    public MotionData? m_BrokenLegsMotionData;

    /// <summary>Bob profile while running.</summary>
    public MotionData? m_RunningMotionData;

    /// <summary>The animated transform.</summary>
    public Transform? m_TargetTransform;

    [SerializeField] private LerpAnimation m_BraceForJumpAnimation = new(new Vector3(0f, -0.2f, 0f), new Vector3(5f, 0f, 0f), 0.25f, 0.2f);
    [SerializeField] private LerpAnimation m_JumpAnimation = new(new Vector3(0f, 0.05f, 0f), new Vector3(10f, 0f, 0f), 0.15f, 0.25f);
    [SerializeField] private LerpAnimation m_LandingAnimation = new(new Vector3(0f, -0.075f, 0f), Vector3.Zero, 0.15f, 0.15f);

    /// <summary>Lower corner of the hit jolt's rotation box.</summary>
    public Vector3 m_MinHitRotation = new(5f, -5f, 0f);

    /// <summary>Upper corner of the hit jolt's rotation box.</summary>
    public Vector3 m_MaxHitRotation = new(5f, 5f, 0f);

    /// <summary>Seconds the jolt is held, and again to return.</summary>
    public float m_HitDuration = 0.1f;

    /// <summary>Breathing sway enabled.</summary>
    public bool m_BreathAnimation = true;

    /// <summary>Breathing phase speed.</summary>
    public float m_BreathingSpeed = 2f;

    /// <summary>Breathing sway in degrees.</summary>
    public float m_BreathingAmplitude = 1f;

    /// <summary>The weapon kicks on each shot.</summary>
    public bool m_WeaponRecoil;

    /// <summary>Weapon kick position.</summary>
    public Vector3 m_WeaponRecoilPosition;

    /// <summary>Weapon kick rotation (Euler degrees).</summary>
    public Vector3 m_WeaponRecoilRotation;

    /// <summary>Seconds the weapon kick is held, and again to return.</summary>
    public float m_WeaponRecoilDuration = 0.1f;

    [SerializeField] private bool m_CameraRecoil;
    [SerializeField] private Vector3 m_MinCameraRecoilRotation;
    [SerializeField] private Vector3 m_MaxCameraRecoilRotation;
    [SerializeField] private float m_CameraRecoilDuration = 0.05f;
    [SerializeField] private float m_CameraReturnDuration = 0.1f;
    [SerializeField] private ExplosionShakeProperties m_ExplosionShake;

    private Vector3 m_ExplosionPos;
    private Vector3 m_ExplosionRot;

    [SerializeField] private LerpAnimation m_VaultAnimation = new(Vector3.Zero, new Vector3(-10f, 0f, 10f), 0.3f, 0.3f);
    [SerializeField] private bool m_Lean = true;
    [SerializeField] private float m_LeanAmount = 0.2f;

    /// <summary>Roll of a full lean in degrees.</summary>
    public float m_LeanAngle = 10f;

    /// <summary>How fast a lean settles.</summary>
    public float m_LeanSpeed = 20f;

    private Vector3 m_TargetPos;
    private Quaternion m_TargetRot = Quaternion.Identity;
    private float m_Angle;
    private float m_VerticalInfluence;
    private Vector3 m_CurrentPos;
    private Vector3 m_CurrentRot;
    private Vector3 m_DamageRot;
    private Vector3 m_RecoilPos;
    private Vector3 m_RecoilRot;
    // The camera kick in progress: held for the recoil duration, then eased back over the return duration.
    private enum RecoilPhase { Idle, Hold, Return }
    private RecoilPhase m_CameraRecoilPhase;
    private float m_CameraRecoilTime;
    private Vector3 m_CameraRecoilStart;
    private Vector3 m_CameraRecoilKick;
    private Vector3 m_LeanPos;
    private Vector3 m_LeanRot;
    private Vector3 m_BreathingRot;
    private float m_BreathingProgress;

    /// <summary>Speed factor of all smoothing; never below 0.</summary>
    public float OverallSpeed { get => m_OverallSpeed; set => m_OverallSpeed = MathF.Max(0f, value); }

    /// <summary>Scales every position offset.</summary>
    public float ScaleFactor { get => m_ScaleFactor; set => m_ScaleFactor = value; }

    /// <summary>The camera kicks on each shot.</summary>
    public bool CameraRecoil { get => m_CameraRecoil; set => m_CameraRecoil = value; }

    /// <summary>Lower corner of the camera kick's rotation box.</summary>
    public Vector3 MinCameraRecoilRotation { get => m_MinCameraRecoilRotation; set => m_MinCameraRecoilRotation = value; }

    /// <summary>Upper corner of the camera kick's rotation box.</summary>
    public Vector3 MaxCameraRecoilRotation { get => m_MaxCameraRecoilRotation; set => m_MaxCameraRecoilRotation = value; }

    /// <summary>Seconds the camera kick is held.</summary>
    public float CameraRecoilDuration { get => m_CameraRecoilDuration; set => m_CameraRecoilDuration = value; }

    /// <summary>Seconds the camera takes to return from a kick.</summary>
    public float CameraReturnDuration { get => m_CameraReturnDuration; set => m_CameraReturnDuration = value; }

    /// <summary>The settings a blast's shake is played with.</summary>
    public ExplosionShakeProperties ExplosionShake { get => m_ExplosionShake; set => m_ExplosionShake = value; }

    /// <summary>The brace before a jump from standing.</summary>
    public LerpAnimation BraceForJumpAnimation => m_BraceForJumpAnimation;

    /// <summary>The lift of a jump.</summary>
    public LerpAnimation JumpAnimation => m_JumpAnimation;

    /// <summary>The dip of a landing.</summary>
    public LerpAnimation LandingAnimation => m_LandingAnimation;

    /// <summary>The tilt of a vault or of getting up from a slide.</summary>
    public LerpAnimation VaultAnimation => m_VaultAnimation;

    /// <summary>Leaning enabled.</summary>
    public bool Lean { get => m_Lean; set => m_Lean = value; }

    /// <summary>Sideways offset of a full lean, kept within 0…0.2.</summary>
    public float LeanAmount { get => m_LeanAmount; set => m_LeanAmount = Mathf.Clamp(value, 0f, 0.2f); }

    /// <summary>The smoothed position offset last written to the target.</summary>
    public Vector3 TargetPosition => m_TargetPos;

    /// <summary>The smoothed rotation offset last written to the target.</summary>
    public Quaternion TargetRotation => m_TargetRot;

    /// <summary>The bob phase in radians.</summary>
    public float BobAngle => m_Angle;

    /// <summary>The breathing phase in radians.</summary>
    public float BreathingProgress => m_BreathingProgress;

    /// <summary>The breathing sway (Euler degrees).</summary>
    public Vector3 BreathingRotation => m_BreathingRot;

    /// <summary>The lean offset.</summary>
    public Vector3 LeanPosition => m_LeanPos;

    /// <summary>The lean roll (Euler degrees).</summary>
    public Vector3 LeanRotation => m_LeanRot;

    /// <summary>The hit jolt (Euler degrees).</summary>
    public Vector3 DamageRotation => m_DamageRot;

    /// <summary>The recoil offset.</summary>
    public Vector3 RecoilPosition => m_RecoilPos;

    /// <summary>The recoil rotation (Euler degrees).</summary>
    public Vector3 RecoilRotation => m_RecoilRot;

    /// <summary>The explosion shake offset.</summary>
    public Vector3 ExplosionPosition => m_ExplosionPos;

    /// <summary>The explosion shake rotation (Euler degrees).</summary>
    public Vector3 ExplosionRotation => m_ExplosionRot;

    /// <summary>Advances a phase: wraps once it reaches 2π, then adds frame time × both speeds.</summary>
    public static float CalculateAngle(float angle, float animationSpeed, float overallSpeed)
    {
        if (angle >= k_TwoPi) angle -= k_TwoPi;
        return angle + Time.DeltaTime * animationSpeed * overallSpeed;
    }

    /// <summary>(1 − clamp01(x)^p)³ with p = lerp(2, 0.25, dampingPercent): 1 at the start, 0 at the end.</summary>
    public static float DampingCurve(float x, float dampingPercent)
    {
        float p = Mathf.Lerp(2f, 0.25f, dampingPercent);
        float v = 1f - MathF.Pow(Mathf.Clamp01(x), p);
        return v * v * v;
    }

    /// <summary>The bob and every layer for the character's state this frame, written to the target's local pose.</summary>
    public void MovementAnimation(ICharacterState? controller)
    {
        if (m_TargetTransform == null || controller is null) return;
        float dt = Time.DeltaTime;

        var state = controller.State;
        MotionData? profile = null;
        float speed = 0f;
        Vector3 velocity = Vector3.Zero;
        if (state is not (MotionState.Idle or MotionState.Climbing or MotionState.Flying) && !controller.IsSliding)
        {
            bool running = state == MotionState.Running;
            speed = MathF.Max(running ? 6.5f : 2.75f, controller.CurrentTargetForce);
            profile = controller.LowerBodyDamaged && !controller.IsAiming ? m_BrokenLegsMotionData
                : running ? m_RunningMotionData
                : m_WalkingMotionData;
            if (controller.Grounded) velocity = controller.Velocity;
        }

        if (profile != null && speed > 0f)
        {
            if (m_Angle >= k_TwoPi) m_Angle -= k_TwoPi;
            m_Angle += profile.Speed * dt * speed;
            float s = MathF.Sin(m_Angle), c = MathF.Cos(m_Angle);

            float va = profile.VerticalAmplitude;
            m_VerticalInfluence = Mathf.Lerp(m_VerticalInfluence, velocity.Y * va * profile.VelocityInfluence, dt * speed);

            m_CurrentPos = profile.PositionOffset + m_JumpAnimation.Position + m_LandingAnimation.Position
                + m_BraceForJumpAnimation.Position + m_VaultAnimation.Position + m_RecoilPos + m_ExplosionPos + m_LeanPos;

            Vector3 bob = new(
                profile.VerticalAnimationCurve.Evaluate(MathF.Abs(c)) * (va - MathF.Abs(s) * va) + m_VerticalInfluence,
                profile.HorizontalAmplitude * c,
                -profile.RotationAmplitude * c);
            m_CurrentRot = bob + profile.RotationOffset + m_BraceForJumpAnimation.Rotation + m_JumpAnimation.Rotation
                + m_LandingAnimation.Rotation + m_VaultAnimation.Rotation + m_RecoilRot + m_ExplosionRot + m_DamageRot + m_LeanRot;

            // A profile smoothness of 0 means no smoothing at all, not a division by zero.
            float k = profile.Smoothness > 0f ? dt * m_OverallSpeed * profile.Speed * speed / profile.Smoothness : 1f;
            m_TargetPos = VectorMath.Lerp(m_TargetPos, m_CurrentPos * m_ScaleFactor, k);
            m_TargetRot = Rotation.Slerp(m_TargetRot, Rotation.Euler(m_CurrentRot), k);
        }
        else
        {
            float k = dt * m_OverallSpeed * 5f;
            Vector3 rest = m_BraceForJumpAnimation.Position + m_JumpAnimation.Position + m_LandingAnimation.Position
                + m_VaultAnimation.Position + m_RecoilPos + m_LeanPos;
            m_TargetPos = VectorMath.Lerp(m_TargetPos, rest * m_ScaleFactor, k);

            Quaternion rot = Rotation.Euler(m_BraceForJumpAnimation.Rotation) * Rotation.Euler(m_JumpAnimation.Rotation)
                * Rotation.Euler(m_LandingAnimation.Rotation) * Rotation.Euler(m_BreathingRot) * Rotation.Euler(m_RecoilRot)
                * Rotation.Euler(m_ExplosionRot) * Rotation.Euler(m_DamageRot) * Rotation.Euler(m_VaultAnimation.Rotation)
                * Rotation.Euler(m_LeanRot);
            m_TargetRot = Rotation.Slerp(m_TargetRot, rot, k);

            m_VerticalInfluence = 0f;
            // The next step starts on either foot.
            m_Angle = Random.Value < 0.5f ? MathF.PI : 0f;
        }

        m_TargetTransform.SetLocalPositionAndRotation(m_TargetPos, m_TargetRot);
    }

    /// <summary>Advances the breathing sway; a speed of 0 fades it out.</summary>
    public void BreathingAnimation(float speed)
    {
        float dt = Time.DeltaTime;
        if (m_BreathAnimation)
        {
            m_BreathingProgress = CalculateAngle(m_BreathingProgress, m_BreathingSpeed, speed);
            if (speed > 0f)
            {
                float p = m_BreathingProgress;
                float sin = MathF.Sin(p);
                var target = new Vector3(sin * MathF.Cos(p), sin, 0f) * m_BreathingAmplitude;
                m_BreathingRot = VectorMath.Lerp(m_BreathingRot, target, dt * 5f * m_BreathingSpeed * speed);
                return;
            }
        }
        m_BreathingRot = VectorMath.Lerp(m_BreathingRot, Vector3.Zero, dt * 5f);
    }

    /// <summary>Moves the lean towards a side (−1 left, +1 right) or upright (0).</summary>
    public void LeanAnimation(int direction)
    {
        if (!m_Lean)
        {
            m_LeanPos = Vector3.Zero;
            m_LeanRot = Vector3.Zero;
            return;
        }
        float t = Time.DeltaTime * m_LeanSpeed;
        Vector3 pos = Vector3.Zero, rot = Vector3.Zero;
        if (direction < 0)
        {
            pos = new Vector3(-m_LeanAmount, 0f, 0f);
            rot = new Vector3(0f, 0f, m_LeanAngle);
        }
        else if (direction > 0)
        {
            pos = new Vector3(m_LeanAmount, 0f, 0f);
            rot = new Vector3(0f, 0f, -m_LeanAngle);
        }
        m_LeanPos = VectorMath.Lerp(m_LeanPos, pos, t);
        m_LeanRot = VectorMath.Lerp(m_LeanRot, rot, t);
    }

    /// <summary>The hit jolt: a random rotation in the hit box held for the hit duration, then eased back to rest.</summary>
    public IEnumerator HitAnimation()
    {
        Vector3 r = RandomInside(m_MinHitRotation, m_MaxHitRotation);
        for (float t = 0f; t <= m_HitDuration; t += Time.FixedDeltaTime)
        {
            m_DamageRot = r;
            yield return WaitForFixedUpdate.Instance;
        }
        for (float t = 0f; t <= m_HitDuration; t += Time.FixedDeltaTime)
        {
            m_DamageRot = VectorMath.Lerp(r, Vector3.Zero, LerpAnimation.Progress(t, m_HitDuration));
            yield return WaitForFixedUpdate.Instance;
        }
        m_DamageRot = Vector3.Zero;
    }

    /// <summary>One recoil kick of the camera (true) or of the weapon (false), then back to rest.</summary>
    public IEnumerator RecoilAnimation(bool camera)
    {
        if (camera)
        {
            KickCameraRecoil();
            while (m_CameraRecoilPhase != RecoilPhase.Idle)
            {
                yield return WaitForFixedUpdate.Instance;
                StepCameraRecoil(Time.FixedDeltaTime);
            }
            yield break;
        }
        if (m_WeaponRecoil)
        {
            for (float t = 0f; t <= m_WeaponRecoilDuration; t += Time.FixedDeltaTime)
            {
                m_RecoilPos = m_WeaponRecoilPosition;
                m_RecoilRot = m_WeaponRecoilRotation;
                yield return WaitForFixedUpdate.Instance;
            }
            for (float t = 0f; t <= m_WeaponRecoilDuration; t += Time.FixedDeltaTime)
            {
                float f = LerpAnimation.Progress(t, m_WeaponRecoilDuration);
                m_RecoilPos = VectorMath.Lerp(m_WeaponRecoilPosition, Vector3.Zero, f);
                m_RecoilRot = VectorMath.Lerp(m_WeaponRecoilRotation, Vector3.Zero, f);
                yield return WaitForFixedUpdate.Instance;
            }
        }
        m_RecoilPos = Vector3.Zero;
        m_RecoilRot = Vector3.Zero;
    }

    /// <summary>
    /// Starts a camera kick from the current offset (or puts the camera at rest when camera recoil is off); a kick in
    /// progress starts over. <see cref="CameraRecoilLoop"/> carries it on.
    /// </summary>
    public void KickCameraRecoil()
    {
        if (!m_CameraRecoil)
        {
            m_CameraRecoilPhase = RecoilPhase.Idle;
            m_RecoilPos = Vector3.Zero;
            m_RecoilRot = Vector3.Zero;
            return;
        }
        m_CameraRecoilStart = m_RecoilPos;
        m_CameraRecoilKick = RandomInside(m_MinCameraRecoilRotation, m_MaxCameraRecoilRotation);
        m_RecoilRot = m_CameraRecoilKick;
        m_CameraRecoilTime = 0f;
        m_CameraRecoilPhase = RecoilPhase.Hold;
    }

    /// <summary>
    /// One routine for every camera kick of a life: it runs each fixed step and moves whichever kick
    /// <see cref="KickCameraRecoil"/> last started, so steady fire starts no routine per round.
    /// </summary>
    public IEnumerator CameraRecoilLoop()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            StepCameraRecoil(Time.FixedDeltaTime);
        }
    }

    private void StepCameraRecoil(float dt)
    {
        switch (m_CameraRecoilPhase)
        {
            case RecoilPhase.Hold:
                m_CameraRecoilTime += dt;
                if (m_CameraRecoilTime <= m_CameraRecoilDuration) { m_RecoilRot = m_CameraRecoilKick; return; }
                m_CameraRecoilPhase = RecoilPhase.Return;
                m_CameraRecoilTime = 0f;
                ReturnCameraRecoil();
                return;
            case RecoilPhase.Return:
                m_CameraRecoilTime += dt;
                if (m_CameraRecoilTime <= m_CameraReturnDuration) { ReturnCameraRecoil(); return; }
                m_CameraRecoilPhase = RecoilPhase.Idle;
                m_RecoilPos = Vector3.Zero;
                m_RecoilRot = Vector3.Zero;
                return;
        }
    }

    private void ReturnCameraRecoil()
    {
        float f = LerpAnimation.Progress(m_CameraRecoilTime, m_CameraReturnDuration);
        m_RecoilPos = VectorMath.Lerp(m_CameraRecoilStart, Vector3.Zero, f);
        m_RecoilRot = VectorMath.Lerp(m_CameraRecoilKick, Vector3.Zero, f);
    }

    /// <summary>
    /// The blast shake: the offset jumps between waypoints on roughly opposite sides, each nearer to rest as the
    /// damping curve decays over the duration; one step per frame until the last waypoint is the rest itself.
    /// </summary>
    public IEnumerator Shake(ExplosionShakeProperties settings)
    {
        float completion = 0f, move = 0f, distance = 0f, speed = 0f;
        float radians = settings.Angle * Mathf.Deg2Rad - MathF.PI;
        Vector3 previous = Vector3.Zero, next = Vector3.Zero, previousRot = Vector3.Zero, targetRot = Vector3.Zero;
        while (true)
        {
            if (move >= 1f || completion == 0f)
            {
                float d = DampingCurve(completion, settings.DampingPercent);
                radians += (Random.Value - 0.5f) * MathF.PI * settings.NoisePercent + MathF.PI;
                next = new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f) * d * settings.Strength;
                previous = m_ExplosionPos;
                distance = Vector3.Distance(next, previous);
                targetRot = VectorMath.Normalize(new Vector3(next.Y, next.X, 0f)) * d * settings.RotationPercent * k_MaxAngle;
                previousRot = m_ExplosionRot;
                speed = Mathf.Lerp(settings.MinSpeed, settings.MaxSpeed, d);
                move = 0f;
            }

            float dt = Time.DeltaTime;
            // A zero duration is over at once; a zero distance or speed arrives at once, so nothing divides by zero.
            completion += settings.Duration > 0f ? dt / settings.Duration : 1f;
            move = distance > 0f && speed > 0f ? move + dt / distance * speed : 1f;
            m_ExplosionPos = VectorMath.Lerp(previous, next, move);
            m_ExplosionRot = VectorMath.Lerp(previousRot, targetRot, move);

            yield return null;
            if (distance <= 0f) break;
        }
        m_ExplosionPos = Vector3.Zero;
        m_ExplosionRot = Vector3.Zero;
    }

    private static Vector3 RandomInside(Vector3 min, Vector3 max) =>
        new(Random.Range(min.X, max.X), Random.Range(min.Y, max.Y), Random.Range(min.Z, max.Z));
}
