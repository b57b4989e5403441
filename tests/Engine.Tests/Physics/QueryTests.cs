/*
 * Checks ray, sphere, capsule and overlap queries against small scenes with known answers. Scene
 * runs the test's build action, which fills the captured locals; the test then steps the host at
 * least once, queries the static physics class through its alias P, and compares hits by reference
 * and by distances worked out from the shapes' sizes. An unscaled box reaches 0.5 from its centre
 * unless a size is set, which explains many of the numbers. Layers and trigger handling are passed
 * with a query or taken from defaults.
 */
using System.Numerics;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using static Gravemark.Engine.Tests.Physics.PhysicsFixture;
using P = Gravemark.Engine.Physics.Physics;

namespace Gravemark.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void DownwardSphereCastFromInsideAPlayerCapsuleReportsTheFloorNotTheCapsule()
    {
        CapsuleCollider capsule = null!; BoxCollider floor = null!;
        using var host = Scene(() =>
        {
            floor = Floor();
            var player = new GameObject("Player");
            player.Transform.Position = new Vector3(0, 0.9f, 0);
            capsule = player.AddComponent<CapsuleCollider>();
            capsule.Height = 1.8f; capsule.Radius = 0.5f;
            var rb = player.AddComponent<Rigidbody>();
            rb.Mass = 10f; rb.FreezeRotation = true;
        });
        host.Run(5);
        float r = 0.9f * 0.5f;
        // The distance is how far the sphere's centre travels: it starts at 0.9 and stops one
        // radius, 0.45, above the floor, so 0.45. The capsule is skipped because the cast begins
        // inside it.
        Assert.True(P.SphereCast(capsule.Transform.Position, r, Vector3.UnitY * -1f, out var hit, 1f - 0.5f + 0.05f + 0.5f, P.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.True(hit.Normal.Y > 0.99f);
        Assert.Equal(0.9f - r, hit.Distance, 2);

        // The ray and headroom casts start inside the capsule too.
        Assert.True(P.Raycast(capsule.Transform.Position, -Vector3.UnitY, out var down, 2f));
        Assert.Same(floor, down.Collider);
        Assert.Equal(0.9f, down.Distance, 2);
        // Nothing stands overhead, so a hit here could only be the player's own capsule.
        Assert.False(P.SphereCast(capsule.Transform.Position, 0.75f * 0.5f, Vector3.UnitY, out _, 1f));
    }

    [Fact]
    public void RayReportsPointNormalDistanceAndBodyAndNormalisesItsDirection()
    {
        Rigidbody crate = null!;
        using var host = Scene(() => { crate = Crate(new Vector3(0, 0, 5)); crate.UseGravity = false; });
        host.Step();
        // The direction is 20 long; were it not normalised, the distance would come out as 4.5 /
        // 20 = 0.225.
        Assert.True(P.Raycast(Vector3.Zero, new Vector3(0, 0, 20), out var hit, 10f));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), hit.Normal) < 1e-3f);
        Assert.Same(crate, hit.Rigidbody);
        Assert.Same(crate.Transform, hit.Transform);
        // −1 stands for no triangle, as the shape hit is a box and not a mesh.
        Assert.Equal(-1, hit.TriangleIndex);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 4.4f));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]                    // zero direction
    [InlineData(0f, 0f, 1f, float.NaN)]              // not a number
    [InlineData(0f, 0f, 1f, -1f)]                    // negative distance
    public void DegenerateCastsAnswerNoHit(float dx, float dy, float dz, float distance)
    {
        // The crate stands straight ahead along Z, so in the NaN and negative rows only the
        // distance can cause the miss.
        using var host = Scene(() => Crate(new Vector3(0, 0, 5)).UseGravity = false);
        host.Step();
        var d = new Vector3(dx, dy, dz);
        Assert.False(P.Raycast(Vector3.Zero, d, out var hit, distance));
        Assert.Null(hit.Collider);
        Assert.False(P.SphereCast(Vector3.Zero, 0.2f, d, out _, distance));
        Assert.Empty(P.RaycastAll(Vector3.Zero, d, distance));
    }

    [Fact]
    public void InfiniteDistanceStillHits()
    {
        using var host = Scene(() => Crate(new Vector3(0, 0, 50)).UseGravity = false);
        host.Step();
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, float.PositiveInfinity));
    }

    [Fact]
    public void RaysStartingInsideOrOnAColliderSkipItAndHitTheNextOne()
    {
        BoxCollider near = null!, far = null!;
        using var host = Scene(() =>
        {
            near = new GameObject("Near").AddComponent<BoxCollider>();
            far = new GameObject("Far").AddComponent<BoxCollider>();
            far.Transform.Position = new Vector3(0, 0, 5);
        });
        host.Step();
        // Near covers −0.5 to 0.5 and holds the start, so the first hit is Far's front face at
        // 4.5.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Same(far, hit.Collider);
        // Starting on the far face of the first box.
        Assert.True(P.Raycast(new Vector3(0, 0, 0.5f), Vector3.UnitZ, out hit, 20f));
        Assert.Same(far, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
        // Linecast: the line from inside the grenade to a target.
        Assert.True(P.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out hit));
        Assert.Same(far, hit.Collider);
        // The line ends at 4, short of Far, and Near is skipped, so nothing is left to hit.
        Assert.False(P.Linecast(Vector3.Zero, new Vector3(0, 0, 4)));
    }

    [Fact]
    public void LayerMaskTriggerModeAndDisabledCollidersFilterHits()
    {
        BoxCollider trigger = null!, ignored = null!, wall = null!, hidden = null!;
        using var host = Scene(() =>
        {
            trigger = new GameObject("Trigger").AddComponent<BoxCollider>();
            trigger.Transform.Position = new Vector3(0, 0, 2); trigger.IsTrigger = true;
            ignored = new GameObject("Ignored").AddComponent<BoxCollider>();
            ignored.Transform.Position = new Vector3(0, 0, 4); ignored.GameObject.Layer = LayerMask.IgnoreRaycast;
            hidden = new GameObject("Disabled").AddComponent<BoxCollider>();
            hidden.Transform.Position = new Vector3(0, 0, 6); hidden.Enabled = false;
            wall = new GameObject("Wall").AddComponent<BoxCollider>();
            wall.Transform.Position = new Vector3(0, 0, 8); wall.GameObject.Layer = 9;
        });
        host.Step();
        Hit(QueryTriggerInteraction.Collide, P.DefaultRaycastLayers).Is(trigger);
        // The trigger at 2 is ignored, the box at 4 is on a layer outside the default mask and the
        // one at 6 is disabled, which leaves the wall at 8.
        Hit(QueryTriggerInteraction.Ignore, P.DefaultRaycastLayers).Is(wall);
        Hit(QueryTriggerInteraction.Ignore, P.AllLayers).Is(ignored);
        // Of the four, layer 0 holds just the trigger and the disabled box, and both are ruled
        // out.
        Hit(QueryTriggerInteraction.Ignore, 1 << 0).Is(null);
        // UseGlobal reads this static default, which outlives the call, so the test leaves it at
        // true again.
        P.DefaultQueryTriggers = false;
        Hit(QueryTriggerInteraction.UseGlobal, P.DefaultRaycastLayers).Is(wall);
        P.DefaultQueryTriggers = true;
        Hit(QueryTriggerInteraction.UseGlobal, P.DefaultRaycastLayers).Is(trigger);

        var all = P.RaycastAll(new Vector3(0, 0, -5), Vector3.UnitZ, 50f, P.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "Trigger", "Ignored", "Wall" }, all.Select(h => h.Collider!.Name));
        Assert.True(all[0].Distance < all[1].Distance && all[1].Distance < all[2].Distance);
        // Three colliders match but the buffer holds two: the count returned is what was written,
        // and the nearest comes first.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, P.RaycastNonAlloc(new Vector3(0, 0, -5), Vector3.UnitZ, buffer, 50f, P.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(trigger, buffer[0].Collider);

        static Collider? Hit(QueryTriggerInteraction q, int mask) =>
            P.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var h, 50f, mask, q) ? h.Collider : null;
    }

    [Fact]
    public void RayOnAMeshReportsTheTriangleIndexOfTheMeshsOwnListAndItsTextureCoordinate()
    {
        Mesh mesh = null!;
        MeshCollider mc = null!;
        using var host = Scene(() =>
        {
            // Two sub-meshes so the index must run across the whole list.
            var a = Primitives.Plane(4f, 4f);
            var b = Primitives.Box(Vector3.One);
            // Raised by 0.5, the box stands on y = 0 with its top at 1, and at z = 5 it is clear
            // of the plane, which ends at z = 2.
            mesh = Primitives.Combine([(a, Matrix4x4.Identity, 0), (b, Matrix4x4.CreateTranslation(0, 0.5f, 5f), 1)]);
            var go = new GameObject("Level");
            go.AddComponent<MeshFilter>().Mesh = mesh;
            mc = go.AddComponent<MeshCollider>();
        });
        host.Step();
        var tris = mesh.GetTriangles();
        foreach (var target in new[] { new Vector3(1.3f, 0, -0.7f), new Vector3(-1.6f, 0, 1.2f), new Vector3(0.2f, 1f, 5.1f) })
        {
            Assert.True(P.Raycast(target + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 10f));
            Assert.Same(mc, hit.Collider);
            Assert.Equal(target.Y, hit.Point.Y, 3);
            // The index counts triangles over both sub-meshes; times 3 it gives the place of the
            // triangle's first corner in the whole list.
            int t = hit.TriangleIndex;
            Assert.InRange(t, 0, tris.Length / 3 - 1);
            Assert.True(InsideXZ(target, mesh.Vertices[tris[t * 3]], mesh.Vertices[tris[t * 3 + 1]], mesh.Vertices[tris[t * 3 + 2]]));
            Assert.Equal(target.Z > 4f ? 1 : 0, mesh.SubMeshOfTriangle(t));
            Assert.True(hit.Normal.Y > 0.99f);
        }
        // The plane's UVs run u = 0..1 along +X and v = 1..0 along +Z across its 4 m.
        Assert.True(P.Raycast(new Vector3(0.4f, 3, -0.8f), -Vector3.UnitY, out var uvHit, 10f));
        // u = (0.4 + 2) / 4 = 0.6 and v = 1 − (−0.8 + 2) / 4 = 0.7.
        Assert.Equal(0.6f, uvHit.TextureCoord.X, 3);
        Assert.Equal(0.7f, uvHit.TextureCoord.Y, 3);
    }

    [Fact]
    public void MovedAndTurnedMeshesAreHitWhereTheyStandByEveryRayQuery()
    {
        MeshCollider upper = null!, lower = null!;
        using var host = Scene(() =>
        {
            upper = MeshObject("Upper", new Vector3(10, 3, -4), Rotation.Euler(0, 90, 0));
            lower = MeshObject("Lower", new Vector3(10, 1, -4), Quaternion.Identity);
        });
        host.Step();
        // From y = 6 the planes at 3 and 1 are 3 m and 5 m below. The point lies off their centre
        // by (0.5, −0.5), so the texture coordinate depends on the mesh's position being taken
        // into account.
        var from = new Vector3(10.5f, 6, -4.5f);
        Assert.True(P.Raycast(from, -Vector3.UnitY, out var hit, 10f));
        Assert.Same(upper, hit.Collider);
        Assert.Equal(3f, hit.Point.Y, 3);
        var all = P.RaycastAll(from, -Vector3.UnitY, 10f);
        Assert.Equal(new Collider[] { upper, lower }, all.Select(h => h.Collider!).ToArray());
        Assert.Equal(5f, all[1].Distance, 3);
        Assert.InRange(all[1].TriangleIndex, 0, 1);
        // The plane's UV at local (0.5, −0.5) of the lower, unturned plane.
        Assert.Equal(0.625f, all[1].TextureCoord.X, 3);
        Assert.Equal(0.625f, all[1].TextureCoord.Y, 3);
        Assert.Equal(2, P.SphereCastAll(from, 0.2f, -Vector3.UnitY, 10f).Length);
        // Over the origin there is nothing once the meshes are placed; a hit would mean their
        // position was ignored.
        Assert.False(P.Raycast(new Vector3(0, 6, 0), -Vector3.UnitY, 10f));

        static MeshCollider MeshObject(string name, Vector3 at, Quaternion rotation)
        {
            var go = new GameObject(name);
            go.Transform.SetPositionAndRotation(at, rotation);
            go.AddComponent<MeshFilter>().Mesh = Primitives.Plane(4f, 4f);
            return go.AddComponent<MeshCollider>();
        }
    }

    /// <summary>
    /// Looks straight down and takes the sign of a cross product for each edge: all alike means
    /// inside, mixed means outside, whichever way the corners run. With corners (0, 0), (4, 0) and
    /// (0, 4) in X and Z, the point (1, 1) gives 4, 8, 4 and is inside, while (5, 1) gives 4, −8,
    /// 20 and is outside. Values within 1e-5 of zero count for neither sign, so a point on an edge
    /// passes.
    /// </summary>
    private static bool InsideXZ(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Cross(Vector3 o, Vector3 u, Vector3 v) => (u.X - o.X) * (v.Z - o.Z) - (u.Z - o.Z) * (v.X - o.X);
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < -1e-5f || d2 < -1e-5f || d3 < -1e-5f, pos = d1 > 1e-5f || d2 > 1e-5f || d3 > 1e-5f;
        // The height is compared with the mean of the corners, which suits level triangles only.
        return !(neg && pos) && MathF.Abs(p.Y - (a.Y + b.Y + c.Y) / 3f) < 1e-3f;
    }

    [Fact]
    public void SphereCastAllReportsStartOverlapsAtDistanceZeroOnlyWhenAsked()
    {
        SphereCollider pickup = null!; BoxCollider ahead = null!;
        using var host = Scene(() =>
        {
            pickup = new GameObject("Pickup").AddComponent<SphereCollider>();
            pickup.Radius = 1f; pickup.IsTrigger = true;
            ahead = new GameObject("Ahead").AddComponent<BoxCollider>();
            ahead.Transform.Position = new Vector3(0, 0, 1.5f); ahead.IsTrigger = true;
        });
        host.Step();
        var buffer = new RaycastHit[4];
        // The start sphere lies inside the pickup, which is reported first at distance 0. The
        // box's front is at z = 1, and a sphere of radius 0.3 reaches it after 0.7.
        int n = P.SphereCastNonAlloc(Vector3.Zero, 0.3f, Vector3.UnitZ, buffer, 2f, P.AllLayers, QueryTriggerInteraction.Collide, CastStart.ReportOverlaps);
        Assert.Equal(2, n);
        Assert.Same(pickup, buffer[0].Collider);
        Assert.Equal(0f, buffer[0].Distance);
        Assert.Equal(Vector3.Zero, buffer[0].Point);
        Assert.Same(ahead, buffer[1].Collider);
        Assert.Equal(0.7f, buffer[1].Distance, 2);

        // Without ReportOverlaps the collider around the start is left out, as with the rays.
        var skipping = P.SphereCastAll(Vector3.Zero, 0.3f, Vector3.UnitZ, 2f, P.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Single(skipping);
        Assert.Same(ahead, skipping[0].Collider);
    }

    [Fact]
    public void OverlapSphereCheckSphereAndCapsuleCastFindWhatTheyTouch()
    {
        Rigidbody a = null!, b = null!;
        using var host = Scene(() =>
        {
            a = Crate(new Vector3(1, 0, 0), name: "A"); a.UseGravity = false;
            b = Crate(new Vector3(-3, 0, 0), name: "B"); b.UseGravity = false;
        });
        host.Step();
        var results = new Collider[128];
        Assert.Equal(1, P.OverlapSphereNonAlloc(Vector3.Zero, 0.6f, results));
        Assert.Equal("A", results[0].Name);
        // The sphere reaches 1.6 each way from x = −1; A's near face at 0.5 and B's at −2.5 are
        // both 1.5 away.
        Assert.Equal(2, P.OverlapSphere(new Vector3(-1, 0, 0), 1.6f).Length);
        Assert.False(P.CheckSphere(new Vector3(0, 5, 0), 1f));
        Assert.True(P.CheckSphere(new Vector3(-3, 0.9f, 0), 0.5f));

        Assert.True(P.CapsuleCast(new Vector3(-3, 3, 0), new Vector3(-3, 4, 0), 0.25f, -Vector3.UnitY, out var hit, 10f));
        Assert.Same(b, hit.Rigidbody);
        // The lower end starts at 3; less the round cap of 0.25 and the crate's half height of
        // 0.5, it travels 2.25.
        Assert.Equal(3f - 0.25f - 0.5f, hit.Distance, 2);
    }

    [Fact]
    public void ColliderOnAChildMovesWithItsParentsBodyAndReportsIt()
    {
        Rigidbody rb = null!; SphereCollider head = null!;
        using var host = Scene(() =>
        {
            rb = Crate(new Vector3(0, 0, 0), name: "Body"); rb.UseGravity = false;
            var child = new GameObject("Head");
            // The head has a collider but no body of its own, so it counts as part of the
            // parent's. A hit then names the head as collider, but the parent as body and
            // transform.
            child.Transform.SetParent(rb.Transform, false);
            child.Transform.LocalPosition = new Vector3(0, 2, 0);
            head = child.AddComponent<SphereCollider>();
            head.Radius = 0.25f;
        });
        host.Step();
        Assert.Same(rb, head.AttachedRigidbody);
        rb.Velocity = new Vector3(5, 0, 0);
        host.Run(10); // 1 m along X
        Assert.True(P.Raycast(new Vector3(1, 2, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(head, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(rb.Transform, hit.Transform);
        Assert.Equal(4.75f, hit.Distance, 1);
    }

    [Theory]
    [InlineData("box", 2f, 1f, 3f, 1f, 0.5f, 1.5f)]
    [InlineData("sphere", 2f, 1f, 1f, 1f, 1f, 1f)]        // the largest axis scales the radius
    [InlineData("capsule", 1f, 2f, 1f, 0.5f, 2f, 0.5f)]   // height 2 × 2 along Y
    public void ObjectScaleSizesTheColliders(string kind, float sx, float sy, float sz, float ex, float ey, float ez)
    {
        Collider c = null!;
        using var host = Scene(() =>
        {
            var go = new GameObject("Scaled");
            go.Transform.Position = new Vector3(3, 4, 5);
            go.Transform.LocalScale = new Vector3(sx, sy, sz);
            c = kind switch
            {
                "box" => go.AddComponent<BoxCollider>(),
                "sphere" => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
        });
        host.Step();
        // Extents are half sizes. The unit box gives 0.5 × scale, the sphere's radius becomes 0.5
        // × 2 = 1 on all axes, and the capsule's height of 4 halves to 2 while its radius stays
        // 0.5.
        var e = c.Bounds.Extents;
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), e) < 0.02f, $"extents {e}");
        Assert.True(P.Raycast(new Vector3(3, 4 + ey + 2f, 5), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal(4f + ey, hit.Point.Y, 2);
    }

    [Fact]
    public void ColliderBoundsAndClosestPointFollowTheObject()
    {
        BoxCollider box = null!;
        using var host = Scene(() =>
        {
            box = new GameObject("Box").AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 4, 2);
            box.Transform.Position = new Vector3(10, 2, 0);
        });
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(11, 4, 1), box.Bounds.Max) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(9, 2, 0), box.ClosestPoint(new Vector3(0, 2, 0))) < 0.01f);
        // A point inside the box is its own closest point.
        Assert.Equal(new Vector3(10, 2, 0), box.ClosestPoint(new Vector3(10, 2, 0)));
        box.Transform.Position = new Vector3(0, 2, 0);
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(1, 4, 1), box.Bounds.Max) < 0.01f);
    }
}

internal static class ColliderAssert
{
    /// <summary>
    /// Compares by reference. As an extension method it can be called on a null result, so Is(null)
    /// states that nothing was hit.
    /// </summary>
    public static void Is(this Collider? actual, Collider? expected) => Assert.Same(expected, actual);
}
