using System.Numerics;
using Amalgam.Tests.Scene;
using Amalgam.Platform.Ads;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.GameServices;

// A top banner on a full 40-slot board: the board shrinks under it, covers no slot, and still merges by drag.
public class BannerRoomTests
{
    private readonly SceneFixture _f;

    public BannerRoomTests()
    {
        var store = SceneFixture.PastTutorials();
        store.SetInt("maxGridSlotsGameData", 40);
        _f = new SceneFixture(store, adjust: c => { c.Services.adFailAll = false; c.Services.adLoadLatency = 0.2f; });
        _f.Run(8f); // the networks start on the defaults after 1 + 6 seconds, the banner loads after that
    }

    private static float Top(DisplayObject o) => Vector2.Transform(new Vector2(0f, (1f - o.Pivot.Y) * o.Size.Y), o.WorldMatrix).Y;
    private static float CanvasY(DisplayObject o, float localY)
    {
        var world = Vector2.Transform(new Vector2(0f, localY), o.WorldMatrix);
        Matrix3x2.Invert(o.GetComponentInParent<Canvas>()!.DisplayObject.WorldMatrix, out var toCanvas);
        return Vector2.Transform(world, toCanvas).Y;
    }

    private static float Foot(DisplayObject o) => Vector2.Transform(new Vector2(0f, -o.Pivot.Y * o.Size.Y), o.WorldMatrix).Y;

    private static float Left(DisplayObject o) => Vector2.Transform(new Vector2(-o.Pivot.X * o.Size.X, 0f), o.WorldMatrix).X;
    private static float Right(DisplayObject o) => Vector2.Transform(new Vector2((1f - o.Pivot.X) * o.Size.X, 0f), o.WorldMatrix).X;

    // The board loses height to the banner, so it takes the width: fewer rows of bigger cells, rather than
    // the same five columns shrunk into the middle of the screen.
    [Fact]
    public void The_banner_covers_no_slot_and_the_board_uses_the_width_it_has()
    {
        var banner = QVUtilities.Instance!.GetComponent<AdLibrary>()!.Banner!;
        Assert.NotNull(banner);
        var grid = GridManager.instance!;
        var open = grid.gridSlots.Where(s => s.DisplayObject.ActiveInHierarchy).Select(s => s.DisplayObject).ToList();
        Assert.Equal(40, open.Count);
        var bannerFoot = Foot(banner.DisplayObject);
        var canvas = Display.Width; // world units of the canvas's width
        Assert.All(open, s => Assert.True(Top(s) <= bannerFoot, $"{s} reaches {Top(s)} over the banner's foot {bannerFoot}"));
        var barTop = ScreensBuilder.BottomBarHeight / 1920f * Display.Height;
        Assert.All(open, s => Assert.True(Foot(s) >= barTop - 0.5f, $"{s} reaches down to {Foot(s)} into the bottom bar ({barTop})"));
        var used = (open.Max(Right) - open.Min(Left)) / canvas;
        Assert.True(used >= 0.85f, $"the board uses {used:P0} of the width");
        var cell = (Right(open[0]) - Left(open[0])) / canvas * 1080f;
        Assert.True(cell >= 150f, $"cells of {cell:0} canvas units");

        QVGame.AllAdsRemoved();
        _f.Step(2);
        var board = _f.Engine.FindFirst<BannerRoom>()!.DisplayObject;
        Assert.Equal(Vector2.One, board.LocalScale);
        Assert.Null(CustomGridLayout.instance!.columnsOverride);
    }

    [Fact]
    public void The_banner_is_put_away_while_a_pop_up_is_open_and_back_with_the_home_screen()
    {
        var banner = QVUtilities.Instance!.GetComponent<AdLibrary>()!.Banner!;
        Assert.True(banner.DisplayObject.ActiveInHierarchy);
        var gui = Quorvix.UI.GUIManager.Instance!;
        gui.OpenScreenExplicitly(Quorvix.UI.ScreenName.Shop);
        _f.Step();
        Assert.False(banner.DisplayObject.ActiveInHierarchy);
        gui.Back();
        _f.Step();
        Assert.True(banner.DisplayObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1, 0, true)]  // tap the crate button, over the dimmed screen
    [InlineData(1, 4, false)] // the merge: nothing dimmed, the board takes the drag
    [InlineData(1, 5, true)]  // well done, with its rays
    [InlineData(2, 0, true)]  // open the store
    public void A_tutorial_step_that_dims_the_home_screen_puts_the_banner_away_too(int tutorial, int step, bool away)
    {
        var banner = QVUtilities.Instance!.GetComponent<AdLibrary>()!.Banner!;
        var tutorials = TutorialManager.instance!;
        var panel = (tutorial == 1 ? tutorials.Tut1_Panel : tutorials.Tut2_Panel)[step];
        panel.SetActive(true);
        _f.Step();
        Assert.Equal(!away, banner.DisplayObject.ActiveInHierarchy);
        panel.SetActive(false);
        _f.Step();
        Assert.True(banner.DisplayObject.ActiveInHierarchy);
    }

    // The merge step dims nothing, so the banner stays over the board while its bubble is read.
    [Fact]
    public void The_merge_steps_bubble_stands_clear_of_the_banner()
    {
        var banner = QVUtilities.Instance!.GetComponent<AdLibrary>()!.Banner!;
        var panel = TutorialManager.instance!.Tut1_Panel[4];
        var bubble = panel.Find("Bubble")!;
        var whole = bubble.SizeDelta;
        panel.SetActive(true);
        _f.Step(2);
        Assert.True(banner.DisplayObject.ActiveInHierarchy);
        // In canvas units: the banner and the tutorial draw on canvases of their own.
        var top = CanvasY(bubble, (1f - bubble.Pivot.Y) * bubble.Size.Y);
        var bannerFoot = CanvasY(banner.DisplayObject, -banner.DisplayObject.Pivot.Y * banner.DisplayObject.Size.Y);
        Assert.True(top <= bannerFoot, $"the bubble reaches {top} over the banner's foot {bannerFoot}");
        Assert.True(bubble.Size.Y >= 150f, $"the bubble is {bubble.Size.Y} high");
        panel.SetActive(false);
        _f.Step();
        Assert.Equal(whole, bubble.SizeDelta);
    }

    [Fact]
    public void Units_on_the_shrunk_board_still_merge_by_drag()
    {
        var grid = GridManager.instance!;
        var a = grid.gridSlots[0];
        var b = grid.gridSlots[1];
        UnitManager.instance!.SpawnUnit(a, 4);
        UnitManager.instance!.SpawnUnit(b, 4);
        _f.Step();
        _f.Drag(a.DisplayObject, b.DisplayObject);
        Assert.Equal(5, b.item?.GetComponent<DragableUnit>()?.unit?.id);
    }
}
