using Gravemark.Engine;

namespace Korvex.Core.Surface;

/// <summary>Each collider's surface identifier, looked up once; forgotten when a scene unloads so the old scene can be freed.</summary>
internal sealed class SurfaceCache : EngineSystem
{
    private readonly Dictionary<int, SurfaceIdentifier?> m_Map = new();

    /// <inheritdoc/>
    protected override void OnCreated() => Context.SceneUnloaded += _ => m_Map.Clear();

    public bool TryGet(int id, out SurfaceIdentifier? surface) => m_Map.TryGetValue(id, out surface);

    public void Set(int id, SurfaceIdentifier? surface) => m_Map[id] = surface;
}
