using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Korvex.Core.Weapons;

/// <summary>Sways the held weapon with the look input and the character's strafing.</summary>
[Serializable]
public sealed class WeaponSwing
{
    /// <summary>What the sway moves.</summary>
    public enum SwingTarget
    {
        /// <summary>The bare arms.</summary>
        Fist = 0,
        /// <summary>A gun.</summary>
        Weapon = 1,
    }

    /// <summary>Sway on.</summary>
    public bool m_Swing;
    /// <summary>Tilt (factor, limit).</summary>
    public Vector2 m_TiltAngle = new(5f, 10f);
    /// <summary>Swing (factor, limit).</summary>
    public Vector2 m_SwingAngle = new(4f, 8f);
    /// <summary>Approach speed.</summary>
    public float m_Speed = 0.5f;
    /// <summary>Roll with the look too.</summary>
    public bool m_AnimateAllAxes;
    /// <summary>Roll boost (factor, limit).</summary>
    public Vector2 m_TiltBoost = new(2.5f, 5f);
    /// <summary>Tremor strength under arm trauma.</summary>
    public float m_TremorAmount = 1f;
    /// <summary>Gun or arms.</summary>
    public SwingTarget m_SwingTarget = SwingTarget.Weapon;
    /// <summary>Scale of the positional sway.</summary>
    public float m_ScaleFactor = 1f;

    private Vector3 m_TargetPos;
    private Quaternion m_TargetRot = Quaternion.Identity;

    /// <summary>Remembers the scale and takes the sway object's pose as the first target.</summary>
    public void Init(Transform weaponSwing, float scaleFactor)
    {
        ArgumentNullException.ThrowIfNull(weaponSwing);
        m_ScaleFactor = scaleFactor;
        m_TargetPos = weaponSwing.LocalPosition;
        m_TargetRot = weaponSwing.LocalRotation;
    }

    /// <summary>One frame of sway on the sway object.</summary>
    public void Swing(Transform weaponSwing, FirstPersonCharacterController? controller)
    {
        if (Time.TimeScale == 0f || weaponSwing == null) return;
        if (!m_Swing)
        {
            m_TargetRot = Quaternion.Identity;
            m_TargetPos = Vector3.Zero;
        }
        else
        {
            float sensitivity = GameplayManager.Instance?.OverallMouseSensitivity ?? 1f;
            float mx = TouchInput.GetAxis("Mouse X"), my = TouchInput.GetAxis("Mouse Y");
            float yaw = Mathf.Clamp(-(mx * m_SwingAngle.X * sensitivity), -m_SwingAngle.Y, m_SwingAngle.Y);
            float pitch = Mathf.Clamp(-(my * m_SwingAngle.X * sensitivity), -m_SwingAngle.Y, m_SwingAngle.Y);
            float tilt = 0f;
            if (controller != null && controller.Velocity.LengthSquared() > 1f && !controller.IsSliding)
                tilt = Mathf.Clamp(-(m_TiltAngle.X * controller.GetInput().X), -m_TiltAngle.Y, m_TiltAngle.Y);
            float boost = m_AnimateAllAxes ? -(m_TiltBoost.X * mx * sensitivity) : 0f;
            boost = Mathf.Clamp(boost, -m_TiltBoost.Y, m_TiltBoost.Y);
            if (controller != null && controller.TremorTrauma)
            {
                yaw += Gravemark.Engine.Random.Range(-1f, 1f) * m_TremorAmount;
                pitch += Gravemark.Engine.Random.Range(-1f, 1f) * m_TremorAmount;
            }
            float roll = tilt + boost;
            if (m_SwingTarget == SwingTarget.Weapon)
            {
                m_TargetRot = Rotation.Euler(-pitch, yaw, roll);
                m_TargetPos = new Vector3(roll / 500f, 0f, 0f);
            }
            else
            {
                m_TargetRot = Rotation.Euler(pitch, yaw, roll);
                var p = new Vector3(roll / 500f - yaw / 100f, pitch / 100f, 0f);
                m_TargetPos = controller != null && controller.IsAiming ? p * 0.5f : p;
            }
        }
        float t = Mathf.Clamp01(Time.DeltaTime * m_Speed * 10f);
        weaponSwing.LocalPosition = VectorMath.Lerp(weaponSwing.LocalPosition, m_TargetPos * m_ScaleFactor, t);
        weaponSwing.LocalRotation = Rotation.Slerp(weaponSwing.LocalRotation, m_TargetRot, t);
    }
}
