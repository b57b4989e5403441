/*
 * Checks the PNG encoder and the way screen captures are answered at the end of a frame. ReadPng
 * decodes just enough of a file to compare its size and raw rows. The host tests ask for a capture
 * first and then step the host, since a request is not done until the frame ends; FakeReader
 * stands in for a screen, and Sharer asks for the frame from a coroutine.
 */
using System.Buffers.Binary;
using System.Collections;
using System.IO.Compression;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.Tests.Rendering;

public sealed class ScreenCaptureTests
{
    /// <summary>
    /// A chunk is a length, a type, the data and a checksum, hence the step of 12 + len. The IDAT
    /// parts are joined before inflating because one zlib stream may run across several. The rows
    /// returned still begin with their filter byte.
    /// </summary>
    private static (int W, int H, byte[] Rows) ReadPng(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int w = 0, h = 0;
        var idat = new MemoryStream();
        for (int at = 8; at < png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IHDR") { w = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 8)); h = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 12)); Assert.Equal(2, png[at + 17]); }
            if (type == "IDAT") idat.Write(png, at + 8, len);
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        return (w, h, raw.ToArray());
    }

    [Fact]
    public void PngKeepsTheTopRowFirst()
    {
        byte[] rgb = [255, 0, 0, 0, 255, 0, /* row 2 */ 0, 0, 255, 9, 9, 9];
        var (w, h, rows) = ReadPng(PngEncoder.Encode(rgb, 2, 2));
        Assert.Equal((2, 2), (w, h));
        // Each row is filter byte 0 followed by two RGB pixels, so 2 rows × 7 bytes = 14.
        Assert.Equal(new byte[] { 0, 255, 0, 0, 0, 255, 0, 0, 0, 0, 255, 9, 9, 9 }, rows);
    }

    [Fact]
    public void HeadlessScreenshotIsABlankPictureOfTheScreenSizeWrittenAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        host.Context.ScreenWidth = 64;
        host.Context.ScreenHeight = 48;
        host.Context.DataPath = Gravemark.Tests.TestRunFolder.New("capture");
        host.Context.MakeCurrent();
        ScreenCapture.CaptureScreenshot("Screenshots/shot.png", superSize: 2);
        var request = ScreenCapture.ReadFrame();
        Assert.False(request.IsDone);
        host.Step();
        Assert.True(request.IsDone);
        Assert.False(request.Image!.FromScreen);
        Assert.False(ScreenCapture.IsAvailable);
        var file = Path.Combine(host.Context.DataPath, "Screenshots", "shot.png");
        var (w, h, rows) = ReadPng(File.ReadAllBytes(file));
        // superSize multiplies both sides: 64 × 48 becomes 128 × 96. All rows are zero, which
        // covers the filter bytes as well as the black pixels.
        Assert.Equal((128, 96), (w, h));
        Assert.All(rows, b => Assert.Equal(0, b));
    }

    [Fact]
    public void ARoutineWaitingForTheEndOfTheFrameGetsThatFrame()
    {
        using var host = new HeadlessHost();
        var reader = new FakeReader();
        host.Context.GetSystem<ScreenCaptureSystem>().Reader = reader;
        var sharer = new GameObject("share").AddComponent<Sharer>();
        sharer.StartCoroutine(sharer.Share());
        host.Run(3);
        Assert.NotNull(sharer.Image);
        // Three frames ran but there was one request, so the screen may be read once and not on
        // every frame.
        Assert.Equal(1, reader.Reads);
        Assert.Equal(new Color32(10, 20, 30), sharer.Image!.GetPixel(0, 0));
    }

    private sealed class FakeReader : IScreenReader
    {
        public int Reads;
        public bool TryReadScreen(out FrameImage image)
        {
            Reads++;
            image = new FrameImage(1, 1, [10, 20, 30]);
            return true;
        }
    }

    private sealed class Sharer : Behaviour
    {
        public FrameImage? Image;

        public IEnumerator Share()
        {
            yield return WaitForEndOfFrame.Instance;
            // The callback stores the image; the loop keeps the routine running until the request
            // is answered.
            var r = ScreenCapture.ReadFrame(img => Image = img);
            while (!r.IsDone) yield return null;
        }
    }
}
