/*
 * Runs SqliteKeyValueStore on real files in the folder of a StoreTestBed and checks its values,
 * its state, its log and often the bytes on disk. A damaged file is moved aside and a fresh store
 * starts; a file that may not be written, or that a newer game saved, is read while changes stay
 * in memory; one that cannot be opened at all leaves a store in memory. Further tests cover
 * Refresh between stores, WAL checkpoints and child processes that are killed while writing. Raw
 * connections are unpooled, or the pools are cleared, so that no handle lingers on a file the test
 * goes on to use.
 */
using System.Text.RegularExpressions;
using Gravemark.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Gravemark.Engine.Tests.Storage;

/// <summary>What the file store does with its file: damaged, locked or missing files, and two stores on one file.</summary>
public sealed class SqliteStoreFileTests
{
    /// <summary>
    /// The name of a file moved aside: the store's name, eight digits, six digits and an optional
    /// number. The end is anchored, so a -wal or -shm file moved along with it does not count as a
    /// second database.
    /// </summary>
    private static readonly Regex s_corruptName = new(@"^gravemark\.db\.corrupt-\d{8}-\d{6}(-\d+)?$");

    /// <summary>
    /// The fixed seed gives the same garbage on each run. Reopening at the end proves that the
    /// replacement is a working file and not just a store in memory.
    /// </summary>
    [Fact]
    public void AFileOfGarbageIsMovedAsideAndAFreshStoreStarts()
    {
        using var bed = new StoreTestBed();
        var garbage = new byte[8192];
        new System.Random(7).NextBytes(garbage);
        File.WriteAllBytes(bed.DbPath, garbage);

        var store = bed.OpenSqlite();

        Assert.Equal(0, store.GetInt("TOTAL_COINS"));
        Assert.False(store.HasKey("TOTAL_COINS"));
        AssertMovedAside(bed, store, garbage);
        store.SetInt("TOTAL_COINS", 100);
        Assert.Equal(100, bed.Reopen(store).GetInt("TOTAL_COINS"));
    }

    /// <summary>
    /// 300 strings of 2000 characters spread the data over many pages. Cutting the file in half
    /// leaves a valid header, so the damage shows in the missing pages and not in the first bytes.
    /// </summary>
    [Fact]
    public void ATruncatedFileIsMovedAside()
    {
        using var bed = new StoreTestBed();
        using (var store = bed.OpenSqlite())
            for (int i = 0; i < 300; i++) store.SetString("key" + i, new string((char)('a' + i % 26), 2000));
        var whole = File.ReadAllBytes(bed.DbPath);
        var half = whole[..(whole.Length / 2)];
        File.WriteAllBytes(bed.DbPath, half);
        // AssertMovedAside expects a single log line about the move, so what the first store
        // logged is dropped.
        bed.Logs.Clear();

        var reopened = bed.OpenSqlite();

        AssertMovedAside(bed, reopened, half);
        Assert.Equal(0, reopened.Count);
    }

