using System.Diagnostics;
using Amalgam.Platform;

namespace Amalgam.Tests.Platform.Storage;

/// <summary>The SQLite store's file: what it holds, surviving a kill, damaged files, a second opener.</summary>
public sealed class SqliteStoreFileTests : IDisposable
{
    private static readonly DateTime DamageTime = new(2026, 12, 23, 1, 15, 0, DateTimeKind.Local);

    private readonly TempFolder _folder = new();
    private readonly string _path;

    public SqliteStoreFileTests() => _path = _folder.File("amalgam.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void File_holds_one_strict_table_with_native_types_and_closes_cleanly()
    {
        string nested = Path.Combine(_folder.Path, "not", "yet", "there", "amalgam.db");
        using (var store = new SqliteKeyValueStore(nested))
        {
            store.SetInt("i", 3);
            store.SetFloat("f", 0.1f);
            store.SetString("s", "3");
        }

        Assert.False(File.Exists(nested + "-wal"), "closing should fold the write-ahead log back into the file");
        Assert.Equal("wal", RawSqlite.Scalar(nested, "PRAGMA journal_mode"));
        Assert.Equal("CREATE TABLE kv(k TEXT PRIMARY KEY NOT NULL, v ANY) STRICT, WITHOUT ROWID",
            RawSqlite.Scalar(nested, "SELECT group_concat(sql, '; ') FROM sqlite_schema"));
        Assert.Equal("f=real i=integer s=text",
            RawSqlite.Scalar(nested, "SELECT group_concat(k || '=' || typeof(v), ' ') FROM (SELECT * FROM kv ORDER BY k)"));
        Assert.Equal((double)0.1f, RawSqlite.Scalar(nested, "SELECT v FROM kv WHERE k = 'f'"));
    }

    [Fact]
    public void Thousands_of_overwrites_survive_checkpoints_and_reopen()
    {
        using (var store = new SqliteKeyValueStore(_path))
        {
            for (int round = 0; round < 10; round++)
                for (int i = 0; i < 500; i++)
                    store.SetInt("n" + i, round * 1000 + i);
            store.DeleteKey("n7");
        }

        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(499, reopened.Count);
        Assert.Equal(9000, reopened.GetInt("n0"));
        Assert.Equal(9499, reopened.GetInt("n499"));
        Assert.False(reopened.HasKey("n7"));
        Assert.Null(reopened.MovedAsidePath);
    }

    [Fact]
    public void Using_a_closed_store_fails_instead_of_dropping_the_write()
    {
        var store = new SqliteKeyValueStore(_path);
        store.SetInt("k", 1);
        store.Dispose();
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 2));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("k"));
        Assert.Throws<ObjectDisposedException>(() => store.DeleteAll());
        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(1, reopened.GetInt("k"));
    }

    [Fact]
    public void A_write_survives_the_process_being_killed_right_after_it()
    {
        using (var store = new SqliteKeyValueStore(_path))
        {
            store.SetInt("before", 1);
            store.SetInt("last", 0);
        }

        for (int trial = 1; trial <= 3; trial++)
        {
            RunProbeAndKill(_path, "last", trial);
            Assert.True(File.Exists(_path + "-wal"), "the killed writer never closed, so its write is still in the log");

            using var reopened = new SqliteKeyValueStore(_path);
            Assert.Null(reopened.MovedAsidePath);
            Assert.Equal(trial, reopened.GetInt("last"));
            Assert.Equal(1, reopened.GetInt("before"));
        }
    }

    private static void RunProbeAndKill(string path, string key, int value)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll");
        Assert.True(File.Exists(probe), "StoreProbe is built beside the tests: " + probe);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { probe, path, key, value.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);

        using var child = Process.Start(start)!;
        try
        {
            var line = child.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(60)))
                Assert.Fail("StoreProbe did not report its write within a minute.");
            if (line.Result != "written")
            {
                // Its error output ends only once it has exited, so read it only when it failed.
                child.WaitForExit(10_000);
                Assert.Fail($"StoreProbe said \"{line.Result}\": {child.StandardError.ReadToEnd()}");
            }
        }
        finally
        {
            // On Linux this is SIGKILL: no handler, no close, no flush.
            child.Kill();
            child.WaitForExit();
        }
    }

    public static TheoryData<string> Damages => new()
    {
        "garbage bytes", "a text file", "pages overwritten", "another program's database",
        "table without STRICT", "a binary value", "an integer too large",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_file_is_moved_aside_intact_and_a_fresh_store_opens(string damage)
    {
        MakeDamaged(_path, damage);
        byte[] original = File.ReadAllBytes(_path);
        var console = new StringWriter();

        using (var store = new SqliteKeyValueStore(_path, new ManualClock(DamageTime), console))
        {
            string aside = _path + ".damaged-20261223-011500";
            Assert.Equal(aside, store.MovedAsidePath);
            Assert.False(string.IsNullOrEmpty(store.DamageReason));
            Assert.Equal(original, File.ReadAllBytes(aside));
            Assert.Equal(0, store.Count);

            string said = console.ToString();
            Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(_path + " ", said);
            Assert.Contains(aside, said);

            store.SetInt("fresh", 1);
        }

        using var reopened = new SqliteKeyValueStore(_path, new ManualClock(DamageTime), console);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Moving_aside_takes_the_log_along_and_never_overwrites_an_earlier_one()
    {
        File.WriteAllText(_path, "first damaged save");
        File.WriteAllText(_path + "-wal", "its log");
        using (var store = new SqliteKeyValueStore(_path, new ManualClock(DamageTime), TextWriter.Null))
            store.SetInt("k", 1);

        File.WriteAllText(_path, "second damaged save");
        using (var store = new SqliteKeyValueStore(_path, new ManualClock(DamageTime), TextWriter.Null))
        {
            Assert.Equal(_path + ".damaged-20261223-011500-2", store.MovedAsidePath);
            Assert.False(store.HasKey("k"));
        }

        Assert.Equal("first damaged save", File.ReadAllText(_path + ".damaged-20261223-011500"));
        Assert.Equal("its log", File.ReadAllText(_path + ".damaged-20261223-011500-wal"));
        Assert.Equal("second damaged save", File.ReadAllText(_path + ".damaged-20261223-011500-2"));
    }

    [Fact]
    public void An_empty_file_is_a_new_store_not_a_damaged_one()
    {
        File.WriteAllBytes(_path, []);
        var console = new StringWriter();
        using var store = new SqliteKeyValueStore(_path, null, console);
        Assert.Null(store.MovedAsidePath);
        Assert.Equal("", console.ToString());
        store.SetString("k", "v");
        Assert.Equal("v", store.GetString("k"));
    }

    [Fact]
    public void A_file_open_in_another_store_is_refused_and_left_alone()
    {
        using var first = new SqliteKeyValueStore(_path);
        first.SetInt("k", 1);
        var console = new StringWriter();

        var error = Assert.Throws<IOException>(() => new SqliteKeyValueStore(_path, null, console));
        Assert.Contains("in use", error.Message);
        Assert.Equal("", console.ToString());
        Assert.Empty(Directory.GetFiles(_folder.Path, "*damaged*"));

        first.SetInt("k", 2);
        first.Dispose();
        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(2, reopened.GetInt("k"));
    }

    private static void MakeDamaged(string path, string damage)
    {
        const string Table = "CREATE TABLE kv(k TEXT PRIMARY KEY NOT NULL, v ANY) STRICT, WITHOUT ROWID";
        switch (damage)
        {
            case "garbage bytes":
                var bytes = new byte[8192];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "a text file":
                File.WriteAllText(path, "coins=100\nlevel=3\n");
                break;
            case "pages overwritten":
                using (var store = new SqliteKeyValueStore(path))
                    for (int i = 0; i < 2000; i++) store.SetString("key" + i, "value number " + i);
                var file = File.ReadAllBytes(path);
                for (int i = 2 * 4096; i < file.Length; i++) file[i] = (byte)(i * 7);
                File.WriteAllBytes(path, file);
                break;
            case "another program's database":
                RawSqlite.Execute(path, "CREATE TABLE scores(name TEXT, points INTEGER)", "INSERT INTO scores VALUES ('a', 1)");
                break;
            case "table without STRICT":
                RawSqlite.Execute(path, "CREATE TABLE kv(k TEXT PRIMARY KEY, v)", "INSERT INTO kv VALUES ('coins', 1.0)");
                break;
            case "a binary value":
                RawSqlite.Execute(path, Table, "INSERT INTO kv VALUES ('coins', 5)", "INSERT INTO kv VALUES ('blob', x'00ff')");
                break;
            case "an integer too large":
                RawSqlite.Execute(path, Table, "INSERT INTO kv VALUES ('coins', 1099511627776)");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }
}
