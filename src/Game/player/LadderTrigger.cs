using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Core.Surface;

namespace Korvex.Core.Player;

/// <summary>A ladder volume: tells a character inside it that it climbs, and where the ladder's top is.</summary>
public sealed class LadderTrigger : Behaviour
{
    private SurfaceIdentifier? m_SurfaceIdentifier;
    private Collider? m_Volume;
    private Collider? m_LastCollider;
    private FirstPersonCharacterController? m_LastController;

    /// <inheritdoc/>
    protected override void Start()
    {
        m_SurfaceIdentifier = GetComponent<SurfaceIdentifier>();
        m_Volume = GetComponent<Collider>();
        if (m_Volume == null)
        {
            Debug.LogError("LadderTrigger: Collider was not assigned.");
            Enabled = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerStay(Collider other)
    {
        var controller = Find(other);
        if (controller == null || m_Volume == null) return;
        controller.ClimbingLadder(true, m_Volume.Bounds.Max, m_SurfaceIdentifier);
    }

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other)
    {
        var controller = Find(other);
        if (controller != null) controller.ClimbingLadder(false, Vector3.Zero, m_SurfaceIdentifier);
    }

    // The stay call comes every physics step: the last collider's answer is kept rather than looked up again.
    private FirstPersonCharacterController? Find(Collider other)
    {
        if (other == null) return null;
        if (ReferenceEquals(other, m_LastCollider)) return m_LastController != null ? m_LastController : null;
        var found = other.GetComponent<FirstPersonCharacterController>();
        if (found == null && other.AttachedRigidbody is { } rb) found = rb.GetComponent<FirstPersonCharacterController>();
        m_LastCollider = other;
        m_LastController = found;
        return found != null ? found : null;
    }
}
