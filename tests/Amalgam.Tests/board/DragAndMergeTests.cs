/*
 * Plays drags through queued pointer events and checks the board, its saved records and the
 * screens that result. The constructor builds a fresh scene past the tutorials, and the helpers
 * Put, Drag and IdAt fill slots, move units and read back ids. Queued events take effect on the
 * next step, so each press, move or release is followed by a Step before anything is asserted. The
 * tests cover merging, swapping, unlocking, payouts, the long press and the trash can.
 */
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Tests.Scene;
using Quorvix.UI;

namespace Amalgam.Tests.Board;

/// <summary>Drags on the real scene, with pointer events from the event system.</summary>
public class DragAndMergeTests
{
    private readonly SceneFixture _f;
    private readonly GridManager _grid;

    public DragAndMergeTests()
    {
        _f = new SceneFixture(SceneFixture.PastTutorials());
        _f.Run(6f); // past the spread-out first payouts
        _grid = GridManager.instance!;
    }

    private Slot SlotAt(int index) => _grid.gridSlots[index];

    /// <summary>
    /// Spawns a unit and steps one frame before reading the slot's item, so the component returned
    /// is the one on the board. That frame also counts on the scene's clock.
    /// </summary>
    private DragableUnit Put(int index, int id)
    {
        UnitManager.instance!.SpawnUnit(SlotAt(index), id);
        _f.Step();
        return SlotAt(index).item!.GetComponent<DragableUnit>()!;
    }

    /// <summary>
    /// Null when the slot is empty, and also when its item is something other than a unit, such as
    /// a crate.
    /// </summary>
    private int? IdAt(int index) => SlotAt(index).item?.GetComponent<DragableUnit>()?.unit?.id;

    /// <summary>
    /// The midway callback runs while the unit is still held, which lets a test look at the board
    /// in the middle of a drag.
    /// </summary>
    private void Drag(int from, int to, Action? midway = null) => _f.Drag(SlotAt(from).DisplayObject, SlotAt(to).DisplayObject, midway: midway);

