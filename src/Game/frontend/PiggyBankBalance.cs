using Gravemark.Engine;

/// <summary>The piggy bank's in-memory balance, kept per game so that parallel games do not share it.</summary>
public sealed class PiggyBankBalance : EngineSystem
{
    /// <summary>Coins in the pot.</summary>
    public int Coins { get; set; }

    /// <summary>Coins the menu's pot last showed; more than this plays the deposit, even when already stored.</summary>
    public int Shown { get; set; }

    /// <summary>Starts from the stored pot, so a bonus earned before the menu is next shown adds to it rather than replacing it.</summary>
    protected override void OnCreated()
    {
        if (Context.Store is { } store) Shown = Coins = store.GetInt(PrefKey.PiggybankCoinsGet, 0);
    }
}
