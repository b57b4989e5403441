namespace Gravemark.Kits.Characters;

/// <summary>Which side an actor fights for; actors attack those of the other side.</summary>
public enum Side
{
    /// <summary>The player, the companion and friendly bots.</summary>
    A,
    /// <summary>Campaign enemies and enemy bots.</summary>
    B,
    /// <summary>Fights nobody and is nobody's target.</summary>
    Neutral,
}
