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
