/*
 * Checks what the menu pays out: the daily reward cycle, the piggy bank and the rewarded video
 * offers. The tests read balances from the store, trigger a claim by a click or a direct call, and
 * compare the store, the coin and gem labels and the reward pop-up with the expected amounts. Time
 * is under the tests' control, through the fixture's clock for days and through Seconds for
 * animations and videos. PiggyBankScript.coinsHave is static and carries bonuses into the menu, so
 * the tests set it before the scene loads or while the piggy bank is up.
 */
using Gravemark.Engine;
using Gravemark.Engine.Storage;

namespace Gravemark.Game.Tests.Frontend;

public sealed class RewardsTests
{
    private static void Returning(IKeyValueStore s) => s.SetString(PrefKey.PlayerName, "Rook");

    [Fact]
    public void TheDailyRewardPaysEachDaysRowOncePerDay()
    {
        using var m = new MenuFixture(seed: Returning);
        // Balances are taken once the menu is up, so the checks below measure only what the claims
        // add.
        int coins = m.Store.GetInt(PrefKey.TotalCoins, 0), gems = m.Store.GetInt(PrefKey.TotalDiamonds, 0);
        m.Click("Daily Reward Button");
        m.Seconds(0.5f);
        var claim = m.Menu.DailyRewardKit!.ClaimButton!;

        m.Click(claim);
        // The first day pays a gun, weapon index 1, and no currency.
        Assert.Equal(1, m.Store.GetInt(PrefKey.WeaponsUnLock + "1", 0));
        Assert.Contains("<color=#FF2500>G36C Gun</color>", m.Menu.RewardMessageText!.Value);
        Assert.True(m.Menu.RewardPanel!.ActiveSelf);
        // Pictures are indexed from 0 and days from 1, so day 1 uses entry 0.
        Assert.True(m.Menu.RewardPictures[0]!.ActiveSelf);
        m.Click("OK");
        m.Seconds(0.5f);

        // A second claim the same day gives nothing.
        Assert.False(claim.Interactable);
        m.Click(claim);
        // The second day's row pays gems, so an unchanged gem balance shows that the repeated
        // click did not move on to that row.
        Assert.Equal(gems, m.Store.GetInt(PrefKey.TotalDiamonds, 0));

        m.Clock.Now = m.Clock.Now.AddDays(1);
        // The clock was moved under an open panel. Refresh makes the kit look at the new day
        // before the next click.
        m.Menu.DailyRewardKit.Refresh();
        m.Click(claim);
        Assert.Equal(gems + 50, m.Store.GetInt(PrefKey.TotalDiamonds, 0));
        Assert.Equal((gems + 50).ToString(), m.Menu.DiamondText!.Value);
        Assert.Contains("50 Gems", m.Menu.RewardMessageText.Value);
        // Neither of the two claimed days pays coins.
        Assert.Equal(coins, m.Store.GetInt(PrefKey.TotalCoins, 0));
    }

    /// <summary>
    /// The two numbers are what the day adds to coins and gems. Gun days add neither as long as the
    /// gun is not owned yet.
    /// </summary>
    [Theory]
    [InlineData(3, 2000, 0, "2000 coins")]
    [InlineData(4, 0, 0, "AK103 gun")]
    [InlineData(5, 2000, 50, "2000 coins and 50 gems")]
    [InlineData(6, 0, 0, "Alien gun")]
    [InlineData(7, 0, 0, "2X Piggy bank")]
    public void EachDayOfTheCycleGrantsItsRow(int day, int coins, int gems, string prize)
    {
        using var m = new MenuFixture(seed: Returning);
        int c0 = m.Store.GetInt(PrefKey.TotalCoins, 0), g0 = m.Store.GetInt(PrefKey.TotalDiamonds, 0);
        // The day is passed in directly and counts from 1, so no clock or claim button is
        // involved.
        m.Menu.OnDailyRewardClaimed(day);
        Assert.Equal((c0 + coins, g0 + gems), (m.Store.GetInt(PrefKey.TotalCoins, 0), m.Store.GetInt(PrefKey.TotalDiamonds, 0)));
        Assert.Equal("You are Rewarded by <color=#FF2500>" + prize + "</color>", m.Menu.RewardMessageText!.Value);
        // Gun days map to weapon indices: day 4 gives weapon 3 and day 6 gives weapon 4. On other
        // days -1 skips the ownership check.
        int weapon = day switch { 4 => 3, 6 => 4, _ => -1 };
        if (weapon >= 0) Assert.Equal(1, m.Store.GetInt(PrefKey.WeaponsUnLock + weapon, 0));
    }

