/*
 * Checks what a player gets from ammunition boxes and loose guns in two arenas and two campaign
 * levels. ArenaPlay and CampaignPlay run the scene; each test places the player at the pickup and
 * then lets time pass so that the contact is noticed. A loose gun has to settle first, which shows
 * when its collider becomes a trigger, so the gun tests wait for that before they move the player.
 */
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Game.Tests.Arena;
using Korvex.Core.Weapons;

namespace Gravemark.Game.Tests.Missions;

/// <summary>The pickups placed in the campaign levels and the arenas, taken as a player would.</summary>
public sealed class PlacedPickupTests
{
    [Fact]
    public void AnArenaAmmoBoxHandsOverItsRoundsAndStaysForTheNextOne()
    {
        using var play = new ArenaPlay(ArenaTdm.Name);
        var weapons = play.Player.GetComponentInChildren<WeaponManager>()!;
        // The magazine count is compared with a later one, so it must not be read before the
        // weapon is ready; a negative count is taken as not armed yet.
        Assert.True(play.Host.RunUntil(() => weapons.Magazines >= 0 && play.Player.ActiveInHierarchy, 400), "the player armed");
        var ammo = GameObject.Find("Ammo Platform")!;
        int before = weapons.Magazines;
        play.Player.Transform.Position = ammo.Transform.Position + new System.Numerics.Vector3(0f, 0.8f, 0f);
        play.Seconds(0.5f);
        // Exactly 90 more although the player stays at the box for half a second: one visit pays
        // once.
        Assert.Equal(before + 90, weapons.Magazines);
        Assert.True(ammo.ActiveSelf);
    }

    [Theory]
    [InlineData(ArenaTdm.Name, "Loose Gun AWM")]
    [InlineData(ArenaGrenade.Name, "Loose Gun AK103")]
    public void AnArenaGunSettlesAndIsOfferedToThePlayerWhoWalksIn(string scene, string name)
    {
        using var play = new ArenaPlay(scene);
        var weapons = play.Player.GetComponentInChildren<WeaponManager>()!;
        Assert.True(play.Host.RunUntil(() => play.Player.ActiveInHierarchy, 400), "the player in");
        var gun = GameObject.Find(name)!;
        // The pattern also fails while there is no collider at all, so the wait covers both a
        // missing collider and a solid one.
        Assert.True(play.Host.RunUntil(() => gun.GetComponent<Gravemark.Engine.Physics.Collider>() is { IsTrigger: true }, 256), "the gun settling into a pickup");
        play.Player.Transform.Position = gun.Transform.Position + new System.Numerics.Vector3(0f, 0.8f, 0f);
        // Either result is right: the gun is picked up and destroyed, or it stays and becomes the
        // manager's target until "Use" is pressed.
        Assert.True(play.Host.RunUntil(() => gun.IsDestroyed || weapons.Target == gun, 64), "the gun taken or offered for Use");
    }

    [Fact]
    public void ALevelsLooseGunSettlesAndIsTakenWithoutCountingAnObjectiveAndItsAmmoBoxGoes()
    {
        using var play = new CampaignPlay(1, 1);
        play.StartLevel();
        var m = play.Manager;
        var weapons = m.PlayerWeaponManager!;
        // The search spans more than this level's objects, so it is narrowed to the level's
        // children; Single then fails if the level holds no loose gun or several.
        var gun = EngineObject.FindObjectsOfTypeAll<GunPickup>().Single(p => p.Transform.IsChildOf(play.Level.Transform));
        Assert.Equal("Spas12", gun.m_GunData!.Name);
        play.Until(() => gun.m_Collider is { IsTrigger: true }, 8f, "the gun settling into a pickup");
        m.FPS_Player!.Transform.Position = gun.Transform.Position + new System.Numerics.Vector3(0f, 0.8f, 0f);
        // With both slots full the swap waits for "Use".
        play.Until(() => weapons.Target == gun.GameObject, 2f, "the gun offered");
        play.Input.Tap(KeyCode.F, play.Input.Frame + 1);
        play.Until(() => gun.IsDestroyed, 5f, "the gun taken");
        Assert.Contains(weapons.m_EquippedWeaponsList, g => g?.m_GunData?.Name == "Spas12");
        // Taking a loose gun must leave the pick-up objective alone, or the level could complete
        // too early.
        Assert.Equal(0, m.PickUpThingsCounter);

        // The swap finishes drawing the new gun before the box is tried.
        play.Seconds(2f);
        var box = EngineObject.FindObjectsOfTypeAll<AmmoPickUP>().Single(p => p.Transform.IsChildOf(play.Level.Transform));
        int before = weapons.Magazines;
        m.FPS_Player.Transform.Position = box.Transform.Position + new System.Numerics.Vector3(0f, 0.8f, 0f);
        // Unlike the arena's box, this one switches itself off once taken, and it gives 60 rounds
        // where the arena's gives 90.
        play.Until(() => !box.GameObject.ActiveSelf, 2f, "the box taken");
        Assert.Equal(before + 60, weapons.Magazines);
    }

    [Fact]
    public void ALevelsVideoGunIsOfferedNotTakenUntilTheRewardIsEarned()
    {
        using var play = new CampaignPlay(1, 4);
        play.StartLevel();
        var m = play.Manager;
        var gun = EngineObject.FindObjectsOfTypeAll<GunPickup>().Single(p => p.Transform.IsChildOf(play.Level.Transform));
        Assert.True(gun.watchvideo);
        play.Until(() => gun.m_Collider is { IsTrigger: true }, 8f, "the gun settling into a pickup");
        m.FPS_Player!.Transform.Position = gun.Transform.Position + new System.Numerics.Vector3(0f, 0.8f, 0f);
        play.Seconds(1f);
        Assert.False(gun.IsDestroyed);
        // Which panel shows depends on whether a video can be played, so either one counts as the
        // offer.
        Assert.True(m.WatchVideoPanel!.ActiveSelf || m.videonotavailible!.ActiveSelf, "the video is offered instead");
        Assert.DoesNotContain(m.PlayerWeaponManager!.m_EquippedWeaponsList, g => g?.m_GunData?.Name == "AK103");
    }
}
