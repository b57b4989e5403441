using Gravemark.Engine;

namespace Korvex.UI;

/// <summary>The radar's tracked objects, shared by every scene's radar in one game and kept apart between games.</summary>
public sealed class RadarRegistry : EngineSystem
{
    /// <summary>The entries in registration order.</summary>
    public List<RadarObject> Objects { get; } = [];
}
