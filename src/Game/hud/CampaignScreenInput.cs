using Gravemark.Engine;
using Gravemark.Kits.TouchControls;

namespace Korvex.UI;

/// <summary>
/// Keeps UI input on and the mouse free while one of the campaign's own screens is up (objective screen, summary,
/// video offer, cut-scene skip), and gives play its captured mouse back when the last one closes.
/// </summary>
public sealed class CampaignScreenInput : Behaviour
{
    /// <summary>The scene's UI input object.</summary>
    public GameObject? EventSystem;

    /// <summary>The screens that need the pointer.</summary>
    public GameObject?[] Screens = [];

    private bool _holding;

    /// <summary>Follows the screens.</summary>
    protected override void Update()
    {
        bool up = false;
        for (int i = 0; i < Screens.Length; i++)
            if (Screens[i] is { ActiveInHierarchy: true }) { up = true; break; }
        if (up)
        {
            if (EventSystem != null && !EventSystem.ActiveSelf) EventSystem.SetActive(true);
            TouchInput.MouseCaptured = false;
            _holding = true;
            return;
        }
        if (!_holding) return;
        _holding = false;
        // Play resumes as the HUD's menus leave it: no UI input, the mouse captured, unless the game is paused.
        if (Time.TimeScale > 0f)
        {
            EventSystem?.SetActive(false);
            if (FPS_GameManager.instance?.FPS_Player is { ActiveInHierarchy: true }) TouchInput.MouseCaptured = true;
        }
    }
}
