using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Amalgam.Platform.Storage;

/// <summary>
/// Moves the save's log into its file on a thread and a connection of its own. Its syncs to disk are the slow part
/// (a few milliseconds, tens on a busy disk); a passive checkpoint lets the game's connection go on committing
/// meanwhile, so no frame waits for the disk. One that fails loses nothing: the log still holds every commit, and
/// the next one tries again.
/// </summary>
internal sealed class LogCheckpointer : IDisposable
{
    private readonly string _connectionString;
    private readonly string _synchronous;
    private readonly AutoResetEvent _due = new(false);
    private readonly ManualResetEventSlim _idle = new(true);
    private readonly Thread _thread;
    private volatile bool _closing;
    private SqliteConnection? _connection;

    public LogCheckpointer(string connectionString, bool synchronousFull)
    {
        _connectionString = connectionString;
        _synchronous = synchronousFull ? "FULL" : "NORMAL";
        // Made with the store, so that the frame's idle moment that starts a checkpoint makes no garbage.
        _thread = new Thread(Work) { IsBackground = true, Name = "save checkpoints" };
        _thread.Start();
    }

    /// <summary>A test holds each checkpoint at its start until this is set.</summary>
    internal ManualResetEventSlim? Gate { get; set; }

    /// <summary>Checkpoints that failed; each is tried again by the next.</summary>
    public int Failures { get; private set; }

    /// <summary>Starts a checkpoint; false, and nothing started, while one is still running.</summary>
    public bool TryStart()
    {
        if (!_idle.IsSet) return false;
        _idle.Reset();
        _due.Set();
        return true;
    }

    /// <summary>Until no checkpoint is running.</summary>
    public void Wait() => _idle.Wait();

    private void Work()
    {
        while (true)
        {
            _due.WaitOne();
            if (_closing) break;
            try
            {
                Gate?.Wait();
                Once();
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
            {
                Failures++;
            }
            finally
            {
                _idle.Set();
            }
        }
        _connection?.Dispose();
    }

    private void Once()
    {
        if (_connection is null)
        {
            var connection = new SqliteConnection(_connectionString);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA synchronous = " + _synchronous;
            command.ExecuteNonQuery();
            _connection = connection;
        }
        int rc = raw.sqlite3_wal_checkpoint_v2(_connection.Handle!, null!, raw.SQLITE_CHECKPOINT_PASSIVE, out _, out _);
        if (rc is not raw.SQLITE_OK and not raw.SQLITE_BUSY) Failures++;
    }

    public void Dispose()
    {
        if (_closing) return;
        Wait();
        _closing = true;
        _due.Set();
        _thread.Join();
        _due.Dispose();
        _idle.Dispose();
    }
}
