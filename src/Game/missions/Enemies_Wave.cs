/// <summary>A wave: its enemies in spawn order and how many of them may be alive at once.</summary>
public sealed class Enemies_Wave
{
    /// <summary>The wave's enemies in spawn order.</summary>
    public List<EnemiesInfo> WaveEnemiesInfo = [];

    /// <summary>The most enemies of the wave alive at once.</summary>
    public int maxEnemies;

    /// <summary>Seconds between the arrivals of enemies spawned together, so a wave does not appear all at once; 0 for at once.</summary>
    public float stagger;
}
