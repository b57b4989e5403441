using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Rendering;

namespace Gravemark.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class ShadowWindowTests
{
    // A grey static floor, the sun 55° high shining towards +X, and the camera above looking along +Z. A 3 m pole
    // stands at x = -4 (drawn on its own), a two-part figure at x = 0 (an animator's parts, drawn as one), and a
    // held-weapon box marked not to cast at x = 4; each should lay a shadow about 2 m long on the floor to its +X side.
    private static Action<Scene> Yard(ShadowQuality quality) => scene =>
    {
        EngineContext.Require.GetSystem<RenderWorld>().Settings.Shadows = quality;
        EngineContext.Require.GetSystem<RenderWorld>().Settings.Fog = false;
        var floor = TestScenes.Add("Floor", Primitives.Box(new Vector3(30, 0.2f, 30)), new Material("Floor", new Color(0.5f, 0.5f, 0.5f)), new Vector3(0, -0.1f, 8));
        floor.IsStatic = true;
        var pole = new Material("Pole", new Color(0.2f, 0.3f, 0.8f));
        TestScenes.Add("Pole", Primitives.Box(new Vector3(0.6f, 3f, 0.6f)), pole, new Vector3(-4, 1.5f, 4));

        var figure = new GameObject("Figure");
        figure.Transform.Position = new Vector3(0, 0, 4);
        figure.AddComponent<Animator>();
        TestScenes.Add("Legs", Primitives.Box(new Vector3(0.6f, 1.5f, 0.6f)), pole, new Vector3(0, 0.75f, 4)).Transform.SetParent(figure.Transform, true);
        TestScenes.Add("Body", Primitives.Box(new Vector3(0.6f, 1.5f, 0.6f)), pole, new Vector3(0, 2.25f, 4)).Transform.SetParent(figure.Transform, true);

        var held = TestScenes.Add("Held", Primitives.Box(new Vector3(0.6f, 3f, 0.6f)), pole, new Vector3(4, 1.5f, 4));
        var r = held.GetComponent<MeshRenderer>()!;
        r.ViewModel = true;
        r.ShadowCasting = ShadowCastingMode.Off;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(55, 90, 0);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.2f;
        EngineContext.Require.GetSystem<RenderWorld>().Settings.AmbientColor = new Color(0.25f, 0.25f, 0.25f);

        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 6f, -5f);
        cam.Transform.Rotation = Rotation.Euler(35, 0, 0);
        cam.AddComponent<Camera>().FieldOfView = 60;
    };

    [Theory]
    [InlineData(ShadowQuality.Low)]
    [InlineData(ShadowQuality.High)]
    public void TheSunsShadowFallsBehindEveryCasterOnTheFloor(ShadowQuality quality)
    {
        var (frame, host) = WindowRun.Run(Yard(quality), 6, $"shadows-{quality.ToString().ToLowerInvariant()}.png");
        Assert.True(host.WorldRenderer.DrewShadows);
        var camera = Camera.Main!;
        // Beside each caster: shade on its far side from the sun, lit floor on its near side.
        foreach (float x in new[] { -4f, 0f, 4f })
        {
            var shade = Brightness(frame, camera, new Vector3(x + 1.2f, 0f, 4f));
            var open = Brightness(frame, camera, new Vector3(x - 1.2f, 0f, 4f));
            Assert.True(shade < open * 0.7f, $"caster at x {x}: shadow {shade}, open floor {open}");
        }
        // Lit floor away from the casters has no speckles of self-shadowing: it changes only smoothly (the sun's highlight).
        float last = Brightness(frame, camera, new Vector3(-6f, 0f, 0.5f)), jump = 0f;
        for (int i = 1; i < 48; i++)
        {
            float b = Brightness(frame, camera, new Vector3(-6f + i * 0.25f, 0f, 0.5f));
            jump = MathF.Max(jump, MathF.Abs(b - last));
            last = b;
        }
        Assert.True(jump < 6f, $"open floor jumps by {jump}");
    }

    [Fact]
    public void WithShadowsOffTheFloorBehindACasterIsLitLikeTheRest()
    {
        var (frame, host) = WindowRun.Run(Yard(ShadowQuality.Off), 6, "shadows-off.png");
        Assert.False(host.WorldRenderer.DrewShadows);
        Assert.Equal(0, host.WorldRenderer.ShadowDrawCalls);
        var camera = Camera.Main!;
        var shade = Brightness(frame, camera, new Vector3(-2.8f, 0f, 4f));
        var open = Brightness(frame, camera, new Vector3(-5.2f, 0f, 4f));
        Assert.True(MathF.Abs(shade - open) < 10, $"behind {shade}, beside {open}");
    }

    private static float Brightness(FrameImage frame, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        var c = frame.GetPixel((int)p.X, (int)p.Y);
        return (c.R + c.G + c.B) / 3f;
    }
}
