namespace Gravemark.Kits.Services.Notifications;

/// <summary>A local notification: its identifier, texts and when it is due (UTC).</summary>
public sealed record LocalNotification(string Id, string Title, string Body, DateTimeOffset Due);
