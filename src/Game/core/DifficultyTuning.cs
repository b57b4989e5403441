/// <summary>What one difficulty changes in the enemies and in what the player takes; never the rewards.</summary>
public sealed class DifficultyTuning
{
    /// <summary>Factor on the spread of enemy guns: above 1 they miss more.</summary>
    public float m_EnemySpread = 1.7f;

    /// <summary>Seconds an enemy holds its first shot or strike after it gives itself away (a shout, a growl).</summary>
    public float m_EnemyReaction = 0.85f;

    /// <summary>Factor on how far enemies see and how close behind them they notice someone.</summary>
    public float m_EnemyAwareness = 1f;

    /// <summary>Factor on the damage enemies deal the player.</summary>
    public float m_DamageToPlayer = 0.55f;

    /// <summary>
    /// Factor on the damage enemies deal the companion whose death fails the level. Her own, not the player's: she
    /// cannot take cover as he chooses to, and a level lost to her fall is lost without his fault.
    /// </summary>
    public float m_DamageToCompanion = 0.45f;

    /// <summary>Factor on how fast enemies walk and run: on Hard the dead close in sooner.</summary>
    public float m_EnemySpeed = 1f;

    /// <summary>Factor on how many enemies of a wave are about at once (never below one).</summary>
    public float m_WaveSize = 1f;

    /// <summary>The most of a wave alive at once, for the authored number: scaled, rounded, at least one.</summary>
    public int MaxAlive(int authored)
    {
        if (authored <= 0 || !(m_WaveSize > 0f) || !float.IsFinite(m_WaveSize)) return authored;
        return Math.Max(1, (int)MathF.Round(authored * m_WaveSize, MidpointRounding.AwayFromZero));
    }
}
