/*
 * Drives the drop-down, slider, input field and toggle through a headless canvas, mostly with
 * scripted clicks, drags and keys. Input takes effect when the host steps a frame, so a key press
 * is followed by a step before its result is checked. Widgets are placed in canvas units with y
 * going up, while the pointer uses screen y going down from 600, so canvas y 110 is screen y 490.
 * Many tests collect notifications in lists, because when an event fires, and when it stays
 * silent, matters as much as the final value.
 */
using System.Numerics;
using Gravemark.Engine.UI;

namespace Gravemark.Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// Builds a drop-down 200 by 30 whose options are numbered from 0, so 16 options end at
    /// "Language 15". The options go straight into the list, and the caption is refreshed once they
    /// are in.
    /// </summary>
    private static Dropdown MakeDropdown(UiFixture f, int options)
    {
        var rt = UiFixture.Rect("Dropdown", f.Canvas.Transform, 100, 400, 200, 30);
        rt.GameObject.AddComponent<Image>();
        var caption = UiObject.Create("Caption", rt.Transform);
        caption.Stretch();
        var d = rt.GameObject.AddComponent<Dropdown>();
        d.CaptionText = caption.GameObject.AddComponent<Text>();
        for (int i = 0; i < options; i++) d.Options.Add(new OptionData("Language " + i));
        d.RefreshShownValue();
        return d;
    }

    [Fact]
    public void DropdownNotifiesOnlyWhenTheValueChanges()
    {
        using var f = new UiFixture();
        var a = MakeDropdown(f, 16);
        var b = MakeDropdown(f, 16);
        // Entries from b are raised by 100, so a single list shows both who was notified and in
        // which order.
        var heard = new List<int>();
        // Two drop-downs that copy into each other must settle.
        a.OnValueChanged.AddListener(v => { heard.Add(v); b.Value = v; });
        // Setting a to 7 notifies a, which sets b to 7; b then notifies and sets a to 7 again.
        // That last assignment changes nothing and raises no event, which is what ends the loop.
        b.OnValueChanged.AddListener(v => { heard.Add(100 + v); a.Value = v; });

        // The first option is already selected, so assigning 0 must stay silent.
        a.Value = 0;
        Assert.Empty(heard);
        a.Value = 7;
        Assert.Equal([7, 107], heard);
        Assert.Equal(7, b.Value);
        a.Value = 7;
        // Moves b away without an event, so a keeps its 7. When a is then clamped to 15, b really
        // changes too and adds 115.
        b.SetValueWithoutNotify(3);
        a.Value = 99;                         // clamped to the last option
        Assert.Equal([7, 107, 15, 115], heard);
        Assert.Equal("Language 15", a.CaptionText!.Value);
    }

    [Fact]
    public void ClickingOpensTheListAndPickingAnItemSetsTheValue()
    {
        using var f = new UiFixture();
        var d = MakeDropdown(f, 16);
        d.MaxVisibleItems = 8;
        int changes = 0;
        d.OnValueChanged.AddListener(_ => changes++);
        f.Host.Step();
        f.Click(150, 185);                    // the drop-down spans canvas y 400..430 → screen 170..200
        Assert.True(d.IsExpanded);
        Assert.Equal(16, d.Items.Count);
        // Rows of 30 hang below it: the third row is at screen y 200 + 75.
        f.Click(150, 275);
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.Value);
        Assert.Equal(1, changes);

        // Picking the current value again does not notify; a click outside the list just closes it.
        f.Click(150, 185);
        // The same row is picked a second time: the list closes, but the count of changes must
        // remain 1.
        f.Click(150, 275);
        f.Click(150, 185);
        f.Click(700, 50);
        Assert.False(d.IsExpanded);
        Assert.Equal(1, changes);

        // Keyboard: open, move down, submit.
        d.Select();
        f.Input.PressKeys(UiKeys.Submit); f.Host.Step();
        Assert.True(d.IsExpanded);
        // The list opens with the current row, 2, selected, so a single Down reaches row 3.
        f.Input.PressKeys(UiKeys.Down); f.Host.Step();
        f.Input.PressKeys(UiKeys.Submit); f.Host.Step();
        Assert.Equal(3, d.Value);
        // Closing the list hands the selection back to the drop-down, so the next Submit opens it
        // again.
        Assert.Equal(d.GameObject, f.Ui.Selected);

        // Walking past the eight shown rows scrolls the list and stops at the last row.
        f.Input.PressKeys(UiKeys.Submit); f.Host.Step();
        // Twelve presses lead from row 3 to row 15. The other eight check that the selection stays
        // on the last row instead of wrapping round or leaving the list.
        for (int i = 0; i < 20; i++) { f.Input.PressKeys(UiKeys.Down); f.Host.Step(); }
        Assert.Equal("Item 15", f.Ui.Selected?.Name);
        // Row 15 lies beyond the eight rows first shown, so a raycast hit at its centre is
        // evidence that the list scrolled it into view.
        Assert.True(d.Items[15].GetComponent<Image>()!.Raycast(d.Items[15].RectTransform.ScreenBounds.Center));
        // Moving through the rows only changes the selection. Cancel closes the list and the value
        // is still 3, although row 15 was selected.
        f.Input.PressKeys(UiKeys.Cancel); f.Host.Step();
        Assert.False(d.IsExpanded);
        Assert.Equal(3, d.Value);
    }

    [Fact]
    public void SliderFollowsTheDragAndNotifiesChanges()
    {
        using var f = new UiFixture();
        var rt = UiFixture.Rect("Slider", f.Canvas.Transform, 100, 100, 200, 20);
        rt.GameObject.AddComponent<Image>();
        var fillArea = UiObject.Create("Fill Area", rt.Transform);
        fillArea.Stretch();
        var fill = UiObject.Create("Fill", fillArea.Transform);
        fill.Stretch();
        fill.GameObject.AddComponent<Image>();
        var s = rt.GameObject.AddComponent<Slider>();
        // The slider drives the fill through its anchors: at 0.75 the right anchor is 0.75, and
        // the fill covers 150 of the 200 units.
        s.FillRect = fill;
        var heard = new List<float>();
        s.OnValueChanged.AddListener(heard.Add);
        f.Host.Step();

        // Screen y of the slider's middle is 600 - 110.
        f.Drag(new Vector2(150, 490), new Vector2(250, 490));
        Assert.Equal(0.75f, s.Value, 3);
        // The slider spans x 100 to 300, so pressing at 150 already sets 0.25. The four drag steps
        // of 25 pixels add 0.125 each, and the release adds no event because the value has not
        // moved.
        Assert.Equal([0.25f, 0.375f, 0.5f, 0.625f, 0.75f], heard.Select(v => MathF.Round(v, 3)));
        Assert.Equal(new Vector2(0.75f, 1f), fill.AnchorMax);
        f.Host.Step();
        Assert.Equal(150f, fill.ScreenBounds.Width, 3);

        // Past the end clamps; code sets without a drag; whole numbers round.
        f.Drag(new Vector2(250, 490), new Vector2(700, 490), 1);
        Assert.Equal(1f, s.Value);
        s.MaxValue = 10f;
        s.WholeNumbers = true;
        // Discards what the drags and the new range may have reported, so that the list holds only
        // what the next two assignments raise.
        heard.Clear();
        // 3.6 is rounded before it is stored and reported, so listeners hear 4. The silent
        // assignment of 2 that follows adds nothing.
        s.Value = 3.6f;
        s.SetValueWithoutNotify(2f);
        Assert.Equal([4f], heard);
        Assert.Equal(2f, s.Value);
        s.Select();
        // With whole numbers on, one arrow key press moves the value by 1, here from 2 to 3.
        f.Input.PressKeys(UiKeys.Right); f.Host.Step();
        Assert.Equal(3f, s.Value);
    }

    /// <summary>
    /// Builds a field that covers screen y 470 to 500, so clicks at 485 hit its middle. A limit of
    /// 0 means no limit, as the tests that pass 0 and still type show.
    /// </summary>
    private static InputField MakeField(UiFixture f, int limit, InputContentType type = InputContentType.Standard)
    {
        var rt = UiFixture.Rect("Field", f.Canvas.Transform, 100, 100, 300, 30);
        rt.GameObject.AddComponent<Image>();
        var text = UiObject.Create("Text", rt.Transform);
        text.Stretch();
        var field = rt.GameObject.AddComponent<InputField>();
        field.TextComponent = text.GameObject.AddComponent<Text>();
        // The text is stretched over the field, so it must not take pointer hits meant for the
        // field below it.
        field.TextComponent.RaycastTarget = false;
        field.CharacterLimit = limit;
        field.ContentType = type;
        return field;
    }

    [Fact]
    public void InputFieldTakesTypingUpToItsLimitAndSubmits()
    {
        using var f = new UiFixture();
        var field = MakeField(f, 8);
        var changes = new List<string>();
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmitText.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);
        f.Host.Step();

        f.Click(150, 485);
        Assert.True(field.IsFocused);
        // Twelve characters are typed in one frame and only the first eight are kept.
        f.Input.Type("Player<One>!");
        f.Host.Step();
        Assert.Equal("Player<O", field.Value);
        Assert.Equal("Player<O", field.TextComponent!.Value);
        // Backspace leaves "Player<", Left puts the caret before "<" at position 6, and the
        // underscore goes in there, moving the caret to 7.
        f.Input.PressKeys(UiKeys.Backspace); f.Host.Step();
        f.Input.PressKeys(UiKeys.Left); f.Host.Step();
        f.Input.Type("_"); f.Host.Step();
        Assert.Equal("Player_<", field.Value);
        Assert.Equal(7, field.CaretPosition);

        // Shift+Home selects back to the start; typing replaces the selection.
        f.Input.HoldKeys(UiKeys.Shift, true);
        f.Input.PressKeys(UiKeys.Home); f.Host.Step();
        f.Input.HoldKeys(UiKeys.Shift, false);
        Assert.Equal("Player_", field.SelectedText);
        f.Input.Type("Zed"); f.Host.Step();
        Assert.Equal("Zed<", field.Value);

        f.Input.PressKeys(UiKeys.Submit); f.Host.Step();
        Assert.False(field.IsFocused);
        // Submit raises both events, submitted and ended, with the same text, and takes the focus
        // away.
        Assert.Equal(["Zed<"], submitted);
        Assert.Equal(["Zed<"], ended);
        Assert.Equal("Zed<", changes[^1]);

        // A click puts the caret at the nearest gap: glyphs are 7 wide at size 14, the text starts at screen x 100.
        f.Click(100 + 7 * 2 + 2, 485);
        // The click at x 116 is 2 past the gap at 114 and 5 short of the one at 121, so the caret
        // goes to position 2.
        Assert.Equal(2, field.CaretPosition);

        // Code that sets a longer text is cut to the limit.
        field.Value = "abcdefghijk";
        Assert.Equal("abcdefgh", field.Value);
    }

    /// <summary>
    /// Filtering depends on position as well as on the character. An integer keeps a minus only at
    /// the front. A name capitalises the start of a word and collapses the double space, but leaves
    /// the letter after the apostrophe alone. Alphanumeric drops both the space and the underscore.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a-3", "-123")]
    [InlineData(InputContentType.Name, "john  o'neil", "John O'neil")]
    [InlineData(InputContentType.Alphanumeric, "a b_c9", "abc9")]
    public void ContentTypeFiltersTyping(InputContentType type, string typed, string expected)
    {
        using var f = new UiFixture();
        var field = MakeField(f, 0, type);
        field.ActivateInputField();
        f.Input.Type(typed);
        f.Host.Step();
        Assert.Equal(expected, field.Value);
    }

    [Fact]
    public void CancelRestoresTheTextAndClickingElsewhereEndsTheEdit()
    {
        using var f = new UiFixture();
        var field = MakeField(f, 0);
        field.Value = "keep";
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        f.Host.Step();
        field.ActivateInputField();
        f.Input.Type("XY"); f.Host.Step();
        // Cancel brings back the text from when editing began and still raises the end event,
        // which is why "keep" is the first entry in the list.
        f.Input.PressKeys(UiKeys.Cancel); f.Host.Step();
        Assert.Equal("keep", field.Value);
        Assert.False(field.IsFocused);

        // "keep" ends at about x 128, so a click at 150 puts the caret after the last letter and
        // the "!" is appended. Clicking elsewhere then ends the edit and keeps the new text,
        // unlike Cancel.
        f.Click(150, 485);
        f.Input.Type("!"); f.Host.Step();
        f.Click(700, 50);
        Assert.False(field.IsFocused);
        Assert.Equal(["keep", "keep!"], ended);
        // The caret is drawn only while focused.
        field.ActivateInputField();
        f.Host.Step();
        int focused = f.Ui.DrawList.Count;
        field.DeactivateInputField();
        f.Host.Step();
        Assert.True(focused > f.Ui.DrawList.Count);
    }

    [Fact]
    public void ToggleFlipsAndAGroupKeepsOneOn()
    {
        using var f = new UiFixture();
        var group = f.Canvas.GameObject.AddComponent<ToggleGroup>();
        // Makes a 50 by 50 toggle on the bottom edge of the canvas, at screen y 550 to 600. The
        // starting state is set silently before the toggle joins the group, and one of the two
        // starts on, so the group's rule holds from the outset.
        Toggle Make(string name, float x, bool on)
        {
            var rt = UiFixture.Rect(name, f.Canvas.Transform, x, 0, 50, 50);
            rt.GameObject.AddComponent<Image>();
            var check = UiFixture.Rect("Check", rt.Transform, 10, 10, 30, 30);
            var t = rt.GameObject.AddComponent<Toggle>();
            t.Graphic = check.GameObject.AddComponent<Image>();
            t.SetIsOnWithoutNotify(on);
            t.Group = group;
            return t;
        }
        var a = Make("A", 0, true);
        var b = Make("B", 100, false);
        f.Host.Step();
        f.Click(125, 575);
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // The check mark is shown or hidden by enabling its graphic, which must follow IsOn even
        // when the group, not a click, turned the toggle off.
        Assert.False(a.Graphic!.Enabled);
        f.Click(125, 575);                     // the one that is on stays on
        Assert.True(b.IsOn);
        // Only with this set may a click turn off the last toggle that is on, leaving the group
        // with none.
        group.AllowSwitchOff = true;
        f.Click(125, 575);
        Assert.False(b.IsOn);
    }
}
