/*
 * Drives MasterLimiter with synthetic stereo signals and checks that peaks stay under the ceiling,
 * quiet mixes pass unchanged but late, the gain moves smoothly, and non-finite samples do no
 * lasting harm. Signals are functions of time that Stereo samples at Rate into interleaved left
 * and right floats. Process rewrites the buffer in place, so a test that needs the input must
 * clone it first.
 */
using Gravemark.Engine.Audio;

namespace Gravemark.Engine.Tests.Audio;

public sealed class MasterLimiterTests
{
    private const int Rate = 48000;

    /// <summary>Stereo frames of a signal given per second of time.</summary>
    private static float[] Stereo(int frames, Func<double, double> signal)
    {
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++) s[2 * i] = s[2 * i + 1] = (float)signal((double)i / Rate);
        return s;
    }

    /// <summary>
    /// The sine runs on absolute t and not on t - at, so overlapping bursts share one phase and add
    /// up fully. The envelope falls by e^-1.8, to about 0.17, in a tenth of a second.
    /// </summary>
    private static double Burst(double t, double at, double loud) =>
        t < at ? 0 : loud * Math.Exp(-(t - at) * 18) * Math.Sin(2 * Math.PI * (900 + 300 * Math.Sin(t * 40)) * t);

    public static TheoryData<string> Mixes => ["voices in phase", "shots over music", "single-sample spikes", "full-scale square"];

    [Theory]
    [MemberData(nameof(Mixes))]
    public void WhatEverAddsUpTheOutputNeverPassesTheCeiling(string mix)
    {
        var rng = new System.Random(4);
        var spikes = new HashSet<int>(Enumerable.Range(0, 40).Select(_ => rng.Next(Rate)));
        // A name without an arm of its own falls through to the square wave. The spike arm rounds
        // because t * Rate can land just under a whole frame number.
        Func<double, double> signal = mix switch
        {
            "voices in phase" => t => 4 * 0.9 * Math.Sin(2 * Math.PI * 220 * t),
            "shots over music" => t => 0.8 * Math.Sin(2 * Math.PI * 110 * t) + Burst(t, 0.1, 1.0) + Burst(t, 0.12, 1.0) + Burst(t, 0.35, 1.0) + Burst(t, 0.36, 0.9),
            "single-sample spikes" => t => spikes.Contains((int)Math.Round(t * Rate)) ? 5.0 : 0.3 * Math.Sin(2 * Math.PI * 440 * t),
            _ => t => Math.Sin(2 * Math.PI * 50 * t) >= 0 ? 1.0 : -1.0,
        };
        var samples = Stereo(Rate, signal);
        // One limiter takes all the blocks, since its state carries over between calls. 1024
        // floats are 512 frames; the 96000 floats end in a short block of 768.
        var limiter = new MasterLimiter(Rate);
        // In the blocks a sound card asks for.
        for (int at = 0; at < samples.Length; at += 1024) limiter.Process(samples.AsSpan(at, Math.Min(1024, samples.Length - at)));

        float peak = samples.Max(MathF.Abs);
        Assert.True(peak <= limiter.Ceiling && peak < 1f, $"{mix}: peak {peak} against a ceiling of {limiter.Ceiling}");
        Assert.True(peak > limiter.Ceiling * 0.9f, $"{mix}: the limiter only has to hold the peaks, not silence them ({peak})");
    }

    [Fact]
    public void AMixWithinTheCeilingComesOutUnchangedOnlyLate()
    {
        var input = Stereo(4800, t => 0.6 * Math.Sin(2 * Math.PI * 330 * t));
        var output = (float[])input.Clone();
        var limiter = new MasterLimiter(Rate);
        limiter.Process(output);
        // Latency counts frames, and the buffer holds two floats per frame.
        int late = limiter.Latency * 2;
        for (int i = late; i < output.Length; i++) Assert.Equal(input[i - late], output[i]);
        Assert.Equal(1f, limiter.TakeLowestGain());
    }

    [Fact]
    public void TheGainFallsWithoutAStepAndComesBackAfterThePeak()
    {
        var limiter = new MasterLimiter(Rate);
        var gains = new List<float>();
        var one = new float[2];
        // A quiet bed, a shot at full scale four times over, then the bed again.
        for (int i = 0; i < Rate; i++)
        {
            double t = (double)i / Rate;
            one[0] = one[1] = (float)(0.4 * Math.Sin(2 * Math.PI * 200 * t) + (t is > 0.2 and < 0.25 ? 4.0 * Math.Sin(2 * Math.PI * 1000 * t) : 0));
            limiter.Process(one);
            gains.Add(limiter.Gain);
        }
        float lowest = gains.Min();
        // The shot and the bed crest together at 4.4, so a ceiling near 1 needs a gain near 1 /
        // 4.4 = 0.227.
        Assert.InRange(lowest, 0.2f, 0.3f);
        float largestStep = gains.Zip(gains.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        // A fall from 1 to 0 spread evenly over Latency + 1 frames moves this much per frame; 1e-4
        // allows for rounding.
        Assert.True(largestStep <= 1f / (limiter.Latency + 1) + 1e-4f, $"the gain jumped by {largestStep} in one frame");
        // Half a second after the shot the bed is heard at its own level again.
        Assert.True(gains[(int)(0.75 * Rate)] > 0.95f, $"gain {gains[(int)(0.75 * Rate)]} half a second after the shot");
    }

    [Fact]
    public void ASampleThatIsNotANumberIsSilenceAndSpoilsNothingAfterIt()
    {
        var samples = Stereo(960, t => 0.5 * Math.Sin(2 * Math.PI * 500 * t));
        samples[100] = float.NaN;
        samples[101] = float.PositiveInfinity;
        var limiter = new MasterLimiter(Rate);
        limiter.Process(samples);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.Equal(1f, limiter.Gain);
    }
}
