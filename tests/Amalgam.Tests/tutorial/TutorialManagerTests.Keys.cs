using Amalgam.Tests.Scene;
using Quorvix.UI;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Tutorial;

// Both tutorials played with the keys alone: every step the pointer completes, the keys complete too.
public partial class TutorialManagerTests
{
    private BoardKeys Keys => _f.Engine.FindFirst<BoardKeys>()!;

    private void PressKeys(params Key[] keys)
    {
        foreach (var key in keys)
        {
            _f.Events.QueueKey(key);
            _f.Step();
        }
    }

    private int[] ShownTut2 => Enumerable.Range(0, _tut.Tut2_Panel.Length).Where(i => _tut.Tut2_Panel[i].ActiveSelf).ToArray();

    private static int? IdOn(Slot slot) => slot.item?.GetComponent<DragableUnit>()?.unit?.id;

    private Slot Selected => _grid.slots[Keys.selected];

    private static FocusScope ScopeOf(DisplayObject panel) => panel.GetComponent<FocusScope>()!;

    /// <summary>The arrow to the right until the board's selection stands on <paramref name="slot"/>.</summary>
    private void SelectWithArrows(Slot slot)
    {
        for (var i = 0; i < _grid.slots.Count && Selected != slot; i++) PressKeys(Key.Right);
        Assert.Same(slot, Selected);
    }

    [Fact]
    public void Tutorial_1_plays_from_its_first_step_to_its_last_with_the_keys_alone()
    {
        Build(Store());
        _f.Run(1.2f);
        Assert.Equal([0], ShownTut1);

        // 1: the bar is dimmed, so its other letters do nothing; C is the crate button's copy.
        PressKeys(Key.S, Key.H, Key.O);
        Assert.Equal([MainMenu], Stack);
        Assert.Empty(SlotsWithCrates());
        PressKeys(Key.C);
        var first = Assert.Single(SlotsWithCrates());
        _f.Step();
        Assert.Equal([1], ShownTut1);

        // 2: the focus is on the crate the hand points at; the dimmed board takes no arrow; Enter opens it.
        var crateCopy = _tut.Tut1_Panel[1].FindDescendant("Crate")!.GetComponent<Button>();
        Assert.Same(crateCopy, ScopeOf(_tut.Tut1_Panel[1]).Focused ?? ScopeOf(_tut.Tut1_Panel[1]).Main);
        var selected = Keys.selected;
        PressKeys(Key.Right);
        Assert.Equal(selected, Keys.selected);
        Assert.True(_tut.Tut1_Panel[1].FindDescendant(KeysBuilder.FocusMarkerName)!.ActiveSelf);
        PressKeys(Key.Enter);
        Assert.Equal(0, IdOn(first));
        _f.Step();

        // 3 and 4: Enter on the focused copy, then on the crate.
        Assert.Equal([2], ShownTut1);
        PressKeys(Key.Enter);
        var second = Assert.Single(SlotsWithCrates());
        _f.Step();
        Assert.Equal([3], ShownTut1);
        PressKeys(Key.Enter);
        Assert.Equal(0, IdOn(second));
        _f.Step();

        // 5: the board is the keys' again, with the selection on the first twin and the hand from there.
        Assert.Equal([4], ShownTut1);
        var (from, to) = _grid.slots.IndexOf(first) < _grid.slots.IndexOf(second) ? (first, second) : (second, first);
        Assert.Same(from, Selected);
        Assert.True(Keys.ring!.ActiveSelf);
        PressKeys(Key.Enter);
        Assert.NotNull(Keys.carried);
        // The carried monument leaves one twin on the board; the hand still shows the way from the selection to it.
        var hand = _tut.Tut1_Panel[4].GetComponentInChildren<TutorialMergeHand>()!;
        _f.Step(20);
        Assert.True(hand.hand!.Enabled);
        Assert.NotEqual(hand.DisplayObject.WorldPosition, to.DisplayObject.WorldPosition);
        SelectWithArrows(to);
        PressKeys(Key.Enter);
        Assert.Equal(1, IdOn(to));
        Assert.Empty(ShownTut1);
        Assert.Equal([MainMenu, NewUnit], Stack);

        // The new monument's pop-up closes by its focused button; 6 ends by Enter over the frozen game.
        PressKeys(Key.Enter);
        _f.Step();
        Assert.Equal([MainMenu], Stack);
        Assert.Equal([5], ShownTut1);
        Assert.Equal(0f, Time.TimeScale);
        PressKeys(Key.Enter);
        _f.Step();
        Assert.True(TutorialManager.TUT_1_COMPLETE);
        Assert.Empty(ShownTut1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_tut.TUT_2_Inprogress);
    }

    [Fact]
    public void The_privacy_question_over_tutorial_1_takes_the_keys_before_the_step_beneath()
    {
        Build(Store(), consentAnswered: false);
        _f.Run(1.2f);
        var question = QVUtilities.Instance!.consentPopUpPortrait!;
        Assert.True(question.ActiveInHierarchy);
        PressKeys(Key.C, Key.Left);
        Assert.Empty(SlotsWithCrates());
        Assert.Equal([0], ShownTut1);

        PressKeys(Key.Enter); // its main action, not the crate button's copy
        Assert.False(question.ActiveInHierarchy);
        Assert.Empty(SlotsWithCrates());
        PressKeys(Key.C);
        Assert.Single(SlotsWithCrates());
    }

    [Fact]
    public void Tutorial_2_plays_the_store_with_the_keys_the_focus_brought_to_what_the_hand_points_at()
    {
        var store = Store(tut1: true, coins: 1000f);
        store.SetInt("highestUnitUnlocked" + Record, 1);
        Build(store);
        _f.Run(0.5f);
        var steps = _tut.Tut2_Panel;
        Assert.Equal([0], ShownTut2);

        // 1: only the store's letter, on the store button's copy.
        PressKeys(Key.H, Key.C);
        Assert.Equal([MainMenu], Stack);
        PressKeys(Key.S);
        Assert.Equal([MainMenu, ScreenName.Store], Stack);
        _f.Step();
        Assert.Equal([1], ShownTut2);

        // 2: the store's focus stands on the buy button the hand points at, not on the store's own start.
        var storeScope = ScopeOf(_gui.CURRENTPANEL);
        var buy = UnitStore.instance!.FirstRowForSale()!.buy_Button!;
        Assert.Same(buy.GetComponent<Button>(), storeScope.Focused);
        Assert.True(steps[1].FindDescendant("Hand")!.ActiveInHierarchy);
        PressKeys(Key.Enter);
        Assert.Equal(1000d - 110d, DataProvider.instance!.gameData.playerCoins);
        _f.Step();
        Assert.Equal([2], ShownTut2);

        // 3: on to the close button.
        _f.Step();
        Assert.Same(UnitStore.instance.closeButton!.GetComponent<Button>(), storeScope.Focused);
        PressKeys(Key.Enter);
        Assert.Equal([MainMenu], Stack);
        _f.Step();
        Assert.Equal([3], ShownTut2);

        // 4: the bought crate lands under the board's selection, and Enter opens it.
        _f.Run(1f);
        var slot = Assert.Single(SlotsWithCrates());
        Assert.Same(slot, Selected);
        PressKeys(Key.Enter);
        Assert.Equal(1, IdOn(slot));
        _f.Step();
        Assert.Empty(ShownTut2);
        Assert.True(TutorialManager.TUT_2_COMPLETE);
        Assert.Equal(1f, Time.TimeScale);
    }
}
