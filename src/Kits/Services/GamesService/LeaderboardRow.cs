using Gravemark.Engine.UI;

namespace Gravemark.Kits.Services.GamesService;

/// <summary>One row of the built-in leaderboard screen.</summary>
public sealed class LeaderboardRow
{
    internal LeaderboardRow(Text rank, Image medal, Text name, Text score)
    {
        RankText = rank;
        Medal = medal;
        NameText = name;
        ScoreText = score;
    }

    /// <summary>The rank number (hidden when a medal shows).</summary>
    public Text RankText { get; }

    /// <summary>The medal of the top three (hidden below).</summary>
    public Image Medal { get; }

    /// <summary>The player's name.</summary>
    public Text NameText { get; }

    /// <summary>The score.</summary>
    public Text ScoreText { get; }

    /// <summary>True when the medal, not the number, shows the rank.</summary>
    public bool ShowsMedal => Medal.GameObject.ActiveSelf;
}
