/*
 * Handles editing of one line of text and draws its caret and selection. The UI system's
 * _focusedField decides which field is being edited, so this class keeps no focus flag of its own.
 * ProcessKeys turns a frame's keys and typed text into caret moves and edits; the edits go through
 * ReplaceSelection to SetValue, which stores the text, refreshes the visible components through
 * Sync and then calls the listeners. The caret and anchor are shared by keyboard, pointer and
 * drawing code, and must stay within the text.
 */
using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>What an input field accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Letters, spaces, apostrophes and hyphens; each word starts with a capital.</summary>
    Name,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
}

/// <summary>
/// A one-line text entry: click or select it to type, with a caret, a selection, a character limit and a content type.
/// Enter submits and ends the edit; Escape ends it and restores the text it had when editing began.
/// </summary>
public sealed class InputField : Selectable, IPointerDownHandler, IDragHandler, IPointerClickHandler, ISubmitHandler
{
    private string _value = "";
    /// <summary>
    /// Text at the moment editing began; the Cancel key puts it back.
    /// </summary>
    private string _valueAtFocus = "";
    /// <summary>
    /// Both lie in 0.._value.Length. Equal values mean no selection, and either may be the larger,
    /// so readers take Min and Max first.
    /// </summary>
    private int _caret, _anchor;
    /// <summary>
    /// Unscaled time at which the blink cycle last restarted; the caret is visible at the start of
    /// a cycle.
    /// </summary>
    private float _blinkStart;

    /// <summary>The text component that shows the value (its mark-up is switched off).</summary>
    public Text? TextComponent;

    /// <summary>Shown while the value is empty and the field is not being edited.</summary>
    public Graphic? Placeholder;

    /// <summary>Largest number of characters (0: no limit).</summary>
    public int CharacterLimit;

    /// <summary>What the field accepts.</summary>
    public InputContentType ContentType;

    /// <summary>Caret colour.</summary>
    public Color CaretColor = new(0.2f, 0.2f, 0.2f);

    /// <summary>Selection highlight colour.</summary>
    public Color SelectionColor = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth = 2f;

    /// <summary>Caret blinks per second (0: steady).</summary>
    public float CaretBlinkRate = 0.85f;

    /// <summary>Called when the value changes.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called when editing ends (focus lost, submit or cancel).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Called when Enter is pressed while editing.</summary>
    public UiEvent<string> OnSubmitText { get; } = new();

    /// <summary>The entered text; setting it applies the limit and the content type and notifies a change.</summary>
    public string Value { get => _value; set => SetValue(value, notify: true); }

    /// <summary>Sets the text without calling the change listeners.</summary>
    public void SetValueWithoutNotify(string value) => SetValue(value, notify: false);

    /// <summary>Caret index in the text.</summary>
    public int CaretPosition { get => _caret; set { _caret = Math.Clamp(value, 0, _value.Length); _anchor = _caret; } }

    /// <summary>Start of the selection (the end is the caret).</summary>
    public int SelectionAnchor { get => _anchor; set => _anchor = Math.Clamp(value, 0, _value.Length); }

    /// <summary>The selected text.</summary>
    public string SelectedText => _value.Substring(Math.Min(_anchor, _caret), Math.Abs(_anchor - _caret));

    /// <summary>True while the field takes typing.</summary>
    public bool IsFocused => ReferenceEquals(Ui?._focusedField, this);

    /// <summary>Starts editing: typing goes to this field.</summary>
    public void ActivateInputField()
    {
        var ui = Ui;
        if (ui is null || !IsInteractable()) return;
        // A repeated call during an edit must not overwrite _valueAtFocus or move the caret.
        // OnSelect, OnSubmit and OnPointerDown all come through here.
        if (IsFocused) return;
        _valueAtFocus = _value;
        // OnSelect calls this method too, so selection is requested only when the object is not
        // selected yet.
        if (!_selected) ui.SetSelected(GameObject);
        ui.Focus(this);
        _caret = _anchor = _value.Length;
        RestartBlink();
        Sync();
    }

    /// <summary>Stops editing.</summary>
    public void DeactivateInputField() { if (IsFocused) Ui?.Focus(null); }

