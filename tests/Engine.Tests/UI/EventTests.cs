/*
 * Plays scripted pointer and key input into a headless game and checks which controls react. A
 * typical test builds a UiFixture, adds buttons whose listener appends their name to a shared
 * clicks list, sets up input, steps the host and compares the list, so order and missing clicks
 * both count. Rectangles are placed from the canvas's bottom-left corner while pointer points
 * count down from the top of the screen, so at 800×600 a canvas y is 600 minus the pointer's y.
 * InputAdapterTests drives the same UI from an engine input device and checks that an unloaded
 * button can be collected.
 */
using System.Numerics;
using Gravemark.Engine.UI;

namespace Gravemark.Engine.Tests.UI;

public sealed class EventTests
{
    [Fact]
    public void ClickReachesOnlyTheTopMostButton()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.AddButton("Back", f.Canvas.Transform, 100, 100, 200, 200, clicks);
        f.AddButton("Front", f.Canvas.Transform, 150, 150, 200, 200, clicks);
        f.Host.Step();

        f.Click(200, 400);   // canvas (200, 200): both overlap, the later sibling is on top
        f.Click(120, 480);   // canvas (120, 120): only the back one
        Assert.Equal(["Front", "Back"], clicks);
    }

    [Fact]
    public void HigherSortOrderCanvasIsOnTopWhateverTheCreationOrder()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        // Both buttons fill the screen, so the point clicked cannot decide the winner; only the
        // sort orders can. First it is 10 against 5 for the fixture's canvas, then 0 against 5 for
        // this one, which was created later.
        var top = new GameObject("Top").AddComponent<Canvas>();
        top.SortOrder = 5;
        f.AddButton("OnTop", top.Transform, 0, 0, 800, 600, clicks);
        f.Canvas.SortOrder = 10;
        f.AddButton("OnFirst", f.Canvas.Transform, 0, 0, 800, 600, clicks);
        f.Host.Step();
        f.Click(400, 300);
        f.Canvas.SortOrder = 0;
        f.Click(400, 300);
        Assert.Equal(["OnFirst", "OnTop"], clicks);
    }

    [Fact]
    public void NonInteractableFrontButtonBlocksButDoesNotClick()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.AddButton("Back", f.Canvas.Transform, 0, 0, 400, 400, clicks);
        var front = f.AddButton("Front", f.Canvas.Transform, 0, 0, 400, 400, clicks);
        // Being disabled does not take a button out of the hit test: its image still receives the
        // pointer, so "Back" under the same point hears nothing.
        front.Interactable = false;
        f.Click(100, 500);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, front.CurrentState);

        // A graphic that is not a raycast target lets the click through.
        front.GetComponent<Image>()!.RaycastTarget = false;
        // Same point as before, canvas (100, 100); only the front image's raycast flag has
        // changed, so "Back" now gets the click.
        f.Click(100, 500);
        Assert.Equal(["Back"], clicks);
    }

    [Fact]
    public void NothingReachesTheUiWhileTheEventSystemObjectIsInactive()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        var b = f.AddButton("B", f.Canvas.Transform, 0, 0, 800, 600, clicks);
        f.EventSystem.GameObject.SetActive(false);
        f.Click(400, 300);
        // The keys are tried as well as the pointer: Down would otherwise move the focus and
        // Submit would press the focused button.
        f.Input.PressKeys(UiKeys.Down);
        f.Host.Step();
        f.Input.PressKeys(UiKeys.Submit);
        f.Host.Step();
        Assert.Empty(clicks);
        Assert.Null(f.Ui.Hovered);

        // A press made while off does not turn into a click once it is back on.
        f.Input.MoveTo(400, 300);
        f.Input.Press();
        f.Host.Step();
        // The system comes back between press and release, so the first thing it sees is a release
        // without a press of its own.
        f.EventSystem.GameObject.SetActive(true);
        f.Input.Release();
        f.Host.Step();
        Assert.Empty(clicks);

        // A whole click afterwards shows that the half-seen one left nothing stuck; it also
        // selects the button.
        f.Click(400, 300);
        Assert.Equal(["B"], clicks);
        Assert.Equal(b.GameObject, f.Ui.Selected);
    }

    [Fact]
    public void ReleaseOutsideThePressedButtonIsNoClick()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        var b = f.AddButton("B", f.Canvas.Transform, 0, 0, 100, 100, clicks);
        // Canvas (50, 50), the middle of the 100×100 button. The three stages are stepped
        // separately because the state is checked after the first two.
        f.Input.MoveTo(50, 550);
        f.Host.Step();
        Assert.Equal(SelectionState.Highlighted, b.CurrentState);
        f.Input.Press();
        f.Host.Step();
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        // The move and the release land in the same frame, so the release is judged at the new
        // point, canvas (300, 300), outside the button.
        f.Input.MoveTo(300, 300);
        f.Input.Release();
        f.Host.Step();
        Assert.Empty(clicks);
        // The press had already selected the button, and letting go elsewhere takes back the click
        // but not the selection.
        Assert.Equal(SelectionState.Selected, b.CurrentState);
    }

    [Fact]
    public void StatesTintOrSwapTheTargetGraphic()
    {
        using var f = new UiFixture();
        var b = f.AddButton("B", f.Canvas.Transform, 0, 0, 100, 100, new List<string>());
        var image = b.GetComponent<Image>()!;
        image.Color = new Color(1f, 1f, 1f, 0.5f);
        // A fade of zero seconds makes the tint complete after one step, so the colour can be
        // compared exactly. White at alpha 0.5 times opaque half grey gives 0.5 in all four
        // channels.
        b.Colors = ColorBlock.Default with { Pressed = new Color(0.5f, 0.5f, 0.5f), FadeDuration = 0f };
        f.Input.MoveTo(50, 550);
        f.Input.Press();
        f.Host.Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), image.DrawColor);   // tint times the image's own colour
        // The tint shows only in DrawColor. Were it written back to Color, it would multiply in
        // again with the next state change.
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), image.Color);

        var pressed = new Sprite(new Gravemark.Engine.Rendering.Texture2D(4, 4));
        // The button is still held here, so the next step must apply the new transition to a state
        // that was entered under the old one.
        b.Transition = SelectableTransition.SpriteSwap;
        b.SpriteState = new SpriteState { Pressed = pressed };
        f.Host.Step();
        Assert.Same(pressed, image.ActiveSprite);
        f.Input.Release();
        f.Input.MoveTo(500, 100);
        f.Host.Step();
        // Only the pressed state was given a sprite, so leaving it has to clear the override and
        // let the image show its own again.
        Assert.Null(image.OverrideSprite);
    }

    [Fact]
    public void CanvasGroupFadesDisablesOrLetsThePointerThrough()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.AddButton("Behind", f.Canvas.Transform, 0, 0, 400, 400, clicks);
        // "Front" sits under this panel and takes the group's settings from its parent, while
        // "Behind" is a sibling of the panel and is not affected by them.
        var panel = UiFixture.Rect("Panel", f.Canvas.Transform, 0, 0, 400, 400);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var front = f.AddButton("Front", panel.Transform, 0, 0, 400, 400, clicks);
        group.Alpha = 0.5f;
        f.Click(100, 500);
        // Half alpha changes the drawing only: the click just made still counts as the first
        // entry, "Front".
        Assert.Equal(0.5f, front.GetComponent<Image>()!.DrawColor.A, 3);
        group.Interactable = false;
        f.Click(100, 500);                      // blocked by the front button, which does not react
        // With the group out of the hit test the same point reaches "Behind". The list therefore
        // holds two names for three clicks.
        group.BlocksRaycasts = false;
        f.Click(100, 500);
        Assert.Equal(["Front", "Behind"], clicks);
    }

    [Fact]
    public void ListenersWithArgumentsAreRemovedAllAtOnce()
    {
        using var f = new UiFixture();
        var got = new List<int>();
        var b = f.AddButton("B", f.Canvas.Transform, 0, 0, 100, 100, new List<string>());
        // The value is handed over at registration, so the three listeners report 0, 1 and 2. A
        // lambda that captured i itself would report 3 three times, since a for loop has a single
        // variable.
        for (int i = 0; i < 3; i++) b.OnClick.AddListener(n => got.Add(n), i);
        // Placed before the listener that adds 99, to show that a throwing listener neither stops
        // the later ones nor escapes from Press; its message ends up in the log.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => got.Add(99));
        Button? heard = null;
        f.Ui.ButtonClicked += x => heard = x;
        // Called directly with no frame stepped, so the listeners and ButtonClicked must have run
        // by the time it returns.
        b.Press();
        Assert.Equal([0, 1, 2, 99], got);
        Assert.Same(b, heard);
        Assert.True(f.Host.Logs.Contains("boom"));

        b.OnClick.RemoveAllListeners();
        // Emptied so that the check after the second press can only see new calls.
        got.Clear();
        b.Press();
        Assert.Empty(got);
    }

    [Fact]
    public void KeyboardNavigationMovesBetweenButtonsAndSubmitClicks()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        // A column of three and one to the right of the middle.
        f.AddButton("Top", f.Canvas.Transform, 100, 400, 100, 40, clicks);
        var middle = f.AddButton("Middle", f.Canvas.Transform, 100, 300, 100, 40, clicks);
        f.AddButton("Bottom", f.Canvas.Transform, 100, 200, 100, 40, clicks);
        f.AddButton("Side", f.Canvas.Transform, 400, 310, 100, 40, clicks);
        var off = f.AddButton("Off", f.Canvas.Transform, 100, 250, 100, 40, clicks);
        off.Interactable = false;
        f.Host.Step();

        // One key per frame, so a move is finished before the next key is read.
        void Press(UiKeys k) { f.Input.PressKeys(k); f.Host.Step(); }
        Assert.Equal("Top", f.Ui.Selected?.Name); // the keys start on the top-left control
        Press(UiKeys.Down);
        // Down went from "Top" to "Middle", which makes "Side" the control to the right. Left then
        // returns to "Middle", and Down has to pass "Off" at y 250 to reach "Bottom" at y 200.
        Press(UiKeys.Right);
        Assert.Equal("Side", f.Ui.Selected?.Name);
        Press(UiKeys.Left);
        Press(UiKeys.Down);                  // skips the disabled one
        Assert.Equal("Bottom", f.Ui.Selected?.Name);
        Press(UiKeys.Submit);
        // Focus set from code must be where the next Submit lands, just as if the arrows had moved
        // it.
        middle.Select();
        Press(UiKeys.Submit);
        Assert.Equal(["Bottom", "Middle"], clicks);
        Assert.Equal(SelectionState.Selected, middle.CurrentState);
    }

    [Fact]
    public void EnterAndExitFollowThePointer()
    {
        using var f = new UiFixture();
        var rt = UiFixture.Rect("Panel", f.Canvas.Transform, 0, 0, 100, 100);
        // The panel and its child both carry an image so that the pointer can hit them.
        rt.GameObject.AddComponent<Image>();
        var probe = rt.GameObject.AddComponent<HoverProbe>();
        var child = UiFixture.Rect("Child", rt.Transform, 10, 10, 20, 20);
        child.GameObject.AddComponent<Image>();
        f.Input.MoveTo(50, 550); f.Host.Step();
        // Canvas (20, 20) lies in the child, which covers 10 to 30 both ways. If hover belonged to
        // the topmost graphic alone, the journal would gain an extra exit here.
        f.Input.MoveTo(20, 580); f.Host.Step();   // onto the child: still inside the panel
        f.Input.MoveTo(500, 100); f.Host.Step();
        Assert.Equal(["enter", "exit"], probe.Journal);
    }

    /// <summary>
    /// Sits on the panel only and records the calls in order, so a repeated or missing one shows up
    /// in the comparison.
    /// </summary>
    private sealed class HoverProbe : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Journal = new();
        public void OnPointerEnter(PointerEventData data) => Journal.Add("enter");
        public void OnPointerExit(PointerEventData data) => Journal.Add("exit");
    }
}

