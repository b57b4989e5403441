/*
 * Exercises the share sheet and the PNG reader behind its picture. The share tests write PNG files
 * into a temporary folder, call the static ShareSheet.Share, then read the outcome from the
 * ShareSheetSystem of a KitFixture whose data path points into that folder. Each test sets the
 * data path before it shares or saves anything. The reader test needs no fixture: it builds PNG
 * bytes by hand, one row filter at a time, and compares the decoded pixels with the source.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Services.Share;

namespace Gravemark.Game.Tests.Kits.Services;

public sealed class ShareSheetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the GUID gives each case a folder of its
    /// own and parallel runs cannot meet in it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gm-share-" + Guid.NewGuid().ToString("N"));

    public ShareSheetTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // leaves the folder behind. Other exceptions still surface.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Makes w * h pixels of three bytes each, where the cast wraps every value at 256. Different
    /// seeds and sizes give pictures that cannot be mistaken for one another.
    /// </summary>
    private static byte[] Rgb(int w, int h, byte seed)
    {
        var px = new byte[w * h * 3];
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 7 + seed);
        return px;
    }

    [Fact]
    public void TheDialogShowsTheNewestPictureWithSubjectAndTextAndSavesWhatItShows()
    {
        using var kit = new KitFixture();
        kit.Host.Context.DataPath = _dir;
        var shares = kit.Host.Context.GetSystem<ShareSheetSystem>();
        string file = Path.Combine(_dir, "shared img.png");
        PngEncoder.Write(file, Rgb(4, 3, 1), 4, 3);
        ShareSheet.Share(file, "Gravemark", "Hey! Play this game", "https://example.invalid/game");
        // The second share reuses the same path with another size and seed, so a picture cached by
        // file name would show up as 4 by 3.
        PngEncoder.Write(file, Rgb(6, 2, 9), 6, 2);
        ShareSheet.Share(file, "Gravemark", "Hey! Play this game");

        // Kept in a local because closing sets shares.Dialog to null, while the last check still
        // needs the object.
        var dialog = shares.Dialog!;
        Assert.Equal((6, 2), (dialog.Picture!.Width, dialog.Picture.Height));
        Assert.Same(dialog.Picture, dialog.Image.Texture);
        var expected = Rgb(6, 2, 9);
        // Pixel (1, 1) of a picture 6 wide is number 1 * 6 + 1 = 7, so its bytes start at 21: 21 *
        // 7 + 9 = 156, then 163 and 170.
        Assert.Equal(new Color32(expected[3 * 7], expected[3 * 7 + 1], expected[3 * 7 + 2]), dialog.Picture.GetPixel(1, 1));
        Assert.Equal(("Gravemark", "Hey! Play this game"), (dialog.SubjectText.Value, dialog.MessageText.Value));
        // Requests are kept oldest first, and a share without a link records null.
        Assert.Equal(["https://example.invalid/game", null], shares.Requests.Select(r => r.Link));

        byte[] shown = File.ReadAllBytes(file);
        PngEncoder.Write(file, Rgb(2, 2, 0), 2, 2); // changed after the share: the shown picture is what gets saved
        kit.Click(dialog.SaveButton.RectTransform);
        string saved = Assert.Single(Directory.GetFiles(Path.Combine(_dir, ShareSheetSystem.SavedFolderName)));
        Assert.Equal(shown, File.ReadAllBytes(saved));
        Assert.Equal(saved, shares.Requests[^1].SavedPath);

        kit.Click(dialog.CloseButton.RectTransform);
        Assert.Null(shares.Dialog);
        Assert.True(dialog.IsGone);
    }

    /// <summary>
    /// The save folder is a symbolic link leading outside the data path. SavePicture must answer
    /// null, and the link's target must stay empty, since a null result alone would not show that
    /// nothing was written.
    /// </summary>
    [Fact]
    public void ASharedFolderLinkedOutOfTheDataFolderGetsNoCopy()
    {
        string data = Path.Combine(_dir, "data"), elsewhere = Path.Combine(_dir, "elsewhere");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(elsewhere);
        Directory.CreateSymbolicLink(Path.Combine(data, ShareSheetSystem.SavedFolderName), elsewhere);
        using var kit = new KitFixture();
        kit.Host.Context.DataPath = data;
        var shares = kit.Host.Context.GetSystem<ShareSheetSystem>();
        string file = Path.Combine(_dir, "shared img.png");
        PngEncoder.Write(file, Rgb(4, 3, 1), 4, 3);
        ShareSheet.Share(file, "Gravemark", "Hey! Play this game");

        Assert.Null(shares.SavePicture());
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
    }

    [Fact]
    public void AMissingOrBrokenPictureStillOpensTheDialogWithoutSaving()
    {
        using var kit = new KitFixture();
        kit.Host.Context.DataPath = _dir;
        var shares = kit.Host.Context.GetSystem<ShareSheetSystem>();
        string broken = Path.Combine(_dir, "broken.png");
        // Only the PNG signature and two more bytes: the file looks like a PNG at first but ends
        // before a whole chunk length.
        File.WriteAllBytes(broken, [137, 80, 78, 71, 13, 10, 26, 10, 0, 0]);
        foreach (var path in new[] { Path.Combine(_dir, "none.png"), broken })
        {
            var request = ShareSheet.Share(path, "S", "T")!;
            Assert.NotNull(request.Problem);
            Assert.Null(shares.Dialog!.Picture);
            Assert.False(shares.Dialog.SaveButton.Interactable);
            Assert.Null(shares.SavePicture());
        }
        // Checked after both paths, so a refused save does not even create the folder.
        Assert.False(Directory.Exists(Path.Combine(_dir, ShareSheetSystem.SavedFolderName)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ThePngReaderUndoesEachRowFilter(byte filter)
    {
        const int w = 5, h = 4, ch = 4;
        var px = new byte[w * h * ch];
        // Multiplication binds tighter than ^, so i = 8 gives 296 ^ 11 = 291, stored as 35. The
        // uneven steps keep neighbouring bytes different, so a wrong predictor shows in the
        // pixels.
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 37 ^ (i >> 3) * 11);
        var texture = PngReader.Read(Filtered(px, w, h, ch, filter), out var error);
        Assert.Null(error);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * ch;
                Assert.Equal(new Color32(px[i], px[i + 1], px[i + 2], px[i + 3]), texture!.GetPixel(x, y));
            }
    }

    // Encodes every row with one filter type, as other encoders do, to check the reader's side of it.
    private static byte[] Filtered(byte[] px, int w, int h, int ch, byte filter)
    {
        int stride = w * ch;
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            raw.WriteByte(filter);
            for (int x = 0; x < stride; x++)
            {
                int v = px[y * stride + x];
                // Neighbours are the same channel one pixel to the left (a), above (b) and above
                // left (c). Outside the picture they count as 0, which the reader has to assume as
                // well.
                int a = x >= ch ? px[y * stride + x - ch] : 0;
                int b = y > 0 ? px[(y - 1) * stride + x] : 0;
                int c = x >= ch && y > 0 ? px[(y - 1) * stride + x - ch] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // Filter 4 is the Paeth predictor: the neighbour closest to a + b - c wins, ties
                // going to a, then b. With a = 10, b = 20, c = 15 the estimate is 15, so c is
                // taken.
                int predictor = filter switch { 1 => a, 2 => b, 3 => (a + b) >> 1, _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c };
                // The difference wraps at 256: 5 with predictor 10 is stored as 251, and the
                // reader gets 5 back from 251 + 10 = 261.
                raw.WriteByte((byte)(v - predictor));
            }
        }
        var z = new MemoryStream();
        // The stream must be disposed before z is read, because only then are the last compressed
        // block and the checksum written.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Eight bits per channel and colour type 6, which is RGBA, so ch has to be 4. The three
        // bytes left at zero mean deflate, the standard row filters and no interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        // PNG lengths are big-endian and count the data alone, not the type or the checksum.
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the reader does not check sums
    }
}
