/*
 * Checks that writes through DataFiles and the screenshot call stay inside the data folder, using
 * real files and symbolic links on disk. Each test gets a fresh temporary root holding a Data
 * folder and, beside it, Elsewhere with one known file. The refusal tests lay a way from one to
 * the other, try to write, and then look into Elsewhere to see that nothing changed. Links that
 * stay inside must keep working.
 */
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.Tests.Core;

/// <summary>The game's files in its data folder are never written through a link that leads out of it.</summary>
public sealed class DataFilesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("gm-datafiles-").FullName;
    private string Data => Path.Combine(_root, "data");
    private string Elsewhere => Path.Combine(_root, "elsewhere");

    public DataFilesTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Elsewhere);
        File.WriteAllText(Path.Combine(Elsewhere, "precious.txt"), "keep me");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("file link", FileMode.Create)]
    [InlineData("file link", FileMode.Append)]
    [InlineData("file link", FileMode.CreateNew)]
    [InlineData("folder link", FileMode.Create)]
    [InlineData("folder link", FileMode.Append)]
    [InlineData("climbing out", FileMode.Create)]
    public void NothingIsWrittenThroughAWayOutOfTheFolder(string way, FileMode mode)
    {
        // The first way puts a link in the place of the file, the second in the place of its
        // folder, and the third uses no link at all.
        string path = way switch
        {
            "file link" => "gravemark.log",
            "folder link" => Path.Combine("Screenshots", "precious.txt"),
            _ => Path.Combine("..", "elsewhere", "precious.txt"),
        };
        if (way == "file link") File.CreateSymbolicLink(Path.Combine(Data, "gravemark.log"), Path.Combine(Elsewhere, "precious.txt"));
        if (way == "folder link") Directory.CreateSymbolicLink(Path.Combine(Data, "Screenshots"), Elsewhere);

        // ThrowsAny also accepts types derived from IOException. The write is inside the lambda,
        // so a refusal may come at the open or later.
        Assert.ThrowsAny<IOException>(() =>
        {
            using var s = DataFiles.OpenWrite(Data, path, mode);
            s.WriteByte((byte)'x');
        });
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(Elsewhere, "precious.txt")));
        // Besides the old text being intact, no new file may have appeared there.
        Assert.Single(Directory.GetFileSystemEntries(Elsewhere));
    }

    [Fact]
    public void LinksThatStayInsideTheFolderAreFollowedAndNewFoldersAreMade()
    {
        Directory.CreateDirectory(Path.Combine(Data, "real"));
        Directory.CreateSymbolicLink(Path.Combine(Data, "alias"), Path.Combine(Data, "real"));
        File.WriteAllText(Path.Combine(Data, "real", "a.txt"), "one ");
        using (var s = DataFiles.OpenWrite(Data, Path.Combine("alias", "a.txt"), FileMode.Append)) s.Write("two"u8);
        Assert.Equal("one two", File.ReadAllText(Path.Combine(Data, "real", "a.txt")));

        DataFiles.WriteAllBytes(Data, Path.Combine("new", "deeper", "b.bin"), [1, 2, 3]);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(Data, "new", "deeper", "b.bin")));
        Assert.True(DataFiles.IsInsideFolder(Data, Path.Combine("alias", "a.txt")));
        // The file was made just above, so CreateNew must refuse it even though the path is inside
        // the folder.
        Assert.Throws<IOException>(() => DataFiles.OpenWrite(Data, Path.Combine("new", "deeper", "b.bin"), FileMode.CreateNew).Dispose());
    }

    [Fact]
    public void AScreenshotFolderLinkedOutOfTheDataFolderGetsNoPicture()
    {
        Directory.CreateSymbolicLink(Path.Combine(Data, "Screenshots"), Elsewhere);
        using var host = new HeadlessHost();
        host.Context.DataPath = Data;
        host.Context.MakeCurrent();
        ScreenCapture.CaptureScreenshot("Screenshots/shot.png");
        // The result is looked at after a whole frame, and the refusal shows as a logged error and
        // not as an exception.
        host.Step();
        Assert.Single(Directory.GetFileSystemEntries(Elsewhere));
        Assert.True(host.Logs.Contains("leads outside the data folder", LogLevel.Error));
    }
}
