using System.Numerics;
using Gravemark.Content;
using Gravemark.Content.Scenes;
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
    public void FreeCameraFliesForwardOnWAndTurnsWithTheMouse()
    {
        var input = new ScriptedInputDevice();
        using var host = Load(input);
        host.Step();
        var cam = Camera.Main!.Transform;
        var start = cam.Position;
        var yaw = cam.EulerAngles.Y;
        input.Hold(KeyCode.W, 1, 60);
        host.Run(61);
        var moved = cam.Position - start;
        Assert.True(moved.Length() > 5f);
        Assert.True(Vector3.Dot(VectorMath.Normalize(moved), cam.Forward) > 0.99f);
        input.MouseMove(100, 0);
        host.Step();
        Assert.True(Mathf.DeltaAngle(yaw, cam.EulerAngles.Y) > 5f);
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
        Assert.False(debug.Visible);
        input.Tap(KeyCode.F3);
        host.Run(2);
        Assert.True(debug.Visible);
    }
}
