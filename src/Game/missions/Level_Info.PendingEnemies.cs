using Gravemark.Engine;

/// <summary>A campaign level's members the spawn triggers reach, until the level's own land.</summary>
public sealed class Level_Info : Behaviour
{
    /// <summary>Entries of the current wave spawned so far.</summary>
    public int wavenemiesspwaned;

    /// <summary>Index of the next conversation line.</summary>
    public int LevelTextCounter;

    /// <summary>Starts the current wave from its first entry.</summary>
    public void SpecialSpawn()
    {
        wavenemiesspwaned = 0;
        GameObject.SendMessage("EnemySpwan", null, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Plays the next conversation line.</summary>
    public void showText() => LevelTextCounter++;
}
