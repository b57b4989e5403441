using System.Buffers.Binary;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;

namespace Gravemark.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A16BitWavRoundTripsItsSamplesRateAndLength()
    {
        using var host = new HeadlessHost();
        var samples = new float[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f };
        var clip = new AudioClip("stereo", samples, channels: 2, sampleRate: 3);
        var back = AudioClip.FromWav("back", clip.ToWav());
        Assert.Equal(2, back.Channels);
        Assert.Equal(3, back.SampleRate);
        Assert.Equal(1f, back.Length, 4);
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back.Samples[i], 3);
    }

    [Fact]
    public void AFloatWavWithExtraChunksIsRead()
    {
        using var host = new HeadlessHost();
        var data = new float[] { 0.1f, -0.7f, 0.3f };
        var wav = new List<byte>();
        void Str(string s) => wav.AddRange(System.Text.Encoding.ASCII.GetBytes(s));
        void I32(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); wav.AddRange(b); }
        void I16(short v) { var b = new byte[2]; BinaryPrimitives.WriteInt16LittleEndian(b, v); wav.AddRange(b); }
        Str("RIFF"); I32(0); Str("WAVE");
        Str("LIST"); I32(3); wav.AddRange(new byte[] { 1, 2, 3, 0 }); // odd chunk plus its pad byte
        Str("fmt "); I32(16); I16(3); I16(1); I32(8000); I32(32000); I16(4); I16(32);
        Str("data"); I32(12);
        foreach (var f in data) { var b = new byte[4]; BinaryPrimitives.WriteSingleLittleEndian(b, f); wav.AddRange(b); }

        var clip = AudioClip.FromWav("f", wav.ToArray());
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(3, clip.Frames);
        Assert.Equal(-0.7f, clip.Samples[1]);
    }

    [Theory]
    [InlineData("not a wav at all")]
    [InlineData("RIFF\0\0\0\0WAVE")]                  // no chunks
    [InlineData("RIFF\0\0\0\0WAVEdata\u0002\0\0\0\0\0")] // data without format
    public void BrokenWavFilesAreRefusedWithAReason(string text)
    {
        using var host = new HeadlessHost();
        var bytes = text.Select(c => (byte)c).ToArray();
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("bad", bytes));
        Assert.Contains("'bad'", e.Message);
    }
}
