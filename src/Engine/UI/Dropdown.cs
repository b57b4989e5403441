using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>
/// A choice among options. Clicking it opens a list over the canvas (scrolling when long); picking an item sets the value.
/// The change listeners run only when the value really changes, so two drop-downs that copy into each other settle.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    private int _value;
    private GameObject? _blocker, _list;
    private RectTransform? _content;
    private int _shown;

    /// <summary>The choices.</summary>
    public List<OptionData> Options { get; } = new();

    /// <summary>Shows the chosen option's label.</summary>
    public Text? CaptionText;

    /// <summary>Shows the chosen option's picture.</summary>
    public Image? CaptionImage;

    /// <summary>Height of a list row in canvas units.</summary>
    public float ItemHeight = 30f;

    /// <summary>Rows shown before the list scrolls.</summary>
    public int MaxVisibleItems = 8;

    /// <summary>Glyph size of the list labels.</summary>
    public int ItemFontSize = 16;

    /// <summary>Background of the list.</summary>
    public Color ListColor = new(0.12f, 0.12f, 0.14f, 0.96f);

    /// <summary>Background of a row.</summary>
    public Color ItemColor = new(0.2f, 0.2f, 0.23f);

    /// <summary>Background of the row of the chosen option.</summary>
    public Color ChosenItemColor = new(0.3f, 0.4f, 0.55f);

    /// <summary>Colour of the list labels.</summary>
    public Color ItemTextColor = Color.White;

    /// <summary>Called with the new index when the value changes.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The chosen index; setting it clamps it, and notifies only when it changes.</summary>
    public int Value { get => _value; set => Set(value, true); }

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => _list is not null;

    /// <summary>The open list's rows (empty while closed).</summary>
    public IReadOnlyList<DropdownItem> Items => _items;
    private readonly List<DropdownItem> _items = new();

    /// <summary>Sets the index without calling the listeners.</summary>
    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>Adds options by label.</summary>
    public void AddOptions(IEnumerable<string> labels)
    {
        foreach (var l in labels) Options.Add(new OptionData(l));
        RefreshShownValue();
    }

    /// <summary>Removes every option.</summary>
    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option on the caption.</summary>
    public void RefreshShownValue()
    {
        var o = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText is not null) CaptionText.Value = o?.Text ?? "";
        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = o?.Image;
            CaptionImage.Enabled = o?.Image is not null;
        }
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData data) { if (IsExpanded) Hide(); else Show(); }

    /// <inheritdoc />
    public void OnSubmit() { if (IsExpanded) Hide(); else Show(); }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable() || Options.Count == 0) return;
        var canvas = RootCanvas();
        if (canvas is null) return;
        var croot = canvas.RectTransform;

        var blocker = UiObject.Create("Dropdown Blocker", canvas.Transform);
        blocker.Stretch();
        var blockerImage = blocker.GameObject.AddComponent<Image>();
        blockerImage.Color = Color.Clear;
        blocker.GameObject.AddComponent<DropdownBlocker>().Owner = this;
        _blocker = blocker.GameObject;

        // Below the drop-down, or above it when there is no room below.
        Span<Vector2> c = stackalloc Vector2[4];
        RectTransform.GetScreenCorners(c);
        var bottomLeft = croot.ScreenToLocal(c[0]);
        var topLeft = croot.ScreenToLocal(c[1]);
        float width = RectTransform._rect.Width;
        int shown = Math.Clamp(MaxVisibleItems, 1, Options.Count);
        float height = shown * ItemHeight;
        bool below = bottomLeft.Y - height >= croot._rect.YMin;

        var list = UiObject.Create("Dropdown List", canvas.Transform);
        list.Pivot = new Vector2(0f, below ? 1f : 0f);
        list.AnchorMin = list.AnchorMax = new Vector2(0.5f);
        list.AnchoredPosition = below ? bottomLeft : topLeft;
        list.SizeDelta = new Vector2(width, height);
        list.GameObject.AddComponent<Image>().Color = ListColor;
        list.GameObject.AddComponent<RectMask2D>();
        var scroll = list.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = ItemHeight;
        _list = list.GameObject;

        var content = UiObject.Create("Content", list.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, Options.Count * ItemHeight);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = column.ChildControlHeight = column.ChildForceExpandWidth = true;
        scroll.Content = content;

        _items.Clear();
        DropdownItem? chosen = null;
        for (int i = 0; i < Options.Count; i++)
        {
            var row = UiObject.Create("Item " + i, content.Transform);
            row.SizeDelta = new Vector2(width, ItemHeight);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = ItemHeight;
            var bg = row.GameObject.AddComponent<Image>();
            bg.Color = i == _value ? ChosenItemColor : ItemColor;
            var item = row.GameObject.AddComponent<DropdownItem>();
            item.Owner = this;
            item.Index = i;
            item.TargetGraphic = bg;
            item.Navigation = new Navigation { Mode = NavigationMode.Vertical };
            _items.Add(item);
            if (i == _value) chosen = item;

            var label = UiObject.Create("Label", row.Transform);
            label.Stretch();
            label.SizeDelta = new Vector2(-16f, 0f);
            var text = label.GameObject.AddComponent<Text>();
            text.Value = Options[i].Text;
            text.FontSize = ItemFontSize;
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            text.RichText = false;
            text.RaycastTarget = false;
        }
        // Keys walk the rows and stop at the ends rather than leaving the list for controls behind it.
        for (int i = 0; i < _items.Count; i++)
            _items[i].Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnUp = i > 0 ? _items[i - 1] : null,
                SelectOnDown = i + 1 < _items.Count ? _items[i + 1] : null,
            };
        _content = content;
        _shown = shown;
        // Scroll so the chosen row shows.
        if (Options.Count > shown) content.AnchoredPosition = new Vector2(0f, Math.Clamp(_value - shown / 2, 0, Options.Count - shown) * ItemHeight);
        Ui?.UpdateLayout();
        if (chosen is not null) Ui?.SetSelected(chosen.GameObject);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        var ui = Ui;
        if (_list is not null)
        {
            bool hadItemSelected = ui?.Selected is { } sel && sel.GetComponent<DropdownItem>() is { } di && di.Owner == this;
            _list.SetActive(false);
            Destroy(_list);
            _list = null;
            if (hadItemSelected && IsActiveAndEnabled) ui!.SetSelected(GameObject);
        }
        if (_blocker is not null)
        {
            _blocker.SetActive(false);
            Destroy(_blocker);
            _blocker = null;
        }
        _items.Clear();
        _content = null;
    }

    /// <summary>Scrolls the open list so a row is in view.</summary>
    internal void ScrollTo(int index)
    {
        if (_content is null || Options.Count <= _shown) return;
        float top = _content.AnchoredPosition.Y / ItemHeight;
        float first = index < top ? index : index >= top + _shown ? index - _shown + 1 : top;
        _content.AnchoredPosition = new Vector2(0f, Math.Clamp(first, 0f, Options.Count - _shown) * ItemHeight);
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    private void Set(int value, bool notify)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (value == _value) return;
        _value = value;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }
}
