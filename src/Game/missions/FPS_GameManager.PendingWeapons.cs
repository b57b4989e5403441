using Gravemark.Engine;
using Gravemark.Kits.Services.Advertising;
using Korvex.Core.Weapons;

/// <summary>The mission manager's members the pickups and the gun reach: the player, its weapons, the aim assist, the objective pop-up and the rewarded-video offer.</summary>
public sealed partial class FPS_GameManager
{
    /// <summary>The player object; gun pickups find the weapon manager among its children.</summary>
    public GameObject? FPS_Player;

    /// <summary>The player's weapon manager; ammunition pickups hand their rounds to it.</summary>
    public WeaponManager? PlayerWeaponManager;

    /// <summary>The aim assist, when the level has one.</summary>
    public AimAssist? aimAssist;

    /// <summary>The "objective updated" pop-up.</summary>
    public GameObject? ObjectiveUpdatedPoPPup;

    /// <summary>The rewarded-video offer panel.</summary>
    public GameObject? WatchVideoPanel;

    /// <summary>Shown when no advertising service is there to offer a video.</summary>
    public GameObject? videonotavailible;

    /// <summary>The reward kept while the offer is open.</summary>
    public Action? rewardactiontmp;

    /// <summary>Objects picked up toward the level's objective.</summary>
    public int PickUpThingsCounter;

    /// <summary>Counts a picked-up objective object.</summary>
    public void PickedObject() => PickUpThingsCounter++;

    /// <summary>Shows the "objective updated" pop-up and hides it after 1.5 s of game time.</summary>
    public void objectiveUpdatedPopUpShow()
    {
        if (ObjectiveUpdatedPoPPup == null) return;
        ObjectiveUpdatedPoPPup.SetActive(true);
        Invoke(nameof(objectiveUpdatedPopUpHide), 1.5f);
    }

    /// <summary>Hides the "objective updated" pop-up.</summary>
    public void objectiveUpdatedPopUpHide()
    {
        if (ObjectiveUpdatedPoPPup != null) ObjectiveUpdatedPoPPup.SetActive(false);
    }

    /// <summary>Offers a rewarded video; <paramref name="reward"/> runs when it has been watched.</summary>
    public void activatewatchvideopanel(Action reward)
    {
        var ads = EngineContext.Current?.GetSystem<AdvertisingSystem>();
        if (ads is null)
        {
            if (videonotavailible != null) videonotavailible.SetActive(true);
            return;
        }
        rewardactiontmp = reward;
        // Without an offer panel in the scene the video is offered at once.
        if (WatchVideoPanel != null) WatchVideoPanel.SetActive(true);
        else watchvideoCustom();
    }

    /// <summary>Plays the offered video and hands it the kept reward; without a video an interstitial plays and the reward is given at once.</summary>
    public void watchvideoCustom()
    {
        var ads = EngineContext.Current?.GetSystem<AdvertisingSystem>();
        var reward = rewardactiontmp;
        if (ads is not null && reward is not null)
        {
            if (ads.IsRewardedVideoAvailable()) ads.ShowRewardedVideo(reward);
            else { ads.ShowInterstitial(); reward(); }
        }
        if (WatchVideoPanel != null) WatchVideoPanel.SetActive(false);
        Time.TimeScale = 1f;
    }
}
