using Gravemark.Engine;

namespace Korvex.Core.Items;

/// <summary>The player's hand grenades as the HUD counts them.</summary>
public sealed partial class Grenade : Behaviour
{
    /// <summary>Grenades left.</summary>
    public int m_Amount = 3;

    /// <summary>Throws cost nothing.</summary>
    public bool m_InfiniteGrenades;

    /// <summary>Amount after a refill.</summary>
    public int m_MaxAmount = 3;

    /// <summary>Grenades left; 99 when they are infinite.</summary>
    public int Amount => m_InfiniteGrenades ? 99 : m_Amount;

    /// <summary>Fewer than the maximum are left.</summary>
    public bool CanRefill => m_Amount < m_MaxAmount;
}
