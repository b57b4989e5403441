using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Korvex.PostProcessing;

/// <summary>The blood overlay over the camera's picture: a texture, a normal map, a distortion and an amount.</summary>
public sealed class BloodSplashEffect : Behaviour
{
    /// <summary>Shader property names, fixed for the program's life.</summary>
    public const string BloodTexProperty = "_BloodTex", BloodBumpProperty = "_BloodBump", DistortionProperty = "_Distortion", BloodAmountProperty = "_BloodAmount";
    /// <summary>Name of the shader the material is built from.</summary>
    public const string ShaderName = "Hidden/BloodSplashEffect";

    /// <summary>Where the blood shows (its alpha).</summary>
    public Texture2D? m_BloodTexture;
    /// <summary>Surface of the blood; the desktop pass does not shade it.</summary>
    public Texture2D? m_BloodNormalMap;
    /// <summary>Strength of the overlay, 0 to 1.</summary>
    public float m_BloodAmount;
    /// <summary>How much the blood bends the picture under it.</summary>
    public float m_Distortion = 1f;

    private BloodOverlay? m_Material;

    /// <summary>Strength of the overlay.</summary>
    public float BloodAmount { get => m_BloodAmount; set => m_BloodAmount = value; }

    /// <summary>The camera's pass, or null before the first frame or without a camera.</summary>
    public BloodOverlay? Pass => m_Material;

    /// <summary>Hands the values to the camera's pass, built on first use; without a camera the picture is left as it is.</summary>
    protected override void LateUpdate()
    {
        if (m_Material == null)
        {
            if (GetComponent<Camera>() == null) return;
            m_Material = GetComponent<BloodOverlay>() ?? GameObject.AddComponent<BloodOverlay>();
        }
        m_Material.Mask = m_BloodTexture;
        m_Material.Amount = Math.Clamp(m_BloodAmount, 0f, 1f);
    }

    /// <summary>The pass stops with the effect.</summary>
    protected override void OnDisable()
    {
        if (m_Material != null) m_Material.Amount = 0f;
    }
}
