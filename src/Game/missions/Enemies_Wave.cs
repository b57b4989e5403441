/// <summary>A wave: its enemies in spawn order and how many of them may be alive at once.</summary>
public sealed class Enemies_Wave
{
    /// <summary>The wave's enemies in spawn order.</summary>
    public List<EnemiesInfo> WaveEnemiesInfo = [];

    /// <summary>The most enemies of the wave alive at once.</summary>
    public int maxEnemies;
}
