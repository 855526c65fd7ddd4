/*
 * Checks where the board and the store meet, using a StoreScene whose progress is saved before it
 * loads. Merges, taps, long presses and keys are queued as input and take effect when the scene
 * steps, so a test steps or runs the scene before it looks. Row states are read through the
 * one-letter codes of StoreScene.Look, and the badge both from its static status and from its
 * icon. After a restart the objects belong to a new scene and have to be fetched again.
 */
using System.Numerics;
using Amalgam.Tests.Scene;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Stores;

/// <summary>What the board asks of the store (the badge, the refresh, the information screen), the bought
/// crate's record across a swap and a restart, and the list's scrolling.</summary>
public class StoreHooksTests
{
    private static void Drag(StoreScene f, Slot from, Slot to) => f.Scene.Drag(from.DisplayObject, to.DisplayObject);

    /// <summary>
    /// Looks at the board afresh and takes the first slot in grid order without an item, so a slot
    /// just filled by SpawnUnit is not handed out twice. On a full board First throws.
    /// </summary>
    private static Slot EmptySlot(StoreScene f, Slot? besides = null) => f.Grid.slots.First(s => s.item is null && s != besides);

    /// <summary>
    /// The badge needs a unit at least five above the crate level: at level 0 a 4 is too low and a
    /// 5 is enough, at level 2 the same holds for 6 and 7.
    /// </summary>
    [Theory]
    [InlineData(0, 4, false)]
    [InlineData(0, 5, true)]
    [InlineData(2, 6, false)]
    [InlineData(2, 7, true)]
    public void A_first_merge_well_above_the_crate_level_raises_the_badge_and_the_store_follows(int crateLevel, int made, bool badge)
    {
        // The highest unit is one below the one to be made, so merging two of that highest unit is
        // a first discovery. The store is opened once and closed, leaving drawn rows that the
        // merge has to refresh.
        var f = new StoreScene(highest: made - 1, crateLevel: crateLevel).Open();
        f.Gui.Back();
        var units = UnitManager.instance!;
        var a = EmptySlot(f);
        units.SpawnUnit(a, made - 1);
        var b = EmptySlot(f);
        units.SpawnUnit(b, made - 1);

        Drag(f, a, b);

        Assert.Equal(made, f.Data.highestUnitUnlocked);
        Assert.Equal(badge, StoreChangeIcon.storeItemStatus);
        Assert.Equal(badge, StoreChangeIcon.Instance!.storeChangeIcon!.ActiveSelf);
        // The refresh ran for the new unit: its row shows name and picture, and the row three below it is for sale.
        Assert.Equal('D', StoreScene.Look(f.Row(made)));
        // Making a 5 at crate level 0 marks row 2 as new, while making a 4 leaves row 1 for sale
        // without the mark.
        if (made - 3 > crateLevel) Assert.Equal(badge ? 'N' : 'S', StoreScene.Look(f.Row(made - 3)));
    }

    [Fact]
    public void The_store_button_lowers_the_badge_after_the_store_has_drawn_its_new_mark()
    {
        var f = new StoreScene(highest: 10, badge: true);
        Assert.True(StoreChangeIcon.Instance!.storeChangeIcon!.ActiveSelf);
        var button = f.Gui.CURRENTPANEL.FindDescendant(LevelBuilder.StoreButtonName)!;
        f.Tap(button);
        Assert.Equal(ScreenName.Store, f.Stack.Last());
        // With 10 as the highest unit, the newest row for sale is 10 - 3 = 7. Its mark shows only
        // if the row was drawn while the badge was still up; lowering the badge first would lose
        // it.
        Assert.Equal('N', StoreScene.Look(f.Row(7)));
        Assert.False(StoreChangeIcon.storeItemStatus);
        Assert.False(StoreChangeIcon.Instance.storeChangeIcon.ActiveSelf);

        // On the next visit the badge is already down, so the same row is drawn as an ordinary
        // sale.
        f.Gui.Back();
        f.Open();
        Assert.Equal('S', StoreScene.Look(f.Row(7)));
    }

    [Theory]
    [InlineData(true, 0.4f, true)]
    [InlineData(true, 0.3f, false)]
    [InlineData(false, 0.4f, false)]
    public void A_long_press_on_a_board_unit_opens_its_information_once_tutorial_1_is_done(bool tut1, float held, bool opens)
    {
        // Without the first tutorial done the save holds nothing past it.
        var f = tut1 ? new StoreScene() : new StoreScene(highest: 1, levelNo: 1, tut1: false);
        var slot = EmptySlot(f);
        UnitManager.instance!.SpawnUnit(slot, 8);
        f.Scene.Step();
        var at = SceneFixture.ScreenOf(slot.DisplayObject);
        // The pointer goes down, stays still for the given scene time and only then comes up. The
        // limit for a long press lies between 0.3 and 0.4 seconds.
        f.Scene.Events.QueuePointerDown(at);
        f.Scene.Run(held);
        f.Scene.Events.QueuePointerUp(at);
        f.Scene.Step();

        Assert.Equal(opens, f.Stack.Last() == ScreenName.ItemInformation);
        // Looked at only when the screen opened, since otherwise the top panel has no
        // Script_ItemInfo to read.
        if (opens) Assert.Equal(8, f.Gui.CURRENTPANEL.GetComponent<Script_ItemInfo>()!.shownUnit!.id);
    }

