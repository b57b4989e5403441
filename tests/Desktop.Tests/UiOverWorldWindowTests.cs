/*
 * Checks that a UI panel is drawn on top of the 3D world and that the captured frame holds both.
 * The renderer is added to the host through the configure callback, before the scene is loaded,
 * and the panel is then judged by pixel colour.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Desktop.UI;
using Gravemark.Engine.UI;

namespace Gravemark.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class UiOverWorldWindowTests
{
    [Fact]
    public void TheUiDrawsOverTheWorldAndTheCaptureSeesBoth()
    {
        var ui = new RaylibUiRenderer();
        var (frame, _) = WindowRun.Run(scene =>
        {
            TestScenes.Lit(scene);
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var rt = UiObject.Create("Panel", canvas.Transform);
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            // With anchors and pivot at zero, the position is the panel's bottom-left corner, so
            // it spans 20 to 220 across and 20 to 120 up.
            rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(20, 20);
            rt.SizeDelta = new Vector2(200, 100);
            rt.GameObject.AddComponent<Image>().Color = new Color(1f, 0f, 1f);
        }, 5, "ui-over-world.png", configure: host => host.AddRenderer(ui));
        ui.Dispose();
        // Canvas units start at the bottom-left; the picture's rows start at the top.
        var panel = frame.GetPixel(100, frame.Height - 60);
        Assert.True(panel.R > 200 && panel.B > 200 && panel.G < 40, $"panel {panel}");
        // Same row, but at x = 640 of 1280, well right of the panel, so the world must show here.
        var world = frame.GetPixel(frame.Width / 2, frame.Height - 60);
        Assert.False(world.R > 200 && world.B > 200 && world.G < 40);
        Assert.True(WindowRun.DistinctColours(frame) > 200);
    }
}
