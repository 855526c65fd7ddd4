/*
 * Prepares saves in which the first tutorial's flag is missing or unreadable, starts the game on
 * them and checks what was kept. Missing flags are tried with a store in memory and a
 * SceneFixture. Unreadable ones need a real database file: it is written and closed, one value is
 * spoiled by raw SQL, and Start opens a whole session on the same folder. The managers are reached
 * through their static instances, so they are read only after the scene or session has been built
 * and stepped.
 */
using Amalgam.Desktop;
using Amalgam.Tests.Platform.Storage;
using Amalgam.Tests.Reliability.Kill;
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Tutorial;

/// <summary>
/// A save whose first tutorial flag is gone, or could not be read, never loses the game built past that tutorial:
/// progress only its completion leads to marks it done again. Without such progress the tutorial starts over, and
/// on a save repaired as it opened that clears only the board and the monuments.
/// </summary>
public sealed class TutorialFlagRepairTests : IDisposable
{
    private const string Record = CoreBuilder.PlayerRecordName;
    /// <summary>
    /// Slot records are numbered from 1 while gridSlots counts from 0, so this record is
    /// gridSlots[0].
    /// </summary>
    private static readonly string Slot1 = BoardBuilder.SlotRecordPrefix + 1;
    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees another's database.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Progress => new()
    {
        "level 2", "tutorial 2 done", "highest unit 2", "unit 2 unlocked", "a unit bought", "unit 4 on the board",
    };

    /// <summary>
    /// Writes a single sign of progress, so each case proves that this sign is enough by itself. A
    /// name added to Progress needs its own case here, or the default throws.
    /// </summary>
    private static void Write(IKeyValueStore s, string progress)
    {
        switch (progress)
        {
            // The level index counts from 0, so 1 is level 2.
            case "level 2": s.SetInt("currentPlayerLevelIndex" + Record, 1); s.SetInt("maxGridSlots" + Record, 7); break;
            case "tutorial 2 done": s.SetInt(TutorialManager.Tut2Key, 1); break;
            case "highest unit 2": s.SetInt("highestUnitUnlocked" + Record, 2); break;
            case "unit 2 unlocked": s.SetInt("unitStatus2", (int)UnitStatus.unlocked); break;
            case "a unit bought": s.SetDouble("unitPrice1", 1200d); break;
            // Uses slot 2, because the test has already put a unit in slot 1 and checks that it
            // survives.
            case "unit 4 on the board": s.SetInt("slotType" + BoardBuilder.SlotRecordPrefix + 2, 1); s.SetInt("slotUnitID" + BoardBuilder.SlotRecordPrefix + 2, 4); break;
            default: throw new ArgumentOutOfRangeException(nameof(progress), progress, null);
        }
    }

    [Theory]
    [MemberData(nameof(Progress))]
    public void Progress_past_the_first_tutorial_marks_a_missing_flag_done_and_keeps_the_game(string progress)
    {
        var store = new MemoryKeyValueStore();
        store.SetDouble("playerCoins" + Record, 13_900_000d);
        store.SetInt("slotType" + Slot1, 1);
        // Unit 0 is what the first tutorial's own crates hold, so it is no proof of having got
        // past it; only the sign added by Write can decide.
        store.SetInt("slotUnitID" + Slot1, 0);
        Write(store, progress);

        var f = new SceneFixture(store);
        f.Step(3);

        Assert.True(TutorialManager.TUT_1_COMPLETE);
        Assert.False(TutorialManager.instance!.TUT_1_Inprogress);
        // A lower bound, as coins earned during the frames may add to the sum.
        Assert.True(DataProvider.instance!.gameData.playerCoins >= 13_900_000d);
        // An empty slot gives null here, which is not equal to 0, so a cleared board fails the
        // check.
        Assert.Equal(0, GridManager.instance!.gridSlots[0].item?.GetComponent<DragableUnit>()?.unit?.id);
    }

    [Fact]
    public void A_missing_flag_without_such_progress_starts_the_first_tutorial_over()
    {
        var store = new MemoryKeyValueStore();
        // The tutorial's own unit, both as the highest and on the board, is all that a half-played
        // tutorial leaves, so it must not count as progress.
        store.SetInt("highestUnitUnlocked" + Record, TutorialManager.Tut1Unit);
        store.SetInt("slotType" + Slot1, 1);
        store.SetInt("slotUnitID" + Slot1, TutorialManager.Tut1Unit);

        new SceneFixture(store).Step();

        Assert.False(TutorialManager.TUT_1_COMPLETE);
        Assert.True(TutorialManager.instance!.TUT_1_Inprogress);
        Assert.Null(GridManager.instance!.gridSlots[0].item);
    }

