/*
 * Checks the main menu's button layout at nine window sizes, from 640 × 480 to 3840 × 2160. The
 * menu is loaded at the fixture's own 1280 × 720 and the size is changed afterwards, so the layout
 * has to follow a resize. The screen boxes of the visible buttons are collected once, then tested
 * against the window and against each other, with half a pixel allowed for rounding.
 */
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;

namespace Gravemark.Game.Tests.Frontend;

public sealed class MenuLayoutTests
{
    [Theory]
    [InlineData(640, 480)]
    [InlineData(800, 600)]
    [InlineData(900, 700)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    public void TheMainMenusButtonsNeitherOverlapNorLeaveTheWindow(int width, int height)
    {
        using var m = new MenuFixture(seed: s => s.SetString(PrefKey.PlayerName, "Rook"));
        m.Host.Context.ScreenWidth = width;
        m.Host.Context.ScreenHeight = height;
        m.Seconds(0.6f);
        var ui = m.Host.Context.GetSystem<UiSystem>();
        ui.UpdateLayout();
        var buttons = new List<(string Name, Rect Box)>();
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.GameObject.ActiveInHierarchy && b.RectTransform is { } rt && b.GetComponentInParent<Canvas>() is { } canvas && canvas.GameObject.Name == "Menu Canvas")
                buttons.Add((b.GameObject.Name, rt.ScreenBounds));
        // Without a minimum count, an empty list would pass both loops below.
        Assert.True(buttons.Count >= 8, $"only {buttons.Count} buttons on the main menu");
        foreach (var (name, box) in buttons)
            Assert.True(box.XMin >= -0.5f && box.YMin >= -0.5f && box.XMax <= width + 0.5f && box.YMax <= height + 0.5f, $"{name} {box} leaves the {width}x{height} window");
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var a = buttons[i].Box; var b = buttons[j].Box;
                // The smaller far edge minus the larger near edge: spans 0–100 and 90–200 give 10,
                // touching spans give 0, separate ones a negative number. Boxes collide only when
                // both axes are positive.
                float overlapX = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin), overlapY = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
                Assert.False(overlapX > 0.5f && overlapY > 0.5f, $"at {width}x{height} '{buttons[i].Name}' {a} overlaps '{buttons[j].Name}' {b}");
            }
    }
}
