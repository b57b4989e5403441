using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Korvex.PostProcessing;

/// <summary>Lens distortion over the camera's picture: a quadratic and a cubic term.</summary>
public sealed class LensDistortionEffect : Behaviour
{
    /// <summary>Shader property names, fixed for the program's life.</summary>
    public const string DistortionProperty = "_Distortion", CubicDistortionProperty = "_CubicDistortion";
    /// <summary>Name of the shader the material is built from.</summary>
    public const string ShaderName = "Hidden/LensDistortion";

    /// <summary>Quadratic term.</summary>
    public float m_Distortion = -0.5f;
    /// <summary>Cubic term.</summary>
    public float m_CubicDistortion = 1.5f;

    private LensDistortion? m_Material;

    /// <summary>The camera's pass, or null before the first frame or without a camera.</summary>
    public LensDistortion? Pass => m_Material;

    /// <summary>Hands the values to the camera's pass, built on first use; without a camera the picture is left as it is.</summary>
    protected override void LateUpdate()
    {
        if (m_Material == null)
        {
            if (GetComponent<Camera>() == null) return;
            m_Material = GetComponent<LensDistortion>() ?? GameObject.AddComponent<LensDistortion>();
        }
        m_Material.Distortion = m_Distortion;
        m_Material.CubicDistortion = m_CubicDistortion;
    }

    /// <summary>The pass stops with the effect.</summary>
    protected override void OnDisable()
    {
        if (m_Material != null) { m_Material.Distortion = 0f; m_Material.CubicDistortion = 0f; }
    }
}
