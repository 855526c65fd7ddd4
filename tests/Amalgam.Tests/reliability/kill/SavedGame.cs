using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Reliability.Kill;

/// <summary>One board slot as the save holds it: the stored type (Empty 0, Unit 1, Box 2), unit id and crate, each null when absent.</summary>
internal sealed record SavedSlot(int Number, int? Type, int? UnitId, string? BoxKind, int? BoxLevel)
{
    public const int Empty = 0, Unit = 1, Box = 2;

    /// <summary>The monument the game would put here on its next start, or null.</summary>
    public int? Monument => Type == Unit ? UnitId : null;
}

/// <summary>
/// What a save file holds, read through the game's own store (so the file is judged the way the next start
/// judges it) under the keys the game writes: the player record's end in "GameData", a slot's in "GridSlot" + N.
/// A value of the wrong type reads as absent and is named in <see cref="WrongTypes"/>.
/// </summary>
internal sealed class SavedGame
{
    private readonly Dictionary<int, int?> _status = new();

    private SavedGame() { }

    /// <summary>Why the store could not open the file at all; null when it opened.</summary>
    public string? OpenError { get; private init; }

    /// <summary>Where the store moved a file it could not read; null when it read it.</summary>
    public string? MovedAside { get; private init; }

    public IReadOnlyList<string> DroppedKeys { get; private init; } = [];
    public List<string> WrongTypes { get; } = [];

    public bool Readable => OpenError is null && MovedAside is null;

    public int LevelIndex { get; private set; }
    public int OpenSlots { get; private set; }
    public int HighestUnlocked { get; private set; }
    public double Coins { get; private set; }
    public bool TutorialsDone { get; private set; }
    public SavedSlot[] Slots { get; private set; } = [];

    /// <summary>The slots the board shows (the first <see cref="OpenSlots"/>, at most 40).</summary>
    public IEnumerable<SavedSlot> OpenBoard => Slots.Take(Math.Clamp(OpenSlots, 0, Slots.Length));

    /// <summary>Unit <paramref name="id"/> is marked unlocked: stored 0, or not stored and the first unit (unlocked from the start).</summary>
    public bool IsUnlocked(int id) => _status.TryGetValue(id, out var s) && s is { } v ? v == (int)UnitStatus.unlocked : id == 0;

    public static string SlotKey(string field, int number) => field + BoardBuilder.SlotRecordPrefix + number;
    public static string PlayerKey(string field) => field + CoreBuilder.PlayerRecordName;

    public static SavedGame Read(string file, int catalogueCount)
    {
        SqliteKeyValueStore store;
        var console = new StringWriter();
        try
        {
            store = new SqliteKeyValueStore(file, console: console);
        }
        catch (IOException e)
        {
            return new SavedGame { OpenError = e.Message };
        }
        using (store)
        {
            var save = new SavedGame { MovedAside = store.MovedAsidePath, DroppedKeys = store.DroppedKeys.ToArray() };
            save.Load(store, catalogueCount);
            return save;
        }
    }

    private void Load(IKeyValueStore store, int catalogueCount)
    {
        LevelIndex = Int(store, PlayerKey("currentPlayerLevelIndex")) ?? 0;
        OpenSlots = Int(store, PlayerKey("maxGridSlots")) ?? 6;
        HighestUnlocked = Int(store, PlayerKey("highestUnitUnlocked")) ?? 0;
        Coins = Double(store, PlayerKey("playerCoins")) ?? 0;
        TutorialsDone = store.HasKey(TutorialManager.Tut1Key) && store.HasKey(TutorialManager.Tut2Key);
        Slots = Enumerable.Range(1, GameData.MaxGridSlots).Select(n => new SavedSlot(n,
            Int(store, SlotKey("slotType", n)), Int(store, SlotKey("slotUnitID", n)),
            Text(store, SlotKey("slotBox", n)), Int(store, SlotKey("boxLevel", n)))).ToArray();
        for (int id = 0; id < catalogueCount; id++) _status[id] = Int(store, "unitStatus" + id);
    }

    private int? Int(IKeyValueStore store, string key)
    {
        if (!store.HasKey(key)) return null;
        int v = store.GetInt(key, int.MinValue);
        if (v != int.MinValue || store.GetInt(key, int.MaxValue) != int.MaxValue) return v;
        WrongTypes.Add(key);
        return null;
    }

    private double? Double(IKeyValueStore store, string key)
    {
        if (!store.HasKey(key)) return null;
        double v = store.GetDouble(key, double.NaN);
        if (!double.IsNaN(v) || store.GetDouble(key, 0) != 0 || store.GetDouble(key, 1) != 1) return v;
        WrongTypes.Add(key);
        return null;
    }

    private string? Text(IKeyValueStore store, string key)
    {
        if (!store.HasKey(key)) return null;
        string v = store.GetString(key, "\0");
        if (v != "\0") return v;
        WrongTypes.Add(key);
        return null;
    }
}
