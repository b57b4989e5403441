/*
 * Loads the proving ground through the scene catalog and checks it as a player would meet it: lit
 * and seen by a main camera, walkable with W, turned by the mouse, with F3 showing the colliders.
 * Where input matters, the scripted device is put in place before the scene loads, and frames are
 * then run so that the scene settles or the input takes effect.
 */
using System.Numerics;
using Gravemark.Content;
using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;

namespace Gravemark.Game.Tests.Scenes;

public sealed class ProvingGroundTests
{
    private static HeadlessHost Load(ScriptedInputDevice? input = null)
    {
        var host = new HeadlessHost(setup: SceneCatalog.RegisterAll);
        if (input is not null) host.Context.GetSystem<InputSystem>().Device = input;
        host.LoadScene(ProvingGround.Name);
        return host;
    }

    [Fact]
    public void TheRangeIsBuiltLitAndSeenByAMainCamera()
    {
        using var host = Load();
        host.Run(10);
        var world = host.Context.GetSystem<RenderWorld>();
        Assert.False(host.Logs.HasErrors, string.Join("\n", host.Logs.Entries.Select(e => e.Message)));
        Assert.NotNull(GameObject.Find("Floor"));
        Assert.NotNull(GameObject.Find("Ramp"));
        Assert.Contains(world.Lights, l => l.Type == LightType.Directional);
        Assert.True(world.Renderers.Count > 20);
        Assert.Equal("Main Camera", Camera.Main!.Name);
        Assert.True(RenderSettings.Current.Fog);
    }

    [Fact]
    public void ThePlayerWalksForwardOnWAndTurnsWithTheMouse()
    {
        var input = new ScriptedInputDevice();
        using var host = Load(input);
        // Lets the player settle first, so that the starting height and yaw are resting values and
        // not part of a landing.
        host.Run(30);
        var body = GameObject.Find("Player")!.Transform;
        var start = body.Position;
        var yaw = body.EulerAngles.Y;
        input.Hold(KeyCode.W, input.Frame, input.Frame + 60);
        // One frame more than the hold, so that the release is played as well.
        host.Run(61);
        var moved = body.Position - start;
        Assert.True(moved.Length() > 2f, "moved " + moved);
        // A dot product above 0.99 keeps the path within about 8 degrees of the facing direction.
        Assert.True(Vector3.Dot(VectorMath.Normalize(moved), body.Forward) > 0.99f);
        // Compared to one decimal place, which allows slight contact jitter but not a climb or a
        // fall.
        Assert.Equal(start.Y, body.Position.Y, 1);
        input.MouseMove(100, 0);
        host.Run(10);
        // DeltaAngle takes the short way round: from 350 to 10 degrees is 20, not -340, so the
        // check holds whatever the starting yaw.
        Assert.True(Mathf.DeltaAngle(yaw, body.EulerAngles.Y) > 5f);
        Assert.False(host.Logs.HasErrors, string.Join("\n", host.Logs.Entries.Select(e => e.Message)));
    }
}

public sealed class ProvingGroundDemoTests
{
    [Fact]
    public void F3TogglesTheColliderView()
    {
        var input = new ScriptedInputDevice();
        using var host = new HeadlessHost(setup: SceneCatalog.RegisterAll);
        host.Context.GetSystem<InputSystem>().Device = input;
        host.LoadScene(ProvingGround.Name);
        host.Step();
        var debug = host.Context.GetSystem<DebugDraw>();
        // Establishes that the view starts hidden, so that being visible after the tap proves a
        // toggle.
        Assert.False(debug.Visible);
        input.Tap(KeyCode.F3);
        host.Run(2);
        Assert.True(debug.Visible);
    }
}
