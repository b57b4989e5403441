using Korvex.Core;
using Gravemark.Engine;

/// <summary>The arena's spawner and roster; its presence in a scene means an arena match.</summary>
public sealed partial class SpawnManager : Singleton<SpawnManager>
{
    /// <summary>The human player's roster entry.</summary>
    public PlayerInfo PlayerInfo = new() { Name = "Player" };

    /// <summary>The scene's instance, or null outside the arenas.</summary>
    public static SpawnManager? instance => Instance;
}
