/*
 * Checks when banners and interstitials appear in the menu and in a campaign level, with
 * advertisements off, on through the stored setting, or on through the command-line switch. Each
 * test walks through the moments that may request an advertisement and compares the advertising
 * system's state with the expected on or off value. An interstitial is closed before the next
 * action, so that each one is seen separately. The rewarded video is the exception and must play
 * in every case.
 */
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Game.Tests.Frontend;
using Gravemark.Game.Tests.Missions;
using Gravemark.Kits.Services.Advertising;

namespace Gravemark.Game.Tests.Services;

/// <summary>A desktop has no advertising network: by default nothing covers play or stands between two screens.</summary>
public sealed class AdPlacementTests
{
    public enum Ads { Default, StoredOn, CommandLine }

    private static bool On(Ads ads) => ads != Ads.Default;

    /// <summary>
    /// Requests answered with NotAvailable are left out, so an attempt made while advertisements
    /// are off still counts as zero.
    /// </summary>
    private static int Count(AdvertisingSystem ads, AdFormat format) => ads.Requests.Count(r => r.Format == format && r.Outcome != AdOutcome.NotAvailable);

    [Theory]
    [InlineData(Ads.Default)]
    [InlineData(Ads.StoredOn)]
    [InlineData(Ads.CommandLine)]
    public void TheMenuShowsNoBannerAndNoInterstitialUnlessAdvertisementsAreOn(Ads ads)
    {
        // The two ways of switching on enter at different points: the stored value through the
        // seeded store, the command-line flag on the system before the menu loads.
        using var m = new MenuFixture(
            seed: s => { s.SetString(PrefKey.PlayerName, "Rook"); if (ads == Ads.StoredOn) s.SetInt(PrefKey.AdvertisementsOn, 1); },
            beforeLoad: () => { if (ads == Ads.CommandLine) EngineContext.Current!.GetSystem<AdPlacements>().CommandLine = true; });
        m.Seconds(0.5f);
        Assert.Equal(On(ads), m.Ads.IsBannerShown);
        m.Click(m.Menu.ExitBtn!);
        Assert.Equal(On(ads), m.Ads.Showing == AdFormat.Interstitial);
        m.CloseAd();
        m.Click("No");
        m.Seconds(0.5f);
        m.OpenWeapons();
        m.Click(WeaponSelection.instance!.NextBTn!);
        // One interstitial comes from the exit button and the second from the next-weapon button.
        Assert.Equal(On(ads) ? 2 : 0, Count(m.Ads, AdFormat.Interstitial));
        m.CloseAd();

        // The rewarded offers stay, as buttons the player presses: the video plays and pays either way.
        int coins = m.Store.GetInt(PrefKey.TotalCoins, 0);
        m.Menu.rewardedVideoCash();
        Assert.Equal(AdFormat.RewardedVideo, m.Ads.Showing);
        // Half a second beyond the video's length lets it finish, since the 1000 coins are checked
        // only after the wait.
        m.Seconds(m.Ads.RewardedVideoSeconds + 0.5f);
        Assert.Equal(coins + 1000, m.Store.GetInt(PrefKey.TotalCoins, 0));

        // Turned off in the options while the banner is up, it goes at once.
        if (ads != Ads.StoredOn) return;
        m.Store.SetInt(PrefKey.AdvertisementsOn, 0);
        m.Host.Step();
        Assert.False(m.Ads.IsBannerShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACampaignLevelShowsNoBannerAndPausingAndFailingShowNoInterstitialUnlessAdvertisementsAreOn(bool on)
    {
        // The off case passes null, not false, so the command line states no choice.
        using var play = new CampaignPlay(0, 1, ctx => ctx.GetSystem<AdPlacements>().CommandLine = on ? true : null);
        var ads = play.Host.Context.GetSystem<AdvertisingSystem>();
        play.StartLevel();
        Assert.Equal(on, ads.IsBannerShown);
        play.Manager.Pause();
        Assert.Equal(on, ads.Showing == AdFormat.Interstitial);
        ads.Close();
        play.Manager.Resume();
        play.Manager.LevelFailed("YOU ARE DEAD");
        // The pause screen is checked only after the summary delay has passed, with half a second
        // to spare.
        play.Seconds(FPS_GameManager.SummaryDelay + 0.5f);
        Assert.True(play.Manager.PauseScreen!.ActiveInHierarchy);
        // Pausing accounts for the first interstitial and failing the level for the second.
        Assert.Equal(on ? 2 : 0, Count(ads, AdFormat.Interstitial));
    }
}