    /// <summary>Selects the whole text.</summary>
    public void SelectAll() { _anchor = 0; _caret = _value.Length; }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        Sync();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        // Ends the edit, so that typing does not stay directed at a disabled field.
        DeactivateInputField();
        base.OnDisable();
    }

    /// <inheritdoc />
    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    /// <inheritdoc />
    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable()) return;
        ActivateInputField();
        // Must follow activation, which puts the caret at the end of the text. Setting the anchor
        // as well gives a later drag its fixed end.
        _caret = _anchor = IndexAt(data.Position);
        RestartBlink();
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData data)
    {
        // Only the caret follows the pointer; the anchor stays where the press put it, so the span
        // between them becomes the selection.
        if (IsFocused) _caret = IndexAt(data.Position);
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData data) { }

    /// <inheritdoc />
    public void OnSubmit() => ActivateInputField();

    internal void EndFocus()
    {
        _anchor = _caret;
        // The placeholder test reads IsFocused, so the placeholder of an empty field returns only
        // if focus has already moved away by now.
        Sync();
        OnEndEdit.Invoke(_value);
    }

    internal void ProcessKeys(in UiPointerState state)
    {
        var keys = state.Keys;
        bool shift = (keys & UiKeys.Shift) != 0;
        // Cancel wins over everything else in the same frame. The old text is restored before
        // focus is dropped, so listeners told of the end afterwards get the restored text.
        if ((keys & UiKeys.Cancel) != 0)
        {
            SetValue(_valueAtFocus, notify: true);
            DeactivateInputField();
            return;
        }
        // Runs before the deletions, so select-all and Delete in one frame clear the whole text.
        if ((keys & UiKeys.SelectAll) != 0) SelectAll();
        if ((keys & UiKeys.Backspace) != 0) DeleteBack();
        if ((keys & UiKeys.Delete) != 0) DeleteForward();
        if ((keys & UiKeys.Left) != 0) MoveCaret(PreviousIndex(_caret), shift);
        if ((keys & UiKeys.Right) != 0) MoveCaret(NextIndex(_caret), shift);
        if ((keys & UiKeys.Home) != 0) MoveCaret(0, shift);
        if ((keys & UiKeys.End) != 0) MoveCaret(_value.Length, shift);
        var typed = state.TypedText;
        if (!string.IsNullOrEmpty(typed))
        {
            // A surrogate pair is inserted as one piece, so the limit accepts or refuses both
            // halves together. A line break only sets the Submit flag, so Enter arriving both as a
            // key and as text submits once.
            for (int i = 0; i < typed.Length; i++)
            {
                char ch = typed[i];
                if (ch == '\b') DeleteBack();
                else if (ch == '\r' || ch == '\n') keys |= UiKeys.Submit;
                else if (char.IsHighSurrogate(ch) && i + 1 < typed.Length) { Insert(typed.AsSpan(i, 2)); i++; }
                else if (!char.IsControl(ch)) Insert(typed.AsSpan(i, 1));
            }
        }
        if ((keys & (UiKeys.Submit | UiKeys.Tab)) != 0)
        {
            // Submit listeners run while the field still has focus. Tab alone ends the edit
            // without calling them.
            if ((keys & UiKeys.Submit) != 0) OnSubmitText.Invoke(_value);
            DeactivateInputField();
        }
    }

    private void MoveCaret(int to, bool extend)
    {
        // Without Shift, a move first collapses the selection to the edge on that side. With
        // anchor 2 and caret 5, Left asks for 4 but lands on 2.
        if (!extend && _anchor != _caret)
            to = to < _caret ? Math.Min(_anchor, _caret) : to > _caret ? Math.Max(_anchor, _caret) : to;
        _caret = Math.Clamp(to, 0, _value.Length);
        if (!extend) _anchor = _caret;
        RestartBlink();
    }

    /// <summary>
    /// Steps over a surrogate pair as one character, so the caret does not stop between its halves;
    /// NextIndex mirrors this.
    /// </summary>
    private int PreviousIndex(int i) => i <= 0 ? 0 : i >= 2 && char.IsLowSurrogate(_value[i - 1]) && char.IsHighSurrogate(_value[i - 2]) ? i - 2 : i - 1;

    private int NextIndex(int i) => i >= _value.Length ? _value.Length : i + 1 < _value.Length && char.IsHighSurrogate(_value[i]) && char.IsLowSurrogate(_value[i + 1]) ? i + 2 : i + 1;

    private void DeleteBack()
    {
        if (_anchor != _caret) { ReplaceSelection(ReadOnlySpan<char>.Empty); return; }
        // With no selection, the character before the caret is selected by moving the anchor, then
        // replaced by nothing. At index 0 there is nothing to remove and no change is raised.
        int from = PreviousIndex(_caret);
        if (from == _caret) return;
        _anchor = from;
        ReplaceSelection(ReadOnlySpan<char>.Empty);
    }

    private void DeleteForward()
    {
        if (_anchor != _caret) { ReplaceSelection(ReadOnlySpan<char>.Empty); return; }
        int to = NextIndex(_caret);
        if (to == _caret) return;
        _anchor = to;
        ReplaceSelection(ReadOnlySpan<char>.Empty);
    }

    private void Insert(ReadOnlySpan<char> ch)
    {
        int start = Math.Min(_anchor, _caret), end = Math.Max(_anchor, _caret);
        // Counts the length after the selection is replaced: with a limit of 10, a full text with
        // 3 characters selected still takes one more (10 - 3 + 1 = 8). A piece that does not fit
        // is dropped whole.
        if (CharacterLimit > 0 && _value.Length - (end - start) + ch.Length > CharacterLimit) return;
        // The typed span is read-only, so a copy is needed for capitalising. Callers pass one or
        // two chars, which keeps the stack buffer tiny.
        Span<char> piece = stackalloc char[ch.Length];
        ch.CopyTo(piece);
        if (ContentType == InputContentType.Name && (start == 0 || _value[start - 1] == ' ')) piece[0] = char.ToUpperInvariant(piece[0]);
        // The whole resulting text is checked because validity depends on position: typing 5 in
        // front of "-3" would give "5-3", which is refused as the minus is no longer first.
        if (ContentType != InputContentType.Standard && !IsValid(string.Concat(_value.AsSpan(0, start), piece, _value.AsSpan(end)))) return;
        ReplaceSelection(piece);
    }

    /// <summary>
    /// Judges each char by itself, so surrogate halves fail for every type but Standard. In a Name,
    /// a separator may be neither first nor directly after another: "Ann-" passes, "Ann--" does
    /// not. Empty text is valid.
    /// </summary>
    private bool IsValid(string candidate)
    {
        for (int i = 0; i < candidate.Length; i++)
        {
            char c = candidate[i];
            bool ok = ContentType switch
            {
                InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && i == 0),
                InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c) || char.IsLetterOrDigit(c),
                InputContentType.Name => char.IsLetter(c) || (i > 0 && (c == ' ' || c == '\'' || c == '-') && !IsNameSeparator(candidate[i - 1])),
                _ => true,
            };
            if (!ok) return false;
        }
        return true;
    }

    private static bool IsNameSeparator(char c) => c == ' ' || c == '\'' || c == '-';

    private void ReplaceSelection(ReadOnlySpan<char> with)
    {
        int start = Math.Min(_anchor, _caret), end = Math.Max(_anchor, _caret);
        string next = string.Concat(_value.AsSpan(0, start), with, _value.AsSpan(end));
        // Set before SetValue, which leaves the caret alone here, so change listeners already see
        // the new position. Replacing 1..3 of "hello" with "a" gives "halo" and caret 2.
        _caret = _anchor = start + with.Length;
        SetValue(next, notify: true, keepCaret: true);
        RestartBlink();
    }

    private void SetValue(string? value, bool notify, bool keepCaret = false)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            int cut = CharacterLimit;
            // value[cut] is the first char dropped. If it is a low surrogate, its other half would
            // be left alone at the end, so the cut moves back one.
            if (char.IsLowSurrogate(value[cut]) && cut > 0) cut--;
            value = value[..cut];
        }
        // Runs after the cut: with a limit of 3, "1-2a3" as an integer becomes "1-2" and then
        // "12". Edits skip it because Insert has checked typed text and the caret is already
        // placed.
        if (ContentType != InputContentType.Standard && !keepCaret) value = Filter(value);
        // Compared after cutting and filtering, so input that reduces to the current text raises
        // no change.
        bool changed = !string.Equals(value, _value, StringComparison.Ordinal);
        _value = value;
        if (!keepCaret) { _caret = Math.Min(_caret, _value.Length); _anchor = Math.Min(_anchor, _value.Length); }
        Sync();
        if (changed && notify) OnValueChanged.Invoke(_value);
    }

    private string Filter(string value)
    {
        // Keeps the longest run of acceptable characters in order.
        var kept = new System.Text.StringBuilder(value.Length);
        // Each char is tried at the end of what was kept so far and removed again if the result is
        // invalid. Every step rechecks the whole kept text, so the cost grows with the square of
        // the length.
        for (int i = 0; i < value.Length; i++)
        {
            kept.Append(value[i]);
            if (!IsValid(kept.ToString())) kept.Length--;
        }
        return kept.ToString();
    }

    private void Sync()
    {
        if (TextComponent is not null)
        {
            // With mark-up on, typed tags would be interpreted and layout indices could stop
            // matching indices in _value.
            TextComponent.RichText = false;
            TextComponent.Value = _value;
        }
        if (Placeholder is not null) Placeholder.Enabled = _value.Length == 0 && !IsFocused;
    }

    private void RestartBlink() => _blinkStart = (float)(GameObject?.Context?.UnscaledTime ?? 0.0);

    private int IndexAt(Vector2 screen)
    {
        var t = TextComponent;
        if (t is null) return _value.Length;
        var local = t.RectTransform.ScreenToLocal(screen);
        var r = t.RectTransform._rect;
        // Local space has its origin at the pivot with Y up, while the layout wants distances from
        // the top-left. In a 200 by 40 box with a centred pivot, (-70, 5) becomes (30, 15).
        return Math.Clamp(t.Layout.IndexAt(local.X - r.XMin, r.YMax - local.Y), 0, _value.Length);
    }

    internal void PopulateSelection(UiDrawList list, Text text)
    {
        var layout = text.Layout;
        int start = Math.Min(_anchor, _caret), end = Math.Max(_anchor, _caret);
        var rect = text.RectTransform._rect;
        if (start != end)
        {
            var (x0, l0) = layout.CaretAt(start);
            var (x1, l1) = layout.CaretAt(end);
            for (int line = l0; line <= l1; line++)
            {
                var (top, h) = layout.LineBox(line);
                // The first line starts at the selection's start and the last stops at its end;
                // lines between span the full width. On a single line both limits apply.
                float a = line == l0 ? x0 : 0f, b = line == l1 ? x1 : rect.Width;
                Box(list, text, SelectionColor, a, top, b - a, h);
            }
        }
    }

    internal void PopulateCaret(UiDrawList list, Text text)
    {
        var layout = text.Layout;
        float scale = text.RectTransform._screenScale;
        float now = (float)(GameObject?.Context?.UnscaledTime ?? 0.0);
        // One cycle lasts 1 / CaretBlinkRate seconds, with the caret shown in its first half. At
        // 0.85, 0.5 s gives 0.85 (on), 0.7 s gives 1.19 (off) and 1.2 s wraps to 0.04 (on).
        bool on = CaretBlinkRate <= 0f || ((now - _blinkStart) * CaretBlinkRate * 2f) % 2f < 1f;
        if (!on) return;
        var (cx, cl) = layout.CaretAt(_caret);
        var (ct, ch) = layout.LineBox(cl);
        // A line box without height would make the caret invisible, so the font size supplies one.
        if (ch <= 0f) ch = text.FontSize * 1.2f;
        // Keeps the caret at least one screen pixel wide: at scale 0.25 that takes 4 units, more
        // than the default width of 2. The inner Max prevents division by zero.
        Box(list, text, CaretColor, cx, ct, MathF.Max(1f / MathF.Max(scale, 1e-3f), CaretWidth), ch);
    }

    private static void Box(UiDrawList list, Text text, Color color, float x, float y, float w, float h)
    {
        // y runs downwards from the top of the text box, so y + h is the lower edge. Corners go
        // bottom-left, top-left, top-right, bottom-right.
        list.AddQuad(null, color, text.BoxToScreen(x, y + h), text.BoxToScreen(x, y), text.BoxToScreen(x + w, y), text.BoxToScreen(x + w, y + h), 0f, 0f, 1f, 1f);
    }
}
