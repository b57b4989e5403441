using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Gravemark.Engine;

/// <summary>
/// Opens the game's own files inside a folder (the data folder) for writing without ever writing through a link that
/// leads out of it: a linked file or folder on the way is followed only when it ends inside the folder, and the file
/// itself is opened without following a link, so nothing can swap one in between the check and the write.
/// </summary>
public static class DataFiles
{
    private const int MaxLinks = 40;

    /// <summary>
    /// Opens <paramref name="path"/> (relative to <paramref name="folder"/>, or absolute inside it) for writing:
    /// <see cref="FileMode.Create"/> truncates, <see cref="FileMode.CreateNew"/> fails when it exists,
    /// <see cref="FileMode.Append"/> adds at the end. Missing folders on the way are made. Throws an
    /// <see cref="IOException"/> when the file would lie outside the folder.
    /// </summary>
    public static FileStream OpenWrite(string folder, string path, FileMode mode)
    {
        if (mode is not (FileMode.Create or FileMode.CreateNew or FileMode.Append))
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "Create, CreateNew or Append");
        string root = RealPath(folder);
        string full = Path.GetFullPath(Path.Combine(folder, path));
        string parent = CreateDirectoryIn(root, folder, Path.GetDirectoryName(full) ?? full);
        string target = Path.Combine(parent, Path.GetFileName(full));
        if (new FileInfo(target).LinkTarget is not null)
        {
            // A link inside the folder to another file inside it is the file; one leading out is refused.
            target = RealPath(target);
            if (!IsInside(root, target)) throw Outside(full);
            if (mode == FileMode.CreateNew) throw new IOException($"'{full}' already exists.");
        }
        var stream = Open(target, mode);
        if (mode == FileMode.Append) stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Writes the bytes to a file inside the folder, replacing it (see <see cref="OpenWrite"/>).</summary>
    public static void WriteAllBytes(string folder, string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = OpenWrite(folder, path, FileMode.Create);
        stream.Write(bytes);
    }

    /// <summary>Makes a folder inside <paramref name="folder"/> (and the ones on the way); returns its resolved path.</summary>
    public static string CreateDirectory(string folder, string path)
    {
        string root = RealPath(folder);
        return CreateDirectoryIn(root, folder, Path.GetFullPath(Path.Combine(folder, path)));
    }

    /// <summary>True when the path, every link along it followed, lies inside the folder (or is the folder).</summary>
    public static bool IsInsideFolder(string folder, string path) =>
        IsInside(RealPath(folder), RealPath(Path.Combine(folder, path)));

    /// <summary>The path with every link along it followed; the part that does not exist yet is kept as written.</summary>
    public static string RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        string root = Path.GetPathRoot(full) ?? "/";
        var parts = new List<string>(full[root.Length..].Split(Separators, StringSplitOptions.RemoveEmptyEntries));
        string current = root;
        for (int i = 0, links = 0; i < parts.Count; i++)
        {
            string next = Path.Combine(current, parts[i]);
            if (new FileInfo(next).LinkTarget is not { } target)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) throw new IOException($"Too many links along '{full}'.");
            // Start again from the link's target with what is left of the path.
            string resolved = Path.GetFullPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target));
            string rest = string.Join(Path.DirectorySeparatorChar, parts.GetRange(i + 1, parts.Count - i - 1));
            string again = rest.Length == 0 ? resolved : Path.GetFullPath(Path.Combine(resolved, rest));
            root = Path.GetPathRoot(again) ?? "/";
            parts = new List<string>(again[root.Length..].Split(Separators, StringSplitOptions.RemoveEmptyEntries));
            current = root;
            i = -1;
        }
        return current;
    }

    private static readonly char[] Separators = [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar];

    private static bool IsInside(string root, string path)
    {
        string r = Path.TrimEndingDirectorySeparator(root);
        return path == r || path.StartsWith(r + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private static IOException Outside(string path) =>
        new($"'{path}' leads outside the data folder; nothing was written there.");

    /// <summary>Walks from the folder down to <paramref name="directory"/>, making what is missing, refusing links out.</summary>
    private static string CreateDirectoryIn(string root, string folder, string directory)
    {
        string start = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string relative = IsInside(start, directory) ? Path.GetRelativePath(start, directory)
            : IsInside(root, directory) ? Path.GetRelativePath(root, directory)
            : throw Outside(directory);
        Directory.CreateDirectory(root);
        string current = root;
        if (relative == ".") return current;
        foreach (var part in relative.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            string next = Path.Combine(current, part);
            var info = new DirectoryInfo(next);
            if (info.LinkTarget is not null)
            {
                next = RealPath(next);
                if (!IsInside(root, next)) throw Outside(Path.Combine(current, part));
                Directory.CreateDirectory(next);
            }
            else if (!info.Exists) info.Create();
            current = next;
        }
        return current;
    }

    private static FileStream Open(string path, FileMode mode)
    {
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the check above is all there is; .NET has no way to refuse a link at open time.
            return new FileStream(path, mode == FileMode.Append ? FileMode.Append : mode, FileAccess.Write, FileShare.ReadWrite);
        }
        int flags = OWrOnly | OCreat | OCloExec | NoFollow;
        if (mode == FileMode.Create) flags |= OTrunc;
        else if (mode == FileMode.CreateNew) flags |= OExcl;
        else flags |= OAppend;
        int fd = open(path, flags, 0x1A4 /* 0644 */);
        if (fd < 0) throw ErrorFor(Marshal.GetLastPInvokeError(), path);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try { return new FileStream(handle, FileAccess.Write, bufferSize: 4096); }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static Exception ErrorFor(int errno, string path)
    {
        string why = Marshal.GetPInvokeErrorMessage(errno);
        return errno switch
        {
            ELoop => Outside(path),
            EAcces or EPerm or ERoFs => new UnauthorizedAccessException($"Access to '{path}' is denied ({why})."),
            ENoEnt => new DirectoryNotFoundException($"Could not find a part of '{path}' ({why})."),
            EExist => new IOException($"'{path}' already exists ({why})."),
            _ => new IOException($"Could not open '{path}' ({why})."),
        };
    }

    // Linux's open(2) flags; O_NOFOLLOW differs between x86 and Arm.
    private const int OWrOnly = 0x1, OCreat = 0x40, OExcl = 0x80, OTrunc = 0x200, OAppend = 0x400, OCloExec = 0x80000;
    private static readonly int NoFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;
    private const int EPerm = 1, ENoEnt = 2, EAcces = 13, EExist = 17, ERoFs = 30, ELoop = 40;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
