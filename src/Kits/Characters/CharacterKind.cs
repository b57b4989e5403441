namespace Gravemark.Kits.Characters;

/// <summary>The kinds of character the body builder makes; each looks and fights differently.</summary>
public enum CharacterKind
{
    /// <summary>A prison guard in navy with a cap and a rifle (tactical hit boxes).</summary>
    Guard,
    /// <summary>A soldier in olive with a helmet and vest, using cover (body parts).</summary>
    Soldier,
    /// <summary>A green, hunched zombie that strikes in melee (tactical hit boxes).</summary>
    Zombie,
    /// <summary>A bulky metal robot with a gun in each hand, explodable (tactical hit boxes).</summary>
    Robot,
    /// <summary>The companion in a red jacket (body parts).</summary>
    Companion,
    /// <summary>An arena bot in its team's colour (body parts).</summary>
    Bot,
}
