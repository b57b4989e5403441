using Gravemark.Engine;

/// <summary>One enemy of a wave: its name, the template it is made from and where it appears.</summary>
public sealed class EnemiesInfo
{
    /// <summary>Name shown above the enemy.</summary>
    public string EnemyName = "";

    /// <summary>Template instantiated for it (a per-scene copy).</summary>
    public GameObject? EnemyTemplate;

    /// <summary>Spawn point: position and rotation.</summary>
    public Transform? EnemyPos;
}
