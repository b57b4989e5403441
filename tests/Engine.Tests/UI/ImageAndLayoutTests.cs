/*
 * Checks the geometry that images and layout components produce. The image tests step a frame and
 * read quads, texture coordinates or triangles from the draw list, except for the radial outline,
 * which is computed directly without a scene. The layout tests let groups arrange children and
 * compare the resulting screen rectangles, then change settings at run time to see the layout
 * follow. Layout y runs up and screen y down in the 800×600 window, so a rectangle at layout y 100
 * to 120 appears at screen y 480 to 500.
 */
using System.Numerics;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;

namespace Gravemark.Engine.Tests.UI;

public sealed class ImageAndLayoutTests
{
    /// <summary>
    /// Returns the fixture along with the image because the caller owns it and must dispose it; the
    /// tests do so with a using on the discarded name.
    /// </summary>
    private static (UiFixture F, Image Image) Bar()
    {
        var f = new UiFixture();
        var rt = UiFixture.Rect("Bar", f.Canvas.Transform, 100, 100, 200, 20);   // screen x 100..300, y 480..500
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = new Sprite(new Texture2D(64, 8));
        image.Type = ImageType.Filled;
        return (f, image);
    }

    /// <summary>
    /// The texture is cut along with the shape and not squeezed into it. A quarter from the right
    /// covers x 250 to 300 and shows u 0.75 to 1; a vertical fill keeps the full u range and halves
    /// the height of 20.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Left, 0.25f, 100f, 480f, 150f, 500f, 0f, 0.25f)]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Right, 0.25f, 250f, 480f, 300f, 500f, 0.75f, 1f)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Bottom, 0.5f, 100f, 490f, 300f, 500f, 0f, 1f)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Top, 0.5f, 100f, 480f, 300f, 490f, 0f, 1f)]
    public void LinearFillCoversThePartFromItsOrigin(FillMethod method, int origin, float amount,
        float x0, float y0, float x1, float y1, float u0, float u1)
    {
        var (f, image) = Bar();
        using var _ = f;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        f.Host.Step();
        var q = f.Ui.DrawList.Commands[0];
        Assert.Equal(UiDrawKind.Quad, q.Kind);
        Assert.Equal(new Vector2(x0, y0), q.P1);   // top-left
        Assert.Equal(new Vector2(x1, y1), q.P3);   // bottom-right
        Assert.Equal(u0, q.Uv1.X, 4);
        Assert.Equal(u1, q.Uv3.X, 4);
    }

    [Fact]
    public void FillOriginFlipsAtRunTimeAndAmountIsClamped()
    {
        var (f, image) = Bar();
        using var _ = f;
        image.FillAmount = 0.5f;
        f.Host.Step();
        Assert.Equal(100f, f.Ui.DrawList.Commands[0].P1.X);
        // Half of the 200-wide bar is 100 wide, so moving the origin to the right shifts the left
        // edge from 100 to 200.
        image.FillOrigin = (int)OriginHorizontal.Right;
        f.Host.Step();
        Assert.Equal(200f, f.Ui.DrawList.Commands[0].P1.X);
        image.FillAmount = 3f;
        Assert.Equal(1f, image.FillAmount);
        // An empty fill must add no draw command at all, not a quad of zero width.
        image.FillAmount = 0f;
        f.Host.Step();
        Assert.Equal(0, f.Ui.DrawList.Count);
    }