    [Fact]
    public void A_bought_crate_keeps_its_unit_when_a_unit_is_dropped_on_it_and_after_a_restart()
    {
        var f = new StoreScene(highest: 14, coins: 1e6).Open();
        f.Row(10).BuyItem_Unit();
        f.Gui.Back();
        var crateSlot = f.Crates().Single().slot!;
        var unitSlot = EmptySlot(f);
        UnitManager.instance!.SpawnUnit(unitSlot, 3);
        f.Scene.Run(1f);

        // Dropping a unit on a crate swaps the two: unit 3 takes the crate's slot and the crate
        // moves to where the unit was.
        Drag(f, unitSlot, crateSlot);
        Assert.Equal(3, crateSlot.item!.GetComponent<DragableUnit>()!.unit!.id);
        Assert.Equal(unitSlot, f.Crates().Single().slot);

        f.Restart();
        var crate = Assert.Single(f.Crates());
        Assert.Equal(BoxType.UnitSpawner, crate.boxType);
        // The slot is kept before the click, because opening the crate puts its unit in that
        // place. Getting 10 shows that the crate's record moved with it in the swap and was saved.
        var slot = crate.slot!;
        crate.BoxClick_Button();
        Assert.Equal(10, slot.item!.GetComponent<DragableUnit>()!.unit!.id);
        // Exactly one unit 3 means the swap and the restart neither lost nor doubled it.
        Assert.Equal(1, f.Grid.slots.Count(s => s.item?.GetComponent<DragableUnit>()?.unit?.id == 3));
    }

    /// <summary>
    /// A distance of 0 stands for no fixed number of units to scroll; the test then expects 85% of
    /// the view's height.
    /// </summary>
    public static TheoryData<Key, float> KeyCases => new()
    {
        { Key.PageDown, 0f }, // most of a view: checked against the view's height
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Keys_and_the_wheel_scroll_the_list_and_hold_it_inside_its_view(Key key, float line)
    {
        var f = new StoreScene(highest: 30).Open();
        var content = f.Shop.content!;
        var scroll = content.Parent!.GetComponent<ScrollView>()!;
        var top = content.AnchoredPosition.Y;

        f.Scene.Events.QueueKey(key);
        f.Scene.Step();
        var moved = content.AnchoredPosition.Y - top;
        if (line > 0f) Assert.Equal(line, moved, 2);
        else Assert.Equal(scroll.ViewSize.Y * 0.85f, moved, 2);

        // One PageUp undoes the PageDown; the second would carry the list beyond its start if the
        // position were not held.
        f.Scene.Events.QueueKey(Key.PageUp);
        f.Scene.Events.QueueKey(Key.PageUp);
        f.Scene.Step();
        Assert.Equal(top, content.AnchoredPosition.Y, 2); // never past the top

        // A negative wheel step moves down the list, which raises the content's Y just as PageDown
        // does.
        f.Scene.Events.QueueScroll(SceneFixture.ScreenOf(content.Parent!), new Vector2(0f, -3f));
        f.Scene.Step();
        Assert.True(content.AnchoredPosition.Y > top);
    }

    [Fact]
    public void The_effects_layer_lies_over_the_home_screen_and_beneath_the_store_and_the_pop_ups_opened_over_it()
    {
        var f = new StoreScene().Open();
        f.Shop.Button_FreeCash4xAdClicked(); // no video: the message pop-up over the store
        var canvas = f.Shop.DisplayObject.Parent!;
        var effects = canvas.Find(EffectsBuilder.EffectsLayerName)!;
        var home = f.Gui.panels.Single(p => p.GetComponent<Screen>()!.screenName == ScreenName.MainMenu);
        // Siblings are drawn in index order, so a higher index lies on top: home screen, effects,
        // store, then the pop-up.
        Assert.True(effects.SiblingIndex > home.SiblingIndex);
        Assert.True(effects.SiblingIndex < f.Shop.DisplayObject.SiblingIndex);
        Assert.True(f.Gui.CURRENTPANEL.SiblingIndex > f.Shop.DisplayObject.SiblingIndex);
    }

    [Fact]
    public void Keys_do_not_scroll_the_store_once_it_is_closed()
    {
        var f = new StoreScene(highest: 30).Open();
        // The content is fetched while the store is open, and its position can still be read after
        // Back.
        var content = f.Shop.content!;
        var top = content.AnchoredPosition.Y;
        f.Gui.Back();
        f.Scene.Events.QueueKey(Key.PageDown);
        f.Scene.Step();
        Assert.Equal(top, content.AnchoredPosition.Y);
    }
}
