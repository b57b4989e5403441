using Gravemark.Content;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Missions;

/// <summary>A headless game in the campaign scene at a chosen mode and level, with helpers to play it.</summary>
internal sealed class CampaignPlay : IDisposable
{
    public const float FrameTime = 1f / 30f;

    /// <summary>Longest a staggered wave leaves between two arrivals in the shipped levels, and some.</summary>
    public const float StaggerWait = 12f;

    public CampaignPlay(int mode, int level, Action<EngineContext>? before = null)
    {
        Host = new HeadlessHost(setup: SceneCatalog.RegisterAll) { FrameTime = FrameTime };
        Host.Context.MakeCurrent();
        Host.Context.DataPath = Gravemark.Tests.TestRunFolder.New("missions");
        Host.Context.GetSystem<InputSystem>().Device = Input;
        MainMenuController.SelectedMode = mode;
        MainMenuController.SelectedLevel = level;
        before?.Invoke(Host.Context);
        Host.LoadScene(FpsGamePlay.Name);
        Host.Step();
    }

    /// <summary>Plays the campaign scene another fixture's host has loaded; that fixture keeps the host.</summary>
    public CampaignPlay(HeadlessHost host)
    {
        Host = host;
        _ownsHost = false;
    }

    private readonly bool _ownsHost = true;

    public HeadlessHost Host { get; }

    public ScriptedInputDevice Input { get; } = new();

    public FPS_GameManager Manager => FPS_GameManager.instance ?? throw new InvalidOperationException("No mission manager.\n" + Log);

    public Level_Info Level => Manager.CurrentLevelScript!;

    public string Log => string.Join("\n", Host.Logs.Entries.Select(e => e.Level + ": " + e.Message));

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Until(Func<bool> condition, float seconds, string what)
    {
        if (!Host.RunUntil(condition, (int)(seconds / Host.FrameTime)))
            Assert.Fail(what + " did not happen within " + seconds + " s.\n" + Log);
    }

    /// <summary>Runs through an intro, if any, and presses the objective screen's start button.</summary>
    public void StartLevel()
    {
        if (Manager.currentCutScene is { } cut || Manager.CutSceneSkipBtn?.ActiveSelf == true)
        {
            Host.Step();
            Manager.SkipBtnClick();
        }
        Until(() => Manager.ObjectiveScreen!.ActiveInHierarchy, 5f, "The objective screen");
        Manager.GameStartBtnClick();
        Host.Step();
    }

    /// <summary>The living enemies spawned by the waves.</summary>
    public List<CharacterHealth> LivingEnemies() =>
        EngineObject.FindObjectsOfType<CharacterHealth>().Where(h => h.CompareTag("Enemy") && !h.IsDead && h.Transform.Parent is null).ToList();

    /// <summary>Walks the player into a wave trigger by placing it there for a few physics steps.</summary>
    public void EnterWaveTrigger(int wave)
    {
        var trigger = Level.WaveTriggers[wave]!;
        Assert.True(trigger.ActiveInHierarchy, $"wave {wave}'s trigger is armed");
        Manager.FPS_Player!.Transform.Position = trigger.Transform.Position;
        Until(() => !trigger.ActiveSelf, 2f, $"wave {wave}'s trigger firing");
    }

    /// <summary>Kills an enemy as the player's bullet would: a lethal hit on its head or body hit box.</summary>
    public static void Kill(CharacterHealth enemy, bool headShot = false)
    {
        var hit = new HitRecord { Damage = 10_000f, ByPlayer = true };
        if (enemy.Tactical)
            Assert.True(enemy.GetComponentsInChildren<HitBox>().First(b => b.PartIndex == (headShot ? HitBox.Head : HitBox.Body)).ReceiveHit(hit));
        else enemy.GetComponentsInChildren<BodyPart>().First(b => b.IsHead == headShot).OnHit(hit);
        Assert.True(enemy.IsDead);
    }

    /// <summary>Kills the living enemies one after another until the manager has counted a number of kills.</summary>
    public void KillUntil(int kills, int headShots = 0)
    {
        while (Manager.EnemiesCounter < kills)
        {
            var living = LivingEnemies();
            if (living.Count == 0)
            {
                int next = Level.WaveCounter;
                if (next < Level.WaveTriggers.Count && Level.WaveTriggers[next] is { ActiveSelf: true }) EnterWaveTrigger(next);
                // A staggered wave's next enemy is on its way.
                else if (!Host.RunUntil(() => LivingEnemies().Count > 0, (int)(StaggerWait / FrameTime)))
                    Assert.Fail($"No enemy left to kill at {Manager.EnemiesCounter} kills.\n" + Log);
                continue;
            }
            Kill(living[0], headShots-- > 0);
            Host.Step();
        }
    }