    /// <summary>
    /// Points lie on the edge of a square from -1 to 1 with y up: the start, each corner passed,
    /// then the end. A quarter clockwise from the bottom goes (0, -1), (-1, -1), (-1, 0). An eighth
    /// from the right ends exactly on a corner, which must appear once, so only two points come
    /// back.
    /// </summary>
    [Theory]
    [InlineData(0.25f, Origin360.Bottom, true, new[] { 0f, -1f, -1f, -1f, -1f, 0f })]
    [InlineData(0.25f, Origin360.Top, false, new[] { 0f, 1f, -1f, 1f, -1f, 0f })]
    [InlineData(0.125f, Origin360.Right, true, new[] { 1f, 0f, 1f, -1f })]
    [InlineData(0.5f, Origin360.Left, false, new[] { -1f, 0f, -1f, -1f, 1f, -1f, 1f, 0f })]
    public void RadialFillSweepsTheEdgeFromItsOrigin(float amount, Origin360 origin, bool clockwise, float[] expected)
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = Image.RadialOutline(amount, origin, clockwise, pts);
        var flat = new List<float>();
        // Rounding removes small floating-point errors before the exact comparison, and adding 0f
        // turns a negative zero into a plain one.
        for (int i = 0; i < n; i++) { flat.Add(MathF.Round(pts[i].X, 4) + 0f); flat.Add(MathF.Round(pts[i].Y, 4) + 0f); }
        Assert.Equal(expected, flat);
    }

    [Fact]
    public void RadialFillDrawsAFanOfTheSweptArea()
    {
        var (f, image) = Bar();
        using var _ = f;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.5f;
        f.Host.Step();
        var c = f.Ui.DrawList.Commands[0];
        Assert.Equal(UiDrawKind.Triangles, c.Kind);
        var v = f.Ui.DrawList.Vertices.Slice(c.VertexStart, c.VertexCount);
        float area = 0f;
        // Vertices come in threes, one triangle each. Half the absolute cross product is a
        // triangle's area whatever its winding, and the sum must be half of the 200×20 bar, 2000,
        // which overlapping triangles or gaps would upset.
        for (int i = 0; i < v.Length; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var d = v[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        Assert.Equal(200f * 20f * 0.5f, area, 1);
    }

    [Fact]
    public void RawImageUvRectRunsPastOneForARepeatingStrip()
    {
        using var f = new UiFixture();
        var rt = UiFixture.Rect("Compass", f.Canvas.Transform, 0, 0, 400, 40);
        var raw = rt.GameObject.AddComponent<RawImage>();
        raw.Texture = new Texture2D(256, 16);
        // A start of 270 / 360 = 0.75 plus a width of 1 ends at 1.75. The value must reach the
        // quad unwrapped, or a repeating texture could not run on across its seam.
        raw.UvRect = new Rect(270f / 360f, 0f, 1f, 1f);
        raw.Color = new Color(1, 1, 1, 0.5f);
        f.Host.Step();
        var q = f.Ui.DrawList.Commands[0];
        Assert.Equal(0.75f, q.Uv1.X, 4);
        Assert.Equal(1.75f, q.Uv3.X, 4);
        Assert.Equal(0.5f, q.Color.A);
    }

    [Fact]
    public void SlicedImageKeepsItsCorners()
    {
        using var f = new UiFixture();
        var rt = UiFixture.Rect("Panel", f.Canvas.Transform, 0, 0, 300, 100);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = new Sprite(new Texture2D(32, 32)) { Border = new Vector4(8, 8, 8, 8) };
        image.Type = ImageType.Sliced;
        f.Host.Step();
        var cmds = f.Ui.DrawList.Commands;
        // Four corners, four edges and the centre make nine quads. The corner covers 8 of 32
        // texels, u 0.25, and the edge beside it gets 300 - 8 - 8 = 284 pixels.
        Assert.Equal(9, cmds.Length);
        Assert.Equal(8f, cmds[0].P3.X - cmds[0].P0.X);    // a corner stays 8 wide
        Assert.Equal(0.25f, cmds[0].Uv3.X, 4);
        Assert.Equal(284f, cmds[1].P3.X - cmds[1].P0.X);  // the edge stretches
    }

    [Fact]
    public void VerticalGroupStacksActiveChildrenWithPaddingSpacingAndAlignment()
    {
        using var f = new UiFixture();
        var list = UiFixture.Rect("List", f.Canvas.Transform, 0, 0, 200, 400);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 0);
        group.Spacing = 5;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var rows = new RectTransform[4];
        for (int i = 0; i < 4; i++)
        {
            rows[i] = UiObject.Create("Row" + i, list.Transform);
            rows[i].SizeDelta = new Vector2(100, 30);
        }
        // An inactive child must take up neither a place nor a spacing, so row 3 moves up to where
        // row 2 would have been.
        rows[2].GameObject.SetActive(false);
        f.Host.Step();
        // Screen top of the list is y 200; rows start 20 down, 35 apart, centred in the 180 inner width.
        Assert.Equal(Rect.MinMax(50, 220, 150, 250), rows[0].ScreenBounds);
        Assert.Equal(Rect.MinMax(50, 255, 150, 285), rows[1].ScreenBounds);
        Assert.Equal(Rect.MinMax(50, 290, 150, 320), rows[3].ScreenBounds);

        // With width controlled and expanded, rows fill the inner 180 from x 10 to 190. Row 2
        // returns with a preferred height of 50, so it covers y 290 to 340 and row 3 starts 5
        // lower, at 345.
        group.ChildControlWidth = group.ChildForceExpandWidth = true;
        rows[2].GameObject.SetActive(true);
        rows[2].GameObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        group.ChildControlHeight = true;
        f.Host.Step();
        Assert.Equal(Rect.MinMax(10, 290, 190, 340), rows[2].ScreenBounds);
        Assert.Equal(345f, rows[3].ScreenBounds.YMin);

        // Expanded rows fill a tall list and shrink back with it; a size set by code is the new request.
        group.ChildForceExpandHeight = true;
        f.Host.Step();
        // Inner height is 400 - 20 = 380, the three gaps take 15 and the preferred heights 30 + 30
        // + 50 + 30 = 140. The remaining 225 gives each row 56.25 more, so row 0 is 86.25 high.
        Assert.Equal(30f + (380f - 15f - 140f) / 4f, rows[0].ScreenBounds.Height, 3);   // the spare inner height shared by four
        // Only 45 is spare now, so row 0 must fall to 41.25. That works only if the group
        // remembers the requested 30 and does not take its own earlier 86.25 as the new request.
        list.SizeDelta = new Vector2(200, 220);
        f.Host.Step();
        Assert.Equal(30f + (200f - 15f - 140f) / 4f, rows[0].ScreenBounds.Height, 3);
        group.ChildForceExpandHeight = false;
        rows[0].SizeDelta = new Vector2(100, 60);
        // Two steps show that the height of 60 set by code is taken up and also stays put when the
        // layout runs again.
        f.Host.Step();
        f.Host.Step();
        Assert.Equal(60f, rows[0].ScreenBounds.Height, 3);
    }

    [Fact]
    public void HorizontalAndGridGroupsPlaceChildren()
    {
        using var f = new UiFixture();
        var row = UiFixture.Rect("Row", f.Canvas.Transform, 0, 500, 400, 100);
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        h.ChildAlignment = TextAnchor.MiddleRight;
        var a = UiObject.Create("A", row.Transform); a.SizeDelta = new Vector2(50, 20);
        var b = UiObject.Create("B", row.Transform); b.SizeDelta = new Vector2(70, 40);

        var grid = UiFixture.Rect("Grid", f.Canvas.Transform, 0, 0, 220, 300);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(50, 40);
        g.Spacing = new Vector2(10, 5);
        var cells = new RectTransform[5];
        for (int i = 0; i < 5; i++) cells[i] = UiObject.Create("C" + i, grid.Transform);
        f.Host.Step();

        // Both children with their gap need 50 + 10 + 70 = 130, so right alignment starts them at
        // 400 - 130 = 270. Each is centred by its own height in the row's 100: the 20-high one
        // from 40 to 60, the 40-high one from 30 to 70.
        Assert.Equal(Rect.MinMax(270, 40, 320, 60), a.ScreenBounds);
        Assert.Equal(Rect.MinMax(330, 30, 400, 70), b.ScreenBounds);
        // 220 wide fits three 50-wide columns 10 apart; the grid's screen top is y 300.
        Assert.Equal(Rect.MinMax(120, 300, 170, 340), cells[2].ScreenBounds);
        Assert.Equal(Rect.MinMax(0, 345, 50, 385), cells[3].ScreenBounds);
        // Three columns need 3 × 50 + 2 × 10 = 170 and a fourth would need 230. Five cells make
        // two rows, 2 × 40 + 5 = 85 high.
        Assert.Equal(new Vector2(170, 85), g.PreferredSize(grid));
    }

    [Fact]
    public void ScrollViewDragsAndWheelsItsContentWithinItsEnds()
    {
        using var f = new UiFixture();
        var view = UiFixture.Rect("View", f.Canvas.Transform, 0, 200, 200, 100);   // screen y 300..400
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Without inertia the content stops where the drag leaves it, so the offsets below can be
        // compared exactly.
        scroll.Inertia = false;
        var content = UiObject.Create("Content", view.Transform);
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = Vector2.One; content.Pivot = new Vector2(0.5f, 1);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = column.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>();
        var clicks = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            // The width of zero is replaced by the column, which controls and expands widths;
            // otherwise the rows could not be hit.
            var b = f.AddButton("Row" + i, content.Transform, 0, 0, 0, 40, clicks);
        }
        scroll.Content = content;
        f.Host.Step();
        // Ten rows of 40 give 400 in a view of 100, so the content can move by 300. A normalized
        // position of 1 is the top and 0 the bottom.
        Assert.Equal(400f, content.Rect.Height);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // Rows below the view are clipped: not hit, drawn with the view's clip.
        f.Click(100, 440);      // Row3 lies there, below the view
        Assert.Empty(clicks);
        f.Click(100, 310);
        Assert.Equal(["Row0"], clicks);

        // The press and the release both land on Row2, since the content follows the pointer. Only
        // the drag itself keeps this from counting as a click.
        f.Drag(new Vector2(100, 390), new Vector2(100, 310));                 // pull up 80
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
        Assert.Equal(["Row0"], clicks);                                         // a drag is not a click on the row
        f.Input.ScrollBy(-20f); f.Host.Step();                                  // far down: clamped at the end
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        // Pulls down 1690 pixels, far more than the 300 available, and the content must stop at
        // its start.
        f.Drag(new Vector2(100, 310), new Vector2(100, 2000));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        var cmd = f.Ui.DrawList.Commands[^1];
        Assert.True(cmd.Clipped);
        Assert.Equal(Rect.MinMax(0, 300, 200, 400), cmd.Clip);
    }
}
