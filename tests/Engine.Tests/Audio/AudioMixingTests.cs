/*
 * Tests how the audio system turns sources, listener and mixer settings into the volume, pan,
 * cutoff and timing of voices, with a recording device in place of real output. A test gets a
 * fresh game from NewGame, starts sources, steps the host by hand and then compares two views: the
 * Voice of a source, which is the system's own result, and the device's Playing list, which is
 * what reached the back end. Changes to a source, the listener or the mixer show in a voice only
 * after the next step. The frame in which a voice starts does not advance it, so n frames of 0.1 s
 * leave a new voice at (n - 1) * 0.1 s.
 */
using System.Numerics;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;

namespace Gravemark.Engine.Tests.Audio;

public sealed class AudioMixingTests
{
    /// <summary>
    /// One channel at 1000 samples a second, so the sample count is the length in milliseconds:
    /// 0.25 s gives 250 samples. The samples stay zero, since the tests read mix values and times
    /// and not the sound itself.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    private static (HeadlessHost Host, RecordingAudioDevice Device, AudioSystem Audio) NewGame()
    {
        // The host has to come first: the audio system is taken from its context, and the
        // GameObject made below is given no context of its own.
        var host = new HeadlessHost();
        var device = new RecordingAudioDevice();
        var audio = host.Context.GetSystem<AudioSystem>();
        audio.Device = device;
        new GameObject("Ears").AddComponent<AudioListener>(); // at the origin looking along +Z, right is +X
        return (host, device, audio);
    }

    private static AudioSource Source(string name, AudioClip clip, Vector3 at, Action<AudioSource>? setup = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var s = go.AddComponent<AudioSource>();
        // Leaves the Play call below as the one thing that starts the source.
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = true;
        // Runs after the defaults above, so a test can override them, and before Play, so the
        // voice starts with its final settings. A setup that clears Clip makes Play start no
        // voice, which the one-shot test relies on.
        setup?.Invoke(s);
        s.Play();
        return s;
    }