    [Theory]
    [InlineData(1, 1, "G36C Gun")]
    [InlineData(4, 3, "AK103 gun")]
    [InlineData(6, 4, "Alien gun")]
    public void AGunDayForAGunAlreadyOwnedPaysItsCoinPriceAndSaysSo(int day, int weapon, string gun)
    {
        using var m = new MenuFixture(seed: s => { Returning(s); s.SetInt(PrefKey.WeaponsUnLock + weapon, 1); });
        int coins = m.Store.GetInt(PrefKey.TotalCoins, 0), gems = m.Store.GetInt(PrefKey.TotalDiamonds, 0);
        // The price comes from the live weapon table, so a price change in the armory also changes
        // the expected payment.
        int price = m.Menu.WeaponSelection!.GetComponent<WeaponSelection>()!.CoinsPrice[weapon];
        // With a price of 0 the balance check below would pass even if nothing had been paid.
        Assert.True(price > 0);
        m.Menu.OnDailyRewardClaimed(day);
        Assert.Equal((coins + price, gems), (m.Store.GetInt(PrefKey.TotalCoins, 0), m.Store.GetInt(PrefKey.TotalDiamonds, 0)));
        Assert.Equal((coins + price).ToString(), m.Menu.CoinsText!.Value);
        Assert.Equal($"You are Rewarded by <color=#FF2500>{price} coins</color>\n{gun} already owned", m.Menu.RewardMessageText!.Value);
        Assert.True(m.Menu.RewardPanel!.ActiveSelf);
        // The card and the pop-up showed the coins, not the gun.
        Assert.Same(m.Menu.CoinPicture, m.Menu.DayPictures[day - 1]!.Sprite);
        Assert.Equal(price.ToString(), m.Menu.DayAmounts[day - 1]!.Value);
        Assert.Same(m.Menu.CoinPicture, m.Menu.RewardPictures[day - 1]!.GetComponent<Gravemark.Engine.UI.Image>()!.Sprite);
    }

    [Fact]
    public void AGunDaysCardShowsTheGunUntilItIsOwnedAndThenTheCoinsPaidInstead()
    {
        // The balance has to cover the armory purchase of weapon 3 later in the test.
        using var m = new MenuFixture(seed: s => { Returning(s); s.SetInt(PrefKey.TotalCoins, 100000); });
        m.Click("Daily Reward Button");
        m.Seconds(0.5f);
        var ak = m.Menu.DayPictures[3]!;
        // The gun's sprite is kept in a local because the card's Sprite property is replaced once
        // the gun is bought.
        var gunPicture = ak.Sprite;
        Assert.NotSame(m.Menu.CoinPicture, gunPicture);
        Assert.Equal("AK103", m.Menu.DayAmounts[3]!.Value);
        // The three gun days show three different guns.
        Assert.NotSame(m.Menu.DayPictures[0]!.Sprite!.Texture, gunPicture!.Texture);
        Assert.NotSame(m.Menu.DayPictures[5]!.Sprite!.Texture, gunPicture.Texture);
        m.Menu.Back_BtnClick();
        m.Seconds(0.5f);

        // Bought in the armory: the card now offers what a claim would give.
        m.OpenWeapons();
        var ws = WeaponSelection.instance!;
        m.Click(ws.WeaponBtns[3]!);
        m.Click(ws.CoinsBuyBTn!);
        m.Click("Confirm Buy");
        Assert.Equal(1, m.Store.GetInt(PrefKey.WeaponsUnLock + "3", 0));
        // The card is checked without reopening the reward panel, so the purchase itself must
        // update it.
        Assert.Same(m.Menu.CoinPicture, ak.Sprite);
        Assert.Equal(ws.CoinsPrice[3].ToString(), m.Menu.DayAmounts[3]!.Value);
        // Only the bought gun's card changes. Day 1 still offers its gun.
        Assert.Equal("G36C", m.Menu.DayAmounts[0]!.Value);
    }

