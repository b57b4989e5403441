using Gravemark.Engine;

namespace Korvex.Core.Items;

/// <summary>The settings of one camera shake after a blast; a value, so a played shake keeps its own copy.</summary>
[Serializable]
public struct ExplosionShakeProperties
{
    [SerializeField] private float m_Angle;
    [SerializeField] private float m_Strength;
    [SerializeField] private float m_MinSpeed;
    [SerializeField] private float m_MaxSpeed;
    [SerializeField] private float m_Duration;
    [SerializeField] private float m_NoisePercent;
    [SerializeField] private float m_DampingPercent;
    [SerializeField] private float m_RotationPercent;

    /// <summary>The eight settings in order; the three fractions are kept within 0…1.</summary>
    public ExplosionShakeProperties(float angle, float strength, float minSpeed, float maxSpeed, float duration,
        float noisePercent, float dampingPercent, float rotationPercent)
    {
        m_Angle = angle;
        m_Strength = strength;
        m_MinSpeed = minSpeed;
        m_MaxSpeed = maxSpeed;
        m_Duration = duration;
        m_NoisePercent = Mathf.Clamp01(noisePercent);
        m_DampingPercent = Mathf.Clamp01(dampingPercent);
        m_RotationPercent = Mathf.Clamp01(rotationPercent);
    }

    /// <summary>Starting direction of the shake in degrees.</summary>
    public readonly float Angle => m_Angle;

    /// <summary>Largest offset.</summary>
    public readonly float Strength => m_Strength;

    /// <summary>Speed between waypoints once fully damped.</summary>
    public readonly float MinSpeed => m_MinSpeed;

    /// <summary>Speed between waypoints at full strength.</summary>
    public readonly float MaxSpeed => m_MaxSpeed;

    /// <summary>Seconds until the shake has decayed.</summary>
    public readonly float Duration => m_Duration;

    /// <summary>How much each new direction is jittered (0…1).</summary>
    public readonly float NoisePercent => m_NoisePercent;

    /// <summary>How fast the shake fades early on (0…1).</summary>
    public readonly float DampingPercent => m_DampingPercent;

    /// <summary>Share of the rotation shake (0…1).</summary>
    public readonly float RotationPercent => m_RotationPercent;
}
