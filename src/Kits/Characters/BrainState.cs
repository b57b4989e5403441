namespace Gravemark.Kits.Characters;

/// <summary>What a kit character is doing now.</summary>
public enum BrainState
{
    /// <summary>Standing, patrolling or holding formation.</summary>
    Idle,
    /// <summary>Following the player (companion) or roaming towards enemies (bot).</summary>
    Follow,
    /// <summary>Fighting a visible target.</summary>
    Engage,
    /// <summary>Going to where the target was last seen.</summary>
    Search,
    /// <summary>Going to look where a noise was heard.</summary>
    Investigate,
    /// <summary>Dead; does nothing more.</summary>
    Dead,
    /// <summary>Stepping out of the player's line of fire (a friend).</summary>
    StepAside,
}
