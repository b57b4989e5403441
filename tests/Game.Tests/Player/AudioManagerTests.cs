/*
 * Checks the AudioManager and the named emitters it registers, on a HeadlessHost. The constructor
 * loads a small scene holding a manager and a player transform, and the tests use those two
 * through fields. xUnit creates a new instance of the class for each test case, so registered
 * names, volumes and pooled sources do not carry over, and Dispose ends the host afterwards.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;
using Korvex.Core.Managers;

namespace Gravemark.Game.Tests.Player;

public sealed class AudioManagerTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Filled in by the scene callback, so this and the rig are null until the constructor has
    /// loaded the scene.
    /// </summary>
    private AudioManager _manager = null!;
    private Transform _rig = null!;

    public AudioManagerTests()
    {
        _host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Play", _ =>
        {
            _manager = new GameObject("Audio Manager").AddComponent<AudioManager>();
            _rig = new GameObject("Player").Transform;
        }));
        // The host's context is made current before the scene loads, because the callback creates
        // GameObjects without naming a context. The step then lets the new components run a first
        // frame.
        _host.Context.MakeCurrent();
        _host.LoadScene("Play");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A silent clip with 44100 samples per second of length, so 0.5 gives 22050.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 1f) => new(name, new float[(int)(44100 * seconds)]);

    /// <summary>
    /// The second call differs in parent, category, distances and blend, yet returns the same
    /// emitter with the first call's settings. An unknown name gives null from GetSource.
    /// </summary>
    [Fact]
    public void TheFirstRegistrationOfANameWins()
    {
        var first = _manager.RegisterSource("[AudioEmitter] CharacterGeneric", _rig, AudioCategory.SFx, 1f, 3f, 0.3f);
        var second = _manager.RegisterSource("[AudioEmitter] CharacterGeneric", null, AudioCategory.Music, 5f, 9f, 1f);
        Assert.Same(first, second);
        Assert.Equal((1f, 3f, 0.3f, AudioRolloffMode.Linear), (first.Source.MinDistance, first.Source.MaxDistance, first.Source.SpatialBlend, first.Source.RolloffMode));
        Assert.Same(_rig, first.Source.Transform.Parent);
        Assert.Equal(Vector3.Zero, first.Source.Transform.LocalPosition);
        Assert.True(_manager.ContainsSource("[AudioEmitter] CharacterGeneric"));
        Assert.Null(_manager.GetSource("[AudioEmitter] Weapon"));
    }

    [Fact]
    public void PlaySkipsTheClipAlreadyPlayingAndForcePlayRestartsIt()
    {
        var feet = _manager.RegisterSource("feet", _rig, AudioCategory.SFx, 1f, 3f, 0.3f);
        var step = Clip("step");
        _manager.m_SfxVolume = 0.5f;
        feet.Play(step, 0.2f);
        // The requested volume is scaled by the category volume: 0.2 × 0.5 = 0.1.
        Assert.Equal(0.1f, feet.Source.Volume, 5);
        _host.Run(20);
        float played = feet.Source.Time;
        Assert.True(played > 0f);

        // No frame runs between the two readings, so an unchanged time means that Play left the
        // clip alone.
        feet.Play(step, 0.2f);
        Assert.Equal(played, feet.Source.Time);
        feet.ForcePlay(step, 0.2f);
        Assert.True(feet.Source.Time < played);
    }

    /// <summary>
    /// The rows fit a volume of 1 − value / start, held between 0 and the given maximum of 0.5. For
    /// 30 that is 1 − 30 / 40 = 0.25, for 10 it is 0.75 cut to 0.5, and for 55 it would be negative
    /// and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f)]
    [InlineData(30f, 0.25f)]
    [InlineData(40f, 0f)]
    [InlineData(55f, 0f)]
    public void VolumeByPercentGrowsAsTheValueFallsBelowItsStart(float value, float expected)
    {
        var breath = _manager.RegisterSource("breath", _rig, AudioCategory.SFx, 1f, 3f, 0.3f);
        Assert.Equal(expected, breath.CalculateVolumeByPercent(40f, value, 0.5f), 5);
        Assert.Equal(expected, breath.Source.Volume, 5);
        // A start of 0 is silence, not NaN.
        Assert.Equal(0f, breath.CalculateVolumeByPercent(0f, value, 0.5f));
    }

    [Fact]
    public void AFullPoolIsTakenInTurnFromTheFirstSource()
    {
        var clip = Clip("shot", 5f);
        // The clips last 5 s and no frame runs, so all the sources are still busy when the next
        // one is asked for. Their X positions end up in their names, which tells them apart below.
        for (int i = 0; i < AudioManager.MaxInstancedSources; i++)
            _manager.PlayClipAtPoint(clip, new Vector3(i, 0f, 0f), 3f, 8f, 1f, 0f);
        Assert.Equal(32, _manager.InstancedSourceCount);

        var firstTaken = _manager.GetAvailableSource();
        Assert.False(firstTaken.IsPlaying);
        Assert.Equal("Generic Source [Position <0, 0, 0>]", firstTaken.GameObject.Name);
        // Playing it makes the pool full again, so the next request has to move on to the second
        // source instead of finding this one idle.
        firstTaken.Play();
        var secondTaken = _manager.GetAvailableSource();
        Assert.Equal("Generic Source [Position <1, 0, 0>]", secondTaken.GameObject.Name);
        Assert.Equal(32, _manager.InstancedSourceCount);
    }

    [Fact]
    public void UnknownNamesAndMissingClipsAreLoggedAndPlayNothing()
    {
        var feet = _manager.RegisterSource("feet", _rig, AudioCategory.SFx, 1f, 3f, 0.3f);
        _manager.Play("nobody", Clip("a"), 1f);
        feet.Play(null, 1f);
        _manager.PlayClipAtPoint(null, Vector3.Zero, 1f, 2f, 1f, 1f);
        Assert.True(_host.Logs.Contains("AudioManager: AudioSource 'nobody' was not found.", LogLevel.Error));
        Assert.True(_host.Logs.Contains("AudioManager: AudioClip '' was not found.", LogLevel.Error));
        Assert.False(feet.IsPlaying);
        Assert.Equal(0, _manager.InstancedSourceCount);
    }

    /// <summary>
    /// The three volumes differ, so an emitter that read the wrong category would fail. Asking for
    /// a volume of 1 returns the category volume itself.
    /// </summary>
    [Theory]
    [InlineData(AudioCategory.SFx, 0.8f)]
    [InlineData(AudioCategory.Voice, 0.6f)]
    [InlineData(AudioCategory.Music, 0.4f)]
    public void EmittersFollowTheirCategoryVolume(AudioCategory category, float expected)
    {
        _manager.SFxVolume = 0.8f;
        _manager.VoiceVolume = 0.6f;
        _manager.MusicVolume = 1.4f; // kept within 0…1
        Assert.Equal(1f, _manager.MusicVolume);
        _manager.MusicVolume = 0.4f;
        var e = _manager.RegisterSource("e" + category, _rig, category, 1f, 3f, 0f);
        Assert.Equal(expected, e.GetVolume(1f), 5);
    }
}
