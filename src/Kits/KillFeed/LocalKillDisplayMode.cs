namespace Gravemark.Kits.KillFeed;

/// <summary>How local kill announcements are shown.</summary>
public enum LocalKillDisplayMode
{
    /// <summary>One display that shows the latest announcement.</summary>
    Single,
    /// <summary>A stack of announcements, newest first.</summary>
    Multiple,
}
