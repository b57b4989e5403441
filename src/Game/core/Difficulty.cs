/// <summary>How hard the run is to be.</summary>
public enum Difficulty
{
    /// <summary>Gentler than the tuned game.</summary>
    Easy,

    /// <summary>The game as tuned.</summary>
    Normal,

    /// <summary>Harder than the tuned game.</summary>
    Hard,
}
