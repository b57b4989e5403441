using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Kits.KillFeed;

/// <summary>
/// The kit's per-game entry point: weapon kill events and local kill events go to the registered receiver
/// (the match controller), and the most recent ones are kept for whoever wants to read them back.
/// </summary>
public sealed class KillFeedSystem : EngineSystem
{
    /// <summary>How many recent events of each kind are kept.</summary>
    public const int HistoryLength = 16;

    private readonly List<KillFeed> _feeds = new(HistoryLength);
    private readonly List<KillInfo> _locals = new(HistoryLength);

    /// <summary>Where events go; events with no receiver are only kept in the history.</summary>
    public IKillFeedReceiver? Receiver { get; set; }

    /// <summary>How local kill announcements are shown.</summary>
    public LocalKillDisplayMode DisplayMode { get; set; } = LocalKillDisplayMode.Multiple;

    /// <summary>The local player's name: announcements where this name is the victim read "KILLED BY".</summary>
    public string LocalPlayerName { get; set; } = "";

    /// <summary>Weapon labels by weapon identifier; an identifier outside it shows no label.</summary>
    public IReadOnlyList<string> GunNames { get; set; } = [];

    /// <summary>Weapon pictures by weapon identifier; a weapon without one shows its label.</summary>
    public IReadOnlyList<Sprite?> GunIcons { get; set; } = [];

    /// <summary>The latest weapon kill events, oldest first.</summary>
    public IReadOnlyList<KillFeed> RecentFeeds => _feeds;

    /// <summary>The latest local kill events, oldest first.</summary>
    public IReadOnlyList<KillInfo> RecentLocalKills => _locals;

    /// <summary>The kit of the current game.</summary>
    public static KillFeedSystem Current => EngineContext.Require.GetSystem<KillFeedSystem>();

    /// <summary>Receives a weapon kill event and hands it to the receiver.</summary>
    public void ReceiveWeaponKillEvent(KillFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        Keep(_feeds, feed);
        Receiver?.SetKillFeed(feed);
    }

    /// <summary>Fires a local kill event and hands it to the receiver with the display mode.</summary>
    public void FireLocalKillEvent(KillInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Keep(_locals, info);
        Receiver?.SetLocalKillFeed(info, DisplayMode);
    }

    /// <summary>The label of a weapon identifier, or an empty string.</summary>
    public string GunLabel(int gunId) => gunId >= 0 && gunId < GunNames.Count ? GunNames[gunId] : "";

    /// <summary>The picture of a weapon identifier, or null.</summary>
    public Sprite? GunIcon(int gunId) => gunId >= 0 && gunId < GunIcons.Count ? GunIcons[gunId] : null;

    private static void Keep<T>(List<T> list, T item)
    {
        if (list.Count == HistoryLength) list.RemoveAt(0);
        list.Add(item);
    }
}
