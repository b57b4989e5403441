using Gravemark.Engine;

namespace Korvex.Core.Items;

/// <summary>The player's adrenaline shots as the HUD counts them.</summary>
public sealed partial class Adrenaline : Behaviour
{
    /// <summary>Shots owned.</summary>
    public int m_Amount = 3;

    /// <summary>Shots are not used up.</summary>
    public bool m_InfiniteShots;

    /// <summary>Refill level.</summary>
    public int m_MaxAmount = 3;

    /// <summary>Shots owned; 99 when they are infinite.</summary>
    public int Amount => m_InfiniteShots ? 99 : m_Amount;

    /// <summary>Fewer than the refill level are owned.</summary>
    public bool CanRefill => m_Amount < m_MaxAmount;
}
