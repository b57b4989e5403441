using Gravemark.Engine;
using Gravemark.Kits.Characters;
using Gravemark.Kits.KillFeed;

namespace Gravemark.Game.Tests.Arena;

public sealed class PlayerGunTests
{
    [Fact]
    public void ThePlayersGunKillsAnEnemyBotAndTheKillIsHis()
    {
        var device = new ScriptedInputDevice();
        using var play = new ArenaPlay();
        play.Host.Context.GetSystem<InputSystem>().Device = device;
        play.Seconds(6.5f);
        var bot = play.Bots(enemy: true)[0];
        var entry = bot.currentInfo!;
        // Held still, two and a half metres in front of the player's eyes.
        bot.GetComponent<CharacterBrain>()!.Enabled = false;
        bot.GetComponent<Gravemark.Engine.Navigation.NavMeshAgent>()!.Enabled = false;
        var eye = play.Player.GetComponentInChildren<Gravemark.Engine.Rendering.Camera>()!.Transform;
        var ahead = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(eye.Forward.X, 0f, eye.Forward.Z));
        bot.Transform.Position = new System.Numerics.Vector3(eye.Position.X, 0f, eye.Position.Z) + ahead * 2.5f;
        int kills = play.Roster.myInfo.playerKills;

        device.Press(KeyCode.Mouse0);
        Assert.True(play.Until(() => bot.isDead, 4f), "the bot survived the player's fire");
        device.Release(KeyCode.Mouse0);
        Assert.Same(play.Roster.myInfo, bot.otherInfo);
        Assert.Equal(kills + 1, play.Roster.myInfo.playerKills);
        Assert.Equal(1, entry.playerDeaths);
        Assert.Equal(entry.playerName, play.Feed.RecentLocalKills[^1].Killed);
    }
}
