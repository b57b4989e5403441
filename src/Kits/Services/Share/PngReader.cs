/*
 * Turns PNG bytes into a texture without throwing for malformed content. Read wraps Decode and
 * converts its exceptions into a null result with a message. Decode works in three passes: it
 * walks the chunks to collect the header and the compressed data, inflates that data into one
 * buffer, then undoes each row's filter and expands the pixels to RGBA. Rows must be handled top
 * to bottom, because a filter may refer to the row above.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Kits.Services.Share;

/// <summary>Reads 8-bit, non-interlaced RGB, RGBA, grey and grey-alpha PNG files into a texture; anything else is refused.</summary>
public static class PngReader
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The picture in the bytes, or null (with the reason) when they are not a PNG this reader understands.</summary>
    public static Texture2D? Read(byte[] png, out string? error, string name = "Picture")
    {
        // Checked outside the try, so a null array throws instead of being reported through error.
        ArgumentNullException.ThrowIfNull(png);
        error = null;
        try { return Decode(png, name); }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            error = e.Message;
            return null;
        }
    }

    private static Texture2D Decode(byte[] png, string name)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(s_signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // Image data may be split over several IDAT chunks that form one zlib stream, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        int at = 8;
        bool ended = false;
        while (!ended && at + 8 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The 12 bytes are length, type and checksum around the data. The long constant keeps
            // a huge length from wrapping past the check.
            if (length < 0 || at + 12L + length > png.Length) throw new InvalidDataException("a chunk runs past the end of the file");
            var type = png.AsSpan(at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colour = data[9], interlace = data[12];
                // Maps the colour type to bytes per pixel: grey 1, RGB 3, grey-alpha 2, RGBA 4.
                // Zero marks an unsupported type and, further down, a header that never came.
                channels = colour switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || interlace != 0) throw new InvalidDataException("only 8-bit, non-interlaced, non-palette PNG files are read");
                // At most 67,108,864 pixels, so 8192 x 8192 just passes. The bound also keeps the
                // int sizes and offsets below from overflowing, even at four channels.
                if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024) throw new InvalidDataException("the picture's size is out of range");
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) ended = true;
            at += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("the file has no header");

        int stride = width * channels;
        // Each row is preceded by one filter byte: an RGB picture 3 pixels wide has a stride of 9
        // and takes 10 bytes per row.
        var raw = new byte[(long)(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // A read may return fewer bytes than asked for, hence the loop; zero before the
                // buffer is full means the data ended early.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("the picture's data is cut short");
                read += n;
            }
        }

        var pixels = new Color32[width * height];
        // Starts as zeros, which is what the filters expect above the first row. After each row
        // the two buffers swap roles, so neither is reallocated.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * (stride + 1);
            byte filter = raw[rowStart];
            for (int x = 0; x < stride; x++)
            {
                // The neighbours are unfiltered bytes of the same channel: a is one pixel to the
                // left, b above, c above left. Those left of the first pixel count as 0.
                int a = x >= channels ? current[x - channels] : 0;
                int b = previous[x];
                int c = x >= channels ? previous[x - channels] : 0;
                int v = raw[rowStart + 1 + x];
                // Sums are taken as ints and the cast keeps the low eight bits, as PNG filters
                // require: 250 + 10 gives 4.
                current[x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) >> 1),
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException("unknown row filter " + filter),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int i = x * channels;
                pixels[y * width + x] = channels switch
                {
                    1 => new Color32(current[i], current[i], current[i], 255),
                    2 => new Color32(current[i], current[i], current[i], current[i + 1]),
                    3 => new Color32(current[i], current[i + 1], current[i + 2], 255),
                    _ => new Color32(current[i], current[i + 1], current[i + 2], current[i + 3]),
                };
            }
            (previous, current) = (current, previous);
        }
        var texture = new Texture2D(width, height, name) { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        texture.SetPixels(pixels);
        return texture;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 100, b = 120, c =
    /// 105 the estimate is 115, the distances are 15, 5 and 10, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
