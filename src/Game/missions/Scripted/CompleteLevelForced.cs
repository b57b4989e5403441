using Gravemark.Engine;

/// <summary>
/// Ends a level on a scripted moment rather than a kill: after its delay it counts one kill (no statistics, no drop)
/// and asks the manager to check completion, so the level ends only once its other counts are met too.
/// </summary>
public sealed class CompleteLevelForced : Behaviour
{
    /// <summary>Seconds of game time before the count.</summary>
    public float delay = 2f;

    /// <inheritdoc/>
    protected override void Start() => Invoke(nameof(LevelCompleteF), delay);

    /// <summary>Counts the moment as a kill and checks completion.</summary>
    public void LevelCompleteF()
    {
        if (FPS_GameManager.instance is not { } m || m == null) return;
        m.EnemiesCounter++;
        m.CheckLevelComplete();
    }
}
