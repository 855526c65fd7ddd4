using Quorvix.UI;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Storage;
using Amalgam.Sim;

namespace Amalgam.Tests.Balance;

/// <summary>The simulator plays as a player can: taps land where the pointer lands, coins are booked once, the document matches the content.</summary>
public class HonestBotTests
{
    // The store opened on a player who has made monument 30: its rows run far below the list's bottom edge.
    [Fact]
    public void A_store_row_below_the_visible_list_takes_no_tap_until_the_list_is_scrolled_to_it()
    {
        var game = new HeadlessGame(new MemoryKeyValueStore(), new ManualClock(PlayerRun.InstallDay));
        // A player past both tutorials, whose save says monument 30 was made.
        game.Start();
        TutorialManager.TUT_1_COMPLETE = true;
        TutorialManager.TUT_2_COMPLETE = true;
        game.Start();
        game.Step();
        game.Data.highestUnitUnlocked = 30;
        // The consent question stands over everything until it is answered.
        Assert.True(game.Tap(GameView.Reachable(QVUtilities.Instance!.consentPopUpPortrait, "AcceptButton")));
        game.Step();
        GUIManager.Instance!.OpenScreenExplicitly(ScreenName.Store);
        for (var i = 0; i < 4; i++) game.Step();
        var row = UnitStore.instance!.lockedItems[27];
        var buy = row.buy_Button!.GetComponent<Amalgam.Platform.Engine.Widgets.Button>();
        Assert.True(row.buy_Button!.ActiveInHierarchy);
        Assert.False(game.Tap(buy));

        var list = GameView.TopPanel!.FindDescendant(StoreBuilder.ListName)!;
        for (var i = 0; i < 40 && !game.Tap(buy); i++)
        {
            game.Scroll(list, -3);
            game.Step();
        }
        Assert.True(GameView.Uncovered(game.Engine, row.buy_Button!));
    }

    // The idle returner lives on welcome backs: booked once, the books add up to the coins gained and spent.
    [Fact]
    public void Every_coin_is_booked_once_under_one_heading()
    {
        var run = PlayerRun.Play(Players.Load("3-idle.txt"), 1, new RunLimits(99, 1, 1));
        var books = run.Income;
        Assert.True(books.Offline > 0, "no welcome back collected");
        var gained = DataProvider.instance!.gameData.playerCoins + books.Spent;
        Assert.Equal(1d, books.Total / gained, 2);
    }

    [Fact]
    public void The_balance_document_was_made_from_the_content_and_players_as_they_are()
    {
        var doc = File.ReadAllText(Path.Combine(Amalgam.Tests.Skin.SourceTexts.RepoRoot(), "docs", "balance.md"));
        var named = ContentHash.Named(doc);
        Assert.NotNull(named);
        Assert.Equal(ContentHash.Of(Path.Combine(Amalgam.Tests.Skin.SourceTexts.RepoRoot(), "content"), Path.Combine(Amalgam.Tests.Skin.SourceTexts.RepoRoot(), "tools", "Amalgam.Sim.Core", "players")), named);
    }
}
