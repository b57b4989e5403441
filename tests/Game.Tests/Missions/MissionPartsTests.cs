/*
 * Tests voice lines, typewriter text, camera shots, ammunition drops, compliments, rewarded video
 * and zombie kill reports, each in a small scene built in code. Every test hands a build action to
 * Scene, which registers and loads it and steps one frame, so the variables that start as null!
 * are filled before the test reads them. From there a test calls the component directly and lets
 * time pass by running the host. Time.TimeScale, PlayerPrefs and MainMenuController.SelectedMode
 * are reached through static members, so their values live outside a test's local variables.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Gravemark.Kits.Services.Advertising;

namespace Gravemark.Game.Tests.Missions;

/// <summary>The mission pieces on their own, in small scenes.</summary>
public sealed class MissionPartsTests
{
    /// <summary>
    /// The context is made current before the scene loads because the build actions create
    /// GameObjects without naming a context. The caller owns the returned host and disposes of it
    /// with "using". At the default frame time one second is 50 frames, so the half second in the
    /// typewriter test is 25.
    /// </summary>
    private static HeadlessHost Scene(Action build, float frame = 1f / 50f)
    {
        var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Parts", _ => build())) { FrameTime = frame };
        host.Context.MakeCurrent();
        host.LoadScene("Parts");
        host.Step();
        return host;
    }

    /// <summary>
    /// 441 silent samples at 44100 a second last 10 ms, far less than the five-second guard, so a
    /// refused line cannot be put down to a clip that is still sounding.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[441], 1, 44100);

    /// <summary>
    /// Runs the guard through its cases in one timeline: a first line, a second one refused after 2
    /// s, a spawn line that ignores the guard, then an empty list once the wait is over.
    /// </summary>
    [Fact]
    public void AGuardedVoiceLineWaitsFiveSecondsButAnEnemySpawnLineAlwaysPlays()
    {
        VoiceOversScript voice = null!;
        using var host = Scene(() =>
        {
            voice = new GameObject("Voice").AddComponent<VoiceOversScript>();
            voice.PlayerAudioSource = voice.GameObject.AddComponent<AudioSource>();
            voice.PlayerRandomClip = [Clip("a"), Clip("b")];
            voice.EnemySpawnClip = [Clip("spawn")];
        });
        voice.PlayerRandomClipPlay();
        var first = voice.LastClip;
        Assert.NotNull(first);
        host.RunSeconds(2f);
        voice.PlayerRandomClipPlay();
        Assert.Same(first, voice.LastClip);
        voice.EnemySpawnClipPlay();
        Assert.Equal("spawn", voice.LastClip!.Name);
        // By now 7.1 s have passed since the first line and 5.1 s since the spawn line, so the
        // flag must be clear whichever of the two the five seconds are counted from.
        host.RunSeconds(5.1f);
        Assert.False(voice.isClipPlay);
        voice.PlayerLowHealthClipPlay();
        Assert.Equal("spawn", voice.LastClip.Name);
        Assert.False(voice.isClipPlay, "an empty list says nothing and blocks nothing");
        // Played straight after the empty-list call with no time between, so it would be refused
        // if that call had started a wait.
        voice.PlayerRandomClipPlay();
        Assert.NotEqual("spawn", voice.LastClip.Name);
    }

    [Fact]
    public void TheTypewriterTypesALineInItsTimeStandsStillWhilePausedAndRestartsOnANewLine()
    {
        SingleCharacotrDisplay display = null!;
        using var host = Scene(() =>
        {
            var canvas = UiFactory.Canvas("C", new Vector2(1280, 720));
            var text = UiFactory.Text(canvas.Transform, "T", "");
            display = text.GameObject.AddComponent<SingleCharacotrDisplay>();
            display.textComponent = text;
        });
        // Twenty characters at 0.05 s each need about one second, so about ten should stand after
        // the half second that follows.
        display.StartText("abcdefghijklmnopqrst");
        host.RunSeconds(0.5f);
        int half = display.textComponent!.Value.Length;
        // 0.05 s a character, give or take a frame per wait.
        Assert.InRange(half, 8, 12);
        // Frames still run while the time scale is 0, so an unchanged length shows that the typing
        // follows scaled time and not the frame count.
        Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(half, display.textComponent.Value.Length);
        Time.TimeScale = 1f;
        // Pausing added nothing: 0.5 + 0.4 = 0.9 s of typing leaves the line unfinished, and the
        // next 0.4 s brings it to 1.3 s, past the full second it needs.
        host.RunSeconds(0.4f);
        Assert.NotEqual("abcdefghijklmnopqrst", display.textComponent.Value);
        host.RunSeconds(0.4f);
        Assert.Equal("abcdefghijklmnopqrst", display.textComponent.Value);
        // Both starts come in the same frame, so the second must replace the first. The "n" is
        // there without a step, which means StartText shows its first character at once; three
        // frames of 0.02 s then cover one 0.05 s wait and give "ne".
        display.StartText("abc", 1, (AudioClip?)null);
        display.StartText("new line", 1, (AudioClip?)null);
        Assert.Equal("n", display.textComponent.Value);
        host.RunSeconds(0.06f);
        Assert.Equal("ne", display.textComponent.Value);

        // A highlighted name's tags never show half typed.
        const string marked = "See <color=#FCB628>Dr Okafor</color>";
        display.StartText(marked, 1, (AudioClip?)null);
        var seen = new HashSet<string>();
        // The text is recorded before each step, and once more after the loop, so no state between
        // frames is missed. Thirteen visible characters at about three frames each take some 39
        // frames, well inside the limit of 80.
        for (int f = 0; f < 80 && display.IsTyping; f++) { seen.Add(display.textComponent.Value); host.Step(); }
        seen.Add(display.textComponent.Value);
        Assert.Equal(marked, display.textComponent.Value);
        // A tag cut short, such as "<col", has a "<" without its ">" and fails here. An opening
        // tag whose closing tag is still to come passes, and the next assertion requires exactly
        // that state.
        Assert.All(seen, v => Assert.Equal(v.Count(c => c == '<'), v.Count(c => c == '>')));
        Assert.Contains("See <color=#FCB628>D", seen);
    }

    [Fact]
    public void ACameraShotFliesToItsTargetHoldsAndComesBackThenShowsThePlayer()
    {
        FPS_GameManager m = null!;
        CameraShotAnim shot = null!;
        using var host = Scene(() =>
        {
            m = new GameObject("Manager").AddComponent<FPS_GameManager>();
            m.FPS_Player = new GameObject("Player");
            var cam = new GameObject("Shot");
            cam.AddComponent<Camera>();
            shot = cam.AddComponent<CameraShotAnim>();
            m.AnimCamera = cam;
        });
        // Switched on explicitly, so that finding the player inactive after MoveCamera can only be
        // the shot's doing.
        m.FPS_Player!.SetActive(true);
        shot.MoveCamera(Vector3.Zero, new Vector3(0f, 0f, 40f), 20f, 1f);
        Assert.False(m.FPS_Player.ActiveSelf);
        Assert.True(host.RunUntil(() => !shot.moveForward, 400));
        // The target is at height 0 but the camera is expected at height 2: the shot stops above
        // its target, within one unit.
        Assert.True(Vector3.Distance(shot.Transform.Position, new Vector3(0f, 2f, 40f)) <= 1f);
        Assert.True(shot.slomo);
        // Still holding 0.9 s after arrival. The shot later switches itself off, and only then are
        // the player and the normal time scale checked, since slow motion is on from the arrival.
        host.RunSeconds(0.9f);
        Assert.False(shot.MoveBackward);
        Assert.True(host.RunUntil(() => !shot.GameObject.ActiveSelf, 600));
        Assert.True(m.FPS_Player.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ACameraShotWhoseWayIsBlockedNeverHidesThePlayer()
    {
        FPS_GameManager m = null!;
        CameraShotAnim shot = null!;
        using var host = Scene(() =>
        {
            m = new GameObject("Manager").AddComponent<FPS_GameManager>();
            m.FPS_Player = new GameObject("Player");
            shot = new GameObject("Shot").AddComponent<CameraShotAnim>();
            // Something on a blocking layer along the cast from above the target.
            var wall = new GameObject("Blocker") { Layer = 8 };
            // With a size of 12 each way, the box fills x 4 to 16, y 6 to 18 and z 14 to 26.
            wall.Transform.Position = new Vector3(10f, 12f, 20f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 12f, 12f);
        });
        host.Run(2);
        shot.MoveCamera(new Vector3(10f, 10f, 10f), new Vector3(0f, 0f, 0f), 50f, 1f);
        // No frame runs between the call and these checks, so MoveCamera itself must find the way
        // blocked and give up before it touches the player.
        Assert.True(m.FPS_Player!.ActiveSelf);
        Assert.False(shot.moveForward);
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void KillsDropAmmunitionFromThePoolUntilItIsUsedUp()
    {
        FPS_GameManager m = null!;
        GameObject enemy = null!;
        using var host = Scene(() =>
        {
            m = new GameObject("Manager").AddComponent<FPS_GameManager>();
            var pool = new GameObject("Pool");
            // The pickups start inactive under the pool object, so an active one is one that has
            // been dropped.
            for (int i = 0; i < 3; i++)
            {
                var a = new GameObject("Ammo " + i);
                a.Transform.SetParent(pool.Transform, false);
                a.SetActive(false);
                m.AmmoPickUpsArr.Add(a);
            }
            enemy = new GameObject("Enemy");
            enemy.Transform.Position = new Vector3(4f, 0f, 2f);
        });
        int drops = 0;
        // The drop is decided by chance on each kill, hence forty kills to bring out three drops.
        // A kill may activate one pickup at most, and a choice of 1 must drop one as long as any
        // is left; after the third, the same choice drops nothing.
        for (int i = 0; i < 40; i++)
        {
            int before = m.AmmoPickUpsArr.Count(a => a.ActiveSelf);
            m.EnemieseKill(enemy);
            int after = m.AmmoPickUpsArr.Count(a => a.ActiveSelf);
            Assert.InRange(after - before, 0, 1);
            if (m.randomammochoice == 1f && before < 3) { Assert.Equal(before + 1, after); drops++; }
        }
        Assert.Equal(3, drops);
        // The enemy died at (4, 0, 2), and each pickup lies 1.5 above that spot. It has also left
        // the pool object, so its position no longer depends on that parent.
        Assert.All(m.AmmoPickUpsArr, a => Assert.Equal(new Vector3(4f, 1.5f, 2f), a.Transform.Position));
        Assert.All(m.AmmoPickUpsArr, a => Assert.Null(a.Transform.Parent));
        Assert.Equal(40, m.EnemiesCounter);
    }

    [Fact]
    public void HeadShotsAndOtherKillsGetTheirComplimentsWhateverTheListHolds()
    {
        FPS_GameManager m = null!;
        using var host = Scene(() =>
        {
            m = new GameObject("Manager").AddComponent<FPS_GameManager>();
            var canvas = UiFactory.Canvas("C", new Vector2(1280, 720));
            m.ComplimentText = UiFactory.Text(canvas.Transform, "Compliment", "");
            m.BonusText = UiFactory.Text(canvas.Transform, "Bonus", "");
            m.AppreciationText = new GameObject("Appreciation");
            m.AppreciationText.SetActive(false);
        });
        // With two entries the outcome is fixed: the head shot takes the first and any other kill
        // the second, each with its own colour and bonus.
        m.CommentStrings = ["HEADSHOT", "NICE"];
        m.appretiate(true);
        Assert.Equal("<color=#FF2500>HEADSHOT</color>", m.ComplimentText!.Value);
        Assert.Equal("+100", m.BonusText!.Value);
        Assert.True(m.AppreciationText!.ActiveSelf);
        m.appretiate(false);
        Assert.Equal("<color=#FF9E13>NICE</color>", m.ComplimentText.Value);
        Assert.Equal("+50", m.BonusText.Value);
        // One head shot and one other kill have been praised by now, so a count of 1 shows that
        // only the head shot is stored.
        Assert.Equal(1, Gravemark.Engine.Storage.PlayerPrefs.GetInt("HeadShotCounter"));
        // An empty list must not throw: the colour tags are still written, with nothing between
        // them.
        m.CommentStrings = [];
        m.appretiate(false);
        Assert.Equal("<color=#FF9E13></color>", m.ComplimentText.Value);
    }

    [Fact]
    public void TheRewardedVideoPaysOnlyWhenWatchedToTheEndAndNotAfterItsSceneHasGone()
    {
        FPS_GameManager m = null!;
        using var host = Scene(() =>
        {
            m = new GameObject("Manager").AddComponent<FPS_GameManager>();
            m.WatchVideoPanel = new GameObject("Offer");
            m.WatchVideoPanel.SetActive(false);
        });
        host.Context.RegisterScene("Other", _ => new GameObject("Elsewhere"));
        var ads = host.Context.GetSystem<AdvertisingSystem>();
        int rewards = 0;
        // The reward travels as a callback given with the offer. Accepting closes the panel at
        // once, but the callback runs only after the video's full length; the extra half second is
        // margin.
        m.activatewatchvideopanel(() => rewards++);
        Assert.True(m.WatchVideoPanel!.ActiveSelf);
        m.watchvideoCustom();
        Assert.False(m.WatchVideoPanel.ActiveSelf);
        Assert.Equal(0, rewards);
        host.RunSeconds(ads.RewardedVideoSeconds + 0.5f);
        Assert.Equal(1, rewards);

        m.activatewatchvideopanel(() => rewards++);
        m.watchvideoCustom();
        // One frame lets the second video get under way before its scene is replaced. Its full
        // length then passes in the other scene, and the count must stay at 1.
        host.Step();
        host.LoadScene("Other");
        host.RunSeconds(ads.RewardedVideoSeconds + 0.5f);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void ZombieKillsPostTheKillsBoardAndReportTheirAchievementUntilTheServiceTakesIt()
    {
        FPS_GameManager m = null!;
        GameObject enemy = null!;
        using var host = Scene(() =>
        {
            // The mode is static and is set before the manager exists, so the manager finds it
            // from its first frame.
            MainMenuController.SelectedMode = 1;
            m = new GameObject("Manager").AddComponent<FPS_GameManager>();
            enemy = new GameObject("Zombie");
        });
        var service = host.Context.GetSystem<Gravemark.Kits.Services.GamesService.GamesServiceSystem>();
        GameServiceIds.Declare(service);
        service.SignIn();
        host.Step();
        // Starting from 28, the two kills with reports failing bring the count to 30 while the
        // achievement's own entry stays 0. The 31st kill reports again and succeeds, so a refused
        // report is not lost.
        Gravemark.Engine.Storage.PlayerPrefs.SetInt("ZombieKillCount", 28);
        service.FailAchievementReports = true;
        m.EnemieseKill(enemy);
        m.EnemieseKill(enemy);
        host.Step();
        Assert.Equal(30, Gravemark.Engine.Storage.PlayerPrefs.GetInt("ZombieKillCount"));
        Assert.Equal(0, Gravemark.Engine.Storage.PlayerPrefs.GetInt("VirusDestoryer"));
        service.FailAchievementReports = false;
        m.EnemieseKill(enemy);
        host.Step();
        Assert.Equal(1, Gravemark.Engine.Storage.PlayerPrefs.GetInt("VirusDestoryer"));
        Assert.True(service.IsUnlocked(GameServiceIds.VirusDestoryer));
        // The board shows the three kills made here and not the stored total of 31.
        Assert.Equal(3, service.Window(GameServiceIds.KillsBoard, 1, 1)[0].Value);
    }
}