    [Fact]
    public void Two_equal_units_merge_into_the_next_one_on_the_target()
    {
        Put(0, 4);
        Put(1, 4);
        Drag(0, 1);
        Assert.Null(SlotAt(0).item);
        Assert.Equal(5, IdAt(1));
        // The saved slot records must follow the board: the source is recorded as empty and the
        // target as holding unit 5.
        Assert.Equal(SlotType.Empty, SlotAt(0).slotData.type);
        Assert.Equal((SlotType.Unit, 5), (SlotAt(1).slotData.type, SlotAt(1).slotData.unit?.id));
        Assert.False(DragableUnit.itemBeingDrag);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_merge_squashes_its_cell_unless_motion_is_calm(bool calm)
    {
        SettingsManager.CALMMOTION = calm;
        Put(0, 4);
        Put(1, 4);
        Drag(0, 1);
        Assert.Equal(5, IdAt(1));
        // The merge result is the same either way; calm motion leaves just the scale tween on the
        // target slot disabled.
        Assert.Equal(!calm, SlotAt(1).GetComponent<Amalgam.Platform.Engine.Tweening.TweenScale>()!.Enabled);
    }

    [Fact]
    public void Different_units_swap_and_an_empty_target_takes_the_unit()
    {
        Put(0, 4);
        Put(1, 6);
        Drag(0, 1);
        Assert.Equal((6, 4), (IdAt(0), IdAt(1)));
        // The ids trade places in the records too, not just among the items on the board.
        Assert.Equal((6, 4), (SlotAt(0).slotData.unit?.id, SlotAt(1).slotData.unit?.id));

        Drag(1, 2);
        Assert.Null(SlotAt(1).item);
        Assert.Equal(4, IdAt(2));
        Assert.Equal(SlotType.Empty, SlotAt(1).slotData.type);
    }

    [Fact]
    public void Two_of_the_last_unit_swap_instead_of_merging()
    {
        // The last unit has no next one to become, so an equal pair must be treated like two
        // different units.
        var last = UnitManager.instance!.units.Count - 1;
        Put(0, last);
        Put(1, last);
        Drag(0, 1);
        Assert.Equal((last, last), (IdAt(0), IdAt(1)));
    }

    [Fact]
    public void The_first_merge_into_a_unit_unlocks_it_and_announces_it_once()
    {
        var data = DataProvider.instance!.gameData;
        Put(0, 8);
        Put(1, 8);
        Drag(0, 1);
        Assert.Equal(9, data.highestUnitUnlocked);
        Assert.Equal(UnitStatus.unlocked, UnitManager.instance!.units[9].status);
        Assert.Equal(ScreenName.NewUnit, GUIManager.Instance!.CURRENTSCREENNAME);
        // Closes the new unit screen, so that the second half starts from the main menu and a
        // second announcement would show.
        GUIManager.Instance.Back();

        // With 12 already reached, a merge into 9 is nothing new: the record must not fall back to
        // 9 and no screen may open.
        data.highestUnitUnlocked = 12;
        Put(2, 8);
        Put(3, 8);
        Drag(2, 3);
        Assert.Equal(9, IdAt(3));
        Assert.Equal(12, data.highestUnitUnlocked);
        Assert.Equal(ScreenName.MainMenu, GUIManager.Instance.CURRENTSCREENNAME);
    }

    [Fact]
    public void Coins_per_second_hold_steady_during_a_drag_and_no_crate_takes_the_slot_left()
    {
        Put(0, 3);
        Put(1, 5);
        var before = _grid.CoinsPerSec;
        double during = 0;
        var offered = false;
        Drag(0, 2, () =>
        {
            during = _grid.CoinsPerSec;
            // True if slot 0 has no item and is not reserved through slotNotFree, which would let
            // a crate land where the dragged unit may have to return.
            offered = _grid.slots.Where(s => s.item is null).Any(s => s == SlotAt(0)) && _grid.slotNotFree != SlotAt(0);
        });
        // Compared to three decimals, since the dragged unit's share is added separately from the
        // units in their slots.
        Assert.Equal(before, during, 3);
        Assert.False(offered);
        Assert.Equal(before, _grid.CoinsPerSec, 3);
    }

    [Fact]
    public void A_unit_pays_its_coins_on_its_own_clock()
    {
        var data = DataProvider.instance!.gameData;
        var unit = Put(0, 2);
        var coins = data.playerCoins;
        // Stops 0.1 seconds short of the payout, then runs 0.2 seconds to pass it. The margin
        // absorbs the frame that Put already used.
        _f.Run(unit.unit!.rewardTime - 0.1f);
        Assert.Equal(coins, data.playerCoins);
        _f.Run(0.2f);
        Assert.Equal(coins + unit.unit.rewardCoins, data.playerCoins);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(28, 10)]
    public void A_unit_made_by_merges_pays_at_the_rate_it_shows(int firstId, int merges)
    {
        var data = DataProvider.instance!.gameData;
        var gui = GUIManager.Instance!;
        // One unit travels between two slots, merging with a fresh equal unit each time.
        Put(0, firstId);
        for (var k = 0; k < merges; k++)
        {
            // Even rounds merge from slot 0 onto slot 1, odd rounds back again. Starting from id
            // 0, round 0 makes unit 1 on slot 1, and round 1 drags it onto a fresh unit 1 on slot
            // 0 to make unit 2.
            var (from, to) = k % 2 == 0 ? (0, 1) : (1, 0);
            SlotAt(to).item?.Destroy(); // a crate dropped on the slot the unit left
            Put(to, firstId + k);
            Drag(from, to);
            _f.Run(1f); // the level points land, a level-up may open
            while (gui.CURRENTSCREENNAME != ScreenName.MainMenu) gui.Back();
        }
        // After an even number of merges the unit is back on slot 0, after an odd number on slot
        // 1. Ten merges from 28 give id 38.
        var made = SlotAt(merges % 2).item!.GetComponent<DragableUnit>()!.unit!;
        Assert.Equal(firstId + merges, made.id);

        var coins = data.playerCoins;
        var seconds = 20 * made.rewardTime;
        _f.Run(seconds);
        // Coins arrive in whole payouts and the unit's clock may already be partway through one,
        // so the total may differ from the rate by one payout.
        Assert.Equal(made.perSecondReward * seconds, data.playerCoins - coins, made.rewardCoins);
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.4f, true)]
    public void A_long_press_asks_for_the_information_screen(float seconds, bool asked)
    {
        var unit = Put(0, 2);
        _f.Events.QueuePointerDown(SceneFixture.ScreenOf(SlotAt(0).DisplayObject));
        _f.Step();
        // The step after the press already used one frame, so it is taken off to make the hold
        // last the stated time. The limit lies between 0.3 and 0.4 seconds.
        _f.Run(seconds - 1f / 60f);
        // The information screen comes with the store; a press that is asked for it is reset.
        Assert.Equal(asked, !unit.pressedInPlace);
        _f.Events.QueuePointerUp(SceneFixture.ScreenOf(SlotAt(0).DisplayObject));
        _f.Step();
        Assert.False(unit.pressedInPlace);
    }

