/*
 * Checks the opening economy from the player's side, using real menu clicks and a level played
 * through CampaignPlay. The test reads the weapon prices and kill rewards from the game instead of
 * repeating them, so it follows a rebalancing as long as one level still pays for the cheapest
 * gun. Its steps build on one store: starting coins, then earnings, then the purchase, with the
 * balance compared at each stage.
 */
using Gravemark.Engine.Storage;
using Gravemark.Game.Tests.Missions;
using Gravemark.Kits.Services.Advertising;

namespace Gravemark.Game.Tests.Frontend;

public sealed class NewPlayerEconomyTests
{
    /// <summary>
    /// A first run, with or without the first day's reward (the G36C), plays the first Prison level through the real
    /// summary and comes home: the coins earned there, and none from a video, buy the cheapest gun the player does not
    /// own, which the starting coins alone could not.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void ANewPlayerBuysAFirstGunAfterTheFirstLevelWithoutAVideo(bool claimsTheDailyReward, int cheapest)
    {
        var store = new MemoryKeyValueStore();
        using var m = new MenuFixture(store);
        m.AnswerTheFirstRun("Rook");
        if (claimsTheDailyReward)
        {
            m.Click("Daily Reward Button");
            m.Seconds(0.5f);
            m.Click(m.Menu.DailyRewardKit!.ClaimButton!);
            // The first daily reward unlocks weapon 1, which is why the claiming case expects
            // weapon 2 to be the cheapest one left to buy.
            Assert.Equal(1, store.GetInt(PrefKey.WeaponsUnLock + "1", 0));
            m.Click("OK");
            m.Seconds(0.5f);
            m.Menu.Back_BtnClick();
            m.Seconds(0.5f);
        }
        // Read after the optional claim, so the next assertion also shows that the reward added no
        // coins. The default of -1 tells a missing key from a balance of zero.
        int start = store.GetInt(PrefKey.TotalCoins, -1);
        Assert.Equal(m.Menu.startingCoins, start);
        var prices = m.Menu.WeaponSelection!.GetComponent<WeaponSelection>()!.CoinsPrice;
        int owned = claimsTheDailyReward ? 1 : 0;
        // Weapon 0 is left out by the starting index, and the claimed weapon by the owned check.
        // Without a claim, owned is 0 and excludes nothing further.
        for (int i = 1; i < prices.Length; i++)
            if (i != owned) Assert.True(prices[i] >= prices[cheapest], $"weapon {i} costs less than weapon {cheapest}");
        Assert.True(start < prices[cheapest], "the starting coins alone buy no gun");

        m.OpenLevels(0);
        m.Click(m.Menu.LevelNextBTn!);
        Assert.True(m.Host.RunUntil(() => FPS_GameManager.instance is not null, 600), "the campaign loads");
        m.Host.Step();
        var level = new CampaignPlay(m.Host);
        level.StartLevel();
        level.PlayToTheEnd();
        var manager = level.Manager;
        Assert.True(manager.levelCompleted);
        level.Until(() => manager.PauseScreen!.ActiveSelf, 5f, "the summary");
        // Computed from the manager's own counters, so the expected sum follows however many kills
        // and head hits the played level produced.
        int earned = manager.EnemiesCounter * FPS_GameManager.CoinsPerKill + manager.headShotBonus * FPS_GameManager.CoinsPerHeadHit;
        Assert.Equal(start + earned, store.GetInt(PrefKey.TotalCoins, -1));

        m.CloseAd();
        manager.Home();
        Assert.True(m.Host.RunUntil(() => MainMenuController.Instance is not null, 900), "home to the menu");
        m.Seconds(1f);
        m.OpenWeapons();
        var ws = WeaponSelection.instance!;
        m.Click(ws.WeaponBtns[cheapest]!);
        m.Click(ws.CoinsBuyBTn!);
        m.Click("Confirm Buy");
        Assert.Equal(1, store.GetInt(PrefKey.WeaponsUnLock + cheapest, 0));
        Assert.Equal(start + earned - prices[cheapest], store.GetInt(PrefKey.TotalCoins, -1));
        Assert.Equal(cheapest, MainMenuController.selectWeapon);
        // Covers the requests made over the whole session, so the purchase cannot have rested on a
        // rewarded video.
        Assert.DoesNotContain(m.Ads.Requests, r => r.Format == AdFormat.RewardedVideo);
    }
}
