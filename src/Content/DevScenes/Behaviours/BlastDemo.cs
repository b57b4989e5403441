using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Core.Items;

namespace Gravemark.Content.DevScenes;

/// <summary>Sets a grenade off at a point every few seconds, so a visitor sees a blast without throwing one.</summary>
public sealed class BlastDemo : Behaviour
{
    /// <summary>The grenade body template.</summary>
    public Rigidbody? m_Grenade;
    /// <summary>Where the grenades go off.</summary>
    public Vector3 m_Point;
    /// <summary>Frames between blasts (frames, so a capture at a given frame always shows the same moment of one).</summary>
    public int m_IntervalFrames = 240;
    /// <summary>Frames from the start to the first blast.</summary>
    public int m_FirstFrame = 280;

    /// <summary>Drops a grenade with an instant fuse when its frame comes.</summary>
    protected override void Update()
    {
        int f = Time.FrameCount - m_FirstFrame;
        if (m_Grenade == null || f < 0 || f % m_IntervalFrames != 0) return;
        var body = Instantiate(m_Grenade, m_Point, System.Numerics.Quaternion.Identity);
        body.GetComponent<Explosive>()!.m_TimeToExplode = 0f;
        body.GameObject.SetActive(true);
    }
}
