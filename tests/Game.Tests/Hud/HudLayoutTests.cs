using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Game.Tests.Hud;

public sealed class HudLayoutTests
{
    // A mouse player's HUD: the aids start off.
    private static readonly string[] s_Panels = ["Health Panel", "Weapon Panel", "Radar", "Compass Back", "Auto Shoot Off", "Auto Aim Off", "Crosshair"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(640, 480)]
    [InlineData(2560, 1080)]
    public void EveryPanelStaysOnScreenApartAndAtAReadableSizeAtAnyWindowSize(int width, int height)
    {
        using var play = new HudPlay();
        play.Host.Context.ScreenWidth = width;
        play.Host.Context.ScreenHeight = height;
        play.Step(3);
        var canvas = play.Menu.m_HUDCanvas!.GetComponent<Canvas>()!;
        Assert.Equal(CanvasScaler.ScaleFactorFor(width, height, new(1280f, 720f), 0.5f), canvas.ScaleFactor, 3);
        var bounds = new List<(string Name, Rect Box)>();
        foreach (var name in s_Panels)
        {
            var box = GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenBounds;
            Assert.True(box.XMin >= 0f && box.YMin >= 0f && box.XMax <= width && box.YMax <= height, $"{name} at {box} leaves the {width}×{height} screen");
            bounds.Add((name, box));
        }
        for (int i = 0; i < bounds.Count; i++)
            for (int j = i + 1; j < bounds.Count; j++)
                Assert.False(Rect.Intersect(bounds[i].Box, bounds[j].Box) is { Width: > 0f, Height: > 0f }, $"{bounds[i].Name} overlaps {bounds[j].Name} at {width}×{height}");
        // The ammunition count keeps a readable height on the smallest window.
        Assert.True(play.Ui.m_CurrentAmmo!.FontSize * canvas.ScaleFactor >= 20f);
    }
}
