using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Managers;

namespace Korvex.Core.Player;

/// <summary>
/// The player's look: yaw turns the body, pitch turns the camera, from the look axes with aiming
/// sensitivities, a pitch range and optional smoothing. Owned and driven by the character controller.
/// </summary>
[Serializable]
public sealed class CameraController
{
    /// <summary>Degrees of yaw per unit of look input.</summary>
    public float m_YawSensitivity = 3f;

    /// <summary>Degrees of pitch per unit of look input.</summary>
    public float m_PitchSensitivity = 3f;

    /// <summary>Yaw sensitivity while aiming.</summary>
    public float m_AimingYawSensitivity = 1f;

    /// <summary>Pitch sensitivity while aiming.</summary>
    public float m_AimingPitchSensitivity = 1f;

    /// <summary>Clamp the pitch.</summary>
    public bool m_LimitPitchRotation = true;

    /// <summary>Normal pitch range: x the lowest look down, y the highest look up, in degrees.</summary>
    public Vector2 m_PitchLimit = new(-75f, 80f);

    /// <summary>0 turns at once; larger values follow the input more smoothly.</summary>
    public float m_Smoothness = 0.3f;

    private float m_MinPitch = -75f;
    private float m_MaxPitch = 80f;
    private Quaternion m_CharacterTargetRot = Quaternion.Identity;
    private Quaternion m_CameraTargetRot = Quaternion.Identity;
    private Transform? m_CharacterReference;
    private Transform? m_CameraReference;
    private GameplayManager? m_GameplayManager;
    private PlayerSettings? m_PlayerSettings;

    /// <summary>Look input is accepted.</summary>
    public bool Controllable { get; set; }

    /// <summary>The yaw applied this frame, in degrees.</summary>
    public float CurrentYaw { get; private set; }

    /// <summary>The (yaw, pitch) sensitivity in force this frame.</summary>
    public Vector2 CurrentSensitivity { get; private set; }

    /// <summary>The x component of the camera's target rotation (a quaternion component, not an angle).</summary>
    public float CurrentPitch => m_CameraTargetRot.X;

    /// <summary>The lowest look down in force, in degrees.</summary>
    public float MinPitch => m_MinPitch;

    /// <summary>The highest look up in force, in degrees.</summary>
    public float MaxPitch => m_MaxPitch;

    /// <summary>Takes the body and camera; the targets start at their current local rotations and the normal pitch range applies.</summary>
    public void Init(Transform? character, Transform? camera)
    {
        m_CharacterReference = character;
        m_CameraReference = camera;
        m_CharacterTargetRot = character != null ? character.LocalRotation : Quaternion.Identity;
        m_CameraTargetRot = camera != null ? camera.LocalRotation : Quaternion.Identity;
        m_MinPitch = m_PitchLimit.X;
        m_MaxPitch = m_PitchLimit.Y;
        m_GameplayManager = GameplayManager.Instance;
    }

    /// <summary>The look step of one frame; nothing while not controllable or paused.</summary>
    public void UpdateRotation(bool isAiming)
    {
        if (!Controllable || Time.TimeScale == 0f) return;
        if (m_CharacterReference == null || m_CameraReference == null) return;

        CurrentSensitivity = isAiming
            ? new Vector2(m_AimingYawSensitivity, m_AimingPitchSensitivity)
            : new Vector2(m_YawSensitivity, m_PitchSensitivity);

        if (m_GameplayManager == null) m_GameplayManager = GameplayManager.Instance;
        var manager = m_GameplayManager;
        // The player's own look sensitivity scales the tuned sensitivities.
        m_PlayerSettings ??= PlayerSettings.Current;
        float overall = (manager != null ? manager.OverallMouseSensitivity : 1f) * (m_PlayerSettings?.LookSensitivity ?? PlayerSettings.DefaultSensitivity);

        float y = TouchInput.GetAxis(TouchControlSystem.LookYAxis);
        float x = TouchInput.GetAxis(TouchControlSystem.LookXAxis);
        if (manager != null && manager.InvertVerticalAxis) y = -y;
        if (manager != null && manager.InvertHorizontalAxis) x = -x;

        float yaw = x * CurrentSensitivity.X * overall;
        CurrentYaw = yaw;
        m_CharacterTargetRot = Rotation.Normalize(m_CharacterTargetRot * Rotation.AngleAxis(yaw, Vector3.UnitY));
        float pitch = -(y * CurrentSensitivity.Y * overall);
        if (m_LimitPitchRotation)
        {
            // Added as an angle before clamping: composed as rotations, one large step past the limit would
            // wrap round to the other side of the range and flip the view.
            float angle = Mathf.Clamp(PitchAngle(m_CameraTargetRot) + pitch, -m_MaxPitch, -m_MinPitch);
            m_CameraTargetRot = Rotation.Normalize(new Quaternion(MathF.Tan(0.5f * Mathf.Deg2Rad * angle), 0f, 0f, 1f));
        }
        else
        {
            m_CameraTargetRot = Rotation.Normalize(m_CameraTargetRot * Rotation.AngleAxis(pitch, Vector3.UnitX));
        }

        FollowTargets(m_CharacterReference, m_CameraReference);
    }

