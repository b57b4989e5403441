using Gravemark.Content;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Desktop.UI;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.Storage;
using Gravemark.WholeGame;
using Xunit.Abstractions;

namespace Gravemark.Desktop.Tests;

/// <summary>
/// The whole-game flow in the real window under the virtual screen, a picture of every screen kept under
/// TestResults/screens/full-flow in the test output; then the game is closed and opened again on the same store.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WholeGameWindowFlowTests(ITestOutputHelper output)
{
    private sealed class Window : IFlowHost, IDisposable
    {
        private readonly DesktopHost _host;
        private readonly string _screens;
        private readonly string _prefix;

        public Window(IKeyValueStore store, string dataPath, string screens, string prefix)
        {
            _screens = screens;
            _prefix = prefix;
            Context = new EngineContext(11) { DataPath = dataPath };
            Context.MakeCurrent();
            SceneCatalog.RegisterAll(Context);
            var options = new DesktopHostOptions { Width = 1280, Height = 720, MaxFrames = 1, VSync = false };
            Assert.True(DesktopHost.TryCreate(options, Context, out var host, out var error), error);
            _host = host!;
            Context.Store = store;
            Context.UrlOpener = _ => { };
            AudioListener.Volume = 0f;
            var ui = new RaylibUiRenderer();
            _host.AddRenderer(ui);
            ui.Attach(Context);
            // Game time moves at the flow's pace however fast software GL draws.
            _host.FrameTimeSource = _ => FullFlow.FrameTime;
        }

        public EngineContext Context { get; }

        public List<string> Pictures { get; } = [];

        // With a limit of one frame, each run of the host is one more frame.
        public void Step() => _host.Run();

        public void Picture(string name)
        {
            var request = ScreenCapture.ReadFrame();
            Step();
            Assert.True(request.IsDone && request.Image is { FromScreen: true }, "the screen could be read for " + name);
            var image = request.Image!;
            string path = Path.Combine(_screens, _prefix + name + ".png");
            PngEncoder.Write(path, image.Rgb, image.Width, image.Height);
            Pictures.Add(path);
            // Every screen of the flow is drawn, not left blank.
            Assert.True(WindowRun.DistinctColours(image) > 40, name + " looks blank: " + path);
        }

        public void Dispose()
        {
            Context.Shutdown();
            _host.Dispose();
        }
    }

    [Fact]
    public void TheWholeGameInTheWindowWithAPictureOfEveryScreen()
    {
        string screens = Path.Combine(AppContext.BaseDirectory, "TestResults", "screens", "full-flow");
        Directory.CreateDirectory(screens);
        foreach (var old in Directory.GetFiles(screens, "*.png")) File.Delete(old);
        string data = Directory.CreateTempSubdirectory("gravemark-window-flow-").FullName;
        string db = Path.Combine(data, SqliteKeyValueStore.DefaultFileName);
        output.WriteLine("Screens of the flow: " + screens);
        int coins;
        try
        {
            using (var store = new SqliteKeyValueStore(db))
            using (var window = new Window(store, data, screens, ""))
            {
                var flow = new FullFlow(window);
                Play(window, flow, () =>
                {
                    flow.FirstRun();
                    flow.Campaign(levels: 1);
                    flow.Arena(mode: 2, kills: 2, spareSeconds: 6f);
                    flow.Arena(mode: 3, kills: 1, spareSeconds: 6f);
                });
                coins = store.GetInt(PrefKey.TotalCoins, -1);
                foreach (var step in flow.Steps) output.WriteLine(step);
                Assert.True(window.Pictures.Count >= 15, "pictures kept: " + window.Pictures.Count);
            }
            using (var store = new SqliteKeyValueStore(db))
            using (var window = new Window(store, data, screens, "restart-"))
            {
                var flow = new FullFlow(window);
                Play(window, flow, () => flow.Returning(coins, levels: 1));
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The keyboard alone in the window: the splash skipped, the dialogs, the menu, the armory, a level to its summary
    /// and home. The focus ring is seen on the main menu and on the armory's weapon, and the level's HUD shows the key
    /// hints where the touch buttons were, with no touch button drawn.
    /// </summary>
    [Fact]
    public void TheKeyboardAloneInTheWindowWithTheFocusRingAndTheKeyHints()
    {
        string screens = Path.Combine(AppContext.BaseDirectory, "TestResults", "screens", "keyboard-flow");
        Directory.CreateDirectory(screens);
        foreach (var old in Directory.GetFiles(screens, "*.png")) File.Delete(old);
        string data = Directory.CreateTempSubdirectory("gravemark-window-keys-").FullName;
        output.WriteLine("Screens of the flow: " + screens);
        try
        {
            using var store = new SqliteKeyValueStore(Path.Combine(data, SqliteKeyValueStore.DefaultFileName));
            using var window = new Window(store, data, screens, "");
            var flow = new FullFlow(window, FlowInput.Keyboard);
            Play(window, flow, () =>
            {
                flow.FirstRun();
                flow.Campaign(levels: 1);
            });
            // The ring's gold round the focused control.
            static int Ring(PngImage png)
            {
                int n = 0;
                for (int y = 0; y < png.Height; y++)
                    for (int x = 0; x < png.Width; x++)
                    {
                        var (r, g, b) = png.Pixel(x, y);
                        if (r > 245 && g is > 195 and < 222 && b is > 50 and < 80) n++;
                    }
                return n;
            }
            var menu = PngImage.Load(Path.Combine(screens, "04-menu.png"));
            var armory = PngImage.Load(Path.Combine(screens, "05-armory.png"));
            Assert.True(Ring(menu) > 600, $"no focus ring on the main menu ({Ring(menu)} ring pixels)");
            Assert.True(Ring(armory) > 600, $"no focus ring on the armory ({Ring(armory)} ring pixels)");
            // In play: the grenade key's light cap where the grenade button was, and none of the toggles' gold pills.
            var play = PngImage.Load(Path.Combine(screens, "09-level0-play.png"));
            int caps = 0, pills = 0;
            for (int y = 380; y < 460; y++)
                for (int x = 1100; x < 1260; x++)
                {
                    var (r, g, b) = play.Pixel(x, y);
                    if (r > 220 && g > 220 && b > 220) caps++;
                }
            for (int y = 300; y < 370; y++)
                for (int x = 1130; x < 1258; x++)
                {
                    var (r, g, b) = play.Pixel(x, y);
                    if (r > 230 && g is > 160 and < 200 && b < 70) pills++;
                }
            Assert.True(caps > 200, $"no key cap drawn where the grenade button was ({caps} light pixels)");
            Assert.True(pills < 50, $"a touch toggle is drawn ({pills} gold pixels)");
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private void Play(Window window, FullFlow flow, Action steps)
    {
        try { steps(); }
        catch (FlowException e)
        {
            foreach (var step in flow.Steps) output.WriteLine(step);
            Assert.Fail(e.Message);
        }
        var thrown = window.Context.Logs.Entries.Where(e => e.Message.Contains("Exception", StringComparison.Ordinal)).ToList();
        Assert.True(thrown.Count == 0, "an exception was logged:\n" + (thrown.Count > 0 ? thrown[0].Message : ""));
    }
}
