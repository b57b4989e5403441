/*
 * Turns packed pixel rows into a complete PNG in memory and can save it to disk. Encode checks the
 * size, then writes the signature and the IHDR, IDAT and IEND chunks in the order PNG requires.
 * WriteChunk frames each chunk with its length and a checksum from Crc, which reads a table built
 * once when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gravemark.Engine.Rendering;

/// <summary>Writes 8-bit RGB or RGBA images as PNG without any native library, so headless runs can save pictures too.</summary>
public static class PngEncoder
{
    private static readonly uint[] s_crcTable = BuildCrcTable();

    /// <summary>Encodes top-down rows of packed pixels (3 bytes per pixel for RGB, 4 for RGBA).</summary>
    public static byte[] Encode(ReadOnlySpan<byte> pixels, int width, int height, bool hasAlpha = false)
    {
        int channels = hasAlpha ? 4 : 3;
        if (width <= 0 || height <= 0) throw new ArgumentException("An image needs a positive size.");
        // Bytes beyond the needed count are ignored, so a larger reused buffer works.
        if (pixels.Length < width * height * channels) throw new ArgumentException("Too few pixels for the image size.");
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = (byte)(hasAlpha ? 6 : 2);
        WriteChunk(output, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, because closing it writes the last compressed
            // data and the zlib checksum; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = width * channels;
                for (int y = 0; y < height; y++)
                {
                    // PNG starts each row with a filter number, and 0 means the bytes follow
                    // unchanged. An RGB row 2 pixels wide is thus 7 bytes before compression.
                    z.WriteByte(0);
                    z.Write(pixels.Slice(y * stride, stride));
                }
            }
            // GetBuffer avoids a copy but may have spare capacity at its end, hence the cut to
            // Length.
            WriteChunk(output, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>Encodes and writes a PNG file, creating its folder.</summary>
    public static void Write(string path, ReadOnlySpan<byte> pixels, int width, int height, bool hasAlpha = false) =>
        Write(path, Encode(pixels, width, height, hasAlpha));

    /// <summary>Writes encoded PNG bytes to a file, creating its folder.</summary>
    public static void Write(string path, byte[] png)
    {
        // Resolving the full path first gives a bare file name a folder too, the current one.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, png);
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> buf = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        s.Write(buf);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length, and is carried from one call to
        // the next before the final inversion.
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(buf, crc);
        s.Write(buf);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
