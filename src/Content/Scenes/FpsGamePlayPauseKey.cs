using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Content.Scenes;

/// <summary>The pause key: pauses a level in play and resumes it from the pause screen.</summary>
public sealed class PauseKey : Behaviour
{
    /// <summary>Watches the key.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) && !Input.GetKeyDown(KeyCode.P)) return;
        var m = FPS_GameManager.instance;
        if (m is null || m.LevelEnded || m.FPS_Player == null || !m.FPS_Player.ActiveInHierarchy && Time.TimeScale > 0f) return;
        if (Time.TimeScale == 0f) m.Resume();
        else m.Pause();
    }
}
