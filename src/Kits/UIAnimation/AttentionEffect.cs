namespace Gravemark.Kits.UIAnimation;

/// <summary>The idle motion that draws the eye to a shown object while its animation component is enabled.</summary>
public enum AttentionEffect
{
    /// <summary>Keeps still.</summary>
    None,
    /// <summary>Swells and shrinks a little.</summary>
    Pulse,
    /// <summary>Rocks about its pivot.</summary>
    Wobble,
    /// <summary>Hops up and down.</summary>
    Bounce,
}
