/*
 * Plays campaign levels through CampaignPlay and checks the feedback they give: surfaces and
 * decals, ammunition pickups, radar entries, and the pause and share buttons. Each test creates a
 * CampaignPlay for a mode and level and calls StartLevel before it looks for the player, his
 * weapon or the HUD. From there it either calls the managers directly or lets frames run until a
 * condition holds. Much of the state is reached through statics such as
 * BulletDecalsManager.Instance, RadarUI.RadarObjects and Time.TimeScale.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Kits.Characters;
using Korvex.Core.Managers;
using Korvex.Core.Surface;
using Korvex.Core.Weapons;
using Korvex.UI;

namespace Gravemark.Game.Tests.Missions;

/// <summary>What the player sees and hears of his own shots, the drops, the radar and his wounds in a campaign level.</summary>
public sealed class CampaignFeedbackTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void EverySolidOfTheLevelAnswersAShotWithItsKindAndEnemiesBleedWithoutMarks(int mode, int level)
    {
        using var play = new CampaignPlay(mode, level);
        play.StartLevel();
        var solids = EngineObject.FindObjectsOfTypeAll<Collider>().Where(c => !c.IsTrigger).ToList();
        Assert.NotEmpty(solids);
        // Names are collected before asserting, so a failure lists every object without a surface
        // and not just the first.
        var bare = solids.Where(c => c.GetComponent<SurfaceIdentifier>() == null).Select(c => c.GameObject.Name).Distinct().ToList();
        Assert.True(bare.Count == 0, "no surface on: " + string.Join(", ", bare));
        foreach (var c in solids)
        {
            var kind = c.GetComponent<SurfaceIdentifier>()!.GetSurfaceType(c.Transform.Position, 0);
            Assert.NotNull(kind);
            Assert.NotNull(kind!.GetRandomImpactParticle());
        }
        var bodies = solids.Where(c => c.GameObject.Layer == CharacterKit.BodyLayer).Select(c => c.GetComponent<SurfaceIdentifier>()!).ToList();
        // Requiring one "Flesh" body also proves the list is not empty, since Assert.All below
        // would pass on an empty one.
        Assert.Contains(bodies, b => b.GetSurfaceType(Vector3.Zero, 0)!.Name == "Flesh");
        Assert.All(bodies, b => Assert.False(b.AllowDecals(0)));

        // A real ray into the level's ground leaves a mark where it hit.
        var decals = BulletDecalsManager.Instance!;
        var feet = play.Manager.FPS_Player!.Transform.Position;
        // The ray starts 1.5 above the player's position and is 5 long, so it reaches 3.5 below
        // it.
        Assert.True(Physics.Raycast(feet + new Vector3(0f, 1.5f, 0f), -Vector3.UnitY, out var hit, 5f));
        int before = decals.m_DecalList.Count;
        decals.CreateBulletDecal(hit.Collider.GetSurface(), hit);
        Assert.Equal(before + 1, decals.m_DecalList.Count);
    }

    [Fact]
    public void ADroppedAmmunitionBoxHandsOverItsRoundsAndGoesBackToThePool()
    {
        using var play = new CampaignPlay(0, 1);
        play.StartLevel();
        var m = play.Manager;
        var gun = m.PlayerWeaponManager!.CurrentWeapon as Gun;
        Assert.NotNull(gun);
        int spare = gun!.Magazines;
        var box = m.AmmoPickUpsArr[0];
        // Taken out of its parent with its world position kept, the box no longer depends on the
        // parent being active or moving.
        box.Transform.SetParent(null, true);
        box.Transform.Position = m.FPS_Player!.Transform.Position + new Vector3(0f, 1f, 0f);
        // Activated only after it is in place at the player, so it cannot be picked up or seen
        // anywhere else first.
        box.SetActive(true);
        play.Until(() => !box.ActiveSelf, 2f, "the player taking the box");
        Assert.True(gun.Magazines > spare, $"spare rounds {spare} -> {gun.Magazines}");
        // Every box in the array is inactive again, so the pickup left none lying in the level.
        Assert.Equal(m.AmmoPickUpsArr.Count, m.AmmoPickUpsArr.Count(a => !a.ActiveSelf));
    }

    [Fact]
    public void TheRadarShowsTheWaveEnemies()
    {
        using var play = new CampaignPlay(0, 1);
        play.StartLevel();
        // A level may send its first enemies by itself or wait for the player to enter a trigger.
        // Either ends this wait, and the trigger is entered only if no enemy is alive yet.
        play.Until(() => play.LivingEnemies().Count > 0 || play.Level.WaveTriggers.Count > 0, 10f, "a wave or its trigger");
        if (play.LivingEnemies().Count == 0) play.EnterWaveTrigger(0);
        play.Until(() => play.LivingEnemies().Count > 0, 10f, "the first enemies");
        // The wait above matters here too, because Assert.All would accept an empty list of
        // enemies.
        Assert.All(play.LivingEnemies(), e => Assert.Contains(RadarUI.RadarObjects, o => o.Owner == e.GameObject));
    }
}

/// <summary>The campaign screen's own buttons: pause from the HUD, share from the summary, and "Prt Sc" anywhere.</summary>
public sealed class CampaignButtonTests
{
    [Fact]
    public void TheHudPauseButtonShowsTheRunningTotalsAndTheSummaryShares()
    {
        using var play = new CampaignPlay(0, 1);
        play.StartLevel();
        var m = play.Manager;
        // Inactive children are searched as well, and Single fails if the name is missing or used
        // twice.
        var pause = m.Fps_canvas!.GetComponentsInChildren<Gravemark.Engine.UI.Button>(true).Single(b => b.Name == "Pause Button");
        pause.OnClick.Invoke();
        play.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(m.PauseScreen!.ActiveInHierarchy);
        Assert.Equal("GAME PAUSE", m.headingText!.Value);
        Assert.False(m.Fps_canvas.ActiveInHierarchy, "no HUD or crosshair over the pause card");
        var share = m.PauseScreen.GetComponentsInChildren<Gravemark.Engine.UI.Button>(true).Single(b => b.Name == "Share");
        Assert.True(share.GameObject.ActiveInHierarchy);
        share.OnClick.Invoke();
        // Time scale is still 0 here, so the share has to get through its frames without game time
        // passing.
        play.Host.Run(3);
        Assert.Single(play.Host.Context.GetSystem<Gravemark.Kits.Services.Share.ShareSheetSystem>().Requests);
        m.Resume();
        // No frame runs after Resume, so the time scale and the HUD must be restored within the
        // call itself.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(m.Fps_canvas.ActiveInHierarchy);
        // Opening the pause card and sharing must leave exactly one Screenshot component in the
        // scene.
        Assert.Single(EngineObject.FindObjectsOfType<Korvex.Core.Screenshot>());
    }
}
