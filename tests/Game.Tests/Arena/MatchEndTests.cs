/*
 * Plays arena matches to their end and checks the result screen, the coins and wins paid, and the
 * scores handed to the games service. Each test builds its own ArenaPlay, advances simulated time
 * with Seconds or Host.Step, and then reads the state of the spawn manager, the roster and the
 * store. Some tests let the clock run out, while others set the scores and call TimeOver directly.
 * Games service ids must be declared and the player signed in before the match ends, as the tests
 * that read boards or achievements do.
 */
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Kits.Characters;
using Gravemark.Kits.Services.Analytics;
using Gravemark.Kits.Services.GamesService;
using Korvex.Core.Managers;

namespace Gravemark.Game.Tests.Arena;

public sealed class MatchEndTests
{
    /// <summary>
    /// The clock runs during the start countdown too. After 4.5 of 12 seconds 7.5 remain, and the
    /// text rounds up to 00:08. The kill comes at 11 s, and the check at 12.5 s is just past the
    /// end.
    /// </summary>
    [Fact]
    public void TheClockCountsDownAndTimeOverListsTheRosterAndSpawnsNoMore()
    {
        using var play = new ArenaPlay(clockSeconds: 12f);
        play.Seconds(4.5f);
        Assert.Equal("00:08", play.Spawn.TimerText!.Value);
        play.Seconds(6.5f);
        // A bot dies a second before the end: its 2-second respawn would fall on the result screen.
        var bot = play.Bots(enemy: true)[0];
        ArenaPlay.Kill(bot, byPlayer: true);
        play.Seconds(1.5f);

        Assert.True(play.Spawn.IsMatchOver);
        Assert.True(play.Spawn.VictoryPopUP!.ActiveSelf);
        Assert.False(play.Spawn.GameCompletePanel!.ActiveSelf);
        // The victory pop-up comes first and the complete panel later. By 16 s the respawn due at
        // 13 s has also had its chance, so the empty bot search proves it was dropped.
        play.Seconds(3.5f);
        Assert.True(play.Spawn.GameCompletePanel.ActiveSelf);
        Assert.All(play.Spawn.PlayerCanvas, hud => Assert.False(hud.ActiveSelf));
        Assert.Empty(EngineObject.FindObjectsOfType<AiName>());

        var roster = play.Roster;
        for (int i = 0; i < roster.TeamAPlayers.Count; i++)
        {
            var row = play.Spawn.BattleCompleteTeamA_Data[i];
            Assert.True(row.ActiveSelf);
            // The player set no name: his own row reads YOU.
            Assert.Equal(i == 0 ? "YOU" : roster.TeamAPlayers[i].playerName, Cell(row, 1));
            Assert.Equal((roster.TeamAPlayers[i].playerKills * 10).ToString(), Cell(row, 4));
        }
        for (int i = 0; i < roster.TeamBPlayers.Count; i++)
        {
            Assert.Equal(roster.TeamBPlayers[i].playerName, Cell(play.Spawn.BattleCompleteTeamB_Data[i], 1));
            Assert.Equal(roster.TeamBPlayers[i].playerDeaths.ToString(), Cell(play.Spawn.BattleCompleteTeamB_Data[i], 3));
        }
        Assert.Equal(play.Spawn.PlayerScore.ToString(), play.Spawn.CompletePlayerScoreText!.Value);
    }

    /// <summary>
    /// Result rows are read by child position: 1 is the name, 3 the deaths and 4 the score at ten
    /// points a kill. Reordering the children of a row breaks these checks.
    /// </summary>
    private static string Cell(GameObject row, int child) => row.Transform.GetChild(child).GetComponent<Gravemark.Engine.UI.Text>()!.Value;

