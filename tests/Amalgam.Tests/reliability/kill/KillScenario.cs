using System.Globalization;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Reliability.Kill;

/// <summary>
/// A save to start from, a script to play on it, and what any save the game leaves behind must hold: after a
/// kill at any moment of the script's first <see cref="KillWindowSeconds"/>, and after the script has run to its end.
/// </summary>
internal abstract class KillScenario
{
    private static readonly string[] BoxKinds = ["Normal", "Mystry", "FreeVideo", "UnitSpawner", "Gift"];

    public abstract string Name { get; }

    /// <summary>Kills are drawn from this many seconds of game time after the script's first frame.</summary>
    public abstract double KillWindowSeconds { get; }

    /// <summary>Writes the starting save into an empty store.</summary>
    public abstract void Prepare(IKeyValueStore store);

    public abstract string Script(ShippedContent content);

    /// <summary>Every fault of a save left by a kill; empty when it is sound.</summary>
    public virtual IEnumerable<string> CheckKilled(SavedGame save, ShippedContent content) => Structure(save, content);

    /// <summary>Every fault of the save left by a run of the whole script.</summary>
    public virtual IEnumerable<string> CheckFinished(SavedGame save, ShippedContent content) => Structure(save, content);

    /// <summary>Monuments of the starting save missing from <paramref name="save"/>, where the scenario knows them.</summary>
    public virtual int MonumentsLost(SavedGame save) => 0;

    /// <summary>
    /// The rules every save keeps: slot types the game writes, unit ids in the catalogue, crates it knows, one
    /// open slot per level on top of the first six, coins a number and not below zero, and every unit on the
    /// board or up to the highest unlocked marked unlocked.
    /// </summary>
    public static IEnumerable<string> Structure(SavedGame save, ShippedContent content)
    {
        foreach (string key in save.WrongTypes) yield return $"{key} holds a value of the wrong type";
        foreach (string dropped in save.DroppedKeys) yield return "the store dropped a value: " + dropped;
        int expectedSlots = Math.Min(GameData.MaxGridSlots, 6 + save.LevelIndex);
        if (save.OpenSlots != expectedSlots)
            yield return $"{save.OpenSlots} open slots at level index {save.LevelIndex}; {expectedSlots} expected";
        if (!double.IsFinite(save.Coins) || save.Coins < 0) yield return "coins are " + save.Coins.ToString(CultureInfo.InvariantCulture);
        if (save.HighestUnlocked < 0 || save.HighestUnlocked >= content.Units)
            yield return $"the highest unlocked unit is {save.HighestUnlocked}, outside the catalogue of {content.Units}";
        for (int id = 0; id <= Math.Min(save.HighestUnlocked, content.Units - 1); id++)
            if (!save.IsUnlocked(id)) yield return $"unit {id} is at or below the highest unlocked ({save.HighestUnlocked}) but not marked unlocked";
        foreach (var slot in save.OpenBoard)
            foreach (string fault in SlotFaults(slot, save, content))
                yield return $"slot {slot.Number}: {fault}";
    }

    private static IEnumerable<string> SlotFaults(SavedSlot slot, SavedGame save, ShippedContent content)
    {
        switch (slot.Type)
        {
            case null or SavedSlot.Empty:
                break;
            case SavedSlot.Unit when slot.UnitId is null:
                yield return "a unit without a unit id";
                break;
            case SavedSlot.Unit when slot.UnitId is < 0 || slot.UnitId >= content.Units:
                yield return $"unit id {slot.UnitId} outside the catalogue of {content.Units}";
                break;
            case SavedSlot.Unit:
                if (!save.IsUnlocked(slot.UnitId!.Value)) yield return $"unit {slot.UnitId} stands on the board but is not marked unlocked";
                break;
            case SavedSlot.Box:
                if (slot.BoxKind is { } kind && !BoxKinds.Contains(kind)) yield return $"a crate of unknown kind \"{kind}\"";
                if (slot.BoxLevel is < 0 || slot.BoxLevel >= content.CrateLevels) yield return $"a crate of level {slot.BoxLevel}, outside 0-{content.CrateLevels - 1}";
                break;
            default:
                yield return $"slot type {slot.Type}, which the game never writes";
                break;
        }
    }

    /// <summary>The full board: level 35 (40 slots), both tutorials done, two of each of units 0 to 19.</summary>
    internal static void WriteFullBoard(IKeyValueStore store)
    {
        WritePlayer(store, levelIndex: GameData.MaxGridSlots - 6, levelPoints: 1, highest: 19, coins: 1000,
            Enumerable.Range(0, GameData.MaxGridSlots).Select(i => (int?)(i / 2)).ToArray());
        store.SetInt(LevelManager.AutoFillTutorialShownKey, 1);
    }

    /// <summary>
    /// Writes a player past both tutorials at level index <paramref name="levelIndex"/> (so 6 + index open slots)
    /// with <paramref name="board"/> on its first slots (a unit id, or null for empty) and every unit up to
    /// <paramref name="highest"/> unlocked.
    /// </summary>
    internal static void WritePlayer(IKeyValueStore store, int levelIndex, int levelPoints, int highest, double coins, IReadOnlyList<int?> board)
    {
        store.BeginGroup();
        store.SetInt(TutorialManager.Tut1Key, 1);
        store.SetInt(TutorialManager.Tut2Key, 1);
        // Consent answered: the pop-up would hold the game until it is.
        store.SetInt(QVUtilities.UserConsentKey, 1);
        store.SetInt(SavedGame.PlayerKey("currentPlayerLevelIndex"), levelIndex);
        store.SetInt(SavedGame.PlayerKey("playerLevelValue"), levelPoints);
        store.SetInt(SavedGame.PlayerKey("maxGridSlots"), 6 + levelIndex);
        store.SetInt(SavedGame.PlayerKey("highestUnitUnlocked"), highest);
        store.SetInt(SavedGame.PlayerKey("currentBoxLevel"), 0);
        store.SetDouble(SavedGame.PlayerKey("playerCoins"), coins);
        for (int id = 0; id <= highest; id++) store.SetInt("unitStatus" + id, (int)UnitStatus.unlocked);
        for (int n = 1; n <= board.Count; n++)
        {
            store.SetInt(SavedGame.SlotKey("slotType", n), board[n - 1] is null ? SavedSlot.Empty : SavedSlot.Unit);
            if (board[n - 1] is { } id) store.SetInt(SavedGame.SlotKey("slotUnitID", n), id);
        }
        store.EndGroup();
    }
}
