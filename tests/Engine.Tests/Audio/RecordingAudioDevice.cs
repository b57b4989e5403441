/*
 * Keeps one dictionary entry for each sounding voice, keyed by the handle that PlayVoice returned,
 * while the counters and last-start values outlive the voices. Entries never expire by themselves:
 * a finished clip stays in Playing until the caller stops it.
 */
using Gravemark.Engine.Audio;

namespace Gravemark.Engine.Tests.Audio;

/// <summary>A back end that remembers what it was asked to play, as a speaker would hear it.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private int _next;

    public bool IsAvailable => true;
    public Dictionary<int, (AudioClip Clip, AudioVoiceMix Mix, bool Paused)> Playing { get; } = new();
    public int Starts { get; private set; }
    public int MostAtOnce { get; private set; }
    public float LastStartTime { get; private set; }
    public bool LastLoop { get; private set; }

    public int PlayVoice(AudioClip clip, float startTime, bool loop, in AudioVoiceMix mix)
    {
        Starts++;
        LastStartTime = startTime;
        LastLoop = loop;
        // Handles count up from 1 and are not reused, so a stale handle can't reach a newer voice.
        Playing[++_next] = (clip, mix, false);
        MostAtOnce = Math.Max(MostAtOnce, Playing.Count);
        return _next;
    }

    public void UpdateVoice(int voice, in AudioVoiceMix mix)
    {
        // The indexer throws for an unknown handle, so updating a stopped voice fails the test.
        var v = Playing[voice];
        Playing[voice] = (v.Clip, mix, v.Paused);
    }

    public void PauseVoice(int voice, bool paused)
    {
        var v = Playing[voice];
        Playing[voice] = (v.Clip, v.Mix, paused);
    }

    public void StopVoice(int voice) => Assert.True(Playing.Remove(voice), $"voice {voice} stopped twice or never started");

    public void EndFrame() { }
}
