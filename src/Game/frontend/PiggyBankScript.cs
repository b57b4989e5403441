using Gravemark.Engine;

/// <summary>The main menu's piggy bank; its in-memory balance collects the campaign's objective bonuses between scenes.</summary>
public sealed partial class PiggyBankScript : Behaviour
{
    /// <summary>Coins in the pot this run; the mission manager adds to it and the widget stores it.</summary>
    public static int coinsHave
    {
        get => Balance?.Coins ?? 0;
        set { if (Balance is { } b) b.Coins = value; }
    }

    private static PiggyBankBalance? Balance => EngineContext.Current?.GetSystem<PiggyBankBalance>();
}
