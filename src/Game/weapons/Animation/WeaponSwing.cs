using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Korvex.Core.Animation;

/// <summary>Sways the held weapon with the look input and tilts it with the character's strafing.</summary>
[Serializable]
public sealed class WeaponSwing
{
    /// <summary>What the sway object carries.</summary>
    public enum SwingTarget
    {
        /// <summary>Bare fists.</summary>
        Fist = 0,

        /// <summary>A gun.</summary>
        Weapon = 1,
    }

    /// <summary>Whether the weapon sways.</summary>
    public bool m_Swing;
    /// <summary>Strafe tilt (factor, limit).</summary>
    public Vector2 m_TiltAngle = new(5f, 10f);
    /// <summary>Look sway (factor, limit).</summary>
    public Vector2 m_SwingAngle = new(4f, 8f);
    /// <summary>Approach speed.</summary>
    public float m_Speed = 0.5f;
    /// <summary>Whether horizontal look also rolls the weapon.</summary>
    public bool m_AnimateAllAxes;
    /// <summary>Roll from horizontal look (factor, limit).</summary>
    public Vector2 m_TiltBoost = new(2.5f, 5f);
    /// <summary>Shake while the character has tremor trauma.</summary>
    public float m_TremorAmount = 1f;
    /// <summary>What the sway object carries.</summary>
    public SwingTarget m_SwingTarget = SwingTarget.Weapon;
    /// <summary>Scales the sway offset.</summary>
    public float m_ScaleFactor = 1f;
    /// <summary>Position being approached.</summary>
    public Vector3 m_TargetPos;
    /// <summary>Rotation being approached.</summary>
    public Quaternion m_TargetRot = Quaternion.Identity;

    /// <summary>Stores the scale factor and takes the sway object's pose as the first target.</summary>
    public void Init(Transform weaponSwing, float scaleFactor)
    {
        m_ScaleFactor = scaleFactor;
        m_TargetPos = weaponSwing.LocalPosition;
        m_TargetRot = weaponSwing.LocalRotation;
    }

    /// <summary>One frame of sway of the "WeaponSwing" object.</summary>
    public void Swing(Transform weaponSwing, ICharacterState? FPController)
    {
        if (Time.TimeScale == 0f || weaponSwing == null) return;

        if (!m_Swing)
        {
            m_TargetRot = Quaternion.Identity;
            m_TargetPos = Vector3.Zero;
        }
        else
        {
            float sensitivity = GameplayManager.Instance?.OverallMouseSensitivity ?? GameplaySettings.DefaultMouseSensitivity;
            float mouseX = TouchInput.GetAxis("Mouse X");
            float mouseY = TouchInput.GetAxis("Mouse Y");

            float yaw = Math.Clamp(-(mouseX * m_SwingAngle.X * sensitivity), -m_SwingAngle.Y, m_SwingAngle.Y);
            float pitch = Math.Clamp(-(mouseY * m_SwingAngle.X * sensitivity), -m_SwingAngle.Y, m_SwingAngle.Y);

            float tilt = 0f;
            if (FPController is not null && FPController.Velocity.LengthSquared() > 1f && !FPController.IsSliding)
                tilt = Math.Clamp(-(m_TiltAngle.X * FPController.GetInput().X), -m_TiltAngle.Y, m_TiltAngle.Y);

            float boost = m_AnimateAllAxes ? -(m_TiltBoost.X * mouseX * sensitivity) : 0f;
            boost = Math.Clamp(boost, -m_TiltBoost.Y, m_TiltBoost.Y);

            if (FPController is not null && FPController.TremorTrauma)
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
                var pos = new Vector3(roll / 500f - yaw / 100f, pitch / 100f, 0f);
                if (FPController is not null && FPController.IsAiming) pos *= 0.5f;
                m_TargetPos = pos;
            }
        }

        float t = Time.DeltaTime * m_Speed * 10f;
        weaponSwing.LocalPosition = VectorMath.Lerp(weaponSwing.LocalPosition, m_TargetPos * m_ScaleFactor, Mathf.Clamp01(t));
        weaponSwing.LocalRotation = Rotation.Slerp(weaponSwing.LocalRotation, m_TargetRot, t);
    }
}
