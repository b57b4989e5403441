/*
 * Checks the HUD's layout at several window sizes, with key hints or with touch buttons. The
 * window size is set after the scene is built, so the canvas has to rescale to it before the
 * screen bounds are read.
 */
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Game.Tests.Hud;

public sealed class HudLayoutTests
{
    private static readonly string[] s_Panels = ["Health Panel", "Weapon Panel", "Radar", "Compass Back", "Crosshair"];
    // A mouse player's touch buttons, when the option shows them: the aids start off.
    private static readonly string[] s_Touch = ["Auto Shoot Off", "Auto Aim Off"];
    /// <summary>
    /// Names the caps and labels inside the hints, not the hint objects themselves, so the overlap
    /// test measures what is drawn there.
    /// </summary>
    private static readonly string[] s_Hints = ["GRENADE Hint/Row/Key Cap", "PAUSE Hint/Row/Key Cap", "AIM Hint/Row/Action"];

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(800, 600, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(640, 480, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, true)]
    [InlineData(640, 480, true)]
    public void EveryPanelStaysOnScreenApartAndAtAReadableSizeAtAnyWindowSize(int width, int height, bool touch)
    {
        using var play = new HudPlay(touchControls: touch);
        play.Host.Context.ScreenWidth = width;
        play.Host.Context.ScreenHeight = height;
        play.Step(3);
        var canvas = play.Menu.m_HUDCanvas!.GetComponent<Canvas>()!;
        Assert.Equal(CanvasScaler.ScaleFactorFor(width, height, new(1280f, 720f), 0.5f), canvas.ScaleFactor, 3);
        var bounds = new List<(string Name, Rect Box)>();
        foreach (var name in s_Panels.Concat(touch ? s_Touch : s_Hints))
        {
            var box = Find(play, name).GetComponent<RectTransform>()!.ScreenBounds;
            Assert.True(box.XMin >= 0f && box.YMin >= 0f && box.XMax <= width && box.YMax <= height, $"{name} at {box} leaves the {width}×{height} screen");
            bounds.Add((name, box));
        }
        // Starting j after i compares each pair once and never a box with itself. Boxes that
        // merely share an edge pass, because their overlap has no width or no height.
        for (int i = 0; i < bounds.Count; i++)
            for (int j = i + 1; j < bounds.Count; j++)
                Assert.False(Rect.Intersect(bounds[i].Box, bounds[j].Box) is { Width: > 0f, Height: > 0f }, $"{bounds[i].Name} overlaps {bounds[j].Name} at {width}×{height}");
        // The ammunition count keeps a readable height on the smallest window.
        Assert.True(play.Ui.m_CurrentAmmo!.FontSize * canvas.ScaleFactor >= 20f);
    }

    /// <summary>
    /// Looks up the first name in the scene and the rest of the path beneath it. "PAUSE
    /// Hint/Row/Key Cap" finds "PAUSE Hint" and then "Row/Key Cap" under it, which tells apart
    /// child names that the hints share.
    /// </summary>
    private static GameObject Find(HudPlay play, string path)
    {
        string[] parts = path.Split('/');
        var go = GameObject.Find(parts[0]) ?? throw new InvalidOperationException("no " + parts[0]);
        return parts.Length == 1 ? go : go.Transform.Find(string.Join('/', parts[1..]))!.GameObject;
    }
}
