/*
 * Follows the player's death from the booking of score, deaths and kill feed to his return at a
 * spawn point. The tests usually run 6.5 seconds first so that the start countdown is over, then
 * call KillPlayer and step through the respawn countdown. Who gets the kill depends on whether a
 * bot's hit was reported before the death.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.Characters;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.Arena;

public sealed class PlayerDeathTests
{
    [Fact]
    public void ThePlayerRespawnsAfterItsCountdownAndTheDeathIsBooked()
    {
        using var play = new ArenaPlay();
        play.Seconds(6.5f);
        var me = play.Roster.TeamAPlayers[0];
        play.KillPlayer();

        // A death gives the enemies 10 points. With no hit reported, the feed still credits an
        // enemy from the roster, but the local notice leaves the killer empty. The player's roster
        // entry is not flagged dead, unlike a bot's.
        Assert.Equal(10, play.Spawn.EnemiesScore);
        Assert.Equal(1, me.playerDeaths);
        Assert.False(me.isDead);
        Assert.True(play.Spawn.CountDownPannel!.ActiveSelf);
        Assert.Equal(SpawnManager.RespawnHeading, play.Spawn.CountDownHeadingText!.Value);
        var feed = play.Feed.RecentFeeds[^1];
        Assert.Contains(play.Roster.TeamBPlayers, p => p.playerName == feed.Killer && p.playerKills == 1);
        Assert.Equal("", play.Feed.RecentLocalKills[^1].Killer);

        // The two waits bracket the six-second countdown: still down at 5.5 s, up again at 6.5 s.
        play.Seconds(5.5f);
        Assert.False(play.Player.ActiveSelf);
        play.Seconds(1f);
        Assert.True(play.Player.ActiveSelf);
        Assert.False(GameplayManager.Instance!.IsDead);
        Assert.False(play.Spawn.CountDownPannel.ActiveSelf);
        var at = play.Player.Transform.Position;
        Assert.Contains(play.Spawn.PlayerSpawningPos, p => Vector3.Distance(p.Position, at) < 1.5f);
        // Whole again: the next frames do not find a dead part and kill him a second time.
        play.Seconds(1f);
        Assert.True(play.Player.ActiveSelf);
        Assert.False(GameplayManager.Instance!.IsDead);
        Assert.Equal(1, me.playerDeaths);
        Assert.Null(EngineObject.FindObjectOfType<DeadBodyFall>());
    }

    [Fact]
    public void ARespawnDoesNotLandThePlayerFromWhereHeDied()
    {
        using var play = new ArenaPlay();
        play.Seconds(6.5f);
        // Shot dead while dropping from high above the arena floor: the respawn is no landing from up there.
        play.Player.Transform.Position += new Vector3(0f, 30f, 0f);
        play.Seconds(0.5f);
        var controller = play.Player.GetComponent<FirstPersonCharacterController>()!;
        // The listener is added before the death, so a landing during the countdown, at the
        // respawn or in the two seconds after it would be caught.
        var landings = new List<float>();
        controller.LandingEvent += landings.Add;
        play.KillPlayer();
        play.Seconds(7f);
        Assert.True(play.Player.ActiveSelf);
        play.Seconds(2f);
        Assert.Empty(landings);
    }

    [Fact]
    public void APlayerShotDeadByABotCreditsThatBot()
    {
        using var play = new ArenaPlay();
        play.Seconds(6.5f);
        var shooter = play.Bots(enemy: true)[1];
        // The reported hit names the shooter, and the death that follows is credited to him. The
        // second enemy is used, so a credit that simply went to the first would fail.
        play.Notifications.OnHitByCharacter(shooter.GetComponent<CharacterBrain>()!, new HitRecord());
        play.KillPlayer();
        Assert.Equal(shooter.currentInfo!.playerName, play.Feed.RecentFeeds[^1].Killer);
        Assert.Equal(1, shooter.currentInfo.playerKills);
        Assert.Equal(shooter.currentInfo.playerName, play.Feed.RecentLocalKills[^1].Killer);
        // The killer's weapon, not the player's own.
        Assert.Equal(shooter.weaponId, play.Feed.RecentFeeds[^1].GunID);
        Assert.Equal(shooter.weaponName, play.Feed.RecentLocalKills[^1].KillMethod);
    }

    /// <summary>
    /// Death comes at 2 s, inside the start countdown that ends at about 6 s. At 6.5 s the panel
    /// must already carry the respawn heading, and by 13 s that second countdown has ended as well.
    /// </summary>
    [Fact]
    public void ADeathDuringTheStartCountdownStillRespawnsThePlayer()
    {
        using var play = new ArenaPlay();
        play.Seconds(2f);
        play.KillPlayer();
        Assert.True(play.Spawn.IsCountingDown);
        play.Seconds(4.5f);
        // The start countdown ends, then the respawn countdown runs its own six seconds.
        Assert.True(play.Spawn.CountDownPannel!.ActiveSelf);
        Assert.Equal(SpawnManager.RespawnHeading, play.Spawn.CountDownHeadingText!.Value);
        play.Seconds(6.5f);
        Assert.True(play.Player.ActiveSelf);
        Assert.False(GameplayManager.Instance!.IsDead);
    }
}
