using Gravemark.Engine;
using Gravemark.Kits.Services.Advertising;

/// <summary>The rewarded offers' handlers; <see cref="MainMenuOffers"/> does the work.</summary>
public sealed partial class MainMenuController
{
    /// <summary>Two grenades for a watched video.</summary>
    public void rewardedVideoGrenade() => _offers.Rewarded(PrefKey.TotalGrenadeCount, 2);

    /// <summary>Two adrenaline shots for a watched video.</summary>
    public void rewardedVideoAdraneline() => _offers.Rewarded(PrefKey.TotalAdernalineCount, 2);

    /// <summary>1000 coins for a watched video.</summary>
    public void rewardedVideoCash() => _offers.Rewarded(PrefKey.TotalCoins, 1000);

    /// <summary>Five diamonds for a watched video.</summary>
    public void rewardedVideoGems() => _offers.Rewarded(PrefKey.TotalDiamonds, 5);

    /// <summary>Closes "video not available".</summary>
    public void CloseVideoNotAvailable() => MenuPanels.Hide(videoNotAvailible);
}

/// <summary>The free offers of the main panel, each paid by a watched video, and the notice when none can be shown.</summary>
internal sealed class MainMenuOffers(MainMenuController menu)
{
    /// <summary>Shows a rewarded video from the first network that has one; watched to the end it adds <paramref name="amount"/> to <paramref name="key"/>.</summary>
    public void Rewarded(string key, int amount)
    {
        menu.BtnClickSound();
        var ads = EngineContext.Require.GetSystem<AdvertisingSystem>();
        string? network = null;
        foreach (var p in ads.Providers)
        {
            if (!ads.IsRewardedVideoAvailable(p.Name)) continue;
            network = p.Name;
            break;
        }
        if (network is null || !ads.ShowRewardedVideo(() => menu.Grant(key, amount), null, network)) MenuPanels.Show(menu.videoNotAvailible);
    }
}
