using Gravemark.Engine;
using Korvex.Core.Player;

/// <summary>The player's side of an arena respawn.</summary>
public sealed partial class SpawnManager
{
    /// <summary>The vitality a body part on the player's root gets back at a respawn.</summary>
    private const float k_RespawnRootVitality = 1000f;

    // A part on the root stands for the whole body in an arena and comes back at 1000; every part comes back whole.
    partial void RestorePlayerHealth(GameObject player)
    {
        if (player.GetComponent<DamageHandler>() is { } root) root.m_Vitality = k_RespawnRootVitality;
        player.GetComponent<HealthController>()?.Revive();
    }
}
