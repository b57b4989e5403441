namespace Gravemark.Engine.Audio;

/// <summary>One playing instance of a clip on a source: its play position and what the listener hears of it this frame.</summary>
public sealed class AudioVoice
{
    internal AudioSource? _source;
    internal AudioClip? _clip;
    internal double _position;
    internal double _delay;
    internal bool _fresh;
    internal int _device = -1;
    internal bool _devicePaused;
    internal bool _finished;
    internal bool _finishing;
    internal bool _restart;
    internal long _serial;

    /// <summary>The source that plays the voice.</summary>
    public AudioSource? Source => _source;

    /// <summary>The clip being played.</summary>
    public AudioClip? Clip => _clip;

    /// <summary>True for a fire-and-forget voice from PlayOneShot.</summary>
    public bool IsOneShot { get; internal set; }

    /// <summary>Extra gain of a one-shot (1 for the source's own clip).</summary>
    public float VolumeScale { get; internal set; } = 1f;

    /// <summary>True when the voice restarts at the end of its clip.</summary>
    public bool Loop { get; internal set; }

    /// <summary>Play position in seconds.</summary>
    public float Time => (float)_position;

    /// <summary>Seconds left before a delayed voice starts.</summary>
    public float Delay => (float)_delay;

    /// <summary>True while held by its source's pause or the global pause.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>Final gain this frame, every factor applied.</summary>
    public float Volume { get; internal set; }

    /// <summary>Final pan this frame, −1 left .. 1 right.</summary>
    public float Pan { get; internal set; }

    /// <summary>Playback rate.</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Low-pass cutoff in hertz from the voice's group.</summary>
    public float LowPassCutoff { get; internal set; } = AudioMixerGroup.OpenCutoff;

    /// <summary>True when the voice is among those actually played this frame (the rest are tracked silently).</summary>
    public bool IsAudible { get; internal set; }

    internal void Reset()
    {
        _source = null;
        _clip = null;
        _position = _delay = 0;
        _fresh = true;
        _device = -1;
        _devicePaused = false;
        _finished = false;
        _finishing = false;
        _restart = false;
        IsOneShot = false;
        VolumeScale = 1f;
        Loop = false;
        IsPaused = false;
        Volume = Pan = 0f;
        Pitch = 1f;
        LowPassCutoff = AudioMixerGroup.OpenCutoff;
        IsAudible = false;
    }
}
