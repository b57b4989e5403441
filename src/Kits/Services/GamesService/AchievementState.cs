namespace Gravemark.Kits.Services.GamesService;

/// <summary>An achievement as the service keeps it.</summary>
public sealed record AchievementState(string Id, string Title, int Steps, int StepsDone)
{
    /// <summary>True once every step is done.</summary>
    public bool Unlocked => StepsDone >= Steps;
}
