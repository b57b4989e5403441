using System.Numerics;

namespace Gravemark.Engine.Audio;

/// <summary>Plays clips from a point in the world through a mixer group; 2D, 3D or between.</summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The clip that Play starts.</summary>
    public AudioClip? Clip;

    /// <summary>Gain 0..1.</summary>
    public float Volume = 1f;

    /// <summary>Playback rate; also raises or lowers the pitch.</summary>
    public float Pitch = 1f;

    /// <summary>Restart the clip at its end.</summary>
    public bool Loop;

    /// <summary>Start the clip whenever the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake = true;

    /// <summary>0 = plain 2D (no distance, no pan from position), 1 = fully 3D.</summary>
    public float SpatialBlend;

    /// <summary>Distance within which a 3D sound is at full volume.</summary>
    public float MinDistance = 1f;

    /// <summary>Distance at which roll-off ends (silence for linear).</summary>
    public float MaxDistance = 500f;

    /// <summary>How the sound fades between the two distances.</summary>
    public AudioRolloffMode RolloffMode = AudioRolloffMode.Logarithmic;

    /// <summary>The group the sound plays into; null plays into the game mixer's master group.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup;

    /// <summary>Not scaled by the listener's master volume (music that has its own setting).</summary>
    public bool IgnoreListenerVolume;

    /// <summary>Keeps playing while the listener is paused (menu sounds).</summary>
    public bool IgnoreListenerPause;

    /// <summary>Silences the source; it keeps playing.</summary>
    public bool Mute;

    /// <summary>Stereo pan of the 2D part, −1 left .. 1 right.</summary>
    public float PanStereo;

    /// <summary>0 is the most important, 256 the least; decides who is heard when too many voices play.</summary>
    public int Priority = 128;

    private AudioVoice? _main;
    private readonly List<AudioVoice> _oneShots = new(0);
    private bool _paused;

    /// <summary>True while the source's clip or a one-shot plays and the source is not paused (a delayed start counts).</summary>
    public bool IsPlaying => !_paused && (_main is not null || _oneShots.Count > 0);

    /// <summary>Play position of the source's clip in seconds.</summary>
    public float Time
    {
        get => _main is null ? 0f : (float)_main._position;
        set
        {
            if (_main?._clip is not { } clip) return;
            _main._position = Math.Clamp(value, 0f, clip.Length);
            _main._restart = true; // the back end starts it again from the new place
        }
    }

    /// <summary>The source's own voice, if it plays.</summary>
    public AudioVoice? Voice => _main;

    /// <summary>True while Pause holds the source.</summary>
    public bool IsPaused => _paused;

    /// <summary>Starts the clip from the beginning, replacing the one that plays.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip after a delay in real seconds.</summary>
    public void PlayDelayed(float delay)
    {
        if (!CanPlay() || Clip is null) return;
        var system = GameObject.Context!.GetSystem<AudioSystem>();
        if (_main is not null) system.Release(_main);
        _main = system.StartVoice(this, Clip, 1f, oneShot: false, loop: Loop, delay: MathF.Max(0f, delay));
        _paused = false;
    }

    /// <summary>Plays a clip once over whatever else the source plays, scaled by volumeScale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        var system = GameObject.Context!.GetSystem<AudioSystem>();
        _oneShots.Add(system.StartVoice(this, clip, volumeScale, oneShot: true, loop: false, delay: 0f));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        var system = GameObject?.Context?.TryGetSystem<AudioSystem>();
        if (_main is not null) system?.Release(_main);
        _main = null;
        foreach (var v in _oneShots) system?.Release(v);
        _oneShots.Clear();
        _paused = false;
    }

    /// <summary>Holds everything the source plays where it is.</summary>
    public void Pause() => _paused = _main is not null || _oneShots.Count > 0;

    /// <summary>Resumes after Pause.</summary>
    public void UnPause() => _paused = false;

    /// <summary>Plays a clip once at a world point from a temporary object that removes itself afterwards.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null || EngineContext.Current is null) return null;
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.Play();
        Destroy(go, clip.Length + 0.05f);
        return source;
    }

    /// <summary>Starts the clip when play-on-awake is set.</summary>
    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    /// <summary>Stops playing.</summary>
    protected internal override void OnDisable() => Stop();

    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(voice, _main)) _main = null;
        else _oneShots.Remove(voice);
        if (_main is null && _oneShots.Count == 0) _paused = false;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Debug.LogWarning($"Can not play a disabled audio source ('{Name}').");
        return false;
    }
}