    /// <summary>Walks the player onto every objective item of the level.</summary>
    public void PickEverything()
    {
        foreach (var item in EngineObject.FindObjectsOfType<ObjectivePickup>())
        {
            Manager.FPS_Player!.Transform.Position = item.Transform.Position;
            Until(() => !item.GameObject.ActiveSelf, 2f, "picking up " + item.Name);
        }
    }

    /// <summary>Walks into the level's mid-level cut scene, if it has one, and skips it: a pick-up objective event.</summary>
    public bool PlayCutScene()
    {
        var trigger = EngineObject.FindObjectsOfTypeAll<EnemySpwanTrigger>().FirstOrDefault(t => t.isCutScene && t.Transform.IsChildOf(Level.Transform) && t.GameObject.ActiveSelf);
        if (trigger is null) return false;
        Manager.FPS_Player!.Transform.Position = trigger.Transform.Position;
        Until(() => !trigger.GameObject.ActiveSelf, 2f, "the cut scene starting");
        Host.Step();
        Manager.SkipBtnClick();
        Until(() => Manager.FPS_Player.ActiveSelf || Manager.LevelEnded, 2f, "the cut scene handing back");
        return true;
    }

    /// <summary>Boards the level's helicopter, if it has one waiting, and rides it to its set-down.</summary>
    public bool Ride()
    {
        var path = EngineObject.FindObjectsOfTypeAll<FlightPath>().FirstOrDefault(p => p.Transform.IsChildOf(Level.Transform));
        var boarding = EngineObject.FindObjectsOfTypeAll<Gravemark.Engine.Transform>().FirstOrDefault(t => t.Name == "Boarding" && t.IsChildOf(Level.Transform));
        if (path is null || boarding is null || !boarding.GameObject.ActiveInHierarchy) return false;
        Manager.FPS_Player!.Transform.Position = boarding.Position;
        Until(() => path.Arrived, 40f, "the ride arriving");
        return true;
    }

    public Gravemark.Kits.Services.Analytics.AnalyticsLog Analytics => Host.Context.GetSystem<Gravemark.Kits.Services.Analytics.AnalyticsLog>();

    /// <summary>
    /// A scripted player, from play on: over and over, kills whatever is alive, walks onto the next objective it has
    /// not visited, or into the armed trigger of the next wave, until the level ends.
    /// </summary>
    public void PlayToTheEnd()
    {
        var m = Manager;
        var level = Level;
        var objectives = new List<GameObject>();
        foreach (var p in EngineObject.FindObjectsOfType<ObjectivePickup>()) objectives.Add(p.GameObject);
        foreach (var b in EngineObject.FindObjectsOfType<BombPlantTrigger>()) objectives.Add(b.GameObject);
        foreach (var x in EngineObject.FindObjectsOfType<ExplosionTrigger>()) objectives.Add(x.GameObject);
        int visited = 0;
        int idleFrames = 0;
        while (!m.LevelEnded)
        {
            var living = LivingEnemies();
            int wave = level.WaveCounter;
            if (living.Count > 0)
            {
                Kill(living[0]);
                Host.Step();
                // Waves may arrive one by one: only a long wait with nothing at all happening is a stuck level.
                idleFrames = 0;
            }
            else if (!m.FPS_Player!.ActiveSelf)
                Host.Step(); // a scripted moment has the screen; the player comes back when it ends
            else if (visited < objectives.Count)
            {
                var target = objectives[visited++];
                m.FPS_Player.Transform.Position = target.Transform.Position;
                Host.Run(10);
            }
            else if (wave < level.WaveTriggers.Count && level.WaveTriggers[wave] is { ActiveSelf: true })
                EnterWaveTrigger(wave);
            else if (PlayCutScene()) { }
            else if (Ride()) Seconds(3f); // the forced completion counts a moment after the set-down
            else if (++idleFrames > 30 * 20)
                Assert.Fail($"Stuck: nothing to do at wave {wave}, kills {m.EnemiesCounter}/{level.Objective.EnemiesTokill}, " +
                    $"plants {m.PlantThingsCounter}/{level.Objective.PlantThings}, picks {m.PickUpThingsCounter}/{level.Objective.PickUps}, " +
                    $"explosions {m.ExplodeThingsCounter}/{level.Objective.ExplodeThings}.\n" + Log);
            else
                Host.Step();
        }
    }

    public void Dispose()
    {
        if (!_ownsHost) return;
        Host.Dispose();
        try { Directory.Delete(Host.Context.DataPath, true); } catch (IOException) { }
    }
}
