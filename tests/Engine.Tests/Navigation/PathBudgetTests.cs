/*
 * Measures path requests in a walled maze through two counters of NavigationWorld, Expansions for
 * cells searched and SearchesStarted for searches begun, by comparing readings taken before and
 * after an action. RequestPath and an agent's SetDestination can leave a path pending, and the
 * host's steps then carry the search on, up to WorkPerFrame cells a frame, until it is ready.
 * CalculatePath does the whole search within the call and serves as the yardstick. Maze builds and
 * bakes the level, running a test's callback during scene setup so that its agents and obstacles
 * exist first.
 */
using System.Numerics;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;

namespace Gravemark.Engine.Tests.Navigation;

/// <summary>Requested paths: searched within each frame's budget, shared, remembered, and asked for only on need.</summary>
public sealed class PathBudgetTests
{
    // A 40 × 40 m floor crossed by three walls with gaps at alternate ends, and a pen in one corner: closed, or with
    // a doorway in its north wall.
    private static HeadlessHost Maze(out NavigationWorld nav, Action? extra = null, bool doorway = false)
    {
        var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Maze", _ =>
        {
            Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            // Each wall is 32 m long on a 40 m floor and leaves an 8 m gap. The walls at z = -10
            // and 10 reach from x = -20 to 12 and are open in the east; the one at z = 0 reaches
            // from -12 to 20 and is open in the west. Going from SouthWest to NorthWest therefore
            // means crossing the floor four times.
            for (int i = 0; i < 3; i++) Box(new Vector3(i % 2 == 0 ? -4f : 4f, 1.5f, -10f + i * 10f), new Vector3(32, 3, 0.5f));
            if (doorway)
            {
                // The two pieces end at x = 14 and start again at x = 16, which leaves a doorway 2
                // m wide.
                Box(new Vector3(13, 1, 17.5f), new Vector3(2, 2, 0.4f));
                Box(new Vector3(17, 1, 17.5f), new Vector3(2, 2, 0.4f));
            }
            else Box(new Vector3(15, 1, 17.5f), new Vector3(6, 2, 0.4f));
            Box(new Vector3(15, 1, 12.5f), new Vector3(6, 2, 0.4f));
            Box(new Vector3(17.8f, 1, 15), new Vector3(0.4f, 2, 5.4f));
            Box(new Vector3(12.2f, 1, 15), new Vector3(0.4f, 2, 5.4f));
            extra?.Invoke();
        }));
        host.LoadScene("Maze");
        host.FrameTime = 1f / 60f;
        host.Step();
        NavMesh.Bake(new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.25f });
        nav = host.Context.GetSystem<NavigationWorld>();
        return host;
    }

    private static readonly Vector3 SouthWest = new(-17, 0, -17), NorthWest = new(-17, 0, 17), InThePen = new(15, 0, 15);

    private static void Box(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Block") { IsStatic = true };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
    }

    private static NavMeshAgent Agent(Vector3 at, float speed = 3.5f)
    {
        var agent = new GameObject("Agent").AddComponent<NavMeshAgent>();
        agent.Transform.Position = at;
        agent.Speed = speed;
        return agent;
    }

    /// <summary>
    /// The cap of 10,000 frames ends the loop if a search never finishes, so the test goes on to
    /// fail at its own assertions instead of hanging.
    /// </summary>
    private static int FramesUntilReady(HeadlessHost host, params NavMeshPath[] paths)
    {
        int frames = 0;
        while (Array.Exists(paths, p => p.Pending) && frames < 10_000) { host.Step(); frames++; }
        return frames;
    }

    [Fact]
    public void ATimeSlicedSearchGivesTheSamePathAsTheFullOneAndNoFrameDoesMoreThanItsBudget()
    {
        using var host = Maze(out var nav);
        var full = new NavMeshPath();
        long before = nav.Expansions;
        Assert.True(nav.CalculatePath(SouthWest, NorthWest, full));
        long needed = nav.Expansions - before;
        Assert.Equal(NavMeshPathStatus.PathComplete, full.Status);

        nav.WorkPerFrame = 200;
        host.Step();
        var sliced = new NavMeshPath();
        Assert.True(nav.RequestPath(SouthWest, NorthWest, sliced));
        Assert.True(sliced.Pending);
        Assert.Equal(0, sliced.CornerCount);
        int frames = 0;
        while (sliced.Pending)
        {
            long at = nav.Expansions;
            host.Step();
            frames++;
            Assert.InRange(nav.Expansions - at, 0, 200);
        }
        // Integer division rounds down, so a search of 1,950 cells would have to take at least 9
        // frames. Too few frames would mean that work was done outside the budget.
        Assert.True(frames >= needed / 200, $"{frames} frames for {needed} cells");
        Assert.Equal(NavMeshPathStatus.PathComplete, sliced.Status);
        // The corners must match exactly: pausing a search between frames may not change which
        // path it finds.
        Assert.Equal(full.Corners, sliced.Corners);
    }

    public static TheoryData<string, bool> Unreachable() => new()
    {
        // The pen's walls are level geometry, or a gap in them is closed by an obstacle.
        { "walls", false },
        { "obstacle", true },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void AnUnreachableGoalIsNotSearchedAgainAndAgain(string closedBy, bool obstacle)
    {
        using var host = Maze(out var nav, () =>
        {
            if (!obstacle) return;
            var door = new GameObject("Door");
            door.Transform.Position = new Vector3(15, 1, 17.5f);
            // At 2.4 m wide the obstacle overlaps the 2 m doorway by 0.2 m on each side, so no
            // slit stays open.
            door.AddComponent<NavMeshObstacle>().Size = new Vector3(2.4f, 2, 0.6f);
        }, doorway: obstacle);
        int walkable = 0;
        // The samples are 0.25 apart, the same as the cell size, so the count comes close to the
        // number of walkable cells: 160 by 160 points, less those blocked by walls.
        for (float x = -19.9f; x < 20f; x += 0.25f)
            for (float z = -19.9f; z < 20f; z += 0.25f)
                if (nav.IsWalkable(new Vector3(x, 0, z))) walkable++;

        // From the room beside the pen: a search that ran until it had seen everything would cover the maze.
        var from = new Vector3(5, 0, 15);
        var path = new NavMeshPath();
        long before = nav.Expansions;
        Assert.True(nav.RequestPath(from, InThePen, path));
        FramesUntilReady(host, path);
        long first = nav.Expansions - before;
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // Coming from the west, the nearest standing point is at x = 11.6, one agent radius from
        // the pen's outer face and 3.4 m from its centre, so 4 m leaves a little room.
        Assert.True(Vector3.Distance(path.Corners[^1], InThePen) < 4f, $"{closedBy}: ends {path.Corners[^1]}");

        // Known from the level's shape, the first search is short; cut off by an obstacle, it had to see the maze once.
        if (!obstacle) Assert.True(first < walkable / 10, $"{first} cells expanded of {walkable} walkable");
        // Either way, the same bot asking again costs nothing more, and another beside it little.
        before = nav.Expansions;
        var again = new NavMeshPath();
        Assert.True(nav.RequestPath(from, InThePen, again));
        FramesUntilReady(host, again);
        Assert.Equal(0, nav.Expansions - before);
        Assert.Equal(path.Corners, again.Corners);
        var beside = new NavMeshPath();
        Assert.True(nav.RequestPath(from + new Vector3(1, 0, -0.5f), InThePen, beside));
        FramesUntilReady(host, beside);
        Assert.True(nav.Expansions - before < walkable / 10, $"{closedBy}: {nav.Expansions - before} cells for the second bot, {first} for the first, of {walkable}");
        Assert.Equal(NavMeshPathStatus.PathPartial, beside.Status);
    }

    /// <summary>
    /// The last number is how many searches the two bots may start together. A goal some 0.67 m
    /// from the first can share its search, while (-17, 0, -5) lies in another corridor, with two
    /// walls between it and NorthWest, and needs its own.
    /// </summary>
    public static TheoryData<string, Vector3, int> Chases() => new()
    {
        { "the same point", NorthWest, 1 },
        { "points a step apart", NorthWest + new Vector3(0.6f, 0, -0.3f), 1 },
        { "points either side of a wall", new Vector3(-17, 0, -5), 2 },
    };

    [Theory]
    [MemberData(nameof(Chases))]
    public void BotsChasingOneTargetShareOneSearch(string what, Vector3 second, int searches)
    {
        NavMeshAgent a = null!, b = null!;
        using var host = Maze(out var nav, () =>
        {
            a = Agent(SouthWest);
            b = Agent(SouthWest + new Vector3(6, 0, 1));
        });
        // The small budget keeps the first search unfinished while the second bot asks, so both
        // requests are pending together and sharing can be seen.
        nav.WorkPerFrame = 300;
        host.Step();
        int before = nav.SearchesStarted;
        Assert.True(a.SetDestination(NorthWest));
        Assert.True(b.SetDestination(second));
        Assert.True(a.PathPending && b.PathPending, what);
        while (a.PathPending || b.PathPending) host.Step();
        Assert.Equal(searches, nav.SearchesStarted - before);
        Assert.Equal(NavMeshPathStatus.PathComplete, a.PathStatus);
        Assert.Equal(NavMeshPathStatus.PathComplete, b.PathStatus);
        Assert.True(Vector3.Distance(a.CurrentPath.Corners[^1], NorthWest) < 0.3f);
        // Sharing a search must not mean sharing the end point: each bot's path has to finish at
        // its own target.
        Assert.True(Vector3.Distance(b.CurrentPath.Corners[^1], second) < 0.3f, $"{what}: ends {b.CurrentPath.Corners[^1]}");
    }

    [Fact]
    public void AnAgentSearchesAgainOnlyWhenItsTargetMovesFarOrOutOfSight()
    {
        NavMeshAgent agent = null!;
        using var host = Maze(out var nav, () => agent = Agent(SouthWest, 4f));
        var target = new Vector3(10, 0, -15);
        agent.SetDestination(target);
        while (agent.PathPending) host.Step();
        int searches = nav.SearchesStarted;

        // A target that wanders a little in the open is followed by moving the path's end.
        for (int i = 0; i < 60; i++)
        {
            // Over 60 frames the target drifts 1.2 m in x and 0.6 m in z, to about (11.2, 0,
            // -14.4). It stays south of the first wall, so the old route remains good and only its
            // last corner has to follow.
            target += new Vector3(0.02f, 0, 0.01f);
            agent.SetDestination(target);
            host.Step();
        }
        Assert.Equal(searches, nav.SearchesStarted);
        Assert.True(Vector3.Distance(agent.CurrentPath.Corners[^1], target) < 0.05f);

        // Gone behind the wall: a new search, and the agent still gets there.
        target = new Vector3(10, 0, -5);
        agent.SetDestination(target);
        while (agent.PathPending) host.Step();
        Assert.Equal(searches + 1, nav.SearchesStarted);
        Assert.True(host.RunUntil(() => Vector3.Distance(agent.Transform.Position, target) < 0.3f, 3000));
    }

    [Fact]
    public void AnAgentWithASmallBudgetStillCrossesTheMaze()
    {
        NavMeshAgent agent = null!;
        using var host = Maze(out var nav, () => agent = Agent(SouthWest, 6f));
        nav.WorkPerFrame = 50;
        Assert.True(agent.SetDestination(NorthWest));
        Assert.True(agent.PathPending);
        // The route is roughly 114 m, which at speed 6 takes about 19 s or 1,140 frames. The limit
        // of 6000 leaves the rest for the slow search and for speeding up.
        bool arrived = host.RunUntil(() => Vector3.Distance(agent.Transform.Position, NorthWest) < 0.3f, 6000);
        Assert.True(arrived, $"stopped at {agent.Transform.Position}, path {agent.PathStatus}: {string.Join(" ", agent.CurrentPath.Corners)}");
        var c = agent.CurrentPath.Corners;
        // Raycast returns true when something is in the way, so each leg between neighbouring
        // corners has to be clear.
        for (int i = 1; i < c.Length; i++) Assert.False(NavMesh.Raycast(c[i - 1], c[i], out _));
    }
}