    /// <summary>With true the pitch range becomes (minPitch, maxPitch); with false it returns to the normal range.</summary>
    public void OverrideCameraPitchLimit(bool overridePitchLimit, float minPitch, float maxPitch)
    {
        if (overridePitchLimit)
        {
            m_MinPitch = minPitch;
            m_MaxPitch = maxPitch;
        }
        else
        {
            m_MinPitch = m_PitchLimit.X;
            m_MaxPitch = m_PitchLimit.Y;
        }
    }

    /// <summary>Turns the body a step towards a world position, ignoring height.</summary>
    public void LookAt(Vector3 position)
    {
        if (m_CharacterReference == null) return;
        Vector3 d = position - m_CharacterReference.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-12f) return;
        float t = Time.DeltaTime * 10f;
        m_CharacterTargetRot = Rotation.Slerp(m_CharacterTargetRot, Rotation.LookRotation(d), t);
        m_CharacterReference.LocalRotation = Rotation.Slerp(m_CharacterReference.LocalRotation, m_CharacterTargetRot, t);
    }

    /// <summary>
    /// Turns the body (yaw) and the camera (pitch) a step towards a world position by moving the look targets, at
    /// most <paramref name="maxDegreesPerSecond"/> on each axis and never pitching past <paramref name="maxPitch"/>
    /// degrees from level (nor past the look's own limits).
    /// </summary>
    public void AimAt(Vector3 position, float maxDegreesPerSecond, float maxPitch)
    {
        if (m_CharacterReference == null || m_CameraReference == null) return;
        float step = MathF.Max(0f, maxDegreesPerSecond) * Time.DeltaTime;
        Vector3 flat = position - m_CharacterReference.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-12f)
            m_CharacterTargetRot = Rotation.RotateTowards(m_CharacterTargetRot, Rotation.LookRotation(flat), step);

        Vector3 d = position - m_CameraReference.Position;
        float across = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (across > 1e-6f || MathF.Abs(d.Y) > 1e-6f)
        {
            // Negative angles look up, as the look step's own pitch does.
            float range = MathF.Abs(maxPitch);
            float wanted = Mathf.Clamp(-MathF.Atan2(d.Y, across) * Mathf.Rad2Deg, MathF.Max(-m_MaxPitch, -range), MathF.Min(-m_MinPitch, range));
            float angle = Mathf.MoveTowards(PitchAngle(m_CameraTargetRot), wanted, step);
            m_CameraTargetRot = Rotation.Normalize(new Quaternion(MathF.Tan(0.5f * Mathf.Deg2Rad * angle), 0f, 0f, 1f));
        }

        FollowTargets(m_CharacterReference, m_CameraReference);
    }

    // The body and the camera move to their look targets, smoothly when smoothing is set.
    private void FollowTargets(Transform character, Transform camera)
    {
        if (m_Smoothness > 0f)
        {
            float t = 10f / m_Smoothness * Time.DeltaTime;
            character.LocalRotation = Rotation.Slerp(character.LocalRotation, m_CharacterTargetRot, t);
            camera.LocalRotation = Rotation.Slerp(camera.LocalRotation, m_CameraTargetRot, t);
        }
        else
        {
            character.LocalRotation = m_CharacterTargetRot;
            camera.LocalRotation = m_CameraTargetRot;
        }
    }

    /// <summary>The angle about x of a pitch rotation, in degrees; drift into the other axes is ignored.</summary>
    private static float PitchAngle(Quaternion q) =>
        q.W != 0f ? 2f * Mathf.Rad2Deg * MathF.Atan(q.X / q.W) : (q.X >= 0f ? 180f : -180f);
}
