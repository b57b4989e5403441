using System.Diagnostics;

namespace Gravemark.Engine.Tests.Storage;

/// <summary>
/// Ways a data folder that already holds a store stops taking writes: made read-only (immutable where chattr works,
/// so that even root cannot write), or a small disk of its own filled to the last byte.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static class UnwritableFolders
{
    public const string ReadOnly = "read-only folder";
    public const string FullDisk = "full disk";

    public static TheoryData<string> Kinds => new() { ReadOnly, FullDisk };

    /// <summary>A folder of its own for the store; on a full-disk case, a small file system mounted there.</summary>
    public static string Prepare(string kind, string parent)
    {
        string folder = Path.Combine(parent, "data");
        Directory.CreateDirectory(folder);
        if (kind == FullDisk && Run("mount", "-t", "tmpfs", "-o", "size=512k", "tmpfs", folder) != 0)
            throw new InvalidOperationException("could not mount a small file system for the full-disk case (needs root)");
        return folder;
    }

    /// <summary>Takes writes away from the folder.</summary>
    public static void Stop(string kind, string folder)
    {
        if (kind == FullDisk)
        {
            using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create);
            var block = new byte[4096];
            try { while (true) filler.Write(block); }
            catch (IOException) { }
            return;
        }
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        Run("chattr", "+i", folder);
        try { File.WriteAllText(Path.Combine(folder, "probe"), ""); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        throw new InvalidOperationException("could not make a read-only folder here");
    }

    /// <summary>Gives writes back and takes the folder apart.</summary>
    public static void Release(string kind, string folder)
    {
        if (kind == FullDisk)
        {
            Run("umount", folder);
            return;
        }
        Run("chattr", "-i", folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static int Run(string program, params string[] arguments)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit(10_000);
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }
}
