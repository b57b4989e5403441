using Gravemark.Engine;
using Gravemark.Kits.Services.Advertising;

/// <summary>The buttons of the pause and summary screens and the rewarded-video offer.</summary>
public sealed partial class FPS_GameManager
{
    /// <summary>Pauses the game behind the summary's pause screen; nothing once the level has ended.</summary>
    public void Pause()
    {
        BtnClick_Sound();
        // A finished level's summary must not turn into a pause screen that Resume would leave empty.
        if (LevelEnded) return;
        Time.TimeScale = 0f;
        setBonusText(0);
        // The card stands alone, as the level's end screens do: no crosshair or HUD drawn over it.
        Fps_canvas?.SetActive(false);
        HideConversation();
        Services<AdPlacements>()?.ShowInterstitial();
    }

    /// <summary>Resumes play.</summary>
    public void Resume()
    {
        BtnClick_Sound();
        Time.TimeScale = 1f;
        PauseScreen?.SetActive(false);
        Fps_canvas?.SetActive(true);
        ShowConversation();
    }

    /// <summary>Reloads the campaign scene behind the loading screen.</summary>
    public void Restart()
    {
        BtnClick_Sound();
        Time.TimeScale = 1f;
        PauseScreen?.SetActive(false);
        LoadWithScreen(PrefKey.GamePlaySceneName);
    }

    /// <summary>Goes back to the main menu behind the loading screen.</summary>
    public void Home()
    {
        BtnClick_Sound();
        Time.TimeScale = 1f;
        LoadWithScreen(PrefKey.MainMenuSceneName);
    }

    /// <summary>The next level of the mode; after the last Prison level Zombie Mode begins, after the last Zombie level the menu.</summary>
    public void Next()
    {
        BtnClick_Sound();
        Time.TimeScale = 1f;
        PauseScreen?.SetActive(false);
        var run = RunSelection.Current;
        if (run.Level < ModeLevels.Count - 1)
        {
            run.Level++;
            LoadWithScreen(PrefKey.GamePlaySceneName);
        }
        else if (run.Mode == GameMode.Zombie) LoadWithScreen(PrefKey.MainMenuSceneName);
        else
        {
            run.Mode = GameMode.Zombie;
            run.Level = 0;
            LoadWithScreen(PrefKey.GamePlaySceneName);
        }
    }

    private void LoadWithScreen(string scene)
    {
        loading?.SetActive(true);
        var op = SceneManager.LoadSceneAsync(scene);
        if (op is not null && loading?.GetComponent<Loading>() is { } screen) screen.LoadScene(op);
    }

    /// <summary>Offers a rewarded video for a reward, or says none can be offered.</summary>
    public void activatewatchvideopanel(Action reward)
    {
        var ads = Services<AdvertisingSystem>();
        if (ads is null)
        {
            videonotavailible?.SetActive(true);
            return;
        }
        rewardactiontmp = reward;
        WatchVideoPanel?.SetActive(true);
    }

    /// <summary>Plays the offered video: the reward comes when it has been watched, or at once after an interstitial when none is ready.</summary>
    public void watchvideoCustom()
    {
        BtnClick_Sound();
        var ads = Services<AdvertisingSystem>();
        if (ads is not null && ads.IsRewardedVideoAvailable())
            ads.ShowRewardedVideo(() => rewardactiontmp?.Invoke());
        else
        {
            Services<AdPlacements>()?.ShowInterstitial();
            rewardactiontmp?.Invoke();
        }
        WatchVideoPanel?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Closes the offer.</summary>
    public void closewatchvideopanel()
    {
        BtnClick_Sound();
        WatchVideoPanel?.SetActive(false);
        Time.TimeScale = 1f;
    }
}
