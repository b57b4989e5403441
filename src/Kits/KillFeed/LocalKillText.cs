namespace Gravemark.Kits.KillFeed;

/// <summary>The wording of local kill announcements.</summary>
public static class LocalKillText
{
    /// <summary>The head-shot announcement.</summary>
    public const string HeadShot = "HEADSHOT";

    /// <summary>"KILLED BY killer" when the local player is the victim, "KILLED victim" otherwise, with the method.</summary>
    public static string Kill(KillInfo info, string localPlayerName)
    {
        ArgumentNullException.ThrowIfNull(info);
        string method = info.KillMethod.Length > 0 ? "  <color=#FF9E13>" + info.KillMethod + "</color>" : "";
        if (info.Killed == localPlayerName)
            return info.Killer.Length > 0 ? "KILLED BY <color=#FCB628>" + info.Killer + "</color>" + method : "YOU DIED";
        return "KILLED <color=#FCB628>" + info.Killed + "</color>" + method;
    }
}
