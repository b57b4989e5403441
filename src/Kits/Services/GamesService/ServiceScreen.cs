/*
 * Builds a shared screen frame in the constructor and exposes its parts, so a caller can fill
 * Content with Row and put text into a row with Cell. The Close button only runs the delegate it
 * was given; the screen stays up until Destroy is called. The parts hang under one canvas, so
 * destroying that object takes the rest down with it.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Kits.Services.GamesService;

/// <summary>The frame shared by the built-in screens: a dimmed screen, a panel with a title, a scroll list and a Close button.</summary>
internal sealed class ServiceScreen
{
    public ServiceScreen(string name, string title, int sortOrder, Action close)
    {
        Canvas = UiFactory.Canvas(name, new Vector2(1280f, 720f), 0.5f, sortOrder);
        var dim = UiFactory.Image(Canvas.Transform, "Dim", new Color(0f, 0f, 0f, 0.8f));
        dim.RectTransform.Stretch();
        Panel = UiFactory.Image(Canvas.Transform, "Panel", new Color(0.1f, 0.11f, 0.15f, 1f), size: new Vector2(760f, 600f));
        Title = UiFactory.Text(Panel.Transform, "Title", title, 34, size: new Vector2(700f, 50f));
        Title.RichText = false;
        Title.RectTransform.AnchoredPosition = new Vector2(0f, 255f);
        UiFactory.ScrollList(Panel.Transform, "List", out var content, 4f, new Vector2(700f, 400f));
        Content = content;
        CloseButton = UiFactory.Button(Panel.Transform, "Close", "Close", 22, new Vector2(160f, 46f));
        CloseButton.RectTransform.AnchoredPosition = new Vector2(170f, -255f);
        CloseButton.OnClick.AddListener(close);
    }

    public Canvas Canvas { get; }

    public Image Panel { get; }

    public Text Title { get; }

    public RectTransform Content { get; }

    public Button CloseButton { get; }

    /// <summary>
    /// Canvas is never reassigned, so this relies on the engine's own == counting a destroyed
    /// object as null; a plain reference check would stay false.
    /// </summary>
    public bool IsGone => Canvas == null;

    public RectTransform Row(string name, float height = 44f)
    {
        var row = UiFactory.Image(Content.Transform, name, new Color(1f, 1f, 1f, 0.06f), size: new Vector2(680f, height));
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return row.RectTransform;
    }

    /// <summary>
    /// The anchor (0, 0.5) is the row's left edge at mid-height, so x counts from the left.
    /// </summary>
    public static Text Cell(RectTransform row, string name, string value, float x, float width, TextAnchor anchor)
    {
        var text = UiFactory.Text(row.Transform, name, value, 22, anchor, new Vector2(width, 40f));
        UiFactory.Place(text.RectTransform, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 40f));
        // Shows the value literally, so markup tags inside it can't restyle the cell.
        text.RichText = false;
        return text;
    }

    public void Destroy()
    {
        if (Canvas != null) EngineObject.Destroy(Canvas.GameObject);
    }
}
