/*
 * Checks how the decal pool limits its decals and how a decal lies on a surface, fades and
 * expires. Decals enter either through Place, which reuses the oldest object once the pool is
 * full, or as components added by hand, where the oldest is destroyed instead.
 */
using System.Numerics;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.Tests.Rendering;

public sealed class DecalPoolTests
{
    [Fact]
    public void PlacingPastTheCapacityRecyclesTheOldestObjects()
    {
        using var host = new HeadlessHost();
        var pool = host.Context.GetSystem<DecalPool>();
        pool.Capacity = 3;
        var mat = new Material("Mark");
        var placed = new List<Decal>();
        for (int i = 0; i < 5; i++) placed.Add(pool.Place(new Vector3(i, 0, 0), Vector3.UnitY, new Vector2(0.1f, 0.1f), mat));
        host.Step();
        Assert.Equal(3, pool.Decals.Count);
        // With a capacity of 3, the fourth placement takes over the first object and the fifth the
        // second, so the list holds five references to three objects.
        Assert.Same(placed[0], placed[3]);
        Assert.Same(placed[1], placed[4]);
        // A reused decal moves to the end of the order, which runs from oldest to newest.
        Assert.Equal([2f, 3f, 4f], pool.Decals.Select(d => d.Transform.Position.X));
        Assert.Equal(3, EngineObject.FindObjectsOfType<Decal>().Count);
    }

    [Fact]
    public void DecalsAddedByHandPastTheCapacityRemoveTheOldest()
    {
        using var host = new HeadlessHost();
        var pool = host.Context.GetSystem<DecalPool>();
        pool.Capacity = 2;
        var first = new GameObject("BulletMark_Decal").AddComponent<Decal>();
        new GameObject("BulletMark_Decal").AddComponent<Decal>();
        new GameObject("BulletMark_Decal").AddComponent<Decal>();
        host.Step();
        // A destroyed object converts to false although the C# reference is still set.
        Assert.False(first.GameObject);
        Assert.Equal(2, pool.Decals.Count);
    }

    [Fact]
    public void ADecalLiesOnTheSurfaceFacingOutAndExpiresAfterItsLifetime()
    {
        using var host = new HeadlessHost();
        var pool = host.Context.GetSystem<DecalPool>();
        var d = pool.Place(new Vector3(0, 0, 5), -Vector3.UnitZ, new Vector2(1, 1), new Material("Mark"));
        d.Lifetime = 1f;
        d.FadeTime = 0.5f;
        Span<Vector3> corners = stackalloc Vector3[4];
        d.GetCorners(corners);
        foreach (var c in corners) Assert.InRange(c.Z, 4.98f, 4.999f); // lifted towards the viewer on the -Z side
        Assert.Equal(1f, d.Opacity);
        host.RunSeconds(0.75f, 0.05f);
        // Fading fills the last 0.5 s of the 1 s lifetime, so at 0.75 s the opacity is 0.25 / 0.5
        // = 0.5.
        Assert.InRange(d.Opacity, 0.4f, 0.6f);
        host.RunSeconds(0.35f, 0.05f);
        Assert.False(d.GameObject);
        Assert.Empty(pool.Decals);
    }
}
