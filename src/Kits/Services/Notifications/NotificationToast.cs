using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Kits.Services.Notifications;

/// <summary>The small panel at the top of the screen that shows a notification that came due while the game runs.</summary>
public sealed class NotificationToast
{
    private readonly Canvas _canvas;

    internal NotificationToast(LocalNotification notification, int sortOrder)
    {
        Notification = notification;
        _canvas = UiFactory.Canvas("NotificationToast", new Vector2(1280f, 720f), 0.5f, sortOrder);
        var panel = UiFactory.Image(_canvas.Transform, "Panel", new Color(0.1f, 0.11f, 0.14f, 0.95f));
        // A long body (a file path) wraps onto up to three lines instead of being cut.
        bool longBody = notification.Body.Length > 48;
        float height = longBody ? 112f : 84f;
        UiFactory.Place(panel.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(longBody ? 760f : 520f, height));
        panel.RaycastTarget = false;
        TitleText = UiFactory.Text(panel.Transform, "Title", notification.Title, 22, TextAnchor.MiddleLeft, new Vector2(longBody ? 730f : 490f, 32f));
        TitleText.RectTransform.AnchoredPosition = new Vector2(0f, height / 2f - 24f);
        TitleText.RichText = false;
        TitleText.Bold = true;
        BodyText = UiFactory.Text(panel.Transform, "Body", notification.Body, 18, longBody ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft, new Vector2(longBody ? 730f : 490f, longBody ? 80f : 30f));
        BodyText.RectTransform.AnchoredPosition = new Vector2(0f, longBody ? -20f : -16f);
        BodyText.RichText = false;
    }

    /// <summary>The notification shown.</summary>
    public LocalNotification Notification { get; }

    /// <summary>The title line.</summary>
    public Text TitleText { get; }

    /// <summary>The body line.</summary>
    public Text BodyText { get; }

    /// <summary>True once taken down.</summary>
    public bool IsGone => _canvas == null;

    internal void Destroy()
    {
        if (_canvas != null) EngineObject.Destroy(_canvas.GameObject);
    }
}
