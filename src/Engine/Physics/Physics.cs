using System.Numerics;

namespace Gravemark.Engine.Physics;

/// <summary>The current game's physics: world settings, collision rules and queries.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (2): the mask of queries that name none.</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycast);

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld World => EngineContext.Require.GetSystem<PhysicsWorld>();

    /// <summary>World gravity in m/s²; (0, −9.81, 0) by default.</summary>
    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (default true).</summary>
    public static bool DefaultQueryTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }

    /// <summary>Turns collisions between two colliders off or on.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    /// <summary>Turns collisions between two layers off or on.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>True when two layers do not collide.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Pushes transforms written by code into the physics world now instead of at the next step.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>True when a ray hits something.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit along a ray; colliders that contain the origin are skipped.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first (one hit per collider).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var w = World;
        w.RaycastAllInto(origin, direction, maxDistance, layerMask, triggers);
        return w.HitsArray();
    }

    /// <summary>The nearest hits along a ray into a buffer; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var w = World;
        w.RaycastAllInto(origin, direction, maxDistance, layerMask, triggers);
        return w.CopyHits(results);
    }

    /// <summary>The nearest hit of a swept sphere; colliders the start sphere overlaps are skipped.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider a swept sphere meets, nearest first; see <see cref="CastStart"/> for colliders it starts in.</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal,
        CastStart start = CastStart.IgnoreOverlaps)
    {
        var w = World;
        w.SphereCastAllInto(origin, radius, direction, maxDistance, layerMask, triggers, start);
        return w.HitsArray();
    }

    /// <summary>The nearest colliders a swept sphere meets, into a buffer; returns how many were written.</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, CastStart start = CastStart.IgnoreOverlaps)
    {
        ArgumentNullException.ThrowIfNull(results);
        var w = World;
        w.SphereCastAllInto(origin, radius, direction, maxDistance, layerMask, triggers, start);
        return w.CopyHits(results);
    }

    /// <summary>The nearest hit of a swept capsule given by its two sphere centres.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit between two points; a line that hits nothing leaves an empty hit.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        return World.Raycast(start, d, out hit, d.Length(), layerMask, triggers);
    }

    /// <summary>True when something lies between two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => Linecast(start, end, out _, layerMask, triggers);

    /// <summary>Every collider overlapping a sphere, in the order found.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var w = World;
        w.OverlapSphereInto(center, radius, layerMask, triggers, false);
        return w.FoundArray();
    }

    /// <summary>Colliders overlapping a sphere into a buffer, in the order found; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var w = World;
        w.OverlapSphereInto(center, radius, layerMask, triggers, false);
        return w.CopyFound(results);
    }

    /// <summary>True when any collider overlaps a sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphereInto(center, radius, layerMask, triggers, true) > 0;
}