    /// <summary>
    /// A victory pays 100 coins a point, so 120 points turn the stored 500 into 12500. A 30:30 draw
    /// counts as a defeat and pays nothing. The win count rises only for the TDM victory, not for
    /// the grenade one.
    /// </summary>
    [Theory]
    [InlineData("TDM", 120, 10, "VICTORY", 12000, 1, "TDM Mode Completed")]
    [InlineData("TDM", 30, 30, "DEFEATED", 0, 0, "TDM Mode Failed")]
    [InlineData("GrenadeMatch", 50, 20, "VICTORY", 5000, 0, "Grenade Mode Completed")]
    [InlineData("GrenadeMatch", 0, 40, "DEFEATED", 0, 0, "Grenade Mode Failed")]
    public void TheResultPaysOnlyAVictory(string scene, int ours, int theirs, string heading, int coins, int wins, string analytics)
    {
        using var play = new ArenaPlay(scene, clockSeconds: 60f);
        PlayerPrefs.SetInt(PrefKey.TotalCoins, 500);
        play.Seconds(1f);
        play.Spawn.PlayerScore = ours;
        play.Spawn.EnemiesScore = theirs;
        play.Spawn.TimeOver();
        Assert.Equal(heading, play.Spawn.VictoryPoUPText!.Value);
        Assert.Same(heading == "VICTORY" ? play.Spawn.VictorySprite : play.Spawn.FailedSprite, play.Spawn.HeadingImage!.Sprite);
        Assert.Equal(500 + coins, play.Store(PrefKey.TotalCoins));
        Assert.Equal(wins, play.Store(SpawnManager.WinCountKey));
        Assert.Contains(play.Host.Context.GetSystem<AnalyticsLog>().Events, e => e.Contains("\"" + analytics + "\""));
    }

    /// <summary>
    /// Four wins are stored beforehand, so this victory makes five. The count must then show in the
    /// store, as the unlocked achievement and as the value on the wins board.
    /// </summary>
    [Fact]
    public void TheFifthVictoryReportsTheMvpAchievement()
    {
        using var play = new ArenaPlay(clockSeconds: 60f);
        var games = play.Host.Context.GetSystem<GamesServiceSystem>();
        GameServiceIds.Declare(games);
        games.SignIn();
        PlayerPrefs.SetInt(SpawnManager.WinCountKey, 4);
        play.Seconds(1f);
        play.Spawn.PlayerScore = 20;
        play.Spawn.TimeOver();
        play.Host.Step();
        play.Host.Step();
        Assert.Equal(5, play.Store(SpawnManager.WinCountKey));
        Assert.Equal(1, play.Store(SpawnManager.MvpAchievement));
        Assert.True(games.IsUnlocked(GameServiceIds.MvpAchievement));
        Assert.Equal(5, games.Window(GameServiceIds.WinsBoard, 1, 1)[0].Value);
    }

    /// <summary>
    /// The player's own 3 kills must stay off the rows posted here, and bots without a kill get no
    /// row. Seven kills put the chosen bot at the top.
    /// </summary>
    [Fact]
    public void AtTheEndTheBotsKillsGoOnTheKillsBoardUnderTheirNames()
    {
        using var play = new ArenaPlay(clockSeconds: 60f);
        var games = play.Host.Context.GetSystem<GamesServiceSystem>();
        GameServiceIds.Declare(games);
        games.SignIn();
        play.Seconds(1f);
        var roster = play.Roster;
        var ace = roster.TeamBPlayers[0];
        ace.playerKills = 7;
        roster.myInfo.playerKills = 3;
        play.Spawn.TimeOver();
        play.Host.Step();

        var rows = games.Window(GameServiceIds.KillsBoard, 1, 20);
        var top = rows[0];
        Assert.Equal((RosterProfiles.UserId(ace), 7L), (top.UserId, top.Value));
        Assert.Equal(ace.playerName, games.Profile(top.UserId)!.UserName);
        Assert.DoesNotContain(rows, r => r.UserId == RosterProfiles.UserId(roster.myInfo));
        Assert.All(rows, r => Assert.True(r.Value > 0));
    }

    /// <summary>
    /// The player dies at 6.5 s with 2.5 s left on the clock, less than the six-second respawn
    /// countdown. At 14.5 s that countdown would be long over, yet he must still be down.
    /// </summary>
    [Fact]
    public void TimeOverDuringARespawnCountdownLeavesThePlayerDown()
    {
        using var play = new ArenaPlay(clockSeconds: 9f);
        play.Seconds(6.5f);
        play.KillPlayer();
        play.Seconds(5f);
        Assert.True(play.Spawn.IsMatchOver);
        Assert.False(play.Spawn.CountDownPannel!.ActiveSelf);
        play.Seconds(3f);
        Assert.False(play.Player.ActiveSelf);
        Assert.True(GameplayManager.Instance!.IsDead);
    }
}
