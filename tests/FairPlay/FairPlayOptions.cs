namespace Gravemark.FairPlay;

/// <summary>How an attempt is played, besides the player's human limits.</summary>
public sealed record FairPlayOptions
{
    /// <summary>The player's limits.</summary>
    public HumanLimits Limits { get; init; } = HumanLimits.Default;

    /// <summary>Game seconds from START after which the attempt is given up as timed out.</summary>
    public float TimeLimit { get; init; } = 600f;

    /// <summary>Seconds of one frame (the game runs at this rate, and the player sees and acts once a frame).</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Cut scenes are skipped with the skip button (clicked, as a person would) instead of watched.</summary>
    public bool SkipCutScenes { get; init; }

    /// <summary>At the summary the player presses on (NEXT when it can, else HOME) and waits for the loading screen.</summary>
    public bool PressThroughSummary { get; init; } = true;

    /// <summary>The player walks to the objectives; off, it holds where it stands and only fights what it sees (for tests).</summary>
    public bool Explore { get; init; } = true;

    /// <summary>Where a line of what the player decides goes (for following an attempt); none: nowhere.</summary>
    public Action<string>? Trace { get; init; }
}
