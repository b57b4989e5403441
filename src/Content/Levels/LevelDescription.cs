using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gravemark.Content.Levels;

/// <summary>A campaign level as authored: its text map and what happens on it.</summary>
public sealed class LevelDescription
{
    /// <summary>The level's title.</summary>
    public string Title { get; set; } = "";

    /// <summary>The campaign mode, written as its number (0 Prison Mode, 1 Zombie Mode).</summary>
    public GameMode Mode { get; set; }

    /// <summary>Place in the mode's play order.</summary>
    public int Index { get; set; }

    /// <summary>The map, one string a row, north at the top; see <see cref="LevelMap"/> for the characters.</summary>
    public List<string> Map { get; set; } = [];

    /// <summary>Height of the walls in metres.</summary>
    public float WallHeight { get; set; } = 4f;

    /// <summary>Wall material: "brick", "concrete", "block".</summary>
    public string Walls { get; set; } = "concrete";

    /// <summary>Floor material: "concrete", "asphalt", "tiles", "dirt".</summary>
    public string Floor { get; set; } = "concrete";

    /// <summary>The place the level is dressed as ("cellblock", "street", …; see <see cref="Building.LevelDressing"/>), or empty for bare walls.</summary>
    public string Theme { get; set; } = "";

    /// <summary>The level has a ceiling over its walls' tiles (an indoor block).</summary>
    public bool Roofed { get; set; }

    /// <summary>Which way the player starts looking: "north", "south", "east", "west", or empty to face the longest open run.</summary>
    public string Facing { get; set; } = "";

    /// <summary>The companion takes part.</summary>
    public bool Companion { get; set; }

    /// <summary>The level opens with a camera flight to the map's 'V'.</summary>
    public bool IntroFlight { get; set; }

    /// <summary>The first wave's first four enemies are larger still.</summary>
    public bool Enlarge { get; set; }

    /// <summary>Lines of the objective screen.</summary>
    public List<string> ObjectiveScreen { get; set; } = [];

    /// <summary>The counts the level requires.</summary>
    public ObjectiveCounts Objectives { get; set; } = new();

    /// <summary>The waves in order.</summary>
    public List<WaveDescription> Waves { get; set; } = [];

    /// <summary>Conversation lines, played one after another.</summary>
    public List<LineDescription> Conversation { get; set; } = [];

    /// <summary>The intro cut scene (level 0 of a mode), or none.</summary>
    public IntroDescription? Intro { get; set; }

    /// <summary>A silent takedown: the guard on the map's 'S', taken down from the 'Q' volume behind him.</summary>
    public TakedownDescription? Takedown { get; set; }

    /// <summary>A door on the map's 'd' tiles that holds the player in until it opens, counting down on screen.</summary>
    public CellDoorDescription? CellDoor { get; set; }

    /// <summary>Civilians on the map's 'A' tiles, who run when their wave starts.</summary>
    public CiviliansDescription? Civilians { get; set; }

    /// <summary>A helicopter ride from the pad on the map's 'H' to a set-down on its 'E'.</summary>
    public RideDescription? Ride { get; set; }

    /// <summary>What the kill volumes on the map's 'D' tiles look like: "water" (live water), "pit" or "drop".</summary>
    public string Hazard { get; set; } = "water";

    /// <summary>A cut scene in the middle of the level, started by walking into its trigger.</summary>
    public CutSceneDescription? CutScene { get; set; }

    /// <summary>Seconds after the ride's set-down (or the cut scene's end, without a ride) at which the level is forced to
    /// complete; it counts as one kill, so <c>objectives.kill</c> includes it. None: no forced completion.</summary>
    public float? ForcedCompletion { get; set; }

    /// <summary>A line over the ground shows the way to the next objective.</summary>
    public bool Guide { get; set; }

    /// <summary>Guns lying on the map's 'w' (free) and 'v' (for a rewarded video) tiles, in reading order.</summary>
    public List<string> Guns { get; set; } = [];

    /// <summary>Rounds in each ammunition box on the map's 'm' tiles.</summary>
    public int AmmoRounds { get; set; } = 60;

    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Reads a description from JSON text; a malformed one throws with the reason.</summary>
    public static LevelDescription Parse(string json) =>
        JsonSerializer.Deserialize<LevelDescription>(json, s_options) ?? throw new InvalidDataException("The level description is empty.");
}

/// <summary>The counts a level requires.</summary>
public sealed class ObjectiveCounts
{
    /// <summary>Enemies to kill.</summary>
    public int Kill { get; set; }

    /// <summary>Bombs to plant (the map's 'B' spots).</summary>
    public int Plant { get; set; }

    /// <summary>Things to pick up (the map's 'K' items).</summary>
    public int Pick { get; set; }

    /// <summary>Things to blow up (the map's 'X' chains).</summary>
    public int Explode { get; set; }
}

