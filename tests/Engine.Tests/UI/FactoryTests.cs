/*
 * Builds one of each common widget with UiFactory on a single menu and uses them all through
 * simulated input, checking that they still work when the canvas is scaled. A 1600×1200 window
 * against an 800×600 reference gives ratio 2 both ways, so layout positions are doubled for the
 * pointer. The input runs in sequence, since typing needs the focused field and choosing an option
 * needs the open dropdown.
 */
using System.Numerics;
using Gravemark.Engine.UI;

namespace Gravemark.Engine.Tests.UI;

public sealed class FactoryTests
{
    [Fact]
    public void BuiltWidgetsWorkUnderAScaledCanvas()
    {
        using var f = new UiFixture(1600, 1200);
        var canvas = UiFactory.Canvas("Menu", new Vector2(800, 600), 0.5f, sortOrder: 1);
        var root = canvas.Transform;
        Vector2 top = new(0.5f, 1f);
        // Each widget sits on a row 60 units apart from the top; the canvas is scaled by 2.
        var button = UiFactory.Button(root, "Play", "Play");
        UiFactory.Place(button.RectTransform, top, new Vector2(0, -20), new Vector2(160, 40));
        var toggle = UiFactory.Toggle(root, "Music", "Music", isOn: false);
        UiFactory.Place(toggle.RectTransform, top, new Vector2(0, -80), new Vector2(200, 30));
        var slider = UiFactory.Slider(root, "Sensitivity");
        UiFactory.Place(slider.RectTransform, top, new Vector2(0, -140), new Vector2(200, 16));
        var field = UiFactory.InputField(root, "Name", "Your name");
        UiFactory.Place(field.RectTransform, top, new Vector2(0, -200), new Vector2(240, 36));
        var list = UiFactory.ScrollList(root, "Scores", out var content);
        UiFactory.Place(list.GetComponent<RectTransform>()!, top, new Vector2(0, -260), new Vector2(300, 100));
        for (int i = 0; i < 10; i++) UiFactory.Text(content.Transform, "Row" + i, "Player " + i, 16).RectTransform.SizeDelta = new Vector2(0, 30);
        var dropdown = UiFactory.Dropdown(root, "Language", ["English", "Deutsch", "Français"]);
        UiFactory.Place(dropdown.RectTransform, top, new Vector2(0, -400), new Vector2(220, 36));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Host.Step();

        // Screen y of a row's middle: (20 + row offset + half height) × 2.
        f.Click(800, (20 + 20) * 2);
        // The toggle spans layout x 300 to 500; screen x 620 is layout x 310, only 10 units in
        // from its left end.
        f.Click(800 - 180, (80 + 15) * 2);
        // The slider spans layout x 300 to 500. The drag ends at screen 900, layout 450, which is
        // 150 of 200 units and so a value of 0.75.
        f.Drag(new Vector2(800 - 200, (140 + 8) * 2), new Vector2(800 + 100, (140 + 8) * 2));
        f.Click(800, (200 + 18) * 2);
        f.Input.Type("ada"); f.Host.Step();
        f.Input.MoveTo(800, (260 + 50) * 2);
        f.Input.ScrollBy(-1); f.Host.Step();
        // The first click opens the list and the second picks from it. Options are 32 high and
        // start below the 36-high dropdown, so the second row's middle is 36 + 32 + 16 under its
        // top.
        f.Click(800, (400 + 18) * 2);
        f.Click(800, (400 + 36 + 32 + 16) * 2);          // the second row of the list below it

        Assert.Equal(1, clicks);
        Assert.True(toggle.IsOn);
        Assert.Equal(0.75f, slider.Value, 2);
        Assert.Equal("ada", field.Value);
        Assert.False(field.Placeholder!.Enabled);
        Assert.Equal(list.ScrollSensitivity, content.AnchoredPosition.Y, 3);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("Deutsch", dropdown.CaptionText!.Value);
        // Ten rows of 30, nine gaps of 4, and 4 units of padding at top and bottom make 344.
        Assert.Equal(4f + 10 * 30 + 9 * 4 + 4f, content.Rect.Height);
    }
}
