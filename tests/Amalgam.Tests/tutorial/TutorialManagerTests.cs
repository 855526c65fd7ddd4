using System.Numerics;
using Amalgam.Tests.Scene;
using Quorvix.UI;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Tutorial;

/// <summary>Both tutorials on the real scene, played through their own controls.</summary>
public partial class TutorialManagerTests
{
    private const string Record = CoreBuilder.PlayerRecordName;

    private SceneFixture _f = null!;
    private TutorialManager _tut = null!;
    private GUIManager _gui = null!;
    private GridManager _grid = null!;

    /// <summary>Builds the scene on <paramref name="store"/>; its components start with the first frame.</summary>
    private void Build(MemoryKeyValueStore store, bool consentAnswered = true)
    {
        _f = new SceneFixture(store, consentAnswered: consentAnswered);
        _tut = TutorialManager.instance!;
        _gui = GUIManager.Instance!;
        _grid = GridManager.instance!;
    }

    private static MemoryKeyValueStore Store(bool tut1 = false, bool tut2 = false, float coins = 0f)
    {
        var store = new MemoryKeyValueStore();
        if (tut1) store.SetInt("TUT_1_COMPLETE", 1);
        if (tut2) store.SetInt("TUT_2_COMPLETE", 1);
        store.SetFloat("playerCoins" + Record, coins);
        return store;
    }

    /// <summary>A slot recorded as holding a unit, as a restart finds it.</summary>
    private static void RecordUnit(MemoryKeyValueStore store, int slotNumber, int unitId)
    {
        store.SetInt("slotType" + BoardBuilder.SlotRecordPrefix + slotNumber, 1);
        store.SetInt("slotUnitID" + BoardBuilder.SlotRecordPrefix + slotNumber, unitId);
    }

    private double Coins
    {
        get => DataProvider.instance!.gameData.playerCoins;
        set => DataProvider.instance!.gameData.playerCoins = value;
    }

    private ScreenName[] Stack => _gui.navPanel.Reverse().Select(p => p.GetComponent<Screen>()!.screenName).ToArray();

    private int[] ShownTut1 => Enumerable.Range(0, _tut.Tut1_Panel.Length).Where(i => _tut.Tut1_Panel[i].ActiveSelf).ToArray();

    private static void Click(DisplayObject panel, string control) =>
        Assert.True(panel.FindDescendant(control)!.GetComponent<Button>()!.Click(), $"{control} on {panel.Name} did not take the click");

    private List<Slot> SlotsWithCrates() => _grid.slots.Where(s => s.item?.GetComponent<Box>() is not null).ToList();

    private void Drag(Slot from, Slot to) => _f.Drag(from.DisplayObject, to.DisplayObject);

    [Fact]
    public void The_first_start_clears_the_game_and_begins_tutorial_1_without_the_bottom_bar()
    {
        // A tutorial left half done: its own monument on the board, and coins.
        var store = Store(coins: 5000f);
        RecordUnit(store, 1, TutorialManager.Tut1Unit);
        Build(store);
        _f.Step();

        Assert.Equal(0f, Coins);
        Assert.False(TutorialManager.TUT_2_COMPLETE);
        Assert.Equal(SlotType.Empty, _grid.gridSlots[0].slotData.type);
        Assert.All(_grid.slots, s => Assert.Null(s.item));
        Assert.False(_tut.BottomUI!.ActiveSelf);
        Assert.False(_tut.storeButton!.ActiveSelf);
        Assert.True(_tut.TUT_1_Inprogress);
        Assert.Equal([0], ShownTut1);
        Assert.False(_tut.Tut2_Panel[0].ActiveSelf);
    }

