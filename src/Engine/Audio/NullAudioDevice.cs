namespace Gravemark.Engine.Audio;

/// <summary>A device that plays nothing; the audio system keeps the same state as with real sound.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private int _next;

    /// <summary>Always false.</summary>
    public bool IsAvailable => false;

    /// <summary>Hands out a handle and plays nothing.</summary>
    public int PlayVoice(AudioClip clip, float startTime, bool loop, in AudioVoiceMix mix) => _next++ & int.MaxValue;

    /// <summary>Does nothing.</summary>
    public void UpdateVoice(int voice, in AudioVoiceMix mix) { }

    /// <summary>Does nothing.</summary>
    public void PauseVoice(int voice, bool paused) { }

    /// <summary>Does nothing.</summary>
    public void StopVoice(int voice) { }

    /// <summary>Does nothing.</summary>
    public void EndFrame() { }
}
