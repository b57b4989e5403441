/*
 * Checks that each pay-out reaches the store as a unit, for a finished level, a daily claim and an
 * arena victory. Each test hands the store of a KillPoints to the game, plays up to the pay-out
 * and snapshots the keys that belong together. Recording is switched on just for the pay-out
 * itself, then every recorded boundary is compared with the snapshots from before and after. The
 * order matters: a snapshot taken late, or recording started early, would mix setup writes into
 * the comparison.
 */
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Game.Tests.Arena;
using Gravemark.Game.Tests.Frontend;
using Gravemark.Game.Tests.Missions;
using Xunit.Abstractions;

namespace Gravemark.Game.Tests.WholeGame;

/// <summary>
/// The pay-outs of play, killed at every write boundary (the store's files as a kill at that moment leaves them): the
/// next start finds every key of a pay-out as it was before or as it is after, never a part of it.
/// </summary>
public sealed class KillAtEveryWriteTests(ITestOutputHelper output)
{
    [Fact]
    public void ALevelsRewardStatisticsPiggyBonusAndUnlockLandTogether()
    {
        using var points = new KillPoints();
        using var play = new CampaignPlay(0, 0, ctx => ctx.Store = points.Store);
        string[] keys = [PrefKey.TotalCoins, PrefKey.TotalDiamonds, PrefKey.TotalHeadShots, PrefKey.TotalEnemyKills, PrefKey.PiggybankCoinsGet, PrefKey.LevelsCompleted + "0"];
        play.StartLevel();
        play.PickEverything();
        play.KillUntil(play.Level.Objective.EnemiesTokill, headShots: 1);
        Assert.True(play.Manager.levelCompleted);
        var before = points.Now(keys);

        points.Recording = true;
        // The level is already complete here, but the pay-out is awaited until the summary screen
        // shows, with one second of slack beyond its delay.
        play.Until(() => play.Manager.PauseScreen!.ActiveSelf, FPS_GameManager.SummaryDelay + 1f, "the summary");
        points.Recording = false;

        Assert.Equal("LEVEL COMPLETED", play.Manager.headingText!.Value);
        points.AssertEachKillLeavesAllOrNone(keys, before, points.Now(keys));
        output.WriteLine($"{points.Boundaries.Count} boundaries, each consistent: {string.Join(", ", points.Boundaries)}");
    }

    [Fact]
    public void ADailyClaimAndItsCoinsAndGemsLandTogether()
    {
        using var points = new KillPoints();
        // Yesterday's claim was day 4: today's is day 5, coins and gems.
        using var m = new MenuFixture(points.Store, s =>
        {
            s.SetString(PrefKey.PlayerName, "Rook");
            s.SetString("DailyReward.LastClaimDate", "2026-05-31");
            s.SetInt("DailyReward.NextDay", 5);
        });
        var schedule = m.Menu.DailyRewardKit!.Schedule;
        string[] keys = [schedule.LastClaimKey, schedule.NextDayKey, PrefKey.TotalCoins, PrefKey.TotalDiamonds];
        m.Click("Daily Reward Button");
        // Lets the opened reward panel settle, so that whatever opening it writes falls before the
        // snapshot and not among the claim's boundaries.
        m.Seconds(0.5f);
        var before = points.Now(keys);

        points.Recording = true;
        m.Click(m.Menu.DailyRewardKit.ClaimButton!);
        points.Recording = false;

        // Proves the claim really paid out: had nothing changed, before and after would be equal
        // and the all-or-none check would say little.
        Assert.Contains("2000 coins and 50 gems", m.Menu.RewardMessageText!.Value);
        points.AssertEachKillLeavesAllOrNone(keys, before, points.Now(keys));
        output.WriteLine($"{points.Boundaries.Count} boundaries, each consistent: {string.Join(", ", points.Boundaries)}");
    }

    [Fact]
    public void AnArenaVictoryCountedAndItsCoinsLandTogether()
    {
        using var points = new KillPoints();
        // The store is swapped in before the scene loads, so the match reads and writes through
        // the recorded one from its start.
        using var play = new ArenaPlay(beforeLoad: () => EngineContext.Current!.Store = points.Store);
        string[] keys = [SpawnManager.WinCountKey, PrefKey.TotalCoins];
        play.Seconds(1f);
        play.Spawn.PlayerScore = 120;
        play.Spawn.EnemiesScore = 10;
        var before = points.Now(keys);

        points.Recording = true;
        // Ends the match directly with the scores set above, 120 to 10, instead of playing out the
        // clock. Recording stops as soon as the call returns, so only writes made within it count.
        play.Spawn.TimeOver();
        points.Recording = false;

        Assert.Equal("VICTORY", play.Spawn.VictoryPoUPText!.Value);
        points.AssertEachKillLeavesAllOrNone(keys, before, points.Now(keys));
        output.WriteLine($"{points.Boundaries.Count} boundaries, each consistent: {string.Join(", ", points.Boundaries)}");
    }
}
