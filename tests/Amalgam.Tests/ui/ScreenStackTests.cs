/*
 * Exercises GUIManager's stack of open screens through a ScreenFixture, without the real scene. A
 * test first registers panels on the fixture, then calls Start, which fills the stack, and then
 * opens and closes screens through the manager. Most checks compare two lists: Stack, with the
 * oldest entry first and the current screen last, and Visible, the screens actually showing. The
 * two differ whenever a full-screen panel covers what lies beneath it. Panels have to be
 * registered before Start, because the manager collects them as it comes up.
 */
using Quorvix.UI;
using static Quorvix.UI.ScreenName;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.UI;

public class ScreenStackTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// fixture and an empty set of panels.
    /// </summary>
    private readonly ScreenFixture _f = new();

    [Fact]
    public void Start_up_shows_the_first_screen_alone()
    {
        _f.WithStandardPanels().Start();
        Assert.Equal([MainMenu], _f.Stack);
        Assert.Equal([MainMenu], _f.Visible);
        Assert.Equal(MainMenu, _f.Manager.CURRENTSCREENNAME);
        Assert.Same(_f[MainMenu], _f.Manager.CURRENTPANEL);
    }

    /// <summary>
    /// Two entries exist right after start: the panel flagged firstScreen goes in at the bottom and
    /// the home screen opens on top of it. Both are full screen, so only MainMenu shows until Back
    /// removes it and uncovers Settings.
    /// </summary>
    [Fact]
    public void A_first_screen_other_than_the_home_screen_lies_hidden_beneath_it_until_back()
    {
        _f.Panel(Settings, fullScreen: true, firstScreen: true);
        _f.Panel(MainMenu, fullScreen: true);
        _f.Start();
        Assert.Equal([Settings, MainMenu], _f.Stack);
        Assert.Equal([MainMenu], _f.Visible);

        _f.Manager.Back();
        Assert.Equal([Settings], _f.Stack);
        Assert.Equal([Settings], _f.Visible);
    }

    [Fact]
    public void Opening_the_screen_already_on_top_changes_nothing()
    {
        _f.WithStandardPanels().Start();
        _f.Manager.OpenScreenExplicitly(ScreenName.MessagePanel);
        // The count is taken after the first opening as a baseline. The stack alone would not
        // reveal a panel that was needlessly shown a second time.
        var shown = ScreenFixture.TimesShown(_f[ScreenName.MessagePanel]);

        _f.Manager.OpenScreenExplicitly(ScreenName.MessagePanel);
        Assert.Equal([MainMenu, ScreenName.MessagePanel], _f.Stack);
        Assert.Equal(shown, ScreenFixture.TimesShown(_f[ScreenName.MessagePanel]));

        // The home screen is on top at start, so opening it does nothing either.
        _f.Manager.Back();
        _f.Manager.OpenScreenExplicitly(MainMenu);
        Assert.Equal([MainMenu], _f.Stack);
    }

    /// <summary>
    /// Store and Shop are separate panels whose objects are both called "Twin". With Store on top,
    /// opening Shop finds the same object name there and is treated as already open, so the stack
    /// stays at two entries. Object names therefore have to differ between panels that may open
    /// over each other.
    /// </summary>
    [Fact]
    public void The_top_is_compared_by_object_name_so_a_different_screen_with_the_same_name_is_not_opened()
    {
        _f.Panel(MainMenu, fullScreen: true, firstScreen: true);
        _f.Panel(Store, fullScreen: true, objectName: "Twin");
        _f.Panel(Shop, objectName: "Twin");
        _f.Start();
        _f.Manager.OpenScreenExplicitly(Store);
        _f.Manager.OpenScreenExplicitly(Shop);
        Assert.Equal([MainMenu, Store], _f.Stack);
    }

    /// <summary>
    /// In the standard set MessagePanel is a pop-up and Store is full screen. Both add one entry to
    /// the stack; the difference is only in what stays visible beneath.
    /// </summary>
    [Fact]
    public void A_pop_up_leaves_the_screen_beneath_visible_and_a_full_screen_panel_hides_it_until_back()
    {
        _f.WithStandardPanels().Start();
        _f.Manager.OpenScreenExplicitly(ScreenName.MessagePanel);
        Assert.Equal([MainMenu, ScreenName.MessagePanel], _f.Visible);
        _f.Manager.Back();

        _f.Manager.OpenScreenExplicitly(Store);
        Assert.Equal([Store], _f.Visible);
        _f.Manager.Back();
        Assert.Equal([MainMenu], _f.Stack);
        Assert.Equal([MainMenu], _f.Visible);
    }

    /// <summary>
    /// The first Back must bring back Store alone: MainMenu is still covered by it and may reappear
    /// only when Store itself leaves.
    /// </summary>
    [Fact]
    public void A_pop_up_over_a_full_screen_panel_over_the_home_screen_needs_two_backs()
    {
        _f.WithStandardPanels().Start();
        _f.Manager.OpenScreenExplicitly(Store);
        _f.Manager.OpenScreenExplicitly(ScreenName.MessagePanel);
        Assert.Equal([Store, ScreenName.MessagePanel], _f.Visible);

        _f.Manager.Back();
        Assert.Equal([Store], _f.Visible);
        _f.Manager.Back();
        Assert.Equal([MainMenu], _f.Visible);
        Assert.Equal(MainMenu, _f.Manager.CURRENTSCREENNAME);
    }

    /// <summary>
    /// One Store panel stands for two entries here. Closing the upper entry hides that panel, yet
    /// the lower entry must survive, so that leaving Settings shows the same panel again.
    /// </summary>
    [Fact]
    public void A_screen_opened_twice_with_another_between_stands_twice_and_needs_two_backs()
    {
        _f.WithStandardPanels().Start();
        _f.Manager.OpenScreenExplicitly(Store);
        _f.Manager.OpenScreenExplicitly(Settings);
        _f.Manager.OpenScreenExplicitly(Store);
        Assert.Equal([MainMenu, Store, Settings, Store], _f.Stack);

        _f.Manager.Back();
        Assert.Equal(Settings, _f.Manager.CURRENTSCREENNAME);
        Assert.Equal([Settings], _f.Visible);
        _f.Manager.Back();
        Assert.Equal(Store, _f.Manager.CURRENTSCREENNAME);
        Assert.Equal([Store], _f.Visible);
        _f.Manager.Back();
        Assert.Equal([MainMenu], _f.Visible);
    }

    /// <summary>
    /// Back has no guard for the last entry, unlike HandleBack. Once the stack is empty, opening
    /// Store is ignored although it has a panel, and no warning is logged, so a caller gets no sign
    /// that nothing happened.
    /// </summary>
    [Fact]
    public void Back_on_the_last_entry_empties_the_stack_and_then_nothing_opens_or_closes()
    {
        _f.WithStandardPanels().Start();
        _f.Manager.Back();
        Assert.Empty(_f.Stack);
        Assert.Empty(_f.Visible);

        _f.Manager.Back();
        _f.Manager.OpenScreenExplicitly(Store);
        Assert.Empty(_f.Stack);
        Assert.Empty(_f.Visible);
        Assert.Empty(_f.Warnings);
    }

    /// <summary>
    /// LevelUp is not among the standard panels. A failed opening must neither add an entry nor
    /// hide the pop-up already showing, and two attempts at the same screen give one warning that
    /// names it.
    /// </summary>
    [Fact]
    public void A_screen_without_a_panel_leaves_the_stack_as_it_was_and_is_reported_once()
    {
        _f.WithStandardPanels().Start();
        _f.Manager.OpenScreenExplicitly(ScreenName.MessagePanel);
        _f.Manager.OpenScreenExplicitly(LevelUp);
        _f.Manager.OpenScreenExplicitly(LevelUp);
        Assert.Equal([MainMenu, ScreenName.MessagePanel], _f.Stack);
        Assert.Equal([MainMenu, ScreenName.MessagePanel], _f.Visible);
        Assert.Single(_f.Warnings, w => w.Contains("LevelUp"));

        // The same for a panel handed in directly that carries no registered screen.
        var stray = new DisplayObject("Stray", _f.Canvas);
        _f.Manager.OpenScreen(stray);
        Assert.Equal([MainMenu, ScreenName.MessagePanel], _f.Stack);
        Assert.Single(_f.Warnings, w => w.Contains("Stray"));
    }

    [Fact]
    public void Only_direct_children_of_active_canvases_register_in_the_engines_order()
    {
        var second = new DisplayObject("SecondCanvas");
        second.AddComponent<Amalgam.Platform.Engine.Widgets.Canvas>();
        var off = new DisplayObject("OffCanvas");
        off.AddComponent<Amalgam.Platform.Engine.Widgets.Canvas>();
        off.SetActive(false);

        _f.Panel(MainMenu, fullScreen: true, firstScreen: true);
        _f.Panel(Store, parent: second);
        var holder = new DisplayObject("Holder", _f.Canvas);
        _f.Panel(Settings, parent: holder);
        _f.Panel(Shop, parent: off);
        _f.Panel(LevelUp);
        _f.Start();

        // The order goes canvas by canvas, then child by child: LevelUp comes before Store
        // although it was created later, because it sits on the first canvas. Settings is missing
        // since it hangs under Holder, and Shop since its canvas is inactive.
        Assert.Equal(["MainMenu", "LevelUp", "Store"], _f.Manager.panels.Select(p => p.Name));
        _f.Manager.OpenScreenExplicitly(Settings);
        Assert.Equal([MainMenu], _f.Stack);
    }

    [Fact]
    public void A_component_starting_before_the_manager_already_finds_the_home_screen()
    {
        _f.WithStandardPanels();
        ScreenName? seen = null;
        // This object is created before the manager so that its Start runs first. Seeing MainMenu
        // there proves that the stack is filled before any Start runs, and other components may
        // rely on that.
        var early = new DisplayObject("Early").AddComponent<StartHook>();
        var manager = new DisplayObject("GUI").AddComponent<GUIManager>();
        early.OnStart = () => seen = manager.CURRENTSCREENNAME;
        _f.Frame();
        Assert.Equal(MainMenu, seen);
        Assert.Equal(5, manager.panels.Count);
        Assert.Equal([MainMenu], manager.navPanel.Select(p => p.GetComponent<Screen>()!.screenName));
    }

    /// <summary>
    /// The duplicate is destroyed within AddComponent, with no frame in between, and Instance keeps
    /// pointing at the first manager.
    /// </summary>
    [Fact]
    public void A_second_manager_removes_its_own_object()
    {
        _f.WithStandardPanels().Start();
        var other = new DisplayObject("OtherGUI");
        other.AddComponent<GUIManager>();
        Assert.True(other.IsDestroyed);
        Assert.Same(_f.Manager, GUIManager.Instance);
    }

    [Fact]
    public void An_opened_panel_draws_over_the_other_panels_but_under_the_canvas_overlays()
    {
        _f.WithStandardPanels();
        var overlay = new DisplayObject("Overlay", _f.Canvas);
        _f.Start();
        _f.Manager.OpenScreenExplicitly(Settings);
        _f.Manager.OpenScreenExplicitly(ScreenName.MessagePanel);
        _f.Manager.OpenScreenExplicitly(Store);
        // Later children draw on top. Each opened panel moves to just below Overlay, so the three
        // opened ones end up in the order of opening, while NewUnit, never opened, stays behind
        // them.
        Assert.Equal(["MainMenu", "NewUnit", "Settings", "MessagePanel", "Store", "Overlay"], _f.Canvas.Children.Select(c => c.Name));
        Assert.Same(overlay, _f.Canvas.Children[^1]);
    }

    [Fact]
    public void The_back_key_presses_the_top_panels_own_close_button()
    {
        _f.WithStandardPanels().Start();
        var presses = 0;
        var close = new DisplayObject("Close", _f[ScreenName.MessagePanel]);
        close.AddComponent<Button>().OnClick.AddListener(() => presses++);
        close.AddComponent<BackKeyControl>();
        _f.Manager.OpenScreenExplicitly(ScreenName.MessagePanel);

        // HandleBack returns true because it dealt with the key by clicking the button marked with
        // BackKeyControl. The listener here only counts, which is why the pop-up remains open.
        Assert.True(_f.Manager.HandleBack());
        Assert.Equal(1, presses);
        Assert.Equal([MainMenu, ScreenName.MessagePanel], _f.Stack); // the button decides; this one does not close

        // With its button inactive, the panel has nothing to press, so HandleBack closes the top
        // entry itself and still returns true.
        close.SetActive(false);
        Assert.True(_f.Manager.HandleBack());
        Assert.Equal(1, presses);
        Assert.Equal([MainMenu], _f.Stack);
    }

    /// <summary>
    /// HandleBack returns false in two separate cases: the home screen is on top, even with
    /// Settings beneath it, or just one entry is left, even if that is not the home screen. Plain
    /// Back is used in between, as it alone can remove the home screen.
    /// </summary>
    [Fact]
    public void The_back_key_never_leaves_the_home_screen_nor_empties_the_stack()
    {
        _f.Panel(Settings, fullScreen: true, firstScreen: true);
        _f.Panel(MainMenu, fullScreen: true);
        _f.Start();
        Assert.False(_f.Manager.HandleBack());
        Assert.Equal([Settings, MainMenu], _f.Stack);

        _f.Manager.Back();
        Assert.False(_f.Manager.HandleBack());
        Assert.Equal([Settings], _f.Stack);
    }
}

/// <summary>
/// Runs a delegate when the engine calls Start, so that a test can look at the state at that very
/// moment. OnStart may be set after AddComponent, as long as it is before the first frame; left
/// null, nothing happens.
/// </summary>
internal sealed class StartHook : Component
{
    public Action? OnStart;
    protected internal override void Start() => OnStart?.Invoke();
}
