/*
 * Answers casts and overlap tests against the physics world's broad-phase tree. Casts check their
 * input with PrepareCast, then BeginQuery rebuilds changed shapes and stores the layer, trigger
 * and static rules in fields that Accept reads for each shape the tree offers. Lookup turns the
 * resulting shape back into its collider and Fill writes the hit. The "Into" forms leave their
 * results in lists shared by later queries, so CopyHits, HitsArray, CopyFound or FoundArray must
 * run before the next query of that kind. Because of these shared fields and lists, one query has
 * to finish before another starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gravemark.Engine.Physics;

// Start-inside rules, by query:
// - Ray, line, sphere and capsule casts skip every collider that contains their origin or overlaps their start shape
//   (a triangle of a mesh counts as its own collider here: touching one floor triangle does not hide the rest of the level).
// - Sphere-cast-all and its buffer form may instead report such colliders at distance 0 (CastStart.ReportOverlaps),
//   for interaction probes that start inside pickup triggers.
// - Overlap queries report everything they overlap.
public sealed partial class PhysicsWorld
{
    /// <summary>Casts longer than this are cut to it.</summary>
    public const float MaxCastDistance = 100_000f;

    /// <summary>
    /// Ray hits at or below this distance are dropped, both by the nearest-hit filter and by
    /// RaycastAllInto, so a shape reported at distance 0 counts as one the ray starts in.
    /// </summary>
    private const float RayStartEpsilon = 1e-4f;

    /// <summary>
    /// The tree's filter delegates receive just a proxy, so the rules of the running query travel
    /// to Accept through this field and the two below it.
    /// </summary>
    private int _qMask;
    private bool _qTriggers;
    /// <summary>
    /// BeginQuery resets this to false, so a static-level query must set it after that call and
    /// clear it when done.
    /// </summary>
    private bool _qStaticOnly;
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;
    /// <summary>
    /// Holds at most one hit per collider; RaycastAllInto and SphereCastAllInto both clear and
    /// refill it.
    /// </summary>
    private readonly List<RaycastHit> _hits = new(32);
    private readonly List<Collider> _found = new(32);

    /// <summary>
    /// Called once from the constructor: converting the instance method Accept to a delegate at
    /// each query would allocate one each time.
    /// </summary>
    private void CreateQueryDelegates()
    {
        _rayPre = Accept;
        _rayPost = static r => r.Lambda > RayStartEpsilon;
        _sweepPre = Accept;
        // A sweep that begins in overlap comes back with distance 0, so the strict comparison is
        // what makes the nearest-hit sphere and capsule casts skip such shapes.
        _sweepPost = static r => r.Lambda > 0f;
    }

    /// <summary>
    /// Decides whether a shape takes part in the current query. The tree calls it through the
    /// delegates for nearest-hit casts, and the list-based queries call it by hand because the
    /// tree's Query takes no filter.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !_shapeMap.TryGetValue(s.ShapeId, out var e)) return false;
        var c = e.Collider;
        if (!c.IsLive) return false;
        // One mask bit per layer: layer 3 tests 1 << 3 = 8, so a mask of 8 or -1 lets it through
        // and a mask of 4 does not.
        if ((_qMask & (1 << c.GameObject.Layer)) == 0) return false;
        // A collider with no attached rigid body sits on its own static body, so a non-null value
        // means it belongs to something that can move.
        if (_qStaticOnly && c._attached is not null) return false;
        return !c.IsTrigger || _qTriggers;
    }

    /// <summary>
    /// Must run before any tree access of a query. It rebuilds colliders marked as changed, but
    /// transforms moved by code reach the tree through SyncTransforms, not from here.
    /// </summary>
    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        if (_dirty.Count > 0) RefreshDirty();
        _qMask = layerMask;
        _qStaticOnly = false;
        // The && binds first: Collide includes triggers, UseGlobal follows QueriesHitTriggers, and
        // any other value leaves them out.
        _qTriggers = triggers == QueryTriggerInteraction.Collide || triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers;
    }

    /// <summary>
    /// Validates a cast and makes its direction unit length, so that the distances returned by the
    /// library are world units. A direction of (0, 0, 5) with an infinite length becomes (0, 0, 1)
    /// with length 100000. A length of 0 is accepted; a zero direction, NaN or a negative length
    /// makes the cast report nothing.
    /// </summary>
    private static bool PrepareCast(Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        if (!Conv.IsFinite(origin) || !Conv.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        float len = direction.Length();
        if (!(len > 1e-8f)) return false;
        direction /= len;
        if (maxDistance > MaxCastDistance) maxDistance = MaxCastDistance;
        return true;
    }

    /// <summary>
    /// Returns false, with an empty entry, for a null proxy or a shape that is not registered;
    /// callers must not read the entry then.
    /// </summary>
    private bool Lookup(IDynamicTreeProxy? proxy, out ShapeEntry entry)
    {
        entry = default;
        return proxy is RigidBodyShape s && _shapeMap.TryGetValue(s.ShapeId, out entry);
    }

    /// <summary>
    /// Writes the common fields first and then adds triangle data where the shape is a triangle of
    /// a mesh collider that has both its maps. For other shapes the triangle index stays -1 and the
    /// coordinates stay zero.
    /// </summary>
    private static void Fill(ref RaycastHit hit, in ShapeEntry e, Vector3 point, Vector3 normal, float distance)
    {
        hit.Point = point;
        hit.Normal = normal;
        hit.Distance = distance;
        hit.Collider = e.Collider;
        hit.TriangleIndex = -1;
        hit.TextureCoord = Vector2.Zero;
        hit.BarycentricCoordinate = Vector3.Zero;
        if (e.Shape is not TriangleShape ts || e.Collider is not MeshCollider mc || mc._triangleMap is null || mc._renderTriangles is null) return;
        // The shape's own index is translated to a triangle number in the render mesh, which is
        // the numbering that TriangleIndex reports.
        int tri = mc._triangleMap[ts.Index];
        hit.TriangleIndex = tri;
        var mesh = mc.SharedMesh;
        var tris = mc._renderTriangles;
        // Triangle 4 uses entries 12, 13 and 14, so the array needs at least 15. When it is too
        // short, or the mesh is gone, the hit keeps its triangle index but has no coordinates.
        if (mesh is null || tri * 3 + 2 >= tris.Length) return;
        int i0 = tris[tri * 3], i1 = tris[tri * 3 + 1], i2 = tris[tri * 3 + 2];
        // The hit point is in world space, so the corners are moved there before the weights are
        // worked out.
        var m = mc.Transform.LocalToWorldMatrix;
        var v = mesh.Vertices;
        var a = Vector3.Transform(v[i0], m); var b = Vector3.Transform(v[i1], m); var c = Vector3.Transform(v[i2], m);
        var bary = Barycentric(point, a, b, c);
        hit.BarycentricCoordinate = bary;
        var uv = mesh.UV;
        // The coordinates are blended only if the mesh has one per vertex, since the same corner
        // indices are used for both arrays.
        if (uv.Length == v.Length) hit.TextureCoord = uv[i0] * bary.X + uv[i1] * bary.Y + uv[i2] * bary.Z;
    }

    /// <summary>
    /// Gives the weights of a, b and c at p, which sum to 1, by solving two equations built from
    /// dot products. For a = (0, 0, 0), b = (4, 0, 0), c = (0, 4, 0) and p = (1, 2, 0), den is 256,
    /// y is 64 / 256 = 0.25, z is 128 / 256 = 0.5, and a gets the remaining 0.25.
    /// </summary>
    private static Vector3 Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var v0 = b - a; var v1 = c - a; var v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float den = d00 * d11 - d01 * d01;
        // The denominator is the squared length of the edges' cross product, so it vanishes for a
        // triangle without area; all weight then goes to a instead of dividing by almost zero.
        if (MathF.Abs(den) < 1e-20f) return new Vector3(1f, 0f, 0f);
        float y = (d11 * d20 - d01 * d21) / den;
        float z = (d00 * d21 - d01 * d20) / den;
        return new Vector3(1f - y - z, y, z);
    }

    // ---- rays ----

    /// <summary>The nearest hit along a ray, skipping colliders that contain its origin.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Assigned before any check, so each failing path hands back the same empty hit.
        hit = RaycastHit.None;
        if (!PrepareCast(origin, ref direction, ref maxDistance)) return false;
        BeginQuery(layerMask, triggers);
        var o = Conv.ToJitter(origin); var d = Conv.ToJitter(direction);
        if (!_world.DynamicTree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (!Lookup(proxy, out var e)) return false;
        Fill(ref hit, e, origin + direction * lambda, Conv.ToNumerics(normal), lambda);
        return true;
    }

    /// <summary>Every collider along a ray, nearest first, into a reused list; returns the count.</summary>
    internal int RaycastAllInto(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cleared before the input check, so a rejected cast leaves an empty list and not the hits
        // of the previous one.
        _hits.Clear();
        if (!PrepareCast(origin, ref direction, ref maxDistance)) return 0;
        BeginQuery(layerMask, triggers);
        var o = Conv.ToJitter(origin); var d = Conv.ToJitter(direction);
        _candidates.Clear();
        var sink = new ListSink(_candidates);
        // This query is given no length and no filter: it gathers shapes whose boxes the ray may
        // cross, and the loop applies Accept, the exact shape test and the distance limit.
        _world.DynamicTree.Query(ref sink, in o, in d);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!Accept(_candidates[i]) || !Lookup(_candidates[i], out var e)) continue;
            if (!e.Shape.RayCast(in o, in d, out var n, out float lambda)) continue;
            if (lambda <= RayStartEpsilon || lambda > maxDistance) continue;
            var hit = RaycastHit.None;
            Fill(ref hit, e, origin + direction * lambda, Conv.ToNumerics(n), lambda);
            AddNearestPerCollider(hit);
        }
        SortHits();
        return _hits.Count;
    }

    /// <summary>
    /// A mesh is many triangle shapes under one collider, so a ray can strike it several times.
    /// Hits at 7 and then 3 on the same mesh leave one entry, at 3.
    /// </summary>
    private void AddNearestPerCollider(in RaycastHit hit)
    {
        for (int i = 0; i < _hits.Count; i++)
        {
            if (!ReferenceEquals(_hits[i].Collider, hit.Collider)) continue;
            if (hit.Distance < _hits[i].Distance) _hits[i] = hit;
            return;
        }
        _hits.Add(hit);
    }

    /// <summary>
    /// Runs once after the last hit is in, because AddNearestPerCollider can replace an entry with
    /// a nearer one and so upset any earlier order.
    /// </summary>
    private void SortHits()
    {
        // Insertion sort: small lists, no comparer allocation, stable for equal distances.
        for (int i = 1; i < _hits.Count; i++)
        {
            var h = _hits[i];
            int j = i - 1;
            while (j >= 0 && _hits[j].Distance > h.Distance) { _hits[j + 1] = _hits[j]; j--; }
            _hits[j + 1] = h;
        }
    }

    /// <summary>
    /// Returns the number written, not the number found. With six hits and room for four, the
    /// caller gets the four nearest, as the list is already sorted.
    /// </summary>
    internal int CopyHits(RaycastHit[] results)
    {
        int n = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < n; i++) results[i] = _hits[i];
        return n;
    }

    internal RaycastHit[] HitsArray() => _hits.Count == 0 ? [] : _hits.ToArray();

    // ---- sphere and capsule casts ----

    /// <summary>The nearest hit of a sphere swept along a direction, skipping colliders it starts in.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = RaycastHit.None;
        // Written as !(radius >= 0) so that NaN fails as well as negative values.
        if (!(radius >= 0f) || !float.IsFinite(radius) || !PrepareCast(origin, ref direction, ref maxDistance)) return false;
        // A sphere without size is cast as a ray. Preparing the cast a second time there does no
        // harm, as the direction is already unit length and the distance already cut.
        if (radius == 0f) return Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
        BeginQuery(layerMask, triggers);
        var o = Conv.ToJitter(origin); var d = Conv.ToJitter(direction);
        if (!_world.DynamicTree.SweepCastSphere(radius, in o, in d, maxDistance, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        if (!Lookup(proxy, out var e)) return false;
        // The contact is taken on the struck collider, and the sweep's normal is turned round for
        // the hit, as in the other swept queries here.
        Fill(ref hit, e, Conv.ToNumerics(pointB), -Conv.ToNumerics(normal), lambda);
        return true;
    }

    /// <summary>Every collider a swept sphere meets, nearest first, into a reused list; returns the count.</summary>
    internal int SphereCastAllInto(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, CastStart start)
    {
        _hits.Clear();
        // Unlike SphereCast, a radius of 0 finds nothing here.
        if (!(radius > 0f) || !float.IsFinite(radius) || !PrepareCast(origin, ref direction, ref maxDistance)) return 0;
        BeginQuery(layerMask, triggers);
        var end = origin + direction * maxDistance;
        // Encloses the sphere along its whole path: from the origin, along +X for 10 with radius
        // 1, the box runs from (-1, -1, -1) to (11, 1, 1). A diagonal path gives a much roomier
        // box, which the exact sweep below narrows.
        var box = new JBoundingBox(Conv.ToJitter(Vector3.Min(origin, end) - new Vector3(radius)), Conv.ToJitter(Vector3.Max(origin, end) + new Vector3(radius)));
        _candidates.Clear();
        var sink = new ListSink(_candidates);
        _world.DynamicTree.Query(ref sink, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        var o = Conv.ToJitter(origin);
        var sweep = Conv.ToJitter(direction);
        var still = JVector.Zero;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!Accept(_candidates[i]) || !Lookup(_candidates[i], out var e)) continue;
            var shape = e.Shape;
            var body = shape.RigidBody;
            // Shapes are built in the frame of their body, so the sweep needs the body's pose and
            // not that of the collider's transform.
            var bp = body.Position; var bo = body.Orientation;
            if (!NarrowPhase.Sweep(in sphere, in shape, in identity, in bo, in o, in bp, in sweep, in still,
                    out _, out var pointB, out var normal, out float lambda)) continue;
            if (lambda < 0f || lambda > maxDistance) continue;
            var hit = RaycastHit.None;
            // Negative values are already gone, so this means exactly 0: the sphere starts in
            // overlap. There is no travel to derive a contact from, so a reported hit gets the
            // cast's origin and the reversed direction.
            if (lambda <= 0f)
            {
                if (start == CastStart.IgnoreOverlaps) continue;
                Fill(ref hit, e, origin, -direction, 0f);
            }
            else Fill(ref hit, e, Conv.ToNumerics(pointB), -Conv.ToNumerics(normal), lambda);
            AddNearestPerCollider(hit);
        }
        SortHits();
        return _hits.Count;
    }

    /// <summary>The nearest hit of a capsule (two sphere centres and a radius) swept along a direction.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, QueryTriggerInteraction triggers)
    {
        hit = RaycastHit.None;
        if (!(radius > 0f) || !float.IsFinite(radius) || !Conv.IsFinite(point2) || !PrepareCast(point1, ref direction, ref maxDistance)) return false;
        var axis = point2 - point1;
        // Half the distance between the sphere centres, without the round caps: centres at heights
        // 0 and 2 give 1, with the middle at height 1.
        float half = axis.Length() * 0.5f;
        // Centres that coincide give no axis to normalise, and the capsule is then just a sphere.
        if (half < 1e-6f) return SphereCast(point1, radius, direction, out hit, maxDistance, layerMask, triggers);
        BeginQuery(layerMask, triggers);
        // The capsule lies along Y before rotation, so this turns Y onto the line between the two
        // centres.
        var orientation = Conv.ToJitter(Rotation.FromToRotation(Vector3.UnitY, axis / (half * 2f)));
        var center = Conv.ToJitter((point1 + point2) * 0.5f);
        var d = Conv.ToJitter(direction);
        if (!_world.DynamicTree.SweepCastCapsule(radius, half, in orientation, in center, in d, maxDistance, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        if (!Lookup(proxy, out var e)) return false;
        Fill(ref hit, e, Conv.ToNumerics(pointB), -Conv.ToNumerics(normal), lambda);
        return true;
    }

    // ---- overlaps ----

    /// <summary>Colliders overlapping a sphere, in the order found, into a reused list; returns the count.</summary>
    internal int OverlapSphereInto(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, bool firstOnly)
    {
        _found.Clear();
        if (!Conv.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        BeginQuery(layerMask, triggers);
        return OverlapSphereCore(center, radius, firstOnly);
    }

    /// <summary>
    /// Expects BeginQuery to have run already, which lets CheckSphereStatic set the static rule
    /// between the two calls.
    /// </summary>
    private int OverlapSphereCore(Vector3 center, float radius, bool firstOnly)
    {
        _found.Clear();
        var box = new JBoundingBox(Conv.ToJitter(center - new Vector3(radius)), Conv.ToJitter(center + new Vector3(radius)));
        _candidates.Clear();
        var sink = new ListSink(_candidates);
        _world.DynamicTree.Query(ref sink, in box);
        // A radius of 0 is allowed and tested as a tiny sphere, so a point query still has a shape
        // with volume.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        var c = Conv.ToJitter(center);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!Accept(_candidates[i]) || !Lookup(_candidates[i], out var e)) continue;
            // Skips the remaining triangles of a mesh already found, before the costlier exact
            // test.
            if (_found.Contains(e.Collider)) continue;
            var shape = e.Shape;
            var body = shape.RigidBody;
            var bp = body.Position; var bo = body.Orientation;
            if (!NarrowPhase.Overlap(in sphere, in shape, in identity, in bo, in c, in bp)) continue;
            _found.Add(e.Collider);
            if (firstOnly) break;
        }
        return _found.Count;
    }

    /// <summary>
    /// When the array is too small, the colliders found first are kept; they have no order by
    /// distance.
    /// </summary>
    internal int CopyFound(Collider[] results)
    {
        int n = Math.Min(results.Length, _found.Count);
        for (int i = 0; i < n; i++) results[i] = _found[i];
        return n;
    }

    internal Collider[] FoundArray() => _found.Count == 0 ? [] : _found.ToArray();

    // ---- static level only (navigation baking) ----

    /// <summary>A ray against static, solid colliders only.</summary>
    internal bool RaycastStatic(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = RaycastHit.None;
        if (!PrepareCast(origin, ref direction, ref maxDistance)) return false;
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore);
        // Set after BeginQuery, which would clear it, and reset straight after the cast so that
        // later queries see moving bodies again.
        _qStaticOnly = true;
        var o = Conv.ToJitter(origin); var d = Conv.ToJitter(direction);
        bool found = _world.DynamicTree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out float lambda);
        _qStaticOnly = false;
        if (!found || !Lookup(proxy, out var e)) return false;
        Fill(ref hit, e, origin + direction * lambda, Conv.ToNumerics(normal), lambda);
        return true;
    }

    /// <summary>Whether a sphere overlaps any static, solid collider.</summary>
    internal bool CheckSphereStatic(Vector3 center, float radius, int layerMask)
    {
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore);
        _qStaticOnly = true;
        bool any;
        // The finally block restores the flag even if the test throws; otherwise later uses of
        // Accept could keep rejecting moving bodies.
        try { any = OverlapSphereCore(center, radius, true) > 0; }
        finally { _qStaticOnly = false; }
        return any;
    }

    /// <summary>World bounds of every static, solid collider (empty when there is none).</summary>
    internal bool StaticBounds(out Bounds bounds)
    {
        bounds = default;
        bool any = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c._attached is not null || c.IsTrigger || !c.IsLive || c._shapes.Count == 0) continue;
            var b = c.Bounds;
            // The first box replaces the default instead of growing it, so a lone collider
            // spanning 50 to 60 does not yield bounds that reach back to the origin.
            bounds = any ? bounds.Encapsulate(b) : b;
            any = true;
        }
        return any;
    }
}