public sealed class InputAdapterTests
{
    [Fact]
    public void TheGamesInputDevicesDriveClicksTypingAndNavigation()
    {
        using var f = new UiFixture();
        var device = new ScriptedInputDevice(800, 600);
        f.Host.Context.GetSystem<InputSystem>().Device = device;
        f.Ui.InputSource = new InputUiSource();
        var clicks = new List<string>();
        var b = f.AddButton("B", f.Canvas.Transform, 0, 0, 800, 300, clicks);
        f.Host.Step();
        // The device takes absolute frame numbers, so the script is laid out from the current one:
        // move first, tap a frame later, when the pointer is already over the button.
        int frame = device.Frame;
        var start = Gravemark.Engine.Input.MousePosition;
        // The device moves by a distance, not to a point, so the start is subtracted. The target
        // (400, 450) is canvas (400, 150), inside the button's lower half of the screen.
        device.MouseMove(400 - start.X, 450 - start.Y, frame + 1);
        device.Tap(KeyCode.Mouse0, frame + 2);
        f.Host.Run(5);
        Assert.Equal(["B"], clicks);

        // Return has no pointer target; it reaches the button because the mouse click left it
        // selected.
        device.Tap(KeyCode.Return, device.Frame + 1);
        f.Host.Run(3);
        Assert.Equal(["B", "B"], clicks);
        Assert.Equal(b.GameObject, f.Ui.Selected);
    }

    [Fact]
    public void AClickedButtonIsNotKeptOnceItsSceneIsGone()
    {
        using var f = new UiFixture();
        var button = ClickAndLeave(f);
        // The first pass may only queue finalizers; once they have run, the second can reclaim
        // what they were holding. A single pass could leave the button alive for that reason
        // alone.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(button.TryGetTarget(out _), "the UI still holds a button of a scene that was unloaded");
    }

    // In its own frame, so no local of the test keeps the button.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject> ClickAndLeave(UiFixture f)
    {
        var clicks = new List<string>();
        var canvas = new GameObject("Level Canvas").AddComponent<Canvas>();
        var b = f.AddButton("Once", canvas.Transform, 100, 100, 200, 200, clicks);
        f.Host.Step();
        f.Click(200, 400);
        Assert.Equal(["Once"], clicks);
        // The next scene, where the player clicks on nothing (as into the game's view).
        f.Host.LoadScene("Ui");
        // A new scene needs its own event system, because without an active one the click below
        // would not be handled.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        f.Click(700, 20);
        // Only a weak reference leaves this method, since a strong one would itself keep the
        // button alive and spoil the check.
        return new WeakReference<GameObject>(b.GameObject);
    }
}
