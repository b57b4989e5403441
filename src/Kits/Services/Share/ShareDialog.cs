using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;

namespace Gravemark.Kits.Services.Share;

/// <summary>The game's own share dialog: the picture, the subject, the text and link, "Save picture" and "Close".</summary>
public sealed class ShareDialog
{
    private const float PictureWidth = 560f, PictureHeight = 315f;
    private readonly Canvas _canvas;

    internal ShareDialog(ShareRequest request, Texture2D? picture, int sortOrder, Action save, Action close)
    {
        Picture = picture;
        _canvas = UiFactory.Canvas("ShareDialog", new Vector2(1280f, 720f), 0.5f, sortOrder);
        var dim = UiFactory.Image(_canvas.Transform, "Dim", new Color(0f, 0f, 0f, 0.75f));
        dim.RectTransform.Stretch();
        var panel = UiFactory.Image(_canvas.Transform, "Panel", new Color(0.12f, 0.13f, 0.17f, 1f), size: new Vector2(680f, 620f));
        SubjectText = Label(panel, "Subject", request.Subject, 30, 270f, 44f);
        var frame = UiFactory.Image(panel.Transform, "Frame", new Color(0f, 0f, 0f, 1f), size: new Vector2(PictureWidth, PictureHeight));
        frame.RectTransform.AnchoredPosition = new Vector2(0f, 70f);
        Image = UiObject.Create("Picture", frame.Transform).GameObject.AddComponent<RawImage>();
        Image.RaycastTarget = false;
        if (picture is not null)
        {
            Image.Texture = picture;
            // Fit inside the frame, keeping the picture's shape.
            float scale = MathF.Min(PictureWidth / picture.Width, PictureHeight / picture.Height);
            Image.RectTransform.SizeDelta = new Vector2(picture.Width * scale, picture.Height * scale);
        }
        else
        {
            Image.GameObject.SetActive(false);
            Label(frame, "Missing", "Picture unavailable", 22, 0f, 40f);
        }
        string body = request.Link is null ? request.Text : request.Text + "\n" + request.Link;
        MessageText = Label(panel, "Message", body, 22, -160f, 90f);
        SaveButton = UiFactory.Button(panel.Transform, "Save", "Save picture", 22, new Vector2(200f, 48f));
        SaveButton.RectTransform.AnchoredPosition = new Vector2(-120f, -262f);
        SaveButton.Interactable = picture is not null;
        SaveButton.OnClick.AddListener(save);
        CloseButton = UiFactory.Button(panel.Transform, "Close", "Close", 22, new Vector2(200f, 48f));
        CloseButton.RectTransform.AnchoredPosition = new Vector2(120f, -262f);
        CloseButton.OnClick.AddListener(close);
    }

    /// <summary>The picture shown, or null when it could not be read.</summary>
    public Texture2D? Picture { get; }

    /// <summary>The image element showing the picture.</summary>
    public RawImage Image { get; }

    /// <summary>The subject line.</summary>
    public Text SubjectText { get; }

    /// <summary>The message and link.</summary>
    public Text MessageText { get; }

    /// <summary>Copies the picture to the data folder's "Shared" folder.</summary>
    public Button SaveButton { get; }

    /// <summary>Closes the dialog.</summary>
    public Button CloseButton { get; }

    /// <summary>True once closed (or taken down with its scene).</summary>
    public bool IsGone => _canvas == null;

    internal void Destroy()
    {
        if (_canvas != null) EngineObject.Destroy(_canvas.GameObject);
        if (Picture is not null) EngineObject.Destroy(Picture);
    }

    private static Text Label(Graphic parent, string name, string value, int size, float y, float height)
    {
        var text = UiFactory.Text(parent.Transform, name, value, size, size: new Vector2(620f, height));
        text.RectTransform.AnchoredPosition = new Vector2(0f, y);
        text.RichText = false;
        return text;
    }
}
