/*
 * Plays the same board with a controller: carrying and merging, opening and closing screens,
 * walking off the board onto the bars, and the help in pad and key form. The constructor writes
 * the player's level into the store, builds and runs the scene on it, then joins a PadSource and
 * the back key to the scene's event system. Tap steps one frame for each button, so buttons take
 * effect in order. Screens opened or closed on the way get a further second to settle where the
 * next step depends on it.
 */
using Amalgam.Desktop;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Tests.Desktop.Text;
using Amalgam.Tests.Scene;
using Quorvix.UI;

namespace Amalgam.Tests.Board;

/// <summary>The board and the bar's screens played with a controller on the real scene, its buttons tapped into the pad source.</summary>
public sealed class BoardPadTests : IDisposable
{
    private readonly SceneFixture _f;
    private readonly GridManager _grid;
    private readonly BoardKeys _keys;
    private readonly PadSource _pad;
    /// <summary>
    /// Lays texts out to measure their fit and size; it is disposable, so Dispose releases it after
    /// each test.
    /// </summary>
    private readonly DrawnText _drawn = new();

    public BoardPadTests()
    {
        var store = SceneFixture.PastTutorials();
        // The saved index counts from zero, hence the minus one. It has to be in the store before
        // the scene is built on it.
        store.SetInt("currentPlayerLevelIndex" + CoreBuilder.PlayerRecordName, LevelManager.ShopLevel - 1); // the shop's button is up
        _f = new SceneFixture(store);
        _f.Run(6f);
        _grid = GridManager.instance!;
        _keys = _f.Engine.FindFirst<BoardKeys>()!;
        _pad = new PadSource(_f.Events);
        BackKey.Install(_f.Events, _f.Engine);
    }

    public void Dispose() => _drawn.Dispose();

    public static TheoryData<string> Languages => new(Amalgam.Languages.Names);

    private static GUIManager Gui => GUIManager.Instance!;

    private Slot SlotAt(int index) => _grid.gridSlots[index];

    private void Tap(params PadButtons[] buttons)
    {
        foreach (var button in buttons)
        {
            _pad.Tap(button);
            _f.Step();
        }
    }

    [Fact]
    public void The_pad_carries_a_monument_onto_its_twin_and_the_shoulders_open_the_store_and_the_shop_that_back_closes()
    {
        UnitManager.instance!.SpawnUnit(SlotAt(0), 4);
        UnitManager.instance.SpawnUnit(SlotAt(2), 4);
        _f.Step();
        // Lifts the 4 on slot 0, moves two slots right and drops it on the other 4, which leaves a
        // 5 on slot 2.
        Tap(PadButtons.RightFaceDown, PadButtons.LeftFaceRight, PadButtons.LeftFaceRight, PadButtons.RightFaceDown);
        Assert.Null(SlotAt(0).item);
        Assert.Equal((SlotType.Unit, 5), (SlotAt(2).slotData.type, SlotAt(2).slotData.unit?.id));
        _f.Run(1f);
        // The merge brings up the new unit's screen, which has to be closed before the shoulder
        // buttons are tried on the board.
        Assert.Equal(ScreenName.NewUnit, Gui.CURRENTSCREENNAME);
        Tap(PadButtons.RightFaceRight);
        _f.Run(1f);

        Tap(PadButtons.LeftTrigger1);
        Assert.True(ScreenName.Store == Gui.CURRENTSCREENNAME, $"on {Gui.CURRENTSCREENNAME}");
        Tap(PadButtons.RightFaceRight);
        _f.Run(1f);
        Assert.Equal(ScreenName.MainMenu, Gui.CURRENTSCREENNAME);
        Tap(PadButtons.RightTrigger1);
        Assert.Equal(ScreenName.Shop, Gui.CURRENTSCREENNAME);
        Tap(PadButtons.RightFaceRight);
        _f.Run(1f);
        Tap(PadButtons.MiddleRight);
        Assert.Equal(ScreenName.Settings, Gui.CURRENTSCREENNAME);
    }

