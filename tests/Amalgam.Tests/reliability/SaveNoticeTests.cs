/*
 * Runs the game scene on a store that refuses writes, or with a report of a damaged save, and
 * checks which notice the message panel shows. The fixture comes first, since the helpers read the
 * game's static singletons; a test then swaps `Prefs.Store`, lets game time pass with `Run` or
 * `Step`, and reads the current panel. `Gui.Back` dismisses a notice, so that a later one can be
 * told from it.
 */
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// The player is told about the save in the message pop-up: once per spell of failed writes, while the game
/// plays on from memory and retries; and once at start when the save was replaced or values of it dropped.
/// </summary>
public class SaveNoticeTests
{
    private static GUIManager Gui => GUIManager.Instance!;

    /// <summary>
    /// Null whenever another screen is current, so a null title proves that no message is on top.
    /// </summary>
    private static string? ShownTitle =>
        Gui.CURRENTSCREENNAME == ScreenName.MessagePanel ? Gui.CURRENTPANEL.GetComponent<MessagePanel>()!.title_Text!.Content : null;

    private static string ShownMessage => Gui.CURRENTPANEL.GetComponent<MessagePanel>()!.message_Text!.Content;

    private static (SceneFixture f, FaultyStore store) PlayingOnAFullDisk()
    {
        // The scene starts and runs a second on the working store; only then does the full disk
        // take over, and the spawned unit gives it a change to save.
        var f = new SceneFixture(SceneFixture.PastTutorials());
        f.Run(1f);
        var store = new FaultyStore(f.Store) { DiskFull = true };
        Prefs.Store = store;
        UnitManager.instance!.SpawnUnit(GridManager.instance!.gridSlots[0], 3);
        return (f, store);
    }

    [Fact]
    public void A_failing_save_is_told_once_a_spell_and_retried_while_the_game_plays_on()
    {
        var (f, store) = PlayingOnAFullDisk();
        var coins = DataProvider.instance!.gameData.playerCoins;
        f.Run(1.2f);
        Assert.Equal(SaveTexts.CannotSaveTitle, ShownTitle);
        Assert.Equal(SaveTexts.CannotSaveMessage, ShownMessage);
        Gui.Back();

        f.Run(5f);
        Assert.Null(ShownTitle);
        // The disk has been full for 1.2 + 5 = 6.2 seconds of play, so 5 to 7 fits about one retry
        // a second.
        Assert.InRange(store.Retries, 5, 7);
        Assert.True(DataProvider.instance.gameData.playerCoins > coins);
        Assert.Empty(store.Commits);

        store.DiskFull = false;
        f.Run(1.2f);
        Assert.Null(store.SaveProblem);
        // The unit was spawned in `gridSlots[0]`, whose record ends in 1, while writes failed;
        // finding it in the first commit shows the change was kept.
        Assert.Contains("slotUnitID" + BoardBuilder.SlotRecordPrefix + 1, store.Commits[0]);

        // A new spell is told again.
        store.DiskFull = true;
        DataProvider.instance.gameData.playerCoins += 1f;
        f.Run(1.2f);
        Assert.Equal(SaveTexts.CannotSaveTitle, ShownTitle);
    }

    [Fact]
    public void On_a_full_disk_the_real_save_keeps_the_game_going_and_the_player_is_told()
    {
        using var folder = new Amalgam.Tests.Platform.Storage.TempFolder();
        var f = new SceneFixture(SceneFixture.PastTutorials());
        f.Run(1f);
        // Declared after the folder, so it is disposed before it.
        using var file = new SqliteKeyValueStore(folder.File(SqliteKeyValueStore.DefaultFileName), null, TextWriter.Null);
        Prefs.Store = file;
        // Pages already allocated may still have room, so filler is written until the store
        // reports a problem; the 1000 limit ends the loop if it never does.
        file.LimitFilePages(file.FilePages());
        for (var i = 0; file.SaveProblem is null && i < 1000; i++) file.SetString("filler" + i, new string('x', 500));
        Assert.NotNull(file.SaveProblem);

        UnitManager.instance!.SpawnUnit(GridManager.instance!.gridSlots[0], 3);
        f.Run(3f);
        Assert.Equal(SaveTexts.CannotSaveTitle, ShownTitle);
        Assert.Equal(3, DataProvider.instance!.slots[0].unit?.id);

        file.LimitFilePages(1_000_000);
        f.Run(1.2f);
        Assert.Null(file.SaveProblem);
        // `Prefs` is static and would otherwise keep pointing at the store disposed on return.
        Prefs.Store = f.Store;
    }

    [Fact]
    public void The_notice_waits_for_an_open_question_and_keeps_its_answers()
    {
        var (f, _) = PlayingOnAFullDisk();
        var asked = false;
        Gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        Gui.CURRENTPANEL.GetComponent<MessagePanel>()!.ShowMessage("DELETE MONUMENT?", "DO YOU WANT TO DELETE THIS MONUMENT?", "YES",
            () => { asked = true; Gui.Back(); });
        // Longer than the 1.2 seconds in which the notice appears elsewhere, so it falls due while
        // the question is open.
        f.Run(2.2f);
        Assert.Equal("DELETE MONUMENT?", ShownTitle);
        Gui.CURRENTPANEL.GetComponent<MessagePanel>()!.Button_Confirm();
        Assert.True(asked);

        f.Run(1.2f);
        Assert.Equal(SaveTexts.CannotSaveTitle, ShownTitle);
    }

    [Theory]
    [InlineData("/data/amalgam/amalgam.db.damaged-20261224-151500", 0, SaveTexts.DamagedTitle)]
    [InlineData(null, 2, SaveTexts.RepairedTitle)]
    [InlineData(null, 0, null)]
    public void What_the_save_held_at_opening_is_told_once_at_start(string? movedAside, int dropped, string? title)
    {
        // A replaced save starts afresh, so the first tutorial runs beneath the notice.
        var f = new SceneFixture(facilities: () => SaveWatch.OpenReport = new SaveOpenReport(movedAside, dropped));
        f.Step(3);
        Assert.Equal(title, ShownTitle);
        if (movedAside is not null) Assert.Equal(SaveTexts.DamagedMessage + "\n" + movedAside, ShownMessage);
        var tutorial = TutorialManager.instance!.Tut1_Panel[0];
        // The tutorial is active at once only when there is no notice; otherwise it waits for
        // `Gui.Back`.
        Assert.Equal(title is null, tutorial.ActiveSelf);
        if (title is null) return;

        Gui.Back();
        f.Step();
        Assert.True(tutorial.ActiveSelf);
        // A reload starts the scene again in the same process, where the report must not be told
        // twice.
        f.Engine.ReloadScene();
        f.Run(2f);
        Assert.Null(ShownTitle);
    }
}
