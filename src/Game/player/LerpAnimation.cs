using System.Collections;
using System.Numerics;
using Gravemark.Engine;

namespace Korvex.Core.Animation;

/// <summary>
/// A two-phase offset: out to a target position and rotation, then back to rest. Its routines step once per
/// physics step and are started by the owner.
/// </summary>
[Serializable]
public sealed class LerpAnimation
{
    /// <summary>Offset reached at the end of the first phase.</summary>
    [SerializeField] private Vector3 m_TargetPosition;

    /// <summary>Rotation offset (Euler degrees) reached at the end of the first phase.</summary>
    [SerializeField] private Vector3 m_TargetRotation;

    /// <summary>Seconds of the first phase.</summary>
    [SerializeField] private float m_Duration;

    /// <summary>Seconds of the return phase.</summary>
    [SerializeField] private float m_ReturnDuration;

    /// <summary>An animation with its targets and both phase lengths.</summary>
    public LerpAnimation(Vector3 targetPosition, Vector3 targetRotation, float duration, float returnDuration)
    {
        m_TargetPosition = targetPosition;
        m_TargetRotation = targetRotation;
        m_Duration = duration;
        m_ReturnDuration = returnDuration;
    }

    private LerpAnimation() { }

    /// <summary>The current position offset.</summary>
    public Vector3 Position { get; set; }

    /// <summary>The current rotation offset (Euler degrees).</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Seconds of the first phase.</summary>
    public float Duration => m_Duration;

    /// <summary>Seconds of the return phase.</summary>
    public float ReturnDuration => m_ReturnDuration;

    /// <summary>Replaces both targets.</summary>
    public void SetTargets(Vector3 targetPosition, Vector3 targetRotation)
    {
        m_TargetPosition = targetPosition;
        m_TargetRotation = targetRotation;
    }

    /// <summary>Moves from the current offsets to the targets, then back to rest; ends at zero.</summary>
    public IEnumerator Play()
    {
        Vector3 startPosition = Position, startRotation = Rotation;
        for (float t = 0f; t <= m_Duration; t += Time.FixedDeltaTime)
        {
            float f = Progress(t, m_Duration);
            Position = VectorMath.Lerp(startPosition, m_TargetPosition, f);
            Rotation = VectorMath.Lerp(startRotation, m_TargetRotation, f);
            yield return WaitForFixedUpdate.Instance;
        }
        yield return Return();
    }

    /// <summary>Runs the return phase alone, from the targets, and ends at zero.</summary>
    public IEnumerator Stop() => Return();

    private IEnumerator Return()
    {
        for (float t = 0f; t <= m_ReturnDuration; t += Time.FixedDeltaTime)
        {
            float f = Progress(t, m_ReturnDuration);
            Position = VectorMath.Lerp(m_TargetPosition, Vector3.Zero, f);
            Rotation = VectorMath.Lerp(m_TargetRotation, Vector3.Zero, f);
            yield return WaitForFixedUpdate.Instance;
        }
        Position = Vector3.Zero;
        Rotation = Vector3.Zero;
    }

    // A phase of no length is already complete; t / 0 would give NaN at its first step.
    internal static float Progress(float t, float duration) => duration > 0f ? Mathf.Clamp01(t / duration) : 1f;
}
