using Amalgam.Platform;
using Amalgam.Tests.Scene;
using Quorvix.UI;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// The player is told about the save in the message pop-up: once per spell of failed writes, while the game
/// plays on from memory and retries.
/// </summary>
public class SaveNoticeTests
{
    private static GUIManager Gui => GUIManager.Instance!;

    private static string? ShownTitle =>
        Gui.CURRENTSCREENNAME == ScreenName.MessagePanel ? Gui.CURRENTPANEL.GetComponent<MessagePanel>()!.title_Text!.Content : null;

    private static string ShownMessage => Gui.CURRENTPANEL.GetComponent<MessagePanel>()!.message_Text!.Content;

    private static (SceneFixture f, FaultyStore store) PlayingOnAFullDisk()
    {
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
        Assert.InRange(store.Retries, 5, 7);
        Assert.True(DataProvider.instance.gameData.playerCoins > coins);
        Assert.Empty(store.Commits);

        store.DiskFull = false;
        f.Run(1.2f);
        Assert.Null(store.SaveProblem);
        Assert.Contains("slotUnitID" + BoardBuilder.SlotRecordPrefix + 1, store.Commits[0]);

        // A new spell is told again.
        store.DiskFull = true;
        DataProvider.instance.gameData.playerCoins += 1f;
        f.Run(1.2f);
        Assert.Equal(SaveTexts.CannotSaveTitle, ShownTitle);
    }

    [Fact]
    public void The_notice_waits_for_an_open_question_and_keeps_its_answers()
    {
        var (f, _) = PlayingOnAFullDisk();
        var asked = false;
        Gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        Gui.CURRENTPANEL.GetComponent<MessagePanel>()!.ShowMessage("DELETE MONUMENT?", "DO YOU WANT TO DELETE THIS MONUMENT?", "YES",
            () => { asked = true; Gui.Back(); });
        f.Run(2.2f);
        Assert.Equal("DELETE MONUMENT?", ShownTitle);
        Gui.CURRENTPANEL.GetComponent<MessagePanel>()!.Button_Confirm();
        Assert.True(asked);

        f.Run(1.2f);
        Assert.Equal(SaveTexts.CannotSaveTitle, ShownTitle);
    }
}
