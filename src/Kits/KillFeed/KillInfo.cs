namespace Gravemark.Kits.KillFeed;

/// <summary>One local kill announcement: the player's own kill or death.</summary>
public sealed class KillInfo
{
    /// <summary>Name of the killer.</summary>
    public string Killer = "";
    /// <summary>Name of the victim.</summary>
    public string Killed = "";
    /// <summary>How the kill was made (a weapon name).</summary>
    public string KillMethod = "";
    /// <summary>The kill was a head shot.</summary>
    public bool byHeadShot;
}
