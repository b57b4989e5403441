namespace Gravemark.Kits.Services.GamesService;

/// <summary>A player's best score on a board, with the order it was reached in to break ties.</summary>
internal sealed class BoardEntry
{
    public string User { get; set; } = "";
    public long Score { get; set; }
    public long Sequence { get; set; }
}
