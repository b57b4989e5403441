using Gravemark.Engine.Storage;

namespace Gravemark.Engine.Hosting;

/// <summary>
/// Runs a game without a window: null back ends, frames stepped with a given frame time.
/// Tests and benchmarks play the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>A new game on this thread with an in-memory store and an optional set-up (scene registration, another store).</summary>
    public HeadlessHost(int seed = 1, Action<EngineContext>? setup = null)
    {
        Context = new EngineContext(seed)
        {
            DataPath = Path.Combine(Path.GetTempPath(), "gravemark-headless"),
            Store = new MemoryKeyValueStore(),
        };
        Context.GetSystem<StoreSystem>();
        setup?.Invoke(Context);
    }

    /// <summary>The game being run.</summary>
    public EngineContext Context { get; }

    /// <summary>The game's log lines.</summary>
    public LogCapture Logs => Context.Logs;

    /// <summary>Default frame time of Step and Run.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Runs one frame.</summary>
    public void Step(float? frameTime = null) => Context.RunFrame(frameTime ?? FrameTime);

    /// <summary>Runs a number of frames.</summary>
    public void Run(int frames, float? frameTime = null)
    {
        for (int i = 0; i < frames; i++) Context.RunFrame(frameTime ?? FrameTime);
    }

    /// <summary>Runs frames until the real time given has passed (in frame-time steps).</summary>
    public void RunSeconds(float seconds, float? frameTime = null)
    {
        float dt = frameTime ?? FrameTime;
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Run(frames, dt);
    }

    /// <summary>Runs frames until the condition holds or the frame limit is reached; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float? frameTime = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Context.RunFrame(frameTime ?? FrameTime);
        }
        return condition();
    }

    /// <summary>Loads a registered scene at once.</summary>
    public void LoadScene(string name) => Context.LoadScene(name);

    /// <summary>Ends the game: quit calls, then the store is closed.</summary>
    public void Dispose()
    {
        Context.Shutdown();
        Context.Store?.Dispose();
    }
}
