using Gravemark.Engine;
using Gravemark.Engine.Physics;

namespace Korvex.Core.Surface;

/// <summary>Finds the surface identifier of a collider, once per collider; later lookups read the cache.</summary>
public static class ColliderExtension
{
    /// <summary>The surface identifier on the collider's object, or none; the first answer is kept, none included.</summary>
    public static SurfaceIdentifier? GetSurface(this Collider? col)
    {
        if (col == null) return null;
        var ctx = EngineContext.Current;
        if (ctx is null) return col.GetComponent<SurfaceIdentifier>();
        var cache = ctx.GetSystem<SurfaceCache>();
        if (!cache.TryGet(col.InstanceId, out var found))
        {
            found = col.GetComponent<SurfaceIdentifier>();
            cache.Set(col.InstanceId, found);
        }
        return found != null ? found : null;
    }
}
