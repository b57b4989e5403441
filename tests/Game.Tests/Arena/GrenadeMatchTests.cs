/*
 * Sets off one blast beside an enemy bot and checks that its kills are booked to the player. The
 * grenade count is read first, then the explosion is applied directly rather than thrown, and one
 * frame runs before the roster, score and feed are compared.
 */
using Gravemark.Engine;
using Gravemark.Kits.Characters;
using Gravemark.Kits.KillFeed;

namespace Gravemark.Game.Tests.Arena;

public sealed class GrenadeMatchTests
{
    [Fact]
    public void TheGrenadeMatchThrowsWithoutEndAndABlastKillIsThePlayers()
    {
        using var play = new ArenaPlay(Gravemark.Content.Scenes.ArenaGrenade.Name);
        play.Seconds(6.5f);
        var grenade = play.Player.GetComponent<Korvex.Core.Weapons.WeaponManager>()!.FragGrenade!;
        Assert.Equal(99, grenade.Amount);

        // The list is taken before the blast because Bots leaves out the dead: neighbours caught
        // by it can still be counted here, and two kills would have to score 20.
        var enemies = play.Bots(enemy: true);
        var bot = enemies[0];
        var entry = bot.currentInfo!;
        var at = bot.Transform.Position + new System.Numerics.Vector3(0.5f, 0.3f, 0f);
        Korvex.Core.Items.Explosion.CalculateExplosionDamage(6f, 10f, 1000f, at, ignoreCover: false);
        play.Host.Step();
        Assert.True(bot.isDead);
        Assert.Same(play.Roster.myInfo, bot.otherInfo);
        int killed = enemies.Count(b => b.isDead);
        Assert.Equal(killed, play.Roster.myInfo.playerKills);
        Assert.Equal(1, entry.playerDeaths);
        Assert.Equal(killed * 10, play.Spawn.PlayerScore);
        Assert.Equal(play.Roster.myInfo.playerName, play.Feed.RecentFeeds[^1].Killer);
        // A grenade's kill names no gun, least of all the victim's.
        Assert.Equal("", play.Feed.GunLabel(play.Feed.RecentFeeds[^1].GunID));
    }
}
