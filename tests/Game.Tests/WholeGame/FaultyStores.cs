/*
 * Provides storage that refuses writes, for tests of how the game copes when saving fails.
 * FullDiskStore fails in memory by throwing from its write methods, while ReadOnlyFolder makes a
 * real directory unwritable and must be disposed to be deletable again.
 */
using Gravemark.Engine;
using Gravemark.Engine.Storage;

namespace Gravemark.Game.Tests.WholeGame;

/// <summary>A store on a full disk: reads work, every write throws as the file system would.</summary>
internal sealed class FullDiskStore : IKeyValueStore
{
    /// <summary>
    /// No write gets this far, so reads fall back to the caller's default.
    /// </summary>
    private readonly MemoryKeyValueStore _inner = new();

    public int FailedWrites { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void SetInt(string key, int value) => Fail();
    public void SetString(string key, string value) => Fail();
    public void DeleteKey(string key) => Fail();
    public void DeleteAll() => Fail();
    public void BeginTransaction() { }
    public void CommitTransaction() { }
    public void RollbackTransaction() { }
    public void Dispose() => _inner.Dispose();

    private void Fail()
    {
        // Counted before the throw, so an attempt shows even when the caller swallows the
        // exception.
        FailedWrites++;
        throw new IOException("No space left on device");
    }
}

/// <summary>A folder nobody may write into, not even root (immutable where chattr works, else without write permission).</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyFolder : IDisposable
{
    /// <summary>A new folder, first filled by <paramref name="fill"/> when given, then made read-only.</summary>
    public ReadOnlyFolder(Action<string>? fill = null)
    {
        Path = Directory.CreateTempSubdirectory("gravemark-readonly-").FullName;
        fill?.Invoke(Path);
        File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        // Permission bits do not stop root, but the immutable flag does.
        Chattr("+i");
        // The probe decides: a refused write means success, while a written file means cleaning up
        // and throwing.
        try { File.WriteAllText(System.IO.Path.Combine(Path, "probe"), ""); }
        catch (UnauthorizedAccessException) { return; }
        catch (IOException) { return; }
        Dispose();
        throw new InvalidOperationException("could not make a read-only folder here");
    }

    public string Path { get; }

    private void Chattr(string flag)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
        psi.ArgumentList.Add(flag);
        psi.ArgumentList.Add(Path);
        // A missing chattr is tolerated, since the probe judges the result.
        try { System.Diagnostics.Process.Start(psi)?.WaitForExit(5000); }
        catch (System.ComponentModel.Win32Exception) { }
    }

    public void Dispose()
    {
        // The flag goes first, because an immutable folder refuses the mode change, and deleting
        // its entries needs write permission.
        Chattr("-i");
        File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(Path, recursive: true);
    }
}
