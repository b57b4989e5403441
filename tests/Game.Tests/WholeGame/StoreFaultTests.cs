/*
 * Puts a different fault under the key-value store in each test (a corrupt file, a folder that
 * refuses writes, a database stamped with a newer version, a full disk) and runs real scenes on it
 * through WholeGameRun. PlayAndSeeTheNotice serves the faults met without saved progress, and
 * SeeTheSavedPlayerAndTheNotice those where the old progress must still show. Both attach
 * StoreFaultNotice before the scene loads, run the host until a toast is up and match a fragment
 * of its body. The fragment differs from fault to fault, so showing the wrong reason fails the
 * test.
 */
using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Kits.Services.Notifications;

namespace Gravemark.Game.Tests.WholeGame;

/// <summary>A store that cannot save: the player reads why on screen, the log has it, and the game plays on its defaults.</summary>
public sealed class StoreFaultTests
{
    private static void PlayAndSeeTheNotice(WholeGameRun run, string scene, string expected)
    {
        StoreFaultNotice.Attach(run.Host.Context);
        run.Load(scene);
        // Walk and fire, so that the guns' ammunition and any counters are written.
        run.Device.Hold("w", run.Device.Frame, run.Device.Frame + 90);
        // Input is queued by frame number and takes effect only as the host runs; firing lies
        // inside the 90 frames of walking.
        run.Device.Hold(KeyCode.Mouse0, run.Device.Frame + 5, run.Device.Frame + 80);
        var notifications = run.Host.Context.GetSystem<NotificationSystem>();
        Assert.True(run.Host.RunUntil(() => notifications.Toast is not null, 60), "a toast comes up\n" + run.Log);
        Assert.Equal(StoreFaultNotice.Title, notifications.Toast!.TitleText.Value);
        Assert.Contains(expected, notifications.Toast.BodyText.Value, StringComparison.Ordinal);
        Assert.True(run.Host.Logs.Contains("told the player: ", LogLevel.Warning), run.Log);
        // These 120 frames alone outlast the 90 frames of queued input, so the shots and the
        // writes they cause happen before the log is checked.
        run.Host.Run(120);
        run.AssertNoExceptions(scene);
        Assert.Equal(scene, SceneManager.GetActiveScene()?.Name);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("ProvingGround")]
    public void ACorruptStoreFileIsSetAsideAndThePlayerIsTold(string scene)
    {
        var dir = Directory.CreateTempSubdirectory("gravemark-corrupt-").FullName;
        try
        {
            string file = Path.Combine(dir, SqliteKeyValueStore.DefaultFileName);
            // The 16 header bytes of a real SQLite file, then 4000 zeros: the file presents itself
            // as a database, but its page size and schema are unusable.
            File.WriteAllBytes(file, [.. "SQLite format 3\0"u8, .. new byte[4000]]);
            using var run = new WholeGameRun(new SqliteKeyValueStore(file));
            PlayAndSeeTheNotice(run, scene, "could not be read");
            var store = (SqliteKeyValueStore)run.Store;
            // File.Exists is false for null, so this also fails when nothing was moved aside.
            Assert.True(File.Exists(store.MovedAsidePath), "the damaged file is kept beside the fresh one");
            Assert.True(store.IsPersistent, "a fresh store took its place");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlyDataFolderKeepsProgressInMemoryAndThePlayerIsTold()
    {
        using var folder = new ReadOnlyFolder();
        // Declared after the folder and so disposed before it, which ends the game while its
        // folder still exists.
        using var run = new WholeGameRun(new SqliteKeyValueStore(Path.Combine(folder.Path, SqliteKeyValueStore.DefaultFileName)));
        PlayAndSeeTheNotice(run, ProvingGround.Name, "cannot be saved");
        Assert.False(((SqliteKeyValueStore)run.Store).IsPersistent);
        // PlayerPrefs reaches this run's store through the current context; reading 40 back from a
        // store that is not persistent shows that memory holds it.
        PlayerPrefs.SetInt(PrefKey.TotalCoins, 40);
        Assert.Equal(40, PlayerPrefs.GetInt(PrefKey.TotalCoins));
    }

    private static void SaveAReturningPlayer(string db, int userVersion = 0)
    {
        // The block closes the store before a second connection opens the same file.
        using (var store = new SqliteKeyValueStore(db))
        {
            store.SetString(PrefKey.PlayerName, "Rook");
            store.SetInt(PrefKey.TotalCoins, 31337);
        }
        if (userVersion == 0) return;
        // Without pooling, disposing the connection really closes the file instead of keeping a
        // handle for reuse.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version = " + userVersion;
        command.ExecuteNonQuery();
    }

    private static void SeeTheSavedPlayerAndTheNotice(string db, string expected)
    {
        // Read before the store opens the file and compared once the run is disposed, so a change
        // made while opening, playing or closing shows up.
        var before = File.ReadAllBytes(db);
        using (var run = new WholeGameRun(new SqliteKeyValueStore(db)))
        {
            StoreFaultNotice.Attach(run.Host.Context);
            run.Load("MainMenu");
            var notifications = run.Host.Context.GetSystem<NotificationSystem>();
            Assert.True(run.Host.RunUntil(() => notifications.Toast is not null, 60), "a toast comes up\n" + run.Log);
            Assert.Contains(expected, notifications.Toast!.BodyText.Value, StringComparison.Ordinal);
            var menu = MainMenuController.Instance!;
            Assert.False(menu.PlayerNamePopup!.ActiveSelf, "a returning player is not asked for a name");
            Assert.Equal("Rook", menu.PlayerNameText!.Value);
            Assert.Equal("31337", menu.CoinsText!.Value);
            run.AssertNoExceptions("the menu");
        }
        Assert.Equal(before, File.ReadAllBytes(db));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlyDataFolderShowsTheSavedProgressAndSaysItWillNotBeSaved()
    {
        string db = "";
        // Seeding needs write access, so it happens in the callback; db has its path only once the
        // constructor has returned.
        using var folder = new ReadOnlyFolder(path => SaveAReturningPlayer(db = Path.Combine(path, SqliteKeyValueStore.DefaultFileName)));
        SeeTheSavedPlayerAndTheNotice(db, "will not be saved");
    }

    [Fact]
    public void AStoreOfANewerGameShowsTheSavedProgressAndIsLeftAsItIs()
    {
        var dir = Directory.CreateTempSubdirectory("gravemark-newer-").FullName;
        try
        {
            string db = Path.Combine(dir, SqliteKeyValueStore.DefaultFileName);
            // Holds only while 7 is above the version the store itself writes.
            SaveAReturningPlayer(db, userVersion: 7);
            SeeTheSavedPlayerAndTheNotice(db, "newer version");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("ProvingGround")]
    public void AFullDiskLosesWritesButNotTheGameAndThePlayerIsTold(string scene)
    {
        var store = new FullDiskStore();
        using var run = new WholeGameRun(store);
        PlayAndSeeTheNotice(run, scene, "disk may be full");
        // Guards against an empty pass: without a failed write the test would prove nothing.
        Assert.True(store.FailedWrites > 0, "the scene wrote the store");
        // One error however many writes fail: five failures must still log a single line.
        Assert.Equal(1, run.Host.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("No space left", StringComparison.Ordinal)));
    }
}
