/*
 * Checks how the roster draws teams, books kills and deaths, and passes from the menu into the
 * arena. Most tests use the nested Menu, which builds a small MainMenu scene on a headless host,
 * because a full team draw happens only in that scene. The rest of the flow goes through the arena
 * panel, which reveals the rows one by one and then starts the match. Preferences hold the
 * player's name and the flag that flips with each draw.
 */
using Gravemark.Content;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;

namespace Gravemark.Game.Tests.Arena;

public sealed class RosterTests
{
    /// <summary>A "MainMenu" scene holding the arena panel and its roster.</summary>
    private sealed class Menu : IDisposable
    {
        /// <summary>
        /// The scene builder fills MenuController and Panel, so both are null until the scene has
        /// loaded. The host is made current first, because the tests reach the store and the scenes
        /// through static calls.
        /// </summary>
        public Menu(int seed = 3)
        {
            Host = new HeadlessHost(seed, ctx =>
            {
                SceneCatalog.RegisterAll(ctx);
                ctx.RegisterScene("MainMenu", _ =>
                {
                    var canvas = UiFactory.Canvas("Menu Canvas", new System.Numerics.Vector2(1280f, 720f));
                    MenuController = new GameObject("Main Menu").AddComponent<MainMenuController>();
                    Panel = ArenaPanelUi.Build(canvas.Transform, MenuController);
                });
            })
            { FrameTime = 1f / 32f };
            Host.Context.MakeCurrent();
            Host.LoadScene("MainMenu");
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public MainMenuController MenuController { get; private set; } = null!;
        public ArenaPanel Panel { get; private set; } = null!;
        /// <summary>
        /// Read through the panel each time, so after a reload it gives the new scene's roster. A
        /// test that needs the old one must keep its own reference.
        /// </summary>
        public TDMPlayersHandlerScript Roster => Panel.Roster!;
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Friends come from the first half of BOTS and enemies from the second, which keeps the teams
    /// apart. The player is skipped in the half check because his entry is his own, not a drawn
    /// profile. Six rounds take the arrangement flag through 1, 0, 1, 0, 1, 0.
    /// </summary>
    [Fact]
    public void ATeamDrawHasNoRepeatsKeepsThePlayerFirstAndFlipsTheArrangement()
    {
        using var menu = new Menu();
        PlayerPrefs.SetString(PrefKey.PlayerName, "Ace");
        var roster = menu.Roster;
        int half = roster.BOTS.Count / 2;
        for (int round = 0; round < 6; round++)
        {
            roster.Reset_Teams();
            Assert.Equal(round % 2 == 0 ? 1 : 0, PlayerPrefs.GetInt(TDMPlayersHandlerScript.TeamsArrangementKey));
            Assert.Same(roster.myInfo, roster.TeamAPlayers[0]);
            Assert.Equal("Ace", roster.myInfo.playerName);
            Assert.Equal(roster.playerInTeamA, roster.TeamAPlayers.Count);
            Assert.Equal(TDMPlayersHandlerScript.TeamBSize, roster.TeamBPlayers.Count);
            Assert.All(roster.TeamAPlayers.Skip(1), p => Assert.True(roster.BOTS.IndexOf(p) < half));
            Assert.All(roster.TeamBPlayers, p => Assert.True(roster.BOTS.IndexOf(p) >= half));
            Assert.Equal(roster.TeamAPlayers.Count, roster.TeamAPlayers.Distinct().Count());
            Assert.Equal(roster.TeamBPlayers.Count, roster.TeamBPlayers.Distinct().Count());
        }
    }

    [Fact]
    public void TooFewProfilesDrawWhatThereIsInsteadOfHanging()
    {
        using var menu = new Menu();
        var roster = menu.Roster;
        // Only the first two and last two profiles stay, so each half holds two. Team A then has
        // the player plus two, and team B has two.
        roster.BOTS.RemoveRange(2, roster.BOTS.Count - 4); // two friends, two enemies
        roster.Reset_Teams();
        Assert.Equal(3, roster.TeamAPlayers.Count);
        Assert.Equal(2, roster.TeamBPlayers.Count);
        Assert.Contains(menu.Host.Logs.Entries, e => e.Message.Contains("not enough bot profiles"));
    }

    [Fact]
    public void OutsideTheMainMenuADrawOnlyRenamesThePlayer()
    {
        using var play = new ArenaPlay();
        var roster = play.Roster;
        // A copy is taken, since comparing the live list with itself would pass even after a
        // redraw.
        var teamA = roster.TeamAPlayers.ToList();
        PlayerPrefs.SetString(PrefKey.PlayerName, "Zed");
        roster.Reset_Teams();
        Assert.Equal(teamA, roster.TeamAPlayers);
        Assert.Equal("Zed", roster.myInfo.playerName);
        Assert.Equal(0, PlayerPrefs.GetInt(TDMPlayersHandlerScript.TeamsArrangementKey));
    }

    /// <summary>
    /// Each death multiplies both values by 1.15: 50 health becomes 57.5, then 66.125. Growth stops
    /// after the step that reaches the cap instead of cutting the value back, so health rests at
    /// 100.568 and damage at 10.554. Deaths are still counted after both have stopped.
    /// </summary>
    [Fact]
    public void EachDeathStrengthensABotUntilItsCaps()
    {
        using var menu = new Menu();
        var roster = menu.Roster;
        roster.Reset_Teams();
        var bot = roster.TeamBPlayers[0];
        float[] health = [57.5f, 66.125f, 76.044f, 87.450f, 100.568f, 100.568f, 100.568f];
        float[] damage = [3.45f, 3.968f, 4.563f, 5.247f, 6.034f, 6.939f, 7.980f, 9.177f, 10.554f, 10.554f];
        for (int i = 0; i < damage.Length; i++)
        {
            roster.AddDeathForEnemy(bot);
            Assert.Equal(damage[i], bot.botsMaxDamage, 2);
            if (i < health.Length) Assert.Equal(health[i], bot.botsMaxHealth, 2);
        }
        Assert.Equal(damage.Length, bot.playerDeaths);
        Assert.True(bot.isDead);
    }

    [Fact]
    public void KillsAndDeathsFindTheirEntryByIdInTheirOwnTeamOnly()
    {
        using var menu = new Menu();
        var roster = menu.Roster;
        roster.Reset_Teams();
        var enemy = roster.TeamBPlayers[1];
        // The player-side calls search team A only, so an enemy's entry is not found and nothing
        // is booked.
        roster.AddKillForPlayer(enemy);
        roster.AddDeathForPlayer(enemy);
        Assert.Equal(0, enemy.playerKills);
        Assert.Equal(0, enemy.playerDeaths);
        // A fresh entry with the same id and another name still reaches the enemy, so the name
        // plays no part in the match.
        roster.AddKillForEnemy(new PlayerInfo(enemy.playerID, "someone else"));
        Assert.Equal(1, enemy.playerKills);
        Assert.Same(enemy, roster.SearchTeamBForPlayer(new PlayerInfo(enemy.playerID, "")));
        Assert.Null(roster.SearchTeamAForPlayer(enemy));
    }

    [Fact]
    public void TheArenaPanelShowsBothTeamsAndStartsTheArenaTenSecondsLater()
    {
        using var menu = new Menu();
        PlayerPrefs.SetString(PrefKey.PlayerName, "Ace");
        menu.Panel.TeamDeathmatch_click();
        Assert.True(menu.MenuController.TDM_Panel!.ActiveSelf);
        Assert.Equal(1, menu.MenuController.backBtnCounter);
        Assert.False(menu.Roster.btnStart!.ActiveSelf);
        // Rows appear about one a second: at 1.1 s the first is shown and the second is not. At
        // 5.6 s both teams are complete and the start button is visible.
        menu.Host.RunSeconds(1.1f);
        var row0 = menu.Roster.teamAPlayerDataHolder[0];
        Assert.True(row0.ActiveSelf);
        Assert.Equal("Ace", row0.Transform.GetChild(1).GetComponent<Text>()!.Value);
        Assert.False(menu.Roster.teamAPlayerDataHolder[1].ActiveSelf);
        menu.Host.RunSeconds(4.5f);
        Assert.All(menu.Roster.teamAPlayerDataHolder, r => Assert.True(r.ActiveSelf));
        Assert.All(menu.Roster.teamBPlayerDataHolder, r => Assert.True(r.ActiveSelf));
        Assert.Equal(menu.Roster.TeamBPlayers[3].playerName, menu.Roster.teamBPlayerDataHolder[3].Transform.GetChild(1).GetComponent<Text>()!.Value);
        Assert.True(menu.Roster.btnStart.ActiveSelf);
        Assert.StartsWith("STARTING IN", menu.Panel.StartsIn!.Value);

        // The reference is taken before the scene changes, to prove that the same roster object
        // reaches the arena and its spawn manager.
        var roster = menu.Roster;
        Assert.True(menu.Host.RunUntil(() => SceneManager.GetActiveScene()?.Name == ArenaTdm.Name, 200));
        menu.Host.Step();
        Assert.Equal(2, MainMenuController.SelectedMode);
        Assert.Same(roster, TDMPlayersHandlerScript.Find());
        Assert.Same(roster, SpawnManager.instance!.playerStatsHolder);
    }

    [Fact]
    public void BackStopsTheRowsAndTheAutoStart()
    {
        using var menu = new Menu();
        menu.Panel.GrenadeMatch_click();
        // Two rows are out when Back is pressed. The 12 seconds that follow outlast the ten-second
        // start, so staying in the menu shows that the start was cancelled. Rows already shown
        // stay, and later ones never come.
        menu.Host.RunSeconds(2.1f);
        menu.Panel.Back_click();
        menu.Host.RunSeconds(12f);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene()!.Name);
        Assert.True(menu.Roster.teamAPlayerDataHolder[1].ActiveSelf);
        Assert.False(menu.Roster.teamAPlayerDataHolder[4].ActiveSelf);
        Assert.False(menu.Roster.btnStart_GrenadeMode!.ActiveSelf);
    }

    [Fact]
    public void ANewMenuRosterReplacesOneLeftFromAnArena()
    {
        using var menu = new Menu();
        var first = menu.Roster;
        menu.Host.LoadScene("MainMenu");
        menu.Host.Step();
        var all = EngineObject.FindObjectsOfType<TDMPlayersHandlerScript>();
        Assert.Single(all);
        Assert.NotSame(first, all[0]);
    }
}
