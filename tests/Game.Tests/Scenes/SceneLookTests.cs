/*
 * Runs an arena or campaign scene headless for 0.2 seconds, then loads the matching SceneLook by
 * name and compares it with the live render settings and lights. Both tests share AssertLitBy for
 * the sky, fog, ambient colour and sun. Arena lamps are then matched one by one by name and
 * position, while campaign lamps are matched by style name. The play fixture has to exist before
 * the checks, because RenderSettings.Current and FindObjectsOfType are given no host.
 */
using System.Numerics;
using Gravemark.Content.Building;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;
using Gravemark.Game.Tests.Arena;
using Gravemark.Game.Tests.Missions;

namespace Gravemark.Game.Tests.Scenes;

/// <summary>The shipped scenes take their sky, fog, ambient light, sun and lamps from their look files.</summary>
public sealed class SceneLookTests
{
    [Theory]
    [InlineData(ArenaTdm.Name)]
    [InlineData(ArenaGrenade.Name)]
    public void AnArenaIsLitByItsLook(string scene)
    {
        using var play = new ArenaPlay(scene);
        play.Seconds(0.2f);
        var look = SceneLook.Load(scene);
        AssertLitBy(look, 0, play.Host);
        Assert.NotEmpty(look.Lamps);
        var lights = EngineObject.FindObjectsOfType<Light>(includeInactive: true);
        foreach (var lamp in look.Lamps)
            Assert.Contains(lights, l => l.Name == lamp.Name && Vector3.Distance(l.Transform.Position, lamp.Position) < 1e-4f && Same(l, lamp));
    }

    /// <summary>
    /// Both modes load the same look but expect different skies from it: mode 0 takes sky 0, mode 1
    /// takes sky 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)]
    public void ACampaignModeIsLitByItsSkyAndItsLampStyles(int mode, int level, int sky)
    {
        using var play = new CampaignPlay(mode, level);
        play.Seconds(0.2f);
        var look = SceneLook.Load(FpsGamePlay.Name);
        AssertLitBy(look, sky, play.Host);
        AssertPlacedIn(look, "Ceiling Lamp");
        AssertPlacedIn(look, "Floodlight");
        // Zombie Mode brings in the streets, lit by their own look.
        if (mode == 1) AssertPlacedIn(SceneLook.Load(FpsGamePlayStreetEnv.Name), "Street Lamp");
        Assert.False(play.Host.Logs.HasErrors, play.Log);
    }

    /// <summary>
    /// Logged errors are checked first, so a scene that failed to load reports its own messages
    /// instead of a colour mismatch.
    /// </summary>
    private static void AssertLitBy(SceneLook look, int sky, HeadlessHost host)
    {
        Assert.False(host.Logs.HasErrors, string.Join("\n", host.Logs.Entries.Select(e => e.Message)));
        var s = look.Sky(sky);
        Assert.NotNull(s);
        var r = RenderSettings.Current;
        Assert.Equal((s.Top, s.Horizon, s.Ground), (r.SkyTopColor, r.SkyHorizonColor, r.SkyGroundColor));
        Assert.Equal((true, s.Fog, s.FogStart, s.FogEnd, s.Ambient), (r.Fog, r.FogColor, r.FogStart, r.FogEnd, r.AmbientColor));

        var sun = Assert.Single(EngineObject.FindObjectsOfType<Light>(), l => l.Type == LightType.Directional);
        Assert.NotNull(look.Sun);
        Assert.Equal((look.Sun.Color, look.Sun.Intensity), (sun.Color, sun.Intensity));
        // Directions are compared rather than angles, since different Euler angles can describe
        // one rotation, such as a yaw of 0 and of 360.
        var shines = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(look.Sun.Angles));
        Assert.True(Vector3.Distance(shines, sun.Transform.Forward) < 1e-4f, "the sun shines along its angles");
    }

    /// <summary>
    /// The style name is also the name of the placed lights, so renaming one without the other
    /// fails here.
    /// </summary>
    private static void AssertPlacedIn(SceneLook look, string style)
    {
        var kind = Assert.Single(look.LampStyles, l => l.Name == style);
        var placed = EngineObject.FindObjectsOfType<Light>(includeInactive: true).Where(l => l.Name == style).ToList();
        Assert.NotEmpty(placed);
        Assert.All(placed, l => Assert.True(Same(l, kind), style + " is lit as its style says"));
    }

    /// <summary>
    /// Floats are compared exactly, so a light must carry its style's values unchanged. Position is
    /// left to the caller, as many lamps can share a style.
    /// </summary>
    private static bool Same(Light light, LampStyle style) =>
        light.Type == LightType.Point && light.Color == style.Color && light.Intensity == style.Intensity && light.Range == style.Range;
}
