using System.Numerics;
using Gravemark.Engine;

namespace Korvex.Core.Surface;

/// <summary>
/// The paint layers of a terrain: a grid of cells over the terrain's width and length, each holding one weight per
/// layer. The terrain's origin is its object's position (its minimum corner).
/// </summary>
public sealed class TerrainLayers : Behaviour
{
    /// <summary>Size along x in metres.</summary>
    public float m_Width = 10f;

    /// <summary>Size along z in metres.</summary>
    public float m_Length = 10f;

    /// <summary>Cells along x.</summary>
    public int m_MapWidth = 1;

    /// <summary>Cells along z.</summary>
    public int m_MapHeight = 1;

    /// <summary>Number of paint layers.</summary>
    public int m_LayerCount = 1;

    /// <summary>Weights, cell by cell (row z, column x), m_LayerCount per cell.</summary>
    public float[] m_Weights = [1f];

    /// <summary>Diffuse textures of the layers, where authored.</summary>
    public Gravemark.Engine.Rendering.Texture2D?[] m_Textures = [];

    /// <summary>The weight of a layer in a cell; 0 outside the map.</summary>
    public float Weight(int x, int z, int layer)
    {
        if (x < 0 || z < 0 || x >= m_MapWidth || z >= m_MapHeight || layer < 0 || layer >= m_LayerCount) return 0f;
        int i = (z * m_MapWidth + x) * m_LayerCount + layer;
        return m_Weights is not null && i < m_Weights.Length ? m_Weights[i] : 0f;
    }

    /// <summary>The terrain's minimum corner in the world.</summary>
    public Vector3 Origin => Transform.Position;
}
