using Gravemark.Engine;

/// <summary>The piggy bank's in-memory balance, kept per game so that parallel games do not share it.</summary>
public sealed class PiggyBankBalance : EngineSystem
{
    /// <summary>Coins in the pot.</summary>
    public int Coins { get; set; }
}
