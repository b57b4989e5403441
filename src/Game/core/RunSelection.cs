using Gravemark.Engine;
using Gravemark.Engine.Storage;

/// <summary>
/// What the next or running match plays: mode, level, weapon and difficulty. One per game, so it crosses scene loads
/// and parallel games do not share it; it is not stored and is lost when the app ends. Every gameplay part asks it.
/// </summary>
public sealed class RunSelection : EngineSystem
{
    /// <summary>The mode to play.</summary>
    public GameMode Mode { get; set; }

    /// <summary>The level index, from 0, within a campaign mode.</summary>
    public int Level { get; set; }

    /// <summary>Index in the weapon list of the weapon carried into the match.</summary>
    public int Weapon { get; set; }

    /// <summary>How hard the run is to be.</summary>
    public Difficulty Difficulty { get; set; } = Difficulty.Normal;

    /// <summary>True in the two campaign modes.</summary>
    public bool IsCampaign => Mode.IsCampaign();

    /// <summary>True in the two arena modes.</summary>
    public bool IsArena => Mode.IsArena();

    /// <summary>True when the run plays level <paramref name="level"/> of <paramref name="mode"/>.</summary>
    public bool Is(GameMode mode, int level) => Mode == mode && Level == level;

    /// <summary>The difficulty the player chose, as stored; Normal for a new player or an unknown stored value.</summary>
    public static Difficulty StoredDifficulty
    {
        get
        {
            int stored = PlayerPrefs.GetInt(PrefKey.Difficulty, (int)Difficulty.Normal);
            return Enum.IsDefined((Difficulty)stored) ? (Difficulty)stored : Difficulty.Normal;
        }
    }

    /// <summary>Stores the player's choice of difficulty for the runs to come.</summary>
    public static void StoreDifficulty(Difficulty difficulty) => PlayerPrefs.SetInt(PrefKey.Difficulty, (int)difficulty);

    /// <summary>The run about to start plays the player's stored difficulty.</summary>
    public void UseStoredDifficulty() => Difficulty = StoredDifficulty;

    /// <summary>The selection of the running game.</summary>
    public static RunSelection Current => EngineContext.Require.GetSystem<RunSelection>();
}