    /// <summary>At level 2, presses the unit on slot 0 and carries it over the trash can, without letting go.</summary>
    private (DeleteItemManager Trash, Vector2 Can) CarryOntoTrashCan()
    {
        // The index counts from zero, so 1 is level 2. The level list below needs two entries for
        // that index to be valid.
        DataProvider.instance!.gameData.currentPlayerLevelIndex = 1;
        var levels = LevelManager.instance ?? new DisplayObject("Levels").AddComponent<LevelManager>();
        levels.playerLevels = [new() { levelNo = 1, MaxRange = 5 }, new() { levelNo = 2, MaxRange = 5 }];
        var trash = DeleteItemManager.Instance!;
        var start = SceneFixture.ScreenOf(SlotAt(0).DisplayObject);
        _f.Events.QueuePointerDown(start);
        _f.Step();
        // The first move starts the drag and brings up the can. Its position is read after that,
        // once it is known to be active.
        _f.Events.QueuePointerMove(start + new Vector2(0, 40));
        _f.Step();
        Assert.True(trash.deleteItemObject!.ActiveSelf);
        var can = SceneFixture.ScreenOf(trash.deleteItemObject) + new Vector2(-60, 60);
        _f.Events.QueuePointerMove(can);
        _f.Step();
        Assert.True(trash.isDraggedOnTrashCan);
        return (trash, can);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dropping_on_the_trash_can_asks_and_deletes_only_on_yes(bool yes)
    {
        Put(0, 3);
        var (trash, can) = CarryOntoTrashCan();
        // Releasing over the can hides it and opens a question; the unit's fate waits for the
        // button pressed below.
        _f.Events.QueuePointerUp(can);
        _f.Step();

        Assert.Equal(ScreenName.MessagePanel, GUIManager.Instance!.CURRENTSCREENNAME);
        Assert.False(trash.deleteItemObject!.ActiveSelf);
        var panel = GUIManager.Instance.CURRENTPANEL.GetComponent<MessagePanel>()!;
        if (yes) panel.Button_Confirm(); else panel.Button_Cancel();
        _f.Run(0.2f);

        Assert.Equal(ScreenName.MainMenu, GUIManager.Instance.CURRENTSCREENNAME);
        Assert.Equal(yes ? null : 3, IdAt(0));
        // Yes clears the saved record along with the item. No leaves unit 3 in its slot, and
        // either way the drag has ended.
        Assert.Equal(yes ? SlotType.Empty : SlotType.Unit, SlotAt(0).slotData.type);
        Assert.False(DragableUnit.itemBeingDrag);
    }

    [Fact]
    public void Over_the_trash_can_no_slot_is_marked_as_the_drop_target_and_leaving_it_marks_one_again()
    {
        Put(0, 3);
        Put(1, 3);
        var (_, can) = CarryOntoTrashCan();
        Assert.DoesNotContain(_grid.slots, s => s.destinationMarker!.ActiveSelf);
        // A second move within the can checks that the markers stay off, not just on the frame the
        // pointer enters.
        _f.Events.QueuePointerMove(can + new Vector2(0, 30)); // still over the can
        _f.Step();
        Assert.DoesNotContain(_grid.slots, s => s.destinationMarker!.ActiveSelf);

        _f.Events.QueuePointerMove(SceneFixture.ScreenOf(SlotAt(1).DisplayObject));
        _f.Step();
        Assert.True(SlotAt(1).destinationMarker!.ActiveSelf);
        _f.Events.QueuePointerUp(SceneFixture.ScreenOf(SlotAt(1).DisplayObject));
        _f.Step();
        // Leaving the can makes the drop an ordinary one again, so the two units 3 merge into a 4.
        Assert.Equal(4, IdAt(1));
    }

    [Fact]
    public void At_level_one_the_trash_can_never_shows()
    {
        Put(0, 3);
        var trash = DeleteItemManager.Instance!;
        var start = SceneFixture.ScreenOf(SlotAt(0).DisplayObject);
        _f.Events.QueuePointerDown(start);
        _f.Step();
        // Moves 60 up, further than the 40 that brings up the can at level 2, so a missing can is
        // not due to too short a drag.
        _f.Events.QueuePointerMove(start + new Vector2(0, 60));
        _f.Step();
        Assert.False(trash.deleteItemObject!.ActiveSelf);
        _f.Events.QueuePointerUp(start);
        _f.Step();
    }
}
