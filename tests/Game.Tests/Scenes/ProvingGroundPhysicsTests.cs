/*
 * Simulates the physics corner of the proving ground and checks that its crates, ball, trigger
 * zone, navigation agents and debug view all work together in one scene. Load builds the scene and
 * sets the frame time; the test takes one step to record starting values, runs on, and compares.
 * LineCounter is then added as a renderer to read how many debug lines each frame holds.
 */
using System.Numerics;
using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Game.Tests.Scenes;

public sealed class ProvingGroundPhysicsTests
{
    private static HeadlessHost Load()
    {
        var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Range", scene =>
        {
            // The range's builder adds the physics corner itself; a second call must add nothing.
            ProvingGround.Build(scene);
            ProvingGroundPhysics.Populate(scene);
        }));
        host.LoadScene("Range");
        host.FrameTime = 1f / 60f;
        return host;
    }

    [Fact]
    public void CratesStackTheBallRollsDownTheRampTheZoneLightsUpAndAgentsWalk()
    {
        using var host = Load();
        // One step lets the scene start, so that the mesh is baked and the agents have paths,
        // while the ball has hardly moved from its starting position.
        host.Step();
        var ball = GameObject.Find("Rolling Ball")!.GetComponent<Rigidbody>()!;
        var ballStart = ball.Position;
        var zone = GameObject.Find("Trigger Zone")!.GetComponent<MeshRenderer>()!;
        var agent = GameObject.Find("Agent 1")!.GetComponent<NavMeshAgent>()!;
        var agentStart = agent.Transform.Position;
        Assert.True(host.Context.GetSystem<NavigationWorld>().IsBaked);
        Assert.True(agent.HasPath);
        // These counts also prove that the second Populate call added nothing: a repeat would give
        // six agents and twelve crates.
        Assert.Equal(3, EngineObject.FindObjectsOfType<NavMeshAgent>().Count(a => a.Name.StartsWith("Agent ", StringComparison.Ordinal)));
        Assert.Equal(6, EngineObject.FindObjectsOfType<Rigidbody>().Count(b => b.Name.StartsWith("Falling Crate", StringComparison.Ordinal)));

        // Six seconds at 60 frames a second, enough for the crates to settle and the ball to leave
        // the ramp.
        host.Run(360);
        Assert.False(host.Logs.HasErrors, string.Join("\n", host.Logs.Entries.Select(e => e.Message)));
        // The crates came to rest on the floor or on each other, inside the zone.
        float top = 0f;
        for (int i = 1; i <= 6; i++)
        {
            var crate = GameObject.Find($"Falling Crate {i}")!.GetComponent<Rigidbody>()!;
            Assert.InRange(crate.Position.Y, 0.3f, 6f);
            Assert.True(crate.Velocity.Length() < 0.5f);
            top = MathF.Max(top, crate.Position.Y);
        }
        Assert.True(top > 1f, $"top crate at {top}"); // something rests on something
        Assert.True(zone.Material!.Color.R > 0.9f);
        // The ball came down off the ramp.
        Assert.True(ball.Position.Y < ballStart.Y - 1f, $"ball {ballStart} -> {ball.Position}");
        Assert.True(ball.Position.Z < ballStart.Z - 3f);
        Assert.True(Vector3.Distance(agent.Transform.Position, agentStart) > 5f);

        // The debug view draws colliders and paths.
        var debug = host.Context.GetSystem<DebugDraw>();
        var seen = new LineCounter();
        host.Context.Renderers.Add(seen);
        host.Step();
        // The hidden view must yield no lines first; otherwise the count below would not show that
        // Visible made the difference.
        Assert.Equal(0, seen.Lines);
        debug.Visible = true;
        host.Step();
        Assert.True(seen.Lines > 100);
    }

    private sealed class LineCounter : IFrameRenderer
    {
        /// <summary>
        /// Overwritten each frame rather than summed, so it describes the latest frame only.
        /// </summary>
        public int Lines;
        public void RenderFrame(EngineContext context) => Lines = context.GetSystem<DebugDraw>().Lines.Count;
    }
}