    // The D-pad past the board's last row (or first) reaches the bars' buttons no pad button is mapped to.
    [Theory]
    [InlineData(ShopBuilder.LandFillButtonName, PadButtons.LeftFaceDown)]
    [InlineData(EconomyBuilder.DoublerButtonName, PadButtons.LeftFaceDown)]
    [InlineData(AchievementsBuilder.ButtonName, PadButtons.LeftFaceUp)]
    public void The_D_pad_leads_off_the_board_onto_the_bars_where_the_bottom_button_presses(string name, PadButtons toBar)
    {
        ShopManager.instance!.landFillButton!.SetActive(true); // as level 9 brings it
        var target = Gui.CURRENTPANEL.FindDescendant(name)!.GetComponentInChildren<Button>()!;
        var clicks = 0;
        // A listener of the test's own counts the presses, so the check does not depend on what
        // the button opens, and a double press would show as 2.
        target.OnClick.AddListener(() => clicks++);
        var columns = CustomGridLayout.instance!.constraintCount;
        // Rounds up so that a short last row counts: 7 slots in 3 columns give (7 + 2) / 3 = 3
        // rows.
        var rows = (_grid.slots.Count + columns - 1) / columns;
        // From the first slot: down every row to beyond the last, or up once beyond the first.
        for (var i = 0; i < (toBar == PadButtons.LeftFaceDown ? rows : 1); i++) Tap(toBar);
        var bar = Assert.IsType<FocusScope>(_keys.OnBar);
        Assert.False(_keys.ring!.ActiveSelf);
        Assert.True(bar.Marker!.ActiveSelf);
        // Stops after 12 moves, so a button the D-pad cannot reach fails the next assertion
        // instead of looping for ever.
        for (var i = 0; i < 12 && bar.Focused != target; i++) Tap(PadButtons.LeftFaceRight);
        Assert.Same(target, bar.Focused);
        Tap(PadButtons.RightFaceDown);
        Assert.Equal(1, clicks);

        // Back home, the D-pad toward the board gives it the selection again.
        while (Gui.CURRENTSCREENNAME != ScreenName.MainMenu && Gui.navPanel.Count > 1) { Tap(PadButtons.RightFaceRight); _f.Run(1f); }
        // The way back is the opposite of the direction that left the board.
        Tap(toBar == PadButtons.LeftFaceDown ? PadButtons.LeftFaceUp : PadButtons.LeftFaceDown);
        Assert.Null(_keys.OnBar);
        Assert.True(_keys.ring!.ActiveSelf);
        Assert.False(bar.Marker!.ActiveSelf);
    }

    /// <summary>
    /// Gives the keys of the active lines, not their translated texts, so the result does not hang
    /// on the language.
    /// </summary>
    private string[] HelpShown() =>
        _keys.help!.GetComponent<HelpPrompts>()!.lines.Where(l => l.DisplayObject.ActiveSelf).Select(l => l.text).ToArray();

    [Fact]
    public void The_help_names_the_pads_buttons_after_the_pad_and_the_keys_after_a_key()
    {
        Tap(PadButtons.MiddleLeft);
        Assert.True(_keys.HelpShown);
        // The pad list may hold nulls; OfType drops them before the comparison with the lines
        // shown.
        Assert.Equal(KeysBuilder.PadHelpLines.OfType<string>(), HelpShown());
        // Assert.Subset takes the larger set first: the three names must be among the lines shown,
        // which may hold more.
        Assert.Subset(HelpShown().ToHashSet(), new HashSet<string> { "PAD_LANDFILL", "PAD_ACHIEVEMENTS", "PAD_DOUBLER" });
        Assert.Equal(KeysBuilder.PadHelpTitle, _keys.help!.GetComponent<HelpPrompts>()!.title!.text);
        Tap(PadButtons.RightFaceRight);
        Assert.False(_keys.HelpShown);

        // Opened from the keyboard this time, the same panel swaps both its lines and its title to
        // the key versions.
        _f.Events.QueueKey(Key.Help);
        _f.Step();
        Assert.Equal(KeysBuilder.HelpLines, HelpShown());
        Assert.Equal(KeysBuilder.HelpTitle, _keys.help!.GetComponent<HelpPrompts>()!.title!.text);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_help_line_fits_in_both_modes_at_16_pixels_or_more_without_gaps(string language)
    {
        ORBStrings.Instance!.currentLanguage = language;
        // Puts the new language into the texts before anything is measured.
        ORBStrings.Instance.UpdateCanvas();
        // Each way of opening the help shows its own list of lines, so both are measured in each
        // language.
        foreach (var press in new Action[] { () => _pad.Tap(PadButtons.MiddleLeft), () => _f.Events.QueueKey(Key.Help) })
        {
            press();
            _f.Step();
            var shown = _keys.help!.GetComponent<HelpPrompts>()!.lines.Where(l => l.DisplayObject.ActiveSelf).ToList();
            for (var i = 0; i < shown.Count; i++)
            {
                var text = shown[i].GetComponent<Text>()!;
                Assert.NotEqual(shown[i].text, text.Content); // translated, not the key
                Assert.True(_drawn.Layout(text).Fits, $"{language}: \"{text.Content}\" does not fit its line");
                Assert.True(_drawn.Pixels(text) >= 16f, $"{language}: \"{text.Content}\" shows at {_drawn.Pixels(text):0.#} px");
                // Y falls from one line to the next, so the earlier minus the later is one
                // positive step. A hidden line that kept its place would make it two.
                if (i > 0) Assert.Equal(KeysBuilder.LineStep, shown[i - 1].DisplayObject.AnchoredPosition.Y - shown[i].DisplayObject.AnchoredPosition.Y, 0.01f);
            }
            // The help has to be closed before the second pass, whose key would otherwise close it
            // instead of opening it.
            _f.Events.QueueKey(Key.Escape);
            _f.Step();
        }
    }
}
