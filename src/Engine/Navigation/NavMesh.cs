using System.Numerics;

namespace Gravemark.Engine.Navigation;

/// <summary>The current game's walkable surface: baking, paths, samples and rays.</summary>
public static class NavMesh
{
    private static NavigationWorld World => EngineContext.Require.GetSystem<NavigationWorld>();

    /// <summary>Bakes the surface from the static level for an agent size.</summary>
    public static void Bake(NavMeshBuildSettings? settings = null, Bounds? area = null) => World.Bake(settings, area);

    /// <summary>Computes a path at once, however long the search; false when it is invalid.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path) => World.CalculatePath(from, to, path);

    /// <summary>Asks for a path, searched within the frame's budget (pending until ready); false when an end is off the surface.</summary>
    public static bool RequestPath(Vector3 from, Vector3 to, NavMeshPath path) => World.RequestPath(from, to, path);

    /// <summary>Withdraws a requested path that is not ready yet.</summary>
    public static void CancelPath(NavMeshPath path) => World.CancelPath(path);

    /// <summary>The nearest walkable point within a distance.</summary>
    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance) => World.SamplePosition(position, out hit, maxDistance);

    /// <summary>Walks the surface between two points; true when an edge blocks the way.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit) => World.Raycast(from, to, out hit);
}
