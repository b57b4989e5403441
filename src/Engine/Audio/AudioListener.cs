namespace Gravemark.Engine.Audio;

/// <summary>The ears of the game, usually on the active camera; the most recently enabled listener is the one heard.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0..1 of every source that does not ignore it.</summary>
    public static float Volume
    {
        get => EngineContext.Current?.GetSystem<AudioSystem>().ListenerVolume ?? 1f;
        set { if (EngineContext.Current is { } c) c.GetSystem<AudioSystem>().ListenerVolume = value; }
    }

    /// <summary>Holds every source that does not ignore the pause.</summary>
    public static bool Pause
    {
        get => EngineContext.Current?.GetSystem<AudioSystem>().Paused ?? false;
        set { if (EngineContext.Current is { } c) c.GetSystem<AudioSystem>().Paused = value; }
    }

    /// <summary>Becomes the active listener.</summary>
    protected internal override void OnEnable() => GameObject.Context?.GetSystem<AudioSystem>().AddListener(this);

    /// <summary>Stops being heard through.</summary>
    protected internal override void OnDisable() => GameObject.Context?.GetSystem<AudioSystem>().RemoveListener(this);
}
