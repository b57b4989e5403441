using Gravemark.Engine;

/// <summary>The difficulties' numbers in one data asset: what Easy, Normal and Hard each scale.</summary>
public sealed class DifficultyProfile : Asset
{
    /// <summary>Easy.</summary>
    public DifficultyTuning m_Easy = new() { m_EnemySpread = 2f, m_EnemyReaction = 1.1f, m_EnemyAwareness = 0.8f, m_DamageToPlayer = 0.4f, m_DamageToCompanion = 0.35f, m_EnemySpeed = 0.9f, m_WaveSize = 0.7f };

    /// <summary>Normal.</summary>
    public DifficultyTuning m_Normal = new();

    /// <summary>Hard.</summary>
    public DifficultyTuning m_Hard = new() { m_EnemySpread = 1.25f, m_EnemyReaction = 0.75f, m_EnemyAwareness = 1.1f, m_DamageToPlayer = 0.75f, m_DamageToCompanion = 0.5f, m_EnemySpeed = 1.15f, m_WaveSize = 1.34f };

    /// <summary>The numbers of a difficulty; Normal's for one the profile does not know.</summary>
    public DifficultyTuning For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => m_Easy,
        Difficulty.Hard => m_Hard,
        _ => m_Normal,
    };
}