    [Fact]
    public void ThePiggyBankStoresADepositAndPaysOutOnlyWhenFull()
    {
        // The pot is set before the scene loads, one coin short of the first target of 5000.
        using var m = new MenuFixture(seed: s => { Returning(s); s.SetInt(PrefKey.TotalCoins, 100); }, beforeLoad: () => PiggyBankScript.coinsHave = 4999);
        var piggy = PiggyBankScript.instance!;
        m.Seconds(1.5f);
        Assert.Equal("4999/5000", piggy.PiggyCoinsText!.Value);
        Assert.Equal(4999, m.Store.GetInt(PrefKey.PiggybankCoinsGet, 0));
        Assert.False(piggy.isBankFul);
        m.Click(piggy.BreakButton!);
        m.Seconds(1.5f);
        // Pressing Break on a pot that is not full must leave the player's 100 coins as they were.
        Assert.Equal(100, m.Store.GetInt(PrefKey.TotalCoins, 0));

        // A level pays in two objective bonuses; the menu shows the pot again.
        PiggyBankScript.coinsHave += 2000;
        // Switching the object off and on stands for a return to the menu, after which the new
        // bonus has to show.
        piggy.GameObject.SetActive(false);
        piggy.GameObject.SetActive(true);
        m.Seconds(1.5f);
        // 4999 + 2000 = 6999. The pot may run past its target and keeps the surplus.
        Assert.Equal("6999/5000", piggy.PiggyCoinsText.Value);
        Assert.True(piggy.isBankFul);
        m.Click(piggy.BreakButton!);
        // A second press during the pay-out changes nothing.
        piggy.AddToTotalCoins();
        m.Seconds(1.5f);
        // The whole pot is paid and not just the target: 100 + 6999 = 7099. A doubled pay-out
        // would give 14098.
        Assert.Equal(7099, m.Store.GetInt(PrefKey.TotalCoins, 0));
        Assert.Equal("7099", m.Menu.CoinsText!.Value);
        // Breaking the bank empties the pot and moves the target index from 0 to 1, whose goal is
        // 10000.
        Assert.Equal((0, 1), (m.Store.GetInt(PrefKey.PiggybankCoinsGet, -1), m.Store.GetInt(PrefKey.PiggyBankLatestTarget, -1)));
        Assert.Equal("0/10000", piggy.PiggyCoinsText.Value);
        Assert.False(piggy.isBankFul);
    }

    [Fact]
    public void ABonusEarnedBeforeTheMenuIsFirstShownAddsToTheStoredPot()
    {
        // The bonus is added while no menu exists yet. Loading must combine it with the saved pot,
        // 3000 + 1000 = 4000, and neither may overwrite the other.
        using var m = new MenuFixture(seed: s => { Returning(s); s.SetInt(PrefKey.PiggybankCoinsGet, 3000); }, beforeLoad: () => PiggyBankScript.coinsHave += 1000);
        m.Seconds(1.5f);
        Assert.Equal("4000/5000", PiggyBankScript.instance!.PiggyCoinsText!.Value);
        Assert.Equal(4000, m.Store.GetInt(PrefKey.PiggybankCoinsGet, 0));
    }

    [Fact]
    public void AfterTheLastTargetThePotKeepsTheLastTarget()
    {
        // Index 4 is the last target, 80000, and a pot of exactly that size already counts as
        // full.
        using var m = new MenuFixture(seed: s => { Returning(s); s.SetInt(PrefKey.PiggyBankLatestTarget, 4); s.SetInt(PrefKey.PiggybankCoinsGet, 80000); });
        var piggy = PiggyBankScript.instance!;
        Assert.True(piggy.isBankFul);
        piggy.AddToTotalCoins();
        m.Seconds(1.5f);
        // The index must stay at 4, since moving on to 5 would point past the last target.
        Assert.Equal(4, m.Store.GetInt(PrefKey.PiggyBankLatestTarget, -1));
        Assert.Equal("0/80000", piggy.PiggyCoinsText!.Value);
    }

    [Fact]
    public void ARewardedOfferPaysOnlyAWatchedVideoAndNoVideoSaysSo()
    {
        using var m = new MenuFixture(seed: Returning);
        int coins = m.Store.GetInt(PrefKey.TotalCoins, 0);
        m.Click("Free Coins");
        // The wait is taken from the ad service's own video length plus half a second, so the
        // video has been watched to its end before it is closed.
        m.Seconds(m.Ads.RewardedVideoSeconds + 0.5f);
        m.CloseAd();
        Assert.Equal(coins + 1000, m.Store.GetInt(PrefKey.TotalCoins, 0));
        m.Click("Free Grenades");
        // Here the video is closed after one second, before its end, so no grenades are given.
        m.Seconds(1f);
        m.CloseAd();
        Assert.Equal(0, m.Store.GetInt(PrefKey.TotalGrenadeCount, 0));

        // Every provider is emptied, because one that still had a video could serve the request.
        foreach (var p in m.Ads.Providers) p.HasRewardedVideo = false;
        m.Click("Free Gems");
        Assert.True(m.Menu.videoNotAvailible!.ActiveSelf);
        Assert.Equal(m.Store.GetInt(PrefKey.TotalDiamonds, 0).ToString(), m.Menu.DiamondText!.Value);
    }
}
