namespace Gravemark.Kits.Characters;

/// <summary>
/// How hard the characters of one side play, set by the game: how wide their guns scatter, how long they hold back
/// once they turn on someone, how far they notice others and how fast they move.
/// </summary>
/// <param name="SpreadScale">Factor on the spread of their guns (above 1 they miss more).</param>
/// <param name="ReactionTime">Seconds from the warning a character gives to its first shot or strike at a new target.</param>
/// <param name="AwarenessScale">Factor on the distances at which they see, and notice someone behind them.</param>
/// <param name="SpeedScale">Factor on how fast they walk and run.</param>
public readonly record struct SideTuning(float SpreadScale, float ReactionTime, float AwarenessScale, float SpeedScale = 1f)
{
    /// <summary>As the characters are built: no change, no hesitation.</summary>
    public static SideTuning Plain => new(1f, 0f, 1f, 1f);
}
