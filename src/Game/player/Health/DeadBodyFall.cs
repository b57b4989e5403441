using System.Numerics;
using Gravemark.Engine;
using Korvex.Core.Managers;

namespace Korvex.Core.Player;

/// <summary>The dead player's view: the eyes drop from standing height to the floor and roll onto one side.</summary>
public sealed class DeadBodyFall : Behaviour
{
    /// <summary>The transform that falls (the dead body's camera).</summary>
    public Transform? m_View;

    /// <summary>Eye height at the moment of death, above the body's origin.</summary>
    public float m_StartHeight = 0.72f;

    /// <summary>Eye height lying on the floor, above the body's origin.</summary>
    public float m_EndHeight = -0.7f;

    /// <summary>Sideways roll once down, degrees.</summary>
    public float m_Roll = 60f;

    /// <summary>Seconds the fall takes.</summary>
    public float m_Duration = 0.8f;

    private float m_Elapsed;

    /// <summary>0 while standing, 1 once lying.</summary>
    public float Progress => m_Duration > 0f ? Mathf.Clamp01(m_Elapsed / m_Duration) : 1f;

    /// <summary>Takes the player's field of view so the death does not zoom.</summary>
    protected override void Start()
    {
        if (m_View != null && m_View.GameObject.GetComponent<Gravemark.Engine.Rendering.Camera>() is { } camera && GameplayManager.Instance is { } manager)
            camera.FieldOfView = manager.FieldOfView;
        Pose();
    }

    /// <summary>Moves the fall on.</summary>
    protected override void Update()
    {
        if (m_Elapsed >= m_Duration) return;
        m_Elapsed += Time.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        if (m_View == null) return;
        float t = Progress;
        // Falls faster as it goes, as a body does.
        float drop = t * t;
        m_View.LocalPosition = new Vector3(0f, Mathf.Lerp(m_StartHeight, m_EndHeight, drop), 0f);
        m_View.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, -0.2f * drop, m_Roll * drop * MathF.PI / 180f);
    }
}
