// The mission manager's part in team deathmatch: the bots come in as soon as the scene starts.
public sealed partial class FPS_GameManager
{
    partial void SpawnStart()
    {
        if (SpawnManager.instance is { } spawn) spawn.SpawnEnemiesAndFriends();
    }
}
