/*
 * Plays the game through FullFlow scripts on a headless host, failing when a step fails or an
 * exception reaches the log. Headless adapts HeadlessHost to the IFlowHost that FullFlow drives,
 * and Play runs a script and turns its outcome into a test result. One test opens the same SQLite
 * file for two hosts in turn, so the second must find the first one's progress there; the other
 * uses an in-memory store and a single input device per case.
 */
using Gravemark.Content;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Storage;
using Gravemark.WholeGame;
using Xunit.Abstractions;

namespace Gravemark.Game.Tests.WholeGame;

/// <summary>The whole game headless, from a first run through the campaign and both arenas, then quit and started again.</summary>
public sealed class FullFlowTests(ITestOutputHelper output)
{
    private sealed class Headless : IFlowHost, IDisposable
    {
        private readonly HeadlessHost _host;

        public Headless(IKeyValueStore store, string dataPath)
        {
            _host = new HeadlessHost(11, ctx =>
            {
                ctx.ScreenWidth = 1280;
                ctx.ScreenHeight = 720;
                ctx.Store = store;
                ctx.UrlOpener = _ => { };
                SceneCatalog.RegisterAll(ctx);
            })
            { FrameTime = FullFlow.FrameTime };
            _host.Context.MakeCurrent();
            _host.Context.DataPath = dataPath;
        }

        public EngineContext Context => _host.Context;

        public LogCapture Logs => _host.Logs;

        public void Step() => _host.Step();

        public void Picture(string name) { }

        public void Dispose() => _host.Dispose();
    }

    [Fact]
    public void AFirstRunPlaysThreeLevelsAndBothArenasAndARestartKeepsEverything()
    {
        string data = Directory.CreateTempSubdirectory("gravemark-flow-").FullName;
        string db = Path.Combine(data, SqliteKeyValueStore.DefaultFileName);
        int coins;
        try
        {
            // Disposal runs in reverse order, so the game shuts down while its store is still
            // open, and both are gone before the file is opened again below.
            using (var store = new SqliteKeyValueStore(db))
            using (var game = new Headless(store, data))
            {
                var flow = new FullFlow(game);
                Play(game, "first run", flow, () =>
                {
                    flow.FirstRun();
                    flow.Campaign(levels: 3);
                    // More kills than the enemy team has slots twice over: every slot must keep coming back.
                    flow.Arena(mode: 2, kills: 12);
                    flow.Arena(mode: 3, kills: 3);
                });
                foreach (var step in flow.Steps) output.WriteLine(step);
                // Read while the store is still open, for the restart to compare with. The default
                // of -1 tells a balance that was never written from a real zero.
                coins = store.GetInt(PrefKey.TotalCoins, -1);
            }

            // Started again on the same data folder: everything the first run earned is there.
            using (var store = new SqliteKeyValueStore(db))
            using (var game = new Headless(store, data))
            {
                var again = new FullFlow(game);
                Play(game, "restart", again, () => again.Returning(coins, levels: 3));
            }
        }
        finally
        {
            // Microsoft.Data.Sqlite keeps pooled connections open after disposal, and an open file
            // can't be deleted on Windows. If the delete still fails with an IOException, the
            // folder stays behind and the test's own result stands.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(FlowInput.Keyboard)]
    [InlineData(FlowInput.Gamepad)]
    public void AFirstRunPlaysALevelToItsSummaryWithTheKeyboardAloneOrThePadAlone(FlowInput input)
    {
        string data = Directory.CreateTempSubdirectory("gravemark-keys-").FullName;
        try
        {
            using var game = new Headless(new MemoryKeyValueStore(), data);
            var flow = new FullFlow(game, input);
            Play(game, input.ToString(), flow, () =>
            {
                flow.FirstRun();
                flow.Campaign(levels: 1);
            });
            foreach (var step in flow.Steps) output.WriteLine(step);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A FlowException becomes a test failure carrying the last log entries, after the steps so far
    /// are printed; other exception types pass straight through. A flow that finishes is still
    /// checked, because an exception that was caught and only logged would otherwise go unnoticed.
    /// </summary>
    private void Play(Headless game, string what, FullFlow steps, Action flow)
    {
        try { flow(); }
        catch (FlowException e)
        {
            foreach (var step in steps.Steps) output.WriteLine(step);
            Assert.Fail(what + ": " + e.Message + "\n" + Tail(game));
        }
        var thrown = game.Logs.Entries.Where(e => e.Message.Contains("Exception", StringComparison.Ordinal)).ToList();
        Assert.True(thrown.Count == 0, what + ": an exception was logged:\n" + (thrown.Count > 0 ? thrown[0].Message : ""));
    }

    private static string Tail(Headless game) =>
        string.Join("\n", game.Logs.Entries.TakeLast(15).Select(e => e.Level + ": " + e.Message));
}
