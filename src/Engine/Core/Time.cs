namespace Gravemark.Engine;

/// <summary>The current game's clocks and time scale.</summary>
public static class Time
{
    /// <summary>Scaled game time in seconds (the fixed-step clock inside a fixed step).</summary>
    public static float Now => (float)(EngineContext.Current?.TimeNow ?? 0d);

    /// <summary>Scaled frame time; the fixed step inside a fixed step or a fixed-step routine.</summary>
    public static float DeltaTime => EngineContext.Current?.DeltaTime ?? 0f;

    /// <summary>Length of a fixed step in game seconds (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => EngineContext.Current?.FixedDeltaTime ?? 0.02f;
        set { if (EngineContext.Current is { } c) c.FixedDeltaTime = value; }
    }

    /// <summary>Scaled time of the latest fixed step.</summary>
    public static float FixedTime => (float)(EngineContext.Current?.FixedTime ?? 0d);

    /// <summary>How fast game time runs; 0 pauses.</summary>
    public static float TimeScale
    {
        get => EngineContext.Current?.TimeScale ?? 1f;
        set { if (EngineContext.Current is { } c) c.TimeScale = value; }
    }

    /// <summary>Unscaled time since start.</summary>
    public static float UnscaledTime => (float)(EngineContext.Current?.UnscaledTime ?? 0d);

    /// <summary>Unscaled frame time.</summary>
    public static float UnscaledDeltaTime => EngineContext.Current?.UnscaledDeltaTime ?? 0f;

    /// <summary>Real seconds since start-up.</summary>
    public static float RealtimeSinceStartup => (float)(EngineContext.Current?.RealtimeSinceStartup ?? 0d);

    /// <summary>Game seconds since the last single scene load.</summary>
    public static float TimeSinceLevelLoad => (float)(EngineContext.Current?.TimeSinceLevelLoad ?? 0d);

    /// <summary>Frames run so far.</summary>
    public static int FrameCount => EngineContext.Current?.FrameCount ?? 0;

    /// <summary>True while fixed-step calls run.</summary>
    public static bool InFixedTimeStep => EngineContext.Current?.InFixedStep ?? false;
}
