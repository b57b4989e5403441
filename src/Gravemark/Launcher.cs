using Gravemark.Content;
using Gravemark.Engine;
using Gravemark.Engine.Storage;

namespace Gravemark;

/// <summary>Sets up the data folder, the log, the store and the scenes, then hands the game to the window.</summary>
internal static class Launcher
{
    public static int Run(Options options)
    {
        // A recording is checked before anything opens, so a wrong file costs no window.
        InputReplay? replay = null;
        if (options.Replay is not null)
        {
            var opened = InputReplay.Open(options.Replay);
            if (!opened.Succeeded)
            {
                Console.Error.WriteLine($"gravemark: {opened.Error}");
                return 2;
            }
            replay = opened.Value;
        }

        string dataDir = options.ResolveDataDir();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"gravemark: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }
        using var log = new FileLogSink(Path.Combine(dataDir, "gravemark.log"));
        Debug.AddSink(log);
        try
        {
            var context = new EngineContext(seed: replay?.Seed ?? Environment.TickCount)
            {
                DataPath = dataDir,
                TemporaryCachePath = Path.Combine(Path.GetTempPath(), "gravemark"),
            };
            context.Store = new SqliteKeyValueStore(Path.Combine(dataDir, SqliteKeyValueStore.DefaultFileName));
            context.GetSystem<StoreSystem>();
            SceneCatalog.RegisterAll(context);
            string scene = options.Scene ?? SceneCatalog.FirstScene;
            if (context.BuildIndexOf(scene) < 0)
            {
                Console.Error.WriteLine($"gravemark: unknown scene '{scene}'.");
                return 2;
            }
            Console.Error.WriteLine("gravemark: the desktop window is not part of this build yet.");
            context.Store.Dispose();
            return 1;
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }
}
