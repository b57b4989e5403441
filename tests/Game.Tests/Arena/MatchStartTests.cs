/*
 * Checks when bots appear at the start of a match. Team deathmatch fills both teams within the
 * first steps, while the grenade match waits for the start countdown to end. Both tests step an
 * ArenaPlay and count the live bots.
 */
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Arena;

public sealed class MatchStartTests
{
    [Fact]
    public void TeamDeathmatchSpawnsBothTeamsAtOnceAndTheCountdownEnds()
    {
        using var play = new ArenaPlay();
        play.Host.Step();
        play.Host.Step();
        Assert.True(play.Player.ActiveSelf);
        Assert.True(play.Spawn.CountDownPannel!.ActiveSelf);
        Assert.Equal(ArenaRoster.TeamBSize, play.Bots(enemy: true).Count);
        Assert.Equal(ArenaRoster.TeamASize - 1, play.Bots(enemy: false).Count);

        // Only changes of the text are recorded, so many frames showing the same digit add one
        // entry. The step limit makes a stuck countdown fail instead of looping forever.
        var shown = new List<string>();
        for (int i = 0; i < 7 * 32 && play.Spawn.CountDownPannel.ActiveSelf; i++)
        {
            string v = play.Spawn.countDownText!.Value;
            if (shown.Count == 0 || shown[^1] != v) shown.Add(v);
            play.Host.Step();
        }
        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown);
        Assert.False(play.Spawn.CountDownPannel.ActiveSelf);
        Assert.False(play.Spawn.IsCountingDown);
        Assert.True(play.Spawn.PlayerCanvas[0].ActiveSelf);
        // The countdown's own spawn request finds every slot taken.
        play.Host.Step();
        Assert.Equal(8, EngineObject.FindObjectsOfType<AiName>().Count);
    }

    [Fact]
    public void GrenadeMatchBotsAppearWhenTheStartCountdownEnds()
    {
        using var play = new ArenaPlay(ArenaGrenade.Name);
        // The countdown lasts about six seconds: no bots at 5 s, all eight at 6.5 s.
        play.Seconds(5f);
        Assert.Empty(play.Bots());
        play.Seconds(1.5f);
        Assert.Equal(8, play.Bots().Count);
        Assert.All(play.Bots(), b => Assert.False(b.currentInfo!.isDead));
    }
}
