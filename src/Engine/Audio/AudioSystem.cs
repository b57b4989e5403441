using System.Numerics;

namespace Gravemark.Engine.Audio;

/// <summary>
/// Mixes the game's sound each frame: advances play positions on real time, works out every voice's final
/// volume and pan from its source, group, snapshot, listener and distance, keeps the loudest voices within
/// the device's limit and hands them to the back end.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioVoice> _voices = new();
    private readonly Stack<AudioVoice> _pool = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly List<AudioMixer> _mixers = new();
    private AudioVoice[] _ranked = new AudioVoice[64];
    private IAudioDevice _device = new NullAudioDevice();
    private AudioMixer? _mixer;
    private long _serial;
    private float _listenerVolume = 1f;
    private readonly Dictionary<string, float> _groupVolumes = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Runs after the other systems' late hooks so it sees the final positions of the frame.</summary>
    public override int Order => 1000;

    /// <summary>Most voices played at once; the rest are tracked silently until they rank high enough.</summary>
    public int MaxVoices { get; set; } = 32;

    /// <summary>The back end; the null device until a host sets a real one.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            var next = value ?? new NullAudioDevice();
            if (ReferenceEquals(next, _device)) return;
            foreach (var v in _voices)
            {
                if (v._device >= 0) _device.StopVoice(v._device);
                v._device = -1;
            }
            _device = next;
        }
    }

    /// <summary>The game mixer ("Master", "SFx", "Music") that sources without a group play into.</summary>
    public AudioMixer Mixer
    {
        get
        {
            if (_mixer is null)
            {
                _mixer = new AudioMixer("Game");
                Register(_mixer);
            }
            return _mixer;
        }
        set { _mixer = value; if (value is not null) Register(value); }
    }

    /// <summary>Where sources without a group of their own play; the mixer's master when none is set.</summary>
    public AudioMixerGroup? DefaultGroup { get; set; }

    /// <summary>Master volume 0..1 of sources that do not ignore it.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _listenerVolume;
    }

    /// <summary>Global pause: every voice whose source does not ignore it holds where it is.</summary>
    public bool Paused { get; set; }

    /// <summary>The listener heard through: the most recently enabled one.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Every voice started and not yet ended, delayed ones included.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Gain of a 3D sound at a distance before spatial blend.</summary>
    public static float Rolloff(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(0.0001f, minDistance);
        float max = MathF.Max(min, maxDistance);
        if (distance <= min) return 1f;
        if (mode == AudioRolloffMode.Linear)
            return max <= min ? 0f : Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f);
        return min / MathF.Min(distance, max);
    }

    internal void Register(AudioMixer mixer)
    {
        if (_mixers.Contains(mixer)) return;
        _mixers.Add(mixer);
        foreach (var (name, volume) in _groupVolumes)
            if (mixer.FindGroup(name) is { } group) group.Volume = volume;
    }

    /// <summary>
    /// Sets the own volume (0..1) of the group of that name in every mixer, and in every mixer made later: the player's
    /// volume for a kind of sound, whichever scene's mixer plays it.
    /// </summary>
    public void SetGroupVolume(string groupName, float volume)
    {
        ArgumentNullException.ThrowIfNull(groupName);
        if (!float.IsFinite(volume)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        _groupVolumes[groupName] = volume;
        for (int i = 0; i < _mixers.Count; i++)
            if (_mixers[i].FindGroup(groupName) is { } group) group.Volume = volume;
    }

    /// <summary>The volume last set for every group of that name, or 1 when none was.</summary>
    public float GetGroupVolume(string groupName) => _groupVolumes.TryGetValue(groupName, out float v) ? v : 1f;

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, bool loop, float delay)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Reset();
        v._source = source;
        v._clip = clip;
        v._delay = delay;
        v._serial = ++_serial;
        v.IsOneShot = oneShot;
        v.Loop = loop;
        v.VolumeScale = MathF.Max(0f, volumeScale);
        v.Pitch = source.Pitch;
        _voices.Add(v);
        return v;
    }

    /// <summary>Ends a voice now; it leaves the list at the next mix.</summary>
    internal void Release(AudioVoice v)
    {
        if (v._finished) return;
        v._finished = true;
        if (v._device >= 0) _device.StopVoice(v._device);
        v._device = -1;
        v.IsAudible = false;
    }

    /// <summary>Mixes the frame.</summary>
    protected internal override void OnLateUpdateEnd() => Mix(Context.UnscaledDeltaTime);

    /// <summary>Stops every device voice.</summary>
    protected internal override void OnShutdown()
    {
        foreach (var v in _voices) Release(v);
        Sweep();
    }

    private void Mix(float dt)
    {
        for (int i = _mixers.Count - 1; i >= 0; i--)
        {
            if (_mixers[i].IsDestroyed) { _mixers.RemoveAt(i); continue; }
            _mixers[i].Advance(dt);
        }

        var listener = Listener;
        Vector3 ears = Vector3.Zero, right = Vector3.UnitX;
        if (listener is not null)
        {
            ears = listener.Transform.Position;
            right = listener.Transform.Right;
        }

        int ranked = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v._finished) continue;
            var src = v._source;
            var clip = v._clip;
            if (src is null || src.IsDestroyed || clip is null || clip.IsDestroyed)
            {
                Release(v);
                if (src is not null && !src.IsDestroyed) src.OnVoiceEnded(v); // its clip was unloaded: it stops playing
                continue;
            }
            if (!v.IsOneShot && v.Loop != src.Loop)
            {
                v.Loop = src.Loop;
                v._restart = true;
            }
            if (v._restart)
            {
                v._restart = false;
                if (v._device >= 0) { _device.StopVoice(v._device); v._device = -1; }
            }
            bool paused = src.IsPaused || (Paused && !src.IgnoreListenerPause);
            v.IsPaused = paused;
            v.Pitch = Math.Clamp(src.Pitch, 0.01f, 3f);
            if (!paused) Advance(v, clip, dt);
            if (v._finished || v._finishing) continue;

            Shape(v, src, ears, right);
            if (v._delay > 0) continue;
            if (ranked == _ranked.Length) Array.Resize(ref _ranked, ranked * 2);
            _ranked[ranked++] = v;
        }

        _ranked.AsSpan(0, ranked).Sort(VoiceRank.Compare); // a cached delegate: sorting allocates nothing
        for (int i = 0; i < ranked; i++)
        {
            var v = _ranked[i];
            _ranked[i] = null!;
            bool audible = i < MaxVoices && v.Volume > 0f;
            v.IsAudible = audible;
            var mix = new AudioVoiceMix(v.Volume, v.Pan, v.Pitch, v.LowPassCutoff);
            if (!audible)
            {
                if (v._device >= 0) { _device.StopVoice(v._device); v._device = -1; }
                continue;
            }
            if (v._device < 0)
            {
                if (v.IsPaused) continue; // starts when it resumes
                v._device = _device.PlayVoice(v._clip!, (float)v._position, v.Loop, mix);
                v._devicePaused = false;
                continue;
            }
            if (v._devicePaused != v.IsPaused)
            {
                _device.PauseVoice(v._device, v.IsPaused);
                v._devicePaused = v.IsPaused;
            }
            _device.UpdateVoice(v._device, mix);
        }
        Sweep();
        _device.EndFrame();
    }

    private static void Advance(AudioVoice v, AudioClip clip, float dt)
    {
        if (v._fresh)
        {
            // Started during this frame: the time before the start was not played.
            v._fresh = false;
            return;
        }
        if (v._delay > 0)
        {
            v._delay -= dt;
            if (v._delay > 0) return;
            v._position = -v._delay * v.Pitch;
            v._delay = 0;
        }
        else v._position += dt * v.Pitch;

        double length = clip.Length;
        if (v._position < length) return;
        if (v.Loop && length > 0) v._position %= length;
        else
        {
            v._position = length;
            var src = v._source;
            v._finishing = true;
            src?.OnVoiceEnded(v);
        }
    }

    private void Shape(AudioVoice v, AudioSource src, Vector3 ears, Vector3 right)
    {
        var group = src.OutputAudioMixerGroup ?? DefaultGroup ?? Mixer.Master;
        float gain = v.VolumeScale * Math.Clamp(src.Volume, 0f, 1f) * group.EffectiveVolume;
        if (!src.IgnoreListenerVolume) gain *= _listenerVolume;
        if (src.Mute) gain = 0f;
        float pan = Math.Clamp(src.PanStereo, -1f, 1f);
        float blend = Math.Clamp(src.SpatialBlend, 0f, 1f);
        if (blend > 0f)
        {
            var offset = src.Transform.Position - ears;
            float distance = offset.Length();
            float attenuation = Rolloff(src.RolloffMode, distance, src.MinDistance, src.MaxDistance);
            float spatialPan = distance > 1e-4f ? Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f) : 0f;
            gain *= 1f + (attenuation - 1f) * blend;
            pan += (spatialPan - pan) * blend;
        }
        v.Volume = Math.Clamp(gain, 0f, 1f);
        v.Pan = pan;
        v.LowPassCutoff = group.EffectiveLowPassCutoff;
    }

    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < _voices.Count; r++)
        {
            var v = _voices[r];
            if (v._finishing && !v._finished) Release(v);
            if (v._finished)
            {
                // A pooled voice must not keep its source and clip: they would hold an unloaded scene alive.
                v._source = null;
                v._clip = null;
                _pool.Push(v);
                continue;
            }
            _voices[w++] = v;
        }
        _voices.RemoveRange(w, _voices.Count - w);
    }

    private static class VoiceRank
    {
        public static readonly Comparison<AudioVoice> Compare = Rank;

        private static int Rank(AudioVoice a, AudioVoice b)
        {
            int p = a._source!.Priority.CompareTo(b._source!.Priority);
            if (p != 0) return p;
            int loud = b.Volume.CompareTo(a.Volume);
            return loud != 0 ? loud : a._serial.CompareTo(b._serial);
        }
    }
}
