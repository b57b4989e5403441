/*
 * Runs AdvertisingSystem through its formats and checks the callbacks, the visible state and the
 * request log. The reward and close callbacks are counted separately, because a video can close
 * without paying. Refused requests are logged as well, so Requests[^1] tells how the latest call
 * ended. KitFixture supplies the canvas, the clicks and the passing of time.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.Services.Advertising;

namespace Gravemark.Game.Tests.Kits.Advertising;

public sealed class AdvertisingTests
{
    [Fact]
    public void ARewardedVideoPaysOnlyWhenWatchedToTheEnd()
    {
        using var kit = new KitFixture();
        var ads = kit.Host.Context.GetSystem<AdvertisingSystem>();
        int rewards = 0, closes = 0;

        Assert.True(ads.ShowRewardedVideo(() => rewards++, () => closes++));
        // Three seconds is short of the full video, so closing now must run the close callback
        // alone.
        kit.Seconds(3f);
        kit.Click(ads.CloseButton!.RectTransform);
        Assert.Equal((0, 1), (rewards, closes));
        Assert.False(ads.IsShowing);
        Assert.Equal(AdOutcome.ClosedEarly, ads.Requests[^1].Outcome);

        // Watched on real time, so it plays to the end while the game is paused.
        Time.TimeScale = 0f;
        Assert.True(ads.ShowRewardedVideo(() => rewards++, () => closes++));
        kit.Seconds(ads.RewardedVideoSeconds + 1f);
        // The reward is paid when the video ends, but the ad stays up until it is closed; the
        // single close counted here belongs to the first video.
        Assert.Equal((1, 1), (rewards, closes));
        Assert.True(ads.IsShowing);
        kit.Click(ads.CloseButton!.RectTransform);
        Assert.Equal((1, 2), (rewards, closes));
        Assert.Equal(AdOutcome.Rewarded, ads.Requests[^1].Outcome);
    }

    [Fact]
    public void NetworksAreTriedInOrderAndNoVideoMeansNoShowAndNoCallback()
    {
        using var kit = new KitFixture();
        var ads = kit.Host.Context.GetSystem<AdvertisingSystem>();
        ads.Providers[0].HasRewardedVideo = false;
        Assert.True(ads.IsRewardedVideoAvailable());
        Assert.False(ads.IsRewardedVideoAvailable(ads.Providers[0].Name));
        Assert.True(ads.ShowRewardedVideo(() => { }));
        Assert.Equal(ads.Providers[1].Name, ads.Requests[^1].Provider);
        // The second provider's video is still showing, so another full-screen ad is refused as
        // Busy.
        Assert.False(ads.ShowInterstitial());
        Assert.Equal(AdOutcome.Busy, ads.Requests[^1].Outcome);
        ads.Close();

        ads.Providers[1].HasRewardedVideo = false;
        bool called = false;
        Assert.False(ads.ShowRewardedVideo(() => called = true, () => called = true));
        // The wait gives a callback that was wrongly scheduled time to arrive.
        kit.Seconds(10f);
        Assert.False(called);
        Assert.Equal(AdOutcome.NotAvailable, ads.Requests[^1].Outcome);
    }

    [Fact]
    public void AnInterstitialCoversTheGameClosesItselfAfterItsCountdownAndTheBannerShowsOnce()
    {
        using var kit = new KitFixture();
        var ads = kit.Host.Context.GetSystem<AdvertisingSystem>();
        var clicks = new List<string>();
        var under = UiFactory.Button(kit.Canvas.Transform, "Play", "Play");
        under.OnClick.AddListener(() => clicks.Add("Play"));
        int closes = 0;

        Assert.True(ads.ShowInterstitial(() => closes++));
        kit.Host.Step();
        // The ad must swallow this click; the same click gets through once the ad has gone.
        kit.Click(under.RectTransform);
        Assert.Empty(clicks);
        kit.Seconds(ads.InterstitialSeconds - 0.5f);
        Assert.True(ads.IsShowing);
        // The two waits add up to half a second past the countdown.
        kit.Seconds(1f);
        Assert.False(ads.IsShowing);
        Assert.Equal(1, closes);
        kit.Click(under.RectTransform);
        Assert.Equal(["Play"], clicks);

        ads.ShowBanner();
        // The repeated call is logged as AlreadyShown and adds no second canvas. A visible banner
        // does not block the app-open ad below.
        ads.ShowBanner();
        kit.Host.Step();
        Assert.Single(kit.Ui.Canvases, c => c.Name == "AdBanner");
        Assert.True(ads.ShowAppOpenAd());
        Assert.Equal(
            [AdFormat.Interstitial, AdFormat.Banner, AdFormat.Banner, AdFormat.AppOpen],
            ads.Requests.Select(r => r.Format));
        Assert.Equal(AdOutcome.AlreadyShown, ads.Requests[2].Outcome);
    }

    [Fact]
    public void AnAdvertisementTakenDownWithItsSceneEndsWithoutReward()
    {
        using var kit = new KitFixture();
        var ads = kit.Host.Context.GetSystem<AdvertisingSystem>();
        int rewards = 0, closes = 0;
        ads.ShowRewardedVideo(() => rewards++, () => closes++);
        kit.Host.LoadScene("Kits");
        // Waiting past the full length shows that no timer outlives the scene and pays later,
        // while the close callback still runs once.
        kit.Seconds(ads.RewardedVideoSeconds + 1f);
        Assert.Equal((0, 1), (rewards, closes));
        Assert.False(ads.IsShowing);
    }
}
