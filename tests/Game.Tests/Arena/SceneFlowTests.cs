/*
 * Covers leaving, restarting and pausing a match, and the rule that arena shooting leaves stored
 * ammunition alone. Restart loads the arena again with the same roster object, while Home returns
 * to the menu and removes it. Pausing works through Time.TimeScale, which must be back at 1 after
 * Resume or Home.
 */
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Korvex.Core.Weapons;

namespace Gravemark.Game.Tests.Arena;

public sealed class SceneFlowTests
{
    [Fact]
    public void RestartKeepsTheRosterAndHomeDiscardsIt()
    {
        using var play = new ArenaPlay(clockSeconds: 30f);
        play.Seconds(6.5f);
        var roster = play.Roster;
        // The roster entry is kept rather than the bot, because the entry outlives the scene.
        var victim = play.Bots(enemy: true)[0].currentInfo!;
        ArenaPlay.Kill(play.Bots(enemy: true)[0], byPlayer: true);
        play.Spawn.Restart();
        // The wait ends when a spawn manager is counting down, which marks the new match, since
        // the old countdown ended before the restart.
        Assert.True(play.Until(() => SpawnManager.instance is { IsCountingDown: true }, 5f));
        play.Seconds(1f);

        Assert.Single(EngineObject.FindObjectsOfType<SpawnManager>());
        Assert.Single(EngineObject.FindObjectsOfType<TDMPlayersHandlerScript>());
        Assert.Same(roster, play.Roster);
        // The bots keep their deaths and strength; the player's own line starts again with the new match.
        Assert.Equal(1, victim.playerDeaths);
        Assert.Equal(57.5f, victim.botsMaxHealth, 3);
        Assert.Equal(0, roster.myInfo.playerKills);
        Assert.Equal(0, play.Spawn.PlayerScore);
        Assert.Single(EngineObject.FindObjectsOfType<FPS_GameManager>());

        play.Spawn.Home();
        Assert.True(play.Until(() => SceneManager.GetActiveScene()?.Name == "MainMenu", 5f));
        play.Host.Step();
        Assert.Null(TDMPlayersHandlerScript.Find());
        Assert.Null(SpawnManager.instance);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void PauseShowsThePlayersEntryAndResumeRunsTheClockAgain()
    {
        using var play = new ArenaPlay();
        play.Seconds(6.5f);
        ArenaPlay.Kill(play.Bots(enemy: true)[0], byPlayer: true);
        play.Spawn.OnPauseClick();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(play.Spawn.PausePanel!.ActiveSelf);
        Assert.Equal("1", play.Spawn.Kills!.Value);
        Assert.Equal("10", play.Spawn.Reward!.Value);
        string clock = play.Spawn.TimerText!.Value;
        // The host keeps stepping at time scale 0, so an unchanged clock shows that the match
        // stands still.
        play.Seconds(3f);
        Assert.Equal(clock, play.Spawn.TimerText.Value);
        play.Spawn.Resume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(play.Spawn.PausePanel.ActiveSelf);
        // Two seconds are enough for a text in whole seconds to change.
        play.Seconds(2f);
        Assert.NotEqual(clock, play.Spawn.TimerText.Value);
    }

    [Fact]
    public void ArenaShootingNeverTouchesTheStoredAmmunition()
    {
        var device = new ScriptedInputDevice();
        using var play = new ArenaPlay();
        play.Host.Context.GetSystem<InputSystem>().Device = device;
        play.Seconds(6.5f);
        // Inactive guns are included, so holstered weapons are checked too.
        var guns = EngineObject.FindObjectsOfType<Gun>(includeInactive: true);
        Assert.NotEmpty(guns);
        device.Press(KeyCode.Mouse0);
        play.Seconds(4f);
        device.Release(KeyCode.Mouse0);
        play.Host.Step();
        foreach (var gun in guns)
        {
            Assert.False(PlayerPrefs.HasKey(Gun.CurrentAmmoKey + gun.GunName), gun.GunName);
            Assert.False(PlayerPrefs.HasKey(Gun.MagazinesKey + gun.GunName), gun.GunName);
        }
        // Proves that shots were really fired. Without it, the missing keys would say nothing.
        Assert.Contains(guns, g => g.CurrentRounds < g.RoundsPerMagazine);
    }
}
