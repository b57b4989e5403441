using Gravemark.Engine;

namespace Korvex.Core.Surface;

/// <summary>The collider-to-surface cache of one game, by the collider's instance id; it lives as long as the game.</summary>
internal sealed class SurfaceCache : EngineSystem
{
    private readonly Dictionary<int, SurfaceIdentifier?> m_Map = new();

    public bool TryGet(int id, out SurfaceIdentifier? surface) => m_Map.TryGetValue(id, out surface);

    public void Set(int id, SurfaceIdentifier? surface) => m_Map[id] = surface;
}
