namespace Gravemark.Kits.KillFeed;

/// <summary>The game's side of the kit: places the entries the kit receives.</summary>
public interface IKillFeedReceiver
{
    /// <summary>Places a kill-feed entry.</summary>
    void SetKillFeed(KillFeed feed);

    /// <summary>Places a local kill announcement in the given display mode.</summary>
    void SetLocalKillFeed(KillInfo info, LocalKillDisplayMode display);
}
