/*
 * Checks that a flash switches its light on at peak intensity without waiting for a step, dims it
 * as time passes and takes it out of the render world when the duration ends.
 */
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.Tests.Rendering;

public sealed class LightFlashTests
{
    [Fact]
    public void AFlashFadesFromItsPeakAndThenLeavesTheLitWorld()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Muzzle");
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        var flash = go.AddComponent<LightFlash>();
        flash.PeakIntensity = 4f;
        flash.Duration = 0.1f;
        host.Step(0.01f);
        var world = host.Context.GetSystem<RenderWorld>();
        Assert.DoesNotContain(light, world.Lights);   // off until it flashes

        flash.Flash();
        Assert.Contains(light, world.Lights);
        Assert.Equal(4f, light.Intensity);
        host.Run(5, 0.01f);
        // Half of the 0.1 s has passed, so 4 has dropped to about 2.
        Assert.InRange(light.Intensity, 1.9f, 2.1f);
        host.Run(6, 0.01f);
        Assert.False(flash.IsFlashing);
        Assert.DoesNotContain(light, world.Lights);
    }
}
