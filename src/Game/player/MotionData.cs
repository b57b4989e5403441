using System.Numerics;
using Gravemark.Engine;

namespace Korvex.Core.Animation;

/// <summary>A bob profile for one way of moving (walking, running, limping): speed, amplitudes and offsets.</summary>
public sealed class MotionData : Asset
{
    [SerializeField] private float m_Speed = 1f;
    [SerializeField] private float m_Smoothness = 1f;
    [SerializeField] private float m_HorizontalAmplitude = 1f;
    [SerializeField] private float m_VerticalAmplitude = 1f;
    [SerializeField] private AnimationCurve m_VerticalAnimationCurve = new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));
    [SerializeField] private float m_RotationAmplitude = 0f;
    [SerializeField] private float m_VelocityInfluence = 1f;
    [SerializeField] private Vector3 m_PositionOffset = Vector3.Zero;
    [SerializeField] private Vector3 m_RotationOffset = Vector3.Zero;

    /// <summary>Bob speed per unit of movement speed.</summary>
    public float Speed => m_Speed;

    /// <summary>How slowly the view follows the bob.</summary>
    public float Smoothness => m_Smoothness;

    /// <summary>Side-to-side sway in degrees.</summary>
    public float HorizontalAmplitude => m_HorizontalAmplitude;

    /// <summary>Up-and-down nod in degrees.</summary>
    public float VerticalAmplitude => m_VerticalAmplitude;

    /// <summary>Shapes the nod over the step (evaluated at |cos phase|).</summary>
    public AnimationCurve VerticalAnimationCurve => m_VerticalAnimationCurve;

    /// <summary>Roll in degrees.</summary>
    public float RotationAmplitude => m_RotationAmplitude;

    /// <summary>How much vertical speed tilts the view.</summary>
    public float VelocityInfluence => m_VelocityInfluence;

    /// <summary>Position offset held while moving this way.</summary>
    public Vector3 PositionOffset => m_PositionOffset;

    /// <summary>Rotation offset (Euler degrees) held while moving this way.</summary>
    public Vector3 RotationOffset => m_RotationOffset;
}
