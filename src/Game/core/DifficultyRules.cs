using Gravemark.Engine;

/// <summary>
/// The difficulty profile of the running game and the numbers of the run's difficulty; one per game. The gameplay
/// scenes hand it the profile from the data; until then it has the profile's own defaults.
/// </summary>
public sealed class DifficultyRules : EngineSystem
{
    private DifficultyProfile? _profile;
    private RunSelection? _run;

    /// <summary>The difficulties' numbers.</summary>
    public DifficultyProfile Profile
    {
        get => _profile ??= new DifficultyProfile();
        set => _profile = value;
    }

    /// <summary>The numbers of the difficulty the run plays.</summary>
    public DifficultyTuning Tuning => Profile.For((_run ??= Context.GetSystem<RunSelection>()).Difficulty);

    /// <summary>The rules of the running game.</summary>
    public static DifficultyRules Current => EngineContext.Require.GetSystem<DifficultyRules>();
}