    [Fact]
    public void Tutorial_1_drops_and_opens_two_crates_merges_them_and_ends_over_a_frozen_game()
    {
        Build(Store());
        _f.Run(1.2f);

        // 1: the crate button's copy drops a crate.
        Click(_tut.Tut1_Panel[0], "CrateButton");
        var first = Assert.Single(SlotsWithCrates());
        _f.Step();
        Assert.Equal([1], ShownTut1);

        // 2: the pointer stands over that very crate; its own crate, hidden beneath, is the only one on the board.
        var pointer = _tut.Tut1_Panel[1].GetComponentInChildren<PosTempGridSlot>()!;
        Assert.Same(first, pointer.targetSlot);
        Assert.Same(first, Assert.Single(SlotsWithCrates()));
        Assert.Equal(0f, first.item!.GetComponent<OpacityGroup>()!.Alpha);
        Assert.True(Vector2.Distance(first.DisplayObject.WorldPosition, pointer.DisplayObject.WorldPosition) < 0.01f);
        Click(_tut.Tut1_Panel[1], "Crate");
        Assert.Equal(0, first.item!.GetComponent<DragableUnit>()!.unit!.id);
        Assert.Empty(SlotsWithCrates());
        _f.Step();

        // 3 and 4: a second crate, opened the same way.
        Assert.Equal([2], ShownTut1);
        Click(_tut.Tut1_Panel[2], "CrateButton");
        var second = Assert.Single(SlotsWithCrates());
        Assert.NotSame(first, second);
        _f.Step();
        Assert.Equal([3], ShownTut1);
        Click(_tut.Tut1_Panel[3], "Crate");
        _f.Step();

        // 5: the board takes the drag through the overlay; the merge completes the step.
        Assert.Equal([4], ShownTut1);
        Assert.False(_tut.BottomUI!.ActiveSelf);
        Drag(first, second);
        Assert.Equal(1, second.item!.GetComponent<DragableUnit>()!.unit!.id);
        Assert.Empty(ShownTut1);
        Assert.True(_tut.BottomUI.ActiveSelf);
        Assert.Equal([MainMenu, NewUnit], Stack);

        // The tutorial waits for the new monument's pop-up, however long it stays.
        _f.Run(3f);
        Assert.Empty(ShownTut1);
        Assert.False(TutorialManager.TUT_1_COMPLETE);
        Assert.Equal(2, LevelManager.instance!.currentLevelValue); // the merge's point has landed
        Click(_gui.CURRENTPANEL, "OkayButton");
        _f.Step();

        // 6: over a frozen game, until its button.
        Assert.True(TutorialManager.TUT_1_COMPLETE);
        Assert.Equal([5], ShownTut1);
        Assert.Equal(0f, Time.TimeScale);
        _f.Run(2f);
        Assert.Equal([5], ShownTut1);
        Click(_tut.Tut1_Panel[5], "LetsGoButton");
        Assert.Equal(1f, Time.TimeScale);
        _f.Step();
        Assert.Empty(ShownTut1);
        Assert.False(_tut.TUT_1_Inprogress);
        Assert.True(_tut.TUT_2_Inprogress);
        Assert.False(_tut.storeButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(999f, false)]
    [InlineData(1000f, true)]
    public void Tutorial_2_begins_at_1000_coins(float coins, bool begins)
    {
        Build(Store(tut1: true, coins: coins));
        _f.Run(1f);
        Assert.True(_tut.TUT_2_Inprogress);
        Assert.Equal(begins, _tut.Tut2_Panel[0].ActiveSelf);
        Assert.Equal(begins ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void Tutorial_2_waits_for_coins_then_a_free_slot_then_the_home_screen_and_never_looks_back()
    {
        var store = Store(tut1: true, coins: 999f);
        for (var n = 1; n <= 6; n++) RecordUnit(store, n, n);
        Build(store);
        _f.Run(0.5f);
        var panel = _tut.Tut2_Panel[0];

        Coins = 1000f;
        _f.Step(2);
        Assert.False(panel.ActiveSelf); // the board is full

        Coins = 0f; // spent: the coins were already counted
        _gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        _grid.DeleteItemFromGrid(1);
        _f.Step(2);
        Assert.False(panel.ActiveSelf); // a pop-up is on top

        _gui.Back();
        _f.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(_tut.storeButton!.ActiveSelf);
    }

    [Fact]
    public void Tutorial_2_plays_the_store_through_its_own_controls_from_its_first_panel_to_its_end()
    {
        // As tutorial 1 leaves the game: unit 1 made, so the store sells unit 1 (110 coins).
        var store = Store(tut1: true, coins: 1000f);
        store.SetInt("highestUnitUnlocked" + Record, 1);
        Build(store);
        _f.Run(0.5f);
        var steps = _tut.Tut2_Panel;
        Assert.Equal(4, steps.Length);
        Assert.True(steps[0].ActiveSelf);

        // 1: the store button's copy opens the store and brings up the store button itself.
        Click(steps[0], "StoreButton");
        Assert.Equal([MainMenu, ScreenName.Store], Stack);
        Assert.True(_tut.storeButton!.ActiveSelf);
        _f.Step();
        Assert.True(steps[1].ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // 2: the hand stands on the buy button of unit 1, and the player's tap on it goes through the overlay.
        _tut.ReportTut2(Tut2Action.CloseStore); // not this step's action
        _tut.ReportTut2(Tut2Action.OpenCrate);
        Assert.Equal(0f, Time.TimeScale);
        var row = UnitStore.instance!.FirstRowForSale()!;
        Assert.Equal(1, row.unit!.id);
        Assert.True(steps[1].FindDescendant("Hand")!.ActiveInHierarchy);
        Tap(row.buy_Button!);
        Assert.Equal(1000d - 110d, Coins);
        _f.Step();
        Assert.False(steps[1].ActiveSelf);
        Assert.True(steps[2].ActiveSelf);

        // 3: the close button.
        Tap(UnitStore.instance.closeButton!);
        Assert.Equal([MainMenu], Stack);
        _f.Step();
        Assert.True(steps[3].ActiveSelf);

        // 4: the bought crate lands although the game stands still, and opening it ends the tutorial.
        _f.Run(1f);
        var slot = Assert.Single(SlotsWithCrates());
        Assert.Equal(BoxType.UnitSpawner, slot.item!.GetComponent<Box>()!.boxType);
        Tap(slot.item!);
        Assert.Equal(1, slot.item?.GetComponent<DragableUnit>()?.unit?.id);
        _f.Step();
        Assert.All(steps, p => Assert.False(p.ActiveSelf));
        Assert.True(TutorialManager.TUT_2_COMPLETE);
        Assert.False(_tut.TUT_2_Inprogress);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Esc_at_every_step_of_tutorial_2_leaves_it_where_it_can_go_on()
    {
        var store = Store(tut1: true, coins: 1000f);
        store.SetInt("highestUnitUnlocked" + Record, 1);
        Build(store);
        Amalgam.Desktop.BackKey.Install(_f.Events, _f.Engine);
        _f.Run(0.5f);
        var steps = _tut.Tut2_Panel;
        Esc();
        Assert.True(steps[0].ActiveSelf);
        Click(steps[0], "StoreButton");
        _f.Step();

        // The buy step: the key keeps the store open with the hand on its buy button…
        Esc();
        Assert.Equal([MainMenu, ScreenName.Store], Stack);
        Assert.True(steps[1].ActiveSelf);
        Assert.True(steps[1].FindDescendant("Hand")!.ActiveInHierarchy);
        // …and a pop-up over the store still closes by it.
        UnitStore.ShowBoardFull();
        Esc();
        Assert.Equal([MainMenu, ScreenName.Store], Stack);
        Assert.True(steps[1].ActiveSelf);
        Tap(UnitStore.instance!.FirstRowForSale()!.buy_Button!);
        _f.Step();
        Assert.True(steps[2].ActiveSelf);

        // The close step: the key is its close button.
        Esc();
        Assert.Equal([MainMenu], Stack);
        _f.Step();
        Assert.True(steps[3].ActiveSelf);

        _f.Run(1f);
        Esc();
        Tap(Assert.Single(SlotsWithCrates()).item!);
        _f.Step();
        Assert.True(TutorialManager.TUT_2_COMPLETE);
        Assert.Equal(1f, Time.TimeScale);
    }

    private void Esc()
    {
        _f.Events.QueueKey(Key.Escape);
        _f.Step();
    }

    /// <summary>A tap at the middle of <paramref name="o"/> as the player makes it: whatever is on top takes it.</summary>
    private void Tap(DisplayObject o)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        o.WorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2f;
        _f.Events.QueueClick(Camera.Main.WorldToScreenPoint(middle));
        _f.Step();
    }

    [Fact]
    public void Submission_mode_arriving_while_tutorial_2_waits_ends_it_without_storing_it()
    {
        Build(Store(tut1: true, coins: 1000f));
        _gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        _f.Step(2);
        Services.submissionMode = true;
        _gui.Back();
        _f.Step(2);
        Assert.False(_tut.Tut2_Panel[0].ActiveSelf);
        Assert.True(_tut.storeButton!.ActiveSelf);
        Assert.False(TutorialManager.TUT_2_COMPLETE);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void After_both_tutorials_the_store_button_shows_at_once_and_no_tutorial_runs()
    {
        Build(Store(tut1: true, tut2: true, coins: 5000f));
        _f.Step();
        Assert.True(_tut.storeButton!.ActiveSelf);
        Assert.True(_tut.BottomUI!.ActiveSelf);

        _f.Run(2f);
        Assert.Empty(ShownTut1);
        Assert.False(_tut.Tut2_Panel[0].ActiveSelf);
        Assert.False(_tut.TUT_1_Inprogress || _tut.TUT_2_Inprogress);
        Assert.Equal(5000f, Coins, 1f);
    }

    [Fact]
    public void Submission_mode_skips_both_tutorials_with_coins_and_the_first_merge()
    {
        Build(Store(coins: 100f));
        Services.submissionMode = true;
        _f.Step();
        Assert.True(TutorialManager.TUTCompleted);
        Assert.Equal(1, DataProvider.instance!.gameData.highestUnitUnlocked);
        Assert.Equal(2600f, Coins);
        Assert.True(_tut.storeButton!.ActiveSelf);
        Assert.False(_tut.TUT_1_Inprogress);

        _f.Run(1.2f); // then the store opens by itself
        Assert.Equal([MainMenu, ScreenName.Store], Stack);
        Assert.Empty(ShownTut1);
    }

    [Fact]
    public void A_finished_step_of_the_second_tutorial_is_a_debug_line_only()
    {
        Build(Store(tut1: true));
        var said = new List<(LogLevel, string)>();
        Log.Sink = (level, m) => said.Add((level, m));
        _tut.CompleteTask_TUT2();
        Assert.Contains((LogLevel.Debug, "COMPLETE TUT 2"), said);
        Assert.DoesNotContain(said, l => l.Item1 >= LogLevel.Info);
    }

    [Theory]
    [InlineData("english")]
    [InlineData("arabic")]
    public void Tutorial_2s_hand_points_into_the_buy_button_on_whichever_side_the_row_puts_it(string language)
    {
        var store = Store(tut1: true, coins: 1000f);
        store.SetInt("highestUnitUnlocked" + Record, 1);
        Build(store);
        ORBStrings.Instance!.currentLanguage = language;
        ORBStrings.Instance.UpdateCanvas();
        _f.Run(0.5f);
        PressKeys(Key.S); // the store button's copy in step 1
        _f.Run(0.5f);

        var step = _tut.Tut2_Panel[1];
        Assert.True(step.ActiveSelf);
        var tip = step.FindDescendant("Pointer")!.WorldPosition;
        var buy = WorldBox.Of(UnitStore.instance!.FirstRowForSale()!.buy_Button!);
        Assert.True(tip.X > buy.Min.X && tip.X < buy.Max.X && tip.Y > buy.Min.Y && tip.Y < buy.Max.Y, $"tip {tip} outside {buy}");
    }
}
