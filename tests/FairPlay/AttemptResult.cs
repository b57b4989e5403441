namespace Gravemark.FairPlay;

/// <summary>How one fair-play attempt at a level went.</summary>
public sealed record AttemptResult
{
    /// <summary>Campaign mode: 0 Prison, 1 Zombie.</summary>
    public required int Mode { get; init; }

    /// <summary>Level index from 0.</summary>
    public required int Level { get; init; }

    /// <summary>The seed the attempt was played with; the same seed plays it the same way.</summary>
    public required int Seed { get; init; }

    /// <summary>The difficulty it was played at.</summary>
    public required Difficulty Difficulty { get; init; }

    /// <summary>The level ended completed.</summary>
    public required bool Won { get; init; }

    /// <summary>Seconds of game time from pressing START to the end of the level (or to the time limit).</summary>
    public required float GameTime { get; init; }

    /// <summary>Deaths: 0 or 1, since a death fails the level and ends the attempt.</summary>
    public required int Deaths { get; init; }

    /// <summary>The health the HUD showed when the player died; none when the player did not die.</summary>
    public int? ShownHealthAtDeath { get; init; }

    /// <summary>Health points lost as the HUD showed them (every drop of the number added up).</summary>
    public required int DamageTaken { get; init; }

    /// <summary>Enemies killed, as the summary screen (or, without one, the objective panel) showed them.</summary>
    public required int EnemiesKilled { get; init; }

    /// <summary>How it ended: "completed", or why it was lost ("died to Guard Rook at 83 shown", "timed out at objective 2").</summary>
    public required string Reason { get; init; }

    /// <summary>Sightings of enemies, in order, with when the player reacted and first fired.</summary>
    public IReadOnlyList<Encounter> Encounters { get; init; } = [];

    /// <summary>The summary screen came and the player pressed on through it.</summary>
    public bool PressedThroughSummary { get; init; }

    /// <summary>Frames played.</summary>
    public int Frames { get; init; }

    /// <summary>"mode-level" as the bench prints it, e.g. "Prison-0".</summary>
    public string LevelName => LevelNames.Of(Mode, Level);
}

/// <summary>Level names as the bench prints and reads them.</summary>
public static class LevelNames
{
    /// <summary>"Prison-3", "Zombie-0".</summary>
    public static string Of(int mode, int level) => (mode == 1 ? "Zombie" : "Prison") + "-" + level;
}

/// <summary>One sighting of an enemy: seen, reacted to (turned towards or fired at), first fired at; times in game seconds.</summary>
public sealed record Encounter(string Enemy, float Seen, float? Reacted, float? FirstShot)
{
    /// <summary>Seconds from sight to reaction, when it came.</summary>
    public float? ReactionTime => Reacted - Seen;
}
