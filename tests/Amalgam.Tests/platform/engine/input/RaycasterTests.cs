/*
 * Checks which object a ray at a given point picks, given drawing order, canvases, opacity groups,
 * masks, the display's size and rotation. Each test lays overlapping rects on a UiScene and asks
 * for the name of the hit at points chosen so that only one rule can explain the answer. No frame
 * is stepped, so a change to the scene must show in the very next query.
 */
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Input;

public sealed class RaycasterTests
{
    private readonly UiScene _ui = new();

    /// <summary>
    /// Null means that nothing was hit.
    /// </summary>
    private string? HitAt(float x, float y) => Raycaster.Raycast(_ui.Engine, new Vector2(x, y))?.Name;

    [Fact]
    public void The_topmost_object_wins_later_siblings_and_children_over_their_parents()
    {
        var back = _ui.Rect("back", 0, 0, 500, 500);
        UiScene.Rect("child", back, 100, 100, 100, 100);
        _ui.Rect("front", 150, 150, 100, 100);
        // Covers the whole canvas and is drawn last, so it would win everywhere if it took hits.
        _ui.Rect("decor", 0, 0, 1080, 1920).GetComponent<Image>()!.RaycastTarget = false;

        // (160, 160) lies in back, child and front at once.
        Assert.Equal("front", HitAt(160, 160)); // over the child, drawn later
        Assert.Equal("child", HitAt(110, 110));
        Assert.Equal("back", HitAt(10, 10));
        Assert.Null(HitAt(900, 900));          // only the decoration is there
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_hit_first_whatever_its_place_in_the_tree()
    {
        // Made before the Later canvas, so only its sort order can put it in front.
        var top = _ui.NewCanvas("Top", sortOrder: 5);
        UiScene.Rect("popup", top.DisplayObject, 0, 0, 200, 200);
        _ui.NewCanvas("Later", sortOrder: 0);
        _ui.Rect("board", 0, 0, 1080, 1920);

        Assert.Equal("popup", HitAt(50, 50));
        Assert.Equal("board", HitAt(500, 500));
        // Switching the canvas off takes everything on it out of the search.
        top.Enabled = false;
        Assert.Equal("board", HitAt(50, 50));
    }

    [Fact]
    public void Groups_that_let_hits_pass_skip_their_whole_subtree_until_a_group_ignores_its_parents()
    {
        _ui.Rect("slot", 0, 0, 400, 400);
        var unit = _ui.Rect("unit", 0, 0, 400, 400);
        var picture = UiScene.Rect("picture", unit, 0, 0, 200, 200);
        var group = unit.AddComponent<OpacityGroup>();

        Assert.Equal("picture", HitAt(50, 50));
        // The group sits on unit but silences picture as well; (300, 300) shows that unit itself
        // is skipped too.
        group.BlocksRaycasts = false;
        Assert.Equal("slot", HitAt(50, 50));
        Assert.Equal("slot", HitAt(300, 300));

        var own = picture.AddComponent<OpacityGroup>();
        // Cuts picture loose from unit's group, and its own group still blocks.
        own.IgnoreParentGroups = true;
        Assert.Equal("picture", HitAt(50, 50));
        // A disabled group counts as absent, so unit's setting applies to picture again.
        own.Enabled = false;
        Assert.Equal("slot", HitAt(50, 50));
    }

    [Theory]
    [InlineData(150, 400, "item")]   // inside the mask and the item
    [InlineData(150, 150, "view")]   // the mask's own graphic, below the item
    [InlineData(150, 700, null)]     // on the part of the item that sticks out of the mask
    public void Hits_outside_a_mask_miss_what_it_clips(float x, float y, string? expected)
    {
        var view = _ui.Rect("view", 100, 100, 300, 400);
        view.AddComponent<Mask>();
        // In world terms the item spans y 300 to 1100 and the mask 100 to 500; y = 700 is on the
        // item but clipped.
        UiScene.Rect("item", view, 0, 200, 300, 800);
        Assert.Equal(expected, HitAt(x, y));
    }

    [Fact]
    public void Hidden_objects_disabled_graphics_and_the_bars_around_a_letterboxed_canvas_take_no_hits()
    {
        var a = _ui.Rect("a", 0, 0, 1080, 1920);
        // The canvas keeps its scale and is centred, so screen x = 600 is canvas x = 60 and x =
        // 500 falls in the left bar.
        Display.SetSize(2160, 1920); // bars of 540 px left and right
        Assert.Equal("a", HitAt(600, 100));
        Assert.Null(HitAt(500, 100));
        a.GetComponent<Image>()!.Enabled = false;
        Assert.Null(HitAt(600, 100));
        a.GetComponent<Image>()!.Enabled = true;
        a.SetActive(false);
        Assert.Null(HitAt(600, 100));
    }

    [Fact]
    public void Rotated_and_scaled_rects_are_hit_by_their_true_shape()
    {
        var r = _ui.Rect("r", 500, 500, 200, 20);
        // The position places the pivot, so this moves the rect's centre to (500, 500).
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.RotationZ = 90;
        r.LocalScale = new Vector2(2, 1);
        // 200 wide scaled to 400, turned upright: spans y 300..700 at x = 500 ± 10.
        Assert.Equal("r", HitAt(505, 690));
        // Inside the rect had it not been turned, which would span x 300 to 700.
        Assert.Null(HitAt(600, 500));
    }
}
