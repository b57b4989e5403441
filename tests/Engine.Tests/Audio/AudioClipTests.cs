/*
 * Tests how audio clips are read from and written to bytes: a 16-bit WAV round trip, a hand-built
 * float WAV, an embedded Ogg Vorbis tone, and damaged WAV input. Samples are interleaved, so a
 * stereo frame takes two neighbouring entries, and the checks on length and pitch depend on that
 * layout. Each test keeps a headless host open while it works with clips. Unreadable data must
 * raise InvalidDataException with the clip's name in the message.
 */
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
        // Six interleaved values over two channels make three frames, and at 3 frames per second
        // that is exactly 1 s. The values include both ends of the range, where a wrong scale or
        // an overflow on conversion would show.
        var samples = new float[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f };
        var clip = new AudioClip("stereo", samples, channels: 2, sampleRate: 3);
        var back = AudioClip.FromWav("back", clip.ToWav());
        Assert.Equal(2, back.Channels);
        Assert.Equal(3, back.SampleRate);
        Assert.Equal(1f, back.Length, 4);
        // Compared to three decimals because 16-bit storage rounds to steps of about 0.00003, so
        // exact equality can't be expected.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back.Samples[i], 3);
    }

    [Fact]
    public void AFloatWavWithExtraChunksIsRead()
    {
        using var host = new HeadlessHost();
        var data = new float[] { 0.1f, -0.7f, 0.3f };
        var wav = new List<byte>();
        // These helpers append to one list in file order, so the calls below read like the file's
        // layout. WAV numbers are little-endian, which is why the byte order is fixed instead of
        // taken from the machine.
        void Str(string s) => wav.AddRange(System.Text.Encoding.ASCII.GetBytes(s));
        void I32(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); wav.AddRange(b); }
        void I16(short v) { var b = new byte[2]; BinaryPrimitives.WriteInt16LittleEndian(b, v); wav.AddRange(b); }
        // The overall size is written as 0, so the reader must find its chunks without relying on
        // that field.
        Str("RIFF"); I32(0); Str("WAVE");
        // The stated size is 3 but four bytes follow, because RIFF chunks are padded to an even
        // length. A reader that skipped only three would start the next chunk header one byte
        // early and miss the format.
        Str("LIST"); I32(3); wav.AddRange(new byte[] { 1, 2, 3, 0 }); // odd chunk plus its pad byte
        // Format tag 3 means IEEE float. The rest is one channel at 8000 Hz, 32000 bytes per
        // second (8000 × 4), 4 bytes per frame and 32 bits per sample; these must agree with each
        // other and with the data below.
        Str("fmt "); I32(16); I16(3); I16(1); I32(8000); I32(32000); I16(4); I16(32);
        // Three samples of 4 bytes each.
        Str("data"); I32(12);
        foreach (var f in data) { var b = new byte[4]; BinaryPrimitives.WriteSingleLittleEndian(b, f); wav.AddRange(b); }

        var clip = AudioClip.FromWav("f", wav.ToArray());
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(3, clip.Frames);
        // Exact equality is right here, unlike in the 16-bit test, because float samples need no
        // rounding on the way in.
        Assert.Equal(-0.7f, clip.Samples[1]);
    }

    [Fact]
    public void AnOggVorbisFileDecodesToItsToneAndLength()
    {
        using var host = new HeadlessHost();
        using var ogg = new MemoryStream(Convert.FromBase64String(StereoToneOgg));
        var clip = AudioClip.FromOgg("tone", ogg);
        Assert.Equal((2, 22050), (clip.Channels, clip.SampleRate));
        // A quarter second at 22050 Hz is about 5512 frames; two decimals leave room for a few
        // frames more or less.
        Assert.Equal(0.25f, clip.Length, 2);
        // Left is 440 Hz and right 660 Hz: count rising zero crossings per channel over the middle of the clip.
        int Crossings(int channel)
        {
            int n = 0;
            var s = clip.Samples;
            // Covers the middle half, about frames 1379 to 4133 or 0.125 s, which keeps the start
            // and end of the tone out of the count. Starting one past the quarter keeps the
            // previous frame, f - 1, inside the window too.
            for (int f = clip.Frames / 4 + 1; f < clip.Frames * 3 / 4; f++)
                if (s[(f - 1) * 2 + channel] < 0 && s[f * 2 + channel] >= 0) n++;
            return n;
        }
        // A tone rises through zero once per cycle, so 55 crossings are expected here and 82.5 on
        // the right. The ranges allow for where the window cuts a cycle, yet are far enough apart
        // to reveal swapped or mixed channels.
        Assert.InRange(Crossings(0), 53, 57);  // 440 Hz × 0.125 s
        Assert.InRange(Crossings(1), 80, 85);  // 660 Hz × 0.125 s

        // 64 zero bytes lack the marker that opens an Ogg page, so decoding must fail with the
        // documented exception type and not return an empty clip.
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromOgg("junk", new MemoryStream(new byte[64])));
        Assert.Contains("'junk'", e.Message);
    }

    /// <summary>A quarter second of 440 Hz left and 660 Hz right at 22.05 kHz, encoded with oggenc -q 0.</summary>
    private const string StereoToneOgg =
        "T2dnUwACAAAAAAAAAACul3wWAAAAAG5raNYBHgF2b3JiaXMAAAAAAiJWAAAAAAAAOo8AAAAAAACqAU9nZ1MAAAAAAAAAAAAArpd8FgEAAAC+z+NCD0T/////" +
        "////////////4wN2b3JiaXM0AAAAWGlwaC5PcmcgbGliVm9yYmlzIEkgMjAyMDA3MDQgKFJlZHVjaW5nIEVudmlyb25tZW50KQAAAAABBXZvcmJpcyRCQ1YB" +
        "AAgAAIAgChnGgNCQVQAAEAAAQohGxlCnlASXgoUQR8RQh5DzUGrpIHhKYcmY9BRrEEII33vPvffeeyA0ZBUAAAQAQBgFDmLgMQlCCKEYxQlRnCkIQghhOQmW" +
        "ch46CUL3IIQQLufecu699x4IDVkFAAACADAIIYQQQgghhBBCCimlFFKKKaaYYsoxxxxzzDHIIIMMOuikk04yqaSTjjLJqKPUWkotxRRTbLnFWGutNefca1DK" +
        "GGOMMcYYY4wxxhhjjDHGCEJDVgEAIAAAhEEGGWQQQgghhRRSiimmHHPMMceA0JBVAAAgAIAAAAAAR5EUyZEcyZEkSbIkS9Ikz/Isz/IsTxM1UVNFVXVV27V9" +
        "25d923d12bd92XZ1WZdlWXdtW5d1V9d1Xdd1Xdd1Xdd1Xdd1Xdd1IDRkFQAgAQCgIzmOIzmOIzmSIymSAoSGrAIAZAAABADgKI7iOJIjOZZjSZakSZrlWZ7l" +
        "aZ4maqIHhIasAgAAAQAEAAAAAACgKIriKI4jSZalaZrnqZ4oiqaqqqJpqqqqmqZpmqZpmqZpmqZpmqZpmqZpmqZpmqZpmqZpmqZpmqZpmkBoyCoAQAIAQMdx" +
        "HMdRHMdxHMmRJAkIDVkFAMgAAAgAwFAUR5Ecy7EkzdIsz/I00TM9V5RN3dRVGwgNWQUAAAIACAAAAAAAwPEcz/EcT/Ikz/Icz/EkT9I0TdM0TdM0TdM0TdM0" +
        "TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdOA0JBVAAACAAAgiEKGMSA0ZBUAAAQAgBCikTHUKSXBpWAhxBEx1CHkPJRaOgieUlgyJj3FGoQQwvfec++9" +
        "9x4IDVkFAAABABBGgYMYeEyCEEIoRnFCFGcKghBCWE6CpZyHToLQPQghhMu5t5x7770HQkNWAQCAAAAMQgghhBBCCCGEkEJKKYWUYooppphyzDHHHHMMMsgg" +
        "gw466aSTTCrppKNMMuootZZSSzHFFFtuMdZaa8059xqUMsYYY4wxxhhjjDHGGGOMMYLQkFUAAAgAAGGQQQYZhBBCSCGFlGKKKcccc8wxIDRkFQAACAAgAAAA" +
        "wFEkRXIkR3IkSZIsyZI0ybM8y7M8y9NETdRUUVVd1XZt3/Zl3/ZdXfZtX7ZdXdZlWdZd29Zl3dV1Xdd1Xdd1Xdd1Xdd1Xdd1HQgNWQUASAAA6EiO40iO40iO" +
        "5EiKpAChIasAABkAAAEAOIqjOI7kSI7lWJIlaZJmeZZneZqniZroAaEhqwAAQAAAAQAAAAAAKIqiOIrjSJJlaZrmeaoniqKpqqpomqqqqqZpmqZpmqZpmqZp" +
        "mqZpmqZpmqZpmqZpmqZpmqZpmqZpmiYQGrIKAJAAANBxHMdxFMdxHEdyJEkCQkNWAQAyAAACADAUxVEkx3IsSbM0y7M8TfRMzxVlUzd11QZCQ1YBAIAAAAIA" +
        "AAAAAHA8x3M8x5M8ybM8x3M8yZM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0TdM0IDRkJQBABgCAGNIgcxRaA8hizEmKxRhjjDHG" +
        "eEo8CKnVIioRmYPUiqbEY4xBCp4TkSnlKJhSXOgYtCJz0TGVlIstxhjjezGC0JAVAkBoBoDBcQBJ0wBJ0wAAAAAAAABA8jzAE01AE00AAAAAAAAAkDwP0EQR" +
        "0EQRAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAADJ8wDPNAHPNAEAAAAAAABAM01A" +
        "FF3AdFUAAAAAAAAA0EwTEF0TMFUXAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAADJ" +
        "8wDPNAHPNAEAAAAAAABAM03AdFVANF0AAAAAAAAA0EwTMFUXEF0RAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAABAAABAgAMAQICFUGjIigAgTgDA4DiWBQAAjmVpFgAAOJZlWQAAYFmWKAIAgGVZoggAAAAAAAAAAAAAAAAAAAAAAAAA" +
        "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAIAAAYMABACDAhDJQaMhKACAKAMCgGJoHsCyAZQE0DaBpAM8DeB5AFAGAAACA" +
        "AgcAgAAbNCUWByg0ZCUAEAUAYFAUy7Isz4OmaZrnQdM0zfOgaZ4nitA0zxNFeKLnmSY8z/NME6YpiqYJRNE0BQAAFDgAAATYoCmxOEChISsBgJAAAIPiWJam" +
        "eZ7niaJpqio0zfNEURRN01RVFZbleaIoiqapqqoKTfM8URRF01RV14WmeZ4oiqJpqqrrwvNE0TRNU1Vd13XheaJomqapqq7ryhBFUTRN01RV15VlYJqmaZqq" +
        "6rqyDETRNFXVdWVZloEomqaquq4syzYwTVNVVdeVZdkGmKaquq4s2zZAVV1XlmXZtgGq6rquLNu6DXBd15Vl2bZ1AK4ry7Zs2wIAAA4cAAACjKCTjCqLsNGE" +
        "Cw9AoSErAoAoAADAGKUUU8owRqWkVBrGpJRUSiUlpZRSqSCk1lIIFZTUWgolo5RSarFVUFIpLcZKQioltVgAANiBAwDYgYVQaMhKACAPAAAgRinGnHNOSsmY" +
        "cw5CKKVUzDnnoJNSMuYchBBKKRlzDkIHpZTOQQghhJRS5yCEEEpJKYQQQgglpVRSCCGUkFIqqZQQSkkppRRCCKUUAABU4AAAEGCjyOYEI0GFhqwEAFIBAAyO" +
        "o2maplmeZ5qWZHme53meJ5qmZlme53me53mmyfM8T/REUTRNk+h5nih6niiaJlf1PFEURdNUTa7seaIpiqqquvA8zzNFV3ZteJ4nmqbryjZkWRRVFRts2zRd" +
        "1bVtG6iqLNuybQNXll3Ztm0BAOAJDgBABTasjnBSNBZYaMhKACADAAAwBCHGmFKMMYQYY0oxxpQSAAAw4AAAEGBCGSg0ZEUAEAUAADjnnHPOOeecc84555xz" +
        "zjnnnHPOMcYYY4wxxhhjjDHGGGOMMcYYY4wxxhhjjDHGGGOMCQDYiXAA2ImwEAoNWQkAhAMAAAghBCmVUkopJVNKKSmllFJKKZlSSkkopZRSSikZc1BKKaWU" +
        "UkrpmJQSSimllFJKKaWUUkoppZRSSimllFJKKaWUUkoppZRSSimllFJKKaWUUkoppZRSSimllFJKKaWUUkoppZRSSimllFJKKaWUUkoppZRSSimllFJKKaWU" +
        "UkoppZRSSimllFJKKaWUAgBMHhwAoBJsnGEl6axwNLjQkJUAQG4AAIAQc45BCK2l1kpJrbXUWgcdg1JSKqmVVlprqaXQOSihg9JaSi2V1FJrHYRQUkstpZRa" +
        "S6m1lELoIKQQSkgppZZSaa2FlkpKKbXWUkqttNZKCSWUEkIopZWUQkolpVRKCaGUEEpKJZVUUioppRJKCSWEFEIqJaVSUkkdpFRCSamkVEpJJZSSQikhlVJK" +
        "KimFVFIpKZVSQikppVBKKSWVUkIpqZRSSiiplFJSSqWUUlJJJZVSQkqllJRKKaWUUlIKpZRUUiklhZJKKiWUUlJJpZRSUioplZJSCaGUUkpIoZSSUimlpJRK" +
        "CKWkUkopKaVSSkoplFJKKKGkkkpJqaSUUiqplBJSKimllFJKqaRSSkmlpFBKKQAA6MABACDAiEoLsdOMK4/AEYUME1AAACAIADAQITOBQAEUGMgAgAOEBCkA" +
        "oLDAULrQBSFEkC6CLB64cOLGEzec0KENADAQITMBQjFESMgGgAmKCukAYHGBUbrQBSFEkC6CLB64cOLGEzec0KEFBAAAAADABwA+AAASDCAgIpq5DI0Njg6P" +
        "D5AQkRESAABAAAEAAAAAAAAAAARPZ2dTAASIFQAAAAAAAK6XfBYCAAAA+x/RTww7KysrKioqKysrLDlma+ZeV1DWy6MIzdJod9QCyPAGxgjL8on/MoPu9m1l" +
        "AAAAAAC5xGj4HvWPePrHaAGxz8FocK0dAMA0AXZ17l6JAJKvwW4Nd8c7APB1YEAAAAAAAACAfkUAdSWsN+Gwm61Bhe++cxN2de7eqACSN8BuDXfHuwHgi8CA" +
        "AAIAAAAAAFYcBoCK6jV2NWG8CLqH8WIAdnXuXosAkm+E3RrujncA4OvAgAACAAAAAACsBKCuObzV/0OroMLj672TAHZ17t7qAJI3wm4Nd8c7APB1YEAAAQAA" +
        "AAAAK+kB6kqr0eFNAhWemMW7EnZ17l6LAJJvhN0a7o53A8AXgQEBBAAAAAAAWBFARVzv/xtm0Rp0j+OFAHZ17l6JAJKvwW4Nd8c7APB1YMP8//1/TwF2924D" +
        "AAAAAADf8zzDDzxGH3Z17l4GAMnXYLeGu+MdAPg6MCCAAAAAAACAfqUBoCYMrAnfqQGaPLf6dxJ2de5eiQCSr8FuDXfHOwDwNWBAAAEAAAAAAMNKACrihvJW" +
        "32kVdG/y8e4BdnXu3qgAkifAbg13xzsA8HVgQAAAAAAAAICV+h5QqdVofU7rCQHE/3fdAHJ15p5SAOLbYLeGu+MZAPgiMEAAAQAAAAAAVgRQY6ONQRVabQ2a" +
        "3JVx5yQAWmXm3gy093IpQq0y3h1ygDMpBP3uz99wS7ckAAAAAACx8Gyy+5VffpKq/7fr/4Hu9oYxrq86FkoD";

    /// <summary>
    /// The cases fail at successive depths: no RIFF header, a valid 12-byte header with nothing
    /// after it, and a data chunk of two bytes that arrives without the format needed to interpret
    /// it.
    /// </summary>
    [Theory]
    [InlineData("not a wav at all")]
    [InlineData("RIFF\0\0\0\0WAVE")]                  // no chunks
    [InlineData("RIFF\0\0\0\0WAVEdata\u0002\0\0\0\0\0")] // data without format
    public void BrokenWavFilesAreRefusedWithAReason(string text)
    {
        using var host = new HeadlessHost();
        // Every character used in the cases is below 128, so each becomes exactly one byte, and
        // the escaped control characters turn into the raw size fields.
        var bytes = text.Select(c => (byte)c).ToArray();
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("bad", bytes));
        // The name passed in must appear in the message, so that someone loading many clips can
        // tell which one was refused.
        Assert.Contains("'bad'", e.Message);
    }
}
