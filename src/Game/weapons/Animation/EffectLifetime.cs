using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Korvex.Core.Animation;

/// <summary>Ends a pooled effect after its time: hides its object, or, when parked, only its look and motion.</summary>
public sealed class EffectLifetime : Behaviour
{
    /// <summary>Game time at which the effect ends.</summary>
    public float m_ExpireAt;

    /// <summary>
    /// Keep the object live when it ends: its renderers go dark and its body stops. A body that is deactivated and
    /// activated again is rebuilt in the physics world, which steady fire would pay for every round.
    /// </summary>
    public bool m_Park;

    private Renderer[]? m_Renderers;

    /// <summary>The effect has ended and waits for reuse.</summary>
    public bool Parked { get; private set; }

    /// <summary>Starts (or restarts) the effect for a number of seconds.</summary>
    public void Arm(float seconds)
    {
        m_ExpireAt = Time.Now + seconds;
        if (!Parked) return;
        Parked = false;
        var renderers = m_Renderers ??= GetComponentsInChildren<Renderer>(true);
        for (int i = 0; i < renderers.Length; i++) renderers[i].Enabled = true;
    }

    /// <summary>Ends the effect once its time is up.</summary>
    protected override void Update()
    {
        if (Parked || Time.Now < m_ExpireAt) return;
        if (!m_Park) { GameObject.SetActive(false); return; }
        Parked = true;
        var renderers = m_Renderers ??= GetComponentsInChildren<Renderer>(true);
        for (int i = 0; i < renderers.Length; i++) renderers[i].Enabled = false;
        if (GetComponent<Rigidbody>() is { } body) body.Velocity = System.Numerics.Vector3.Zero;
    }
}