    /// <summary>
    /// This is a sound SQLite file whose kv table lacks columns the store needs. That counts as
    /// damage, unlike an extra column, which is taken as the mark of a newer game.
    /// </summary>
    [Fact]
    public void ATableOfTheWrongShapeIsMovedAside()
    {
        using var bed = new StoreTestBed();
        using (var connection = new SqliteConnection($"Data Source={bed.DbPath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE kv (key TEXT, value BLOB); INSERT INTO kv VALUES ('TOTAL_COINS', x'00ff')";
            command.ExecuteNonQuery();
        }
        var before = File.ReadAllBytes(bed.DbPath);

        var store = bed.OpenSqlite();

        AssertMovedAside(bed, store, before);
        Assert.True(bed.Logs.Contains("wrong shape", LogLevel.Error));
        Assert.Equal(0, store.GetInt("TOTAL_COINS"));
    }

    /// <summary>
    /// The values are saved while the folder is still writable, then Stop takes that away. A later
    /// SetInt must change what this store returns (1) but not the file, which still gives 31337 to
    /// the next store.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnwritableFolders.Kinds), MemberType = typeof(UnwritableFolders))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AStoreThatCanBeReadButNotWrittenShowsItsValuesAndIsNeverWritten(string kind)
    {
        using var bed = new StoreTestBed();
        string folder = UnwritableFolders.Prepare(kind, bed.Folder);
        string db = Path.Combine(folder, SqliteKeyValueStore.DefaultFileName);
        try
        {
            using (var saved = bed.OpenSqlite(db))
            {
                saved.SetInt("TOTAL_COINS", 31337);
                saved.SetString("PLAYER_NAME", "Ana");
            }
            var before = File.ReadAllBytes(db);
            UnwritableFolders.Stop(kind, folder);
            bed.Logs.Clear();

            var store = bed.OpenSqlite(db);
            store.SetInt("TOTAL_COINS", 1);

            Assert.Equal(StoreReadOnly.CannotWrite, store.ReadOnly);
            Assert.False(store.IsPersistent);
            Assert.Equal("Ana", store.GetString("PLAYER_NAME"));
            Assert.Equal(1, store.GetInt("TOTAL_COINS"));
            Assert.True(bed.Logs.Contains("cannot be written", LogLevel.Error), string.Join("\n", bed.Logs.Entries.Select(e => e.Message)));
            Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
            // Disposed before the bytes are compared, so that a write on closing would be caught
            // too.
            store.Dispose();
            Assert.Equal(before, File.ReadAllBytes(db));
            Assert.Equal(31337, bed.OpenSqlite(db).GetInt("TOTAL_COINS"));
        }
        finally
        {
            // Open handles go first, then the folder is made writable again so that it can be
            // cleaned up.
            SqliteConnection.ClearAllPools();
            UnwritableFolders.Release(kind, folder);
        }
    }

    /// <summary>
    /// With no suffix the database itself is the link and its target is a real store elsewhere.
    /// With -wal or -shm the database is an ordinary copy and the link beside it leads to a foreign
    /// text file, which SQLite would overwrite if it used that name as its own side file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("-wal")]
    [InlineData("-shm")]
    public void AStoreFileThatIsALinkOutOfTheFolderIsReadButNeverWrittenThrough(string suffix)
    {
        using var bed = new StoreTestBed();
        string elsewhere = Directory.CreateTempSubdirectory("gravemark-elsewhere-").FullName;
        try
        {
            using (var saved = bed.OpenSqlite(Path.Combine(elsewhere, "kept.db")))
            {
                saved.SetInt("TOTAL_COINS", 31337);
                saved.SetString("PLAYER_NAME", "Ana");
            }
            // Closes pooled handles so that kept.db is complete on its own before it is copied or
            // linked.
            SqliteConnection.ClearAllPools();
            string target = Path.Combine(elsewhere, suffix == "" ? "kept.db" : "precious.txt");
            if (suffix != "")
            {
                File.Copy(Path.Combine(elsewhere, "kept.db"), bed.DbPath);
                File.WriteAllText(target, "not the game's");
            }
            File.CreateSymbolicLink(bed.DbPath + suffix, target);
            var before = File.ReadAllBytes(target);

            var store = bed.OpenSqlite();
            store.SetInt("TOTAL_COINS", 1);
            store.Dispose();
            SqliteConnection.ClearAllPools();

            Assert.Equal(StoreReadOnly.CannotWrite, store.ReadOnly);
            Assert.Equal(before, File.ReadAllBytes(target));
            Assert.True(bed.Logs.Contains("leads out of the data folder", LogLevel.Error), string.Join("\n", bed.Logs.Entries.Select(e => e.Message)));
            // The saved value can be read in all three cases: the link stops writing, not reading.
            Assert.Equal(31337, bed.OpenSqlite().GetInt("TOTAL_COINS"));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    /// <summary>
    /// Three marks of a newer game, each a statement run on a good store file and the text the log
    /// must contain: a schema version above the store's own 1, an unknown column and an unknown
    /// table.
    /// </summary>
    public static readonly TheoryData<string, string> NewerGames = new()
    {
        { "PRAGMA user_version = 2", "schema version is 2" },
        { "ALTER TABLE kv ADD COLUMN saved_at INTEGER", "column 'saved_at'" },
        { "CREATE TABLE loadouts (slot INTEGER PRIMARY KEY, weapon INTEGER)", "table 'loadouts'" },
    };

    [Theory]
    [MemberData(nameof(NewerGames))]
    public void AStoreSavedByANewerGameIsReadButNeverMovedAsideNorWritten(string newer, string told)
    {
        using var bed = new StoreTestBed();
        using (var saved = bed.OpenSqlite())
        {
            saved.SetInt("TOTAL_COINS", 31337);
            saved.SetString("PLAYER_NAME", "Ana");
        }
        using (var connection = new SqliteConnection($"Data Source={bed.DbPath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA user_version";
            Assert.Equal(1L, command.ExecuteScalar()); // the store marks the file with its own schema version
            command.CommandText = newer;
            command.ExecuteNonQuery();
        }
        // Taken after the newer game's change, so the later comparison covers just what the store
        // does, including DeleteAll and Dispose.
        var before = File.ReadAllBytes(bed.DbPath);

        var store = bed.OpenSqlite();
        store.SetInt("TOTAL_COINS", 5);
        store.DeleteAll();
        store.Dispose();

        Assert.Equal(StoreReadOnly.NewerVersion, store.ReadOnly);
        Assert.Null(store.MovedAsidePath);
        Assert.Empty(bed.FilesStartingWith(SqliteKeyValueStore.DefaultFileName + ".corrupt-"));
        // One line for the whole life of the store, though two changes were refused by the file.
        var line = Assert.Single(bed.Logs.Entries, e => e.Message.Contains("newer version", StringComparison.Ordinal));
        Assert.Contains(told, line.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(bed.DbPath));
        var again = bed.OpenSqlite();
        Assert.Equal(31337, again.GetInt("TOTAL_COINS"));
        Assert.Equal("Ana", again.GetString("PLAYER_NAME"));
    }

    /// <summary>
    /// A lock is no sign of damage, so the file must stay where it is for its holder. The holder
    /// keeps its transaction open until the test ends, and the timeout of 100 ms keeps the wait
    /// short.
    /// </summary>
    [Fact]
    public void AFileLockedBeyondTheTimeoutAtOpenIsLeftToItsHolderAndThisCopyRunsOnMemory()
    {
        using var bed = new StoreTestBed();
        using (var first = bed.OpenSqlite()) first.SetInt("TOTAL_COINS", 7);
        using var holder = new SqliteConnection($"Data Source={bed.DbPath};Pooling=False");
        holder.Open();
        using (var command = holder.CreateCommand())
        {
            // In WAL mode BEGIN EXCLUSIVE alone still lets others read; the exclusive locking mode
            // shuts them out altogether.
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE kv SET int_value = 8;";
            command.ExecuteNonQuery();
        }

        var store = bed.OpenSqlite(busyTimeoutMs: 100);

        Assert.Null(store.MovedAsidePath);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(bed.DbPath)!, "*.corrupt-*"));
        Assert.False(store.IsPersistent);
        Assert.True(bed.Logs.Contains("kept in memory only", LogLevel.Error));
        store.SetInt("TOTAL_COINS", 99);
        Assert.Equal(99, store.GetInt("TOTAL_COINS"));
    }

    /// <summary>
    /// If the old side files stayed beside the new database, SQLite could take them for its own. So
    /// any that survive must have gone with the moved file, and a -wal or -shm at the old path must
    /// not hold the old text.
    /// </summary>
    [Fact]
    public void TheOldWalOfAnUnreadableFileIsNeverReplayedIntoTheFreshStore()
    {
        using var bed = new StoreTestBed();
        File.WriteAllText(bed.DbPath, "this is not a database, it is a note");
        File.WriteAllText(bed.DbPath + "-wal", "old wal");
        File.WriteAllText(bed.DbPath + "-shm", "old shm");

        var store = bed.OpenSqlite();
        store.SetInt("x", 1);

        Assert.NotNull(store.MovedAsidePath);
        // SQLite itself may drop a WAL it cannot use when it closes the file; what is left goes aside with the file.
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(store.MovedAsidePath + suffix)) Assert.StartsWith("old", File.ReadAllText(store.MovedAsidePath + suffix));
            Assert.False(File.Exists(bed.DbPath + suffix) && File.ReadAllText(bed.DbPath + suffix).StartsWith("old", StringComparison.Ordinal));
        }
        Assert.Equal(1, bed.Reopen(store).GetInt("x"));
    }

