namespace Gravemark.Kits.Services.GamesService;

/// <summary>One row of a board: a player's best score and its rank from 1.</summary>
public sealed record LeaderboardScore(int Rank, string UserId, long Value)
{
    /// <summary>The score as the service shows it.</summary>
    public string FormattedValue => Value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
}
