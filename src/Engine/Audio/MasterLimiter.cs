namespace Gravemark.Engine.Audio;

/// <summary>
/// The last stage of the master bus: a look-ahead peak limiter that keeps every sample of the mixed output within
/// <see cref="Ceiling"/>, so the many voices of a busy moment never add up to a clipped output. The gain falls smoothly
/// over the look-ahead before a peak arrives and recovers over the release time after it; the output is delayed by the
/// look-ahead. Runs on the back end's mixing thread and allocates nothing there.
/// </summary>
public sealed class MasterLimiter
{
    private readonly int _lookahead;
    private readonly int _channels;
    private readonly float[] _delay;      // the last look-ahead frames, interleaved
    private readonly float[] _needs;      // per frame: the gain that frame needs, for the window minimum
    private readonly long[] _minQueue;    // frames of the window whose needs rise from front to back
    private readonly float[] _ramp;       // the released gains of the last look-ahead frames, for the average
    private readonly float _releaseStep;
    private long _frame;
    private int _queueHead, _queueCount;
    private float _released = 1f;
    private double _rampSum;

    /// <summary>A limiter for interleaved output of the given channels at a sample rate.</summary>
    /// <param name="sampleRate">Frames per second of the output.</param>
    /// <param name="channels">Samples per frame.</param>
    /// <param name="ceilingDb">Highest level let through, in decibels of full scale (−1 dB by default).</param>
    /// <param name="lookaheadSeconds">How far ahead peaks are seen (and how late the output is).</param>
    /// <param name="releaseSeconds">Time for the gain to come most of the way back after a peak.</param>
    public MasterLimiter(int sampleRate = 48000, int channels = 2, float ceilingDb = -1f, float lookaheadSeconds = 0.0015f, float releaseSeconds = 0.2f)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        _channels = channels;
        _lookahead = Math.Max(1, (int)MathF.Round(lookaheadSeconds * sampleRate));
        _delay = new float[_lookahead * channels];
        _needs = new float[_lookahead];
        _minQueue = new long[_lookahead];
        _ramp = new float[_lookahead];
        Array.Fill(_ramp, 1f);
        _rampSum = _lookahead;
        Ceiling = Math.Clamp(AudioMixer.DbToLinear(ceilingDb), 0.01f, 1f);
        // Three time constants of an exponential return within the release time.
        _releaseStep = 1f - MathF.Exp(-3f / MathF.Max(1f, releaseSeconds * sampleRate));
    }

    /// <summary>The highest absolute sample value the output can reach.</summary>
    public float Ceiling { get; }

    /// <summary>Frames the output lags the input.</summary>
    public int Latency => _lookahead - 1;

    /// <summary>The gain applied to the frame most recently put out (1 when nothing is held back).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>The lowest gain applied since the last call to <see cref="TakeLowestGain"/>.</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>Returns the lowest gain since the last call and starts counting again.</summary>
    public float TakeLowestGain()
    {
        float lowest = LowestGain;
        LowestGain = Gain;
        return lowest;
    }

    /// <summary>Limits a block of interleaved samples in place (a whole number of frames).</summary>
    public void Process(Span<float> samples)
    {
        int frames = samples.Length / _channels;
        for (int f = 0; f < frames; f++)
        {
            var frame = samples.Slice(f * _channels, _channels);
            long j = _frame++;
            int slot = (int)(j % _lookahead);

            float peak = 0f;
            for (int c = 0; c < _channels; c++)
            {
                float v = frame[c];
                // A sample that is not a number would poison every gain after it; it is silence here.
                if (!float.IsFinite(v)) frame[c] = v = 0f;
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            float need = peak > Ceiling ? Ceiling / peak : 1f;

            // The smallest need of the window (this frame and the look-ahead before it): a queue of rising needs.
            if (_queueCount > 0 && _minQueue[_queueHead] <= j - _lookahead)
            {
                _queueHead = (_queueHead + 1) % _lookahead;
                _queueCount--;
            }
            while (_queueCount > 0 && _needs[(int)(_minQueue[(_queueHead + _queueCount - 1) % _lookahead] % _lookahead)] >= need) _queueCount--;
            _needs[slot] = need;
            _minQueue[(_queueHead + _queueCount) % _lookahead] = j;
            _queueCount++;
            float windowMin = _needs[(int)(_minQueue[_queueHead] % _lookahead)];

            // Down at once to what the window needs, back up slowly; then averaged over the window, which spreads each
            // fall over the look-ahead and still ends at or below the need of the frame that goes out now.
            _released = MathF.Min(windowMin, _released + (1f - _released) * _releaseStep);
            _rampSum += _released - _ramp[slot];
            _ramp[slot] = _released;
            float gain = (float)(_rampSum / _lookahead);

            // The new frame takes its slot; the one that goes out entered a look-ahead ago.
            int next = (slot + 1) % _lookahead;
            for (int c = 0; c < _channels; c++)
            {
                _delay[slot * _channels + c] = frame[c];
                float late = _delay[next * _channels + c];
                // The average can sit a rounding error above the need; the ceiling itself is never passed.
                frame[c] = Math.Clamp(late * gain, -Ceiling, Ceiling);
            }
            Gain = gain;
            if (gain < LowestGain) LowestGain = gain;
        }
    }
}
