using Gravemark.Engine;

namespace Gravemark.Kits.KillFeed;

/// <summary>One kill-feed entry as the game hands it to the kit.</summary>
public sealed class KillFeed
{
    /// <summary>Name of the killer.</summary>
    public string Killer = "";
    /// <summary>Name of the victim.</summary>
    public string Killed = "";
    /// <summary>Text of the entry.</summary>
    public string Message = "";
    /// <summary>The kill was a head shot.</summary>
    public bool HeadShot;
    /// <summary>Weapon identifier of the kill.</summary>
    public int GunID;
    /// <summary>Team of the killer.</summary>
    public int KillerTeam;
    /// <summary>Colour of the killer's name.</summary>
    public Color KillerColor = Color.White;
    /// <summary>Colour of the victim's name.</summary>
    public Color KilledColor = Color.White;
    /// <summary>Seconds on screen.</summary>
    public float TimeToShow;
    /// <summary>What the entry reports.</summary>
    public KillFeedMessageType messageType;
}
