/*
 * Builds a headless game that is ready for a test to load a scene: store, screen size and scenes
 * go in while the host is built, then the context is made current so that static helpers such as
 * PlayerPrefs reach it. Tests call Load, queue input on Device, run Host and look for failures in
 * its log.
 */
using Gravemark.Content;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Storage;

namespace Gravemark.Game.Tests.WholeGame;

/// <summary>A headless game with every real scene registered, a scripted device and a store that can outlive it.</summary>
internal sealed class WholeGameRun : IDisposable
{
    public const float FrameTime = 1f / 30f;

    /// <summary>
    /// Without a store, progress lives in memory. The setup callback runs last inside the host's
    /// own, so it can override the values set there, but DataPath and the input device are assigned
    /// after it.
    /// </summary>
    public WholeGameRun(IKeyValueStore? store = null, Action<EngineContext>? setup = null, int seed = 1)
    {
        Store = store ?? new MemoryKeyValueStore();
        Host = new HeadlessHost(seed, ctx =>
        {
            ctx.ScreenWidth = 1280;
            ctx.ScreenHeight = 720;
            ctx.Store = Store;
            SceneCatalog.RegisterAll(ctx);
            setup?.Invoke(ctx);
        })
        { FrameTime = FrameTime };
        Host.Context.MakeCurrent();
        Host.Context.DataPath = DataPath;
        Host.Context.GetSystem<InputSystem>().Device = Device;
    }

    public HeadlessHost Host { get; }

    public IKeyValueStore Store { get; }

    public ScriptedInputDevice Device { get; } = new();

    public string DataPath { get; } = Directory.CreateTempSubdirectory("gravemark-wholegame-").FullName;

    public string Log => string.Join("\n", Host.Logs.Entries.Select(e => e.Level + ": " + e.Message));

    /// <summary>Log lines that carry an exception: a script or the engine failed.</summary>
    public List<string> Exceptions() =>
        Host.Logs.Entries.Where(e => e.Message.Contains("Exception", StringComparison.Ordinal)).Select(e => e.Message).ToList();

    /// <summary>
    /// Matches the word in a message of any level, case-sensitively, and quotes only the first hit.
    /// </summary>
    public void AssertNoExceptions(string what)
    {
        var thrown = Exceptions();
        Assert.True(thrown.Count == 0, what + ": " + thrown.Count + " exception(s) logged; first:\n" + (thrown.Count > 0 ? thrown[0] : ""));
    }

    public void Load(string scene)
    {
        Host.LoadScene(scene);
        Host.Step();
    }

    public void Dispose()
    {
        // The host goes first, so it is finished with DataPath before the folder is deleted; a
        // failed delete does not fail the test.
        Host.Dispose();
        try { Directory.Delete(DataPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
