namespace Gravemark.Kits.Characters;

/// <summary>How a kit character behaves when it has no target and how it fights.</summary>
public enum CharacterRole
{
    /// <summary>Stands guard (or follows its squad leader), shoots from where it sees the target.</summary>
    Guard,
    /// <summary>Like a guard, but prefers cover points and peeks out to shoot.</summary>
    Soldier,
    /// <summary>Chases its target along the navigation surface and strikes in melee.</summary>
    Zombie,
    /// <summary>Follows the player at a distance and fights the other side.</summary>
    Companion,
    /// <summary>An arena bot: roams towards the nearest enemy and fights continuously.</summary>
    Bot,
}
