/*
 * Checks the camera's mapping between screen pixels and world points in both directions, and the
 * frustum test built from the same camera. A pixel is turned into a ray and a point on that ray is
 * projected back, so the two conversions have to agree. Each test creates its host before the
 * camera and keeps it until the end.
 */
using System.Numerics;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.Tests.Rendering;

public sealed class CameraProjectionTests
{
    /// <summary>
    /// The camera is moved and turned away from the origin, so a conversion that ignored its
    /// position or rotation would miss the pixel.
    /// </summary>
    private static Camera MakeCamera(Vector4 viewport, float fov = 60f)
    {
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(1, 2, -3);
        go.Transform.Rotation = Rotation.Euler(15, 30, 0);
        var c = go.AddComponent<Camera>();
        c.Viewport = viewport;
        c.FieldOfView = fov;
        return c;
    }

    [Theory]
    [InlineData(640f, 360f, 0f, 0f, 1f, 1f)]
    [InlineData(10f, 700f, 0f, 0f, 1f, 1f)]
    [InlineData(1200f, 50f, 0f, 0f, 1f, 1f)]
    [InlineData(900f, 200f, 0.5f, 0.5f, 0.5f, 0.5f)]
    public void AScreenRayProjectsBackToItsPixel(float px, float py, float vx, float vy, float vw, float vh)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(new Vector4(vx, vy, vw, vh));
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(px, py));
        // The distance along the ray is arbitrary, since each point on it should land on the same
        // pixel.
        var screen = cam.WorldToScreenPoint(origin + dir * 17f);
        Assert.InRange(screen.X, px - 0.05f, px + 0.05f);
        Assert.InRange(screen.Y, py - 0.05f, py + 0.05f);
        // A point behind the camera can project to the same pixel, so the depth has to be positive
        // as well.
        Assert.True(screen.Z > 0f);
    }

    [Fact]
    public void PlusXIsOnTheRightAndPlusYAtTheTopOfTheScreen()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 10));
        var up = cam.WorldToScreenPoint(new Vector3(0, 2, 10));
        Assert.True(right.X > Screen.Width / 2f);
        // Screen Y grows downwards, so a higher point has a smaller Y.
        Assert.True(up.Y < Screen.Height / 2f);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // ahead
    [InlineData(0f, 0f, -10f, false)]    // behind
    [InlineData(0f, 0f, 600f, false)]    // past the far plane
    [InlineData(-40f, 0f, 10f, false)]   // far to the left
    [InlineData(-6f, 0f, 10f, true)]     // straddles the left edge
    public void FrustumKeepsOnlyWhatTheCameraCanSee(float x, float y, float z, bool visible)
    {
        using var host = new HeadlessHost();
        // Left at its defaults, the camera sits at the origin looking along +Z, so the sign of z
        // decides between ahead and behind.
        var cam = new GameObject("cam").AddComponent<Camera>();
        var frustum = Frustum.FromCamera(cam);
        Assert.Equal(visible, frustum.Intersects(new Bounds(new Vector3(x, y, z), Vector3.One)));
    }
}
