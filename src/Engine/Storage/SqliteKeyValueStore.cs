using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Gravemark.Engine.Storage;

/// <summary>
/// The persistent key-value store on one SQLite file: every write goes straight to the file, and reads come from an in-memory copy.
/// </summary>
/// <remarks>
/// <para><b>Layout.</b> One table <c>kv(key TEXT PRIMARY KEY, kind INTEGER, int_value INTEGER, text_value TEXT)</c>;
/// <c>kind</c> is 0 for an integer (in <c>int_value</c>) and 1 for a string (in <c>text_value</c>). Keys and values are
/// always bound as parameters, never put into the SQL text (player names are user input).</para>
/// <para><b>Writes.</b> Each write is one statement in its own (autocommit) transaction, in WAL journal mode with
/// <c>synchronous = NORMAL</c>. When the call returns the commit is in the WAL file, in the operating system's file cache,
/// so it survives the game's process crashing or being killed at any moment after that; the database is never left
/// corrupt. Only an operating-system crash or power loss may roll back the last few commits (a checkpoint syncs them).
/// <c>synchronous = FULL</c> would also survive a power loss, at the cost of a disk flush per write: 0.2 to 0.35 ms
/// instead of 0.02 ms on the development machine, and several milliseconds on a laptop disk, a visible hitch on the
/// game's thread where counters are written mid-frame. For a game's progress NORMAL is the right trade.
/// The WAL is copied back into the file (a checkpoint, which does sync the disk) on a worker thread after every
/// 200 writes, so that no write on the game's thread pays for it; SQLite's own checkpoint stays as a backstop for
/// long runs of writes with no gap.</para>
/// <para><b>Transactions.</b> An operation that moves value between keys (a price paid and a weapon owned) wraps its
/// writes in <see cref="BeginTransaction"/> … <see cref="CommitTransaction"/>: reads see each write at once, the file
/// gets them all in one SQLite transaction at the commit, so a kill at any moment leaves all of them or none. A
/// transaction that is rolled back puts the in-memory values back as they were.</para>
/// <para><b>Reads</b> never touch the file: they look up the in-memory copy, which is loaded at open and updated by every
/// write of this store (well under a microsecond, no allocation).</para>
/// <para><b>Two copies of the game</b> may share the file: SQLite's locks and the busy timeout
/// (<see cref="DefaultBusyTimeoutMs"/>) make their writes wait for one another instead of failing. A copy does not see
/// the other copy's writes on every read (that would cost a database round trip per read); it sees them after
/// <see cref="Refresh"/>, which compares SQLite's <c>data_version</c> (about 3.5 µs, no allocation) and reloads the
/// copy only when another connection committed. <see cref="StoreSystem"/> calls it once per frame, at frame start.
/// A read-modify-write counter updated by both copies within one frame can therefore lose one of the two updates.</para>
/// <para><b>Kinds.</b> <see cref="GetInt"/> on a key holding a string, and <see cref="GetString"/> on a key holding an
/// integer, return the caller's default; <see cref="HasKey"/> is true for either kind. A write replaces the value and
/// its kind.</para>
/// <para><b>Failures never reach the caller.</b> A null key (or a null string value) is logged as an error and changes
/// nothing; reads with a null key return the default. A file that is not a database, is corrupt or truncated, or holds a
/// table of the wrong shape is moved aside as
/// <c>&lt;name&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;</c> (local time; with whatever -wal, -shm and -journal files SQLite left
/// beside it), a fresh store starts and one error line names both paths. A file saved by a newer game (a higher
/// <c>user_version</c>, which this store sets to its own schema version, or a table or column it does not know) is never
/// moved aside nor written: its values are read, and the run keeps its own in memory. So is a file that can be read but
/// not written (a read-only folder or file, a full disk); <see cref="ReadOnly"/> says which. A file that stays locked
/// beyond the timeout at open is held by another program (another copy of the game): it is left alone (read if it can
/// be), and like a file that cannot be used at all (a missing folder that cannot be made, a path that is a folder) the
/// store then keeps its values in memory only for the run and logs an error; <see cref="IsPersistent"/> is then
/// false. A write that fails later (disk full, another process holding the lock too long) keeps the value in memory
/// and logs one error until writes succeed again. A store is safe to call from several threads.</para>
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    /// <summary>The conventional name of the store's file inside the data folder.</summary>
    public const string DefaultFileName = "gravemark.db";

    /// <summary>How long a statement waits for another connection's lock before giving up, in milliseconds.</summary>
    public const int DefaultBusyTimeoutMs = 5000;

    private const string TableName = "kv";
    private const int KindInt = 0;
    private const int KindString = 1;
    private const int SchemaVersion = 1;
    private const string AllKeys = "(all keys)";
    private const string CommitName = "commit";

    /// <summary>Own writes between two background checkpoints (each write adds about one page to the WAL).</summary>
    private const int CheckpointEveryWrites = 200;

    /// <summary>How long the checkpoint waits for the burst of writes that started it to end (a kill writes several counters in one frame).</summary>
    private const int CheckpointDelayMs = 25;

    /// <summary>Tries of one background checkpoint before it leaves the rest to the next one.</summary>
    private const int CheckpointTries = 4;

    /// <summary>
    /// SQLite's own checkpoint on the writing thread, kept as a backstop. It is reached only when the background
    /// checkpoints cannot catch up: a passive checkpoint lets the WAL start over only if no write came in while it ran,
    /// which holds for the game's bursts of a few writes but not for thousands of writes back to back.
    /// </summary>
    private const int BackstopCheckpointPages = 2000;

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID";

    private static readonly (string Name, string Type, bool Key)[] s_columns =
    [
        ("key", "TEXT", true), ("kind", "INTEGER", false), ("int_value", "INTEGER", false), ("text_value", "TEXT", false),
    ];

    private readonly Lock _gate = new();
    private readonly KeyValueTable _table = new();
    private readonly int _busyTimeoutMs;
    private SqliteConnection? _connection;
    private Statements? _statements;
    private long _dataVersion;
    private bool _disposed;
    private bool _writeFailing;
    private bool _refreshFailing;
    private bool _closedWriteReported;
    private string _connectionString = string.Empty;
    private int _writesSinceCheckpoint;
    private Task? _checkpoint;
    private readonly CancellationTokenSource _closing = new();
    private SqliteConnection? _checkpointConnection; // used by the checkpoint task only
    private volatile string? _checkpointFailure;
    private bool _checkpointFailureReported;
    private readonly List<PendingWrite> _pending = new(); // the open transaction's writes, saved at its commit
    private int _fileWrites;

    /// <summary>Opens (or creates) the store at the path; never throws (see the remarks for what happens on failure).</summary>
    /// <param name="path">The store's file, usually <see cref="DefaultFileName"/> in the data folder; missing folders are created.</param>
    /// <param name="busyTimeoutMs">How long to wait for another process's lock (at open and on each write).</param>
    public SqliteKeyValueStore(string path, int busyTimeoutMs = DefaultBusyTimeoutMs)
    {
        _busyTimeoutMs = Math.Max(0, busyTimeoutMs);
        FilePath = path ?? string.Empty;
        Open();
    }

    /// <summary>The store's file (made absolute at open).</summary>
    public string FilePath { get; private set; }

    /// <summary>False when no file could be opened and values live in memory only (or after <see cref="Dispose"/>).</summary>
    public bool IsPersistent
    {
        get { lock (_gate) return _statements is not null; }
    }

    /// <summary>True from a write that failed until one succeeds again.</summary>
    public bool WritesFailing
    {
        get { lock (_gate) return _writeFailing; }
    }

    /// <summary>Where an unreadable file was moved at open, or null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Why the file was opened for reading only (its values are loaded, nothing is written), or <see cref="StoreReadOnly.None"/>.</summary>
    public StoreReadOnly ReadOnly { get; private set; }

    /// <summary>
    /// Called on the writing thread after each statement that changes the file (a write outside a transaction; each write
    /// of a committing transaction, then its commit), with the number of such statements since the store opened and the
    /// key written ("commit" for a commit). The fault tests kill the process here to stop it at an exact write boundary.
    /// </summary>
    public Action<int, string>? FileWritten { get; set; }

    /// <summary>Number of keys held.</summary>
    public int Count
    {
        get { lock (_gate) return _table.Count; }
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!KeyValueTable.CheckKey(key, nameof(GetInt))) return defaultValue;
        lock (_gate) return _table.GetInt(key, defaultValue);
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "")
    {
        if (!KeyValueTable.CheckKey(key, nameof(GetString))) return defaultValue;
        lock (_gate) return _table.GetString(key, defaultValue);
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        if (!KeyValueTable.CheckKey(key, nameof(HasKey))) return false;
        lock (_gate) return _table.HasKey(key);
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        if (!KeyValueTable.CheckKey(key, nameof(SetInt))) return;
        Write(key, StoredValue.FromInt(value));
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        if (!KeyValueTable.CheckKey(key, nameof(SetString)) || !KeyValueTable.CheckText(key, value)) return;
        Write(key, StoredValue.FromString(value));
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        if (!KeyValueTable.CheckKey(key, nameof(DeleteKey))) return;
        lock (_gate)
        {
            _table.Remove(key);
            Save(WriteKind.Delete, key, default);
        }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        lock (_gate)
        {
            _table.Clear();
            Save(WriteKind.DeleteAll, AllKeys, default);
        }
    }

    /// <inheritdoc />
    /// <remarks>The writes are kept until the outermost commit, which saves them in one SQLite transaction.</remarks>
    public void BeginTransaction()
    {
        lock (_gate)
            if (_table.Begin()) _pending.Clear();
    }

    /// <inheritdoc />
    public void CommitTransaction() => EndTransaction(commit: true);

    /// <inheritdoc />
    public void RollbackTransaction() => EndTransaction(commit: false);

    private void EndTransaction(bool commit)
    {
        lock (_gate)
        {
            bool? stands = _table.End(commit);
            if (stands is null) return;
            if (stands.Value && _pending.Count > 0 && CanWrite(_pending[0].Key)) RunTransaction();
            _pending.Clear();
        }
    }

    /// <summary>
    /// Picks up what other connections to the file (another copy of the game) committed since the last look.
    /// Cheap when nothing changed; reloads the in-memory copy when something did. True when it reloaded.
    /// </summary>
    public bool Refresh()
    {
        lock (_gate)
        {
            var statements = _statements;
            // An open transaction's values are not in the file yet; a reload would lose them.
            if (statements is null || _table.InTransaction || !statements.TryReadDataVersion(out long version) || version == _dataVersion) return false;
            try
            {
                _table.ReplaceWith(Load(_connection!));
                _dataVersion = version;
                if (_refreshFailing)
                {
                    _refreshFailing = false;
                    Debug.Log($"Store: '{FilePath}' can be reloaded again.");
                }
                return true;
            }
            catch (Exception e) when (e is DbException or InvalidOperationException)
            {
                if (!_refreshFailing)
                {
                    _refreshFailing = true;
                    Debug.LogError($"Store: could not reload '{FilePath}' after another program changed it ({OneLine(e.Message)}); keeping the values read before.");
                }
                return false;
            }
        }
    }

    /// <summary>Closes the file (writing the WAL back into it). Values stay readable; later writes are kept in memory only.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            var statements = _statements;
            var connection = _connection;
            _statements = null;
            _connection = null;
            try
            {
                _closing.Cancel();
                _checkpoint?.Wait();
                _closing.Dispose();
                _checkpointConnection?.Dispose();
                statements?.Dispose();
                connection?.Dispose();
            }
            catch (Exception e) when (e is DbException or InvalidOperationException)
            {
                Debug.LogWarning($"Store: closing '{FilePath}' failed ({OneLine(e.Message)}).");
            }
        }
    }

    private void Write(string key, StoredValue value)
    {
        lock (_gate)
        {
            _table.Set(key, value);
            Save(WriteKind.Upsert, key, value);
        }
    }

    private void Save(WriteKind kind, string key, StoredValue value)
    {
        if (_table.InTransaction) _pending.Add(new PendingWrite(kind, key, value));
        else if (CanWrite(key)) RunWrite(kind, key, value);
    }

    private bool CanWrite(string key)
    {
        if (_statements is not null) return true;
        if (_disposed && !_closedWriteReported)
        {
            _closedWriteReported = true;
            Debug.LogWarning($"Store: \"{key}\" was written after '{FilePath}' was closed; it is kept in memory only.");
        }
        return false;
    }

    private void RunWrite(WriteKind kind, string key, StoredValue value)
    {
        try
        {
            Apply(_statements!, kind, key, value);
            Written(key);
            Succeeded(1);
        }
        catch (Exception e) when (e is DbException or InvalidOperationException)
        {
            Failed(key, e);
        }
    }

    /// <summary>Saves the pending writes of the transaction that just ended in one commit: all of them land, or none.</summary>
    private void RunTransaction()
    {
        var statements = _statements!;
        bool open = false;
        try
        {
            statements.Begin();
            open = true;
            foreach (var w in _pending)
            {
                Apply(statements, w.Kind, w.Key, w.Value);
                Written(w.Key);
            }
            statements.Commit();
            open = false;
            Written(CommitName);
            Succeeded(_pending.Count);
        }
        catch (Exception e) when (e is DbException or InvalidOperationException)
        {
            if (open) statements.TryRollback();
            Failed(_pending.Count == 1 ? _pending[0].Key : $"{_pending[0].Key}\" and {_pending.Count - 1} more \"", e);
        }
    }

    private static void Apply(Statements statements, WriteKind kind, string key, StoredValue value)
    {
        switch (kind)
        {
            case WriteKind.Upsert: statements.Upsert(key, value); break;
            case WriteKind.Delete: statements.Delete(key); break;
            default: statements.DeleteAll(); break;
        }
    }

    private void Written(string what) => FileWritten?.Invoke(++_fileWrites, what);

    private void Succeeded(int writes)
    {
        if (_writeFailing)
        {
            _writeFailing = false;
            Debug.Log($"Store: writes to '{FilePath}' succeed again.");
        }
        _writesSinceCheckpoint += writes;
        if (_writesSinceCheckpoint >= CheckpointEveryWrites) StartCheckpoint();
    }

    private void Failed(string key, Exception e)
    {
        if (_writeFailing) return;
        _writeFailing = true;
        Debug.LogError($"Store: could not write \"{key}\" to '{FilePath}' ({OneLine(e.Message)}); values that fail to write are kept in memory only for this run.");
    }

    /// <summary>
    /// Copies the WAL back into the database file on a worker thread. A checkpoint syncs the disk (several milliseconds),
    /// which SQLite would otherwise do inside an unlucky write on the game's thread. A passive checkpoint never blocks the
    /// game's writes, but the WAL can start over only when a checkpoint copied all of it, so the worker waits for the
    /// current burst of writes to end and tries again while writes came in during its run.
    /// </summary>
    private void StartCheckpoint()
    {
        if (_checkpoint is { IsCompleted: false }) return;
        _writesSinceCheckpoint = 0;
        if (_checkpointFailure is { } failure && !_checkpointFailureReported)
        {
            _checkpointFailureReported = true; // reported here, on the game's thread, since the log is not for worker threads
            Debug.LogWarning($"Store: a background checkpoint of '{FilePath}' failed ({failure}); SQLite checkpoints while writing instead.");
        }
        var closing = _closing.Token;
        _checkpoint = Task.Run(() => Checkpoint(closing), CancellationToken.None);
    }

    private void Checkpoint(CancellationToken closing)
    {
        try
        {
            for (int attempt = 0; attempt < CheckpointTries; attempt++)
            {
                if (closing.WaitHandle.WaitOne(CheckpointDelayMs)) return; // closing: Dispose checkpoints anyway
                if (_checkpointConnection is null)
                {
                    var connection = new SqliteConnection(_connectionString);
                    connection.Open();
                    Execute(connection, "PRAGMA synchronous = NORMAL");
                    _checkpointConnection = connection;
                }
                using var command = _checkpointConnection.CreateCommand();
                command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                using var result = command.ExecuteReader();
                // One row: busy (another checkpoint ran), frames in the WAL, frames copied back.
                if (result.Read() && result.GetInt64(0) == 0 && result.GetInt64(1) == result.GetInt64(2)) return;
            }
        }
        catch (Exception e) // a worker thread: whatever went wrong is reported on the game's thread, never thrown
        {
            _checkpointFailure = OneLine(e.Message);
        }
    }

    /// <summary>Waits for a running background checkpoint (tests).</summary>
    internal void WaitForCheckpoint() => _checkpoint?.Wait();

    private void Open()
    {
        string full;
        try
        {
            if (string.IsNullOrWhiteSpace(FilePath)) throw new ArgumentException("the path is empty");
            full = Path.GetFullPath(FilePath);
            FilePath = full;
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Store: cannot use '{FilePath}' ({OneLine(e.Message)}); progress is kept in memory only for this run.");
            return;
        }

        if (LinkOutOfFolder(full) is { } link)
        {
            // Read where it leads, never written through: the data folder's files stay the game's only writes.
            ReadOnly = StoreReadOnly.CannotWrite;
            string? unread = File.Exists(full) ? OpenReadOnly(full, immutableOnly: true) : "it leads nowhere";
            Debug.LogError($"Store: '{link}' is a link that leads out of the data folder; it is never written through, and this run's progress is kept in memory only."
                + (unread is null ? " Its values are read." : $" Its values could not be read ({unread})."));
            return;
        }

        var (opened, failure) = TryOpen(full);
        switch (opened)
        {
            case Opened.Yes:
                return;
            case Opened.Newer:
                // Kept exactly as it is: the newer game that wrote it is the one to read it back.
                ReadOnly = StoreReadOnly.NewerVersion;
                string? unread = OpenReadOnly(full);
                Debug.LogError($"Store: '{full}' was saved by a newer version of the game ({failure}); it is left as it is and never written, and this run's progress is kept in memory only."
                    + (unread is null ? "" : $" Its values could not be read either ({unread})."));
                return;
            case Opened.Failed when File.Exists(full):
                // A file that can be read but not written (a read-only folder, a full disk) still holds the player's progress.
                string? readFailure = OpenReadOnly(full);
                if (readFailure is null)
                {
                    ReadOnly = StoreReadOnly.CannotWrite;
                    Debug.LogError($"Store: '{full}' cannot be written ({failure}); its values are read, and this run's progress is kept in memory only.");
                }
                else Debug.LogError($"Store: cannot open '{full}' ({failure}; reading it failed too: {readFailure}); progress is kept in memory only for this run.");
                return;
            case Opened.Failed:
            case Opened.FileAtFault when !File.Exists(full):
                Debug.LogError($"Store: cannot open '{full}' ({failure}); progress is kept in memory only for this run.");
                return;
        }

        string aside;
        try
        {
            aside = MoveAside(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Store: '{full}' could not be read ({failure}) and could not be moved aside ({OneLine(e.Message)}); progress is kept in memory only for this run.");
            return;
        }

        MovedAsidePath = aside;
        Debug.LogError($"Store: '{full}' could not be read ({failure}); moved it to '{aside}' and started a fresh store.");
        var (second, secondFailure) = TryOpen(full);
        if (second != Opened.Yes)
            Debug.LogError($"Store: the fresh store '{full}' cannot be opened either ({secondFailure}); progress is kept in memory only for this run.");
    }

    private enum Opened { Yes, FileAtFault, Newer, Failed }

    /// <summary>Opens the file for writing and loads it; on failure, the reason and whether the file itself is to blame or is a newer game's.</summary>
    private (Opened, string?) TryOpen(string full)
    {
        SqliteConnection? connection = null;
        Statements? statements = null;
        try
        {
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = full,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Cache = SqliteCacheMode.Private,
                Pooling = false, // the store holds its one connection for its whole life; a pool would keep the file open after Dispose
                DefaultTimeout = Math.Max(1, (_busyTimeoutMs + 999) / 1000), // Microsoft.Data.Sqlite's own retry on SQLITE_BUSY, in seconds
            };
            connection = new SqliteConnection(builder.ToString());
            _connectionString = builder.ToString();
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout = " + _busyTimeoutMs.ToString(CultureInfo.InvariantCulture));

            // Look before changing anything, so that a file moved aside (or a newer game's, left alone) is the file as it was found.
            long version = Scalar(connection, "PRAGMA user_version") as long? ?? 0;
            var (shape, why) = CheckShape(connection);
            if (version > SchemaVersion || shape == Shape.Newer)
            {
                connection.Dispose();
                return (Opened.Newer, shape == Shape.Newer ? why : $"its schema version is {version}, this game's is {SchemaVersion}");
            }
            string? wrong = shape == Shape.Wrong ? why : QuickCheck(connection);
            if (wrong is not null)
            {
                connection.Dispose();
                return (Opened.FileAtFault, wrong);
            }

            string? mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Debug.LogWarning($"Store: '{full}' cannot use WAL journal mode here (it is '{mode}'); writes are still durable, but two copies of the game wait longer for each other.");
            Execute(connection, "PRAGMA synchronous = NORMAL"); // see the class remarks: durable against a process kill
            Execute(connection, "PRAGMA wal_autocheckpoint = " + BackstopCheckpointPages.ToString(CultureInfo.InvariantCulture));
            Execute(connection, CreateTableSql);
            // The store's own schema version, so that a later game knows what it finds (and this one knows a later one's file).
            if (version < SchemaVersion)
                Execute(connection, "PRAGMA user_version = " + SchemaVersion.ToString(CultureInfo.InvariantCulture));

            var values = Load(connection);
            statements = new Statements(connection);
            if (!statements.TryReadDataVersion(out long dataVersion)) throw new InvalidOperationException("cannot read the data version");

            _connection = connection;
            _statements = statements;
            _dataVersion = dataVersion;
            _table.ReplaceWith(values);
            Debug.Log($"Store: opened '{full}' ({values.Count} keys).");
            return (Opened.Yes, null);
        }
        catch (Exception e) when (e is DbException or InvalidOperationException)
        {
            statements?.Dispose();
            connection?.Dispose();
            bool atFault = e is SqliteException se && IsFileAtFault(se);
            return (atFault ? Opened.FileAtFault : Opened.Failed, OneLine(e.Message));
        }
    }

    /// <summary>
    /// Loads the file's values without writing anything, and lets it go: a store that cannot or must not be written runs on
    /// them in memory. Null on success, else the reason.
    /// </summary>
    // The store or one of SQLite's files beside it, when it is a link that leads out of the store's folder.
    private static string? LinkOutOfFolder(string full)
    {
        string? folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder)) return null;
        foreach (string suffix in (ReadOnlySpan<string>)["", "-wal", "-shm", "-journal"])
        {
            string path = full + suffix;
            if (new FileInfo(path).LinkTarget is not null && !DataFiles.IsInsideFolder(folder, Path.GetFileName(path))) return path;
        }
        return null;
    }

    private string? OpenReadOnly(string full, bool immutableOnly = false)
    {
        // Read as unchangeable, SQLite makes no -shm beside it either.
        bool tryImmutable = true;
        Dictionary<string, StoredValue>? values = null;
        string? failure = immutableOnly ? null : TryLoad(full, immutable: false, out values, out tryImmutable);
        // A WAL database needs its -shm beside it even to be read; where none can be made (a read-only folder, a full
        // disk), a file with no WAL left over is whole in itself and is read as unchangeable instead.
        if (values is null && tryImmutable && (immutableOnly || !HasWalContent(full)))
            failure = TryLoad(full, immutable: true, out values, out _);
        if (values is null) return failure;
        _table.ReplaceWith(values);
        Debug.Log($"Store: opened '{full}' read-only ({values.Count} keys).");
        return null;
    }

    private string? TryLoad(string full, bool immutable, out Dictionary<string, StoredValue>? values, out bool tryImmutable)
    {
        values = null;
        tryImmutable = false;
        try
        {
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = immutable ? new Uri(full).AbsoluteUri + "?immutable=1" : full,
                Mode = SqliteOpenMode.ReadOnly,
                Cache = SqliteCacheMode.Private,
                Pooling = false,
                DefaultTimeout = Math.Max(1, (_busyTimeoutMs + 999) / 1000),
            };
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout = " + _busyTimeoutMs.ToString(CultureInfo.InvariantCulture));
            values = Load(connection);
            return null;
        }
        catch (Exception e) when (e is DbException or InvalidOperationException)
        {
            // A lock held by another copy is not a missing -shm: reading past it could see a half-written file.
            tryImmutable = e is not SqliteException se || (se.SqliteErrorCode & 0xFF) is not (raw.SQLITE_BUSY or raw.SQLITE_LOCKED);
            return OneLine(e.Message);
        }
    }

    private static bool HasWalContent(string full)
    {
        try { return new FileInfo(full + "-wal") is { Exists: true, Length: > 0 }; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    /// <summary>Errors that say the file itself is unusable (rather than the folder, the disk or the permissions).</summary>
    private static bool IsFileAtFault(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) switch
        {
            raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB or raw.SQLITE_FORMAT => true,
            // A lock that outlasts the timeout means another copy of the game holds a healthy file: moving it aside
            // under that copy would make its progress vanish here, so this copy runs on memory instead.
            raw.SQLITE_BUSY or raw.SQLITE_LOCKED => false,
            _ => false,
        };

    private enum Shape { Ours, Empty, Newer, Wrong }

    /// <summary>
    /// What the file holds: the store's table (<see cref="Shape.Ours"/>), nothing yet, or more than this game knows
    /// (another table, another column: a newer game's), or a table of the store's name that is not the store's.
    /// </summary>
    private static (Shape, string?) CheckShape(SqliteConnection connection)
    {
        bool hasTable = false;
        using (var tables = connection.CreateCommand())
        {
            tables.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite!_%' ESCAPE '!'";
            using var reader = tables.ExecuteReader();
            while (reader.Read())
            {
                string name = reader.GetString(0);
                if (string.Equals(name, TableName, StringComparison.OrdinalIgnoreCase)) hasTable = true;
                else return (Shape.Newer, $"it has a table '{name}' that this game does not know");
            }
        }
        if (!hasTable) return (Shape.Empty, null);

        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info($table)";
        command.Parameters.AddWithValue("$table", TableName);
        using var columns = command.ExecuteReader();
        int known = 0;
        string? extra = null;
        while (columns.Read())
        {
            string name = columns.GetString(0);
            int i = Array.FindIndex(s_columns, c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase));
            if (i < 0)
            {
                extra ??= name;
                continue;
            }
            var (_, type, key) = s_columns[i];
            if (!string.Equals(columns.GetString(1), type, StringComparison.OrdinalIgnoreCase) || (columns.GetInt64(2) != 0) != key)
                return (Shape.Wrong, $"table '{TableName}' has the wrong shape");
            known++;
        }
        if (known != s_columns.Length) return (Shape.Wrong, $"table '{TableName}' has the wrong shape");
        return extra is null ? (Shape.Ours, null) : (Shape.Newer, $"table '{TableName}' has a column '{extra}' that this game does not know");
    }

    private static string? QuickCheck(SqliteConnection connection)
    {
        string? result = Scalar(connection, "PRAGMA quick_check") as string;
        return string.Equals(result, "ok", StringComparison.Ordinal) ? null : $"integrity check failed: {OneLine(result ?? "no answer")}";
    }

    private Dictionary<string, StoredValue> Load(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM kv";
        using var reader = command.ExecuteReader();
        var values = KeyValueTable.NewDictionary();
        int skipped = 0;
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long kind = reader.IsDBNull(1) ? -1 : reader.GetInt64(1);
            object stored = reader.GetValue(kind == KindString ? 3 : 2);
            if (kind == KindInt && stored is long number && number >= int.MinValue && number <= int.MaxValue)
                values[key] = StoredValue.FromInt((int)number);
            else if (kind == KindString && stored is string text)
                values[key] = StoredValue.FromString(text);
            else
                skipped++;
        }
        if (skipped > 0)
            Debug.LogWarning($"Store: '{FilePath}' holds {skipped} value(s) that are neither a 32-bit integer nor a string; they read as absent.");
        return values;
    }

    private static string MoveAside(string full)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{full}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-shm"); n++)
            aside = $"{full}.corrupt-{stamp}-{n}";
        File.Move(full, aside);
        foreach (string suffix in (ReadOnlySpan<string>)["-wal", "-shm", "-journal"])
        {
            string side = full + suffix;
            if (!File.Exists(side)) continue;
            try
            {
                File.Move(side, aside + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An old WAL or journal left beside the fresh file could be replayed into it: it must go.
                File.Delete(side);
            }
        }
        return aside;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private enum WriteKind { Upsert, Delete, DeleteAll }

    private readonly record struct PendingWrite(WriteKind Kind, string Key, StoredValue Value);

    /// <summary>The prepared statements of an open store.</summary>
    private sealed class Statements : IDisposable
    {
        private static readonly object s_kindInt = KindInt;
        private static readonly object s_kindString = KindString;

        private readonly SqliteCommand _upsert;
        private readonly SqliteParameter _upsertKey;
        private readonly SqliteParameter _upsertKind;
        private readonly SqliteParameter _upsertInt;
        private readonly SqliteParameter _upsertText;
        private readonly SqliteCommand _delete;
        private readonly SqliteParameter _deleteKey;
        private readonly SqliteCommand _deleteAll;
        private readonly SqliteCommand _begin;
        private readonly SqliteCommand _commit;
        private readonly SqliteCommand _rollback;
        private readonly sqlite3_stmt _dataVersion;

        public Statements(SqliteConnection connection)
        {
            _upsert = connection.CreateCommand();
            _upsert.CommandText =
                "INSERT INTO kv (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value";
            _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
            _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
            _upsertInt = _upsert.Parameters.Add("$int", SqliteType.Integer);
            _upsertText = _upsert.Parameters.Add("$text", SqliteType.Text);

            _delete = connection.CreateCommand();
            _delete.CommandText = "DELETE FROM kv WHERE key = $key";
            _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

            _deleteAll = connection.CreateCommand();
            _deleteAll.CommandText = "DELETE FROM kv";

            // Immediate: the write lock is taken (or waited for) before the first write, never between two of them.
            _begin = connection.CreateCommand();
            _begin.CommandText = "BEGIN IMMEDIATE";
            _commit = connection.CreateCommand();
            _commit.CommandText = "COMMIT";
            _rollback = connection.CreateCommand();
            _rollback.CommandText = "ROLLBACK";

            // Read every frame by Refresh: prepared once on the raw handle so that the check allocates nothing.
            int rc = raw.sqlite3_prepare_v2(connection.Handle, "PRAGMA data_version", out _dataVersion);
            SqliteException.ThrowExceptionForRC(rc, connection.Handle);
        }

        public void Upsert(string key, StoredValue value)
        {
            _upsertKey.Value = key;
            _upsertKind.Value = value.IsString ? s_kindString : s_kindInt;
            _upsertInt.Value = value.IsString ? DBNull.Value : value.Int;
            _upsertText.Value = value.Text ?? (object)DBNull.Value;
            _upsert.ExecuteNonQuery();
        }

        public void Delete(string key)
        {
            _deleteKey.Value = key;
            _delete.ExecuteNonQuery();
        }

        public void DeleteAll() => _deleteAll.ExecuteNonQuery();

        public void Begin() => _begin.ExecuteNonQuery();

        public void Commit() => _commit.ExecuteNonQuery();

        /// <summary>Rolls back the open transaction; SQLite may have done so itself already (a full disk), which is no fault.</summary>
        public void TryRollback()
        {
            try { _rollback.ExecuteNonQuery(); }
            catch (Exception e) when (e is DbException or InvalidOperationException) { }
        }

        /// <summary>SQLite's count of commits by other connections; false when it cannot be read just now.</summary>
        public bool TryReadDataVersion(out long version)
        {
            int rc = raw.sqlite3_step(_dataVersion);
            version = rc == raw.SQLITE_ROW ? raw.sqlite3_column_int64(_dataVersion, 0) : 0;
            raw.sqlite3_reset(_dataVersion);
            return rc == raw.SQLITE_ROW;
        }

        public void Dispose()
        {
            _dataVersion.Dispose();
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _begin.Dispose();
            _commit.Dispose();
            _rollback.Dispose();
        }
    }
}
