namespace Gravemark.Kits.KillFeed;

/// <summary>What a kill-feed entry reports.</summary>
public enum KillFeedMessageType
{
    /// <summary>Someone killed someone with a weapon.</summary>
    WeaponKillEvent = 0,
    /// <summary>A line about a team.</summary>
    TeamHighlightMessage = 1,
    /// <summary>A free text line.</summary>
    Message = 2,
}
