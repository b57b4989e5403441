/*
 * Tests the parts of the front end that change with time or screen shape: the splash log, a
 * sliding banner, the canvas scalers, the frame counter and an enable-triggered tween. Time moves
 * only as the tests step a headless host, so a wait is a number of frames, 64 to the second unless
 * a call passes another frame time. The splash tests build their own host with the full scene
 * catalog, while the others use a KitFixture and add just the component under test.
 */
using System.Numerics;
using Gravemark.Content;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.UI;
using Gravemark.Game.Tests.Kits;

namespace Gravemark.Game.Tests.Frontend;

public sealed class MotionTests
{
    [Fact]
    public void TheSplashLogsForTenSecondsOfRealTimeThenLoadsTheMenu()
    {
        using var host = new HeadlessHost(setup: SceneCatalog.RegisterAll) { FrameTime = 1f / 64f };
        host.Context.MakeCurrent();
        host.LoadScene(Splash.Name);
        host.Step();
        var splash = EngineObject.FindObjectOfType<SplashScreenScript>()!;
        Assert.StartsWith("Sync data loads\nLocalizing Player Properties\n", splash.textload!.Value);
        // Paused, it still runs.
        Time.TimeScale = 0f;
        // With the time scale at zero, scaled time stands still, so the log can reach its last
        // line only by counting real time.
        host.RunSeconds(0.6f);
        Assert.Equal(SplashScreenScript.LogText("."), splash.textload.Value);
        Assert.EndsWith("Game Sync Successful!\nFinal Phase Loading.", splash.textload.Value);
        // About 9.6 seconds have now passed, just short of ten, so the splash must still be the
        // active scene. The 200 frames allowed next add a little over three seconds for the menu
        // to load.
        host.RunSeconds(9f);
        Assert.Equal(Splash.Name, SceneManager.GetActiveScene()!.Name);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene()?.Name == MainMenu.Name, 200));
        // The zero set above must not be carried into the menu, which would otherwise start
        // paused.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(KeyCode.Space, true)]
    [InlineData(KeyCode.Mouse0, true)]
    [InlineData(KeyCode.JoystickButton0, true)]
    [InlineData(KeyCode.Escape, false)]
    public void AKeyAClickOrAPadButtonSkipsTheSplashOnceTheStoreIsOpen(KeyCode key, bool storeOpen)
    {
        using var host = new HeadlessHost(setup: SceneCatalog.RegisterAll) { FrameTime = 1f / 64f };
        host.Context.MakeCurrent();
        var keys = new ScriptedInputDevice();
        host.Context.GetSystem<InputSystem>().Device = keys;
        var store = host.Context.Store;
        // Removed before the scene loads, so the splash runs without a store from its first frame;
        // the reference is kept so it can be put back before the host is disposed.
        if (!storeOpen) host.Context.Store = null;
        host.LoadScene(Splash.Name);
        host.RunSeconds(1f);
        // Scheduled one frame ahead, so the press falls inside the run that follows.
        keys.Tap(key, keys.Frame + 1);
        host.RunSeconds(0.5f);
        if (!storeOpen)
        {
            // Without the store the menu could not start: the log keeps its time.
            Assert.Equal(Splash.Name, SceneManager.GetActiveScene()!.Name);
            host.Context.Store = store;
            return;
        }
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene()?.Name == MainMenu.Name, 60), "the menu within a second of the press");
    }

    [Fact]
    public void ABannerShowsItsObjectsInTurnEveryDelay()
    {
        using var kit = new KitFixture();
        var items = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            items[i] = UiObject.Create("Item " + i, kit.Canvas.Transform).GameObject;
            items[i]!.SetActive(i == 0);
        }
        var slides = new GameObject("Banner").AddComponent<SlideSprites>();
        slides.ButtonToSlide = items;
        var seen = new List<int>();
        // A round lasts 2.5 seconds and must bring one advance. Starting from item 0, four rounds
        // visit 1, 2, then 0 again by wrapping at the array's end, then 1.
        for (int step = 0; step < 4; step++)
        {
            kit.Seconds(2f);
            kit.Seconds(0.5f);
            seen.Add(slides.counter);
            Assert.Equal(1, items.Count(g => g!.ActiveSelf));
            Assert.True(items[slides.counter]!.ActiveSelf);
        }
        Assert.Equal([1, 2, 0, 1], seen);
    }

    [Theory]
    [InlineData(2160, 1080, 1f)]
    [InlineData(1920, 1080, 0.8f)]
    [InlineData(1680, 1050, 0f)]
    [InlineData(1440, 1080, null)]
    public void WideScreensMakeTheScalersFollowTheHeight(int width, int height, float? match)
    {
        // The ratios are 2, about 1.78, 1.6 and about 1.33. The last gets null, meaning no match
        // value applies and the scaler keeps what it had.
        Assert.Equal(match, ScreenResolutionHandler.MatchFor((float)width / height, 1.5f));
        using var kit = new KitFixture(width, height);
        var scaler = kit.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.3f;
        // No frame is stepped before the assertion, so the handler must act while it is being
        // added; the scaler and its 0.3 therefore have to exist first.
        new GameObject("Resolution").AddComponent<ScreenResolutionHandler>();
        Assert.Equal(match ?? 0.3f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void TheFrameCounterShowsFramesPerRealSecondEveryHalfSecond()
    {
        using var kit = new KitFixture();
        var text = UiFactory.Text(kit.Canvas.Transform, "Fps", "");
        var counter = text.GameObject.AddComponent<FPS_Counter_CS>();
        // Binary frame times, so half a second adds up exactly.
        kit.Host.Step();
        // Starts the measuring window at this instant. After 31 frames 0.484 seconds have passed
        // and nothing is shown; the 32nd completes half a second, and 32 / 0.5 gives 64.
        counter.ignoredFrames = 0;
        counter.previousTime = Time.RealtimeSinceStartup;
        kit.Host.Run(31);
        Assert.Equal("", text.Value);
        kit.Host.Step();
        Assert.Equal("64 FPS", text.Value);
        string shown = text.Value;
        // At 1/32 second a frame, 15 frames make 0.469 seconds and the old text stays; the 16th
        // completes the next half second at a different rate.
        kit.Host.Run(15, 1f / 32f);
        Assert.Equal(shown, text.Value);
        kit.Host.Run(1, 1f / 32f);
        Assert.NotEqual(shown, text.Value);
    }

    [Fact]
    public void AMotionControllerStartsItsTweenWhenEnabled()
    {
        using var kit = new KitFixture();
        var rt = UiObject.Create("Badge", kit.Canvas.Transform);
        // Inactive while it is configured, because enabling is what starts the tween and it must
        // find its type, target and duration already set.
        rt.GameObject.SetActive(false);
        var motion = rt.GameObject.AddComponent<UiMotionController>();
        motion._type = UiMotionKind.ScaleTo;
        motion._transformType = UiMotionSource.vector3;
        motion._vec3 = new Vector3(2f, 2f, 1f);
        motion.speed_time = 0.5f;
        var table = motion.BuildTable();
        Assert.Equal(new Vector3(2f, 2f, 1f), table["scale"]);
        Assert.Equal(0.5f, table["time"]);
        rt.GameObject.SetActive(true);
        // Longer than the half-second tween, so the scale must have arrived exactly at its target.
        kit.Seconds(0.75f);
        Assert.Equal(new Vector2(2f, 2f), rt.LocalScale);
    }
}
