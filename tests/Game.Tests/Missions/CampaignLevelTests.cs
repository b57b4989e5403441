/*
 * Checks how a campaign level begins and what it holds at that point. Each test creates a
 * CampaignPlay, which stops at the objective screen with the player inactive, and then starts the
 * level through StartLevel or the Enter key, or inspects it unstarted. The results are read from
 * play.Manager, the current level, PlayerPrefs and the physics scene.
 */
using Gravemark.Engine;
using Gravemark.Engine.Storage;

namespace Gravemark.Game.Tests.Missions;

public sealed class CampaignLevelTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    public void ALevelStartsFromItsObjectiveScreenAndPlacesThePlayer(int mode, int level)
    {
        using var play = new CampaignPlay(mode, level);
        var m = play.Manager;
        // Mode 1 takes its levels from Zombie_Levels and mode 0 from Levels, both by the same
        // index.
        Assert.Same(mode == 1 ? m.Zombie_Levels[level] : m.Levels[level], m.CurrentLevelScript);
        Assert.False(m.FPS_Player!.ActiveSelf);
        play.StartLevel();
        Assert.False(m.ObjectiveScreen!.ActiveSelf);
        Assert.True(m.FPS_Player.ActiveInHierarchy);
        var start = play.Level.PlayerPosition!.Position;
        // Half a unit of slack is allowed, so the player need not stand on the exact start point.
        Assert.True(System.Numerics.Vector3.Distance(start, m.FPS_Player.Transform.Position) < 0.5f);
        Assert.Equal(play.Level.IsCompanionActive, m.CompanionGirl!.ActiveSelf);
        Assert.Equal(1, play.Level.LevelTextCounter);
        // One entry for the player in the kit's registry, aimed at his chest: a second would be a second target.
        int proxies = 0;
        foreach (var actor in Gravemark.Kits.Characters.CharacterKit.Current.Actors)
            if (actor is Gravemark.Kits.Characters.PlayerActor) proxies++;
        Assert.Equal(1, proxies);
        Assert.Single(m.FPS_Player.GetComponentsInChildren<Gravemark.Kits.Characters.PlayerActor>(includeInactive: true));
        Assert.False(play.Host.Logs.HasErrors, play.Log);
    }

    [Fact]
    public void EnterOnTheObjectiveScreenStartsTheLevelWithTheMouseFreeUntilThen()
    {
        using var play = new CampaignPlay(0, 1);
        var m = play.Manager;
        play.Until(() => m.ObjectiveScreen!.ActiveInHierarchy, 3f, "the objective screen");
        play.Host.Run(3);
        Assert.False(Gravemark.Kits.TouchControls.TouchInput.MouseCaptured);
        // The tap is set for the coming frame, since the current one has already been handled.
        play.Input.Tap(KeyCode.Return, play.Input.Frame + 1);
        play.Until(() => !m.ObjectiveScreen!.ActiveSelf, 1f, "Enter starting the level");
        Assert.True(m.FPS_Player!.ActiveInHierarchy);
        play.Host.Run(3);
        Assert.True(Gravemark.Kits.TouchControls.TouchInput.MouseCaptured);
    }

    // A new player has adrenaline to start with; one who has used his up is not given more for coming back.
    [Theory]
    [InlineData(null, 2)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    public void ANewPlayerStartsWithAdrenalineShotsAndAReturningOneKeepsHisCount(int? stored, int shots)
    {
        using var play = new CampaignPlay(1, 0, before: _ =>
        {
            if (stored is { } n) PlayerPrefs.SetInt(PrefKey.TotalAdernalineCount, n);
        });
        play.StartLevel();
        Assert.Equal(shots, play.Manager.PlayerWeaponManager!.m_Adrenaline!.Amount);
        // The starting amount must also be written back. The default of -1 tells a missing key
        // from a stored 0.
        Assert.Equal(shots, PlayerPrefs.GetInt(PrefKey.TotalAdernalineCount, -1));
    }

    // A wave trigger, a kill volume or a pickup's zone is invisible: a round fired through one goes on to what is behind.
    [Theory]
    [InlineData(0, 3)]
    [InlineData(0, 7)]
    [InlineData(1, 2)]
    public void RoundsPassThroughTheLevelsTriggerVolumes(int mode, int level)
    {
        using var play = new CampaignPlay(mode, level);
        int crossed = 0;
        foreach (var c in EngineObject.FindObjectsOfType<Gravemark.Engine.Physics.Collider>())
        {
            if (!c.IsTrigger || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            var b = c.Bounds;
            // The ray runs along X through the centre, from half a unit before the box to half a
            // unit behind it. A box from 8 to 12 gives a start at 7.5 and a length of 5, ending at
            // 12.5.
            var from = b.Center - new System.Numerics.Vector3(b.Extents.X + 0.5f, 0f, 0f);
            float length = b.Extents.X * 2f + 1f;
            // Collide asks the query to report triggers too, so ShotLayers alone has to keep them
            // out. Hitting something solid on the way is fine.
            if (Gravemark.Engine.Physics.Physics.Raycast(from, System.Numerics.Vector3.UnitX, out var hit, length,
                    Gravemark.Content.Weapons.Arsenal.ShotLayers, Gravemark.Engine.Physics.QueryTriggerInteraction.Collide))
                Assert.False(hit.Collider!.IsTrigger, $"a round stopped at '{hit.Collider.GameObject.Name}'");
            crossed++;
        }
        // Without this, a level with no active trigger volume would pass without a single ray
        // being cast.
        Assert.True(crossed > 0);
    }
}
