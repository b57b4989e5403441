/*
 * Examines the samples of the sound library rather than playing them. AllRequired expands the
 * fixed names with the impact, footstep and hurt families, and the first test measures each of
 * those clips. Clips in Loops skip the quiet-ending check and get a seam check in the second test
 * instead. The last test builds the library twice and expects identical samples.
 */
using Gravemark.Content.Audio;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;

namespace Gravemark.Game.Tests.Content;

public sealed class SoundLibraryTests
{
    private static readonly string[] Required =
    {
        SoundNames.Pistol, SoundNames.Rifle, SoundNames.Shotgun, SoundNames.Sniper, SoundNames.Smg, SoundNames.DryFire,
        SoundNames.MagOut, SoundNames.MagIn, SoundNames.Bolt, SoundNames.ShellDrop, SoundNames.Land, SoundNames.Jump,
        SoundNames.BreathCalm, SoundNames.BreathHeavy, SoundNames.Heartbeat, SoundNames.Explosion, SoundNames.ExplosionFar,
        SoundNames.GrenadePin, SoundNames.GrenadeThrow, SoundNames.Punch, SoundNames.MeleeSwing,
        SoundNames.UiClick, SoundNames.UiHover, SoundNames.UiConfirm, SoundNames.UiCoin, SoundNames.CountdownTick,
        SoundNames.CountdownFinal, SoundNames.LevelComplete, SoundNames.LevelFailed, SoundNames.MusicPrison, SoundNames.MusicZombie,
    };

    /// <summary>
    /// These names are also in Required, so loops still pass the level checks; a new looping sound
    /// belongs in both lists.
    /// </summary>
    private static readonly string[] Loops = { SoundNames.MusicPrison, SoundNames.MusicZombie, SoundNames.BreathCalm, SoundNames.BreathHeavy, SoundNames.Heartbeat };

    /// <summary>
    /// Takes are numbered from 1, so each surface adds Footstep(surface, 1) up to FootstepTakes.
    /// </summary>
    private static IEnumerable<string> AllRequired() => Required
        .Concat(SoundNames.ImpactSurfaces.Select(SoundNames.Impact))
        .Concat(SoundNames.FootstepSurfaces.SelectMany(f => Enumerable.Range(1, SoundNames.FootstepTakes).Select(take => SoundNames.Footstep(f, take))))
        .Concat(SoundNames.Hurt);

    [Fact]
    public void EveryClipTheGameNeedsIsThereAudibleInRangeAndEndsQuietly()
    {
        using var host = new HeadlessHost();
        var lib = SoundLibrary.Create();
        // Dirt and grass share one clip object, not two equal ones.
        Assert.Same(lib[SoundNames.Footstep("dirt")], lib[SoundNames.Footstep("grass")]);
        foreach (var name in AllRequired())
        {
            var clip = lib.Find(name);
            Assert.True(clip is not null, $"missing {name}");
            Assert.Equal(name, clip!.Name);
            Assert.InRange(clip.Length, 0.04f, 15f);
            var s = clip.Samples;
            float peak = 0f;
            double sum = 0;
            foreach (var v in s)
            {
                Assert.True(float.IsFinite(v), $"{name} has a non-finite sample");
                peak = MathF.Max(peak, MathF.Abs(v));
                sum += v * v;
            }
            Assert.True(peak is > 0.3f and <= 1f, $"{name} peaks at {peak}");
            // The average level catches what the peak misses: one sample of 0.5 among 44100 silent
            // ones passes the peak check, but its RMS is only about 0.002.
            Assert.True(Math.Sqrt(sum / s.Length) > 0.02, $"{name} is nearly silent");
            // A one-shot stops at its last sample, and a sudden drop from a loud value would be
            // heard as a click.
            if (!Loops.Contains(name))
                Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} ends on a step ({s[^1]})");
        }
        // The indexer throws on an unknown name, while the result of Find is checked for null
        // above.
        Assert.Throws<KeyNotFoundException>(() => lib["no_such_sound"]);
        Assert.False(lib[SoundNames.Footstep("wood", 1)].Samples.SequenceEqual(lib[SoundNames.Footstep("wood", 2)].Samples)); // takes differ
    }

    [Fact]
    public void LoopsJoinWithoutAClickAndKeepTheirLevelAcrossTheSeam()
    {
        using var host = new HeadlessHost();
        var lib = SoundLibrary.Create();
        foreach (var name in Loops)
        {
            var s = lib[name].Samples;
            // The jump from the last sample to the first is no bigger than the clip's ordinary steps.
            float biggestStep = 0f;
            for (int i = 1; i < s.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
            // The seam may jump half the biggest inner step: with a step of 0.1 the limit is
            // 0.0501. The small constant leaves room for rounding in very smooth clips.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= biggestStep * 0.5f + 1e-4f, $"{name} clicks at its seam: {s[^1]} -> {s[0]}");
            // Breath and heartbeat loops are left out, so they may be quiet around the seam.
            if (name.StartsWith("music_"))
            {
                // A tenth of a second at 44100 samples per second, which is 4410 samples.
                int w = 44100 / 10;
                float head = Rms(s[..w]), tail = Rms(s[^w..]);
                // Music plays through the seam: neither side fades to silence.
                Assert.True(head > 0.03f && tail > 0.03f, $"{name} fades at its seam ({tail} -> {head})");
            }
        }
    }

    [Fact]
    public void TheLibraryIsTheSameOnEveryRun()
    {
        using var host = new HeadlessHost();
        var a = SoundLibrary.Create();
        var b = SoundLibrary.Create();
        foreach (var (name, clip) in a.Clips)
            Assert.True(clip.Samples.SequenceEqual(b[name].Samples), $"{name} differs between runs");
    }

    /// <summary>
    /// Root mean square: samples 0.3 and -0.4 give the root of 0.25 / 2, about 0.354. An empty span
    /// gives NaN, which fails any greater-than check.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }
}
