using Gravemark.Engine;

namespace Gravemark.Kits.Characters;

/// <summary>
/// The name shown above a kit character and on the health bar. Only kit characters carry it, so "every object
/// with a name component" means every kit character (never put it on the player).
/// </summary>
public sealed class AiName : Behaviour
{
    /// <summary>The shown name.</summary>
    public string DisplayName = "";
}
