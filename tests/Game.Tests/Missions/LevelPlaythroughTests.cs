using System.Numerics;
using Gravemark.Content.Levels;
using Gravemark.Engine;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Storage;

namespace Gravemark.Game.Tests.Missions;

public sealed class LevelPlaythroughTests
{
    public static TheoryData<int, int> EveryLevel()
    {
        var data = new TheoryData<int, int>();
        foreach (var d in LevelCatalog.Load()) data.Add((int)d.Mode, d.Index);
        return data;
    }

    /// <summary>
    /// A scripted player: through the intro (level 0) and the objective screen, then on to the end of the level
    /// (<see cref="CampaignPlay.PlayToTheEnd"/>); it must end completed, every wave having come in, and reach the paid summary.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void AScriptedPlayerPlaysTheLevelThroughToItsSummary(int mode, int index)
    {
        using var play = new CampaignPlay(mode, index);
        var m = play.Manager;
        var level = play.Level;
        if (index == 0)
        {
            Assert.True((mode == 1 ? m.ZombieCutScenes : m.CutScenes)[0].ActiveSelf, "level 0 opens with its intro");
            Assert.False(level.GameObject.ActiveSelf);
        }
        // The intro, where there is one, runs its whole length and hands over to the objective screen by itself.
        play.Until(() => m.ObjectiveScreen!.ActiveInHierarchy, 30f, "the objective screen");
        play.Host.Run(2);
        play.Input.Tap(KeyCode.Return, play.Input.Frame + 1);
        play.Until(() => m.FPS_Player!.ActiveInHierarchy, 20f, "the player coming in");

        play.PlayToTheEnd();

        Assert.True(m.levelCompleted, "the level ends completed, not failed");
        Assert.Equal(level.Enemies_Waves.Count - 1, level.WaveCounter);
        Assert.Equal((level.Objective.PlantThings, level.Objective.PickUps, level.Objective.ExplodeThings),
            (m.PlantThingsCounter, m.PickUpThingsCounter, m.ExplodeThingsCounter));
        play.Until(() => m.PauseScreen!.ActiveSelf, 5f, "the summary");
        Assert.Equal("LEVEL COMPLETED", m.headingText!.Value);
        Assert.True(m.Nextbtn!.GameObject.ActiveSelf && m.Nextbtn.Interactable);
        Assert.Equal(m.EnemiesCounter * 400, PlayerPrefs.GetInt(PrefKey.TotalCoins));
        Assert.False(play.Host.Logs.HasErrors, play.Log);
    }

    /// <summary>
    /// The furniture a level is dressed with stands in no one's way: on the navigation baked over the dressed level,
    /// every spawn point leads to the player's start, and the start to every trigger and objective.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void InTheDressedLevelEveryEnemyCanReachThePlayerAndThePlayerEveryObjective(int mode, int index)
    {
        using var play = new CampaignPlay(mode, index);
        var m = play.Manager;
        play.Until(() => m.ObjectiveScreen!.ActiveInHierarchy, 30f, "the objective screen");
        var level = play.Level;
        Assert.NotNull(level.Transform.Find("Dressing"));
        float floor = level.PlayerPosition!.Position.Y - 0.9f;
        Vector3 OnFloor(Vector3 p) => new(p.X, floor, p.Z);
        var start = OnFloor(level.PlayerPosition.Position);
        var path = new NavMeshPath();
        void Walkable(Vector3 from, Vector3 to, string what)
        {
            Assert.True(NavMesh.CalculatePath(OnFloor(from), OnFloor(to), path), $"{what}: off the navigation");
            Assert.True(path.Status == NavMeshPathStatus.PathComplete, $"{what}: no way through");
        }
        foreach (var wave in level.Enemies_Waves)
            foreach (var e in wave.WaveEnemiesInfo)
                Walkable(e.EnemyPos!.Position, start, $"{e.EnemyName} from {e.EnemyPos.GameObject.Name} to the player");
        foreach (var t in level.WaveTriggers)
            if (t != null) Walkable(start, t.Transform.Position, t.Name);
        foreach (var p in EngineObject.FindObjectsOfType<ObjectivePickup>()) Walkable(start, p.Transform.Position, p.Name);
        foreach (var b in EngineObject.FindObjectsOfType<BombPlantTrigger>()) Walkable(start, b.Transform.Position, b.Name);
        foreach (var x in EngineObject.FindObjectsOfType<ExplosionTrigger>()) Walkable(start, x.Transform.Position, x.Name);
    }
}
