using Gravemark.Engine;

namespace Korvex.Core.Animation;

/// <summary>Hides a pooled effect object when its time is up, so it can be reused without being made again.</summary>
public sealed class EffectLifetime : Behaviour
{
    /// <summary>Game time at which the object hides itself.</summary>
    public float m_ExpireAt;

    /// <summary>Starts a new life of the given seconds.</summary>
    public void Arm(float seconds) => m_ExpireAt = Time.Now + seconds;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Time.Now >= m_ExpireAt) GameObject.SetActive(false);
    }
}
