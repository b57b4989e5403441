using Gravemark.Engine;

/// <summary>An arena bot's record: its roster entry and who hit it last.</summary>
public sealed class tdmAI : Behaviour
{
    /// <summary>The bot's roster entry.</summary>
    public PlayerInfo? currentInfo;

    /// <summary>The entry of the last recorded attacker.</summary>
    public PlayerInfo? otherInfo;

    /// <summary>Records the attacker.</summary>
    public void KilledBy(PlayerInfo killerInfo) => otherInfo = killerInfo;
}
