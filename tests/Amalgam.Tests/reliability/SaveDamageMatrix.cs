using System.Globalization;
using Amalgam.Desktop;
using Amalgam.Tests.Reliability.Kill;
using Microsoft.Data.Sqlite;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// Every key of a played save, damaged one at a time in each way a file can hold a bad value, started through the
/// game's own host. A damaged key must read as if it were missing, every other key must keep its value, and no
/// reset may run. The reliability tests run a sample; the bench runs the whole matrix.
/// </summary>
public sealed class SaveDamageMatrix : IDisposable
{
    public enum Damage { Missing, Null, Blob, Huge, Negative, NaN, Infinity, WrongType }

    /// <summary>What one start of a damaged save found wrong; <see cref="Faults"/> is empty when it was sound.</summary>
    public sealed record Outcome(bool Crashed, bool StackTrace, bool Reset, IReadOnlyList<string> KeysLost, string? WrongRead, IReadOnlyList<string> Faults);

    /// <summary>The counts of a run of many cases and the first faults found.</summary>
    public sealed class Tally
    {
        public int Trials, Crashes, StackTraces, Resets, DataLost, WrongReads;
        public List<string> Faults { get; } = new();
    }

    private const int Frames = 6;
    private const int MaxFaultsKept = 50;
    private const string Table = "kv";
    private static readonly DateTime Moment = new(2027, 3, 14, 15, 9, 26, DateTimeKind.Local);

    private readonly string _folder;
    private readonly string _template;
    private readonly Dictionary<string, SaveReading.Kind>? _kinds;
    private readonly Started _baseline;
    private readonly Dictionary<string, Started> _missing = new(StringComparer.Ordinal);

