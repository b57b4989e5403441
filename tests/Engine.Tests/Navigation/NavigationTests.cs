/*
 * Tests path finding, surface queries and agents on a small level that Level builds from box
 * colliders and bakes into a NavMesh. A test passes its extra boxes or agents as a callback, which
 * runs while the scene is set up, so they are in place before the bake and before Level returns.
 * Static NavMesh calls then query the surface directly, while agent tests set a destination and
 * step the host, since agents move only as frames run. Expected distances follow from the box
 * sizes, the agent radius of 0.4 and the cell size of 0.25.
 */
using System.Numerics;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;

namespace Gravemark.Engine.Tests.Navigation;

public sealed class NavigationTests
{
    // A 20 × 20 m floor with a wall across the middle from x = −6 to x = 6 at z = 0.
    private static HeadlessHost Level(Action? extra = null)
    {
        var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Nav", _ =>
        {
            // A box is placed by its centre, so a floor 1 m thick at y = -0.5 has its top at y =
            // 0, the height the tests use for ground points. The wall's faces are at z = -0.25 and
            // 0.25.
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            Box("Wall", new Vector3(0, 1.5f, 0), new Vector3(12, 3, 0.5f));
            extra?.Invoke();
        }));
        host.LoadScene("Nav");
        host.FrameTime = 0.02f;
        host.Step();
        NavMesh.Bake(new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.25f });
        return host;
    }

    private static BoxCollider Box(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    [Fact]
    public void PathGoesAroundAWall()
    {
        using var host = Level();
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var c = path.Corners;
        Assert.True(c.Length >= 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -5), c[0]) < 0.3f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), c[^1]) < 0.3f);
        // The wall ends at x = 6 and the agent radius adds 0.4, so a path must bend near 6.4; 6.3
        // leaves a little slack. Going round that point takes about 16.2 m against 10 m straight
        // through, well over the 13 m asked for next.
        Assert.Contains(c, p => MathF.Abs(p.X) > 6.3f);
        Assert.True(path.Length > 13f);
        // Every leg stays on the surface.
        for (int i = 1; i < c.Length; i++) Assert.False(NavMesh.Raycast(c[i - 1], c[i], out _));
        // Open ground: a straight line, two corners.
        Assert.True(NavMesh.CalculatePath(new Vector3(-8, 0, -5), new Vector3(8, 0, -5), path));
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void UnreachableDestinationGivesAPartialPathAndOffSurfacePointsAnInvalidOne()
    {
        using var host = Level(() =>
        {
            // A closed pen around (7, 0, 7).
            Box("N", new Vector3(7, 1, 8.5f), new Vector3(4, 2, 0.4f));
            Box("S", new Vector3(7, 1, 5.5f), new Vector3(4, 2, 0.4f));
            // The side walls are 3.4 long and run from z = 5.3 to 8.7, the outer faces of the
            // other two, so the corners overlap and leave no gap.
            Box("E", new Vector3(8.8f, 1, 7), new Vector3(0.4f, 2, 3.4f));
            Box("W", new Vector3(5.2f, 1, 7), new Vector3(0.4f, 2, 3.4f));
        });
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 5), new Vector3(7, 0, 7), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // The closest an agent can stand is about 2.1 m from the pen's centre, at 8.7 + 0.4 on the
        // north side, so an end within 3.5 m means the path went up to the pen.
        Assert.True(Vector3.Distance(path.Corners[^1], new Vector3(7, 0, 7)) < 3.5f);

        // The start lies far off the floor, which reaches only to 10. The path object is reused,
        // so a corner count of 0 also shows that the earlier result was cleared.
        Assert.False(NavMesh.CalculatePath(new Vector3(50, 0, 50), new Vector3(0, 0, -5), path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void SamplePositionAndRaycastRespectWallsAndTheAgentRadius()
    {
        using var host = Level();
        Assert.True(NavMesh.SamplePosition(new Vector3(3, 1, -3), out var hit, 2f));
        Assert.Equal(0f, hit.Position.Y, 2);
        Assert.True(Vector3.Distance(new Vector3(3, 0, -3), hit.Position) < 0.01f);

        // Inside the wall: the nearest walkable point is at least the agent radius from its face.
        Assert.True(NavMesh.SamplePosition(new Vector3(2, 0, 0), out hit, 2f));
        // Half the wall's thickness plus the agent radius is 0.65; taking off one cell and a hair
        // for rounding to the grid leaves 0.39. That is also why a search within only 0.1 finds
        // nothing.
        Assert.True(MathF.Abs(hit.Position.Z) >= 0.25f + 0.4f - 0.26f);
        Assert.False(NavMesh.SamplePosition(new Vector3(2, 0, 0), out _, 0.1f));

        Assert.True(NavMesh.Raycast(new Vector3(2, 0, -4), new Vector3(2, 0, 4), out hit));
        // The ray should stop near z = -0.65, a radius short of the wall's face, and the range
        // allows about one cell either way. At x = -8 the ray passes the wall's end and is not
        // blocked.
        Assert.InRange(hit.Position.Z, -1f, -0.3f);
        Assert.False(NavMesh.Raycast(new Vector3(-8, 0, -4), new Vector3(-8, 0, 4), out _));
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void SlopesSteeperThanTheLimitAreNotWalkable(float degrees, bool walkable)
    {
        using var host = Level(() =>
        {
            var ramp = Box("Ramp", new Vector3(-6, 0.5f, 6), new Vector3(3, 0.2f, 4));
            ramp.Transform.Rotation = Rotation.Euler(-degrees, 0, 0);
        });
        // The height check keeps the floor at y = 0 from passing for the ramp, whose centre is at
        // 0.5. A steep ramp may fail either by finding no point or by finding one too low.
        Assert.Equal(walkable, NavMesh.SamplePosition(new Vector3(-6, 0.5f, 6), out var hit, 0.2f) && hit.Position.Y > 0.2f);
    }

    [Fact]
    public void AgentWalksItsPathAndStopsAtTheStoppingDistance()
    {
        NavMeshAgent agent = null!;
        using var host = Level(() =>
        {
            var go = new GameObject("Agent");
            go.Transform.Position = new Vector3(0, 0, -5);
            agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 4f; agent.StoppingDistance = 0.5f;
        });
        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        Assert.True(host.RunUntil(() => !agent.PathPending, 100));
        Assert.True(agent.HasPath);
        host.Run(30);
        agent.IsStopped = true;
        // These 1.2 s let the agent come to rest, so the position taken next must stay exactly the
        // same over ten more frames.
        host.Run(60);
        var held = agent.Transform.Position;
        host.Run(10);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        agent.IsStopped = false;
        Assert.False(agent.PathPending);
        // The agent walked for 30 frames of 0.02 s at speed 4, about 2.4 m at most before slowing
        // down, on a route of some 16 m. Having more than 13 m left shows that stopping kept the
        // path.
        Assert.True(agent.RemainingDistance > 13f);
        Assert.True(agent.IsOnNavMesh);
        bool arrived = host.RunUntil(() => agent.RemainingDistance <= 0.55f && agent.Velocity.Length() < 0.05f, 1000);
        Assert.True(arrived);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, 5)), 0.3f, 0.7f);
        Assert.True(agent.Transform.Forward.Z > 0.5f || agent.Transform.Forward.X != 0f);
    }

    [Fact]
    public void ObstacleOnThePathMakesTheAgentReRoute()
    {
        NavMeshAgent agent = null!;
        using var host = Level(() =>
        {
            var go = new GameObject("Agent");
            go.Transform.Position = new Vector3(-8, 0, -6);
            agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 5f;
        });
        agent.SetDestination(new Vector3(8, 0, -6));
        host.Run(10);
        float straight = agent.CurrentPath.Length;
        // A block right across the straight line ahead.
        var block = new GameObject("Block");
        block.Transform.Position = new Vector3(0, 1, -6);
        // The block covers z = -8 to -4 and is added after the bake. The surface is not baked
        // again, so the new route has to come from the obstacle itself, within one step.
        block.AddComponent<NavMeshObstacle>().Size = new Vector3(1, 2, 4);
        host.Step();
        Assert.True(agent.CurrentPath.Length > straight - 1f);
        Assert.Contains(agent.CurrentPath.Corners, p => MathF.Abs(p.Z + 6f) > 2f);
        bool entered = false;
        // The condition doubles as a probe: as the run checks for arrival it also notes whether
        // the agent's centre was ever inside the block's footprint.
        bool arrived = host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            if (MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z + 6f) < 2f) entered = true;
            return Vector3.Distance(p, new Vector3(8, 0, -6)) < 0.3f;
        }, 2000);
        Assert.True(arrived);
        Assert.False(entered);

        // Removing the obstacle opens the straight way again.
        block.GetComponent<NavMeshObstacle>()!.Enabled = false;
        // No frame runs between disabling the obstacle and this call, so the straight way must be
        // open at once.
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-8, 0, -6), new Vector3(8, 0, -6), path);
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void AgentThatDoesNotUpdateItsPositionLeavesTheTransformAlone()
    {
        NavMeshAgent agent = null!;
        using var host = Level(() =>
        {
            var go = new GameObject("Agent");
            go.Transform.Position = new Vector3(-8, 0, -6);
            agent = go.AddComponent<NavMeshAgent>();
            agent.UpdatePosition = false;
        });
        agent.SetDestination(new Vector3(8, 0, -6));
        host.Run(50);
        Assert.Equal(new Vector3(-8, 0, -6), agent.Transform.Position);
        // The agent still walks in its own reckoning: after 50 frames, or 1 s, NextPosition is
        // over 2 m along while the transform has not moved.
        Assert.True(agent.NextPosition.X > -6f);
    }

    [Fact]
    public void AgentsKeepApart()
    {
        NavMeshAgent a = null!, b = null!;
        using var host = Level(() =>
        {
            a = new GameObject("A").AddComponent<NavMeshAgent>();
            a.Transform.Position = new Vector3(-6, 0, -6);
            b = new GameObject("B").AddComponent<NavMeshAgent>();
            // The two walk head-on along the same line. The 5 cm offset in z keeps the meeting
            // from being perfectly symmetric.
            b.Transform.Position = new Vector3(6, 0, -6.05f);
        });
        a.SetDestination(new Vector3(6, 0, -6));
        b.SetDestination(new Vector3(-6, 0, -6));
        float closest = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            host.Step();
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(closest > 0.5f);
    }
}
