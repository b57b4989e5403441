using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Korvex.Core.Managers;
using Korvex.Core.Surface;

namespace Gravemark.Game.Tests.WholeGame;

/// <summary>What a soak counts: what would pile up if something leaked.</summary>
internal readonly record struct SoakCounts(int Objects, int Routines, int Invokes, int PlayingSources, int Particles, int Decals)
{
    public static SoakCounts Take(EngineContext context)
    {
        int playing = 0;
        foreach (var s in EngineObject.FindObjectsOfType<AudioSource>()) if (s.IsPlaying) playing++;
        return new SoakCounts(context.LiveObjectCount, context.RoutineCount, context.PendingInvokeCount, playing,
            EngineObject.FindObjectsOfType<ParticleSystem>().Count,
            EngineObject.FindObjectsOfType<Decal>().Count);
    }

    public SoakCounts Max(SoakCounts o) => new(Math.Max(Objects, o.Objects), Math.Max(Routines, o.Routines), Math.Max(Invokes, o.Invokes),
        Math.Max(PlayingSources, o.PlayingSources), Math.Max(Particles, o.Particles), Math.Max(Decals, o.Decals));

    /// <summary>The counts that must not grow once play has warmed up (marks fill up to their cap, which is checked apart).</summary>
    public IEnumerable<(string Name, int Value)> Bounded() =>
        [("live objects", Objects), ("routines", Routines), ("pending invokes", Invokes), ("playing sources", PlayingSources), ("particle systems", Particles)];
}

/// <summary>
/// A scripted player that walks, turns, fires in bursts, reloads and jumps in a repeating pattern, and when a campaign
/// level ends (won or lost) presses the summary's Restart and plays it again.
/// </summary>
internal sealed class SoakPlayer(HeadlessHost host, ScriptedInputDevice device, string scene)
{
    private int _lastRounds = -1;

    /// <summary>Times the campaign level was restarted from its summary.</summary>
    public int Restarts { get; private set; }

    /// <summary>Rounds the player's held gun has spent (reloads aside); a soak where nobody shoots proves little.</summary>
    public int ShotsFired { get; private set; }

    private bool Campaign => scene == FpsGamePlay.Name;

    /// <summary>Loads the scene and brings it to the moment play starts: the arena clock stretched past the soak, the campaign level begun.</summary>
    public void Begin(float minutes)
    {
        if (Campaign)
        {
            MainMenuController.SelectedMode = 0;
            MainMenuController.SelectedLevel = 1;
        }
        host.LoadScene(scene);
        host.Step();
        if (Campaign) StartLevel();
        else
        {
            // The clock began on the first frame: stretch what is left of it so the match outlasts the soak.
            var timer = EngineObject.FindObjectOfType<Timer>() ?? throw new InvalidOperationException("no match clock in " + scene);
            timer.durationInMinutes = timer.minutesRemaining = MathF.Ceiling(minutes) + 1f;
            host.RunSeconds(6.2f); // the start countdown
        }
    }

    /// <summary>Queues the next second of input and looks after the campaign's end screens.</summary>
    public void Second(int second, int framesPerSecond)
    {
        CountShots();
        if (Campaign && FPS_GameManager.instance is { LevelEnded: true } ended && ended.PauseScreen is { ActiveInHierarchy: true })
        {
            Press("Restart");
            if (!host.RunUntil(() => FPS_GameManager.instance is { } m && m != ended, 600))
                throw new InvalidOperationException("the campaign level did not reload after Restart");
            host.Step();
            StartLevel();
            Restarts++;
            _lastRounds = -1;
        }
        int f = device.Frame;
        int half = framesPerSecond / 2;
        if (second % 4 < 2) device.Hold(KeyCode.W, f, f + framesPerSecond - 1);
        else if (second % 4 == 2) device.Hold(second % 8 == 2 ? KeyCode.A : KeyCode.D, f, f + half);
        if (second % 3 != 2) device.Hold(KeyCode.Mouse0, f + 2, f + half + 4);
        if (second % 7 == 6) device.Tap(KeyCode.R, f + half);
        if (second % 11 == 10) device.Tap(KeyCode.Space, f + 3);
        if (second % 13 == 12) device.Tap(KeyCode.G, f + half);
        float turn = second % 10 < 5 ? 6f : -6f;
        for (int i = 0; i < framesPerSecond; i += 2) device.MouseMove(turn, (i / 2 % 6 - 3) * 0.5f, f + i);
    }

    private void CountShots()
    {
        int rounds = -1;
        foreach (var gun in EngineObject.FindObjectsOfType<Korvex.Core.Weapons.Gun>())
            if (gun.GameObject.ActiveInHierarchy) { rounds = gun.CurrentRounds; break; }
        if (rounds >= 0 && _lastRounds > rounds) ShotsFired += _lastRounds - rounds;
        _lastRounds = rounds;
    }

    private void StartLevel()
    {
        var manager = FPS_GameManager.instance ?? throw new InvalidOperationException("no mission manager");
        if (manager.CutSceneSkipBtn?.ActiveSelf == true) manager.SkipBtnClick();
        if (!host.RunUntil(() => manager.ObjectiveScreen!.ActiveInHierarchy, 300))
            throw new InvalidOperationException("the objective screen did not come");
        manager.GameStartBtnClick();
        host.Step();
    }

    /// <summary>Presses the shown button of that name, as a click on it would.</summary>
    public void Press(string name)
    {
        var ui = host.Context.GetSystem<UiSystem>();
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.Name == name && b.IsInteractable() && ui.IsShown(b.GameObject)) { b.Press(); return; }
        throw new InvalidOperationException($"no '{name}' button on screen in {SceneManager.GetActiveScene()?.Name}");
    }

    /// <summary>Bullet marks alive against their cap.</summary>
    public static (int Alive, int Cap) Marks() =>
        BulletDecalsManager.Instance is { } m ? (m.m_DecalList.Count, m.m_MaxDecals) : (0, int.MaxValue);
}
