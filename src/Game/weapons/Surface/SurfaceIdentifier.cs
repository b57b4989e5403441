using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Korvex.Core.Surface;

/// <summary>Maps the parts of an object (its mesh's sub-meshes, or a terrain's paint layers) to their surface settings.</summary>
public sealed class SurfaceIdentifier : Behaviour
{
    /// <summary>One entry per sub-mesh material, or per paint layer on a terrain.</summary>
    public SurfaceData[] m_SurfaceList = [new SurfaceData()];

    private TerrainLayers? m_Terrain;
    private bool m_TerrainLooked;

    /// <summary>The object carries a terrain.</summary>
    public bool IsTerrain => ActiveTerrain != null;

    /// <summary>The terrain on this object, or none.</summary>
    public TerrainLayers? ActiveTerrain
    {
        get
        {
            if (!m_TerrainLooked) { m_Terrain = GetComponent<TerrainLayers>(); m_TerrainLooked = true; }
            return m_Terrain != null ? m_Terrain : null;
        }
    }

    /// <summary>The renderer's materials, or none without a renderer.</summary>
    public Material[]? Materials => GetComponent<MeshRenderer>() is { } r ? r.Materials : null;

    /// <summary>The terrain layers' diffuse textures, or none when this is not a terrain.</summary>
    public Texture2D?[]? Textures => ActiveTerrain?.m_Textures;

    /// <summary>Length of the surface list.</summary>
    public int SurfacesCount => m_SurfaceList?.Length ?? 0;

    /// <summary>Whether bullets leave marks on the hit part; false on a terrain or without a list.</summary>
    public bool AllowDecals(int triangleIndex) => Entry(triangleIndex) is { } d && d.AllowDecals;

    /// <summary>Whether rounds pass the hit part; false on a terrain or without a list.</summary>
    public bool CanPenetrate(int triangleIndex) => Entry(triangleIndex) is { } d && d.Penetration;

    /// <summary>The hit part's density; 1 on a terrain or without a list.</summary>
    public float Density(int triangleIndex) => Entry(triangleIndex) is { } d ? d.Density : 1f;

    /// <summary>The kind at a hit: on a terrain the dominant layer's, else the hit part's; none without entries.</summary>
    public SurfaceType? GetSurfaceType(Vector3 position, int triangleIndex)
    {
        if (m_SurfaceList is not { Length: > 0 }) return null;
        var terrain = ActiveTerrain;
        if (terrain != null)
        {
            int layer = SurfaceUtility.GetMainTexture(position, terrain.Origin, terrain);
            return layer >= 0 && layer < m_SurfaceList.Length ? m_SurfaceList[layer]?.SurfaceType : null;
        }
        return Entry(triangleIndex)?.SurfaceType;
    }

    /// <summary>A fresh default list: one entry per terrain layer, else per renderer material, else one.</summary>
    public SurfaceData[] GetSurfaceList()
    {
        int n = ActiveTerrain is { } t ? t.m_LayerCount : Materials is { Length: > 0 } m ? m.Length : 1;
        var list = new SurfaceData[Math.Max(1, n)];
        for (int i = 0; i < list.Length; i++) list[i] = new SurfaceData();
        return list;
    }

    /// <summary>Rebuilds the list with defaults for this object's parts.</summary>
    public void Reset() => m_SurfaceList = GetSurfaceList();

    private SurfaceData? Entry(int triangleIndex)
    {
        if (IsTerrain || m_SurfaceList is not { Length: > 0 }) return null;
        int part = SurfaceUtility.GetMaterialIndex(triangleIndex, GameObject);
        if (part >= 0 && part < m_SurfaceList.Length) return m_SurfaceList[part];
        // A part without an entry is a set-up mistake: it counts as bare, and is told once rather than every round.
        if (!m_ReportedMissingPart)
        {
            m_ReportedMissingPart = true;
            Debug.LogWarning("Surface Identifier on '" + Name + "' has no entry for part " + part + ".");
        }
        return null;
    }

    private bool m_ReportedMissingPart;
}
