namespace Gravemark.Content.Audio;

/// <summary>
/// A mono sample buffer with the few building blocks the game's sounds are made of: noise, tones with pitch
/// sweeps, envelopes and simple filters. Every sound seeds its own generator, so the library is the same on every run.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 44100;
    public readonly float[] Data;
    private uint _seed;

    /// <summary>True for a loop: what runs past the end wraps to the start, so the seam is continuous.</summary>
    public bool Circular { get; init; }

    public Synth(float seconds, uint seed)
    {
        Data = new float[Math.Max(1, (int)(seconds * Rate))];
        _seed = seed == 0 ? 0x9E3779B9u : seed;
    }

    public int Length => Data.Length;
    public float Seconds => (float)Data.Length / Rate;

    private void Put(int index, float value)
    {
        if (Circular) Data[((index % Data.Length) + Data.Length) % Data.Length] += value;
        else if ((uint)index < (uint)Data.Length) Data[index] += value;
    }

    private bool Inside(int index) => Circular || index < Data.Length;

    /// <summary>Uniform in -1..1 (xorshift).</summary>
    public float Noise()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / 8388608f - 1f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public float Random01() => Noise() * 0.5f + 0.5f;

    /// <summary>Exponential decay with time constant tau after a short attack, starting at start seconds.</summary>
    public static float Env(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>Adds a noise burst shaped by a decay and a one-pole low-pass sweeping from cutoff0 to cutoff1 (Hz).</summary>
    public Synth NoiseBurst(float start, float length, float gain, float attack, float tau, float cutoff0, float cutoff1, float highPass = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate), attackN = Math.Max(1, (int)(attack * Rate));
        float lp = 0f, lp2 = 0f, hpIn = 0f, hpOut = 0f;
        float hpA = highPass > 0f ? 1f / (1f + 2f * MathF.PI * highPass / Rate) : 0f;
        float cutoff = cutoff0, sweep = MathF.Pow(cutoff1 / cutoff0, 1f / Math.Max(1, n));
        float decay = 1f, fall = MathF.Exp(-1f / (tau * Rate));
        for (int i = 0; i < n && Inside(s0 + i); i++)
        {
            float env = i < attackN ? (float)i / attackN : (decay *= fall);
            if (i > attackN && env < 1e-4f) break;
            float w = 2f * MathF.PI * cutoff / Rate;
            float a = w / (1f + w);
            cutoff *= sweep;
            lp += a * (Noise() - lp);
            lp2 += a * (lp - lp2);
            float y = lp2;
            if (highPass > 0f)
            {
                hpOut = hpA * (hpOut + y - hpIn);
                hpIn = y;
                y = hpOut;
            }
            Put(s0 + i, y * gain * env * 2f);
        }
        return this;
    }
    /// <summary>Adds noise through a resonant band-pass centred on a frequency that sweeps (a whoosh, a splash, breath).</summary>
    public Synth BandNoise(float start, float length, float gain, Func<float, float> envelope, float centre0, float centre1, float q = 2f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        float low = 0f, band = 0f, damp = 1f / q;
        float centre = centre0, sweep = MathF.Pow(centre1 / centre0, 1f / Math.Max(1, n));
        float inv = 1f / Math.Max(1, n);
        for (int i = 0; i < n && Inside(s0 + i); i++)
        {
            float x = MathF.PI * Math.Min(centre, Rate / 6f) / Rate;
            float f = 2f * (x - x * x * x / 6f);
            centre *= sweep;
            low += f * band;
            float high = Noise() - low - damp * band;
            band += f * high;
            Put(s0 + i, band * gain * envelope(i * inv));
        }
        return this;
    }
    /// <summary>Adds a tone whose frequency glides exponentially from f0 to f1 over glide seconds, with a decay.</summary>
    public Synth Tone(float start, float length, float gain, float f0, float f1, float glide, float attack, float tau, Wave wave = Wave.Sine, float startPhase = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate), attackN = (int)(attack * Rate);
        int glideN = glide > 0f ? Math.Max(1, (int)(glide * Rate)) : 0;
        double f = f0, bend = glideN > 0 ? Math.Pow(f1 / f0, 1.0 / glideN) : 1.0;
        double phase = startPhase;
        float decay = 1f, fall = MathF.Exp(-1f / (tau * Rate));
        bool whole = Circular && n >= Data.Length;
        int tailN = (int)(0.004f * Rate);
        for (int i = 0; i < n && Inside(s0 + i); i++)
        {
            float env = i < attackN ? (float)i / attackN : (decay *= fall);
            if (i > attackN && env < 1e-4f) break;
            if (i < glideN) f *= bend;
            phase += f / Rate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            float v = Shape(wave, (float)phase);
            // A few milliseconds of fade at the end keep a cut-off tone from clicking.
            float tail = whole || n - i > tailN ? 1f : (float)(n - i) / tailN;
            Put(s0 + i, v * gain * env * tail);
        }
        return this;
    }
    /// <summary>Adds a struck metal or glass ring: several inharmonic partials decaying at their own rates.</summary>
    public Synth Ring(float start, float gain, float tau, params float[] partials)
    {
        for (int k = 0; k < partials.Length; k++)
        {
            float g = gain / (1f + k * 0.6f);
            Tone(start, tau * 5f, g, partials[k], partials[k], 0f, 0.0005f, tau / (1f + k * 0.35f));
        }
        return this;
    }

    /// <summary>Adds a short sharp click (the transient of mechanical sounds).</summary>
    public Synth Click(float start, float gain, float tone = 4000f) =>
        NoiseBurst(start, 0.012f, gain, 0.0003f, 0.0018f, tone * 2f, tone, highPass: tone * 0.4f);

    /// <summary>Adds crackle: short clicks at random times, fading over the span (gravel, debris).</summary>
    public Synth Grains(float start, float length, int count, float gain, float tone)
    {
        for (int k = 0; k < count; k++)
        {
            float at = start + Random01() * length;
            float fade = 1f - (at - start) / length;
            NoiseBurst(at, 0.01f, gain * (0.3f + 0.7f * Random01()) * fade, 0.0002f, 0.0015f, tone, tone * 0.7f, highPass: tone * 0.3f);
        }
        return this;
    }

    /// <summary>Adds breaking glass: many small high rings at random times.</summary>
    public Synth Shards(float start, float length, int count)
    {
        for (int k = 0; k < count; k++)
        {
            float at = start + Random01() * Random01() * length;
            float f = 2500f + Random01() * 6500f;
            Ring(at, 0.25f * (1f - (at - start) / length), 0.02f + 0.05f * Random01(), f, f * 1.53f);
        }
        return this;
    }

    /// <summary>Adds bubbles: short rising sine chirps.</summary>
    public Synth Bubbles(float start, float length, int count, float gain)
    {
        for (int k = 0; k < count; k++)
        {
            float at = start + Random01() * length;
            float f = 300f + Random01() * 500f;
            Tone(at, 0.05f, gain, f, f * 2.2f, 0.04f, 0.003f, 0.015f);
        }
        return this;
    }

    public static float Shape(Wave wave, float p) => wave switch
    {
        Wave.Sine => MathF.Sin(2f * MathF.PI * p),
        Wave.Saw => 2f * p - 1f,
        Wave.Square => p < 0.5f ? 0.8f : -0.8f,
        _ => 1f - 4f * MathF.Abs(p - 0.5f), // triangle
    };

    /// <summary>Plays the buffer faster (pitch above 1) or slower, keeping its length; what runs out is silence.</summary>
    public Synth Resample(float pitch)
    {
        if (pitch == 1f) return this;
        var source = (float[])Data.Clone();
        for (int i = 0; i < Data.Length; i++)
        {
            float at = i * pitch;
            int k = (int)at;
            float f = at - k;
            Data[i] = k + 1 < source.Length ? source[k] + (source[k + 1] - source[k]) * f : 0f;
        }
        return this;
    }

    /// <summary>A one-pole low-pass over the whole buffer.</summary>
    public Synth LowPass(float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        float y = 0f;
        if (Circular) for (int i = 0; i < Data.Length; i++) y += a * (Data[i] - y); // settle on the wrapped signal first
        for (int i = 0; i < Data.Length; i++) { y += a * (Data[i] - y); Data[i] = y; }
        return this;
    }

    /// <summary>Soft saturation for weight and to keep peaks in range.</summary>
    public Synth Saturate(float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] * drive) / norm;
        return this;
    }

    /// <summary>Adds a damped echo (a recursive comb): a room around a dry sound.</summary>
    public Synth Room(float delay, float feedback, float damping = 3000f)
    {
        int d = Math.Max(1, (int)(delay * Rate));
        float a = 1f - MathF.Exp(-2f * MathF.PI * damping / Rate);
        float y = 0f;
        int passes = Circular ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < Data.Length; i++)
            {
                y += a * (Data[i] - y);
                if (pass == passes - 1 && Inside(i + d)) Put(i + d, y * feedback);
            }
        return this;
    }

    /// <summary>Scales to a peak level and fades the last milliseconds to silence.</summary>
    public float[] Finish(float peak = 0.9f, bool fadeOut = true)
    {
        float max = 0f;
        foreach (var v in Data) max = MathF.Max(max, MathF.Abs(v));
        float scale = max > 1e-6f ? peak / max : 0f;
        bool edges = !Circular;
        int fade = fadeOut && edges ? Math.Min(Data.Length, (int)(0.01f * Rate)) : 0;
        for (int i = 0; i < Data.Length; i++)
        {
            float f = i >= Data.Length - fade ? (float)(Data.Length - 1 - i) / fade : 1f;
            // The first samples ramp in too, so a clip never starts on a step.
            float g = edges ? Math.Min(1f, i / (0.0015f * Rate)) : 1f;
            Data[i] *= scale * f * g;
        }
        return Data;
    }
}

/// <summary>Oscillator shapes.</summary>
internal enum Wave { Sine, Saw, Square, Triangle }