    /// <summary>
    /// A plain file sits where the folder should be, so the folder cannot be created. Exactly one
    /// error is logged: the SetInt after the failed open adds none.
    /// </summary>
    [Fact]
    public void AFolderThatCannotHoldTheFileFallsBackToMemoryAndTheGameRuns()
    {
        using var bed = new StoreTestBed();
        string notAFolder = Path.Combine(bed.Folder, "data");
        File.WriteAllText(notAFolder, "a file where the data folder should be");

        var store = bed.OpenSqlite(Path.Combine(notAFolder, SqliteKeyValueStore.DefaultFileName));
        store.SetInt("TOTAL_COINS", 5);

        Assert.False(store.IsPersistent);
        Assert.Equal(5, store.GetInt("TOTAL_COINS"));
        Assert.True(bed.Logs.Contains("kept in memory only", LogLevel.Error));
        Assert.Single(bed.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// A folder at the path is not a damaged database, so it is left alone and reported like a file
    /// that cannot be opened.
    /// </summary>
    [Fact]
    public void APathThatIsAFolderIsNotMovedAsideAndTheStoreLivesInMemory()
    {
        using var bed = new StoreTestBed();
        Directory.CreateDirectory(bed.DbPath);

        var store = bed.OpenSqlite();
        store.SetString("PLAYER_NAME", "Ana");

        Assert.False(store.IsPersistent);
        Assert.Null(store.MovedAsidePath);
        Assert.True(Directory.Exists(bed.DbPath));
        Assert.Equal("Ana", store.GetString("PLAYER_NAME"));
        Assert.True(bed.Logs.Contains("kept in memory only", LogLevel.Error));
    }

    [Fact]
    public void AMissingDataFolderIsCreated()
    {
        using var bed = new StoreTestBed();
        string path = Path.Combine(bed.Folder, "a", "b", SqliteKeyValueStore.DefaultFileName);

        var store = bed.OpenSqlite(path);
        store.SetInt("x", 1);

        Assert.True(store.IsPersistent);
        Assert.True(File.Exists(path));
        Assert.False(bed.Logs.HasErrors);
    }

    [Fact]
    public void RowsThatAreNeitherAnIntegerNorAStringReadAsAbsent()
    {
        using var bed = new StoreTestBed();
        // Opened and closed once so that the store creates its own kv table for the rows below.
        using (bed.OpenSqlite()) { }
        using (var connection = new SqliteConnection($"Data Source={bed.DbPath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // In the good row the second column is 0 for an integer, and 1 goes with text.
            // 5000000000 is above int.MaxValue (2147483647), 7 is no known kind, and the third row
            // holds a blob where text belongs. These three are counted in one warning, and the
            // good row still loads.
            command.CommandText =
                "INSERT INTO kv VALUES ('big', 0, 5000000000, NULL), ('odd', 7, 1, 'x'), ('blob', 1, NULL, x'00'), ('good', 0, 3, NULL)";
            command.ExecuteNonQuery();
        }

        var store = bed.OpenSqlite();

        Assert.Equal(-1, store.GetInt("big", -1));
        Assert.False(store.HasKey("odd"));
        Assert.Equal("d", store.GetString("blob", "d"));
        Assert.Equal(3, store.GetInt("good"));
        Assert.True(bed.Logs.Contains("3 value(s)", LogLevel.Warning));
    }

    /// <summary>
    /// Each store answers from its own copy in memory, so a write by the other one shows after
    /// Refresh, which returns true when it reloaded. Deletions must travel the same way as values,
    /// both for one key and for DeleteAll.
    /// </summary>
    [Fact]
    public void TwoStoresOnOneFileSeeEachOthersWritesAfterRefresh()
    {
        using var bed = new StoreTestBed();
        var first = bed.OpenSqlite();
        var second = bed.OpenSqlite();

        first.SetInt("TOTAL_COINS", 100);
        second.SetString("PLAYER_NAME", "Ana");
        second.SetInt("gone", 1);
        Assert.False(second.HasKey("TOTAL_COINS"));

        Assert.True(first.Refresh());
        Assert.True(second.Refresh());
        Assert.Equal(100, second.GetInt("TOTAL_COINS"));
        Assert.Equal("Ana", first.GetString("PLAYER_NAME"));
        Assert.Equal(1, first.GetInt("gone"));

        first.DeleteKey("gone");
        // first still holds 100 from its own write, so the file gets 150.
        first.SetInt("TOTAL_COINS", first.GetInt("TOTAL_COINS") + 50);
        Assert.True(second.Refresh());
        Assert.False(second.HasKey("gone"));
        Assert.Equal(150, second.GetInt("TOTAL_COINS"));

        second.DeleteAll();
        Assert.True(first.Refresh());
        Assert.Equal(0, first.Count);
        Assert.False(bed.Logs.HasErrors);
    }

    /// <summary>
    /// The store's own writes, deletions and checkpoints must not look like another writer's, or
    /// each Refresh would reload for nothing. Waiting for the checkpoint makes sure that its effect
    /// on the file is there before Refresh is asked.
    /// </summary>
    [Fact]
    public void ARefreshWithNoOtherWriterReloadsNothing()
    {
        using var bed = new StoreTestBed();
        var store = bed.OpenSqlite();
        store.SetInt("a", 1);
        store.DeleteKey("a");
        store.SetString("b", "x");
        Assert.False(store.Refresh());

        for (int i = 0; i < 450; i++) store.SetInt("counter", i); // passes two background checkpoints
        store.WaitForCheckpoint();

        Assert.False(store.Refresh());
        Assert.Equal("x", store.GetString("b"));
    }

    /// <summary>
    /// 5000 rounds make 10000 writes, with a wait after every tenth so that a checkpoint can finish
    /// and the WAL can be reused from its start. The last round is 4999, and 4999 % 50 = 49, so
    /// last49 holds the final text.
    /// </summary>
    [Fact]
    public void TheWalStaysSmallOverManyWritesAndEveryValueSurvives()
    {
        using var bed = new StoreTestBed();
        var store = bed.OpenSqlite();
        for (int i = 0; i < 5000; i++)
        {
            store.SetInt("EnemyKillCount", store.GetInt("EnemyKillCount") + 1);
            store.SetString("last" + (i % 50), "kill " + i);
            if (i % 5 == 4) store.WaitForCheckpoint(); // the quiet time between the game's bursts of writes
        }
        store.WaitForCheckpoint();

        // Measured while the store is open, because closing the last connection normally removes
        // the WAL.
        Assert.True(new FileInfo(bed.DbPath + "-wal").Length <= 2 * 1024 * 1024, "background checkpoints let the WAL start over");
        var reopened = bed.Reopen(store);
        Assert.Equal(5000, reopened.GetInt("EnemyKillCount"));
        Assert.Equal("kill 4999", reopened.GetString("last49"));
        Assert.False(bed.Logs.Contains("checkpoint"));
        Assert.False(bed.Logs.HasErrors);
    }

    /// <summary>
    /// PlayerPrefs reads the context's store, here mine. The value of the other copy stays unseen
    /// (0) until the frame start makes the system refresh.
    /// </summary>
    [Fact]
    public void TheStoreSystemPicksUpAnotherCopysWritesAtFrameStart()
    {
        using var bed = new StoreTestBed();
        var mine = bed.OpenSqlite();
        var otherCopy = bed.OpenSqlite();
        bed.Context.Store = mine;
        var system = bed.Context.GetSystem<StoreSystem>();

        otherCopy.SetInt("TOTAL_DIAMONDS", 55);
        Assert.Equal(0, PlayerPrefs.GetInt("TOTAL_DIAMONDS"));
        system.OnFrameStart();

        Assert.Equal(55, PlayerPrefs.GetInt("TOTAL_DIAMONDS"));
    }

    /// <summary>
    /// The quotes, the accent and the emoji must survive both the command line and the database.
    /// The empty answer before Refresh shows that the value comes from the file and was not there
    /// already.
    /// </summary>
    [Fact]
    public void AnotherProcesssWritesAreSeenAfterRefresh()
    {
        using var bed = new StoreTestBed();
        var store = bed.OpenSqlite();
        store.SetInt("TOTAL_COINS", 1);

        var child = StoreWriterProcess.Run(["set", bed.DbPath, "PLAYER_NAME", "Zoë 'the' 🧟"], untilLine: "written");
        child.WaitForExitOrFail();

        Assert.Equal("", store.GetString("PLAYER_NAME"));
        Assert.True(store.Refresh(), child.Output);
        Assert.Equal("Zoë 'the' 🧟", store.GetString("PLAYER_NAME"));
        Assert.Equal(1, store.GetInt("TOTAL_COINS"));
    }

    /// <summary>
    /// The child is told to write up to a million entries, so it is still busy when it is killed
    /// after at least 200. Its last acknowledged number sets how far every value must be intact;
    /// the WAL left behind proves that it did not close the file properly.
    /// </summary>
    [Fact]
    public void EveryWriteThatReturnedSurvivesAProcessKilledRightAfterIt()
    {
        using var bed = new StoreTestBed();
        const int atLeast = 200;

        var child = StoreWriterProcess.Run(["kill-loop", bed.DbPath, "1000000"], untilLine: "written " + atLeast);
        int lastAcknowledged = child.KillNow();

        Assert.True(lastAcknowledged >= atLeast, child.Output);
        Assert.True(File.Exists(bed.DbPath + "-wal"), "the killed writer left its WAL behind, unmerged");
        var store = bed.OpenSqlite();
        Assert.Null(store.MovedAsidePath);
        for (int i = 0; i <= lastAcknowledged; i++)
        {
            // The defaults cannot be mistaken for saved values: the lowest number written is
            // -1000, for i = 0, and a missing one reads as int.MinValue.
            Assert.Equal(i * 7 - 1000, store.GetInt("kill.int." + i, int.MinValue));
            Assert.Equal("value " + i + " ✓ مرحبا 你好", store.GetString("kill.text." + i, "lost"));
        }
        // Writes after the last acknowledged one may or may not have landed, but none is torn.
        for (int i = lastAcknowledged + 1; store.HasKey("kill.int." + i); i++)
            Assert.Equal(i * 7 - 1000, store.GetInt("kill.int." + i));
        Assert.False(bed.Logs.HasErrors);
    }

    /// <summary>
    /// A first run with kill number 0 goes through to the end and counts the writes: 1 + 3 × 4 =
    /// 13. Then each of these 13 points gets a fresh folder and a child that dies there, so no step
    /// of a transaction goes untested.
    /// </summary>
    [Fact]
    public void AProcessKilledAtEveryWriteBoundaryOfItsTransactionsKeepsEachMoveWholeOrNotAtAll()
    {
        const int rounds = 3;
        int boundaries;
        using (var bed = new StoreTestBed())
        {
            var (code, said) = StoreWriterProcess.RunToExit(["transfer", bed.DbPath, rounds.ToString(), "0"]);
            Assert.True(code == 0, said);
            boundaries = Regex.Matches(said, @"^write \d+: ", RegexOptions.Multiline).Count;
        }
        // The first balance, then per move its three keys and the commit.
        Assert.Equal(1 + rounds * 4, boundaries);

        for (int kill = 1; kill <= boundaries; kill++)
        {
            using var bed = new StoreTestBed();
            var (code, said) = StoreWriterProcess.RunToExit(["transfer", bed.DbPath, rounds.ToString(), kill.ToString()]);
            Assert.True(code != 0 && !said.Contains("done", StringComparison.Ordinal), $"killed after write {kill}:\n{said}");
            int committed = Regex.Matches(said, @"^write \d+: commit$", RegexOptions.Multiline).Count;

            var store = bed.OpenSqlite();
            Assert.Null(store.MovedAsidePath);
            // The child's own commit lines say how many moves must be there. One commit means
            // moves 1, a 990 and b 10; a transaction cut off before its commit must leave no trace
            // in any of the three.
            Assert.Equal(committed, store.GetInt("moves"));
            Assert.Equal(1000 - 10 * committed, store.GetInt("a", -1));
            Assert.Equal(10 * committed, store.GetInt("b"));
        }
    }

    /// <summary>
    /// The first loop and Refresh warm up the code, so one-time allocations fall before the
    /// measurement. The counter covers the current thread alone, so tests running in parallel do
    /// not disturb it. Using sum keeps the reads from being dropped as unused.
    /// </summary>
    [Fact]
    public void ReadsAllocateNothing()
    {
        using var bed = new StoreTestBed();
        var store = bed.OpenSqlite();
        store.SetInt("TOTAL_COINS", 3);
        store.SetString("PLAYER_NAME", "Ana");
        int sum = 0;
        for (int i = 0; i < 100; i++) sum += store.GetInt("TOTAL_COINS") + store.GetString("PLAYER_NAME").Length + (store.HasKey("x") ? 1 : 0);
        store.Refresh();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) sum += store.GetInt("TOTAL_COINS") + store.GetString("PLAYER_NAME").Length + (store.HasKey("x") ? 1 : 0);
        for (int i = 0; i < 100; i++) store.Refresh();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(sum > 0);
    }

    /// <summary>
    /// Both writes after Dispose can be read back from this store, but they share one warning, and
    /// the file keeps the 1 that was saved before.
    /// </summary>
    [Fact]
    public void WritesAfterDisposeStayInMemoryAndAreLoggedOnce()
    {
        using var bed = new StoreTestBed();
        var store = bed.OpenSqlite();
        store.SetInt("a", 1);
        store.Dispose();

        store.SetInt("a", 2);
        store.SetInt("b", 3);

        Assert.Equal(2, store.GetInt("a"));
        Assert.Equal(3, store.GetInt("b"));
        Assert.Single(bed.Logs.Entries, e => e.Message.Contains("after", StringComparison.Ordinal) && e.Level == LogLevel.Warning);
        Assert.Equal(1, bed.OpenSqlite().GetInt("a"));
    }

    /// <summary>
    /// Holds when the store replaced a damaged file: it is persistent again, and the old bytes lie
    /// unchanged under the new name. The log must have been empty or cleared of earlier moves,
    /// since exactly one line may report one. That line is an error, names both paths so that the
    /// player's data can be found, and has no line break.
    /// </summary>
    private static void AssertMovedAside(StoreTestBed bed, SqliteKeyValueStore store, byte[] originalBytes)
    {
        Assert.True(store.IsPersistent);
        Assert.NotNull(store.MovedAsidePath);
        Assert.Matches(s_corruptName, Path.GetFileName(store.MovedAsidePath));
        Assert.Equal(originalBytes, File.ReadAllBytes(store.MovedAsidePath));
        Assert.Single(bed.FilesStartingWith(SqliteKeyValueStore.DefaultFileName + ".corrupt-"), n => s_corruptName.IsMatch(n));
        var line = Assert.Single(bed.Logs.Entries, e => e.Message.Contains("moved it to", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(bed.DbPath, line.Message, StringComparison.Ordinal);
        Assert.Contains(store.MovedAsidePath, line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line.Message);
    }
}
