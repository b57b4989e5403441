using Gravemark.Engine;

namespace Gravemark;

/// <summary>
/// One copy of the game per data folder: a lock on "gravemark.lock" in the folder, held for the whole run and let go by
/// the operating system however the process ends. A second copy would show a stale balance, lose its purchases to the
/// first copy's writes and share its log.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "gravemark.lock";


    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. Null when another copy holds it; a lock with no file (a folder that cannot be written
    /// and holds no lock file) when there is nothing to lock, since such a copy can change nothing there anyway.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? unlockable)
    {
        unlockable = null;
        string path = Path.Combine(folder, FileName);
        // A lock file that is a link out of the folder is only opened, never made or written through.
        bool outside = new FileInfo(path).LinkTarget is not null && !DataFiles.IsInsideFolder(folder, FileName);
        foreach (var access in (ReadOnlySpan<FileAccess>)[FileAccess.ReadWrite, FileAccess.Read])
        {
            if (outside && access == FileAccess.ReadWrite) continue;
            try
            {
                var mode = access == FileAccess.ReadWrite ? FileMode.OpenOrCreate : FileMode.Open;
                return new DataFolderLock(new FileStream(path, mode, access, FileShare.None));
            }
            catch (IOException e) when (HeldByAnother(e))
            {
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                unlockable = e.Message;
            }
        }
        return new DataFolderLock(null);
    }

    public void Dispose() => _file?.Dispose();

    // The lock already taken: a sharing violation on Windows, the lock call's EWOULDBLOCK (as the error's code) elsewhere.
    private static bool HeldByAnother(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) == 32 : e.HResult == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11);
}
