using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.Storage;

namespace Gravemark.Game.Tests.WholeGame;

/// <summary>
/// A file store that, while it records, copies its files at every write boundary: each copy is exactly what a kill of the
/// game at that moment would leave on disk, so one run of an operation shows every kill it could meet.
/// </summary>
internal sealed class KillPoints : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gravemark-killpoints-").FullName;
    private readonly List<string> _copies = [];

    public KillPoints()
    {
        Store = new SqliteKeyValueStore(Path.Combine(_folder, "live", SqliteKeyValueStore.DefaultFileName));
        Store.FileWritten = (n, what) => { if (Recording) Take(n, what); };
    }

    public SqliteKeyValueStore Store { get; }

    /// <summary>True while boundaries are copied.</summary>
    public bool Recording { get; set; }

    /// <summary>The boundaries copied, as "number: key written".</summary>
    public List<string> Boundaries { get; } = [];

    /// <summary>The values of the keys now, in the live store.</summary>
    public string[] Now(params string[] keys) => Values(Store, keys);

    /// <summary>
    /// Opens every copy as the next start of the game would and checks that the keys hold, all together, either what
    /// they held before the operation or what they hold after it.
    /// </summary>
    public void AssertEachKillLeavesAllOrNone(string[] keys, string[] before, string[] after)
    {
        Assert.NotEqual(before, after);
        Assert.True(_copies.Count >= keys.Length, "one boundary per key written at least: " + string.Join(", ", Boundaries));
        for (int i = 0; i < _copies.Count; i++)
        {
            using var reopened = new SqliteKeyValueStore(Path.Combine(_copies[i], SqliteKeyValueStore.DefaultFileName));
            Assert.True(reopened.IsPersistent && reopened.MovedAsidePath is null, "the copy opens whole");
            var seen = Values(reopened, keys);
            Assert.True(seen.SequenceEqual(before) || seen.SequenceEqual(after),
                $"killed after write {Boundaries[i]}: {Show(keys, seen)}; before {Show(keys, before)}, after {Show(keys, after)}");
        }
    }

    public void Dispose()
    {
        Store.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private void Take(int n, string what)
    {
        string copy = Path.Combine(_folder, "kill-" + n.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(copy);
        foreach (string suffix in (ReadOnlySpan<string>)["", "-wal"])
            if (File.Exists(Store.FilePath + suffix)) File.Copy(Store.FilePath + suffix, Path.Combine(copy, SqliteKeyValueStore.DefaultFileName + suffix));
        _copies.Add(copy);
        Boundaries.Add(n.ToString(CultureInfo.InvariantCulture) + ": " + what);
    }

    private static string[] Values(IKeyValueStore store, string[] keys)
    {
        var values = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            values[i] = !store.HasKey(keys[i]) ? "absent" : store.GetString(keys[i], "") is { Length: > 0 } text ? text : store.GetInt(keys[i]).ToString(CultureInfo.InvariantCulture);
        return values;
    }

    private static string Show(string[] keys, string[] values) => string.Join(", ", keys.Select((k, i) => k + " " + values[i]));
}
