namespace Gravemark.Kits.Services.GamesService;

/// <summary>An achievement as the service keeps it.</summary>
public sealed record AchievementState(string Id, string Title, int Steps, int StepsDone)
{
    /// <summary>True once every step is done.</summary>
    public bool Unlocked => StepsDone >= Steps;

    /// <summary>How to earn it ("" when the game gave no description).</summary>
    public string Description { get; init; } = "";

    /// <summary>Where the game's count stands, for an achievement earned by counting up.</summary>
    public int Count { get; init; }

    /// <summary>The count that earns it; 0 when it is not earned by counting.</summary>
    public int Target { get; init; }

    /// <summary>The day it was earned, when it is unlocked and the day is known.</summary>
    public DateTime? EarnedOn { get; init; }
}
