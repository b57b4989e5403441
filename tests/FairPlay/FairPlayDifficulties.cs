namespace Gravemark.FairPlay;

/// <summary>Which difficulties an attempt can be played at, and choosing one for the run before the level loads.</summary>
public static class FairPlayDifficulties
{
    /// <summary>The difficulties that change the game: all three scale the enemies and the damage the player takes.</summary>
    public static IReadOnlyList<Difficulty> Available { get; } = [Difficulty.Easy, Difficulty.Normal, Difficulty.Hard];

    /// <summary>True when the game can be played at the difficulty.</summary>
    public static bool IsAvailable(Difficulty difficulty)
    {
        for (int i = 0; i < Available.Count; i++) if (Available[i] == difficulty) return true;
        return false;
    }

    /// <summary>Chooses the difficulty of the run about to load; one the game does not have is refused rather than played as Normal.</summary>
    public static void Apply(Difficulty difficulty)
    {
        if (!IsAvailable(difficulty))
            throw new NotSupportedException($"The game has no {difficulty} difficulty yet; only {string.Join(", ", Available)} can be played.");
        RunSelection.Current.Difficulty = difficulty;
    }
}
