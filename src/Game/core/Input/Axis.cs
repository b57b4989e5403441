using Gravemark.Engine;

namespace Korvex.Core.Input;

/// <summary>A named axis over a positive and a negative key, smoothed by sensitivity and gravity.</summary>
[Serializable]
public sealed class Axis
{
    [SerializeField] private string m_Name = "";
    [SerializeField] private string m_PositiveKey = "";
    [SerializeField] private string m_NegativeKey = "";
    [SerializeField] private float m_Sensitivity = 1f;
    [SerializeField] private float m_Gravity = 1f;
    [SerializeField] private float m_DeadZone = 0.01f;

    /// <summary>An axis with its keys and smoothing.</summary>
    public Axis(string name, string positiveKey, string negativeKey, float sensitivity, float gravity, float deadZone)
    {
        m_Name = name ?? "";
        m_PositiveKey = positiveKey ?? "";
        m_NegativeKey = negativeKey ?? "";
        m_Sensitivity = sensitivity;
        m_Gravity = gravity;
        m_DeadZone = deadZone;
    }

    private Axis() { }

    /// <summary>The name callers ask for (case-sensitive).</summary>
    public string Name => m_Name;

    /// <summary>Key name that drives the axis towards +1.</summary>
    public string PositiveKey => m_PositiveKey;

    /// <summary>Key name that drives the axis towards −1.</summary>
    public string NegativeKey => m_NegativeKey;

    /// <summary>Seconds to rise from 0 to full while a key is held.</summary>
    public float Sensitivity => m_Sensitivity;

    /// <summary>Return speed to 0 in units per second once released.</summary>
    public float Gravity => m_Gravity;

    /// <summary>Smoothed values below this read as 0.</summary>
    public float DeadZone => m_DeadZone;

    /// <summary>The smoothed value, kept between frames.</summary>
    public float CurrentValue { get; set; }

    /// <summary>Rebinds both keys.</summary>
    public void EditAxis(string positiveKey, string negativeKey)
    {
        m_PositiveKey = positiveKey ?? "";
        m_NegativeKey = negativeKey ?? "";
    }
}
