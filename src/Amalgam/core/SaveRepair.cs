using System.Globalization;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// Brings every value of the save that the game reads as an id, a level or an amount back into what the
/// content allows, once, before anything starts from them. A save from a larger catalogue, or one damaged
/// or edited by hand, then starts with the nearest sound value instead of stopping with an error; each
/// repair is written back and said in one log line, so the next start finds it sound.
/// </summary>
public sealed class SaveRepair : Component
{
    /// <summary>The multipliers the coin doubler and the four-fold boost set; anything else reads as 1.</summary>
    private static readonly int[] SoundMultipliers = [1, 2, 4];

    /// <summary>How many crate levels the content has.</summary>
    public int crateLevels = 1;

    /// <summary>How many levels the level table has.</summary>
    public int levelCount = 1;

    /// <summary>The keys of counts that start at nothing and only grow: one below nothing reads as never counted.</summary>
    public IReadOnlyList<string> counts = [];

    /// <summary>The repairs of what the other parts keep beside the record, run last, in the same pass.</summary>
    public readonly List<Action<DataProvider>> partRepairs = [];

    private static int _said;

    // Before any manager starts: the board, the crates, the levels and the tutorial read these values in their starts.
    protected internal override void Awake()
    {
        var data = DataProvider.instance;
        if (data is null || data.units.Count == 0) return;
        var saidBefore = _said;
        using (Prefs.Group())
        {
            RepairPlayerRecord(data.gameData, data.units.Count);
            foreach (var slot in data.slots) slot.RepairStored(data.units.Count, crateLevels, data.gameData.highestUnitUnlocked);
            foreach (var unit in data.units) unit.RepairStored();
            foreach (var key in counts) RepairCount(key);
            foreach (var repair in partRepairs) repair(data);
        }
        data.repairedAtStart = Prefs.Store.DroppedKeys.Count > 0 || _said != saidBefore;
    }

    private static void RepairCount(string key)
    {
        if (!HoldsInt(key)) return;
        var count = Prefs.GetInt(key);
        if (count >= 0) return;
        Prefs.DeleteKey(key);
        Say(key, count, "not counted yet");
    }

    private void RepairPlayerRecord(GameData record, int unitCount)
    {
        Clamp("crate level", record.currentBoxLevel, 0, crateLevels - 1, v => record.currentBoxLevel = v);
        Clamp("highest unit", record.highestUnitUnlocked, 0, unitCount - 1, v => record.highestUnitUnlocked = v);
        Clamp("level index", record.currentPlayerLevelIndex, 0, levelCount - 1, v => record.currentPlayerLevelIndex = v);
        if (record.playerLevelValue is var points && points < 0) Reset("level points", points, record._playerLevelValue, v => record.playerLevelValue = v);
        if (record.removeAds is var removeAds && removeAds is not (0 or 1)) Reset("adverts switch", removeAds, record._removeAds, v => record.removeAds = v);
        if (record.giftProbMultiplier is var gift && gift < 1) Reset("mystery chance switch", gift, record._giftProbMultiplier, v => record.giftProbMultiplier = v);
        Clamp("open slots", record.maxGridSlots, record._maxGridSlots, GameData.MaxGridSlots, v => record.maxGridSlots = v);
        RepairEarnedSlots(record);

        var multiplier = record.playerCoinsMultiplier;
        if (Array.IndexOf(SoundMultipliers, multiplier) < 0)
        {
            record.playerCoinsMultiplier = 1;
            Say("coin multiplier", multiplier, 1);
        }
        var divisor = record.boxIAPMultiplier;
        if (divisor <= 0)
        {
            record.boxIAPMultiplier = 1;
            Say("crate interval divisor", divisor, 1);
        }
        RepairCoins(record);
    }

    // Every level opens one slot with it. A save written before a level-up was one commit can hold the new
    // level without its slot; the player gets the slot.
    private static void RepairEarnedSlots(GameData record)
    {
        var slots = record.maxGridSlots;
        var earned = Math.Min(GameData.MaxGridSlots, record._maxGridSlots + record.currentPlayerLevelIndex);
        if (slots >= earned) return;
        record.maxGridSlots = earned;
        Say("open slots at level index " + record.currentPlayerLevelIndex.ToString(CultureInfo.InvariantCulture), slots, earned);
    }

    // Negative or not a number: none; endless: as many as the record can hold.
    private static void RepairCoins(GameData record)
    {
        double coins = record.playerCoins;
        if (coins >= 0 && !double.IsPositiveInfinity(coins)) return;
        var sound = double.IsPositiveInfinity(coins) ? double.MaxValue : 0d;
        record.playerCoins = sound;
        Say("coins", coins, sound);
    }

    private static void Clamp(string what, int stored, int min, int max, Action<int> write)
    {
        var sound = Math.Clamp(stored, min, max);
        if (sound == stored) return;
        write(sound);
        Say(what, stored, sound);
    }

    private static void Reset(string what, int stored, int fallback, Action<int> write)
    {
        write(fallback);
        Say(what, stored, fallback);
    }

    /// <summary>True when the key holds a whole number, as opposed to nothing or a value of another kind.</summary>
    internal static bool HoldsInt(string key) => Prefs.HasKey(key) && Prefs.GetInt(key, 1) == Prefs.GetInt(key, 2);

    /// <summary>What a key holds, for a log line; a long text is cut short.</summary>
    internal static string Describe(string key)
    {
        var text = Prefs.GetString(key, "\0");
        if (text != "\0") return "\"" + (text.Length > 24 ? text[..24] + "...\"" : text + "\"");
        var real = Prefs.GetDouble(key, double.NaN);
        return double.IsNaN(real) ? "a value of another kind" : real.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The one log line of a repair.</summary>
    internal static void Say(string what, object stored, object now)
    {
        _said++;
        Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "The save's {0} was {1}, which this game cannot have; it is now {2}.", what, stored, now));
    }
}
