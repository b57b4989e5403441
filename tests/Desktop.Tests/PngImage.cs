/*
 * Decodes a PNG file into packed RGB bytes and counts colours in them. Load walks the chunks,
 * joins the IDAT bodies, inflates them as one zlib stream, undoes each row's filter and drops any
 * alpha. The other public methods only read the resulting array, which runs row by row from the
 * top with three bytes per pixel.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gravemark.Desktop.Tests;

/// <summary>Reads 8-bit RGB and RGBA PNG files, enough to judge what a screenshot shows.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // With a width of 100, pixel (2, 1) starts at (100 + 2) * 3 = 306. Keep x below Width: a
        // larger one lands in a later row.
        int i = (y * Width + x) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    /// <summary>Number of distinct colours after dropping the low bits (so noise does not count).</summary>
    public int DistinctColours(int keepBits = 5)
    {
        var set = new HashSet<int>();
        // Keeping 5 bits shifts by 3, so 200 and 207 both become 25 and count as one colour.
        int shift = 8 - keepBits;
        for (int i = 0; i < Rgb.Length; i += 3)
            set.Add((Rgb[i] >> shift) << 16 | (Rgb[i + 1] >> shift) << 8 | Rgb[i + 2] >> shift);
        return set.Count;
    }

    /// <summary>Share of pixels whose colour is the single most common one.</summary>
    public double CommonestColourShare()
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < Rgb.Length; i += 3)
        {
            int key = Rgb[i] >> 3 << 16 | Rgb[i + 1] >> 3 << 8 | Rgb[i + 2] >> 3;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Max throws on an image without pixels, so there must be at least one.
        return counts.Values.Max() / (double)(Width * Height);
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P') throw new InvalidDataException($"{path} is not a PNG file");
        int pos = 8, width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        // A chunk header needs 8 bytes, four of length and four of type; with fewer left the walk
        // ends, even without an IEND.
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new InvalidDataException("only 8-bit PNGs are read");
                colorType = body[9];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The 12 are the length, type and checksum fields around the body: a 13-byte IHDR at 8
            // puts the next chunk at 33.
            pos += 12 + len;
        }
        int channels = colorType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {colorType} is not read") };
        // Writing left the position at the end, so it is rewound before inflating.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        // Starts as zeros, which the filters expect above the first row; afterwards the two
        // buffers swap roles after each row.
        var prev = new byte[stride];
        var line = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            // Each row has one filter byte in front: with a stride of 40, row 2 starts at 82.
            int at = y * (stride + 1);
            byte filter = bytes[at];
            Array.Copy(bytes, at + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are one whole pixel to the left, above, and above left. The row
                // is decoded in place, so the left one is already final, and the byte casts below
                // wrap as PNG requires: 250 + 10 gives 4.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                line[i] = filter switch
                {
                    1 => (byte)(line[i] + a),
                    2 => (byte)(line[i] + b),
                    3 => (byte)(line[i] + (a + b) / 2),
                    4 => (byte)(line[i] + Paeth(a, b, c)),
                    _ => line[i],
                };
            }
            for (int x = 0; x < width; x++)
            {
                rgb[(y * width + x) * 3] = line[x * channels];
                rgb[(y * width + x) * 3 + 1] = line[x * channels + 1];
                rgb[(y * width + x) * 3 + 2] = line[x * channels + 2];
            }
            (prev, line) = (line, prev);
        }
        return new PngImage(width, height, rgb);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
