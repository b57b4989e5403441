/*
 * Fires the player's real gun through scripted input at a bot placed in front of him, then checks
 * that the kill is credited to the player with his own weapon. The gun is chosen before the scene
 * loads and the input device is swapped before any time passes. The bot carries a different gun,
 * so a mix-up of killer and victim shows.
 */
using Gravemark.Engine;
using Gravemark.Kits.Characters;
using Gravemark.Kits.KillFeed;

namespace Gravemark.Game.Tests.Arena;

public sealed class PlayerGunTests
{
    /// <summary>The notices of the kill name the gun in the player's hands (the G36C), not the victim's AK103.</summary>
    [Fact]
    public void ThePlayersGunKillsAnEnemyBotAndTheKillIsHisWithHisGunNamed()
    {
        var device = new ScriptedInputDevice();
        using var play = new ArenaPlay(beforeLoad: () => RunSelection.Current.Weapon = 1);
        play.Host.Context.GetSystem<InputSystem>().Device = device;
        play.Seconds(6.5f);
        var bot = play.Bots(enemy: true)[0];
        var entry = bot.currentInfo!;
        // Held still, two and a half metres in front of the player's eyes.
        bot.GetComponent<CharacterBrain>()!.Enabled = false;
        // With the agent left on, navigation could move the bot away from the position set below.
        bot.GetComponent<Gravemark.Engine.Navigation.NavMeshAgent>()!.Enabled = false;
        var eye = play.Player.GetComponentInChildren<Gravemark.Engine.Rendering.Camera>()!.Transform;
        // The view direction is flattened and normalised, so looking up or down neither changes
        // the distance nor lifts the bot off the floor at height 0.
        var ahead = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(eye.Forward.X, 0f, eye.Forward.Z));
        bot.Transform.Position = new System.Numerics.Vector3(eye.Position.X, 0f, eye.Position.Z) + ahead * 2.5f;
        int kills = play.Roster.myInfo.playerKills;
        Assert.Equal("G36C", play.Player.GetComponent<Korvex.Core.Weapons.WeaponManager>()!.GunName);

        device.Press(KeyCode.Mouse0);
        // The trigger stays held until the bot dies, for at most four seconds.
        Assert.True(play.Until(() => bot.isDead, 4f), "the bot survived the player's fire");
        device.Release(KeyCode.Mouse0);
        Assert.Same(play.Roster.myInfo, bot.otherInfo);
        Assert.Equal(kills + 1, play.Roster.myInfo.playerKills);
        Assert.Equal(1, entry.playerDeaths);
        Assert.Equal(entry.playerName, play.Feed.RecentLocalKills[^1].Killed);
        Assert.Equal("AK103", bot.weaponName);
        // The feed stores a gun id and the local notice a gun name, so both routes are checked.
        Assert.Equal("G36C", play.Feed.GunLabel(play.Feed.RecentFeeds[^1].GunID));
        Assert.Equal("G36C", play.Feed.RecentLocalKills[^1].KillMethod);
        // The feed line shows the player's gun by its icon, not the bot's.
        var icons = play.Spawn.KillfeedPanel!.GetComponentsInChildren<Gravemark.Engine.UI.Image>().Where(i => i.GameObject.Name == "Method Icon" && i.GameObject.ActiveInHierarchy).Select(i => i.Sprite!.Texture).ToList();
        Assert.Contains(Gravemark.Content.Weapons.GunIcons.For("G36C")!.Texture, icons);
        Assert.DoesNotContain(Gravemark.Content.Weapons.GunIcons.For("AK103")!.Texture, icons);
    }
}
