using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>
/// Builds ready-made widgets from code (scene builders have no editor): a canvas, texts, images, buttons with labels,
/// toggles, sliders, drop-downs, input fields and vertical scroll lists, in a plain dark style that callers recolour.
/// Every widget is placed at the centre of its parent with a default size; move it with <see cref="Place"/>.
/// </summary>
public static class UiFactory
{
    /// <summary>Background of controls.</summary>
    public static readonly Color ControlColor = new(0.22f, 0.24f, 0.3f, 0.95f);

    /// <summary>Colour of fills, handles and checks.</summary>
    public static readonly Color AccentColor = new(0.35f, 0.6f, 0.95f);

    /// <summary>Colour of labels.</summary>
    public static readonly Color LabelColor = new(0.93f, 0.93f, 0.95f);

    /// <summary>A screen canvas that scales from a reference resolution.</summary>
    public static Canvas Canvas(string name, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>The object that lets input reach the UI.</summary>
    public static EventSystem EventSystem(string name = "EventSystem") => new GameObject(name).AddComponent<EventSystem>();

    /// <summary>Sets a rectangle's anchor point (also its pivot), offset from it and size.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A flat-colour or sprite image.</summary>
    public static Image Image(Transform parent, string name, Color color, Sprite? sprite = null, Vector2? size = null)
    {
        var rt = UiObject.Create(name, parent);
        rt.SizeDelta = size ?? new Vector2(100f, 100f);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A text.</summary>
    public static Text Text(Transform parent, string name, string value, int fontSize = 20, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var rt = UiObject.Create(name, parent);
        rt.SizeDelta = size ?? new Vector2(200f, fontSize * 1.5f);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = LabelColor;
        text.RaycastTarget = false;
        return text;
    }

    private static Text Label(Transform parent, string value, int fontSize, TextAnchor alignment, float inset)
    {
        var text = Text(parent, "Label", value, fontSize, alignment);
        text.RectTransform.Stretch();
        text.RectTransform.SizeDelta = new Vector2(-2f * inset, 0f);
        return text;
    }

    /// <summary>A button with a centred label.</summary>
    public static Button Button(Transform parent, string name, string label, int fontSize = 20, Vector2? size = null)
    {
        var image = Image(parent, name, ControlColor, null, size ?? new Vector2(160f, 40f));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(image.Transform, label, fontSize, TextAnchor.MiddleCenter, 6f);
        return button;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn, int fontSize = 20)
    {
        var rt = UiObject.Create(name, parent);
        rt.SizeDelta = new Vector2(200f, 30f);
        var box = Image(rt.Transform, "Box", ControlColor, null, new Vector2(26f, 26f));
        Place(box.RectTransform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(26f, 26f));
        var check = Image(box.Transform, "Check", AccentColor, null, new Vector2(16f, 16f));
        check.RaycastTarget = false;
        var text = Label(rt.Transform, label, fontSize, TextAnchor.MiddleLeft, 0f);
        text.RectTransform.SizeDelta = new Vector2(-34f, 0f);
        text.RectTransform.AnchoredPosition = new Vector2(17f, 0f);
        // The whole row catches the pointer.
        rt.GameObject.AddComponent<Image>().Color = Color.Clear;
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        return toggle;
    }

    /// <summary>A horizontal slider with a track, a fill and a handle.</summary>
    public static Slider Slider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f, Vector2? size = null)
    {
        var track = Image(parent, name, ControlColor, null, size ?? new Vector2(200f, 16f));
        var fillArea = UiObject.Create("Fill Area", track.Transform);
        fillArea.Stretch();
        var fill = Image(fillArea.Transform, "Fill", AccentColor);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var handleArea = UiObject.Create("Handle Slide Area", track.Transform);
        handleArea.Stretch();
        var handle = Image(handleArea.Transform, "Handle", LabelColor);
        handle.RectTransform.SizeDelta = new Vector2(12f, 8f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A drop-down showing the chosen option, with its options.</summary>
    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options, int fontSize = 20, Vector2? size = null)
    {
        var image = Image(parent, name, ControlColor, null, size ?? new Vector2(220f, 36f));
        var caption = Label(image.Transform, "", fontSize, TextAnchor.MiddleLeft, 10f);
        caption.RectTransform.SizeDelta = new Vector2(-40f, 0f);
        caption.RectTransform.AnchoredPosition = new Vector2(-10f, 0f);
        var arrow = Text(image.Transform, "Arrow", "▼", fontSize, TextAnchor.MiddleCenter, new Vector2(30f, 30f));
        Place(arrow.RectTransform, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(30f, 30f));
        var dropdown = image.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        dropdown.CaptionText = caption;
        dropdown.ItemFontSize = fontSize;
        dropdown.ItemHeight = MathF.Max(24f, fontSize * 1.6f);
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A one-line text entry with a grey placeholder.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, int fontSize = 20, Vector2? size = null)
    {
        var image = Image(parent, name, new Color(0.95f, 0.95f, 0.97f), null, size ?? new Vector2(240f, 36f));
        var text = Label(image.Transform, "", fontSize, TextAnchor.MiddleLeft, 8f);
        text.Color = new Color(0.1f, 0.1f, 0.12f);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var hint = Label(image.Transform, placeholder, fontSize, TextAnchor.MiddleLeft, 8f);
        hint.Color = new Color(0.45f, 0.45f, 0.5f);
        var field = image.GameObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        field.TextComponent = text;
        field.Placeholder = hint;
        image.GameObject.AddComponent<RectMask2D>();
        field.SetValueWithoutNotify("");
        return field;
    }

    /// <summary>A vertical scroll list: rows added under <paramref name="content"/> stack from the top and the list grows with them.</summary>
    public static ScrollRect ScrollList(Transform parent, string name, out RectTransform content, float spacing = 4f, Vector2? size = null)
    {
        var view = Image(parent, name, new Color(0f, 0f, 0f, 0.35f), null, size ?? new Vector2(300f, 240f));
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        content = UiObject.Create("Content", view.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = new RectOffset(4f, 4f, 4f, 4f);
        column.ChildControlWidth = column.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        return scroll;
    }
}
