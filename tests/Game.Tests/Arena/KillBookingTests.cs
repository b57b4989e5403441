/*
 * Checks how a bot's death is booked in the team deathmatch: scores, roster entries, feed lines
 * and the respawn that follows. Started gives a test a running match, ArenaPlay.Kill deals the
 * lethal hit, and the results are read from the spawn manager, the roster and the feed. A
 * respawned bot is a new object that takes over the same roster entry, so tests keep currentInfo
 * from before the kill and find the bot again by that reference.
 */
using Gravemark.Engine;
using Gravemark.Kits.Characters;
using Gravemark.Kits.KillFeed;

namespace Gravemark.Game.Tests.Arena;

public sealed class KillBookingTests
{
    /// <summary>
    /// Runs the match for 6.5 seconds, 208 frames at 32 a second, before handing it over. The
    /// caller must dispose it.
    /// </summary>
    private static ArenaPlay Started()
    {
        var play = new ArenaPlay();
        play.Seconds(6.5f);
        return play;
    }

    [Fact]
    public void AnEnemyBotKilledByThePlayerScoresForTeamAAndIsAnnounced()
    {
        using var play = Started();
        var bot = play.Bots(enemy: true)[0];
        var entry = bot.currentInfo!;
        // Baselines are taken because the bots fight on their own and may have scored by now.
        int score = play.Spawn.PlayerScore, kills = play.Spawn.PlayerTeamKillsCounter;
        ArenaPlay.Kill(bot, byPlayer: true);
        play.Host.Step();

        Assert.Equal(score + 10, play.Spawn.PlayerScore);
        Assert.Equal(kills + 1, play.Spawn.PlayerTeamKillsCounter);
        Assert.Equal((score + 10).ToString(), play.Spawn.PlayerScoreText!.Value);
        Assert.Equal(1, play.Roster.myInfo.playerKills);
        Assert.Equal(1, entry.playerDeaths);
        Assert.True(entry.isDead);
        var feed = play.Feed.RecentFeeds[^1];
        Assert.Equal("Enemy Down!", feed.Message);
        Assert.Equal(entry.playerName, feed.Killed);
        Assert.Equal(3f, feed.TimeToShow);
        var local = play.Feed.RecentLocalKills[^1];
        Assert.False(local.byHeadShot);
        Assert.Equal(entry.playerName, local.Killed);
        // The gun in the player's hands, not the victim's.
        var weapons = play.Player.GetComponent<Korvex.Core.Weapons.WeaponManager>()!;
        // Unless the two names differ, the next check could not tell the player's gun from the
        // victim's.
        Assert.NotEqual(bot.weaponName, weapons.GunName);
        Assert.Equal(weapons.GunName, local.KillMethod);
        Assert.Equal(weapons.GetWeaponIndexOnList(weapons.GunID), feed.GunID);
        Assert.Equal(1, play.Spawn.KillfeedPanel!.GetComponent<KillFeedPanel>()!.Count);
        Assert.Equal(1, play.Spawn.LocalKillPanel!.GetComponent<KillFeedPanel>()!.Count);

        // A second death report changes nothing.
        bot.Dead();
        Assert.Equal(score + 10, play.Spawn.PlayerScore);
        Assert.Equal(1, entry.playerDeaths);
    }

    [Fact]
    public void AFriendlyBotKilledWithNoRecordedKillerCreditsATeamBEntry()
    {
        using var play = Started();
        var bot = play.Bots(enemy: false)[0];
        // With the recorded killer cleared, the booking has to pick an entry itself, and the
        // checks below require it to come from team B.
        bot.otherInfo = null;
        int before = play.Spawn.EnemiesScore;
        ArenaPlay.Kill(bot, byPlayer: false);
        // No frame runs between the kill and this check, so the booking has to finish inside the
        // damage call.
        Assert.Equal(before + 10, play.Spawn.EnemiesScore);
        Assert.NotNull(bot.otherInfo);
        Assert.Contains(bot.otherInfo, play.Roster.TeamBPlayers);
        Assert.True(bot.otherInfo!.playerKills >= 1);
        Assert.Equal(bot.otherInfo.playerName, play.Feed.RecentFeeds[^1].Killer);
        Assert.Empty(play.Feed.RecentLocalKills);
    }

