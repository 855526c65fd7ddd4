/*
 * Plays the board by keys on the full scene: moving the selection, lifting and dropping units,
 * crates, the trash question, letter shortcuts, text focus, pop-ups and help. The constructor
 * starts a scene past the tutorials and lets it run before it looks up the grid and the key
 * handler. Tests place units through the managers, and Press gives each key a frame of its own, so
 * an assertion sees what the last key left behind. The second class checks BoardKeys.Step by
 * itself, as plain arithmetic on index, count and columns.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Tests.Scene;
using Quorvix.UI;

namespace Amalgam.Tests.Board;

/// <summary>The board played from the keyboard on the real scene, keys queued through the event system.</summary>
public class BoardKeysTests
{
    private readonly SceneFixture _f;
    private readonly GridManager _grid;
    private readonly BoardKeys _keys;

    public BoardKeysTests()
    {
        _f = new SceneFixture(SceneFixture.PastTutorials());
        // xUnit makes a new instance for each test, so each starts from its own scene, run for six
        // seconds before the lookups below.
        _f.Run(6f);
        _grid = GridManager.instance!;
        _keys = _f.Engine.FindFirst<BoardKeys>()!;
    }

    private Slot SlotAt(int index) => _grid.gridSlots[index];

    private void Put(int index, int id)
    {
        UnitManager.instance!.SpawnUnit(SlotAt(index), id);
        _f.Step();
    }

    /// <summary>
    /// Reads the unit on the display, not the slot's record; tests that compare both catch the two
    /// drifting apart.
    /// </summary>
    private int? IdAt(int index) => SlotAt(index).item?.GetComponent<DragableUnit>()?.unit?.id;

    /// <summary>
    /// A frame after each key lets the next one act on its result: Enter has lifted the unit before
    /// Right carries it.
    /// </summary>
    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            _f.Events.QueueKey(key);
            _f.Step();
        }
    }

    private static GUIManager Gui => GUIManager.Instance!;

    [Fact]
    public void The_ring_starts_on_the_first_slot_and_follows_the_arrows()
    {
        var ring = _keys.ring!;
        Assert.True(ring.ActiveSelf);
        Assert.Equal(0, _keys.selected);
        Assert.Equal(SlotAt(0).DisplayObject.WorldPosition, ring.WorldPosition);
        Press(Key.Right);
        Assert.Equal(1, _keys.selected);
        Assert.Equal(SlotAt(1).DisplayObject.WorldPosition, ring.WorldPosition);
        Assert.True(ring.SizeDelta.X > SlotAt(1).DisplayObject.SizeDelta.X, "the ring shows around the cell");
    }

    [Fact]
    public void Enter_lifts_a_monument_the_arrows_carry_it_and_Space_drops_it_on_its_twin_to_merge()
    {
        Put(0, 4);
        Put(2, 4);
        Press(Key.Enter);
        Assert.NotNull(_keys.carried);
        Assert.True(DragableUnit.itemBeingDrag);
        // Two steps take the selection from slot 0 to slot 2, which then shows its marker as the
        // place of the drop.
        Press(Key.Right, Key.Right);
        Assert.True(SlotAt(2).destinationMarker!.ActiveSelf);
        Press(Key.Space);
        Assert.Null(SlotAt(0).item);
        Assert.Equal(5, IdAt(2));
        // Two units of id 4 make one of id 5, and the saved record has to say so along with the
        // display.
        Assert.Equal((SlotType.Unit, 5), (SlotAt(2).slotData.type, SlotAt(2).slotData.unit?.id));
        Assert.Equal(SlotType.Empty, SlotAt(0).slotData.type);
        Assert.False(DragableUnit.itemBeingDrag);
    }

    [Fact]
    public void A_drop_on_another_monument_swaps_and_on_an_empty_slot_moves()
    {
        Put(0, 4);
        Put(1, 6);
        // The 4 lifted from slot 0 lands on slot 1, and the 6 that stood there goes back to slot
        // 0.
        Press(Key.Enter, Key.Right, Key.Enter);
        Assert.Equal((6, 4), (IdAt(0), IdAt(1)));
        // The selection is still on slot 1 after the swap, so the first Space lifts the 4 there
        // and the second sets it down on empty slot 2.
        Press(Key.Space, Key.Right, Key.Space);
        Assert.Null(SlotAt(1).item);
        Assert.Equal(4, IdAt(2));
        Assert.Equal(SlotType.Empty, SlotAt(1).slotData.type);
    }

    [Fact]
    public void Esc_puts_a_carried_monument_back_and_leaves_the_screens_alone()
    {
        Put(0, 4);
        // A twin on purpose: if Escape dropped the unit instead of returning it, the pair would
        // merge and the ids below would not both be 4.
        Put(1, 4);
        Press(Key.Enter, Key.Right, Key.Escape);
        Assert.Equal((4, 4), (IdAt(0), IdAt(1)));
        Assert.False(DragableUnit.itemBeingDrag);
        Assert.Null(_keys.carried);
        Assert.Equal(ScreenName.MainMenu, Gui.CURRENTSCREENNAME);
        // No slot may keep its marker once the carry is called off.
        Assert.DoesNotContain(_grid.slots, s => s.destinationMarker!.ActiveSelf);
    }

    [Fact]
    public void Enter_opens_a_crate_and_Space_does_not()
    {
        BoxManager.instance!.SpawnBox(SlotAt(0), BoxType.Normal);
        _f.Step();
        Assert.Equal(SlotType.Box, SlotAt(0).type);
        // Space comes first, while the crate is still closed, so that the unchanged type proves it
        // did nothing.
        Press(Key.Space);
        Assert.Equal(SlotType.Box, SlotAt(0).type);
        Press(Key.Enter);
        // The crate gets a second to open before its slot is read as a unit.
        _f.Run(1f);
        Assert.Equal(SlotType.Unit, SlotAt(0).type);
    }

    /// <summary>
    /// The index counts from zero, so 1 means level 2. The level list is cut to two entries to
    /// match, and Delete then raises the trash question; without this call it asks nothing.
    /// </summary>
    private void ReachLevelTwo()
    {
        DataProvider.instance!.gameData.currentPlayerLevelIndex = 1;
        var levels = LevelManager.instance!;
        levels.playerLevels = [new() { levelNo = 1, MaxRange = 5 }, new() { levelNo = 2, MaxRange = 5 }];
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Delete_on_a_monument_asks_as_the_trash_can_does(bool yes)
    {
        ReachLevelTwo();
        Put(0, 3);
        Press(Key.Delete);
        Assert.Equal(ScreenName.MessagePanel, Gui.CURRENTSCREENNAME);
        var panel = Gui.CURRENTPANEL.GetComponent<MessagePanel>()!;
        // The answer is given straight to the panel; the frames after it let the panel close
        // before the screen is checked.
        if (yes) panel.Button_Confirm(); else panel.Button_Cancel();
        _f.Run(0.2f);
        Assert.Equal(ScreenName.MainMenu, Gui.CURRENTSCREENNAME);
        // Yes empties both the slot and its record, no leaves unit 3 in both.
        Assert.Equal(yes ? null : 3, IdAt(0));
        Assert.Equal(yes ? SlotType.Empty : SlotType.Unit, SlotAt(0).slotData.type);
        Assert.False(DragableUnit.itemBeingDrag);
    }

    [Fact]
    public void Delete_asks_nothing_before_the_trash_can_is_open()
    {
        Put(0, 3);
        Press(Key.Delete);
        Assert.Equal(ScreenName.MainMenu, Gui.CURRENTSCREENNAME);
        Assert.Equal(3, IdAt(0));
        Assert.False(DragableUnit.itemBeingDrag);
    }

    [Theory]
    [InlineData(Key.O, ScreenName.Settings)]
    [InlineData(Key.S, ScreenName.Store)]
    public void A_letter_presses_its_bar_button(Key key, ScreenName opened)
    {
        Press(key);
        Assert.Equal(opened, Gui.CURRENTSCREENNAME);
    }

    [Fact]
    public void A_letter_leaves_a_button_alone_until_it_is_shown()
    {
        // The achievements button is not shown yet, so the key does nothing; once it is active the
        // same key opens its screen.
        Press(Key.A);
        Assert.Equal(ScreenName.MainMenu, Gui.CURRENTSCREENNAME);
        AchievementsManager.instance!.achievementsButton!.SetActive(true);
        Press(Key.A);
        Assert.Equal(ScreenName.Achievements, Gui.CURRENTSCREENNAME);
    }

    [Fact]
    public void C_taps_the_crate_button_as_a_click_does()
    {
        var boxes = BoxManager.instance!;
        // The timer has to be running for a tap to shorten it. Press lasts a single frame, so a
        // drop of more than 0.9 is put down to the tap and not to the clock.
        boxes.startTimer = true;
        var left = boxes.remainingTime;
        Press(Key.C);
        Assert.True(boxes.remainingTime < left - 0.9f, $"{left} -> {boxes.remainingTime}");
    }

    /// <summary>
    /// A focus holder that records the keys sent to it in order and ignores typed characters, so a
    /// test can tell who received a key.
    /// </summary>
    private sealed class Field(DisplayObject o) : IKeyboardFocus
    {
        public List<Key> Keys { get; } = new();
        public DisplayObject FocusObject => o;
        public void OnTextInput(char c) { }
        public void OnKey(Key key) => Keys.Add(key);
        public void OnFocusLost() { }
    }

    [Fact]
    public void Letters_and_arrows_go_to_a_focused_text_field_instead()
    {
        var field = new Field(new DisplayObject("Field"));
        _f.Events.SetFocus(field);
        Press(Key.O, Key.Right);
        Assert.Equal(ScreenName.MainMenu, Gui.CURRENTSCREENNAME);
        // Right went to the field, so the selection has not left the first slot.
        Assert.Equal(0, _keys.selected);
        Assert.Equal([Key.O, Key.Right], field.Keys);
    }

    [Fact]
    public void The_board_hears_no_key_under_a_pop_up()
    {
        Put(0, 4);
        // O opens the settings, which then stand over the board.
        Press(Key.O);
        // The arrows move the pop-up's own focus now, and Enter would press it; Delete is the board's alone.
        Press(Key.Right, Key.Down, Key.Delete);
        Assert.Equal(0, _keys.selected);
        Assert.False(DragableUnit.itemBeingDrag);
        Assert.False(_keys.ring!.ActiveSelf);
    }

    [Fact]
    public void Help_shows_the_keys_and_the_next_key_closes_it()
    {
        Press(Key.Help);
        Assert.True(_keys.HelpShown);
        // The window holds one child besides the help lines, so it is taken off the count.
        Assert.Equal(KeysBuilder.HelpLines.Length, _keys.help!.FindDescendant("Window")!.ChildCount - 1);
        // This Escape is spent on closing the help. The Right after it moves the selection, which
        // shows that the board hears keys again.
        Press(Key.Escape);
        Assert.False(_keys.HelpShown);
        Assert.Equal(ScreenName.MainMenu, Gui.CURRENTSCREENNAME);
        Press(Key.Right);
        Assert.Equal(1, _keys.selected);
    }
}

/// <summary>Where an arrow leads on grids of a few shapes.</summary>
public class BoardStepTests
{
    // 6 slots in rows of 3; 7 slots leave one on the last row.
    [Theory]
    [InlineData(0, 6, 3, Key.Right, 1)]
    [InlineData(2, 6, 3, Key.Right, 3)] // across the row's end
    [InlineData(5, 6, 3, Key.Right, 0)]
    [InlineData(3, 6, 3, Key.Left, 2)]
    [InlineData(0, 6, 3, Key.Left, 5)]
    [InlineData(1, 6, 3, Key.Down, 4)]
    [InlineData(4, 6, 3, Key.Down, 1)] // round to the column's top
    [InlineData(1, 6, 3, Key.Up, 4)]
    [InlineData(2, 7, 3, Key.Down, 5)]
    [InlineData(5, 7, 3, Key.Down, 2)] // no slot under it on the short last row
    [InlineData(0, 7, 3, Key.Up, 6)]
    [InlineData(2, 7, 3, Key.Up, 5)]
    public void The_arrows_step_across_the_grid(int at, int count, int columns, Key key, int expected) =>
        Assert.Equal(expected, BoardKeys.Step(at, count, columns, key));
}
