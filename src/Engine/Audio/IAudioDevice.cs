namespace Gravemark.Engine.Audio;

/// <summary>
/// A back end that plays clips. The audio system decides what is heard; a device only starts, shapes and stops voices.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when sound really comes out.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice of the clip from a time in seconds; returns its handle, or −1 when it cannot play.</summary>
    int PlayVoice(AudioClip clip, float startTime, bool loop, in AudioVoiceMix mix);

    /// <summary>Applies new volume, pan, pitch and cutoff to a playing voice.</summary>
    void UpdateVoice(int voice, in AudioVoiceMix mix);

    /// <summary>Holds or resumes a voice where it is.</summary>
    void PauseVoice(int voice, bool paused);

    /// <summary>Stops a voice and frees its handle.</summary>
    void StopVoice(int voice);

    /// <summary>Once per frame after all voice calls (stream refills).</summary>
    void EndFrame();
}
