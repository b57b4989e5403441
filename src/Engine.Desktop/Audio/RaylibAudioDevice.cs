using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gravemark.Engine.Audio;
using Raylib_cs;

namespace Gravemark.Engine.Desktop.Audio;

/// <summary>
/// Plays the audio system's voices through raylib: one sound alias per short voice, a music stream for loops and
/// for voices that must start part-way (raylib sounds cannot seek). Without a device it stays silent, like the null device.
/// </summary>
/// <remarks>
/// raylib has no per-voice filter, so a low-pass cutoff is heard as a loss of level that deepens as the cutoff falls;
/// the audio system still reports the exact cutoff.
/// </remarks>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>The one line logged when the machine has no sound output.</summary>
    public const string SilentMessage = "No audio device; the game runs silent.";

    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioClip, (IntPtr Data, int Size)> _wavs = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _streamed = new();
    // Decoded copies of clips not played for this long, or not by the scene that replaced theirs, are freed: scenes
    // synthesise their own clips each time they are built.
    private const int EvictAfterFrames = 1800;
    private readonly Dictionary<AudioClip, int> _lastPlayed = new();
    private readonly HashSet<AudioClip> _playing = new();
    private readonly List<AudioClip> _evict = new();
    private readonly LeftoverSweep _leftovers = new(EvictAfterFrames);
    private int _next;
    private bool _started;

    // raylib mixes on its own thread and hands the mix to a plain callback, so the limiter it runs through is the process's.
    private static MasterLimiter? s_limiter;

    /// <summary>The limiter the mixed output passes through before it reaches the speakers (stereo, 48 kHz).</summary>
    public MasterLimiter Limiter { get; } = new(sampleRate: 48000, channels: 2);

    /// <summary>True once Start found a working output.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Opens the output; logs one line and stays silent when there is none. Safe to call twice.</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Debug.Log(SilentMessage);
            return;
        }
        // Every voice is within full scale, but a busy moment adds many of them up: the master bus is limited.
        s_limiter = Limiter;
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames)
    {
        // raylib's device mixes 32-bit float stereo.
        if (s_limiter is { } limiter) limiter.Process(new Span<float>(buffer, (int)frames * 2));
    }

    /// <summary>Creates a device, starts it and makes it the back end of the game's audio system.</summary>
    public static RaylibAudioDevice Attach(EngineContext context)
    {
        var device = new RaylibAudioDevice();
        device.Start();
        device._leftovers.Watch(context);
        context.GetSystem<AudioSystem>().Device = device;
        return device;
    }

    /// <summary>Stops every voice, frees every clip and closes the output.</summary>
    public void Stop()
    {
        if (!_started) return;
        _started = false;
        _leftovers.Forget();
        foreach (var id in _voices.Keys.ToArray()) StopVoice(id);
        foreach (var (clip, sound) in _sounds)
        {
            clip.Unloaded -= OnClipUnloaded;
            Raylib.UnloadSound(sound);
        }
        _sounds.Clear();
        foreach (var (clip, wav) in _wavs)
        {
            clip.Unloaded -= OnClipUnloaded;
            NativeMemory.Free((void*)wav.Data);
        }
        _wavs.Clear();
        _lastPlayed.Clear();
        if (IsAvailable)
        {
            Raylib.DetachAudioMixedProcessor(&LimitMix);
            if (ReferenceEquals(s_limiter, Limiter)) s_limiter = null;
            float lowest = Limiter.TakeLowestGain();
            if (lowest < 1f) Debug.LogVerbose($"Audio: the master limiter held the mix down by up to {-AudioMixer.LinearToDb(lowest):0.0} dB.");
            Raylib.CloseAudioDevice();
        }
        IsAvailable = false;
    }

    /// <summary>Same as Stop.</summary>
    public void Dispose() => Stop();

    /// <summary>Starts a voice; −1 when silent or the clip cannot be loaded.</summary>
    public int PlayVoice(AudioClip clip, float startTime, bool loop, in AudioVoiceMix mix)
    {
        if (!IsAvailable || clip.Frames == 0) return -1;
        _lastPlayed[clip] = _leftovers.Frame;
        var voice = new Voice { Clip = clip };
        if (loop || startTime > 0.02f)
        {
            var wav = WavOf(clip);
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)WavType, (byte*)wav.Data, wav.Size);
            if (!Raylib.IsMusicValid(music)) return -1;
            music.Looping = loop;
            voice.Music = music;
            voice.Streamed = true;
            Apply(ref voice, mix);
            Raylib.PlayMusicStream(music);
            if (startTime > 0f) Raylib.SeekMusicStream(music, Math.Min(startTime, clip.Length - 0.01f));
        }
        else
        {
            var alias = Raylib.LoadSoundAlias(SoundOf(clip));
            voice.Sound = alias;
            Apply(ref voice, mix);
            Raylib.PlaySound(alias);
        }
        int id = ++_next & int.MaxValue;
        _voices[id] = voice;
        if (voice.Streamed) _streamed.Add(id);
        return id;
    }

    /// <summary>Applies the mix to a voice.</summary>
    public void UpdateVoice(int voice, in AudioVoiceMix mix)
    {
        ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voice);
        if (Unsafe.IsNullRef(ref v)) return;
        Apply(ref v, mix); // in place, so an unchanged mix costs no native calls next frame
    }

    /// <summary>Pauses or resumes a voice.</summary>
    public void PauseVoice(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Streamed)
        {
            if (paused) Raylib.PauseMusicStream(v.Music); else Raylib.ResumeMusicStream(v.Music);
        }
        else if (paused) Raylib.PauseSound(v.Sound);
        else Raylib.ResumeSound(v.Sound);
    }

    /// <summary>Stops a voice and frees its alias or stream.</summary>
    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.Streamed)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            _streamed.Remove(voice);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    /// <summary>Refills the streams of looping voices.</summary>
    public void EndFrame()
    {
        for (int i = 0; i < _streamed.Count; i++) Raylib.UpdateMusicStream(_voices[_streamed[i]].Music);
        int unusedBefore = _leftovers.NextFrame();
        if (unusedBefore >= 0) EvictUnused(unusedBefore);
    }

    /// <summary>Clips whose decoded copies are held now.</summary>
    public int LoadedClipCount => _lastPlayed.Count;

    private void EvictUnused(int before)
    {
        _playing.Clear();
        foreach (var v in _voices.Values) if (v.Clip is not null) _playing.Add(v.Clip);
        _evict.Clear();
        foreach (var (clip, frame) in _lastPlayed)
            if (frame < before && !_playing.Contains(clip)) _evict.Add(clip);
        foreach (var clip in _evict) Free(clip);
        _evict.Clear();
        _playing.Clear();
    }

    private void Free(AudioClip clip)
    {
        clip.Unloaded -= OnClipUnloaded;
        _lastPlayed.Remove(clip);
        if (_sounds.Remove(clip, out var sound)) Raylib.UnloadSound(sound);
        if (_wavs.Remove(clip, out var wav)) NativeMemory.Free((void*)wav.Data);
    }

    /// <summary>Gain that stands in for a low-pass filter: full when open, about a third at 200 Hz.</summary>
    public static float MuffleGain(float cutoff)
    {
        if (cutoff >= AudioMixerGroup.OpenCutoff - 1f) return 1f;
        float t = (MathF.Log(MathF.Max(cutoff, 200f)) - MathF.Log(200f)) / (MathF.Log(AudioMixerGroup.OpenCutoff) - MathF.Log(200f));
        return 0.35f + 0.65f * t;
    }

    /// <summary>Our pan (−1 left .. 1 right) as raylib's (1 left .. 0 right, 0.5 centre).</summary>
    /// <remarks>raylib falls silent at exactly 1, so hard left stops just short of it.</remarks>
    public static float ToRaylibPan(float pan) => MathF.Min(0.995f, 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f);

    private static void Apply(ref Voice v, in AudioVoiceMix mix)
    {
        float volume = Math.Clamp(mix.Volume * MuffleGain(mix.LowPassCutoff), 0f, 1f);
        float pan = ToRaylibPan(mix.Pan);
        float pitch = Math.Clamp(mix.Pitch, 0.01f, 3f);
        if (volume == v.Volume && pan == v.Pan && pitch == v.Pitch) return;
        v.Volume = volume; v.Pan = pan; v.Pitch = pitch;
        if (v.Streamed)
        {
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPan(v.Music, pan);
            Raylib.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPan(v.Sound, pan);
            Raylib.SetSoundPitch(v.Sound, pitch);
        }
    }

    private static readonly IntPtr WavType = Marshal.StringToHGlobalAnsi(".wav");

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's format
        }
        _sounds[clip] = sound;
        if (!_wavs.ContainsKey(clip)) clip.Unloaded += OnClipUnloaded;
        return sound;
    }

    private (IntPtr Data, int Size) WavOf(AudioClip clip)
    {
        if (_wavs.TryGetValue(clip, out var wav)) return wav;
        // The decoder reads from this memory for as long as a stream plays, so it lives outside the managed heap.
        var bytes = clip.ToWav();
        var data = (IntPtr)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
        wav = (data, bytes.Length);
        _wavs[clip] = wav;
        if (!_sounds.ContainsKey(clip)) clip.Unloaded += OnClipUnloaded;
        return wav;
    }

    private void OnClipUnloaded(AudioClip clip)
    {
        clip.Unloaded -= OnClipUnloaded;
        bool streamed = _wavs.ContainsKey(clip);
        bool sampled = _sounds.ContainsKey(clip);
        if (!streamed && !sampled) { _lastPlayed.Remove(clip); return; }
        // Voices of the clip go first: aliases share its samples and streams read its memory.
        foreach (var (id, v) in _voices.ToArray())
            if (ReferenceEquals(v.Clip, clip)) StopVoice(id);
        Free(clip);
    }

    private struct Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public Music Music;
        public bool Streamed;
        public float Volume, Pan, Pitch;
    }
}
