/*
 * Drops a crate onto a floor in a headless physics scene and checks when its CollisionSound plays.
 * Drop builds the scene and returns the host with the components to watch, and the tests then step
 * the host and look at the audio source or the log.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Physics;
using Korvex.Core.Managers;

namespace Gravemark.Game.Tests.Player;

public sealed class CollisionSoundTests
{
    /// <summary>
    /// The floor's top is at y = 0 and the crate is 0.5 high, so height is the gap beneath it. The
    /// tag goes on the floor, the thing being hit. The locals are filled by the scene callback, so
    /// they are read only after LoadScene.
    /// </summary>
    private static (HeadlessHost Host, AudioSource? Source, CollisionSound Sound) Drop(float height, bool withSource, string tag = "Untagged")
    {
        AudioSource? source = null;
        CollisionSound sound = null!;
        var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Play", _ =>
        {
            var audio = new GameObject("Audio Manager").AddComponent<AudioManager>();
            audio.m_SfxVolume = 0.5f;
            var floor = new GameObject("Floor") { Tag = tag };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            var crate = new GameObject("Crate");
            crate.Transform.Position = new Vector3(0f, height + 0.25f, 0f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            crate.AddComponent<Rigidbody>().Mass = 2f;
            if (withSource) source = crate.AddComponent<AudioSource>();
            sound = crate.AddComponent<CollisionSound>();
            sound.m_CollisionSound = new AudioClip("thud", new float[44100]);
        }));
        host.Context.MakeCurrent();
        host.LoadScene("Play");
        return (host, source, sound);
    }

    [Theory]
    [InlineData(1f, "Untagged", true)]
    [InlineData(0.001f, "Untagged", false)] // set down too gently
    [InlineData(1f, "Player", false)]       // the player is ignored
    public void AHardEnoughHitPlaysTheSound(float height, string tag, bool plays)
    {
        var (host, source, _) = Drop(height, withSource: true, tag);
        // The host arrives inside a tuple, so this second name is what gets it disposed at the end
        // of the test.
        using var _h = host;
        host.Step();
        // The volume is set before any hit: 0.3 times the sound effects volume of 0.5 from Drop.
        Assert.Equal(0.3f * 0.5f, source!.Volume, 5);
        Assert.False(source.IsPlaying);
        // A fall of 1 m takes about 0.45 s and ends near 4.4 m/s, while one of 1 mm ends near 0.14
        // m/s.
        host.RunSeconds(1f);
        Assert.Equal(plays, source.IsPlaying);
    }

    [Fact]
    public void WithoutASoundSourceTheComponentStopsWithAnError()
    {
        var (host, _, sound) = Drop(1f, withSource: false);
        using var _h = host;
        host.RunSeconds(1f);
        Assert.True(host.Logs.Contains("CollisionSound: AudioSource was not assigned.", LogLevel.Error));
        Assert.False(sound.Enabled);
    }
}
