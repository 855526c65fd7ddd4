using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Amalgam.Platform.Clock;

namespace Amalgam.Platform.Storage;

/// <summary>
/// The game's save: one SQLite file with a single typed key-value table.
/// Every write is committed before the call returns, one small transaction each, or, inside a write
/// group, one transaction for the whole group (WAL with synchronous NORMAL: a killed process loses
/// nothing committed; a power cut may drop the last commits but never corrupts).
/// The whole table is loaded at open and reads are answered from memory. Memory is the game's truth:
/// a commit that fails (a full disk, a file gone read-only) keeps the values in memory as unsaved,
/// reports <see cref="SaveProblem"/> and is tried again, at most once a second, on the next write or
/// <see cref="RetrySave"/>; nothing already in the file is touched by a failed commit.
/// A file that cannot be read as a store is moved aside under a time-stamped name, never deleted, and
/// the store starts fresh; <see cref="MovedAsidePath"/> tells the host it happened. One value the game
/// never writes (a NULL, a blob, an integer beyond 32 bits) costs only its own key: it is dropped and
/// named in <see cref="DroppedKeys"/>.
/// The file is locked exclusively before anything is read, so of two copies of the game on the same
/// folder exactly one opens it and the other is refused.
/// The log is moved into the file (a checkpoint, with its sync to disk) only when the host asks: on pause and on
/// close (<see cref="Checkpoint"/>), and, once the log has passed a few megabytes, from the idle part of a frame
/// (<see cref="CheckpointIfDue"/>), which hands it to a thread of its own (<see cref="LogCheckpointer"/>), so
/// neither a write nor a frame waits for the disk; a host that never asks still gets one inside a commit once
/// the log is four times that size.
/// Used from the game's one thread; it is not safe for concurrent callers.
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "amalgam.db";

    private const string TableDefinition = "CREATE TABLE kv(k TEXT PRIMARY KEY NOT NULL, v ANY) STRICT, WITHOUT ROWID";
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const long RetryMilliseconds = 1000;
    private static readonly byte[] SqliteMagic = "SQLite format 3\0"u8.ToArray();
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];
    // The log's size, in bytes, past which the host's idle moment checkpoints; a commit does at four times it.
    private const long LogBound = 4L << 20;
    private const long LogHardBound = 4 * LogBound;
    private const int CacheWriteStatus = 9; // SQLITE_DBSTATUS_CACHE_WRITE: pages written, which in WAL mode go to the log

    private readonly ValueTable _table = new();
    private readonly bool _synchronousFull;
    private readonly int _lockWaitMilliseconds;
    private readonly TextWriter _console;
    // What memory holds that the file does not yet: key to value, or to Deleted.
    private readonly Dictionary<string, StoredValue> _unsaved = new(StringComparer.Ordinal);
    private readonly List<string> _droppedKeys = [];
    private bool _clearUnsaved;
    private int _groupDepth;
    private long _nextRetryTick;
    private FileStream? _lock;
    private SqliteConnection? _connection;
    private SqliteStatement? _upsert;
    private SqliteStatement? _delete;
    private SqliteStatement? _deleteAll;
    private SqliteStatement? _begin;
    private SqliteStatement? _commit;
    private SqliteStatement? _rollback;
    // A log frame is a page and its 24-byte header.
    private long _frameBytes = 4096 + 24;
    private LogCheckpointer? _checkpointer;
    private bool _disposed;

    /// <summary>Opens the store at <paramref name="path"/>, creating the file and its folder if missing.</summary>
    /// <param name="clock">Stamps the name of a damaged file moved aside; the system clock when null.</param>
    /// <param name="console">Where the messages about a damaged file, dropped values and failed saves go; standard error when null.</param>
    /// <exception cref="IOException">The file is in use by another process, its folder or lock cannot be used by this user, or it cannot be opened or moved aside.</exception>
    public SqliteKeyValueStore(string path, IClock? clock = null, TextWriter? console = null)
        : this(path, clock, console, synchronousFull: false, lockWaitMilliseconds: 2000) { }

    /// <param name="synchronousFull">Syncs every commit to disk (durable against power loss, several times slower); for measuring.</param>
    /// <param name="lockWaitMilliseconds">How long to wait for a copy of the game that is still closing the file.</param>
    internal SqliteKeyValueStore(string path, IClock? clock, TextWriter? console, bool synchronousFull, int lockWaitMilliseconds)
    {
        _lockWaitMilliseconds = lockWaitMilliseconds;
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = Path.GetFullPath(path);
        _synchronousFull = synchronousFull;
        _console = console ?? Console.Error;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"The data folder {Path.GetDirectoryName(FilePath)} cannot be made by this user: {e.Message}", e);
        }
        try
        {
            OpenOrStartAfresh(clock);
            _checkpointer = new LogCheckpointer(ConnectionString(), synchronousFull);
        }
        catch
        {
            // A store that failed to open holds nothing: the next copy of the game may take the file.
            CloseConnection();
            _lock?.Dispose();
            throw;
        }
    }

    private void OpenOrStartAfresh(IClock? clock)
    {
        try
        {
            OpenAndLoad();
        }
        catch (StoreDamagedException damage)
        {
            CloseConnection();
            _table.Clear();
            _droppedKeys.Clear();
            MovedAsidePath = MoveAside(FilePath, (clock ?? SystemClock.Instance).Now);
            DamageReason = damage.Message;
            _console.WriteLine(
                $"The save file {FilePath} could not be read ({damage.Message}). " +
                $"It was moved aside to {MovedAsidePath}; the game starts on a fresh save.");
            try
            {
                OpenAndLoad();
            }
            catch (StoreDamagedException again)
            {
                CloseConnection();
                throw new IOException($"A fresh save file could not be made at {FilePath}: {again.Message}", again);
            }
        }
    }

    /// <summary>The full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>Where the unreadable file found at open was moved; null when the file was fine or new.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Why the file found at open could not be read; null when it could.</summary>
    public string? DamageReason { get; private set; }

    /// <summary>Keys whose stored value the game could never have written, dropped at open, each with what it held.</summary>
    public IReadOnlyList<string> DroppedKeys => _droppedKeys;

    public string? SaveProblem { get; private set; }

    /// <summary>True when memory holds changes the file does not have yet (a failed commit, or an open group).</summary>
    public bool HasUnsavedChanges => _clearUnsaved || _unsaved.Count > 0;

    public int Count => Live()._table.Count;
    public IReadOnlyCollection<string> Keys => Live()._table.Keys.ToArray();

    public bool HasKey(string key) => Live()._table.Has(key);
    public int GetInt(string key, int defaultValue = 0) => Live()._table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Live()._table.GetFloat(key, defaultValue);
    public double GetDouble(string key, double defaultValue = 0d) => Live()._table.GetDouble(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Live()._table.GetString(key, defaultValue);

    // Writing what memory already holds changes nothing, so it is skipped: the board rewrites its slot
    // records every time it reads them, many times a frame, and almost always with the same values.
    public void SetInt(string key, int value)
    {
        if (Live()._table.Holds(ValueTable.CheckKey(key), value)) return;
        Write(key, ValueTable.Check(key, value));
    }

    // A float widens to a double exactly and narrows back to the same float.
    public void SetFloat(string key, float value) => SetDouble(key, value);

    public void SetDouble(string key, double value)
    {
        if (Live()._table.Holds(ValueTable.CheckKey(key), value)) return;
        Write(key, ValueTable.Check(key, value));
    }

    public void SetString(string key, string value)
    {
        if (value is not null && Live()._table.Holds(ValueTable.CheckKey(key), value)) return;
        Write(key, ValueTable.Check(key, value));
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        if (Live()._table.Holds(ValueTable.CheckKey(key), value)) return;
        // The key's cell is the one memory and the unsaved changes share: the commit binds its characters.
        _unsaved[key] = _table.PutChars(key, value);
        Commit();
    }

    public void DeleteKey(string key)
    {
        Live();
        if (!_table.Remove(key)) return;
        _unsaved[key] = StoredValue.Deleted;
        Commit();
    }

    public void DeleteAll()
    {
        Live();
        _table.Clear();
        _unsaved.Clear();
        _clearUnsaved = true;
        Commit();
    }

    public void BeginGroup()
    {
        Live();
        _groupDepth++;
    }

    public void EndGroup()
    {
        Live();
        if (_groupDepth == 0) throw new InvalidOperationException("No write group is open.");
        _groupDepth--;
        Commit();
    }

    public bool RetrySave()
    {
        Live();
        if (_groupDepth > 0) return !HasUnsavedChanges;
        return TryCommit();
    }

    /// <summary>The log's size now, in bytes, as far as this connection has written it since the last checkpoint.</summary>
    public long LogBytes => LogPages() * _frameBytes;

    public void CheckpointIfDue()
    {
        // Passive, on the checkpointer's thread: the log is not cut back to nothing, which would cost a truncate and
        // a later regrowth, and this connection commits on meanwhile. What it was handed is no longer counted.
        if (!_disposed && LogBytes >= LogBound && _checkpointer is { } checkpointer && checkpointer.TryStart())
            ForgetLogPages();
    }

    /// <summary>Until the checkpoint <see cref="CheckpointIfDue"/> started has ended; for tests and the bench.</summary>
    internal void WaitForCheckpoint() => _checkpointer?.Wait();

    /// <summary>Holds each checkpoint <see cref="CheckpointIfDue"/> starts until the gate is set; for tests.</summary>
    internal void HoldCheckpointsAt(ManualResetEventSlim gate) => _checkpointer!.Gate = gate;

    /// <summary>
    /// Moves everything the log holds into the file and empties the log. Every commit is already safe in the log,
    /// so a checkpoint that fails (a full disk) loses nothing; it is tried again next time.
    /// </summary>
    public void Checkpoint() => Checkpoint(raw.SQLITE_CHECKPOINT_TRUNCATE);

    private void Checkpoint(int mode)
    {
        if (_disposed || _connection is null) return;
        // The checkpointer holds no transaction between its runs, so once it has ended one pass moves all of the log.
        _checkpointer?.Wait();
        // No schema name: every attached database, which is only "main" here; naming it would cost a UTF-8 copy each time.
        int rc = raw.sqlite3_wal_checkpoint_v2(_connection.Handle!, null!, mode, out _, out _);
        if (rc == raw.SQLITE_OK) ForgetLogPages();
    }

    private void ForgetLogPages() => raw.sqlite3_db_status(_connection!.Handle!, CacheWriteStatus, out _, out _, 1);

    /// <summary>Commits what is unsaved, and says on the console what could not be, before the file closes.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        if (HasUnsavedChanges && !TryCommit())
            _console.WriteLine($"{_unsaved.Count} changes could not be written to {FilePath} and are lost: {SaveProblem}");
        _checkpointer?.Dispose();
        _checkpointer = null;
        Checkpoint();
        _disposed = true;
        CloseConnection();
        _lock?.Dispose();
    }

    /// <summary>The file's size in pages, for tests that fill it up.</summary>
    internal int FilePages() => Convert.ToInt32(Live().Scalar("PRAGMA page_count"), CultureInfo.InvariantCulture);

    /// <summary>Caps the file at this many pages, as a full disk would: a commit that needs more fails.</summary>
    internal void LimitFilePages(int pages) =>
        Live().Scalar("PRAGMA max_page_count = " + pages.ToString(CultureInfo.InvariantCulture));

    private long LogPages()
    {
        if (_connection?.Handle is not { } db) return 0;
        raw.sqlite3_db_status(db, CacheWriteStatus, out int pages, out _, 0);
        return pages;
    }

    private void Write(string key, StoredValue value)
    {
        _table.Put(key, value);
        _unsaved[key] = value;
        Commit();
    }

    // Outside a group every change is committed at once; after a failure, no more often than once a
    // second, so a full disk is not hammered sixty times a frame.
    private void Commit()
    {
        if (_groupDepth > 0) return;
        if (SaveProblem is not null && Environment.TickCount64 < _nextRetryTick) return;
        TryCommit();
    }

    private bool TryCommit()
    {
        if (!HasUnsavedChanges) return true;
        try
        {
            _begin!.Run();
            try
            {
                if (_clearUnsaved) _deleteAll!.Run();
                foreach (var (key, value) in _unsaved)
                {
                    if (value.Kind == StoredKind.Deleted)
                    {
                        _delete!.BindText(1, key);
                        _delete.Run();
                    }
                    else
                    {
                        _upsert!.BindText(1, key);
                        _upsert.Bind(2, value);
                        _upsert.Run();
                    }
                }
                _commit!.Run();
            }
            catch (SqliteException)
            {
                RollBack();
                throw;
            }
        }
        catch (SqliteException e)
        {
            bool first = SaveProblem is null;
            SaveProblem = $"Could not write the save file {FilePath}: {e.Message}";
            _nextRetryTick = Environment.TickCount64 + RetryMilliseconds;
            if (first) _console.WriteLine(SaveProblem + " Progress is kept in memory and saving is tried again.");
            return false;
        }

        _unsaved.Clear();
        _clearUnsaved = false;
        if (LogBytes >= LogHardBound) Checkpoint(raw.SQLITE_CHECKPOINT_PASSIVE);
        if (SaveProblem is not null)
        {
            SaveProblem = null;
            _console.WriteLine($"The save file {FilePath} is being written again; nothing was lost.");
        }
        return true;
    }

    // SQLite may already have rolled the transaction back itself (a full disk does); then this fails too.
    private void RollBack()
    {
        try
        {
            _rollback!.Run();
        }
        catch (SqliteException)
        {
        }
    }

    private SqliteKeyValueStore Live()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return this;
    }

    private string ConnectionString() => new SqliteConnectionStringBuilder
    {
        DataSource = FilePath,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // A pooled connection would keep serving a file that has been moved aside.
        Pooling = false,
        // Seconds to wait for a lock before calling the file busy.
        DefaultTimeout = 2,
    }.ToString();

    private void OpenAndLoad()
    {
        _lock ??= TakeLock(FilePath + ".lock", _lockWaitMilliseconds);
        CheckHeader();
        _connection = new SqliteConnection(ConnectionString());
        try
        {
            _connection.Open();
            // SQLite's normal locking, not exclusive: the checkpointer's own connection must reach the log. The lock
            // file beside the save keeps every other copy of the game out.

            // Everything is checked before the first write, so a file that turns out not to be ours is
            // moved aside exactly as it was found.
            CheckIntegrity();
            bool isNew = CheckSchema();
            if (!isNew) Load();

            string? journal = Scalar("PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
                throw new IOException($"The save file {FilePath} cannot use a write-ahead log (journal mode {journal}).");
            Execute(_synchronousFull ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");
            // Checkpoints at moments the host picks (see Checkpoint), not inside whichever write crosses a line.
            Execute("PRAGMA wal_autocheckpoint = 0");
            _frameBytes = Convert.ToInt64(Scalar("PRAGMA page_size"), CultureInfo.InvariantCulture) + 24;

            if (isNew)
            {
                Execute(TableDefinition);
                // Into the main file at once: a new save killed before its first checkpoint would otherwise
                // leave an empty file beside its log.
                Execute("PRAGMA wal_checkpoint(TRUNCATE)");
            }
            Prepare();
            DropUnreadable();
            // A log left by a killed game goes into the file now, so the log's count starts from nothing.
            Checkpoint();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            throw new StoreDamagedException(e.Message, e);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            CloseConnection();
            throw new SaveInUseException(FilePath, e);
        }
        catch (SqliteException e)
        {
            CloseConnection();
            throw new IOException($"The save file {FilePath} could not be opened: {e.Message}", e);
        }
        catch (IOException)
        {
            CloseConnection();
            throw;
        }
    }

    // The keys Load set aside leave the file in one commit, so the next start does not report them again.
    private void DropUnreadable()
    {
        if (_droppedKeys.Count == 0) return;
        foreach (string line in _droppedKeys)
            _console.WriteLine($"The save file {FilePath}: {line}; that one value was dropped and the rest kept.");
        if (!TryCommit()) throw new IOException(SaveProblem);
    }

    /// <summary>
    /// One copy of the game per save, decided before anything is read. SQLite's own exclusive lock is taken
    /// in two steps, shared at the first read and exclusive at the first write, so two copies starting
    /// together can both hold the shared one and both be refused the write. An operating-system lock on a
    /// file beside the save is taken in one step: exactly one copy gets it, and it goes with the process,
    /// so a killed game leaves nothing held. A copy that is still closing gets a moment to let go.
    /// </summary>
    private static FileStream TakeLock(string lockPath, int waitMilliseconds)
    {
        long giveUp = Environment.TickCount64 + waitMilliseconds;
        while (true)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (File.Exists(lockPath) && Environment.TickCount64 < giveUp)
            {
                Thread.Sleep(50);
            }
            catch (IOException e) when (File.Exists(lockPath))
            {
                throw new SaveInUseException(lockPath[..^5], e);
            }
            catch (UnauthorizedAccessException e)
            {
                throw new IOException(Refused(lockPath), e);
            }
        }
    }

    // A folder made by a run as another user (root, say), a lock file of such a run, or a folder in the lock's place.
    private static string Refused(string lockPath)
    {
        const string Otherwise = "or start the game with another data folder (--data-dir).";
        if (Directory.Exists(lockPath))
            return $"The save's lock file {lockPath} is a folder. Move that folder away, {Otherwise}";
        string folder = Path.GetDirectoryName(lockPath)!;
        return File.Exists(lockPath)
            ? $"The save's lock file {lockPath} cannot be opened by this user. Give your user read and write access to it and to the folder {folder}, {Otherwise}"
            : $"The data folder {folder} cannot be written by this user. Give your user write access to it, {Otherwise}";
    }

    /// <summary>
    /// Looks at the file before SQLite does. SQLite deletes a log it finds beside a file it cannot use
    /// when it closes, so a file that is plainly not a database must be moved aside untouched.
    /// </summary>
    private void CheckHeader()
    {
        var file = new FileInfo(FilePath);
        var log = new FileInfo(FilePath + "-wal");
        if (!file.Exists)
        {
            // SQLite would start a new file and throw the orphan log away.
            if (log.Exists && log.Length > 0) throw new StoreDamagedException("the file is missing but its write-ahead log is there");
            return;
        }
        // A save this game made is never empty: a new one is checkpointed into its file as it is made.
        if (file.Length == 0)
            throw new StoreDamagedException(log.Exists && log.Length > 0 ? "the file is empty but its write-ahead log is not" : "the file is empty");

        Span<byte> header = stackalloc byte[SqliteMagic.Length];
        int read;
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The save file {FilePath} could not be read: {e.Message}", e);
        }
        if (read < header.Length || !header.SequenceEqual(SqliteMagic))
            throw new StoreDamagedException("not a SQLite database");
    }

    private void CheckIntegrity()
    {
        var problems = new List<string>();
        using (var command = _connection!.CreateCommand())
        {
            command.CommandText = "PRAGMA quick_check(20)";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                problems.AddRange(reader.GetString(0).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        problems.RemoveAll(line => line == "ok" || line.StartsWith("***", StringComparison.Ordinal));
        if (problems.Count == 0) return;
        string more = problems.Count > 1 ? $" and {problems.Count - 1} more problems" : "";
        throw new StoreDamagedException($"integrity check failed: {problems[0]}{more}");
    }

    /// <summary>
    /// True for a database with nothing in it yet. A file holding the game's table is a save, whatever else it holds:
    /// a later version may add tables and indexes of its own, and they are left as they are. Without the table, or
    /// with a table of that name made differently, or with a trigger that would act on the game's writes, it is not.
    /// </summary>
    private bool CheckSchema()
    {
        var objects = new List<(string Type, string Name, string? Sql)>();
        using (var command = _connection!.CreateCommand())
        {
            command.CommandText = "SELECT type, name, sql FROM sqlite_schema";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                objects.Add((reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2)));
        }

        if (objects.Count == 0) return true;
        bool ours = objects.Any(o => o is ("table", "kv", TableDefinition));
        bool triggered = objects.Any(o => o.Type == "trigger");
        if (ours && !triggered) return false;

        string found = string.Join(", ", objects.Select(o => o.Type + " " + o.Name));
        throw new StoreDamagedException("not a save of this game; it holds " + found);
    }

    private void Load()
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = "SELECT k, v FROM kv";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            object stored = reader.GetValue(1);
            StoredValue? value = stored switch
            {
                long l when l is >= int.MinValue and <= int.MaxValue => StoredValue.Of((int)l),
                double d => StoredValue.Of(d),
                string s => StoredValue.Of(s),
                _ => null,
            };
            if (value is { } readable)
            {
                _table.Put(key, readable);
            }
            else
            {
                _droppedKeys.Add($"the value of \"{key}\" is {Describe(stored)}, which the game never writes");
                _unsaved[key] = StoredValue.Deleted;
            }
        }
    }

    private static string Describe(object value) => value switch
    {
        DBNull => "empty",
        long l => "the integer " + l.ToString(CultureInfo.InvariantCulture),
        byte[] bytes => $"{bytes.Length} bytes of binary data",
        _ => "of type " + value.GetType().Name,
    };

    private void Prepare()
    {
        var db = _connection!.Handle!;
        // No fixed type for the value: each write binds an INTEGER, REAL or TEXT from the value it is given.
        _upsert = new SqliteStatement(db, "INSERT INTO kv(k, v) VALUES (?1, ?2) ON CONFLICT(k) DO UPDATE SET v = excluded.v");
        _delete = new SqliteStatement(db, "DELETE FROM kv WHERE k = ?1");
        _deleteAll = new SqliteStatement(db, "DELETE FROM kv");
        _begin = new SqliteStatement(db, "BEGIN");
        _commit = new SqliteStatement(db, "COMMIT");
        _rollback = new SqliteStatement(db, "ROLLBACK");
    }

    private void Execute(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _begin?.Dispose();
        _commit?.Dispose();
        _rollback?.Dispose();
        _upsert = _delete = _deleteAll = _begin = _commit = _rollback = null;
        _connection?.Dispose();
        _connection = null;
    }

    /// <summary>
    /// Renames the file (and any journal beside it, which belongs to it) to a free time-stamped name in
    /// the same folder. A journal left behind would be replayed into the fresh file.
    /// </summary>
    private static string MoveAside(string path, DateTime now)
    {
        string stem = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 2; Taken(aside); n++) aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);

        try
        {
            if (File.Exists(path)) File.Move(path, aside);
            foreach (string suffix in CompanionSuffixes)
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The save file {path} cannot be read and could not be moved aside to {aside}: {e.Message}", e);
        }
        return aside;
    }

    private static bool Taken(string aside) =>
        File.Exists(aside) || CompanionSuffixes.Any(suffix => File.Exists(aside + suffix));
}
