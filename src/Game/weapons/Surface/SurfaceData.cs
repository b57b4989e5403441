namespace Korvex.Core.Surface;

/// <summary>The settings of one part of an object: its kind, whether it takes bullet marks, lets rounds through, and how dense it is.</summary>
[Serializable]
public sealed class SurfaceData
{
    /// <summary>The kind of this part, or none.</summary>
    public SurfaceType? m_SurfaceType;

    /// <summary>Bullets leave marks.</summary>
    public bool m_AllowDecals = true;

    /// <summary>Rounds may pass through.</summary>
    public bool m_Penetration;

    /// <summary>Multiplies the thickness a round must pass.</summary>
    public float m_Density = 1f;

    /// <summary>The kind of this part, or none.</summary>
    public SurfaceType? SurfaceType => m_SurfaceType;

    /// <summary>Bullets leave marks.</summary>
    public bool AllowDecals => m_AllowDecals;

    /// <summary>Rounds may pass through.</summary>
    public bool Penetration => m_Penetration;

    /// <summary>Multiplies the thickness a round must pass.</summary>
    public float Density => m_Density;
}