    [Fact]
    public void AFriendlyBotKilledByThePlayerDiesOnItsOwnTeamAndRespawns()
    {
        using var play = Started();
        var bot = play.Bots(enemy: false)[0];
        var entry = bot.currentInfo!;
        ArenaPlay.Kill(bot, byPlayer: true);
        Assert.True(entry.isDead);
        Assert.Equal(1, entry.playerDeaths);
        Assert.Equal(0, play.Roster.myInfo.playerKills);
        // Bots skips the dead, so a side of four counts three until the respawn.
        Assert.Equal(3, play.Bots(enemy: false).Count);

        play.Seconds(play.Spawn.timeBetweenSpawnsFriend + 0.2f);
        Assert.Equal(4, play.Bots(enemy: false).Count);
        Assert.False(entry.isDead);
        Assert.Contains(play.Bots(enemy: false), b => ReferenceEquals(b.currentInfo, entry));
    }

    [Fact]
    public void ADeadBotComesBackStrongerAfterItsDelay()
    {
        using var play = Started();
        var bot = play.Bots(enemy: true)[0];
        var entry = bot.currentInfo!;
        ArenaPlay.Kill(bot, byPlayer: true);
        play.Seconds(play.Spawn.timeBetweenSpawnsEnemy + 0.2f);

        // Single proves that exactly one living enemy holds the entry; a second bot sharing it
        // would fail here.
        var again = Assert.Single(play.Bots(enemy: true), b => ReferenceEquals(b.currentInfo, entry));
        Assert.NotSame(bot, again);
        var health = again.GetComponent<CharacterHealth>()!;
        Assert.Equal(57.5f, health.MaxHealth, 3);
        Assert.Equal(57.5f, health.Health, 3);
        Assert.All(again.GetComponentsInChildren<KitGun>(), g => Assert.Equal(3.45f, g.MaxDamage, 3));
        Assert.Equal(entry.playerName, again.Name);
        Assert.Equal(entry.playerName, again.GetComponent<AiName>()!.DisplayName);
    }

    [Fact]
    public void BotsFightEachOtherAndEveryKillIsCreditedToTheRealKiller()
    {
        using var play = Started();
        var kit = play.Host.Context.GetSystem<CharacterKit>();
        var expected = new Dictionary<PlayerInfo, int>();
        int botKills = 0;
        // The kit's own record of the lethal shot, taken before the bot's bookkeeping runs.
        kit.CharacterDied += h =>
        {
            var victim = h.GetComponent<tdmAI>();
            // Deaths without a bot on both ends are left out. A kill within a team raises botKills
            // but adds nothing to expected, so a shooter with enemy kills fails the later
            // comparison if his entry counts team kills too.
            if (victim is null || h.LastAttacker?.GetComponent<tdmAI>() is not { currentInfo: { } shooter } killer) return;
            botKills++;
            if (killer.isEnemy != victim.isEnemy) expected[shooter] = expected.GetValueOrDefault(shooter) + 1;
        };
        Assert.True(play.Until(() => botKills >= 3, 300f), "the bots never killed each other");
        Assert.NotEmpty(expected);
        foreach (var (shooter, kills) in expected) Assert.Equal(kills, shooter.playerKills);
        // Three bot kills split two and one must give scores of 20 and 10, and the two counters
        // must add up to the three deaths the handler saw.
        Assert.Equal(play.Spawn.PlayerTeamKillsCounter * 10, play.Spawn.PlayerScore);
        Assert.Equal(play.Spawn.EnemieKillsCounter * 10, play.Spawn.EnemiesScore);
        Assert.Equal(botKills, play.Spawn.PlayerTeamKillsCounter + play.Spawn.EnemieKillsCounter);
        Assert.Contains(play.Feed.RecentFeeds, f => expected.Keys.Any(k => k.playerName == f.Killer));
    }

    [Fact]
    public void AHeadShotKillInTheArenaIsNoCampaignHeadShot()
    {
        using var play = Started();
        ArenaPlay.Kill(play.Bots(enemy: true)[0], byPlayer: false, headShot: true);
        ArenaPlay.Kill(play.Bots(enemy: false)[0], byPlayer: false, headShot: true);
        play.Seconds(1f);
        // Store gives 0 for a missing key, so this holds whether the counter was never written or
        // was written as 0.
        Assert.Equal(0, play.Store("HeadShotCounter"));
    }
}
