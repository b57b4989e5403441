using System.Globalization;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;

namespace Korvex.Core.Managers;

/// <summary>
/// Plays the player's and the weapons' sounds: three category volumes, named emitters shared by name (the first
/// registration wins), and one-shots at world points from a pool of at most 32 reused sources.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    private const int k_MaxInstancedSources = 32;

    /// <summary>Sound-effect volume (0…1).</summary>
    public float m_SfxVolume = 1f;

    /// <summary>Voice volume (0…1).</summary>
    public float m_VoiceVolume = 1f;

    /// <summary>Music volume (0…1).</summary>
    public float m_MusicVolume = 1f;

    /// <summary>Output of sound-effect and voice emitters and of one-shots.</summary>
    public AudioMixerGroup? m_SfxMixer;

    /// <summary>Output of music emitters.</summary>
    public AudioMixerGroup? m_MusicMixer;

    private readonly Dictionary<string, AudioEmitter> m_Sources = new(StringComparer.Ordinal);
    private readonly List<AudioSource> m_InstancedSources = new(k_MaxInstancedSources);
    private int m_LastPlayedIndex;
    // Names of one-shot sources by the whole-metre point they show: shots landing on one wall reuse a handful of names
    // instead of building one per round. Bounded, so a long walk through the level cannot grow it without end.
    private const int k_MaxCachedNames = 256;
    private readonly Dictionary<(int X, int Y, int Z), string> m_SourceNames = new(k_MaxCachedNames);

    /// <summary>Most one-shot sources the pool holds.</summary>
    public static int MaxInstancedSources => k_MaxInstancedSources;

    /// <summary>Sound-effect volume; writes are kept within 0…1.</summary>
    public float SFxVolume { get => m_SfxVolume; set => m_SfxVolume = Clamp01(value); }

    /// <summary>Voice volume; writes are kept within 0…1.</summary>
    public float VoiceVolume { get => m_VoiceVolume; set => m_VoiceVolume = Clamp01(value); }

    /// <summary>Music volume; writes are kept within 0…1.</summary>
    public float MusicVolume { get => m_MusicVolume; set => m_MusicVolume = Clamp01(value); }

    /// <summary>Output of sound effects.</summary>
    public AudioMixerGroup? SFxMixer => m_SfxMixer;

    /// <summary>Output of music.</summary>
    public AudioMixerGroup? MusicMixer => m_MusicMixer;

    /// <summary>Number of sources in the one-shot pool.</summary>
    public int InstancedSourceCount => m_InstancedSources.Count;

    /// <summary>The emitter of that name, created under the parent on first registration; later registrations get the first one unchanged.</summary>
    public AudioEmitter RegisterSource(string name, Transform? parent, AudioCategory category, float minDistance, float maxDistance, float spatialBlend)
    {
        if (m_Sources.TryGetValue(name, out var existing)) return existing;

        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.SpatialBlend = spatialBlend;
        source.OutputAudioMixerGroup = category == AudioCategory.Music ? m_MusicMixer : m_SfxMixer;

        var emitter = new AudioEmitter(this, category, source);
        m_Sources[name] = emitter;
        return emitter;
    }

    /// <summary>Whether an emitter of that name exists.</summary>
    public bool ContainsSource(string name) => m_Sources.ContainsKey(name);

    /// <summary>The emitter of that name, or none.</summary>
    public AudioEmitter? GetSource(string name) => m_Sources.TryGetValue(name, out var e) ? e : null;

    /// <summary>Plays on the named emitter unless that clip already plays there.</summary>
    public void Play(string name, AudioClip? clip, float volume) => Find(name)?.Play(clip, volume);

    /// <summary>Plays on the named emitter from the start.</summary>
    public void ForcePlay(string name, AudioClip? clip, float volume) => Find(name)?.ForcePlay(clip, volume);

    /// <summary>Sets the named emitter's volume by percentage.</summary>
    public void CalculateVolumeByPercent(string name, float startValue, float value, float maxVolume) =>
        Find(name)?.CalculateVolumeByPercent(startValue, value, maxVolume);

    /// <summary>Stops the named emitter.</summary>
    public void Stop(string name) => Find(name)?.Stop();

    /// <summary>A one-shot at a world point from the pool, the source named for the point to the metre; nothing for a missing clip.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float minDistance, float maxDistance, float volume, float spatialBlend)
    {
        if (clip == null) return;
        var source = GetAvailableSource();
        source.GameObject.Name = SourceName(position);
        source.Transform.Position = position;
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = m_SfxVolume * volume;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.SpatialBlend = spatialBlend;
        source.OutputAudioMixerGroup = m_SfxMixer;
        source.Play();
    }

    /// <summary>A free pooled source; a new one while the pool is below 32; else the next in turn, stopped.</summary>
    public AudioSource GetAvailableSource()
    {
        for (int i = 0; i < m_InstancedSources.Count; i++)
        {
            var s = m_InstancedSources[i];
            if (s != null && !s.IsPlaying) return s;
        }

        // A pooled object destroyed from elsewhere is dropped and replaced.
        for (int i = m_InstancedSources.Count - 1; i >= 0; i--)
            if (m_InstancedSources[i] == null) m_InstancedSources.RemoveAt(i);

        if (m_InstancedSources.Count < k_MaxInstancedSources)
        {
            var go = new GameObject("Generic Source");
            var created = go.AddComponent<AudioSource>();
            created.PlayOnAwake = false;
            m_InstancedSources.Add(created);
            return created;
        }

        int index = m_LastPlayedIndex % m_InstancedSources.Count;
        m_LastPlayedIndex = (m_LastPlayedIndex + 1) % m_InstancedSources.Count;
        var taken = m_InstancedSources[index];
        taken.Stop();
        return taken;
    }

    private string SourceName(Vector3 position)
    {
        var key = (Round(position.X), Round(position.Y), Round(position.Z));
        if (m_SourceNames.TryGetValue(key, out var name)) return name;
        if (m_SourceNames.Count >= k_MaxCachedNames) m_SourceNames.Clear();
        name = string.Create(CultureInfo.InvariantCulture, $"Generic Source [Position <{key.Item1}, {key.Item2}, {key.Item3}>]");
        m_SourceNames[key] = name;
        return name;
    }

    private static int Round(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), -1e9f, 1e9f) : 0;

    private AudioEmitter? Find(string name)
    {
        if (m_Sources.TryGetValue(name, out var e)) return e;
        Debug.LogError("AudioManager: AudioSource '" + name + "' was not found.");
        return null;
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
