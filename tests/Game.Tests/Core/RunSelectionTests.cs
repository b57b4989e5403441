/*
 * Checks that the choice of mode, level, weapon and difficulty starts at known values and survives
 * the loading of scenes. The choice lives in a RunSelection system of the host's context, and the
 * static MainMenuController members are expected to show the same values as numbers. The tests
 * look at it in a fresh host, across the step from one campaign to the next, and when a campaign
 * follows an arena.
 */
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Game.Tests.Arena;
using Gravemark.Game.Tests.Missions;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Core;

public sealed class RunSelectionTests
{
    [Fact]
    public void AFreshGameRunsThePrisonsFirstLevelWithThePistolAtNormalDifficulty()
    {
        using var host = new HeadlessHost();
        // Made current before the static members are read, as they are given no host to work with.
        host.Context.MakeCurrent();
        var run = host.Context.GetSystem<RunSelection>();
        Assert.Equal((GameMode.Prison, 0, 0, Difficulty.Normal), (run.Mode, run.Level, run.Weapon, run.Difficulty));
        Assert.Equal((0, 0, 0, true), (MainMenuController.SelectedMode, MainMenuController.SelectedLevel, MainMenuController.selectWeapon, MainMenuController.IsCampaign));
    }

    [Fact]
    public void TheWholeRunCrossesTheNextLevelStepIntoTheOtherCampaign()
    {
        using var play = new CampaignPlay(0, 9, ctx =>
        {
            var run = ctx.GetSystem<RunSelection>();
            // Weapon and difficulty are set away from their starting values, so a reset on the way
            // would show.
            run.Weapon = 3;
            run.Difficulty = Difficulty.Hard;
        });
        var m = play.Manager;
        m.Next();
        // The scene's name alone proves nothing, since the old level may bear it too; the wait
        // ends only when a different manager instance is in place.
        play.Until(() => SceneManager.GetActiveScene()?.Name == FpsGamePlay.Name && FPS_GameManager.instance is { } next && !ReferenceEquals(next, m), 3f, "the next level");
        play.Host.Step();

        var selection = play.Host.Context.GetSystem<RunSelection>();
        // From mode 0, level index 9, the next step leads to the first Zombie level.
        Assert.Equal((GameMode.Zombie, 0, 3, Difficulty.Hard), (selection.Mode, selection.Level, selection.Weapon, selection.Difficulty));
        Assert.Equal((1, 0, 3), (MainMenuController.SelectedMode, MainMenuController.SelectedLevel, MainMenuController.selectWeapon));
        Assert.Same(FPS_GameManager.instance!.Zombie_Levels[0], FPS_GameManager.instance.CurrentLevelScript);
    }

    [Fact]
    public void AnArenaLoadedOnItsOwnStopsTheKitAppreciatingKillsAndACampaignAfterItTurnsThatBack()
    {
        using var play = new ArenaPlay();
        var kit = play.Host.Context.GetSystem<CharacterKit>();
        play.Host.Step();
        // The test never sets this mode; loading the arena did.
        Assert.Equal(GameMode.TeamDeathmatch, RunSelection.Current.Mode);
        Assert.False(kit.TacticalLethalHits);

        // Mode and level are chosen before the scene is loaded, so that the load finds them.
        RunSelection.Current.Mode = GameMode.Zombie;
        RunSelection.Current.Level = 1;
        play.Host.LoadScene(FpsGamePlay.Name);
        play.Host.Step();
        // This is the same kit object as before the load, so the flag itself was turned back.
        Assert.True(kit.TacticalLethalHits);
    }
}
