using Gravemark.Engine;
using Gravemark.Engine.Audio;

namespace Korvex.Core.Managers;

/// <summary>One named voice on the player rig: a sound source whose volume follows its category's volume.</summary>
public sealed class AudioEmitter
{
    private readonly AudioManager m_Manager;
    private readonly AudioCategory m_Category;
    private readonly AudioSource m_Source;

    internal AudioEmitter(AudioManager manager, AudioCategory category, AudioSource source)
    {
        m_Manager = manager;
        m_Category = category;
        m_Source = source;
    }

    /// <summary>The category whose volume applies.</summary>
    public AudioCategory Category => m_Category;

    /// <summary>The sound source that plays.</summary>
    public AudioSource Source => m_Source;

    /// <summary>True while a clip plays.</summary>
    public bool IsPlaying => m_Source != null && m_Source.IsPlaying;

    /// <summary>The clip currently set, or none.</summary>
    public AudioClip? Clip => m_Source != null ? m_Source.Clip : null;

    /// <summary>Plays the clip from the start unless that very clip is already playing.</summary>
    public void Play(AudioClip? clip, float volume)
    {
        if (!CheckClip(clip) || m_Source == null) return;
        if (m_Source.IsPlaying && ReferenceEquals(m_Source.Clip, clip)) return;
        Start(clip!, volume);
    }

    /// <summary>Plays the clip from the start, whatever plays now.</summary>
    public void ForcePlay(AudioClip? clip, float volume)
    {
        if (!CheckClip(clip) || m_Source == null) return;
        Start(clip!, volume);
    }

    /// <summary>Stops the voice.</summary>
    public void Stop()
    {
        if (m_Source != null) m_Source.Stop();
    }

    /// <summary>Volume = category volume × clamp(1 − value ÷ startValue, 0, maxVolume); returns it.</summary>
    public float CalculateVolumeByPercent(float startValue, float value, float maxVolume)
    {
        // A start value of 0 would give NaN; treat it as "at or past the start": silent.
        float share = startValue > 0f ? 1f - value / startValue : 0f;
        float volume = GetVolume(Math.Clamp(share, 0f, Math.Max(0f, maxVolume)));
        if (m_Source != null) m_Source.Volume = volume;
        return volume;
    }

    /// <summary>The category volume × volume; 0 for an unknown category.</summary>
    public float GetVolume(float volume) => m_Category switch
    {
        AudioCategory.SFx => m_Manager.SFxVolume * volume,
        AudioCategory.Voice => m_Manager.VoiceVolume * volume,
        AudioCategory.Music => m_Manager.MusicVolume * volume,
        _ => 0f,
    };

    private void Start(AudioClip clip, float volume)
    {
        m_Source.Clip = clip;
        m_Source.Volume = GetVolume(volume);
        m_Source.Play();
    }

    private static bool CheckClip(AudioClip? clip)
    {
        if (clip != null) return true;
        Debug.LogError("AudioManager: AudioClip '' was not found.");
        return false;
    }
}
