/*
 * Checks state that OpacityGroup, Mask and Image work out from an object and its ancestors. Each
 * test builds a small tree of rectangles in a UiScene, adds the widgets and reads the results
 * directly, without running a frame.
 */
using System.Numerics;
using Amalgam.Tests.Platform.Engine.Input;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Widgets;

/// <summary>The values the renderer reads off the widgets: alpha through groups, clip boxes, image rects.</summary>
public sealed class GraphicStateTests
{
    private readonly UiScene _ui = new();

    [Fact]
    public void Alpha_multiplies_down_the_groups_until_one_ignores_its_parents()
    {
        var a = _ui.Rect("a", 0, 0, 100, 100);
        var b = UiScene.Rect("b", a, 0, 0, 100, 100);
        var c = UiScene.Rect("c", b, 0, 0, 100, 100);
        a.AddComponent<OpacityGroup>().Alpha = 0.5f;
        var gb = b.AddComponent<OpacityGroup>();
        gb.Alpha = 0.5f;
        c.AddComponent<OpacityGroup>().Alpha = 0.8f;

        // 0.5 * 0.5 * 0.8 = 0.2 over all three groups. With b's group off, a and c leave 0.5 * 0.8
        // = 0.4; with b ignoring its parents, b and c give the same 0.4.
        Assert.Equal(0.2f, OpacityGroup.EffectiveAlpha(c), 5);
        gb.Enabled = false;
        Assert.Equal(0.4f, OpacityGroup.EffectiveAlpha(c), 5);
        gb.Enabled = true;
        gb.IgnoreParentGroups = true;
        Assert.Equal(0.4f, OpacityGroup.EffectiveAlpha(c), 5);
        gb.Interactable = false;
        // A group blocks the objects below it, so c is refused while its ancestor a is not.
        Assert.False(OpacityGroup.AllowsInteraction(c));
        Assert.True(OpacityGroup.AllowsInteraction(a));
        gb.Alpha = 7f;
        Assert.Equal(1f, gb.Alpha);
    }

    [Fact]
    public void Nested_masks_clip_to_the_intersection_of_their_boxes_and_not_their_own_object()
    {
        var outer = _ui.Rect("outer", 0, 0, 500, 500);
        outer.AddComponent<Mask>();
        var inner = UiScene.Rect("inner", outer, 300, 300, 500, 500);
        inner.AddComponent<Mask>();
        var leaf = UiScene.Rect("leaf", inner, 0, 0, 10, 10);

        Assert.False(Mask.TryGetClip(outer, out _, out _));
        Assert.True(Mask.TryGetClip(inner, out var min, out var max));
        Assert.Equal((Vector2.Zero, new Vector2(500, 500)), (min, max));
        Assert.True(Mask.TryGetClip(leaf, out min, out max));
        // The inner box spans 300 to 800 and the outer 0 to 500, which leaves 300 to 500. The
        // point (550, 400) is inside the inner box but outside the outer, so it fails.
        Assert.Equal((new Vector2(300, 300), new Vector2(500, 500)), (min, max));
        Assert.False(Mask.PassesMasks(leaf, new Vector2(550, 400)));
    }

    [Fact]
    public void An_image_clamps_its_fill_takes_its_sprite_size_and_fits_the_sprite_when_keeping_its_aspect()
    {
        var obj = _ui.Rect("pic", 0, 0, 400, 200);
        obj.StretchToParent();
        var image = obj.AddComponent<Image>();
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        // NaN needs its own handling, since an ordinary clamp lets it through.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);

        image.Sprite = new Sprite("tower", 100, 200);
        image.SetNativeSize();
        // The object was stretched to its parent, so the sprite's size must replace the stretch,
        // not add to it.
        Assert.Equal(new Vector2(100, 200), obj.Size);

        obj.SizeDelta = new Vector2(400, 200);
        obj.Pivot = Vector2.Zero;
        image.PreserveAspect = true;
        // The sprite fits the 400 x 200 box at scale 1, limited by the height; the 300 left over
        // in width is split, so it starts at 150.
        Assert.Equal((new Vector2(150, 0), new Vector2(100, 200)), image.DrawRect);
    }
}