    /// <param name="scratch">A folder the matrix may fill and empty; made when missing.</param>
    public SaveDamageMatrix(string scratch)
    {
        _folder = Path.Combine(scratch, "save-damage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _template = Path.Combine(_folder, "template.db");
        WriteTemplate(_template);
        _kinds = ReadAll(_template).ToDictionary(p => p.Key, p => KindOf(p.Value), StringComparer.Ordinal);
        _baseline = Start(_template);
    }

    /// <summary>Every key the played save holds, in order.</summary>
    public IReadOnlyList<string> Keys => _kinds!.Keys.Order(StringComparer.Ordinal).ToArray();

    public static IReadOnlyList<Damage> Damages { get; } = Enum.GetValues<Damage>();

    /// <summary>Every key with every damage.</summary>
    public IEnumerable<(string Key, Damage Damage)> AllCases() =>
        from key in Keys from damage in Damages select (key, damage);

    /// <summary>
    /// A few of the cases for a quick run: every damage of the tutorial flags and of the player record, and of
    /// every other kind of key (a slot's type, a unit's status) two keys with one damage each, turning through the
    /// damages, so that each kind of key and each damage is tried.
    /// </summary>
    public IEnumerable<(string Key, Damage Damage)> Sample()
    {
        var turn = 0;
        foreach (var kind in Keys.GroupBy(Literal))
        {
            if (IsCentral(kind.Key))
                foreach (var key in kind) foreach (var damage in Damages) yield return (key, damage);
            else
                foreach (var key in kind.Take(2)) yield return (key, Damages[turn++ % Damages.Count]);
        }
    }

    public Tally Run(IEnumerable<(string Key, Damage Damage)> cases)
    {
        var tally = new Tally();
        foreach (var (key, damage) in cases)
        {
            var outcome = Run(key, damage);
            tally.Trials++;
            if (outcome.Crashed) tally.Crashes++;
            if (outcome.StackTrace) tally.StackTraces++;
            if (outcome.Reset) tally.Resets++;
            if (outcome.KeysLost.Count > 0) tally.DataLost++;
            if (outcome.WrongRead is not null) tally.WrongReads++;
            foreach (var fault in outcome.Faults.Take(3))
                if (tally.Faults.Count < MaxFaultsKept) tally.Faults.Add($"{key} {damage}: {fault}");
        }
        return tally;
    }

    /// <summary>Starts the save with <paramref name="key"/> damaged and says what went wrong.</summary>
    public Outcome Run(string key, Damage damage)
    {
        if (!_kinds!.TryGetValue(key, out var kind)) throw new ArgumentException($"The played save holds no key \"{key}\".", nameof(key));
        Started after;
        try
        {
            after = StartDamaged(key, kind, damage);
        }
        catch (Exception e)
        {
            // Escaping the host, it would end the game with its trace.
            return new Outcome(true, true, false, [], null, [$"{e.GetType().Name}: {e.Message}"]);
        }
        var faults = new List<string>();
        var stackTrace = after.Said.Any(line => line.Contains("   at ", StringComparison.Ordinal));
        if (stackTrace) faults.Add("a stack trace was written");
        var lost = KeysChanged(key, after.File);
        faults.AddRange(lost);
        var reset = after.File.Count < _baseline.File.Count / 2;
        if (reset) faults.Add($"a reset ran: {after.File.Count} of {_baseline.File.Count} keys left");
        var wrong = damage == Damage.Missing ? null : ReadWrong(key, damage, after);
        if (wrong is not null) faults.Add(wrong);
        return new Outcome(false, stackTrace, reset, lost, wrong, faults);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    // The player record and the tutorial flags: what a reset or a lost flag would cost most.
    private static bool IsCentral(string literal) =>
        SaveReading.IsPlayerLiteral(literal) || literal.StartsWith("TUT_", StringComparison.Ordinal);

    // Every other key holds what it held after a start of the undamaged save, but for one that follows from the damaged key.
    private List<string> KeysChanged(string damaged, Dictionary<string, object> after)
    {
        var follows = Follows(damaged);
        var changed = new List<string>();
        foreach (var (key, value) in _baseline.File)
        {
            if (key == damaged || key == follows) continue;
            if (!after.TryGetValue(key, out var now)) changed.Add($"{key} was lost (held {Show(value)})");
            else if (!Equals(now, value)) changed.Add($"{key} changed from {Show(value)} to {Show(now)}");
        }
        return changed;
    }

    // A key whose value follows from the damaged one: a slot's type from its unit, the coin multiplier from the doubler's end.
    private static string? Follows(string key) =>
        key.StartsWith("slotUnitID", StringComparison.Ordinal) ? "slotType" + key["slotUnitID".Length..]
        : key == Coin2XManager.TargetTimeKey ? SavedGame.PlayerKey("playerCoinsMultiplier")
        : null;

    // The damaged key reads as the game reads it when it is missing, or as the one sound value the game makes of it.
    private string? ReadWrong(string key, Damage damage, Started after)
    {
        var expected = MissingOutcome(key).Readings[key];
        var found = after.Readings[key];
        if (Equals(expected, found)) return null;
        if (SoundReadings.TryGetValue((Literal(key), damage), out var sound) && Equals(sound, found)) return null;
        if (LeavesAValue(damage) && SoundKept(key, found)) return null;
        return $"{key} reads {Show(found)}; missing, it reads {Show(expected)}";
    }

    // Values a damage leaves that the game may hold, and so keeps, or turns into its nearest sound value.
    private static readonly Dictionary<(string, Damage), object> SoundReadings = new()
    {
        [("playerCoins", Damage.Huge)] = 1e300,
        [("playerCoins", Damage.Infinity)] = double.MaxValue,
        [("unitPrice", Damage.Huge)] = 1e300,
        [("slotBox", Damage.Huge)] = BoxType.Gift,
        // Any stored type number but the two others reads as a crate.
        [("slotType", Damage.Negative)] = SlotType.Box,
    };

    // The damages the store keeps as a value, where those it cannot read it drops.
    private static bool LeavesAValue(Damage damage) => damage is Damage.Negative or Damage.Infinity or Damage.WrongType;

    // A flag kept as a key's presence is set by any value; a 1-and-0 switch is on only for 1; a crate's kind is
    // Gift for any text but the four others.
    private static bool SoundKept(string key, object? found) =>
        (SaveReading.IsFlag(key) && Equals(found, true))
        || (SaveReading.IsSwitch(key) && Equals(found, false))
        || (Literal(key) == "slotBox" && Equals(found, BoxType.Gift));

    private Started MissingOutcome(string key)
    {
        if (!_missing.TryGetValue(key, out var known)) _missing[key] = known = StartDamaged(key, _kinds![key], Damage.Missing);
        return known;
    }

    private Started StartDamaged(string key, SaveReading.Kind kind, Damage damage)
    {
        var file = Path.Combine(_folder, "case.db");
        CopyTemplate(file);
        DamageKey(file, key, kind, damage);
        return Start(file);
    }

    private sealed record Started(Dictionary<string, object> File, Dictionary<string, object?> Readings, List<string> Said);

    /// <summary>Starts the game on <paramref name="file"/> as the host does, steps a few frames, closes it and reads what it left.</summary>
    private Started Start(string file, string? keepAs = null, Action? play = null)
    {
        var dir = Path.Combine(_folder, "run");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        var save = Path.Combine(dir, SqliteKeyValueStore.DefaultFileName);
        File.Copy(file, save);

        var said = new List<string>();
        var readings = new Dictionary<string, object?>(StringComparer.Ordinal);
        var console = new StringWriter();
        void Listen() => Log.Sink = (_, message) => said.Add(message);
        Listen(); // the save's opening
        var options = LaunchOptions.Parse(["--headless", "--data-dir", dir, "--seed", "7"]);
        using (var session = GameSession.Open(options, console))
        {
            // Into the session's engine, before its scene.
            Listen();
            GameClock.Current = new ManualClock(Moment);
            session.LoadFirstScene(gallery: false);
            for (var i = 0; i < Frames; i++) session.Engine.Step(1f / 60f);
            play?.Invoke();
            foreach (var key in _kinds?.Keys ?? Enumerable.Empty<string>()) readings[key] = SaveReading.Of(key, _kinds![key]);
        }
        said.AddRange(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var left = ReadAll(save);
        if (keepAs is not null) File.Copy(save, keepAs);
        Directory.Delete(dir, recursive: true);
        return new Started(left, readings, said);
    }

    private void CopyTemplate(string file)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(file + suffix)) File.Delete(file + suffix);
        File.Copy(_template, file);
    }

    /// <summary>
    /// The full board with a little of everything else a long game gathers (crates of each kind, bought units,
    /// claimed achievements, settings, running timers), played for a moment so the save also holds what the game
    /// itself writes at start.
    /// </summary>
    private void WriteTemplate(string file)
    {
        var written = Path.Combine(_folder, "written.db");
        using (var store = new SqliteKeyValueStore(written, console: TextWriter.Null))
        {
            KillScenario.WriteFullBoard(store);
            store.BeginGroup();
            WriteMore(store);
            store.EndGroup();
        }
        Start(written, keepAs: file, play: PlayMore);
    }

    private static void WriteMore(IKeyValueStore s)
    {
        Crate(s, 37, "Normal", 2, null);
        Crate(s, 38, "Mystry", 0, null);
        Crate(s, 39, "UnitSpawner", 0, 5);
        Crate(s, 40, "FreeVideo", 0, 6);
        s.SetInt(SavedGame.PlayerKey("boxIAPMultiplier"), 2);
        s.SetInt(SavedGame.PlayerKey("giftProbMultiplier"), 1);
        s.SetInt(SavedGame.PlayerKey("removeAds"), 0);
        s.SetInt(SavedGame.PlayerKey("playerCoinsMultiplier"), 1);
        s.SetInt(AchievementsManager.MergesKey, 120);
        s.SetInt(AchievementsManager.TapsKey, 900);
        s.SetInt(AchievementsManager.CratesOpenedKey, 300);
        s.SetInt(AchievementsManager.MysteriesOpenedKey, 4);
        s.SetInt(AchievementsManager.ItemsBoughtKey, 7);
        s.SetInt(LandFillManager.TotalFillsKey, 3);
        s.SetInt(SettingsManager.SoundMuteKey, 1);
        s.SetInt(SettingsManager.MusicMuteKey, 1);
        s.SetInt(SettingsManager.VibrationKey, 1);
        s.SetString(ORBStrings.LanguageKey, "german");
        s.SetInt(QVGame.ShowAdsKey, 1);
        s.SetInt(QVGame.SoundEnabledKey, 1);
        s.SetInt(QVGame.RateClickedKey, 0);
        s.SetInt(QVGame.PrefsSetKey, 1);
        s.SetString(Coin2XManager.TargetTimeKey, StoredMoment.Format(Moment.AddMinutes(10)));
        s.SetString(GiftBoxTimer.GiftBoxTimeKey, StoredMoment.Format(Moment.AddMinutes(30)));
    }

    private static void Crate(IKeyValueStore s, int slot, string kind, int level, int? held)
    {
        s.SetInt(SavedGame.SlotKey("slotType", slot), SavedSlot.Box);
        s.SetString(SavedGame.SlotKey("slotBox", slot), kind);
        s.SetInt(SavedGame.SlotKey("boxLevel", slot), level);
        if (held is int id) s.SetInt(SavedGame.SlotKey("slotUnitID", slot), id);
    }

    // What only the game's own records write in the form they keep it.
    private static void PlayMore()
    {
        var units = DataProvider.instance!.units;
        for (var id = 3; id <= 6; id++) units[id].BuyUnit();
        foreach (var set in AchievementsManager.instance!.achievementSets)
        {
            set.ACHIEVEMENTS[0].isACHIEVED = true;
            set.ACHIEVEMENTS[0].isREPORTED = true;
        }
    }

    private static void DamageKey(string file, string key, SaveReading.Kind kind, Damage damage)
    {
        using var connection = Open(file);
        using var command = connection.CreateCommand();
        command.Parameters.AddWithValue("$k", key);
        if (damage == Damage.Missing)
        {
            command.CommandText = $"DELETE FROM {Table} WHERE k = $k";
        }
        else if (damage == Damage.NaN)
        {
            // Infinity less infinity: SQLite keeps the NaN it makes as NULL, as it keeps a NaN any writer hands it.
            command.CommandText = $"UPDATE {Table} SET v = 9e999 - 9e999 WHERE k = $k";
        }
        else
        {
            command.CommandText = $"UPDATE {Table} SET v = $v WHERE k = $k";
            command.Parameters.AddWithValue("$v", BadValue(kind, damage));
        }
        command.ExecuteNonQuery();
    }

    private static object BadValue(SaveReading.Kind kind, Damage damage) => damage switch
    {
        Damage.Null => DBNull.Value,
        Damage.Blob => new byte[] { 0x00, 0xff },
        Damage.Huge => kind switch
        {
            SaveReading.Kind.Int => 1L << 40,
            SaveReading.Kind.Real => 1e300,
            _ => new string('9', 100_000),
        },
        Damage.Negative => kind switch
        {
            SaveReading.Kind.Int => -1L,
            SaveReading.Kind.Real => -1.5,
            _ => "-1",
        },
        Damage.Infinity => double.PositiveInfinity,
        Damage.WrongType => kind == SaveReading.Kind.Text ? 7L : "seven",
        _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
    };

    private static Dictionary<string, object> ReadAll(string file)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using var connection = Open(file);
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT k, v FROM {Table}";
        using var reader = command.ExecuteReader();
        while (reader.Read()) values[reader.GetString(0)] = reader.GetValue(1);
        return values;
    }

    private static SqliteConnection Open(string file)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static SaveReading.Kind KindOf(object value) => value switch
    {
        long => SaveReading.Kind.Int,
        double => SaveReading.Kind.Real,
        _ => SaveReading.Kind.Text,
    };

    private static string Literal(string key) => SaveReading.Literal(key);

    private static string Show(object? value) => value switch
    {
        null => "nothing",
        string s when s.Length > 40 => $"a text of {s.Length} characters",
        string s => '"' + s + '"',
        byte[] b => $"{b.Length} bytes",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
