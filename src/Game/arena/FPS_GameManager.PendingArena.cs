using Gravemark.Engine;

// The mission manager's arena duties until the mission manager itself is merged.
public sealed partial class FPS_GameManager
{
    /// <summary>The player object.</summary>
    public GameObject? FPS_Player;

    /// <summary>Hides the player (the arena's spawn manager places it) and, in team deathmatch, spawns the bots at once.</summary>
    protected override void Start()
    {
        FPS_Player?.SetActive(false);
        if (MainMenuController.SelectedMode == 2 && SpawnManager.instance is { } spawn) spawn.SpawnEnemiesAndFriends();
    }
}
