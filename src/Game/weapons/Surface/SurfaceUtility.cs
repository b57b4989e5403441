using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Korvex.Core.Surface;

/// <summary>Which part of a mesh a hit triangle belongs to, and which paint layer of a terrain dominates at a point.</summary>
public static class SurfaceUtility
{
    /// <summary>The sub-mesh holding the hit triangle; 0 for −1, a missing or unreadable mesh, or a triangle no sub-mesh holds.</summary>
    public static int GetMaterialIndex(int triangleIndex, GameObject? obj)
    {
        if (triangleIndex < 0 || obj == null) return 0;
        var mesh = GetSharedMesh(obj);
        if (mesh == null) return 0;
        int subMeshes = mesh.SubMeshCount;
        if (subMeshes <= 1) return 0;

        // The three indices of the hit triangle in the mesh's own order (every sub-mesh in turn).
        int a = -1, b = -1, c = -1, first = 0;
        for (int s = 0; s < subMeshes && a < 0; s++)
        {
            var tris = mesh.GetTriangles(s);
            int count = tris.Length / 3;
            if (triangleIndex < first + count)
            {
                int at = (triangleIndex - first) * 3;
                a = tris[at]; b = tris[at + 1]; c = tris[at + 2];
            }
            first += count;
        }
        if (a < 0) return 0;

        for (int s = 0; s < subMeshes; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
                if (tris[i] == a && tris[i + 1] == b && tris[i + 2] == c) return s;
        }
        return 0;
    }

    /// <summary>The mesh of the object's mesh filter, or none.</summary>
    public static Mesh? GetSharedMesh(GameObject? obj)
    {
        if (obj == null) return null;
        var filter = obj.GetComponent<MeshFilter>();
        return filter != null ? filter.Mesh : null;
    }

    /// <summary>The layer weights of the paint cell under a point, into <paramref name="mix"/> (one per layer); returns how many were written.</summary>
    public static int GetTextureMix(Vector3 worldPos, Vector3 terrainPos, TerrainLayers terrain, Span<float> mix)
    {
        int x = Cell(worldPos.X - terrainPos.X, terrain.m_Width, terrain.m_MapWidth);
        int z = Cell(worldPos.Z - terrainPos.Z, terrain.m_Length, terrain.m_MapHeight);
        int n = Math.Min(mix.Length, terrain.m_LayerCount);
        for (int i = 0; i < n; i++) mix[i] = terrain.Weight(x, z, i);
        return n;
    }

    /// <summary>The layer with the highest weight under a point; the first among equals, and layer 0 when all are 0.</summary>
    public static int GetMainTexture(Vector3 worldPos, Vector3 terrainPos, TerrainLayers terrain)
    {
        int x = Cell(worldPos.X - terrainPos.X, terrain.m_Width, terrain.m_MapWidth);
        int z = Cell(worldPos.Z - terrainPos.Z, terrain.m_Length, terrain.m_MapHeight);
        int best = 0;
        float max = 0f;
        for (int i = 0; i < terrain.m_LayerCount; i++)
        {
            float w = terrain.Weight(x, z, i);
            if (w > max) { max = w; best = i; }
        }
        return best;
    }

    // The far edge (offset = size) and points off the terrain fall in the nearest edge cell.
    private static int Cell(float offset, float size, int cells) => size > 0f && cells > 0 ? Math.Clamp((int)(offset / size * cells), 0, cells - 1) : 0;
}