    /// <summary>
    /// With minimum 2 and maximum 10, linear fade at 6 is 1 - (6 - 2) / (10 - 2) = 0.5. A blend of
    /// 0.5 goes half of the way from the 2D values to the 3D ones: volume 1 to 0.5 gives 0.75, pan
    /// 0 to 1 gives 0.5. Logarithmic fade is 2 / 4 = 0.5 at 4, and at 40 it stays at 2 / 10 = 0.2.
    /// </summary>
    [Theory]
    //          mode, distance, blend, volume, pan
    [InlineData(AudioRolloffMode.Linear, 0.5f, 1f, 1f, 1f)]        // inside the minimum distance
    [InlineData(AudioRolloffMode.Linear, 6f, 1f, 0.5f, 1f)]        // halfway from 2 to 10
    [InlineData(AudioRolloffMode.Linear, 12f, 1f, 0f, 1f)]         // past the maximum: silent
    [InlineData(AudioRolloffMode.Linear, 6f, 0.5f, 0.75f, 0.5f)]   // half 3D: half the fade, half the pan
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 1f, 0.5f, 1f)]   // min / distance
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 1f, 0.2f, 1f)]  // held at its value at the maximum distance
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 0f, 1f, 0f)]    // plain 2D ignores distance and side
    public void DistanceAndSpatialBlendShapeVolumeAndPan(AudioRolloffMode mode, float distance, float blend, float volume, float pan)
    {
        var (host, device, _) = NewGame();
        // A deconstructed variable cannot be declared with using, so a second name for the same
        // host disposes it when the test ends.
        using var _h = host;
        var s = Source("s", Tone("hum", 1f), new Vector3(distance, 0, 0), s =>
        {
            s.RolloffMode = mode;
            s.MinDistance = 2f;
            s.MaxDistance = 10f;
            s.SpatialBlend = blend;
        });
        host.Step();

        Assert.Equal(volume, s.Voice!.Volume, 3);
        Assert.Equal(pan, s.Voice.Pan, 3);
        if (volume > 0) Assert.Equal(volume, device.Playing.Values.Single().Mix.Volume, 3);
        else Assert.Empty(device.Playing); // a silent voice takes no device voice
    }

    [Fact]
    public void PanFollowsTheListenersRightHand()
    {
        var (host, _, audio) = NewGame();
        using var _h = host;
        var s = Source("left", Tone("hum", 1f), new Vector3(-3, 0, 0), s => s.SpatialBlend = 1f);
        host.Step();
        Assert.Equal(-1f, s.Voice!.Pan, 3);

        audio.Listener!.Transform.Rotation = Rotation.Euler(0, 180, 0); // facing -Z: the source is on the right
        host.Step();
        Assert.Equal(1f, s.Voice.Pan, 3);

        // The listener still has its half turn, so -Z is ahead of it and neither ear is favoured.
        s.Transform.Position = new Vector3(0, 0, -5); // straight ahead
        host.Step();
        Assert.Equal(0f, s.Voice.Pan, 3);
    }

    [Fact]
    public void AClipStopsPlayingAtItsLengthAndALoopWraps()
    {
        var (host, device, _) = NewGame();
        using var _h = host;
        var once = Source("once", Tone("shot", 0.5f), Vector3.Zero, s => s.Loop = false);
        var loop = Source("loop", Tone("music", 0.5f), Vector3.Zero);
        host.Step(0.1f); // the frame it started in does not count
        host.Run(4, 0.1f);
        Assert.True(once.IsPlaying);
        Assert.Equal(0.4f, once.Time, 3);

        // Six counted frames come to 0.6 s. The single clip ended at 0.5 s, while the loop wrapped
        // and stands at 0.6 - 0.5 = 0.1 s.
        host.Run(2, 0.1f);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.1f, loop.Time, 3);
        Assert.Single(device.Playing); // the ended clip freed its device voice

        once.Play(); // restarts from the beginning
        Assert.True(once.IsPlaying);
        Assert.Equal(0f, once.Time);
    }

    [Fact]
    public void OneShotsOverlapAndPlayDelayedWaits()
    {
        var (host, device, _) = NewGame();
        using var _h = host;
        var clip = Tone("shot", 0.25f);
        // With no clip of its own the gun has only its one-shots as voices, so the device counts
        // below are theirs alone.
        var gun = Source("gun", clip, Vector3.Zero, s => { s.Loop = false; s.Clip = null; });
        gun.PlayOneShot(clip, 0.5f);
        host.Step(0.1f);
        gun.PlayOneShot(clip, 1f);
        host.Step(0.1f);
        Assert.Equal(2, device.Playing.Count);
        Assert.Contains(device.Playing.Values, p => Math.Abs(p.Mix.Volume - 0.5f) < 1e-4f);
        // The first shot has now run 0.3 s, past its 0.25 s, and the second, started a frame
        // later, only 0.2 s.
        host.Run(2, 0.1f);
        Assert.Single(device.Playing); // the first ended, the second still sounds
        host.Run(2, 0.1f);
        Assert.Empty(device.Playing);
        Assert.False(gun.IsPlaying);

        var later = Source("later", clip, Vector3.Zero, s => s.PlayOnAwake = false);
        // Takes the place of the Play that Source already called, before any frame could start it
        // on the device. After 0.4 s the source counts as playing but has no device voice; after
        // 0.6 s the wait is over and it has one.
        later.PlayDelayed(0.5f);
        host.Run(4, 0.1f);
        Assert.True(later.IsPlaying);
        Assert.Empty(device.Playing);
        host.Run(2, 0.1f);
        Assert.Single(device.Playing);
    }

    [Fact]
    public void AClipPlayedAtAPointIsHeardFromThereAndCleansUpAfterItself()
    {
        var (host, device, _) = NewGame();
        using var _h = host;
        var source = AudioSource.PlayClipAtPoint(Tone("boom", 0.2f), new Vector3(4, 0, 0), 0.5f)!;
        host.Step(0.05f);
        Assert.Equal(0.5f * 0.25f, source.Voice!.Volume, 3); // logarithmic from 1 m: a quarter at 4 m
        Assert.Equal(1f, source.Voice.Pan, 3);
        Assert.Single(device.Playing);
        // The clip needs four counted frames of 0.05 s; ten leave room for its object to be
        // destroyed afterwards.
        host.Run(10, 0.05f);
        Assert.Empty(device.Playing);
        Assert.True(source.GameObject == null); // destroyed once the clip is over
    }

    [Fact]
    public void OnlyTheMostImportantThirtyTwoVoicesAreHeard()
    {
        var (host, device, audio) = NewGame();
        using var _h = host;
        var clip = Tone("hum", 1f);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 40; i++)
        {
            float vol = (i + 1) / 40f;
            sources.Add(Source($"s{i}", clip, Vector3.Zero, s => s.Volume = vol));
        }
        // Takes one of the 32 places in spite of its volume, which leaves 31 for the other 40
        // sources. The nine quietest, s0 to s8, lose theirs.
        var vip = Source("vip", clip, Vector3.Zero, s => { s.Volume = 0.01f; s.Priority = 0; });
        host.Run(3);

        Assert.Equal(32, device.Playing.Count);
        // The peak is checked as well as the present count, so the limit must also hold in the
        // frames before.
        Assert.Equal(32, device.MostAtOnce);
        Assert.True(vip.Voice!.IsAudible); // priority beats loudness
        for (int i = 0; i < 9; i++) Assert.False(sources[i].Voice!.IsAudible, $"quiet s{i} should be dropped");
        for (int i = 9; i < 40; i++) Assert.True(sources[i].Voice!.IsAudible, $"loud s{i} should be heard");
        Assert.True(sources[0].IsPlaying); // a dropped voice still runs on time
        Assert.Equal(41, audio.Voices.Count);

        // Leaves 30 numbered sources and vip, 31 voices in all, so even the quietest fits within
        // 32.
        for (int i = 30; i < 40; i++) sources[i].Stop();
        host.Step();
        Assert.True(sources[0].Voice!.IsAudible); // room again for the quiet ones
    }

    [Fact]
    public void ListenerVolumeAndPauseSpareSourcesThatIgnoreThem()
    {
        var (host, device, _) = NewGame();
        using var _h = host;
        var clip = Tone("hum", 10f);
        var sfx = Source("sfx", clip, Vector3.Zero);
        var music = Source("music", clip, Vector3.Zero, s => { s.IgnoreListenerVolume = true; s.Volume = 0.4f; });
        var menu = Source("menu", clip, Vector3.Zero, s => s.IgnoreListenerPause = true);
        host.Step(0.1f);

        // The muted frame still moves sfx on to 0.1 s, though it has no device voice. That is the
        // time the pause below then holds.
        AudioListener.Volume = 0f;
        host.Step(0.1f);
        Assert.Equal(0f, sfx.Voice!.Volume);
        Assert.Equal(0.4f, music.Voice!.Volume, 4);

        AudioListener.Volume = 1f;
        AudioListener.Pause = true;
        host.Run(5, 0.1f);
        Assert.Equal(0.1f, sfx.Time, 3);   // held
        Assert.Equal(0.6f, menu.Time, 3);  // runs on
        Assert.True(sfx.IsPlaying);        // paused by the listener, not stopped
        Assert.Equal(2, device.Playing.Count);       // music held on the device, menu running; sfx was silent so it has none
        Assert.Single(device.Playing.Values, p => p.Paused);

        AudioListener.Pause = false;
        host.Step(0.1f);
        Assert.Equal(0.2f, sfx.Time, 3);
        Assert.DoesNotContain(device.Playing.Values, p => p.Paused);

        // A source's own pause makes IsPlaying false, unlike the listener's pause above.
        sfx.Pause();
        Assert.False(sfx.IsPlaying);
        sfx.UnPause();
        Assert.True(sfx.IsPlaying);
    }

    [Fact]
    public void ASnapshotTransitionReachesItsValuesAfterItsTimeEvenWhileTheGameIsPaused()
    {
        var (host, _, audio) = NewGame();
        using var _h = host;
        var mixer = audio.Mixer;
        var sfxGroup = mixer.FindGroup("SFx")!;
        var normal = mixer.FindSnapshot("Normal")!;
        var deaf = mixer.AddSnapshot("Deaf").Set(sfxGroup, -20f, 1000f);
        var shot = Source("shot", Tone("hum", 10f), Vector3.Zero, s => s.OutputAudioMixerGroup = sfxGroup);
        var music = Source("music", Tone("hum", 10f), Vector3.Zero, s => s.OutputAudioMixerGroup = mixer.FindGroup("Music"));
        // Stops game time, so the transition can only finish if it runs on unscaled time.
        host.Context.TimeScale = 0f;

        deaf.TransitionTo(1f);
        host.Run(5, 0.1f);
        Assert.True(mixer.InTransition);
        // Halfway through, the volume is halfway in decibels between 0 and -20, not halfway in
        // linear gain.
        Assert.Equal(-10f, mixer.GetSnapshotVolumeDb(sfxGroup), 3);
        // Brings the total to 1.1 s, one frame more than the transition needs, so rounding in the
        // summed 0.1 s steps cannot leave it unfinished. -20 dB is a gain of 10^(-20/20) = 0.1.
        host.Run(6, 0.1f);
        Assert.False(mixer.InTransition);
        Assert.Equal(0.1f, shot.Voice!.Volume, 3);                     // -20 dB
        Assert.Equal(1000f, shot.Voice.LowPassCutoff, 1);
        Assert.Equal(1f, music.Voice!.Volume, 3);                      // other groups untouched
        Assert.Equal(AudioMixerGroup.OpenCutoff, music.Voice.LowPassCutoff, 1);

        sfxGroup.Volume = 0.5f; // the group's own setting stacks with the snapshot
        normal.TransitionTo(0f);
        host.Step(0.1f);
        Assert.Equal(0.5f, shot.Voice.Volume, 3);
        Assert.Equal(AudioMixerGroup.OpenCutoff, shot.Voice.LowPassCutoff, 1);

        // About half in linear gain, so the effects go from 0.5 to 0.25 and the music from 1 to
        // 0.5.
        mixer.Master.VolumeDb = -6.0206f; // the master scales every group under it
        host.Step(0.1f);
        Assert.Equal(0.25f, shot.Voice.Volume, 3);
        Assert.Equal(0.5f, music.Voice.Volume, 3);
    }

    [Fact]
    public void AGroupVolumeReachesThatGroupInEveryMixerMadeBeforeOrAfterAndSourcesWithoutAGroupPlayIntoTheDefault()
    {
        var (host, _, audio) = NewGame();
        using var _h = host;
        var scene = new AudioMixer("Scene Mixer");
        // The volume goes by group name and is remembered: it reaches the mixers that exist now
        // and is applied again to the one made two lines down.
        audio.SetGroupVolume("SFx", 0.5f);
        audio.SetGroupVolume("Voice", 0.25f);
        var later = new AudioMixer("Later Mixer");
        Assert.Equal((0.5f, 0.5f, 0.5f), (audio.Mixer.FindGroup("SFx")!.Volume, scene.FindGroup("SFx")!.Volume, later.FindGroup("SFx")!.Volume), new Near());
        Assert.Equal(0.25f, later.FindGroup("Voice")!.Volume, 3);
        Assert.Equal(1f, later.FindGroup("Music")!.Volume, 3);

        var loose = Source("loose", Tone("hum", 10f), Vector3.Zero);
        host.Step();
        Assert.Equal(1f, loose.Voice!.Volume, 3);
        // The source is already playing, so the default group is looked up as voices are mixed and
        // not fixed when they start.
        audio.DefaultGroup = audio.Mixer.FindGroup("SFx");
        host.Step();
        Assert.Equal(0.5f, loose.Voice.Volume, 3);
    }

    /// <summary>
    /// Compares the three volumes together within 0.001, as a tuple's own equality would want exact
    /// floats.
    /// </summary>
    private sealed class Near : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f;

        /// <summary>
        /// Tuples that count as equal may differ slightly in value, so only a constant hash keeps
        /// equal items from having different hashes.
        /// </summary>
        public int GetHashCode((float, float, float) v) => 0;
    }

    [Fact]
    public void SeekingOrChangingLoopRestartsTheBackEndVoiceWhereTheSourceIs()
    {
        var (host, device, _) = NewGame();
        using var _h = host;
        var s = Source("s", Tone("hum", 2f), Vector3.Zero, s => s.Loop = false);
        host.Run(3, 0.1f);
        // The step after the seek advances the source first, so the device restarts at 1.5 + 0.1 =
        // 1.6 s. It is the second start, the first being the Play in Source.
        s.Time = 1.5f;
        host.Step(0.1f);
        Assert.Equal((2, 1.6f), (device.Starts, device.LastStartTime));
        Assert.Single(device.Playing);

        s.Loop = true;
        host.Step(0.1f);
        Assert.Equal(3, device.Starts);
        Assert.True(device.LastLoop);
        // From 1.7 s five more frames reach 2.2 s, past the 2 s end where an unlooped clip would
        // have stopped.
        host.Run(5, 0.1f);
        Assert.True(s.IsPlaying); // looped past its end
    }

    [Fact]
    public void DisablingOrDestroyingASourceOrItsClipStopsItsVoices()
    {
        var (host, device, audio) = NewGame();
        using var _h = host;
        var a = Source("a", Tone("hum", 5f), Vector3.Zero);
        var b = Source("b", Tone("hum", 5f), Vector3.Zero);
        host.Step();
        var c = Source("c", Tone("hum", 5f), Vector3.Zero);
        host.Step();
        // Three separate ways to lose a voice: the component switched off, its object destroyed,
        // and the clip taken away under a source that is still there.
        a.Enabled = false;
        EngineObject.Destroy(b.GameObject);
        EngineObject.DestroyImmediate(c.Clip); // an unloaded clip stops what plays it
        host.Step();
        host.Step();
        Assert.Empty(device.Playing);
        Assert.Empty(audio.Voices);
        Assert.False(a.IsPlaying);
        Assert.False(c.IsPlaying);
    }

    [Fact]
    public void AFinishedVoiceLetsGoOfItsSourceAndClip()
    {
        var (host, _, _) = NewGame();
        using var _h = host;
        var (source, clip) = Played(host);
        host.RunSeconds(0.5f);
        // The second collection frees what was only waiting for a finalizer. The host is disposed
        // after the check, so its audio system and pooled voices are still alive here and could be
        // what holds on.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(source.TryGetTarget(out _) && clip.TryGetTarget(out _), "a finished, pooled voice still holds what it played");
    }

    // In its own frame, so no local of the test keeps the source or the clip.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference<AudioSource>, WeakReference<AudioClip>) Played(HeadlessHost host)
    {
        var clip = Tone("click", 0.05f);
        var go = new GameObject("Shot");
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.PlayOneShot(clip);
        host.Step();
        // Well past the 0.05 s clip, so the voice ends by itself and not because its object is
        // destroyed.
        host.RunSeconds(0.2f);
        EngineObject.Destroy(go);
        host.Step();
        // Weak references let the caller ask whether the objects still exist without keeping them
        // alive.
        return (new WeakReference<AudioSource>(s), new WeakReference<AudioClip>(clip));
    }
}
