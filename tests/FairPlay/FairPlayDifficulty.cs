namespace Gravemark.FairPlay;

/// <summary>The difficulty an attempt is meant to be played at.</summary>
public enum FairPlayDifficulty
{
    /// <summary>Easy.</summary>
    Easy,

    /// <summary>Normal: what every level is played at today.</summary>
    Normal,

    /// <summary>Hard.</summary>
    Hard,
}

/// <summary>Which difficulties the game can be set to, and setting one before a level loads.</summary>
public static class FairPlayDifficulties
{
    /// <summary>
    /// The difficulties the game has. It has no difficulty setting yet, so only Normal (the game as it is) can be played;
    /// when the setting exists, list its values here and choose it in <see cref="Apply"/>.
    /// </summary>
    public static IReadOnlyList<FairPlayDifficulty> Available { get; } = [FairPlayDifficulty.Normal];

    /// <summary>True when the game can be played at the difficulty.</summary>
    public static bool IsAvailable(FairPlayDifficulty difficulty)
    {
        for (int i = 0; i < Available.Count; i++) if (Available[i] == difficulty) return true;
        return false;
    }

    /// <summary>Chooses the difficulty in the game about to load; one the game does not have is refused rather than played as Normal.</summary>
    public static void Apply(Gravemark.Engine.EngineContext context, FairPlayDifficulty difficulty)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!IsAvailable(difficulty))
            throw new NotSupportedException($"The game has no {difficulty} difficulty yet; only {string.Join(", ", Available)} can be played.");
        // Normal is the game as it stands: nothing to choose.
    }
}