    // The pop-up over it says the rest of the save is kept; it is.
    [Theory]
    [InlineData("NULL")]
    [InlineData("x'00ff'")]
    [InlineData("1099511627776")]
    public void A_level_35_save_whose_flag_cannot_be_read_starts_in_play_with_everything(string flag)
    {
        var file = _folder.File(SqliteKeyValueStore.DefaultFileName);
        using (var store = new SqliteKeyValueStore(file, console: TextWriter.Null))
        {
            KillScenario.WriteFullBoard(store);
            store.SetDouble("playerCoins" + Record, 13_900_000d);
        }
        // Runs after the store is closed. The flag is pasted in as an SQL literal, which allows a
        // NULL, a blob and an integer too large for 32 bits, none of which can be read back as an
        // int.
        RawSqlite.Execute(file, $"UPDATE kv SET v = {flag} WHERE k = '{TutorialManager.Tut1Key}'");

        using (var session = Start())
        {
            // Only the spoiled flag may be dropped; a second key here would mean that other data
            // was lost.
            Assert.Single(session.Store.DroppedKeys);
            Assert.False(TutorialManager.instance!.TUT_1_Inprogress);
            var record = DataProvider.instance!.gameData;
            // The level index is the number of slots less 6, as with 7 slots at index 1 in Write,
            // so a full board belongs to this level.
            Assert.Equal(GameData.MaxGridSlots - 6, record.currentPlayerLevelIndex);
            Assert.True(record.playerCoins >= 13_900_000d);
            Assert.Equal(GameData.MaxGridSlots, GridManager.instance!.slots.Count(s => s.item is not null));
        }
        // The session is disposed by now, so these values come from the file and show that the
        // repair was stored, not just held in memory.
        using var reopened = new SqliteKeyValueStore(file, console: TextWriter.Null);
        Assert.Equal(1, reopened.GetInt(TutorialManager.Tut1Key));
        Assert.Equal(1, reopened.GetInt(TutorialManager.Tut2Key));
    }

    [Fact]
    public void The_first_tutorial_started_over_on_a_repaired_save_clears_only_the_board_and_the_monuments()
    {
        var file = _folder.File(SqliteKeyValueStore.DefaultFileName);
        using (var store = new SqliteKeyValueStore(file, console: TextWriter.Null))
        {
            store.SetInt(QVUtilities.UserConsentKey, 1);
            // The key has to exist first, since the UPDATE only changes a row that is there. That
            // makes the flag unreadable rather than missing.
            store.SetInt(TutorialManager.Tut1Key, 1);
            store.SetDouble("playerCoins" + Record, 400d);
            store.SetInt(AchievementsManager.TapsKey, 50);
            store.SetInt(SettingsManager.SoundMuteKey, 1);
            store.SetInt("slotType" + Slot1, 1);
            store.SetInt("slotUnitID" + Slot1, 0);
            // Unit 1 comes from the merge inside the first tutorial, so unlike unit 2 it does not
            // count as progress, and the tutorial starts over.
            store.SetInt("unitStatus1", (int)UnitStatus.unlocked);
        }
        RawSqlite.Execute(file, $"UPDATE kv SET v = NULL WHERE k = '{TutorialManager.Tut1Key}'");

        using var session = Start();
        // The notice of the dropped value first, then the tutorial.
        Assert.True(SaveWatch.MessageOpen);
        // Closes the notice; the tutorial is checked after one more frame.
        GUIManager.Instance!.Back();
        session.Engine.Step(1f / 60f);
        Assert.True(TutorialManager.instance!.TUT_1_Inprogress);
        Assert.Null(GridManager.instance!.gridSlots[0].item);
        Assert.Equal(UnitStatus.locked, UnitManager.instance!.units[1].status);
        // An ordinary first start sets the coins to 0. On a repaired save the 400 coins, the tap
        // count and the sound setting have to outlast the restart, while the board and the unit's
        // status are cleared.
        Assert.Equal(400d, DataProvider.instance!.gameData.playerCoins);
        Assert.Equal(50, session.Store.GetInt(AchievementsManager.TapsKey));
        Assert.True(session.Store.HasKey(SettingsManager.SoundMuteKey));
    }

    /// <summary>
    /// Opens the game on the test's folder, where the database was written under the default file
    /// name, so that file must be closed before the call. Three frames let the components start and
    /// the tutorial state settle. The caller owns the session and disposes it.
    /// </summary>
    private GameSession Start()
    {
        var session = GameSession.Open(LaunchOptions.Parse(["--headless", "--data-dir", _folder.Path]), TextWriter.Null);
        session.LoadFirstScene(gallery: false);
        for (var i = 0; i < 3; i++) session.Engine.Step(1f / 60f);
        return session;
    }
}
