/*
 * Steers the UI with keys alone and reads the focused control from Ui.Selected. Press sends one
 * key and steps one frame, so the focus can be checked right after it; a control or pop-up just
 * added or hidden needs a step of its own before the focus follows.
 */
using Gravemark.Engine.UI;

namespace Gravemark.Engine.Tests.UI;

/// <summary>The keys and the pad steer every screen through one mechanism: a focus in front, a ring, a way back.</summary>
public sealed class FocusTests
{
    private static void Press(UiFixture f, UiKeys k) { f.Input.PressKeys(k); f.Host.Step(); }

    /// <summary>
    /// The canvas sorts in front of the fixture's, and its dimmer fills the screen so that
    /// everything behind is covered. OK is added after the dimmer because later siblings lie on
    /// top; the other way round it would be covered too.
    /// </summary>
    private static (Canvas Canvas, Button Ok) PopUp(UiFixture f, List<string> clicks)
    {
        var canvas = new GameObject("Pop-up").AddComponent<Canvas>();
        canvas.SortOrder = 5;
        UiFixture.Rect("Dim", canvas.Transform, 0, 0, 800, 600).GameObject.AddComponent<Image>();
        var ok = f.AddButton("OK", canvas.Transform, 300, 250, 200, 60, clicks);
        return (canvas, ok);
    }

    [Fact]
    public void APopUpTakesTheKeysAsItTakesTheClicksAndTheScreenGetsThemBackWhenItGoes()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.AddButton("Play", f.Canvas.Transform, 100, 400, 200, 60, clicks);
        f.AddButton("Quit", f.Canvas.Transform, 100, 100, 200, 60, clicks);
        f.Host.Step();
        Assert.Equal("Play", f.Ui.Selected?.Name); // keys start on the top-left control

        var (popup, _) = PopUp(f, clicks);
        f.Host.Step();
        Assert.Equal("OK", f.Ui.Selected?.Name);   // the control behind is covered: the focus moves in front
        Press(f, UiKeys.Down);
        Press(f, UiKeys.Up);
        Assert.Equal("OK", f.Ui.Selected?.Name);   // nothing behind the dimmer can be reached
        Press(f, UiKeys.Submit);
        Assert.Equal(["OK"], clicks);

        popup.GameObject.SetActive(false);
        f.Host.Step();
        Assert.Equal("Play", f.Ui.Selected?.Name);
        // "Quit" is the only other control on the screen, so its click proves that the arrows work
        // there again.
        Press(f, UiKeys.Down);
        Press(f, UiKeys.Submit);
        Assert.Equal(["OK", "Quit"], clicks);
    }

    [Fact]
    public void TheRingShowsWhileKeysSteerAndGoesWhenThePointerMoves()
    {
        using var f = new UiFixture();
        f.AddButton("Play", f.Canvas.Transform, 100, 400, 200, 60, []);
        f.Host.Step();
        // Counts draw commands in the ring's colour; one visible ring is four of them.
        int Rings() { int n = 0; foreach (var c in f.Ui.DrawList.Commands) if (c.Color == f.Ui.FocusRingColor) n++; return n; }
        Assert.Equal(4, Rings());
        f.Input.MoveTo(600, 500);
        f.Host.Step();
        Assert.Equal(0, Rings());
        Assert.False(f.Ui.KeyFocus);
        // With a single button there is nowhere to move, so the key alone must bring the ring
        // back.
        Press(f, UiKeys.Down);
        Assert.Equal(4, Rings());
    }

    [Fact]
    public void EscapePressesTheWayBackInFrontAndOnlyThatOne()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.AddButton("Back", f.Canvas.Transform, 20, 20, 100, 40, clicks).GameObject.AddComponent<CancelButton>();
        f.AddButton("Play", f.Canvas.Transform, 300, 300, 100, 40, clicks);
        var (popup, ok) = PopUp(f, clicks);
        var no = f.AddButton("No", popup.Transform, 300, 150, 200, 60, clicks);
        no.GameObject.AddComponent<CancelButton>();
        // OK stands higher than No (y 250 against 150), so the usual top-left start would choose
        // OK; this component overrides that.
        popup.GameObject.AddComponent<DefaultSelection>().Target = no.GameObject;
        f.Host.Step();
        Assert.Same(no.GameObject, f.Ui.Selected); // a dialog starts on its safe answer
        Press(f, UiKeys.Cancel);
        popup.GameObject.SetActive(false);
        f.Host.Step();
        // The pop-up is gone, so the same key now finds the screen's own way back. Two presses
        // give exactly two clicks.
        Press(f, UiKeys.Cancel);
        Assert.Equal(["No", "Back"], clicks);
        Assert.NotSame(ok.GameObject, f.Ui.Selected);
    }

    /// <summary>
    /// Centres, from (400, 120): "Above" is 150 up and in line; "Far Side" is only 80 up but 300
    /// across, and must lose. Going right, "Right" is 250 across and 10 up, against 300 and 80 for
    /// "Far Side". "Low Corner" is 40 down and 350 to the left.
    /// </summary>
    [Theory]
    [InlineData(UiKeys.Up, "Above")]
    [InlineData(UiKeys.Right, "Right")]
    [InlineData(UiKeys.Down, "Low Corner")]   // the only control below, far to a side, is still reached
    public void ArrowsGoToTheControlInLineBeforeOneFarToASide(UiKeys key, string expected)
    {
        using var f = new UiFixture();
        var from = f.AddButton("From", f.Canvas.Transform, 350, 100, 100, 40, []);
        f.AddButton("Above", f.Canvas.Transform, 350, 250, 100, 40, []);
        f.AddButton("Far Side", f.Canvas.Transform, 650, 180, 100, 40, []);
        f.AddButton("Right", f.Canvas.Transform, 600, 110, 100, 40, []);
        f.AddButton("Low Corner", f.Canvas.Transform, 0, 60, 100, 40, []);
        f.Host.Step();
        from.Select();
        Press(f, key);
        Assert.Equal(expected, f.Ui.Selected?.Name);
    }
}