/// <summary>One wave: the map letter of its trigger (or none), the bound on the living and its enemies.</summary>
public sealed class WaveDescription
{
    /// <summary>Letter of the trigger volume that starts the wave, or empty for a wave that follows at once.</summary>
    public string Trigger { get; set; } = "";

    /// <summary>Most enemies of the wave alive at once.</summary>
    public int Max { get; set; } = 2;

    /// <summary>Seconds between the arrivals of enemies that come together (0: all at once).</summary>
    public float Stagger { get; set; }

    /// <summary>The wave's enemies in spawn order.</summary>
    public List<EnemyDescription> Enemies { get; set; } = [];
}

/// <summary>One enemy of a wave.</summary>
public sealed class EnemyDescription
{
    /// <summary>Name shown above it.</summary>
    public string Name { get; set; } = "";

    /// <summary>Its kind: "Guard", "Soldier", "Zombie".</summary>
    public string Kind { get; set; } = "Guard";

    /// <summary>The map digit of its spawn point.</summary>
    public string At { get; set; } = "1";

    /// <summary>Which way it stands when it appears ("north", "south", "east", "west"); empty: towards the player's start.</summary>
    public string Facing { get; set; } = "";
}

/// <summary>A conversation line.</summary>
public sealed class LineDescription
{
    /// <summary>The speaker.</summary>
    public Conversation_Character_id Speaker { get; set; }

    /// <summary>The line.</summary>
    public string Text { get; set; } = "";
}

/// <summary>An intro cut scene: a slow pan across the level while its lines are typed.</summary>
public sealed class IntroDescription
{
    /// <summary>Seconds it lasts.</summary>
    public float Seconds { get; set; } = 8f;

    /// <summary>Seconds between lines.</summary>
    public float LineDelay { get; set; } = 3f;

    /// <summary>The lines.</summary>
    public List<LineDescription> Lines { get; set; } = [];
}

/// <summary>A silent takedown of a guard standing with his back to the takedown volume.</summary>
public sealed class TakedownDescription
{
    /// <summary>The guard's name.</summary>
    public string Name { get; set; } = "Guard";

    /// <summary>His look: "Guard", "Soldier" or "Zombie".</summary>
    public string Kind { get; set; } = "Guard";

    /// <summary>Seconds the takedown scene plays.</summary>
    public float Seconds { get; set; } = 3f;

    /// <summary>The level's next conversation line plays after it.</summary>
    public bool Line { get; set; } = true;
}

/// <summary>A door that keeps the player in at the start and opens after a countdown, with a hint of what to do once out.</summary>
public sealed class CellDoorDescription
{
    /// <summary>Seconds from the start of play until it opens.</summary>
    public float Seconds { get; set; } = 10f;

    /// <summary>What the player is told to do, shown from the start until this many seconds after the door opened.</summary>
    public string Hint { get; set; } = "";

    /// <summary>Seconds the hint stays after the door opened.</summary>
    public float HintSeconds { get; set; } = 12f;
}

/// <summary>Civilians to rescue.</summary>
public sealed class CiviliansDescription
{
    /// <summary>The wave at whose start they thank the player and run (never 0: the wave before must be cleared).</summary>
    public int Wave { get; set; } = 1;

    /// <summary>The first civilian throws the player a medical kit (one more adrenaline shot).</summary>
    public bool MedKit { get; set; }
}

/// <summary>A helicopter ride.</summary>
public sealed class RideDescription
{
    /// <summary>Metres above the ground it flies at.</summary>
    public float Height { get; set; } = 12f;

    /// <summary>Metres a second.</summary>
    public float Speed { get; set; } = 8f;

    /// <summary>The level's next conversation line plays when the player boards.</summary>
    public bool Line { get; set; } = true;
}

/// <summary>A cut scene in the middle of a level: a camera move from the map's 'M' to its 'N' while lines are typed.</summary>
public sealed class CutSceneDescription
{
    /// <summary>Letter of the trigger volume that starts it (counted as a pick-up objective, so <c>objectives.pick</c> includes it).</summary>
    public string Trigger { get; set; } = "Y";

    /// <summary>Letter of the tiles the camera looks at (default: the trigger).</summary>
    public string Focus { get; set; } = "";

    /// <summary>Metres above the ground the camera moves at.</summary>
    public float Height { get; set; } = 6f;

    /// <summary>Seconds it lasts.</summary>
    public float Seconds { get; set; } = 8f;

    /// <summary>Seconds between lines.</summary>
    public float LineDelay { get; set; } = 3f;

    /// <summary>The lines.</summary>
    public List<LineDescription> Lines { get; set; } = [];

    /// <summary>The helicopter and its boarding volume come in when it ends (they are not there before).</summary>
    public bool BringsRide { get; set; }
}
