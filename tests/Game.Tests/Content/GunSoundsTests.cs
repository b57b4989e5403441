using Gravemark.Content.Audio;
using Gravemark.Content.Weapons;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;
using Xunit.Abstractions;

namespace Gravemark.Game.Tests.Content;

public sealed class GunSoundsTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryGunHasItsWholeSetAndNoTwoGunsShareAClip()
    {
        using var host = new HeadlessHost();
        var lib = SoundLibrary.Create();
        var seen = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        foreach (var gun in GunSounds.Guns)
        {
            var set = GunSounds.For(lib, gun);
            Assert.True(set is not null, gun);
            AudioClip[] clips = [.. set!.Fire, set.DryFire, set.Reload, set.ReloadEmpty, set.MagazineOut, set.MagazineIn, set.Bolt, set.Draw,
                set.Hide, set.AimIn, set.AimOut, set.StartReload, set.Insert, set.InsertInChamber, set.StopReload, set.SwitchMode,
                set.MeleeSwing, .. set.MeleeHit, set.Interact, set.Vault];
            Assert.Equal(GunSounds.FireTakes, set.Fire.Count);
            foreach (var clip in clips)
            {
                Assert.True(seen.Add(clip), clip.Name + " is shared");
                Assert.True(Peak(clip.Samples) > 0.2f, clip.Name + " is silent");
            }
            // The takes of a report are different samples, not one clip three times.
            Assert.False(set.Fire[0].Samples.SequenceEqual(set.Fire[1].Samples));
            // A reload from empty also works the action, so it lasts longer than one with a round chambered.
            Assert.True(set.ReloadEmpty.Frames > set.Reload.Frames, gun);
        }
        Assert.Null(GunSounds.For(lib, "Slingshot"));
    }

    [Fact]
    public void EachKindOfGunHasAReportOfItsOwn()
    {
        using var host = new HeadlessHost();
        var lib = SoundLibrary.Create();
        string[] kinds = ["M1911", "AK103", "SPAS-12", "AWM", "MG_SPW", "Alien gun"];
        var features = kinds.ToDictionary(k => k, k => Features(GunSounds.For(lib, k)!.Fire[0]));
        foreach (var (k, f) in features) output.WriteLine($"{k}: {f.Seconds:0.00} s, centroid {f.Centroid:0} Hz, low {f.Low:0.00}, decay {f.Decay:0.000} s, mid {f.Mid:0.00}");

        for (int i = 0; i < kinds.Length; i++)
            for (int j = i + 1; j < kinds.Length; j++)
            {
                var (a, b) = (features[kinds[i]], features[kinds[j]]);
                // Far apart in at least one plain measure: brightness, weight of the low end, of the middle, or how long the report rings.
                float distance = MathF.Max(MathF.Max(Ratio(a.Centroid, b.Centroid), Ratio(a.Decay, b.Decay)),
                    MathF.Max(Ratio(a.Low + 0.02f, b.Low + 0.02f), Ratio(a.Mid + 0.02f, b.Mid + 0.02f)));
                Assert.True(distance > 1.35f, $"{kinds[i]} and {kinds[j]} sound alike ({distance:0.00})");
            }
        // What a player expects of each: the shotgun and the machine gun heavier than the pistol, the sniper's report the longest,
        // the alien gun's zap sitting in the middle where the others have their blast and thump.
        Assert.True(features["SPAS-12"].Low > features["M1911"].Low && features["MG_SPW"].Low > features["M1911"].Low);
        Assert.Equal("AWM", features.MaxBy(f => f.Value.Decay).Key);
        Assert.Equal("Alien gun", features.MaxBy(f => f.Value.Mid).Key);
    }

    private readonly record struct Feature(float Seconds, float Centroid, float Low, float Decay, float Mid);

    private static float Ratio(float a, float b) => MathF.Max(a, b) / MathF.Max(1e-6f, MathF.Min(a, b));

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    // Brightness (spectral centroid), share of energy below 200 Hz, time for the level to fall 30 dB below its peak, and
    // the share between 400 Hz and 3 kHz, over the report's first 8192 samples.
    private static Feature Features(AudioClip clip)
    {
        var s = clip.Samples;
        const int n = 8192;
        var re = new double[n];
        for (int i = 0; i < n && i < s.Length; i++) re[i] = s[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
        var mag = Dft(re);
        double total = 0, weighted = 0, low = 0, mid = 0;
        for (int k = 1; k < n / 2; k++)
        {
            double hz = k * (double)clip.SampleRate / n, e = mag[k] * mag[k];
            total += e; weighted += e * hz;
            if (hz < 200) low += e;
            else if (hz > 400 && hz < 3000) mid += e;
        }
        float peak = Peak(s), threshold = peak * 0.0316f;
        int last = 0;
        const int w = 256;
        for (int i = 0; i + w <= s.Length; i += w)
        {
            double rms = 0;
            for (int j = i; j < i + w; j++) rms += s[j] * s[j];
            if (Math.Sqrt(rms / w) > threshold) last = i + w;
        }
        return new Feature((float)s.Length / clip.SampleRate, (float)(weighted / total), (float)(low / total),
            (float)last / clip.SampleRate, (float)(mid / total));
    }

    private static double[] Dft(double[] x)
    {
        // Radix-2 FFT; the length is a power of two.
        int n = x.Length;
        var re = (double[])x.Clone();
        var im = new double[n];
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double c = Math.Cos(ang * k), sn = Math.Sin(ang * k);
                    int a = i + k, b = i + k + len / 2;
                    double tr = re[b] * c - im[b] * sn, ti = re[b] * sn + im[b] * c;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                }
        }
        var mag = new double[n];
        for (int i = 0; i < n; i++) mag[i] = Math.Sqrt(re[i] * re[i] + im[i] * im[i]);
        return mag;
    }
}
