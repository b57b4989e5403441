using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Kits.Services.Notifications;

/// <summary>Tells the player on screen, as a toast, when the store cannot save their progress.</summary>
public static class StoreFaultNotice
{
    /// <summary>The notification's id; a later fault replaces an earlier one still waiting.</summary>
    public const string NotificationId = "store-fault";

    /// <summary>The toast's title.</summary>
    public const string Title = "Progress is not being saved";

    /// <summary>Shows every fault the game's store reports from now on.</summary>
    public static void Attach(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var notifications = context.GetSystem<NotificationSystem>();
        context.GetSystem<StoreSystem>().FaultReported += message => notifications.Schedule(NotificationId, Title, message, TimeSpan.Zero);
    }
}
