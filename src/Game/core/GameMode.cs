/// <summary>What a run plays. The numbers are part of stored keys ("LEVELS_COMPLETED" + number) and never change.</summary>
public enum GameMode
{
    /// <summary>The first campaign, "Prison Mode".</summary>
    Prison = 0,

    /// <summary>The second campaign, "Zombie Mode".</summary>
    Zombie = 1,

    /// <summary>The timed team arena.</summary>
    TeamDeathmatch = 2,

    /// <summary>The timed arena fought with grenades.</summary>
    GrenadeMatch = 3,
}
