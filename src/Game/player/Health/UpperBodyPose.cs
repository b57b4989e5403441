using System.Numerics;
using Gravemark.Engine;

namespace Korvex.Core.Player;

/// <summary>
/// Keeps the upper body's hit volumes (head, chest, arms) at the eyes' height, so a player crouched behind cover
/// is not shot through the air where his head stood.
/// </summary>
public sealed class UpperBodyPose : Behaviour
{
    /// <summary>The object carrying the upper body's parts.</summary>
    public Transform? m_UpperBody;

    /// <summary>The eyes (the camera), whose height the upper body follows.</summary>
    public Transform? m_Eyes;

    /// <summary>The eyes' local height when standing, where the upper body sits at its rest pose.</summary>
    public float m_StandingEyeHeight = 0.72f;

    /// <summary>Follows the eyes after they moved this frame.</summary>
    protected override void LateUpdate()
    {
        if (m_UpperBody == null || m_Eyes == null) return;
        var wanted = new Vector3(0f, m_Eyes.LocalPosition.Y - m_StandingEyeHeight, 0f);
        // Moving a collider rebuilds its shape: only when the height really changed.
        if (Vector3.DistanceSquared(m_UpperBody.LocalPosition, wanted) > 1e-8f) m_UpperBody.LocalPosition = wanted;
    }
}
