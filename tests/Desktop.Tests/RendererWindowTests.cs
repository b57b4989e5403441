/*
 * Runs the desktop host on small scenes and judges it by its frames, its service calls and its
 * error text. The picture tests get a frame from WindowRun and measure colour shares and mean
 * positions instead of comparing with a stored image. The quitting test drives a host directly to
 * see when the loop ends and services stop. The last one changes the process's display variables
 * and puts them back.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Rendering;

namespace Gravemark.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class RendererWindowTests
{
    /// <summary>
    /// Ratios keep greys out: (120, 50, 40) passes, while (200, 190, 180) fails because 200 is not
    /// above 380.
    /// </summary>
    private static bool Reddish(Color32 c) => c.R > 90 && c.R > c.G * 2 && c.R > c.B * 2;
    /// <summary>
    /// Green needs a smaller margin than red: (40, 100, 160) passes, as 160 is above 150.
    /// </summary>
    private static bool Bluish(Color32 c) => c.B > 90 && c.B > c.R * 2 && c.B > c.G * 1.5f;

    [Fact]
    public void LitSceneShowsManyColoursAndTheSkyDoesNotFillIt()
    {
        var (frame, host) = WindowRun.Run(TestScenes.Lit, 120, "lit-scene.png");
        Assert.True(WindowRun.DistinctColours(frame) > 200, $"only {WindowRun.DistinctColours(frame)} colours");
        // The top row is sky; pixels near its colour must be present but far from everything.
        var sky = frame.GetPixel(frame.Width / 2, 1);
        var skyShare = WindowRun.Where(frame, c => Math.Abs(c.R - sky.R) < 30 && Math.Abs(c.G - sky.G) < 30 && Math.Abs(c.B - sky.B) < 30).Share;
        Assert.InRange(skyShare, 0.01f, 0.6f);
        Assert.True(sky.B > sky.R + 30, $"sky {sky}");
        Assert.True(host.WorldRenderer.DrawCalls > 5);
    }

    [Fact]
    public void BoxOnPlusXAppearsOnTheRightAndTheFloorBelowTheSky()
    {
        var (frame, _) = WindowRun.Run(TestScenes.Lit, 10, "orientation.png");
        var red = WindowRun.Where(frame, Reddish);
        var blue = WindowRun.Where(frame, Bluish);
        Assert.True(red.Share > 0.005f && blue.Share > 0.005f, $"red {red.Share}, blue {blue.Share}");
        // MeanX is a fraction of the width, so 0.5 is the middle and the margin rules out a box
        // that is merely centred.
        Assert.True(red.MeanX > 0.55f, $"red box at x {red.MeanX}");
        Assert.True(blue.MeanX < 0.45f, $"blue box at x {blue.MeanX}");
        // Lit from above: the top row is sky, the bottom row is floor, and they differ.
        var top = frame.GetPixel(frame.Width / 2, 2);
        var bottom = frame.GetPixel(frame.Width / 2, frame.Height - 3);
        Assert.True(top.B > bottom.B + 20, $"top {top}, bottom {bottom}");
    }

    [Fact]
    public void WithoutACameraTheFrameIsTheHorizonColour()
    {
        // The scene is built whole and only its camera is switched off, so a single colour shows
        // that nothing is drawn without one.
        var (frame, host) = WindowRun.Run(scene => { TestScenes.Lit(scene); }, 5, "no-camera.png",
            ctx => EngineObject.FindObjectOfType<Camera>()!.GameObject.SetActive(false));
        var horizon = (Color32)host.Context.GetSystem<RenderWorld>().Settings.SkyHorizonColor;
        Assert.Equal(1, WindowRun.DistinctColours(frame));
        var p = frame.GetPixel(10, 10);
        Assert.InRange(p.R, horizon.R - 2, horizon.R + 2);
        Assert.InRange(p.B, horizon.B - 2, horizon.B + 2);
    }

    [Fact]
    public void QuittingEndsTheLoopAfterThatFrameWithServicesStoppedInReverse()
    {
        var context = new EngineContext(1);
        context.MakeCurrent();
        context.RegisterScene("Quit", scene =>
        {
            TestScenes.Lit(scene);
            new GameObject("Quitter").AddComponent<QuitAtFrame>().Frame = 3;
        });
        var shot = Path.Combine(WindowRun.ScreenshotFolder, "quit.png");
        // An older picture is removed first, so the load at the end can only succeed on one
        // written by this run.
        File.Delete(shot);
        Assert.True(DesktopHost.TryCreate(new DesktopHostOptions { MaxFrames = 100, ScreenshotPath = shot, VSync = false }, context, out var host, out var error), error);
        var calls = new List<string>();
        using (host)
        {
            host!.AddService(_ => calls.Add("start input"), () => calls.Add("stop input"));
            // Records whether the screen width is already known when a service starts.
            host.AddService(ctx => calls.Add($"start audio {ctx.ScreenWidth > 0}"), () => calls.Add("stop audio"));
            context.LoadScene("Quit");
            // The 100 frames allowed are only a ceiling; the quit in the third update must end the
            // loop at 3. Services have started by now but not stopped.
            Assert.Equal(3, host.Run());
            Assert.Equal(["start input", "start audio True"], calls);
        }
        // Checked after the using block, because disposing the host is what stops the services,
        // last added first.
        Assert.Equal(["start input", "start audio True", "stop audio", "stop input"], calls);
        var png = PngImage.Load(shot);
        Assert.True(png.DistinctColours() > 20);
    }

    private sealed class QuitAtFrame : Behaviour
    {
        public int Frame;
        private int _frames;

        protected override void Update()
        {
            // Counts before comparing, so Frame = 3 quits during the third update. Frame is set
            // right after the component is added, before any update.
            if (++_frames == Frame) Application.Quit();
        }
    }

    [Theory]
    [InlineData(null)]       // nothing set at all
    [InlineData(":4711")]    // a screen that is not there
    public void WithoutADisplayTheHostSaysSoInOneLine(string? displayName)
    {
        // Environment variables belong to the whole process, so both are saved here and restored
        // in the finally block, even when an assertion fails.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", displayName);
            // Cleared in both cases, so that Wayland cannot supply a display when X has none.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            bool ok = DesktopHost.TryCreate(new DesktopHostOptions(), new EngineContext(), out var host, out var error);
            Assert.False(ok);
            Assert.Null(host);
            Assert.StartsWith("No display:", error);
            Assert.DoesNotContain('\n', error);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
