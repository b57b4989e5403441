/*
 * Checks which space a line's points are read in, and how a trail gains and loses points. The line
 * is given its points directly, while the trail samples its object's position as the host steps.
 */
using System.Numerics;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.Tests.Rendering;

public sealed class LineAndTrailTests
{
    [Fact]
    public void ALineKeepsItsPointsInTheSpaceItWasGiven()
    {
        using var host = new HeadlessHost();
        var line = new GameObject("Path").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(10, 0, 0);
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 3), new Vector3(4, 0, 3)]);
        Assert.Equal(7f, line.Length, 4);
        Assert.Equal(new Vector3(4, 0, 3), line.GetWorldPosition(2));
        // The stored points stay as they are and are now read relative to the object: 10 + 4 = 14.
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(14, 0, 3), line.GetWorldPosition(2));
        line.PositionCount = 2;
        // An index past the shortened count gives zero rather than throwing.
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Contains(line, host.Context.GetSystem<RenderWorld>().Lines);
    }

    [Fact]
    public void ATrailLaysPointsAsItMovesAndForgetsOldOnes()
    {
        using var host = new HeadlessHost();
        var trail = new GameObject("Bullet").AddComponent<TrailRenderer>();
        trail.TrailTime = 0.1f;
        trail.MinVertexDistance = 0.5f;
        for (int i = 0; i < 5; i++)
        {
            trail.Transform.Position = new Vector3(0, 0, i * 0.2f);
            host.Step(0.01f);
        }
        // 0.4 is under the 0.5 minimum from the first point, 0.6 is over it, and 0.8 is only 0.2
        // further on.
        Assert.Equal(2, trail.PositionCount); // z 0 and 0.6; the moves in between were too short
        for (int i = 0; i < 20; i++)
        {
            trail.Transform.Position = new Vector3(0, 0, 1 + i);
            host.Step(0.02f);
        }
        Assert.InRange(trail.PositionCount, 5, 6); // 0.1 s of points at 0.02 s each
        // The newest point is last.
        Assert.Equal(20f, trail.GetPosition(trail.PositionCount - 1).Z);
    }
}
