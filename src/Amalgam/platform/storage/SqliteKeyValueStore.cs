using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Amalgam.Platform;

/// <summary>
/// The game's save: one SQLite file with a single typed key-value table.
/// Every write is committed before the call returns, one small transaction each (WAL with synchronous
/// NORMAL: a killed process loses nothing; a power cut may drop the last writes but never corrupts).
/// The whole table is loaded at open and reads are answered from memory.
/// A file that cannot be read as a store is moved aside under a time-stamped name, never deleted, and
/// the store starts fresh; <see cref="MovedAsidePath"/> tells the host it happened.
/// The file is locked while open, so a second copy of the game on the same folder is refused rather
/// than allowed to overwrite the first one's values from a stale copy.
/// Used from the game's one thread; it is not safe for concurrent callers.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "amalgam.db";

    private const string TableDefinition = "CREATE TABLE kv(k TEXT PRIMARY KEY NOT NULL, v ANY) STRICT, WITHOUT ROWID";
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private static readonly byte[] SqliteMagic = "SQLite format 3\0"u8.ToArray();
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private readonly ValueTable _table = new();
    private readonly bool _synchronousFull;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertValue;
    private SqliteCommand? _delete;
    private SqliteParameter? _deleteKey;
    private SqliteCommand? _deleteAll;
    private bool _disposed;

    /// <summary>Opens the store at <paramref name="path"/>, creating the file and its folder if missing.</summary>
    /// <param name="clock">Stamps the name of a damaged file moved aside; the system clock when null.</param>
    /// <param name="console">Where the one message about a damaged file goes; standard error when null.</param>
    /// <exception cref="IOException">The file is in use by another process, or cannot be opened or moved aside.</exception>
    public SqliteKeyValueStore(string path, IClock? clock = null, TextWriter? console = null)
        : this(path, clock, console, synchronousFull: false) { }

    /// <param name="synchronousFull">Syncs every commit to disk (durable against power loss, several times slower); for measuring.</param>
    internal SqliteKeyValueStore(string path, IClock? clock, TextWriter? console, bool synchronousFull)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = Path.GetFullPath(path);
        _synchronousFull = synchronousFull;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);

        try
        {
            OpenAndLoad();
        }
        catch (StoreDamagedException damage)
        {
            CloseConnection();
            _table.Clear();
            MovedAsidePath = MoveAside(FilePath, (clock ?? SystemClock.Instance).Now);
            DamageReason = damage.Message;
            (console ?? Console.Error).WriteLine(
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
    public string? MovedAsidePath { get; }

    /// <summary>Why the file found at open could not be read; null when it could.</summary>
    public string? DamageReason { get; }

    public int Count => Live()._table.Count;
    public IReadOnlyCollection<string> Keys => Live()._table.Keys.ToArray();

    public bool HasKey(string key) => Live()._table.Has(key);
    public int GetInt(string key, int defaultValue = 0) => Live()._table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Live()._table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Live()._table.GetString(key, defaultValue);

    // Writing what the file already holds changes nothing, so it is skipped: the board rewrites its slot
    // records every time it reads them, many times a frame, and almost always with the same values.
    public void SetInt(string key, int value)
    {
        if (Live()._table.Holds(ValueTable.CheckKey(key), value)) return;
        Write(key, value, (long)value);
    }

    // A float widens to a double exactly and narrows back to the same float.
    public void SetFloat(string key, float value)
    {
        if (Live()._table.Holds(ValueTable.CheckKey(key), value)) return;
        Write(key, value, (double)value);
    }

    public void SetString(string key, string value)
    {
        if (value is not null && Live()._table.Holds(ValueTable.CheckKey(key), value)) return;
        Write(key, value!, value!);
    }

    public void DeleteKey(string key)
    {
        Live();
        ValueTable.CheckKey(key);
        _deleteKey!.Value = key;
        Run(_delete!, "delete \"{0}\" from", key);
        _table.Remove(key);
    }

    public void DeleteAll()
    {
        Live();
        Run(_deleteAll!, "empty", "");
        _table.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        CloseConnection();
    }

    private void Write(string key, object value, object stored)
    {
        Live();
        ValueTable.CheckValue(key, value);
        _upsertKey!.Value = key;
        _upsertValue!.Value = stored;
        Run(_upsert!, "write \"{0}\" to", key);
        // Memory follows the file only once the file has it, so a failed write changes nothing.
        _table.Put(key, value);
    }

    // The message is put together only when it is needed: every committed write passes through here.
    private void Run(SqliteCommand command, string whatFormat, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            var what = string.Format(CultureInfo.InvariantCulture, whatFormat, key);
            throw new IOException($"Could not {what} the save file {FilePath}: {e.Message}", e);
        }
    }

    private SqliteKeyValueStore Live()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return this;
    }

    private void OpenAndLoad()
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep serving a file that has been moved aside.
            Pooling = false,
            // Seconds to wait for a lock before calling the file busy.
            DefaultTimeout = 2,
        };
        CheckHeader();
        _connection = new SqliteConnection(settings.ToString());
        try
        {
            _connection.Open();
            // Exclusive before WAL: the WAL index then lives in this process's memory, and the lock is
            // held from the first read to the close.
            Execute("PRAGMA locking_mode = EXCLUSIVE");

            // Everything is checked before the first write, so a file that turns out not to be ours is
            // moved aside exactly as it was found.
            CheckIntegrity();
            bool isNew = CheckSchema();
            if (!isNew) Load();

            string? journal = Scalar("PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
                throw new IOException($"The save file {FilePath} cannot use a write-ahead log (journal mode {journal}).");
            Execute(_synchronousFull ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");

            if (isNew) Execute(TableDefinition);
            Prepare();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            throw new StoreDamagedException(e.Message, e);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            CloseConnection();
            throw new IOException($"The save file {FilePath} is in use by another running copy of the game.", e);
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

    /// <summary>
    /// Looks at the file before SQLite does. SQLite deletes a log it finds beside a file it cannot use
    /// when it closes, so a file that is plainly not a database must be moved aside untouched.
    /// </summary>
    private void CheckHeader()
    {
        var file = new FileInfo(FilePath);
        if (!file.Exists) return;
        if (file.Length == 0)
        {
            var log = new FileInfo(FilePath + "-wal");
            if (log.Exists && log.Length > 0) throw new StoreDamagedException("the file is empty but its write-ahead log is not");
            return;
        }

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

    /// <summary>True for a database with nothing in it yet; throws for anything but the game's one table.</summary>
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
        if (objects.Count == 1 && objects[0] is ("table", "kv", TableDefinition)) return false;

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
            object value = reader.GetValue(1) switch
            {
                long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
                double d => (float)d,
                string s => s,
                var other => throw new StoreDamagedException(
                    $"the value of \"{key}\" is {Describe(other)}, which the game never writes"),
            };
            _table.Put(key, value);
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
        _upsert = _connection!.CreateCommand();
        _upsert.CommandText = "INSERT INTO kv(k, v) VALUES ($k, $v) ON CONFLICT(k) DO UPDATE SET v = excluded.v";
        _upsertKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        // No fixed type: each write binds an INTEGER, REAL or TEXT from the value it is given.
        _upsertValue = _upsert.CreateParameter();
        _upsertValue.ParameterName = "$v";
        _upsert.Parameters.Add(_upsertValue);
        _upsert.Prepare();

        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE k = $k";
        _deleteKey = _delete.Parameters.Add("$k", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = _connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM kv";
        _deleteAll.Prepare();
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
        _upsert = _delete = _deleteAll = null;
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
            File.Move(path, aside);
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
