/*
 * Probes an occlusion baker at chosen points of a small static scene, on a headless host. Three
 * renderers are built in code and handed to the baker as a list, and each probe gives a position,
 * a surface normal and the index of the renderer it lies on. High values are expected where floor
 * and wall meet, and nearly none on open surfaces.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;

namespace Gravemark.Desktop.Tests;

/// <summary>The occlusion baked into level batches, worked out without a window.</summary>
public sealed class OcclusionBakeTests
{
    private static MeshRenderer Solid(Mesh mesh, Vector3 at)
    {
        var go = new GameObject("Solid") { IsStatic = true };
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = new Material("Grey");
        return r;
    }

    [Fact]
    public void CornersAndWallFeetDarkenWhileOpenGroundAndAPropsOwnSidesDoNot()
    {
        using var host = new HeadlessHost();
        // The floor's top lies at y = 0 (-0.1 + 0.1) and the wall's near face at x = 2 (2.15 -
        // 0.15); the probes below rely on both.
        var floor = Solid(Primitives.Box(new Vector3(12, 0.2f, 12)), new Vector3(0, -0.1f, 0));
        var wall = Solid(Primitives.Box(new Vector3(0.3f, 3f, 12)), new Vector3(2.15f, 1.5f, 0));
        var ball = Solid(Primitives.Sphere(0.5f), new Vector3(-3f, 2f, -3f));
        var baker = new OcclusionBaker([floor, wall, ball]);

        // The last argument follows the list order above: 0 is the floor, 1 the wall, 2 the ball.
        float Floor(float x) => baker.Occlusion(new Vector3(x, 0f, 0f), Vector3.UnitY, 0);
        Assert.True(Floor(1.95f) > 0.2f, $"floor at the wall's foot: {Floor(1.95f)}");
        Assert.True(Floor(1.95f) > Floor(1.2f) && Floor(1.2f) > Floor(0f), "darkness fades away from the wall");
        Assert.True(Floor(-2f) < 0.01f, $"open floor: {Floor(-2f)}");

        float Wall(float y) => baker.Occlusion(new Vector3(2f, y, 0f), -Vector3.UnitX, 1);
        Assert.True(Wall(0.05f) > 0.2f, $"wall at the floor: {Wall(0.05f)}");
        Assert.True(Wall(2.5f) < 0.01f, $"wall high up: {Wall(2.5f)}");

        // The ball's box holds air around its sides; its own surface is never shaded by it.
        Assert.True(baker.Occlusion(new Vector3(-2.5f, 2f, -3f), Vector3.UnitX, 2) < 0.01f);
    }
}
