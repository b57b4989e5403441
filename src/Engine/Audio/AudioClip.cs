using System.Buffers.Binary;

namespace Gravemark.Engine.Audio;

/// <summary>Sampled sound: interleaved float samples in -1..1 with a rate and a channel count.</summary>
public sealed class AudioClip : Asset
{
    private readonly float[] _samples;

    /// <summary>A clip over the given interleaved samples (kept, not copied).</summary>
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    /// <summary>Samples per second of each channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The interleaved samples; back ends read them, nothing should write them after upload.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Raised once when the clip is destroyed so back ends can free their copy.</summary>
    public event Action<AudioClip>? Unloaded;

    /// <summary>Frees back-end copies.</summary>
    protected internal override void OnDestroyed() => Unloaded?.Invoke(this);

    /// <summary>Loads a RIFF WAV file (8/16/24/32-bit PCM or 32-bit float, mono or stereo).</summary>
    public static AudioClip LoadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return FromWav(Path.GetFileNameWithoutExtension(path), bytes);
    }

    /// <summary>Decodes WAV bytes; throws <see cref="InvalidDataException"/> on anything it cannot read.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a RIFF WAVE file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        int at = 12;
        while (at + 8 <= wav.Length)
        {
            var id = wav.Slice(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(at + 4, 4));
            if (size < 0) throw new InvalidDataException($"'{name}' has a broken chunk size.");
            int body = at + 8;
            int available = Math.Min(size, wav.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw new InvalidDataException($"'{name}' has a short format chunk.");
                var f = wav.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // Extensible format: the real format code is the first two bytes of the sub-format GUID.
                if (format == 0xFFFE && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = wav.Slice(body, available); // a truncated file keeps what it has
                haveData = true;
            }
            at = body + size + (size & 1);
        }
        if (format == 0) throw new InvalidDataException($"'{name}' has no format chunk.");
        if (!haveData) throw new InvalidDataException($"'{name}' has no data chunk.");
        if (channels is < 1 or > 2) throw new InvalidDataException($"'{name}' has {channels} channels; only mono and stereo are supported.");
        if (rate <= 0) throw new InvalidDataException($"'{name}' has no sample rate.");
        bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
        bool flt = format == 3 && bits == 32;
        if (!pcm && !flt) throw new InvalidDataException($"'{name}' uses format {format} with {bits} bits; only PCM and 32-bit float are supported.");

        int bytesPer = bits / 8;
        int count = data.Length / bytesPer / channels * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            samples[i] = (flt, bits) switch
            {
                (true, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>Loads an Ogg Vorbis file (mono or stereo).</summary>
    public static AudioClip LoadOgg(string path)
    {
        using var file = File.OpenRead(path);
        return FromOgg(Path.GetFileNameWithoutExtension(path), file);
    }

    /// <summary>Decodes an Ogg Vorbis stream; throws <see cref="InvalidDataException"/> on anything it cannot read.</summary>
    public static AudioClip FromOgg(string name, Stream ogg)
    {
        NVorbis.VorbisReader reader;
        try { reader = new NVorbis.VorbisReader(ogg, closeOnDispose: false); }
        catch (Exception e) when (e is not OutOfMemoryException) // the decoder's own errors vary by what is wrong
        {
            throw new InvalidDataException($"'{name}' is not an Ogg Vorbis stream.", e);
        }
        using (reader)
        {
            int channels = reader.Channels;
            if (channels is < 1 or > 2) throw new InvalidDataException($"'{name}' has {channels} channels; only mono and stereo are supported.");
            var samples = new List<float>(reader.TotalSamples > 0 ? (int)Math.Min(reader.TotalSamples * channels, int.MaxValue / 2) : 4096);
            var buffer = new float[4096 * channels];
            int read;
            try
            {
                while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                    samples.AddRange(new ReadOnlySpan<float>(buffer, 0, read));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new InvalidDataException($"'{name}' is a broken Ogg Vorbis stream.", e);
            }
            return new AudioClip(name, samples.ToArray(), channels, reader.SampleRate);
        }
    }

    /// <summary>Loads a WAV or Ogg Vorbis file by its extension.</summary>
    public static AudioClip Load(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".wav" or ".wave" => LoadWav(path),
        ".ogg" or ".oga" => LoadOgg(path),
        var ext => throw new NotSupportedException($"'{path}': audio files of type '{ext}' cannot be loaded (WAV and Ogg Vorbis can)."),
    };

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav()
    {
        int dataBytes = _samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < _samples.Length; i++)
        {
            float v = Math.Clamp(_samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return bytes;
    }
}
