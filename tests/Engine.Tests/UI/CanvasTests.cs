/*
 * Checks how a canvas turns its layout units into window pixels, and when it is drawn and
 * clickable. Most tests build a UiFixture, set scaling, anchors or canvas state, step the host so
 * that the change takes effect, and then compare screen rectangles, the draw list or recorded
 * clicks. Layout y counts up from the bottom and screen y down from the top, so expected values
 * are mirrored: in a 600-high window at scale 1, layout y 100 is screen y 500.
 */
using System.Numerics;
using Gravemark.Engine.UI;

namespace Gravemark.Engine.Tests.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// The ratios are blended as powers, widthRatio^(1 - match) × heightRatio^match. At 1280×720
    /// they are 1.6 and 1.2, so a match of 0.5 gives sqrt(1.6 × 1.2) = 1.38564 and not the plain
    /// average of 1.4.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1.6f)]
    [InlineData(1280, 720, 1f, 1.2f)]
    [InlineData(1280, 720, 0.5f, 1.38564f)]
    [InlineData(800, 600, 0f, 1f)]
    [InlineData(800, 600, 1f, 1f)]
    [InlineData(400, 600, 0.5f, 0.70711f)]
    public void ScalerBlendsWidthAndHeightRatiosOnALogScale(int w, int h, float match, float expected)
    {
        Assert.Equal(expected, CanvasScaler.ScaleFactorFor(w, h, new Vector2(800, 600), match), 4);
    }

    [Theory]
    [InlineData(1280, 720, 0f)]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(800, 600, 0f)]
    [InlineData(800, 600, 0.5f)]
    [InlineData(800, 600, 1f)]
    public void ReferenceLayoutMapsToTheWindowThroughTheScaleFactor(int w, int h, float match)
    {
        using var f = new UiFixture(w, h);
        var scaler = f.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800, 600);
        scaler.MatchWidthOrHeight = match;
        // A 200×100 panel anchored to the top-right corner, 20 units in from each edge.
        var panel = UiObject.Create("Panel", f.Canvas.Transform);
        panel.AnchorMin = panel.AnchorMax = Vector2.One;
        panel.Pivot = Vector2.One;
        panel.AnchoredPosition = new Vector2(-20, -20);
        panel.SizeDelta = new Vector2(200, 100);
        // And a centred 100×100 box.
        var box = UiObject.Create("Box", f.Canvas.Transform);
        f.Host.Step();

        // With 1280×720 and match 0 the scale is 1.6: the panel's right edge lies at 1280 - 32 =
        // 1248, its top at 32, and it measures 320×160 pixels.
        float s = CanvasScaler.ScaleFactorFor(w, h, new Vector2(800, 600), match);
        Assert.Equal(s, f.Canvas.ScaleFactor, 4);
        var b = panel.ScreenBounds;
        Assert.Equal(w - 20 * s, b.XMax, 2);
        Assert.Equal(20 * s, b.YMin, 2);
        Assert.Equal(200 * s, b.Width, 2);
        Assert.Equal(100 * s, b.Height, 2);
        var c = box.ScreenBounds;
        Assert.Equal(new Vector2(w / 2f, h / 2f), c.Center);
        Assert.Equal(100 * s, c.Width, 2);
    }

    [Fact]
    public void MatchCanBeChangedInCodeAndAppliesNextFrame()
    {
        using var f = new UiFixture(1280, 720);
        var scaler = f.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800, 600);
        f.Host.Step();
        Assert.Equal(1.6f, f.Canvas.ScaleFactor, 4);
        // Moves the weight from the width ratio (1280 / 800 = 1.6) to the height ratio (720 / 600
        // = 1.2); the new factor is read only after another step.
        scaler.MatchWidthOrHeight = 1f;
        f.Host.Step();
        Assert.Equal(1.2f, f.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void AnchorsStretchPivotAndRotationPlaceTheRectangle()
    {
        using var f = new UiFixture(800, 600);
        var parent = UiFixture.Rect("Parent", f.Canvas.Transform, 100, 100, 400, 200);
        var child = UiObject.Create("Child", parent.Transform);
        child.AnchorMin = new Vector2(0.25f, 0f);
        child.AnchorMax = new Vector2(0.75f, 1f);
        child.SizeDelta = new Vector2(-20, -40);
        var needle = UiObject.Create("Needle", parent.Transform);
        needle.SizeDelta = new Vector2(10, 100);
        needle.Pivot = new Vector2(0.5f, 0f);
        needle.LocalRotation = 90f; // counter-clockwise: the needle points left
        f.Host.Step();

        // The anchors span half of the parent's 400 width and all of its 200 height. The negative
        // SizeDelta takes 20 and 40 off that, which leaves 180×160 around a centred pivot.
        Assert.Equal(new Rect(-90, -80, 180, 160), child.Rect);
        // Parent spans canvas x 100..500, y 100..300 (screen y 300..500); the child is inset 10 and 20.
        Assert.Equal(Rect.MinMax(210, 320, 390, 480), child.ScreenBounds);
        // The pivot at the needle's foot sits on the parent's centre, screen (300, 400). Turned
        // left, its length of 100 runs along x and its width of 10 along y, 5 to each side.
        var nb = needle.ScreenBounds;
        Assert.Equal(300 - 100, nb.XMin, 3);
        Assert.Equal(300, nb.XMax, 3);
        Assert.Equal(400 - 5, nb.YMin, 3);
        Assert.Equal(new Vector2(300, 400), needle.Position);

        needle.Position = new Vector2(120, 480);
        f.Host.Step();
        Assert.Equal(new Vector2(120, 480), needle.Position);
    }

    [Fact]
    public void DisabledOrOtherDisplayCanvasIsNeitherDrawnNorHit()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.AddButton("B", f.Canvas.Transform, 0, 0, 800, 600, clicks);
        f.Host.Step();
        // Proves that the button is drawn at first, so that the zero counts below mean something.
        Assert.True(f.Ui.DrawList.Count > 0);

        f.Canvas.TargetDisplay = 1;
        f.Host.Step();
        Assert.Equal(0, f.Ui.DrawList.Count);
        f.Click(400, 300);

        f.Canvas.TargetDisplay = 0;
        f.Canvas.Enabled = false;
        f.Host.Step();
        Assert.Equal(0, f.Ui.DrawList.Count);
        f.Click(400, 300);
        Assert.Empty(clicks);

        f.Canvas.Enabled = true;
        f.Click(400, 300);
        Assert.Equal(["B"], clicks);
    }
}
